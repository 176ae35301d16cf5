using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;

namespace Game.Bench;

/// <summary>
/// Steps one battle scene of BattleStepBenchmarks in this process for a while (run with --frame-loop SCENE
/// [SECONDS] [draw]): a profiler attached from outside (perf, dotnet-trace) sees only the frames, and each
/// second's mean frame is printed with the min and median over the seconds at the end. With draw, each step
/// runs without its draw list and the list is built after it on its own clock: the build alone, per frame.
/// </summary>
public static class FrameLoop
{
    public static void Run(BattleStepBenchmarks.Fill scene, double seconds, bool drawOnly = false)
    {
        var bench = new BattleStepBenchmarks { Scene = scene };
        bench.Setup();
        var loop = bench.Host.Loop;
        var means = new List<double>();
        var cpuMeans = new List<double>();
        var total = Stopwatch.StartNew();
        Action build = () => loop.render.BuildFrame(loop);
        if (drawOnly) loop.RenderEnabled = false;
        while (total.Elapsed.TotalSeconds < seconds)
        {
            var watch = Stopwatch.StartNew();
            double cpuStart = ThreadClock.Milliseconds();
            int frames = 0;
            double drawing = 0, drawingCpu = 0;
            while (watch.ElapsedMilliseconds < 1000)
            {
                bench.Frame();
                frames++;
                if (!drawOnly) continue;
                long start = Stopwatch.GetTimestamp();
                double cpu = ThreadClock.Milliseconds();
                bench.Host.Invoke(build);
                drawingCpu += ThreadClock.Milliseconds() - cpu;
                drawing += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            means.Add(drawOnly ? drawing / frames : watch.Elapsed.TotalMilliseconds / frames);
            cpuMeans.Add(drawOnly ? drawingCpu / frames : (ThreadClock.Milliseconds() - cpuStart) / frames);
        }
        loop.RenderEnabled = true;
        bench.Cleanup();
        means.Sort();
        cpuMeans.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene}{(drawOnly ? " (draw list build)" : "")}: {means.Count} seconds of frames, mean {(drawOnly ? "build" : "frame")} per second min / median {means[0]:F3} / {means[means.Count / 2]:F3} ms, CPU time {cpuMeans[0]:F3} / {cpuMeans[cpuMeans.Count / 2]:F3} ms"));
    }
}
