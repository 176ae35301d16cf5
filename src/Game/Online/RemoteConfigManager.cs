using Engine;
using System.IO;
using System.Runtime.ExceptionServices;
using System.Threading;
using System.Threading.Tasks;
using Platform;

namespace Game.Brindlecap.RemoteConfig;

/// <summary>
/// Remote configuration: registers the defaults from the design tables, fetches the remote values at
/// start-up and offers typed getters that answer a fallback (false, -1, "") instead of failing. The fetched
/// values are activated without waiting, so right after start-up the getters answer what was active before
/// this run (the defaults, or values kept from an earlier run), and this run's values a moment later. A fetch
/// that fails or never answers ends start-up all the same, on the values held before.
/// </summary>
public sealed class RemoteConfigManager : ManagerBase
{
    /// <summary>The file in the data folder that keeps the active values between runs.</summary>
    public const string ActiveValuesFileName = "remote_config.json";

    /// <summary>Test seam: the remote configuration to use; by default the services host's.</summary>
    static readonly RunLocal<Func<IRemoteConfig?>?> configFactorySlot = new();
    internal static Func<IRemoteConfig?>? configFactory { get => configFactorySlot.Value; set => configFactorySlot.Value = value; }

    /// <summary>False until the start-up fetch has finished; the getters answer fallbacks while it is false.</summary>
    public bool isInitialized;
    IRemoteConfig? _config;
    IRemoteConfig? sdk;
    RemoteConfigClient? client;

    /// <summary>How long the start-up fetch may take (real seconds) before the game goes on without it.</summary>
    public float fetchTimeoutSeconds = 5f;

    /// <summary>The start-up work, so a test can wait for it.</summary>
    internal Task? initTask;

    public override IEnumerator ManagerInitProcessing()
    {
        yield return InitManager();
        sdk = CreateConfig();
        initTask = InitProcessAsync();
        // The fetch has its own time-out; this bound also covers an SDK that never completes a task.
        float deadline = Time.realtimeSinceStartup + fetchTimeoutSeconds + 1f;
        while (!initTask.IsCompleted && Time.realtimeSinceStartup < deadline) yield return null;
        if (!initTask.IsCompleted)
        {
            Log.Warning($"Remote configuration did not finish within {fetchTimeoutSeconds} s; going on with the values held before");
            MarkInitialized();
        }
        else if (initTask.IsFaulted) ExceptionDispatchInfo.Capture(initTask.Exception!.InnerException!).Throw();
        yield return BaseInitStep();
    }

    IRemoteConfig CreateConfig()
    {
        if (configFactory?.Invoke() is { } made) return made;
        string keep = Path.Combine(Application.persistentDataPath, ActiveValuesFileName);
        if (!ServiceEndpoints.IsSet)
        {
            Log.Warning("Remote configuration: the service endpoints are not set; only the defaults and kept values are used");
            return new LocalRemoteConfig(static _ => throw new RemoteConfigException("the service endpoints are not set"), keep, PlatformBridge.UtcNow);
        }
        client = new RemoteConfigClient(ServiceEndpoints.Current, TimeSpan.FromSeconds(fetchTimeoutSeconds));
        // Fetch times on the game's clock, as every other "now" of the run.
        return new LocalRemoteConfig(client.FetchValuesAsync, keep, PlatformBridge.UtcNow);
    }

    /// <summary>Defaults, fetch, ready.</summary>
    public async Task InitProcessAsync()
    {
        var rss = Core.RSS ?? throw new InvalidOperationException("RemoteConfigManager reads its defaults from ResourceManager, which must start before it");
        var defaults = new Dictionary<string, string>
        {
            [RemoteConfigKey.ResultRewardAdCount] = rss.GetCommonGameDataInfo(RemoteConfigKey.ResultRewardAdCount).value01,
        };
        await sdk!.SetDefaultsAsync(defaults);
        await FetchDataAsync();
        MarkInitialized();
    }

    void MarkInitialized()
    {
        if (isInitialized) return;
        isInitialized = true;
        _config = sdk;
        Log.Info("Debug remote configs");
        foreach (var value in _config!.AllValues) Log.Info(value.Key + " : " + value.StringValue);
    }

    /// <summary>Starts a fetch that always goes to the server; completes once FetchComplete has run on the main thread.</summary>
    public Task FetchDataAsync()
    {
        Log.Info("Fetching data...");
        var fetchTask = sdk!.FetchAsync(TimeSpan.Zero);
        return fetchTask.ContinueWith(FetchComplete, CancellationToken.None, TaskContinuationOptions.None, MainThreadScheduler());
    }

    /// <summary>The fetch's continuation: activates what a successful fetch brought, without waiting for it.</summary>
    public void FetchComplete(Task fetchTask)
    {
        if (!fetchTask.IsCompleted)
        {
            Log.Error("Retrieval hasn't finished.");
            return;
        }
        var config = sdk!;
        if (config.LastFetchStatus == RemoteConfigFetchStatus.Success)
        {
            _ = config.ActivateAsync().ContinueWith(_ =>
                Log.Info($"Remote data loaded and ready for use. Last fetch time {config.FetchTimeUtc:O}."),
                CancellationToken.None, TaskContinuationOptions.None, MainThreadScheduler());
            return;
        }
        Log.Error($"FetchComplete was unsuccessful\nLastFetchStatus: {config.LastFetchStatus}");
        if (fetchTask.Exception?.InnerException is { } reason) Log.Error("Remote configuration: " + reason.Message);
    }

    static TaskScheduler MainThreadScheduler() =>
        SynchronizationContext.Current is null ? TaskScheduler.Default : TaskScheduler.FromCurrentSynchronizationContext();

    public bool GetValueBool(string key) => Read(key, static v => v.BooleanValue, false);
    public long GetValueLong(string key) => Read(key, static v => v.LongValue, -1L);
    public string GetValueString(string key) => Read(key, static v => v.StringValue, "");

    // Any failure of the read, an unconvertible value included, answers the fallback.
    T Read<T>(string key, Func<RemoteConfigValue, T> view, T fallback)
    {
        if (!isInitialized || _config is null || key is null) return fallback;
        try { return view(_config.GetValue(key)); }
        catch (Exception) { return fallback; }
    }

    protected override void OnDestroy() => client?.Dispose();
}
