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
    const string AdSdkKey = "local-ad-sdk-key";

    /// <summary>Ends a headless run once it holds, checked after every frame (the start-up benchmark stops at the lobby).</summary>
    internal static Func<bool>? HeadlessStopWhen;

    internal static int Main(string[] args)
    {
        CommandLine cl;
        try { cl = CommandLine.Parse(args); }
        catch (CommandLine.HelpRequested) { Console.WriteLine(CommandLine.Usage); return 0; }
        catch (ArgumentException e) { Console.Error.WriteLine(e.Message); Console.Error.WriteLine(CommandLine.Usage); return 2; }

        // The clips synthesise on workers while the host and the first scene start.
        SoundLibrary.Prepare();
        var options = new EngineOptions { DataDir = cl.DataDir, Seed = cl.Seed, Headless = cl.Headless, ScreenWidth = cl.Width, ScreenHeight = cl.Height };
        InitSceneBuilder.DevelopmentRun = cl.Dev;
        GameScenes.RegisterAll();
        EngineTestScene.Register();
        UiTestScene.Register();
        PresentationTestScene.Register();
        IconSheetScene.Register();
        EquipmentIconSheetScene.Register();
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
        string firstScene = cl.Scene ?? InitSceneBuilder.Name;
        if (!SceneManager.IsRegistered(firstScene))
        {
            Console.Error.WriteLine($"Scene \"{firstScene}\" is not registered");
            return 2;
        }

        using var platform = StartPlatform(options, cl);
        void Start()
        {
            PlatformWiring.InitializeAds(platform.AdSdk, AdSdkKey);
            SceneManager.LoadScene(firstScene);
        }
        if (cl.Battle is { } chapter)
        {
            Log.MinimumLevel = LogLevel.Error;
            // The same seed must give the same line: start-up may not spend a varying number of frames
            // waiting for the services host, so the tool waits for it before its first frame.
            WaitForServices(platform);
            using var tool = new HeadlessHost(options);
            return BattleTool.Run(tool, chapter, cl.Seed ?? 1, Start);
        }
        return cl.Headless ? RunHeadless(options, cl, Start) : RunDesktop(options, cl, Start);
    }

    /// <summary>
    /// The ad SDK at once; the services host (embedded unless --backend), reachability and attribution on a
    /// worker beside the first scenes, which wait for them before their first online step.
    /// </summary>
    static LocalPlatform StartPlatform(EngineOptions options, CommandLine cl)
    {
        string dataDir = options.DataDir ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), options.ProductName);
        var adSdk = new LocalAdSdk(new LocalAdSdkSettings { Seed = options.Seed }, cl.Headless ? new HeadlessRewardedAdPresenter(HeadlessAdOutcome.Completed) : new RewardedAdOverlay());
        var platform = new LocalPlatform(adSdk);
        string? backend = cl.Backend?.TrimEnd('/');
        platform.Starting = Task.Run(async () =>
        {
            string baseUrl;
            if (backend is not null) baseUrl = backend;
            else
            {
                platform.Services = await ServicesHost.StartAsync(new ServicesHostOptions { DataDir = Path.Combine(dataDir, "services") }).ConfigureAwait(false);
                baseUrl = platform.Services.BaseUrl;
            }
            var endpoints = new ServiceEndpoints(baseUrl);
            var reachability = new NetworkReachability(endpoints);
            platform.Reachability = reachability;
            await reachability.StartAsync().ConfigureAwait(false);
            PlatformWiring.Connect(endpoints, reachability, adSdk, new LocalInstallAttribution());
        });
        ServicesStartup.Begin(platform.Starting);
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
        host.Invoke(start);
        int frames = cl.Frames > 0 ? cl.Frames : int.MaxValue;
        for (int i = 0; i < frames && !host.HasQuit; i++)
        {
            host.Step();
            if (HeadlessStopWhen?.Invoke() == true) break;
            // Network replies take real time while headless frames take none: give them a moment.
            Thread.Sleep(1);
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
