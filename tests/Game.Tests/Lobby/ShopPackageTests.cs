using System;
using System.Linq;
using Engine;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>Chapter packages on the shop tab and in their popup, the first bundle, triggered offers and their timers.</summary>
public class ShopPackageTests
{
    /// <summary>
    /// Builds a seed with the given chapters cleared, the rewards of waves 2, 4, 6, 8 and 10
    /// collected, and one offer raised per chapter. Reward keys are the chapter followed by a
    /// two-digit wave, so chapter 1 wave 2 gives "102". Package keys count from 0, so chapter 1
    /// goes with ChapterRewardPackage_0. RaiseTriggerProduct gets only the key, not d, so the seed
    /// must run in a started world, as ShopWorld's constructor does.
    /// </summary>
    static Action<UserData> Cleared(int chapters) => d =>
    {
        d.lastClearChapter = chapters;
        for (int c = 1; c <= chapters; c++)
            for (int wave = 2; wave <= 10; wave += 2) d.getChapterRewards.Add(c + wave.ToString("00"));
        for (int c = 0; c < chapters; c++) Helper.RaiseTriggerProduct("ChapterRewardPackage_" + c);
    };

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void AtMostThreeChapterPackagesShowUntilMoreIsPressed(int open, bool more)
    {
        using var w = new ShopWorld(Cleared(open));
        var page = w.Page;
        Assert.Equal(open, page.openChapterPackageItems.Count);
        Assert.Equal(more, page.btnClickMoreChapterPackage!.gameObject.activeSelf);
        // Four open packages give Math.Min(4, 3) = 3 active cards; the fourth is in the list but
        // hidden.
        Assert.Equal(Math.Min(open, 3), page.openChapterPackageItems.Count(c => c.gameObject.activeSelf));
        // Pressed in the three-package case too, where the button is hidden, and must then change
        // nothing.
        w.Do(() => page.OnClickMoreChapterPackage());
        Assert.All(page.openChapterPackageItems, c => Assert.True(c.gameObject.activeSelf));
        Assert.False(page.btnClickMoreChapterPackage.gameObject.activeSelf);
    }

    [Fact]
    public void ChapterPackagesNeedTheirOfferAndVanishOnceBought()
    {
        // Cleared(2) raises packages 0 and 1. Package 0 is marked as bought, which leaves only
        // package 1.
        using var w = new ShopWorld(d => { Cleared(2)(d); d.chapterShopBuyList.Add("ChapterRewardPackage_0"); });
        Assert.Equal(new[] { "ChapterRewardPackage_1" }, w.Page.openChapterPackageItems.Select(c => c.productKey));
        Assert.Equal(w.Page.chapterPackageItems.Length, w.Page.chapterPackageItems.Select(c => c.productKey).Distinct().Count());

        // Two chapters are cleared here, but no offer is raised and no wave reward collected, so
        // clearing alone must not open a package.
        using var none = new ShopWorld(d => d.lastClearChapter = 2);
        Assert.Empty(none.Page.openChapterPackageItems);
        Assert.False(none.Page.chapterBundle!.activeSelf);
    }

    [Fact]
    public void ThePagerStaysWithinTheOpenPackagesAndHidesTheArrowAtTheEndItReached()
    {
        using var w = new ShopWorld(Cleared(3));
        var page = w.Page;
        // The pager starts at the last open package, which is index 2 of 0 to 2.
        Assert.Equal(2, page.chapterIndex);
        // From index 2 the first two presses reach 0, and the third must stay there.
        for (int i = 0; i < 3; i++) w.Do(() => page.PrevChapterPackage());
        Assert.Equal(0, page.chapterIndex);
        Assert.False(page.prevChapterBtn!.activeSelf);
        Assert.True(page.nextChapterBtn!.activeSelf);
        Assert.Equal(new[] { true, false, false }, page.openChapterPackageItems.Select(c => c.gameObject.activeSelf));
        // Two presses go from 0 to 2; the other two must not run past the end.
        for (int i = 0; i < 4; i++) w.Do(() => page.NextChapterPackage());
        Assert.Equal(2, page.chapterIndex);
        Assert.False(page.nextChapterBtn.activeSelf);
        Assert.True(page.prevChapterBtn.activeSelf);
        Assert.Equal(new[] { false, false, true }, page.openChapterPackageItems.Select(c => c.gameObject.activeSelf));
    }

    [Fact]
    public void BuyingAChapterPackageFromItsCardGrantsItOnceAndEndsTheCard()
    {
        using var w = new ShopWorld(d => { Cleared(1)(d); d.gem = 0; });
        var card = w.Page.openChapterPackageItems.Single();
        Assert.Equal("$4.99", card.priceText!.text);
        w.Do(() => card.ClickGetItem());
        // The card only opens the store. The grant of 300 gems and the entry in chapterShopBuyList
        // are checked once the store has confirmed.
        w.Do(() => w.Store.Confirm());
        Assert.Equal(300L, w.Data.gem);
        Assert.Contains("ChapterRewardPackage_0", w.Data.chapterShopBuyList);
        // The page is opened again so that its list is taken from the changed record, where the
        // bought package no longer counts as open.
        w.Do(() => w.Page.OpenPage());
        Assert.Empty(w.Page.openChapterPackageItems);
    }

    /// <summary>
    /// With one chapter the popup has nowhere to page, so both arrows are off. With three it opens
    /// at index 2, the last, so only the previous arrow shows.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, false)]
    [InlineData(3, 2, true, false)]
    public void TheChapterPackagePopupStartsAtTheLastChapterOnOffer(int chapters, int shown, bool prev, bool next)
    {
        using var w = new ShopWorld(Cleared(chapters));
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.CHAPTER_REWARD_PACKAGE));
        var popup = w.Popup<ChapterRewardPackagePopup>();
        Assert.Equal(shown, popup.currentChapterIndex);
        Assert.Equal((prev, next), (popup.btnPrevPackage!.gameObject.activeSelf, popup.btnNextPackage!.gameObject.activeSelf));
        Assert.Equal(7, popup.listRewardItemSlots.Count);
        Assert.Equal(("shop_imp", "chapter_clear_package"), (w.Events("shop_imp").Last().name, w.State.eventLogParamShopPlacement));
        if (chapters < 3) return;
        // Two presses reach index 0 and the third checks that the popup does not go below it.
        w.Do(() => popup.OnClickPrevPage());
        w.Do(() => popup.OnClickPrevPage());
        w.Do(() => popup.OnClickPrevPage());
        Assert.Equal(0, popup.currentChapterIndex);
        Assert.Equal((false, true), (popup.btnPrevPackage.gameObject.activeSelf, popup.btnNextPackage.gameObject.activeSelf));
    }

    // Paging to a chapter whose offer record or product is gone closes the popup with a log line; nothing throws.
    [Theory]
    [InlineData(true, "has no chapter-clear offer record")]
    [InlineData(false, "has no shop product \"ChapterRewardPackage_0\"")]
    public void AChapterWithoutItsOfferOrProductClosesThePopupWithALogLine(bool removeOffer, string logged)
    {
        using var w = new ShopWorld(Cleared(2));
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.CHAPTER_REWARD_PACKAGE));
        var popup = w.Popup<ChapterRewardPackagePopup>();
        Assert.Equal(1, popup.currentChapterIndex);
        // Two cleared chapters open the popup at index 1, so the next page back is index 0, whose
        // offer record has targetValue 1. ToList collects the keys first, so the dictionary is not
        // changed while the query still reads it.
        if (removeOffer)
            foreach (var key in w.RSS.dicTriggerProductInfo.Where(p => p.Value.targetValue == 1 && p.Value.triggerType == TriggerProductType.GetAllChapterReward).Select(p => p.Key).ToList())
                w.RSS.dicTriggerProductInfo.Remove(key);
        else w.RSS.dicShopProductList.Remove("ChapterRewardPackage_0");
        w.Do(() => popup.OnClickPrevPage());
        // An empty action still steps a frame, so the closed state is checked one frame after the
        // page change.
        w.Do(() => { });
        Assert.False(popup.gameObject.activeSelf);
        Assert.Empty(w.UI.popupStack);
        Assert.True(w.P.W.Logged(logged));
    }

    [Fact]
    public void EachChapterPackageShowsOnlyItsOwnOffer()
    {
        using var w = new ShopWorld(Cleared(2));
        w.P.W.Host.ClockFollowsFrames = false;   // the countdown is read against a standing clock
        // Only the second chapter's offer gets an end time. The record is edited in place, before
        // the popup opens, and the popup reads the same object.
        w.DM.TryGetTriggerProduct("ChapterRewardPackage_1", out var timed);
        timed!.periodType = 1;
        timed.periodAt = PackedDateTime.Pack(global::Core.TIME!.GetDateTime().AddMinutes(30));
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.CHAPTER_REWARD_PACKAGE));
        var popup = w.Popup<ChapterRewardPackagePopup>();
        w.Do(() => { });
        // Only the leading hours, minutes and seconds are compared; whatever follows them in the
        // label is ignored. A label shorter than eight characters would make Substring throw.
        Assert.Equal("00:30:00", popup.textRemainTime!.text.Substring(0, 8));
        w.Do(() => popup.OnClickPrevPage());
        Assert.Equal(0, popup.currentChapterIndex);
        Assert.Equal("", popup.textRemainTime.text);
        // The chapter shown has no end: the other chapter's offer running out does not close it.
        timed.periodAt = PackedDateTime.Pack(global::Core.TIME!.GetDateTime().AddSeconds(-1));
        w.Do(() => { });
        Assert.True(popup.gameObject.activeSelf);
        Assert.NotSame(timed, popup._productData);
    }

    [Fact]
    public void TheFirstBundleLeadsToTheShopBeforeAnyPurchaseAndIsClaimedOnceAfter()
    {
        using var w = new ShopWorld(d => { d.gem = 0; d.gold = 0; });
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.BUNDLE_1ST_FREE));
        var bundle = w.Popup<Bundle1stPopup>();
        Assert.Equal("Go to Shop", bundle.priceText!.text);
        Assert.Equal(3, bundle.listItemSlot.Count);
        w.Do(() => bundle.ClickBtn());
        // ShopWorld records page switches instead of making them, so this shows that the button
        // asked for tab 0 with force set. Nothing may be granted on this path.
        Assert.Equal(new[] { (0, true) }, w.Switches);
        Assert.Equal((0L, 0L), (w.Data.gem, w.Data.gold));
        Assert.False(bundle.gameObject.activeSelf);
        Assert.Empty(w.Data.purchaseList);

        // One entry in purchaseList is enough to turn the button from leading to the shop into a
        // claim.
        w.Data.purchaseList.Add("gem_pack_1");
        // The seed does not set the chest keys, so the gain is measured against the count held
        // before the claim.
        long keys = w.Data.rareChestKey;
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.BUNDLE_1ST_FREE));
        Assert.Equal("Claim", bundle.priceText.text);
        w.Do(() => bundle.ClickBtn());
        Assert.Equal((100L, 5000L, keys + 1), (w.Data.gem, w.Data.gold, w.Data.rareChestKey));
        // Read back from the save, so the claim must have been written and not only kept in
        // memory.
        Assert.Contains(Bundle1stPopup.ProductKey, SaveLoadData.LoadUserData().purchaseList);
        Assert.False(bundle.gameObject.activeSelf);
        Assert.Equal(3, w.State.rewardItems.Count);

        // Once claimed, the popup does not stay open. The button is then pressed on the hidden
        // popup, and the gems must still be 100, not 200.
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.BUNDLE_1ST_FREE));
        Assert.False(bundle.gameObject.activeSelf);
        w.Do(() => bundle.ClickBtn());
        Assert.Equal(100L, w.Data.gem);
    }

    /// <summary>
    /// 25 hours is one day and one hour, and only the hour is shown. Fractions are cut off, so 59.9
    /// seconds reads 59, and zero or less gives a dash.
    /// </summary>
    [Theory]
    [InlineData(90 * 60, "01:30:00")]
    [InlineData(25 * 3600, "01:00:00")]
    [InlineData(59.9, "00:00:59")]
    [InlineData(0, "-")]
    [InlineData(-5, "-")]
    public void TheOfferCountdownShowsHoursMinutesAndSecondsWithoutTheDay(double seconds, string text) =>
        Assert.Equal(text, OfferTime.Format(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// Raises the offer and then gives it an end time, counted from the game clock and stored in
    /// packed form. The offer must be raised first, because the lookup would otherwise have no
    /// record to edit. Callers run it inside w.Do.
    /// </summary>
    static void RaiseTimedOffer(ShopWorld w, string key, TimeSpan left)
    {
        Helper.RaiseTriggerProduct(key);
        w.DM.TryGetTriggerProduct(key, out var data);
        data!.conditionValue = 99;
        data.periodType = 1;
        data.periodAt = PackedDateTime.Pack(global::Core.TIME!.GetDateTime() + left);
    }

    [Fact]
    public void ATriggeredOfferPopupClosesWithoutItsOfferAndWhenItsTimeRunsOut()
    {
        using var w = new ShopWorld();
        w.P.W.Host.ClockFollowsFrames = false;   // the countdown is read against a standing clock
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.BUNDLE_LOST_WAVE));
        // w.Popup would return the first page of this class; the test on ePopupType makes sure it
        // is the lost-wave one.
        var popup = w.UI.popupPages.OfType<TriggerProductPackagePopup>().Single(p => p.ePopupType == EPOPUP_TYPE.BUNDLE_LOST_WAVE);
        Assert.False(popup.gameObject.activeSelf);
        w.Do(() => { });
        Assert.Empty(w.UI.popupStack);

        w.Do(() => RaiseTimedOffer(w, "lose_wave_package", TimeSpan.FromMinutes(90)));
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.BUNDLE_LOST_WAVE));
        Assert.True(popup.gameObject.activeSelf);
        Assert.True(popup.objRemainTime!.activeSelf);
        Assert.Equal("01:30:00", popup.textRemainTime!.text);
        Assert.Equal(3, popup.listItemSlot.Count);
        Assert.Equal("lose_wave_package", w.State.eventLogParamShopPlacement);

        w.DM.TryGetTriggerProduct("lose_wave_package", out var data);
        // The clock stands still, so moving the end to one second before now is what ends the
        // offer. The popup has to notice this by itself in the next frame.
        data!.periodAt = PackedDateTime.Pack(global::Core.TIME!.GetDateTime().AddSeconds(-1));
        w.Do(() => { });
        Assert.False(popup.gameObject.activeSelf);
        Assert.Equal("-", popup.textRemainTime.text);
    }

    [Fact]
    public void BuyingATriggeredOfferGrantsItsPackageOnceAndEndsTheOffer()
    {
        using var w = new ShopWorld(d => d.gem = 0);
        w.Do(() => RaiseTimedOffer(w, "lose_wave_package", TimeSpan.FromHours(2)));
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.BUNDLE_LOST_WAVE));
        var popup = w.UI.popupPages.OfType<TriggerProductPackagePopup>().Single(p => p.ePopupType == EPOPUP_TYPE.BUNDLE_LOST_WAVE);
        // Counted before the purchase, since the package adds one piece of equipment to whatever
        // the player already owns.
        int pieces = w.DM.GetInvenEquipmentList().Count;
        w.Do(() => popup.ClickBuy());
        w.Do(() => w.Store.Confirm());
        Assert.Equal(200L, w.Data.gem);
        Assert.Equal(pieces + 1, w.DM.GetInvenEquipmentList().Count);
        // The purchase must end the offer although its two hours have not run out, so opening the
        // popup again leaves it closed.
        Assert.False(w.DM.TryGetActivatedTriggerProduct("lose_wave_package", out _));
        Assert.False(popup.gameObject.activeSelf);
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.BUNDLE_LOST_WAVE));
        Assert.False(popup.gameObject.activeSelf);
    }

    [Fact]
    public void AnOfferIconShowsItsRedDotUntilOpenedAndHidesWhenTheOfferEnds()
    {
        using var w = new ShopWorld();
        w.P.W.Host.ClockFollowsFrames = false;   // the countdown is read against a standing clock
        w.Do(() => RaiseTimedOffer(w, "lose_wave_package", TimeSpan.FromMinutes(30)));
        TriggerProductUI icon = null!;
        w.Do(() =>
        {
            using var _ = EngineObject.Construct();
            // The icon is put together by hand on the shop page. Its btnClick is not assigned
            // here, yet the test presses it later, so the icon has to pick up the Button on its
            // own object, which is added first.
            var rt = UiKit.Node("Offer Icon", w.Page.transform);
            rt.gameObject.AddComponent<Image>();
            rt.gameObject.AddComponent<Button>();
            icon = rt.gameObject.AddComponent<TriggerProductUI>();
            icon.triggerKey = "lose_wave_package";
            icon.openPopupType = EPOPUP_TYPE.BUNDLE_LOST_WAVE;
            icon.objRedDot = UiKit.Node("Dot", rt).gameObject;
            icon.textRemainTime = UiKit.Label("Time", rt, "", 30, TextAnchor.MiddleCenter, Color.white);
        });
        w.Do(() => { });
        Assert.True(icon.gameObject.activeSelf);
        Assert.True(icon.objRedDot!.activeSelf);
        Assert.Equal("00:30:00", icon.textRemainTime!.text);
        w.Do(() => icon.btnClick!.onClick.Invoke());
        Assert.True(w.UI.isOpenPopUp(EPOPUP_TYPE.BUNDLE_LOST_WAVE));
        // The red dot is checked a frame after the popup opened, which is when the icon must have
        // dropped it.
        w.Do(() => { });
        Assert.False(icon.objRedDot.activeSelf);

        w.DM.TryGetTriggerProduct("lose_wave_package", out var data);
        // The popup is still open at this point; the icon must hide on the offer's end time alone.
        data!.periodAt = PackedDateTime.Pack(global::Core.TIME!.GetDateTime().AddSeconds(-1));
        w.Do(() => { });
        Assert.False(icon.gameObject.activeSelf);
        Assert.Equal("-", icon.textRemainTime.text);
    }
}
