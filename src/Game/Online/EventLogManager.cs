using Engine;
using System.Globalization;
using System.Threading.Tasks;
using Platform;
using Platform.Crash;
using Platform.EventLogging;

/// <summary>
/// The game's analytics manager: sets up the event-logging client and sends each game event to product analytics
/// with the four common parameters, and to the event-logging client with those four and the caller's own.
/// </summary>
public sealed class EventLogManager : ManagerBase
{
    public const int GameId = 1019;
    public const string FallbackCountry = "KR";

    /// <summary>Tests set this to build clients over their own connectivity, clock and folder; null uses the process's.</summary>
    static readonly RunLocal<Func<EventLoggingSetup>?> setupFactorySlot = new();
    internal static Func<EventLoggingSetup>? setupFactory { get => setupFactorySlot.Value; set => setupFactorySlot.Value = value; }
    /// <summary>Tests set this to choose the loggers a client gets; null gives the console and cloud-function loggers.</summary>
    static readonly RunLocal<Func<IEnumerable<IEventLogger>>?> loggersFactorySlot = new();
    internal static Func<IEnumerable<IEventLogger>>? loggersFactory { get => loggersFactorySlot.Value; set => loggersFactorySlot.Value = value; }
    /// <summary>Tests set this to send crash reports elsewhere; null sends them to the process's services host.</summary>
    static readonly RunLocal<Func<CrashReportClient>?> crashClientFactorySlot = new();
    internal static Func<CrashReportClient>? crashClientFactory { get => crashClientFactorySlot.Value; set => crashClientFactorySlot.Value = value; }

    public string userId = "";
    public bool isInitialized;
    bool isStart;

    /// <summary>
    /// The first client set-up, before any manager starts: development environment, country "KR", console,
    /// install-attribution and cloud loggers (the default options leave out the attribution one).
    /// </summary>
    public static void InitializeEventLoggerManager()
    {
        var config = new EventLogClientConfig(EventLogEnv.dev, GameId, FallbackCountry, LoggerOptions.Console | LoggerOptions.CloudFunction);
        EventLoggerManager.Initialize(Loggers(withAttribution: true), config, setupFactory?.Invoke());
    }

    static IEnumerable<IEventLogger> Loggers(bool withAttribution = false) =>
        loggersFactory?.Invoke() ?? (withAttribution
            ? new IEventLogger[] { new ConsoleEventLogger(), new InstallAttributionEventLogger(), new CloudFunctionEventLogger(EventKeys.DefaultRegion, EventKeys.DefaultTriggerName) }
            : new IEventLogger[] { new ConsoleEventLogger(), new CloudFunctionEventLogger(EventKeys.DefaultRegion, EventKeys.DefaultTriggerName) });

    // Each start of the game builds this manager once, so its first client is the one that game's events go to,
    // never a client left over from an earlier engine loop of the process.
    protected override void Awake() => InitializeEventLoggerManager();

    public override IEnumerator ManagerInitProcessing()
    {
        yield return InitManager();
        yield return BaseInitStep();
    }

    public override IEnumerator InitManager()
    {
        yield return base.InitManager();
        InitSetting().ContinueWith(static t => Log.Error("EventLogManager: the event-logging set-up failed: " + t.Exception!.GetBaseException().Message),
            TaskContinuationOptions.OnlyOnFaulted);
        yield return null;
    }

    /// <summary>
    /// The second client set-up: the user id (also given to install attribution), the cloud-services dependency
    /// check that switches on product analytics and the crash reporter, then production environment, the
    /// device's region and the user id; it replaces the first client.
    /// </summary>
    public async Task InitSetting()
    {
        LoadUserId();
        if (PlatformSdks.IsInstallAttributionSet) PlatformSdks.InstallAttribution.SetCustomerUserId(userId);
        var status = await CloudServicesDependencies.CheckAndFixDependenciesAsync();
        if (status == DependencyStatus.Available)
        {
            ProductAnalytics.CollectionEnabled = true;
            string id = userId;
            CrashReporting.Install(crashClientFactory?.Invoke() ?? DefaultCrashClient(), () => id, recordUncaughtAsFatal: true);
        }
        else Log.Error("Could not resolve all cloud-services dependencies: " + status);
        var config = new EventLogClientConfig(EventLogEnv.prod, GameId, DeviceCountry(), LoggerOptions.CloudFunction);
        EventLoggerManager.Initialize(Loggers(), config, setupFactory?.Invoke());
        EventLoggerManager.SetUserId(userId);
        Log.Info("Is initialized");
        isInitialized = true;
    }

    static CrashReportClient DefaultCrashClient() => ServiceEndpoints.IsSet
        ? new CrashReportClient(ServiceEndpoints.Current.BaseUrl, ServiceEndpoints.Current.Credentials, Application.persistentDataPath)
        : new CrashReportClient(null, null, Application.persistentDataPath);

    /// <summary>The stored "USER_ID" is read but the device id always wins, as the game never writes that key.</summary>
    public void LoadUserId()
    {
        _ = PlayerPrefs.GetString("USER_ID", "");
        userId = SystemInfo.deviceUniqueIdentifier;
    }

    /// <summary>The two-letter region of the current culture (US for en-US); a culture without a region gives the fallback.</summary>
    public static string DeviceCountry()
    {
        try
        {
            string name = CultureInfo.CurrentCulture.Name;
            return name.Length == 0 ? FallbackCountry : new RegionInfo(name).TwoLetterISORegionName;
        }
        catch (ArgumentException) { return FallbackCountry; }
    }

    public void SendEvent(string eventName, Dictionary<string, object>? dicParam = null)
    {
        var map = CommonClientParameters();
        if (dicParam is not null)
            foreach (var kv in dicParam) map.Add(kv.Key, kv.Value);
        PlatformBridge.LogProductAnalytics(eventName, CommonAnalyticsParameters());
        SendToClient(eventName, map);
    }

    /// <summary>With product-analytics parameters beside the client's map: the client first, then product analytics.</summary>
    public void SendEvent(string eventName, List<KeyValuePair<string, object>> parameters, Dictionary<string, object> dictParameters)
    {
        var map = CommonClientParameters();
        foreach (var kv in dictParameters) map.Add(kv.Key, kv.Value);
        SendToClient(eventName, map);
        var list = CommonAnalyticsParameters();
        list.AddRange(parameters);
        PlatformBridge.LogProductAnalytics(eventName, list);
    }

    public void LogShopImpression(string placement) => SendEvent("shop_imp", new Dictionary<string, object> { ["placement"] = placement });

    public void SendEventSessionStart()
    {
        if (isStart) return;
        isStart = true;
        SendEvent("session_appstart");
        SendEvent("session_start");
    }

    public void SendEventAd(string eventName, string tier, string placement, string ad_type) =>
        SendEvent(eventName,
            new List<KeyValuePair<string, object>> { new("tier", tier), new("placement", placement), new("ad_type", ad_type) },
            new Dictionary<string, object> { ["tier"] = tier, ["placement"] = placement, ["ad_type"] = ad_type });

    List<KeyValuePair<string, object>> CommonAnalyticsParameters() => new()
    {
        new("user_id", userId),
        new("game_id", GameId),
        new("time", (double)Time.realtimeSinceStartup),
        new("version", Application.version),
    };

    Dictionary<string, object?> CommonClientParameters() => new()
    {
        ["user_id"] = userId,
        ["game_id"] = GameId,
        ["time"] = Time.realtimeSinceStartup,
        ["version"] = Application.version,
    };

    static void SendToClient(string eventName, Dictionary<string, object?> map)
    {
        if (!EventLoggerManager.IsInitialized) InitializeEventLoggerManager();
        EventLoggerManager.SendGameEvent(eventName, map);
    }
}
