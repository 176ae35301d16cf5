using System;
using System.Linq;
using Engine;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The upgrade tab: what its price panel lets the player buy and refuses, the rows' red dots and lit tracks, and the opening scroll and glow.</summary>
public class UpgradePageTests
{
    static PlayerUpgradeItemInfo Row(RewardWorld w, int index) => w.RSS.GetPlayerUpgradeItemInfoList()[index];

    // Buys the normal upgrades of the given nodes, numbered from 1 in table order (node n is row n - 1).
    static void Buy(RewardWorld w, params string[] nodes)
    {
        foreach (var n in nodes) w.Data.normalUpgradeItemList.Add(NodeKey(w, n));
    }

    static string NodeKey(RewardWorld w, string node) => Row(w, int.Parse(node) - 1).upgradeKey;

    static PlayerUpgradePriceInfo OpenPanel(RewardWorld w, int rowIndex, bool special)
    {
        w.Do(() => w.Page.SetPriceInfoPopup(w.Page.gameObject, Row(w, rowIndex), special));
        return w.Page.objUpgradeInfo!;
    }

    public enum Outcome { Bought, NotGoods, Locked, Cleared }

    // Rows of the design table: 0 is node 1 (level 1, 350 gold, no previous), 1 is node 2 (after 1),
    // 2 is node 3 (level 2), 4 carries node 5 and the first special (level 3, 10 elixir).
    [Theory]
    [InlineData(0, false, 1, 350, 0, "", Outcome.Bought)]          // the first upgrade needs no previous one
    [InlineData(0, false, 1, 349, 0, "", Outcome.NotGoods)]
    [InlineData(1, false, 1, 5000, 0, "", Outcome.Locked)]         // upgrade 1 not bought yet
    [InlineData(2, false, 1, 5000, 0, "1,2", Outcome.Locked)]      // account level 2 needed
    [InlineData(2, false, 2, 5000, 0, "1,2", Outcome.Bought)]
    [InlineData(0, false, 1, 5000, 0, "1", Outcome.Cleared)]
    [InlineData(4, true, 3, 0, 10, "1,2,3,4,5", Outcome.Bought)]   // the special's first step counts "0" as bought
    [InlineData(4, true, 3, 0, 9, "1,2,3,4,5", Outcome.NotGoods)]
    [InlineData(4, true, 3, 0, 50, "1,2,3,4", Outcome.Locked)]     // its row's normal upgrade is not bought
    [InlineData(4, true, 2, 0, 50, "1,2,3,4,5", Outcome.Locked)]
    public void ThePricePanelBuysWhatIsOpenAndAffordableAndRefusesTheRest(int rowIndex, bool special, int level, long gold, long elixir, string bought, Outcome outcome)
    {
        using var w = new RewardWorld();
        w.Data.level = level;
        w.Data.gold = gold;
        w.Data.elixir = elixir;
        if (bought.Length > 0) Buy(w, bought.Split(','));
        w.OpenPage();
        var row = Row(w, rowIndex);
        string key = special ? row.specialKey : row.upgradeKey;
        var info = w.RSS.GetPlayerUpgradeInfo(key);
        int saves = w.P.Saves;
        var panel = OpenPanel(w, rowIndex, special);

        Assert.Equal(outcome == Outcome.Locked, panel.objLock!.activeSelf);
        Assert.Equal(outcome == Outcome.Cleared, panel.objClear!.activeSelf);
        Assert.Equal(outcome is Outcome.Bought or Outcome.NotGoods, panel.objUnLock!.activeSelf);
        w.Do(panel.ClickUpgrade);

        var list = special ? w.Data.specialUpgradeItemList : w.Data.normalUpgradeItemList;
        int count = special ? w.Data.totalPlayerSpecialUpgradeCount : w.Data.totalPlayerUpgradeCount;
        if (outcome == Outcome.Bought)
        {
            Assert.Contains(key, list);
            Assert.Equal(1, count);
            Assert.Equal(special ? (gold, elixir - info.cost) : (gold - info.cost, elixir), (w.Data.gold, w.Data.elixir));
            Assert.False(panel.gameObject.activeSelf);
            Assert.True(w.P.Saves > saves);
            return;
        }
        Assert.DoesNotContain(ToastMessage.shown, k => k != "Common_NotGoods");
        Assert.Equal(outcome == Outcome.NotGoods, ToastMessage.shown.Contains("Common_NotGoods"));
        Assert.Equal((gold, elixir, 0), (w.Data.gold, w.Data.elixir, count));
        Assert.Equal(outcome == Outcome.Cleared ? 1 : 0, list.Count(k => k == key));
        Assert.True(panel.gameObject.activeSelf); // a refusal leaves the panel open
    }

    // The node's track picks the currency and the list, whatever the upgrade row's applyMechanism says.
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void TheBuyFollowsTheTrackOfTheTappedNode(bool special, int applyMechanism)
    {
        using var w = new RewardWorld();
        w.Data.level = 3;
        w.Data.gold = 5000;
        w.Data.elixir = 50;
        Buy(w, "1,2,3,4,5".Split(','));
        w.OpenPage();
        var row = Row(w, 4);
        string key = special ? row.specialKey : row.upgradeKey;
        if (!special) w.Data.normalUpgradeItemList.Remove(key);
        var info = w.RSS.GetPlayerUpgradeInfo(key);
        info.applyMechanism = applyMechanism;
        var panel = OpenPanel(w, 4, special);
        w.Do(panel.ClickUpgrade);
        Assert.Equal(special ? (5000L, 50L - info.cost) : (5000L - info.cost, 50L), (w.Data.gold, w.Data.elixir));
        Assert.Contains(key, special ? w.Data.specialUpgradeItemList : w.Data.normalUpgradeItemList);
        Assert.DoesNotContain(key, special ? w.Data.normalUpgradeItemList : w.Data.specialUpgradeItemList);
    }

    // A node's normal upgrade must be (isSpecial false, applyMechanism 0) and its special one (true, not 0).
    [Theory]
    [InlineData(false, 0, true, 1, null)]
    [InlineData(false, 1, true, 1, "row \"1\", column \"upgradeKey\": names the upgrade \"n\" (isSpecial False, applyMechanism 1)")]
    [InlineData(true, 0, true, 1, "row \"1\", column \"upgradeKey\": names the upgrade \"n\" (isSpecial True, applyMechanism 0)")]
    [InlineData(false, 0, true, 0, "row \"1\", column \"specialKey\": names the upgrade \"s\" (isSpecial True, applyMechanism 0)")]
    [InlineData(false, 0, false, 2, "row \"1\", column \"specialKey\": names the upgrade \"s\" (isSpecial False, applyMechanism 2)")]
    public void AnUpgradeRowThatContradictsItsTrackStopsTheLoad(bool normalSpecial, int normalMechanism, bool specialSpecial, int specialMechanism, string? fragment)
    {
        var upgrades = new System.Collections.Generic.Dictionary<string, PlayerUpgradeInfo>
        {
            ["n"] = new() { key = "n", isSpecial = normalSpecial, applyMechanism = normalMechanism },
            ["s"] = new() { key = "s", isSpecial = specialSpecial, applyMechanism = specialMechanism },
        };
        var rows = new System.Collections.Generic.List<PlayerUpgradeItemInfo> { new() { key = "1", upgradeKey = "n", isSpecial = true, specialKey = "s" } };
        if (fragment is null) { ResourceManager.CheckUpgradeTracks(rows, upgrades); return; }
        var e = Assert.Throws<InvalidOperationException>(() => ResourceManager.CheckUpgradeTracks(rows, upgrades));
        Assert.Contains("PlayerUpgradeItemInfoAsset.json", e.Message);
        Assert.Contains(fragment, e.Message);
    }

    [Fact]
    public void BuyingRaisesTheUpgradeStatsAndRefreshesTheRows()
    {
        using var w = new RewardWorld();
        w.Data.gold = 10_000;
        w.OpenPage();
        float before = w.P.Stats.FinalAttack;
        var second = w.Page.GetPrevIndexInfo(2)!;
        Assert.False(second.state.normalRedDot);
        w.Do(OpenPanel(w, 0, false).ClickUpgrade);
        Assert.True(w.P.Stats.FinalAttack > before); // upgrade 1 raises attack
        Assert.Equal(1, w.Page.highIndex);
        Assert.True(w.Page.GetPrevIndexInfo(2)!.state.normalRedDot); // upgrade 2 is buyable now
        Assert.False(w.Page.GetPrevIndexInfo(1)!.objNormalReddot!.activeSelf);
    }

    [Fact]
    public void AGoldPurchasePlaysTheButtonSoundAndAnElixirPurchaseDoesNot()
    {
        using var w = new RewardWorld(withAudio: true);
        w.Data.level = 3;
        w.Data.gold = 10_000;
        w.Data.elixir = 10;
        Buy(w, "1", "2", "3", "4", "5");
        w.OpenPage();
        w.P.W.Step(120); // earlier sounds end
        w.Do(OpenPanel(w, 4, true).ClickUpgrade);
        Assert.Contains(Row(w, 4).specialKey, w.Data.specialUpgradeItemList);
        Assert.False(w.Played(Sfx.UiButton));
        w.Do(OpenPanel(w, 5, false).ClickUpgrade);
        Assert.Contains(NodeKey(w, "6"), w.Data.normalUpgradeItemList);
        Assert.True(w.Played(Sfx.UiButton));
    }

    // Row states from the design rows: (row, level, gold, elixir, bought normal, bought special) -> red dots and lit stretches.
    [Theory]
    [InlineData(0, 1, 99999, 0, "", "", false, false, false, false)]        // the first upgrade never shows a red dot
    [InlineData(1, 1, 99999, 0, "1", "", true, false, false, false)]
    [InlineData(1, 1, 499, 0, "1", "", false, false, false, false)]          // 500 gold needed
    [InlineData(0, 1, 0, 0, "1,2", "", false, false, true, false)]           // bought, with the next one bought too: the stretch to it lit
    [InlineData(1, 1, 0, 0, "1,2", "", false, false, false, true)]           // bought: the stretch from the previous one lit
    [InlineData(4, 3, 0, 10, "1,2,3,4,5", "", false, true, false, true)]     // the special is buyable once its row's normal is bought
    [InlineData(4, 3, 0, 10, "1,2,3,4", "", false, false, false, false)]
    public void RowsShowTheirRedDotsAndLitTracksFromTheRecord(int rowIndex, int level, long gold, long elixir, string normal, string special,
        bool normalDot, bool specialDot, bool litToNext, bool litFromPrevious)
    {
        using var w = new RewardWorld();
        w.Data.level = level;
        w.Data.gold = gold;
        w.Data.elixir = elixir;
        if (normal.Length > 0) Buy(w, normal.Split(','));
        if (special.Length > 0) w.Data.specialUpgradeItemList.AddRange(special.Split(','));
        var s = UpgradeRowState.Compute(Row(w, rowIndex), rowIndex, w.DM, w.RSS);
        Assert.Equal((normalDot, specialDot), (s.normalRedDot, s.specialRedDot));
        // Row 0 draws its stretch to the next row with the first-line piece.
        Assert.Equal(litToNext, rowIndex == 0 ? s.firstNormalUp : s.normalUp);
        Assert.Equal(litFromPrevious, s.normalDown);
        Assert.Equal(!normal.Split(',').Contains((rowIndex + 1).ToString()), s.normalGray);
    }

    // The special track is lit down to the row that carries the highest bought special (the second sits on
    // the row of node 10); the stretch from the row just above it is left to that row's own node.
    [Theory]
    [InlineData(7, true, true)]
    [InlineData(8, true, false)]
    [InlineData(9, false, false)]
    [InlineData(12, false, false)]
    public void TheSpecialTrackIsLitDownToTheHighestBoughtSpecial(int rowIndex, bool litFromPrevious, bool litToNext)
    {
        using var w = new RewardWorld();
        w.Data.specialUpgradeItemList.AddRange(new[] { Row(w, 4).specialKey, Row(w, 9).specialKey });
        var s = UpgradeRowState.Compute(Row(w, rowIndex), rowIndex, w.DM, w.RSS);
        Assert.Equal((litFromPrevious, litToNext), (s.specialDown, s.specialUp));
        Assert.Equal(int.Parse(Row(w, 9).upgradeKey), UpgradeRowState.SpecialTrackPosition(int.Parse(Row(w, 9).specialKey), w.RSS));
    }

    [Theory]
    [InlineData(0, 0, null)]
    [InlineData(2, 0, null)]   // the second row lies within the first screen
    [InlineData(3, 0, 3)]
    [InlineData(1, 1, 1)]      // the first special sits on the fifth row: deep enough to move
    public void TheOpeningScrollMovesOnlyWhenTheLastPurchaseLiesDeep(int normal, int special, int? target)
    {
        using var w = new RewardWorld();
        var rows = new PlayerUpgradeItemData();
        rows.SetData(w.RSS.GetPlayerUpgradeItemInfoList());
        Assert.Equal(target, UpgradePage.InitialScrollTarget(normal, special, rows));
    }

    [Fact]
    public void TheGlowIsEmptyWithNothingBoughtAndReachesTheHighestBoughtNodeAfterTheOpeningScroll()
    {
        using var w = new RewardWorld();
        w.OpenPage();
        Assert.Equal(0f, w.Page.fillHeight);
        Assert.Equal(0f, w.Page.mLoopListView!.GetScroll());

        using var v = new RewardWorld();
        v.Data.level = 3;
        Buy(v, "1", "2", "3", "4", "5", "6");
        v.Data.totalPlayerUpgradeCount = 6;
        v.OpenPage();
        Assert.True(v.Page.mLoopListView!.GetScroll() > 0);
        var sixth = v.Page.GetPrevIndexInfo(6)!;
        Assert.Equal(NodeKey(v, "6"), sixth.playerUpgradeItemInfo!.upgradeKey);
        var view = v.Page.mLoopListView.scrollRect!;
        float node = -sixth.GetComponent<RectTransform>()!.anchoredPosition.Y - view.content!.anchoredPosition.Y + PlayerUpgradeItem.Height / 2 - 14;
        Assert.Equal(node, v.Page.fillHeight, 1);
        Assert.True(v.Page.rectEffectGradation!.gameObject.activeSelf);
    }

    [Fact]
    public void ANodeTapHoldsTheListStillUntilTheBackgroundIsTapped()
    {
        using var w = new RewardWorld();
        w.OpenPage();
        var row = w.Page.GetPrevIndexInfo(1)!;
        w.Do(row.ClickNormalBtn);
        var scroll = w.Page.mLoopListView!.scrollRect!;
        Assert.False(scroll.vertical);
        Assert.True(w.Page.objUpgradeInfo!.gameObject.activeSelf);
        Assert.Equal(row.objNormal!.transform, w.Page.objUpgradeInfo.objTarget);
        w.Do(w.Page.ClickScrollBG);
        Assert.True(scroll.vertical);
        Assert.False(w.Page.objUpgradeInfo.gameObject.activeSelf);
    }
}
