using System;
using Engine;

namespace Game.Bench;

/// <summary>Bytes allocated per battle frame in the benchmark's scene, with parts of it switched off one by one (run with --probe).</summary>
public static class AllocationProbe
{
    public static void Run()
    {
        foreach (var scene in Enum.GetValues<BattleStepBenchmarks.Fill>()) Run(scene);
    }

    static void Run(BattleStepBenchmarks.Fill scene)
    {
        Console.WriteLine($"-- {scene}");
        var bench = new BattleStepBenchmarks { Scene = scene };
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
        Console.WriteLine($"full scene: {PerFrame(host)}");
        host.Invoke(() => { foreach (var m in SpawnManager.Instance!._listMonster) if (m) m.gameObject.SetActive(false); });
        host.Run(100, 0.02);
        Console.WriteLine($"bullets only (no monsters): {PerFrame(host)}");
        host.Invoke(() => AbilityHolder.Instance!.abilityComponents.Clear());
        host.Run(200, 0.02);
        Console.WriteLine($"empty arena: {PerFrame(host)}");
        bench.Cleanup();
    }

    /// <summary>Bytes per frame in all, and of them what Aether's own step allocated (the rest is ours).</summary>
    static string PerFrame(HeadlessHost host)
    {
        const int Frames = 500;
        host.Run(50, 0.02);
        PhysicsWorld world = null!;
        host.Invoke(() => world = PhysicsWorld.Current!);
        long before = GC.GetAllocatedBytesForCurrentThread(), aether = world.aetherAllocated;
        for (int i = 0; i < Frames; i++) host.Step(0.02);
        long all = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
        aether = (world.aetherAllocated - aether) / Frames;
        return $"{all} B per frame, {aether} B of it inside Aether's step, {all - aether} B ours";
    }
}
