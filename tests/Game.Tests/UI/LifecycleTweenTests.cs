/*
 * Runs TweenObject on a headless host and checks when its step lists play and what they leave
 * behind. Make builds an object, lets the test fill the lists, and only then allows it to wake;
 * the test next triggers a moment inside host.Invoke, advances frames with Seconds or host.Run,
 * and reads the scale, alpha, active flag or event counts. Many checks depend on timing, so step
 * durations and waits must be changed together.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.UI;

/// <summary>The lifecycle tween component: which moment plays, hiding and destroying through the extensions, the steps' start values and loops.</summary>
public sealed class LifecycleTweenTests : IDisposable
{
    readonly HeadlessHost host;
    const float Step = 1f / 60f;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own host and
    /// Dispose ends it.
    /// </summary>
    public LifecycleTweenTests()
    {
        Log.WriteToConsole = false;
        host = HeadlessHost.CreateTemporary();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Rounds up to whole frames so that the wait is not cut short: 0.25 s runs 15 frames.
    /// </summary>
    void Seconds(float s) => host.Run((int)MathF.Ceiling(s / Step));

    /// <summary>An object with a canvas group and a tween component whose lists the caller fills before it wakes.</summary>
    (GameObject go, TweenObject tweens, CanvasGroup group) Make(Action<TweenObject, GameObject, CanvasGroup> setUp, bool active = true)
    {
        GameObject go = null!;
        TweenObject tweens = null!;
        CanvasGroup group = null!;
        host.Invoke(() =>
        {
            // The components wake only when this scope closes, so the lists and flags from setUp
            // are in place for the first activation. A listener added after Make returns misses
            // whatever an active object did while waking.
            using (EngineObject.Construct())
            {
                go = new GameObject("Widget");
                group = go.AddComponent<CanvasGroup>();
                tweens = go.AddComponent<TweenObject>();
                setUp(tweens, go, group);
                go.SetActive(active);
            }
        });
        return (go, tweens, group);
    }

    static TweenInfo Fade(CanvasGroup g, float from, float to, float duration, float delay = 0) =>
        new() { type = TWEEN_STEP_TYPE.FADE, canvasGroup = g, startFloat = from, endFloat = to, duration = duration, delayTime = delay };

    /// <summary>
    /// Showing takes 0.2 s and hiding 0.5 s; the waits in the tests that use this setup are chosen
    /// around those lengths.
    /// </summary>
    static void ShowAndHide(TweenObject t, GameObject go, CanvasGroup g)
    {
        t.activeOnEnable = true;
        t.activeOnDisable = true;
        t.onEnableTweens.Add(Fade(g, 0, 1, 0.2f));
        t.onDisableTweens.Add(Fade(g, 1, 0, 0.5f));
    }

    [Fact]
    public void Activation_plays_the_enable_steps_and_cancels_a_pending_hide()
    {
        int hides = 0;
        var (go, t, g) = Make(ShowAndHide, active: false);
        t.onDisableEvent.AddListener(() => hides++);

        // The object starts inactive, so the hide is only pending when the show arrives in the
        // same call. The show really activates the object here, and that activation is what
        // cancels the hide.
        host.Invoke(() => { t.SetActive(false); t.SetActive(true); });
        Assert.True(go.activeSelf);
        // Alpha is already at the fade's start value before any frame has run, so the object does
        // not flash at full opacity.
        Assert.Equal(0f, g.alpha);
        // One second outlasts both the 0.2 s show and the 0.5 s hide; a hide that survived would
        // have switched the object off and raised the event by now.
        Seconds(1f);
        Assert.True(go.activeSelf);
        Assert.Equal(1f, g.alpha, 3);
        Assert.Equal(0, hides);
    }

    [Fact]
    public void Showing_a_visible_object_that_is_hiding_does_not_stop_the_hide()
    {
        int hides = 0;
        var (go, t, g) = Make(ShowAndHide);
        t.onDisableEvent.AddListener(() => hides++);
        // Lets the 0.2 s enable fade finish first, so that only the hide is moving alpha
        // afterwards.
        Seconds(0.3f);

        // Unlike the test above, the object is already active, so the show causes no new
        // activation and the hide runs on.
        host.Invoke(() => { t.SetActive(false); t.SetActive(true); });
        Seconds(0.25f);
        Assert.True(go.activeSelf);
        // Halfway through the 0.5 s fade; the wide range proves that alpha is moving without tying
        // the test to an easing curve.
        Assert.InRange(g.alpha, 0.05f, 0.95f);
        Seconds(0.4f);
        Assert.False(go.activeSelf);
        Assert.Equal(1, hides);
    }

    public static TheoryData<string, bool, bool, bool> HideCases => new()
    {
        // case, activeOnDisable, has destroy steps, was visible: the steps play only when hiding is animated
        // and there are no destroy steps; a hidden object waits for them too
        { "animated", true, false, true },
        { "hiding not animated", false, false, true },
        { "destroy steps win", true, true, true },
        { "already hidden", true, false, false },
    };

    [Theory]
    [MemberData(nameof(HideCases))]
    public void Hiding_runs_the_event_then_deactivates_after_the_sequence_even_an_empty_one(string name, bool activeOnDisable, bool destroySteps, bool visible)
    {
        int hides = 0;
        var (go, t, g) = Make((t, go, g) =>
        {
            t.activeOnDisable = activeOnDisable;
            t.onDisableTweens.Add(Fade(g, 1, 0, 0.5f));
            if (destroySteps) t.destroyTweens.Add(Fade(g, 1, 0, 0.5f));
        }, visible);
        // For a visible object the event must come before deactivation, so the listener itself
        // checks that the object is still active.
        t.onDisableEvent.AddListener(() => { hides++; Assert.True(go.activeSelf || !visible, name); });

        host.Invoke(() => t.SetActive(false));
        // Three frames are enough for a hide without steps to finish, yet far too few for the 0.5
        // s fade.
        host.Run(3);
        bool animated = activeOnDisable && !destroySteps;
        // A hidden object is inactive from the start, so for that case only the event count shows
        // that the hide is still waiting.
        Assert.Equal(animated && visible, go.activeSelf);
        Assert.Equal(animated ? 0 : 1, hides);
        Seconds(0.6f);
        Assert.False(go.activeSelf);
        Assert.Equal(1, hides);
    }

    [Fact]
    public void Objects_without_the_component_switch_at_once()
    {
        GameObject go = null!;
        host.Invoke(() => go = new GameObject("Plain", typeof(CanvasGroup)));
        host.Invoke(() => go.GetComponent<CanvasGroup>()!.SetActive(false));
        Assert.False(go.activeSelf);
        host.Invoke(() => go.GetComponent<CanvasGroup>()!.SetActive(true));
        Assert.True(go.activeSelf);
        host.Invoke(() => go.GetComponent<CanvasGroup>()!.Destroy());
        host.Step();
        // The variable still holds its reference; the comparison is true because the engine treats
        // a destroyed object as equal to null.
        Assert.True(go == null);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Destroy_needs_activeDestroy_and_then_waits_for_its_steps(bool activeDestroy, bool destroyed)
    {
        int events = 0;
        var (go, t, g) = Make((t, go, g) =>
        {
            t.activeDestroy = activeDestroy;
            t.destroyTweens.Add(Fade(g, 1, 0, 0.4f));
        });
        t.onDestroyEvent.AddListener(() => events++);
        // Destruction is requested twice, once on the component and once through the extension on
        // its neighbour, yet the event may be raised only once.
        host.Invoke(() => t.Destroy());
        host.Invoke(() => ComponentExtensionMethods.Destroy(g));
        // Halfway through the 0.4 s fade the object must exist in both cases; the later wait
        // brings the total to 0.6 s, past its end.
        Seconds(0.2f);
        Assert.False(go == null);
        Seconds(0.4f);
        Assert.Equal(destroyed, go == null);
        Assert.Equal(destroyed ? 1 : 0, events);
    }

    [Fact]
    public void Only_the_earliest_moment_with_steps_plays_by_itself()
    {
        var (go, t, g) = Make((t, go, g) =>
        {
            // All three moments are switched on but the awake list is empty, so the enable list is
            // the earliest with steps. The start list would set the scale to 3, which makes it
            // easy to tell if it ran.
            t.activeAwake = t.activeOnEnable = t.activeStart = true;
            t.onEnableTweens.Add(Fade(g, 0, 1, 0.2f));
            t.startTweens.Add(new TweenInfo { type = TWEEN_STEP_TYPE.SCALE, objectTansform = go.transform, startVector3 = new Vector3(3, 3, 1), endVector3 = new Vector3(3, 3, 1), duration = 0.2f });
        });
        host.Run(2);
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.True(g.alpha < 1f);

        // With awake steps neither the enable nor the start list plays, on any activation.
        var (go2, t2, g2) = Make((t, go, g) =>
        {
            t.activeAwake = t.activeOnEnable = true;
            t.awakeTweens.Add(new TweenInfo { type = TWEEN_STEP_TYPE.SCALE, objectTansform = go.transform, startVector3 = new Vector3(2, 2, 1), endVector3 = new Vector3(2, 2, 1), duration = 0.1f });
            // Equal start and end values make a played list visible at any time: alpha would read
            // 0.5 if this one ran, but it must stay 1.
            t.onEnableTweens.Add(Fade(g, 0.5f, 0.5f, 0.1f));
        });
        host.Invoke(() => { go2.SetActive(false); go2.SetActive(true); });
        host.Run(2);
        Assert.Equal(new Vector3(2, 2, 1), go2.transform.localScale);
        Assert.Equal(1f, g2.alpha);
    }

    [Fact]
    public void Steps_run_side_by_side_each_after_its_own_delay()
    {
        var (go, t, g) = Make((t, go, g) =>
        {
            t.activeOnEnable = true;
            t.onEnableTweens.Add(new TweenInfo { type = TWEEN_STEP_TYPE.MOVE_TO_LOCAL, objectTansform = go.transform, startVector3 = Vector3.Zero, endVector3 = new Vector3(100, 0, 0), duration = 0.2f });
            t.onEnableTweens.Add(Fade(g, 0, 1, 0.2f, delay: 0.4f));
        });
        Seconds(0.3f);
        Assert.Equal(100f, go.transform.localPosition.X, 2);
        // The fade's start value is applied although its 0.4 s delay has not passed; an untouched
        // group would read 1.
        Assert.Equal(0f, g.alpha);
        Assert.True(Tweens.IsTweening(t));
        // At 0.7 s in total the delayed fade, which ends at 0.6 s, is over, and the sequence with
        // it.
        Seconds(0.4f);
        Assert.Equal(1f, g.alpha, 3);
        Assert.False(Tweens.IsTweening(t));
    }

    /// <summary>
    /// One pass lasts 0.2 s, so after 1 s a count of 2 has long ended and only -1 is still running.
    /// Without setLoop the -1 is ignored.
    /// </summary>
    [Theory]
    [InlineData(true, -1, true)]
    [InlineData(false, -1, false)]
    [InlineData(true, 2, false)]
    public void Loops_apply_only_with_setLoop(bool setLoop, int loopCount, bool stillRunning)
    {
        var (go, t, g) = Make((t, go, g) =>
        {
            t.activeOnEnable = true;
            t.setLoop = setLoop;
            t.loopCount = loopCount;
            t.loopType = LoopType.Restart;
            t.onEnableTweens.Add(Fade(g, 0, 1, 0.2f));
        });
        Seconds(1f);
        Assert.Equal(stillRunning, Tweens.IsTweening(t));
    }

    [Fact]
    public void Unscaled_sequences_play_while_the_game_is_halted()
    {
        var (go, t, g) = Make((t, go, g) =>
        {
            t.activeOnEnable = true;
            t.isIndependentUpdate = true;
            t.onEnableTweens.Add(Fade(g, 0, 1, 0.2f));
        }, active: false);
        // Time is halted before the activation, so no scaled time can move the fade.
        host.Invoke(() => { Time.timeScale = 0; go.SetActive(true); });
        Seconds(0.3f);
        Assert.Equal(1f, g.alpha, 3);
        host.Invoke(() => Time.timeScale = 1);
    }

    [Fact]
    public void Stop_puts_back_the_values_saved_when_each_list_started()
    {
        var (go, t, g) = Make((t, go, g) =>
        {
            t.activeOnEnable = true;
            t.onEnableTweens.Add(new TweenInfo { type = TWEEN_STEP_TYPE.SCALE, objectTansform = go.transform, startVector3 = new Vector3(0.5f, 0.5f, 1), endVector3 = new Vector3(2, 2, 1), duration = 0.2f });
            t.onEnableTweens.Add(Fade(g, 0, 0.5f, 0.2f));
        }, active: false);
        // Set before activation, so these are the values saved when the enable list starts. The
        // steps end at 2 and 0.5, so 1.5 and 0.8 can return only by being restored.
        host.Invoke(() => { go.transform.localScale = new Vector3(1.5f, 1.5f, 1); g.alpha = 0.8f; go.SetActive(true); });
        Seconds(0.3f);
        host.Invoke(() => { t.Destroy(); t.Stop(); });
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), go.transform.localScale);
        Assert.Equal(0.8f, g.alpha, 3);
    }
}
