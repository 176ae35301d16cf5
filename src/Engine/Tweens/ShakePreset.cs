namespace Engine;

/// <summary>How a camera shake feels: how long, how far (world units), how fast it wanders, and on which clock.</summary>
public readonly struct ShakePreset
{
    public readonly float duration, strength, frequency;
    public readonly bool fadeOut, realtime;

    public ShakePreset(float duration, float strength, float frequency = 25f, bool fadeOut = true, bool realtime = false)
    {
        this.duration = duration;
        this.strength = strength;
        this.frequency = frequency;
        this.fadeOut = fadeOut;
        this.realtime = realtime;
    }

    /// <summary>A small quick jolt: a hit taken, a heavy landing.</summary>
    public static ShakePreset Short => new(0.15f, 0.08f, 30f);

    /// <summary>A big rumble that dies away: a boss death, a bomb.</summary>
    public static ShakePreset Explosion => new(0.5f, 0.35f, 22f);

    public ShakePreset WithRealtime(bool value) => new(duration, strength, frequency, fadeOut, value);
    public ShakePreset Scaled(float strengthFactor) => new(duration, strength * strengthFactor, frequency, fadeOut, realtime);
}
