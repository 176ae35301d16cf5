/*
 * Exercises the shotgun weapon, its pellets and its level-4 grenade in a quiet battle world. Some
 * tests call the gun's Run or Activate directly to look at a volley or a single fan; others step
 * the world and let pellets and grenades fly, hit and return. Shots are found through their pool
 * tags, and ordinary and level-4 pellets have separate ones. Counts of queued objects taken before
 * and after show that spent shots go back to their pool.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;
using static Game.Tests.Abilities.WeaponsFixture;

namespace Game.Tests.Abilities;

/// <summary>The shotguns: volley cadence, the pellet fan and its damage, penetration, pellet life, level-ups and the level-4 branches.</summary>
public class WeaponsShotGunTests
{
    /// <summary>
    /// The last column is duration / shots / 0.02: 1 / 4 / 0.02 = 12.5 and 0.5 / 5 / 0.02 = 5. In
    /// the second row the volley ends before its fifth fan.
    /// </summary>
    [Theory]
    // duration, shots per volley, fans that come in the first volley, steps between fans
    [InlineData(1f, 4, 4, 12.5f)]
    [InlineData(0.5f, 5, 4, 5f)]
    public void AVolleyFiresItsFansThenPausesAndCarriesTheTimeGathered(float duration, int shots, int fired, float apart)
    {
        using var b = Quiet();
        var gun = Make<ShotGun>(b, "ShotGun_N");
        var (fans, pauseStep, carried) = b.Get(() =>
        {
            gun.durationTime = duration;
            gun.shootCount = shots;
            // With one pellet to a fan and no world step inside the loop, the live count rises by
            // one for each fan, which is how a fan is noticed.
            gun.projectileCount = 1;
            var list = new List<int>();
            int live = 0, pause = -1;
            float carry = 0f;
            for (int s = 1; s <= 200; s++)
            {
                gun.Run();
                int now = Live<Projectile_ShotGun>(Projectile_ShotGun.PoolTag).Count;
                if (now > live) list.Add(s);
                live = now;
                // Only the first entry into cooldown is kept, along with the time gathered at that
                // moment; -1 means that no pause has come yet.
                if (pause < 0 && gun.mState == AbilityComponent.EAbiltyState.cooldown) { pause = s; carry = gun.coolTime; }
            }
            return (list, pause, carry);
        });
        var first = fans.FindAll(s => s < pauseStep);
        Assert.Equal(fired, first.Count);
        for (int i = 1; i < first.Count; i++) Assert.InRange(first[i] - first[i - 1], apart - 1f, apart + 1f);
        // the pause lasts perTime + 0.6 s (perTime as the fans' stat check left it) before the next volley gets ready
        int pause = (int)System.MathF.Ceiling((b.Get(() => gun.perTime) + 0.6f) / Step - 1e-3f);
        int next = fans.Find(s => s > pauseStep);
        // After the pause the gun still has to get ready and gather time for its first fan, so the
        // upper bound adds three steps and one fan gap.
        Assert.InRange(next - pauseStep, pause, pause + 3 + (int)apart);
        // Half a fan gap, 0.05 s in the second row, is the least that must be carried; a clock
        // reset at the pause would show about zero.
        if (fired < shots) Assert.True(carried > 0.5f * duration / shots, "the time towards the missing fan was dropped");
    }

    [Theory]
    [InlineData("ShotGun_N", 4, false)]
    [InlineData("ShotGun_E", 5, false)]
    [InlineData("ShotGun_L", 5, true)]
    public void AFanSpreadsItsPelletsEvenlyWithTheWeaponsDamage(string key, int pellets, bool penetrate)
    {
        using var b = Quiet();
        var gun = Make<ShotGun>(b, key);
        var shot = b.Get(() =>
        {
            gun.projectileCount = pellets;
            // Activate fires one fan directly, past the volley's states, so the pool holds exactly
            // the pellets to be checked.
            gun.Activate(AbilityHolder.Instance!.shotGunPos);
            var list = new List<(float rot, Vector2 v, float dmg, bool pen)>();
            foreach (var p in Live<Projectile_ShotGun>(Projectile_ShotGun.PoolTag)) list.Add((Deg(p.transform.rotation), p.rigid!.velocity, p.mDamage, p.isPenetrate));
            return (list, spread: Live<Projectile_ShotGun>(Projectile_ShotGun.PoolTag)[0].SpreadAngle);
        });
        float attack = b.Get(() => b.Stats.FinalAttack);
        Assert.Equal(pellets, shot.list.Count);
        for (int i = 0; i < pellets; i++)
        {
            var (rot, v, dmg, pen) = shot.list[i];
            // Pellets sit in the middle of equal slices of the spread, and the whole is then
            // halved. With a spread of 40 and 4 pellets the slices are 10 wide, giving -15, -5, 5,
            // 15 and after halving -7.5, -2.5, 2.5, 7.5.
            float expected = (shot.spread / pellets * i - (shot.spread / 2f - shot.spread / pellets / 2f)) / 2f;
            Assert.Equal(expected, rot, 2);
            // Pellet i must mirror the one counted from the other end, which also holds for the
            // middle pellet of an odd fan, at angle 0.
            Assert.Equal(-shot.list[pellets - 1 - i].rot, rot, 2);
            var up = Projectile_NormalGun.Up(expected) * gun.shootSpeed / WeaponTemplates.PelletMass; // an impulse of the shot speed
            Assert.Equal(up.X, v.X, 2);
            Assert.Equal(up.Y, v.Y, 2);
            Assert.Equal(attack * gun.damageMult, dmg, 3);
            Assert.Equal(penetrate, pen);
        }
    }

    [Theory]
    [InlineData("ShotGun_N", 1)]
    [InlineData("ShotGun_L", 2)]
    public void APenetratingPelletHitsEveryMonsterInItsWayAnOrdinaryOneTheFirst(string key, int struck)
    {
        using var b = Quiet();
        var gun = Make<ShotGun>(b, key);
        var muzzle = b.Get(() => At(AbilityHolder.Instance!.shotGunPos));
        var near = Dummy(b, muzzle + new Vector3(0f, 0.8f, 0f), 0.3f);
        var far = Dummy(b, muzzle + new Vector3(0f, 1.7f, 0f), 0.3f);
        // A single pellet has angle 0 by the fan's formula, so it flies straight up through both
        // dummies.
        b.Do(() => { gun.projectileCount = 1; gun.Activate(AbilityHolder.Instance!.shotGunPos); });
        // 20 steps are 0.4 s, twice a pellet's life, so no hit can still be on its way. One hit on
        // the near dummy also shows that a penetrating pellet does not strike the same monster
        // again as it passes through.
        Steps(b, 20);
        int hits = b.Get(() => near.hits.Count + far.hits.Count);
        Assert.Equal(struck, hits);
        Assert.Single(b.Get(() => near.hits));
    }

    [Fact]
    public void APelletEndsAfterAFifthOfASecondALevelFourAPelletAtTheCeiling()
    {
        using var b = Quiet();
        var gun = Make<ShotGun>(b, "ShotGun_N");
        int queued = b.Get(() => Queued(Projectile_ShotGun.PoolTag));
        b.Do(() => { gun.projectileCount = 3; gun.Activate(AbilityHolder.Instance!.shotGunPos); });
        // The life of 0.2 s is 10 steps; the checks stand on either side of it, at 8 and 13.
        Steps(b, 8);
        Assert.Equal(3, b.Get(() => Live<Projectile_ShotGun>(Projectile_ShotGun.PoolTag).Count));
        Steps(b, 5);
        Assert.Empty(b.Get(() => Live<Projectile_ShotGun>(Projectile_ShotGun.PoolTag)));
        Assert.Equal(queued, b.Get(() => Queued(Projectile_ShotGun.PoolTag)));

        // Setting isUltA directly switches the pellets without the level-up. After 30 steps, 0.6
        // s, an ordinary pellet would be long gone.
        b.Do(() => { gun.isUltA = true; gun.projectileCount = 1; gun.shootSpeed = 12f; gun.Activate(AbilityHolder.Instance!.shotGunPos); });
        Steps(b, 30);
        Assert.Single(b.Get(() => Live<Projectile_ShotGun>(Projectile_ShotGun.UltAPoolTag)));
        // 12 units a second from the hero's hand reach the ceiling in about two seconds
        Assert.True(b.Host.RunUntil(() => b.Get(() => Live<Projectile_ShotGun>(Projectile_ShotGun.UltAPoolTag).Count == 0), 200, Step));
        Assert.Empty(b.Get(() => Live<Projectile_ShotGun>(Projectile_ShotGun.PoolTag)));
    }

    /// <summary>
    /// The level is the one before the step up, so 1 leads to level 2 and 2 to level 3. Damage and
    /// pause are factors of what the weapon had at the start, while pellets and fans are final
    /// counts.
    /// </summary>
    [Theory]
    // key, level before, branch, the values after: pellets, fans, damage multiplier as a factor of the base, pause
    [InlineData("ShotGun_N", 1, 0, 5, 3, 1f, 1f)]
    [InlineData("ShotGun_N", 1, 1, 4, 3, 1.2f, 1f)]
    [InlineData("ShotGun_N", 2, 0, 4, 4, 1f, 1f)]
    [InlineData("ShotGun_N", 2, 1, 4, 3, 1f, 0.85f)]
    [InlineData("ShotGun_L", 1, 0, 7, 4, 1f, 1f)]
    public void LevelUpsChangeTheVolley(string key, int level, int branch, int pellets, int fans, float damage, float pause)
    {
        using var b = Quiet();
        var gun = Make<ShotGun>(b, key, run: true);
        var (basePause, baseDamage) = b.Get(() => (gun.perTime, gun.damageMult));
        // CheckStat works the new values into the gun at once, so the test need not wait for the
        // next fan to do it.
        b.Do(() => { gun.LevelUp(level, branch); gun.CheckStat(); });
        Assert.Equal(pellets, gun.projectileCount);
        Assert.Equal(fans, gun.shootCount);
        Assert.Equal(baseDamage * damage, gun.damageMult, 4);
        Assert.Equal(basePause * pause, gun.perTime, 4);
        // The two level-3 marks must stay off after a level-2 choice; the check accepts either
        // mark, whichever branch was taken.
        Assert.Equal(level == 2, gun.isLv3A || gun.isLv3B);
    }

    [Fact]
    public void LevelFourAShowsTheUltGunAndFiresLastingPellets()
    {
        using var b = Quiet();
        var gun = Make<ShotGun>(b, "ShotGun_N");
        b.Do(() => gun.LevelUp(3, 0));
        Assert.Same(b.Get(() => BattleWeaponArt.Get("shotgunUlt")), b.Get(() => gun.shotgunWeapon!.gunSprite!.sprite));
        b.Do(() => gun.Activate(AbilityHolder.Instance!.shotGunPos));
        // The ordinary pool must stay empty: a level-4 fan replaces the ordinary pellets and is
        // not added to them.
        Assert.Empty(b.Get(() => Live<Projectile_ShotGun>(Projectile_ShotGun.PoolTag)));
        var ult = b.Get(() => Live<Projectile_ShotGun>(Projectile_ShotGun.UltAPoolTag));
        Assert.Equal(gun.projectileCount, ult.Count);
        Assert.All(ult, p => Assert.True(p.isUltA));
    }

    [Fact]
    public void LevelFourBLobsAGrenadeAtAReloadTowardsTheMiddle()
    {
        using var b = Quiet();
        var gun = Make<ShotGun>(b, "ShotGun_N", run: true);
        // The hero is moved to the left half so that a throw towards the middle has a positive
        // horizontal speed.
        b.Do(() => { gun.LevelUp(3, 1); b.Hero.transform.position = new Vector3(-4f, b.Hero.transform.position.Y, 0f); });
        Assert.True(b.Get(() => gun.shotgunWeapon!.isShotGun_UltB));
        Projectile_ShotGun_UltB_Grenade? grenade = null;
        // Find with a predicate that is true for anything gives the first live grenade, or null
        // while there is none, where indexing an empty list would throw. The condition also stores
        // the grenade, so its speed is read right after it appears, before flight and bounces
        // change it.
        Assert.True(b.Host.RunUntil(() => (grenade = b.Get(() => Live<Projectile_ShotGun_UltB_Grenade>(Projectile_ShotGun_UltB_Grenade.PoolTag).Find(_ => true))) is not null, 200, Step), "no grenade");
        var (damage, speed, vx) = b.Get(() => (grenade!.mDamage, grenade.mSpeed, grenade.rigid!.velocity.X));
        Assert.Equal(gun.ultA * gun.damage, damage, 3);
        Assert.Equal(gun.ultB, speed, 3);
        Assert.InRange(vx, 2.5f, 4.5f); // thrown from the left half towards the middle
    }

    [Fact]
    public void AGrenadeThatTouchesNoMonsterBlowsUpAnHourglassAfterItFirstLands()
    {
        using var b = Quiet();
        int queued = b.Get(() => Queued(Projectile_ShotGun_UltB_Grenade.PoolTag));
        var g = b.Get(() =>
        {
            var grenade = ObjectPooler.SpawnFromPool<Projectile_ShotGun_UltB_Grenade>(Projectile_ShotGun_UltB_Grenade.PoolTag, new Vector3(-3f, -3f, 0f), 0f);
            grenade.SetInfo(10f, 6f, 0f);
            grenade.RandomShot(new Vector3(-3f, -3f, 0f));
            return grenade;
        });
        int landed = -1, gone = -1;
        // The world advances one step at a time, so landing and end are each known to the step. A
        // grenade that never goes leaves gone at -1, and the difference then falls outside the
        // range.
        for (int s = 1; s <= 400 && gone < 0; s++)
        {
            Steps(b, 1);
            var (floor, active) = b.Get(() => (g.isHitFloor, g.gameObject.activeSelf));
            // Only the first landing counts; later bounces must not restart the clock.
            if (landed < 0 && floor) landed = s;
            if (!active) gone = s;
        }
        Assert.True(landed > 0, "the grenade never landed");
        Assert.InRange(gone - landed, 74, 77); // 1.5 s of 0.02 s steps, however it bounced
        Assert.Equal(queued, b.Get(() => Queued(Projectile_ShotGun_UltB_Grenade.PoolTag)));
    }

    [Fact]
    public void TheBlastHurtsEveryMonsterWithinThreeUnitsOnce()
    {
        using var b = Quiet();
        var at = new Vector3(0f, -4f, 0f);
        // The reach counts to a monster's edge, not its centre: the second dummy is 3.2 away with
        // a size of 0.4, so its edge lies at 2.8 and it is hit. The third one's edge lies at 3.7,
        // out of reach.
        var near = Dummy(b, at + new Vector3(2.5f, 0f, 0f), 0.3f);
        var edge = Dummy(b, at + new Vector3(0f, 3.2f, 0f), 0.4f);
        var far = Dummy(b, at + new Vector3(-4f, 0f, 0f), 0.3f);
        Steps(b, 1);
        b.Do(() =>
        {
            var grenade = ObjectPooler.SpawnFromPool<Projectile_ShotGun_UltB_Grenade>(Projectile_ShotGun_UltB_Grenade.PoolTag, at, 0f);
            grenade.SetInfo(25f, 0f, 0f);
            // Both calls run in the same Do with no step between them, so the grenade itself must
            // remember that it is spent.
            grenade.SplashAttack();
            grenade.SplashAttack(); // a second call on the spent grenade does nothing
        });
        Assert.Equal(new[] { 25f }, b.Get(() => near.hits.ToArray()));
        Assert.Equal(new[] { 25f }, b.Get(() => edge.hits.ToArray()));
        Assert.Empty(b.Get(() => far.hits));
    }
}
