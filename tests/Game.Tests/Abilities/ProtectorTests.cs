/*
 * Follows a ring of blades through its life: layout, spawning by the ability's cycle, shrinking
 * back to the pool, and the two level 4 forms. Definitions are built here with chosen numbers, so
 * expected times and positions can be worked out by hand. Some tests let the host run the ability;
 * others step or activate it themselves, or spawn a ring straight from its pool to leave the
 * ability out. Host steps are sixtieths of a second, which the step counts rely on.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;
using static Game.Tests.Abilities.AbilityFixture;

namespace Game.Tests.Abilities;

/// <summary>The protector's blade ring: its layout, its cycle, the permanent ring of 4 A and the launched ring of 4 B.</summary>
public class ProtectorTests
{
    /// <summary>
    /// Gives a definition with a damage multiplier of 1 and a fast enough cycle for a short test;
    /// callers change the blade count, the lifetime or the pause.
    /// </summary>
    static Ability Ring(int blades = 2, float duration = 1f, float cool = 0.5f) => Def("Protector", a =>
    {
        a.baseDamageMult = 1f; a.baseProjectileCount = blades; a.baseRotationSpeed = 36f; a.baseSpeed = 12f;
        a.baseDurationTime = duration; a.baseCoolDownTime = cool;
    });

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void BladesStandEvenlyOnACircleOfRadiusThree(int count)
    {
        using var b = Quiet();
        var ring = b.Get(() => ObjectPooler.SpawnFromPool<Projectile_Protector>(Projectile_Protector.PoolTag, Vector3.Zero, 0f));
        // SetInfo stores damage, count, rotation and speed, and Batch then lays out the blades
        // from them, so the order matters.
        b.Do(() => { ring.SetInfo(7f, count, 36f, 12f); ring.Batch(); });
        var blades = b.Get(() => ring.targets.ToArray());
        Assert.Equal(count, blades.Length);
        for (int i = 0; i < count; i++)
        {
            var p = b.Get(() => blades[i].localPosition);
            // Blades start at the top and go counter-clockwise. With four, the angles 0, 90, 180
            // and 270 degrees give (0, 3), (-3, 0), (0, -3) and (3, 0).
            float a = 2f * System.MathF.PI * i / count;
            Assert.Equal(-3f * System.MathF.Sin(a), p.X, 3);
            Assert.Equal(3f * System.MathF.Cos(a), p.Y, 3);
            Assert.Equal(7f, b.Get(() => blades[i].GetComponent<Projectile_ProtectorChild>()!.mDamage));
        }
    }

    [Fact]
    public void ARingFollowsTheHeroForItsTimeAndGoesBackToItsPool()
    {
        using var b = Quiet();
        // The pool's free count is taken before a ring exists, to compare with at the end.
        int queued = Queued(b, Projectile_Protector.PoolTag);
        var c = Make<Protector>(b, Ring(duration: 1f, cool: 0.5f), run: true);
        b.Host.Step();
        var rings = ActiveOf<Projectile_Protector>(b, Projectile_Protector.PoolTag);
        Assert.Single(rings);
        var ring = rings[0];
        Assert.Same(ring, b.Get(() => c.normal_Protector));
        // Moving the hero shows that the ring follows him and does not just stay where it spawned.
        b.Do(() => b.Hero.transform.position += new Vector3(2f, 0f, 0f));
        b.Host.Run(2);
        Assert.Equal(b.Get(() => b.Hero.transform.position.X), b.Get(() => ring.transform.position.X), 3);
        // Alive for its time and the 1 s shrink, 2 s in all; the next one comes 1.5 s after the first.
        b.Host.Run(100);
        // About 103 steps or 1.7 s have passed: the second ring came at 1.5 s, and the first is
        // still shrinking until 2 s, so both are out.
        Assert.True(b.Get(() => ring.gameObject.activeSelf));
        Assert.Equal(2, ActiveOf<Projectile_Protector>(b, Projectile_Protector.PoolTag).Count);
        Assert.True(b.Host.RunUntil(() => !ring.gameObject.activeSelf, 30));
        // New rings come each 1.5 s and live 2 s, so the active count would not fall to zero while
        // the ability keeps running. Clearing the list stops the cycle and lets the last rings
        // finish.
        b.Do(() => AbilityHolder.Instance!.abilityComponents.Clear());
        Assert.True(b.Host.RunUntil(() => ActiveOf<Projectile_Protector>(b, Projectile_Protector.PoolTag).Count == 0, 200));
        // The same free count as at the start means that no ring was lost or left out of the pool.
        Assert.Equal(queued, Queued(b, Projectile_Protector.PoolTag));
    }

    [Fact]
    public void LevelFourAKeepsOnePermanentRingThatTheCyclesOnlyRefresh()
    {
        using var b = Quiet();
        var c = Make<Protector>(b, Ring(blades: 2));
        // One step by hand brings out an ordinary ring first, so that the switch to the permanent
        // one has something to put away.
        Steps(b, c, 1);
        var normal = b.Get(() => c.normal_Protector!);
        b.Do(() => { c.isUltA = true; c.SetLv4State(); });
        var ring = b.Get(() => AbilityHolder.Instance!.protector_UltA!);
        Assert.Same(ring, b.Get(() => c.ultA_Protector));
        Assert.True(b.Get(() => ring.gameObject.activeSelf));
        Assert.False(b.Get(() => normal.gameObject.activeSelf));
        Assert.Equal(2, b.Get(() => ring.transform.childCount));

        // Changes the count and the damage, then activates again to see which of them reaches the
        // existing ring.
        b.Do(() => { c.projectileCount = 3; c.damageMult = 2f; c.Activate(c.spawnPoint); });
        Assert.Equal(3f, b.Get(() => ring.mCount));
        // A refresh stores the new count of 3 but leaves the two blades as they are, while their
        // damage does follow the new multiplier.
        Assert.Equal(2, b.Get(() => ring.transform.childCount));
        Assert.Equal(2f * b.Get(() => b.Stats.FinalAttack), b.Get(() => ring.targets[0].GetComponent<Projectile_ProtectorChild>()!.mDamage), 3);
        Assert.Empty(ActiveOf<Projectile_Protector>(b, Projectile_Protector.PoolTag_UltB));
        Assert.False(b.Get(() => normal.gameObject.activeSelf));
    }

    [Fact]
    public void ALevelFourBRingLaunchesUpwardAndEndsAtTheCeiling()
    {
        using var b = Quiet();
        var c = Make<Protector>(b, Ring(duration: 0.5f));
        b.Do(() => { c.isUltB = true; c.Activate(c.spawnPoint); });
        var ring = ActiveOf<Projectile_Protector>(b, Projectile_Protector.PoolTag_UltB)[0];
        // 40 steps are about 0.67 s, past the ring's 0.5 s of turning, so it must have been
        // launched.
        b.Host.Run(40);
        Assert.True(b.Get(() => ring.isShoot));
        Assert.Equal(12f, b.Get(() => ring.rigid!.velocity.Y), 3);
        float y = b.Get(() => ring.transform.position.Y);
        b.Host.Run(10);
        // At speed 12, ten steps or a sixth of a second lift it by about 2 units; more than 1 is
        // asked for.
        Assert.True(b.Get(() => ring.transform.position.Y) > y + 1f, "the launched ring does not rise");
        Assert.True(b.Host.RunUntil(() => !ring.gameObject.activeSelf, 300), "the ring did not end at the ceiling");
        Assert.True(b.Get(() => ring.transform.position.Y) > 10f);
    }

    [Fact]
    public void BladesHurtWhatTheySweepNotWhatStandsInsideTheCircle()
    {
        using var b = Quiet();
        // One monster stands at the centre and one 3 units to the right, exactly on the blades'
        // circle.
        var centre = new Vector3(0f, 3f, 0f);
        var inside = b.Monster(EMonsterType.NormalLv1, 10000, centre, fall: false);
        var onCircle = b.Monster(EMonsterType.NormalLv1, 10000, centre + new Vector3(3f, 0f, 0f), fall: false);
        var ring = b.Get(() => ObjectPooler.SpawnFromPool<Projectile_Protector>(Projectile_Protector.PoolTag, centre, 0f));
        b.Do(() =>
        {
            ring.player = null; // stays where it was placed
            ring.SetInfo(5f, 3f, 36f, 0f);
            ring.Batch();
        });
        var hits = new List<float>();
        for (int f = 0; f < 240; f++)
        {
            b.Host.Step();
            float h = b.Get(() => onCircle.curHealth);
            // Records the health after each drop, so a step without damage adds nothing and the
            // list length is the number of hits.
            if (h < (hits.Count == 0 ? 10000f : hits[^1])) hits.Add(h);
        }
        Assert.Equal(10000f, b.Get(() => inside.curHealth));
        // 180 degrees a second for 4 s: each of the three blades sweeps past twice.
        Assert.InRange(hits.Count, 5, 7);
    }
}
