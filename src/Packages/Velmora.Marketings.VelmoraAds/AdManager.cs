using Engine;
using System;
using Velmora.Marketings.VelmoraAds.Utils;

namespace Velmora.Marketings.VelmoraAds;

/// <summary>
/// The ads library's single facade over the one mediation back-end plugged in at application load. Every
/// operation is the back-end's; the facade adds no check of its own.
/// </summary>
public sealed class AdManager
{
    static readonly object gate = new();
    static readonly RunLocal<AdManager?> _instanceSlot = new();
    static AdManager? _instance { get => _instanceSlot.Value; set => _instanceSlot.Value = value; }
    readonly IAdMediation adMediation;

    AdManager(IAdMediation adMediation) => this.adMediation = adMediation;

    public static AdManager Instance =>
        _instance ?? throw new InvalidOperationException("Can not access Instance before initialized, Call AdManager.Initialize!");

    /// <summary>True only when a back-end is plugged in and reports that it has initialised; never fails.</summary>
    public static bool IsInitialized => _instance?.adMediation?.IsInitialized ?? false;

    /// <summary>Plugs in the back-end once and starts it; a second call only logs a warning.</summary>
    public static void Initialize(IAdMediation adMediation)
    {
        ArgumentNullException.ThrowIfNull(adMediation);
        lock (gate)
        {
            if (_instance is not null)
            {
                VelmoraAdDebug.LogWarning("Already Initialized", "AdManager");
                return;
            }
            _instance = new AdManager(adMediation);
        }
        // The dispatcher must exist on the main thread before the back-end's first notification needs it.
        ActionManager.EnsureCreated();
        adMediation.Initialize();
    }

    public string MediationName => adMediation.MediationName;

    public void SetViewLockEvents(Action? lockEvent, Action? unlockEvent) => AdCallbacks.SetViewLockEvents(lockEvent, unlockEvent);
    public void SetUserPrivacyCollection(bool isEnableUserPrivacyCollection, string regionCode) =>
        adMediation.SetUserPrivacyCollection(isEnableUserPrivacyCollection, regionCode);
    public void LoadBanner(Action<bool>? loadCallback) => adMediation.LoadBanner(loadCallback);
    public void LoadBanner(BannerType bannerType, AdPosition position, Action<bool>? loadCallback) =>
        adMediation.LoadBanner(bannerType, position, loadCallback);
    public void LoadBanner(BannerType bannerType, float x, float y, Action<bool>? loadCallback) =>
        adMediation.LoadBanner(bannerType, x, y, loadCallback);
    public void ShowBanner() => adMediation.ShowBanner();
    public void HideBanner() => adMediation.HideBanner();
    public void DestroyBanner() => adMediation.DestroyBanner();
    public void LoadInterstitial(Action<bool>? loadCallback) => adMediation.LoadInterstitial(loadCallback);
    public bool CanShowInterstitial() => adMediation.CanShowInterstitial();
    public void ShowInterstitial(AdEventParams adEventParams, Action? onClosed) => adMediation.ShowInterstitial(adEventParams, onClosed);

    /// <summary>Asks for a rewarded video; loadCallback gets the next load result once, on the main thread.</summary>
    public void LoadRewardVideo(Action<bool>? loadCallback) => adMediation.LoadRewardVideo(loadCallback);

    /// <summary>True when the SDK has a rewarded video ready.</summary>
    public bool CanShowRewardVideo() => adMediation.CanShowRewardVideo();

    /// <summary>
    /// No video ready: a warning, and onRewarded is never called. Otherwise onRewarded is called exactly once, on
    /// the main thread: false when the video failed to display; at dismissal, whether the reward came first.
    /// </summary>
    public void ShowRewardVideo(AdEventParams adEventParams, Action<bool>? onRewarded) => adMediation.ShowRewardVideo(adEventParams, onRewarded);

    /// <summary>Test hook: forgets the back-end, the hub's handlers and the queued work. The game never calls it.</summary>
    public static void ResetForTests()
    {
        lock (gate) _instance = null;
        AdCallbacks.ResetForTests();
        ActionManager.ResetForTests();
    }
}
