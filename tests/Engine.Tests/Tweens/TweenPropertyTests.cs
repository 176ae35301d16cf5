/*
 * Checks the values that tweens write to transforms, sprites, interface targets and plain
 * variables. The tests mostly start 1 s linear tweens, step a TestWorld part of the way and
 * compare with a value worked out by hand. Shakes and punches have no such simple midpoint, so
 * they are checked by bounds while running and by exact equality once they have ended.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.TweenTests;

/// <summary>What each kind of tween writes: axes, rotation modes, colours through interfaces, shake and punch, relative and from.</summary>
public sealed class TweenPropertyTests
{
    /// <summary>
    /// Plain properties stand behind the three interfaces, so the tweens can be tested without a
    /// canvas or a game object.
    /// </summary>
    sealed class FakeImage : IColorTarget, IAlphaTarget, IAnchoredPositionTarget
    {
        public Color color { get; set; } = Color.white;
        public float alpha { get; set; } = 1f;
        public Vector2 anchoredPosition { get; set; }
    }

    [Fact]
    public void Per_axis_tweens_leave_the_other_axes_to_others()
    {
        using var w = new TestWorld();
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10f, 0f, 0f);
        var t = new GameObject("child").transform;
        t.SetParent(parent, false);
        // The parent sits at x = 10, so the child starts at world 10 and local 0. Halfway to world
        // 12 it is at world 11, which is local 1.
        t.TweenMoveX(12f, 1f).SetEase(Ease.Linear);      // world x
        t.TweenLocalMoveY(4f, 1f).SetEase(Ease.Linear);  // local y
        t.TweenScaleY(3f, 1f).SetEase(Ease.Linear);
        w.Step(2, 0.25);
        Assert.Equal(11f, t.position.X, 3);
        Assert.Equal(1f, t.localPosition.X, 3);
        Assert.Equal(2f, t.localPosition.Y, 3);
        Assert.Equal(new Vector3(1f, 2f, 1f), t.localScale);
    }

    /// <summary>
    /// From 350 to 10 the short way is +20, so half is 360; the direct way is -340, so half is 180.
    /// From 0 to 720 the short way is no turn at all, while the direct way has made one whole turn
    /// at half time. The angle is read back unwrapped: 360 is not folded to 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.Shortest, 360f)]
    [InlineData(350f, 10f, RotateMode.Beyond360, 180f)]
    [InlineData(0f, 720f, RotateMode.Beyond360, 360f)]
    [InlineData(0f, 720f, RotateMode.Shortest, 0f)]
    public void Rotation_takes_the_short_way_or_the_whole_turn(float from, float to, RotateMode mode, float atHalf)
    {
        using var w = new TestWorld();
        var t = new GameObject("r").transform;
        t.localRotation = from;
        t.TweenLocalRotate(to, 1f, mode).SetEase(Ease.Linear);
        w.Step(2, 0.25);
        Assert.Equal(atHalf, t.localRotation, 3);
    }

    [Fact]
    public void Colour_and_fade_reach_sprites_images_and_groups()
    {
        using var w = new TestWorld();
        var sprite = new GameObject("s").AddComponent<SpriteRenderer>();
        // This object is both a colour and an alpha target, so the casts below choose which fade
        // runs: one changes color.a, the other alpha.
        var image = new FakeImage();
        sprite.TweenColor(new Color(0f, 0f, 1f, 0.5f), 1f).SetEase(Ease.Linear);
        ((IColorTarget)image).TweenFade(0f, 1f).SetEase(Ease.Linear);
        ((IAlphaTarget)image).TweenFade(0.5f, 1f).SetEase(Ease.Linear);
        image.TweenAnchorPosY(-100f, 1f).SetEase(Ease.Linear);
        w.Step(2, 0.25);
        Assert.Equal(0.5f, sprite.color.r, 3);
        Assert.Equal(1f, sprite.color.b, 3);
        Assert.Equal(0.75f, sprite.color.a, 3);
        // Only the alpha of the colour has moved, from 1 halfway to 0. The separate alpha property
        // went from 1 halfway to 0.5, giving 0.75.
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), image.color);
        Assert.Equal(0.75f, image.alpha, 3);
        Assert.Equal(new Vector2(0f, -50f), image.anchoredPosition);
    }

    [Fact]
    public void Value_tweens_of_each_type()
    {
        using var w = new TestWorld();
        int coins = 0;
        Vector2 v2 = Vector2.Zero;
        Vector3 v3 = Vector3.One;
        Color c = Color.black;
        Tweens.To(() => coins, x => coins = x, 100, 1f).SetEase(Ease.Linear);
        Tweens.To(() => v2, x => v2 = x, new Vector2(2f, -2f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => v3, x => v3 = x, new Vector3(3f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => c, x => c = x, Color.white, 1f).SetEase(Ease.Linear);
        w.Step(1, 0.25);
        // A quarter of each range: 0 to 100 gives 25, and the vector from 1 to 3 gives 1.5. Black
        // and white are both opaque, so alpha stays at 1.
        Assert.Equal(25, coins);
        Assert.Equal(new Vector2(0.5f, -0.5f), v2);
        Assert.Equal(new Vector3(1.5f), v3);
        Assert.Equal(0.25f, c.g, 4);
        Assert.Equal(1f, c.a, 4);
    }

    [Fact]
    public void Relative_adds_to_the_start_and_from_jumps_to_the_given_value_now()
    {
        using var w = new TestWorld();
        var t = new GameObject("rel").transform;
        t.position = new Vector3(5f, 1f, 0f);
        // Relative makes 2 an offset: y runs from 1 to 3 instead of from 1 to 2.
        t.TweenMoveY(2f, 1f).SetRelative().SetEase(Ease.Linear);
        var pop = new GameObject("pop").transform;
        pop.TweenScale(0f, 1f).From().SetEase(Ease.Linear);
        // Checked before any step: From writes the given value during the call, and the scale the
        // object had before becomes the end value.
        Assert.Equal(Vector3.Zero, pop.localScale);
        w.Step(4, 0.25);
        Assert.Equal(new Vector3(5f, 3f, 0f), t.position);
        Assert.Equal(Vector3.One, pop.localScale);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_ends_at_rest()
    {
        using var w = new TestWorld();
        var t = new GameObject("shake").transform;
        t.localPosition = new Vector3(1f, 2f, 0f);
        t.TweenShakePosition(0.5f, 0.3f, vibrato: 20);
        float maxDistance = 0f;
        bool moved = false;
        // 0.5 s is 30 frames at 1/60, so these 29 frames all fall while the shake is running. The
        // two steps after the loop carry it past its end.
        for (int i = 0; i < 29; i++)
        {
            w.Step(1, 1.0 / 60);
            float d = Vector3.Distance(t.localPosition, new Vector3(1f, 2f, 0f));
            maxDistance = MathF.Max(maxDistance, d);
            moved |= d > 0.05f;
        }
        Assert.True(moved);
        // Strength limits x and y separately, so the furthest point is the diagonal, 0.3 x 1.414 =
        // 0.424, plus a little for rounding.
        Assert.True(maxDistance <= 0.3f * MathF.Sqrt(2f) + 1e-4f, $"shake went {maxDistance} away");
        w.Step(2, 1.0 / 60);
        Assert.Equal(new Vector3(1f, 2f, 0f), t.localPosition);
    }

    [Fact]
    public void A_punch_first_swings_towards_the_punch_and_returns()
    {
        using var w = new TestWorld();
        var t = new GameObject("punch").transform;
        t.TweenPunchScale(new Vector3(0.5f, 0.5f, 0f), 1f, vibrato: 4, elasticity: 0f);
        w.Step(1, 0.125); // the first swing's peak
        Assert.True(t.localScale.X > 1.3f);
        float min = float.MaxValue;
        // Six more steps reach 0.875 s, still inside the 1 s punch, so the minimum is taken over
        // the swings and not at rest.
        for (int i = 0; i < 6; i++) { w.Step(1, 0.125); min = MathF.Min(min, t.localScale.X); }
        Assert.True(min >= 1f - 1e-5f); // no elasticity: never below the start
        w.Step(2, 0.125);
        // Compared without tolerance: the end must restore the start scale exactly, not just come
        // close to it.
        Assert.Equal(Vector3.One, t.localScale);
        var r = new GameObject("spin").transform;
        r.TweenPunchRotation(30f, 0.5f, vibrato: 2);
        w.Step(1, 0.125);
        Assert.True(r.localRotation > 15f);
        w.Step(4, 0.125);
        Assert.Equal(0f, r.localRotation);
    }
}
