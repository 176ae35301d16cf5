/*
 * Checks quests from both ends: claims made by tapping real buttons in the quest popups, and the
 * counter and title behind each quest key. The claim tests set counters in the user data before
 * opening a popup, find the row by its key, tap its button and then tap again to show that nothing
 * is paid twice. The counter tests give the counters distinct values and build rows directly, so a
 * row that reads the wrong counter shows a wrong number. The last test follows equipped pieces and
 * gold into the beginner milestones.
 */
using System;
using System.Linq;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>
/// Claims made as a player makes them, by tapping the claim buttons of the rows the popups list (list cells
/// are clones of a row template, so a button wired to the template would claim nothing); and the counters
/// and titles behind every quest key.
/// </summary>
public class QuestClaimTests
{
    /// <summary>
    /// Presses the middle of the target through the input, as a finger would, then steps two frames
    /// for the click to be handled. A hidden target fails here by name instead of showing up later
    /// as a claim that did not happen.
    /// </summary>
    static void Tap(QuestWorld w, Engine.GameObject target)
    {
        Assert.True(target.activeInHierarchy, $"\"{target.name}\" is not showing");
        var at = target.GetComponent<Engine.RectTransform>()!.worldRect.center;
        w.P.W.Host.Tap(at);
        w.P.W.Step(2);
    }

    /// <summary>
    /// Finds the one visible row with the wanted key. Single throws when there is none or more than
    /// one, so a duplicated row fails the test as well.
    /// </summary>
    static T Row<T>(QuestWorld w, Engine.Component popup, Func<T, string> key, string wanted) where T : Engine.Component =>
        popup.GetComponentsInChildren<T>(false).Single(r => key(r) == wanted && r.gameObject.activeInHierarchy);

    // tab 0 daily, 1 weekly; the counter is set to its target, the claim pays the quest's points once.
    [Theory]
    [InlineData(0, "Quest_DailyInfo_2", 10)]
    [InlineData(0, "Quest_DailyInfo_4", 10)]
    [InlineData(1, "Quest_WeeklyInfo_2", 20)]
    [InlineData(1, "Quest_WeeklyInfo_6", 10)]
    public void TappingTheClaimButtonOfADailyOrWeeklyRowClaimsItOnce(int tab, string key, int points)
    {
        using var w = new QuestWorld();
        var daily = w.Data.dailyQuest;
        var weekly = w.Data.weeklyQuest;
        // Only the quest under test can be claimed.
        daily.login = 0;
        // The key's ending picks the counters: "_2" is three battles for the daily quest and 500
        // monsters for the weekly one, and otherwise it is one shop use or 15 wins. Both lists are
        // filled either way, but only the tab under test is tapped.
        if (key.EndsWith("_2", StringComparison.Ordinal)) (daily.chapterPlay, weekly.monsterKill) = (3, 500);
        else (daily.dailyShopUse, weekly.missionClear) = (1, 15);
        // The counters are in place before the popup opens, so its rows are built with the claim
        // already available.
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.QUEST));
        // The popup opens on the daily tab, so only the weekly cases need a tab tap.
        if (tab != 0) Tap(w, w.Quest.toggles[tab].gameObject);
        var row = Row<ChallengeItem>(w, w.Quest, r => r.questKey, key);
        var button = row.objGet!;
        Tap(w, button);
        // Holds the list itself, so the check after the second tap reads its current content.
        var claimed = tab == 0 ? w.Data.dailyQuestComplete : w.Data.weeklyQuestComplete;
        Assert.Equal(1, claimed.Count(k => k == key));
        // The total equals this quest's points alone, which also shows that no other quest was
        // counted as claimed.
        Assert.Equal(points, tab == 0 ? w.DM.CalcDailyPoint() : w.DM.CalcWeeklyPoint());
        Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), (tab == 0 ? w.Quest.dailyTotalPointText : w.Quest.weeklyTotalPointText)!.text);
        Assert.True(w.P.Saves > 0);

        // The list was rebuilt with the claimed quest last and no claim button left: a second tap at the
        // same place pays nothing more.
        Assert.DoesNotContain(w.Quest.GetComponentsInChildren<ChallengeItem>(false), r => r.objGet!.activeInHierarchy);
        // Goes straight to the host, because the Tap helper insists on a target that is showing
        // and this button no longer is.
        w.P.W.Host.Tap(button.GetComponent<Engine.RectTransform>()!.worldRect.center);
        w.P.W.Step(2);
        Assert.Equal(1, claimed.Count(k => k == key));
        Assert.Equal(points, tab == 0 ? w.DM.CalcDailyPoint() : w.DM.CalcWeeklyPoint());
    }

    [Fact]
    public void TappingAnAchievementsClaimPaysItsGemsOncePerTarget()
    {
        using var w = new QuestWorld();
        var info = w.RSS.GetAchievementInfo("Quest_AchievementInfo_15"); // monsters defeated
        // Set exactly to the first target, so the quest can be claimed once and falls short of the
        // next target.
        w.Data.totalMonsterKillCount = info.count;
        // Starting from zero lets the balance be compared directly with the payout.
        w.Data.gem = 0;
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.QUEST));
        Tap(w, w.Quest.toggles[2].gameObject);
        var row = Row<ArchievementItem>(w, w.Quest, r => r.questKey, info.key);
        var button = row.objGet!;
        Tap(w, button);
        Assert.Equal(info.diaValue, w.Data.gem);
        Assert.Single(w.Data.achievementComplete, info.key);
        // Claiming does not finish an achievement but raises its target by the quest's increase,
        // while the counter stays where it was.
        Assert.Equal(info.count + info.increase, QuestHelper.GetAchienementQuest(info.key).max);
        // Below the next target: no row shows a claim button for it, and a second tap pays nothing.
        Assert.DoesNotContain(w.Quest.GetComponentsInChildren<ArchievementItem>(false), r => r.questKey == info.key && r.objGet!.activeInHierarchy);
        // Tapped through the host, since the button is hidden by now and the helper would reject
        // it.
        w.P.W.Host.Tap(button.GetComponent<Engine.RectTransform>()!.worldRect.center);
        w.P.W.Step(2);
        Assert.Equal(info.diaValue, w.Data.gem);
    }

    [Fact]
    public void TappingABeginnerClaimRaisesThePointsOnceAndClearsTheButtonsRedDot()
    {
        using var w = new QuestWorld();
        // Login day 2 opens the quests of days 1 and 2, the two days filtered below.
        w.Data.loginDay = 2;
        // Of days 1 and 2 only the two login-day quests are left to claim.
        foreach (var q in w.RSS.GetStartQuestInfo(1).Concat(w.RSS.GetStartQuestInfo(2)))
            if (q.key is not ("NewbieChallengeInfo_1" or "NewbieChallengeInfo_12")) w.Data.startQuestComplete.Add(q.key);
        Engine.GameObject dot = null!;
        MainPage main = null!;
        // The page and its dot are made by hand, so the dot changes only when
        // StartQuestReddotCheck is called.
        w.Do(() =>
        {
            main = new Engine.GameObject("Main").AddComponent<MainPage>();
            dot = new Engine.GameObject("Dot");
            main.objStartQuestReddot = dot;
            main.StartQuestReddotCheck();
        });
        Assert.True(dot.activeSelf); // "Log in on one day" is done on day 1
        var info = w.RSS.GetStartQuestInfo("NewbieChallengeInfo_1");
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.QUEST_7D));
        // The quests marked complete above already count towards the points, so the claim is
        // measured as a difference.
        int before = w.DM.CalcStartChallengePoint();
        var row = Row<ChallengeItem>(w, w.Beginner, r => r.questKey, info.key);
        Tap(w, row.objGet!);
        Assert.Single(w.Data.startQuestComplete, k => k == info.key);
        Assert.Equal(before + info.pointValue, w.DM.CalcStartChallengePoint());
        // The same row is read after the claim: its claim button gives way to the cleared mark,
        // and tapping that mark must not pay again.
        Assert.False(row.objGet!.activeSelf);
        Tap(w, row.objClear!);
        Assert.Equal(before + info.pointValue, w.DM.CalcStartChallengePoint());
        // "Log in on 2 days" is left to claim.
        w.Do(main.StartQuestReddotCheck);
        Assert.True(dot.activeSelf);
        // Marked complete directly in the data, without a claim, since only the dot is of interest
        // here.
        w.Do(() => w.Data.startQuestComplete.Add("NewbieChallengeInfo_12"));
        // Run again because the dot does not follow the data by itself.
        w.Do(main.StartQuestReddotCheck);
        Assert.False(dot.activeSelf);
    }

    [Fact]
    public void ADayTabTappedShowsThatDaysQuestsAndALockedDayStaysShut()
    {
        using var w = new QuestWorld();
        w.Data.loginDay = 2;
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.QUEST_7D));
        // Toggles count from 0, so index 1 is day 2.
        Tap(w, w.Beginner.toggles[1].gameObject);
        Assert.Equal(2, w.Beginner.usingDay);
        // Compares the keys in order, so the rows must follow the order of the quest data too.
        Assert.Equal(w.RSS.GetStartQuestInfo(2).Select(q => q.key), w.Beginner.rows.Select(q => q.key));
        // Index 4 is day 5, which login day 2 has not reached, so the day shown has to stay 2.
        Tap(w, w.Beginner.toggles[4].gameObject);
        Assert.Equal(2, w.Beginner.usingDay);
        Assert.Equal("Day 5", w.Beginner.dayLabels[4].text);
    }

    // Every key reads its own counter: each counter holds a different value, and each row's title names
    // what that counter counts.
    [Theory]
    [InlineData("Quest_DailyInfo_1", 1, "Log in")]
    [InlineData("Quest_DailyInfo_2", 2, "Start 3 battles")]
    [InlineData("Quest_DailyInfo_3", 3, "Level up gear 2 times")]
    [InlineData("Quest_DailyInfo_4", 4, "Use the daily shop once")]
    [InlineData("Quest_DailyInfo_5", 5, "Collect patrol rewards once")]
    [InlineData("Quest_DailyInfo_6", 6, "Quick patrol once")]
    [InlineData("Quest_DailyInfo_7", 7, "Charge energy once")]
    [InlineData("Quest_DailyInfo_8", 8, "Make a purchase")]
    public void EachDailyQuestReadsTheCounterItsTitleNames(string key, int current, string title)
    {
        using var w = new QuestWorld();
        // Each counter is set to the number of the key that should read it. boxOpen has no case
        // here, so its 99 would expose a row that reads it by mistake.
        var q = w.Data.dailyQuest;
        (q.login, q.chapterPlay, q.equipmentLevelUp, q.dailyShopUse, q.patrolTime, q.quickPatrol, q.chargeEnergyCount, q.iap, q.boxOpen) = (1, 2, 3, 4, 5, 6, 7, 8, 99);
        var row = w.DailyRow(key);
        // The row gives the counter as it is, not capped at the target: four uses of the daily
        // shop stay 4 although the quest asks for one.
        Assert.Equal(current, row.shownQuest!.current);
        Assert.Equal(title, row.titleText!.text);
    }

    [Theory]
    [InlineData("Quest_WeeklyInfo_1", 1, "Merge gear")]
    [InlineData("Quest_WeeklyInfo_2", 2, "monsters")]
    [InlineData("Quest_WeeklyInfo_3", 3, "bosses")]
    [InlineData("Quest_WeeklyInfo_4", 4, "daily shop")]
    [InlineData("Quest_WeeklyInfo_5", 5, "energy")]
    [InlineData("Quest_WeeklyInfo_6", 6, "Win")]
    public void EachWeeklyQuestReadsTheCounterItsTitleNames(string key, int current, string words)
    {
        using var w = new QuestWorld();
        // Numbered like the daily counters, with boxOpen again at 99 to stand out if a row reads
        // it.
        var q = w.Data.weeklyQuest;
        (q.equipmentUpgrade, q.monsterKill, q.uniqueMonsterKill, q.dailyShopUse, q.energyUse, q.missionClear, q.boxOpen) = (1, 2, 3, 4, 5, 6, 99);
        ChallengeItem row = null!;
        // The row is built on its own on the canvas, since only its counter and title matter and
        // no popup is needed.
        w.Do(() => { row = ChallengeItem.Build("Row", w.Canvas); row.SetItem(w.RSS.GetWeeklyQuestInfo(key), 0, null); });
        Assert.Equal(current, row.shownQuest!.current);
        // Only a telling fragment of the title is compared, which is enough to tell the counters
        // apart.
        Assert.Contains(words, row.titleText!.text);
    }

    [Theory]
    [InlineData(1, "Legend pieces")]
    [InlineData(3, "Spend")]
    [InlineData(4, "patrol gold")]
    [InlineData(5, "Charge energy")]
    [InlineData(6, "account level")]
    [InlineData(8, "boxes")]
    [InlineData(9, "purchase")]
    [InlineData(10, "skills")]
    [InlineData(11, "boss")]
    [InlineData(12, "piece")]
    [InlineData(13, "chapters")]
    [InlineData(14, "battles")]
    [InlineData(15, "monsters")]
    [InlineData(16, "Epic")]
    [InlineData(17, "Merge")]
    [InlineData(18, "Log in")]
    public void EachAchievementReadsTheCounterItsTitleNames(int n, string words)
    {
        using var w = new QuestWorld();
        // Each counter is 100 plus the number of its key. Key 8 is the exception: it adds two
        // counters, 50 normal and 58 elite boxes, to reach 108. Keys 2 and 7 have no case.
        var d = w.Data;
        (d.totalLegendEquipmentGetCount, d.totalGemConsumeCount, d.totalGoldWithPatrol, d.totalEnergyCharge, d.level) = (101, 103, 104, 105, 106);
        (d.totalInAppCount, d.totalAbilitySelectCount, d.totalUniqueMonsterKillCount, d.totalEquipmentGetCount) = (109, 110, 111, 112);
        (d.totalChapterClearCount, d.totalChapterPlayCount, d.totalMonsterKillCount, d.totalEpicEquipmentGetCount) = (113, 114, 115, 116);
        (d.totalEquipmentUpgradeCount, d.totalLoginCount, d.totalNormalBoxOpenCount, d.totalEliteBoxOpenCount) = (117, 118, 50, 58);
        string key = "Quest_AchievementInfo_" + n;
        ArchievementItem row = null!;
        w.Do(() => { row = ArchievementItem.Build("Row", w.Canvas); row.SetItem(w.RSS.GetAchievementInfo(key), 0, null); });
        // Holds for key 8 only if both kinds of box are added; reading one alone would give 50 or
        // 58.
        Assert.Equal(100 + n, row.shownQuest!.current);
        Assert.Contains(words, row.titleText!.text);
    }

    [Fact]
    public void EveryBeginnerQuestTitleNamesItsCounter()
    {
        using var w = new QuestWorld();
        // What a title says, by the counter behind its key.
        var words = new (int[] numbers, string word)[]
        {
            (new[] { 1, 12, 25, 38, 51, 64, 78 }, "Log in"),
            (new[] { 2, 13, 26, 39, 52, 65, 79 }, "Clear chapter"),
            (new[] { 3, 14, 27, 40, 53, 66, 80 }, "account level"),
            (new[] { 4, 15, 28, 41, 54, 67, 81 }, "special upgrade"),
            (new[] { 5, 16, 29, 42, 55, 68, 82 }, "upgrades"),
            (new[] { 8, 21, 34, 47, 60, 72, 85, 86 }, "monsters"),
            (new[] { 9, 22, 35, 48, 61, 73, 74, 87, 88 }, "gold"),
            (new[] { 10, 23, 36, 49, 62, 75, 76, 89, 90 }, "gems"),
            (new[] { 11 }, "Normal Boxes"),
            (new[] { 24, 37, 50, 63, 77, 91, 92 }, "Rare Box"),
            (new[] { 6, 17, 30, 43, 69 }, "gear or better"),
            (new[] { 18, 31, 44, 56 }, "All six slots"),
            (new[] { 7, 19, 32, 45, 57, 70, 83 }, "An equipped piece"),
            (new[] { 20, 33, 46, 58, 59, 71, 84 }, "All six equipped"),
        };
        // Distinct values again, so that each group of keys below can be tied to a single counter.
        var d = w.Data;
        (d.loginDay, d.lastClearChapter, d.level, d.totalPlayerSpecialUpgradeCount, d.totalPlayerUpgradeCount) = (201, 202, 203, 204, 205);
        (d.totalMonsterKillCount, d.totalGetGoldCount, d.totalGemGetCount, d.totalNormalBoxOpenCount, d.totalEliteBoxOpenCount) = (208, 209, 210, 211, 224);
        // Runs parallel to the first ten entries of words, so the order of both must match: entry
        // 5, the monsters, expects 208. The four equipment groups after them have no value here.
        int[] counterOf = { 201, 202, 203, 204, 205, 208, 209, 210, 211, 224 };
        ChallengeItem row = null!;
        // One row is reused for every quest, so SetItem has to replace everything the quest before
        // it left.
        w.Do(() => row = ChallengeItem.Build("Row", w.Canvas));
        for (int s = 0; s < words.Length; s++)
            foreach (int n in words[s].numbers)
            {
                var info = w.RSS.GetStartQuestInfo("NewbieChallengeInfo_" + n);
                w.Do(() => row.SetItem(info, 0, null));
                Assert.True(row.titleText!.text.Contains(words[s].word, StringComparison.Ordinal), $"{info.key}: \"{row.titleText.text}\" should name \"{words[s].word}\"");
                // A brace left in the title would mean that a placeholder was not filled in.
                Assert.DoesNotContain("{", row.titleText.text);
                // Counter quests show their raw counter. The equipment milestones are either
                // reached or not, so for them the target is checked to be 1.
                if (s < counterOf.Length) Assert.Equal(counterOf[s], row.shownQuest!.current);
                else Assert.Equal(1, row.shownQuest!.max);
            }
    }

    [Fact]
    public void EquippedPiecesReachTheEquipmentMilestonesAndGoldReceivedCounts()
    {
        using var w = new QuestWorld();
        int gold = w.Data.totalGetGoldCount;
        w.Do(() =>
        {
            w.Data.equipEquipment.Clear();
            // One Epic piece at level 12 and five Rare ones at level 5 separate the rules: a
            // single piece can pass level 10, while a rule for all six is held back by the other
            // five.
            for (int i = 0; i < 6; i++)
                w.Data.equipEquipment.Add(new EquipmentBase { key = "p" + i, level = i == 0 ? 12 : 5, grade = i == 0 ? EEquipmentGrade.Epic : EEquipmentGrade.Rare, isEquip = true });
            w.DM.AddUserGold(700);
            // Spending goes through the same method with a negative amount. The received total
            // must rise by 700, not by the net 500.
            w.DM.AddUserGold(-200);
        });
        Assert.Equal(gold + 700, w.Data.totalGetGoldCount);
        Assert.True(QuestHelper.GetNewbieQuest("NewbieChallengeInfo_19").canSucess);  // an equipped piece at level 10
        Assert.False(QuestHelper.GetNewbieQuest("NewbieChallengeInfo_32").canSucess); // ... at level 15
        Assert.True(QuestHelper.GetNewbieQuest("NewbieChallengeInfo_33").canSucess);  // all six at level 5
        Assert.False(QuestHelper.GetNewbieQuest("NewbieChallengeInfo_46").canSucess); // all six at level 8
        Assert.True(QuestHelper.GetNewbieQuest("NewbieChallengeInfo_69").canSucess);  // an Epic piece
        Assert.True(QuestHelper.GetNewbieQuest("NewbieChallengeInfo_18").canSucess);  // all six Rare or better
        // The five Rare pieces fall short, although the Epic one would pass alone.
        Assert.False(QuestHelper.GetNewbieQuest("NewbieChallengeInfo_44").canSucess); // all six Unique or better
        // A milestone once reached stays reached when the piece is taken off.
        w.Do(() => { w.Data.equipEquipment.RemoveAt(0); w.DM.SaveUserData(); });
        // The five pieces still worn are at level 5, so looking at current equipment alone would
        // fail here; the answer has to come from what was recorded earlier.
        Assert.True(QuestHelper.GetNewbieQuest("NewbieChallengeInfo_19").canSucess);
    }
}
