/*
 * Times TweenRunner.Update alone over 250 objects, each carrying a move, a shake, a fade and a
 * sequence. Setup loops them all with -1 so that the load lasts from one iteration to the next.
 */
using System;
using BenchmarkDotNet.Attributes;

namespace Engine.Bench;

/// <summary>One frame of 1,000 running tweens (moves, fades, shakes and sequences): time and allocation.</summary>
[MemoryDiagnoser]
public class TweenBench
{
    HeadlessHost? host;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = HeadlessHost.CreateTemporary();
        for (int i = 0; i < 250; i++)
        {
            var go = new GameObject("t" + i, typeof(SpriteRenderer));
            go.transform.TweenMove(new System.Numerics.Vector3(i, 1f, 0f), 2f).SetLoops(-1, LoopType.Yoyo);
            go.transform.TweenShakeRotation(1f, 20f).SetLoops(-1);
            go.GetComponent<SpriteRenderer>()!.TweenFade(0f, 1.5f).SetEase(Ease.InOutElastic).SetLoops(-1);
            Tweens.Sequence().Append(go.transform.TweenScale(2f, 0.3f)).AppendInterval(0.2f)
                .Append(go.transform.TweenScale(1f, 0.3f)).SetLoops(-1);
        }
        // Runs one whole frame up front, outside the measured time.
        host.Step();
    }

    [Benchmark]
    public void UpdateThousandTweens() => TweenRunner.Update();

    [GlobalCleanup]
    public void Cleanup()
    {
        // The path is read while the host still lives, because the folder is deleted only after
        // Dispose.
        var dir = Application.persistentDataPath;
        host?.Dispose();
        try { System.IO.Directory.Delete(dir, true); } catch (System.IO.IOException) { }
    }
}
