using System;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Game.Bench;

/// <summary>
/// The sound of heavy battle moments as the device would get it (run with --mix): the peak of the mixed stream in
/// dBFS for bursts of effects over the battle music, and how far apart the effects' own loudness lies. The
/// benchmark beside it counts what one play allocates.
/// </summary>
[MemoryDiagnoser]
public class MixProbe
{
    /// <summary>An output that only meters what it is given.</summary>
    sealed class MeteringBackend : IAudioBackend
    {
        public float peak;
        public string name => "meter";
        public bool audible => true;
        public int sampleRate => AudioMixer.DefaultSampleRate;
        public void Submit(ReadOnlySpan<float> stereo) { foreach (var v in stereo) peak = MathF.Max(peak, MathF.Abs(v)); }
        public void Dispose() { }
    }

    HeadlessHost host = null!;
    AudioManager audio = null!;
    MeteringBackend meter = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { DataDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "mix-probe-" + Guid.NewGuid().ToString("N")) });
        meter = new MeteringBackend();
        AudioSystem.Backend = meter;
        host.Invoke(() =>
        {
            using (EngineObject.Construct())
            {
                audio = new GameObject("AudioManager").AddComponent<AudioManager>();
                audio.sfxClips.AddRange(SoundLibrary.Effects);
                audio.bgmClip.AddRange(SoundLibrary.Music);
            }
        });
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        AudioSystem.Backend = new SilentAudioBackend();
        host.Dispose();
    }

    /// <summary>One effect played on a frame of its own, as a battle plays them: what a play costs.</summary>
    [Benchmark]
    public void PlayOneEffect()
    {
        audio.PlaySfx(Sfx.normalGunAttack, 0.3f);
        host.Step(1.0 / 60);
    }

    float Moment(string what, Action burst, bool music = true)
    {
        host.Invoke(() =>
        {
            audio.LoopSfxPlayerOff();
            foreach (var p in audio.sfxPlayers) p.Stop();
            audio.PlayBgm(music, Bgm.Ingame);
        });
        host.Run(30, 1.0 / 60);
        meter.peak = 0f;
        host.Invoke(burst);
        host.Run(90, 1.0 / 60);
        float db = 20f * MathF.Log10(MathF.Max(1e-6f, meter.peak));
        Console.WriteLine($"  {what}: peak {db:0.0} dBFS");
        return db;
    }

    public static void Run()
    {
        var p = new MixProbe();
        p.Setup();
        Console.WriteLine("Mixed output (headroom, limiter at -1 dBFS), battle music playing:");
        p.Moment("the battle music alone", () => { });
        p.Moment("twelve homing-missile hits in one frame", () => { for (int i = 0; i < 12; i++) p.audio.PlaySfx(Sfx.hommingMissileHit, 0.5f); });
        p.Moment("four ultimates in one frame", () =>
        {
            p.audio.PlaySfx(Sfx.hommingMissile_UltBAttack, 0.7f); p.audio.PlaySfx(Sfx.LandMine_UltB, 0.7f);
            p.audio.PlaySfx(Sfx.PunchShot_UltB, 0.7f); p.audio.PlaySfx(Sfx.Blade_UltB_Attack, 0.7f);
        });
        p.Moment("one grenade", () => p.audio.PlaySfx(Sfx.ShotGun_UltB_GrenadeBomb, 0.7f));
        p.Moment("thirty plays of twelve effects in one frame", () =>
        {
            for (int i = 0; i < 30; i++) p.audio.PlaySfx((Sfx)(i * 7 % 76), 0.8f);
        });
        float lo = float.MaxValue, hi = float.MinValue;
        string quiet = "", loud = "";
        foreach (var c in SoundLibrary.Effects)
        {
            float l = Synth.ShortTermLoudness(c.Samples, c.frequency);
            if (l < lo) { lo = l; quiet = c.name; }
            if (l > hi) { hi = l; loud = c.name; }
        }
        Console.WriteLine($"Effect loudness (short-term, before the callers' volumes): {lo:0.0} dBFS ({quiet}) to {hi:0.0} dBFS ({loud}), a spread of {hi - lo:0.0} dB");
        p.Cleanup();
    }
}
