/*
 * Checks how elapsed time becomes tween progress: scaled or real time, delays, loop passes and
 * zero length. The tests feed chosen frame lengths to a TestWorld, so progress is a simple sum of
 * steps. Callbacks are counted next to the values, because a tween can land on the right value and
 * still report a pass too many or too few.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.TweenTests;

/// <summary>Which clock a tween follows, its delay, and its loops.</summary>
public sealed class TweenTimingTests
{
    static Transform NewTransform() => new GameObject("mover").transform;

    [Fact]
    public void Scaled_tweens_follow_the_time_scale_and_realtime_tweens_do_not()
    {
        using var w = new TestWorld();
        float scaled = 0f, real = 0f;
        Tweens.Float(0f, 1f, 1f, v => scaled = v).SetEase(Ease.Linear);
        Tweens.Float(0f, 1f, 1f, v => real = v).SetEase(Ease.Linear).SetUpdate(true);
        // Four steps of 0.1 s give 0.4 s of real time and 0.2 s of scaled time. SetUpdate(true) is
        // what selects real time.
        Time.timeScale = 0.5f;
        w.Step(4, 0.1);
        Assert.Equal(0.2f, scaled, 4);
        Assert.Equal(0.4f, real, 4);
    }

    [Fact]
    public void At_time_scale_zero_only_realtime_tweens_move_and_complete()
    {
        using var w = new TestWorld();
        var t = NewTransform();
        bool realDone = false;
        var scaled = t.TweenMoveX(5f, 0.5f).SetEase(Ease.Linear);
        Tweens.Delay(0.5f, () => realDone = true, realtime: true);
        Time.timeScale = 0f;
        w.Step(60, 1.0 / 60);
        Assert.Equal(0f, t.position.X);
        Assert.True(scaled.IsPlaying());
        Assert.True(realDone);
        Time.timeScale = 1f;
        // The move needs 30 frames at this rate; the 31st leaves room for rounding in the summed
        // frame times. It starts from nothing, as no scaled time passed before.
        w.Step(31, 1.0 / 60);
        Assert.Equal(5f, t.position.X);
        Assert.False(scaled.IsActive());
    }

    [Fact]
    public void A_delay_holds_the_tween_and_the_start_value_is_read_when_it_ends()
    {
        using var w = new TestWorld();
        var t = NewTransform();
        int starts = 0;
        t.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);
        w.Step(3, 0.125);
        Assert.Equal(0, starts);
        t.position = new Vector3(6f, 0f, 0f); // moved during the delay: the tween goes on from here
        // The fourth step brings the total to exactly 0.5 s, which ends the delay and reads 6 as
        // the start. Half a second later x is 6 + 4 x 0.5 = 8.
        w.Step(1, 0.125);
        Assert.Equal(1, starts);
        Assert.Equal(6f, t.position.X, 3);
        w.Step(4, 0.125);
        Assert.Equal(8f, t.position.X, 3);
        w.Step(4, 0.125);
        Assert.Equal(10f, t.position.X, 3);
        Assert.Equal(1, starts);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 1f)]
    [InlineData(LoopType.Yoyo, 0.75f, 0f)]
    [InlineData(LoopType.Incremental, 1.25f, 2f)]
    public void Two_passes_of_each_loop_type(LoopType type, float inSecondPass, float atEnd)
    {
        using var w = new TestWorld();
        float value = -1f;
        int steps = 0, completes = 0;
        Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(2, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        // Set after the tween is created but before the first step. The getter is read when the
        // tween starts, so the range is 0 to 1 and not -1 to 1.
        value = 0f;
        // 1.25 s is a quarter into the second pass: Restart gives 0.25, Yoyo 1 - 0.25 and
        // Incremental 1 + 0.25.
        w.Step(5, 0.25);
        Assert.Equal(inSecondPass, value, 4);
        Assert.Equal(1, steps);
        // 2.25 s is past both passes. OnStepComplete has run for each pass, the last included, but
        // OnComplete just once.
        w.Step(4, 0.25);
        Assert.Equal(atEnd, value, 4);
        Assert.Equal(2, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Endless_yoyo_keeps_going_and_a_long_frame_counts_every_pass()
    {
        using var w = new TestWorld();
        var t = NewTransform();
        int steps = 0;
        var tw = t.TweenLocalMoveY(1f, 0.1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => steps++);
        w.Step(1, 0.02);
        w.Step(1, 0.3); // crosses three passes at once: 3.2 passes in, going back down
        Assert.Equal(3, steps);
        Assert.Equal(0.8f, t.localPosition.Y, 3);
        Assert.True(tw.IsPlaying());
        // Endless loops make the total length infinite, although one pass lasts 0.1 s.
        Assert.Equal(float.PositiveInfinity, tw.Duration());
    }

    [Fact]
    public void A_zero_duration_tween_lands_at_once()
    {
        using var w = new TestWorld();
        var t = NewTransform();
        bool done = false;
        t.TweenScale(3f, 0f).OnComplete(() => done = true);
        // A single step is enough to write the end value and run OnComplete.
        w.Step();
        Assert.Equal(new Vector3(3f), t.localScale);
        Assert.True(done);
    }
}
