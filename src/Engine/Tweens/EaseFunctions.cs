/*
 * Maps a tween's linear progress to shaped progress, without keeping state between calls. Evaluate
 * settles both ends first, so its formulas only see t strictly between 0 and 1. Elastic and bounce
 * are written once in their Out form; the In form is that curve mirrored as 1 - Out(1 - t), and
 * InOut joins two half-size copies at t = 0.5. Back and elastic curves can leave the range 0 to 1
 * on the way.
 */
using System;

namespace Engine;

/// <summary>The ease formulas: each maps progress t in [0, 1] to eased progress, 0 at 0 and 1 at 1.</summary>
public static class EaseFunctions
{
    /// <summary>How far the back eases overshoot by default.</summary>
    public const float DefaultOvershoot = 1.70158f;
    /// <summary>How far elastic eases swing past the target by default (1: exactly to the target's distance).</summary>
    public const float DefaultAmplitude = 1f;
    /// <summary>The period of elastic eases, in units of the duration.</summary>
    public const float DefaultPeriod = 0.3f;

    const float HalfPi = MathF.PI / 2f;

    /// <summary>Eases t, clamped to [0, 1]; overshoot shapes the back eases, amplitude and period the elastic ones.</summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float amplitude = DefaultAmplitude, float period = DefaultPeriod)
    {
        // Some formulas miss their ends slightly: InExpo at 0 would give 2^-10, about 0.001, so a
        // tween would not start exactly at its start value.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            // The factor makes both halves reach 0.5 at the middle: 2 × 0.5² here, and likewise 4,
            // 8 and 16 for the third, fourth and fifth powers.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * Pow(1f - t, 3);
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - 8f * Pow(1f - t, 4);
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - 16f * Pow(1f - t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t)) : 0.5f * (MathF.Sqrt(1f - Sq(2f * t - 2f)) + 1f);
            // Dips below 0 before rising: with the default overshoot, t = 0.5 gives about -0.088.
            // An overshoot of 0 leaves plain t cubed.
            case Ease.InBack: return t * t * ((overshoot + 1f) * t - overshoot);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((overshoot + 1f) * u + overshoot) + 1f; }
            case Ease.InOutBack:
            {
                float s = overshoot * 1.525f;
                if (t < 0.5f) { float u = 2f * t; return 0.5f * (u * u * ((s + 1f) * u - s)); }
                // Runs from -1 to 0 over the second half. At -1 the formula gives 0.5, where the
                // first half ends, whatever the overshoot.
                float v = 2f * t - 2f;
                return 0.5f * (v * v * ((s + 1f) * v + s) + 2f);
            }
            case Ease.InElastic: return 1f - OutElastic(1f - t, amplitude, period);
            case Ease.OutElastic: return OutElastic(t, amplitude, period);
            case Ease.InOutElastic:
                return t < 0.5f ? 0.5f * (1f - OutElastic(1f - 2f * t, amplitude, period)) : 0.5f + 0.5f * OutElastic(2f * t - 1f, amplitude, period);
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f + 0.5f * OutBounce(2f * t - 1f);
            // Custom has no formula here and comes back as linear progress.
            default: return t;
        }
    }

    static float Sq(float x) => x * x;

    /// <summary>
    /// Multiplies n - 1 times, so n must be at least 1; the callers pass 3 to 5.
    /// </summary>
    static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    static float OutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        // Needed even after Evaluate's own check: for a tiny t, 1 - t rounds to 1, where the
        // formula would still be slightly off the target.
        if (t >= 1f) return 1f;
        // An amplitude below 1 would not reach the target; the standard form then uses a quarter period.
        float a = amplitude < 1f ? 1f : amplitude;
        // Shifts the sine so that the curve starts at 0: at t = 0 it must equal -1/a. With a = 1
        // and period 0.3 the shift is 0.075, a quarter wave.
        float s = a == 1f ? period / 4f : period / (2f * MathF.PI) * MathF.Asin(1f / a);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / period) + 1f;
    }

    static float OutBounce(float t)
    {
        // Four parabolas, each moved sideways and raised so that neighbours meet at 1. As n equals
        // d squared, the first reaches 1 at t = 1/d, and the second starts there with 0.25 + 0.75.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        // The last and smallest bounce also ends on target: at t = 1 it gives 0.015625 + 0.984375
        // = 1.
        return n * t * t + 0.984375f;
    }
}
