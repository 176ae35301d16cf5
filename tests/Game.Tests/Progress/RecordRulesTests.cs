/*
 * Exercises the progress rules through a ProgressWorld that each test creates, starts and
 * disposes. A test plants values in w.Data or in the tables behind w.RSS, calls w.DM or a static
 * helper such as Helper or QuestHelper, then reads the same w.Data back. The steps run in that
 * order because Start must come before the data is touched. Offers also depend on the world's
 * clock, which the tests move by hand. Where saving matters, w.Saves is set to zero just before
 * the call so that only its saves are counted.
 */
using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace Game.Tests.Progress;

/// <summary>Currencies, account levels, upgrade keys, triggered offers and quest progress.</summary>
public class RecordRulesTests
{
    [Fact]
    public void SpendingGemsCountsTheConsumptionOnly()
    {
        using var w = new ProgressWorld();
        w.Start();
        // Gems go +100, -30, +30, which ends at 100. The consumption counter takes the 30 from the
        // negative step and is not lowered by the later refund.
        w.DM.AddUserGem(100);
        w.DM.AddUserGem(-30);
        w.DM.AddUserGem(30);
        Assert.Equal((100L, 30), (w.Data.gem, w.Data.totalGemConsumeCount));
        // The material kind is drawn at random, so the test compares the sum of all six counters
        // instead of one field.
        long materials() => w.Data.weaponMaterial + w.Data.helmetMaterial + w.Data.armorMaterial + w.Data.glovesMaterial + w.Data.shoesMaterial + w.Data.necklaceMaterial;
        long before = materials();
        Assert.StartsWith("item_material_", w.DM.AddUserRandomMaterial(3));
        // The argument 3 still raises the sum by one, so it is not an amount. With 0 nothing can
        // be drawn and the returned key is empty.
        Assert.Equal(before + 1, materials());
        Assert.Equal("", w.DM.AddUserRandomMaterial(0));
    }

    [Fact]
    public void SeveralLevelsAtOnceGrantEveryLevelsRewardsAndSaveOnce()
    {
        using var w = new ProgressWorld();
        w.Start();
        var rows = w.RSS.GetPlayerLevelInfoList();
        int opened = 0;
        LobbyLink.openLevelUpReward = () => opened++;
        // Row 0 holds the cost of leaving level 1 and row 1 that of level 2, so this amount pays
        // for exactly two levels and leaves 50 over.
        w.Data.exp = rows[0].needExp + rows[1].needExp + 50;
        long gem = w.Data.gem, gold = w.Data.gold;
        w.Saves = 0;
        w.DM.CalcUserLevel(false);
        // Two levels gained still open the reward popup once and save once; a callback or save
        // inside the level loop would make these counts 2.
        Assert.Equal((3, 50L, 1, 1), (w.Data.level, w.Data.exp, opened, w.Saves));
        var state = global::Core.STATE!;
        // The reward state carries the level reached, and the rewards of both levels are merged
        // into one gem and one gold entry.
        Assert.Equal(3, state.GetRewardState());
        Assert.Equal(new[] { "item_gem", "item_gold" }, state.GetRewardsData().Select(r => r.itemKey));
        Assert.Equal(gem + 40, w.Data.gem);
        // Gold from both level-ups is added, 600 + 700 = 1300, so skipping the intermediate
        // level's reward would show here.
        Assert.Equal(gold + 600 + 700, w.Data.gold);
        Assert.Equal(3, SaveLoadData.LoadUserData().level);
    }

    [Fact]
    public void NoLevelUpWhileAPopupIsShownOnThePage()
    {
        using var w = new ProgressWorld();
        w.Start();
        // The popup check matters only when CalcUserLevel is passed true. The same experience is
        // left waiting at level 1 and is then spent by the call with false.
        LobbyLink.isAnyPopupShown = () => true;
        w.Data.exp = 100000;
        w.DM.CalcUserLevel(true);
        Assert.Equal(1, w.Data.level);
        w.DM.CalcUserLevel(false);
        Assert.True(w.Data.level > 5);
    }

    [Fact]
    public void UpgradeKeysAreKeptOnceAndTheRootCountsAsBought()
    {
        using var w = new ProgressWorld();
        w.Start();
        // Key "0" counts as bought for special upgrades without ever being stored, while the
        // normal list gives it no such treatment.
        Assert.True(w.DM.IsClearSpecialUpgrade("0"));
        Assert.False(w.DM.IsClearUpgrade("0"));
        w.DM.ClearNormalUpgrade("12");
        w.DM.ClearNormalUpgrade("12");
        w.DM.ClearNormalUpgrade("3");
        // The list keeps purchase order and drops the repeated "12". The highest key is compared
        // as a number, since as text "3" would rank above "12".
        Assert.Equal(new[] { "12", "3" }, w.Data.normalUpgradeItemList);
        Assert.Equal(12, w.DM.GetHighestNormalUpgradeKey());
        // With no special upgrade bought the highest key is 0, the root.
        Assert.Equal(0, w.DM.GetHighestSepcialUpgradeKey());
    }

    [Fact]
    public void TheEquippedLevelTotalNeverDecreases()
    {
        using var w = new ProgressWorld();
        w.Start();
        var gun = w.Data.equipEquipment[0];
        // The second argument is the level to reach, not the number of levels to add, so the total
        // becomes 7.
        w.DM.EquipmentLevelUp(gun, 7);
        Assert.Equal(7, w.DM.GetEquipmentTotalLevel());
        w.DM.UnEquipEquipment(gun, 0);
        // Taking the gun off leaves the total at 7: it is a high-water mark, not a sum over what
        // is worn now.
        Assert.Equal(7, w.DM.GetEquipmentTotalLevel());
    }

    /// <summary>
    /// Puts an offer definition straight into the table under its key, replacing a row with the
    /// same key. The defaults describe an offer with no condition and no period; count is the
    /// number of raises a NeedRepeat offer waits for.
    /// </summary>
    static TriggerProductInfo Offer(ProgressWorld w, string key, TriggerProductType type, int target, ConditionType cond = ConditionType.None, int count = 0, int minutes = 0)
    {
        var info = new TriggerProductInfo { key = key, isUse = true, triggerType = type, targetValue = target, conditionType = cond, conditionValue = count, periodTime = minutes };
        w.RSS.dicTriggerProductInfo[key] = info;
        return info;
    }

    [Fact]
    public void RaisingByTypePicksTheRecordOfThatValue()
    {
        using var w = new ProgressWorld();
        w.Start();
        Offer(w, "clear3", TriggerProductType.ClearStage, 3);
        Offer(w, "clear0", TriggerProductType.ClearStage, 0);
        // Both offers share a type, so only the target value separates them. Raising with 3 must
        // leave "clear0" unstored, which shows that a target of 0 is an ordinary value and not a
        // wildcard.
        Helper.RaiseTriggerProduct(TriggerProductType.ClearStage, 3);
        Assert.True(w.DM.TryGetTriggerProduct("clear3", out _));
        Assert.False(w.DM.TryGetTriggerProduct("clear0", out _));
        Helper.RaiseTriggerProduct(TriggerProductType.ClearStage, 0);
        Assert.True(w.DM.TryGetActivatedTriggerProduct("clear0", out _));
    }

    [Fact]
    public void ARepeatOfferShowsAtItsCountAndRunsOutAfterItsPeriod()
    {
        using var w = new ProgressWorld();
        w.Start();
        Offer(w, "repeat", TriggerProductType.FailStage, 7, ConditionType.NeedRepeat, 3, 60);
        Helper.RaiseTriggerProduct("repeat");
        w.DM.TryGetTriggerProduct("repeat", out var stored);
        // The table row keeps the required count of 3, while the stored record counts the raises
        // so far. The test holds on to this record and reads later changes through it.
        Assert.Equal(1, stored!.conditionValue);
        Assert.False(w.DM.TryGetActivatedTriggerProduct("repeat", out _));
        // Waiting half an hour before the remaining raises separates the first raise from the
        // activation, so the end time below can tell which one starts the period.
        w.W.Now = w.W.Now.AddMinutes(30);
        Helper.RaiseTriggerProduct("repeat");
        Helper.RaiseTriggerProduct("repeat");
        Assert.True(w.DM.TryGetActivatedTriggerProduct("repeat", out _));
        // The 60 minutes run from the third raise, when the offer becomes active, not from the
        // first.
        Assert.Equal(w.W.Now.AddMinutes(60), PackedDateTime.Unpack(stored.periodAt));
        Helper.RaiseTriggerProduct("repeat");
        // A further raise while active leaves the count at 3 instead of running past the
        // condition.
        Assert.Equal(3, stored.conditionValue);
        // One minute past the period is enough to drop the offer from the active list.
        w.W.Now = w.W.Now.AddMinutes(61);
        Assert.DoesNotContain(w.DM.GetPlayerActivatedTriggerProductList(), o => o.key == "repeat");
        Helper.RaiseTriggerProduct("repeat");
        Assert.False(w.DM.TryGetActivatedTriggerProduct("repeat", out _));
        // Raising an expired offer neither revives it nor adds a second record; the old record
        // stays and blocks a new run.
        Assert.Single(w.Data.triggerProductData.listTriggerProductData, o => o.key == "repeat");
    }

    [Fact]
    public void ABoughtOfferIsNoLongerActiveAndTheGuardedOfferNeedsAFirstPurchase()
    {
        using var w = new ProgressWorld();
        w.Start();
        Assert.True(w.DM.TryGetActivatedTriggerProduct("chapter_clear_trigger_1", out _)); // raised at every start
        w.DM.PurchaseTriggerProduct("chapter_clear_trigger_1");
        Assert.False(w.DM.TryGetActivatedTriggerProduct("chapter_clear_trigger_1", out _));

        Helper.RaiseTriggerProduct(Core.StaticValue.TriggerStageFailAfter1StPurchase);
        // Until the first-purchase key is in purchaseList, raising this offer does not even store
        // a record. Adding the key is all that changes before the second raise succeeds.
        Assert.False(w.DM.TryGetTriggerProduct(Core.StaticValue.TriggerStageFailAfter1StPurchase, out _));
        w.Data.purchaseList.Add(Core.StaticValue.Trigger1StPurchase);
        Helper.RaiseTriggerProduct(Core.StaticValue.TriggerStageFailAfter1StPurchase);
        Assert.True(w.DM.TryGetTriggerProduct(Core.StaticValue.TriggerStageFailAfter1StPurchase, out _));

        w.Saves = 0;
        Helper.RaiseTriggerProduct("no_such_offer");
        // An unknown key is ignored without an exception and without a save.
        Assert.Equal(0, w.Saves);
    }

    [Fact]
    public void ALevelUpRaisesTheLevelOffer()
    {
        using var w = new ProgressWorld();
        w.Start();
        w.Data.level = 9;
        // Level 9 reads row index 8, since the rows start at level 1. Experience exactly equal to
        // the need is enough to reach level 10, which raises the offer.
        w.Data.exp = w.RSS.GetPlayerLevelInfoList()[8].needExp;
        w.DM.CalcUserLevel(false);
        Assert.True(w.DM.TryGetActivatedTriggerProduct("special_scroll_pacakge", out _));
    }

    [Fact]
    public void DailyAndWeeklyQuestsReadTheirCounters()
    {
        using var w = new ProgressWorld();
        w.Start();
        var info = w.RSS.GetDailyQuestInfo("Quest_DailyInfo_2");
        // The counter is set to exactly the target, so reaching it already allows completion.
        // Completion itself comes from the dailyQuestComplete list, not from the counter.
        w.Data.dailyQuest.chapterPlay = info.count;
        var q = QuestHelper.GetDailyQuest("Quest_DailyInfo_2");
        Assert.Equal((info.count, info.count, true, false), (q.current, q.max, q.canSucess, q.isSucess));
        w.Data.dailyQuestComplete.Add("Quest_DailyInfo_2");
        q = QuestHelper.GetDailyQuest("Quest_DailyInfo_2");
        Assert.True(q.isSucess && q.canSucess);
        // One completed quest gives its own pointValue as the daily total.
        Assert.Equal(info.pointValue, w.DM.CalcDailyPoint());

        w.Data.weeklyQuest.energyUse = 3;
        var wq = QuestHelper.GetWeeklyQuest("Quest_WeeklyInfo_5");
        Assert.Equal(3, wq.current);
        // The weekly target is left as the table has it, so the flag is checked against the
        // returned numbers.
        Assert.Equal(wq.current >= wq.max, wq.canSucess);
    }

    [Fact]
    public void RepeatableAchievementsRaiseTheirTarget()
    {
        using var w = new ProgressWorld();
        w.Start();
        var info = w.RSS.GetAchievementInfo("Quest_AchievementInfo_15");
        (info.count, info.increase) = (10, 5);
        // Each completion of the same achievement raises its target by the increase: 10 + 2 * 5 =
        // 20. The entry for number 3 must not count, and 19 kills fall one short.
        w.Data.achievementComplete.AddRange(new[] { "Quest_AchievementInfo_15", "Quest_AchievementInfo_15", "Quest_AchievementInfo_3" });
        w.Data.totalMonsterKillCount = 19;
        var q = QuestHelper.GetAchienementQuest("Quest_AchievementInfo_15");
        Assert.Equal((19, 20, false), (q.current, q.max, q.canSucess));

        var level = w.RSS.GetAchievementInfo("Quest_AchievementInfo_2");
        (level.count, level.increase) = (15, 5);
        w.DM.EquipmentLevelUp(w.Data.invenEquipment[0], 15);
        q = QuestHelper.GetAchienementQuest("Quest_AchievementInfo_2");
        // A level achievement is shown as 0 or 1 out of 1, and the required level, 15 here, moves
        // to specialValue.
        Assert.Equal((1, 1, 15, true), (q.current, q.max, q.specialValue, q.canSucess));
    }

    [Fact]
    public void BeginnerQuestsReadCountersOrMilestoneLists()
    {
        using var w = new ProgressWorld();
        w.Start();
        w.RSS.GetStartQuestInfo("NewbieChallengeInfo_7").count = 10;
        var q = QuestHelper.GetNewbieQuest("NewbieChallengeInfo_7");
        Assert.Equal((0, 1, 10, false), (q.current, q.max, q.specialValue, q.canSucess));
        // Progress comes from finding 10 in the milestone list. The count of 10 is the level asked
        // for, so it appears in specialValue while max stays 1.
        w.Data.isEquipLevel.Add(10);
        q = QuestHelper.GetNewbieQuest("NewbieChallengeInfo_7");
        Assert.Equal((1, true), (q.current, q.canSucess));

        (w.Data.totalMonsterKillCount, w.Data.totalNormalBoxOpenCount, w.Data.totalEliteBoxOpenCount) = (21, 4, 9);
        // The three counters hold different values, so a quest that reads the wrong one fails.
        Assert.Equal(21, QuestHelper.GetNewbieQuest("NewbieChallengeInfo_8").current);
        Assert.Equal(4, QuestHelper.GetNewbieQuest("NewbieChallengeInfo_11").current);
        Assert.Equal(9, QuestHelper.GetNewbieQuest("NewbieChallengeInfo_24").current);
        w.Data.startQuestComplete.Add("NewbieChallengeInfo_8");
        Assert.True(QuestHelper.GetNewbieQuest("NewbieChallengeInfo_8").isSucess);
    }
}
