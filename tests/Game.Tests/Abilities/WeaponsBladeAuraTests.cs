/*
 * Tests the blade aura from the attack count that triggers it to the return of its projectiles to
 * the pool. The first scenario lets real swings raise the attack events; the other two call
 * Activate directly at the holder's aura position, which skips the counting. Projectiles are read
 * from the pool as active objects, and frames of one physics step each move them on.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;
using static Game.Tests.Abilities.WeaponsFixture;

namespace Game.Tests.Abilities;

/// <summary>The blade aura: counted attacks, the fan of auras, their damage and size, and their flight through monsters.</summary>
public class WeaponsBladeAuraTests
{
    [Fact]
    public void WithFourAttacksPerThrowItFiresEverySecondSwingAndNeverWithoutABlade()
    {
        using var b = Quiet();
        var aura = Make<BladeAura>(b, "BladeAura");
        b.Do(() => { aura.attackCount = 4; aura.projectileCount = 1; });
        // With run set, the gun joins the holder's list, so the 100 frames below really operate
        // it.
        Make<NormalGun>(b, "NormalGun_N", run: true); // a gun firing posts no attacks
        Steps(b, 100);
        Assert.Empty(b.Get(() => Live<Projectile_BladeAura>(Projectile_BladeAura.PoolTag)));

        // Emptying the list stops the gun. The blade made next stays out of the list, so it swings
        // only when told to.
        b.Do(() => AbilityHolder.Instance!.abilityComponents.Clear());
        var blade = Make<Blade>(b, "Blade_N");
        var thrown = new List<int>();
        for (int swing = 1; swing <= 4; swing++)
        {
            b.Do(() => blade.Activate(blade.spawnPoint));
            Assert.True(b.Host.RunUntil(() => b.Get(() => !blade.playerAnim!.isSwinging), 200, Step));
            b.Do(() => { foreach (var a in Live<Projectile_BladeAura>(Projectile_BladeAura.PoolTag)) a.gameObject.SetActive(false); });
            // A swing posts two attacks, so the count stands at 2 after the first swing and is
            // back at 0 after the second, when the throw resets it. Zero therefore marks a swing
            // that threw.
            if (b.Get(() => aura.tmp_attackCount) == 0) thrown.Add(swing);
        }
        Assert.Equal(new[] { 2, 4 }, thrown);
    }

    /// <summary>
    /// The 120 degrees are split into equal slices with one aura in the middle of each: two slices
    /// of 60 give -30 and 30, three of 40 give -40, 0 and 40.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { -30f, 30f })]
    [InlineData(3, new[] { -40f, 0f, 40f })]
    public void TheAurasFanOutOver120DegreesWithTheAbilitysDamageAndSize(int count, float[] angles)
    {
        using var b = Quiet();
        var aura = Make<BladeAura>(b, "BladeAura");
        var list = b.Get(() =>
        {
            aura.projectileCount = count;
            aura.Activate(AbilityHolder.Instance!.bladeAuraPos);
            return Live<Projectile_BladeAura>(Projectile_BladeAura.PoolTag);
        });
        float attack = b.Get(() => b.Stats.FinalAttack);
        Assert.Equal(count, list.Count);
        for (int i = 0; i < count; i++)
        {
            // Deg brings the rotation into the range from -180 up to 180, so 330 reads as -30 and
            // can be compared with the table.
            var (rot, v, dmg, size, scale) = b.Get(() => (Deg(list[i].transform.rotation), list[i].rigid!.velocity, list[i].mDamage, list[i].mSize, list[i].transform.localScale.X));
            Assert.Equal(angles[i], rot, 2);
            var up = Projectile_NormalGun.Up(angles[i]) * aura.shootSpeed;
            Assert.Equal(up.X, v.X, 2);
            Assert.Equal(up.Y, v.Y, 2);
            Assert.Equal(attack * aura.damageMult, dmg, 3);
            Assert.Equal(aura.size, size);
            // An aura starts at scale 0.7 and has reached the ability's size 55 steps later, which
            // is 1.1 seconds.
            Assert.Equal(0.7f, scale, 3);
        }
        Steps(b, 55);
        Assert.All(b.Get(() => Live<Projectile_BladeAura>(Projectile_BladeAura.PoolTag)), a => Assert.Equal(aura.size, a.transform.localScale.X, 2));
    }

    [Fact]
    public void AnAuraCutsEveryMonsterInItsWayAndEndsAtTheCeiling()
    {
        using var b = Quiet();
        var aura = Make<BladeAura>(b, "BladeAura");
        var from = b.Get(() => At(AbilityHolder.Instance!.bladeAuraPos));
        // Both dummies stand straight above the launch point, in the path of a single aura at
        // angle 0.
        var first = Dummy(b, from + new Vector3(0f, 3f, 0f), 0.4f);
        var second = Dummy(b, from + new Vector3(0f, 6f, 0f), 0.4f);
        int queued = b.Get(() => Queued(Projectile_BladeAura.PoolTag));
        b.Do(() => { aura.projectileCount = 1; aura.Activate(AbilityHolder.Instance!.bladeAuraPos); });
        Assert.True(b.Host.RunUntil(() => b.Get(() => Live<Projectile_BladeAura>(Projectile_BladeAura.PoolTag).Count == 0), 600, Step), "the aura never ended");
        // One hit on each dummy shows that the first does not stop the aura and that passing
        // through does not hit twice.
        Assert.Single(b.Get(() => first.hits));
        Assert.Single(b.Get(() => second.hits));
        // An equal queue length means the aura went back to the pool exactly once.
        Assert.Equal(queued, b.Get(() => Queued(Projectile_BladeAura.PoolTag)));
    }
}
