using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;

namespace Game.Bench;

/// <summary>
/// Steps one battle scene of BattleStepBenchmarks in this process for a while (run with --frame-loop SCENE
/// [SECONDS]): a profiler attached from outside (perf, dotnet-trace) sees only the frames, and each second's
/// mean frame is printed with the min and median over the seconds at the end.
/// </summary>
public static class FrameLoop
{
    public static void Run(BattleStepBenchmarks.Fill scene, double seconds)
    {
        var bench = new BattleStepBenchmarks { Scene = scene };
        bench.Setup();
        var means = new List<double>();
        var total = Stopwatch.StartNew();
        while (total.Elapsed.TotalSeconds < seconds)
        {
            var watch = Stopwatch.StartNew();
            int frames = 0;
            while (watch.ElapsedMilliseconds < 1000) { bench.Frame(); frames++; }
            means.Add(watch.Elapsed.TotalMilliseconds / frames);
        }
        bench.Cleanup();
        means.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene}: {means.Count} seconds of frames, mean frame per second min / median {means[0]:F3} / {means[means.Count / 2]:F3} ms"));
    }
}
