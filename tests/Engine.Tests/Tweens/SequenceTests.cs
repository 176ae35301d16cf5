/*
 * Builds sequences from tweens, intervals and callbacks, then steps to chosen times and checks
 * what has moved or fired. The steps are binary fractions such as 0.125 and 0.25, so their sums
 * land exactly on the boundaries between children. Most tests move one transform with linear
 * eases, which lets positions be worked out by hand. Looping, killing and double joining are
 * covered as well.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.TweenTests;

/// <summary>Sequences place tweens, intervals and callbacks on one timeline and loop as one tween.</summary>
public sealed class SequenceTests
{
    [Fact]
    public void Append_join_interval_callback_and_insert_fall_at_their_times()
    {
        using var w = new TestWorld();
        var t = new GameObject("s").transform;
        var log = new List<string>();
        var s = Tweens.Sequence()
            .Append(t.TweenMoveX(1f, 1f).SetEase(Ease.Linear))          // 0..1
            .Join(t.TweenScale(2f, 0.5f).SetEase(Ease.Linear))          // 0..0.5
            .AppendInterval(0.5f)                                        // 1..1.5
            .AppendCallback(() => log.Add("callback"))
            .Append(t.TweenMoveX(3f, 1f).SetEase(Ease.Linear))          // 1.5..2.5, from x=1
            .Insert(0.25f, t.TweenRotate(90f, 0.5f).SetEase(Ease.Linear)) // 0.25..0.75
            .OnComplete(() => log.Add("done"));
        // The appended parts add up to 1 + 0.5 + 1; the joined and inserted tweens end inside that
        // span and add nothing.
        Assert.Equal(2.5f, s.Duration());
        // At 0.5 the move is half way, the scale has just finished, and the rotation, begun at
        // 0.25, is half way to 90.
        w.Step(4, 0.125);
        Assert.Equal(0.5f, t.position.X, 3);
        Assert.Equal(2f, t.localScale.X, 3);
        Assert.Equal(45f, t.rotation, 2);
        w.Step(7, 0.125); // 1.375: in the interval
        Assert.Equal(1f, t.position.X, 3);
        Assert.Empty(log);
        w.Step(1, 0.125); // 1.5: the callback
        Assert.Equal(new[] { "callback" }, log);
        // Half way from 1 to 3 is 2. Had the second move taken its start when it was created, at x
        // = 0, this would be 1.5.
        w.Step(4, 0.125); // 2.0
        Assert.Equal(2f, t.position.X, 3);
        w.Step(4, 0.125);
        Assert.Equal(3f, t.position.X, 3);
        Assert.Equal(new[] { "callback", "done" }, log);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void Prepend_pushes_everything_later()
    {
        using var w = new TestWorld();
        float a = 0f, b = 0f;
        bool early = false;
        // Each prepend goes in front of what is already there, so the final order is the callback
        // at 0, the interval to 0.5, b from 0.5 to 1 and a from 1 to 2.
        var s = Tweens.Sequence()
            .Append(Tweens.Float(0f, 1f, 1f, v => a = v).SetEase(Ease.Linear))
            .Prepend(Tweens.Float(0f, 1f, 0.5f, v => b = v).SetEase(Ease.Linear))
            .PrependInterval(0.5f)
            .PrependCallback(() => early = true);
        Assert.Equal(2f, s.Duration());
        w.Step(1, 0.25);
        Assert.True(early);
        Assert.Equal(0f, b);
        w.Step(2, 0.25); // 0.75: the prepended tween half way, the first not yet begun
        Assert.Equal(0.5f, b, 3);
        // A child that has not begun does not call its setter, so a keeps its initial value.
        Assert.Equal(0f, a);
        w.Step(3, 0.25); // 1.5
        Assert.Equal(1f, b, 3);
        Assert.Equal(0.5f, a, 3);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_children_back_in_reverse_order()
    {
        using var w = new TestWorld();
        var t = new GameObject("s").transform;
        int callbacks = 0;
        Tweens.Sequence()
            .Append(t.TweenMoveX(1f, 1f).SetEase(Ease.Linear))
            .Append(t.TweenMoveX(3f, 1f).SetEase(Ease.Linear))
            .InsertCallback(1.5f, () => callbacks++)
            .SetLoops(2, LoopType.Yoyo);
        // One pass lasts 2 seconds, so 2.5 is timeline position 1.5 on the way back: half way
        // between 3 and 1. The callback sits at that same position and is crossed here for the
        // second time.
        w.Step(10, 0.25); // 2.5: half way back through the second tween
        Assert.Equal(2f, t.position.X, 3);
        // At 3.5 the timeline position is 0.5, so the first move is being undone from 1 to 0.
        w.Step(4, 0.25);  // 3.5: half way back through the first
        Assert.Equal(0.5f, t.position.X, 3);
        w.Step(2, 0.25);
        Assert.Equal(0f, t.position.X, 3);
        Assert.Equal(2, callbacks); // crossed once each way
    }

    [Fact]
    public void A_restarting_sequence_starts_each_pass_from_the_first_start_values()
    {
        using var w = new TestWorld();
        var t = new GameObject("s").transform;
        int childCompletes = 0, callbacks = 0;
        Tweens.Sequence()
            .AppendCallback(() => callbacks++)
            .Append(t.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => childCompletes++))
            .Append(t.TweenMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(3);
        // A pass lasts 1 second. A quarter into the second, X is half way through its 0.5-second
        // move again and Y is back at 0; the callback at the start has run once per pass.
        w.Step(5, 0.25); // 1.25: second pass, a quarter in
        Assert.Equal(0.5f, t.position.X, 3);
        Assert.Equal(0f, t.position.Y, 3);
        Assert.Equal(2, callbacks);
        // This reaches 3.0, the end of the third pass, so the child's own OnComplete has also
        // fired once per pass.
        w.Step(7, 0.25);
        Assert.Equal(new Vector3(1f, 1f, 0f), t.position);
        Assert.Equal(3, childCompletes);
        Assert.Equal(3, callbacks);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_children_and_a_child_cannot_join_twice()
    {
        using var w = new TestWorld();
        var t = new GameObject("s").transform;
        var child = t.TweenMoveX(1f, 1f);
        var s = Tweens.Sequence().Append(child);
        // The child already belongs to the first sequence. The second attempt logs an error and
        // does not throw, and the child stays with its first owner, as the kill below shows.
        Tweens.Sequence().Append(child);
        Assert.True(w.LoggedError("cannot join sequence"));
        w.Step(1, 0.5);
        s.Kill();
        Assert.False(child.IsActive());
        // Killing leaves the transform where it was at 0.5 seconds: it neither jumps to the end
        // value nor goes back to the start.
        float x = t.position.X;
        w.Step(3, 0.5);
        Assert.Equal(x, t.position.X);
    }
}
