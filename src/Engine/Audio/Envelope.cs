using System;

namespace Engine;

/// <summary>
/// Attack, decay, sustain, release: the loudness of a note over time. The note is held for its gate time
/// (attack and decay happen inside it); the release follows the gate.
/// </summary>
public readonly struct Envelope
{
    public readonly float attack, decay, sustain, release;

    public Envelope(float attack, float decay, float sustain, float release)
    {
        this.attack = Math.Max(0f, attack);
        this.decay = Math.Max(0f, decay);
        this.sustain = Math.Clamp(sustain, 0f, 1f);
        this.release = Math.Max(0f, release);
    }

    /// <summary>Full at once, held, cut with a 5 ms release (no click).</summary>
    public static Envelope Gate => new(0.002f, 0f, 1f, 0.005f);

    /// <summary>A struck sound: instant attack, decays to nothing over the given seconds.</summary>
    public static Envelope Pluck(float decaySeconds) => new(0.001f, decaySeconds, 0f, 0.01f);

    public float Evaluate(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (t < gate) return Held(t);
        if (release <= 0f) return 0f;
        float r = (t - gate) / release;
        return r >= 1f ? 0f : Held(gate) * (1f - r);
    }

    float Held(float t)
    {
        if (t < attack) return t / attack;
        t -= attack;
        if (t < decay) return 1f + (sustain - 1f) * (t / decay);
        return sustain;
    }
}
