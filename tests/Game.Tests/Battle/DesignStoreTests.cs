/*
 * Checks that the design tables arrive in the store as typed definitions, and that a bad sheet or
 * record stops the load with a message saying where the fault lies. A test builds its own
 * BattleData, replaces or removes a sheet or adds a record while the data is still unread, then
 * calls Load and inspects the store it returns. The success tests go through the lookups and
 * lists; the failure tests read isLoaded and loadError. ChangeNumber is checked at the end without
 * a store, since it is a plain function from a number to its short text.
 */
using System;
using System.Collections.Generic;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>Loading the design tables into the store: the fills, the Default cells, duplicate rows, errors.</summary>
public class DesignStoreTests
{
    [Fact]
    public void AbilityRowsFillTheirDefinitions()
    {
        using var d = new BattleData();
        var s = d.Load();
        // Passing loadError as the assertion message makes a failed load print its cause instead
        // of a bare "expected True".
        Assert.True(s.isLoaded, s.loadError);
        var gun = s.GetAbility("Gun")!;
        Assert.Equal("Name_Gun", gun.name);
        Assert.Equal(1.5f, gun.baseDamageMult);
        Assert.Equal(2, gun.baseTargetCount);
        Assert.Equal(0.7f, gun.baseHealMult);
        Assert.Equal(9f, gun.va);
        Assert.Equal(10, gun.baseKillCount);
        Assert.Equal(3.5f, gun.baseCoolDownTime);
        // The second upgrade stays in the array as an empty string while level2Count is 1, so the
        // array's length must not be taken for the number of upgrades.
        Assert.Equal(new[] { "Damage{20}", "" }, gun.level2Upgrades);
        Assert.Equal(new[] { "{Gun_3_A}", "{Gun_3_B}" }, gun.level4Conditions);
        Assert.Equal(1, gun.level2Count);
        Assert.Equal(new[] { "d4a", "d4b" }, gun.level4Descs);
        Assert.Single(s.commonAbilities);
        // Gun and Shield together make two, but commonAbilities holds one, so the two lists are
        // not interchangeable.
        Assert.Equal(2, s.allAbilities.Count);
        var shield = s.GetAbility("Shield")!;
        Assert.Equal(0f, shield.baseCoolDownTime);
        Assert.Equal(0, shield.baseKillCount);
    }

    [Fact]
    public void PassivesEquipmentMonstersAndEtcValues()
    {
        using var d = new BattleData();
        var s = d.Load();
        Assert.Equal(new[] { 0.25f, 0.5f, 1f }, s.allPassiveAbilities[0].levels);
        var armor = s.GetEquipmentData("Cowboy")!;
        Assert.Equal(EEquipmentType.Armor, armor.equipmentType);
        Assert.Equal(11f, armor.options[0].statValue);
        Assert.Equal("EnhanceMaxHp{6}", armor.options[1].gradeAbility);
        var ball = s.GetMonsterData("Ball")!;
        Assert.Equal(EMonsterType.NormalLv2, ball.mType);
        Assert.Equal(100, ball.mBaseMaxHp);
        // Drop entries and rates are paired by position: the first entry takes rate 100, the
        // second 30.
        Assert.Collection(ball.mMonsterDropItemList,
            e => { Assert.Equal("Exp_1", e.key); Assert.Equal(2, e.dropCount); Assert.Equal(100f, e.dropRate); },
            e => { Assert.Equal("Coin", e.key); Assert.Equal(1, e.dropCount); Assert.Equal(30f, e.dropRate); });
        // The skill is resolved to the object the skill lookup returns, so both paths share one
        // instance rather than equal copies.
        Assert.Same(s.GetMonsterSkill("Armor_Skill"), s.GetMonsterData("Boss")!.mMonsterSkill);
        Assert.Same(ball, s.normalMonsterData[1]);
        // An unknown key gives null, not an exception, so callers have to check.
        Assert.Null(s.GetMonsterData("Nobody"));
        Assert.Equal(5f, s.GetDropItemData("Exp_1")!.valueA);
        // Turning the rows into tuples compares them by value and also pins their order.
        Assert.Equal(new[] { (1f, 3f, 10f), (4f, 5f, 20f) }, s.levelUpExpRates.ConvertAll(r => (r.valueA, r.valueB, r.valueC)));
        Assert.Equal((2, 12, 100, 30.5f), (s.stageDifficult, s.energyChargeRate, s.rebirthDia, s.abilitySkillTreeRate));
        Assert.Equal(1, s.chpaterCount);
    }

    /// <summary>
    /// The fragments pin how exact the message is. BaseAtk refuses 3.5 where the rows with 3 get
    /// past it to a later column, and "Exp_1{2};Coin{1}" needs two rates but gets the single 100.
    /// The Etc row has one cell under a two-column header, so ValueA is absent rather than empty.
    /// </summary>
    [Theory]
    [InlineData("MonsterData", "MonsterName,MonsterType,Grade,BaseAtk,BaseMaxHp,MoveSpeed,JumpForce,MonsterSkill,MonsterSpecialSkill,DropItem,DropRate",
        "Ball,NormalLv2,Normal,3.5,100,2,9,,,,", "row 1 (\"Ball\"), column \"BaseAtk\"")]
    [InlineData("MonsterData", "MonsterName,MonsterType,Grade,BaseAtk,BaseMaxHp,MoveSpeed,JumpForce,MonsterSkill,MonsterSpecialSkill,DropItem,DropRate",
        "Ball,Huge,Normal,3,100,2,9,,,,", "column \"MonsterType\": \"Huge\" is not a EMonsterType name")]
    [InlineData("MonsterData", "MonsterName,MonsterType,Grade,BaseAtk,BaseMaxHp,MoveSpeed,JumpForce,MonsterSkill,MonsterSpecialSkill,DropItem,DropRate",
        "Ball,NormalLv2,Normal,3,100,2,9,,,Exp_1{2};Coin{1},100", "column \"DropRate\": has 1 rates for 2 drop entries")]
    [InlineData("MonsterData", "MonsterName,MonsterType,Grade,BaseAtk,BaseMaxHp,MoveSpeed,JumpForce,MonsterSkill,MonsterSpecialSkill,DropItem,DropRate",
        "Ball,NormalLv2,Normal,3,100,fast,9,,,,", "column \"MoveSpeed\": \"fast\" is not a number")]
    [InlineData("Etc", "Type,ValueA", "EnergyChargeRate", "column \"ValueA\": the row has no such column")]
    [InlineData("DropItem", "Type,ValueA,ValueB,ValueC", "5,5,0,0", "a key cell must be text")]
    public void AnUnreadableRowStopsTheLoadNamingSheetRowAndColumn(string sheet, string header, string row, string fragment)
    {
        using var d = new BattleData();
        d.Sheet(sheet, header, row);
        var s = d.Load();
        Assert.False(s.isLoaded);
        Assert.Contains("Quarrelin CSV - " + sheet, s.loadError);
        Assert.Contains(fragment, s.loadError);
        // The same text must reach the startup error screen, so the player sees what the store
        // reports.
        Assert.Equal(s.loadError, StartupErrorScreen.message);
        // A failed load leaves nothing half filled: abilities stay empty even when the fault is in
        // the monster sheet, and plain values stay at zero.
        Assert.Empty(s.allAbilities);
        Assert.Empty(s.allMonsterDatas);
        Assert.Equal(0, s.energyChargeRate);
    }

    [Fact]
    public void AMissingSheetOrABrokenRecordIsNamed()
    {
        using var d = new BattleData();
        d.Sheets.Remove("Etc");
        Assert.Contains("\"Quarrelin CSV - Etc\" is missing", d.Load().loadError);
        using var e = new BattleData();
        e.Record(IngameDataManager.MonsterPath, "Typo", "{\"key\":\"Typo\",\"hp\":3}");
        Assert.Contains("\"MonsterData/Typo\"", e.Load().loadError);
    }

    [Fact]
    public void OfTwoFaultsTheOneEarlierInTheReadingOrderIsNamed()
    {
        // The files are read and the records filled on workers; which of them ends first must not matter.
        using var d = new BattleData();
        // Two faults are planted, one in a sheet and one in a map record; the sheet's must be
        // reported whichever worker finishes first.
        d.Sheet("MonsterData", "MonsterName,MonsterType,Grade,BaseAtk,BaseMaxHp,MoveSpeed,JumpForce,MonsterSkill,MonsterSpecialSkill,DropItem,DropRate",
            "Ball,Huge,Normal,3,100,2,9,,,,");
        d.Record(IngameDataManager.MapPath, "Typo", "{\"key\":\"Typo\",\"hp\":3}");
        var monsterFirst = d.Load();
        Assert.Contains("\"Huge\" is not a EMonsterType name", monsterFirst.loadError);
        // The second fault must not be appended either: loadError carries the first one alone.
        Assert.DoesNotContain("MapData/Typo", monsterFirst.loadError);

        using var e = new BattleData();
        e.Sheets.Remove("Etc");
        e.Record(IngameDataManager.ActivePath, "Typo", "{\"key\":\"Typo\",\"hp\":3}");
        Assert.Contains("\"Quarrelin CSV - Etc\" is missing", e.Load().loadError);
    }

    /// <summary>
    /// Below 1000 the number is written out. From 1000 to 9999 it gets one decimal, rounded with
    /// halves going up: 1250 is 1.25 thousand and reads 1.3K, and 9999 reads 10.0K. From 10000 the
    /// decimal is dropped and the rest cut off, so 999999 stays 999K instead of becoming 1000K; the
    /// decimal returns at a million.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0K")]
    [InlineData(1050, "1.1K")]
    [InlineData(1234, "1.2K")]
    [InlineData(1250, "1.3K")]
    [InlineData(1999, "2.0K")]
    [InlineData(9999, "10.0K")]
    [InlineData(10000, "10K")]
    [InlineData(12345, "12K")]
    [InlineData(999999, "999K")]
    [InlineData(1000000, "1.0M")]
    [InlineData(1234567, "1.2M")]
    [InlineData(int.MaxValue, "2.1B")]
    [InlineData(-1234, "-1K")]
    [InlineData(-999, "-1.0K")]
    public void ChangeNumberShortensWholeNumbers(int n, string text) => Assert.Equal(text, IngameDataManager.ChangeNumber(n));
}
