using System;
using System.Collections.Generic;
using Engine;
using Platform;
using Velmora.Marketings.VelmoraAds.Utils;

namespace Velmora.Marketings.VelmoraAds.VelmoraAdsMax;

/// <summary>
/// The ads library's back-end over the platform's ad-mediation SDK. Every SDK notification becomes an
/// AdCallbacks raise, so the library's handlers run on the main thread; rewarded ads are kept loaded with a
/// retry delay that doubles after each failure; a rewarded show's result is whether the reward came before the
/// dismissal. Banners and interstitials are offered by the interface but the local SDK has none: they do nothing.
/// </summary>
public sealed class MaxMediation : IAdMediation
{
    public const int MinReloadDelayMs = 2000;
    public const int LimitReloadDelayMs = 30000;

    readonly IAdMediationSdk sdk;
    readonly string sdkKey;
    volatile bool _isInitialized;
    readonly string _bannerAdUnitId;
    readonly string _interstitialAdUnitId;
    readonly string _rewardVideoAdUnitId;
    int _rewardVideoReloadDelayMs = MinReloadDelayMs;

    public MaxMediation(IAdMediationSdk sdk, MaxMediationSettings settings)
    {
        this.sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
        ArgumentNullException.ThrowIfNull(settings);
        sdkKey = settings.SdkKey;
        // A desktop build takes the Android units, as every platform but the iPhone does.
        _bannerAdUnitId = settings.BannerAdUnitIdAndroid;
        _interstitialAdUnitId = settings.InterstitialAdUnitIdAndroid;
        _rewardVideoAdUnitId = settings.RewardVideoAdUnitIdAndroid;
    }

    /// <summary>Plugs a new back-end over the SDK into the library; the program calls it once at load.</summary>
    public static void InjectDependency(IAdMediationSdk sdk, MaxMediationSettings settings) =>
        AdManager.Initialize(new MaxMediation(sdk, settings));

    public string MediationName => "MaxMediation";
    public bool IsInitialized => _isInitialized;
    public int RewardVideoReloadDelayMs => _rewardVideoReloadDelayMs;

    public void Initialize()
    {
        if (_isInitialized)
        {
            VelmoraAdDebug.Log("Already Initialized", "AdManager");
            return;
        }
        sdk.Initialized += OnSdkInitialized;

        var rewarded = sdk.Rewarded;
        rewarded.Clicked += static (_, _) => AdCallbacks.RewardVideo.OnClicked();
        rewarded.Loaded += static (_, _) => AdCallbacks.RewardVideo.OnLoaded(true);
        rewarded.LoadFailed += static (_, _) => AdCallbacks.RewardVideo.OnLoaded(false);
        rewarded.Displayed += static (_, _) => AdCallbacks.RewardVideo.OnDisplayed(true);
        rewarded.DisplayFailed += static (_, _, _) => AdCallbacks.RewardVideo.OnDisplayed(false);
        rewarded.ReceivedReward += static (_, _) => AdCallbacks.RewardVideo.OnReceivedReward();
        rewarded.Hidden += static (_, _) => AdCallbacks.RewardVideo.OnDismissed();

        AdCallbacks.RewardVideo.OnLoadedEvent += ReloadRewardVideo;
        AdCallbacks.RewardVideo.OnDisplayedEvent += ReloadRewardVideoAfterShow;

        rewarded.Loaded += static (_, _) =>
            AdEventLogger.SendAdEventLog(AdEventLogger.EventName_Load, AdEventLogger.AdType_RewardVideo, AdEventParams.CreateEmpty());
        rewarded.LoadFailed += static (_, error) => AdEventLogger.SendAdEventLog(AdEventLogger.EventName_Failed, AdEventLogger.AdType_RewardVideo,
            AdEventParams.CreateEmptyWithExtraParams(new Dictionary<string, object> { [AdEventLogger.ParameterName_ErrorCode] = error.Code }));

        sdk.SetSdkKey(sdkKey);
        sdk.Initialize();
    }

    void OnSdkInitialized(AdSdkConfiguration configuration)
    {
        _isInitialized = true;
        AdCallbacks.OnInitialized(true);
        if (!string.IsNullOrEmpty(_interstitialAdUnitId)) LoadInterstitial(null);
        if (!string.IsNullOrEmpty(_rewardVideoAdUnitId)) LoadRewardVideo(null);
    }

    public void SetUserPrivacyCollection(bool isEnableUserPrivacyCollection, string regionCode)
    {
        if (AdUtils.IsUS(regionCode)) sdk.SetDoNotSell(!isEnableUserPrivacyCollection);
        else if (AdUtils.IsEU(regionCode)) sdk.SetHasUserConsent(isEnableUserPrivacyCollection);
    }

    // The local SDK has no banners or interstitials; the calls are accepted and do nothing.
    public void LoadBanner(Action<bool>? loadCallback) => LoadBanner(BannerType.SmartBanner, AdPosition.BottomCenter, loadCallback);
    public void LoadBanner(BannerType bannerType, AdPosition position, Action<bool>? loadCallback) => Log.Debug($"MaxMediation: no banners here (unit \"{_bannerAdUnitId}\")");
    public void LoadBanner(BannerType bannerType, float x, float y, Action<bool>? loadCallback) => Log.Debug($"MaxMediation: no banners here (unit \"{_bannerAdUnitId}\")");
    public void ShowBanner() { }
    public void HideBanner() { }
    public void DestroyBanner() { }
    public void LoadInterstitial(Action<bool>? loadCallback) => Log.Debug($"MaxMediation: no interstitials here (unit \"{_interstitialAdUnitId}\")");
    public bool CanShowInterstitial() => false;

    public void ShowInterstitial(AdEventParams adEventParams, Action? onClosed)
    {
        if (!CanShowInterstitial()) VelmoraAdDebug.LogWarning("Could not show interstitial", "AdManager");
    }

    public void LoadRewardVideo(Action<bool>? loadCallback)
    {
        if (loadCallback is not null)
        {
            Action<bool>? once = null;
            once = success =>
            {
                AdCallbacks.RewardVideo.OnLoadedEvent -= once;
                loadCallback(success);
            };
            AdCallbacks.RewardVideo.OnLoadedEvent += once;
        }
        sdk.LoadRewardedAd(_rewardVideoAdUnitId);
    }

    public bool CanShowRewardVideo() => sdk.IsRewardedAdReady(_rewardVideoAdUnitId);

    public void ShowRewardVideo(AdEventParams adEventParams, Action<bool>? onRewarded)
    {
        var show = new RewardedShow(sdk, adEventParams, onRewarded);
        if (!CanShowRewardVideo())
        {
            VelmoraAdDebug.LogWarning("Could not show reward video", "AdManager");
            return;
        }
        show.Start(_rewardVideoAdUnitId);
    }

    void ReloadRewardVideoAfterShow(bool displayed) => ReloadRewardVideo(false); // a shown ad is used up; a failed one is replaced

    void ReloadRewardVideo(bool successLoad)
    {
        if (successLoad)
        {
            _rewardVideoReloadDelayMs = MinReloadDelayMs;
            return;
        }
        VelmoraAdDebug.Log("ReloadDelayMs: " + _rewardVideoReloadDelayMs, "AdManager");
        ActionManager.EnqueueForegroundAfter(_rewardVideoReloadDelayMs, () => LoadRewardVideo(null));
        _rewardVideoReloadDelayMs = Math.Min(LimitReloadDelayMs, _rewardVideoReloadDelayMs * 2);
    }

    /// <summary>The SDK's ad information as analytics parameters.</summary>
    public static Dictionary<string, object> ConvertAdInfoToExtraParams(AdInfo adInfo) => new()
    {
        ["adunit_id"] = adInfo.AdUnitId,
        ["adunit_format"] = adInfo.AdFormat,
        ["creative_id"] = adInfo.CreativeId,
        ["publisher_revenue"] = adInfo.Revenue,
        ["network_name"] = adInfo.NetworkName,
        ["network_placement_id"] = adInfo.NetworkPlacement,
        ["precision"] = adInfo.RevenuePrecision,
    };
}
