/*
 * Checks easing curves both through running tweens and by direct evaluation. The table test steps
 * a one-second tween by quarters and compares the value it passes to its setter. The endpoint and
 * shape tests call EaseFunctions without a world, as no frames are needed. The last test gives a
 * tween an AnimationCurve in place of a named ease.
 */
using System;
using Engine;
using Xunit;

namespace Engine.Tests.TweenTests;

/// <summary>Each ease, run through a one-second tween, gives the standard values at a quarter, half and three quarters.</summary>
public sealed class EaseTableTests
{
    /// <summary>
    /// The columns are progress 0.25, 0.5 and 0.75. An Out row mirrors its In row as 1 - In(1 - t):
    /// InQuad gives 0.75² = 0.5625 at three quarters, so OutQuad gives 0.4375 at a quarter. Back
    /// and Elastic rows leave the range 0 to 1 on purpose.
    /// </summary>
    public static TheoryData<Ease, float, float, float> Table => new()
    {
        { Ease.Linear, 0.25000f, 0.50000f, 0.75000f },
        { Ease.InSine, 0.07612f, 0.29289f, 0.61732f },
        { Ease.OutSine, 0.38268f, 0.70711f, 0.92388f },
        { Ease.InOutSine, 0.14645f, 0.50000f, 0.85355f },
        { Ease.InQuad, 0.06250f, 0.25000f, 0.56250f },
        { Ease.OutQuad, 0.43750f, 0.75000f, 0.93750f },
        { Ease.InOutQuad, 0.12500f, 0.50000f, 0.87500f },
        { Ease.InCubic, 0.01562f, 0.12500f, 0.42188f },
        { Ease.OutCubic, 0.57812f, 0.87500f, 0.98438f },
        { Ease.InOutCubic, 0.06250f, 0.50000f, 0.93750f },
        { Ease.InQuart, 0.00391f, 0.06250f, 0.31641f },
        { Ease.OutQuart, 0.68359f, 0.93750f, 0.99609f },
        { Ease.InOutQuart, 0.03125f, 0.50000f, 0.96875f },
        { Ease.InQuint, 0.00098f, 0.03125f, 0.23730f },
        { Ease.OutQuint, 0.76270f, 0.96875f, 0.99902f },
        { Ease.InOutQuint, 0.01562f, 0.50000f, 0.98438f },
        { Ease.InExpo, 0.00552f, 0.03125f, 0.17678f },
        { Ease.OutExpo, 0.82322f, 0.96875f, 0.99448f },
        { Ease.InOutExpo, 0.01562f, 0.50000f, 0.98438f },
        { Ease.InCirc, 0.03175f, 0.13397f, 0.33856f },
        { Ease.OutCirc, 0.66144f, 0.86603f, 0.96825f },
        { Ease.InOutCirc, 0.06699f, 0.50000f, 0.93301f },
        { Ease.InBack, -0.06414f, -0.08770f, 0.18259f },
        { Ease.OutBack, 0.81741f, 1.08770f, 1.06414f },
        { Ease.InOutBack, -0.09968f, 0.50000f, 1.09968f },
        { Ease.InElastic, -0.00552f, -0.01562f, 0.08839f },
        { Ease.OutElastic, 0.91161f, 1.01562f, 1.00552f },
        { Ease.InOutElastic, -0.00781f, 0.50000f, 1.00781f },
        { Ease.InBounce, 0.02734f, 0.23438f, 0.52734f },
        { Ease.OutBounce, 0.47266f, 0.76562f, 0.97266f },
        { Ease.InOutBounce, 0.11719f, 0.50000f, 0.88281f },
    };

    [Theory, MemberData(nameof(Table))]
    public void A_tween_with_the_ease_passes_through_the_table(Ease ease, float atQuarter, float atHalf, float atThreeQuarters)
    {
        using var w = new TestWorld();
        // No row expects -1, so a setter that is never called fails the first check.
        float value = -1f;
        Tweens.Float(0f, 1f, 1f, v => value = v).SetEase(ease);
        w.Step(1, 0.25);
        Assert.Equal(atQuarter, value, 3);
        w.Step(1, 0.25);
        Assert.Equal(atHalf, value, 3);
        w.Step(1, 0.25);
        Assert.Equal(atThreeQuarters, value, 3);
        w.Step(1, 0.25);
        // Four steps of 0.25 add up to exactly one second, so the end value is held to five
        // decimals where the rounded table values get three.
        Assert.Equal(1f, value, 5);
    }

    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one()
    {
        // Enumerating the type brings a newly added ease under this check without an edit here.
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, EaseFunctions.Evaluate(e, 0f), 5);
            Assert.Equal(1f, EaseFunctions.Evaluate(e, 1f), 5);
        }
    }

    [Fact]
    public void Back_overshoot_and_elastic_amplitude_change_the_shape()
    {
        // With the standard back formula the value at half is 0.875 + overshoot / 8: 1.375 for 4,
        // against 1.0877 for the default in the table.
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.5f, overshoot: 4f) > EaseFunctions.Evaluate(Ease.OutBack, 0.5f));
        Assert.Equal(0.875f, EaseFunctions.Evaluate(Ease.OutBack, 0.5f, overshoot: 0f), 4); // no overshoot: a cubic out
        Assert.NotEqual(EaseFunctions.Evaluate(Ease.OutElastic, 0.2f), EaseFunctions.Evaluate(Ease.OutElastic, 0.2f, amplitude: 2f, period: 0.5f));
    }

    [Fact]
    public void A_custom_curve_eases_the_tween_through_its_keys()
    {
        using var w = new TestWorld();
        // Flat tangents at both ends: a Hermite smooth step, 0.15625 at a quarter.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        // The smooth step is 3t² - 2t³, here 0.1875 - 0.03125.
        Assert.Equal(0.15625f, curve.Evaluate(0.25f), 5);
        // A middle key at 0.5 holding 0.8, reached with a slope of 0: the tween rises to it and holds near it.
        var hump = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(0.5f, 0.8f), new Keyframe(1f, 1f));
        float value = 0f;
        Tweens.Float(0f, 10f, 2f, v => value = v).SetEase(hump);
        // One second of two is progress 0.5, where the middle key holds 0.8; scaled to the range 0
        // to 10 that is 8.
        w.Step(4, 0.25);
        Assert.Equal(8f, value, 3);
        w.Step(4, 0.25);
        Assert.Equal(10f, value, 3);
        // Outside its keys the curve holds the value of the nearest end key.
        Assert.Equal(0f, hump.Evaluate(-1f));
        Assert.Equal(1f, hump.Evaluate(3f));
    }
}
