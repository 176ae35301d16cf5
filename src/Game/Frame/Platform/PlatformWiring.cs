using Platform;
using Velmora.Marketings.VelmoraAds;
using Velmora.Marketings.VelmoraAds.VelmoraAdsMax;

/// <summary>
/// Connects the frame's platform questions to the local SDK stand-ins: reachability of the services host,
/// the ad SDK (consent geography, initialisation, revenue), product analytics, install attribution and the
/// server-time hosts. The program calls it once before the first scene; tests call it with their own SDKs.
/// </summary>
public static class PlatformWiring
{
    public const string RewardVideoAdUnit = "rewarded-main";

    public static void Connect(ServiceEndpoints endpoints, INetworkReachability reachability, LocalAdSdk adSdk, IInstallAttribution attribution)
    {
        ServiceEndpoints.Set(endpoints);
        PlatformSdks.Reachability = reachability;
        PlatformSdks.AdMediation = adSdk;
        PlatformSdks.InstallAttribution = attribution;

        PlatformBridge.StartupTimeHost = endpoints.StartupTimeHost;
        PlatformBridge.FocusTimeHost = endpoints.FocusTimeHost;
        PlatformBridge.IsNetworkReachable = () => reachability.IsReachable;
        PlatformBridge.AdConsentGeography = () => (ConsentGeography)(int)(adSdk.Configuration?.ConsentFlowUserGeography ?? AdConsentGeography.Unknown);
        PlatformBridge.IsAdSdkInitialized = () => adSdk.IsInitialized;
        adSdk.Initialized += _ => PlatformBridge.RaiseAdSdkInitialized();
        PlatformBridge.LogProductAnalytics = static (name, parameters) => ProductAnalytics.LogEvent(name, parameters);
        PlatformBridge.StartAttribution = (devKey, appId) =>
        {
            attribution.SetIsDebug(false);
            attribution.Init(devKey, appId);
            attribution.WaitForAuthorization(60);
            attribution.Start();
        };
        AdEventLogger.Sender = static (name, parameters) =>
        {
            if (!Platform.EventLogging.EventLoggerManager.IsInitialized) EventLogManager.InitializeEventLoggerManager();
            var list = new List<KeyValuePair<string, object?>>(parameters.Count);
            foreach (var kv in parameters) list.Add(new(kv.Key, kv.Value));
            Platform.EventLogging.EventLoggerManager.SendGameEvent(name, list);
        };
        PlatformBridge.SubscribeRewardedRevenue = handler =>
            adSdk.Rewarded.RevenuePaid += (unit, ad) => handler(new AdRevenueReport(ad.NetworkName, unit, ad.AdFormat, ad.Revenue));
    }

    /// <summary>
    /// Starts the crash reporter before the first scene, so developer scenes (which skip the analytics set-up)
    /// report too; the analytics set-up installs it again with its user id.
    /// </summary>
    public static void StartCrashReporting(ServiceEndpoints endpoints, string dataDir) =>
        CrashReporting.Install(new Platform.Crash.CrashReportClient(endpoints.BaseUrl, endpoints.Credentials, dataDir),
            static () => SystemInfo.deviceUniqueIdentifier, recordUncaughtAsFatal: true);

    /// <summary>
    /// Plugs the ads library onto the SDK with the settings asset "VelmoraAds/MaxMediationSettings"; needs a
    /// running engine (its dispatcher lives there). A given key replaces the asset's (tests).
    /// </summary>
    public static void InitializeAds(LocalAdSdk adSdk, string? sdkKey = null)
    {
        var settings = MaxMediationSettings.GetOrLoad()
            ?? throw new InvalidOperationException("The ad settings asset \"VelmoraAds/MaxMediationSettings\" is missing from the assets");
        if (sdkKey is not null)
            settings = new MaxMediationSettings
            {
                SdkKey = sdkKey,
                BannerAdUnitIdAndroid = settings.BannerAdUnitIdAndroid,
                InterstitialAdUnitIdAndroid = settings.InterstitialAdUnitIdAndroid,
                RewardVideoAdUnitIdAndroid = settings.RewardVideoAdUnitIdAndroid,
            };
        MaxMediation.InjectDependency(adSdk, settings);
    }
}
