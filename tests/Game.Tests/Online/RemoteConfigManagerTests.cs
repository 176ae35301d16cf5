/*
 * Checks which source answers a remote configuration getter: the getter's own fallback before
 * start-up, then the host's values, the values kept on disk or the design defaults. Tests prepare
 * the host, the kept file or the static configFactory first, then call Start and RunStartup, since
 * the manager fetches during start-up. Failing and silent hosts must still let start-up finish
 * within the manager's time limit. The design defaults need ResourceManager on the engine object
 * ahead of this manager, which is why Start lists it first.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using Engine;
using Game.Brindlecap.RemoteConfig;
using Platform;
using Xunit;

namespace Game.Tests.Online;

/// <summary>Remote configuration at start-up: fallbacks before, the host's values after, the defaults and kept values when the host fails.</summary>
public class RemoteConfigManagerTests
{
    // The manager's own bound counts game time, which a paced headless run passes many times faster than the
    // wall clock the host's reply takes; a loaded machine must not turn a reply on its way into a time-out.
    static void Start(OnlineWorld w, float fetchTimeout = 30f) =>
        w.Build(m => { if (m is RemoteConfigManager r) r.fetchTimeoutSeconds = fetchTimeout; }, typeof(ResourceManager), typeof(RemoteConfigManager));

    /// <summary>A remote configuration whose every call waits for ever.</summary>
    sealed class NeverAnswers : IRemoteConfig
    {
        readonly Dictionary<string, string> defaults = new();
        /// <summary>
        /// Completes at once, unlike the fetch and the activation, so the defaults can be read
        /// through GetValue while the fetch hangs.
        /// </summary>
        public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> values)
        {
            foreach (var (k, v) in values) defaults[k] = v;
            return Task.CompletedTask;
        }
        /// <summary>
        /// Nobody completes this source, so an await on it never resumes; only the caller's own
        /// time limit can end the wait.
        /// </summary>
        public Task FetchAsync(TimeSpan cacheExpiration) => new TaskCompletionSource().Task;
        public RemoteConfigFetchStatus LastFetchStatus => RemoteConfigFetchStatus.Pending;
        public DateTime FetchTimeUtc => DateTime.MinValue;
        public Task<bool> ActivateAsync() => new TaskCompletionSource<bool>().Task;
        public IReadOnlyList<RemoteConfigValue> AllValues => new List<RemoteConfigValue>();
        /// <summary>
        /// A key without a default yields a value built on null, not an exception.
        /// </summary>
        public RemoteConfigValue GetValue(string key) => new(key, defaults.TryGetValue(key, out var v) ? v : null);
    }

    [Fact]
    public void GettersAnswerFallbacksBeforeStartUpAndTheHostsValuesAfter()
    {
        using var w = new OnlineWorld();
        // Set before the managers exist, so that the fetch at start-up finds them.
        w.SetRemote((RemoteConfigKey.ResultRewardAdCount, "7"), (RemoteConfigKey.ForceUpdateVersion, "2.1.0"), ("Lobby_ShowNotice", "true"), ("Lobby_Word", "seven"));
        Start(w);
        var remote = w.Remote;
        // The host already holds 7, "2.1.0" and "true", yet nothing has been fetched, so the
        // getters give -1, the empty string and false.
        Assert.Equal((-1L, "", false), (remote.GetValueLong(RemoteConfigKey.ResultRewardAdCount), remote.GetValueString(RemoteConfigKey.ForceUpdateVersion), remote.GetValueBool("Lobby_ShowNotice")));

        Assert.True(w.RunStartup());
        Assert.Same(remote, global::Core.REMOTECONFIG);
        Assert.True(remote.isInitialized);
        Assert.Equal(7L, remote.GetValueLong(RemoteConfigKey.ResultRewardAdCount));
        Assert.Equal("2.1.0", remote.GetValueString(RemoteConfigKey.ForceUpdateVersion));
        Assert.True(remote.GetValueBool("Lobby_ShowNotice"));
        // A value that does not convert, and a key with no value, answer the fallbacks.
        Assert.Equal((-1L, false), (remote.GetValueLong("Lobby_Word"), remote.GetValueBool("Lobby_Word")));
        Assert.Equal((-1L, "", false), (remote.GetValueLong("Absent"), remote.GetValueString("Absent"), remote.GetValueBool("Absent")));
        // The log lines may come some frames after start-up has ended, so they are waited for.
        Assert.True(w.W.RunPaced(() => w.W.Logged("Remote data loaded and ready for use"), 300));
        Assert.True(w.W.Logged("Last fetch time 2026-12-26T12:0"));   // the host's clock, a few frames in
        Assert.True(w.W.Logged("Debug remote configs"));
        Assert.True(w.W.Logged("Lobby_Word : seven"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithTheHostDownOrSilentStartUpGoesOnWithTheDesignDefault(bool silent)
    {
        using var w = new OnlineWorld();
        // With the host down the connection is refused; with a silent one it opens and no reply
        // comes, so only the time limit ends the fetch. Either must be set up before Start.
        if (silent) w.HostSilent(); else w.HostDown();
        Start(w, fetchTimeout: 0.5f);
        Assert.True(w.RunStartup(1200));
        Assert.True(w.Core.isCoreReady, w.Core.startupError);
        var remote = w.Remote;
        Assert.True(remote.isInitialized);
        // 5 is the design default; the getter's own fallback would be -1, so this shows that the
        // defaults were registered despite the failed fetch.
        Assert.Equal(5L, remote.GetValueLong(RemoteConfigKey.ResultRewardAdCount));
        Assert.Equal("", remote.GetValueString(RemoteConfigKey.ForceUpdateVersion));
        // Either message will do, since a fetch can fail by itself or be cut off by the limit.
        Assert.True(w.W.Logged("FetchComplete was unsuccessful") || w.W.Logged("did not finish within"));
    }

    [Fact]
    public void ValuesKeptFromAnEarlierRunAnswerWhileTheHostIsDown()
    {
        using var w = new OnlineWorld();
        Directory.CreateDirectory(Application.persistentDataPath);
        // The file is a flat JSON object with the values as strings, so "3" is converted only when
        // GetValueLong reads it.
        File.WriteAllText(Path.Combine(Application.persistentDataPath, RemoteConfigManager.ActiveValuesFileName),
            "{\"Ingame_ResultRewardAdCount\":\"3\",\"ForceUpdateVersion\":\"9.9.9\"}");
        w.HostDown();
        Start(w);
        Assert.True(w.RunStartup());
        // The kept 3 wins over the design default of 5.
        Assert.Equal((3L, "9.9.9"), (w.Remote.GetValueLong(RemoteConfigKey.ResultRewardAdCount), w.Remote.GetValueString(RemoteConfigKey.ForceUpdateVersion)));
    }

    [Fact]
    public void ThisRunsValuesAreKeptForTheNext()
    {
        using var w = new OnlineWorld();
        w.SetRemote((RemoteConfigKey.ForceUpdateVersion, "3.0.0"));
        Start(w);
        Assert.True(w.RunStartup());
        // Read right after start-up, so the values must be on disk by the time it ends.
        string kept = File.ReadAllText(Path.Combine(Application.persistentDataPath, RemoteConfigManager.ActiveValuesFileName));
        Assert.Contains("\"ForceUpdateVersion\":\"3.0.0\"", kept);
    }

    [Fact]
    public void AnSdkThatNeverAnswersDoesNotHoldStartUp()
    {
        using var w = new OnlineWorld();
        // The factory is static and read when the manager starts, so it is set before Start;
        // disposing the world clears it.
        RemoteConfigManager.configFactory = () => new NeverAnswers();
        Start(w, fetchTimeout: 0.5f);
        Assert.True(w.RunStartup(600));
        Assert.True(w.Core.isCoreReady);
        Assert.True(w.Remote.isInitialized);
        // The stub's fetch never ends, so 5 can only come from the defaults given to it.
        Assert.Equal(5L, w.Remote.GetValueLong(RemoteConfigKey.ResultRewardAdCount));
        Assert.True(w.W.Logged("Remote configuration did not finish within 0.5 s"));
    }

    [Fact]
    public void WithoutTheDesignRegistryBeforeItStartUpStopsNamingIt()
    {
        using var w = new OnlineWorld();
        w.Build(null, typeof(RemoteConfigManager));
        // RunStartup also returns true when start-up stops with an error, so readiness is checked
        // separately on the next line.
        Assert.True(w.RunStartup());
        Assert.False(w.Core.isCoreReady);
        // The message must name the missing manager, so that a wrong set-up can be traced.
        Assert.Contains("ResourceManager", w.Core.startupError);
        Assert.False(w.Remote.isInitialized);
    }
}
