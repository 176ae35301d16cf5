/*
 * Measures battle speed with a parent and a child process. Run calls RunChild for each build,
 * which starts the executable with ChildFlag and a new data folder; IsChild recognises those two
 * arguments, and RunOnce plays the battle and prints its wall time after ResultPrefix. RunChild
 * reads that and the tool's JSON line from standard output, so two builds can be compared only if
 * both agree on the flag, the prefix and the JSON keys.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using Engine;

namespace Game.Bench;

/// <summary>
/// How much faster than real time the headless battle tool plays (run with --battle-speed [N] [OTHER_BUILD]):
/// each run a process of its own playing "--headless --battle 1 --seed 1" on a fresh data folder, through the
/// program's own entry. Reports game seconds over wall seconds for the battle alone (start to result) and for
/// the whole process (start-up and the lobby included); with a second build given, the two alternate.
/// </summary>
public static class BattleSpeedHarness
{
    const string ChildFlag = "--battle-speed-once";
    const string ResultPrefix = "battle-speed ";

    public static void Run(int runs, string? against)
    {
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("The benchmark's own executable path is unknown");
        var builds = against is null ? new[] { self } : new[] { self, Path.GetFullPath(against) };
        var battle = new List<double>[builds.Length];
        var whole = new List<double>[builds.Length];
        var lines = new string[builds.Length];
        for (int b = 0; b < builds.Length; b++) { battle[b] = new(); whole[b] = new(); }
        // Builds alternate inside each run, so a slow change in the machine's load falls on both
        // alike.
        for (int i = 0; i < runs; i++)
            for (int b = 0; b < builds.Length; b++)
            {
                string dir = Path.Combine(Path.GetTempPath(), "quarrelin-battle-speed-" + Guid.NewGuid().ToString("N"));
                try
                {
                    var (game, battleWall, processWall, line) = RunChild(builds[b], dir);
                    battle[b].Add(game / battleWall);
                    whole[b].Add(game / processWall);
                    // The seed is fixed, so a different line means the battle did not repeat
                    // exactly; it is reported and the runs go on.
                    if (lines[b] is { } seen && seen != line) Console.WriteLine($"  the line changed between runs: {seen} / {line}");
                    lines[b] = line;
                }
                finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
            }
        Console.WriteLine($"chapter 1, seed 1, {runs} runs each: game seconds / wall seconds (min / median), load {File.ReadAllText("/proc/loadavg").Trim()}");
        for (int b = 0; b < builds.Length; b++)
        {
            Console.WriteLine(b == 0 ? "  this build:" : $"  {builds[b]}:");
            Console.WriteLine($"    {lines[b]}");
            Console.WriteLine($"    the battle: {Summary(battle[b])}x; the whole process: {Summary(whole[b])}x");
        }
    }

    static string Summary(List<double> values)
    {
        // Sorts the caller's list in place and needs at least one value. For 10, 12, 13, 20 the
        // minimum is 10 and the median (12 + 13) / 2 = 12.5.
        values.Sort();
        double median = values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2;
        return string.Create(CultureInfo.InvariantCulture, $"{values[0]:F1} / {median:F1}");
    }

    static (double game, double battleWall, double processWall, string line) RunChild(string executable, string dataDir)
    {
        var info = new ProcessStartInfo(executable) { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(ChildFlag);
        info.ArgumentList.Add(dataDir);
        // Started before the process, so processWall includes start-up and exit.
        var watch = Stopwatch.StartNew();
        using var child = Process.Start(info) ?? throw new InvalidOperationException("The battle child did not start");
        string? line = null;
        double battleWall = 0;
        // Reads until the child closes its output, before waiting for exit: a child blocked on a
        // full pipe would never end.
        while (child.StandardOutput.ReadLine() is { } text)
        {
            if (text.StartsWith(ResultPrefix, StringComparison.Ordinal)) battleWall = double.Parse(text.AsSpan(ResultPrefix.Length), CultureInfo.InvariantCulture);
            else if (text.StartsWith("{\"chapter\"", StringComparison.Ordinal)) line = text;
        }
        child.WaitForExit();
        double processWall = watch.Elapsed.TotalSeconds;
        // battleWall is still 0 if no result line came, which would otherwise become a division by
        // zero in Run.
        if (line is null || battleWall <= 0) throw new InvalidOperationException($"The battle child exited with {child.ExitCode} without its line");
        const string Key = "\"seconds\":";
        // Takes the text between the key and the next comma, so "seconds":93.5, gives 93.5;
        // another field must follow it.
        int at = line.IndexOf(Key, StringComparison.Ordinal) + Key.Length;
        int end = line.IndexOf(',', at);
        double game = double.Parse(line.AsSpan(at, end - at), CultureInfo.InvariantCulture);
        return (game, battleWall, processWall, line);
    }

    /// <summary>One battle in this process; prints the tool's line and the battle's wall seconds.</summary>
    public static int RunOnce(string dataDir)
    {
        Log.WriteToConsole = false;
        int code = App.Program.Main(new[] { "--headless", "--battle", "1", "--seed", "1", "--data-dir", dataDir });
        // Written with the invariant culture because RunChild parses it that way.
        Console.WriteLine(ResultPrefix + App.BattleTool.LastBattleWallSeconds.ToString("R", CultureInfo.InvariantCulture));
        return code;
    }

    public static bool IsChild(string[] args) => args.Length == 2 && args[0] == ChildFlag;
}
