/*
 * Checks how Core starts its managers one after another and how InitScene then moves on to the
 * lobby. BuildEngine assembles a small engine object from probe managers, which note what Core.Get
 * returns at that moment; other tests load the real first scene. A manager becomes visible through
 * Core.Get only after its InitManager has finished, and AfterInitProcessing runs once the whole
 * list is registered. Further tests cover failing and duplicate managers, the wait for the ad SDK,
 * the wait for the services host and the removal of a second engine object.
 */
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using Engine;
using Xunit;

namespace Game.Tests.Frame;

/// <summary>The start-up sequence: registration order, accessors, failures, the consent wait, one engine object.</summary>
public class StartupTests
{
    /// <summary>
    /// Notes which probes Core can find during its own start-up and again afterwards. The two
    /// moments give different answers, and that difference is what the order test compares.
    /// </summary>
    sealed class ProbeA : ManagerBase
    {
        public readonly List<string> seen = new();
        public override IEnumerator InitManager()
        {
            seen.Add($"A sees A:{Core.Get<ProbeA>() is not null} B:{Core.Get<ProbeB>() is not null}");
            yield return null;
        }
        public override void AfterInitProcessing() =>
            seen.Add($"after A:{Core.Get<ProbeA>() is not null} B:{Core.Get<ProbeB>() is not null}");
    }

    sealed class ProbeB : ManagerBase
    {
        public readonly List<string> seen = new();
        public override IEnumerator InitManager()
        {
            seen.Add($"B sees A:{Core.Get<ProbeA>() is not null} B:{Core.Get<ProbeB>() is not null}");
            yield return null;
        }
    }

    /// <summary>A manager with no work of its own: notes the frame it starts in and whether the one before is registered.</summary>
    sealed class AfterWaiting : ManagerBase
    {
        /// <summary>
        /// Static because Waiting writes to it as well, which puts both notes in one ordered list.
        /// It outlives a test, so a test using it has to clear it first.
        /// </summary>
        public static readonly List<string> seen = new();
        public override IEnumerator InitManager()
        {
            seen.Add($"{Time.frameCount} waiting:{Core.Get<Waiting>() is not null}");
            yield break;
        }
    }

    /// <summary>A manager whose start-up takes a few frames (as a reply would), noting the frame it ends in.</summary>
    sealed class Waiting : ManagerBase
    {
        public override IEnumerator InitManager()
        {
            // Five yields keep this manager busy for several frames, the time in which Core does
            // its lobby art work.
            for (int i = 0; i < 5; i++) yield return null;
            AfterWaiting.seen.Add($"{Time.frameCount} waiting ends");
        }
    }

    /// <summary>
    /// Fails inside a nested coroutine and a frame late, so the exception surfaces while Core is
    /// stepping the routine and not when InitManager is called. It has to travel out through both
    /// levels.
    /// </summary>
    sealed class Failing : ManagerBase
    {
        public override IEnumerator InitManager()
        {
            yield return null;
            yield return Inner();
        }
        static IEnumerator Inner()
        {
            yield return null;
            throw new System.InvalidOperationException("the table is missing");
        }
    }

    /// <summary>An engine object like the first scene's, with the given managers before the scene managers.</summary>
    static Core BuildEngine(params System.Type[] managers)
    {
        var engine = new GameObject("GameEngine") { tag = GameEngine.Tag };
        engine.AddComponent<GameEngine>();
        var core = engine.AddComponent<Core>();
        core.baseScreenRaio = new Vector2(2252, 1080);
        // List order is start order: the given managers run first, then the two scene managers
        // that are needed to reach the lobby.
        foreach (var t in new List<System.Type>(managers) { typeof(StateManager), typeof(SceneLoadingManager) })
        {
            // The object carries the type's name, which Core's "Init Complete" log line repeats,
            // so tests can search the log for "ProbeA".
            var go = new GameObject(t.Name);
            go.transform.SetParent(engine.transform, false);
            core.managerList.Add((ManagerBase)go.AddComponent(t));
        }
        // Created last; this is the object that takes the game on to the lobby once Core is ready.
        new GameObject("InitScene", typeof(InitScene));
        return core;
    }

    [Fact]
    public void ManagersSeeOnlyEarlierManagersUntilAllAreRegistered()
    {
        using var w = new GameWorld();
        Core core = null!;
        w.Host.Invoke(() => { using (EngineObject.Construct()) core = BuildEngine(typeof(ProbeA), typeof(ProbeB)); });
        Assert.True(w.RunUntil(() => core.isCoreReady));
        var a = core.managerList[0] as ProbeA;
        var b = core.managerList[1] as ProbeB;
        // A does not find even itself while starting, since registration follows the end of
        // InitManager. B, next in line, finds A but not itself. By the time of the after step both
        // are there.
        Assert.Equal(new[] { "A sees A:False B:False", "after A:True B:True" }, a!.seen);
        Assert.Equal(new[] { "B sees A:True B:False" }, b!.seen);
        // Lookup goes by the exact type: asking for the base class finds nothing, although
        // managers derived from it are registered.
        Assert.Null(Core.Get<ManagerBase>());
        Assert.True(w.Logged("ProbeA Init Complete"));
        Assert.True(w.RunUntil(() => w.ActiveScene == "Lobby"));
    }

    [Fact]
    public void TheGameStartsUpToTheLobbyWithEveryManagerInOrder()
    {
        using var w = new GameWorld();
        w.Host.Invoke(() => SceneManager.LoadScene(InitSceneBuilder.Name));
        // The pattern is false for a null LOADING too, so the test waits until the loading manager
        // exists and has finished.
        Assert.True(w.RunPaced(() => w.ActiveScene == "Lobby" && Core.LOADING is { isLoading: false }));
        var core = Core.instance!;
        Assert.True(core.isCoreReady);
        Assert.NotNull(Core.DM);
        Assert.NotNull(Core.TIME);
        Assert.NotNull(Core.FB);
        // The online managers finished before the lobby: signed in with a host-issued id, remote values fetched.
        Assert.True(Core.PLATFORM!.IsConnected);
        Assert.True(Core.REMOTECONFIG!.isInitialized);
        Assert.Equal(5L, Core.REMOTECONFIG.GetValueLong(Game.Brindlecap.RemoteConfig.RemoteConfigKey.ResultRewardAdCount));
        Assert.Equal("1.0.0", Core.REMOTECONFIG.GetValueString(Game.Brindlecap.RemoteConfig.RemoteConfigKey.ForceUpdateVersion));
        var completes = w.Logs.FindAll(l => l.text.EndsWith(" Init Complete")).ConvertAll(l => l.text.Replace(" Init Complete", ""));
        // Compares the sequence of log lines with managerList, so a manager that is skipped,
        // repeated or out of order fails here.
        Assert.Equal(core.managerList.ConvertAll(m => m.gameObject.name), completes);
        Assert.True(w.Logged("Scene \"Loading\" loaded"));
    }

    [Fact]
    public void TheLobbyArtDoneWhileAManagerWaitsHoldsTheNextOneBackNoFrame()
    {
        // While a manager waits, Core does the lobby's first-draw work a step a frame; that must not hold the
        // next manager back: it begins in the frame after the wait ends, the one the ready step waits.
        using var w = new GameWorld();
        AfterWaiting.seen.Clear();
        Core core = null!;
        w.Host.Invoke(() => { using (EngineObject.Construct()) core = BuildEngine(typeof(Waiting), typeof(AfterWaiting)); });
        Assert.True(w.RunUntil(() => core.isCoreReady));
        Assert.Equal(2, AfterWaiting.seen.Count);
        // The frame number differs with the set-up, so it is read from the first note and the
        // second is expected at exactly one more. If the wait ends in frame N, the next manager
        // must begin in N + 1.
        int frame = int.Parse(AfterWaiting.seen[0].Split(' ')[0]);
        Assert.Equal($"{frame} waiting ends", AfterWaiting.seen[0]);
        Assert.Equal($"{frame + 1} waiting:True", AfterWaiting.seen[1]);
    }

    [Fact]
    public void AFailingManagerStopsStartUpAndShowsTheError()
    {
        using var w = new GameWorld();
        Core core = null!;
        w.Host.Invoke(() => { using (EngineObject.Construct()) core = BuildEngine(typeof(ProbeA), typeof(Failing), typeof(ProbeB)); });
        // A fixed number of frames, because the awaited outcome is that nothing more happens;
        // there is no state to wait for.
        w.Step(300);
        Assert.False(core.isCoreReady);
        // A finished before the failure and stays registered. The failing manager never gets
        // registered, and B, at index 2, is not even started, as its empty list shows.
        Assert.NotNull(Core.Get<ProbeA>());
        Assert.Null(Core.Get<Failing>());
        Assert.Null(Core.Get<ProbeB>());
        Assert.Empty(((ProbeB)core.managerList[2]).seen);
        Assert.Contains("the table is missing", StartupErrorScreen.message);
        Assert.NotEqual("Lobby", w.ActiveScene);
        w.Host.Invoke(() => Application.Quit()); // the error screen's Quit, or the end of a --frames run
        w.Step();
        // Even a plain Quit must report the stopped exit code after a failed start, so that
        // whoever launched the game can tell it from a normal end.
        Assert.Equal(StartupErrorScreen.StoppedExitCode, w.Host.Loop.ExitCode);
    }

    /// <summary>
    /// Registration is by type, so a second ProbeA would collide with the first. Start-up halts
    /// there, and the error names the type.
    /// </summary>
    [Fact]
    public void TwoManagersOfOneTypeStopStartUpAtTheSecond()
    {
        using var w = new GameWorld();
        Core core = null!;
        w.Host.Invoke(() => { using (EngineObject.Construct()) core = BuildEngine(typeof(ProbeA), typeof(ProbeA)); });
        w.Step(300);
        Assert.False(core.isCoreReady);
        Assert.Contains("ProbeA", core.startupError);
    }

    [Fact]
    public void InTheConsentRegionTheLobbyWaitsForTheAdSdk()
    {
        // The SDK stand-in never finishes by itself here: only the test's own signal ends the wait.
        using var w = new GameWorld(adInitializeDelayMs: 600_000);
        // Stays false for the whole test, so polling the SDK state cannot end the wait; only the
        // raised event can. It is read with Volatile because the delegate may be called from
        // another thread.
        bool sdkReady = false;
        PlatformBridge.AdConsentGeography = () => ConsentGeography.Gdpr;
        PlatformBridge.IsAdSdkInitialized = () => Volatile.Read(ref sdkReady);
        Core core = null!;
        w.Host.Invoke(() => { using (EngineObject.Construct()) core = BuildEngine(); });
        // Start-up talks to the services host on other threads: frames need real time between them.
        Assert.True(w.RunPaced(() => core.isCoreReady && InitScene.instance!.isSplashEnd));
        // Core is ready and the splash has ended, so the ad SDK is all that is left to wait for.
        // The 120 frames show that the lobby really is held back.
        w.Step(120);
        Assert.NotEqual("Lobby", w.ActiveScene);
        // Raised from a foreign thread, as an SDK callback would be. After Join the flag must
        // already be set, without a frame in between, while the scene change itself still needs
        // frames.
        var t = new Thread(PlatformBridge.RaiseAdSdkInitialized);
        t.Start();
        t.Join();
        Assert.True(core.isGdprInitCheck);
        Assert.True(w.RunUntil(() => w.ActiveScene == "Lobby"));
    }

    [Fact]
    public void TheConsentWaitEndsAfterItsTimeOut()
    {
        using var w = new GameWorld(adInitializeDelayMs: 60_000);   // on the host's clock: long after the 2 s wait
        PlatformBridge.AdConsentGeography = () => ConsentGeography.Gdpr;
        PlatformBridge.IsAdSdkInitialized = () => false;
        Core core = null!;
        // The limit is shortened to 2 s before the first frame runs, so the time-out is reached
        // within the 2000 frames allowed below.
        w.Host.Invoke(() => { using (EngineObject.Construct()) { core = BuildEngine(); core.adSdkWaitSeconds = 2f; } });
        Assert.True(w.RunUntil(() => w.ActiveScene == "Lobby", 2000));
        Assert.True(w.Logged("did not finish initialising in time"));
    }

    /// <summary>
    /// The reference vector holds the long side first: 2252 / 1080 = 2.085. A screen with height /
    /// width of at least that matches width (0): 2400 / 1080 = 2.222. Below it, as with 1920 / 1080
    /// = 1.778, it matches height (1). 540x1126 has the same ratio at half the size, so only the
    /// proportion counts.
    /// </summary>
    [Theory]
    [InlineData(1080, 2252, 0f)]   // equal ratio
    [InlineData(1080, 2400, 0f)]   // taller: match width
    [InlineData(1080, 1920, 1f)]   // wider: match height
    [InlineData(540, 1126, 0f)]
    public void ScreenRatioCheck(int width, int height, float expected) =>
        Assert.Equal(expected, Core.ScreenRatioFor(width, height, new Vector2(2252, 1080)));

    [Fact]
    public void ASecondEngineObjectRemovesItselfWhateverItsTag()
    {
        using var w = new GameWorld();
        GameObject first = null!, second = null!;
        w.Host.Invoke(() =>
        {
            first = new GameObject("GameEngine") { tag = GameEngine.DevTag };
            first.AddComponent<GameEngine>();
            second = new GameObject("GameEngine copy") { tag = "Untagged" };
            second.AddComponent<GameEngine>();
        });
        w.Step(3);
        Assert.True(first != null);
        // The variable still holds a reference; the engine's == reports a destroyed object as
        // null. That is why this is not written as Assert.Null, which would look at the reference
        // alone.
        Assert.True(second == null);
        // The surviving instance is the first one, recognised by the dev tag that the second
        // lacks.
        Assert.True(GameEngine.instance!.isDev);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheManagersWaitForTheServicesHostAndAHostThatFailsStopsStartUpNamingIt(bool fails)
    {
        using var w = new GameWorld();
        var start = new System.Threading.Tasks.TaskCompletionSource();
        // Replaces the task the managers wait for, and must come before the scene is loaded. The
        // test then decides when, and how, the services host counts as started.
        ServicesStartup.Begin(start.Task);
        try
        {
            w.Host.Invoke(() => SceneManager.LoadScene(InitSceneBuilder.Name));
            // With the task still pending, 60 frames must pass without the manager finishing.
            w.Step(60);
            Assert.False(w.Logged("SocialPlatformManager Init Complete"), "a manager ran before the services host was up");
            if (fails) start.SetException(new System.IO.IOException("address already in use"));
            else start.SetResult();
            if (fails)
            {
                Assert.True(w.RunPaced(() => Core.instance is { startupError: not null }, 300));
                // The error is the failing part's name followed by the exception's message, which
                // tells the reader that the host failed and not a manager.
                Assert.Equal("ServicesHost: address already in use", Core.instance!.startupError);
                Assert.False(w.Logged("SocialPlatformManager Init Complete"));
            }
            else Assert.True(w.RunPaced(() => w.ActiveScene == "Lobby"), "start-up did not go on once the host was up");
        }
        finally { ServicesStartup.Begin(System.Threading.Tasks.Task.CompletedTask); }
    }
}
