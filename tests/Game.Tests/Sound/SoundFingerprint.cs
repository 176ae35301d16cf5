using System;
using Engine;

namespace Game.Tests.Sound;

/// <summary>
/// What an effect sounds like, as numbers a test can compare: the share of its energy in 24 bands spaced by
/// pitch from 60 Hz up, how its loudness moves over eight stretches of its length, and its length. Two effects
/// that a listener would take for one another lie close together; ones that differ in colour, shape or length
/// lie apart.
/// </summary>
public sealed class SoundFingerprint
{
    const int Bands = 24, Stretches = 8, Window = 512;
    readonly float[] features = new float[Bands + Stretches + 1];

    public static SoundFingerprint Of(AudioClip clip)
    {
        var f = new SoundFingerprint();
        var s = clip.Samples;
        int rate = clip.frequency;
        var energy = new double[Bands];
        for (int start = 0; start < s.Length; start += Window / 2)
        {
            int n = Math.Min(Window, s.Length - start);
            for (int b = 0; b < Bands; b++)
            {
                double freq = 60 * Math.Pow(2, b * Math.Log2(rate / 2.0 / 60 * 0.9) / (Bands - 1));
                double w = 2 * Math.PI * freq / rate, re = 0, im = 0;
                for (int i = 0; i < n; i++)
                {
                    double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Math.Max(1, n - 1));
                    re += s[start + i] * hann * Math.Cos(w * i);
                    im -= s[start + i] * hann * Math.Sin(w * i);
                }
                energy[b] += re * re + im * im;
            }
        }
        double total = 0;
        foreach (var e in energy) total += e;
        for (int b = 0; b < Bands; b++) f.features[b] = (float)Math.Max(-6, Math.Log10(energy[b] / Math.Max(1e-12, total) + 1e-12)) / 2f;
        var rms = new double[Stretches];
        double loudest = 1e-12;
        for (int k = 0; k < Stretches; k++)
        {
            int a = k * s.Length / Stretches, z = Math.Max(a + 1, (k + 1) * s.Length / Stretches);
            double sum = 0;
            for (int i = a; i < z && i < s.Length; i++) sum += s[i] * (double)s[i];
            rms[k] = sum / (z - a);
            loudest = Math.Max(loudest, rms[k]);
        }
        for (int k = 0; k < Stretches; k++) f.features[Bands + k] = (float)Math.Max(-4, Math.Log10(rms[k] / loudest + 1e-12)) / 2f;
        f.features[Bands + Stretches] = (float)Math.Log2(Math.Max(0.01, clip.length)) / 2f;
        return f;
    }

    public float DistanceTo(SoundFingerprint other)
    {
        double sum = 0;
        for (int i = 0; i < features.Length; i++) sum += (features[i] - other.features[i]) * (double)(features[i] - other.features[i]);
        return (float)Math.Sqrt(sum);
    }
}
