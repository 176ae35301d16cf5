/*
 * Checks stat and health abilities by comparing a hero value before and after battle events. Most
 * scenarios build one ability from a definition with small round numbers, read a baseline, post
 * events by hand and compare; the others use real hits, heals or movement so that the game raises
 * the events itself. Stats are compared relative to the baseline, while health is checked against
 * absolute values on a hero with 100 health.
 */
using System;
using Engine;
using Xunit;
using static Game.Tests.Abilities.AbilityFixture;

namespace Game.Tests.Abilities;

/// <summary>The abilities that answer battle events by changing the hero's battle stats or health.</summary>
public class StatAbilityTests
{
    /// <summary>
    /// Lets the inline data name a stat by a short word; an unknown word throws, so a mistyped row
    /// fails instead of reading some other stat.
    /// </summary>
    static float Stat(StatManager s, string stat) => stat switch
    {
        "Atk" => s.tmp_AttackRate,
        "Crd" => s.tmp_CriticalDamage,
        "Evade" => s.tmp_EvateRate,
        "Cool" => s.tmp_CoolDown,
        _ => throw new ArgumentException(stat),
    };

    /// <summary>
    /// The threshold itself counts as inside. For Hp30Down_Atk, 0.3 gives the bonus, 0.1 keeps it
    /// at one step without stacking, 0.31 takes it away and 0.25 gives it again.
    /// </summary>
    [Theory]
    // key, threshold, stat, the health ratios posted, the bonus held after each (in steps of valueA)
    [InlineData("Hp30Down_Atk", 30f, "Atk", new[] { 1f, 0.3f, 0.1f, 0.31f, 0.25f, 0.9f }, new[] { 0, 1, 1, 0, 1, 0 })]
    [InlineData("Hp50Down_Atk", 50f, "Atk", new[] { 0.6f, 0.5f, 0.4f, 0.51f }, new[] { 0, 1, 1, 0 })]
    [InlineData("Hp30Down_Crd", 30f, "Crd", new[] { 0.2f, 0.2f, 0.5f }, new[] { 1, 1, 0 })]
    [InlineData("Hp30Down_Evade", 30f, "Evade", new[] { 0.29f, 0.31f, 0.3f }, new[] { 1, 0, 1 })]
    [InlineData("Hp70Up_Atk", 70f, "Atk", new[] { 1f, 0.8f, 0.69f, 0.7f, 0.2f }, new[] { 1, 1, 0, 1, 0 })]
    [InlineData("Hp90Up_Crd", 90f, "Crd", new[] { 0.5f, 0.9f, 1f, 0.89f }, new[] { 0, 1, 1, 0 })]
    public void HealthThresholdBonusesAreHeldOnOneSideOnly(string key, float threshold, string stat, float[] rates, int[] held)
    {
        using var b = Quiet();
        const float v = 0.25f;
        Make<HealthRateStat>(b, Def(key, a => { a.baseHealthRate = threshold; a.va = v; }));
        // The baseline is read once, before the first post, so a bonus that stacked or was only
        // partly removed would show up as drift in a later round.
        float before = b.Get(() => Stat(b.Stats, stat));
        for (int i = 0; i < rates.Length; i++)
        {
            Post(b, ECondtionType.HealthRate, rates[i]);
            Assert.Equal(before + held[i] * v, b.Get(() => Stat(b.Stats, stat)), 4);
        }
    }

    [Fact]
    public void HealthUpAttackTakenAtFullHealthWaitsForTheNextHealthEvent()
    {
        using var b = Quiet();
        float before = b.Get(() => b.Stats.tmp_AttackRate);
        Make<HealthUpAttack>(b, Def("Hp70Up_Atk", a => { a.baseHealthRate = 70f; a.va = 0.15f; }), run: true);
        b.Host.Run(30);
        Assert.Equal(before, b.Get(() => b.Stats.tmp_AttackRate), 4);
        // The tiny heal raises the health event while the ratio stays near 0.9, above the
        // threshold of 70. The bonus therefore needs an event, not a crossing of the threshold.
        b.Do(() => { b.Hero.curHealth = 90f; b.Hero.HealPlayer(0.01f); });
        Assert.Equal(before + 0.15f, b.Get(() => b.Stats.tmp_AttackRate), 4);
    }

    [Theory]
    // key, the event counted, the stat raised
    [InlineData("MonsterKill50_Attack", ECondtionType.KillCount, "Atk")]
    [InlineData("MonsterKill50_Cool", ECondtionType.KillCount, "Cool")]
    [InlineData("UniqueMonsterKill_Attack", ECondtionType.UniqueKillCount, "Atk")]
    public void KillStepsRaiseTheStatEveryCountUpToTheLimit(string key, ECondtionType kind, string stat)
    {
        using var b = Quiet();
        // Both kill counts are 5, so one definition serves the rows that count ordinary kills and
        // the row that counts unique ones.
        Make<KillStackStat>(b, Def(key, a => { a.baseKillCount = 5; a.baseUniqueKillCount = 5; a.va = 0.05f; a.vb = 3f; }));
        var other = kind == ECondtionType.KillCount ? ECondtionType.UniqueKillCount : ECondtionType.KillCount;
        // One event of the other kind comes first. Were it counted, the steps would fall at kills
        // 4, 9 and 14 instead.
        Post(b, other);
        float last = b.Get(() => Stat(b.Stats, stat));
        var raisedAt = new System.Collections.Generic.List<int>();
        for (int k = 1; k <= 30; k++)
        {
            Post(b, kind);
            float now = b.Get(() => Stat(b.Stats, stat));
            // The exact comparison only detects that a step happened; its size is then checked
            // with a tolerance.
            if (now != last) { raisedAt.Add(k); Assert.Equal(last + 0.05f, now, 4); }
            last = now;
        }
        // Thirty kills at five per step would give six steps, but vb limits them to three, so
        // nothing changes after kill 15.
        Assert.Equal(new[] { 5, 10, 15 }, raisedAt);
    }

    [Fact]
    public void UniqueDrainHealsEveryCountWithoutLimit()
    {
        using var b = Quiet();
        Make<UniqueDrain>(b, Def("UniqueDrain", a => { a.baseUniqueKillCount = 2; a.va = 0.1f; }));
        // Starting at 10 leaves room for the three heals of 10, which end at 40, so the maximum of
        // 100 cannot hide one.
        b.Do(() => b.Hero.curHealth = 10f);
        // An ordinary kill must not count, or the first heal would already come at k = 1.
        Post(b, ECondtionType.KillCount);
        for (int k = 1; k <= 6; k++)
        {
            Post(b, ECondtionType.UniqueKillCount);
            // Integer division gives the number of heals so far: health is 10 at k = 1, 20 at 2
            // and 3, 30 at 4 and 5, and 40 at 6.
            Assert.Equal(10f + 10f * (k / 2), b.Get(() => b.Hero.curHealth), 3);
        }
    }

    [Fact]
    public void EmergencyHealHealsOnceABattle()
    {
        using var b = Quiet();
        Make<EmergencyHeal>(b, Def("EmergencyHeal", a => { a.baseHealthRate = 30f; a.va = 0.4f; }), run: true);
        b.Do(() => b.Hero.curHealth = 50f);
        Hit(b, 15f); // 35 %: above the threshold
        Assert.Equal(35f, b.Get(() => b.Hero.curHealth), 3);
        Hit(b, 10f); // 25 %: heals 40 of 100
        Assert.Equal(65f, b.Get(() => b.Hero.curHealth), 3);
        // The hit takes 65 to 20, below the threshold again, so only the spent heal explains why
        // health stays there.
        Hit(b, 45f); // 20 % again: no second heal
        Assert.Equal(20f, b.Get(() => b.Hero.curHealth), 3);
    }

    [Fact]
    public void BurserkerActsOnTheStageStartOnly()
    {
        using var b = Quiet();
        float atk = b.Get(() => b.Stats.tmp_AttackRate);
        Make<Burserker>(b, Def("Burserker", a => { a.va = 0.6f; a.vb = 0.4f; }));
        // Health must still be 100 after this event, which ties the later drop to 60 and the
        // attack gain of 0.4 to the stage start alone.
        Post(b, ECondtionType.HealthRate, 1f);
        Assert.Equal(100f, b.Get(() => b.Hero.curHealth), 3);
        Post(b, ECondtionType.StageStart);
        Assert.Equal(60f, b.Get(() => b.Hero.curHealth), 3);
        Assert.Equal(atk + 0.4f, b.Get(() => b.Stats.tmp_AttackRate), 4);
    }

    [Theory]
    // key, the event that takes the bonus back, how many of them it takes
    [InlineData("PerfectControl", ECondtionType.HitCount, 2)]
    [InlineData("SiegeControl", ECondtionType.PlayerPosition, 1)]
    public void DamageBuildsUpOnTheTimerAndTheEventTakesItAllBack(string key, ECondtionType reset, int events)
    {
        using var b = Quiet();
        var c = Make<DamageBuildUp>(b, Def(key, a => { a.basePerTime = 0.1f; a.va = 0.05f; a.baseHitCount = 2; }));
        float before = b.Get(() => b.Stats.tmp_DefaultDamage);
        // A step token does not shorten the time: these classes never check their stats.
        b.Do(() => c.ApplyToken("Per_Down{90}"));
        // Holds the step numbers at which the bonus grew, so that both the number of gains and
        // their spacing can be checked.
        var gainedAt = new System.Collections.Generic.List<int>();
        float last = before;
        for (int s = 1; s <= 40; s++)
        {
            Steps(b, c, 1);
            float now = b.Get(() => b.Stats.tmp_DefaultDamage);
            if (now != last) gainedAt.Add(s);
            last = now;
        }
        Assert.True(gainedAt.Count >= 4, "the bonus did not build up");
        // Gains must lie 8 or 9 steps apart; a token that did shorten the time would bring them
        // closer together and fail here.
        for (int i = 1; i < gainedAt.Count; i++) Assert.InRange(gainedAt[i] - gainedAt[i - 1], 8, 9);
        Assert.Equal(before + 0.05f * gainedAt.Count, last, 4);
        // The ability keeps its own total of what it added, and this has to match the change in
        // the shared stat for the reset to take back the right amount.
        Assert.Equal(0.05f * gainedAt.Count, b.Get(() => c.totalDefaultDamage), 4);

        // Posts one event fewer than needed, and the bonus must survive that. With two hits
        // required the loop runs once; with one position event it does not run at all.
        for (int e = 1; e < events; e++) Post(b, reset);
        Assert.Equal(before + 0.05f * gainedAt.Count, b.Get(() => b.Stats.tmp_DefaultDamage), 4);
        Post(b, reset);
        Assert.Equal(before, b.Get(() => b.Stats.tmp_DefaultDamage), 4);
        Assert.Equal(0f, b.Get(() => c.totalDefaultDamage));
        // The reset also puts the timer back to the full 0.1, so time already built up towards the
        // next gain is lost.
        Assert.Equal(0.1f, b.Get(() => c.tmp_coolDownTime), 4);
    }

    [Fact]
    public void SiegeControlLosesItsBonusWhenTheHeroMoves()
    {
        using var b = Quiet();
        var c = Make<SiegeControl>(b, Def("SiegeControl", a => { a.basePerTime = 0.1f; a.va = 0.05f; }), run: true);
        b.Host.Run(40);
        Assert.True(b.Get(() => c.totalDefaultDamage) > 0f);
        // A shift of only 0.01 has to count as movement, and one frame has to be enough to notice
        // it.
        b.Do(() => b.Hero.transform.position += new System.Numerics.Vector3(0.01f, 0f, 0f));
        b.Host.Step();
        // The bound leaves room for a single step of 0.05, with a small margin for rounding,
        // instead of demanding exactly zero.
        Assert.True(b.Get(() => c.totalDefaultDamage) <= 0.05f + 1e-4f, "moving did not take the bonus back");
    }
}
