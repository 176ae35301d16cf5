using Velmora.Scripting.WispelAsset;

namespace Velmora.Marketings.VelmoraAds.VelmoraAdsMax;

/// <summary>
/// The back-end's settings: the SDK key and the ad-unit ids per platform, read from the settings asset
/// "VelmoraAds/MaxMediationSettings" (a ".user" copy beside it wins). Empty by default. The key is never logged.
/// </summary>
[WispelAssetSetting("Assets/Resources/VelmoraAds")]
[WispelAssetJson(typeof(MaxMediationJsonContext))]
public sealed class MaxMediationSettings : WispelObject<MaxMediationSettings>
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

    public override string ToString() => "MaxMediationSettings(values hidden)";
}
