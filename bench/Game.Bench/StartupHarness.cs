using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using Engine;

namespace Game.Bench;

/// <summary>
/// Time from start to an interactive lobby, each start a process of its own (run with --startup [N]): the
/// program's own headless road (the embedded services host, the first scenes, the loading screen) until the
/// lobby is the active scene, its screen is built and no load is running. A fresh data folder (nothing cached)
/// and a second start on the same folder alternate, so both see the same machine load.
/// </summary>
public static class StartupHarness
{
    const string ChildFlag = "--startup-once";
    const string ResultPrefix = "startup-ms ";

    public static void Run(int runs)
    {
        var fresh = new List<double>();
        var freshOutside = new List<double>();
        var again = new List<double>();
        var againOutside = new List<double>();
        RunChild(Path.Combine(Path.GetTempPath(), "quarrelin-startup-warmup-" + Guid.NewGuid().ToString("N")), out _); // the OS file cache
        for (int i = 0; i < runs; i++)
        {
            string dir = Path.Combine(Path.GetTempPath(), "quarrelin-startup-" + Guid.NewGuid().ToString("N"));
            try
            {
                fresh.Add(RunChild(dir, out double outside));
                freshOutside.Add(outside);
                again.Add(RunChild(dir, out outside));
                againOutside.Add(outside);
            }
            finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
        }
        Console.WriteLine($"start-up to an interactive lobby, {runs} runs each (min / median, ms):");
        Console.WriteLine($"  fresh data folder:   in-process {Summary(fresh)}, from outside {Summary(freshOutside)}");
        Console.WriteLine($"  second start:        in-process {Summary(again)}, from outside {Summary(againOutside)}");
    }

    static string Summary(List<double> values)
    {
        values.Sort();
        double median = values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2;
        return string.Create(CultureInfo.InvariantCulture, $"{values[0]:F0} / {median:F0}");
    }

    static double RunChild(string dataDir, out double outsideMs)
    {
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("The benchmark's own executable path is unknown");
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(ChildFlag);
        info.ArgumentList.Add(dataDir);
        var watch = Stopwatch.StartNew();
        using var child = Process.Start(info) ?? throw new InvalidOperationException("The start-up child did not start");
        double? inside = null;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (!line.StartsWith(ResultPrefix, StringComparison.Ordinal)) continue;
            inside = double.Parse(line.AsSpan(ResultPrefix.Length), CultureInfo.InvariantCulture);
            outsideMs = watch.Elapsed.TotalMilliseconds;
            child.WaitForExit();
            return inside.Value;
        }
        child.WaitForExit();
        throw new InvalidOperationException($"The start-up child exited with {child.ExitCode} before the lobby");
    }

    /// <summary>One start in this process; prints the milliseconds from Main to the interactive lobby.</summary>
    public static int RunOnce(string dataDir, Stopwatch sinceMain)
    {
        double? at = null;
        App.Program.HeadlessStopWhen = () =>
        {
            if (SceneManager.GetActiveScene().name != LobbySceneBuilder.Name || Core.LOADING is not { isLoading: false } || LobbyUI.instance is null) return false;
            at = sinceMain.Elapsed.TotalMilliseconds;
            return true;
        };
        Log.WriteToConsole = false;
        int code = App.Program.Main(new[] { "--headless", "--data-dir", dataDir });
        if (at is not { } ms) return code == 0 ? 1 : code;
        Console.WriteLine(ResultPrefix + ms.ToString("F1", CultureInfo.InvariantCulture));
        return 0;
    }

    public static bool IsChild(string[] args) => args.Length == 2 && args[0] == ChildFlag;
}
