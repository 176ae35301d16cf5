using System;
using System.Collections.Generic;
using System.Threading;
using Platform;

namespace Velmora.Marketings.VelmoraAds.VelmoraAdsMax;

/// <summary>
/// One rewarded show, from the view lock to the caller's one callback. Its hub handlers run on the main thread;
/// its analytics handlers run on the SDK's thread and each reports at most once.
/// </summary>
internal sealed class RewardedShow
{
    readonly IAdMediationSdk sdk;
    readonly AdEventParams eventParams;
    readonly Action<bool>? onRewarded;
    bool hasReceivedReward;
    bool ended;
    int shownSent, failedSent, revenueSent, clickSent;

    readonly Action rewardHandler;
    readonly Action<bool> displayedHandler;
    readonly Action dismissedHandler;
    readonly Action<string, AdInfo> analyticsDisplayed;
    readonly Action<string, AdError, AdInfo> analyticsDisplayFailed;
    readonly Action<string, AdInfo> analyticsRevenue;
    readonly Action<string, AdInfo> analyticsClicked;

    public RewardedShow(IAdMediationSdk sdk, AdEventParams eventParams, Action<bool>? onRewarded)
    {
        this.sdk = sdk;
        this.eventParams = eventParams;
        this.onRewarded = onRewarded;
        rewardHandler = () => hasReceivedReward = true;
        displayedHandler = displayed => { if (!displayed) End(false); };
        dismissedHandler = () => End(hasReceivedReward);
        analyticsDisplayed = (_, _) =>
        {
            if (Fire(ref shownSent)) sdk.Rewarded.Displayed -= analyticsDisplayed;
            else return;
            AdEventLogger.SendAdEventLog(AdEventLogger.EventName_Show, AdEventLogger.AdType_RewardVideo, this.eventParams);
        };
        analyticsDisplayFailed = (_, error, _) =>
        {
            if (Fire(ref failedSent)) sdk.Rewarded.DisplayFailed -= analyticsDisplayFailed;
            else return;
            AdEventLogger.SendAdEventLog(AdEventLogger.EventName_Failed, AdEventLogger.AdType_RewardVideo,
                With(this.eventParams, new Dictionary<string, object> { [AdEventLogger.ParameterName_ErrorCode] = error.Code }));
        };
        analyticsRevenue = (_, ad) =>
        {
            if (Fire(ref revenueSent)) sdk.Rewarded.RevenuePaid -= analyticsRevenue;
            else return;
            AdEventLogger.SendAdEventLog(AdEventLogger.EventName_Completed, AdEventLogger.AdType_RewardVideo, With(this.eventParams, MaxMediation.ConvertAdInfoToExtraParams(ad)));
        };
        analyticsClicked = (_, _) =>
        {
            if (Fire(ref clickSent)) sdk.Rewarded.Clicked -= analyticsClicked;
            else return;
            AdEventLogger.SendAdEventLog(AdEventLogger.EventName_Click, AdEventLogger.AdType_RewardVideo, this.eventParams);
        };
    }

    /// <summary>
    /// The show's parameters plus additions, in a map of their own: adding to the caller's map would make its
    /// next show fail with a duplicate key, and would change events already queued.
    /// </summary>
    internal static AdEventParams With(AdEventParams eventParams, Dictionary<string, object> additions)
    {
        var copy = new AdEventParams(eventParams.placement, eventParams.tier, new Dictionary<string, object>(eventParams.extraParams ?? new()));
        copy.InsertAdditionalParams(additions);
        return copy;
    }

    static bool Fire(ref int flag) => Interlocked.Exchange(ref flag, 1) == 0;

    /// <summary>Locks the view, subscribes the show's handlers and asks the SDK to show the unit.</summary>
    public void Start(string adUnitId)
    {
        AdCallbacks.OnLockView();
        AdCallbacks.RewardVideo.OnReceivedRewardEvent += rewardHandler;
        AdCallbacks.RewardVideo.OnDisplayedEvent += displayedHandler;
        AdCallbacks.RewardVideo.OnDismissedEvent += dismissedHandler;
        sdk.Rewarded.Displayed += analyticsDisplayed;
        sdk.Rewarded.DisplayFailed += analyticsDisplayFailed;
        sdk.Rewarded.RevenuePaid += analyticsRevenue;
        sdk.Rewarded.Clicked += analyticsClicked;
        sdk.ShowRewardedAd(adUnitId);
    }

    void End(bool result)
    {
        if (ended) return;
        ended = true;
        AdCallbacks.RewardVideo.OnReceivedRewardEvent -= rewardHandler;
        AdCallbacks.RewardVideo.OnDisplayedEvent -= displayedHandler;
        AdCallbacks.RewardVideo.OnDismissedEvent -= dismissedHandler;
        sdk.Rewarded.Displayed -= analyticsDisplayed;
        sdk.Rewarded.DisplayFailed -= analyticsDisplayFailed;
        sdk.Rewarded.RevenuePaid -= analyticsRevenue;
        sdk.Rewarded.Clicked -= analyticsClicked;
        AdCallbacks.OnUnlockView();
        onRewarded?.Invoke(result);
    }
}
