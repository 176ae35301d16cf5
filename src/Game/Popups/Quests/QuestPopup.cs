/*
 * Shows daily quests, weekly quests and achievements, one tab at a time, and keeps their points,
 * red dots and reset timers current. Opening or switching a tab reads the selected toggle into
 * index, and ShowTab then loads that tab's records, sorts them together with their progress and
 * hands the count to a virtual list, which calls back for each cell. The progress list is shared
 * by the three tabs and holds only the tab filled last, so it must be refilled together with the
 * tab's own rows. RefreshItem recomputes points, boxes and dots from the player data, while Update
 * only rewrites the countdowns.
 */
using Engine;
using System.Linq;
using System.Globalization;

/// <summary>
/// The quest popup: daily quests, weekly quests and achievements in three tabs, each a list of rows with
/// claimable quests first and claimed ones last; the day's and week's points with their milestone boxes,
/// and the time to the next reset.
/// </summary>
public sealed class QuestPopup : PopupPage
{
    /// <summary>
    /// QuestLayout names the cell templates with these constants and the cell callbacks request
    /// them by the same names. The beginner popup uses the first pair too.
    /// </summary>
    public const string EmptyTemplate = "QuestScrollViewItemEmpty", RowTemplate = "QuestScrollViewItem";
    public const string AchieveEmptyTemplate = "QuestAchieveScrollViewItemEmpty", AchieveRowTemplate = "QuestAchieveScrollViewItem";

    static readonly RunLocal<QuestPopup?> instanceSlot = new();
    public static QuestPopup? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public GameObject? objDailyQuest, objWeeklyQuest, objAchieve;
    public Toggle[] toggles = Array.Empty<Toggle>();
    public VirtualList? mLoopListViewDaily, mLoopListViewWeekly, mLoopListViewArchieve;
    public List<QuestScrollData> mDataSourceMgr = new();
    /// <summary>
    /// The selected tab, from 0 to 2. GetToggleIdnex writes it and ShowTab reads it, so read the
    /// toggles before showing a tab.
    /// </summary>
    public int index;
    public Slider? dailySlider, weeklySlider;
    public Text? dailyTotalPointText, weeklyTotalPointText;
    public QuestRewardBox[] questRewardBoxes = Array.Empty<QuestRewardBox>();
    /// <summary>
    /// Progress of the rows in the tab filled last, index for index with that tab's row list. Order
    /// moves both together.
    /// </summary>
    public readonly List<QuestData> questDatas = new();
    public Text? dailyRemainTimeText, weeklyRemainTimeText;
    public bool refreshItem;
    public GameObject? dailyQuestRedDot, weeklyQuestRedDot, achievmentRedDot;
    public RectTransform? dailyQuestLayout, weeklyQuestLayout, achievementLayout;

    // The records of the shown tab in display order, beside questDatas.
    public readonly List<DailyChallengeInfo> dailyRows = new();
    public readonly List<WeeklyChallengeInfo> weeklyRows = new();
    public readonly List<AchievementInfo> achieveRows = new();

    /// <summary>
    /// The whole seconds last written to each timer. No running countdown starts at -1, so the
    /// first Update writes the text.
    /// </summary>
    int shownDaySeconds = -1, shownWeekSeconds = -1;

    static DataManager DM => Core.DM ?? throw new InvalidOperationException("The quest popup needs the player data");
    static ResourceManager RSS => Core.RSS ?? throw new InvalidOperationException("The quest popup needs the design tables");

    protected override void Awake()
    {
        // The second test uses the engine's own bool conversion, so a reference that is not null
        // but no longer counts as a live object is replaced too.
        if (instance is null || !instance) instance = this;
        // Passing true includes inactive objects, which is needed because the boxes of a hidden
        // tab must be found as well.
        questRewardBoxes = GetComponentsInChildren<QuestRewardBox>(true).ToArray();
        Log.Info("questRewardBoxes " + questRewardBoxes.Length);
        base.Awake();
    }

    protected override void OnDestroy()
    {
        // Clears the slot only when it holds this popup, so destroying another copy leaves the
        // registered one in place.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void OpenPopup()
    {
        // The order matters: the toggle decides index, the lists go back to the top, and only then
        // is the tab filled. RefreshItem follows for the points and red dots.
        GetToggleIdnex();
        DefaultScrollSet();
        ShowTab();
        foreach (var box in questRewardBoxes) box.RefreshBox();
        RefreshItem(true);
        base.OpenPopup();
    }

    public void RefreshItem(bool scroll)
    {
        // Cleared before ShowTab below, so SetList passes false as the reset argument and a
        // refresh does not throw the player back to the top of the list.
        refreshItem = false;
        SetTabs(-1);
        int daily = DM.CalcDailyPoint(), weekly = DM.CalcWeeklyPoint();
        if (dailyTotalPointText is not null) dailyTotalPointText.text = QuestRowKit.Num(daily);
        if (weeklyTotalPointText is not null) weeklyTotalPointText.text = QuestRowKit.Num(weekly);
        // The bar is full at 100 points, the same maximum the boxes were placed with: 60 points
        // gives 0.6.
        if (dailySlider is not null) dailySlider.SetValueWithoutNotify(daily / 100f);
        if (weeklySlider is not null) weeklySlider.SetValueWithoutNotify(weekly / 100f);
        foreach (var box in questRewardBoxes) box.RefreshBox();
        RedDotCheck();
        base.UpdatePopup();
        if (scroll) ShowTab();
    }

    public void RedDotCheck()
    {
        var d = DM.GetUserData();
        bool daily = false, weekly = false, achieve = false;
        // A daily or weekly quest lights its dot when it can be claimed and its key is not yet in
        // the player's completed list. Achievements are judged by canSucess alone. One hit is
        // enough for a tab.
        foreach (var info in RSS.GetAllDailyQuestInfo())
            if (QuestHelper.GetDailyQuest(info.key).canSucess && !d.dailyQuestComplete.Contains(info.key)) daily = true;
        foreach (var info in RSS.GetAllWeeklyQuestInfo())
            if (QuestHelper.GetWeeklyQuest(info.key).canSucess && !d.weeklyQuestComplete.Contains(info.key)) weekly = true;
        foreach (var info in RSS.GetAllAchievementInfo())
            if (QuestHelper.GetAchienementQuest(info.key).canSucess) achieve = true;
        if (dailyQuestRedDot is not null) dailyQuestRedDot.SetActive(daily);
        if (weeklyQuestRedDot is not null) weeklyQuestRedDot.SetActive(weekly);
        if (achievmentRedDot is not null) achievmentRedDot.SetActive(achieve);
    }

    public void DefaultScrollSet()
    {
        // Only the vertical position is reset. A layout that was not built is skipped.
        foreach (var layout in new[] { dailyQuestLayout, weeklyQuestLayout, achievementLayout })
            if (layout is not null) layout.anchoredPosition = new Vector2(layout.anchoredPosition.X, 0);
    }

    /// <summary>The selected tab: the last toggle that is on (0 daily, 1 weekly, 2 achievements).</summary>
    public int GetToggleIdnex()
    {
        // With no toggle on, index keeps its earlier value, so the tab shown before stays
        // selected.
        for (int i = 0; i < toggles.Length; i++)
            if (toggles[i].isOn) index = i;
        return index;
    }

    public void ClickToggleTab()
    {
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        // Everything is hidden first, since -1 matches no tab; ShowTab then turns on the one that
        // was picked.
        SetTabs(-1);
        GetToggleIdnex();
        DefaultScrollSet();
        ShowTab();
    }

    void SetTabs(int shown)
    {
        if (objDailyQuest is not null) objDailyQuest.SetActive(shown == 0);
        if (objWeeklyQuest is not null) objWeeklyQuest.SetActive(shown == 1);
        if (objAchieve is not null) objAchieve.SetActive(shown == 2);
    }

    void ShowTab()
    {
        SetTabs(index);
        switch (index)
        {
            case 0: AddDailyScrollItem(); break;
            case 1: AddWeeklyScrollItem(); break;
            default: AddArchiveScrollItem(); break;
        }
    }

    // Unclaimed before claimed; within each, claimable before the rest; then table order.
    static void Order<T>(List<T> rows, List<QuestData> data)
    {
        // False sorts before true, so unclaimed rows come first, and the negated canSucess puts
        // claimable ones ahead within each part. OrderBy is stable, which keeps table order among
        // equals. For A claimed, B unfinished and C claimable the result is C, B, A. Both lists
        // must have the same length.
        var order = Enumerable.Range(0, rows.Count).OrderBy(i => data[i].isSucess).ThenBy(i => !data[i].canSucess).ToList();
        // Both reordered copies are finished with ToList before the sources are cleared; a lazy
        // query would read from lists that are already empty.
        var r = order.Select(i => rows[i]).ToList();
        var q = order.Select(i => data[i]).ToList();
        rows.Clear(); rows.AddRange(r);
        data.Clear(); data.AddRange(q);
    }

    public void AddDailyScrollItem()
    {
        // Progress is added in table order first so that it lines up with dailyRows, and Order
        // then sorts the pair. The weekly and achievement methods follow the same steps with their
        // own rows.
        questDatas.Clear();
        dailyRows.Clear();
        dailyRows.AddRange(RSS.GetAllDailyQuestInfo());
        foreach (var info in dailyRows) questDatas.Add(QuestHelper.GetDailyQuest(info.key));
        Order(dailyRows, questDatas);
        SetList(mLoopListViewDaily, OnGetItemByIndexDaily);
    }

    public void AddWeeklyScrollItem()
    {
        questDatas.Clear();
        weeklyRows.Clear();
        weeklyRows.AddRange(RSS.GetAllWeeklyQuestInfo());
        foreach (var info in weeklyRows) questDatas.Add(QuestHelper.GetWeeklyQuest(info.key));
        Order(weeklyRows, questDatas);
        SetList(mLoopListViewWeekly, OnGetItemByIndexWeekly);
    }

    public void AddArchiveScrollItem()
    {
        questDatas.Clear();
        achieveRows.Clear();
        achieveRows.AddRange(RSS.GetAllAchievementInfo());
        foreach (var info in achieveRows) questDatas.Add(QuestHelper.GetAchienementQuest(info.key));
        Order(achieveRows, questDatas);
        SetList(mLoopListViewArchieve, OnGetItemByIndexAchieve);
    }

    void SetList(VirtualList? list, Func<VirtualList, int, VirtualCell?> provider)
    {
        mDataSourceMgr = new List<QuestScrollData>(questDatas.Count);
        for (int i = 0; i < questDatas.Count; i++)
        {
            var data = new QuestScrollData();
            data.Init(i);
            mDataSourceMgr.Add(data);
        }
        if (list is null) return;
        // The provider is handed over only on the first fill. Later fills change the count and
        // refresh the visible cells, which works because the providers read the row lists live.
        // The count includes the spacer cell.
        if (list.isInitialized)
        {
            list.SetCount(mDataSourceMgr.Count + 1, refreshItem);
            list.RefreshShownCells();
        }
        else list.Initialize(mDataSourceMgr.Count + 1, provider);
    }

    public VirtualCell? OnGetItemByIndexDaily(VirtualList list, int i)
    {
        // Cell 0 is the spacer, so a quest sits one cell below its row index. With 5 quests the
        // valid cells are 0 to 5, and cell 5 shows dailyRows[4].
        if (i < 0 || i > dailyRows.Count) return null;
        if (i == 0) return list.NewCell(EmptyTemplate);
        var cell = list.NewCell(RowTemplate);
        cell.GetComponent<ChallengeItem>()!.SetItem(dailyRows[i - 1], i - 1, this);
        return cell;
    }

    public VirtualCell? OnGetItemByIndexWeekly(VirtualList list, int i)
    {
        if (i < 0 || i > weeklyRows.Count) return null;
        if (i == 0) return list.NewCell(EmptyTemplate);
        var cell = list.NewCell(RowTemplate);
        cell.GetComponent<ChallengeItem>()!.SetItem(weeklyRows[i - 1], i - 1, this);
        return cell;
    }

    public VirtualCell? OnGetItemByIndexAchieve(VirtualList list, int i)
    {
        if (i < 0 || i > achieveRows.Count) return null;
        if (i == 0) return list.NewCell(AchieveEmptyTemplate);
        var cell = list.NewCell(AchieveRowTemplate);
        cell.GetComponent<ArchievementItem>()!.SetItem(achieveRows[i - 1], i - 1, this);
        return cell;
    }

    protected override void Update()
    {
        // Runs each frame, so it leaves quietly while the clock, tables or player data are
        // missing, where the DM and RSS properties would throw.
        if (Core.TIME is not { } clock || Core.RSS is null || Core.DM is null) return;
        // The texts change once a second; writing them every frame would allocate for nothing.
        var day = clock.LeftTimeForDay();
        int daySeconds = (int)day.TotalSeconds;
        if (dailyRemainTimeText is not null && daySeconds != shownDaySeconds)
        {
            shownDaySeconds = daySeconds;
            dailyRemainTimeText.text = RemainText(day, weekly: false);
        }
        var week = clock.LeftTimeForWeek();
        int weekSeconds = (int)week.TotalSeconds;
        if (weeklyRemainTimeText is not null && weekSeconds != shownWeekSeconds)
        {
            shownWeekSeconds = weekSeconds;
            weeklyRemainTimeText.text = RemainText(week, weekly: true);
        }
    }

    /// <summary>The reset countdown: hh:mm:ss to the next day, dd:hh:mm:ss to the next week, in the localised sentence.</summary>
    public static string RemainText(TimeSpan left, bool weekly)
    {
        // Here hh is the hours part of the span, not its total hours, so the weekly form needs dd
        // to carry the days: 2 days, 3 hours, 4 minutes and 5 seconds gives 02:03:04:05.
        string time = left.ToString(weekly ? @"dd\:hh\:mm\:ss" : @"hh\:mm\:ss", CultureInfo.InvariantCulture);
        string text = Helper.GetText("Quest_Refresh_Remain");
        // The sentence comes from the text table, so its placeholder may be malformed. In that
        // case the raw sentence is shown instead of an exception being thrown from Update.
        try { return string.Format(CultureInfo.InvariantCulture, text, time); }
        catch (FormatException) { return text; }
    }

    public void CloseAllToolTip()
    {
        // Called by a box when it is pressed, so that at most the pressed box shows its tooltip
        // afterwards.
        foreach (var box in questRewardBoxes) box.CloseTooltip();
    }

    /// <summary>The claim hooks of the rows; the claim's own effects are the rows' refresh.</summary>
    public void AciveDailyEffect() { }
    public void AciveWeeklyEffect() { }

    public override void ClickClosePopup()
    {
        // Claims made in the popup can change what the lobby should mark, so its red dots are
        // checked again once the popup is told to close.
        GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.QUEST);
        LobbyLink.PageReddotCheck();
        MainPage.instance?.QuestReddotCheck();
    }
}
