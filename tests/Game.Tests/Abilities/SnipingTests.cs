/*
 * Drives the Sniping ability through its pooled objects. The kit makes the component outside the
 * holder's list, so only the test's own Activate call starts a shot. The scope or sweep is fetched
 * from its pool in the same call, then frames run until that object deactivates itself, which
 * marks the end of the shot. Health read afterwards shows who was hit.
 */
using System.Numerics;
using Engine;
using Game.Tests.Battle;
using Xunit;
using static Game.Tests.Abilities.ShotAbilityKit;

namespace Game.Tests.Abilities;

/// <summary>The sniper: the healthiest target, a target lost during the aim, and the left-to-right lock-on sweep.</summary>
public class SnipingTests
{
    [Fact]
    public void TheScopeShootsTheMonsterWithTheMostHealthAfterItsAim()
    {
        using var b = new BattleWorld().Quiet();
        var c = Make<Sniping>(b, "Sniping");
        var weak = Still(b, 5000f, new Vector3(-4f, 3f, 0f));
        var strong = Still(b, 9000f, new Vector3(4f, 6f, 0f));
        var scope = b.Get(() => { c.Activate(c.spawnPoint); return Live<Projectile_Sniping>(Sniping.PoolTag)[0]; });
        float dmg = b.Get(() => scope.mDamage);
        // Four frames are enough for the scope to choose its target and sit on it, well before the
        // shot.
        b.Host.Run(4);
        Assert.Same(strong.gameObject, b.Get(() => scope.target));
        Assert.True(Vector3.Distance(b.Get(() => strong.transform.position), b.Get(() => scope.transform.position)) < 0.01f);
        b.Host.Run(20);
        Assert.Equal(9000f, Hp(b, strong)); // still aiming
        Assert.True(b.Host.RunUntil(() => !scope.gameObject.activeSelf, 60));
        Assert.Equal(dmg, Taken(b, strong, 9000f), 2);
        Assert.Equal(0f, Taken(b, weak, 5000f));
    }

    [Fact]
    public void ATargetLostDuringTheAimTakesNothingButTheShotStillEnds()
    {
        using var b = new BattleWorld().Quiet();
        var c = Make<Sniping>(b, "Sniping");
        var m = Still(b, 9000f, new Vector3(1f, 3f, 0f));
        var scope = b.Get(() => { c.Activate(c.spawnPoint); return Live<Projectile_Sniping>(Sniping.PoolTag)[0]; });
        b.Host.Run(8);
        var spot = b.Get(() => scope.transform.position);
        b.Do(() => m.gameObject.SetActive(false));
        // The newcomer has 900000 health against 9000, so a second search during the aim would
        // pick it and move the scope.
        var other = Still(b, 9e5f, new Vector3(-5f, 5f, 0f));
        Assert.True(b.Host.RunUntil(() => !scope.gameObject.activeSelf, 60));
        Assert.Equal(9000f, Hp(b, m));
        Assert.Equal(9e5f, Hp(b, other)); // it does not look again once it has chosen
        Assert.Equal(spot, b.Get(() => scope.transform.position));
    }

    [Theory]
    [InlineData(3, 2, 2)]
    [InlineData(2, 4, 2)]
    public void TheSweepLocksLeftToRightUpToItsCountAndShootsThemAllAtOnce(int count, int monsters, int locked)
    {
        using var b = new BattleWorld().Quiet();
        var c = Make<Sniping>(b, "Sniping");
        var ms = new MonsterBase[monsters];
        // Monsters stand at x = 5, 2, -1 and -4, so they are created right to left and a sweep in
        // creation order would fail the order check.
        for (int i = 0; i < monsters; i++) ms[i] = Still(b, 1e5f, new Vector3(5f - 3f * i, 2f + i, 0f));
        var sweep = b.Get(() =>
        {
            c.isUltB = true; c.ultA = 2f; c.ultB = count;
            c.Activate(c.spawnPoint);
            return Live<Projectile_Sniping_UltB>(Sniping.PoolTagUltB)[0];
        });
        float dmg = b.Get(() => c.damage);
        Assert.True(b.Host.RunUntil(() => !sweep.gameObject.activeSelf, 120));
        var order = b.Get(() => sweep.ultB_Targets.ConvertAll(t => t.transform.position.X));
        Assert.Equal(locked, order.Count);
        for (int i = 1; i < order.Count; i++) Assert.True(order[i] > order[i - 1], "not left to right");
        int hurt = 0;
        // With ultA at 2, a locked monster takes twice the ability's damage, and the count shows
        // that the unlocked ones took none.
        foreach (var m in ms) if (Taken(b, m, 1e5f) > 0f) { hurt++; Assert.Equal(2f * dmg, Taken(b, m, 1e5f), 2); }
        Assert.Equal(locked, hurt);
        Assert.Empty(b.Get(() => Live<Projectile_Sniping_UltBLock>(Sniping.PoolTagLock)));
    }
}
