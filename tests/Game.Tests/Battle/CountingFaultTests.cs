/*
 * Guards the battle's running totals where several things happen at once. The score tests set
 * totalMonsterScore by hand, since Quiet() has stopped the spawner that would count, then kill
 * monsters one by one and read the total after a step. The others check the order of nested health
 * posts, that a caught monster stays with its vortex, and that an interval cannot fall below zero.
 */
using System.Numerics;
using Engine;
using Game.Tests.Abilities;
using Xunit;
using static Game.Tests.Battle.SpecialMonsters;

namespace Game.Tests.Battle;

/// <summary>
/// What the battle counts: the wave's score as monsters come and go (leader children, bombs), the order the
/// event bus delivers a post made inside another, a vortex's catch and the shortest
/// interval.
/// </summary>
public class CountingFaultTests
{
    /// <summary>
    /// Takes away gravity and speed so the monster stays up where it was put and does not land
    /// while the test steps on.
    /// </summary>
    static void Hover(BattleWorld b, MonsterBase m) => b.Do(() => { m.rigid!.gravityScale = 0f; m.rigid.velocity = Vector2.Zero; });

    /// <summary>
    /// Deals 1e6 damage, far beyond the 10 and 1000 health given to the monsters spawned here, so
    /// one hit is enough.
    /// </summary>
    static void Kill(BattleWorld b, MonsterBase m) => b.Do(() => ((IDamageable)m).TakeDamage(1e6f, null));

    [Fact]
    public void KillingALeadersChildrenLeavesTheWaveOpenUntilTheLeaderDies()
    {
        using var b = new BattleWorld().Quiet().Steady();
        var m = Spawn<LeaderMonster>(b, EMonsterType.Leader, new Vector3(0f, 8f, 0f), hp: 1000, atk: 10, skill: Skill(cool: 0.1f, distance: 2f, a: 0.01f, b: 3f, c: 3f));
        b.Do(() => b.Gm.totalMonsterScore = m.monsterScore);    // as the spawner counts it in
        Hover(b, m);
        Assert.True(b.Within(1f, () => m.childCount == 3), "the leader threw no children");
        // With its short cooldown the leader would throw again once its children die, and the
        // total would move during the count.
        b.Do(() => m.mSkill!.coolTime = 999f);
        // The leader's own 1 plus 1 for each of the three children.
        Assert.Equal(1 + 3, b.Get(() => b.Gm.totalMonsterScore));
        foreach (var child in b.Active(LeaderMonster.ChildTag)) Kill(b, child.GetComponent<MonsterBase>()!);
        b.Host.Step();
        Assert.Equal(1, b.Get(() => b.Gm.totalMonsterScore));     // the leader still counts
        Kill(b, m);
        b.Host.Step();
        Assert.Equal(0, b.Get(() => b.Gm.totalMonsterScore));
    }

    [Fact]
    public void ABombShotDownTakesOffOnlyWhatItAdded()
    {
        using var b = new BattleWorld().Quiet().Steady();
        var ball = b.Monster(EMonsterType.NormalLv1, 10f, new Vector3(-4f, 8f, 0f));
        var bomb = b.Monster(EMonsterType.Bomb, 10f, new Vector3(4f, 8f, 0f));
        Hover(b, ball);
        Hover(b, bomb);
        b.Do(() => b.Gm.totalMonsterScore = ball.monsterScore + bomb.monsterScore);
        // The ball scores 1 and the bomb 0, so the bomb's death must leave the total at 1.
        Assert.Equal(1, b.Get(() => b.Gm.totalMonsterScore));
        Kill(b, bomb);
        b.Host.Step();
        Assert.Equal(1, b.Get(() => b.Gm.totalMonsterScore));     // the ball still holds the wave open
        Kill(b, ball);
        b.Host.Step();
        Assert.Equal(0, b.Get(() => b.Gm.totalMonsterScore));
    }

    [Fact]
    public void AHealPostedInsideALowHealthPostReachesTheOtherListenersAfterIt()
    {
        using var b = AbilityFixture.Quiet();
        // EmergencyHeal is made before HealthRateStat, so it answers the 25 % post first and its
        // heal posts 65 % from inside. Delivered at once, that post would reach HealthRateStat
        // before the older 25 %, which would then leave the bonus switched on.
        AbilityFixture.Make<EmergencyHeal>(b, AbilityFixture.Def("EmergencyHeal", a => { a.baseHealthRate = 30f; a.va = 0.4f; }), run: true);
        AbilityFixture.Make<HealthRateStat>(b, AbilityFixture.Def("Hp30Down_Atk", a => { a.baseHealthRate = 30f; a.va = 0.25f; }));
        float attack = b.Get(() => b.Stats.tmp_AttackRate);
        b.Do(() => b.Hero.curHealth = 35f);
        AbilityFixture.Hit(b, 10f);                               // 25 %: the heal lifts the hero to 65 %
        Assert.Equal(65f, b.Get(() => b.Hero.curHealth), 3);
        Assert.Equal(attack, b.Get(() => b.Stats.tmp_AttackRate), 4);   // no low-health bonus at 65 %
    }

    [Fact]
    public void AMonsterHeldByOneVortexIsLeftToItByAnother()
    {
        using var b = new BattleWorld().Quiet();
        var c = ShotAbilityKit.Make<PullingShot>(b, "PullingShot");
        // A target count of 2 leaves both vortices room for another monster, so a full vortex
        // cannot explain the zero below. No speed keeps them where the test puts them.
        b.Do(() => { c.targetCount = 2; c.durationTime = 3f; c.shootSpeed = 0f; });
        var first = b.Get(() => { c.Activate(null); var v = ShotAbilityKit.Live<Projectile_PullingShot>(PullingShot.PoolTag)[0]; v.transform.position = new Vector3(3f, 2f, 0f); return v; });
        var m = ShotAbilityKit.Held(b, 1e5f, new Vector3(3.2f, 2f, 0f));
        Assert.True(b.Host.RunUntil(() => first.Held() == 1, 90), "the first vortex caught nothing");
        var second = b.Get(() =>
        {
            c.Activate(null);
            // Both vortices come from the same pool, so the new one is found as the live one that
            // is not the first.
            foreach (var v in ShotAbilityKit.Live<Projectile_PullingShot>(PullingShot.PoolTag)) if (!ReferenceEquals(v, first)) return v;
            return null!;
        });
        // Right on top of the monster, where the second vortex has the best chance to take it.
        b.Do(() => second.transform.position = m.transform.position);
        b.Host.Run(30);
        Assert.Equal(0, b.Get(() => second.Held()));
        Assert.Equal(1, b.Get(() => first.Held()));
    }

    [Fact]
    public void CutsPastTheWholeIntervalLeaveNoNegativeInterval()
    {
        var v = new AbilityValues(new Ability { key = "Gun", basePerTime = 0.5f }, 10f, 0f);
        Assert.True(v.ApplyToken("Per_Down{150}"));
        v.CheckStat(10f, 0f);
        // Unclamped, 0.5 * (1 - 1.5) would be -0.25.
        Assert.Equal(0f, v.perTime);
    }
}
