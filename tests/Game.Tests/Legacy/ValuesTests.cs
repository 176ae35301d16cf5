/*
 * Checks the values the turn battle computes with: row defaults, enum conversions, the stat
 * formula, action damage and the power-up table check. Simple records and stats are tested
 * directly, while tests that need logging or slots open a LegacyWorld. Action values build on
 * stats, since a row can scale with the attacker's attack and a critical with its critical damage.
 * The last two tests follow one fault check from hand-made rows to the loader, which refuses a
 * table with a bad row.
 */
using System;
using System.Collections.Generic;
using Engine;
using Xunit;

namespace Game.Tests.Legacy;

/// <summary>The turn battle's records, conversions, stat formula and action values.</summary>
public class ValuesTests
{
    [Fact]
    public void ASkillRowWithEmptyCountsTakesTheTablesDefaults()
    {
        var s = new SkillInfo();
        Assert.Equal((1, -1, 1, 1, 1, -1f, 1f, 1f, true), (s.skillCoolTime, s.skillRemaining, s.skillLifeCount, s.skillCount, s.skillRepeatCount, s.duration, s.scaleSpeed, s.effectScale, s.pauseOnActivate));
        Assert.Equal(EACTION_TYPE.ATTACK, s.eSkillType);
        Assert.Equal(100f, new ActionInfo().applyProbability);
        // The numbers are pinned because a member inserted earlier in the enum would shift the
        // later ones, and data holding a number would then mean another condition.
        Assert.Equal(41, (int)ECONDITION_TYPE.ON_HIT_NONE_STATUS);
        Assert.Equal(30, (int)ECONDITION_TYPE.ON_HIT_STUN);
    }

    [Fact]
    public void ConversionsMapTheirRangesAndWarnOutsideThem()
    {
        using var w = new LegacyWorld();
        // The flag chooses the family for the same status: true gives the ON_DAMAGE condition,
        // false the ON_HIT one.
        Assert.Equal(ECONDITION_TYPE.ON_DAMAGE_STUN, DataTypeExtension.StatusToCondition(ESTATUS_TYPE.STUN, true));
        Assert.Equal(ECONDITION_TYPE.ON_HIT_STUN, DataTypeExtension.StatusToCondition(ESTATUS_TYPE.STUN, false));
        Assert.Equal(ESTATUS_TYPE.BURN, DataTypeExtension.BuffToStatus(EBUFF_TYPE.BURN));
        // BuffToStatus is overloaded and maps both ways: a buff gives a status, a status gives a
        // buff.
        Assert.Equal(EBUFF_TYPE.STUN, DataTypeExtension.BuffToStatus(ESTATUS_TYPE.STUN));
        Assert.Equal(EACTION_CONDITION_TYPE.TARGET_STUN, DataTypeExtension.BuffToAttackCondition(EBUFF_TYPE.STUN));
        Assert.Equal(ESTAT_TYPE.SPEED, DataTypeExtension.BuffToStat(EBUFF_TYPE.SPEED));
        Assert.True(DataTypeExtension.IsBlockable(EHIT_TYPE.NORMAL));
        Assert.True(DataTypeExtension.IsBlockable((EHIT_TYPE)9));
        Assert.False(DataTypeExtension.IsBlockable(EHIT_TYPE.PROJECTILE));
        // A value without a counterpart gives NONE and a logged warning instead of an exception,
        // so a caller has to expect NONE.
        Assert.Equal(ECONDITION_TYPE.NONE, DataTypeExtension.StatusToCondition(ESTATUS_TYPE.NONE, true));
        Assert.True(w.Logged("There is no condition type for status: NONE."));
        Assert.Equal(ESTAT_TYPE.NONE, DataTypeExtension.BuffToStat(EBUFF_TYPE.HP));
        Assert.True(w.Logged("There is no stat type for buff: HP."));
    }

    /// <summary>
    /// Level 3 is two steps above level 1, so 100 with growth 10 becomes 120. The flat buff comes
    /// next and the percentage last: (120 + 5) * 1.5 = 187.5, and (40 - 10) * 0.5 = 15.
    /// </summary>
    [Theory]
    [InlineData(100f, 10f, 3, 0f, 0f, 120f)]
    [InlineData(100f, 10f, 3, 5f, 50f, 187.5f)]
    [InlineData(40f, 0f, 9, -10f, -50f, 15f)]
    public void AStatGrowsWithLevelThenFlatThenPercentBuffs(float b, float growth, int level, float flat, float pct, float expected)
    {
        var s = new Stat(b, growth, level);
        s.SetBuffValue(flat, EVALUE_APPLY_TYPE.CONSTANT);
        s.SetBuffValue(pct, EVALUE_APPLY_TYPE.PERCENTAGE);
        Assert.Equal(expected, s.Value, 3);
        // The conversion to int cuts the fraction off: 187.5 becomes 187, not 188.
        Assert.Equal((int)expected, (int)s);
        Assert.Equal(expected, s.valueSerialized, 3);
    }

    [Fact]
    public void TheExtraFactorIsReplacedAndArithmeticMovesOnlyTheBase()
    {
        var s = new Stat(10, 0, 1);
        s.SetExtraStat(2);
        // The second factor replaces the first: 10 * 3 = 30, where stacking would give 60.
        s.SetExtraStat(3);
        Assert.Equal(30f, s.Value);
        s.SetBuffValue(50, EVALUE_APPLY_TYPE.PERCENTAGE);
        // Addition returns a new stat with base 12 that keeps the factor and the buff: 12 * 3 *
        // 1.5 = 54. The stat s itself stays at 45.
        var t = s + 2;
        Assert.Equal(12f, t.valueBase);
        Assert.Equal(54f, t.Value, 3);
        Assert.Equal(30f * 1.5f, s.Value, 3);
    }

    [Fact]
    public void ActionValuesFollowApplyTypesAndTheCriticalMultiplierComesLast()
    {
        using var w = new LegacyWorld();
        w.Run(() =>
        {
            var attacker = LegacyWorld.Slot<EntitySlotBase>("a", default, 1, atk: 40);
            attacker.critDmg = new Stat(150, 0, 1);
            var data = new ActionData { attacker = attacker, value = 15, eActionValueType = EACTION_VALUE_TYPE.CRITICAL };
            data.actionInfo = new ActionInfo { eAttackType = ETARGET_TYPE.TARGET, applyCondition = EACTION_CONDITION_TYPE.ALWAYS };
            // The critical multiplier of 150 percent gives 15 * 1.5 = 22.5, which is cut to 22.
            Assert.Equal(22, data.CalcValue(null, EACTION_TYPE.ATTACK, ETARGET_TYPE.TARGET));

            var constant = new ActionInfo { eActionType = EACTION_TYPE.ATTACK, eAttackType = ETARGET_TYPE.TARGET, applyCondition = EACTION_CONDITION_TYPE.ALWAYS, eDamageApplyType = EVALUE_APPLY_TYPE.CONSTANT, applyValue = 2.1f };
            var ratio = new ActionInfo { eActionType = EACTION_TYPE.ATTACK, eAttackType = ETARGET_TYPE.TARGET, applyCondition = EACTION_CONDITION_TYPE.ALWAYS, eDamageApplyType = EVALUE_APPLY_TYPE.TARGET_VALUE_RATIO, applyValue = 50 };
            var stat = new ActionInfo { eActionType = EACTION_TYPE.ATTACK, eAttackType = ETARGET_TYPE.TARGET, applyCondition = EACTION_CONDITION_TYPE.ALWAYS, eDamageApplyType = EVALUE_APPLY_TYPE.STAT_RATIO, eRatioStatType = ESTAT_TYPE.ATK, applyValue = 10 };
            // Assignment copies the ActionData, so changing the value type here leaves data
            // critical, but both copies refer to one power-up list.
            var normal = data;
            normal.eActionValueType = EACTION_VALUE_TYPE.NORMAL_PLAYER;
            // The ratio row is added first on purpose: it must still be worked out after the
            // constant and stat rows. The constant 2.1 counts as 3, and 10 percent of attack 40
            // gives 4.
            normal.AddPowerUp(ratio);
            normal.AddPowerUp(constant);
            normal.AddPowerUp(stat);
            // 15 + 3 + 4 = 22 feeds the ratio: + 11.
            Assert.Equal(33, normal.CalcValue(null, EACTION_TYPE.ATTACK, ETARGET_TYPE.TARGET));
            // The target value keeps the subtotal that the ratio row was applied to, not the final
            // 33.
            Assert.Equal(22, normal.targetValue);
            // Neither the base 15 nor the ATTACK rows count when another action type is asked for.
            Assert.Equal(0, normal.CalcValue(null, EACTION_TYPE.HEAL, ETARGET_TYPE.TARGET));
            // The copy taken before the additions sees them: the list is shared, never made on a copy.
            Assert.Equal(3, data.powerUpActionInfos.Count);

            // This ActionData has no attacker, value or action row set. A power-up added to it is
            // dropped, yet its list still reads as empty rather than null.
            var none = new ActionData();
            none.AddPowerUp(constant);
            Assert.Empty(none.powerUpActionInfos);
        });
    }

    [Fact]
    public void ProbabilityAndStatusConditionsGateAValue()
    {
        using var w = new LegacyWorld();
        var d = new ActionData();
        Assert.True(d.IsAppliable(EACTION_CONDITION_TYPE.ON_PROBABILITY, null, 100));
        int hits = 0;
        // A chance of 0 still passes now and then: 400 tries must give at least one hit and at
        // most 20, which is 5 percent. A chance of 100 passes above.
        for (int i = 0; i < 400; i++) if (d.IsAppliable(EACTION_CONDITION_TYPE.ON_PROBABILITY, null, 0)) hits++;
        Assert.InRange(hits, 1, 20);
        // One matching status among several is enough for a target condition; the probability of 0
        // plays no part in it.
        Assert.True(d.IsAppliable(EACTION_CONDITION_TYPE.TARGET_FREEZE, new[] { ESTATUS_TYPE.BURN, ESTATUS_TYPE.FREEZE }, 0));
        Assert.False(d.IsAppliable(EACTION_CONDITION_TYPE.TARGET_STUN, new[] { ESTATUS_TYPE.BURN }, 0));
        Assert.False(ActionData.IsTargetable(ETARGET_TYPE.SELF, ETARGET_TYPE.TARGET));
        Assert.True(ActionData.IsTargetable(ETARGET_TYPE.AREA, ETARGET_TYPE.TARGET));
        var keys = new ActionInfo { buffApplyKeys = new List<string> { "a", "b", "c" }, buffSelectType = ETARGET_SELECT_TYPE.FAR };
        // With FAR the row applies just one of its three buffs, the last key.
        Assert.Equal(new[] { "c" }, ActionData.SelectBuffs(keys));
    }

    [Fact]
    public void PowerUpRowsAreCheckedNamingRowAndColumn()
    {
        // Enhanced keys and their chances are parallel lists, so one key needs one chance, and the
        // key must name a row of the same table. The row plus points back to its origin.
        var ok = new PowerUpInfo { key = "base", enhancedPowerUpKeys = { "plus" }, enhanceChances = { 30 } };
        var plus = new PowerUpInfo { key = "plus", originPowerUpKey = "base" };
        Assert.Null(PowerUpTableCheck.FirstFault(new[] { ok, plus }));
        // The four rows break one rule apiece: a key without a chance, a key that no row has, a
        // HEAL without values, and chances of 60 + 50 = 110.
        var cases = new (PowerUpInfo row, string column)[]
        {
            (new PowerUpInfo { key = "x", enhancedPowerUpKeys = { "plus" } }, "column enhanceChances"),
            (new PowerUpInfo { key = "x", enhancedPowerUpKeys = { "nowhere" }, enhanceChances = { 10 } }, "column enhancedPowerUpKeys: no row has the key \"nowhere\""),
            (new PowerUpInfo { key = "x", ePowerUpType = EPOWERUP_TYPE.HEAL }, "column values"),
            (new PowerUpInfo { key = "x", enhancedPowerUpKeys = { "plus", "base" }, enhanceChances = { 60, 50 } }, "above 100"),
        };
        foreach (var (row, column) in cases)
        {
            string? fault = PowerUpTableCheck.FirstFault(new[] { ok, plus, row });
            Assert.NotNull(fault);
            // Rows are counted from 0, so the bad row after ok and plus is row 2.
            Assert.Contains("PowerUpInfo row 2 (\"x\")", fault);
            Assert.Contains(column, fault);
        }
    }

    [Fact]
    public void AShippedTableWithABadPowerUpRowFailsToLoadNamingIt()
    {
        // The random part of the name keeps runs at the same time out of each other's folder.
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "legacy-assets-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(System.IO.Path.Combine(dir, "data"));
        // Resources.Root is static and shared, so the old value is kept and put back in the
        // finally block, even when an assertion fails.
        string keep = Resources.Root;
        Resources.Root = dir;
        try
        {
            System.IO.File.WriteAllText(System.IO.Path.Combine(dir, "data", "PowerUpInfoAsset.json"),
                "{\"powerUpInfos\":[{\"key\":\"powerup_hp\",\"ePowerUpType\":\"HEAL\"}]}");
            var e = Assert.Throws<InvalidOperationException>(() => ResourceManager.LoadHolder<PowerUpInfoAsset>());
            Assert.Contains("\"powerup_hp\"", e.Message);
            Assert.Contains("column values", e.Message);
        }
        finally { Resources.Root = keep; System.IO.Directory.Delete(dir, true); }
        // This load must come after the root is restored. It reads the regular table, which has to
        // pass the same check, and shows that the failed load did not leave its bad rows behind.
        Assert.Null(PowerUpTableCheck.FirstFault(ResourceManager.LoadHolder<PowerUpInfoAsset>().powerUpInfos));
    }
}
