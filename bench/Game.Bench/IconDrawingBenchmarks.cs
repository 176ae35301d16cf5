using BenchmarkDotNet.Attributes;
using Engine;

namespace Game.Bench;

/// <summary>
/// Drawing one grade of the equipment icons (24 sprites of 160x160) with no cache, every pixel of each shape's
/// box evaluating its distance against the scan-line fill that evaluates it only in the edge band.
/// </summary>
[MemoryDiagnoser]
public class IconDrawingBenchmarks
{
    [Params(false, true)]
    public bool EdgeBandOnly;

    [GlobalSetup]
    public void Setup() => VectorCanvas.edgeBandOnly = EdgeBandOnly;

    [GlobalCleanup]
    public void Cleanup() => VectorCanvas.edgeBandOnly = true;

    [Benchmark]
    public SpriteAtlas DrawOneGrade() => EquipmentIcons.BuildGrade((int)EEquipmentGrade.Legend, null, background: false);
}
