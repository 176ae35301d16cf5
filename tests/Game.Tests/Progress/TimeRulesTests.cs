/*
 * Checks the rules that turn elapsed time into energy, patrol rewards, login days and resets.
 * Tests move the world's clock through w.W.Now, or write a past time into the data, and then call
 * the Calc methods on w.DM, which compare the stored time with the clock. Stored times are packed,
 * so PackedDateTime converts them both ways. SetCheckTime and StartPatrol prepare the starting
 * moments and must run after Start. Two login tests let w.W.Step trigger the day change instead of
 * calling it directly.
 */
using System;
using System.Linq;
using Xunit;

namespace Game.Tests.Progress;

/// <summary>Energy regeneration and spending, idle patrol, login days and the daily and weekly resets.</summary>
public class TimeRulesTests
{
    /// <summary>
    /// The energy check time lives both in the saved data and in the running timer object. Both are
    /// set together so that CalcEnergy sees one consistent time whichever it reads.
    /// </summary>
    static void SetCheckTime(ProgressWorld w, DateTime t)
    {
        w.Data.lastEnergyCheckTime = PackedDateTime.Pack(t);
        global::Core.TIME!.checkTimer = t;
    }

    /// <summary>
    /// With a 6 minute interval, 1230 seconds hold three whole intervals, or 1080 seconds. Energy
    /// goes from 10 to 13 and the check time moves to 150 seconds before now, so the remainder is
    /// not lost. From 28 the same three would give 31, but the cap is 30 and the check time then
    /// stays put. Less than one interval, an interval of 0 or energy already at the cap change
    /// nothing.
    /// </summary>
    [Theory]
    // energy, interval, seconds since the check, energy after, seconds the new check time lies before now (-1: untouched)
    [InlineData(28, 6, 20 * 60, 30, -1)]
    [InlineData(10, 6, 20 * 60 + 30, 13, 150)]
    [InlineData(10, 6, 5 * 60, 10, -1)]
    [InlineData(10, 0, 60 * 60, 10, -1)]
    [InlineData(30, 6, 60 * 60, 30, -1)]
    public void EnergyRegeneratesByWholeIntervals(int energy, int interval, int seconds, int after, int backBy)
    {
        using var w = new ProgressWorld { EnergyInterval = interval };
        w.Start();
        var check = w.W.Now.AddSeconds(-seconds);
        SetCheckTime(w, check);
        w.Data.energy = energy;
        w.DM.CalcEnergy();
        Assert.Equal(after, w.Data.energy);
        var stored = PackedDateTime.Unpack(w.Data.lastEnergyCheckTime);
        Assert.Equal(backBy < 0 ? check : w.W.Now.AddSeconds(-backBy), stored);
    }

    [Fact]
    public void AClockSetBackNeverTakesEnergyAndRegenerationGoesOnFromNow()
    {
        using var w = new ProgressWorld();
        w.Start();
        w.Data.energy = 12;
        // A check time three hours ahead stands for a clock that was set back. Energy stays at 12
        // and the check time is pulled to now; otherwise regeneration would stall until the clock
        // caught up.
        SetCheckTime(w, w.W.Now.AddHours(3));
        w.DM.CalcEnergy();
        Assert.Equal(12, w.Data.energy);
        Assert.Equal(w.W.Now, PackedDateTime.Unpack(w.Data.lastEnergyCheckTime));
        w.W.Now = w.W.Now.AddMinutes(13);
        w.DM.CalcEnergy();
        // Thirteen minutes hold two whole intervals, counted from the corrected check time.
        Assert.Equal(14, w.Data.energy);
    }

    [Fact]
    public void NothingCountsWhileTheClockIsUnverified()
    {
        using var w = new ProgressWorld();
        w.Start();
        // The rest of the setup makes each calculation due: empty energy five hours old, a patrol
        // with a cleared chapter, and a new day. Only this flag holds them back.
        FireBaseManager.check = false;
        w.Data.energy = 0;
        SetCheckTime(w, w.W.Now.AddHours(-5));
        w.Data.lastClearChapter = 1;
        w.Data.lastPatrolTime = PackedDateTime.Pack(w.W.Now.AddHours(-5));
        var login = w.Data.loginDay;
        w.W.Now = w.W.Now.AddDays(1);
        w.DM.CalcEnergy();
        w.DM.CalcPatrolItem();
        w.DM.CalcLoginDay();
        Assert.Equal((0, 0, login), (w.Data.energy, w.Data.patrolItems.Count, w.Data.loginDay));
    }

    [Fact]
    public void SpendingBelowTheCapStartsTheTimerAndCountsTheWeeklyUse()
    {
        using var w = new ProgressWorld();
        w.Start();
        var old = w.W.Now.AddHours(-2);
        SetCheckTime(w, old);
        // Energy starts above the cap of 30 and the check time is two hours old. Spending 5 drops
        // it to 27, below the cap, so the timer must restart at now; keeping the old time would
        // give the energy straight back.
        w.Data.energy = 32;
        Assert.True(w.DM.SpendEnergy(5));
        Assert.Equal(27, w.Data.energy);
        Assert.Equal(w.W.Now, PackedDateTime.Unpack(w.Data.lastEnergyCheckTime));
        w.W.Now = w.W.Now.AddMinutes(1);
        Assert.True(w.DM.SpendEnergy(5));
        Assert.Equal(22, w.Data.energy);
        // Going from 27 to 22 starts below the cap, so the running timer keeps its time and the
        // minute already waited still counts.
        Assert.Equal(w.W.Now.AddMinutes(-1), PackedDateTime.Unpack(w.Data.lastEnergyCheckTime));
        // Asking for 23 with 22 left is refused as a whole: energy stays, and the weekly use
        // remains 5 + 5 = 10.
        Assert.False(w.DM.SpendEnergy(23));
        Assert.Equal((22, 10), (w.Data.energy, w.Data.weeklyQuest.energyUse));
        Assert.Equal(22, SaveLoadData.LoadUserData().energy);
    }

    [Fact]
    public void AddingEnergyHasNoCapButTheFirstAddIsClamped()
    {
        using var w = new ProgressWorld();
        w.Start();
        Assert.True(w.DM.AddEnergy(15));
        // AddEnergy may pass the cap, 30 + 15 = 45, while AddEnergyFirst clamps its result to
        // between 0 and 30.
        Assert.Equal(45, w.Data.energy);
        w.DM.AddEnergyFirst(-100);
        Assert.Equal(0, w.Data.energy);
        w.DM.AddEnergyFirst(100);
        Assert.Equal(30, w.Data.energy);
    }

    /// <summary>
    /// Clears the first chapter and then backdates the patrol. The order matters because the first
    /// clear sets lastPatrolTime to now and would overwrite the earlier value. A negative argument
    /// puts the start in the future.
    /// </summary>
    static void StartPatrol(ProgressWorld w, int minutesAgo)
    {
        w.DM.LastClearChaptertStepUp();
        w.Data.lastPatrolTime = PackedDateTime.Pack(w.W.Now.AddMinutes(-minutesAgo));
    }

    /// <summary>
    /// Single throws when the item is missing or listed twice, so this lookup also checks that
    /// rewards of one kind are kept in one entry.
    /// </summary>
    static int Patrol(ProgressWorld w, string key) => w.Data.patrolItems.Single(i => i.itemKey == key).value;

    /// <summary>
    /// Units are whole blocks of ten minutes: 1439 minutes give 143. The cap is 24 * 60 / 10 = 144,
    /// so 1800 minutes are credited as 144 instead of 180.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(25, 2)]
    [InlineData(1439, 143)]
    [InlineData(30 * 60, 144)]
    public void PatrolCreditsTenMinuteUnitsUpToADay(int minutes, int units)
    {
        using var w = new ProgressWorld();
        w.Start();
        StartPatrol(w, minutes);
        w.DM.CalcPatrolItem();
        Assert.Equal(units, w.Data.patrolCount);
        // Below one unit the reward list stays empty. From the first unit on it holds all four
        // entries in a fixed order, even those whose rolls gave nothing.
        if (units == 0) { Assert.Empty(w.Data.patrolItems); return; }
        var chapter = w.RSS.GetChapterInfo("chapter1");
        Assert.Equal(new[] { "item_gold", "item_exp", "item_material_random", "item_equipment_random" }, w.Data.patrolItems.Select(i => i.itemKey));
        Assert.Equal(units * chapter.patrolGold, Patrol(w, "item_gold"));
        Assert.Equal(units * chapter.patrolExp, Patrol(w, "item_exp"));
        Assert.True(w.Data.patrolItems.Single(i => i.itemKey == "item_equipment_random").isHero);
    }

    [Fact]
    public void PatrolGrowsStepByStepAndStopsAtTheCap()
    {
        using var w = new ProgressWorld();
        w.Start();
        StartPatrol(w, 0);
        // The first 35 minutes give three units, and the 40 hours that follow would pass the cap.
        // The total must stop at 144, counting the three already credited, and the repeated call
        // must add nothing.
        w.W.Now = w.W.Now.AddMinutes(35);
        w.DM.CalcPatrolItem();
        w.W.Now = w.W.Now.AddHours(40);
        w.DM.CalcPatrolItem();
        w.DM.CalcPatrolItem();
        Assert.Equal(144, w.Data.patrolCount);
        Assert.Equal(144 * w.RSS.GetChapterInfo("chapter1").patrolGold, Patrol(w, "item_gold"));
        // Later credits are added to the existing entries rather than appended as new ones.
        Assert.Equal(4, w.Data.patrolItems.Count);
    }

    [Theory]
    [InlineData(10000, 10000, 5, 1)]
    [InlineData(0, 0, 0, 0)]
    public void PatrolChancesRollPerUnitAndStopAtTheChapterCaps(int materialPer, int heroPer, int materials, int pieces)
    {
        using var w = new ProgressWorld();
        w.Start();
        var chapter = w.RSS.GetChapterInfo("chapter1");
        (chapter.patrolMaterialPer, chapter.patrolHeroPer, chapter.patrolMaterialMax, chapter.patrolHeroMax) = (materialPer, heroPer, 5, 1);
        // A full day gives the most rolls. At a chance of 10000 the results end exactly at the
        // caps of 5 and 1 instead of growing with the units.
        StartPatrol(w, 24 * 60);
        w.DM.CalcPatrolItem();
        // A roll of 0 still succeeds at a chance of 0 (r <= 0): over 144 units with two rolls each that is rare.
        Assert.InRange(Patrol(w, "item_material_random"), materials, materials == 0 ? 1 : materials);
        Assert.InRange(Patrol(w, "item_equipment_random"), pieces, pieces == 0 ? 1 : pieces);
    }

    [Fact]
    public void NoPatrolBeforeTheFirstClearOrWhenTheClockRunsBack()
    {
        using var w = new ProgressWorld();
        w.Start();
        // Before a chapter is cleared there is no patrol to credit, so the list stays empty.
        w.DM.CalcPatrolItem();
        Assert.Empty(w.Data.patrolItems);
        // The start lies two hours in the future, and the negative elapsed time must not produce
        // negative units.
        StartPatrol(w, -120);
        w.DM.CalcPatrolItem();
        Assert.Equal(0, w.Data.patrolCount);
        Assert.Equal(w.RSS.GetChapterInfo("chapter1").patrolGold, w.DM.GetPatrolGold());
    }

    [Fact]
    public void CollectingThePatrolGrantsEverythingAndSavesOnce()
    {
        using var w = new ProgressWorld();
        w.Start();
        var chapter = w.RSS.GetChapterInfo("chapter1");
        (chapter.patrolMaterialPer, chapter.patrolHeroPer) = (10000, 10000);
        StartPatrol(w, 60);
        w.DM.CalcPatrolItem();
        // Balances are read after CalcPatrolItem because that call only accumulates; nothing
        // reaches the player before collection.
        long gold = w.Data.gold, exp = w.Data.exp;
        int pieces = w.Data.invenEquipment.Count;
        long materials = w.Data.weaponMaterial + w.Data.helmetMaterial + w.Data.armorMaterial + w.Data.glovesMaterial + w.Data.shoesMaterial + w.Data.necklaceMaterial;
        w.Saves = 0;
        var granted = w.DM.CollectPatrolRewards();
        Assert.Equal(1, w.Saves);
        // Sixty minutes make six units, so gold and experience grow by six times the chapter's
        // rates.
        Assert.Equal(gold + 6 * chapter.patrolGold, w.Data.gold);
        Assert.Equal(exp + 6 * chapter.patrolExp, w.Data.exp);
        Assert.Equal(pieces + 1, w.Data.invenEquipment.Count);
        // Six units yield only 5 materials and 1 piece because the chapter's caps apply. They are
        // left as the table has them here, so changing those caps changes these numbers.
        Assert.Equal(materials + 5, w.Data.weaponMaterial + w.Data.helmetMaterial + w.Data.armorMaterial + w.Data.glovesMaterial + w.Data.shoesMaterial + w.Data.necklaceMaterial);
        Assert.Equal(6 * chapter.patrolGold, w.Data.totalGoldWithPatrol);
        Assert.Equal(1, w.Data.dailyQuest.patrolTime);
        Assert.Contains(granted, g => g.itemKey == "item_gold");
        // Collecting empties the list, zeroes the count and restarts the patrol at now, so the
        // same hour cannot be collected twice.
        Assert.Equal((0, 0), (w.Data.patrolCount, w.Data.patrolItems.Count));
        Assert.Equal(w.W.Now, PackedDateTime.Unpack(w.Data.lastPatrolTime));
        Assert.Equal(w.Data.gold, SaveLoadData.LoadUserData().gold);
    }

    [Fact]
    public void TheFirstClearStartsThePatrolAndLaterClearsOnlyCount()
    {
        using var w = new ProgressWorld();
        w.Start();
        w.DM.LastClearChaptertStepUp();
        var started = w.Data.lastPatrolTime;
        Assert.Equal(w.W.Now, PackedDateTime.Unpack(started));
        w.W.Now = w.W.Now.AddHours(1);
        w.DM.LastClearChaptertStepUp();
        // The second clear an hour later raises the counter but leaves the start time alone;
        // resetting it would throw away the hour already patrolled.
        Assert.Equal((2, started), (w.Data.lastClearChapter, w.Data.lastPatrolTime));
        // The gold rate follows the latest cleared chapter, so it now comes from chapter2.
        Assert.Equal(w.RSS.GetChapterInfo("chapter2").patrolGold, w.DM.GetPatrolGold());
    }

    [Fact]
    public void ConsecutiveDaysGrowTheStreakAndAGapRestartsIt()
    {
        using var w = new ProgressWorld();
        w.Start();
        // Starting the world already counts the first login, so all three counters begin at 1.
        Assert.Equal((1, 1, 1), (w.Data.loginDay, w.Data.loginDayContinue, w.Data.totalLoginCount));
        w.W.Now = w.W.Now.AddDays(1);
        w.W.Step(2); // the per-step work notices the new day
        Assert.Equal((2, 2, 2), (w.Data.loginDay, w.Data.loginDayContinue, w.Data.totalLoginCount));
        // Five hours later is still the same calendar day, so the call must not count again.
        w.W.Now = w.W.Now.AddHours(5);
        w.DM.CalcLoginDay();
        Assert.Equal((2, 2), (w.Data.loginDay, w.Data.loginDayContinue));
        w.W.Now = w.W.Now.AddDays(3);
        w.DM.CalcLoginDay();
        // Missing days are not credited: the login day moves from 2 to 3, not by three, and the
        // streak falls back to 1.
        Assert.Equal((3, 1, 3), (w.Data.loginDay, w.Data.loginDayContinue, w.Data.totalLoginCount));
        Assert.Equal(3, SaveLoadData.LoadUserData().loginDay);
    }

    [Fact]
    public void ThePerStepWorkNoticesANewDayAfterAGapOfSeveralDays()
    {
        // A game left open while the machine sleeps through a weekend: the next step must still roll the day.
        using var w = new ProgressWorld();
        w.Start();
        // This nonzero counter is a marker: it returns to 0 only if the step also runs the daily
        // reset.
        w.Data.dailyQuest.chapterPlay = 4;
        w.W.Now = w.W.Now.AddDays(3);
        w.W.Step(2);
        Assert.Equal((2, 1), (w.Data.loginDay, w.Data.loginDayContinue));
        Assert.Equal(0, w.Data.dailyQuest.chapterPlay);
    }

    [Fact]
    public void ANewDayResetsTheDailyStateAndFixedLimits()
    {
        using var w = new ProgressWorld();
        w.Start();
        // Values are chosen to differ from their state after a reset. Used-up allowances are set
        // to 0 and must be refilled, while usage counters are set above 0 and must be cleared.
        var d = w.Data;
        (d.dailyQuest.chapterPlay, d.dailyQuest.iap, d.dailyDiaFree, d.dailyGoldAd) = (4, 2, 1, 1);
        d.dailyQuestComplete.Add("Quest_DailyInfo_1");
        d.dailyRewardBoxes.Add("box");
        d.dailyShopKeys.Add("shop");
        (d.dalilyEnergyChargeCount, d.dalilyEnergyChargeCountWithAd, d.dailyQuickPatrolCount, d.dailyQuickPatrolCountWithAd, d.dailyGameRewardDoubleAdCount) = (0, 0, 0, 0, 4);
        // The table now says 9, yet the energy charge count below is expected to be 3: the reset
        // uses fixed limits and does not read this row.
        w.RSS.GetCommonGameDataInfo("Shop_DailyBuyEnergyCount").value01 = "9";
        w.W.Now = w.W.Now.AddDays(1);
        w.DM.CalcLoginDay();
        // The login counter is 1 rather than 0, because the new day's login is counted after the
        // daily counters are cleared.
        Assert.Equal((1, 0, 0, 0, 0), (d.dailyQuest.login, d.dailyQuest.chapterPlay, d.dailyQuest.iap, d.dailyDiaFree, d.dailyGoldAd));
        Assert.Empty(d.dailyQuestComplete.Concat(d.dailyRewardBoxes).Concat(d.dailyShopKeys));
        Assert.Equal((3, 5, 3, 1, 0), (d.dalilyEnergyChargeCount, d.dalilyEnergyChargeCountWithAd, d.dailyQuickPatrolCount, d.dailyQuickPatrolCountWithAd, d.dailyGameRewardDoubleAdCount));
    }

    [Theory]
    // The start is Saturday 2026-12-26; days later; whether the weekly state resets.
    [InlineData(1, false)]   // Sunday, same week
    [InlineData(2, true)]    // Monday
    [InlineData(364, true)]  // 52 weeks later: the same week number of the next year, yet a new week
    public void TheWeeklyResetComparesTheWeeksMondays(int days, bool resets)
    {
        // From a Saturday the week's Monday lies five days back. One day later is Sunday and
        // shares that Monday, and two days later is the next Monday itself. Comparing Mondays also
        // separates weeks a year apart, which a bare week number cannot.
        using var w = new ProgressWorld();
        w.Start();
        w.Data.weeklyQuest.monsterKill = 40;
        w.Data.weeklyQuestComplete.Add("Quest_WeeklyInfo_2");
        w.Data.weeklyRewardBoxes.Add("w1");
        w.W.Now = w.W.Now.AddDays(days);
        w.DM.CalcLoginDay();
        // The marker of 40 kills survives within the week and drops to 0 when the Monday differs;
        // both weekly lists follow the same decision.
        Assert.Equal(resets ? 0 : 40, w.Data.weeklyQuest.monsterKill);
        Assert.Equal(resets, w.Data.weeklyQuestComplete.Count == 0 && w.Data.weeklyRewardBoxes.Count == 0);
    }
}
