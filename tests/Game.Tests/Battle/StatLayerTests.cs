/*
 * Sets the layers of a StatManager by hand, default, equipment, special upgrade, temporary and
 * passive card, and checks how its properties combine and cap them. Make creates the manager in
 * its own headless host, which the calling test has to dispose. Equipment tokens go through an
 * IngameDataManager created after the manager, and their effect is read back from the manager's
 * fields.
 */
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>The stat layers: combined values, caps, passive cards and equipment stat tokens.</summary>
public class StatLayerTests
{
    /// <summary>
    /// A bare health holder, enough for the manager to write to without a real hero in the scene.
    /// </summary>
    sealed class Hero : IPlayerHealth
    {
        public float maxHealth { get; set; }
        public float curHealth { get; set; }
    }

    static (HeadlessHost host, StatManager stats) Make()
    {
        var host = HeadlessHost.CreateTemporary(3);
        StatManager s = null!;
        host.Invoke(() => s = new GameObject("Stats").AddComponent<StatManager>());
        return (host, s);
    }

    /// <summary>
    /// Flat values and rates are summed separately and then multiplied: (10 + 5) × (1 + 0.2 + 0.1)
    /// = 19.5. Compounding the two bonuses would give 19.8.
    /// </summary>
    [Fact]
    public void FinalAttackMultipliesTheSumsOfItsLayers()
    {
        var (host, s) = Make();
        using var _ = host;
        s.SetDefaultStat("Attack", 10, 0);
        s.SetDefaultStat("AttackRate", 1, 0);
        s.AddEquipmentMainStat(EStatType.Attack, 5);
        var store = new GameObject("Store").AddComponent<IngameDataManager>();
        store.GetEquipmentPassiveAbility("EnhanceAttackPower{20}");
        s.PassiveLevelUp(new PassiveAbility { type = EPassiveAbilityType.Damage, levels = new[] { 0.1f, 0, 0 } }, 0);
        Assert.Equal(19.5f, s.FinalAttack, 4);
        // The property is right at once, whereas the total_ field is checked only after a frame
        // has run.
        host.Step();
        Assert.Equal(19.5f, s.total_FinalAttack, 4);
    }

    /// <summary>
    /// The four layers are added before clamping: 0.7 is cut to the 0.5 cap, 0.3 passes, and -0.3
    /// rises to 0. The last case shows that a cap of 0 is a real cap for this stat, not a sign for
    /// "no limit".
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.2f, 0.2f, 0.1f, 0.5f, 0.5f)]
    [InlineData(0.1f, 0.1f, 0.0f, 0.1f, 0.5f, 0.3f)]
    [InlineData(-0.5f, 0.1f, 0.0f, 0.1f, 0.5f, 0f)]
    [InlineData(0.1f, 0f, 0f, 0f, 0f, 0f)]
    public void CoolDownIsClampedToZeroAndItsCap(float d, float e, float sp, float t, float cap, float expected)
    {
        var (host, s) = Make();
        using var _ = host;
        s.SetDefaultStat("CoolDown", d, cap);
        s.equipment_CoolDown = e;
        s.upgradeSpecial_CoolDown = sp;
        s.tmp_CoolDown = t;
        Assert.Equal(expected, s.CoolDown, 5);
    }

    [Fact]
    public void EvadeAndDefenseUseTheirCaps()
    {
        var (host, s) = Make();
        using var _ = host;
        // 0.4 + 0.3 is held at 0.5, while the defence of 0.1 lies below its cap and comes through
        // unchanged.
        s.SetDefaultStat("EvadeRate", 0.4f, 0.5f);
        s.tmp_EvateRate = 0.3f;
        s.SetDefaultStat("DefenseRate", 0.1f, 0.7f);
        Assert.Equal(0.5f, s.EvadeRate, 5);
        Assert.Equal(0.1f, s.DefenseRate, 5);
    }

    [Fact]
    public void EquipmentStatTokensApplyAndRemoveCleanly()
    {
        var (host, s) = Make();
        using var _ = host;
        var store = new GameObject("Store").AddComponent<IngameDataManager>();
        foreach (var token in new[] { "EnhanceMaxHp{10}", "EnhanceSuperArmorTime{0.5}", "EnhanceCriticalDamage{25}", "EnhanceReflectRate{3}" })
            store.GetEquipmentPassiveAbility(token);
        // Percentages are stored as fractions, 10 as 0.1 and 25 as 0.25, but the armour time keeps
        // its number as written.
        Assert.Equal(0.1f, s.equipment_MaxHealthRate, 5);
        Assert.Equal(0.5f, s.equipment_SuperArmorTime, 5);
        Assert.Equal(0.25f, s.equipment_CriticalDamage, 5);
        // None of these three may change max health: a joined list, a value that is not a number,
        // and an ability token. Had the first been split and applied, the rate would be 0.2.
        store.GetEquipmentPassiveAbility("Ability_Add{NormalGun_N};EnhanceMaxHp{10}");
        store.GetEquipmentPassiveAbility("EnhanceMaxHp{ten}");
        store.GetEquipmentPassiveAbility("Ability_Add{NormalGun_N}");
        Assert.Equal(0.1f, s.equipment_MaxHealthRate, 5);
        // Returning the same tokens must subtract exactly what was added, or repeated equipping
        // would make the stats drift.
        foreach (var token in new[] { "EnhanceMaxHp{10}", "EnhanceSuperArmorTime{0.5}", "EnhanceCriticalDamage{25}", "EnhanceReflectRate{3}" })
            store.ReturnEquipmentPassiveAbility(token);
        Assert.Equal(0f, s.equipment_MaxHealthRate, 5);
        Assert.Equal(0f, s.equipment_SuperArmorTime, 5);
        Assert.Equal(0f, s.equipment_CriticalDamage, 5);
        Assert.Equal(0f, s.equipment_ReflectRate, 5);
    }

    [Fact]
    public void AMaxHealthCardRaisesTheHeroHealthWithinTheNewMaximum()
    {
        var (host, s) = Make();
        using var _ = host;
        s.SetDefaultStat("MaxHealth", 100, 0);
        s.SetDefaultStat("MaxHealthRate", 1, 0);
        var hero = new Hero { maxHealth = 100, curHealth = 100 };
        s.hero = hero;
        // The second argument is a zero-based index into levels. The maximum becomes 100 × (1 +
        // 0.2) = 120, and current health stops there.
        s.PassiveLevelUp(new PassiveAbility { type = EPassiveAbilityType.MaxHealth, levels = new[] { 0.2f, 0, 0 } }, 0);
        Assert.Equal(120f, hero.maxHealth, 4);
        Assert.Equal(120f, hero.curHealth, 4);
        hero.curHealth = 50;
        s.PassiveLevelUp(new PassiveAbility { type = EPassiveAbilityType.MaxHealth, levels = new[] { 0f, 0.1f, 0 } }, 1);
        Assert.Equal(130f, hero.maxHealth, 4);
        // The card heals its own share of the new maximum, 130 × 0.1 = 13, so 50 becomes 63; the
        // maximum itself grew by only 10.
        Assert.Equal(63f, hero.curHealth, 4);
    }

    [Fact]
    public void ResetsKeepOrClearTheBattleLayerAsDocumented()
    {
        var (host, s) = Make();
        using var _ = host;
        s.tmp_AttackRate = 1; s.tmp_EvateRate = 2; s.tmp_DefaultDamage = 3;
        foreach (var t in new[] { EPassiveAbilityType.Coin, EPassiveAbilityType.Magnet })
            s.PassiveLevelUp(new PassiveAbility { type = t, levels = new[] { 5f, 5f, 5f } }, 2);
        // Coin and magnet cards must leave the attack rate alone.
        Assert.Equal(1f, s.tmp_AttackRate);
        // This reset clears the attack rate that cards build up but keeps the other two temporary
        // values; ResetTmpStat is what clears those.
        s.DefaultPassiveSetting();
        Assert.Equal((0f, 2f, 3f), (s.tmp_AttackRate, s.tmp_EvateRate, s.tmp_DefaultDamage));
        s.ResetTmpStat();
        Assert.Equal((0f, 0f), (s.tmp_EvateRate, s.tmp_DefaultDamage));
        // Three levels exist, so index 3 is the first one out of range.
        Assert.Throws<System.ArgumentOutOfRangeException>(() => s.PassiveLevelUp(new PassiveAbility(), 3));
    }
}
