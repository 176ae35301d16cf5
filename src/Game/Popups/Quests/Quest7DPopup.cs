/// <summary>
/// The beginner quests: seven days of quests, a day unlocking with each login day, one point bar over all
/// of them with its milestone boxes.
/// </summary>
public sealed class Quest7DPopup : PopupPage
{
    /// <summary>
    /// Bounds both the tabs that Build creates and the loop in OpenPopup, which also stops at the
    /// end of toggles.
    /// </summary>
    public const int Days = 7;

    public Toggle[] toggles = Array.Empty<Toggle>();
    public VirtualList? mLoopListView;
    public List<QuestScrollData> mDataSourceMgr = new();
    public GameObject[] objLocks = Array.Empty<GameObject>();
    /// <summary>
    /// Counted from 1, while the toggle arrays count from 0. It keeps its last value between
    /// openings, because OpenPopup fills the list from it without reading the toggles.
    /// </summary>
    public int usingDay = 1;
    public QuestRewardBox[] questRewardBoxes = Array.Empty<QuestRewardBox>();
    public Slider? rewardSlider;
    public Text? currentPoint;
    public readonly List<StartChallengeInfo> rows = new();
    public Text[] dayLabels = Array.Empty<Text>();

    static DataManager DM => Core.DM ?? throw new InvalidOperationException("The beginner quest popup needs the player data");
    static ResourceManager RSS => Core.RSS ?? throw new InvalidOperationException("The beginner quest popup needs the design tables");

    protected override void Awake()
    {
        // Passing false leaves out boxes on inactive objects, so only boxes active at this moment
        // are refreshed later by UpdatePopup.
        questRewardBoxes = GetComponentsInChildren<QuestRewardBox>(false).ToArray();
        base.Awake();
    }

    public override void OpenPopup()
    {
        WritePoints();
        int loginDay = DM.GetUserData().loginDay;
        for (int i = 0; i < Days && i < toggles.Length; i++)
        {
            // Login day 3 opens indexes 0, 1 and 2, which are days 1 to 3, and leaves days 4 to 7
            // shaded and not clickable. A login day of 7 or more opens every tab.
            bool open = i < loginDay;
            if (i < objLocks.Length) objLocks[i].SetActive(!open);
            toggles[i].interactable = open;
            if (i < dayLabels.Length) dayLabels[i].text = QuestRowKit.Title("Quest_Day", () => QuestRowKit.Num(i + 1));
        }
        AddScrollItem();
        UpdatePopup();
    }

    void WritePoints()
    {
        int points = DM.CalcStartChallengePoint(), all = RSS.GetAllStartQuestPoint();
        // The bar holds a fraction of the points all beginner quests can give: 500 of 2000 sets
        // 0.25. A total of zero gives an empty bar instead of a division by zero. Setting without
        // notify keeps the slider's change listeners quiet.
        if (rewardSlider is not null) rewardSlider.SetValueWithoutNotify(all == 0 ? 0 : (float)points / all);
        if (currentPoint is not null) currentPoint.text = QuestRowKit.Num(points);
    }

    public override void UpdatePopup()
    {
        foreach (var box in questRewardBoxes) box.RefreshBox();
        base.UpdatePopup();
    }

    public void AddScrollItem()
    {
        // The list is cleared and refilled rather than replaced, and OnGetItemByIndex reads it
        // live, so the callback given to the virtual list once keeps working for each later day.
        rows.Clear();
        rows.AddRange(RSS.GetStartQuestInfo(usingDay));
        mDataSourceMgr = new List<QuestScrollData>(rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            var data = new QuestScrollData();
            data.Init(i);
            mDataSourceMgr.Add(data);
        }
        if (mLoopListView is null) return;
        if (mLoopListView.isInitialized)
        {
            // The extra cell is the spacer at index 0. Another day is another set of rows, so the
            // list goes back to its top; the refresh then binds the visible cells to the new rows,
            // which matters when both days have the same number of quests.
            mLoopListView.SetCount(rows.Count + 1, resetPosition: true);
            mLoopListView.RefreshShownCells();
        }
        else mLoopListView.Initialize(rows.Count + 1, OnGetItemByIndex);
    }

    public VirtualCell? OnGetItemByIndex(VirtualList list, int i)
    {
        // Index 0 is the spacer, so quest cells run from 1 to rows.Count and the upper bound
        // itself is valid. With 4 quests, index 4 shows rows[3] and index 5 returns null.
        if (i < 0 || i > rows.Count) return null;
        if (i == 0) return list.NewCell(QuestPopup.EmptyTemplate);
        var cell = list.NewCell(QuestPopup.RowTemplate);
        cell.GetComponent<ChallengeItem>()!.SetItem(rows[i - 1], i - 1, this);
        return cell;
    }

    /// <summary>The day shown: one more than the index of the last toggle that is on.</summary>
    public int GetToggleIdnex()
    {
        for (int i = 0; i < toggles.Length; i++)
            if (toggles[i].isOn) usingDay = i + 1;
        return usingDay;
    }

    public void ClickToggleTab()
    {
        // Called for its side effect: it moves usingDay to the selected tab, which AddScrollItem
        // then reads. Swapping the two calls would fill the list with the day shown before.
        GetToggleIdnex();
        AddScrollItem();
    }

    /// <summary>After a beginner quest is claimed: the points and boxes again.</summary>
    public void AfterClaim()
    {
        // Only the points, the bar and the boxes are written again here; the quest rows are left
        // as they are.
        WritePoints();
        UpdatePopup();
        MainPage.instance?.StartQuestReddotCheck();
    }

    public override void ClickClosePopup()
    {
        // The lobby's beginner quest mark is checked again on closing, since claims made here can
        // change it.
        GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.QUEST_7D);
        MainPage.instance?.StartQuestReddotCheck();
    }

    public static Quest7DPopup Build(RectTransform root)
    {
        var panel = EquipmentPopupFrame.Build<Quest7DPopup>(root, "Quest7DPopup", EPOPUP_TYPE.QUEST_7D, QuestLayout.Width, 2000, out var popup, "Quest_7DTitle");
        var self = popup;
        EquipmentUi.CloseButton(panel, () => self.ClickClosePopup());

        var tabs = UiKit.Node("Days", panel);
        tabs.PlaceTop(110, 938, 110);
        var group = tabs.gameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[Days];
        var locks = new GameObject[Days];
        var dayLabels = popup.dayLabels = new Text[Days];
        for (int i = 0; i < Days; i++)
        {
            // Tabs step by 134 and are 128 wide, so the seventh starts at 804 and ends at 932,
            // inside the strip of 938. Only the first starts on, matching the initial usingDay of
            // 1. The tab's red dot is discarded and so stays hidden.
            var (toggle, _) = QuestLayout.Tab(tabs, group, "Quest_Day", i * 134, 128, i == 0, self.ClickToggleTab);
            // The day number goes into the text: the popup writes it, not the framework.
            var label = toggle.GetComponentInChildren<LocalizationText>(true)!;
            label.eAddonType = LocalizationText.EADDON_TYPE.MANUAL;
            label.localText!.fontSize = 34;
            dayLabels[i] = label.localText;
            // A locked day keeps its "Day N" readable under a light shade, with a small lock in the corner.
            var shade = UiKit.Panel("Lock", toggle.transform, UiKit.DarkPanelSprite);
            shade.rectTransform.Stretch();
            shade.color = new Color(0.1f, 0.08f, 0.2f, 0.55f);
            var lockMark = EquipmentUi.Picture("Mark", shade.rectTransform, LobbyIcons.Get("slot-lock-grade-0"));
            lockMark.rectTransform.PlaceCenter(38, 30, 44, 44);
            toggles[i] = toggle;
            locks[i] = shade.gameObject;
        }
        // Toggles, locks and labels share one index per day, which OpenPopup relies on when it
        // unlocks and labels the tabs.
        popup.toggles = toggles;
        popup.objLocks = locks;

        var body = UiKit.Node("Body", panel);
        body.Stretch(30, 30, 30, 250);
        // Without the design tables the total is 0 and each box falls back to steps of 100, so the
        // last box's 500 points become the bar's maximum. With tables, the boxes are placed
        // against the same total that WritePoints divides by, which keeps them in line with the
        // fill.
        int all = Core.RSS?.GetAllStartQuestPoint() ?? 0;
        var points = new int[QuestLayout.StartBoxes.Length];
        for (int i = 0; i < points.Length; i++)
            points[i] = Core.RSS is { } rss && rss.dicChallengeRewardInfo.TryGetValue(QuestLayout.StartBoxes[i], out var r) ? r.point : (i + 1) * 100;
        var (slider, total, _) = QuestLayout.PointBar(body, 0, QuestRewardBox.Beginner, QuestLayout.StartBoxes, points, all > 0 ? all : points[^1], boxScale: 0.72f);
        popup.rewardSlider = slider;
        popup.currentPoint = total;
        var area = UiKit.Node("List Area", body);
        area.Stretch(0, 0, 0, 350);
        (popup.mLoopListView, _) = QuestLayout.List(area, QuestPopup.EmptyTemplate, QuestPopup.RowTemplate, achievement: false);
        return popup;
    }
}
