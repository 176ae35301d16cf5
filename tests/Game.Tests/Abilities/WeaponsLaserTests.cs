/*
 * Exercises the laser weapon in a quiet battle world, from its ordinary tick to its level-4 forms.
 * A typical test makes the weapon through the shared fixture, places dummies relative to the beam,
 * advances the world in fixed 0.02 s steps and then compares the damage the dummies recorded.
 * State is read and changed through the world's Get and Do. Level-4 tests overwrite the weapon's
 * ult numbers after or around the level-up, so that their timing rests on known values. Hit counts
 * are checked as ranges, damage as exact values within rounding.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;
using static Game.Tests.Abilities.WeaponsFixture;

namespace Game.Tests.Abilities;

/// <summary>The lasers: the beam's tick and damage, the long laser's upgrade beam, switching off, level-ups and the level-4 panels and wide beam.</summary>
public class WeaponsLaserTests
{
    /// <summary>
    /// Looks the beam up through the static holder on every call, so a battle with the holder in
    /// place must already exist. Tests call it inside another Get, so Get has to bear nesting.
    /// </summary>
    static Projectile_LaserGun Beam(Battle.BattleWorld b) => b.Get(() => AbilityHolder.Instance!.laserBeam!.GetComponent<Projectile_LaserGun>()!);

    /// <summary>
    /// Offsets are taken from the beam object's position at the moment of the call; a dummy placed
    /// this way does not follow the beam afterwards.
    /// </summary>
    static Vector3 Above(Battle.BattleWorld b, float up, float side = 0f) => b.Get(() => At(AbilityHolder.Instance!.laserBeam) + new Vector3(side, up, 0f));

    /// <summary>
    /// The upper bounds are whole ticks in two seconds: 2 / 0.15 = 13.3 gives 13, and 2 / 0.14 =
    /// 14.3 gives 14. The lower bounds leave room for ticks rounded up to whole steps.
    /// </summary>
    [Theory]
    // key, hits in two seconds at the row's tick (0.15 s and 0.14 s), damage factor (the long laser's upgrade beam holds the monster)
    [InlineData("LaserGun_N", 9, 13, 1f)]
    [InlineData("LaserGun_L", 10, 14, 2f)]
    public void TheBeamHurtsWhatItHoldsAtItsRowsTick(string key, int least, int most, float factor)
    {
        using var b = Quiet();
        var laser = Make<LaserGun>(b, key, run: true);
        Steps(b, 2);
        Assert.True(b.Get(() => Beam(b).gameObject.activeSelf), "the beam did not come on");
        Assert.Equal(b.Get(() => laser.ability.basePerTime), b.Get(() => Beam(b).mCoolTimeMax), 4);
        // The target stands on the beam's axis, where the long laser's upgrade beam also reaches
        // it, hence factor 2 in that row. The second dummy, three units aside, proves that the
        // beam hurts by position and not everyone in the world.
        var target = Dummy(b, Above(b, 6f), 0.5f);
        var beside = Dummy(b, Above(b, 6f, 3f), 0.5f);
        Steps(b, 100);
        var hits = b.Get(() => target.hits.ToArray());
        Assert.InRange(hits.Length, least, most);
        float expected = b.Get(() => factor * b.Stats.FinalAttack * laser.damageMult);
        Assert.All(hits, d => Assert.Equal(expected, d, 3));
        Assert.Empty(b.Get(() => beside.hits));
    }

    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 1f)]
    public void AMonsterInTheUpgradeBeamDoublesTheTickForEveryMonsterHeld(bool centred, float factor)
    {
        using var b = Quiet();
        var laser = Make<LaserGun_L>(b, "LaserGun_L", run: true);
        Steps(b, 60); // the beam widens to its size over a second
        float width = b.Get(() => Beam(b).transform.localScale.X);
        Assert.Equal(laser.size, width, 2);
        // inside the main box (0.6 × width) but clear of the upgrade box (0.22 × width)
        var side = Dummy(b, Above(b, 5f, 0.3f * width + 0.1f), 0.2f);
        if (centred) Dummy(b, Above(b, 8f), 0.3f);
        Steps(b, 25); // three ticks of 0.14 s
        var hits = b.Get(() => side.hits.ToArray());
        // 25 steps are 0.5 s, and 0.5 / 0.14 = 3.6 gives three ticks, with one either way allowed
        // for where the tick clock stood when the dummy appeared.
        Assert.InRange(hits.Length, 2, 4);
        float tick = b.Get(() => b.Stats.FinalAttack * laser.damageMult);
        Assert.All(hits, d => Assert.Equal(factor * tick, d, 3));
    }

    [Fact]
    public void TheHerosDeathSwitchesTheBeamAndTheWideBeamOffInTheNextStep()
    {
        using var b = Quiet();
        var laser = Make<LaserGun>(b, "LaserGun_N", run: true);
        var beam = Beam(b);
        Steps(b, 2);
        // The cooldown clock is set level with its limit of 100, so the wide beam is due at once
        // and only its charge remains. A duration of 10 s keeps it from ending by itself before
        // the hero dies, which would make the checks below pass for the wrong reason.
        b.Do(() => { laser.LevelUp(3, 1); laser.ultA = 100f; laser.tmp_ultB_coolDownTime = 100f; laser.ultC = 10f; });
        Assert.True(b.Host.RunUntil(() => b.Get(() => beam.isUltB), 120, Step), "the wide beam never fired");
        b.Do(() => b.Hero.isDeath = true);
        Steps(b, 1);
        Assert.False(b.Get(() => beam.gameObject.activeSelf));
        Assert.False(b.Get(() => beam.isUltB));
        Assert.False(b.Get(() => beam.ultBLaserBeam!.gameObject.activeSelf));
        // The cooldown clock must be back at zero too, not just the beams hidden.
        Assert.Equal(0f, laser.tmp_ultB_coolDownTime);
    }

    [Fact]
    public void DamageAndIntervalTokensReachTheNextActivationAndSizeWidensTheBeam()
    {
        using var b = Quiet();
        var laser = Make<LaserGun>(b, "LaserGun_N", run: true);
        Steps(b, 2);
        // Both values are taken before the level-ups, as the later checks are ratios to them.
        var (perTime, tick) = b.Get(() => (laser.perTime, Beam(b).mDamage));
        // The running beam holds the damage and interval it was given, so Activate has to follow
        // the level-ups for them to show on it.
        b.Do(() => { laser.LevelUp(1, 0); laser.LevelUp(2, 1); laser.Activate(laser.spawnPoint); });
        Assert.Equal(tick * 1.2f, b.Get(() => Beam(b).mDamage), 3); // Damage{20}
        Assert.Equal(perTime * 0.85f, b.Get(() => Beam(b).mCoolTimeMax), 4); // Per_Down{15} at the activation's stat check

        b.Do(() => { laser.LevelUp(1, 1); laser.Activate(laser.spawnPoint); }); // Size_Add{0.5}
        // 60 steps are 1.2 s, past the second the beam needs to widen; the expected 1.5 is the
        // base width of 1 plus 0.5.
        Steps(b, 60);
        Assert.Equal(1.5f, b.Get(() => Beam(b).transform.localScale.X), 2);
    }

    [Fact]
    public void LevelFourASendsAPairOfPanelsAtOnceThenEveryUltASeconds()
    {
        // Made without run, so the loop below drives the weapon by calling Run itself.
        using var b = Quiet();
        var laser = Make<LaserGun>(b, "LaserGun_N");
        var (sent, rotations, damage) = b.Get(() =>
        {
            laser.ultA = 2f; // made outside the holder's list, the level's own tokens find no component
            laser.LevelUp(3, 0);
            var steps = new List<int>();
            var rots = new List<float>();
            float dmg = 0f;
            int live = 0;
            for (int s = 1; s <= 210; s++)
            {
                // All 210 calls happen inside one Get, with no world step between them, so panels
                // are sent but none goes home. The live count climbs 0, 2, 4, 6, and each rise
                // marks a sending.
                laser.Run();
                var panels = Live<Projectile_LaserGun_UltA_PinPanel>(Projectile_LaserGun_UltA_PinPanel.PoolTag);
                if (panels.Count > live)
                {
                    steps.Add(s);
                    if (rots.Count == 0) { foreach (var p in panels) rots.Add(Deg(p.startRotation)); dmg = panels[0].mDamage; }
                }
                live = panels.Count;
            }
            return (steps, rots, dmg);
        });
        Assert.Equal(3, sent.Count);
        Assert.Equal(1, sent[0]);
        // An ultA of 2 s is 100 steps; the extra step allows for rounding in the summed time.
        // Sendings near steps 1, 101 and 201 all fit into the 210.
        Assert.InRange(sent[1] - sent[0], 100, 101);
        Assert.Equal(new[] { -22.5f, 22.5f }, rotations.ToArray());
        Assert.Equal(laser.ultB * laser.damage, damage, 3);
        Assert.Equal(6, b.Get(() => Live<Projectile_LaserGun_UltA_PinPanel>(Projectile_LaserGun_UltA_PinPanel.PoolTag).Count));
    }

    [Fact]
    public void APanelHuntsAMonsterShootsItAndComesBackToThePool()
    {
        using var b = Quiet();
        var target = Dummy(b, new Vector3(3f, 4f, 0f), 0.6f);
        // Counted before the spawn takes a panel out, so that the same count at the end proves the
        // panel was returned.
        int queued = b.Get(() => Queued(Projectile_LaserGun_UltA_PinPanel.PoolTag));
        var panel = b.Get(() =>
        {
            var p = ObjectPooler.SpawnFromPool<Projectile_LaserGun_UltA_PinPanel>(Projectile_LaserGun_UltA_PinPanel.PoolTag, At(b.Hero.gameObject), 0f);
            p.SetInfo(7f, 0.4f, 3f);
            p.SetAttack(1);
            return p;
        });
        Steps(b, 150);
        var hits = b.Get(() => target.hits.ToArray());
        Assert.InRange(hits.Length, 2, 6);
        Assert.All(hits, d => Assert.Equal(7f, d));
        Assert.True(b.Host.RunUntil(() => b.Get(() => !panel.gameObject.activeSelf), 120, Step), "the panel never came home");
        Assert.Equal(queued, b.Get(() => Queued(Projectile_LaserGun_UltA_PinPanel.PoolTag)));
        // The panel's shots come from a pool of their own, and none may be left flying once it is
        // home.
        Assert.Empty(b.Get(() => Live<Projectile_LaserGun_UltA>(Projectile_LaserGun_UltA.PoolTag)));
    }

    [Fact]
    public void TheWideBeamChargesThenHitsWiderAndHarderForItsDuration()
    {
        using var b = Quiet();
        var laser = Make<LaserGun>(b, "LaserGun_N", run: true);
        Steps(b, 2);
        b.Do(() => { laser.LevelUp(3, 1); laser.ultA = 100f; laser.tmp_ultB_coolDownTime = 100f; laser.ultB = 3f; laser.ultC = 1f; });
        var beam = Beam(b);
        // One unit aside with a size of 0.2, the dummy stays clear of the main beam, which reaches
        // about 0.3. Any hit it records therefore belongs to the wide beam.
        var wideOnly = Dummy(b, Above(b, 6f, 1.0f), 0.2f);
        Steps(b, 70); // charging
        Assert.False(b.Get(() => beam.isUltB));
        Assert.Empty(b.Get(() => wideOnly.hits));
        // The charge ends between 1.4 s (70 steps) and 1.6 s (80 steps). With ultC at 1 s, the
        // wide beam is over by about step 130, so the 60 steps below span its whole life and the
        // last 25 are margin before the off check.
        Steps(b, 10);
        Assert.True(b.Get(() => beam.isUltB));
        Steps(b, 60);
        var hits = b.Get(() => wideOnly.hits.ToArray());
        Assert.NotEmpty(hits);
        float tick = b.Get(() => b.Stats.FinalAttack * laser.damageMult);
        Assert.All(hits, d => Assert.Equal(3f * tick, d, 3));
        Steps(b, 25);
        Assert.False(b.Get(() => beam.isUltB));
        Assert.False(b.Get(() => beam.ultBLaserBeam!.gameObject.activeSelf));
        Assert.True(b.Get(() => beam.gameObject.activeSelf)); // the main beam stays on
    }
}
