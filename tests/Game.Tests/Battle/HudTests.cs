/*
 * Drives the battle HUD by writing game state into a quiet BattleWorld, stepping frames and
 * reading back texts, sliders, scales and active flags. Get and Do wrap the reads and writes of
 * live objects, while Host.Step and Host.Run move time at 60 frames a second. Two theories need no
 * world, since the gauge caption and the best-wave rule are static functions of their arguments.
 * Several tests halt the battle first, to tell widgets that keep moving during a halt from those
 * that wait for it to resume.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>The top HUD's widgets on a quiet battle: what they show, how the bars move with and without a halt, and the bumps.</summary>
public sealed class HudTests
{
    /// <summary>
    /// The true argument makes the search include inactive objects, so the HUD is found even while
    /// it is hidden.
    /// </summary>
    static BattleHud Hud(BattleWorld b) => b.Get(() => EngineObject.FindObjectOfType<BattleHud>(true)!);

    /// <summary>
    /// The index counts from 0 and the caption from 1, so index 8 of 10 reads WAVE 9. From the last
    /// index on, 9 and also 10, which lies past the end, the caption is LAST WAVE!, and a chapter
    /// of one wave starts with it.
    /// </summary>
    [Theory]
    [InlineData(0, 10, "WAVE 1")]
    [InlineData(8, 10, "WAVE 9")]
    [InlineData(9, 10, "LAST WAVE!")]
    [InlineData(10, 10, "LAST WAVE!")]
    [InlineData(0, 1, "LAST WAVE!")]
    public void TheGaugeCaptionNamesTheWaveUntilTheLastOne(int waveIndex, int waves, string caption) =>
        Assert.Equal(caption, HudText.Gauge(waveIndex, waves));

    [Fact]
    public void TheWidgetsShowTheControllersState()
    {
        using var b = new BattleWorld().Quiet();
        var hud = Hud(b);
        int waves = b.Get(() => b.Gm.WaveCount);
        // The test sets waveIndex to waves - 2 below, which would be negative with a single wave.
        Assert.True(waves >= 2, "chapter 1 has at least two waves");
        // The values are picked to show the rounding: 125.9 s must read 02:05 and 57.8 health 57,
        // both cut down and not rounded. Level is stored from 0, so 4 shows as 5.
        b.Do(() =>
        {
            b.Gm.killCount = 12;
            b.Gm.coin = 345;
            b.Gm.level = 4;
            b.Gm.gameTime = 125.9f;
            b.Gm.waveIndex = waves - 2;
            b.Hero.curHealth = 57.8f;
        });
        b.Host.Step();
        Assert.Equal("12", hud.kills!.myText!.text);
        Assert.Equal("345", hud.coins!.myText!.text);
        Assert.Equal("5", hud.level!.myText!.text);
        Assert.Equal("02:05", hud.clock!.myText!.text);
        Assert.Equal("57", hud.health!.subText!.text);
        Assert.Equal("WAVE " + (waves - 1), hud.gauge!.subText!.text);
        b.Do(() => b.Gm.waveIndex = waves - 1);
        b.Host.Step();
        Assert.Equal("LAST WAVE!", hud.gauge.subText.text);
    }

    /// <summary>
    /// Both bars get a new target during the halt, and only the experience bar may move towards it.
    /// The health bar must still read full after 63 halted frames, then reach its quarter once the
    /// battle resumes.
    /// </summary>
    [Fact]
    public void WhileTheBattleIsHaltedTheExperienceBarGlidesOnAndTheHealthBarStandsStill()
    {
        using var b = new BattleWorld().Quiet();
        var hud = Hud(b);
        b.Do(() =>
        {
            b.Gm.Stop();
            b.Gm.exp = b.Gm.nextExp[0] * 0.5f;
            b.Hero.curHealth = b.Hero.maxHealth * 0.25f;
        });
        b.Host.Run(3);
        float early = b.Get(() => hud.exp!.mySlider!.value);
        // Three frames in, the bar must have left 0 but not reached its target of 0.5, which rules
        // out both a frozen bar and a jump.
        Assert.InRange(early, 0.05f, 0.45f);
        b.Host.Run(60);
        Assert.InRange(b.Get(() => hud.exp!.mySlider!.value), 0.49f, 0.51f);
        Assert.Equal(1f, b.Get(() => hud.health!.mySlider!.value));

        b.Do(b.Gm.Resume);
        b.Host.Run(60);
        Assert.InRange(b.Get(() => hud.health!.mySlider!.value), 0.24f, 0.26f);
    }

    /// <summary>
    /// CountUp during a running bump must neither restart nor lengthen it; only a call made after
    /// the end replays it. Frame counts decide this: the second call comes at frame 3 and the check
    /// at frame 8, when the first bump is over.
    /// </summary>
    [Fact]
    public void ABumpAskedForDuringARunningBumpPlaysOnAndTheNextOneReplaysFromTheStart()
    {
        using var b = new BattleWorld().Quiet();
        var kills = Hud(b).kills!;
        var bump = kills.textScaleSquence!;
        float Scale() => b.Get(() => kills.transform.localScale.X);

        b.Do(kills.CountUp);
        b.Host.Run(3);   // 0.05 s: on the way back down
        Assert.True(b.Get(bump.IsPlaying));
        float mid = Scale();
        Assert.InRange(mid, 1.01f, 1.3f);
        b.Do(kills.CountUp);
        b.Host.Run(5);   // 0.133 s from the first: a restarted bump would still run
        Assert.False(b.Get(bump.IsPlaying));
        Assert.Equal(1f, Scale(), 3);

        b.Do(kills.CountUp);
        b.Host.Run(2);
        Assert.True(b.Get(bump.IsPlaying));
        Assert.True(Scale() > 1.1f, "a rewound bump plays again from its start");
    }

    /// <summary>
    /// Both sequences are checked for each kind, so a widget that plays the wrong bump, or both at
    /// once, fails. Time must play neither, even though CountUp is called on it as well.
    /// </summary>
    [Theory]
    [InlineData(HUD.EInfoType.Kill, true, false)]
    [InlineData(HUD.EInfoType.Coin, true, false)]
    [InlineData(HUD.EInfoType.Level, false, true)]
    [InlineData(HUD.EInfoType.Time, false, false)]
    public void EachKindPlaysItsOwnBump(HUD.EInfoType kind, bool small, bool big)
    {
        using var b = new BattleWorld().Quiet();
        var hud = Hud(b);
        var w = kind switch { HUD.EInfoType.Kill => hud.kills!, HUD.EInfoType.Coin => hud.coins!, HUD.EInfoType.Level => hud.level!, _ => hud.clock! };
        b.Do(w.CountUp);
        b.Host.Step();
        Assert.Equal(small, b.Get(w.textScaleSquence!.IsPlaying));
        Assert.Equal(big, b.Get(w.levelUpSquence!.IsPlaying));
    }

    [Fact]
    public void ACoinAndAKillBumpTheirWidgets()
    {
        using var b = new BattleWorld().Quiet();
        var hud = Hud(b);
        b.Do(() => b.Gm.GetItem(EItemType.Coin, 3f));
        var m = b.Monster(EMonsterType.NormalLv1, 5, new Vector3(0f, 4f, 0f));
        // 50 damage against 5 health kills at once, and a size-one ball leaves no halves, so this
        // one hit gives the kill that the widget must answer.
        b.Do(() => m.TakeDamage(50f, null));
        b.Host.Step();
        Assert.True(b.Get(hud.coins!.textScaleSquence!.IsPlaying));
        Assert.True(b.Get(hud.kills!.textScaleSquence!.IsPlaying));
    }

    /// <summary>
    /// Line i stands at (i + 1) / waves of the bar's width: with four waves, at 0.25, 0.5, 0.75 and
    /// 1.
    /// </summary>
    [Fact]
    public void TheGaugeHasALinePerWaveEachEndingItsWavesShareOfTheBar()
    {
        using var b = new BattleWorld().Quiet();
        var gauge = Hud(b).gauge!;
        int waves = b.Get(() => b.Gm.WaveCount);
        var ends = b.Get(() =>
        {
            var list = new System.Collections.Generic.List<float>();
            var t = gauge.gaugeLines!.transform;
            // Only active children count as lines; inactive ones under the same parent are passed
            // over.
            for (int i = 0; i < t.childCount; i++)
                if (t.GetChild(i).gameObject.activeSelf) list.Add(((RectTransform)t.GetChild(i)).anchorMax.X);
            return list;
        });
        Assert.Equal(waves, ends.Count);
        for (int i = 0; i < waves; i++) Assert.Equal((i + 1) / (float)waves, ends[i], 4);
    }

    [Theory]
    [InlineData(0, 3, 1, 2, true)]     // chapter 1 not cleared, best wave 3: the line ending wave 3
    [InlineData(0, 3, 1, 3, false)]
    [InlineData(1, 3, 1, 2, false)]    // chapter already cleared
    [InlineData(0, 0, 1, 0, false)]    // no record yet
    [InlineData(1, 5, 2, 4, true)]
    public void TheBestWaveMarkerStandsOnTheRecordOfAChapterNotYetCleared(int lastClearChapter, int lastClearStage, int chapter, int line, bool shown) =>
        Assert.Equal(shown, HUD.IsBestWaveLine(line, lastClearChapter, lastClearStage, chapter));

    [Fact]
    public void TheLevelUpStripesShowWithTheOfferAndRunWhileTheBattleIsHalted()
    {
        using var b = new BattleWorld().Quiet();
        var stripes = b.Get(() => b.Gm.expBarEffect!);
        Assert.False(b.Get(() => stripes.activeSelf));
        // Exactly the first threshold is enough to level up; the offer then opens by itself within
        // the 120 frames allowed.
        b.Do(() => b.Gm.exp = b.Gm.nextExp[0]);
        Assert.True(b.World.RunUntil(() => b.Gm.isLevelUpState, 120), "the card offer did not open");
        Assert.Equal(0f, b.Get(() => Time.timeScale));
        Assert.True(b.Get(() => stripes.activeSelf));
        var raw = b.Get(() => stripes.GetComponent<RawImage>()!);
        float before = b.Get(() => raw.uvRect.x);
        b.Host.Run(30);
        // Time scale is 0 here, so the stripes must run on unscaled time: 30 frames are half a
        // second, and a shift of 0.2 means 0.4 a second, towards lower x.
        Assert.Equal(before - 0.2f, b.Get(() => raw.uvRect.x), 2);
        b.Do(b.Gm.HideLevelUp);
        Assert.False(b.Get(() => stripes.activeSelf));
    }

    /// <summary>
    /// Switching off hides the aura by the next frame but leaves the highlight up until its exit
    /// animation ends. The battle stays halted from the Stop call to the end of the test, so the
    /// later on and off calls are also checked under a halt.
    /// </summary>
    [Fact]
    public void TheSpecialHighlightEndsWithItsExitAnimationEvenWhileHalted()
    {
        using var b = new BattleWorld().Quiet();
        var fx = b.Get(() => b.Gm.specialEffect!.gameObject);
        var aura = b.Get(() => b.Gm.specialAuraEffect!);
        b.Do(() => b.Gm.SpecialHighlight(true));
        b.Host.Run(10);
        Assert.True(b.Get(() => fx.activeSelf && aura.activeSelf));
        b.Do(() => { b.Gm.Stop(); b.Gm.SpecialHighlight(false); });
        b.Host.Step();
        Assert.False(b.Get(() => aura.activeSelf));
        Assert.True(b.Get(() => fx.activeSelf), "the highlight fades out before it hides");
        b.Host.Run(30);
        Assert.False(b.Get(() => fx.activeSelf));

        b.Do(() => { b.Gm.SpecialHighlight(true); b.Gm.SpecialHighlight(false); });
        b.Host.Run(5);
        b.Do(() => b.Gm.SpecialHighlight(true));
        // 40 frames is longer than the 31 in which the first exit hid the highlight, so a hide
        // left over from the cancelled exit would have shown by now.
        b.Host.Run(40);
        Assert.True(b.Get(() => fx.activeSelf), "a highlight asked for again during its exit stays up");
    }
}
