/*
 * Drives the real ability holder with the shipped definitions and checks what comes out of it. One
 * test asks the holder for a component by key; the others make a component through the fixture,
 * push it up the level tree with a string of branch letters and read the resulting fields, pools
 * and scene objects. Object reads and changes are mostly wrapped in the battle world's Get and Do,
 * and Host.Step or Host.Run lets time pass between them. A test disposes its own world at the end,
 * so level-ups do not carry over to the next case.
 */
using System;
using Engine;
using Game.Tests.Battle;
using Xunit;
using static Game.Tests.Abilities.AbilityFixture;

namespace Game.Tests.Abilities;

/// <summary>The holder making these abilities from the shipped definitions, and their level-ups along each branch.</summary>
public class HolderTests
{
    /// <summary>
    /// Keys and classes are not one to one: ReflectWave_1 and ReflectWave_2 both give ReflectWave,
    /// and Hp30Down_Atk and Hp50Down_Atk both give HealthDownAttack. IsType demands the exact
    /// class, so a subclass would fail here.
    /// </summary>
    [Theory]
    [InlineData("SpawnHealPotion", typeof(SpawnHealPotion), "machine")]
    [InlineData("Protector", typeof(Protector), "hero")]
    [InlineData("ReflectWave_1", typeof(ReflectWave), "hero")]
    [InlineData("ReflectWave_2", typeof(ReflectWave), "hero")]
    [InlineData("Shield", typeof(Shield), "hero")]
    [InlineData("Burserker", typeof(Burserker), "hero")]
    [InlineData("EmergencyHeal", typeof(EmergencyHeal), "hero")]
    [InlineData("HalfRebirth", typeof(HalfRebirth), "hero")]
    [InlineData("Hp30Down_Atk", typeof(HealthDownAttack), "hero")]
    [InlineData("Hp50Down_Atk", typeof(HealthDownAttack), "hero")]
    [InlineData("Hp30Down_Crd", typeof(HealthDownCriticalDamage), "hero")]
    [InlineData("Hp30Down_Evade", typeof(HealthDownEvade), "hero")]
    [InlineData("Hp70Up_Atk", typeof(HealthUpAttack), "hero")]
    [InlineData("Hp90Up_Crd", typeof(HealthUpCriticalDamage), "hero")]
    [InlineData("MonsterKill50_Attack", typeof(MonsterKillAttack), "hero")]
    [InlineData("MonsterKill50_Cool", typeof(MonsterKillCool), "hero")]
    [InlineData("UniqueMonsterKill_Attack", typeof(UniqueMonsterKillAttack), "hero")]
    [InlineData("UniqueDrain", typeof(UniqueDrain), "hero")]
    [InlineData("PerfectControl", typeof(PerfectControl), "hero")]
    [InlineData("SiegeControl", typeof(SiegeControl), "hero")]
    public void EachKeyMakesItsClassAtItsSpawnPoint(string key, Type type, string spawn)
    {
        using var b = Quiet();
        var c = b.Get(() => AbilityHolder.Instance!.NewAbility(IngameDataManager.Instance.GetAbility(key)));
        Assert.NotNull(c);
        Assert.IsType(type, c);
        // The third column picks the expected spawn point: "hero" means the hero's own object, and
        // other text means the holder's potion machine. Same compares references, so an
        // equal-looking object elsewhere is not enough.
        var expected = b.Get(() => spawn == "hero" ? b.Hero.gameObject : AbilityHolder.Instance!.healPotionMachine);
        Assert.Same(expected, c!.spawnPoint);
        // Making the component must also register it in the holder's list.
        Assert.Contains(c, b.Get(() => AbilityHolder.Instance!.abilityComponents));
    }

    /// <summary>The shipped definition taken to the level through the branches given ("A" or "B" per level after the first).</summary>
    static T Levelled<T>(BattleWorld b, string key, string branches) where T : AbilityComponent
    {
        // The same definition object goes to Make and to the level-ups below, so both work on one
        // ability.
        var def = b.Get(() => IngameDataManager.Instance.GetAbility(key)!);
        var c = Make<T>(b, def, run: true);
        b.Do(() =>
        {
            // The level passed is the one being left, starting at 1, and the branch is 0 for A and
            // 1 for B. "ABA" therefore makes the calls (1, 0), (2, 1), (3, 0) and ends at level 4.
            for (int i = 0; i < branches.Length; i++) AbilityHolder.Instance!.AbilityLevelUp(def, i + 1, branches[i] == 'B' ? 1 : 0);
        });
        return c;
    }

    [Theory]
    [InlineData("A")]
    [InlineData("AA")]
    [InlineData("B")]
    [InlineData("BB")]
    public void ShieldBranchesShortenTheWaitAfterABreak(string branches)
    {
        using var b = Quiet();
        // The unlevelled wait is read from the definition before the level-ups, as the baseline
        // for both checks at the end.
        var plain = b.Get(() => IngameDataManager.Instance.GetAbility("Shield")!.basePerTime);
        var c = Levelled<Shield>(b, "Shield", branches);
        b.Host.Step(); // the raise checks the stats
        Assert.True(b.Get(() => c.isShield));
        Assert.True(b.Get(() => c.perTime) < plain, "the level-up did not shorten the shield's wait");
        // Ties the wait to its multiplier: a perTimeMult of 0.2 would have to leave 80% of the
        // base wait. A multiplier of 0 would satisfy this line too, which is why the strict
        // comparison before it is needed.
        Assert.Equal(plain * (1f - b.Get(() => c.perTimeMult)), b.Get(() => c.perTime), 3);
    }

    [Fact]
    public void ReflectWaveBranchBSpreadsTheUpgradedWave()
    {
        using var b = Quiet();
        var c = Levelled<ReflectWave>(b, "ReflectWave_1", "B");
        Assert.Equal(1f, b.Get(() => c.size));
        // The wave is not activated directly; posting the hit-count condition has to bring it out,
        // so this also covers the component's reaction to the event.
        Post(b, ECondtionType.HitCount);
        var wave = ActiveOf<Projectile_ReflectWave>(b, Projectile_ReflectWave.PoolTag);
        Assert.Single(wave);
        // The size gained by the component must reach the spawned projectile as well, since a wave
        // that kept its old size would still pass the check on c.size.
        Assert.Equal(1, b.Get(() => wave[0].mSize));
    }

    [Fact]
    public void ProtectorBranchesAddBladesSpeedAndThePermanentRing()
    {
        using var b = Quiet();
        var def = b.Get(() => IngameDataManager.Instance.GetAbility("Protector")!);
        // Three A steps lead to level 4 A, so the level 3 and level 4 flags are both expected.
        var c = Levelled<Protector>(b, "Protector", "AAA");
        Assert.Equal(def.baseProjectileCount + 1, b.Get(() => c.projectileCount));
        Assert.True(b.Get(() => c.rotationSpeed) > def.baseRotationSpeed);
        Assert.True(b.Get(() => c.isLv3A && c.isUltA));
        var ring = b.Get(() => AbilityHolder.Instance!.protector_UltA!);
        Assert.True(b.Get(() => ring.gameObject.activeSelf));
        // The ring must be laid out with the raised blade count, one more than the definition's,
        // and not with the count it had before the level-ups.
        Assert.Equal(def.baseProjectileCount + 1, b.Get(() => ring.targets.Count));
        // Ten steps give the running cycle a chance to spawn an ordinary ring; with the permanent
        // one in place that pool must stay empty.
        b.Host.Run(10);
        Assert.Empty(ActiveOf<Projectile_Protector>(b, Projectile_Protector.PoolTag));
    }

    /// <summary>
    /// The last letter matters only after a B: ABA and ABB share the machine and the pool and
    /// differ in whether the potion hangs.
    /// </summary>
    [Theory]
    // branches, the machine that shows, the pool its potions come from, and whether they hang in the air
    [InlineData("AAA", false, Projectile_HealPotion.PoolTag, false)]
    [InlineData("ABA", true, Projectile_HealPotion.PoolTag_UltB, false)]
    [InlineData("ABB", true, Projectile_HealPotion.PoolTag_UltB, true)]
    public void PotionBranchesChooseTheMachineAndThePotion(string branches, bool ultBMachine, string tag, bool air)
    {
        using var b = Quiet();
        var c = Levelled<SpawnHealPotion>(b, "SpawnHealPotion", branches);
        var holder = b.Get(() => AbilityHolder.Instance!);
        // The two machines exclude each other, so both are checked; one left switched on by
        // mistake would otherwise go unnoticed.
        Assert.Equal(!ultBMachine, b.Get(() => holder.healPotionMachine!.activeSelf));
        Assert.Equal(ultBMachine, b.Get(() => holder.healPotionMachine_UltB!.activeSelf));
        b.Do(() => c.Activate(c.spawnPoint));
        var potion = ActiveOf<Projectile_HealPotion>(b, tag);
        Assert.Single(potion);
        Assert.Equal(air, b.Get(() => potion[0].isUltB));
        // The hanging potion needs an interval above zero, and the AAA potion must heal by more
        // than the definition's base multiplier. ABA gets no further check here.
        if (air) Assert.True(b.Get(() => potion[0].ultB_Area!.mCoolTimeMax) > 0f, "the hanging potion has no blast interval");
        else if (!ultBMachine) Assert.True(b.Get(() => potion[0].healArea!.mHealMult) > b.Get(() => c.ability.baseHealMult));
    }
}
