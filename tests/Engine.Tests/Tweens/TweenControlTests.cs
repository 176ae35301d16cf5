/*
 * Checks how running tweens are stopped, held, replayed and awaited. Each test creates its own
 * TestWorld, starts tweens on fresh objects or plain variables, and moves time by hand with
 * Step(frames, seconds per frame). Because no real clock is involved, positions can be worked out
 * from the step lengths, mostly with linear easing. Control goes either through the handle a tween
 * call returns or through the static Tweens methods, which find tweens by target or id and return
 * how many they killed.
 */
using System.Threading.Tasks;
using Engine;
using Xunit;

namespace Engine.Tests.TweenTests;

/// <summary>Kill, pause, rewind and restart, by handle, target and id; auto-kill; awaiting; destroyed targets.</summary>
public sealed class TweenControlTests
{
    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 4f, 1)]
    public void Kill_by_target_with_or_without_completing(bool complete, float expectedX, int expectedCompletes)
    {
        using var w = new TestWorld();
        var t = new GameObject("k").transform;
        var other = new GameObject("other").transform;
        int completes = 0, kills = 0;
        t.TweenMoveX(4f, 1f).SetEase(Ease.Linear).OnComplete(() => completes++).OnKill(() => kills++);
        other.TweenMoveX(4f, 1f).SetEase(Ease.Linear);
        // One step of 0.125 s over a 4 unit, 1 s move gives x = 0.5. Killing without completing
        // leaves that value, while completing jumps to 4 and runs OnComplete. OnKill runs once in
        // both cases.
        w.Step(1, 0.125);
        Assert.Equal(1, Tweens.Kill(t, complete));
        Assert.Equal(expectedX, t.position.X, 3);
        Assert.Equal(expectedCompletes, completes);
        Assert.Equal(1, kills);
        Assert.False(Tweens.IsTweening(t));
        w.Step(2, 0.125);
        Assert.Equal(expectedX, t.position.X, 3);
        // The untouched tween has had three steps in all: 3 x 0.125 x 4 = 1.5.
        Assert.Equal(1.5f, other.position.X, 3);
    }

    [Fact]
    public void Killing_by_game_object_takes_the_tweens_of_its_components()
    {
        using var w = new TestWorld();
        var go = new GameObject("g", typeof(SpriteRenderer));
        go.transform.TweenScale(2f, 1f);
        go.GetComponent<SpriteRenderer>()!.TweenFade(0f, 1f);
        w.Step();
        // One tween targets the transform and the other the SpriteRenderer, so a count of 2 shows
        // that the lookup covers components as well as the object.
        Assert.Equal(2, Tweens.Kill(go));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_by_id_leaves_the_others()
    {
        using var w = new TestWorld();
        float a = 0, b = 0;
        Tweens.Float(0, 1, 1, v => a = v).SetId("popup");
        Tweens.Float(0, 1, 1, v => b = v).SetId(7);
        w.Step(1, 0.25);
        // Ids may be strings or numbers. Completing writes the end value during the call, so a is
        // 1 although only 0.25 s of its second has passed.
        Assert.Equal(1, Tweens.KillById("popup", complete: true));
        Assert.Equal(0, Tweens.KillById(8));
        w.Step(1, 0.25);
        Assert.Equal(1f, a);
        Assert.True(b > 0f && b < 1f);
        // The count of 1 proves that the second tween was still alive after both earlier kills.
        Assert.Equal(1, Tweens.KillById(7));
    }

    [Fact]
    public void Pause_play_rewind_and_restart()
    {
        using var w = new TestWorld();
        var t = new GameObject("p").transform;
        int starts = 0;
        var tw = t.TweenMoveX(1f, 1f).SetEase(Ease.Linear).SetDelay(0.25f).OnStart(() => starts++);
        // The first 0.25 s goes to the delay and the other 0.5 s moves x to 0.5.
        w.Step(3, 0.25);
        Assert.Equal(0.5f, t.position.X, 3);
        tw.Pause();
        Assert.False(tw.IsPlaying());
        Assert.True(tw.IsActive());
        w.Step(2, 0.25);
        Assert.Equal(0.5f, t.position.X, 3);
        tw.Play();
        w.Step(1, 0.25);
        Assert.Equal(0.75f, t.position.X, 3);
        // Rewind writes the start value at once and leaves the tween stopped, so Restart is needed
        // to set it going.
        tw.Rewind();
        Assert.Equal(0f, t.position.X, 3);
        Assert.False(tw.IsPlaying());
        tw.Restart();
        w.Step(1, 0.25); // the delay again
        Assert.Equal(0f, t.position.X, 3);
        w.Step(2, 0.25);
        Assert.Equal(0.5f, t.position.X, 3);
        // OnStart ran on the first play only; Restart repeats the delay but not this callback.
        Assert.Equal(1, starts);
        // Goto counts from the end of the delay: 0.25 gives x = 0.25, not 0. It also leaves the
        // tween paused, although it was playing before.
        tw.Goto(0.25f);
        Assert.Equal(0.25f, t.position.X, 3);
        Assert.False(tw.IsPlaying());
    }

    [Fact]
    public void Without_auto_kill_a_completed_tween_stays_to_be_replayed()
    {
        using var w = new TestWorld();
        var t = new GameObject("a").transform;
        var tw = t.TweenScale(2f, 0.5f).SetAutoKill(false);
        // The tween needs two of these three steps. The third shows that it survives a further
        // update after completing.
        w.Step(3, 0.25);
        Assert.True(tw.IsActive());
        Assert.True(tw.IsComplete());
        Assert.False(tw.IsPlaying());
        tw.Restart();
        w.Step(1, 0.25);
        Assert.True(t.localScale.X is > 1f and < 2f);
        w.Step(1, 0.25);
        Assert.Equal(2f, t.localScale.X, 4);
        // With auto-kill off, an explicit Kill is what finally makes the handle inactive.
        tw.Kill();
        Assert.False(tw.IsActive());
    }

    [Fact]
    public async Task A_task_ends_when_the_tween_completes_or_is_killed()
    {
        using var w = new TestWorld();
        var t = new GameObject("t").transform;
        var done = t.TweenMoveX(1f, 0.5f).AsTask();
        var killed = t.TweenScale(2f, 5f).AsTask();
        w.Step(1, 0.25);
        Assert.False(done.IsCompleted);
        w.Step(1, 0.25);
        Assert.True(done.IsCompleted);
        Assert.False(killed.IsCompleted);
        // The move has already finished, so this ends the 5 s scale, whose task is still pending.
        Tweens.Kill(t);
        Assert.True(killed.IsCompleted);
        // Awaiting would throw if either task were cancelled or faulted, so a killed tween must
        // end its task as a normal completion.
        await Task.WhenAll(done, killed);
        Assert.True(Tweens.Delay(1f, () => { }).AsTask() is { IsCompleted: false });
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_stops_without_errors_or_callbacks()
    {
        using var w = new TestWorld();
        var go = new GameObject("doomed", typeof(SpriteRenderer));
        bool completed = false, killCallback = false;
        var move = go.transform.TweenMoveX(3f, 1f).OnComplete(() => completed = true).OnKill(() => killCallback = true);
        var fade = go.GetComponent<SpriteRenderer>()!.TweenFade(0f, 1f);
        float v = 0;
        // A float tween has no object as its target; SetLink ties its life to go.
        var linked = Tweens.Float(0, 1, 1, x => v = x).SetLink(go);
        var seq = Tweens.Sequence().Append(go.transform.TweenScale(3f, 1f));
        w.Step(1, 0.25);
        EngineObject.Destroy(go);
        // Two seconds pass, twice the length of these tweens, so a survivor would have had time to
        // complete and set the flag.
        w.Step(8, 0.25);
        Assert.False(move.IsActive());
        Assert.False(fade.IsActive());
        Assert.False(linked.IsActive());
        Assert.False(completed);
        Assert.False(killCallback); // nothing may run against the dead object
        Assert.False(seq.IsPlaying());
        Assert.DoesNotContain(w.Logs, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_others_go_on()
    {
        using var w = new TestWorld();
        float other = 0f;
        // Throws on the first step. The second tween needs both steps to reach 1, so it must still
        // be updated after the exception.
        Tweens.Float(0, 1, 0.25f, _ => { }).OnComplete(() => throw new System.InvalidOperationException("boom"));
        Tweens.Float(0, 1, 0.5f, v => other = v).SetEase(Ease.Linear);
        w.Step(2, 0.25);
        Assert.True(w.LoggedError("boom"));
        Assert.Equal(1f, other);
    }
}
