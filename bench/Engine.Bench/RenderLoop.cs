using System;
using System.Diagnostics;
using System.Globalization;

namespace Engine.Bench;

/// <summary>
/// Runs one of RenderBenchmark's cases in this process for a while (--render-loop CASE [full|small] [SECONDS],
/// CASE one of build, draw, drawonly, spritebatch), so a profiler attached from outside sees only those frames;
/// prints each second's mean frame and the min and median over the seconds.
/// </summary>
public static class RenderLoop
{
    public static void Run(string which, bool fullTarget, double seconds)
    {
        var bench = new RenderBenchmark { FullTarget = fullTarget };
        bench.Setup();
        Func<int> frame = which switch
        {
            "build" => bench.EngineDrawList,
            "draw" => bench.EngineDraw,
            "drawonly" => bench.EngineDrawOnly,
            "spritebatch" => bench.SpriteBatchDraw,
            _ => throw new ArgumentException($"Unknown render-loop case '{which}' (build, draw, drawonly, spritebatch)"),
        };
        var means = new System.Collections.Generic.List<double>();
        var total = Stopwatch.StartNew();
        while (total.Elapsed.TotalSeconds < seconds)
        {
            var watch = Stopwatch.StartNew();
            int frames = 0;
            while (watch.ElapsedMilliseconds < 1000) { frame(); frames++; }
            means.Add(watch.Elapsed.TotalMilliseconds / frames);
        }
        bench.Cleanup();
        means.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{which} ({(fullTarget ? "full view" : "1x1")}): {means.Count} seconds, mean frame per second min / median {means[0]:F3} / {means[means.Count / 2]:F3} ms"));
    }
}
