/*
 * Drives interface components directly, through their setters and button clicks, and reads back
 * their state and the user data they change. The result popup tests need a DataWorld, because
 * SetResult writes progress into the user data of the started data manager. The hero card and
 * picker tests need only a LegacyWorld, with components added to bare game objects. Code that
 * touches the engine runs inside the host's Invoke or the world's Run.
 */
using System.Numerics;
using Engine;
using Game.Tests.Data;
using Xunit;

namespace Game.Tests.Legacy;

/// <summary>The result popup's progress table, the hero card's SP and special rules, and the picker's entries.</summary>
public class HudAndResultTests
{
    /// <summary>
    /// Builds the popup under the global UI and registers it there before use, so it must be called
    /// inside Invoke with the data world already started.
    /// </summary>
    static GameResultUIPopup Popup()
    {
        var ui = GlobalUI.Ensure();
        var popup = TurnBattlePopups.Result(ui.transform, EPOPUP_TYPE.SAMPLE_WIN, "Ingame_Win");
        ui.Register(popup);
        return popup;
    }

    /// <summary>
    /// Progress only moves up. A loss at field 0 records stage 1, since the field index counts from
    /// 0, but field 4 does not lower a stored stage 9. Winning chapter 3 at field 2 stores chapter
    /// 3, stage 3; winning the older chapter 2 leaves 5 and 7 alone yet still adds one clear.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 0, 2, 0, 2, 1, 0)]
    [InlineData(false, 3, 4, 2, 9, 2, 9, 0)]
    [InlineData(true, 3, 2, 2, 0, 3, 3, 1)]
    [InlineData(true, 2, 2, 5, 7, 5, 7, 1)]
    public void TheResultRecordsTheChaptersProgress(bool win, int chapter, int field, int lastChapter, int lastStage, int chapterAfter, int stageAfter, int clears)
    {
        using var d = new DataWorld();
        var dm = d.Start();
        d.W.Host.Invoke(() =>
        {
            var user = dm.GetUserData();
            user.lastClearChapter = lastChapter;
            user.lastClearStage = lastStage;
            user.totalChapterClearCount = 0;
            Popup().SetResult(win, chapter, field, 0, 0);
            Assert.Equal((chapterAfter, stageAfter, clears), (user.lastClearChapter, user.lastClearStage, user.totalChapterClearCount));
        });
    }

    [Fact]
    public void ADevelopmentRunShowsTheOutcomeAndRecordsNothing()
    {
        using var d = new DataWorld();
        var dm = d.Start();
        d.W.Host.Invoke(() =>
        {
            // The flag has to be set before SetResult: a win in chapter 2 would otherwise raise
            // the stored chapter from 1.
            GameEngine.instance!.isDev = true;
            var user = dm.GetUserData();
            user.lastClearChapter = 1;
            var popup = Popup();
            popup.SetResult(true, 2, 0, 0, 0);
            Assert.Equal(1, user.lastClearChapter);
            Assert.Equal(0, user.totalChapterClearCount);
            Assert.Contains("2", popup.textChapterInfo!.text);
            popup.EnableReturnButton();
            popup.gameObject.SetActive(true);
            popup.buttonReturn!.onClick.Invoke();
            Assert.True(popup.gameObject.activeSelf);
        });
        // The frames are stepped outside Invoke, giving a scene change started by the click time
        // to show up before the check.
        d.W.Step(30);
        Assert.NotEqual("Lobby", d.W.ActiveScene);
    }

    [Fact]
    public void SpBarsUseFloatSharesAndTheSpecialNeedsFullSp()
    {
        // A requirement of 0 counts as a full bar and avoids dividing by zero; 2 of 3 must not be
        // cut to 0 by integer division.
        Assert.Equal(1f, CharacterSlotUI.Ratio(0, 0));
        Assert.Equal(2f / 3f, CharacterSlotUI.Ratio(2, 3), 4);
        using var w = new LegacyWorld();
        w.Run(() =>
        {
            var slot = LegacyWorld.Slot<PlayerSlot>("hero", Vector2.Zero, 1);
            slot.RequiredSp = 3;
            var card = new GameObject("Card").AddComponent<CharacterSlotUI>();
            card.SetCharacterSlot(slot, new PlayerSlotInfo { characterName = "hero" }, true, true);
            card.SetActiveTurn(true);
            slot.RecoverSp(2);
            // With 2 of 3 SP the click is refused and costs nothing; after one more point the same
            // click turns the special on and spends all 3.
            card.OnClickActiveSkill();
            Assert.False(slot.isSpecial);
            Assert.Equal(2, slot.sp);
            slot.RecoverSp(1);
            Assert.True(card.onSpecial);
            card.OnClickActiveSkill();
            Assert.True(slot.isSpecial);
            Assert.Equal(0, slot.sp);
            Assert.False(card.onSpecial);

            // No RequiredSp is set for this hero, so the special is ready as soon as the card is
            // bound, without any SP recovered.
            var free = LegacyWorld.Slot<PlayerSlot>("free", Vector2.Zero, 1);
            var freeCard = new GameObject("Card").AddComponent<CharacterSlotUI>();
            freeCard.SetCharacterSlot(free, new PlayerSlotInfo { characterName = "free" }, true, true);
            Assert.True(freeCard.onSpecial);
        });
    }

    [Fact]
    public void PickerEntriesWithoutACardAreHiddenAndAPickLocksTheRow()
    {
        using var w = new LegacyWorld();
        w.Run(() =>
        {
            var picker = new GameObject("Picker").AddComponent<SelectPowerUpUI>();
            var entries = new PowerUpSlotUI[3];
            for (int i = 0; i < 3; i++)
            {
                entries[i] = new GameObject("Entry " + i).AddComponent<PowerUpSlotUI>();
                entries[i].buttonSelect = entries[i].gameObject.AddComponent<Button>();
            }
            picker.powerUpSlotUIs = entries;
            PowerUpInfo? picked = null;
            picker.onPicked = c => picked = c;
            var card = new PowerUpInfo { key = "a", originPowerUpKey = "a" };
            // Entries are matched to cards by index, so the two nulls hide the second and third
            // entry.
            picker.SetPowerUpSlot(new PowerUpInfo?[] { card, null, null });
            picker.SetPowerUpSlotClick();
            Assert.True(entries[0].gameObject.activeSelf);
            Assert.False(entries[1].gameObject.activeSelf);
            Assert.False(entries[2].gameObject.activeSelf);
            entries[0].buttonSelect!.onClick.Invoke();
            Assert.Same(card, picked);
            // One pick locks the whole row, which stops a second choice from the same offer.
            Assert.All(entries, e => Assert.False(e.buttonSelect!.interactable));
            // Calling this again is what unlocks the buttons for the next offer.
            picker.SetPowerUpSlotClick();
            Assert.True(entries[0].buttonSelect!.interactable);
        });
    }
}
