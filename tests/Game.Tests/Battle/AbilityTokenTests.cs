/*
 * Pins down how upgrade text turns into numbers and keys. Most tests build an AbilityValues from
 * the shared Def, apply tokens to it and read the result; those on damage, cooldown and interval
 * call CheckStat afterwards, since tokens change the multipliers and CheckStat works out the final
 * values from them. The rest cover branch conditions, level counts, obtained keys and the tokens
 * that edit a list of equipment abilities, with no battle or host running.
 */
using System.Collections.Generic;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>The upgrade token language, branch conditions and the equipment grant tokens.</summary>
public class AbilityTokenTests
{
    /// <summary>
    /// The expected numbers below build on these bases: damage 1.5, cooldown 10, interval 0.5. No
    /// duration is given, so Dur_Add{2} has to end at exactly 2.
    /// </summary>
    static Ability Def() => new()
    {
        key = "Gun", baseDamageMult = 1.5f, baseCoolDownTime = 10f, basePerTime = 0.5f,
        baseShootCount = 1, baseProjectileCount = 1, baseTargetCount = 1, baseSize = 1, baseSpeed = 5, baseRotationSpeed = 90, baseHealMult = 0.1f,
    };

    /// <summary>
    /// Damage{20} adds a fifth of the base: 1.5 + 0.3 = 1.8. Counts stay whole, so Pc_Add{1.9}
    /// takes 1 to 2. Cool and Per_Down gather a fraction, 50 becoming 0.5, and leave the time
    /// itself alone.
    /// </summary>
    [Theory]
    [InlineData("Damage{20}", "damageMult", 1.8f)]
    [InlineData("Sc_Add{2}", "shootCount", 3f)]
    [InlineData("Pc_Add{1.9}", "projectileCount", 2f)]
    [InlineData("Tc_Add{3}", "targetCount", 4f)]
    [InlineData("Size_Add{0.5}", "size", 1.5f)]
    [InlineData("Dur_Add{2}", "durationTime", 2f)]
    [InlineData("Spd_Add{1.5}", "shootSpeed", 6.5f)]
    [InlineData("Rot_Spd_Add{30}", "rotationSpeed", 120f)]
    [InlineData("Heal_Add{0.05}", "healMult", 0.15f)]
    [InlineData("Cool{50}", "coolDownTimeMult", 0.5f)]
    [InlineData("Per_Down{25}", "perTimeMult", 0.25f)]
    [InlineData("Ua{7}", "ultA", 7f)]
    [InlineData("Ub{2.5}", "ultB", 2.5f)]
    [InlineData("Uc{-1}", "ultC", -1f)]
    [InlineData("Ud{4}", "ultD", 4f)]
    public void EachTokenChangesItsValue(string token, string field, float expected)
    {
        var v = new AbilityValues(Def(), 10f, 0f);
        Assert.True(v.ApplyToken(token));
        Assert.Equal(expected, Read(v, field), 4);
    }

    /// <summary>
    /// A token needs a known name and a number between both braces. Ability_Add is well formed but
    /// belongs to the equipment tokens, so it is refused here too.
    /// </summary>
    [Theory]
    [InlineData("Damage{abc}")]
    [InlineData("Damage{}")]
    [InlineData("Damage20")]
    [InlineData("{20}")]
    [InlineData("Damage{20")]
    [InlineData("Unknown{20}")]
    [InlineData("Ability_Add{NormalGun_N}")]
    [InlineData("")]
    public void MalformedAndUnknownTokensChangeNothing(string token)
    {
        var v = new AbilityValues(Def(), 10f, 0f);
        Assert.False(v.ApplyToken(token));
        Assert.Equal(1.5f, v.damageMult);
        Assert.Equal(0f, v.coolDownTimeMult);
        Assert.Equal(1, v.projectileCount);
    }

    [Fact]
    public void DamageTokensAddTheBaseShareWithoutCompounding()
    {
        var v = new AbilityValues(Def(), 10f, 0f);
        v.ApplyToken("Damage{20}");
        v.ApplyToken("Damage{20}");
        // Both tokens take their share from the base: 1.5 + 0.3 + 0.3 = 2.1, where compounding
        // would give 2.16. CheckStat then multiplies it by the attack of 10.
        Assert.Equal(2.1f, v.damageMult, 4);
        v.CheckStat(10f, 0f);
        Assert.Equal(21f, v.damage, 3);
    }

    [Fact]
    public void CooldownReductionStopsAtNinetyPercentAndPerDownCanReachZero()
    {
        var v = new AbilityValues(Def(), 10f, 0.5f);
        Assert.Equal(5f, v.cooldownTime, 4);
        v.ApplyToken("Cool{50}");
        v.ApplyToken("Per_Down{100}");
        // The token alone does not move perTime; the new interval appears after CheckStat.
        Assert.Equal(0.5f, v.perTime);
        v.CheckStat(10f, 0.5f);
        // The hero's 0.5 and the token's 0.5 add up to 1, which is held at 0.9, so 10 seconds
        // become 1 and not 0.
        Assert.Equal(1f, v.cooldownTime, 4);
        Assert.Equal(0f, v.perTime, 5);
        v.CheckStat(10f, -2f);
        // The sum is now -2 + 0.5 = -1.5. It counts as 0, so a negative reduction cannot lengthen
        // the cooldown beyond its base.
        Assert.Equal(10f, v.cooldownTime, 4);
    }

    [Fact]
    public void ALevelTextGoesToTheFirstComponentOfTheSameKey()
    {
        var def = Def();
        var other = new AbilityValues(new Ability { key = "Other", baseDamageMult = 1 }, 10f, 0f);
        var first = new AbilityValues(def, 10f, 0f);
        var second = new AbilityValues(def, 10f, 0f);
        // The component with another key is passed over, and the second Gun component stays as it
        // was. Bad{x} is skipped without undoing the tokens before it: 1.5 + 1.5 = 3 damage and 1
        // + 2 = 3 projectiles.
        AbilityValues.ApplyToFirst("Damage{100};Pc_Add{2};Bad{x}", def, new List<AbilityValues> { other, first, second });
        Assert.Equal(3f, first.damageMult, 4);
        Assert.Equal(3, first.projectileCount);
        Assert.Equal(1.5f, second.damageMult);
        Assert.Equal(1f, other.damageMult);
    }

    /// <summary>
    /// Each {...} is a group and each ; parts alternatives inside it. Keys match by case, an empty
    /// group cannot be met, and text without a complete group asks for nothing.
    /// </summary>
    [Theory]
    [InlineData("", new string[0], true)]
    [InlineData("{A_1_A;B_1_A}{C_2_B}", new[] { "B_1_A", "C_2_B" }, true)]
    [InlineData("{A_1_A;B_1_A}{C_2_B}", new[] { "B_1_A", "C_2_A" }, false)]
    [InlineData("{Shield_1_A}", new[] { "shield_1_a" }, false)]
    [InlineData("no groups at all", new string[0], true)]
    [InlineData("{}", new[] { "X_1_A" }, false)]
    [InlineData("{X_1_A}{", new[] { "X_1_A" }, true)]
    public void ConditionsNeedOneKeyOfEveryGroup(string condition, string[] obtained, bool met) =>
        Assert.Equal(met, AbilityCondition.IsMet(condition, obtained));

    [Fact]
    public void LevelCountsCountOnlyNonEmptyBranches()
    {
        var a = new Ability { level2Upgrades = { "Damage{10}", "" }, level3Upgrades = { "Damage{10}", "Cool{5}" } };
        Assert.Equal(1, a.level2Count);
        Assert.Equal(2, a.level3Count);
        Assert.Equal(0, a.level4Count);
        // Level 1 gives A even for branch index 1, while at level 3 the same index gives B.
        Assert.Equal("Gun_1_A", ObtainedKeys.Active("Gun", 1, 1));
        Assert.Equal("Gun_3_B", ObtainedKeys.Active("Gun", 3, 1));
        Assert.Equal("Coin_2", ObtainedKeys.Passive("Coin", 2));
    }

    [Fact]
    public void EquipmentTokensAddAndRemoveDefinitions()
    {
        var n = new Ability { key = "NormalGun_N" };
        var r = new Ability { key = "NormalGun_R" };
        // Two definitions share the key NormalGun_R; the first in the list must be the one added,
        // which Assert.Same checks below.
        var all = new List<Ability> { n, r, new Ability { key = "NormalGun_R" } };
        var equip = new List<Ability>();
        EquipmentAbilityTokens.Apply("Ability_Add{NormalGun_N}", all, equip);
        EquipmentAbilityTokens.Apply("Ability_Add{Nothing}", all, equip);
        EquipmentAbilityTokens.Apply("EnhanceMaxHp{10}", all, equip);
        Assert.Equal(new[] { n }, equip);
        EquipmentAbilityTokens.Apply("Ability_Remove{NormalGun_N};Ability_Add{NormalGun_R}", all, equip);
        Assert.Single(equip);
        Assert.Same(r, equip[0]);
        EquipmentAbilityTokens.Apply("Ability_Remove{Shield}", all, equip);
        Assert.Single(equip);
    }

    /// <summary>
    /// Convert lets the theory read int and float fields alike. GetField sees public fields, and a
    /// misspelt name ends in a null reference.
    /// </summary>
    static float Read(AbilityValues v, string field) =>
        System.Convert.ToSingle(typeof(AbilityValues).GetField(field)!.GetValue(v));
}
