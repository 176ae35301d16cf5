using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Engine.Desktop;
using Platform;
using Services;

namespace App;

/// <summary>
/// Starts the game in a window, or headless for tools and tests: the local services host (unless
/// --backend names one), the platform stand-ins wired to the frame, then the first scene.
/// </summary>
internal static class Program
{
    /// <summary>Ends a headless run once it holds, checked after every frame (the start-up benchmark stops at the lobby).</summary>
    static readonly RunLocal<Func<bool>?> HeadlessStopWhenSlot = new();
    internal static Func<bool>? HeadlessStopWhen { get => HeadlessStopWhenSlot.Value; set => HeadlessStopWhenSlot.Value = value; }

    internal static int Main(string[] args)
    {
        StartupTrace.Mark("main");
        // The JSON writer's tables (~25 ms to build), which the generated serialisers' set-up on the main thread
        // (the design tables' parses are begun there) encodes with: built on a worker from here.
        ThreadPool.UnsafeQueueUserWorkItem(static _ => _ = System.Text.Json.JsonEncodedText.Encode("warm-up"), null);
        // And the type loads of the host's creation (its engine loop's, for a window too), which follows the platform's start.
        ThreadPool.UnsafeQueueUserWorkItem(static _ => HeadlessHost.PrepareAhead(), null);
        // What is set up before the host starts (on this flow and the workers started from it) is its run's,
        // and so is what a caller set just before Main (the benchmarks' stop condition and quiet console).
        EngineLoop.PrepareNextRun();
        RegisterScenes();
        CommandLine cl;
        try { cl = CommandLine.Parse(args); }
        catch (CommandLine.HelpRequested) { ToolOutput.Out.WriteLine(CommandLine.Help(SceneManager.RegisteredScenes())); return 0; }
        catch (ArgumentException e) { ToolOutput.Error.WriteLine(e.Message); ToolOutput.Error.WriteLine(CommandLine.Usage); return 2; }
        string firstScene = cl.Scene ?? InitSceneBuilder.Name;
        if (!SceneManager.IsRegistered(firstScene))
        {
            ToolOutput.Error.WriteLine($"--scene: no scene is named \"{firstScene}\"");
            ToolOutput.Error.Write(CommandLine.SceneList(SceneManager.RegisteredScenes()));
            return 2;
        }
        if (cl.Seeds is { } seeds) return RunSeeds(cl, firstScene, seeds.first, seeds.last);
        // The battle tool plays a fresh record in a folder of its own unless told where: it never touches the player's save.
        string? battleFolder = (cl.Battle is not null || cl.Career) && cl.DataDir is null
            ? Path.Combine(Path.GetTempPath(), "quarrelin-battle-" + Guid.NewGuid().ToString("N")) : null;
        try { return Run(cl, firstScene, battleFolder ?? cl.DataDir); }
        finally
        {
            if (battleFolder is not null)
                try { Directory.Delete(battleFolder, true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { ToolOutput.Error.WriteLine($"Could not remove {battleFolder}: {e.Message}"); }
        }
    }

    /// <summary>
    /// The battle tool over a range of seeds: each seed is a run of its own (its own engine, services host and
    /// folder: a fresh record, or a copy of --data-dir's), as many at once as there are cores; the lines are
    /// printed in seed order, each as "--seed N" alone prints it.
    /// </summary>
    static int RunSeeds(CommandLine cl, string firstScene, int first, int last)
    {
        int count = last - first + 1;
        var lines = new string[count];
        var codes = new int[count];
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            EngineLoop.PrepareNextRun(fresh: true);
            int seed = first + i;
            var one = new CommandLine { Battle = cl.Battle, Pilot = cl.Pilot, Seed = seed, Headless = true, Backend = cl.Backend, Width = cl.Width, Height = cl.Height };
            string folder = Path.Combine(Path.GetTempPath(), "quarrelin-battle-" + Guid.NewGuid().ToString("N"));
            var output = new StringWriter();
            try
            {
                if (cl.DataDir is not null) CopyFolder(cl.DataDir, folder);
                using (ToolOutput.Capture(output, ToolOutput.Error)) codes[i] = Run(one, firstScene, folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ToolOutput.Error.WriteLine($"Seed {seed}: {e.Message}");
                codes[i] = 1;
            }
            finally
            {
                try { if (Directory.Exists(folder)) Directory.Delete(folder, true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { ToolOutput.Error.WriteLine($"Could not remove {folder}: {e.Message}"); }
            }
            lines[i] = output.ToString();
        });
        foreach (var text in lines) ToolOutput.Out.Write(text);
        foreach (int code in codes) if (code != 0) return code;
        return 0;
    }

    static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from)) throw new DirectoryNotFoundException($"--data-dir: the folder \"{from}\" does not exist");
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    /// <summary>The game's scenes and the developer scenes; registered first so that --help can list them.</summary>
    static void RegisterScenes()
    {
        GameScenes.RegisterAll();
        EngineTestScene.Register();
        UiTestScene.Register();
        PresentationTestScene.Register();
        IconSheetScene.Register();
        EquipmentIconSheetScene.Register();
        AtlasSheetScene.Register();
        FrameScreensScene.Register();
        TestStageScene.Register();
        MonsterTestScene.Register();
        PausePanelScene.Register();
        LevelUpOfferScene.Register();
        PopupTestScene.Register();
        ResultsTestScene.Register();
        GachaQuestTestScene.Register();
        EquipmentTestScene.Register();
        AbilityTestScene.Register();
        WeaponTestScene.Register();
        UpgradeTestScene.Register();
        AbilityTestCScene.Register();
        ShopTestScene.Register();
        SettingsTestScene.Register();
        AgreementTestScene.Register();
        PrototypeLobbyScene.Register();
        TurnBattleScene.Register();
        WidgetKitScene.Register();
        MapTestScene.Register();
        AdTestScene.Register();
    }

    static int Run(CommandLine cl, string firstScene, string? dataDir)
    {
        bool headless = cl.Headless || cl.Battle is not null || cl.Career;
        // A headless run keeps a clock of its own, from the real instant on, that moves by the frames it plays
        // (1/60 s each) however fast they run: its days and waits do not hang on the machine's speed. The
        // embedded services host reads the same clock, so the server time agrees with the game's.
        TimeProvider clock = headless ? new ManualClock(DateTimeOffset.UtcNow) : TimeProvider.System;
        var options = new EngineOptions { ProductName = GameIdentity.ProductName, Identifier = GameIdentity.Identifier, DataDir = dataDir, Seed = cl.Seed, Headless = headless, ScreenWidth = cl.Width, ScreenHeight = cl.Height, Clock = clock };
        if (DataFolder.Problem(DataFolder.PathFor(options)) is { } problem) { ToolOutput.Error.WriteLine(problem); return 1; }
        // The services host and its first probe are the longest road to the lobby: they start first, on a
        // worker. The clips' synthesis comes next, then the design data's reads (the first frame waits for
        // them) and the design tables' parses (the resource manager waits for them).
        using var platform = StartPlatform(options, cl);
        StartupTrace.Mark("platform begun");
        // The clips' synthesis (its two music pieces ~130 ms each) must be done when the Init scene is built:
        // it starts before the reads and parses. Its threads are started from a thread of its own, as each
        // start waits for its thread to run.
        new Thread(SoundLibrary.Prepare) { IsBackground = true, Name = "sound synthesis start" }.Start();
        if (firstScene == InitSceneBuilder.Name && options.AssetsRoot is null)
        {
            DesignDataReads.Begin(DesignDataSource.Shipped);
            ResourceManager.BeginParsing();
            // The splash's labels are the first text drawn; their font files (~14 MB) read beside it.
            _ = Font.LoadAhead();
        }
        InitSceneBuilder.DevelopmentRun = cl.Dev;
        StartupTrace.Mark("sounds begun");
        void Start()
        {
            PlatformWiring.InitializeAds(platform.AdSdk);
            StartupTrace.Mark("ads initialised");
            SceneManager.LoadScene(firstScene);
        }
        if (cl.Battle is { } chapter)
        {
            Log.MinimumLevel = LogLevel.Error;
            // The same seed must give the same line: start-up may not spend a varying number of frames
            // waiting for the services host, so the tool waits for it before its first frame.
            WaitForServices(platform);
            using var tool = new HeadlessHost(options);
            BattlePilot.TryParseStyle(cl.Pilot, out var style);
            return BattleTool.Run(tool, chapter, cl.Seed ?? 1, Start, style);
        }
        if (cl.Career)
        {
            Log.MinimumLevel = LogLevel.Error;
            // As for one battle: start-up may not fail or wait a varying number of frames on the services host.
            WaitForServices(platform);
            using var tool = new HeadlessHost(options);
            return CareerTool.Run(tool, cl.Seed ?? 1, cl.LastChapter, Start);
        }
        return cl.Headless ? RunHeadless(options, cl, Start) : RunDesktop(options, cl, Start);
    }

    /// <summary>
    /// The ad SDK at once; the services host (embedded unless --backend), reachability and attribution on a
    /// worker beside the first scenes, which wait for them before their first online step.
    /// </summary>
    static LocalPlatform StartPlatform(EngineOptions options, CommandLine cl)
    {
        string dataDir = DataFolder.PathFor(options);
        var adSdk = new LocalAdSdk(new LocalAdSdkSettings { Seed = options.Seed, Clock = options.Clock }, cl.Headless ? new HeadlessRewardedAdPresenter(HeadlessAdOutcome.Completed) : new RewardedAdOverlay());
        if (!cl.Headless) { adSdk.InterstitialPresenter = new InterstitialAdOverlay(); adSdk.BannerPresenter = new BannerAdStrip(); }
        Velmora.UUID.VelmoraUUID.Source = new Velmora.UUID.FileDeviceIdSource(dataDir);
        var platform = new LocalPlatform(adSdk);
        string? backend = cl.Backend?.TrimEnd('/');
        platform.Starting = Task.Run(async () =>
        {
            ServiceEndpoints endpoints;
            if (backend is not null) endpoints = new ServiceEndpoints(backend);
            else
            {
                StartupTrace.Mark("services host starting");
                // In-process: the game's clients reach the host it embeds through its pipeline alone, on no port.
                platform.Services = await ServicesHost.StartAsync(new ServicesHostOptions
                {
                    DataDir = Path.Combine(dataDir, "services"),
                    Clock = options.Clock ?? TimeProvider.System,
                    InProcess = true,
                    StartupMark = static step => StartupTrace.Mark("services host: " + step),
                }).ConfigureAwait(false);
                StartupTrace.Mark("services host started");
                endpoints = new ServiceEndpoints(platform.Services.BaseUrl, transport: platform.Services.InProcessTransport);
            }
            var reachability = new NetworkReachability(endpoints);
            platform.Reachability = reachability;
            await reachability.StartAsync().ConfigureAwait(false);
            StartupTrace.Mark("first probe answered");
            PlatformWiring.Connect(endpoints, reachability, adSdk, new LocalInstallAttribution());
            PlatformWiring.StartCrashReporting(endpoints, dataDir);
            StartupTrace.Mark("services wired");
        });
        ServicesStartup.Begin(platform.Starting);
        ServiceRequests.Track(platform.Starting);
        return platform;
    }

    static void WaitForServices(LocalPlatform platform)
    {
        // A failure is not thrown here: start-up reports it on its error screen and exits non-zero.
        try { platform.Starting.GetAwaiter().GetResult(); }
        catch (Exception) { }
    }

    static int RunHeadless(EngineOptions options, CommandLine cl, Action start)
    {
        using var host = new HeadlessHost(options);
        StartupTrace.Mark("headless host made");
        host.Invoke(start);
        StartupTrace.Mark("first scene queued");
        int frames = cl.Frames > 0 ? cl.Frames : int.MaxValue;
        for (int i = 0; i < frames && !host.HasQuit; i++)
        {
            host.Step();
            if (HeadlessStopWhen?.Invoke() == true) break;
            // Network replies take real time while headless frames take none: while a request to the services
            // is out, give it a moment, going on at once when a reply has come back; with none out, the next
            // frame follows at once.
            host.WaitForPost(ServiceRequests.InFlight > 0 ? TimeSpan.FromMilliseconds(1) : TimeSpan.Zero);
        }
        if (!host.HasQuit) { host.Invoke(() => Application.Quit()); host.Step(); }
        return host.Loop.ExitCode;
    }

    static int RunDesktop(EngineOptions options, CommandLine cl, Action start)
    {
        using var host = new DesktopHost(options)
        {
            QuitAfterFrames = cl.Frames,
            ScreenshotPath = cl.Screenshot,
            OnEngineStarted = start,
        };
        host.Run();
        return host.ExitCode;
    }

    /// <summary>What the program started beside the engine, stopped when it ends.</summary>
    sealed class LocalPlatform : IDisposable
    {
        public readonly LocalAdSdk AdSdk;
        public Task Starting = Task.CompletedTask;
        public ServicesHost? Services;
        public NetworkReachability? Reachability;

        public LocalPlatform(LocalAdSdk adSdk) => AdSdk = adSdk;

        public void Dispose()
        {
            // A start that failed was reported by the start-up; here it only must not leave the host running.
            try { Starting.GetAwaiter().GetResult(); }
            catch (Exception e) when (e is not OutOfMemoryException) { }
            AdSdk.Dispose();
            Reachability?.Dispose();
            Services?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
