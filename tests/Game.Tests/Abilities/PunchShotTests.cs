/*
 * Tests two abilities that seize monsters: a fist that throws them up and a vortex that holds them
 * before flinging them away. Monsters are placed by hand in reach, the ability is activated once,
 * and the host runs until the fist or vortex has done its work. Which monsters a vortex takes is
 * not fixed, so those tests ask the monsters or the vortex afterwards and do not assume an order.
 * Vortices are given no travel speed, so they stay where they are put.
 */
using System.Numerics;
using Engine;
using Game.Tests.Battle;
using Xunit;
using static Game.Tests.Abilities.ShotAbilityKit;

namespace Game.Tests.Abilities;

/// <summary>The fist and the vortex: knock-up and the punch's damage moment, the rocket fist, holding, ticking, flinging and the end event.</summary>
public class PunchShotTests
{
    /// <summary>
    /// A spot two units above the fist's origin, where the punch reaches the monsters.
    /// </summary>
    static Vector3 FistTop(BattleWorld b, PunchShot c) => b.Get(() => c.punchShot!.transform.position + new Vector3(0f, 2f, 0f));

    [Fact]
    public void APunchKnocksItsMonstersUpAndHurtsThemAtItsTopEvenWhenFrozen()
    {
        using var b = new BattleWorld().Quiet();
        var c = Make<PunchShot>(b, "PunchShot");
        var at = FistTop(b, c);
        var free = Held(b, 1e5f, at);
        var frozen = Held(b, 1e5f, at + new Vector3(0.2f, 0.3f, 0f));
        // The freeze is set before the punch, so the frozen monster must refuse the lift from the
        // start.
        b.Do(() => { frozen.isFreeze = true; c.Activate(null); });
        float dmg = b.Get(() => c.punchShot!.mDamage);
        float vy = 0f;
        // Keeps the highest upward speed of the 12 steps, because the step on which the knock-up
        // comes is not assumed.
        for (int f = 0; f < 12; f++) { b.Host.Step(); vy = System.MathF.Max(vy, b.Get(() => free.rigid!.velocity.Y)); }
        Assert.Equal(24f, vy, 1);
        Assert.Equal(0f, b.Get(() => frozen.rigid!.velocity.Y), 2);
        b.Host.Run(20);
        // Damage comes later than the lift and does not depend on it: the frozen monster never
        // rose but pays the same.
        Assert.Equal(dmg, Taken(b, free, 1e5f), 2);
        Assert.Equal(dmg, Taken(b, frozen, 1e5f), 2);
        // The fist's list of struck monsters has to be empty again, or they would carry over into
        // the next punch.
        Assert.Empty(b.Get(() => c.punchShot!.punch!.hitMonsters));
    }

    [Fact]
    public void ARocketFistHurtsWhatItPassesAndIsGoneAtTheTop()
    {
        using var b = new BattleWorld().Quiet();
        var c = Make<PunchShot>(b, "PunchShot");
        var x = b.Get(() => c.punchShot!.transform.position.X);
        // Placed at the fist's own x and well above it, so the rocket has to pass through it.
        var m = Held(b, 1e5f, new Vector3(x, 6f, 0f));
        b.Do(() => { c.isUltB = true; c.ultA = 20f; c.Activate(null); });
        float dmg = b.Get(() => c.punchShot!.mDamage);
        b.Host.Run(70);
        Assert.Equal(dmg, Taken(b, m, 1e5f), 2);
        // The flying fist is a separate object that is destroyed at the end, so the count returns
        // to one, the ability's own fist.
        Assert.True(b.Host.RunUntil(() => EngineObject.FindObjectsOfType<Projectile_Punch>().Count == 1, 200), "the rocket fist was not destroyed");
    }

    /// <summary>
    /// Activates the ability and moves the new vortex to the given place. Branch flags, duration
    /// and speed must be set before the call, and the tag must fit the branch.
    /// </summary>
    static Projectile_PullingShot Vortex(BattleWorld b, PullingShot c, string tag, Vector3 at)
    {
        return b.Get(() =>
        {
            c.Activate(null);
            var v = Live<Projectile_PullingShot>(tag)[0];
            v.transform.position = at;
            return v;
        });
    }

    [Fact]
    public void AVortexHoldsUpToItsCountThenHurtsAndFlingsThemUpTowardsTheMiddle()
    {
        using var b = new BattleWorld().Quiet();
        var c = Make<PullingShot>(b, "PullingShot");
        // Room for two with three monsters in reach, so one must be left out.
        b.Do(() => { c.targetCount = 2; c.durationTime = 1f; c.shootSpeed = 0f; });
        var v = Vortex(b, c, PullingShot.PoolTag, new Vector3(3f, 2f, 0f));
        var ms = new[] { Held(b, 1e5f, new Vector3(3.5f, 2f, 0f)), Held(b, 1e5f, new Vector3(2.5f, 2.5f, 0f)), Held(b, 1e5f, new Vector3(3f, 1.2f, 0f)) };
        // The sideways speed of the final fling is checked against this value.
        b.Do(() => { foreach (var m in ms) m.moveSpeed = 3f; });
        Assert.True(b.Host.RunUntil(() => v.Held() == 2, 90));
        // More time after the second catch, in which a third must not be taken.
        b.Host.Run(40);
        Assert.Equal(2, b.Get(() => v.Held()));
        int pulled = 0;
        foreach (var m in ms)
            if (b.Get(() => m.isPulling))
            {
                pulled++;
                // It trails its hold point round the vortex, never farther out than the hold circle.
                Assert.InRange(Vector2.Distance(b.Get(() => m.rigid!.position), new Vector2(3f, 2f)), 0f, 1.6f);
            }
        Assert.Equal(2, pulled);
        float dmg = b.Get(() => v.mDamage);
        Assert.True(b.Host.RunUntil(() => !v.gameObject.activeSelf, 120));
        int hurt = 0;
        foreach (var m in ms)
        {
            // No damage marks the monster that was never held; the two others must have been hurt
            // once, released and thrown.
            if (Taken(b, m, 1e5f) == 0f) continue;
            hurt++;
            Assert.Equal(dmg, Taken(b, m, 1e5f), 2);
            Assert.False(b.Get(() => m.isPulling));
            var vel = b.Get(() => m.rigid!.velocity);
            Assert.InRange(vel.Y, 13f, 16f);
            Assert.Equal(-3f, vel.X, 2); // right of the middle: thrown leftwards
        }
        Assert.Equal(2, hurt);
    }

    [Fact]
    public void ATickingVortexHurtsTheFirstHeldMonsterAtEachTick()
    {
        using var b = new BattleWorld().Quiet();
        var c = Make<PullingShot>(b, "PullingShot");
        b.Do(() => { c.isUltA = true; c.ultA = 0.5f; c.ultB = 0.25f; c.targetCount = 3; c.durationTime = 3f; c.shootSpeed = 0f; });
        var v = Vortex(b, c, PullingShot.PoolTagUltA, new Vector3(0f, 3f, 0f));
        var ms = new[] { Held(b, 1e5f, new Vector3(0.4f, 3f, 0f)), Held(b, 1e5f, new Vector3(-0.4f, 3f, 0f)) };
        // Both must be held before the ticks are judged, otherwise the second would be unhurt
        // simply for being free.
        Assert.True(b.Host.RunUntil(() => v.Held() == 2, 90));
        b.Host.Run(60);
        // Slots can be empty, so the first occupied one names the monster that should take the
        // ticks.
        var first = b.Get(() => v.mMonsters.Find(m => m is not null)!);
        var other = ReferenceEquals(first, ms[0]) ? ms[1] : ms[0];
        float dmg = b.Get(() => v.mDamage);
        // At least three ticks of half damage are expected, 1.5 times the full damage; the small
        // margin is for float rounding.
        Assert.True(Taken(b, first, 1e5f) >= 3f * 0.5f * dmg - 0.01f);
        Assert.Equal(0f, Taken(b, other, 1e5f));
    }

    [Fact]
    public void AnEmptyVortexOfBranchBStillMakesTheBallsComeFromWhereItEnded()
    {
        using var b = new BattleWorld().Quiet();
        // The ball ability has to exist before the vortex ends, since the end of the vortex is
        // what makes it fire.
        Make<BounceShot>(b, "BounceShot");
        var c = Make<PullingShot>(b, "PullingShot");
        b.Do(() => { c.isUltB = true; c.durationTime = 0.2f; c.shootSpeed = 0f; });
        var v = Vortex(b, c, PullingShot.PoolTag, new Vector3(-2f, 5f, 0f));
        Assert.True(b.Host.RunUntil(() => !v.gameObject.activeSelf, 120));
        // No monster is placed, so the end event must not depend on a catch. The exact position
        // holds because the vortex does not travel.
        Assert.Equal(new Vector3(-2f, 5f, 0f), b.Get(() => AbilityRig.PullingShotEndPoint!.transform.position));
        Assert.Equal(2, b.Get(() => Live<Projectile_BounceShot>(BounceShot.PoolTag).Count));
    }
}
