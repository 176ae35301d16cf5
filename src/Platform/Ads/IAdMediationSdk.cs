using System;

namespace Platform;

/// <summary>
/// The ad-mediation SDK as the game and the ads library use it: a key, initialisation with a consent geography,
/// privacy flags, and banners, interstitials and rewarded ads by ad-unit id. Notifications arrive on the SDK's
/// callback thread.
/// </summary>
public interface IAdMediationSdk
{
    void SetSdkKey(string sdkKey);

    /// <summary>Starts initialising; Initialized is raised when it is done. A second call does nothing.</summary>
    void Initialize();

    bool IsInitialized { get; }

    /// <summary>The configuration reported at initialisation; null before. For callers that subscribe late.</summary>
    AdSdkConfiguration? Configuration { get; }

    /// <summary>Raised once, on the SDK's callback thread, when initialisation is complete.</summary>
    event Action<AdSdkConfiguration>? Initialized;

    void SetHasUserConsent(bool hasConsent);
    void SetDoNotSell(bool doNotSell);

    /// <summary>Creates the unit's banner (or moves and reloads the one there, keeping it shown or hidden) and loads its ad. New banners are hidden.</summary>
    void CreateBanner(string adUnitId, BannerPosition position);

    /// <summary>The same at a screen point, in pixels from the top left.</summary>
    void CreateBanner(string adUnitId, float x, float y);

    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
    void DestroyBanner(string adUnitId);

    BannerAdEvents Banner { get; }

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);

    /// <summary>Shows the loaded interstitial of the unit (call on the main thread); the outcome comes as notifications.</summary>
    void ShowInterstitial(string adUnitId);

    InterstitialAdEvents Interstitial { get; }

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);

    /// <summary>Shows the loaded ad of the unit (call on the main thread); the outcome comes as notifications.</summary>
    void ShowRewardedAd(string adUnitId);

    RewardedAdEvents Rewarded { get; }
}
