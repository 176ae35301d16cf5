using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace Game.Tests.Equipment;

/// <summary>The three sort orders of the equipment grids and the grids' column and padding geometry.</summary>
public class SortAndGridTests
{
    static EquipmentBase P(string id, EEquipmentGrade grade, int level, EEquipmentType type, string key, bool equipped = false) =>
        new() { id = id, grade = grade, level = level, type = type, key = key, isEquip = equipped };

    // Inventory order matters: "tie-a" and "tie-b" are equal in every key and must keep this order.
    static List<EquipmentBase> Inventory() => new()
    {
        P("tie-a", EEquipmentGrade.Rare, 3, EEquipmentType.Helmet, "Cowboy_Helmet"),
        P("epic-lv1-shoes", EEquipmentGrade.Epic, 1, EEquipmentType.Shoes, "Ninja_Shoes"),
        P("normal-lv9-weapon", EEquipmentGrade.Normal, 9, EEquipmentType.Weapon, "NormalGun"),
        P("rare-lv3-helmet-knight", EEquipmentGrade.Rare, 3, EEquipmentType.Helmet, "Knight_Helmet"),
        P("tie-b", EEquipmentGrade.Rare, 3, EEquipmentType.Helmet, "Cowboy_Helmet"),
        P("rare-lv5-armor", EEquipmentGrade.Rare, 5, EEquipmentType.Armor, "Police_Armor"),
        P("equipped-normal", EEquipmentGrade.Normal, 1, EEquipmentType.Necklace, "Ninja_Necklace", equipped: true),
    };

    [Theory]
    [InlineData(EquipmentSort.ByGrade, "equipped-normal,epic-lv1-shoes,rare-lv5-armor,rare-lv3-helmet-knight,tie-a,tie-b,normal-lv9-weapon")]
    [InlineData(EquipmentSort.ByLevel, "equipped-normal,normal-lv9-weapon,rare-lv5-armor,rare-lv3-helmet-knight,tie-a,tie-b,epic-lv1-shoes")]
    [InlineData(EquipmentSort.ByType, "equipped-normal,normal-lv9-weapon,rare-lv3-helmet-knight,tie-a,tie-b,rare-lv5-armor,epic-lv1-shoes")]
    public void EachOrderSortsByItsKeysEquippedFirstAndKeepsTies(int align, string expected)
    {
        var inventory = Inventory();
        var before = inventory.Select(p => p.id).ToList();
        var sorted = EquipmentSort.Sorted(inventory, align);
        Assert.Equal(expected, string.Join(",", sorted.Select(p => p.id)));
        Assert.Equal(before, inventory.Select(p => p.id)); // the input list is left alone
    }

    [Theory]
    [InlineData(0, 1, "Hero_ListSortLevel")]
    [InlineData(1, 2, "Hero_ListSortType")]
    [InlineData(2, 0, "Hero_ListSortTier")]
    [InlineData(7, 0, "Hero_ListSortTier")]
    public void TheSortButtonCyclesThroughTheOrdersAndNamesTheNext(int current, int next, string nextLabel)
    {
        Assert.Equal(next, EquipmentSort.Next(current));
        Assert.Equal(nextLabel, EquipmentSort.LabelKey(EquipmentSort.Next(current)));
    }

    [Theory]
    [InlineData(1080, 2340, 5)] // 0.46 / 0.1125 = 4.1, raised to the minimum
    [InlineData(1536, 2048, 6)] // 0.75 / 0.1125 = 6.7
    [InlineData(1080, 2252, 5)]
    [InlineData(1080, 1600, 6)] // exactly 6 must not fall to 5 through rounding
    [InlineData(2048, 1536, 11)]
    public void ColumnsFollowTheScreenAspect(float width, float height, int columns) =>
        Assert.Equal(columns, EquipmentGridGeometry.Columns(width, height));

    [Theory]
    [InlineData(1080f, 5, 10)]
    [InlineData(1081.9f, 5, 10)] // width truncated, then integer halving
    [InlineData(1500f, 6, 115)]
    [InlineData(1080f, 6, -95)] // a row wider than the canvas gets a negative padding, as computed
    public void LeftPaddingCentresTheRowOfCells(float canvasWidth, int columns, int padding) =>
        Assert.Equal(padding, EquipmentGridGeometry.LeftPadding(canvasWidth, columns));
}
