/*
 * The operations AdManager forwards unchanged to the back-end, which therefore has to do its own
 * state checks.
 */
using System;

namespace Velmora.Marketings.VelmoraAds;

/// <summary>A mediation back-end of the ads library; exactly one is plugged in through AdManager.Initialize.</summary>
public interface IAdMediation
{
    string MediationName { get; }
    /// <summary>
    /// AdManager stores the back-end before calling Initialize, so this can be read before
    /// Initialize has run.
    /// </summary>
    bool IsInitialized { get; }
    void Initialize();
    void SetUserPrivacyCollection(bool isEnableUserPrivacyCollection, string regionCode);
    void LoadBanner(Action<bool>? loadCallback);
    void LoadBanner(BannerType bannerType, AdPosition position, Action<bool>? loadCallback);
    void LoadBanner(BannerType bannerType, float x, float y, Action<bool>? loadCallback);
    void ShowBanner();
    void HideBanner();
    void DestroyBanner();
    void LoadInterstitial(Action<bool>? loadCallback);
    bool CanShowInterstitial();
    void ShowInterstitial(AdEventParams adEventParams, Action? onClosed);
    void LoadRewardVideo(Action<bool>? loadCallback);
    bool CanShowRewardVideo();
    /// <summary>
    /// Must keep the onRewarded promise documented on AdManager.ShowRewardVideo, since the facade
    /// only passes the callback on.
    /// </summary>
    void ShowRewardVideo(AdEventParams adEventParams, Action<bool>? onRewarded);
}
