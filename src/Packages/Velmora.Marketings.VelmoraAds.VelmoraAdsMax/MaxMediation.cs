/*
 * Connects the ad-mediation SDK to the library's AdCallbacks hub and keeps interstitial and
 * rewarded ads in stock. Initialize wires the SDK's events to the hub, and the hub's load and
 * display events back to the Reload methods, before it starts the SDK; the SDK's answer then sets
 * off the first loads. From there a loop runs: a failed load or a display attempt schedules the
 * next load, and a successful load resets that format's delay. Full-screen shows are handed to
 * InterstitialShow or RewardedShow, which own the state of one show.
 */
using System;
using System.Collections.Generic;
using Engine;
using Platform;
using Velmora.Marketings.VelmoraAds.Utils;

namespace Velmora.Marketings.VelmoraAds.VelmoraAdsMax;

/// <summary>
/// The ads library's back-end over the platform's ad-mediation SDK. Every SDK notification becomes an
/// AdCallbacks raise, so the library's handlers run on the main thread; rewarded ads are kept loaded with a
/// retry delay that doubles after each failure; full-screen shows run under the view lock; a rewarded show's
/// result is whether the reward came before the dismissal.
/// </summary>
public sealed class MaxMediation : IAdMediation
{
    public const int MinReloadDelayMs = 2000;
    public const int LimitReloadDelayMs = 30000;

    readonly IAdMediationSdk sdk;
    readonly TimeProvider clock;
    readonly string sdkKey;
    /// <summary>
    /// Written in the SDK's initialized handler and read through IsInitialized by callers that may
    /// be on another thread; volatile makes the write visible to them without a lock.
    /// </summary>
    volatile bool _isInitialized;
    readonly string _bannerAdUnitId;
    readonly string _interstitialAdUnitId;
    readonly string _rewardVideoAdUnitId;
    /// <summary>
    /// One delay per format, so repeated failures of one format do not slow the retries of the
    /// others.
    /// </summary>
    int _bannerReloadDelayMs = MinReloadDelayMs;
    int _interstitialReloadDelayMs = MinReloadDelayMs;
    int _rewardVideoReloadDelayMs = MinReloadDelayMs;

    /// <param name="clock">What the reload delays count on; null: the running engine's clock, or the system's when none runs.</param>
    public MaxMediation(IAdMediationSdk sdk, MaxMediationSettings settings, TimeProvider? clock = null)
    {
        this.sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
        // Picked once, here: an engine that starts after this constructor has run does not change
        // the clock.
        this.clock = clock ?? EngineLoop.Current?.Clock ?? TimeProvider.System;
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
    /// <summary>
    /// The wait the next scheduled load will use, not the one already running: after a first
    /// failure, which waits 2000 ms, this reads 4000.
    /// </summary>
    public int BannerReloadDelayMs => _bannerReloadDelayMs;
    public int InterstitialReloadDelayMs => _interstitialReloadDelayMs;
    public int RewardVideoReloadDelayMs => _rewardVideoReloadDelayMs;

    public void Initialize()
    {
        if (_isInitialized)
        {
            VelmoraAdDebug.Log("Already Initialized", "AdManager");
            return;
        }
        // Every subscription is made before sdk.Initialize at the end, so an event raised during
        // start-up already has its handlers.
        sdk.Initialized += OnSdkInitialized;

        var banner = sdk.Banner;
        banner.Clicked += static (_, _) => AdCallbacks.Banner.OnClicked();
        banner.Loaded += static (_, _) => AdCallbacks.Banner.OnLoaded(true);
        banner.LoadFailed += static (_, _) => AdCallbacks.Banner.OnLoaded(false);

        var interstitial = sdk.Interstitial;
        interstitial.Clicked += static (_, _) => AdCallbacks.Interstitial.OnClicked();
        interstitial.Loaded += static (_, _) => AdCallbacks.Interstitial.OnLoaded(true);
        interstitial.LoadFailed += static (_, _) => AdCallbacks.Interstitial.OnLoaded(false);
        interstitial.Displayed += static (_, _) => AdCallbacks.Interstitial.OnDisplayed(true);
        interstitial.DisplayFailed += static (_, _, _) => AdCallbacks.Interstitial.OnDisplayed(false);
        interstitial.Hidden += static (_, _) => AdCallbacks.Interstitial.OnDismissed();

        var rewarded = sdk.Rewarded;
        rewarded.Clicked += static (_, _) => AdCallbacks.RewardVideo.OnClicked();
        rewarded.Loaded += static (_, _) => AdCallbacks.RewardVideo.OnLoaded(true);
        rewarded.LoadFailed += static (_, _) => AdCallbacks.RewardVideo.OnLoaded(false);
        rewarded.Displayed += static (_, _) => AdCallbacks.RewardVideo.OnDisplayed(true);
        rewarded.DisplayFailed += static (_, _, _) => AdCallbacks.RewardVideo.OnDisplayed(false);
        rewarded.ReceivedReward += static (_, _) => AdCallbacks.RewardVideo.OnReceivedReward();
        rewarded.Hidden += static (_, _) => AdCallbacks.RewardVideo.OnDismissed();

        // The reload logic hangs on the hub rather than on the SDK's events, so the delay fields
        // are changed on the main thread and need no lock.
        AdCallbacks.Banner.OnLoadedEvent += ReloadBanner;
        AdCallbacks.Interstitial.OnLoadedEvent += ReloadInterstitial;
        AdCallbacks.RewardVideo.OnLoadedEvent += ReloadRewardVideo;
        AdCallbacks.Interstitial.OnDisplayedEvent += ReloadInterstitialAfterShow;
        AdCallbacks.RewardVideo.OnDisplayedEvent += ReloadRewardVideoAfterShow;

        // Analytics takes the SDK's events directly because the hub passes on only a bool, without
        // the error code. Only the banner's clicks are reported here; those of the full-screen
        // formats are sent by their show objects, with the parameters of that show.
        banner.Clicked += static (_, _) => SendFormatEvent(AdEventLogger.EventName_Click, AdEventLogger.AdType_Banner);
        banner.Loaded += static (_, _) => SendFormatEvent(AdEventLogger.EventName_Load, AdEventLogger.AdType_Banner);
        banner.LoadFailed += static (_, error) => SendLoadFailed(AdEventLogger.AdType_Banner, error);
        interstitial.Loaded += static (_, _) => SendFormatEvent(AdEventLogger.EventName_Load, AdEventLogger.AdType_Interstitial);
        interstitial.LoadFailed += static (_, error) => SendLoadFailed(AdEventLogger.AdType_Interstitial, error);
        rewarded.Loaded += static (_, _) => SendFormatEvent(AdEventLogger.EventName_Load, AdEventLogger.AdType_RewardVideo);
        rewarded.LoadFailed += static (_, error) => SendLoadFailed(AdEventLogger.AdType_RewardVideo, error);

        // The key has to be in place before the SDK starts.
        sdk.SetSdkKey(sdkKey);
        sdk.Initialize();
    }

    /// <summary>
    /// A load or a banner click belongs to no particular show, so the event goes out with empty
    /// parameters.
    /// </summary>
    static void SendFormatEvent(string eventName, string adType) => AdEventLogger.SendAdEventLog(eventName, adType, AdEventParams.CreateEmpty());

    static void SendLoadFailed(string adType, AdError error) => AdEventLogger.SendAdEventLog(AdEventLogger.EventName_Failed, adType,
        AdEventParams.CreateEmptyWithExtraParams(new Dictionary<string, object> { [AdEventLogger.ParameterName_ErrorCode] = error.Code }));

    void OnSdkInitialized(AdSdkConfiguration configuration)
    {
        // Set before the raise, so a handler of the initialized event that checks IsInitialized
        // already finds it true.
        _isInitialized = true;
        AdCallbacks.OnInitialized(true);
        // Fills the stock for the first show. A format without a unit id is skipped, and banners
        // wait for an explicit LoadBanner.
        if (!string.IsNullOrEmpty(_interstitialAdUnitId)) LoadInterstitial(null);
        if (!string.IsNullOrEmpty(_rewardVideoAdUnitId)) LoadRewardVideo(null);
    }

    /// <summary>
    /// The two rules point in opposite directions: a refusal (false) becomes SetDoNotSell(true) for
    /// a US region but SetHasUserConsent(false) for an EU one. For any other region the SDK is told
    /// nothing.
    /// </summary>
    public void SetUserPrivacyCollection(bool isEnableUserPrivacyCollection, string regionCode)
    {
        if (AdUtils.IsUS(regionCode)) sdk.SetDoNotSell(!isEnableUserPrivacyCollection);
        else if (AdUtils.IsEU(regionCode)) sdk.SetHasUserConsent(isEnableUserPrivacyCollection);
    }

    public void LoadBanner(Action<bool>? loadCallback) => LoadBanner(BannerType.SmartBanner, AdPosition.BottomCenter, loadCallback);

    /// <summary>
    /// The cast to uint checks both ends of the range in one comparison: a position of -1 turns
    /// into 4294967295, lies above BottomRight and falls back to BottomCenter.
    /// </summary>
    public void LoadBanner(BannerType bannerType, AdPosition position, Action<bool>? loadCallback)
    {
        OnceOnLoaded(loadCallback, static h => AdCallbacks.Banner.OnLoadedEvent += h, static h => AdCallbacks.Banner.OnLoadedEvent -= h);
        // The two position lists share their order; anything else sits at the bottom centre.
        var at = (uint)position <= (uint)AdPosition.BottomRight ? (BannerPosition)(int)position : BannerPosition.BottomCenter;
        sdk.CreateBanner(_bannerAdUnitId, at);
    }

    /// <summary>The point form reports its load result too, like the positioned one.</summary>
    public void LoadBanner(BannerType bannerType, float x, float y, Action<bool>? loadCallback)
    {
        OnceOnLoaded(loadCallback, static h => AdCallbacks.Banner.OnLoadedEvent += h, static h => AdCallbacks.Banner.OnLoadedEvent -= h);
        sdk.CreateBanner(_bannerAdUnitId, x, y);
    }

    public void ShowBanner() => sdk.ShowBanner(_bannerAdUnitId);
    public void HideBanner() => sdk.HideBanner(_bannerAdUnitId);
    public void DestroyBanner() => sdk.DestroyBanner(_bannerAdUnitId);

    public void LoadInterstitial(Action<bool>? loadCallback)
    {
        // Subscribed before the load is requested, so even a result that comes during the SDK call
        // reaches the callback.
        OnceOnLoaded(loadCallback, static h => AdCallbacks.Interstitial.OnLoadedEvent += h, static h => AdCallbacks.Interstitial.OnLoadedEvent -= h);
        sdk.LoadInterstitial(_interstitialAdUnitId);
    }

    public bool CanShowInterstitial() => sdk.IsInterstitialReady(_interstitialAdUnitId);

    /// <summary>
    /// Building the show object subscribes nothing; only Start takes the view lock. When no ad is
    /// ready the method therefore has nothing to undo: it logs a warning and returns without
    /// calling onClosed.
    /// </summary>
    public void ShowInterstitial(AdEventParams adEventParams, Action? onClosed)
    {
        var show = new InterstitialShow(sdk, adEventParams, onClosed);
        if (!CanShowInterstitial())
        {
            VelmoraAdDebug.LogWarning("Could not show interstitial", "AdManager");
            return;
        }
        show.Start(_interstitialAdUnitId);
    }

    public void LoadRewardVideo(Action<bool>? loadCallback)
    {
        OnceOnLoaded(loadCallback, static h => AdCallbacks.RewardVideo.OnLoadedEvent += h, static h => AdCallbacks.RewardVideo.OnLoadedEvent -= h);
        sdk.LoadRewardedAd(_rewardVideoAdUnitId);
    }

    /// <summary>Hands the format's next load result, whichever load it belongs to, to the callback once.</summary>
    static void OnceOnLoaded(Action<bool>? loadCallback, Action<Action<bool>> subscribe, Action<Action<bool>> unsubscribe)
    {
        // A load without a callback, as the retries make, still reaches the hub's permanent
        // handlers, which drive the reloads.
        if (loadCallback is null) return;
        // Declared before it is assigned so that the lambda can name itself when it unsubscribes.
        // The caller passes the two accessors as lambdas because an event cannot be handed over as
        // a value.
        Action<bool>? once = null;
        once = success =>
        {
            // Removed before the callback runs, so a callback that throws is not called again for
            // the next result, and one that loads again gets a subscription of its own.
            unsubscribe(once!);
            loadCallback(success);
        };
        subscribe(once);
    }

    public bool CanShowRewardVideo() => sdk.IsRewardedAdReady(_rewardVideoAdUnitId);

    /// <summary>
    /// The callback gets true when the reward event was handled before the dismissal, and false on
    /// a dismissal without it or on a failed display. With no ad ready, only the warning is logged
    /// and the callback is not called.
    /// </summary>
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

    // A shown ad is used up; one that failed to show is replaced.
    void ReloadInterstitialAfterShow(bool displayed) => ReloadInterstitial(false);
    /// <summary>
    /// Passing false takes the scheduling branch although no load has failed. The delay doubles
    /// here too, and the next successful load sets it back to the minimum.
    /// </summary>
    void ReloadRewardVideoAfterShow(bool displayed) => ReloadRewardVideo(false);

    void ReloadBanner(bool successLoad) =>
        Reload(successLoad, ref _bannerReloadDelayMs, () => LoadBanner(BannerType.SmartBanner, AdPosition.BottomCenter, null));

    /// <summary>
    /// The retry passes no callback: a caller's own callback was already used up by the first
    /// result, so it does not hear of a later success.
    /// </summary>
    void ReloadInterstitial(bool successLoad) => Reload(successLoad, ref _interstitialReloadDelayMs, () => LoadInterstitial(null));

    void ReloadRewardVideo(bool successLoad) => Reload(successLoad, ref _rewardVideoReloadDelayMs, () => LoadRewardVideo(null));

    /// <summary>One format's retry: a success resets the delay; anything else loads again after it and doubles it, up to the limit.</summary>
    void Reload(bool successLoad, ref int delayMs, Action load, [System.Runtime.CompilerServices.CallerMemberName] string member = "")
    {
        if (successLoad)
        {
            delayMs = MinReloadDelayMs;
            return;
        }
        // The compiler fills in member with the calling method's name, such as ReloadBanner, which
        // tells the formats apart in the log.
        VelmoraAdDebug.Log("ReloadDelayMs: " + delayMs, "AdManager", "MaxMediation", member);
        // The delay is passed by value, so doubling it below affects only the load after this one.
        ActionManager.EnqueueForegroundAfter(delayMs, load, clock);
        // Without a success in between, the waits run 2000, 4000, 8000, 16000 and then 30000 ms,
        // where the limit cuts off 32000 and holds all later ones.
        delayMs = Math.Min(LimitReloadDelayMs, delayMs * 2);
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
