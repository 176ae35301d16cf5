/*
 * Dispatches on the first argument: a harness child run, one of the hand-written probes, or, when
 * nothing matches, BenchmarkDotNet's switcher with the arguments untouched.
 */
using BenchmarkDotNet.Running;

namespace Game.Bench;

/// <summary>Runs the benchmarks named on the command line (all with --filter '*').</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Started before any dispatch because the start-up child reports its time to the lobby
        // from this watch.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // IsChild demands exactly two arguments, so args[1], the data folder, exists here.
        if (StartupHarness.IsChild(args)) return StartupHarness.RunOnce(args[1], watch);
        if (BattleSpeedHarness.IsChild(args)) return BattleSpeedHarness.RunOnce(args[1]);
        if (args.Length > 0 && args[0] == "--battle-speed") { BattleSpeedHarness.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5, args.Length > 2 ? args[2] : null); return 0; }
        if (args.Length > 0 && args[0] == "--batches") { DrawBatchProbe.Run(); return 0; }
        if (args.Length > 0 && args[0] == "--probe") { AllocationProbe.Run(); return 0; }
        if (args.Length > 0 && args[0] == "--mix") { MixProbe.Run(); return 0; }
        // "draw" counts only in fourth place, so the seconds must be given before it; without a
        // scene the flag falls through to the switcher.
        if (args.Length > 1 && args[0] == "--frame-loop") { FrameLoop.Run(System.Enum.Parse<BattleStepBenchmarks.Fill>(args[1]), args.Length > 2 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 20, args.Length > 3 && args[3] == "draw"); return 0; }
        // The run count must precede other builds' paths, which start at args[2].
        if (args.Length > 0 && args[0] == "--startup") { StartupHarness.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10, args.Length > 2 ? args[2..] : System.Array.Empty<string>()); return 0; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
