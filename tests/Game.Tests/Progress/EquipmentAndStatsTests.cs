/*
 * Checks the numbers that equipment and upgrades put into the stat layers, using the small
 * in-memory design data of ProgressWorld. A test starts a world, usually calls RebuildStatLayers
 * for a known baseline, then changes pieces or upgrade lists through DataManager and reads
 * StatManager and the list of active ability tokens. The player record keeps a piece both in the
 * inventory and in its slot, so several tests look at the two together. Expected values follow
 * from the definitions: base plus step per grade plus an amount per level.
 */
using System.Linq;
using Xunit;

namespace Game.Tests.Progress;

/// <summary>Equipping, unequipping and levelling pieces with the stat layers, and the lobby's rebuild of the layers.</summary>
public class EquipmentAndStatsTests
{
    [Fact]
    public void EquippingOverAFilledSlotTakesTheOldPieceOffTheLayer()
    {
        using var w = new ProgressWorld();
        w.Start();
        w.DM.RebuildStatLayers();
        var a = w.DM.AddNewEquipment("Cowboy_Helmet", EEquipmentGrade.Normal);
        var b = w.DM.AddNewEquipment("Cowboy_Helmet", EEquipmentGrade.Rare);
        w.DM.EquipEquipment(a, 1);
        // The helmet gives 50 at Normal and 10 more per grade step, so the Rare one gives 60. If
        // the old piece stayed on the layer, the sum after the swap would be 110.
        Assert.Equal(50f, w.Stats.equipment_MaxHealth);
        // No screen is involved: the record says slot 1 is filled, so A comes off before B goes on.
        w.DM.EquipEquipment(b, 1);
        Assert.Equal(60f, w.Stats.equipment_MaxHealth);
        // The token EnhanceMaxHp{10} adds 10 percent, so 0.2 here would mean that the first
        // helmet's token was never taken off.
        Assert.Equal(0.1f, w.Stats.equipment_MaxHealthRate, 5);
        Assert.False(w.Data.invenEquipment.Single(p => p.id == a.id).isEquip);
        Assert.True(w.Data.invenEquipment.Single(p => p.id == b.id).isEquip);
        Assert.Equal(b.id, w.Data.equipEquipment[1].id);
        Assert.Equal(1, w.Store.equipAbility.Count(t => t == "EnhanceMaxHp{10}"));
    }

    [Fact]
    public void UnequippingTheWeaponLeavesABlankSlot()
    {
        using var w = new ProgressWorld();
        w.Start();
        w.DM.RebuildStatLayers();
        // A fresh record already wears a Normal NormalGun at level 1, which accounts for the 10
        // attack.
        var gun = w.Data.equipEquipment[0];
        Assert.Equal(10f, w.Stats.equipment_Attack);
        w.DM.UnEquipEquipment(gun, 0);
        var slot = w.Data.equipEquipment[0];
        // The slot keeps an object with level 0 and empty strings and does not become null, so
        // code that walks the slots can read it.
        Assert.Equal((0, "", ""), (slot.level, slot.key, slot.id));
        Assert.Equal(0f, w.Stats.equipment_Attack);
        Assert.DoesNotContain("Ability_Add{NormalGun_N}", w.Store.equipAbility);
        Assert.False(w.Data.invenEquipment.Single(p => p.id == gun.id).isEquip);
        // Nothing here asks for a save, so reading the file shows that unequipping wrote the
        // record itself.
        Assert.Equal(0, SaveLoadData.LoadUserData().equipEquipment[0].level);
    }

    [Fact]
    public void LevellingChangesTheLayerOnlyForAnEquippedPiece()
    {
        using var w = new ProgressWorld();
        w.Start();
        w.DM.RebuildStatLayers();
        var equipped = w.Data.equipEquipment[0];
        w.DM.EquipmentLevelUp(equipped, 3);
        // Level 3 is two steps above level 1 at 2 attack each: 10 + 4 = 14.
        Assert.Equal(10f + 2 * 2, w.Stats.equipment_Attack);
        Assert.Equal(3, w.Data.invenEquipment.Single(p => p.id == equipped.id).level);
        var spare = w.DM.AddNewEquipment("NormalGun", EEquipmentGrade.Epic);
        w.DM.EquipmentLevelUp(spare, 9);
        Assert.Equal(14f, w.Stats.equipment_Attack);
    }

    [Fact]
    public void ASavedEquippedPieceIsChangedInBothCopies()
    {
        using var w = new ProgressWorld();
        w.Start();
        var reloaded = SaveLoadData.LoadUserData();
        // Puts a separately loaded object into the slot, so slot and inventory hold equal but
        // distinct pieces. The grade change must then find both by itself.
        w.Data.equipEquipment[0] = reloaded.equipEquipment[0];
        Assert.NotSame(w.Data.equipEquipment[0], w.Data.invenEquipment[0]);
        w.DM.EquipmentGradeUp(w.Data.invenEquipment[0], EEquipmentGrade.Legend);
        Assert.Equal((EEquipmentGrade.Legend, EEquipmentGrade.Legend), (w.Data.equipEquipment[0].grade, w.Data.invenEquipment[0].grade));
        Assert.Equal((1, 2), (w.Data.totalLegendEquipmentGetCount, w.Data.totalEquipmentGetCount));
    }

    [Theory]
    [InlineData(EEquipmentGrade.Normal, 1)]
    [InlineData(EEquipmentGrade.Unique, 3)]
    [InlineData(EEquipmentGrade.Legend, 5)]
    public void AGradeUnlocksItsTokensAndThoseBelow(EEquipmentGrade grade, int tokens)
    {
        using var w = new ProgressWorld();
        w.Start();
        w.Data.equipEquipment[0].grade = grade;
        w.Data.invenEquipment[0].grade = grade;
        w.DM.RebuildStatLayers();
        // Blank tokens count too: the gun defines three, yet Legend yields five entries, one per
        // grade up to its own.
        Assert.Equal(tokens, w.Store.equipAbility.Count);
        Assert.Equal(grade >= EEquipmentGrade.Rare ? 0.2f : 0f, w.Stats.equipment_AttackRate, 5);
        Assert.Equal(grade >= EEquipmentGrade.Unique ? 0.1f : 0f, w.Stats.equipment_CriticalRate, 5);
    }

    [Fact]
    public void TheDefaultLayerComesFromThePlayerStatRows()
    {
        using var w = new ProgressWorld();
        w.Start();
        w.DM.RebuildStatLayers();
        var s = w.Stats;
        // The rows contain Attack twice, 10 and then 12, and the later one wins.
        Assert.Equal((100f, 1f, 12f, 1f), (s.default_MaxHealth, s.default_MaxHealthRate, s.default_Attack, s.default_AttackRate));
        Assert.Equal((0.5f, 0.6f, 0.3f), (s.max_CoolDown, s.max_DefenseRate, s.max_EvadeRate));
        // There is a MoveSpeed row with the value 4, but it does not reach this layer.
        Assert.Equal(0f, s.default_MoveSpeed);
        Assert.Equal((12f + 10f) * 1f, s.FinalAttack);
    }

    [Fact]
    public void SpecialKeysHaveFixedEffectsAndKey100SetsTheExpBonus()
    {
        using var w = new ProgressWorld();
        w.Start();
        w.Data.specialUpgradeItemList.AddRange(new[] { "52", "100", "244", "10", "17", "212", "31", "999" });
        w.DM.CalcPlayerSpecialUpgradeStat();
        var s = w.Stats;
        Assert.Equal(0.10f, s.upgradeSpecial_ExpRate, 5);
        // The magnet flag serves as the control: none of the listed keys turns it on.
        Assert.Equal((true, 2, false), (s.upgradeSpecial_firstAbility, s.upgradeSpecial_refreshAbilitySelect, s.upgradeSpecial_magnetArea));
        Assert.Equal(0.05f, s.upgradeSpecial_NormalDamage, 5);
    }

    [Fact]
    public void NormalUpgradesAddTheirStats()
    {
        using var w = new ProgressWorld();
        w.Start();
        // Takes one upgrade per stat type, so the expected value is a single figure and not a sum.
        var byType = w.RSS.dicPlayerUpgradeInfo.Values.GroupBy(u => u.EStatType).ToDictionary(g => g.Key, g => g.First());
        float attack = 0, crit = 0;
        foreach (var (type, info) in byType)
        {
            w.Data.normalUpgradeItemList.Add(info.key);
            if (type == EStatType.Attack) attack = info.value;
            // Critical rate is stored in percent and used as a fraction, so 5 would become 0.05.
            if (type == EStatType.CriticalRate) crit = info.value * 0.01f;
        }
        w.DM.CalcPlayerUpgradeStat();
        Assert.Equal(attack, w.Stats.upgradeNormal_Attack);
        Assert.Equal(crit, w.Stats.upgradeNormal_CriticalRate, 5);
    }

    [Fact]
    public void RebuildingTwiceGivesTheSameLayersAndBlankSlotsLogTheirMissingDefinition()
    {
        using var w = new ProgressWorld();
        w.Start();
        w.DM.EquipEquipment(w.DM.AddNewEquipment("Cowboy_Helmet", EEquipmentGrade.Rare), 1);
        w.Data.specialUpgradeItemList.Add("68");
        int before = w.CountLogs(DataManager.MissingDefinitionLog);
        w.DM.RebuildStatLayers();
        // The weapon and helmet slots are filled and the blank ones give four log entries. The
        // difference is compared because earlier steps may have logged the same text.
        Assert.Equal(before + 4, w.CountLogs(DataManager.MissingDefinitionLog));
        // The tokens are joined into one string because a tuple would compare two lists by
        // reference and not by content.
        var first = (w.Stats.FinalAttack, w.Stats.FinalMaxHealth, w.Stats.CoolDown, string.Join(";", w.Store.equipAbility));
        w.DM.RebuildStatLayers();
        Assert.Equal(first, (w.Stats.FinalAttack, w.Stats.FinalMaxHealth, w.Stats.CoolDown, string.Join(";", w.Store.equipAbility)));
        // The PlayerStat row gives 0.1 and special key 68 the other 0.05. Adding to an uncleared
        // layer would exceed this on the second rebuild.
        Assert.Equal(0.15f, w.Stats.CoolDown, 5);
    }

    [Fact]
    public void RandomRewardKeysNameAPieceOfTheSlotAndGrade()
    {
        using var w = new ProgressWorld();
        w.Start();
        // The definitions hold a single piece for gloves and for armor, so the random choice has
        // one possible result. Without a grade in the key the result is Normal; without a slot it
        // is empty and a log entry appears.
        Assert.Equal("item_Iron_Gloves_Epic", w.DM.GetRandomEquipmentId("item_Random_Epic_Gloves"));
        Assert.Equal("item_Knight_Armor_Normal", w.DM.GetRandomEquipmentId("item_Random_Armor"));
        Assert.Equal("", w.DM.GetRandomEquipmentId("item_Random_Legend"));
        Assert.True(w.W.Logged("장비리스트가 비어있음 확인바람"));
    }
}
