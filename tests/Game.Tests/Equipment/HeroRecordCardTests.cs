/*
 * Exercises the hero card, the lobby party slot and the page's hero operations with Character
 * records instead of equipment pieces. Hero adds a record to the inventory and Card builds a card
 * on a canvas of its own; the tests then fill and click them inside Do. Seating a hero depends on
 * shared state: isEquipState on the page turns a tap into a seating, and the hero comes from
 * State.selectedCharacter for a HeroCard slot but from the page's selectHeroCard for a
 * LobbyEquipSlot. The last test covers an information button whose key has no definition.
 */
using System;
using System.Collections.Generic;
using Engine;
using Game.Tests.UI;
using Xunit;

namespace Game.Tests.Equipment;

/// <summary>The hero-record side of the card and the page: fills by grade, merge cells, taps, party slots.</summary>
public class HeroRecordCardTests
{
    /// <summary>
    /// Adds the record to the inventory without a save or a page refresh. Setting equip only sets
    /// the flag; it doesn't seat the hero, so tests that need a party fill equipCharacter
    /// themselves. The level is fixed at 3, hence the "LV. 3" texts.
    /// </summary>
    static Character Hero(EquipmentScreenWorld w, string key, int grade, bool equip = false, bool isNew = false)
    {
        var hero = new Character { key = key, id = Guid.NewGuid().ToString("N"), grade = grade, level = 3, heroClass = 1, isEquip = equip, isNew = isNew };
        w.Data.invenCharacter.Add(hero);
        return hero;
    }

    static HeroCard Card(EquipmentScreenWorld w, EHEROCARD_TYPE role)
    {
        HeroCard card = null!;
        w.Do(() => card = HeroCard.Build("Hero Card", UiKit.NewCanvas("Cards").transform, role));
        return card;
    }

    /// <summary>
    /// The offset is the step from the hero's own grade to the grade shown. For the grade 2 hero
    /// below, SetCardDownGrade shows grade 1 and SetResultCard grade 3.
    /// </summary>
    public static IEnumerable<object[]> Fills() => new[]
    {
        new object[] { "SetCard", 0 },
        new object[] { "SetCardUpGrade", 0 },
        new object[] { "SetCardDownGrade", -1 },
        new object[] { "SetResultCard", 1 },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void AHeroFillFramesTheCardAtItsGradeOffsetThroughTheDisplayGrade(string fill, int offset)
    {
        using var w = new EquipmentScreenWorld();
        var card = Card(w, EHEROCARD_TYPE.SCROLL_ITEM);
        // The hero is equipped so that the last assertion means something: with a spare hero the
        // mark would be expected off for all four fills.
        var hero = Hero(w, "hero_knight", 2, equip: true);
        w.Do(() =>
        {
            switch (fill)
            {
                case "SetCard": card.SetCard(hero); break;
                case "SetCardUpGrade": card.SetCardUpGrade(hero); break;
                case "SetCardDownGrade": card.SetCardDownGrade(hero); break;
                default: card.SetResultCard(hero); break;
            }
        });
        Assert.Same(hero, card.cardCharacter);
        // The frame isn't picked by the stored grade itself: the shifted grade is looked up as a
        // string key, and the realGrade of that entry selects the frame.
        Assert.Same(EquipmentArt.GradeFrame(w.P.RSS.GetHeroGradeInfo((2 + offset).ToString()).realGrade), card.gradeImage!.sprite);
        Assert.Equal("LV. 3", card.levelText!.text);
        Assert.True(card.characterImage!.gameObject.activeSelf);
        Assert.False(card.objMaterial!.activeSelf);
        // Only the merge preview marks an equipped hero.
        Assert.Equal(fill == "SetResultCard", card.objEquipState!.activeSelf);
    }

    [Fact]
    public void AMaterialSlotShowsThePlaceholderAndAHeroTheTablesLackStillFills()
    {
        using var w = new EquipmentScreenWorld();
        var card = Card(w, EHEROCARD_TYPE.UPGRADESLOT);
        // Here the grade 3 selects the frame directly, without the display-grade lookup used for
        // hero records.
        w.Do(() => card.SetMaterialCard("hero_knight", 3, 0));
        Assert.True(card.isEmpty);
        Assert.True(card.objMaterial!.activeSelf);
        Assert.False(card.characterImage!.gameObject.activeSelf);
        Assert.Same(EquipmentArt.GradeFrame(3), card.gradeImage!.sprite);

        // The same card is filled again, so SetCard must also undo the empty state. A key without
        // art leaves the sprite null.
        var stranger = Hero(w, "hero_long_gone", 1);
        w.Do(() => card.SetCard(stranger));
        Assert.False(card.isEmpty);
        Assert.Null(card.characterImage.sprite);
    }

    [Fact]
    public void InMergeModeAHeroOfAnotherGradeIsDimmedAndLockedAndTappingANewHeroOnlyClearsItsFlag()
    {
        using var w = new EquipmentScreenWorld();
        var main = Hero(w, "hero_knight", 1);
        var other = Hero(w, "hero_guard", 2, isNew: true);
        var card = Card(w, EHEROCARD_TYPE.SCROLL_ITEM);
        // Merge mode and the main hero are set before the card is filled, so the fill can compare
        // the grades: 2 on the card against 1 for the main hero.
        w.Do(() =>
        {
            w.Page.ClickUpgradeHero();
            w.Merge.mainCharacter = main;
            card.SetCard(new CharacterScrollData(0, other), 0);
        });
        Assert.False(card.isCanClick);
        Assert.True(card.isGray);

        int saves = w.P.Saves;
        w.Do(card.ClickItem);
        Assert.False(other.isNew);
        Assert.True(w.P.Saves > saves, "the cleared new flag was not saved");
        // The tap is used up by clearing the new flag, so it must not select the hero as merge
        // material as well.
        Assert.False(card.itemData!.mChecked);
    }

    [Fact]
    public void ASlotInEquipModeRefusesAHeroAlreadyInThePartyAndSeatsASpareOne()
    {
        using var w = new EquipmentScreenWorld();
        var seated = Hero(w, "hero_knight", 0, equip: true);
        var spare = Hero(w, "hero_archer", 0);
        w.Data.equipCharacter.Clear();
        w.Data.equipCharacter.Add(seated);
        // An empty Character marks a free seat, and its id is the empty string. That is what the
        // refusal below must leave in place.
        w.Data.equipCharacter.Add(new Character());
        var slot = Card(w, EHEROCARD_TYPE.SLOT);
        slot.slotIndex = 1;
        ToastMessage.shown.Clear();

        // The selected hero already sits in seat 0, so putting him in seat 1 would list him twice.
        w.Do(() => { w.Page.isEquipState = true; w.State.selectedCharacter = seated; slot.ClickItem(); });
        Assert.Contains("Hero_Warning_Duplication", ToastMessage.shown);
        Assert.Equal("", w.Data.equipCharacter[1].id);

        // The equip mode is set again for each attempt, because a successful seating switches it
        // off.
        w.Do(() => { w.Page.isEquipState = true; w.State.selectedCharacter = spare; slot.ClickItem(); });
        Assert.Same(spare, w.Data.equipCharacter[1]);
        Assert.True(spare.isEquip);
        Assert.False(w.Page.isEquipState);

        // An out-of-range slot of a broken layout changes nothing.
        slot.slotIndex = 7;
        // The party has two seats, so index 7 is outside the list; the tap must neither add a seat
        // nor remove one.
        w.Do(() => { w.Page.isEquipState = true; w.State.selectedCharacter = Hero(w, "hero_guard", 0); slot.ClickItem(); });
        Assert.Equal(2, w.Data.equipCharacter.Count);
    }

    [Fact]
    public void ThePagesHeroOperationsFollowTheInventory()
    {
        using var w = new EquipmentScreenWorld();
        var hero = Hero(w, "hero_knight", 0);
        w.Do(() =>
        {
            // A new object with only the id stands in for an outdated reference. The refresh must
            // replace it with the inventory's own record, matched by id.
            w.State.selectedCharacter = new Character { id = hero.id };
            w.Page.RefreshSelectCharacter();
        });
        Assert.Same(hero, w.State.selectedCharacter);
        w.Do(() =>
        {
            w.Page.ClickEquipBtn();
        });
        Assert.True(w.Page.objEquipChageSlot!.activeSelf);
        Assert.Same(hero, w.Page.selectHeroCard!.cardCharacter);
        // With the inventory empty the id matches nothing, so the same refresh has to clear the
        // selection instead of keeping the old record.
        w.Data.invenCharacter.Clear();
        w.Do(w.Page.RefreshSelectCharacter);
        Assert.Null(w.State.selectedCharacter);
        Assert.False(w.Page.UpgradeHeroCheck());
    }

    [Fact]
    public void APartySlotSeatsTheSelectionCardsHeroInEquipModeAndOtherwiseOpensItsHero()
    {
        using var w = new EquipmentScreenWorld();
        var seated = Hero(w, "hero_knight", 0, equip: true);
        var spare = Hero(w, "hero_archer", 2);
        w.Data.equipCharacter.Clear();
        w.Data.equipCharacter.Add(seated);
        LobbyEquipSlot slot = null!;
        // The slot is put together on a plain button, so its image and text are assigned by hand.
        // Its button field isn't, so the component has to obtain that itself.
        w.Do(() =>
        {
            var b = UiKit.Button("Party Slot", UiKit.NewCanvas("Party").transform, "", UiKit.BlueButtonSprite, () => { });
            slot = b.gameObject.AddComponent<LobbyEquipSlot>();
            slot.gradeImage = b.GetComponent<Image>();
            slot.levelText = b.GetComponentInChildren<Text>(true);
        });
        w.Do(() => slot.SetSlot(seated));
        Assert.Equal("LV. 3", slot.levelText!.text);
        Assert.Same(EquipmentArt.GradeFrame(w.P.RSS.GetHeroGradeInfo("0").realGrade), slot.gradeImage!.sprite);

        w.Do(() => slot.button!.onClick.Invoke());
        Assert.Same(seated, w.State.selectedCharacter);
        Assert.True(w.UI.isOpenPopUp(EPOPUP_TYPE.HERO_INFO));
        w.Do(() => w.UI.ClosePopup(EPOPUP_TYPE.HERO_INFO));

        // State.selectedCharacter still holds the seated hero from the earlier tap, so seating the
        // spare one proves that this slot reads the page's selection card. The hero who loses the
        // seat must lose his equip flag too.
        w.Do(() => { w.Page.selectHeroCard!.SetCard(spare); w.Page.isEquipState = true; slot.button!.onClick.Invoke(); });
        Assert.Same(spare, w.Data.equipCharacter[0]);
        Assert.True(spare.isEquip);
        Assert.False(seated.isEquip);
        Assert.False(w.Page.isEquipState);
    }

    [Fact]
    public void AnInformationButtonForAKeyWithoutADefinitionOpensNothing()
    {
        using var w = new EquipmentScreenWorld();
        EquipmentInfoButtonUI button = null!;
        w.Do(() =>
        {
            var b = UiKit.Button("Info", UiKit.NewCanvas("Info Canvas").transform, "?", UiKit.BlueButtonSprite, () => { });
            button = b.gameObject.AddComponent<EquipmentInfoButtonUI>();
            button.weaponType = "NoSuchGun";
        });
        w.Do(button.ClickInfo);
        Assert.False(w.UI.isOpenPopUp(EPOPUP_TYPE.EQUIPMENT_INFO_POPUP));
        // The key must appear in the log, since the click shows the player nothing.
        Assert.True(w.P.W.Logged("NoSuchGun"));
    }
}
