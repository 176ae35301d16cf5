/*
 * Runs the booted lobby through LobbyWorld and checks its tabs, red dots, offers, cut scene and
 * equipment tutorial. Every test builds its own world, whose callback shapes the user record
 * before the lobby scene is loaded again, so the lobby opens on that state. Actions then go
 * through w.Do, which invokes them in the host and steps frames, or through Host.Tap at a screen
 * position when a mask or curtain could catch the tap. Results are read from the lobby and from
 * shared statics such as GlobalUI.instance and Core. Tests that tap first wait until the login
 * screen is inactive.
 */
using System.Collections.Generic;
using System.Linq;
using Engine;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The lobby shell: tab switching, the tab red dots, the language refresh, the automatic offers and the first-play cut scene.</summary>
public class LobbyShellTests
{
    /// <summary>
    /// Counts pages by their own active flag and hands back the index of the last active one, or -1
    /// when none is. The index names the page on screen only if the count is 1: with page 3 alone
    /// active the result is 1 and shown is 3.
    /// </summary>
    static int ShownPages(LobbyUI lobby, out int shown)
    {
        int count = 0;
        shown = -1;
        for (int i = 0; i < lobby.pageList.Count; i++)
            if (lobby.pageList[i].gameObject.activeSelf) { count++; shown = i; }
        return count;
    }

    /// <summary>
    /// Returns the index of the selected tab, or -1 for none, and fails the test itself on a second
    /// one: with tabs 1 and 3 selected, the pass at 3 finds 1 where -1 is expected.
    /// </summary>
    static int SelectedTab(LobbyUI lobby)
    {
        int selected = -1;
        for (int i = 0; i < lobby.bottomUI!.animBottomTabs.Count; i++)
            if (lobby.bottomUI.animBottomTabs[i].isSelected) { Assert.Equal(-1, selected); selected = i; }
        return selected;
    }

    [Fact]
    public void EachTabShowsItsPageAloneAndMarksItsButton()
    {
        using var w = new LobbyWorld();
        var lobby = w.Lobby;
        Assert.Same(w.Main, lobby.currentPage);
        Assert.Equal(LobbyUI.MainTab, SelectedTab(lobby));
        // The main tab comes last because the lobby opens on it; placed first, its click would
        // prove no switch.
        foreach (int tab in new[] { LobbyUI.ShopTab, LobbyUI.EquipmentTab, LobbyUI.ChallengeTab, LobbyUI.UpgradeTab, LobbyUI.MainTab })
        {
            var button = lobby.bottomUI!.animBottomTabs[tab].GetComponent<Button>()!;
            // Going through the button's own onClick also covers the wiring from button to page,
            // which a direct ClickSwitchingPage call would skip.
            w.Do(button.onClick.Invoke);
            Assert.Equal(1, ShownPages(lobby, out int shown));
            Assert.Equal(tab, shown);
            Assert.Same(lobby.pageList[tab], lobby.currentPage);
            Assert.Equal(tab, SelectedTab(lobby));
        }
        // The currency buttons of the top bar lead to the shop.
        w.Do(w.Top.ClickGold);
        Assert.Same(lobby.pageList[LobbyUI.ShopTab], lobby.currentPage);
    }

    [Fact]
    public void TheChallengePagesHaloIsDrawnWhenThePageIsFirstOpened()
    {
        using var w = new LobbyWorld();
        var lobby = w.Lobby;
        var halo = lobby.pageList[LobbyUI.ChallengeTab].transform.Find("Empty State/Halo")!.GetComponent<Image>()!;
        // The empty sprite before the first visit is what shows that the drawing waits for the
        // page to open.
        Assert.Null(halo.sprite);
        w.Do(() => lobby.ClickSwitchingPage(LobbyUI.ChallengeTab));
        Assert.True(halo.gameObject.activeInHierarchy);
        Assert.Equal("ui-halo", halo.sprite?.name);
        // The reference is kept so that the second visit can be compared by identity; a sprite
        // drawn anew would fail even under the same name.
        var drawn = halo.sprite;
        w.Do(() => lobby.ClickSwitchingPage(LobbyUI.MainTab));
        w.Do(() => lobby.ClickSwitchingPage(LobbyUI.ChallengeTab));
        Assert.Same(drawn, halo.sprite);
    }

    [Fact]
    public void ATabThatCannotBeEnteredHidesEveryPageButKeepsTheCurrentOne()
    {
        using var w = new LobbyWorld();
        var lobby = w.Lobby;
        // The page is barred only after the lobby has opened on the main page, so currentPage has
        // a known value to keep. Afterwards the three states differ: no page is active,
        // currentPage is still the main page, and the challenge button is the selected one.
        lobby.pageList[LobbyUI.ChallengeTab].isAcivate = false;
        w.Do(() => lobby.ClickSwitchingPage(LobbyUI.ChallengeTab));
        Assert.Equal(0, ShownPages(lobby, out _));
        Assert.Same(w.Main, lobby.currentPage);
        Assert.Equal(LobbyUI.ChallengeTab, SelectedTab(lobby));
    }

    [Fact]
    public void TheEquipmentRedDotFollowsNewPieces()
    {
        using var w = new LobbyWorld();
        var dot = w.Lobby.bottomUI!.objBottomReddots[LobbyUI.EquipmentTab];
        // Clearing the mark on the whole inventory gives a dark dot to start from, whatever pieces
        // the record holds. The test changes the data directly, so it asks for the recheck itself.
        w.Do(() => { foreach (var p in w.DM.GetInvenEquipmentList()) p.isNew = false; w.Lobby.PageReddotCheck(); });
        Assert.False(dot.activeSelf);
        EquipmentBase piece = null!;
        w.Do(() => { piece = w.DM.AddNewEquipment("NormalGun", EEquipmentGrade.Rare); w.Lobby.PageReddotCheck(); });
        Assert.True(dot.activeSelf);
        w.Do(() => { piece.isNew = false; w.Lobby.PageReddotCheck(); });
        Assert.False(dot.activeSelf);
    }

    [Fact]
    public void ANewMarkSeenOnTheEquipmentTabStaysClearedAfterARestart()
    {
        EquipmentBase piece = null!;
        using var w = new LobbyWorld(u => { });
        w.Do(() => { piece = w.DM.AddNewEquipment("NormalGun", EEquipmentGrade.Rare); });
        Assert.True(piece.isNew);
        w.Do(() => w.Lobby.ClickSwitchingPage(LobbyUI.EquipmentTab), 10);
        // The mark is cleared through the hero page's own check, not by setting isNew, because the
        // test is about that path also reaching the saved record.
        w.Do(() => ((HeroPage)w.Lobby.pageList[LobbyUI.EquipmentTab]).CheckingRedDot(default));
        Assert.False(piece.isNew);
        w.Do(() => w.Lobby.ClickSwitchingPage(LobbyUI.MainTab));
        // The record is loaded back from storage instead of read from w.User, which would show the
        // cleared flag even if nothing had been saved. The piece is matched by its id.
        var stored = SaveLoadData.LoadUserData().invenEquipment.Find(p => p.id == piece.id);
        Assert.NotNull(stored);
        Assert.False(stored!.isNew);
    }

    [Fact]
    public void ALanguageChangeRewritesTheTabCaptions()
    {
        using var w = new LobbyWorld();
        var caption = w.Lobby.bottomUI!.animBottomTabs[LobbyUI.ShopTab].caption!;
        // English and Korean are both tried, so at least one of the two updates has to change the
        // text, whichever language the lobby opened in.
        w.Do(() => { w.DM.GetOptionData().language = (int)ELANGUAGE_TYPE.ENG; w.Lobby.UpdatePage(); });
        Assert.Equal("Shop", caption.text);
        w.Do(() => { w.DM.GetOptionData().language = (int)ELANGUAGE_TYPE.KOR; w.Lobby.UpdatePage(); });
        Assert.Equal("상점", caption.text);
    }

    [Fact]
    public void AutomaticOffersOpenOneAfterAnotherAndOnlyOnce()
    {
        // Adds the offer through Core.DM and ignores the user argument. This works because
        // LobbyWorld runs the callback after the boot, when Core.DM exists, and before the lobby
        // that will show the offers is loaded.
        static void Offer(UserData _, string key) => Core.DM!.AddTriggerProduct(Core.DM.CreateTriggerProductData(Core.RSS!.GetTriggerProductInfo(key)));
        // The chapter-clear offer comes first but has no chapter package to show: it closes itself unseen,
        // and the free bundle after it opens.
        using var w = new LobbyWorld(u => { Offer(u, "chapter_clear_trigger_1"); Offer(u, "1st_free_package"); });
        bool Open(EPOPUP_TYPE t) => GlobalUI.instance!.isOpenPopUp(t);
        Assert.True(w.W.RunUntil(() => Open(EPOPUP_TYPE.BUNDLE_1ST_FREE), 180), "the free bundle did not open");
        Assert.False(Open(EPOPUP_TYPE.CHAPTER_REWARD_PACKAGE));
        // Besides the popup not counting as open, its page object must be inactive, so nothing of
        // it stays on screen.
        Assert.False(GlobalUI.instance!.dicPopupPages[EPOPUP_TYPE.CHAPTER_REWARD_PACKAGE].activeSelf);

        w.Do(w.Lobby.PackageCheck, 3); // a second run waits for the first
        w.Do(() => GlobalUI.instance!.ClosePopup(EPOPUP_TYPE.BUNDLE_1ST_FREE), 3);
        // With the bundle closed, this run is free to open something; both offers already carry
        // autoOpened, so ten frames later nothing has.
        w.Do(w.Lobby.PackageCheck, 10);
        Assert.False(Open(EPOPUP_TYPE.BUNDLE_1ST_FREE) || Open(EPOPUP_TYPE.CHAPTER_REWARD_PACKAGE));
        // Assert.All also passes on an empty list, so the count of 2 in the loaded record is what
        // proves that both offers were marked, the one closed unseen included.
        Assert.All(w.DM.GetPlayerActivatedTriggerProductList(), o => Assert.True(o.autoOpened));
        var saved = SaveLoadData.LoadUserData().triggerProductData.listTriggerProductData;
        Assert.Equal(2, saved.Count(o => o.autoOpened));
    }

    [Fact]
    public void TheFirstPlayHoldsTheCutSceneThenStartsChapterOne()
    {
        using var w = new LobbyWorld(u => u.isFirstPlay = true);
        var lobby = w.Lobby;
        Assert.True(lobby.cutScene!.activeSelf);
        Assert.True(lobby.loginScreen!.gameObject.activeSelf);

        // Before the hold ends a tap does nothing.
        w.Do(lobby.cutSceneButton!.onClick.Invoke, 10);
        Assert.True(lobby.cutScene.activeSelf);
        Assert.True(lobby.loginScreen.gameObject.activeSelf);

        // Turns the hold into frames at 60 a second: a hold of 2.5 would give 150, plus 5 to land
        // past the end. The cast drops any fraction, which the 5 also covers.
        w.W.Step((int)(LobbyUI.CutSceneHoldSeconds * 60) + 5);
        w.Do(lobby.cutSceneButton.onClick.Invoke);
        Assert.False(lobby.cutScene.activeSelf);
        // The chapter is set as soon as the tap is handled, while the scene change takes more
        // frames and is waited for.
        Assert.Equal(1, Core.STATE!.currentChapter);
        Assert.True(w.W.RunUntil(() => w.W.ActiveScene == "InGameScene", 600), "chapter 1 did not start");
    }

    [Fact]
    public void TheEquipmentTutorialRunsOnceAndLetsTheTapThroughToTheTab()
    {
        // LobbyWorld clears this flag before it runs the callback, so setting it here wins and the
        // lobby opens with the tutorial.
        using var w = new LobbyWorld(u => u.isFirstEquipmentTutorial = true);
        var lobby = w.Lobby;
        var overlay = lobby.equipmentTabTutorial!;
        Assert.True(overlay.activeSelf);
        // The flag is already cleared while the first step is showing, not when the tutorial ends,
        // so it does not depend on the player finishing.
        Assert.False(w.User.isFirstEquipmentTutorial);
        var mask = overlay.GetComponent<CutoutMask>()!;
        var tab = lobby.equipmentTabButton!.GetComponent<RectTransform>()!.worldRect;
        Assert.True(mask.hasHole);
        // False means the mask does not catch a tap there, so it falls through the hole to the
        // tab; 600 units further along Y the mask still catches it.
        Assert.False(mask.IsRaycastLocationValid(tab.center));
        Assert.True(mask.IsRaycastLocationValid(new System.Numerics.Vector2(tab.center.X, tab.center.Y + 600)));

        // The player's tap goes through the hole to the tab, which switches as ever and ends this step.
        Assert.True(w.W.RunUntil(() => !lobby.loginScreen!.gameObject.activeSelf, 120), "the curtain stayed");
        w.W.Host.Tap(tab.center);
        w.W.Step(5);
        Assert.False(overlay.activeSelf);
        Assert.Same(lobby.pageList[LobbyUI.EquipmentTab], lobby.currentPage);
        // Only the tab's own switching is left on its button; the next step points at the weapon slot.
        Assert.Equal(1, lobby.equipmentTabButton.onClick.listenerCount);
        Assert.True(w.W.RunUntil(() => lobby.equipmentSlotTutorial!.activeSelf, 60), "the slot step did not show");
    }

    /// <summary>
    /// Gives the point to tap, read at the moment of the call, so a control that is still moving
    /// must settle first.
    /// </summary>
    static System.Numerics.Vector2 Centre(Button b) => b.GetComponent<RectTransform>()!.worldRect.center;

    [Fact]
    public void TheEquipmentTutorialRunsToItsEndWithRealTapsAndLeavesTheLobbyFree()
    {
        using var w = new LobbyWorld(u => u.isFirstEquipmentTutorial = true);
        var lobby = w.Lobby;
        Assert.True(w.W.RunUntil(() => !lobby.loginScreen!.gameObject.activeSelf, 120), "the curtain stayed");
        w.W.Host.Tap(Centre(lobby.equipmentTabButton!));
        Assert.True(w.W.RunUntil(() => lobby.equipmentSlotTutorial!.activeSelf, 60), "the slot step did not show");

        // The weapon slot: the tap through the hole opens the piece's information.
        var slot = HeroPage.instance!.equipSlotList[0];
        var slotMask = lobby.equipmentSlotTutorial!.GetComponent<CutoutMask>()!;
        w.W.Step(30);
        Assert.False(slotMask.IsRaycastLocationValid(Centre(slot.button!)));
        var weapon = slot.cardEquipment!;
        // The level is noted before any tap, and the same weapon object is read again after the
        // level-up, so the check is for exactly one level gained.
        int level = weapon.level;
        w.W.Host.Tap(Centre(slot.button!));
        w.W.Step(3);
        Assert.False(lobby.equipmentSlotTutorial.activeSelf);
        Assert.True(GlobalUI.instance!.isOpenPopUp(EPOPUP_TYPE.HERO_INFO));

        // The level-up step draws above the popup and lets the tap through to its level-up button.
        var overlay = lobby.equipmentLevelUpTutorial!;
        Assert.True(w.W.RunUntil(() => overlay.gameObject.activeSelf, 60), "the level-up step did not show");
        // During this step the overlay hangs under the global UI instead of the lobby, which lets
        // it draw over the popup; it must be handed back afterwards.
        Assert.Same(GlobalUI.instance.transform, overlay.transform.parent);
        w.W.Step(40);
        var levelUp = lobby.equipmentLevelUpButton!;
        Assert.False(overlay.IsRaycastLocationValid(Centre(levelUp)));
        w.W.Host.Tap(Centre(levelUp));
        w.W.Step(3);
        Assert.False(overlay.gameObject.activeSelf);
        Assert.Equal(level + 1, weapon.level);
        // The overlay has just been deactivated, so the search for its parent lobby is told to
        // include inactive objects.
        Assert.Same(lobby, overlay.GetComponentInParent<LobbyUI>(true));
        Assert.False(lobby.IsTutorialShowing);

        // Nothing is left over the game: the popup closes and another tab takes a plain tap.
        w.Do(() => GlobalUI.instance.ClosePopup(EPOPUP_TYPE.HERO_INFO), 30);
        // A real tap is needed here: invoking onClick would succeed even with a mask left over the
        // tab.
        w.W.Host.Tap(Centre(lobby.bottomUI!.animBottomTabs[LobbyUI.MainTab].GetComponent<Button>()!));
        w.W.Step(5);
        Assert.Same(lobby.pageList[LobbyUI.MainTab], lobby.currentPage);
    }

    [Fact]
    public void ClosingThePopupDuringTheLevelUpStepTakesTheOverlayAway()
    {
        using var w = new LobbyWorld(u => u.isFirstEquipmentTutorial = true);
        var lobby = w.Lobby;
        Assert.True(w.W.RunUntil(() => !lobby.loginScreen!.gameObject.activeSelf, 120), "the curtain stayed");
        w.W.Host.Tap(Centre(lobby.equipmentTabButton!));
        Assert.True(w.W.RunUntil(() => lobby.equipmentSlotTutorial!.activeSelf, 60));
        w.W.Step(30);
        w.W.Host.Tap(Centre(HeroPage.instance!.equipSlotList[0].button!));
        // The level-up step must be showing before back is pressed, or the test would only cover
        // closing a plain popup.
        Assert.True(w.W.RunUntil(() => lobby.equipmentLevelUpTutorial!.gameObject.activeSelf, 60));

        // The phone's back button closes the information popup instead of levelling up.
        w.Do(() => BackButton.Press(), 40);
        Assert.False(GlobalUI.instance!.isOpenPopUp(EPOPUP_TYPE.HERO_INFO));
        Assert.False(lobby.IsTutorialShowing);
        w.W.Host.Tap(Centre(lobby.bottomUI!.animBottomTabs[LobbyUI.ShopTab].GetComponent<Button>()!));
        w.W.Step(5);
        Assert.Same(lobby.pageList[LobbyUI.ShopTab], lobby.currentPage);
    }

    [Fact]
    public void TappingTheFreeBundleIconClearsItsRedDotForGood()
    {
        using var w = new LobbyWorld(u => u.purchaseList.Clear());
        var icon = w.Lobby.freeBundleIcon!;
        // This preference is kept outside the user record, so the callback above does not reset
        // it; deleting it makes the dot start lit.
        w.Do(() => PlayerPrefs.DeleteKey(FreeBundleLobbyIconChecker.OpenedPreference));
        w.Do(icon.Refresh);
        Assert.True(icon.objRedDot!.activeSelf);
        w.Do(icon.GetComponent<Button>()!.onClick.Invoke);
        Assert.False(icon.objRedDot.activeSelf);
        Assert.True(GlobalUI.instance!.isOpenPopUp(EPOPUP_TYPE.BUNDLE_1ST_FREE));
        // The same Refresh that lit the dot before now leaves it dark, so the tap was remembered
        // and did not merely hide the object.
        w.Do(icon.Refresh);
        Assert.False(icon.objRedDot.activeSelf);
    }

    [Fact]
    public void AnOrdinaryStartLiftsTheCurtain()
    {
        // With no callback, LobbyWorld's defaults apply: not a first play and no equipment
        // tutorial.
        using var w = new LobbyWorld();
        Assert.False(w.Lobby.cutScene!.activeSelf);
        Assert.True(w.W.RunUntil(() => !w.Lobby.loginScreen!.gameObject.activeSelf, 120), "the curtain stayed");
    }
}
