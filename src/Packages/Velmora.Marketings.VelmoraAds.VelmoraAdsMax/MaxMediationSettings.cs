namespace Velmora.Marketings.VelmoraAds.VelmoraAdsMax;

/// <summary>
/// The back-end's settings: the SDK key and the ad-unit ids per platform. Empty by default; the values come from
/// the game's settings at start-up, never from code. The key is never logged.
/// </summary>
public sealed class MaxMediationSettings
{
    public string SdkKey { get; init; } = "";
    /// <summary>Read only by build tools.</summary>
    public string AdNetworkAppIdAndroid { get; init; } = "";
    public string AdNetworkAppIdIOS { get; init; } = "";
    public string BannerAdUnitIdAndroid { get; init; } = "";
    public string InterstitialAdUnitIdAndroid { get; init; } = "";
    public string RewardVideoAdUnitIdAndroid { get; init; } = "";
    public string BannerAdUnitIdIOS { get; init; } = "";
    public string InterstitialAdUnitIdIOS { get; init; } = "";
    public string RewardVideoAdUnitIdIOS { get; init; } = "";
}
