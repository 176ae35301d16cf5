using BenchmarkDotNet.Running;

namespace Game.Bench;

/// <summary>Runs the benchmarks named on the command line (all with --filter '*').</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--probe") { AllocationProbe.Run(); return; }
        if (args.Length > 0 && args[0] == "--mix") { MixProbe.Run(); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
