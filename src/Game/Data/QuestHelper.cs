/// <summary>
/// Quest progress read from the player record's counters and the quest tables: daily, weekly, the beginner
/// quests and the repeatable achievements. Every query returns a new QuestData and changes nothing.
/// </summary>
public static class QuestHelper
{
    /// <summary>
    /// The four Equip members are answered from milestone lists, the others from counters. A new
    /// member needs quest numbers in BuildNewbieSources and a case in GetNewbieQuest, where a
    /// counter without its own case is read as the elite box count.
    /// </summary>
    enum NewbieSource
    {
        LoginDay, LastClearChapter, Level, SpecialUpgrades, NormalUpgrades, MonsterKills, GoldGot, GemsGot,
        NormalBoxes, EliteBoxes, EquipGrade, EquipAllGrade, EquipLevel, EquipAllLevel,
    }

    // The beginner quest numbers of each source.
    static readonly Dictionary<int, NewbieSource> NewbieSources = BuildNewbieSources();

    /// <summary>
    /// Runs once, from the static field's initializer. Together the calls assign each number from 1
    /// to 92 to exactly one source. Numbers sharing a source differ only in their table row: 73 and
    /// 74 both read the gold counter, each against its own target.
    /// </summary>
    static Dictionary<int, NewbieSource> BuildNewbieSources()
    {
        var map = new Dictionary<int, NewbieSource>();
        // Uses map.Add and not the indexer, so a number listed twice throws while the class
        // initializes instead of silently replacing its first source.
        void Add(NewbieSource s, params int[] numbers) { foreach (int n in numbers) map.Add(n, s); }
        Add(NewbieSource.LoginDay, 1, 12, 25, 38, 51, 64, 78);
        Add(NewbieSource.LastClearChapter, 2, 13, 26, 39, 52, 65, 79);
        Add(NewbieSource.Level, 3, 14, 27, 40, 53, 66, 80);
        Add(NewbieSource.SpecialUpgrades, 4, 15, 28, 41, 54, 67, 81);
        Add(NewbieSource.NormalUpgrades, 5, 16, 29, 42, 55, 68, 82);
        Add(NewbieSource.MonsterKills, 8, 21, 34, 47, 60, 72, 85, 86);
        Add(NewbieSource.GoldGot, 9, 22, 35, 48, 61, 73, 74, 87, 88);
        Add(NewbieSource.GemsGot, 10, 23, 36, 49, 62, 75, 76, 89, 90);
        Add(NewbieSource.NormalBoxes, 11);
        Add(NewbieSource.EliteBoxes, 24, 37, 50, 63, 77, 91, 92);
        Add(NewbieSource.EquipGrade, 6, 17, 30, 43, 69);
        Add(NewbieSource.EquipAllGrade, 18, 31, 44, 56);
        Add(NewbieSource.EquipLevel, 7, 19, 32, 45, 57, 70, 83);
        Add(NewbieSource.EquipAllLevel, 20, 33, 46, 58, 59, 71, 84);
        return map;
    }

    /// <summary>
    /// The digits after this prefix are the quest number: "NewbieChallengeInfo_21" gives 21, which
    /// maps to MonsterKills.
    /// </summary>
    const string NewbiePrefix = "NewbieChallengeInfo_";
    /// <summary>
    /// This achievement asks whether an equipment level was reached instead of comparing a counter,
    /// so GetAchienementQuest handles it on a separate path.
    /// </summary>
    const string LevelMilestoneAchievement = "Quest_AchievementInfo_2";

    /// <summary>
    /// Read afresh on each access, so a query uses the current registry. Asking before start-up
    /// fails with a clear message, not a null reference.
    /// </summary>
    static ResourceManager RSS => Core.RSS ?? throw new InvalidOperationException("Quest progress needs the resource registry");
    static DataManager DM => Core.DM ?? throw new InvalidOperationException("Quest progress needs the player data");

    public static QuestData GetDailyQuest(string key)
    {
        var info = RSS.GetDailyQuestInfo(key);
        var d = DM.GetUserData();
        var q = d.dailyQuest;
        var r = new QuestData { key = key };
        // The table row supplies the target, but the counter is chosen here by key. A daily quest
        // added only to the table stays at 0 progress until it gets a case.
        r.current = key switch
        {
            "Quest_DailyInfo_1" => q.login,
            "Quest_DailyInfo_2" => q.chapterPlay,
            "Quest_DailyInfo_3" => q.equipmentLevelUp,
            "Quest_DailyInfo_4" => q.dailyShopUse,
            "Quest_DailyInfo_5" => q.patrolTime,
            "Quest_DailyInfo_6" => q.quickPatrol,
            "Quest_DailyInfo_7" => q.chargeEnergyCount,
            "Quest_DailyInfo_8" => q.iap,
            _ => 0,
        };
        // The claim is looked up by the row's key. Daily completions are kept in a list of their
        // own, separate from the weekly and beginner ones.
        return Counted(r, info.count, d.dailyQuestComplete.Contains(info.key));
    }

    /// <summary>A counted quest's target, whether it can be claimed, and whether it was claimed.</summary>
    static QuestData Counted(QuestData r, int max, bool claimed)
    {
        // Callers must set r.current first, because the comparison below reads it. With a target
        // of 5, 4 is not claimable and 5 is; a target of 0 counts as reached at once.
        r.max = max;
        r.canSucess = r.current >= r.max;
        // Does not reset canSucess, so a claimed quest has both flags set. Code offering the claim
        // must check isSucess too.
        r.isSucess = claimed;
        return r;
    }

    /// <summary>
    /// Works like GetDailyQuest on the weekly counters and weekly completion list, and shares
    /// Counted for the target and the flags.
    /// </summary>
    public static QuestData GetWeeklyQuest(string key)
    {
        var info = RSS.GetWeeklyQuestInfo(key);
        var d = DM.GetUserData();
        var q = d.weeklyQuest;
        var r = new QuestData { key = key };
        r.current = key switch
        {
            "Quest_WeeklyInfo_1" => q.equipmentUpgrade,
            "Quest_WeeklyInfo_2" => q.monsterKill,
            "Quest_WeeklyInfo_3" => q.uniqueMonsterKill,
            "Quest_WeeklyInfo_4" => q.dailyShopUse,
            "Quest_WeeklyInfo_5" => q.energyUse,
            "Quest_WeeklyInfo_6" => q.missionClear,
            _ => 0,
        };
        return Counted(r, info.count, d.weeklyQuestComplete.Contains(info.key));
    }

    /// <summary>A repeatable achievement: its target rises by increase for each completion so far.</summary>
    public static QuestData GetAchienementQuest(string key)
    {
        var info = RSS.GetAchievementInfo(key);
        var dm = DM;
        var d = dm.GetUserData();
        var r = new QuestData { key = key };
        int done = 0;
        // The list holds the key once for each completion, so its duplicates are the count.
        // Removing duplicates from it would put the target back.
        foreach (var k in d.achievementComplete) if (k == key) done++;
        // With count 10 and increase 5, two completions give 10 + 2 * 5 = 20, and before the first
        // completion the target is count itself.
        r.max = info.count + done * info.increase;
        if (key == LevelMilestoneAchievement)
        {
            // The order matters: r.max still holds the real level target here and is copied to
            // specialValue before it becomes 1. The row then shows 0/1 or 1/1, with the level
            // available for the title.
            r.current = dm.IsInEquipmentLevel(r.max) ? 1 : 0;
            r.specialValue = r.max;
            r.max = 1;
            r.canSucess = r.current == 1;
            return r;
        }
        // Null marks a key without a counter and is kept apart from a counter at 0: such a key
        // stays unclaimable whatever its target, where 0 would satisfy a target of 0.
        int? progress = key switch
        {
            "Quest_AchievementInfo_1" => d.totalLegendEquipmentGetCount,
            "Quest_AchievementInfo_3" => d.totalGemConsumeCount,
            "Quest_AchievementInfo_4" => d.totalGoldWithPatrol,
            "Quest_AchievementInfo_5" => d.totalEnergyCharge,
            "Quest_AchievementInfo_6" => d.level,
            "Quest_AchievementInfo_7" => dm.GetEquipmentTotalLevel(),
            "Quest_AchievementInfo_8" => d.totalNormalBoxOpenCount + d.totalEliteBoxOpenCount,
            "Quest_AchievementInfo_9" => d.totalInAppCount,
            "Quest_AchievementInfo_10" => d.totalAbilitySelectCount,
            "Quest_AchievementInfo_11" => d.totalUniqueMonsterKillCount,
            "Quest_AchievementInfo_12" => d.totalEquipmentGetCount,
            "Quest_AchievementInfo_13" => d.totalChapterClearCount,
            "Quest_AchievementInfo_14" => d.totalChapterPlayCount,
            "Quest_AchievementInfo_15" => d.totalMonsterKillCount,
            "Quest_AchievementInfo_16" => d.totalEpicEquipmentGetCount,
            "Quest_AchievementInfo_17" => d.totalEquipmentUpgradeCount,
            "Quest_AchievementInfo_18" => d.totalLoginCount,
            _ => null,
        };
        if (progress is int p)
        {
            // The counter is compared with the raised target without subtracting earlier
            // completions. With count 10, increase 5 and a counter of 17, the targets 10 and 15
            // can be claimed in turn, and then 20 is out of reach.
            r.current = p;
            r.canSucess = r.current >= r.max;
        }
        // isSucess stays false on both paths, because a repeatable achievement is never finished;
        // a completion only raises the next target.
        return r;
    }

    /// <summary>A beginner quest: a counter against its target, or a milestone list holding its target.</summary>
    public static QuestData GetNewbieQuest(string key)
    {
        var info = RSS.GetStartQuestInfo(key);
        var d = DM.GetUserData();
        var r = new QuestData { key = key };
        // A key without a known source skips this block, so current and max stay 0 and canSucess
        // stays false. Only the claimed flag is still filled in.
        if (TryNewbieSource(key, out var source))
        {
            // A null list means the source is a counter. The choice between the two forms of
            // progress below rests on that alone.
            List<int>? milestones = source switch
            {
                NewbieSource.EquipGrade => d.isEquipGrade,
                NewbieSource.EquipAllGrade => d.isEquipAllGrade,
                NewbieSource.EquipLevel => d.isEquipLevel,
                NewbieSource.EquipAllLevel => d.isEquipAllLevel,
                _ => null,
            };
            if (milestones is not null)
            {
                // The list must hold this exact target. A higher milestone in it does not count
                // for a lower one: a list with only 5 leaves a target of 3 at 0.
                r.current = milestones.Contains(info.count) ? 1 : 0;
                r.specialValue = info.count;
                r.max = 1;
                r.canSucess = r.current == 1;
            }
            else
            {
                // The milestone sources were handled above, so the default arm is reached only by
                // EliteBoxes. A new counter source has to be added before it.
                r.current = source switch
                {
                    NewbieSource.LoginDay => d.loginDay,
                    NewbieSource.LastClearChapter => d.lastClearChapter,
                    NewbieSource.Level => d.level,
                    NewbieSource.SpecialUpgrades => d.totalPlayerSpecialUpgradeCount,
                    NewbieSource.NormalUpgrades => d.totalPlayerUpgradeCount,
                    NewbieSource.MonsterKills => d.totalMonsterKillCount,
                    NewbieSource.GoldGot => d.totalGetGoldCount,
                    NewbieSource.GemsGot => d.totalGemGetCount,
                    NewbieSource.NormalBoxes => d.totalNormalBoxOpenCount,
                    _ => d.totalEliteBoxOpenCount,
                };
                r.max = info.count;
                r.canSucess = r.current >= r.max;
            }
        }
        // Set after both forms of progress, so the claimed flag is right for milestones, counters
        // and unmapped keys alike.
        r.isSucess = d.startQuestComplete.Contains(info.key);
        return r;
    }

    /// <summary>Whether a beginner quest's target is an equipment grade (its title names the grade).</summary>
    public static bool IsGradeMilestone(string key) =>
        TryNewbieSource(key, out var s) && s is NewbieSource.EquipGrade or NewbieSource.EquipAllGrade;

    static bool TryNewbieSource(string key, out NewbieSource source)
    {
        // Needed because the && chain can stop before TryGetValue assigns the out parameter. The
        // default equals LoginDay, so a caller may use source only when the result is true.
        source = default;
        // NumberStyles.None accepts digits only, so a sign, a space or an empty remainder fails
        // without an exception. Leading zeros pass: "NewbieChallengeInfo_05" is read as quest 5.
        return key.StartsWith(NewbiePrefix, StringComparison.Ordinal)
            && int.TryParse(key.AsSpan(NewbiePrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
            && NewbieSources.TryGetValue(n, out source);
    }
}
