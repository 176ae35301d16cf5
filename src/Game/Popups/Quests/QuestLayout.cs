/// <summary>
/// The layout of the quest popups built in code: the quest lists (a spacer cell, then the rows), the point
/// bar with its milestone boxes, and the tab toggles.
/// </summary>
public static class QuestLayout
{
    /// <summary>
    /// Both popups use this width. With an inset of 30 on each side it leaves 940, the width of the
    /// point panel and of the quest tab strip.
    /// </summary>
    public const float Width = 1000;

    /// <summary>A virtual list filling the rectangle, with a spacer template and a row template.</summary>
    public static (VirtualList list, RectTransform content) List(RectTransform area, string emptyName, string rowName, bool achievement)
    {
        // The viewport clips and takes the drags, the content under it moves, and the two
        // templates sit in the content under the names given here. The popups ask for cells by
        // those same names, so a name changed on one side only would no longer be found.
        var view = UiKit.Node("Viewport", area);
        view.Stretch();
        view.gameObject.AddComponent<RectMask2D>();
        // A fully transparent image gives the viewport a graphic to be hit, so a drag that starts
        // in a gap between rows still scrolls.
        view.gameObject.AddComponent<Image>().color = Color.clear;
        var content = UiKit.Node("Content", view);
        // Anchored across the top edge with its pivot there, the content grows downwards and
        // position 0 is the top of the list, the value DefaultScrollSet writes.
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var empty = UiKit.Node(emptyName, content);
        empty.anchorMin = empty.anchorMax = empty.pivot = new Vector2(0.5f, 1);
        // Only 16 high: this cell is the gap above the first row, and it is why the popups count
        // one cell more than they have rows.
        empty.sizeDelta = new Vector2(QuestRowKit.RowWidth, 16);
        empty.gameObject.AddComponent<VirtualCell>();
        // The two row types share no closer type here than Behaviour, so the cast gives the
        // conditional a common type.
        var row = achievement ? (Behaviour)ArchievementItem.Build(rowName, content) : ChallengeItem.Build(rowName, content);
        row.gameObject.AddComponent<VirtualCell>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.horizontal = false;
        var list = view.gameObject.AddComponent<VirtualList>();
        list.scrollRect = scroll;
        list.spacing = 6;
        return (list, content);
    }

    /// <summary>The points panel: the total, a bar to 100 points (or the given maximum) and the boxes along it.</summary>
    public static (Slider slider, Text total, List<QuestRewardBox> boxes) PointBar(RectTransform parent, float top, int questType, string[] boxKeys, int[] boxPoints, float maxPoint, float boxScale = 1)
    {
        // Builds the panel from fixed offsets: the total on the left, and the bar from x 190 to
        // 910 with the boxes placed over it. Callers set the slider as a fraction from 0 to 1,
        // while maxPoint only places the boxes, so both must use the same maximum. maxPoint has to
        // be above zero.
        var panel = UiKit.Panel("Points", parent, UiKit.DarkPanelSprite);
        panel.rectTransform.PlaceTop(top, 940, 330);
        var prt = panel.rectTransform;
        var caption = EquipmentUi.LocalLabel("Caption", prt, "Quest_Points", 34, TextAnchor.MiddleCenter, UiKit.Lilac);
        caption.rectTransform.PlaceTopLeft(20, 180, 150, 50);
        var total = UiKit.Label("Total", prt, "0", 64, TextAnchor.MiddleCenter, EquipmentUi.Gold, display: true);
        total.rectTransform.PlaceTopLeft(20, 220, 150, 80);

        var bar = UiKit.Panel("Bar", prt, UiKit.PillSprite);
        bar.rectTransform.PlaceTopLeft(190, 236, 720, 48);
        var fillArea = UiKit.Node("Fill Area", bar.rectTransform);
        fillArea.Stretch(6, 6, 6, 6);
        var fill = UiKit.Panel("Fill", fillArea, UiKit.GoldButtonSprite);
        fill.rectTransform.Stretch();
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        // The slider only displays progress. It takes no input, and without a transition it does
        // not change its look for being disabled.
        slider.interactable = false;
        slider.transition = SelectionTransition.None;

        var boxes = new List<QuestRewardBox>();
        for (int i = 0; i < boxKeys.Length; i++)
        {
            var box = QuestRewardBox.Build(prt, questType, boxKeys[i]);
            // The box's points are mapped onto the bar, with 190 as its left end and 720 as its
            // width: 20 of 100 points gives 190 + 144 = 334. The clamp keeps a box worth more than
            // the maximum at the bar's end, 910.
            float x = 190 + 720 * Math.Clamp(boxPoints[i] / maxPoint, 0, 1);
            var brt = box.GetComponent<RectTransform>()!;
            // Both offsets depend on the scale. At scale 1 the 20-point box above is placed at 334
            // - 120 = 214 from the left and 24 from the top; at 0.72 the top offset grows to 77.2,
            // so smaller boxes still sit close to the bar.
            brt.PlaceTopLeft(x - 75 - 45 * boxScale, 24 + 190 * (1 - boxScale), 150, 190);
            brt.localScale = new Vector3(boxScale, boxScale, 1);
            boxes.Add(box);
        }
        return (slider, total, boxes);
    }

    /// <summary>A tab toggle in a group: a sliced button face that turns gold while on, with a text key and a red dot.</summary>
    public static (Toggle toggle, GameObject redDot) Tab(RectTransform parent, ToggleGroup group, string key, float x, float width, bool on, Action changed)
    {
        var rt = UiKit.Node("Tab " + key, parent);
        rt.PlaceTopLeft(x, 0, width, 110);
        var face = rt.gameObject.AddComponent<Image>();
        face.sprite = on ? UiKit.GoldButtonSprite : UiKit.PanelSprite;
        face.type = ImageType.Sliced;
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        toggle.transition = SelectionTransition.None;
        // The starting state is set before the listener is added and without notifying, so
        // building the tabs does not call back into a popup whose fields are not filled yet.
        toggle.SetIsOnWithoutNotify(on);
        toggle.group = group;
        var label = EquipmentUi.LocalLabel("Label", rt, key, 44, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        label.rectTransform.Stretch(6, 8, 6, 0);
        toggle.onValueChanged.AddListener(v =>
        {
            // Runs for the tab that goes off as well as for the one that goes on. Both swap their
            // face, but only the one turned on reports the change, so one switch of tabs refills
            // the list once.
            face.sprite = v ? UiKit.GoldButtonSprite : UiKit.PanelSprite;
            if (v) changed();
        });
        var dot = EquipmentUi.Picture("Red Dot", rt, EquipmentArt.RedDot);
        dot.rectTransform.PlaceTopLeft(width - 44, -8, 46, 46);
        // Starts hidden; a popup that uses the dot shows it through the returned object.
        dot.gameObject.SetActive(false);
        return (toggle, dot.gameObject);
    }

    static int[] Points(string[] keys)
    {
        // Point values come from the reward table by box key. A missing table or key falls back to
        // steps of 20, so five boxes get 20, 40, 60, 80 and 100, evenly spread on the 100-point
        // bar.
        var p = new int[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            p[i] = Core.RSS is { } rss && rss.dicChallengeRewardInfo.TryGetValue(keys[i], out var r) ? r.point : (i + 1) * 20;
        return p;
    }

    /// <summary>
    /// These keys look up the reward records and are also what the player data stores for a claimed
    /// box. Their order is the order in which boxes are built and fallback points are given.
    /// </summary>
    public static readonly string[] DailyBoxes = { "DailyReward_1", "DailyReward_2", "DailyReward_3", "DailyReward_4", "DailyReward_5" };
    public static readonly string[] WeeklyBoxes = { "WeeklyReward_1", "WeeklyReward_2", "WeeklyReward_3", "WeeklyReward_4", "WeeklyReward_5" };
    public static readonly string[] StartBoxes = { "StartReward_1", "StartReward_2", "StartReward_3", "StartReward_4", "StartReward_5" };

    /// <summary>Builds the quest popup under the host's root.</summary>
    public static QuestPopup BuildQuestPopup(RectTransform root)
    {
        var panel = EquipmentPopupFrame.Build<QuestPopup>(root, "QuestPopup", EPOPUP_TYPE.QUEST, Width, 2000, out var popup, "Quest_Title");
        var self = popup;
        EquipmentUi.CloseButton(panel, () => self.ClickClosePopup());

        var tabs = UiKit.Node("Tabs", panel);
        tabs.PlaceTop(110, 940, 110);
        var group = tabs.gameObject.AddComponent<ToggleGroup>();
        var (daily, dailyDot) = Tab(tabs, group, "Quest_TabDaily", 0, 300, true, self.ClickToggleTab);
        var (weekly, weeklyDot) = Tab(tabs, group, "Quest_TabWeekly", 320, 300, false, self.ClickToggleTab);
        var (achieve, achieveDot) = Tab(tabs, group, "Quest_TabAchieve", 640, 300, false, self.ClickToggleTab);
        // The order is a contract with QuestPopup: index 0 is daily, 1 weekly and 2 achievements,
        // both in SetTabs and in ShowTab.
        popup.toggles = new[] { daily, weekly, achieve };
        (popup.dailyQuestRedDot, popup.weeklyQuestRedDot, popup.achievmentRedDot) = (dailyDot, weeklyDot, achieveDot);

        (popup.objDailyQuest, popup.dailySlider, popup.dailyTotalPointText, popup.dailyRemainTimeText, popup.mLoopListViewDaily, popup.dailyQuestLayout) =
            PointTab(panel, "Daily", QuestRewardBox.Daily, DailyBoxes);
        (popup.objWeeklyQuest, popup.weeklySlider, popup.weeklyTotalPointText, popup.weeklyRemainTimeText, popup.mLoopListViewWeekly, popup.weeklyQuestLayout) =
            PointTab(panel, "Weekly", QuestRewardBox.Weekly, WeeklyBoxes);

        var achieveTab = UiKit.Node("Achievements", panel);
        // The inset of 250 clears the tab strip, which ends at 110 + 110 = 220. This tab has no
        // points or timer, so its list fills the whole body.
        achieveTab.Stretch(30, 30, 30, 250);
        var area = UiKit.Node("List Area", achieveTab);
        area.Stretch();
        (popup.mLoopListViewArchieve, popup.achievementLayout) = List(area, QuestPopup.AchieveEmptyTemplate, QuestPopup.AchieveRowTemplate, achievement: true);
        popup.objAchieve = achieveTab.gameObject;
        return popup;
    }

    static (GameObject tab, Slider slider, Text total, Text timer, VirtualList list, RectTransform content) PointTab(RectTransform panel, string name, int type, string[] boxes)
    {
        // Stacks one tab from the top: the timer takes 56, the point panel starts at 60 and is 330
        // high, so it ends at 390, and the list begins at 410. The maximum of 100 matches the
        // division by 100 in QuestPopup.RefreshItem.
        var tab = UiKit.Node(name, panel);
        tab.Stretch(30, 30, 30, 250);
        var timer = UiKit.Label("Remain Time", tab, "", 36, TextAnchor.MiddleRight, UiKit.Lilac);
        timer.rectTransform.PlaceTop(0, 900, 56);
        var (slider, total, _) = PointBar(tab, 60, type, boxes, Points(boxes), 100);
        var area = UiKit.Node("List Area", tab);
        area.Stretch(0, 0, 0, 410);
        var (list, content) = List(area, QuestPopup.EmptyTemplate, QuestPopup.RowTemplate, achievement: false);
        return (tab.gameObject, slider, total, timer, list, content);
    }
}
