using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// The synthesiser's renderer: layers of oscillators and noise, shaped by envelopes and filters, mixed into
/// PCM. Everything is computed from the inputs alone, so the same recipe always gives the same samples.
/// </summary>
public static class Synth
{
    public const int DefaultSampleRate = 44100;

    /// <summary>Mixes layers into a mono clip as long as the latest layer's end; peaks above 1 are scaled down.</summary>
    public static AudioClip Render(string name, IReadOnlyList<SynthLayer> layers, float volume = 1f, int sampleRate = DefaultSampleRate)
    {
        float length = 0f;
        foreach (var l in layers) length = MathF.Max(length, l.end);
        var buffer = new float[Math.Max(1, (int)MathF.Ceiling(length * sampleRate))];
        foreach (var l in layers) RenderLayer(l, buffer, sampleRate, 1f, wrap: false);
        Finish(buffer, volume);
        return new AudioClip(name, buffer, sampleRate);
    }

    public static AudioClip Render(string name, params SynthLayer[] layers) => Render(name, (IReadOnlyList<SynthLayer>)layers);

    /// <summary>
    /// Renders layers into a clip of exactly the given length meant to loop: what runs past the end goes round
    /// to the start, so the loop has no gap and no dip where it wraps.
    /// </summary>
    public static AudioClip RenderLoop(string name, IReadOnlyList<SynthLayer> layers, float length, float volume = 1f, int sampleRate = DefaultSampleRate)
    {
        var buffer = new float[Math.Max(1, (int)MathF.Round(length * sampleRate))];
        foreach (var l in layers) RenderLayer(l, buffer, sampleRate, 1f, wrap: true);
        Finish(buffer, volume);
        return new AudioClip(name, buffer, sampleRate);
    }

    /// <summary>
    /// The clip's short-term loudness in dBFS: the loudest RMS over windows of a tenth of a second (the whole clip
    /// when shorter), after a gentle low cut so rumble counts less than it weighs on the peak meter.
    /// </summary>
    public static float ShortTermLoudness(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (samples.Length == 0) return float.NegativeInfinity;
        int window = Math.Min(samples.Length, Math.Max(1, sampleRate / 10));
        int hop = Math.Max(1, window / 2);
        var hp = new OnePoleFilter(80f, sampleRate);
        var weighted = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++) weighted[i] = hp.HighPass(samples[i]);
        double best = 0;
        for (int start = 0; start + window <= weighted.Length; start += hop)
        {
            double sum = 0;
            for (int i = start; i < start + window; i++) sum += weighted[i] * (double)weighted[i];
            best = Math.Max(best, sum / window);
        }
        return best <= 0 ? float.NegativeInfinity : (float)(10 * Math.Log10(best));
    }

    /// <summary>
    /// Scales a rendered sound so its short-term loudness meets the target, but never so far that a peak passes
    /// the ceiling (both in dBFS): clips made to one loudness play as loud as their callers ask, no louder.
    /// </summary>
    public static void Normalize(AudioClip clip, float targetDb, float peakCeilingDb) => Normalize(clip.data, clip.frequency, targetDb, peakCeilingDb);

    public static void Normalize(float[] samples, int sampleRate, float targetDb, float peakCeilingDb)
    {
        float loudness = ShortTermLoudness(samples, sampleRate);
        if (float.IsNegativeInfinity(loudness)) return;
        float peak = 0f;
        foreach (var v in samples) peak = MathF.Max(peak, MathF.Abs(v));
        float gain = MathF.Pow(10f, (targetDb - loudness) / 20f);
        float ceiling = MathF.Pow(10f, peakCeilingDb / 20f);
        if (peak * gain > ceiling) gain = ceiling / peak;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>
    /// Layers finished mono clips into one, each at a start time (seconds) and gain: a sound made of parts
    /// rendered apart, or one effect reused inside another. The sample rate is the first clip's.
    /// </summary>
    public static AudioClip Mix(string name, float volume, params (AudioClip clip, float start, float gain)[] parts)
    {
        if (parts.Length == 0) throw new ArgumentException($"Mix \"{name}\" needs at least one clip");
        int rate = parts[0].clip.frequency;
        int frames = 1;
        foreach (var (clip, start, _) in parts)
        {
            if (clip.frequency != rate || clip.channels != 1)
                throw new ArgumentException($"Mix \"{name}\": \"{clip.name}\" is not mono at {rate} Hz like \"{parts[0].clip.name}\"");
            frames = Math.Max(frames, (int)MathF.Round(MathF.Max(0f, start) * rate) + clip.samples);
        }
        var buffer = new float[frames];
        foreach (var (clip, start, gain) in parts)
        {
            int at = (int)MathF.Round(MathF.Max(0f, start) * rate);
            var src = clip.data;
            for (int i = 0; i < src.Length; i++) buffer[at + i] += src[i] * gain;
        }
        Finish(buffer, volume);
        return new AudioClip(name, buffer, rate);
    }

    /// <summary>Scales by volume, then scales down the whole buffer if it would clip.</summary>
    internal static void Finish(float[] buffer, float volume)
    {
        float peak = 0f;
        for (int i = 0; i < buffer.Length; i++) peak = MathF.Max(peak, MathF.Abs(buffer[i] * volume));
        float k = peak > 0.98f ? volume * 0.98f / peak : volume;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>Adds one layer into the buffer; with wrap, samples past the end go round to the start (seamless loops).</summary>
    internal static void RenderLayer(SynthLayer l, float[] buffer, int sampleRate, float gain, bool wrap)
    {
        int first = (int)MathF.Round(l.start * sampleRate);
        int count = (int)MathF.Ceiling((l.duration + l.envelope.release) * sampleRate);
        float dt = 1f / sampleRate;
        double phase = 0;
        uint noise = (uint)l.seed * 2654435761u ^ 0x9E3779B9u;
        if (noise == 0) noise = 1;
        float held = NextNoise(ref noise);
        // Two one-pole stages each: 12 dB per octave, steep enough to hear, with no resonance to blow up.
        OnePoleFilter lp1 = new(l.lowPass, sampleRate), lp2 = lp1, hp1 = new(l.highPass, sampleRate), hp2 = hp1;
        OnePoleFilter nf1 = new(l.frequency, sampleRate), nf2 = nf1;
        bool sweep = l.endFrequency > 0f && l.endFrequency != l.frequency && l.duration > 0f;
        float ratio = sweep ? l.endFrequency / l.frequency : 1f;
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (at >= buffer.Length)
            {
                if (!wrap) break;
                at %= buffer.Length;
            }
            float t = i * dt;
            float f = l.frequency;
            if (sweep) f *= MathF.Pow(ratio, MathF.Min(t, l.duration) / l.duration);
            if (l.vibratoSemitones != 0f && l.vibratoRate > 0f)
                f *= MathF.Pow(2f, l.vibratoSemitones / 12f * MathF.Sin(2f * MathF.PI * l.vibratoRate * t));
            double previous = phase;
            float inc = f * dt;
            phase += inc;
            if (phase >= 1.0) phase -= Math.Floor(phase);
            float p = (float)phase;
            float s;
            switch (l.wave)
            {
                case Waveform.Sine: s = MathF.Sin(2f * MathF.PI * p); break;
                case Waveform.Square:
                {
                    // Band-limited edges (a polynomial step at each jump) keep high notes from folding back as
                    // whistles; the offset centres pulses narrower than a half, which otherwise carry a DC bias.
                    float duty = Math.Clamp(l.duty, 0.01f, 0.99f);
                    s = p < duty ? 1f : -1f;
                    s += PolyBlep(p, inc);
                    float down = p - duty;
                    if (down < 0f) down += 1f;
                    s -= PolyBlep(down, inc);
                    s -= 2f * duty - 1f;
                    break;
                }
                case Waveform.Triangle: s = p < 0.5f ? 4f * p - 1f : 3f - 4f * p; break;
                case Waveform.Saw: s = 2f * p - 1f - PolyBlep(p, inc); break;
                case Waveform.Noise:
                    if (phase < previous || f * dt >= 1f) held = NextNoise(ref noise);
                    s = held;
                    break;
                default:
                    // Filtered noise loses level as the cut-off falls; the factor keeps it roughly even.
                    s = nf2.LowPass(nf1.LowPass(NextNoise(ref noise))) * MathF.Min(12f, MathF.Sqrt(sampleRate / (2f * MathF.Max(20f, l.frequency))));
                    break;
            }
            if (l.lowPass > 0f) s = lp2.LowPass(lp1.LowPass(s));
            if (l.highPass > 0f) s = hp2.HighPass(hp1.HighPass(s));
            buffer[at] += s * l.envelope.Evaluate(t, l.duration) * l.volume * gain;
        }
    }

    /// <summary>The correction that smooths a unit jump at phase 0 over one sample on each side.</summary>
    static float PolyBlep(float p, float inc)
    {
        if (inc <= 0f) return 0f;
        if (p < inc) { float t = p / inc; return t + t - t * t - 1f; }
        if (p > 1f - inc) { float t = (p - 1f) / inc; return t * t + t + t + 1f; }
        return 0f;
    }

    static float NextNoise(ref uint state)
    {
        uint x = state;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        state = x;
        return (x >> 8) / (float)(1 << 23) - 1f;
    }

    /// <summary>The frequency of a note name: "A4" is 440 Hz; sharps "C#3", flats "Bb2"; octaves from 0 to 8.</summary>
    public static float NoteFrequency(string note)
    {
        if (!TryNoteFrequency(note, out var f)) throw new FormatException($"Not a note: \"{note}\" (write a letter, an optional # or b, and an octave, as in \"C#4\")");
        return f;
    }

    public static bool TryNoteFrequency(string note, out float frequency)
    {
        frequency = 0f;
        var s = note.AsSpan().Trim();
        if (s.Length < 2) return false;
        int semitone = char.ToUpperInvariant(s[0]) switch
        {
            'C' => -9, 'D' => -7, 'E' => -5, 'F' => -4, 'G' => -2, 'A' => 0, 'B' => 2, _ => int.MinValue,
        };
        if (semitone == int.MinValue) return false;
        int i = 1;
        if (s[i] == '#') { semitone++; i++; }
        else if (s[i] == 'b') { semitone--; i++; }
        if (i >= s.Length || !int.TryParse(s[i..], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave)) return false;
        if (octave is < 0 or > 8) return false;
        frequency = 440f * MathF.Pow(2f, (semitone + 12 * (octave - 4)) / 12f);
        return true;
    }
}
