using System;

namespace Engine;

/// <summary>
/// A sound played by a music pattern. A pitched instrument's layers give frequencies as multiples of the note
/// (1: the note, 2: an octave up) and hold for the note's length; a drum's layers keep their own Hz and gates.
/// </summary>
public sealed class Instrument
{
    public readonly string name;
    public readonly bool pitched;
    internal readonly SynthLayer[] layers;
    /// <summary>For pitched notes: the part of the note's length that the gate holds (the rest is a gap).</summary>
    public float gate = 0.85f;

    public Instrument(string name, bool pitched, params SynthLayer[] layers)
    {
        if (layers.Length == 0) throw new ArgumentException($"Instrument \"{name}\" needs at least one layer");
        this.name = name;
        this.pitched = pitched;
        this.layers = layers;
    }

    /// <summary>The layers for one note starting at a time and lasting the given seconds.</summary>
    internal SynthLayer[] Note(float frequency, float start, float seconds)
    {
        var result = new SynthLayer[layers.Length];
        for (int i = 0; i < layers.Length; i++)
        {
            var l = layers[i].Clone();
            l.start = start + layers[i].start;
            if (pitched)
            {
                l.frequency = frequency * layers[i].frequency;
                l.endFrequency = layers[i].endFrequency > 0f ? frequency * layers[i].endFrequency : 0f;
                l.duration = seconds * gate;
            }
            result[i] = l;
        }
        return result;
    }

    public static Instrument Lead(float volume = 0.3f) => new("lead", true,
        new SynthLayer { wave = Waveform.Square, frequency = 1f, duty = 0.25f, volume = volume, envelope = new Envelope(0.005f, 0.08f, 0.6f, 0.05f), vibratoRate = 5f, vibratoSemitones = 0.15f, lowPass = 6000f });

    public static Instrument Bass(float volume = 0.45f) => new("bass", true,
        new SynthLayer { wave = Waveform.Triangle, frequency = 1f, volume = volume, envelope = new Envelope(0.003f, 0.1f, 0.7f, 0.04f) },
        new SynthLayer { wave = Waveform.Saw, frequency = 1f, volume = volume * 0.25f, lowPass = 800f, envelope = new Envelope(0.003f, 0.1f, 0.5f, 0.04f) });

    public static Instrument Pad(float volume = 0.15f) => new("pad", true,
        new SynthLayer { wave = Waveform.Saw, frequency = 1f, volume = volume, lowPass = 1800f, envelope = new Envelope(0.08f, 0.2f, 0.7f, 0.2f), vibratoRate = 4f, vibratoSemitones = 0.1f },
        new SynthLayer { wave = Waveform.Saw, frequency = 1.005f, volume = volume, lowPass = 1800f, envelope = new Envelope(0.08f, 0.2f, 0.7f, 0.2f) });

    public static Instrument Kick(float volume = 0.8f) => new("kick", false,
        new SynthLayer { wave = Waveform.Sine, frequency = 150f, endFrequency = 45f, duration = 0.12f, volume = volume, envelope = new Envelope(0.001f, 0.15f, 0f, 0.02f) });

    public static Instrument Snare(float volume = 0.5f) => new("snare", false,
        new SynthLayer { wave = Waveform.Noise, frequency = 44100f, duration = 0.12f, volume = volume, highPass = 1500f, envelope = Envelope.Pluck(0.13f), seed = 7 },
        new SynthLayer { wave = Waveform.Triangle, frequency = 190f, endFrequency = 140f, duration = 0.06f, volume = volume * 0.6f, envelope = Envelope.Pluck(0.07f) });

    public static Instrument HiHat(float volume = 0.2f) => new("hihat", false,
        new SynthLayer { wave = Waveform.Noise, frequency = 44100f, duration = 0.04f, volume = volume, highPass = 7000f, envelope = Envelope.Pluck(0.04f), seed = 11 });

    public override string ToString() => $"Instrument \"{name}\"";
}
