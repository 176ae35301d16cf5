using BenchmarkDotNet.Running;

namespace Engine.Bench;

/// <summary>Runs the benchmarks named on the command line (all with --filter '*').</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--drift") { PhysicsStepBenchmark.Drift(10, 500); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
