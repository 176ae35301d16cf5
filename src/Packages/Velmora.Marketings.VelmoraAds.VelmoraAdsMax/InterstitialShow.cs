/*
 * Carries a single interstitial from request to close. The constructor only builds the delegates;
 * Start takes the view lock, subscribes them and calls the SDK; End, reached from a failed display
 * or a dismissal, undoes all of that and calls onClosed. Lifecycle events come through
 * AdCallbacks, while analytics listens to the SDK's own events, which carry the error and revenue
 * details. An instance serves one show, since ended is never reset.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using Platform;

namespace Velmora.Marketings.VelmoraAds.VelmoraAdsMax;

/// <summary>
/// One interstitial show, from the view lock to the caller's one onClosed. Its hub handlers run on the main
/// thread; its analytics handlers run on the SDK's thread and each reports at most once.
/// </summary>
internal sealed class InterstitialShow
{
    readonly IAdMediationSdk sdk;
    readonly AdEventParams eventParams;
    readonly Action? onClosed;
    bool ended;
    /// <summary>
    /// Each is 0 until its event has been reported and 1 from then on; Fire swaps them atomically.
    /// </summary>
    int shownSent, failedSent, revenueSent, clickSent;

    /// <summary>
    /// The delegates are kept in fields because -= removes a lambda only when given the same
    /// instance that was added.
    /// </summary>
    readonly Action<bool> displayedHandler;
    readonly Action dismissedHandler;
    readonly Action<string, AdInfo> analyticsDisplayed;
    readonly Action<string, AdError, AdInfo> analyticsDisplayFailed;
    readonly Action<string, AdInfo> analyticsRevenue;
    readonly Action<string, AdInfo> analyticsClicked;

    public InterstitialShow(IAdMediationSdk sdk, AdEventParams eventParams, Action? onClosed)
    {
        this.sdk = sdk;
        this.eventParams = eventParams;
        this.onClosed = onClosed;
        displayedHandler = displayed =>
        {
            VelmoraAdDebug.Log("Is interstitial displayed : " + (displayed ? "True" : "False"), "AdManager", "MaxMediation", "ShowInterstitial");
            // A successful display leaves the show open until the dismissal; a failed one ends it
            // here.
            if (!displayed) End();
        };
        dismissedHandler = End;
        var events = sdk.Interstitial;
        analyticsDisplayed = (_, _) =>
        {
            if (!Fire(ref shownSent)) return;
            events.Displayed -= analyticsDisplayed;
            AdEventLogger.SendAdEventLog(AdEventLogger.EventName_Show, AdEventLogger.AdType_Interstitial, this.eventParams);
        };
        analyticsDisplayFailed = (_, error, _) =>
        {
            if (!Fire(ref failedSent)) return;
            events.DisplayFailed -= analyticsDisplayFailed;
            // The error code goes into a copy of the parameters, so the map behind the show and
            // click events stays as the caller gave it.
            AdEventLogger.SendAdEventLog(AdEventLogger.EventName_Failed, AdEventLogger.AdType_Interstitial,
                RewardedShow.With(this.eventParams, new Dictionary<string, object> { [AdEventLogger.ParameterName_ErrorCode] = error.Code }));
        };
        analyticsRevenue = (_, ad) =>
        {
            if (!Fire(ref revenueSent)) return;
            events.RevenuePaid -= analyticsRevenue;
            AdEventLogger.SendAdEventLog(AdEventLogger.EventName_Completed, AdEventLogger.AdType_Interstitial,
                RewardedShow.With(this.eventParams, MaxMediation.ConvertAdInfoToExtraParams(ad)));
        };
        analyticsClicked = (_, _) =>
        {
            if (!Fire(ref clickSent)) return;
            events.Clicked -= analyticsClicked;
            AdEventLogger.SendAdEventLog(AdEventLogger.EventName_Click, AdEventLogger.AdType_Interstitial, this.eventParams);
        };
    }

    /// <summary>
    /// True for the first caller only. Unsubscribing alone would not do: a raise already under way
    /// on another thread still calls the handlers it started with.
    /// </summary>
    static bool Fire(ref int flag) => Interlocked.Exchange(ref flag, 1) == 0;

    /// <summary>Locks the view, subscribes the show's handlers and asks the SDK to show the unit.</summary>
    public void Start(string adUnitId)
    {
        AdCallbacks.OnLockView();
        AdCallbacks.Interstitial.OnDisplayedEvent += displayedHandler;
        AdCallbacks.Interstitial.OnDismissedEvent += dismissedHandler;
        var events = sdk.Interstitial;
        events.Displayed += analyticsDisplayed;
        events.DisplayFailed += analyticsDisplayFailed;
        events.RevenuePaid += analyticsRevenue;
        events.Clicked += analyticsClicked;
        // Comes last so that an event raised during this very call already finds its handlers.
        sdk.ShowInterstitial(adUnitId);
    }

    void End()
    {
        if (ended) return;
        ended = true;
        AdCallbacks.Interstitial.OnDisplayedEvent -= displayedHandler;
        AdCallbacks.Interstitial.OnDismissedEvent -= dismissedHandler;
        var events = sdk.Interstitial;
        events.Displayed -= analyticsDisplayed;
        events.DisplayFailed -= analyticsDisplayFailed;
        events.RevenuePaid -= analyticsRevenue;
        events.Clicked -= analyticsClicked;
        // Nothing of this show is subscribed any more, so onClosed may start another show without
        // this one reacting to its events.
        AdCallbacks.OnUnlockView();
        onClosed?.Invoke();
    }
}
