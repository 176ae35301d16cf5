/*
 * Drives the lightning ability by hand and watches the set of beams it controls. Each test makes
 * the ability, places monsters, sets its numbers and calls Run twice to start a cycle; after that
 * the host's frames move the beams and deal the damage. The set's monsters list says who is held,
 * and the active objects in allLines say which beams are shown. For the level 4 forms the flag and
 * numbers go in first and SetLv4State follows, before the first Run.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Game.Tests.Battle;
using Xunit;
using static Game.Tests.Abilities.ShotAbilityKit;

namespace Game.Tests.Abilities;

/// <summary>The lightning machine: held monsters and their beams, a dead monster dropped, the charging level-4-A beam and the machine swap.</summary>
public class ChainLightningTests
{
    /// <summary>
    /// The tests use index 0 for the plain machine, 1 after isUltA and 2 after isUltB, so the index
    /// must match the form that was set up.
    /// </summary>
    static Projectile_ChainLightning Set(BattleWorld b, int i) => b.Get(() => AbilityRig.Get()!.projectile_ChainLightnings[i]);

    /// <summary>
    /// Counts the line objects that are switched on, which shows what is drawn apart from what the
    /// monsters list says.
    /// </summary>
    static int Beams(BattleWorld b, Projectile_ChainLightning set) => b.Get(() =>
    {
        int n = 0;
        foreach (var l in set.allLines) if (l.gameObject.activeSelf) n++;
        return n;
    });

    [Fact]
    public void ACycleHoldsUpToItsCountAndHurtsEachHeldMonsterEveryTick()
    {
        using var b = new BattleWorld().Quiet();
        var chain = Make<ChainLightning>(b, "ChainLightning");
        var ms = new List<MonsterBase>();
        // Five monsters stand at x = -6, -3, 0, 3 and 6. With a count of three, two are left over
        // to prove that unheld ones take nothing.
        for (int i = 0; i < 5; i++) ms.Add(Still(b, 100000f, new Vector3(-6f + 3f * i, 2f, 0f)));
        var set = Set(b, 0);
        b.Do(() =>
        {
            chain.targetCount = 3; chain.durationTime = 6f;
            chain.Run(); chain.Run(); // ready, then active: the cycle starts
        });
        float dmg = b.Get(() => chain.damage), per = b.Get(() => chain.perTime);
        b.Host.Run(30);
        Assert.True(b.Get(() => set.isAttack));
        Assert.True(b.Host.RunUntil(() => set.monsters.Count == 3, 60));
        Assert.Equal(3, Beams(b, set));
        // Copied into a new list because the set goes on changing its own; without the copy the
        // comparison below would hold a list against itself.
        var held = b.Get(() => new List<GameObject>(set.monsters));
        b.Host.Run(60);
        Assert.Equal(held, b.Get(() => new List<GameObject>(set.monsters))); // the same monsters stay held
        int hurt = 0;
        foreach (var m in ms)
        {
            float took = Taken(b, m, 100000f);
            if (held.Contains(m.gameObject))
            {
                hurt++;
                // Damage must come in whole ticks: the ratio to one tick may be at most 0.01 off a
                // whole number. Zero would pass that test too, so took >= dmg also asks for at
                // least one tick.
                Assert.True(took >= dmg && System.MathF.Abs(took / dmg - System.MathF.Round(took / dmg)) < 0.01f, $"{took} is not whole ticks of {dmg}");
            }
            else Assert.Equal(0f, took);
        }
        Assert.Equal(3, hurt);
        // A held monster that dies is dropped at the next tick (its beam hidden) and its place taken after that.
        b.Do(() => held[0].SetActive(false));
        // The limit is three ticks in frames of about 0.0167 s, plus ten. With a perTime of 0.5
        // that is 1.5 / 0.0167, cut to 89, so 99 frames. Both conditions are needed, as the count
        // is still three until the dead monster is dropped.
        Assert.True(b.Host.RunUntil(() => set.monsters.Count == 3 && !set.monsters.Contains(held[0]), (int)(3 * per / 0.0167f) + 10));
        // After the cycle the beams go and the set hides.
        Assert.True(b.Host.RunUntil(() => !set.gameObject.activeSelf, 500));
    }

    [Fact]
    public void NoMonsterNoBeamAndACountOfZeroTakesNone()
    {
        using var b = new BattleWorld().Quiet();
        var chain = Make<ChainLightning>(b, "ChainLightning");
        var set = Set(b, 0);
        b.Do(() => { chain.Run(); chain.Run(); });
        b.Host.Run(60);
        Assert.Equal(0, Beams(b, set));
        var m = Still(b, 1000f, new Vector3(0f, 3f, 0f));
        // The cycle is already under way, so the count is changed on the set itself. A monster is
        // now there to be taken, which makes the empty list a result of the zero.
        b.Do(() => set.mCount = 0);
        b.Host.Run(40);
        Assert.Equal(0, b.Get(() => set.monsters.Count));
        Assert.Equal(1000f, Hp(b, m));
    }

    [Fact]
    public void TheChargingBeamMultipliesItsDamageAndCapsItsWidth()
    {
        using var b = new BattleWorld().Quiet();
        var chain = Make<ChainLightning>(b, "ChainLightning");
        Still(b, 1e7f, new Vector3(2f, 3f, 0f));
        Still(b, 1e7f, new Vector3(-3f, 5f, 0f));
        b.Do(() =>
        {
            // These go in before SetLv4State, which switches the plain machine off and the other
            // one on, as the two checks after this block show.
            chain.isUltA = true; chain.ultA = 0.5f; chain.ultB = 1f; chain.ultC = 10f;
            chain.SetLv4State();
            chain.Run(); chain.Run();
        });
        var rig = b.Get(() => AbilityRig.Get()!);
        Assert.False(b.Get(() => rig.chainLightningMachine!.activeSelf));
        Assert.True(b.Get(() => rig.chainLightningMachine_UltA!.activeSelf));
        var set = Set(b, 1);
        Assert.True(b.Host.RunUntil(() => set.monsters.Count == 1, 30));
        var beam = b.Get(() => set.allLines[0]);
        float seconds = 0f;
        // Adds up the real frame times instead of counting frames. At 0.5 a second, some ten
        // seconds of charge come to about 5, the middle of the range checked below.
        while (seconds < 10.5f) { b.Host.Step(); seconds += b.Get(() => Time.deltaTime); }
        Assert.Equal(1, b.Get(() => set.monsters.Count)); // one monster at most
        Assert.InRange(b.Get(() => beam.tmp_ultA_damage), 4.5f, 5.5f); // 0.5 per second held
        // The width has grown from 1.5, the value it returns to at the end of the test, and stands
        // at 4 after the long hold.
        Assert.Equal(4f, b.Get(() => beam.lineRenderer!.startWidth), 3);
        Assert.Equal(1.5f, b.Get(() => beam.chargeBolt!.transform.localScale.X), 2);
        // Losing the monster clears the charge.
        b.Do(() => set.monsters[0].SetActive(false));
        Assert.True(b.Host.RunUntil(() => !beam.isUltA_Attack, 30));
        Assert.Equal((0f, 1.5f), b.Get(() => (beam.tmp_ultA_damage, beam.lineRenderer!.startWidth)));
    }

    [Fact]
    public void TheSecondPhaseHoldsMoreMonstersWithAStrongerGoldBeam()
    {
        using var b = new BattleWorld().Quiet();
        var chain = Make<ChainLightning>(b, "ChainLightning");
        for (int i = 0; i < 6; i++) Still(b, 1e6f, new Vector3(-6f + 2.4f * i, 4f, 0f));
        var set = Set(b, 2);
        b.Do(() =>
        {
            // The short durationTime brings the second phase on quickly. Six monsters are placed
            // so that holding five, the targetCount of 2 plus 3, is not just a matter of running
            // out of targets.
            chain.isUltB = true; chain.targetCount = 2; chain.durationTime = 0.5f; chain.ultA = 2f; chain.ultB = 3f; chain.ultC = 3f;
            chain.SetLv4State();
            chain.Run(); chain.Run();
        });
        Assert.True(b.Host.RunUntil(() => set.isUpgrade, 120));
        Assert.True(b.Host.RunUntil(() => set.monsters.Count == 5, 60));
        var line = b.Get(() => set.allLines[0].lineRenderer!);
        // Only the green part of the end colour is compared, to four decimals, as the sign that
        // the beam has changed its look.
        Assert.Equal(0.6276973f, b.Get(() => line.endColor.g), 4);
    }
}
