/*
 * Builds the win and lose result bodies in code and feeds them values while they are on screen.
 * Build creates the hidden hierarchy, wires the two buttons to the GameManager and registers the
 * double-reward button and its counter there. The first OnEnable writes the wave texts from the
 * battle state and the player record, and Update eases the wave bar while isWaveCheck is set.
 * GaugeLineSet has to run before GaugeTropySet, which searches the lines the former stored in
 * gauges.
 */
using System.Globalization;

/// <summary>
/// The body of the victory and of the defeat panel: the result title, the best wave, the wave gauge with
/// its lines and best-wave trophy, the kill count and battle time, the row of reward slots, the lobby
/// button and the double-reward button with its counter. The result routines reveal its parts one by one;
/// the wave bar follows the wave cursor on unscaled time while isWaveCheck is set.
/// </summary>
public sealed class UIResult : Behaviour
{
    public const float Width = 960f, Height = 1580f;
    public const int SlotsPerRow = 5;
    /// <summary>
    /// Distance between slot centres, across and down: 170 + 10 = 180. Five slots in a row span 4 *
    /// 180 + 170 = 890, which fits the reward table's width of 920.
    /// </summary>
    const float SlotStep = UIReward.Size + 10f;

    public Text? currentWave, bestWave, killText, timeText;
    public Slider? userWaveSlider;
    public RectTransform? rewardTable;
    public Button? lobbyButton, doubleButton;
    public Text? doubleCountText;
    public GameObject? killRow, timeRow;
    /// <summary>
    /// The first OnEnable clears this flag, so set it after the panel has been activated; set
    /// earlier, it is lost and the bar stays still.
    /// </summary>
    public bool isWaveCheck;
    public RectTransform? gaugeLine, gaugeLines;
    /// <summary>
    /// Kept in wave order, entry i belonging to wave i + 1; GaugeTropySet depends on that order to
    /// find its line.
    /// </summary>
    public readonly List<RectTransform> gauges = new();
    /// <summary>
    /// Set by the first OnEnable, so hiding and showing the panel again keeps the texts and does
    /// not reset isWaveCheck.
    /// </summary>
    bool texted;

    /// <summary>Builds the hidden panel body; isWin chooses the header and colours, every other part is shared.</summary>
    public static UIResult Build(Transform parent, bool isWin, GameManager gm)
    {
        var back = UiKit.Panel(isWin ? "Win Panel" : "Lose Panel", parent);
        back.rectTransform.PlaceCenter(0, 20, Width, Height);
        var r = back.gameObject.AddComponent<UIResult>();
        var rt = back.rectTransform;

        var ribbon = UiKit.Panel("Header", rt, isWin ? ResultArt.Ribbon : ResultArt.LoseRibbon);
        ribbon.rectTransform.PlaceTop(-70, 720, 170);
        var header = UiKit.Label("Header Text", ribbon.rectTransform, FrameText.Get(isWin ? "Battle_Win" : "Battle_Lose", isWin ? "Victory!" : "Defeated"),
            92, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        header.rectTransform.Stretch(20, 24, 20, 10);
        header.resizeTextForBestFit = true;
        header.resizeTextMinSize = 50;

        r.currentWave = UiKit.Label("Current Wave", rt, "", 96, TextAnchor.MiddleCenter, isWin ? Color.Hex("#FFC94A") : UiKit.Cream, display: true);
        r.currentWave.rectTransform.PlaceTop(130, 900, 130);
        r.currentWave.resizeTextForBestFit = true;
        r.currentWave.resizeTextMinSize = 50;
        r.bestWave = UiKit.Label("Best Wave", rt, "", 48, TextAnchor.MiddleCenter, UiKit.Lilac, display: true);
        r.bestWave.rectTransform.PlaceTop(262, 900, 66);
        r.bestWave.gameObject.SetActive(false);

        BuildGauge(r, rt);

        r.killRow = StatCard("Kills", rt, -232, ResultArt.Skull, FrameText.Get("Battle_Kills", "Kills"), out r.killText);
        r.timeRow = StatCard("Time", rt, 232, ResultArt.Clock, FrameText.Get("Battle_Time", "Time"), out r.timeText);
        r.killRow.SetActive(false);
        r.timeRow.SetActive(false);

        var rewardsCaption = UiKit.Label("Rewards Caption", rt, FrameText.Get("Battle_Rewards", "Rewards"), 52, TextAnchor.MiddleCenter, Color.Hex("#FFE08A"), display: true);
        rewardsCaption.rectTransform.PlaceTop(720, 900, 70);
        var table = UiKit.Panel("Reward Table", rt, UiKit.DarkPanelSprite);
        table.raycastTarget = false;
        // Room for two rows: 2 * 180 + 40 = 400. SlotPosition has no limit on rows, so more than
        // ten rewards would reach outside this table.
        table.rectTransform.PlaceTop(800, 920, 2 * SlotStep + 40);
        r.rewardTable = table.rectTransform;

        r.lobbyButton = UiKit.Button("Lobby Button", rt, FrameText.Get("Frame_BackToLobby", "To the lobby"), UiKit.BlueButtonSprite, gm.ToLobby, 54);
        r.lobbyButton.GetComponent<RectTransform>()!.PlaceBottom(70, 420, 160);
        r.lobbyButton.gameObject.SetActive(false);

        r.doubleButton = UiKit.Button("Double Reward Button", rt, "", UiKit.GoldButtonSprite, gm.OnClickRewardDoubleWithAd, 46);
        var db = r.doubleButton.GetComponent<RectTransform>()!;
        db.PlaceBottom(70, 420, 160);
        // Moves the button to the right half. With ArrangeButtons(true) the lobby button goes to
        // -230, and two widths of 420 then leave a gap of 40 between them.
        db.anchoredPosition = new Vector2(230, 70);
        // UiKit.Button supplies the label as a child named "Caption"; the lookup is by that name,
        // so renaming the child there breaks this line.
        var caption = db.Find("Caption")!.GetComponent<Text>()!;
        caption.text = FrameText.Get("Battle_DoubleReward", "Rewards x2");
        caption.alignment = TextAnchor.MiddleLeft;
        caption.rectTransform.Stretch(130, 54, 16, 8);
        caption.resizeTextForBestFit = true;
        caption.resizeTextMinSize = 30;
        var mark = UiKit.Node("Video Mark", db).gameObject.AddComponent<Image>();
        mark.sprite = ResultArt.Video;
        mark.raycastTarget = false;
        mark.rectTransform.PlaceCenter(-140, 12, 96, 72);
        r.doubleCountText = UiKit.Label("Left Count", db, "", 34, TextAnchor.MiddleCenter, UiKit.Ink);
        r.doubleCountText.rectTransform.PlaceBottom(14, 380, 44);
        r.doubleButton.gameObject.SetActive(false);
        // Button and counter are added together so that the same index in both GameManager lists
        // means the same panel. Keep the two calls paired.
        gm.listBtnRewardDoubleWithAd.Add(r.doubleButton);
        gm.listBtnRewardDoubleWithAdCount.Add(r.doubleCountText);

        back.gameObject.SetActive(false);
        return r;
    }

    static void BuildGauge(UIResult r, RectTransform panel)
    {
        var gauge = UiKit.Panel("Wave Gauge", panel, UiKit.PillSprite);
        gauge.rectTransform.PlaceTop(416, 820, 64);
        var fillArea = UiKit.Node("Fill Area", gauge.rectTransform);
        fillArea.Stretch(8, 8, 8, 8);
        var fill = UiKit.Panel("Fill", fillArea, ResultArt.GaugeFill);
        fill.raycastTarget = false;
        fill.rectTransform.Stretch();
        var slider = gauge.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.interactable = false;
        // The bar starts empty, and Update makes it grow towards the wave reached once isWaveCheck
        // is set.
        slider.SetValueWithoutNotify(0f);
        r.userWaveSlider = slider;

        var lines = UiKit.Node("Gauge Lines", gauge.rectTransform);
        // Inset by the same 8 at both ends as the fill area, so a fraction of this width falls at
        // the same place as an equal slider value.
        lines.Stretch(8, 0, 8, 0);
        r.gaugeLines = lines;
        // The line template: a thin dark tick with the best-wave trophy (its first child) above it.
        var line = UiKit.Node("Gauge Line", lines);
        var tick = line.gameObject.AddComponent<Image>();
        tick.sprite = ResultArt.Tick;
        tick.type = ImageType.Sliced;
        tick.raycastTarget = false;
        var trophy = UiKit.Node("Best Wave Mark", line).gameObject.AddComponent<Image>();
        trophy.sprite = ResultArt.Trophy;
        trophy.raycastTarget = false;
        // Anchored to the middle of the tick's top edge with the pivot at its own bottom, so the
        // trophy stands on the line whatever the line's height.
        trophy.rectTransform.anchorMin = trophy.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        trophy.rectTransform.pivot = new Vector2(0.5f, 0f);
        // Small enough to stay clear of the new-record badge above the gauge, at its pulse's largest.
        trophy.rectTransform.sizeDelta = new Vector2(70, 70);
        trophy.rectTransform.anchoredPosition = new Vector2(0, 2);
        trophy.gameObject.SetActive(false);
        // The template stays inactive; GaugeLineSet clones it and activates each copy.
        line.gameObject.SetActive(false);
        r.gaugeLine = line;
    }

    static GameObject StatCard(string name, RectTransform panel, float x, Sprite icon, string caption, out Text value)
    {
        var card = UiKit.Panel(name, panel, UiKit.DarkPanelSprite);
        card.raycastTarget = false;
        card.rectTransform.PlaceTop(530, 430, 150);
        // Sets x for the card's column and has to repeat the 530 of PlaceTop as a negative y,
        // since the whole position is replaced. Change both numbers together.
        card.rectTransform.anchoredPosition = new Vector2(x, -530);
        var img = UiKit.Node("Icon", card.rectTransform).gameObject.AddComponent<Image>();
        img.sprite = icon;
        img.raycastTarget = false;
        img.rectTransform.PlaceCenter(-140, 0, 104, 104);
        var cap = UiKit.Label("Caption", card.rectTransform, caption, 36, TextAnchor.MiddleLeft, UiKit.Lilac, display: true);
        cap.rectTransform.PlaceCenter(60, 34, 260, 50);
        value = UiKit.Label("Value", card.rectTransform, "", 66, TextAnchor.MiddleLeft, UiKit.Cream, display: true);
        value.rectTransform.PlaceCenter(60, -22, 260, 80);
        return card.gameObject;
    }

    protected override void OnEnable()
    {
        if (texted) return;
        texted = true;
        isWaveCheck = false;
        var gm = GameManager.Instance;
        var user = Core.DM?.GetUserData();
        int chapter = Core.STATE?.currentChapter ?? 1;
        // A finished spawn shows the chapter-clear text; otherwise the wave is shown counted from
        // one, so waveIndex 4 reads as wave 5. Without a GameManager it falls back to wave 1.
        if (currentWave is { } c)
            c.text = gm is { isSpawnEnd: true }
                ? string.Format(CultureInfo.InvariantCulture, FrameText.Get("Battle_ChapterClear", "{0} Chapter CLEAR"), chapter)
                : HudText.Wave((gm?.waveIndex ?? 0) + 1);
        if (bestWave is { } b)
            b.text = string.Format(CultureInfo.InvariantCulture, FrameText.Get("Battle_BestWave", "BEST : WAVE {0}"), user?.lastClearStage ?? 0);
    }

    protected override void Update()
    {
        if (!isWaveCheck || userWaveSlider is not { } s || GameManager.Instance is not { } gm) return;
        int waves = IngameDataManager.instance?.patternInfos.Count ?? 0;
        // The cast keeps the division from truncating to zero: waveIndex 3 of 12 waves gives 0.25.
        // With no wave patterns loaded the target is a full bar.
        float target = waves > 0 ? (float)gm.waveIndex / waves : 1f;
        float v = s.value;
        // Covers a share of the remaining distance each frame, about 18% at 60 frames a second, so
        // the bar slows as it nears the target. The cap of 1 makes a frame longer than 1/11 second
        // land on the target instead of overshooting it.
        s.SetValueWithoutNotify(v + (target - v) * MathF.Min(1f, 11f * Time.unscaledDeltaTime));
    }

    /// <summary>One line per wave; line i sits where wave i + 1 begins on the gauge.</summary>
    public void GaugeLineSet(int count)
    {
        // Each call appends new lines without removing earlier ones, so call it once per panel. A
        // count of zero adds none.
        if (gaugeLine is null || gaugeLines is null) return;
        for (int i = 0; i < count; i++)
        {
            var line = Instantiate(gaugeLine.gameObject, gaugeLines).GetComponent<RectTransform>()!;
            // With count 4 the lines stand at 0, 0.25, 0.5 and 0.75. Update aims at waveIndex /
            // waves, so bar and lines agree only when count equals the number of wave patterns.
            float x = count > 0 ? (float)i / count : 0f;
            line.anchorMin = new Vector2(x, 0f);
            line.anchorMax = new Vector2(x, 1f);
            line.pivot = new Vector2(0.5f, 0.5f);
            // The anchors stretch the line vertically, so -16 means 16 shorter than the parent,
            // while 8 is the plain width.
            line.sizeDelta = new Vector2(8, -16);
            line.anchoredPosition = Vector2.Zero;
            line.name = "Gauge Line " + i.ToString(CultureInfo.InvariantCulture);
            // The first line stands on the gauge's start; only its trophy is drawn.
            if (i == 0 && line.GetComponent<Image>() is { } tick) tick.enabled = false;
            line.gameObject.SetActive(true);
            gauges.Add(line);
        }
    }

    /// <summary>Shows the trophy on the line of the best wave reached in a chapter not yet cleared.</summary>
    public void GaugeTropySet()
    {
        if (Core.DM?.GetUserData() is not { } user) return;
        int chapter = Core.STATE?.currentChapter ?? 1;
        int best = user.lastClearStage;
        // No trophy when this chapter or a later one is already cleared, or when no wave has been
        // recorded yet.
        if (user.lastClearChapter >= chapter || best <= 0) return;
        // Best wave 3 lights the trophy of gauges[2]; a best wave beyond the last line lights
        // none. GetChild(0) relies on the trophy staying the template's first child.
        for (int i = 0; i < gauges.Count; i++)
            if (i + 1 == best && gauges[i].childCount > 0) gauges[i].GetChild(0).gameObject.SetActive(true);
    }

    /// <summary>Where a reward slot of the list goes: rows of five, each row centred, filled from the top.</summary>
    public static Vector2 SlotPosition(int index, int count)
    {
        // Rounds up to whole rows. For index 6 of 7: two rows, row 1 holding 2 slots, so x = (1 -
        // 0.5) * 180 = 90 and y = (0.5 - 1) * 180 = -90. Index 0 of the same list lands at (-360,
        // 90). Index must lie between 0 and count - 1.
        int rows = (count + SlotsPerRow - 1) / SlotsPerRow;
        int row = index / SlotsPerRow;
        int inRow = Math.Min(SlotsPerRow, count - row * SlotsPerRow);
        float x = (index % SlotsPerRow - (inRow - 1) / 2f) * SlotStep;
        float y = ((rows - 1) / 2f - row) * SlotStep;
        return new Vector2(x, y);
    }

    /// <summary>The lobby button sits in the middle alone and moves aside when the double-reward button shows.</summary>
    public void ArrangeButtons(bool withDouble)
    {
        // Moves the lobby button alone; showing or hiding the double-reward button is left to the
        // caller.
        if (lobbyButton?.GetComponent<RectTransform>() is { } l) l.anchoredPosition = new Vector2(withDouble ? -230 : 0, 70);
    }
}
