/*
 * Maps a number to a colour: SetKeys fills two parallel arrays in time order, and Evaluate scans
 * them for the keys around t, holding the end colours outside their range.
 */
using System;

namespace Engine;

/// <summary>A colour that varies over [0, 1] through keys, linearly between them.</summary>
public sealed class Gradient
{
    float[] times = { 0f, 1f };
    Color[] colors = { Color.white, Color.white };

    public Gradient() { }

    public Gradient(params (float time, Color color)[] keys) => SetKeys(keys);

    public static Gradient Fade(Color from, Color to) => new((0f, from), (1f, to));

    public void SetKeys(params (float time, Color color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key", nameof(keys));
        // Sorting a copy leaves a caller's own array in its order.
        var sorted = ((float time, Color color)[])keys.Clone();
        // Evaluate's scan needs ascending times; the sort is unstable, so keys with equal times
        // may land in either order.
        Array.Sort(sorted, static (a, b) => a.time.CompareTo(b.time));
        times = new float[sorted.Length];
        colors = new Color[sorted.Length];
        for (int i = 0; i < sorted.Length; i++) (times[i], colors[i]) = sorted[i];
    }

    public Color Evaluate(float t)
    {
        if (t <= times[0]) return colors[0];
        for (int i = 1; i < times.Length; i++)
            if (t <= times[i])
            {
                float span = times[i] - times[i - 1];
                // With keys at 0.2 and 0.6, t = 0.3 gives 0.1 / 0.4, a quarter of the way.
                return Color.LerpUnclamped(colors[i - 1], colors[i], span <= 0 ? 1 : (t - times[i - 1]) / span);
            }
        return colors[^1];
    }
}
