using System;
using Engine;
using Engine.Desktop;

namespace App;

/// <summary>Starts the game in a window, or headless for tools and tests.</summary>
internal static class Program
{
    static int Main(string[] args)
    {
        CommandLine cl;
        try { cl = CommandLine.Parse(args); }
        catch (CommandLine.HelpRequested) { Console.WriteLine(CommandLine.Usage); return 0; }
        catch (ArgumentException e) { Console.Error.WriteLine(e.Message); Console.Error.WriteLine(CommandLine.Usage); return 2; }

        var options = new EngineOptions { DataDir = cl.DataDir, Seed = cl.Seed, Headless = cl.Headless };
        EngineTestScene.Register();
        UiTestScene.Register();
        PresentationTestScene.Register();
        firstScene = cl.Scene ?? EngineTestScene.Name;
        if (!SceneManager.IsRegistered(firstScene))
        {
            Console.Error.WriteLine($"Scene \"{firstScene}\" is not registered");
            return 2;
        }
        return cl.Headless ? RunHeadless(options, cl) : RunDesktop(options, cl);
    }

    static string firstScene = "";

    static void StartFirstScene() => SceneManager.LoadScene(firstScene);

    static int RunHeadless(EngineOptions options, CommandLine cl)
    {
        using var host = new HeadlessHost(options);
        host.Invoke(StartFirstScene);
        int frames = cl.Frames > 0 ? cl.Frames : int.MaxValue;
        host.Run(frames);
        if (!host.HasQuit) { Application.Quit(); host.Step(); }
        return host.Loop.ExitCode;
    }

    static int RunDesktop(EngineOptions options, CommandLine cl)
    {
        using var host = new DesktopHost(options)
        {
            QuitAfterFrames = cl.Frames,
            ScreenshotPath = cl.Screenshot,
            OnEngineStarted = StartFirstScene,
        };
        host.Run();
        return host.ExitCode;
    }
}
