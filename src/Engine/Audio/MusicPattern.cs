using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Looping music from short patterns: parts of space-separated steps at a tempo, each part an instrument.
/// A step is a note ("C4", "F#3", "Bb2"), "-" to hold the note before it, "." for a rest, or "x" for a drum hit.
/// Shorter parts repeat to fill the longest; tails that run past the end wrap to the start, so the clip loops
/// without a seam.
/// <code>new MusicPattern("theme", 120).Part(Instrument.Bass(), "C2 - . C2 G1 - . .").Part(Instrument.Kick(), "x . . . x . . .").ToClip(4)</code>
/// </summary>
public sealed class MusicPattern
{
    readonly struct PartSpec
    {
        public readonly Instrument instrument;
        public readonly string[] steps;
        public readonly float volume;

        public PartSpec(Instrument instrument, string[] steps, float volume)
        {
            this.instrument = instrument;
            this.steps = steps;
            this.volume = volume;
        }
    }

    public readonly string name;
    public readonly float bpm;
    public readonly int stepsPerBeat;
    readonly List<PartSpec> parts = new();

    public MusicPattern(string name, float bpm, int stepsPerBeat = 4)
    {
        if (bpm <= 0f) throw new ArgumentOutOfRangeException(nameof(bpm), $"Pattern \"{name}\": the tempo must be positive");
        if (stepsPerBeat < 1) throw new ArgumentOutOfRangeException(nameof(stepsPerBeat), $"Pattern \"{name}\": at least one step per beat");
        this.name = name;
        this.bpm = bpm;
        this.stepsPerBeat = stepsPerBeat;
    }

    public float stepSeconds => 60f / bpm / stepsPerBeat;

    /// <summary>Steps in one pass: the longest part.</summary>
    public int steps
    {
        get
        {
            int n = 0;
            foreach (var p in parts) n = Math.Max(n, p.steps.Length);
            return n;
        }
    }

    public MusicPattern Part(Instrument instrument, string pattern, float volume = 1f)
    {
        var tokens = pattern.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length == 0) throw new ArgumentException($"Pattern \"{name}\": the {instrument.name} part has no steps");
        for (int i = 0; i < tokens.Length; i++)
        {
            var tk = tokens[i];
            if (tk is "-" or ".") continue;
            if (tk == "x")
            {
                if (instrument.pitched) throw new FormatException($"Pattern \"{name}\", {instrument.name} part, step {i + 1}: \"x\" is for drums; give a note");
                continue;
            }
            if (!Synth.TryNoteFrequency(tk, out _)) throw new FormatException($"Pattern \"{name}\", {instrument.name} part, step {i + 1}: \"{tk}\" is not a note, \"-\", \".\" or \"x\"");
        }
        parts.Add(new PartSpec(instrument, tokens, volume));
        return this;
    }

    /// <summary>Renders the pattern repeats times into one clip meant to loop.</summary>
    public AudioClip ToClip(int repeats = 1, float volume = 1f, int sampleRate = Synth.DefaultSampleRate)
    {
        int n = steps;
        if (n == 0) throw new InvalidOperationException($"Pattern \"{name}\" has no parts");
        repeats = Math.Max(1, repeats);
        double stepLen = 60.0 / bpm / stepsPerBeat;
        int frames = (int)Math.Round(n * repeats * stepLen * sampleRate);
        var buffer = new float[frames];
        foreach (var part in parts)
        {
            int total = n * repeats;
            for (int s = 0; s < total; s++)
            {
                var tk = part.steps[s % part.steps.Length];
                if (tk is "-" or ".") continue;
                float start = (float)(s * stepLen);
                if (part.instrument.pitched)
                {
                    int hold = 1;
                    while (s + hold < total && part.steps[(s + hold) % part.steps.Length] == "-") hold++;
                    float f = Synth.NoteFrequency(tk);
                    foreach (var l in part.instrument.Note(f, start, (float)(hold * stepLen)))
                        Synth.RenderLayer(l, buffer, sampleRate, part.volume, wrap: true);
                }
                else
                    foreach (var l in part.instrument.Note(0f, start, 0f))
                        Synth.RenderLayer(l, buffer, sampleRate, part.volume, wrap: true);
            }
        }
        Synth.Finish(buffer, volume);
        return new AudioClip(name, buffer, sampleRate);
    }
}
