/*
 * Tests the levelling and refund rules on the data alone, without screens. A level's row holds the
 * price of leaving that level and the running totals spent to reach it from level 1, so one step
 * costs the row's own price, several levels cost a difference of totals, and a refund returns the
 * totals. The target search runs on the small formula table below; the other tests use the game's
 * own rows. Most of them set Saves to zero after the setup, so the count covers only the operation
 * under test.
 */
using System.Linq;
using Game.Tests.Progress;
using Xunit;

namespace Game.Tests.Equipment;

/// <summary>Levelling one level or as far as affordable, the refusals, and the level refund.</summary>
public class LevelUpAndRefundTests
{
    // Level l costs 100 x l gold and l material to leave; the totals are the running sums.
    static LevelUpInfo Row(int level) => new()
    {
        levelGold = 100 * level, levelMaterial = level,
        totalGold = 50 * level * (level - 1), totalMaterial = level * (level - 1) / 2,
    };

    /// <summary>
    /// With this table level 5 has totals of 1000 gold and 10 material, and level 3 has 300 and 3,
    /// so going from 3 to 5 takes 700 and 7. When no level can be gained the result is 0, not the
    /// current level.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 1000, 10, 5)]   // 1000 gold reaches exactly the maximum (totals 0 -> 1000)
    [InlineData(1, 5, 999, 10, 4)]    // one gold short of level 5: level 4 (600)
    [InlineData(1, 5, 100, 99, 2)]    // only the next level
    [InlineData(1, 5, 99, 99, 0)]     // not even one level
    [InlineData(1, 5, 5000, 3, 3)]    // the material limits: level 3 needs 3
    [InlineData(3, 5, 700, 7, 5)]     // costs count from the current level: 1000 - 300
    [InlineData(5, 5, 99999, 99, 0)]  // already at the maximum
    public void TheLevelUpAllTargetIsTheHighestAffordableLevel(int cur, int max, long gold, long material, int target) =>
        Assert.Equal(target, EquipmentLeveling.FindLevelUpAllTarget(cur, max, gold, material, Row));

    /// <summary>
    /// Gold and material are set last, so they are the exact balance the test starts with, whatever
    /// the setup did before. The level is an absolute target, not a number of steps. The caller
    /// owns the returned world and has to dispose it.
    /// </summary>
    static (ProgressWorld w, EquipmentBase piece) WorldWithHelmet(long gold, long material, int level = 1)
    {
        var w = new ProgressWorld();
        w.Start();
        w.DM.RebuildStatLayers();
        var piece = w.DM.AddNewEquipment("Cowboy_Helmet", EEquipmentGrade.Normal);
        if (level > 1) w.DM.EquipmentLevelUp(piece, level);
        w.Data.gold = gold;
        w.Data.helmetMaterial = material;
        return (w, piece);
    }

    [Fact]
    public void LevelUpAllWithOnlyTheNextLevelAffordableGainsOneLevelCountedOnceSavedOnce()
    {
        var (w, piece) = WorldWithHelmet(0, 0);
        using (w)
        {
            // Row(1) is the price of leaving level 1. The balance is set to exactly that, so the
            // piece stops at level 2 with nothing left.
            var next = EquipmentLeveling.Row(1);
            (w.Data.gold, w.Data.helmetMaterial) = (next.levelGold, next.levelMaterial);
            int daily = w.Data.dailyQuest.equipmentLevelUp, total = w.Data.totalLevelupCount;
            w.Saves = 0;
            Assert.Equal(ELevelUpResult.LevelledUp, EquipmentLeveling.LevelUpAll(piece, EquipmentLeveling.CanAffordNextLevel(piece)));
            Assert.Equal((2, 0L, 0L), (piece.level, w.Data.gold, w.Data.helmetMaterial));
            Assert.Equal((daily + 1, total + 1), (w.Data.dailyQuest.equipmentLevelUp, w.Data.totalLevelupCount));
            Assert.Equal(1, w.Saves);
            // The loaded copy has both the new level and the reduced gold, so the single save must
            // come after both changes.
            var saved = SaveLoadData.LoadUserData();
            Assert.Equal((2, 0L), (saved.invenEquipment.Single(p => p.id == piece.id).level, saved.gold));
        }
    }

    [Fact]
    public void LevelUpAllPaysTheCumulativeCostOfManyLevels()
    {
        var (w, piece) = WorldWithHelmet(1_000_000, 1_000_000);
        using (w)
        {
            int max = EquipmentLeveling.MaxLevel(piece);
            // Guards the test itself: with a maximum of 2 this would be a single step and wouldn't
            // check the cumulative price.
            Assert.True(max > 2);
            var to = EquipmentLeveling.Row(max);
            w.Saves = 0;
            Assert.Equal(ELevelUpResult.LevelledUp, EquipmentLeveling.LevelUpAll(piece, true));
            Assert.Equal(max, piece.level);
            Assert.Equal((1_000_000L - to.totalGold, 1_000_000L - to.totalMaterial), (w.Data.gold, w.Data.helmetMaterial));
            // However many levels are gained, one click adds one to the level-up count and saves
            // once.
            Assert.Equal((1, 1), (w.Data.totalLevelupCount, w.Saves));
        }
    }

    [Fact]
    public void OneLevelUpPaysTheNextLevelsCostAndSavesOnce()
    {
        var (w, piece) = WorldWithHelmet(10_000, 100, level: 3);
        using (w)
        {
            // The price from 3 to 4 stands in the row of level 3, the level being left, not in
            // that of level 4.
            var row = EquipmentLeveling.Row(3);
            w.Saves = 0;
            Assert.Equal(ELevelUpResult.LevelledUp, EquipmentLeveling.LevelUp(piece, true));
            Assert.Equal((4, 10_000L - row.levelGold, 100L - row.levelMaterial, 1), (piece.level, w.Data.gold, w.Data.helmetMaterial, w.Saves));
        }
    }

    /// <summary>
    /// The caller passes affordability in as a flag, so the first two rows are refused despite a
    /// balance of a million. In the second row the piece is also at its maximum, yet the result is
    /// still Unaffordable.
    /// </summary>
    [Theory]
    [InlineData(false, false, ELevelUpResult.Unaffordable, "Eq_State_LevelUpDiscard")]
    [InlineData(false, true, ELevelUpResult.Unaffordable, "Eq_State_LevelUpDiscard")] // the affordability check comes first
    [InlineData(true, true, ELevelUpResult.AtMaxLevel, "Common_Warning_MaxLevel")]
    public void RefusalsChangeNothingAndNameTheirToast(bool canLevelUp, bool atMax, ELevelUpResult expected, string toast)
    {
        var (w, piece) = WorldWithHelmet(1_000_000, 1_000_000);
        using (w)
        {
            int start = atMax ? EquipmentLeveling.MaxLevel(piece) : 1;
            w.DM.EquipmentLevelUp(piece, start);
            w.Saves = 0;
            // Levelling one level and levelling all must give the same refusal and toast.
            foreach (var all in new[] { false, true })
            {
                var result = all ? EquipmentLeveling.LevelUpAll(piece, canLevelUp) : EquipmentLeveling.LevelUp(piece, canLevelUp);
                Assert.Equal(expected, result);
                Assert.Equal(toast, EquipmentLeveling.RefusalToast(result));
            }
            // The count is still 0 although the setup called EquipmentLevelUp, so counting is done
            // by EquipmentLeveling and not by that method.
            Assert.Equal((start, 1_000_000L, 0, 0), (piece.level, w.Data.gold, w.Data.totalLevelupCount, w.Saves));
        }
    }

    [Fact]
    public void LevelUpAllWithNothingAffordableDoesNothing()
    {
        var (w, piece) = WorldWithHelmet(0, 0);
        using (w)
        {
            w.Saves = 0;
            // Passing true with an empty balance gets past the affordability check, so the target
            // search itself has to find nothing. This result has no toast, unlike the other
            // refusals.
            Assert.Equal(ELevelUpResult.NothingAffordable, EquipmentLeveling.LevelUpAll(piece, canLevelUp: true));
            Assert.Null(EquipmentLeveling.RefusalToast(ELevelUpResult.NothingAffordable));
            Assert.Equal((1, 0, 0), (piece.level, w.Data.totalLevelupCount, w.Saves));
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    public void RefundReturnsTheLevelRecordsTotals(int level)
    {
        // The balance starts at 5 and 6, not zero, so the test notices a refund that overwrites
        // the balance instead of adding to it.
        var (w, piece) = WorldWithHelmet(5, 6, level);
        using (w)
        {
            var row = EquipmentLeveling.Row(level);
            Assert.Equal(((long)row.totalGold, (long)row.totalMaterial), EquipmentRefund.Totals(level));
            w.Saves = 0;
            Assert.True(EquipmentRefund.Refund(piece));
            Assert.Equal((1, 5L + row.totalGold, 6L + row.totalMaterial, 1), (piece.level, w.Data.gold, w.Data.helmetMaterial, w.Saves));
        }
    }

    [Fact]
    public void ARefundedEquippedPieceStaysEquippedWithItsStatsRecomputed()
    {
        var (w, piece) = WorldWithHelmet(0, 0, level: 6);
        using (w)
        {
            w.DM.EquipEquipment(piece, (int)EEquipmentType.Helmet);
            // At level 6 the helmet gives 50 + 10 x 5 = 100 health; after the refund to level 1 it
            // must be back at 50.
            Assert.Equal(50f + 10 * 5, w.Stats.equipment_MaxHealth); // definition: 50 at level 1, 10 per level
            // The refund is given the slot's entry, and then both the slot and the inventory are
            // checked, so the two must still agree on the piece.
            Assert.True(EquipmentRefund.Refund(w.Data.equipEquipment[1]));
            Assert.True(w.Data.invenEquipment.Single(p => p.id == piece.id).isEquip);
            Assert.Equal((piece.id, 1), (w.Data.equipEquipment[1].id, w.Data.equipEquipment[1].level));
            Assert.Equal(50f, w.Stats.equipment_MaxHealth);
        }
    }

    [Fact]
    public void RefundAtLevelOneIsRefused()
    {
        var (w, piece) = WorldWithHelmet(5, 6);
        using (w)
        {
            w.Saves = 0;
            // A piece at level 1 has no levels to give back, so the call returns false and doesn't
            // save.
            Assert.False(EquipmentRefund.Refund(piece));
            Assert.Equal((1, 5L, 6L, 0), (piece.level, w.Data.gold, w.Data.helmetMaterial, w.Saves));
        }
    }
}
