/*
 * Drives Animator components through simulated frames and checks the state, pose, event calls and
 * log that result. Each test opens a TestWorld, builds an AnimatorController in code, hands it to
 * Make, and then advances time with Step(frames, seconds per frame). The frame lengths are mostly
 * binary fractions such as 0.125, so sums of frames land exactly on key and event times.
 * Parameters are set between steps, and transitions that depend on them are checked after the next
 * step.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.AnimationTests;

/// <summary>Animator states, parameters and transitions, clip keys on the object and its children, and events.</summary>
public sealed class AnimatorTests
{
    /// <summary>
    /// Records the events a clip raises, with the game time of the frame that raised them. The
    /// methods are private and found by the name given to AddEvent, so renaming one here breaks the
    /// events that name it.
    /// </summary>
    sealed class Receiver : Behaviour
    {
        public readonly List<string> calls = new();
        void Footstep() => calls.Add($"Footstep@{Time.time:0.###}");
        /// <summary>
        /// The label is the string passed as AddEvent's third argument, which lets one method tell
        /// several events apart.
        /// </summary>
        void Mark(string label) => calls.Add($"{label}@{Time.time:0.###}");
    }

    /// <summary>
    /// Stands in for a drawable that is not a SpriteRenderer: the clip can reach its colour and
    /// sprite only through the two interfaces.
    /// </summary>
    sealed class FakeImage : Behaviour, IColorTarget, ISpriteTarget
    {
        public Color color { get; set; } = Color.white;
        public Sprite? sprite { get; set; }
    }

    /// <summary>
    /// The receiver sits on the same object as the animator, where the clip's events look for their
    /// method. The SpriteRenderer gives colour and sprite keys without a path something to write
    /// to.
    /// </summary>
    static (Animator animator, Receiver receiver) Make(AnimatorController c)
    {
        var go = new GameObject("hero", typeof(SpriteRenderer), typeof(Receiver));
        var a = go.AddComponent<Animator>();
        a.controller = c;
        return (a, go.GetComponent<Receiver>()!);
    }

    /// <summary>
    /// The only state added is also the one the animator starts in, so a test can step at once
    /// without calling Play.
    /// </summary>
    static AnimatorController OneClip(AnimationClip clip)
    {
        var c = new AnimatorController("one");
        c.AddState("Only", clip);
        return c;
    }

    [Fact]
    public void Events_fire_once_each_in_the_frame_that_reaches_their_time()
    {
        // Sixteen frames of 0.125 cover 2 s, twice the clip's length, so the second half shows
        // that nothing fires again after the end. An event between frames waits for the next one:
        // 0.3 is passed by the frame ending at 0.375. The event at 0 fires in the first frame, not
        // when the object is made.
        using var w = new TestWorld();
        var clip = new AnimationClip("attack", 1f)
            .AddEvent(0f, "Mark", "start").AddEvent(0.3f, "Footstep").AddEvent(0.5f, "Mark", "swing").AddEvent(1f, "Mark", "end");
        var (_, r) = Make(OneClip(clip));
        w.Step(16, 0.125);
        Assert.Equal(new[] { "start@0.125", "Footstep@0.375", "swing@0.5", "end@1" }, r.calls);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_once_per_pass_even_when_a_frame_spans_passes()
    {
        using var w = new TestWorld();
        // With a pass of 0.5 s, "a" falls due at 0, 0.5, 1.0 and so on, and "b" at 0.25, 0.75,
        // 1.25. The long frame from 0.125 to 1.125 therefore owes b, a, b, a, which with the first
        // "a" makes three and two.
        var clip = new AnimationClip("walk", 0.5f, loop: true).AddEvent(0f, "Mark", "a").AddEvent(0.25f, "Mark", "b");
        var (a, r) = Make(OneClip(clip));
        a.updateMode = AnimatorUpdateMode.UnscaledTime; // real time is not capped per frame
        w.Step(1, 0.125);  // 0.125: a
        w.Step(1, 1.0);    // 1.125: b, then a and b of pass 1, then a of pass 2
        int countA = r.calls.FindAll(s => s.StartsWith("a@")).Count, countB = r.calls.FindAll(s => s.StartsWith("b@")).Count;
        Assert.Equal(3, countA);
        Assert.Equal(2, countB);
        w.Step(1, 0.125);  // 1.25: b of pass 2
        Assert.Equal(3, r.calls.FindAll(s => s.StartsWith("b@")).Count);
        Assert.Equal(3, r.calls.FindAll(s => s.StartsWith("a@")).Count);
    }

    [Fact]
    public void Transitions_follow_triggers_and_exit_times()
    {
        // Idle is added first and so is the starting state. The way out of Hit has no condition,
        // only an exit time of 1, meaning one full length of the clip: 0.25 s, or two frames of
        // 0.125.
        using var w = new TestWorld();
        var c = new AnimatorController("monster");
        c.AddParameter("Hit", AnimatorParameterType.Trigger);
        var idle = c.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        var hit = c.AddState("Hit", new AnimationClip("hit", 0.25f).AddEvent(0f, "Mark", "hit"));
        idle.AddTransition(hit).When("Hit");
        hit.AddTransition(idle).WithExitTime(1f);
        var (a, r) = Make(c);
        w.Step(3, 0.125);
        Assert.True(a.GetCurrentStateInfo().IsName("Idle"));
        a.SetTrigger("Hit");
        w.Step();
        Assert.True(a.GetCurrentStateInfo().IsName("Hit"));
        Assert.False(a.GetTrigger("Hit")); // used up
        // The event at time 0 of the new state has fired in the very frame that entered it.
        Assert.Single(r.calls);
        w.Step(1, 0.125);
        Assert.Equal("Hit", a.GetCurrentStateInfo().name);
        w.Step(1, 0.125);
        Assert.Equal("Idle", a.GetCurrentStateInfo().name);
        // A trigger set and reset before any frame runs must leave no trace, so four more frames
        // stay in Idle.
        a.SetTrigger("Hit");
        a.ResetTrigger("Hit");
        w.Step(4, 0.125);
        Assert.Equal("Idle", a.GetCurrentStateInfo().name);
    }

    /// <summary>
    /// Rows in order: only Run's condition holds; speed 0.05 is under the 0.1 threshold, so Idle
    /// stays; Special and Run both hold and Special wins; Run holds but the any-state transition to
    /// Dead goes first.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, true, "Run")]
    [InlineData(0.05f, 0, true, "Idle")]
    [InlineData(0.5f, 2, true, "Special")]
    [InlineData(0.5f, 0, false, "Dead")]
    public void Float_int_and_bool_conditions_choose_the_state(float speed, int combo, bool alive, string expected)
    {
        using var w = new TestWorld();
        var c = new AnimatorController("hero");
        c.AddParameter("Speed", AnimatorParameterType.Float);
        c.AddParameter("Combo", AnimatorParameterType.Int);
        // The default of 1 reads back as true, which the first assert below checks before the
        // row's own value is set.
        c.AddParameter("Alive", AnimatorParameterType.Bool, 1f);
        var idle = c.AddState("Idle");
        var run = c.AddState("Run");
        var special = c.AddState("Special");
        var dead = c.AddState("Dead");
        c.AddAnyStateTransition(dead).WhenNot("Alive");
        // Both conditions must hold together. The order of these two lines matters: with combo 2
        // and speed 0.5 either transition could be taken, and the one added first is.
        idle.AddTransition(special).When("Combo", AnimatorConditionMode.Equals, 2).When("Speed", AnimatorConditionMode.Greater, 0.1f);
        idle.AddTransition(run).When("Speed", AnimatorConditionMode.Greater, 0.1f);
        run.AddTransition(idle).When("Speed", AnimatorConditionMode.Less, 0.1f);
        var (a, _) = Make(c);
        Assert.True(a.GetBool("Alive"));
        a.SetFloat("Speed", speed);
        a.SetInteger("Combo", combo);
        a.SetBool("Alive", alive);
        w.Step(3);
        Assert.Equal(expected, a.GetCurrentStateInfo().name);
    }

    [Fact]
    public void Clips_key_transform_colour_alpha_and_sprite_on_the_object_and_a_child()
    {
        using var w = new TestWorld();
        var tex = new Texture2D(4, 4);
        Sprite s1 = Sprite.Create(tex, name: "one"), s2 = Sprite.Create(tex, name: "two");
        // Keys without a path act on the animator's own object; path "Face" names a child. Numbers
        // blend between keys, while a sprite cannot be blended and switches when its key's time is
        // reached.
        var clip = new AnimationClip("pulse", 1f)
            .KeyPosition(0f, new Vector3(0f, 0f, 0f)).KeyPosition(1f, new Vector3(2f, 4f, 0f))
            .KeyScale(0f, 1f, path: "Face").KeyScale(1f, 3f, path: "Face")
            .KeyRotation(0f, 0f).KeyRotation(1f, 360f)
            .KeyColor(0f, Color.white).KeyColor(1f, Color.black)
            .KeyAlpha(0f, 1f, path: "Face").KeyAlpha(1f, 0f, path: "Face")
            .KeySprite(0f, s1).KeySprite(0.5f, s2)
            .KeySprite(0f, s1, path: "Face").KeySprite(0.75f, s2, path: "Face");
        var (a, _) = Make(OneClip(clip));
        // The child's name must equal the path used in the clip, and it is attached before the
        // first step so the keys have a target.
        var face = new GameObject("Face", typeof(FakeImage));
        face.transform.SetParent(a.transform, false);
        var image = face.GetComponent<FakeImage>()!;
        var renderer = a.GetComponent<SpriteRenderer>()!;
        // Half a second is the middle of every blended pair: position (1, 2), 180 degrees, scale
        // 2, colour and alpha 0.5. The object's second sprite is due at exactly 0.5, the child's
        // not until 0.75.
        w.Step(2, 0.25);
        Assert.Equal(new Vector3(1f, 2f, 0f), a.transform.localPosition);
        Assert.Equal(180f, a.transform.localRotation, 3);
        Assert.Equal(2f, face.transform.localScale.X, 3);
        Assert.Equal(0.5f, renderer.color.r, 3);
        Assert.Equal(0.5f, image.color.a, 3);
        Assert.Same(s2, renderer.sprite);
        Assert.Same(s1, image.sprite);
        w.Step(4, 0.25);
        Assert.Equal(new Vector3(2f, 4f, 0f), a.transform.localPosition);
        Assert.Same(s2, image.sprite);
        Assert.Equal(1.5f, a.GetCurrentStateInfo().normalizedTime, 3); // counts on past the end; the pose holds
    }

    [Fact]
    public void A_key_ease_shapes_the_way_to_the_next_key()
    {
        using var w = new TestWorld();
        // The ease belongs to the key it leaves. OutQuad at half way gives 1 - (1 - 0.5)² = 0.75,
        // where a straight line would give 0.5.
        var clip = new AnimationClip("pop").KeyScale(0f, 0f, Ease.OutQuad).KeyScale(1f, 1f);
        var (a, _) = Make(OneClip(clip));
        w.Step(2, 0.25);
        Assert.Equal(0.75f, a.transform.localScale.X, 3);
    }

    [Fact]
    public void Update_mode_chooses_the_clock()
    {
        // Both animators see the same frames with the time scale at 0: the scaled one stays on its
        // first key, and the unscaled one moves 0.5 s along a path of 1 unit a second.
        using var w = new TestWorld();
        var clip = new AnimationClip("slide").KeyPosition(0f, Vector2.Zero).KeyPosition(1f, new Vector2(1f, 0f));
        var (scaled, _) = Make(OneClip(clip));
        var (real, _) = Make(OneClip(clip));
        real.updateMode = AnimatorUpdateMode.UnscaledTime;
        Time.timeScale = 0f;
        w.Step(2, 0.25);
        Assert.Equal(0f, scaled.transform.localPosition.X);
        Assert.Equal(0.5f, real.transform.localPosition.X, 3);
    }

    [Fact]
    public void A_transition_with_a_duration_blends_from_the_pose_it_left()
    {
        using var w = new TestWorld();
        var c = new AnimatorController("fade");
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        // Each clip holds a single key, so its pose is constant and any height between 0 and 10
        // can come only from the blend.
        var low = c.AddState("Low", new AnimationClip("low").KeyPosition(0f, new Vector2(0f, 0f)));
        var high = c.AddState("High", new AnimationClip("high").KeyPosition(0f, new Vector2(0f, 10f)));
        low.AddTransition(high).When("Go").WithDuration(0.5f);
        var (a, _) = Make(c);
        w.Step();
        a.SetTrigger("Go");
        // This frame starts the transition but adds nothing to the blend. The two after it make
        // 0.25 of 0.5 s, hence 5; counting this one as well would give 7.5.
        w.Step(1, 0.125);
        Assert.True(a.IsInTransition);
        w.Step(2, 0.125); // a quarter second into a half-second blend
        Assert.Equal(5f, a.transform.localPosition.Y, 3);
        w.Step(3, 0.125);
        Assert.Equal(10f, a.transform.localPosition.Y, 3);
        Assert.False(a.IsInTransition);
    }

    [Fact]
    public void Play_unknown_names_and_missing_receivers_are_reported()
    {
        using var w = new TestWorld();
        var clip = new AnimationClip("x", 0.25f).AddEvent(0.1f, "NobodyHasThis");
        var c = OneClip(clip);
        c.AddState("Other");
        var (a, _) = Make(c);
        // Play takes effect at once, with no frame needed. An unknown state is logged as an error,
        // an unknown parameter only as a warning.
        a.Play("Other");
        Assert.Equal("Other", a.GetCurrentStateInfo().name);
        a.Play("Nope");
        Assert.True(w.LoggedError("no state \"Nope\""));
        a.SetFloat("Missing", 1f);
        Assert.Contains(w.Logs, l => l.level == LogLevel.Warning && l.text.Contains("no parameter \"Missing\""));
        // The event at 0.1 lies inside the first 0.125 frame after Play. Playing the clip a second
        // time must not add another log entry about the method nobody has.
        a.Play("Only");
        w.Step(1, 0.125);
        a.Play("Only");
        w.Step(1, 0.125);
        Assert.Single(w.Logs.FindAll(l => l.text.Contains("NobodyHasThis")));
    }

    [Fact]
    public void A_clone_has_its_own_parameters_and_state_and_reenabling_starts_afresh()
    {
        using var w = new TestWorld();
        var c = new AnimatorController("shared");
        c.AddParameter("Flag", AnimatorParameterType.Bool);
        var idle = c.AddState("Idle");
        var on = c.AddState("On");
        idle.AddTransition(on).When("Flag");
        var (a, _) = Make(c);
        // The copy shares the controller but not the values, so the flag set on the first animator
        // moves only that one.
        var copy = EngineObject.Instantiate(a.gameObject).GetComponent<Animator>()!;
        a.SetBool("Flag", true);
        w.Step();
        Assert.Equal("On", a.GetCurrentStateInfo().name);
        Assert.Equal("Idle", copy.GetCurrentStateInfo().name);
        Assert.False(copy.GetBool("Flag"));
        // Switching the object off and on returns both the state and the parameters to their
        // defaults, without a frame in between.
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        Assert.Equal("Idle", a.GetCurrentStateInfo().name);
        Assert.False(a.GetBool("Flag"));
    }
}
