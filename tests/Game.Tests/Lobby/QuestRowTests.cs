/*
 * Checks single quest and achievement rows, mostly built outside any list. Each test sets the
 * counters in w.Data, fills a row with SetItem and reads its buttons, slider and texts; claims go
 * through ClickGetItem and are then looked up in the lists of completed keys. Daily quests store
 * their key once, while an achievement stores it once per target reached.
 */
using System;
using System.Linq;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The quest and achievement rows: their states, their titles, and claims that count once.</summary>
public class QuestRowTests
{
    // Quest_DailyInfo_2 counts chapter plays to 3 and is worth 10 points.
    [Theory]
    [InlineData(1, false, false, false, 1f / 3, "1/3")]
    [InlineData(3, false, true, false, 1f, "3/3")]
    [InlineData(5, false, true, false, 1f, "5/3")]
    [InlineData(3, true, false, true, 1f, "3/3")]
    [InlineData(1, true, false, true, 1f, "1/3")]
    public void ARowShowsInProgressClaimableOrClaimed(int played, bool claimed, bool claimButton, bool doneMark, float slider, string progress)
    {
        // A claim outranks the count: with 1 of 3 played but the key recorded, the row still shows
        // the done mark and no claim button.
        using var w = new QuestWorld();
        w.Data.dailyQuest.chapterPlay = played;
        if (claimed) w.Data.dailyQuestComplete.Add("Quest_DailyInfo_2");
        var row = w.DailyRow("Quest_DailyInfo_2");
        Assert.Equal(claimButton, row.objGet!.activeSelf);
        Assert.Equal(claimButton, row.objCanReward!.activeSelf);
        Assert.Equal(doneMark, row.objClear!.activeSelf);
        Assert.False(row.objGo!.activeSelf);
        Assert.False(row.objReddot!.activeSelf);
        // The slider stops at 1 while the text keeps the real count, so 5 plays of 3 give a full
        // bar and "5/3".
        Assert.Equal(slider, row.countSlider!.value, 3);
        Assert.Equal(progress, row.procressText!.text);
        Assert.Equal("10", row.rewardCountText!.text);
    }

    [Fact]
    public void ATitleIsFormattedWithTheTargetOnlyWhenItHasAPlaceholder()
    {
        using var w = new QuestWorld();
        Assert.Equal("Log in", w.DailyRow("Quest_DailyInfo_1").titleText!.text);
        // The 3 is the quest's target count, put into the placeholder of its title; the login
        // title has none and stays as it is.
        Assert.Equal("Start 3 battles", w.DailyRow("Quest_DailyInfo_2").titleText!.text);
    }

    [Fact]
    public void TheGradeQuestNamesTheGradeOfItsTarget()
    {
        using var w = new QuestWorld();
        // This quest's count is also a grade number, which serves as the key into
        // dicHeroGradeInfo; the title shows the grade's name instead of the number.
        var info = w.RSS.GetStartQuestInfo("NewbieChallengeInfo_6");
        ChallengeItem row = null!;
        w.Do(() =>
        {
            row = ChallengeItem.Build("Row", w.Canvas);
            row.SetItem(info, 0, null);
        });
        string grade = Helper.GetText(w.RSS.dicHeroGradeInfo[info.count.ToString(System.Globalization.CultureInfo.InvariantCulture)].name);
        Assert.Equal("Rare", grade);
        Assert.NotEqual("", grade);
        Assert.Equal(string.Format(Helper.GetText(info.name), grade), row.titleText!.text);
    }

    [Fact]
    public void AClaimRecordsTheQuestOnceAndItsPointsCount()
    {
        using var w = new QuestWorld();
        w.Data.dailyQuest.chapterPlay = 3;
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.QUEST));
        // Passing the open popup lets the claim refresh its total, which the last assertion reads.
        var row = w.DailyRow("Quest_DailyInfo_2", w.Quest);
        w.Do(() => row.ClickGetItem());
        // The second click must change nothing: a second key in the list could count the 10 points
        // twice.
        w.Do(() => row.ClickGetItem());
        Assert.Equal(1, w.Data.dailyQuestComplete.Count(k => k == "Quest_DailyInfo_2"));
        Assert.Equal(10, w.DM.CalcDailyPoint());
        Assert.True(row.objClear!.activeSelf);
        Assert.False(row.objGet!.activeSelf);
        Assert.Equal("10", w.Quest.dailyTotalPointText!.text);
    }

    [Fact]
    public void AQuestNotYetDoneCannotBeClaimed()
    {
        using var w = new QuestWorld();
        // One short of the target of 3, so the click has to be ignored.
        w.Data.dailyQuest.chapterPlay = 2;
        var row = w.DailyRow("Quest_DailyInfo_2");
        w.Do(() => row.ClickGetItem());
        Assert.DoesNotContain("Quest_DailyInfo_2", w.Data.dailyQuestComplete);
    }

    [Fact]
    public void AnAchievementPaysItsGemsPerTargetAndThenShowsTheNextTarget()
    {
        using var w = new QuestWorld();
        w.Data.totalMonsterKillCount = 15; // Quest_AchievementInfo_15: 10, then 20, 35 gems each
        // Gems start at zero so the payment can be read directly; the lifetime gem count is
        // compared by its difference.
        w.Data.gem = 0;
        int got = w.Data.totalGemGetCount;
        ArchievementItem row = null!;
        w.Do(() =>
        {
            row = ArchievementItem.Build("Row", w.Canvas);
            row.SetItem(w.RSS.GetAchievementInfo("Quest_AchievementInfo_15"), 0, null);
        });
        Assert.True(row.objGet!.activeSelf);
        w.Do(() => row.ClickGetItem());
        w.Do(() => row.ClickGetItem()); // 15 of 20: nothing more
        // The first target is 10 kills at 35 gems. The second click finds 15 of 20 and pays
        // nothing, so the sum stays 35.
        Assert.Equal(35, w.Data.gem);
        Assert.Equal(got + 35, w.Data.totalGemGetCount);
        Assert.Single(w.Data.achievementComplete, "Quest_AchievementInfo_15");
        Assert.Equal("15/20", row.processText!.text);
        Assert.False(row.objGet!.activeSelf);
        w.Data.totalMonsterKillCount = 20;
        // Changing the counter does not touch the row, so it is filled again before the next
        // claim.
        w.Do(() => row.SetItem(w.RSS.GetAchievementInfo("Quest_AchievementInfo_15"), 0, null));
        w.Do(() => row.ClickGetItem());
        // The key is stored once per claimed target. Two entries mean that 10 and 20 are done, and
        // the row moves on to 30.
        Assert.Equal(2, w.Data.achievementComplete.Count(k => k == "Quest_AchievementInfo_15"));
        Assert.Equal("20/30", row.processText!.text);
    }
}
