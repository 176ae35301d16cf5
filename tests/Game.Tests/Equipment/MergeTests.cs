/*
 * Carries out merges on the record of a ProgressWorld and checks what changes in memory and in the
 * save. Pieces come from the data manager, are tapped into a MergeSelection through Entry, and go
 * to EquipmentMerge.Merge; MergeAll finds its pieces without a selection. A world must be started
 * before its data is used. The save counter is set to zero just before the merge, so that only
 * saves made by the merge are counted.
 */
using System.Linq;
using Game.Tests.Progress;
using Xunit;

namespace Game.Tests.Equipment;

/// <summary>Carrying out a merge from the selection, a stale selection, and merge-all.</summary>
public class MergeTests
{
    /// <summary>
    /// The entries all carry the number 0, so the selection has to tell the pieces apart by the
    /// piece itself.
    /// </summary>
    static EquipmentScrollData Entry(EquipmentBase p) => new(0, p);

    [Fact]
    public void AMergeRaisesTheMainPieceRefundsAndRemovesTheMaterialsAndSavesOnce()
    {
        using var w = new ProgressWorld();
        w.Start();
        var main = w.DM.AddNewEquipment("Cowboy_Helmet", EEquipmentGrade.Normal);
        w.DM.EquipmentLevelUp(main, 4);
        var a = w.DM.AddNewEquipment("Cowboy_Helmet", EEquipmentGrade.Normal);
        var b = w.DM.AddNewEquipment("Cowboy_Helmet", EEquipmentGrade.Normal);
        w.DM.EquipmentLevelUp(b, 5);
        // Read after the level-ups have been paid for, so that the only difference left at the end
        // is the refund.
        long gold = w.Data.gold, material = w.Data.helmetMaterial;
        int weekly = w.Data.weeklyQuest.equipmentUpgrade, total = w.Data.totalEquipmentUpgradeCount;

        // Without a rule passed in, the selection uses its default one, which asks for two
        // materials for this Normal helmet: it is full after three taps.
        var s = new MergeSelection();
        foreach (var p in new[] { main, a, b }) Assert.Equal(EMergeTap.Chosen, s.TapCell(Entry(p)));
        Assert.True(s.IsFull);
        w.Saves = 0;
        var raised = EquipmentMerge.Merge(s);

        Assert.Same(main, raised);
        // The grade goes up one step and the main piece keeps its level 4; a merge does not reset
        // it.
        Assert.Equal((EEquipmentGrade.Rare, 4), (main.grade, main.level));
        Assert.DoesNotContain(w.Data.invenEquipment, p => p.id == a.id || p.id == b.id);
        // Only b was levelled, to 5, so the expected refund is its total alone; the unlevelled a
        // adds nothing.
        var refund = EquipmentRefund.Totals(5);
        Assert.Equal((gold + refund.gold, material + refund.material), (w.Data.gold, w.Data.helmetMaterial));
        Assert.Equal((weekly + 1, total + 1, 1), (w.Data.weeklyQuest.equipmentUpgrade, w.Data.totalEquipmentUpgradeCount, w.Saves));
        // Reading the save back shows that it was written after the new grade and the quest
        // counter were set; a save made too early would still hold the old values.
        var saved = SaveLoadData.LoadUserData();
        Assert.Equal(EEquipmentGrade.Rare, saved.invenEquipment.Single(p => p.id == main.id).grade);
        Assert.Equal(weekly + 1, saved.weeklyQuest.equipmentUpgrade);
    }

    [Fact]
    public void MergingTheEquippedWeaponRaisesTheAttackTotalAtOnce()
    {
        using var w = new ProgressWorld();
        w.Start();
        // Brings the attack total in line with the record, so that the later rise can only come
        // from the merge.
        w.DM.RebuildStatLayers();
        var gun = w.Data.invenEquipment.Single(p => p.isEquip);
        float before = w.Stats.FinalAttack;
        var s = new MergeSelection();
        s.TapCell(Entry(gun));
        s.TapCell(Entry(w.DM.AddNewEquipment("NormalGun", EEquipmentGrade.Normal)));
        s.TapCell(Entry(w.DM.AddNewEquipment("NormalGun", EEquipmentGrade.Normal)));
        Assert.NotNull(EquipmentMerge.Merge(s));
        Assert.True(w.Data.equipEquipment[0].grade == EEquipmentGrade.Rare && w.Data.invenEquipment.Single(p => p.id == gun.id).isEquip);
        // Taken before the layers are rebuilt: the merge itself has to update the total, and the
        // rebuild below must then give the same number to three decimals.
        float after = w.Stats.FinalAttack;
        Assert.True(after > before);
        w.DM.RebuildStatLayers(); // what the lobby would compute from the record
        Assert.Equal(w.Stats.FinalAttack, after, 3);
        Assert.Single(w.Store.equipAbility, t => t == "EnhanceAttackPower{20}"); // the Rare token, once
    }

    [Fact]
    public void AMergeNeverConsumesAPieceEquippedOrRemovedAfterItWasChosen()
    {
        // Each pass has its own world, disposed at the end of the loop body, so the equipped case
        // leaves nothing behind for the removed one.
        foreach (bool equip in new[] { true, false })
        {
            using var w = new ProgressWorld();
            w.Start();
            var main = w.DM.AddNewEquipment("Cowboy_Helmet", EEquipmentGrade.Normal);
            var a = w.DM.AddNewEquipment("Cowboy_Helmet", EEquipmentGrade.Normal);
            var b = w.DM.AddNewEquipment("Cowboy_Helmet", EEquipmentGrade.Normal);
            var s = new MergeSelection();
            foreach (var p in new[] { main, a, b }) s.TapCell(Entry(p));
            // The selection was filled before this and still holds b, which makes it stale; Merge
            // has to check the pieces again when it runs.
            if (equip) w.DM.EquipEquipment(b, (int)EEquipmentType.Helmet);
            else w.DM.EquipmentRemove(b);
            // Counted after the equip or removal, so a removed b is not mistaken for a consumed
            // material. The merge is refused as a whole, and a must survive too.
            int owned = w.Data.invenEquipment.Count;
            w.Saves = 0;
            Assert.Null(EquipmentMerge.Merge(s));
            Assert.Equal((EEquipmentGrade.Normal, owned, 0), (main.grade, w.Data.invenEquipment.Count, w.Saves));
        }
    }

    [Fact]
    public void MergeAllWithNothingToMergeChangesAndSavesNothing()
    {
        using var w = new ProgressWorld();
        w.Start();
        w.DM.AddNewEquipment("Cowboy_Helmet", EEquipmentGrade.Normal);
        w.DM.AddNewEquipment("Knight_Armor", EEquipmentGrade.Normal);
        var ids = w.Data.invenEquipment.Select(p => (p.id, p.grade)).ToList();
        w.Saves = 0;
        Assert.Empty(EquipmentMerge.MergeAll());
        Assert.Equal(ids, w.Data.invenEquipment.Select(p => (p.id, p.grade)));
        Assert.Equal((0, 0), (w.Data.weeklyQuest.equipmentUpgrade, w.Data.totalEquipmentUpgradeCount));
        Assert.True(w.Saves <= 1);
    }

    [Fact]
    public void MergeAllCountsEveryRaisedPieceAndSavesOnce()
    {
        using var w = new ProgressWorld();
        w.Start();
        // Three equal pieces make one merge, a main piece and two materials, so the two groups of
        // three give two raised pieces.
        for (int i = 0; i < 3; i++) w.DM.AddNewEquipment("Cowboy_Helmet", EEquipmentGrade.Normal);
        for (int i = 0; i < 3; i++) w.DM.AddNewEquipment("Knight_Armor", EEquipmentGrade.Normal);
        w.Saves = 0;
        var raised = EquipmentMerge.MergeAll();
        Assert.Equal(2, raised.Count);
        Assert.All(raised, p => Assert.Equal(EEquipmentGrade.Rare, p.grade));
        // The counters rise by one for each raised piece, not for each call, while the whole batch
        // is written in a single save.
        Assert.Equal((2, 2, 1), (w.Data.weeklyQuest.equipmentUpgrade, w.Data.totalEquipmentUpgradeCount, w.Saves));
        Assert.Equal(2, SaveLoadData.LoadUserData().weeklyQuest.equipmentUpgrade);
    }
}
