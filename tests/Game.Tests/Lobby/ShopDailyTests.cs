/*
 * Checks the daily shop page, where card 0 is the fixed gem card and the other cards each show one
 * product drawn for the day. A ShopWorld can be given a callback that prepares the player data,
 * and the tests then click cards and compare balances, the keys and purchases kept for the day,
 * toasts, reported events and the reloaded save. Paid products go through a confirmation dialog,
 * so those tests need two steps: click the card, then press OK. The fixed card's claims skip that
 * dialog.
 */
using System.Linq;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The daily shop: the day's draw, the fixed gem card's free and video claims, and the once-a-day purchases.</summary>
public class ShopDailyTests
{
    [Fact]
    public void TheDayDrawsOneProductPerSlotKeepsItAndDrawsAgainAfterTheRollOver()
    {
        using var w = new ShopWorld();
        Assert.Equal("normal_shop", w.State.eventLogParamShopPlacement);
        Assert.Equal("normal_shop", w.Events("shop_imp").Single().param["shop_placement"]);
        var cards = w.Page.dailyShopItems;
        Assert.True(cards[0].isFixedItem);
        var keys = w.Data.dailyShopKeys.ToList();
        // The fixed card takes no drawn product, so there is one key fewer than there are cards,
        // and card i shows key i - 1.
        Assert.Equal(cards.Length - 1, keys.Count);
        for (int i = 1; i < cards.Length; i++)
        {
            var product = w.RSS.GetShopProductList(keys[i - 1])!;
            Assert.Equal((ResourceManager.DailyShopType, cards[i].slotNumber), (product.shopType, product.sortOrder));
            Assert.Equal(keys[i - 1], cards[i].productKey);
        }

        w.Do(() => w.Page.OpenPage());
        // Opening the page again on the same day must reuse the stored draw; otherwise a player
        // could reopen the shop until a wanted product appeared.
        Assert.Equal(keys, w.Data.dailyShopKeys);

        // Being sold out is decided by the product key in the buy list, so adding the key and
        // reopening the page is enough to mark the card.
        w.Data.dailyShopBuyList.Add(keys[0]);
        w.Do(() => w.Page.OpenPage());
        Assert.True(cards[1].objSoldout!.activeSelf);
        Assert.False(cards[1].button!.interactable);

        w.Do(() => { w.DM.UserDataDailyReset(); w.Page.OpenPage(); });
        // Just the count is compared, because a new random draw may happen to pick the same
        // products again.
        Assert.Equal(cards.Length - 1, w.Data.dailyShopKeys.Count);
        Assert.Empty(w.Data.dailyShopBuyList);
        Assert.False(cards[1].objSoldout!.activeSelf);
    }

    [Fact]
    public void TheDayDrawIsSavedSoARestartShowsTheSameProducts()
    {
        using var w = new ShopWorld();
        Assert.NotEmpty(w.Data.dailyShopKeys);
        // Reads the save back from storage, so a draw kept only in memory would fail.
        Assert.Equal(w.Data.dailyShopKeys, SaveLoadData.LoadUserData().dailyShopKeys);
    }

    // The cards want slots 1 to 5, in order.
    [Theory]
    [InlineData("short", new[] { "dailyshop_1_3", "dailyshop_2_2" })]
    [InlineData("unknown product", new[] { "dailyshop_1_3", "dailyshop_2_2", "gone_product", "dailyshop_4_2", "dailyshop_5_2" })]
    [InlineData("wrong slot", new[] { "dailyshop_2_2", "dailyshop_1_3", "dailyshop_3_1", "dailyshop_4_2", "dailyshop_5_2" })]
    [InlineData("too long", new[] { "dailyshop_1_3", "dailyshop_2_2", "dailyshop_3_1", "dailyshop_4_2", "dailyshop_5_2", "dailyshop_5_1" })]
    public void AStoredDrawThatDoesNotFitTheCardsIsDrawnAgainAndSaved(string why, string[] stored)
    {
        // The text only labels the case in the test results; discarding it keeps the parameter
        // from being reported as unused.
        _ = why;
        using var w = new ShopWorld(d => d.dailyShopKeys.AddRange(stored));
        var cards = w.Page.dailyShopItems;
        var keys = w.Data.dailyShopKeys;
        Assert.Equal(cards.Length - 1, keys.Count);
        for (int i = 1; i < cards.Length; i++)
        {
            var product = w.RSS.GetShopProductList(keys[i - 1])!;
            // A product must match its card's slot as well as exist. In the "wrong slot" case all
            // five keys are real products, but the first two are swapped, and that alone forces a
            // new draw.
            Assert.Equal((ResourceManager.DailyShopType, cards[i].slotNumber), (product.shopType, product.sortOrder));
        }
        // The replacement is saved too; otherwise the unusable draw would be loaded again at the
        // next start.
        Assert.Equal(keys, SaveLoadData.LoadUserData().dailyShopKeys);
        Assert.True(w.P.W.Logged("does not fit the daily cards"));
    }

    [Fact]
    public void StoredKeysAreShownInCardOrder()
    {
        string[] stored = { "dailyshop_1_3", "dailyshop_2_2", "dailyshop_3_1", "dailyshop_4_2", "dailyshop_5_2" };
        using var w = new ShopWorld(d => d.dailyShopKeys.AddRange(stored));
        // Skipping the fixed card lines the cards up with the keys, and a draw that fits must be
        // kept unchanged.
        Assert.Equal(stored, w.Page.dailyShopItems.Skip(1).Select(c => c.shopItem!.key));
        Assert.Equal(stored, w.Data.dailyShopKeys);
    }

    // daily_gem_free has limit 1 and daily_gem_ad limit 3.
    [Theory]
    [InlineData(0, 0, "FREE", true, false, true)]
    [InlineData(1, 0, "AD<size=35>(3/3)</size>", true, false, true)]
    [InlineData(1, 2, "AD<size=35>(1/3)</size>", true, false, true)]
    [InlineData(1, 3, "AD", false, true, false)]
    [InlineData(2, 0, "AD<size=35>(3/3)</size>", true, false, true)]
    [InlineData(2, 7, "AD", false, true, false)]
    public void TheFixedCardGoesFromFreeToVideosToSoldOut(int free, int ads, string price, bool redDot, bool soldOut, bool canClick)
    {
        // The number in brackets is the videos left, so 2 used of 3 shows (1/3). Counts above a
        // limit behave as used up: 2 free claims still lead to videos, and 7 videos mean sold out
        // rather than a negative remainder.
        using var w = new ShopWorld(d => { d.dailyDiaFree = free; d.dailyDiaAd = ads; });
        var card = w.Fixed;
        Assert.Equal(price, card.priceText!.text);
        Assert.Equal((redDot, soldOut, canClick), (card.objReddot!.activeSelf, card.objSoldout!.activeSelf, card.isCanClick));
        Assert.Equal(canClick, card.button!.interactable);
    }

    [Fact]
    public void AClaimUsedUpSinceTheCardWasDrawnGrantsNothing()
    {
        using var w = new ShopWorld(d => { d.gem = 0; d.dailyDiaFree = 0; });
        Assert.Equal("FREE", w.Fixed.priceText!.text);
        w.Data.dailyDiaFree = 1; // claimed elsewhere (another card, a restored save) after the card was drawn
        // The card still says FREE, so the click has to check the current count. It grants
        // nothing, starts no video in its place, and redraws the card to show the video offer.
        w.Do(() => w.Fixed.ClickGetItem());
        Assert.Equal((0L, 1), (w.Data.gem, w.Data.dailyDiaFree));
        Assert.Equal("AD<size=35>(3/3)</size>", w.Fixed.priceText.text);
    }

    [Fact]
    public void TheFreeClaimThenEachVideoGrantsGemsCountsTheQuestsAndReportsItsCostType()
    {
        using var w = new ShopWorld(d => d.gem = 0);
        w.Do(() => w.Fixed.ClickGetItem());
        Assert.Equal((20L, 1, 0), (w.Data.gem, w.Data.dailyDiaFree, w.Data.dailyDiaAd));
        // The reported cost type tells the ways of paying apart: 4 for this free claim, 5 for a
        // video, and in the purchase tests 1 for gold and 2 for gems.
        Assert.Equal(4, w.LastCostType);
        Assert.Equal("daily_gem_free", w.Events("shop_buysuccess").Last().param["product_name"]);
        Assert.Equal("Shop_PurchaseComplete", w.LastToast);
        Assert.Equal(("item_gem", 20, 3), (w.State.rewardItems.Single().itemKey, w.State.rewardItems.Single().value, w.State.rewardState));

        // A video that ends without its reward must leave both the gems and the video count
        // untouched, so the player can try again.
        w.VideoEarned = false;
        w.Do(() => w.Fixed.ClickGetItem());
        Assert.Equal((20L, 0), (w.Data.gem, w.Data.dailyDiaAd));

        w.VideoEarned = true;
        w.Do(() => w.Fixed.ClickGetItem());
        // Both attempts are listed, including the one that earned nothing, so this counts videos
        // shown rather than rewards.
        Assert.Equal(new[] { "shop_daily", "shop_daily" }, w.Videos);
        // The free claim gave 20 and the video 40, which makes 60.
        Assert.Equal((60L, 1), (w.Data.gem, w.Data.dailyDiaAd));
        Assert.Equal(5, w.LastCostType);
        // Two uses are counted, the free claim and the earned video; the unearned one must not
        // advance the quests.
        Assert.Equal((2, 2), (w.Data.dailyQuest.dailyShopUse, w.Data.weeklyQuest.dailyShopUse));
        Assert.Equal("AD<size=35>(2/3)</size>", w.Fixed.priceText!.text);
        var saved = SaveLoadData.LoadUserData();
        Assert.Equal((60L, 1, 1), (saved.gem, saved.dailyDiaFree, saved.dailyDiaAd));
    }

    /// <summary>
    /// Puts the product under test on card 1 and fills the remaining slots with fixed products, so
    /// the draw fits the cards and is not replaced by a random one.
    /// </summary>
    static ShopWorld WithProduct(string key, long gold, long gem) =>
        new(d => { d.dailyShopKeys.AddRange(new[] { key, "dailyshop_2_1", "dailyshop_3_1", "dailyshop_4_1", "dailyshop_5_1" }); d.gold = gold; d.gem = gem; });

    [Fact]
    public void AGoldProductBoughtThroughTheDialogIsPaidGrantedAndSoldOutForTheDay()
    {
        // The balance equals the price exactly, which shows that a purchase may bring the gold
        // down to zero.
        using var w = WithProduct("dailyshop_1_1", 3000, 0);
        var card = w.Page.dailyShopItems[1];
        long material = w.Data.weaponMaterial;
        w.Do(() => card.ClickGetItem());
        Assert.True(w.Check.gameObject.activeSelf);
        Assert.Equal("3000 / 3.0K", w.Check.itemPrice!.text);
        w.Do(() => w.Check.okbtn!.onClick.Invoke());
        Assert.False(w.Check.gameObject.activeSelf);
        // Payment and goods are checked together: 3000 gold is gone and five weapon materials have
        // arrived.
        Assert.Equal((0L, material + 5), (w.Data.gold, w.Data.weaponMaterial));
        Assert.Equal(new[] { "dailyshop_1_1" }, w.Data.dailyShopBuyList);
        Assert.Equal(1, w.LastCostType);
        Assert.True(card.objSoldout!.activeSelf);
        Assert.False(card.button!.interactable || card.isCanClick);
        Assert.Equal(1, w.Data.dailyQuest.dailyShopUse);
        Assert.Contains("dailyshop_1_1", SaveLoadData.LoadUserData().dailyShopBuyList);
    }

    /// <summary>
    /// Each case has plenty of the other currency, so a check against the wrong balance would let
    /// the purchase through. In the first, 2999 is one gold short of 3000.
    /// </summary>
    [Theory]
    [InlineData("dailyshop_1_1", 2999, 9999, "Common_NotGold")]
    [InlineData("dailyshop_1_2", 99999, 59, "Common_NotDia")]
    public void AShortBalanceRefusesWithAToastAndChangesNothing(string key, long gold, long gem, string toast)
    {
        using var w = WithProduct(key, gold, gem);
        var card = w.Page.dailyShopItems[1];
        long material = w.Data.weaponMaterial;
        Assert.False(card.isCanClick);
        // The button stays pressable although the card cannot be bought, because the press is what
        // brings up the toast naming the missing currency.
        Assert.True(card.button!.interactable);
        w.Do(() => card.ClickGetItem());
        Assert.Equal(toast, w.LastToast);
        Assert.False(w.Check.gameObject.activeSelf);
        Assert.Equal((gold, gem, material), (w.Data.gold, w.Data.gem, w.Data.weaponMaterial));
        Assert.Empty(w.Data.dailyShopBuyList);
    }

    [Fact]
    public void TheDialogChecksTheBalanceAgainOnOk()
    {
        using var w = WithProduct("dailyshop_1_1", 3000, 0);
        long material = w.Data.weaponMaterial;
        w.Do(() => w.Page.dailyShopItems[1].ClickGetItem());
        // Gold drops while the dialog is open, so the check made when the card was clicked no
        // longer holds. OK must read the balance again and leave the remaining 100 alone.
        w.Data.gold = 100;
        w.Do(() => w.Check.okbtn!.onClick.Invoke());
        Assert.Equal((100L, material), (w.Data.gold, w.Data.weaponMaterial));
        Assert.Empty(w.Data.dailyShopBuyList);
        Assert.Empty(w.Events("shop_buysuccess"));
    }

    [Fact]
    public void AGemPricedEquipmentProductGrantsThePieceOfItsGradeAndShowsItAsACard()
    {
        using var w = new ShopWorld(d =>
        {
            d.dailyShopKeys.AddRange(new[] { "dailyshop_1_1", "dailyshop_2_1", "dailyshop_3_1", "dailyshop_4_1", "dailyshop_5_1" });
            d.gem = 300;
        });
        var card = w.Page.dailyShopItems[5];
        // The keys fill slots 1 to 5, so the last card is pointed at slot 6 by hand. SetItem must
        // run afterwards, as it loads the product for the new key into the card.
        card.slotNumber = 6;
        card.productKey = "dailyshop_6_1";
        w.Do(() => card.SetItem());
        int before = w.DM.GetInvenEquipmentList().Count;
        w.Buy(() => card.ClickGetItem());
        Assert.Equal(0L, w.Data.gem);
        // Skipping the earlier count leaves the pieces added at the end of the inventory, and
        // Single fails if the purchase added none or more than one.
        var added = w.DM.GetInvenEquipmentList().Skip(before).Single();
        Assert.Equal(("NormalGun", EEquipmentGrade.Rare), (added.key, added.grade));
        var shown = w.State.rewardItems.Single();
        Assert.Equal(("NormalGun", true, 1), (shown.itemKey, shown.isHero, shown.grade));
        Assert.Equal(2, w.LastCostType);
    }

    [Fact]
    public void TheDialogOpenedTwiceRunsOnlyTheLastPurchaseOncePerOk()
    {
        using var w = WithProduct("dailyshop_1_1", 10000, 0);
        var first = w.Page.dailyShopItems[1];
        var second = w.Page.dailyShopItems[2];
        long weapon = w.Data.weaponMaterial, helmet = w.Data.helmetMaterial;
        w.Do(() => first.ClickGetItem());
        // The second click replaces the purchase waiting in the dialog. If the handlers piled up,
        // one OK would also buy the first product.
        w.Do(() => second.ClickGetItem());
        w.Do(() => w.Check.okbtn!.onClick.Invoke());
        Assert.Equal(new[] { "dailyshop_2_1" }, w.Data.dailyShopBuyList);
        // Only the second product is paid for, 10000 - 2500 = 7500, and only helmet material
        // grows.
        Assert.Equal((7500L, weapon, helmet + 5), (w.Data.gold, w.Data.weaponMaterial, w.Data.helmetMaterial));
        // A further OK on the finished dialog must not charge again, so the gold stays at 7500.
        w.Do(() => w.Check.okbtn!.onClick.Invoke());
        Assert.Equal(7500L, w.Data.gold);
    }
}
