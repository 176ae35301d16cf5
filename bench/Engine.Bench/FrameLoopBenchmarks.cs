using System.IO;
using BenchmarkDotNet.Attributes;

namespace Engine.Bench;

/// <summary>One frame (with one fixed step) of 10,000 behaviours that each have Update and FixedUpdate.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    sealed class Ticker : Behaviour
    {
        public int n;
        protected override void FixedUpdate() => n++;
        protected override void Update() => n++;
    }

    HeadlessHost host = null!;

    [Params(10_000)]
    public int Behaviours;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost(new EngineOptions { DataDir = Path.Combine(Path.GetTempPath(), "bench-frame") });
        host.Invoke(() =>
        {
            for (int i = 0; i < Behaviours; i++) new GameObject("t" + i).AddComponent<Ticker>();
        });
        host.Run(10, 0.02);   // past the Starts, into the steady state
    }

    [Benchmark]
    public void OneFrame() => host.Step(0.02);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
