/// <summary>
/// The time rules of the player record: energy regeneration up to the cap, idle patrol in 10-minute units
/// for up to 24 hours after the first clear, and the login day with the daily and weekly resets. All three
/// wait while the device clock is unverified (FireBaseManager.check).
/// </summary>
public sealed partial class DataManager
{
    public const int MaxEnergy = 30;
    public const int PatrolUnitMinutes = 10;
    public const int MaxPatrolUnits = 144;
    public const int PatrolRollMax = 10000;
    public const string PatrolGoldKey = "item_gold";
    public const string PatrolExpKey = "item_exp";
    public const string PatrolMaterialKey = "item_material_random";
    public const string PatrolEquipmentKey = "item_equipment_random";

    static LocalDateTimeManager Clock =>
        Core.TIME ?? throw new InvalidOperationException("The time rules need the game clock (LocalDateTimeManager)");

    /// <summary>The game clock's now; the device's UTC time before the clock has started.</summary>
    static DateTime Now => Core.TIME?.GetDateTime() ?? PlatformBridge.UtcNow();

    // The rules that count time run only once the device clock is verified and the game clock is up.
    static bool TimeRulesRun => FireBaseManager.check && Core.TIME is not null;

    // ---- energy ----

    /// <summary>Credits the energy regenerated since lastEnergyCheckTime; the part of a unit in progress carries over.</summary>
    public void CalcEnergy()
    {
        if (!TimeRulesRun || userData.energy >= MaxEnergy) return;
        var clock = Clock;
        var span = clock.GetElapsedTime(GetLastEnergyCheckTime());
        if (span < TimeSpan.Zero)
        {
            // The clock moved back behind the check time: credit nothing and never take energy away; count
            // again from now, so regeneration is not frozen until the clock catches up.
            clock.StartCheckTimer();
            return;
        }
        int interval = DesignValues.EnergyChargeRate;
        int n = interval <= 0 ? 0 : (int)span.TotalMinutes / interval;
        AddEnergyFirst(n);
        if (n >= 1 && userData.energy < MaxEnergy)
        {
            long rest = (long)span.TotalSeconds % (interval * 60L);
            clock.StartCheckTimer();
            clock.AddCheckTimer(-(int)rest);
        }
        LobbyLink.SyncTopUI();
    }

    /// <summary>Adds to energy, clamped to 0..30, and saves.</summary>
    public void AddEnergyFirst(int energy)
    {
        userData.energy = Math.Clamp(userData.energy + energy, 0, MaxEnergy);
        SaveUserData();
    }

    /// <summary>Spends energy when there is enough; going below the cap starts the regeneration timer.</summary>
    public bool SpendEnergy(int energy)
    {
        if (userData.energy < energy) return false;
        int old = userData.energy;
        userData.energy -= energy;
        userData.weeklyQuest.energyUse += energy;
        if (old >= MaxEnergy && userData.energy < MaxEnergy) StartEnergyTimer();
        else SaveUserData();
        return true;
    }

    /// <summary>Adds energy with no cap (rewards, purchases); true when energy is now at or above the cap.</summary>
    public bool AddEnergy(int energy)
    {
        userData.energy += energy;
        SaveUserData();
        return userData.energy >= MaxEnergy;
    }

    public int GetUserEnergy() => userData.energy;

    // The game clock mirrors its timer into the record; before it has started, the record is set directly.
    void StartEnergyTimer()
    {
        if (Core.TIME is { } clock) clock.StartCheckTimer();
        else SetLastEnergyCheckTime(Now);
    }

    // ---- idle patrol ----

    /// <summary>Credits the patrol units due since lastPatrolTime into patrolItems (at most 144 units in all).</summary>
    public void CalcPatrolItem()
    {
        var d = userData;
        if (!TimeRulesRun || d.lastClearChapter <= 0 || d.patrolCount >= MaxPatrolUnits || d.lastPatrolTime == 0) return;
        var chapter = ChapterRecord(d.lastClearChapter);
        double minutes = Clock.GetElapsedMinutes(PackedDateTime.Unpack(d.lastPatrolTime));
        if (minutes < 0) return;
        int m = (int)minutes;
        int due = m < 1450 ? m / PatrolUnitMinutes : MaxPatrolUnits;
        int units = Math.Min(due, MaxPatrolUnits) - d.patrolCount;
        if (units <= 0) return;

        int gold = 0, exp = 0, material = 0, equipment = 0;
        for (int i = 0; i < units; i++)
        {
            gold += chapter.patrolGold;
            exp += chapter.patrolExp;
            if (Random.Range(0, PatrolRollMax + 1) <= chapter.patrolMaterialPer) material++;
            if (Random.Range(0, PatrolRollMax + 1) <= chapter.patrolHeroPer) equipment++;
        }
        d.patrolCount += units;
        AccumulatePatrol(PatrolGoldKey, gold, int.MaxValue, false);
        AccumulatePatrol(PatrolExpKey, exp, int.MaxValue, false);
        AccumulatePatrol(PatrolMaterialKey, material, chapter.patrolMaterialMax, false);
        AccumulatePatrol(PatrolEquipmentKey, equipment, chapter.patrolHeroMax, true);
        SaveUserData();
    }

    void AccumulatePatrol(string key, int amount, int cap, bool isHero)
    {
        foreach (var item in userData.patrolItems)
            if (item.itemKey == key)
            {
                item.value = (int)Math.Min((long)item.value + amount, cap);
                return;
            }
        userData.patrolItems.Add(new RewardItemInfo { itemKey = key, value = Math.Min(amount, cap), isHero = isHero });
    }

    /// <summary>Starts a new patrol: nothing credited, nothing collected, counting from now; saves.</summary>
    public void SetLastPatrolTime()
    {
        userData.patrolCount = 0;
        userData.patrolItems.Clear();
        userData.lastPatrolTime = PackedDateTime.Pack(Now);
        SaveUserData();
    }

    /// <summary>
    /// Collects the patrol: grants every credited reward (random materials and equipment expanded), counts the
    /// patrol gold and the daily quest, starts the next patrol, and saves once. Returns what was granted.
    /// </summary>
    public List<RewardItemInfo> CollectPatrolRewards()
    {
        var granted = new List<RewardItemInfo>();
        using (SaveOnce())
        {
            foreach (var item in userData.patrolItems)
            {
                if (item.value <= 0) continue;
                if (item.itemKey == PatrolEquipmentKey)
                {
                    var one = new RewardItemInfo { itemKey = item.itemKey, value = item.value, isHero = true };
                    Helper.EarnRewardItem(one);
                    granted.Add(one);
                    continue;
                }
                var expanded = new List<RewardItemInfo>();
                Helper.CreateAndAddRewardItemInfo(item.itemKey, item.value, expanded);
                foreach (var r in expanded)
                {
                    Helper.EarnRewardItem(r);
                    if (r.itemKey == PatrolGoldKey) userData.totalGoldWithPatrol += r.value;
                    granted.Add(r);
                }
            }
            userData.dailyQuest.patrolTime++;
            SetLastPatrolTime();
        }
        return granted;
    }

    /// <summary>The gold of one patrol unit in the player's chapter (chapter 1 before any clear).</summary>
    public int GetPatrolGold() => ChapterRecord(Math.Max(userData.lastClearChapter, 1)).patrolGold;

    /// <summary>Counts a newly won chapter; the first clear starts the idle patrol.</summary>
    public void LastClearChaptertStepUp()
    {
        if (userData.lastClearChapter == 0) SetLastPatrolTime();
        userData.lastClearChapter++;
        SaveUserData();
    }

    static ChapterInfo ChapterRecord(int chapter) =>
        Registry.GetChapterInfo("chapter" + chapter.ToString(System.Globalization.CultureInfo.InvariantCulture));

    static ResourceManager Registry =>
        Core.RSS ?? throw new InvalidOperationException("The player rules need the resource registry (ResourceManager)");

    // ---- login day and resets ----

    /// <summary>Counts a new login day (the streak grows on the next day, restarts after a gap), then the resets; saves.</summary>
    public void CalcLoginDay()
    {
        if (!TimeRulesRun) return;
        var clock = Clock;
        var last = PackedDateTime.Unpack(userData.loginTime);
        var now = clock.GetDateTime();
        if (clock.IsNextDay(last))
        {
            userData.loginTime = PackedDateTime.Pack(now);
            userData.loginDay++;
            userData.loginDayContinue++;
        }
        else if (clock.IsAfterDay(last))
        {
            userData.loginTime = PackedDateTime.Pack(now);
            userData.loginDay++;
            userData.loginDayContinue = 1;
        }
        else return;

        UserDataDailyReset();
        userData.dalilyEnergyChargeCount = 3;
        userData.dalilyEnergyChargeCountWithAd = 5;
        userData.dailyQuickPatrolCount = 3;
        userData.dailyQuickPatrolCountWithAd = 1;
        userData.dailyGameRewardDoubleAdCount = 0;
        if (clock.IsNewWeek(last, now)) UserDataWeeklyReset();
        SaveUserData();
    }

    /// <summary>The daily reset: today's counters, lists and shop counters; does not save.</summary>
    public void UserDataDailyReset()
    {
        var d = userData;
        d.dailyQuest.Reset();
        d.dailyQuest.login = 1;
        d.totalLoginCount++;
        d.dailyQuestComplete.Clear();
        d.dailyRewardBoxes.Clear();
        d.dailyRewardBoxesWithAd.Clear();
        d.dailyShopKeys.Clear();
        d.dailyShopBuyList.Clear();
        d.dailyDiaFree = d.dailyDiaAd = d.dailyGoldFree = d.dailyGoldAd = 0;
    }

    /// <summary>The weekly reset: this week's counters and lists; does not save.</summary>
    public void UserDataWeeklyReset()
    {
        userData.weeklyQuest.Reset();
        userData.weeklyQuestComplete.Clear();
        userData.weeklyRewardBoxes.Clear();
    }
}
