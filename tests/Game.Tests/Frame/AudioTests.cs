using System.Collections.Generic;
using Engine;
using Xunit;

namespace Game.Tests.Frame;

/// <summary>The audio service's channels and the synthesised sound set.</summary>
public class AudioTests
{
    static AudioManager Service(GameWorld w, int channels)
    {
        AudioManager a = null!;
        w.Host.Invoke(() =>
        {
            using (EngineObject.Construct())
            {
                a = new GameObject("AudioManager").AddComponent<AudioManager>();
                a.channels = channels;
                a.sfxClips.AddRange(SoundLibrary.Effects);
                a.bgmClip.AddRange(SoundLibrary.Music);
            }
        });
        return a;
    }

    [Fact]
    public void AFullSetOfChannelsDropsTheNextSoundUntilOneIsFree()
    {
        using var w = new GameWorld();
        var a = Service(w, 3);
        // Lose is one of the longest effects; GetCoin one of the shortest.
        for (int i = 0; i < 3; i++) a.PlaySfx(Sfx.Lose, 0.5f);
        a.PlaySfx(Sfx.GetCoin, 0.3f);
        Assert.DoesNotContain(a.sfxPlayers, p => p.clip == a.sfxClips[(int)Sfx.GetCoin]);
        w.Host.Run(200);
        a.PlaySfx(Sfx.GetCoin, 0.3f);
        Assert.Contains(a.sfxPlayers, p => p.clip == a.sfxClips[(int)Sfx.GetCoin] && p.isPlaying && p.volume == 0.3f);
    }

    [Fact]
    public void LoopsStopOneAtATimeOrAllTogether()
    {
        using var w = new GameWorld();
        var a = Service(w, 3);
        a.PlaySfxLoop(Sfx.LaserGunAttack, 0.4f);
        a.PlaySfxLoop(Sfx.LaserGunAttack, 0.4f);
        int Playing() { int n = 0; foreach (var p in a.loopSfxPlayers) if (p.isPlaying) n++; return n; }
        Assert.Equal(2, Playing());
        a.StopSfxLoop(Sfx.LaserGunAttack);
        Assert.Equal(1, Playing());
        a.PlaySfxLoop(Sfx.ElectricWire_Attack, 0.4f);
        a.LoopSfxPlayerOff();
        Assert.Equal(0, Playing());
    }

    [Fact]
    public void MutingKeepsTheMusicRunningAndPauseResumesEffects()
    {
        using var w = new GameWorld();
        var a = Service(w, 2);
        a.PlayBgm(true, Bgm.Lobby);
        a.MuteBgm(true);
        w.Host.Run(30);
        Assert.True(a.bgmPlayer!.isPlaying);
        Assert.True(a.bgmPlayer.time > 0.4f);
        a.MuteBgm(false);
        Assert.False(a.bgmPlayer.mute);

        a.PlaySfx(Sfx.Win, 0.5f);
        a.PauseSfx(true);
        float at = a.sfxPlayers[0].time;
        w.Host.Run(10);
        Assert.Equal(at, a.sfxPlayers[0].time);
        a.PauseSfx(false);
        w.Host.Run(2);
        Assert.True(a.sfxPlayers[0].time > at);
    }

    [Fact]
    public void EveryEffectIsItsOwnShortSound()
    {
        var seen = new HashSet<string>();
        var clips = SoundLibrary.Effects;
        Assert.Equal(76, clips.Length);
        foreach (var c in clips)
        {
            Assert.InRange(c.length, 0.02f, 1.5f);
            double energy = 0;
            var sig = new System.Text.StringBuilder();
            var data = c.Samples;
            for (int i = 0; i < data.Length; i++) energy += data[i] * data[i];
            for (int i = 0; i < data.Length; i += data.Length / 64 + 1) sig.Append(((int)(data[i] * 1000)).ToString()).Append(',');
            Assert.True(energy > 1, $"{c.name} is silent");
            Assert.True(seen.Add(c.length + ":" + sig), $"{c.name} sounds like another effect");
        }
        foreach (var m in SoundLibrary.Music) Assert.InRange(m.length, 8f, 60f);
    }
}
