using System;
using Engine;

namespace Game.Bench;

/// <summary>Bytes allocated per battle frame in the benchmark's scene, with parts of it switched off one by one (run with --probe).</summary>
public static class AllocationProbe
{
    public static void Run()
    {
        Run(false);
        Run(true);
    }

    static void Run(bool split)
    {
        Console.WriteLine(split ? "-- the wave split to size-1 balls" : "-- the wave as authored");
        var bench = new BattleStepBenchmarks { Split = split };
        bench.Setup();
        var host = bench.Host;
        using (var types = new AllocationTypes())
        {
            host.Run(50, 0.02);
            types.On = true;
            host.Run(20000, 0.02);
            types.On = false;
            lock (types.Samples) foreach (var kv in types.Samples) Console.WriteLine($"  {kv.Value} samples of {kv.Key}");
        }
        Console.WriteLine($"full scene: {PerFrame(host)} B per frame");
        host.Invoke(() => { foreach (var m in SpawnManager.Instance!._listMonster) if (m) m.gameObject.SetActive(false); });
        host.Run(100, 0.02);
        Console.WriteLine($"bullets only (no monsters): {PerFrame(host)} B per frame");
        host.Invoke(() => AbilityHolder.Instance!.abilityComponents.Clear());
        host.Run(200, 0.02);
        Console.WriteLine($"empty arena: {PerFrame(host)} B per frame");
        bench.Cleanup();
    }

    static long PerFrame(HeadlessHost host)
    {
        const int Frames = 500;
        host.Run(50, 0.02);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++) host.Step(0.02);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
    }
}
