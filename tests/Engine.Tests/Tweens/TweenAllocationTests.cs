/*
 * Keeps 250 objects busy with endless tweens of four kinds, then measures what the thread
 * allocates while the runner alone is updated. Setup and a warm-up come before the first reading,
 * so only steady running is counted.
 */
using System;
using Engine;
using Xunit;

namespace Engine.Tests.TweenTests;

/// <summary>Running tweens and sequences allocate nothing frame after frame.</summary>
public sealed class TweenAllocationTests
{
    [Fact]
    public void A_thousand_running_tweens_allocate_nothing_per_frame()
    {
        using var w = new TestWorld();
        for (int i = 0; i < 250; i++)
        {
            var go = new GameObject("t" + i, typeof(SpriteRenderer));
            go.transform.TweenMove(new System.Numerics.Vector3(i, 1f, 0f), 2f).SetLoops(-1, LoopType.Yoyo);
            go.transform.TweenShakeRotation(1f, 20f).SetLoops(-1);
            go.GetComponent<SpriteRenderer>()!.TweenFade(0f, 1.5f).SetEase(Ease.InOutElastic).SetLoops(-1, LoopType.Restart);
            Tweens.Sequence().Append(go.transform.TweenScale(2f, 0.3f)).AppendInterval(0.2f).AppendCallback(static () => { })
                .Append(go.transform.TweenScale(1f, 0.3f)).SetLoops(-1);
        }
        // Start-up work, such as the first run of each tween, happens here, outside the measured
        // span.
        w.Step(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) TweenRunner.Update();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // 250 objects times four: the scales inside a sequence are not counted separately.
        Assert.Equal(1000, Tweens.ActiveCount);
    }
}
