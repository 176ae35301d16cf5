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

    /// <param name="against">Other builds' Game.Bench executables, started in turn with this one on the same kind of folder (side-by-side ratios).</param>
    public static void Run(int runs, IReadOnlyList<string> against)
    {
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("The benchmark's own executable path is unknown");
        var builds = new List<string> { self };
        foreach (var other in against) builds.Add(Path.GetFullPath(other));
        var fresh = new List<double>[builds.Count];
        var freshOutside = new List<double>[builds.Count];
        var again = new List<double>[builds.Count];
        var againOutside = new List<double>[builds.Count];
        for (int b = 0; b < builds.Count; b++)
        {
            fresh[b] = new(); freshOutside[b] = new(); again[b] = new(); againOutside[b] = new();
            // The OS file cache and the runtime's first start, kept out of the figures.
            string warm = Path.Combine(Path.GetTempPath(), "quarrelin-startup-warmup-" + Guid.NewGuid().ToString("N"));
            try { RunChild(builds[b], warm, out _); }
            finally { try { Directory.Delete(warm, true); } catch (IOException) { } }
        }
        for (int i = 0; i < runs; i++)
            for (int b = 0; b < builds.Count; b++)
            {
                string dir = Path.Combine(Path.GetTempPath(), "quarrelin-startup-" + Guid.NewGuid().ToString("N"));
                try
                {
                    fresh[b].Add(RunChild(builds[b], dir, out double outside));
                    freshOutside[b].Add(outside);
                    again[b].Add(RunChild(builds[b], dir, out outside));
                    againOutside[b].Add(outside);
                }
                finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
            }
        Console.WriteLine($"start-up to an interactive lobby, {runs} runs each (min / median, ms):");
        for (int b = 0; b < builds.Count; b++)
        {
            if (builds.Count > 1) Console.WriteLine(b == 0 ? "  this build:" : $"  {builds[b]} (median ratio to this build: fresh {Ratio(fresh[b], fresh[0])}, second {Ratio(again[b], again[0])}):");
            Console.WriteLine($"    fresh data folder: in-process {Summary(fresh[b])}, from outside {Summary(freshOutside[b])}");
            Console.WriteLine($"    second start:      in-process {Summary(again[b])}, from outside {Summary(againOutside[b])}");
        }
    }

    static string Ratio(List<double> values, List<double> baseline) =>
        string.Create(CultureInfo.InvariantCulture, $"{Median(values) / Median(baseline):F2}");

    static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    static string Summary(List<double> values)
    {
        values.Sort();
        double median = values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2;
        return string.Create(CultureInfo.InvariantCulture, $"{values[0]:F0} / {median:F0}");
    }

    /// <summary>One start; a start that stops before the lobby (on a loaded machine the connectivity probe can time out and the game quit) is tried again, twice at most.</summary>
    static double RunChild(string executable, string dataDir, out double outsideMs)
    {
        for (int attempt = 1; ; attempt++)
        {
            try { return RunChildOnce(executable, dataDir, out outsideMs); }
            catch (InvalidOperationException e) when (attempt < 3) { Console.Error.WriteLine($"{executable}: {e.Message}; trying again"); }
        }
    }

    static double RunChildOnce(string executable, string dataDir, out double outsideMs)
    {
        var info = new ProcessStartInfo(executable) { RedirectStandardOutput = true, UseShellExecute = false };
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
        bool trace = Environment.GetEnvironmentVariable("STARTUP_TRACE") == "1";
        double last = 0;
        int frame = 0;
        App.Program.HeadlessStopWhen = () =>
        {
            double now = sinceMain.Elapsed.TotalMilliseconds;
            if (trace && (frame < 3 || now - last > 4)) StartupTrace.Mark($"frame {frame} {SceneManager.GetActiveScene().name} took {now - last:F0} ms");
            frame++;
            last = now;
            if (SceneManager.GetActiveScene().name != LobbySceneBuilder.Name || Core.LOADING is not { isLoading: false } || LobbyUI.instance is null) return false;
            at = sinceMain.Elapsed.TotalMilliseconds;
            return true;
        };
        Log.WriteToConsole = false;
        // A headless run needs a frame limit; the stop condition above ends it long before this one.
        int code = App.Program.Main(new[] { "--headless", "--frames", "1000000", "--data-dir", dataDir });
        if (at is not { } ms) return code == 0 ? 1 : code;
        Console.WriteLine(ResultPrefix + ms.ToString("F1", CultureInfo.InvariantCulture));
        return 0;
    }

    public static bool IsChild(string[] args) => args.Length == 2 && args[0] == ChildFlag;
}
