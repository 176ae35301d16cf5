/*
 * Checks how AudioManager shares a few channels among many sounds, and that the clips of
 * SoundLibrary can be told apart. Service builds a manager with a chosen number of channels, the
 * tests play effects and step the host, and Playing counts the channels that still sound a given
 * effect. Steps between plays matter: plays within one frame are merged, while plays in separate
 * frames compete for channels by importance and age.
 */
using System.Collections.Generic;
using Engine;
using Xunit;

namespace Game.Tests.Frame;

/// <summary>The audio service's channels and the synthesised sound set.</summary>
public class AudioTests
{
    /// <summary>
    /// The clips are later looked up by the number of the Sfx value, so SoundLibrary.Effects must
    /// keep the order of that enum.
    /// </summary>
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

    static int Playing(AudioManager a, Sfx sfx)
    {
        int n = 0;
        foreach (var p in a.sfxPlayers) if (p.isPlaying && p.clip == a.sfxClips[(int)sfx]) n++;
        return n;
    }

    [Fact]
    public void AFullSetOfChannelsGivesANewSoundTheLeastImportantOldestChannel()
    {
        using var w = new GameWorld();
        var a = Service(w, 3);
        // Long jingles fill every channel, a frame apart.
        foreach (var jingle in new[] { Sfx.Win, Sfx.Lose, Sfx.StageClear }) { a.PlaySfx(jingle, 0.5f); w.Host.Step(); }
        // The three jingles started in the order Win, Lose, StageClear, one frame apart, so Win
        // holds the oldest channel when the later sounds arrive.
        a.PlaySfx(Sfx.GetCoin, 0.3f);
        Assert.Equal(0, Playing(a, Sfx.GetCoin));       // a pickup does not cut a jingle short
        a.PlaySfx(Sfx.PlayerHit, 0.6f);
        Assert.Equal(1, Playing(a, Sfx.PlayerHit));      // the hero's hit takes the oldest jingle's channel
        Assert.Equal(0, Playing(a, Sfx.Win));
        // Lets the jingles run out; the same pickup that was refused on full channels now gets one
        // at its own volume.
        w.Host.Run(200);
        a.PlaySfx(Sfx.GetCoin, 0.3f);
        Assert.Contains(a.sfxPlayers, p => p.clip == a.sfxClips[(int)Sfx.GetCoin] && p.isPlaying && p.volume == 0.3f);
    }

    [Fact]
    public void ABurstOfPickupsNeverSilencesTheHit()
    {
        using var w = new GameWorld();
        var a = Service(w, 4);
        // Twelve plays compete for four channels, so the later ones meet a set already busy with
        // equally unimportant pickups.
        for (int i = 0; i < 12; i++) { a.PlaySfx(i % 2 == 0 ? Sfx.GetCoin : Sfx.GetExp, 0.3f); w.Host.Step(); }
        Assert.InRange(Playing(a, Sfx.GetCoin), 1, AudioManager.MaxCopies);
        a.PlaySfx(Sfx.PlayerHit, 0.6f);
        Assert.Equal(1, Playing(a, Sfx.PlayerHit));
    }

    [Fact]
    public void OneEffectKeepsAFewCopiesAndTwoPlaysInOneFrameSoundOnce()
    {
        using var w = new GameWorld();
        var a = Service(w, 8);
        // Eight channels are more than the six plays need, so it is MaxCopies and not a lack of
        // channels that limits the count.
        for (int i = 0; i < 6; i++) { a.PlaySfx(Sfx.Lose, 0.2f); w.Host.Step(); }
        Assert.Equal(AudioManager.MaxCopies, Playing(a, Sfx.Lose));

        a.PlaySfx(Sfx.hommingMissileHit, 0.2f);
        a.PlaySfx(Sfx.hommingMissileHit, 0.5f);
        a.PlaySfx(Sfx.hommingMissileHit, 0.4f);
        Assert.Equal(1, Playing(a, Sfx.hommingMissileHit));
        // No step lies between the three plays, so they share one channel, which ends at the
        // loudest volume asked for: 0.5, neither the first 0.2 nor the last 0.4.
        Assert.Contains(a.sfxPlayers, p => p.clip == a.sfxClips[(int)Sfx.hommingMissileHit] && p.volume == 0.5f);
    }

    [Fact]
    public void LoopsStopOneAtATimeOrAllTogether()
    {
        using var w = new GameWorld();
        var a = Service(w, 3);
        a.PlaySfxLoop(Sfx.LaserGunAttack, 0.4f);
        // Unlike one-shot effects, a loop started twice in one frame is not merged: it holds two
        // players, and each stop call frees one.
        a.PlaySfxLoop(Sfx.LaserGunAttack, 0.4f);
        // Hides the class's own Playing here and counts the loop players whatever clip they hold.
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
        // Thirty frames are about half a second, so the position shows that muting silences the
        // music without stopping or rewinding it.
        Assert.True(a.bgmPlayer.time > 0.4f);
        a.MuteBgm(false);
        Assert.False(a.bgmPlayer.mute);

        // Nothing has been played as an effect before, so Win sits in the first channel, the one
        // whose position is read below.
        a.PlaySfx(Sfx.Win, 0.5f);
        a.PauseSfx(true);
        float at = a.sfxPlayers[0].time;
        w.Host.Run(10);
        Assert.Equal(at, a.sfxPlayers[0].time);
        a.PauseSfx(false);
        w.Host.Run(2);
        Assert.True(a.sfxPlayers[0].time > at);
    }

    /// <summary>The least distance between the fingerprints of two effects; below it a listener takes one for the other.</summary>
    const float FingerprintDistance = 0.9f;

    [Fact]
    public void EveryEffectIsAShortSoundOfItsOwn()
    {
        var clips = SoundLibrary.Effects;
        // Pins the size of the set: adding or removing an effect means changing this number too.
        Assert.Equal(76, clips.Length);
        var prints = new Game.Tests.Sound.SoundFingerprint[clips.Length];
        for (int i = 0; i < clips.Length; i++)
        {
            var c = clips[i];
            Assert.InRange(c.length, 0.02f, 1.5f);
            Assert.True(Synth.ShortTermLoudness(c.Samples, c.frequency) > -40f, $"{c.name} is silent");
            prints[i] = Game.Tests.Sound.SoundFingerprint.Of(c);
        }
        // Collects the pairs that are too close instead of failing at the first, so one run names
        // them all. Starting j at i + 1 compares each pair once, 2850 pairs for 76 clips.
        var close = new List<string>();
        for (int i = 0; i < clips.Length; i++)
            for (int j = i + 1; j < clips.Length; j++)
            {
                float d = prints[i].DistanceTo(prints[j]);
                if (d < FingerprintDistance) close.Add($"{clips[i].name} ~ {clips[j].name} ({d:0.00})");
            }
        Assert.True(close.Count == 0, "effects too alike: " + string.Join("; ", close));
        foreach (var m in SoundLibrary.Music) Assert.InRange(m.length, 8f, 60f);
    }
}
