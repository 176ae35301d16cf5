/*
 * Checks the synthesiser by measuring what it renders instead of comparing it with stored audio.
 * Most tests build a SynthLayer, render it to an AudioClip, pull the floats out with Samples, then
 * judge pitch with ZeroCrossings and loudness with Rms. Sample indices assume mono at 44100 Hz, so
 * 4410 samples are 0.1 s; a different default rate would shift the windows. Envelopes and note
 * names are also checked directly, without rendering.
 */
using System;
using Engine;
using Xunit;

namespace Engine.Tests.AudioTests;

/// <summary>The synthesiser: deterministic output, and oscillators, sweeps, envelopes, filters and patterns that measure right.</summary>
public sealed class SynthTests
{
    /// <summary>
    /// GetData fills a caller-sized array, so the length has to count every channel: samples is per
    /// channel.
    /// </summary>
    static float[] Samples(AudioClip c)
    {
        var d = new float[c.samples * c.channels];
        c.GetData(d);
        return d;
    }

    /// <summary>
    /// Counts sign changes between neighbours inside [from, to). Zero counts as non-negative, so
    /// silence adds nothing. A pure tone crosses twice a cycle, so the count over a window is about
    /// 2 × Hz × seconds.
    /// </summary>
    static int ZeroCrossings(float[] s, int from, int to)
    {
        int n = 0;
        for (int i = from + 1; i < to; i++)
            if (s[i - 1] < 0f != s[i] < 0f) n++;
        return n;
    }

    /// <summary>
    /// Root mean square over [from, to), summed in double so long windows keep their precision. The
    /// Max(1, ...) makes an empty range give 0 instead of dividing by zero.
    /// </summary>
    static float Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / Math.Max(1, to - from));
    }

    // Two example recipes of the kind the game's sound code writes.
    static AudioClip Coin() => Synth.Render("coin",
        new SynthLayer { wave = Waveform.Square, frequency = 988f, duty = 0.25f, duration = 0.06f, volume = 0.4f },
        new SynthLayer { wave = Waveform.Square, frequency = 1319f, duty = 0.25f, start = 0.06f, duration = 0.18f, volume = 0.4f, envelope = Envelope.Pluck(0.2f) });

    static AudioClip Explosion() => Synth.Render("explosion",
        new SynthLayer { wave = Waveform.FilteredNoise, frequency = 900f, endFrequency = 120f, duration = 0.5f, volume = 0.9f, envelope = new Envelope(0.005f, 0.5f, 0f, 0.1f), seed = 3 },
        new SynthLayer { wave = Waveform.Sine, frequency = 90f, endFrequency = 35f, duration = 0.4f, volume = 0.7f, envelope = Envelope.Pluck(0.4f) });

    /// <summary>
    /// Equality covers noise as well as tones: Explosion contains a seeded noise layer, so its
    /// noise must come from the seed alone and not from shared random state.
    /// </summary>
    [Fact]
    public void The_same_recipe_gives_the_same_samples_and_a_new_seed_new_noise()
    {
        Assert.Equal(Samples(Explosion()), Samples(Explosion()));
        Assert.Equal(Samples(Coin()), Samples(Coin()));
        var a = Synth.Render("a", new SynthLayer { wave = Waveform.Noise, frequency = 44100f, seed = 1 });
        var b = Synth.Render("b", new SynthLayer { wave = Waveform.Noise, frequency = 44100f, seed = 2 });
        Assert.NotEqual(Samples(a), Samples(b));
    }

    [Fact]
    public void The_example_presets_are_as_long_as_their_layers_and_not_silent()
    {
        var coin = Coin();
        // The second note starts at 0.06 s as the first ends and lasts 0.18 s; the clip then runs
        // about 0.01 s longer, 0.25 s in all.
        Assert.Equal(0.06f + 0.18f + 0.01f, coin.length, 2);
        var s = Samples(coin);
        Assert.True(Rms(s, 0, 2000) > 0.1f);
        // 2 × 988 Hz × 0.05 s is about 99 crossings.
        Assert.InRange(ZeroCrossings(s, 0, 2205), 95, 102);      // B5 for 50 ms
        // Samples 3087 to 5292 are 0.07 s to 0.12 s, starting 10 ms into the second note to stay
        // clear of the join. 2 × 1319 Hz × 0.05 s is about 132 crossings.
        Assert.InRange(ZeroCrossings(s, 3087, 5292), 128, 136);  // then E6
        var e = Samples(Explosion());
        Assert.True(Rms(e, 0, 4410) > 4f * Rms(e, e.Length - 4410, e.Length)); // it dies away
        foreach (var v in e) Assert.InRange(v, -1f, 1f);
    }

    [Fact]
    public void Mixing_places_clips_at_their_times_and_keeps_the_peak_in_range()
    {
        // The envelope has no attack, decay or release and full sustain, so the tone is flat and
        // exactly 0.1 s (4410 samples) long. Any ramp would spoil the peak arithmetic below.
        var tone = Synth.Render("tone", new SynthLayer { wave = Waveform.Square, frequency = 441f, duration = 0.1f, volume = 1f, envelope = new Envelope(0f, 0f, 1f, 0f) });
        // Each entry is a clip, its start in seconds and its gain. The tones cover 0 to 0.1 s,
        // 0.05 to 0.15 s and 0.3 to 0.4 s, so only the first two overlap, in samples 2205 to 4410.
        var mixed = Synth.Mix("double", 1f, (tone, 0f, 1f), (tone, 0.05f, 1f), (tone, 0.3f, 0.5f));
        Assert.Equal(0.4f, mixed.length, 3);
        var s = Samples(mixed);
        float Peak(int from, int to) { float p = 0f; for (int i = from; i < to; i++) p = MathF.Max(p, MathF.Abs(s[i])); return p; }
        // One scale applies to the whole mix: the overlap sums to 2 and is brought to 0.98, so a
        // lone tone becomes 0.49 and the half-gain one 0.245. Limiting each clip separately would
        // break these ratios.
        Assert.Equal(0.98f, Peak(2205, 4410), 2);          // two squares in phase: scaled down to fit
        Assert.Equal(0.98f / 2f, Peak(0, 2205), 2);        // one of them alone
        Assert.True(Peak(6615, 13230) < 1e-6f);            // the gap
        Assert.Equal(0.98f / 4f, Peak(13230, 17640), 2);   // the quiet third
        // Four stereo frames. Mixing clips with different channel counts must be refused with
        // ArgumentException.
        var stereo = new AudioClip("st", new float[8], 44100, 2);
        Assert.Throws<ArgumentException>(() => Synth.Mix("bad", 1f, (tone, 0f, 1f), (stereo, 0f, 1f)));
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 440f)]
    [InlineData(Waveform.Triangle, 220f)]
    [InlineData(Waveform.Saw, 1000f)]
    public void An_oscillator_crosses_zero_twice_a_cycle(Waveform wave, float hz)
    {
        // One second is 44100 samples, so the expected count is simply 2 × hz; the margin of 4
        // allows for the edges of the window.
        var s = Samples(Synth.Render("tone", new SynthLayer { wave = wave, frequency = hz, duration = 1f }));
        Assert.InRange(ZeroCrossings(s, 0, 44100), 2 * hz - 4, 2 * hz + 4);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.125f)]
    public void A_square_is_high_for_its_duty(float duty)
    {
        // A flat envelope keeps the sign of the samples down to the oscillator alone. At 100 Hz a
        // cycle is 441 samples, so rounding an edge to a whole sample shifts the share by about
        // 0.002, inside the 0.005 margin.
        var s = Samples(Synth.Render("sq", new SynthLayer { wave = Waveform.Square, frequency = 100f, duty = duty, duration = 1f, envelope = new Envelope(0f, 0f, 1f, 0f) }));
        int high = 0;
        for (int i = 0; i < 44100; i++) if (s[i] > 0f) high++;
        Assert.InRange(high / 44100f, duty - 0.005f, duty + 0.005f);
    }

    [Fact]
    public void A_sweep_starts_at_one_pitch_and_ends_at_the_other()
    {
        var s = Samples(Synth.Render("sweep", new SynthLayer { wave = Waveform.Sine, frequency = 200f, endFrequency = 800f, duration = 1f }));
        // The first and last tenth of a second. The pitch follows 200 × 4^t, which gives about 214
        // Hz at t = 0.05 and 746 Hz at t = 0.95, the middles of the two windows.
        int early = ZeroCrossings(s, 0, 4410), late = ZeroCrossings(s, 44100 - 4410, 44100);
        Assert.InRange(early, 40, 46);    // exponential: about 2 × 214 Hz × 0.1 s
        Assert.InRange(late, 144, 154);   // about 2 × 746 Hz × 0.1 s
    }

    [Fact]
    public void Vibrato_wobbles_the_pitch_around_the_note()
    {
        var s = Samples(Synth.Render("vib", new SynthLayer { wave = Waveform.Sine, frequency = 440f, vibratoRate = 5f, vibratoSemitones = 2f, duration = 1f }));
        // At 5 Hz one wobble takes 0.2 s, so these windows are its two halves. The test requires
        // the pitch to go above the note first and below it second.
        int rising = ZeroCrossings(s, 0, 4410), falling = ZeroCrossings(s, 4410, 8820);
        Assert.True(rising > falling + 8, $"{rising} then {falling}");
        // One second holds five whole wobbles, so the rises and falls cancel out to about 2 × 440
        // = 880 crossings.
        Assert.InRange(ZeroCrossings(s, 0, 44100), 860, 900); // over whole wobbles the mean stays on the note
    }

    [Fact]
    public void The_envelope_rises_holds_its_sustain_and_releases()
    {
        // Attack 0.1 s, decay 0.1 s, sustain level 0.5, release 0.2 s. Evaluate takes the time and
        // the note's duration. The segments are straight: halfway through the decay gives 0.75,
        // halfway between 1 and 0.5, and halfway through the release gives 0.25.
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0.5f, env.Evaluate(0.05f, 1f), 4);
        Assert.Equal(1f, env.Evaluate(0.1f, 1f), 4);
        Assert.Equal(0.75f, env.Evaluate(0.15f, 1f), 4);
        Assert.Equal(0.5f, env.Evaluate(0.6f, 1f), 4);
        Assert.Equal(0.25f, env.Evaluate(1.1f, 1f), 4);
        Assert.Equal(0f, env.Evaluate(1.2f, 1f), 4);
        var s = Samples(Synth.Render("adsr", new SynthLayer { wave = Waveform.Sine, frequency = 441f, duration = 1f, volume = 1f, envelope = env }));
        Assert.Equal(0.5f / MathF.Sqrt(2f), Rms(s, 22050, 26460), 2); // the sustain, as a sine's RMS
        // The release is added after the duration: 1 s + 0.2 s.
        Assert.Equal(1.2f, s.Length / 44100f, 2);
    }

    [Fact]
    public void Low_pass_and_high_pass_move_the_energy()
    {
        // The seed is the same throughout, so raw, low and high differ only in their filter
        // settings; raw passes 0 for both and serves as the unfiltered reference.
        SynthLayer Noise(float lp, float hp) => new() { wave = Waveform.Noise, frequency = 44100f, duration = 0.5f, lowPass = lp, highPass = hp, seed = 5 };
        var raw = Samples(Synth.Render("raw", Noise(0, 0)));
        var low = Samples(Synth.Render("low", Noise(500f, 0)));
        var high = Samples(Synth.Render("high", Noise(0, 5000f)));
        var filtered = Samples(Synth.Render("f", new SynthLayer { wave = Waveform.FilteredNoise, frequency = 300f, duration = 0.5f, seed = 5 }));
        // On noise the crossing count stands in for brightness: removing high frequencies leaves
        // slower swings and fewer sign changes.
        int zRaw = ZeroCrossings(raw, 0, 22050);
        Assert.True(ZeroCrossings(low, 0, 22050) < zRaw / 4, $"{ZeroCrossings(low, 0, 22050)} of {zRaw}");
        Assert.True(ZeroCrossings(filtered, 0, 22050) < zRaw / 4, $"{ZeroCrossings(filtered, 0, 22050)} of {zRaw}");
        Assert.True(Rms(high, 0, 22050) < Rms(raw, 0, 22050));
        // Guards against a filter that passes the crossing check just by producing near silence.
        Assert.True(Rms(filtered, 0, 22050) > 0.05f);
    }

    /// <summary>
    /// A sharp and the flat of the note above must agree: A#4 and Bb4 share one frequency.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.626f)]
    [InlineData("A#4", 466.164f)]
    [InlineData("Bb4", 466.164f)]
    [InlineData("E2", 82.407f)]
    public void Note_names_give_their_frequency(string note, float hz) => Assert.Equal(hz, Synth.NoteFrequency(note), 2);

    [Fact]
    public void A_pattern_renders_its_steps_at_the_tempo_and_loops_exactly()
    {
        var p = new MusicPattern("test", 120f)
            .Part(Instrument.Bass(), "A2 - - - . . . . A3 . . . . . . .")
            .Part(Instrument.Kick(), "x . . .")
            .Part(Instrument.HiHat(), ". . x .");
        // The step count is that of the longest line, 16, not the sum of the three.
        Assert.Equal(16, p.steps);
        var clip = p.ToClip(repeats: 2);
        // The length must be exact, with no tail after the last step, or the clip would not loop
        // in time.
        Assert.Equal(2 * 16 * 0.125f, clip.length, 4); // 120 bpm, 4 steps a beat: 1/8 s a step
        Assert.Equal(Samples(clip), Samples(p.ToClip(repeats: 2)));
        var s = Samples(clip);
        // Integer division gives 5512 instead of 5512.5, a drift of a few samples that the windows
        // below tolerate.
        int step = 44100 / 8;
        // The bass holds A2 (110 Hz) through its first four steps: check it is there under the kick.
        var bassOnly = Samples(new MusicPattern("b", 120f).Part(Instrument.Bass(), "A2 - - - . . . . A3 . . . . . . .").ToClip());
        // Steps 1 and 2 contain only hold marks, so finding 110 Hz there proves that a dash
        // sustains the note. Two steps are 0.25 s, about 55 crossings.
        Assert.InRange(ZeroCrossings(bassOnly, step, 3 * step), 2 * 110 * 0.25f - 4, 2 * 110 * 0.25f + 4);
        // The note ends after step 3; step 4 is skipped to leave room for its release.
        Assert.True(Rms(bassOnly, 5 * step, 6 * step) < 0.01f); // a rest
        Assert.True(Rms(s, 0, step / 4) > Rms(s, step + step / 2, 2 * step)); // each kick lands on its beat
        // Bad text fails when the line is added, not when it is rendered. H9 names no note, and
        // the hit mark x that the kick accepts is refused by a pitched instrument.
        Assert.Throws<FormatException>(() => new MusicPattern("bad", 100f).Part(Instrument.Lead(), "C4 H9"));
        Assert.Throws<FormatException>(() => new MusicPattern("bad", 100f).Part(Instrument.Lead(), "x"));
    }
}
