using System;

namespace Engine;

/// <summary>
/// One playing sound of a clip. Keeps its own play state and position, advanced with real time (times pitch),
/// so every backend reports the same states and positions; the mixer reads the samples the position moves over.
/// Voices are pooled by AudioSystem and reused for the next sound, so a play allocates nothing.
/// </summary>
public sealed class AudioVoice
{
    public AudioClip clip { get; private set; }
    float position, volumeField = 1f, pitchField = 1f;
    bool playing, paused;
    internal bool oneShot;
    internal object? owner;
    /// <summary>Counts the voice's reuses, so a holder can tell its sound from the next one on the same voice.</summary>
    internal int generation;

    internal AudioVoice(AudioClip clip) => this.clip = clip;

    /// <summary>Readies a pooled voice for another sound.</summary>
    internal void Reset(AudioClip newClip)
    {
        clip = newClip;
        generation++;
        position = 0f;
        volumeField = 1f;
        pitchField = 1f;
        playing = paused = false;
        loop = false;
        oneShot = false;
        owner = null;
    }

    public bool isPlaying => playing && !paused;
    public bool isPaused => playing && paused;
    /// <summary>Ended or stopped.</summary>
    public bool isStopped => !playing;

    public float time
    {
        get => position;
        set => position = Math.Clamp(value, 0f, clip.length);
    }

    /// <summary>The voice's own volume, 0 to 1; the master volume applies on top.</summary>
    public float volume
    {
        get => volumeField;
        set => volumeField = Math.Clamp(value, 0f, 1f);
    }

    public float pitch
    {
        get => pitchField;
        set => pitchField = Math.Max(0.01f, value);
    }

    public bool loop { get; set; }

    public void Play(float fromTime = 0f)
    {
        position = Math.Clamp(fromTime, 0f, clip.length);
        playing = true;
        paused = false;
    }

    public void Pause()
    {
        if (playing) paused = true;
    }

    public void Resume()
    {
        if (playing) paused = false;
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0f;
    }

    /// <summary>Moves the position on by real seconds; a clip that is not looped stops at its end.</summary>
    internal void Advance(float realDelta)
    {
        if (!isPlaying) return;
        float len = clip.length;
        position += realDelta * pitchField;
        if (position < len) return;
        if (loop && len > 0f)
        {
            position %= len;
            return;
        }
        Stop();
    }

    /// <summary>
    /// Adds the samples from the position on, over the output's frames, at this voice's volume times gain;
    /// mono clips go to both sides. Between clip samples the value is interpolated, so any pitch and rate work.
    /// </summary>
    internal void MixInto(Span<float> stereo, int outputRate, float gain)
    {
        float g = volumeField * gain;
        if (g <= 0f) return;
        var data = clip.data;
        int frames = clip.samples, ch = clip.channels;
        if (frames == 0) return;
        double step = pitchField * clip.frequency / (double)outputRate;
        double at = position * (double)clip.frequency;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            if (at >= frames)
            {
                if (!loop) return;
                at %= frames;
            }
            int a = (int)at;
            int b = a + 1 < frames ? a + 1 : (loop ? 0 : a);
            float t = (float)(at - a);
            if (ch == 1)
            {
                float s = (data[a] + (data[b] - data[a]) * t) * g;
                stereo[i] += s;
                stereo[i + 1] += s;
            }
            else
            {
                stereo[i] += (data[2 * a] + (data[2 * b] - data[2 * a]) * t) * g;
                stereo[i + 1] += (data[2 * a + 1] + (data[2 * b + 1] - data[2 * a + 1]) * t) * g;
            }
            at += step;
        }
    }
}
