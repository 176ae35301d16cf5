/*
 * Drives the equipment page and its popups through their click handlers on an
 * EquipmentScreenWorld, then compares the player data, the computed stats and the label texts.
 * Actions go through Do, which runs them inside the frame loop and steps a frame, so the
 * assertions read what the screens show after that frame. Each test builds and disposes its own
 * world, but ToastMessage.shown is static, so tests that compare its whole content clear it just
 * before the clicks they check. A second class covers the button that shows a weapon in a separate
 * popup instance without adding it to the inventory.
 */
using System.Linq;
using Xunit;

namespace Game.Tests.Equipment;

/// <summary>The equipment tab with its popups: equipping, levelling, refunding and merging from the screens, and the totals following.</summary>
public class EquipmentScreenTests
{
    /// <summary>
    /// The cast cuts the fraction off instead of rounding, so a stat of 149.9 has to appear as
    /// "149". The plain digits are also what lets other tests feed the labels to long.Parse.
    /// </summary>
    static string Whole(float v) => ((long)v).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The same button works both ways: a spare piece ends up equipped, an equipped one is taken
    /// off. The key is only used in the first two rows; the third acts on the gun the world starts
    /// with.
    /// </summary>
    [Theory]
    [InlineData("Cowboy_Helmet", false, EEquipmentType.Helmet, true, "NormalGunSelect")] // the starting gun stays
    [InlineData("Gun", false, EEquipmentType.Weapon, true, "GunSelect")]
    [InlineData("NormalGun", true, EEquipmentType.Weapon, false, "NormalGunSelect")]  // taking off the weapon
    public void EquippingFromTheInformationPopupFillsTheSlotAndSetsTheFigure(string key, bool unequipStartingGun, EEquipmentType slot, bool shown, string trigger)
    {
        using var w = new EquipmentScreenWorld();
        // Single throws unless exactly one piece is equipped in a new world, so this row depends
        // on the starting gun being the only one.
        var piece = unequipStartingGun ? w.Data.invenEquipment.Single(p => p.isEquip) : w.Add(key);
        w.OpenInfo(piece);
        w.Do(() => w.Info.ClickEquipmentEquipBtn());
        Assert.Equal(shown, w.SlotShown(slot));
        // The piece is looked up again by id, so the check reads the inventory's own record and
        // not just the reference held here.
        Assert.Equal(shown, w.Data.invenEquipment.Single(p => p.id == piece.id).isEquip);
        Assert.Equal(trigger, w.Page.lobbyPlayer!.currentTrigger);
        Assert.False(w.UI.isOpenPopUp(EPOPUP_TYPE.HERO_INFO));
        Assert.False(w.Page.isEquipState);
        Assert.Equal(Whole(w.P.Stats.FinalAttack), w.AttackLabel);
        Assert.Equal(Whole(w.P.Stats.FinalMaxHealth), w.HealthLabel);
        Assert.Equal(!shown, w.Page.rearrangeEquipments.Any(p => p.id == piece.id)); // the grid lists spare pieces only
    }

    [Fact]
    public void EquipLevelRefundAndMergeFromTheScreensAndTheTotalsFollow()
    {
        using var w = new EquipmentScreenWorld();
        // These amounts must pay for all levels up to the maximum, because one click is expected
        // to get there, and the same amounts are expected back after the refund.
        w.Data.gold = 100_000;
        w.Data.helmetMaterial = 500;
        var helmet = w.Add("Cowboy_Helmet");
        w.OpenInfo(helmet);
        w.Do(() => w.Info.ClickEquipmentEquipBtn());
        // Health with the helmet worn at level 1. It is the baseline for the later checks: higher
        // after levelling, equal again after the refund, higher once merging has raised the grade.
        string equipped = w.HealthLabel;

        // Equipping closed the information popup, so it has to be opened again before its level
        // buttons can be used.
        w.OpenInfo(w.Data.invenEquipment.Single(p => p.id == helmet.id));
        w.Do(() => w.Info.ClickLevelUpAllBtn());
        int max = EquipmentLeveling.MaxLevel(helmet);
        // Index 1 of equipEquipment is the helmet slot; reading it there shows that the worn piece
        // was levelled and not only the inventory entry.
        Assert.Equal(max, w.Data.equipEquipment[1].level);
        Assert.True(long.Parse(w.HealthLabel) > long.Parse(equipped));
        Assert.Equal("Lv. " + max, w.Info.currentLevelText!.text); // the popup re-opened with the new level

        // The refund takes two steps: this click only opens the confirmation popup, and its own
        // button then does the refund while the information popup stays open below.
        w.Do(() => w.Info.ClickEquipmentRefundBtn());
        Assert.True(w.UI.isOpenPopUp(EPOPUP_TYPE.HERO_REFUND));
        w.Do(() => w.Popup<HeroLevelRefundPopup>().ClickRefundBtn());
        Assert.False(w.UI.isOpenPopUp(EPOPUP_TYPE.HERO_REFUND));
        Assert.Equal("Lv. 1", w.Info.currentLevelText!.text); // the popup below was refreshed
        Assert.Equal(equipped, w.HealthLabel);
        Assert.Equal((100_000L, 500L), (w.Data.gold, w.Data.helmetMaterial));
        w.Do(() => w.Info.ClickClosePopup());

        // Merge the equipped helmet with two spares through the merge popup.
        w.Add("Cowboy_Helmet");
        w.Add("Cowboy_Helmet");
        w.Do(() => w.Page.ClickUpgradeHero());
        Assert.True(w.Page.isUpgradeState);
        // ToList fixes the set of cells before the first tap, so the loop doesn't depend on what a
        // tap does to the list. The three matches are the worn helmet and the two spares.
        foreach (var data in w.Merge.mEquipmentBaseMgr.Where(d => d.equipment!.key == "Cowboy_Helmet").ToList())
            w.Do(() => w.Merge.TapCell(data));
        Assert.True(w.Merge.IsFullUpgradeSlot());
        Assert.True(w.Merge.objUpgradeBtn!.activeSelf);
        w.Do(() => w.Merge.ClickUpgradeEquipmentBtn());
        Assert.True(w.UI.isOpenPopUp(EPOPUP_TYPE.HERO_UPGRADE_RESULT));
        // Three Normal helmets became one Rare, and it sits in the slot, so merging a worn piece
        // must leave the result equipped. The last assertion confirms that the two others were
        // consumed.
        Assert.Equal(EEquipmentGrade.Rare, w.Data.equipEquipment[1].grade);
        Assert.True(long.Parse(w.HealthLabel) > long.Parse(equipped));
        Assert.Equal(Whole(w.P.Stats.FinalMaxHealth), w.HealthLabel);
        Assert.Equal(0, w.Merge.selectCount);
        Assert.Single(w.Data.invenEquipment, p => p.key == "Cowboy_Helmet");
    }

    [Fact]
    public void ReopeningTheMergePopupStartsFromAnEmptySelection()
    {
        using var w = new EquipmentScreenWorld();
        var pieces = Enumerable.Range(0, 3).Select(_ => w.Add("Cowboy_Helmet")).ToList();
        w.Do(() => w.Page.ClickUpgradeHero());
        foreach (var data in w.Merge.mEquipmentBaseMgr.Where(d => d.equipment!.key == "Cowboy_Helmet").ToList())
            w.Do(() => w.Merge.TapCell(data));
        Assert.True(w.Merge.IsFullUpgradeSlot());
        // A material is equipped meanwhile (a popup above the merge popup); closing it re-opens the merge popup.
        w.Do(() => w.DM.EquipEquipment(pieces[2], (int)EEquipmentType.Helmet));
        // Equipping a piece doesn't go through the merge popup, so opening it again is the point
        // where the old selection has to go: the count, the check marks on the cells and the
        // selection cards alike.
        w.Do(() => w.Merge.OpenPopup());
        Assert.Equal(0, w.Merge.selectCount);
        Assert.All(w.Merge.mEquipmentBaseMgr, d => Assert.False(d.mChecked));
        Assert.All(w.Merge.selectCardList, c => Assert.False(c.gameObject.activeSelf));
        // With nothing selected this click must consume nothing, which is why three Normal helmets
        // are still counted afterwards.
        w.Do(() => w.Merge.ClickUpgradeEquipmentBtn());
        Assert.Equal(3, w.Data.invenEquipment.Count(p => p.key == "Cowboy_Helmet" && p.grade == EEquipmentGrade.Normal));
        w.Do(() => w.Merge.ClickClosePopup());
        Assert.False(w.Page.isUpgradeState);
    }

    [Fact]
    public void TheRefusalsOfTheInformationPopupShowTheirToasts()
    {
        using var w = new EquipmentScreenWorld();
        // Without gold the next level is out of reach, so both level buttons refuse with the same
        // toast. The refund is refused for another reason: the piece is still at level 1. The
        // expected toasts follow the order of the clicks.
        w.Data.gold = 0;
        var piece = w.Add("Cowboy_Helmet");
        w.OpenInfo(piece);
        Assert.False(w.Info.isCanLevelUp);
        Assert.False(w.Info.objLevelUpRedDot!.activeSelf);
        ToastMessage.shown.Clear();
        w.Do(() => w.Info.ClickLevelUpBtn());
        w.Do(() => w.Info.ClickLevelUpAllBtn());
        w.Do(() => w.Info.ClickEquipmentRefundBtn());
        Assert.Equal(new[] { "Eq_State_LevelUpDiscard", "Eq_State_LevelUpDiscard", "Common_Shop_Reset_AlreadyDone" }, ToastMessage.shown);
        Assert.Equal(1, piece.level);
        Assert.False(w.UI.isOpenPopUp(EPOPUP_TYPE.HERO_REFUND));
    }

    [Fact]
    public void MergeAllWithNothingToMergeShowsItsToastAndKeepsThePopupEmpty()
    {
        // Two copies are one short of the three a merge takes here. One is tapped first, so that a
        // count of zero at the end shows that merge-all dropped the selection.
        using var w = new EquipmentScreenWorld();
        w.Add("Cowboy_Helmet");
        w.Add("Cowboy_Helmet");
        w.Do(() => w.Page.ClickUpgradeHero());
        w.Do(() => w.Merge.TapCell(w.Merge.mEquipmentBaseMgr.First(d => d.equipment!.key == "Cowboy_Helmet")));
        ToastMessage.shown.Clear();
        w.Do(() => w.Merge.ClickUpgradeEquipmentAllBtn());
        Assert.Equal(new[] { "Hero_ReinforceAllNull" }, ToastMessage.shown);
        Assert.False(w.UI.isOpenPopUp(EPOPUP_TYPE.HERO_UPGRADE_ALL));
        Assert.Equal(0, w.Merge.selectCount);
        Assert.True(w.Merge.descText!.gameObject.activeSelf); // the hint shows again
    }

    [Fact]
    public void MergeAllListsTheRaisedPiecesInItsResultPopup()
    {
        using var w = new EquipmentScreenWorld();
        for (int i = 0; i < 3; i++) w.Add("Cowboy_Helmet");
        w.Do(() => w.Page.ClickUpgradeHero());
        w.Do(() => w.Merge.ClickUpgradeEquipmentAllBtn());
        Assert.True(w.UI.isOpenPopUp(EPOPUP_TYPE.HERO_UPGRADE_ALL));
        var result = w.Popup<HeroUpgradeAllPopup>();
        // Three Normal pieces give one Rare piece, so the result lists one card, not one for each
        // piece consumed.
        var card = Assert.Single(result.scrollItems);
        Assert.Equal(EEquipmentGrade.Rare, card.cardEquipment!.grade);
        w.Do(() => result.ClickClosePopup());
        Assert.True(w.UI.isOpenPopUp(EPOPUP_TYPE.HERO_UPGRADE_ALL)); // locked for its delay
        // A close click right after opening is ignored; stepping 240 frames gets past that delay,
        // after which the same click works.
        w.P.W.Step(240);
        w.Do(() => result.ClickClosePopup());
        Assert.False(w.UI.isOpenPopUp(EPOPUP_TYPE.HERO_UPGRADE_ALL));
    }

    [Fact]
    public void TappingANewCardClearsItsMarkAndSavesIt()
    {
        using var w = new EquipmentScreenWorld();
        var piece = w.Add("Knight_Armor");
        Assert.True(piece.isNew);
        // Only cells currently shown are searched, so First throws if the new piece isn't among
        // them. This works because Add refreshes the page after creating the piece.
        var cell = w.Page.mLoopGridView!.shownCells.Select(c => c.GetComponent<HeroCard>()!).First(c => c.cardEquipment?.id == piece.id);
        Assert.True(cell.objNewHero!.activeSelf);
        w.Do(() => cell.ClickEquipmentItem());
        Assert.False(cell.objNewHero.activeSelf);
        // Loading the saved data again proves the cleared mark was written out; checking the piece
        // in memory would not show that.
        Assert.False(SaveLoadData.LoadUserData().invenEquipment.Single(p => p.id == piece.id).isNew);
        Assert.True(w.UI.isOpenPopUp(EPOPUP_TYPE.HERO_INFO));
        Assert.Same(piece, w.State.selectedEquipment);
    }
}

/// <summary>The information button of other screens and the popup copy it opens.</summary>
public class EquipmentInfoButtonTests
{
    [Fact]
    public void TheInformationButtonShowsAnUnstoredWeaponInTheCopyWithoutItsButtons()
    {
        using var w = new EquipmentScreenWorld();
        int owned = w.Data.invenEquipment.Count;
        EquipmentInfoButtonUI button = null!;
        // The fields are set in the same action that adds the component, so they are in place
        // before the next frame runs.
        w.Do(() =>
        {
            var go = UiKit.Node("Info Button", w.Page.transform).gameObject;
            go.AddComponent<Engine.Button>();
            button = go.AddComponent<EquipmentInfoButtonUI>();
            button.weaponType = "NormalGun";
            button.gradeType = EEquipmentGrade.Epic;
            button.infoLevel = 7;
        });
        w.Do(() => button.btnClick!.onClick.Invoke());
        Assert.True(w.UI.isOpenPopUp(EPOPUP_TYPE.EQUIPMENT_INFO_POPUP));
        Assert.False(w.UI.isOpenPopUp(EPOPUP_TYPE.HERO_INFO));
        var copy = w.UI.popupPages.OfType<HeroInfoPopup>().Single(p => p.isSubPrefabs);
        // The copy must not take over the static instance, because w.Info and other users of it
        // would then reach the copy instead of the main popup.
        Assert.NotSame(copy, HeroInfoPopup.instance);
        Assert.Equal((EEquipmentGrade.Epic, 7), (copy.equipment!.grade, copy.equipment.level));
        Assert.Equal("Lv. 7", copy.currentLevelText!.text);
        // The description is the Epic one, and the stat is named, not shown by its key.
        Assert.Equal(Helper.GetText("item_NormalGun_Epic_info"), copy.textInfo!.text);
        Assert.DoesNotContain("[Temp]", copy.statValue!.text);
        Assert.StartsWith(Helper.GetText("Eq_Stat_" + copy.equipment.equipmentData!.statType), copy.statValue.text);
        Assert.False(copy.objButtons!.activeSelf);
        // The weapon exists only for display: the inventory count taken at the start must not
        // change.
        Assert.Equal(owned, w.Data.invenEquipment.Count);
        w.Do(() => copy.ClickClosePopup());
        Assert.False(w.UI.isOpenPopUp(EPOPUP_TYPE.EQUIPMENT_INFO_POPUP));
    }

    [Fact]
    public void ANormalPiecesGradeBonusesShowTheValuesOfItsDefinition()
    {
        using var w = new EquipmentScreenWorld();
        EquipmentInfoButtonUI button = null!;
        w.Do(() =>
        {
            var go = UiKit.Node("Info Button", w.Page.transform).gameObject;
            go.AddComponent<Engine.Button>();
            button = go.AddComponent<EquipmentInfoButtonUI>();
            button.weaponType = "NormalGun";   // its Unique entry here: EnhanceCriticalRate{10}
            button.gradeType = EEquipmentGrade.Normal;
            button.infoLevel = 1;
        });
        w.Do(() => button.btnClick!.onClick.Invoke());
        var copy = w.UI.popupPages.OfType<HeroInfoPopup>().Single(p => p.isSubPrefabs);
        // The piece is Normal, yet the second line already shows the 10 of the Unique entry:
        // bonuses of higher grades are listed with their values before they are reached.
        Assert.Contains("+10%", copy.gradeDescriptions[1].text);
        Assert.All(copy.gradeDescriptions, t => Assert.DoesNotContain("{0}", t.text));
    }
}
