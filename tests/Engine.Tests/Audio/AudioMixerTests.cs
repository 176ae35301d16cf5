/*
 * Feeds voices straight into AudioMixer and checks the samples that come out, then checks that
 * repeated playing through AudioSource hardly allocates. The first two tests need no running
 * world, because Mix takes the voices, a length in seconds and a volume and returns the samples.
 * Output is interleaved stereo, so frame n starts at index 2 * n. Low sample rates keep the index
 * arithmetic easy to follow.
 */
using System;
using System.Collections.Generic;
using Engine;
using Xunit;

namespace Engine.Tests.AudioTests;

/// <summary>The engine's mixer: what the device hears of the playing voices, under the headroom and the limiter.</summary>
public sealed class AudioMixerTests
{
    /// <summary>
    /// The sign flips every five samples and starts positive, so the first sample equals the
    /// amplitude itself.
    /// </summary>
    static AudioClip Square(float amplitude, float seconds = 1f, int rate = 1000)
    {
        var data = new float[(int)(seconds * rate)];
        for (int i = 0; i < data.Length; i++) data[i] = (i / 5) % 2 == 0 ? amplitude : -amplitude;
        return new AudioClip("square", data, rate);
    }

    static AudioVoice Voice(AudioClip clip, float volume)
    {
        var v = new AudioVoice(clip) { volume = volume };
        v.Play();
        return v;
    }

    static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (var v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    [Fact]
    public void ManyLoudVoicesTogetherNeverPassTheCeilingAndAQuietOneIsUntouched()
    {
        var clip = Square(1f);
        var mixer = new AudioMixer(1000);
        var crowd = new List<AudioVoice>();
        // All sixteen voices start in step, so their peaks add up instead of cancelling. The lower
        // bound of 0.5 rules out a limiter that passes by silencing the mix.
        for (int i = 0; i < 16; i++) crowd.Add(Voice(clip, 1f));
        Assert.InRange(Peak(mixer.Mix(crowd, 0.5f, 1f)), 0.5f, Limiter.Ceiling);

        // A mixer of its own keeps any gain reduction caused by the crowd out of this check.
        var quiet = new AudioMixer(1000);
        var one = quiet.Mix(new List<AudioVoice> { Voice(clip, 0.4f) }, 0.1f, 1f);
        Assert.Equal(100 * 2, one.Length);
        Assert.Equal(1f * 0.4f * AudioMixer.Headroom, one[0], 5);
        Assert.Equal(one[0], one[1]);                   // mono goes to both sides
        Assert.Equal(1f, quiet.limiterGain);
    }

    [Fact]
    public void TheMixReadsEachVoiceFromItsPositionAndStopsAtTheEndOfAOneShot()
    {
        var data = new float[100];
        for (int i = 0; i < data.Length; i++) data[i] = i / 100f;
        var clip = new AudioClip("ramp", data, 100);
        var v = Voice(clip, 1f);
        // Sample 50 of the ramp is worth 0.5. Only 50 frames are left, so frame 49 carries the
        // last sample, 0.99, and frame 50 is silent although a full second was asked for.
        v.time = 0.5f;
        var mixer = new AudioMixer(100);
        var out1 = mixer.Mix(new List<AudioVoice> { v }, 1f, 1f);
        Assert.Equal(0.5f * AudioMixer.Headroom, out1[0], 4);
        Assert.Equal(0.99f * AudioMixer.Headroom, out1[2 * 49], 4);
        Assert.Equal(0f, out1[2 * 50]);                 // past the end: nothing more
    }

    [Fact]
    public void PlayingAgainAndAgainReusesVoices()
    {
        using var w = new TestWorld();
        var clip = Square(0.5f, 0.05f);
        AudioSource source;
        using (EngineObject.Construct()) source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = clip;
        // Warm-up: pools and lists grow to their working size before counting starts. A one-shot
        // of 0.05 s outlives a 0.02 s frame, so several overlap.
        for (int i = 0; i < 50; i++) { source.Play(); source.PlayOneShot(clip); w.Step(1, 0.02); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) { source.Play(); source.PlayOneShot(clip, 0.5f); w.Step(1, 0.02); }
        long perPlay = (GC.GetAllocatedBytesForCurrentThread() - before) / 500;
        Assert.True(perPlay < 16, $"{perPlay} bytes a play");
    }
}
