using System;
using System.Collections.Generic;
using Engine;
using Platform;
using Services;
using Velmora.Marketings.VelmoraAds;

namespace Game.Tests;

/// <summary>Network reachability a test sets by hand.</summary>
public sealed class FakeReachability : INetworkReachability
{
    public volatile bool reachable = true;
    public bool IsReachable => reachable;
}

/// <summary>
/// A headless engine with the game's scenes, the real services host on loopback with a pinned clock,
/// the local ad SDK with a headless presenter, and a log capture. Dispose after the test.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly ServicesHost Services;
    public readonly LocalAdSdk AdSdk;
    public readonly HeadlessRewardedAdPresenter Presenter = new(HeadlessAdOutcome.Completed);
    public readonly FakeReachability Reachability = new();
    readonly List<(LogLevel level, string text)> logs = new();
    /// <summary>What was logged so far, copied: workers of the services may log while a test reads.</summary>
    public List<(LogLevel level, string text)> Logs { get { lock (logs) return new(logs); } }
    readonly Action<LogLevel, string> capture;
    readonly string servicesDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "game-services-" + Guid.NewGuid().ToString("N"));

    /// <summary>The host's clock, local time in UTC; the device (the game) and the server both read it.</summary>
    public readonly ManualClock Clock = new(new DateTimeOffset(2026, 12, 26, 12, 0, 0, TimeSpan.Zero), TimeZoneInfo.Utc);
    /// <summary>The clock's instant in UTC; setting it changes the device clock (no time passes).</summary>
    public DateTime Now { get => Clock.GetUtcNow().UtcDateTime; set => Clock.SetUtcNow(new DateTimeOffset(DateTime.SpecifyKind(value, DateTimeKind.Utc))); }
    /// <summary>How far the server's clock is ahead of the device's.</summary>
    public TimeSpan ServerOffset = TimeSpan.Zero;
    public Func<ServerTimeDeployment, string?>? ReplyOverride;

    /// <summary>The services host's administrator token, for tests that set remote values as whoever runs the host would.</summary>
    public const string AdminToken = "game-tests-admin-token";

    /// <param name="adInitializeDelayMs">How long the ad SDK stand-in takes to initialise; a test of the wait for it holds it back.</param>
    public GameWorld(int width = 1080, int height = 2252, int seed = 1, AdConsentGeography geography = AdConsentGeography.Other, int adInitializeDelayMs = 10)
    {
        Log.WriteToConsole = false;
        capture = (level, text) => { lock (logs) logs.Add((level, text)); };
        Log.Logged += capture;
        Services = ServicesHost.StartAsync(new ServicesHostOptions
        {
            DataDir = servicesDir,
            Clock = new ServerClock(this),
            TimeReplyOverride = d => ReplyOverride?.Invoke(d),
            AdminToken = AdminToken,
        }).GetAwaiter().GetResult();

        Host = HeadlessHost.CreateTemporary(seed, width, height, Clock);
        GameScenes.RegisterAll();
        ToastMessage.shown.Clear();
        StartupErrorScreen.message = null;
        ProductAnalytics.Clear();
        AdManager.ResetForTests();
        AdSdk = new LocalAdSdk(new LocalAdSdkSettings { ConsentGeography = geography, InitializeDelayMs = adInitializeDelayMs, LoadDelayMinMs = 10, LoadDelayMaxMs = 20, LoadFailureChance = 0, Seed = seed, Clock = Clock }, Presenter);
        PlatformWiring.Connect(new ServiceEndpoints(Services.BaseUrl), Reachability, AdSdk, new LocalInstallAttribution());
        Host.Invoke(() => PlatformWiring.InitializeAds(AdSdk, "test-sdk-key"));
    }

    public void Step(int frames = 1) => Host.Run(frames);

    public bool RunUntil(Func<bool> condition, int maxFrames = 2000) => Host.RunUntil(condition, maxFrames);

    /// <summary>
    /// Runs frames until the condition holds, for waits on other threads. The ad SDK runs on the host's clock:
    /// after each frame its thread is let finish what fell due. HTTP replies take real time: while the
    /// condition is unmet and nothing has been posted to the main thread, the next frame waits for a post
    /// (at most a millisecond, so frame-timed waits go on), instead of sleeping a fixed time.
    /// </summary>
    public bool RunPaced(Func<bool> condition, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames && !Host.HasQuit; i++)
        {
            if (condition()) return true;
            Host.Step();
            if (!AdSdk.WaitForCallbacks(TimeSpan.FromSeconds(10))) throw new TimeoutException("the ad SDK's callback thread did not finish its notifications");
            if (!condition()) Host.WaitForPost(TimeSpan.FromMilliseconds(1));
        }
        return condition();
    }

    /// <summary>The server reads the host's clock, moved by the world's offset.</summary>
    sealed class ServerClock(GameWorld world) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => world.Clock.GetUtcNow() + world.ServerOffset;
    }

    public bool Logged(string fragment)
    {
        lock (logs)
            foreach (var (_, text) in logs)
                if (text.Contains(fragment)) return true;
        return false;
    }

    public string ActiveScene => SceneManager.GetActiveScene().name;

    public void Dispose()
    {
        Log.Logged -= capture;
        CrashReporting.Uninstall();
        EventLogManager.crashClientFactory = null;
        Velmora.UUID.VelmoraUUID.Reset();
        string dir = Application.persistentDataPath;
        Host.Dispose();
        AdManager.ResetForTests();
        AdSdk.Dispose();
        Services.DisposeAsync().AsTask().GetAwaiter().GetResult();
        foreach (var d in new[] { dir, servicesDir })
            try { System.IO.Directory.Delete(d, true); } catch (System.IO.IOException) { }
    }
}
