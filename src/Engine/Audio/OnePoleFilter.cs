using System;

namespace Engine;

/// <summary>A one-pole filter: a gentle 6 dB per octave low-pass, and its high-pass complement.</summary>
internal struct OnePoleFilter
{
    readonly float a;
    float state;

    public OnePoleFilter(float cutoff, int sampleRate)
    {
        a = cutoff <= 0f ? 1f : 1f - MathF.Exp(-2f * MathF.PI * MathF.Min(cutoff, sampleRate * 0.49f) / sampleRate);
        state = 0f;
    }

    public float LowPass(float x) => state += a * (x - state);

    public float HighPass(float x) => x - LowPass(x);
}
