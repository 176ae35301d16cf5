using System.Linq;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The shop's product cards: the fixed gold card, gold for gems, patrol gold, bonus packs, the gem pack chain and real-money products.</summary>
public class ShopProductTests
{
    /// <summary>
    /// The search includes inactive cards, so the fixed card is found even while it is hidden.
    /// </summary>
    SimpleShopItem GoldCard(ShopWorld w) => w.Page.GetComponentsInChildren<SimpleShopItem>(true).First(c => c.isFixedItem);

    // daily_gold_free limit 1, daily_gold_ad limit 3, then shop_gold_1 for 100 gems.
    [Theory]
    [InlineData(0, 0, 500, "FREE", true, false, true)]
    [InlineData(1, 0, 500, "AD", false, true, true)]
    [InlineData(1, 2, 500, "AD", false, true, true)]
    [InlineData(1, 3, 100, "100", false, false, true)]
    [InlineData(1, 3, 99, "100", false, false, false)]
    [InlineData(2, 0, 500, "AD", false, true, true)]
    [InlineData(1, 9, 100, "100", false, false, true)]
    public void TheFixedGoldCardWalksFreeThenVideoThenThePricedPack(int free, int ads, long gem, string price, bool freeMark, bool redDot, bool canClick)
    {
        // Counts past a limit behave as used up: 2 free claims still lead to the videos, and 9
        // videos to the priced pack. There 100 gems allow the press and 99 do not.
        using var w = new ShopWorld(d => { d.dailyGoldFree = free; d.dailyGoldAd = ads; d.gem = gem; });
        var card = GoldCard(w);
        Assert.Equal(price, card.priceText!.text);
        Assert.Equal((freeMark, redDot, canClick), (card.objFree!.activeSelf, card.objReddot!.activeSelf, card.isCanClick));
    }

    [Fact]
    public void TheFixedGoldCardClaimsFreeThroughTheDialogThenVideosAndRefusesShortGems()
    {
        using var w = new ShopWorld(d => { d.gold = 0; d.gem = 0; });
        var card = GoldCard(w);
        w.Buy(() => card.ClickGetItem());
        Assert.Equal((1000L, 1), (w.Data.gold, w.Data.dailyGoldFree));
        // The free claim pays out 1000 gold but must not be reported as a purchase.
        Assert.Empty(w.Events("shop_buysuccess"));

        for (int i = 0; i < 3; i++) w.Do(() => card.ClickGetItem());
        Assert.Equal(Enumerable.Repeat("shop_gold", 3), w.Videos);
        // Three videos at 3000 gold each on top of the free 1000 make 10000.
        Assert.Equal((10000L, 3), (w.Data.gold, w.Data.dailyGoldAd));
        Assert.Equal(5, w.LastCostType);

        w.Do(() => card.ClickGetItem());
        Assert.Equal("Common_NotDia", w.LastToast);
        // With no gems the priced step is refused before the confirm dialog opens.
        Assert.False(w.Check.gameObject.activeSelf);
        Assert.Equal(10000L, w.Data.gold);
    }

    [Fact]
    public void AGoldPackForGemsPaysExactlyItsPriceAndShortGemsAreRefused()
    {
        using var w = new ShopWorld(d => { d.gold = 0; d.gem = 450; });
        var pack = w.Card("shop_gold_2");
        w.Buy(() => pack.ClickGetItem());
        Assert.Equal((25000L, 0L), (w.Data.gold, w.Data.gem));
        Assert.Equal(2, w.LastCostType);
        Assert.Equal(("item_gold", 25000), (w.State.rewardItems.Single().itemKey, w.State.rewardItems.Single().value));
        // The purchase used up all 450 gems, so the card must already have turned itself off for
        // the next press.
        Assert.False(pack.isCanClick);

        w.Do(() => pack.ClickGetItem());
        Assert.Equal("Common_NotDia", w.LastToast);
        Assert.Equal((25000L, 0L), (w.Data.gold, w.Data.gem));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void APatrolGoldPackGrantsPlainGoldOfThePatrolUnitsOfTheLastClearedChapter(int cleared)
    {
        using var w = new ShopWorld(d => { d.lastClearChapter = cleared; d.gem = 10; d.gold = 0; });
        // The row is added to the product table before the card is built, because the card looks
        // its product up by key. It sells 6 patrol units for 10 gems.
        w.RSS.dicShopProductList["test_patrol"] = new ShopProductList { key = "test_patrol", shopType = 999, buyType = 2, buyPrice = 10, itemKey1 = "item_gold_patrol", itemValue1 = 6 };
        SimpleShopItem card = null!;
        w.Do(() => { card = SimpleShopItem.Build(w.Page.goldRect!, "patrol", 320, 420, w.Check, "test_patrol"); card.SetItem(); });
        long expected = 6L * w.DM.GetPatrolGold();
        // With no chapter cleared, Math.Max(0, 1) falls back to chapter 1, so the pack never pays
        // by a missing chapter 0.
        Assert.Equal(w.RSS.GetChapterInfo("chapter" + System.Math.Max(cleared, 1)).patrolGold * 6L, expected);
        Assert.Equal("x" + expected, card.countText!.text);
        w.Buy(() => card.ClickGetItem());
        Assert.Equal((expected, 0L), (w.Data.gold, w.Data.gem));
        // The reward list must name plain item_gold with the computed amount, not the
        // item_gold_patrol key and its 6 units.
        Assert.Equal(("item_gold", (int)expected), (w.State.rewardItems.Single().itemKey, w.State.rewardItems.Single().value));
    }

    /// <summary>
    /// The factor is 1 plus the whole times the bonus covers the base: 250 over 100 gives 2, so x3.
    /// A base of 0 gives x1 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(100, 100, "x2 Bonus\n+100")]
    [InlineData(100, 250, "x3 Bonus\n+250")]
    [InlineData(0, 50, "x1 Bonus\n+50")]
    public void ABonusPackShowsItsFactorAndTheBonus(int value1, int value2, string expected)
    {
        using var w = new ShopWorld();
        Assert.Equal(expected, SimpleShopItem.BonusText(value1, value2));
    }

    [Fact]
    public void AProductWithoutACountKeepsTheTemplatesCountText()
    {
        using var w = new ShopWorld();
        var card = w.Card("shop_gold_2");
        card.countText!.text = "template";
        w.Do(() => card.SetItem());
        Assert.Equal("template", card.countText.text);
    }

    /// <summary>
    /// Card indexes start at 0, so gem_pack_3 is index 2. Buying only gem_pack_4 leaves index 2 as
    /// the first one not bought. With all four bought, the last card, index 5, stays visible.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 2)]
    [InlineData(new[] { "gem_pack_3" }, 3)]
    [InlineData(new[] { "gem_pack_4" }, 2)]
    [InlineData(new[] { "gem_pack_3", "gem_pack_4", "gem_pack_5" }, 5)]
    [InlineData(new[] { "gem_pack_3", "gem_pack_4", "gem_pack_5", "gem_pack_6" }, 5)]
    public void TheGemChainShowsTheFirstPackNotBoughtFromTheThirdOn(string[] bought, int shown)
    {
        using var w = new ShopWorld(d => d.purchaseList.AddRange(bought));
        var cards = w.Page.listDiaShopItems;
        Assert.True(cards[0].gameObject.activeSelf && cards[1].gameObject.activeSelf);
        // Comparing the whole sequence also proves that no second card of the chain is active.
        Assert.Equal(new[] { shown }, Enumerable.Range(2, cards.Count - 2).Where(i => cards[i].gameObject.activeSelf));
    }

    [Fact]
    public void ARealMoneyPackAsksTheStoreStandInAndOnConfirmGrantsRecordsAndMovesTheChain()
    {
        using var w = new ShopWorld(d => { d.gem = 0; d.purchaseList.AddRange(new[] { "gem_pack_1", "gem_pack_2" }); });
        var pack = w.Page.listDiaShopItems[2];
        w.Do(() => pack.ClickGetItem());
        Assert.True(w.Store.gameObject.activeSelf);
        Assert.Equal(0L, w.Data.gem);
        // Cancelling must leave both the gems and purchaseList untouched, so the same pack can be
        // pressed again.
        w.Do(() => w.Store.Cancel());
        Assert.Equal(0L, w.Data.gem);
        Assert.DoesNotContain("gem_pack_3", w.Data.purchaseList);

        w.Do(() => pack.ClickGetItem());
        w.Do(() => w.Store.Confirm());
        Assert.Equal(1200L, w.Data.gem);
        Assert.Contains("gem_pack_3", w.Data.purchaseList);
        Assert.Equal(3, w.LastCostType);
        Assert.False(pack.gameObject.activeSelf);
        Assert.True(w.Page.listDiaShopItems[3].gameObject.activeSelf);
        Assert.Contains("gem_pack_3", SaveLoadData.LoadUserData().purchaseList);
    }
}
