/*
 * Chooses by the first argument between two hand-timed loops and BenchmarkDotNet's own switcher.
 */
using BenchmarkDotNet.Running;

namespace Engine.Bench;

/// <summary>Runs the benchmarks named on the command line (all with --filter '*').</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--drift") { PhysicsStepBenchmark.Drift(10, 500); return; }
        if (args.Length > 1 && args[0] == "--render-loop")
        {
            // Only "small" picks the 1x1 target; any other word, or none, means the full view.
            RenderLoop.Run(args[1], args.Length < 3 || args[2] != "small", args.Length > 3 ? double.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 10);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
