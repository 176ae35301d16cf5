/*
 * Checks how reward items become changes in the player's data and how equipment is merged or
 * reset. A RewardItemInfo goes through Helper.EarnRewardItem, or is first expanded into a list by
 * Helper.CreateAndAddRewardItemInfo, and the effect is read from w.Data and, in places, from the
 * reloaded save. New pieces are appended to invenEquipment, so tests remember the old count and
 * skip that many to find them. The merge tests build their pieces with AddWeapons and follow them
 * by id, because a merge raises one piece in place and removes the others.
 */
using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace Game.Tests.Progress;

/// <summary>Granting rewards by item key, random expansions, merge-all and level refunds.</summary>
public class RewardAndMergeTests
{
    /// <summary>
    /// Maps an item key to the field it should change, for live data and a reloaded save alike.
    /// Both gem keys lead to the same field. An unlisted key throws, so a mistyped case fails
    /// loudly instead of comparing the wrong value.
    /// </summary>
    static long Field(UserData d, string key) => key switch
    {
        "item_gold" => d.gold, "item_gem" or "item_gem_paid" => d.gem, "item_exp" => d.exp, "item_elixir" => d.elixir,
        "item_energy" => d.energy, "item_normalkey" => d.normalChestKey, "item_rarekey" => d.rareChestKey,
        "item_material_weapon" => d.weaponMaterial, "item_material_helmet" => d.helmetMaterial, "item_material_armor" => d.armorMaterial,
        "item_material_gloves" => d.glovesMaterial, "item_material_shoes" => d.shoesMaterial, "item_material_necklace" => d.necklaceMaterial,
        _ => throw new KeyNotFoundException(key),
    };

    [Theory]
    [InlineData("item_gold")] [InlineData("item_gem")] [InlineData("item_gem_paid")] [InlineData("item_exp")]
    [InlineData("item_elixir")] [InlineData("item_energy")] [InlineData("item_normalkey")] [InlineData("item_rarekey")]
    [InlineData("item_material_weapon")] [InlineData("item_material_helmet")] [InlineData("item_material_armor")]
    [InlineData("item_material_gloves")] [InlineData("item_material_shoes")] [InlineData("item_material_necklace")]
    public void EachPlainKeyAddsToItsFieldAndSaves(string key)
    {
        using var w = new ProgressWorld();
        w.Start();
        // Balances are compared as a difference, since a started world may already hold some of
        // the item.
        long before = Field(w.Data, key);
        int level = w.Data.level;
        Helper.EarnRewardItem(new RewardItemInfo(key, 40));
        Assert.Equal(before + 40, Field(w.Data, key));
        // Reading the save back shows that granting a reward also writes it; no explicit save is
        // made here.
        Assert.Equal(before + 40, Field(SaveLoadData.LoadUserData(), key));
        Assert.Equal(level, w.Data.level); // experience is not turned into levels here
    }

    [Fact]
    public void PatrolGoldIsScaledByTheChapterAndShownAsGranted()
    {
        using var w = new ProgressWorld();
        w.Start();
        w.RSS.GetChapterInfo("chapter1").patrolGold = 150;
        var info = new RewardItemInfo("item_gold_patrol", 2);
        long gold = w.Data.gold;
        Helper.EarnRewardItem(info);
        // The reward asks for 2 units at 150 gold each, so 300 is granted. The call also rewrites
        // info.value from 2 to 300, so a caller that reuses the same object would scale it again.
        Assert.Equal((gold + 300, 300), (w.Data.gold, info.value));
    }

    [Fact]
    public void RandomEquipmentGrantsNormalPiecesAndShowsThem()
    {
        using var w = new ProgressWorld();
        w.Start();
        int owned = w.Data.invenEquipment.Count;
        Helper.EarnRewardItem(new RewardItemInfo("item_equipment_random", 3));
        Assert.Equal(owned + 3, w.Data.invenEquipment.Count);
        Assert.All(w.Data.invenEquipment.Skip(owned), p => Assert.Equal((EEquipmentGrade.Normal, 1), (p.grade, p.level)));
        // The granted pieces are also handed to the shared state for display, one entry per piece.
        Assert.Equal(3, global::Core.STATE!.GetEquipmentGachData().Count);
        // A count of 0 is accepted and adds nothing.
        Helper.EarnRewardItem(new RewardItemInfo("item_equipment_random", 0));
        Assert.Equal(owned + 3, w.Data.invenEquipment.Count);
    }

    [Theory]
    [InlineData("item_NormalGun_Legend", "NormalGun", EEquipmentGrade.Legend)]
    [InlineData("item_NormalGun_Normal", "NormalGun", EEquipmentGrade.Normal)]
    [InlineData("item_NormalGun_Epic", "NormalGun", EEquipmentGrade.Epic)] // exact, though "Gun" comes first in the list
    [InlineData("item_Gun_Rare", "Gun", EEquipmentGrade.Rare)]
    [InlineData("item_NormalGun", "Gun", EEquipmentGrade.Normal)] // partial: first definition inside the key, grade word from NormalGun
    [InlineData("item_Cowboy_Helmet_Unique", "Cowboy_Helmet", EEquipmentGrade.Unique)]
    public void AnEquipmentKeyGrantsOnePieceExactMatchFirst(string itemKey, string key, EEquipmentGrade grade)
    {
        using var w = new ProgressWorld();
        w.Start();
        int owned = w.Data.invenEquipment.Count;
        Helper.EarnRewardItem(new RewardItemInfo(itemKey, 5));
        // The value of 5 is ignored for a named piece: one is granted, at level 1.
        var piece = Assert.Single(w.Data.invenEquipment.Skip(owned));
        Assert.Equal((key, grade, 1), (piece.key, piece.grade, piece.level));
    }

    [Theory]
    [InlineData("item_Knight_Armor")]
    [InlineData("item_unknown_thing")]
    public void AKeyWithNoGradeWordOrDefinitionGrantsNothing(string itemKey)
    {
        using var w = new ProgressWorld();
        w.Start();
        // Comparing the full save text before and after catches a change to any saved field, not
        // only the inventory.
        var before = SaveLoadData.ToSaveText(w.Data);
        Helper.EarnRewardItem(new RewardItemInfo(itemKey, 3));
        Assert.Equal(before, SaveLoadData.ToSaveText(w.Data));
    }

    [Fact]
    public void RandomKeysAreExpandedBeforeGranting()
    {
        using var w = new ProgressWorld();
        w.Start();
        var list = new List<RewardItemInfo>();
        Helper.CreateAndAddRewardItemInfo("item_material_random", 10, list);
        // The 10 units are spread over the six material kinds and units of the same kind are
        // joined, so the list has one to six distinct entries that still add up to 10.
        Assert.InRange(list.Count, 1, 6);
        Assert.Equal(10, list.Sum(r => r.value));
        Assert.DoesNotContain(list, r => r.itemKey == "item_material_random");
        Assert.Equal(list.Count, list.Select(r => r.itemKey).Distinct().Count());

        list.Clear();
        // The random key is replaced by a concrete one and the quantity of 2 is carried over.
        // Naming the exact result relies on the draw having a single possible outcome.
        Helper.CreateAndAddRewardItemInfo("item_RandomEpicGloves", 2, list);
        Helper.CreateAndAddRewardItemInfo("item_gem", 7, list);
        // An empty key is skipped, so the list below has two entries, while an ordinary key such
        // as item_gem passes through unchanged.
        Helper.CreateAndAddRewardItemInfo("", 7, list);
        Assert.Equal(new[] { ("item_Iron_Gloves_Epic", 2), ("item_gem", 7) }, list.Select(r => (r.itemKey, r.value)));
        Assert.Empty(Helper.AnalyzeRandomMaterials(0));
        // When no piece fits the kind and grade, the result is an empty string rather than another
        // kind.
        Assert.Equal("", w.DM.GetRandomEquipmentId("item_RandomEpicShoes"));
    }

    [Fact]
    public void ARandomGradedPieceNamesItsKindAndGrade()
    {
        using var w = new ProgressWorld();
        w.Start();
        // The returned text joins key and grade, whereas the stored piece keeps them in separate
        // fields.
        Assert.Equal("Cowboy_Helmet_Unique", w.DM.AddRandomGradeEquipment(new RewardItemInfo("item_RandomHelmetUnique", 1)));
        var piece = w.Data.invenEquipment[^1];
        Assert.Equal(("Cowboy_Helmet", EEquipmentGrade.Unique, EEquipmentType.Helmet), (piece.key, piece.grade, piece.type));
        // Without a grade word nothing is granted, and the same holds for a kind and grade with no
        // matching definition.
        Assert.Equal("", w.DM.AddRandomGradeEquipment(new RewardItemInfo("item_RandomHelmet", 1)));
        Assert.Equal("", w.DM.AddRandomGradeEquipment(new RewardItemInfo("item_RandomShoesRare", 1)));
    }

    /// <summary>
    /// Adds n unequipped pieces with the same key and returns them in creation order. Tests rely on
    /// that order, since the earliest piece becomes the merge target and the next ones its
    /// material.
    /// </summary>
    static List<EquipmentBase> AddWeapons(ProgressWorld w, int n, EEquipmentGrade grade = EEquipmentGrade.Normal)
    {
        var list = new List<EquipmentBase>();
        for (int i = 0; i < n; i++) list.Add(w.DM.AddNewEquipment("NormalGun", grade));
        return list;
    }

    [Fact]
    public void MergeAllMergesPassByPassAndSavesOnce()
    {
        using var w = new ProgressWorld();
        w.Start();
        var p = AddWeapons(w, 4);
        // Two more of a different key merge with nothing: the Normal rule wants the same hero.
        var other = w.DM.AddNewEquipment("Gun", EEquipmentGrade.Normal);
        w.Saves = 0;
        // A Normal merge takes one target and two materials. Of the four pieces, p[0] absorbs p[1]
        // and p[2] and turns Rare, which leaves p[3] without partners.
        Helper.UpgradeEquipmentCardAll(out var raised);
        Assert.Equal(1, w.Saves);
        var a = Assert.Single(raised);
        // The raised piece keeps its id, so anything that refers to it by id stays valid.
        Assert.Equal((p[0].id, EEquipmentGrade.Rare), (a.id, a.grade));
        var ids = w.Data.invenEquipment.Select(e => e.id).ToList();
        Assert.DoesNotContain(p[1].id, ids);
        Assert.DoesNotContain(p[2].id, ids);
        Assert.Contains(p[3].id, ids);
        Assert.Contains(other.id, ids);
        Assert.Equal(EEquipmentGrade.Normal, p[3].grade);
        Assert.Equal(w.Data.invenEquipment.Count, SaveLoadData.LoadUserData().invenEquipment.Count);
    }

    [Fact]
    public void SixPiecesMergeTwiceAndNineClimbToUnique()
    {
        using var w = new ProgressWorld();
        w.Start();
        var p = AddWeapons(w, 6);
        Helper.UpgradeEquipmentCardAll(out var raised);
        // Six pieces form two groups: p[0] takes p[1] and p[2], then p[3] takes p[4] and p[5].
        Assert.Equal(new[] { p[0].id, p[3].id }, raised.Select(r => r.id));
        // The two Rares merge with each other in the next call only when a third is there: rule count 2.
        var more = AddWeapons(w, 3);
        Helper.UpgradeEquipmentCardAll(out raised);
        // Three new Normals give a third Rare, and a later pass of the same call merges the three
        // Rares: nine Normals become three Rares, then one Unique.
        Assert.Contains(raised, r => r.grade == EEquipmentGrade.Unique);
        Assert.DoesNotContain(w.Data.invenEquipment, e => e.grade > EEquipmentGrade.Epic);
    }

    [Fact]
    public void EquippedPiecesAreNeitherTargetsNorMaterial()
    {
        using var w = new ProgressWorld();
        w.Start();
        // The starting gun is equipped; two more Normal guns need a third candidate that is not equipped.
        var p = AddWeapons(w, 2);
        Helper.UpgradeEquipmentCardAll(out var raised);
        Assert.Empty(raised);
        // The check agrees with the merge: two free pieces are one short even though a matching
        // gun is worn. The third free piece makes it true.
        Assert.False(Helper.CanUpgradeEquipmentCard(p[0]));
        AddWeapons(w, 1);
        Assert.True(Helper.CanUpgradeEquipmentCard(p[0]));
        Assert.Equal(EEquipmentGrade.Normal, w.Data.equipEquipment[0].grade);
    }

    [Fact]
    public void ConsumedPiecesRefundTheirLevelsAndLegendNeverMerges()
    {
        using var w = new ProgressWorld();
        w.Start();
        var p = AddWeapons(w, 3);
        // Levels go on p[1] and p[2] because they are the ones consumed; p[0] is the target and
        // stays at level 1.
        w.DM.EquipmentLevelUp(p[1], 4);
        w.DM.EquipmentLevelUp(p[2], 3);
        // Balances are taken after levelling, so whatever the levelling did to them does not
        // affect the refund figures.
        long gold = w.Data.gold, material = w.Data.weaponMaterial;
        Helper.UpgradeEquipmentCardAll(out _);
        var four = w.RSS.GetLevelUpInfo("4");
        var three = w.RSS.GetLevelUpInfo("3");
        // The rows hold running totals, so a piece at level 4 refunds row "4" alone, with no sum
        // over the lower rows. Both consumed pieces are refunded in the same merge.
        Assert.Equal(gold + four.totalGold + three.totalGold, w.Data.gold);
        Assert.Equal(material + four.totalMaterial + three.totalMaterial, w.Data.weaponMaterial);
        Assert.False(Helper.CanUpgradeEquipmentCard(new EquipmentBase { grade = EEquipmentGrade.Legend }));
        // A type outside the known kinds gives 0 instead of an exception.
        Assert.Equal(0, Helper.GetEquipmentMaterialCount((EEquipmentType)9));
    }

    [Fact]
    public void ResettingALevelledPieceRefundsWhatItsLevelsCost()
    {
        using var w = new ProgressWorld();
        w.Start();
        var helmet = w.DM.AddNewEquipment("Cowboy_Helmet", EEquipmentGrade.Rare);
        w.DM.EquipmentLevelUp(helmet, 5);
        long gold = w.Data.gold, mat = w.Data.helmetMaterial;
        w.Saves = 0;
        Helper.ResetEquipment(helmet);
        var row = w.RSS.GetLevelUpInfo("5");
        // The reset returns the total of row "5" in gold and in helmet material, the kind that
        // belongs to the piece, and puts the level back to 1.
        Assert.Equal((gold + row.totalGold, mat + row.totalMaterial, 1), (w.Data.gold, w.Data.helmetMaterial, helmet.level));
        Assert.Equal(1, w.Saves);
        // At level 1 there is nothing left to refund, so a second reset cannot pay out twice.
        Helper.ResetEquipment(helmet);
        Assert.Equal(gold + row.totalGold, w.Data.gold);
    }
}
