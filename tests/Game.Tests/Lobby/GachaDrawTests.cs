/*
 * Tests box openings from the bare grade roll up to the shop cards. GachaRoll turns a box's
 * weights into grade and weight pairs and picks a grade from a roll; a card's ClickBuyBtn takes
 * the gems or key, draws, and updates the quest and guarantee counters. GachaWorld holds the
 * player data, the cards and the pieces of the latest opening, and its PinnedRoll fixes the roll
 * where a test needs a known grade. Set balances and counters before the click, as the card reads
 * them then.
 */
using System;
using System.Linq;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The grade roll, the prices and refusals of the box cards, the guarantee counters and the odds over a seeded run.</summary>
public class GachaDrawTests
{
    static readonly int[] Pool = { 0, 7000, 1, 2500, 2, 500 };

    /// <summary>
    /// A roll belongs to the first grade whose running total is above it. The totals are 7000, 9500
    /// and 10000, so 6999 is grade 0, 7000 is already grade 1, and 9500 is grade 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(6999, 0)]
    [InlineData(7000, 1)]
    [InlineData(9499, 1)]
    [InlineData(9500, 2)]
    [InlineData(9999, 2)]
    [InlineData(10000, 0)] // the total matches no range: the first pair's grade
    public void TheRollPicksTheGradeWhoseCumulativeRangeHoldsIt(int roll, int grade) =>
        Assert.Equal(grade, GachaRoll.GradeForRoll(Pool, roll));

    [Fact]
    public void AFirstGradeOfWeightZeroStillComesOnTheTotal()
    {
        // Grade 3 weighs nothing, so roll 1 passes over it to grade 1. Roll 10 equals the total,
        // lies in no range and falls back to the first pair, grade 3.
        int[] pool = { 3, 0, 1, 10 };
        Assert.Equal(1, GachaRoll.GradeForRoll(pool, 1));
        Assert.Equal(3, GachaRoll.GradeForRoll(pool, 10));
    }

    /// <summary>
    /// Plain weights get their position as the grade, so 7000 at position 0 becomes the pair 0,
    /// 7000. A list that already holds pairs comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(new[] { 7000, 2500, 450, 50 }, new[] { 0, 7000, 1, 2500, 2, 450, 3, 50 })] // one weight per grade, as the box table writes it
    [InlineData(new[] { 0, 6000, 3000, 850, 150 }, new[] { 0, 0, 1, 6000, 2, 3000, 3, 850, 4, 150 })]
    [InlineData(new[] { 0, 7000, 1, 2500, 2, 500 }, new[] { 0, 7000, 1, 2500, 2, 500 })] // already pairs
    public void APoolIsReadAsGradeWeightPairs(int[] pool, int[] pairs) => Assert.Equal(pairs, GachaRoll.Pairs(pool));

    [Fact]
    public void OverASeededRunEachGradeComesWithItsShareOfTheWeight()
    {
        using var w = new GachaWorld();
        var pairs = GachaRoll.Pairs(new[] { 0, 6000, 3000, 850, 150 });
        var counts = new int[5];
        const int draws = 40000;
        w.Do(() => { for (int i = 0; i < draws; i++) counts[w.RareGem.GetGrade(pairs)]++; });
        // Grade 0 has weight 0 but is the first pair, so a roll equal to the total would give it.
        // No such draw in the run shows that real rolls stay below the total.
        Assert.Equal(0, counts[0]);
        double[] expected = { 0, 0.6, 0.3, 0.085, 0.015 };
        // The share may differ by a tenth: for the rarest grade, 0.015 of 40000 is 600 draws, so
        // 540 to 660 pass.
        for (int g = 1; g < 5; g++) Assert.InRange(counts[g] / (double)draws, expected[g] * 0.9, expected[g] * 1.1);
    }

    /// <summary>
    /// One opening costs 300 gems, so 299 is the last balance refused and 300 is spent down to 0.
    /// </summary>
    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    public void AGemBoxTakesItsPriceOrRefusesWithTheGemToast(long gems, bool opens)
    {
        using var w = new GachaWorld();
        w.Data.gem = gems;
        int elite = w.Data.totalEliteBoxOpenCount, daily = w.Data.dailyQuest.boxOpen;
        w.Do(() => w.RareGem.ClickBuyBtn(0));
        if (opens)
        {
            Assert.Equal(0, w.Data.gem);
            Assert.Single(w.Drawn);
            Assert.Contains(w.Drawn[0], w.Data.invenEquipment);
            Assert.Equal((elite + 1, daily + 1), (w.Data.totalEliteBoxOpenCount, w.Data.dailyQuest.boxOpen));
            Assert.True(w.IsOpen(EPOPUP_TYPE.GACHA));
        }
        else
        {
            // A refusal must leave no trace besides the toast: no gems taken, no piece drawn, no
            // draw screen.
            Assert.Equal(gems, w.Data.gem);
            Assert.Empty(w.Drawn);
            Assert.Equal("Common_NotDia", ToastMessage.shown.Last());
            Assert.False(w.IsOpen(EPOPUP_TYPE.GACHA));
        }
    }

    [Fact]
    public void TenDrawsCostTheTenPriceAndCountTenBoxes()
    {
        using var w = new GachaWorld();
        w.Data.gem = 3000;
        int weekly = w.Data.weeklyQuest.boxOpen;
        w.Do(() => w.RareGem.ClickBuyBtn(1));
        // Button 1 buys ten draws for 2700, less than ten single prices of 300, but the quest
        // still counts ten boxes.
        Assert.Equal(300, w.Data.gem);
        Assert.Equal(10, w.Drawn.Count);
        Assert.Equal(weekly + 10, w.Data.weeklyQuest.boxOpen);
    }

    [Theory]
    [InlineData(EGachaBoxKind.Normal, 0)]
    [InlineData(EGachaBoxKind.RareKey, 0)]
    public void AKeyBoxWithoutAKeyRefusesWithTheGoodsToast(EGachaBoxKind kind, int index)
    {
        using var w = new GachaWorld();
        var card = kind == EGachaBoxKind.Normal ? w.Normal : w.RareKey;
        w.Data.normalChestKey = w.Data.rareChestKey = 0;
        // Plenty of gems shows that a key box does not fall back to gems when the key is missing.
        w.Data.gem = 10000;
        w.Do(() => card.ClickBuyBtn(index));
        Assert.Empty(w.Drawn);
        Assert.Equal(10000, w.Data.gem);
        Assert.Equal("Common_NotGoods", ToastMessage.shown.Last());
    }

    // However the table spells the key, the box takes one of it or stays shut; a key it cannot name opens nothing.
    [Theory]
    [InlineData("item_normalkey", 0, 1, true)]
    [InlineData("ITEM_NormalKey", 0, 1, true)]
    [InlineData(" item_normalkey ", 0, 1, true)]
    [InlineData("Item_RareKey", 1, 0, true)]
    [InlineData("item_goldkey", 1, 1, false)]
    [InlineData("", 1, 1, false)]
    public void AKeyBoxOpensOnlyWhenTheKeyItNeedsIsTaken(string tableKey, long normalLeft, long rareLeft, bool opens)
    {
        using var w = new GachaWorld();
        var product = w.Normal.shopProductLists.First(p => p.buyType == ShopProductItem.BuyKey);
        // The product's key name is overwritten to try different spellings. Case and outer spaces
        // do not matter, and the name decides which key is taken: Item_RareKey spends the rare key
        // even on the normal card.
        product.buyUseItemKey = tableKey;
        w.Data.normalChestKey = w.Data.rareChestKey = 1;
        // ClickBuyBtn takes a position in productKeys, so the index is looked up from the product
        // rather than assumed.
        int index = w.Normal.productKeys.IndexOf(product.key);
        w.Do(() => w.Normal.ClickBuyBtn(index));
        Assert.Equal((normalLeft, rareLeft), (w.Data.normalChestKey, w.Data.rareChestKey));
        Assert.Equal(opens, w.Drawn.Count > 0);
    }

    [Fact]
    public void ACounterPastZeroStillGuaranteesEpic()
    {
        using var w = new GachaWorld();
        w.Data.gem = 1000;
        // The counter starts at 0 before the draw. A gem draw counts it down further, so the
        // guarantee must not depend on landing exactly on 0. Roll 1 alone would give Rare.
        w.Data.remainEliteGacha = 0;
        w.Data.remainSGradeEliteGacha = 5;
        w.PinnedRoll = 1;
        w.Do(() => w.RareGem.ClickBuyBtn(0));
        Assert.Equal(EEquipmentGrade.Epic, w.Drawn[0].grade);
        Assert.Equal(10, w.Data.remainEliteGacha);
    }

    [Fact]
    public void AKeyOpeningTakesOneKeyAndTheNormalCardSwapsToTheGemButtonWhenNoneIsLeft()
    {
        using var w = new GachaWorld();
        w.Data.normalChestKey = 1;
        w.Step(3);
        Assert.True(w.Normal.objKeyBuyBtn!.activeSelf);
        Assert.False(w.Normal.objBuyBtn!.activeSelf);
        int normal = w.Data.totalNormalBoxOpenCount;
        w.Do(() => w.Normal.ClickBuyBtn(0));
        // The card's buttons and price text follow the key count in later frames, so the world is
        // stepped before they are read.
        w.Step(3);
        Assert.Equal(0, w.Data.normalChestKey);
        Assert.Single(w.Drawn);
        Assert.Equal(normal + 1, w.Data.totalNormalBoxOpenCount);
        Assert.False(w.Normal.objKeyBuyBtn!.activeSelf);
        Assert.True(w.Normal.objBuyBtn!.activeSelf);
        Assert.Equal("0/1", w.Normal.priceTexts[0].text);
    }

    [Fact]
    public void TheTenthGemDrawBelowEpicBecomesEpicAndResetsTheCounter()
    {
        using var w = new GachaWorld();
        w.Data.gem = 100000;
        w.Data.remainEliteGacha = 10;
        w.Data.remainSGradeEliteGacha = 15;
        w.PinnedRoll = 1; // grade 0 weighs nothing in the rare pool: roll 1 is Rare
        // Nine draws bring the counter from 10 to 1. The tenth brings it to 0, which lifts the
        // Rare roll to Epic and sets the counter back to 10. The second counter loses one per
        // draw, 15 to 5.
        for (int i = 0; i < 9; i++) w.Do(() => w.RareGem.ClickBuyBtn(0));
        Assert.Equal(1, w.Data.remainEliteGacha);
        Assert.Equal(EEquipmentGrade.Rare, w.Drawn[0].grade);
        w.Do(() => w.RareGem.ClickBuyBtn(0));
        // Index 0 is the first piece of the latest opening, not of the whole run, so it now shows
        // the tenth draw.
        Assert.Equal(EEquipmentGrade.Epic, w.Drawn[0].grade);
        Assert.Equal(10, w.Data.remainEliteGacha);
        Assert.Equal(5, w.Data.remainSGradeEliteGacha);
    }

    [Fact]
    public void AnEpicRollOnAGemBoxResetsTheCounterAndSkipsTheGuarantee()
    {
        using var w = new GachaWorld();
        w.Data.gem = 1000;
        w.Data.remainEliteGacha = 4;
        w.Data.remainSGradeEliteGacha = 0;
        w.PinnedRoll = 9001; // past 6000 + 3000: Epic
        w.Do(() => w.RareGem.ClickBuyBtn(0));
        Assert.Equal(EEquipmentGrade.Epic, w.Drawn[0].grade);
        // An Epic that comes from the roll itself also restarts the count, here from 4 to 10.
        Assert.Equal(10, w.Data.remainEliteGacha);
        Assert.Equal(0, w.Data.remainSGradeEliteGacha); // the skipped guarantee leaves the second counter
    }

    [Fact]
    public void KeyBoxesLeaveTheCountersButAZeroCounterStillGuaranteesEpic()
    {
        using var w = new GachaWorld();
        // Two keys pay for the two openings. The first leaves both counters as they were, but the
        // second finds the shared counter at 0, becomes Epic despite roll 1 and resets it.
        w.Data.normalChestKey = 2;
        w.Data.remainEliteGacha = 3;
        w.Data.remainSGradeEliteGacha = 7;
        w.PinnedRoll = 1;
        w.Do(() => w.Normal.ClickBuyBtn(0));
        Assert.Equal(EEquipmentGrade.Normal, w.Drawn[0].grade);
        Assert.Equal((3, 7), (w.Data.remainEliteGacha, w.Data.remainSGradeEliteGacha));
        w.Data.remainEliteGacha = 0;
        w.Do(() => w.Normal.ClickBuyBtn(0));
        Assert.Equal(EEquipmentGrade.Epic, w.Drawn[0].grade);
        Assert.Equal(10, w.Data.remainEliteGacha);
    }

    [Fact]
    public void TheGemCardShowsTheCounterInItsInfoText()
    {
        using var w = new GachaWorld();
        w.Data.remainEliteGacha = 6;
        // The text is filled in by InitProduct, so it must run after the counter is set; the
        // second check shows that the placeholder was replaced.
        w.Do(() => w.RareGem.InitProduct());
        Assert.Contains("6", w.RareGem.proructTexts[0].text);
        Assert.DoesNotContain("{0}", w.RareGem.proructTexts[0].text);
    }
}
