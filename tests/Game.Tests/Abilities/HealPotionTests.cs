/*
 * Follows the potion ability from the machine's throw to the zone a potion leaves. The first tests
 * move the ability alone, through Steps or a direct Activate, and look at the potions taken from
 * the pool and the numbers handed to their zones. The later ones spawn a potion straight from its
 * pool, set up one zone and let the host's frames run the contact. Potions are pooled, so a
 * finished one must come back with its state cleared.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;
using static Game.Tests.Abilities.AbilityFixture;

namespace Game.Tests.Abilities;

/// <summary>The potion machine, its three potion kinds and their zones on the floor and in the air.</summary>
public class HealPotionTests
{
    /// <summary>
    /// The numbers differ where it matters, so a zone that got the wrong one shows: the tick is
    /// 0.25 from basePerTime but 0.5 from ua, and healing uses 0.05 where damage uses 2.
    /// </summary>
    static Ability Machine(float cool = 1f) => Def("SpawnHealPotion", a =>
    {
        a.baseCoolDownTime = cool; a.baseHealMult = 0.05f; a.basePerTime = 0.25f; a.baseDurationTime = 2f;
        a.baseSize = 1f; a.baseDamageMult = 2f; a.ua = 0.5f;
    });

    [Fact]
    public void TheMachineThrowsOneCooldownAfterItIsMadeAndThenOncePerCooldown()
    {
        using var b = Quiet();
        var c = Make<SpawnHealPotion>(b, Machine(cool: 1f));
        Assert.True(b.Get(() => AbilityHolder.Instance!.healPotionMachine!.activeSelf));
        // The frame loop does not run here, so every potion thrown stays in the air and counts.
        var throwsAt = new List<int>();
        // A one second cooldown is 50 steps, and turning the states adds one to three. Throws
        // therefore fall near steps 52, 104 and 156: three fit in 160, and a fourth would need at
        // least 204.
        for (int s = 1; s <= 160; s++)
        {
            Steps(b, c, 1);
            // A step is noted only when more potions are in the air than throws noted so far, so
            // each entry is the step of one throw.
            if (ActiveOf<Projectile_HealPotion>(b, Projectile_HealPotion.PoolTag).Count > throwsAt.Count) throwsAt.Add(s);
        }
        Assert.Equal(3, throwsAt.Count);
        Assert.InRange(throwsAt[0], 51, 53);
        Assert.InRange(throwsAt[1] - throwsAt[0], 51, 53);
        Assert.InRange(throwsAt[2] - throwsAt[1], 51, 53);
    }

    /// <summary>
    /// Level 3 B decides the pool, and level 4 B only matters on top of it: with level 4 B alone,
    /// the last case, the plain healing potion is still thrown.
    /// </summary>
    [Theory]
    // level 3 B, level 4 B, the pool thrown from, which zone got the numbers
    [InlineData(false, false, Projectile_HealPotion.PoolTag, "heal")]
    [InlineData(true, false, Projectile_HealPotion.PoolTag_UltB, "deal")]
    [InlineData(true, true, Projectile_HealPotion.PoolTag_UltB, "blast")]
    [InlineData(false, true, Projectile_HealPotion.PoolTag, "heal")]
    public void ThePotionKindFollowsLevelThreeB(bool lv3B, bool ultB, string tag, string zone)
    {
        using var b = Quiet();
        var c = Make<SpawnHealPotion>(b, Machine());
        // Activate is called directly, so exactly one potion is thrown and no cooldown has to
        // pass.
        b.Do(() => { c.isLv3B = lv3B; c.isUltB = ultB; c.Activate(c.spawnPoint); });
        var potions = ActiveOf<Projectile_HealPotion>(b, tag);
        Assert.Single(potions);
        var p = potions[0];
        float attack = b.Get(() => b.Stats.FinalAttack);
        Assert.Equal(lv3B, b.Get(() => p.isLv3B));
        Assert.Equal(lv3B && ultB, b.Get(() => p.isUltB));
        switch (zone)
        {
            case "heal":
                Assert.Equal((0.05f, 1f, 0.25f), b.Get(() => (p.healArea!.mHealMult, p.healArea.mHealSize, p.healArea.mCoolTimeMax)));
                break;
            case "deal":
                // Damage is the multiplier of 2 times the hero's attack at that moment, so an
                // attack of 10 would give 20.
                Assert.Equal((2f * attack, 1f, 0.25f), b.Get(() => (p.deal_Area!.mDamage, p.deal_Area.mHealSize, p.deal_Area.mCoolTimeMax)));
                break;
            default:
                // The blast takes its tick from ua, 0.5, and not from the 0.25 that the other two
                // zones get.
                Assert.Equal((2f * attack, 0.5f), b.Get(() => (p.ultB_Area!.mDamage, p.ultB_Area.mCoolTimeMax)));
                break;
        }
        // With an attack of zero the damage cases would compare 0 with 0 and prove nothing.
        Assert.True(b.Get(() => b.Stats.FinalAttack) > 0f);
    }

    [Fact]
    public void LevelThreeBSwapsTheMachineAndRestartsItsTimer()
    {
        using var b = Quiet();
        var c = Make<SpawnHealPotion>(b, Machine());
        // Lets part of the cooldown pass first, so that the ready state seen after the swap comes
        // from a restart.
        Steps(b, c, 10);
        b.Do(() => { c.isLv3B = true; c.SetLv3State(); });
        var holder = b.Get(() => AbilityHolder.Instance!);
        Assert.False(b.Get(() => holder.healPotionMachine!.activeSelf));
        Assert.True(b.Get(() => holder.healPotionMachine_UltB!.activeSelf));
        Assert.Equal(AbilityComponent.EAbiltyState.ready, b.Get(() => c.mState));
        // The ability must also point at the new machine's component, or it would go on animating
        // the hidden one.
        Assert.Same(b.Get(() => holder.healPotionMachine_UltB!.GetComponent<HealPotionMachine>()), b.Get(() => c.anim));
    }

    [Fact]
    public void TheHealZoneHealsOnlyWhileTheHeroStandsInItAndThePotionGoesBackToItsPool()
    {
        using var b = Quiet();
        // Noted before the potion is taken out; the same number at the end proves that it went
        // back, and only once.
        int queued = Queued(b, Projectile_HealPotion.PoolTag);
        var hero = b.Get(() => b.Hero.transform.position);
        var p = b.Get(() => ObjectPooler.SpawnFromPool<Projectile_HealPotion>(Projectile_HealPotion.PoolTag, hero + new Vector3(-2f, 4f, 0f), 0f));
        b.Do(() =>
        {
            // Low health leaves room to heal, so a full bar cannot hide the effect.
            b.Hero.curHealth = 20f;
            p.SetInfo(4f, false, false);
            p.healArea!.SetInfo(0.05f, 1f, 0.25f);
        });
        Assert.True(b.Host.RunUntil(() => p.isBreak, 120), "the potion did not break on the floor");
        // The potion started 2 units to the left and must come down beside the hero, which puts
        // him inside the zone without moving him.
        Assert.InRange(b.Get(() => p.transform.position.X), hero.X - 0.5f, hero.X + 0.5f);
        Assert.True(b.Get(() => p.healArea!.gameObject.activeSelf));

        // 40 frames are about 0.67 s, room for two ticks of 0.25 s. Health must rise by at least
        // 10 in that time, from 20 to 30.
        b.Host.Run(40);
        float healed = b.Get(() => b.Hero.curHealth);
        Assert.True(healed >= 30f, $"standing in the zone healed only to {healed}");

        b.Do(() => b.Hero.transform.position = hero + new Vector3(6f, 0f, 0f));
        // A few frames let the zone notice that the hero has left before the health to compare
        // with is read.
        b.Host.Run(3);
        float away = b.Get(() => b.Hero.curHealth);
        b.Host.Run(40);
        Assert.Equal(away, b.Get(() => b.Hero.curHealth));

        b.Do(() => b.Hero.transform.position = hero);
        b.Host.Run(40);
        Assert.True(b.Get(() => b.Hero.curHealth) > away, "coming back did not heal again");

        Assert.True(b.Host.RunUntil(() => !p.gameObject.activeSelf, 400), "the potion did not end");
        Assert.Equal(queued, Queued(b, Projectile_HealPotion.PoolTag));
        // The zone is hidden and isBreak cleared on the way back, so the next throw of this object
        // starts whole.
        Assert.False(b.Get(() => p.healArea!.gameObject.activeSelf));
        Assert.False(b.Get(() => p.isBreak));
    }

    [Fact]
    public void TheDamageZoneHurtsAMonsterOnEntryOnly()
    {
        using var b = Quiet();
        var m = b.Monster(EMonsterType.NormalLv4, 10000, new Vector3(2f, -5f, 0f), fall: false);
        var p = b.Get(() => ObjectPooler.SpawnFromPool<Projectile_HealPotion>(Projectile_HealPotion.PoolTag_UltB, new Vector3(2f, -6.1f, 0f), 0f));
        // Opens the zone directly at the monster's place, with no throw or break, so any damage
        // comes from the zone alone.
        b.Do(() =>
        {
            p.isLv3B = true;
            p.deal_Area!.SetInfo(25f, 1f, 0.1f);
            p.deal_Area.gameObject.SetActive(true);
        });
        Assert.True(b.Host.RunUntil(() => m.curHealth < 10000f, 60), "the monster in the zone was not hurt");
        float once = b.Get(() => m.curHealth);
        // Two seconds at a tick of 0.1 s would be some twenty hits if the zone repeated its
        // damage; health must not move once.
        b.Host.Run(120);
        Assert.Equal(once, b.Get(() => m.curHealth));
    }

    [Fact]
    public void TheAirBlastHitsEveryMonsterWithinTwoUnitsAtEachTick()
    {
        using var b = Quiet();
        // Both stand at the height of the blast, 1.5 and 4 units to the side, so only the distance
        // tells them apart.
        var near = b.Monster(EMonsterType.NormalLv1, 10000, new Vector3(1.5f, 5f, 0f), fall: false);
        var far = b.Monster(EMonsterType.NormalLv1, 10000, new Vector3(-4f, 5f, 0f), fall: false);
        var p = b.Get(() => ObjectPooler.SpawnFromPool<Projectile_HealPotion>(Projectile_HealPotion.PoolTag_UltB, new Vector3(0f, 5f, 0f), 0f));
        b.Do(() =>
        {
            p.ultB_Area!.SetInfo(10f, 0.5f);
            p.ultB_Area.gameObject.SetActive(true);
        });
        var hp = new List<float>();
        for (int f = 0; f < 100; f++)
        {
            b.Host.Step();
            float h = b.Get(() => near.curHealth);
            // Stores health only when it changes. The first entry is the starting value, so the
            // number of hits is the count less one; 100 frames last 1.67 s, with ticks at 0.5, 1.0
            // and 1.5.
            if (hp.Count == 0 || h != hp[^1]) hp.Add(h);
        }
        Assert.Equal(10000f, b.Get(() => far.curHealth));
        Assert.Equal(3, hp.Count - 1); // 100 frames of 1/60 s: three ticks of a half second
    }
}
