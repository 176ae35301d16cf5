/*
 * Checks the daily, weekly and beginner quest popups through a fresh QuestWorld per test. A test
 * first writes counters or completed quest keys straight into w.Data, then opens the popup,
 * because rows, bars and boxes are filled from that data on opening. Actions go through w.Do,
 * which runs them in the frame loop and steps a frame before the assertions read the result. Box
 * payments are claimed with ClickBox; the world replaces the rewarded video by a callback that
 * notes the placement and reports it as earned at once.
 */
using System;
using System.Linq;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The quest popups: list order, point bars, the milestone boxes' payments, the reset countdowns and the beginner days.</summary>
public class QuestPopupTests
{
    /// <summary>
    /// Puts one quest in each state: quest 1 done and claimed, quest 3 done but unclaimed, the
    /// others without progress. The expected order is claimable, in progress, claimed.
    /// </summary>
    [Fact]
    public void ClaimableQuestsComeFirstAndClaimedOnesLast()
    {
        using var w = new QuestWorld();
        w.Data.dailyQuest.login = 1;          // Quest_DailyInfo_1, claimed below
        w.Data.dailyQuest.equipmentLevelUp = 2; // Quest_DailyInfo_3, claimable
        w.Data.dailyQuestComplete.Add("Quest_DailyInfo_1");
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.QUEST));
        var keys = w.Quest.dailyRows.Select(r => r.key).ToList();
        Assert.Equal("Quest_DailyInfo_3", keys[0]);
        Assert.Equal("Quest_DailyInfo_1", keys[^1]);
        // Quests in progress keep their record order between the two ends, so quests 2 and 4
        // follow once 3 has moved up and 1 has moved down.
        Assert.Equal(new[] { "Quest_DailyInfo_2", "Quest_DailyInfo_4" }, keys.Skip(1).Take(2));
        // The dot follows claimable quests per tab: quest 3 lights the daily one, while nothing
        // weekly has been progressed.
        Assert.True(w.Quest.dailyQuestRedDot!.activeSelf);
        Assert.False(w.Quest.weeklyQuestRedDot!.activeSelf);
        // The list holds a spacer cell before the rows.
        Assert.Equal(keys.Count + 1, w.Quest.mLoopListViewDaily!.itemCount);
    }

    [Fact]
    public void SixtyDailyPointsFillTheBarToSixTenths()
    {
        using var w = new QuestWorld();
        // Points come from the completed keys, not the counters, which stay untouched here. Six
        // quests of 10 points give 60, and the slider value of 0.6 shows that the bar is measured
        // against 100.
        foreach (var k in new[] { "Quest_DailyInfo_1", "Quest_DailyInfo_2", "Quest_DailyInfo_3", "Quest_DailyInfo_4", "Quest_DailyInfo_5", "Quest_DailyInfo_6" })
            w.Data.dailyQuestComplete.Add(k);
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.QUEST));
        Assert.Equal(0.6f, w.Quest.dailySlider!.value, 3);
        Assert.Equal("60", w.Quest.dailyTotalPointText!.text);
    }

    [Fact]
    public void ADailyBoxPaysFreeThenAfterAVideoThenIsComplete()
    {
        using var w = new QuestWorld();
        w.Data.dailyQuestComplete.AddRange(new[] { "Quest_DailyInfo_1", "Quest_DailyInfo_2" }); // 20 points
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.QUEST));
        var box = w.Box("DailyReward_1"); // 10 gems and 300 gold
        // Totals are read before the first claim, so both payments are compared with the same
        // starting amounts.
        long gems = w.Data.gem, gold = w.Data.gold;
        Assert.True(box.isCanClick);
        Assert.False(box.objEnableAd!.activeSelf);
        w.Do(() => box.ClickBox());
        Assert.Equal((gems + 10, gold + 300), (w.Data.gem, w.Data.gold));
        // The free claim must not ask for a video; the placement list fills only when
        // showRewardVideo is called.
        Assert.Empty(w.Placements);
        // After the free claim the box stays clickable and shows its video mark; the next click
        // takes the second payment.
        Assert.True(box.objEnableAd!.activeSelf);
        Assert.Equal(1, global::Core.STATE!.rewardState);
        w.Do(() => box.ClickBox());
        Assert.Equal("ad_reward_quest", w.Placements.Single());
        // The video pays the same amounts again, so the sums are 10 + 10 gems and 300 + 300 gold.
        Assert.Equal((gems + 20, gold + 600), (w.Data.gem, w.Data.gold));
        Assert.True(box.objComplete!.activeSelf);
        Assert.False(box.isCanClick);
        w.Do(() => box.ClickBox()); // complete: only its contents show
        Assert.Equal(gems + 20, w.Data.gem);
        Assert.True(box.objToolTip!.activeSelf);
        // The free and the video claim are kept in separate lists. One entry in each shows that
        // the third click recorded nothing more.
        Assert.Single(w.Data.dailyRewardBoxes, "DailyReward_1");
        Assert.Single(w.Data.dailyRewardBoxesWithAd, "DailyReward_1");
    }

    [Fact]
    public void ABoxBelowItsPointsOnlyTogglesItsContents()
    {
        using var w = new QuestWorld();
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.QUEST));
        // No weekly quest is completed, so the box is locked at zero points, and clicks may only
        // open and close its contents.
        var box = w.Box("WeeklyReward_1");
        long gems = w.Data.gem;
        Assert.True(box.objLock!.activeSelf);
        w.Do(() => box.ClickBox());
        Assert.True(box.objToolTip!.activeSelf);
        Assert.Equal("item_gem", box.rewardItems[0].shown!.itemKey);
        w.Do(() => box.ClickBox());
        Assert.False(box.objToolTip!.activeSelf);
        // Neither click may pay or record a claim, even though the contents were shown.
        Assert.Equal(gems, w.Data.gem);
        Assert.Empty(w.Data.weeklyRewardBoxes);
    }

    [Fact]
    public void RandomMaterialsAreSpreadAndEachPartListed()
    {
        using var w = new QuestWorld();
        // Changes the loaded record itself, so the box pays these contents in place of its own.
        // This has to come before the refresh and the click below.
        var record = w.RSS.GetChallengeRewardInfo("WeeklyReward_1");
        record.reward.Clear();
        record.reward.Add(new RewardItemInfo(Helper.ItemMaterialRandom, 6));
        w.Data.weeklyQuestComplete.Add("Quest_WeeklyInfo_1"); // 20 points
        // A local function, so each call sums the six material counters anew. Which material a
        // unit lands on is random; only the total can be asserted.
        long Materials() => w.Data.weaponMaterial + w.Data.helmetMaterial + w.Data.armorMaterial + w.Data.glovesMaterial + w.Data.shoesMaterial + w.Data.necklaceMaterial;
        long before = Materials();
        // The popup is not opened in this test, so the box is refreshed by hand to take in the
        // points added above.
        w.Do(() => w.Box("WeeklyReward_1").RefreshBox());
        w.Do(() => w.Box("WeeklyReward_1").ClickBox());
        Assert.Equal(before + 6, Materials());
        var listed = global::Core.STATE!.rewardItems;
        // The result list must name the materials actually granted, adding up to 6, and not the
        // random key from the record.
        Assert.Equal(6, listed.Sum(r => r.value));
        Assert.All(listed, r => Assert.StartsWith("item_material_", r.itemKey));
        Assert.DoesNotContain(listed, r => r.itemKey == Helper.ItemMaterialRandom);
    }

    /// <summary>
    /// GetQuestReward is called directly, so neither points nor a claimable box are needed; only
    /// the mapping from key to counter is tested.
    /// </summary>
    [Theory]
    [InlineData("item_gold", 50)]
    [InlineData("item_gem", 7)]
    [InlineData("item_normalkey", 2)]
    [InlineData("item_rarekey", 1)]
    [InlineData("item_material_shoes", 3)]
    public void AQuestRewardGrantsTheNamedCurrency(string key, int value)
    {
        using var w = new QuestWorld();
        // The last arm reads shoes for every key not named above it. A new data row with another
        // key needs its own arm, or the wrong counter is compared.
        long Read() => key switch
        {
            "item_gold" => w.Data.gold, "item_gem" => w.Data.gem, "item_normalkey" => w.Data.normalChestKey,
            "item_rarekey" => w.Data.rareChestKey, _ => w.Data.shoesMaterial,
        };
        long before = Read();
        w.Do(() => w.Box("DailyReward_1").GetQuestReward(key, value));
        Assert.Equal(before + value, Read());
    }

    /// <summary>
    /// Weekly text splits off whole days: 40 hours are 1 day and 16 hours, giving 01:16:58:52.
    /// Daily text starts with the hours.
    /// </summary>
    [Theory]
    [InlineData(16, 59, 29, false, "Resets in 16:59:29")]
    [InlineData(0, 0, 5, false, "Resets in 00:00:05")]
    [InlineData(40, 58, 52, true, "Resets in 01:16:58:52")]
    public void TheResetCountdownReadsHoursOrDays(int hours, int minutes, int seconds, bool weekly, string text)
    {
        using var w = new QuestWorld();
        Assert.Equal(text, QuestPopup.RemainText(new TimeSpan(hours, minutes, seconds), weekly));
    }

    [Fact]
    public void TheOpenPopupCountsDownToMidnightAndToMonday()
    {
        using var w = new QuestWorld();
        w.P.W.Host.ClockFollowsFrames = false;   // the countdown is read against a standing clock
        // From Saturday noon it is 12 hours to midnight, and 36 hours to Monday 00:00, which reads
        // as 1 day and 12 hours.
        w.P.W.Now = new DateTime(2026, 12, 26, 12, 0, 0, DateTimeKind.Utc); // a Saturday
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.QUEST));
        w.P.W.Step(2);
        Assert.Equal("Resets in 12:00:00", w.Quest.dailyRemainTimeText!.text);
        Assert.Equal("Resets in 01:12:00:00", w.Quest.weeklyRemainTimeText!.text);
    }

    [Fact]
    public void OnLoginDayThreeTheBeginnerPopupUnlocksDaysOneToThree()
    {
        using var w = new QuestWorld();
        w.Data.loginDay = 3;
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.QUEST_7D));
        var p = w.Beginner;
        // Locks and toggles mirror each other: days 1 to 3 have no lock and can be chosen, days 4
        // to 7 are locked and cannot.
        Assert.Equal(new[] { false, false, false, true, true, true, true }, p.objLocks.Select(l => l.activeSelf));
        Assert.Equal(new[] { true, true, true, false, false, false, false }, p.toggles.Select(t => t.interactable));
        // The popup opens on day 1, and its list has one cell more than there are quests.
        Assert.Equal(w.RSS.GetStartQuestInfo(1).Count + 1, p.mLoopListView!.itemCount);
        // The toggles count from 0 and usingDay from 1, so index 2 selects day 3 and the rows must
        // change to that day's quests.
        w.Do(() => p.toggles[2].isOn = true);
        Assert.Equal(3, p.usingDay);
        Assert.Equal(w.RSS.GetStartQuestInfo(3).Select(q => q.key), p.rows.Select(q => q.key));
    }

    [Fact]
    public void AClaimedBeginnerQuestRaisesThePointsAndOpensItsBox()
    {
        using var w = new QuestWorld();
        // Three login days meet the target of the quest claimed below; without them the claim
        // would be refused.
        w.Data.loginDay = 3;
        var first = w.RSS.GetStartQuestInfo(1).First(q => q.key == "NewbieChallengeInfo_1"); // log in on 3 days
        // Completes the rest of day 1 up front, so the claimed quest is the only one of that day
        // still adding points.
        foreach (var q in w.RSS.GetStartQuestInfo(1)) if (q.key != first.key) w.Data.startQuestComplete.Add(q.key);
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.QUEST_7D));
        int before = w.DM.CalcStartChallengePoint();
        ChallengeItem row = null!;
        w.Do(() =>
        {
            row = ChallengeItem.Build("Row", w.Canvas);
            // The row is given the open popup, so its claim can update the point text checked
            // below.
            row.SetItem(first, 0, w.Beginner);
        });
        w.Do(() => row.ClickGetItem());
        Assert.Equal(before + first.pointValue, w.DM.CalcStartChallengePoint());
        Assert.Equal(w.Beginner.currentPoint!.text, (before + first.pointValue).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var box = w.Box("StartReward_1");
        // The first box opens at 50 points. The expectation is worked out from the current total,
        // so the check holds on either side of that limit.
        Assert.Equal(w.DM.CalcStartChallengePoint() >= 50, box.isCanClick);
    }
}
