using System.Collections.Generic;

namespace Engine;

/// <summary>A keyboard axis: two keys for each direction, a raw value of -1, 0 or 1 and a smoothed value that eases after it.</summary>
internal sealed class InputAxis
{
    /// <summary>Units per second the smoothed value moves towards the keys, and back to rest without them.</summary>
    const float Sensitivity = 3f, Gravity = 3f;

    readonly KeyCode negative, negativeAlt, positive, positiveAlt;
    public readonly string name;
    public float raw, smoothed;

    public InputAxis(string name, KeyCode negative, KeyCode negativeAlt, KeyCode positive, KeyCode positiveAlt)
    {
        this.name = name;
        this.negative = negative; this.negativeAlt = negativeAlt;
        this.positive = positive; this.positiveAlt = positiveAlt;
    }

    public void Reset() => raw = smoothed = 0;

    public void Update(HashSet<KeyCode> held, float dt)
    {
        int value = 0;
        if (held.Contains(positive) || held.Contains(positiveAlt)) value++;
        if (held.Contains(negative) || held.Contains(negativeAlt)) value--;
        raw = value;
        if (value == 0)
        {
            smoothed = Mathf.MoveTowards(smoothed, 0, Gravity * dt);
            return;
        }
        // Reversing snaps through zero, so a change of direction answers at once.
        if (smoothed * value < 0) smoothed = 0;
        smoothed = Mathf.MoveTowards(smoothed, value, Sensitivity * dt);
    }
}
