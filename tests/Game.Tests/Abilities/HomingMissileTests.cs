/*
 * Covers two homing weapons, from the rhythm of their volleys to the damage their shots leave on a
 * monster. The cadence test calls the ability's Run by hand and counts steps, while the flight
 * tests fire once through Activate and let the host carry the shots to their end. Monsters get
 * 100000 health, so they outlast the hits and the damage can be read as the health they lost.
 * Shots are looked up by pool tag, which differs between the plain missile and its two upgraded
 * forms.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Game.Tests.Battle;
using Xunit;
using static Game.Tests.Abilities.ShotAbilityKit;

namespace Game.Tests.Abilities;

/// <summary>The missile launcher and the laser drone: the volley cadence, the launch points, steering, one hit per shot and the blast.</summary>
public class HomingMissileTests
{
    /// <summary>
    /// The middle row sets a shoot count of zero, which must give no volley at all. The spacing
    /// loop then has nothing to compare, so its division by shootCount is never reached.
    /// </summary>
    [Theory]
    [InlineData("HomingMissile", 3, 3f, 3)]
    [InlineData("HomingMissile", 0, 3f, 0)]
    [InlineData("SubLaser", 4, 2f, 4)]
    public void AnActivePhaseFiresShootCountVolleysEvenlySpaced(string key, int shootCount, float duration, int volleys)
    {
        using var b = new BattleWorld().Quiet();
        var c = Make<AbilityComponent>(b, key);
        var fired = new List<int>();
        b.Do(() =>
        {
            c.shootCount = shootCount; c.durationTime = duration;
            string tag = key == "HomingMissile" ? HomingMissile.PoolTag : SubLaser.PoolTag;
            int seen = 0;
            // A Run counts as 0.02 s, so 3 s is 150 steps; the two extra steps leave room for a
            // last volley delayed by rounding.
            for (int s = 1; s <= (int)(duration / 0.02f) + 2; s++)
            {
                c.Run();
                int n = ObjectPooler.GetAllPools(tag).FindAll(o => o.activeSelf).Count;
                // A volley shows as a rise in the number of active shots since the step before.
                // The drone's two bolts appear in one step and so count as one volley.
                if (n > seen) fired.Add(s);
                seen = n;
            }
        });
        Assert.Equal(volleys, fired.Count);
        // Three volleys in 3 s are 1 s or 50 steps apart, so 49 to 51 is accepted; four in 2 s are
        // 25 steps apart, so 24 to 26. The step of slack on each side absorbs float rounding in
        // the timer.
        for (int i = 1; i < fired.Count; i++) Assert.InRange(fired[i] - fired[i - 1], duration / shootCount / 0.02f - 1, duration / shootCount / 0.02f + 1);
    }

    [Fact]
    public void MissilesAlternateLaunchPointsAndBoltsLeaveFromBothMuzzles()
    {
        using var b = new BattleWorld().Quiet();
        var missile = Make<HomingMissile>(b, "HomingMissile");
        var laser = Make<SubLaser>(b, "SubLaser");
        var (starts, points) = b.Get(() =>
        {
            var list = new List<Vector3>();
            for (int i = 0; i < 3; i++)
            {
                missile.Activate(missile.spawnPoint);
                var live = Live<Projectile_HomingMissile>(HomingMissile.PoolTag);
                // The last entry is taken as the missile just launched, and its position is stored
                // before the host moves it.
                list.Add(live[live.Count - 1].transform.position);
            }
            return (list, new[] { missile.missilePoint[0].position, missile.missilePoint[1].position });
        });
        Assert.Equal(points[0], starts[0]);
        Assert.Equal(points[1], starts[1]);
        // The third launch is the one that proves alternation, because it must return to the first
        // point.
        Assert.Equal(points[0], starts[2]);
        // Unlike the launcher, the drone uses both of its points in a single activation.
        var bolts = b.Get(() => { laser.Activate(laser.spawnPoint); return Live<Projectile_SubLaser>(SubLaser.PoolTag); });
        Assert.Equal(2, bolts.Count);
        Assert.Equal(b.Get(() => laser.laserPoint[0].position), b.Get(() => bolts[0].transform.position));
        Assert.Equal(b.Get(() => laser.laserPoint[1].position), b.Get(() => bolts[1].transform.position));
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("laser")]
    public void EveryShotSteersOntoItsMonsterAndHurtsItOnce(string kind)
    {
        using var b = new BattleWorld().Quiet();
        // The monster stands up and to the side, so a shot has to turn to reach it.
        var m = Still(b, 1e5f, new Vector3(5f, 6f, 0f));
        float dmg = 0f;
        int shots = 0;
        GameObject shot = null!;
        if (kind == "plain")
        {
            var c = Make<HomingMissile>(b, "HomingMissile");
            // Damage is read while the shots are still live, and the last one is kept to tell when
            // the volley has arrived.
            b.Do(() => { c.shootSpeed = 8f; c.Activate(c.spawnPoint); var all = Live<Projectile_HomingMissile>(HomingMissile.PoolTag); shots = all.Count; shot = all[shots - 1].gameObject; dmg = all[0].mDamage; });
        }
        else
        {
            var c = Make<SubLaser>(b, "SubLaser");
            b.Do(() => { c.shootSpeed = 10f; c.Activate(c.spawnPoint); var all = Live<Projectile_SubLaser>(SubLaser.PoolTag); shots = all.Count; shot = all[shots - 1].gameObject; dmg = all[0].mDamage; });
        }
        Assert.True(b.Host.RunUntil(() => !shot.activeSelf, 400), "the shot never arrived");
        // The extra steps let a slower shot land and would expose a second hit by one that has
        // already struck.
        b.Host.Run(20);
        Assert.Equal(shots * dmg, Taken(b, m, 1e5f), 2); // each shot of the volley (two bolts for the drone) hits once
    }

    [Fact]
    public void AStraightMissileIgnoresMonstersBesideItsLine()
    {
        using var b = new BattleWorld().Quiet();
        var c = Make<HomingMissile>(b, "HomingMissile");
        var m = Still(b, 1e5f, new Vector3(6f, 4f, 0f));
        // With isUltA set the shot comes from another pool, so looking under the plain tag would
        // not find it.
        var shot = b.Get(() => { c.isUltA = true; c.shootSpeed = 10f; c.Activate(c.spawnPoint); return Live<Projectile_HomingMissile>(HomingMissile.PoolTagUltA)[0]; });
        float x0 = b.Get(() => shot.transform.position.X);
        b.Host.Run(40);
        // Over 40 steps x must not drift although a monster stands to the right, and the upward
        // speed must stay at about the full 10 set above.
        Assert.Equal(x0, b.Get(() => shot.transform.position.X), 3);
        Assert.True(b.Get(() => shot.rigid!.velocity.Y) > 9.9f);
        Assert.Equal(1e5f, Hp(b, m));
    }

    [Fact]
    public void ABlastHurtsEveryMonsterWithinThreeUnitsAndTheHitOneTwice()
    {
        using var b = new BattleWorld().Quiet();
        var c = Make<HomingMissile>(b, "HomingMissile");
        var hit = Still(b, 1e5f, new Vector3(0f, 6f, 0f));
        var near = Still(b, 1e5f, new Vector3(2.2f, 6f, 0f));
        var far = Still(b, 1e5f, new Vector3(-5f, 6f, 0f));
        var shot = b.Get(() =>
        {
            // ultA is the blast's share of the shot's damage, so half here.
            c.isUltB = true; c.ultA = 0.5f;
            c.Activate(c.spawnPoint);
            var p = Live<Projectile_HomingMissile>(HomingMissile.PoolTagUltB)[0];
            // The target is set by hand, since the launch might have chosen one of the other two,
            // and the shot is moved to two units below it.
            p.target = hit.gameObject;
            p.transform.position = new Vector3(0f, 4f, 0f);
            return p;
        });
        float dmg = b.Get(() => shot.mDamage);
        Assert.True(b.Host.RunUntil(() => !shot.gameObject.activeSelf, 120));
        // The struck monster takes the shot and the blast, 1 + 0.5 = 1.5 times the damage. The one
        // 2.2 units away takes 0.5 from the blast alone, and the one 5 units away takes nothing.
        Assert.Equal(1.5f * dmg, Taken(b, hit, 1e5f), 1);
        Assert.Equal(0.5f * dmg, Taken(b, near, 1e5f), 1);
        Assert.Equal(0f, Taken(b, far, 1e5f));
    }
}
