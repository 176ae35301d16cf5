using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Mixes the playing voices into one stereo stream, a frame's worth at a time, under a headroom gain and the
/// limiter. What it reads of each voice is exactly the stretch the voice's position moves over in that frame,
/// so what is heard follows the states every backend keeps. Nothing is allocated once the buffer has grown.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultSampleRate = 44100;
    /// <summary>The sum is scaled by this before the limiter: a few full voices together stay clean.</summary>
    public const float Headroom = 0.5f;

    public readonly int sampleRate;
    readonly Limiter limiter;
    float[] buffer = new float[2048];
    double pendingFrames;

    public AudioMixer(int sampleRate = DefaultSampleRate)
    {
        this.sampleRate = sampleRate;
        limiter = new Limiter(sampleRate);
    }

    /// <summary>The limiter's gain after the last mix (1 when it did not act).</summary>
    public float limiterGain => limiter.gain;

    /// <summary>Mixes the voices over the next real seconds; the stream's samples, valid until the next call.</summary>
    public ReadOnlySpan<float> Mix(IReadOnlyList<AudioVoice> voices, float seconds, float masterVolume)
    {
        pendingFrames += Math.Max(0f, seconds) * sampleRate;
        int frames = (int)pendingFrames;
        pendingFrames -= frames;
        if (buffer.Length < frames * 2) buffer = new float[Math.Max(frames * 2, buffer.Length * 2)];
        var output = buffer.AsSpan(0, frames * 2);
        output.Clear();
        float gain = Headroom * masterVolume;
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].isPlaying) voices[i].MixInto(output, sampleRate, gain);
        limiter.Process(output);
        return output;
    }

    public void Reset()
    {
        limiter.Reset();
        pendingFrames = 0;
    }
}
