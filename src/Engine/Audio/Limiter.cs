using System;

namespace Engine;

/// <summary>
/// Keeps the summed output under a ceiling: the gain follows the stream's peak at once when it rises (so no
/// sample passes the ceiling) and lets go slowly when it falls (so the gain does not pump with every cycle).
/// </summary>
internal sealed class Limiter
{
    /// <summary>-1 dBFS: room for the device's own conversion.</summary>
    public const float Ceiling = 0.891f;
    readonly float release;
    float envelope;

    public Limiter(int sampleRate, float releaseSeconds = 0.12f) =>
        release = MathF.Exp(-1f / (MathF.Max(1e-3f, releaseSeconds) * sampleRate));

    /// <summary>The gain now applied: 1 while the stream stays under the ceiling.</summary>
    public float gain => envelope > Ceiling ? Ceiling / envelope : 1f;

    public void Process(Span<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float peak = MathF.Max(MathF.Abs(stereo[i]), MathF.Abs(stereo[i + 1]));
            envelope = peak > envelope ? peak : envelope * release + peak * (1f - release);
            if (envelope > Ceiling)
            {
                float g = Ceiling / envelope;
                stereo[i] *= g;
                stereo[i + 1] *= g;
            }
        }
    }

    public void Reset() => envelope = 0f;
}
