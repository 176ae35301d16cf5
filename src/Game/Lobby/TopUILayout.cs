/// <summary>
/// Builds the top bar: the level badge with its experience bar and the settings button on the first row,
/// energy (with its countdown), gold and gems on the second, and the development test buttons under it.
/// </summary>
public static class TopUILayout
{
    static readonly Color Cyan = Color.Hex("#8FE9FF");
    /// <summary>
    /// Both sprites are drawn on the first read of the property below that uses them and then kept,
    /// so later reads get the same object.
    /// </summary>
    static Sprite? track, fill;
    internal static Sprite TrackSprite => track ??= UiSprites.RoundedRect("ui-exp-track", 48, 20, Color.Hex("#15102A"), Color.Hex("#2C2352"), UiKit.Ink, 3);
    internal static Sprite FillSprite => fill ??= UiSprites.RoundedRect("ui-exp-fill", 48, 20, Color.Hex("#4CD37A"), Color.Hex("#A6F2BE"), UiKit.Ink, 3);

    /// <summary>
    /// The widgets are built in passes: each step creates a node under the bar, places it, and
    /// stores what must change later (texts, slider, timer tag) in the TopUI that is returned.
    /// </summary>
    public static TopUI Build(RectTransform safe)
    {
        var bar = UiKit.Node("Top UI", safe);
        // Anchored to both upper corners with a top pivot, so a width delta of 0 means exactly as
        // wide as the parent, and the fixed height grows downwards from the top edge.
        bar.anchorMin = new Vector2(0, 1);
        bar.anchorMax = new Vector2(1, 1);
        bar.pivot = new Vector2(0.5f, 1);
        bar.sizeDelta = new Vector2(0, LobbyLayout.TopBarHeight);
        bar.anchoredPosition = Vector2.Zero;
        var back = bar.gameObject.AddComponent<Image>();
        back.sprite = UiKit.DarkPanelSprite;
        back.type = ImageType.Sliced;
        back.color = new Color(1, 1, 1, 0.92f);
        // Added before any widget, because the buttons bind to its methods and the helpers write
        // straight into its fields through out parameters.
        var top = bar.gameObject.AddComponent<TopUI>();

        // Row 1: level and experience, settings.
        var (badge, _) = UiKit.Disc("Level", bar, UiKit.Ink, Color.Hex("#5B4A9C"), 7);
        Place(badge.rectTransform, 24, 14, 112, 112);
        badge.raycastTarget = false;
        top.playerLevelText = UiKit.Label("Level Text", badge.rectTransform, "1", 56, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        top.playerLevelText.rectTransform.Stretch(0, 6, 0, 0);

        // The maxExp field receives the percent label drawn over the bar; the separate text to the
        // right of the bar goes to currrentExp.
        var slider = ExpSlider(bar, out top.maxExp);
        Place(slider.GetComponent<RectTransform>()!, 150, 40, 420, 58);
        top.expSlider = slider;
        top.currrentExp = UiKit.Label("Current Exp", bar, "", 30, TextAnchor.MiddleLeft, UiKit.Lilac);
        Place(top.currrentExp.rectTransform, 590, 40, 120, 58);

        var settings = UiKit.Button("Settings", bar, "", UiKit.BlueButtonSprite, top.ClickSetting);
        var settingsRect = settings.GetComponent<RectTransform>()!;
        // The left edge works out at 946, which leaves a margin of 24 on a bar 1080 wide. It is
        // measured from the left, so on another width the button does not follow the right edge.
        Place(settingsRect, 1080 - 24 - 110, 14, 110, 104);
        for (int i = 0; i < 3; i++)
        {
            var line = UiKit.Node("Line " + i, settingsRect);
            line.PlaceCenter(0, 26 - i * 22, 56, 12);
            var lineImage = line.gameObject.AddComponent<Image>();
            lineImage.sprite = UiKit.PillSprite;
            lineImage.type = ImageType.Sliced;
            lineImage.color = UiKit.Cream;
            // Keeps the line out of hit testing, so a press on it lands on the button's own
            // graphic.
            lineImage.raycastTarget = false;
        }

        // Row 2: energy, gold, gems.
        var energy = Pill(bar, "Energy", "energy", 24, out top.energyText, top.ClickEnergyBtn);
        // The countdown hangs under the energy pill as a small tag, clear of the value.
        var timer = UiKit.Panel("Energy Timer", energy, UiKit.PillSprite);
        // Anchored to the pill's bottom edge by its own centre, so the tag straddles that edge: at
        // 44 high and 6 down, it reaches 16 into the pill and 28 below it.
        timer.rectTransform.anchorMin = timer.rectTransform.anchorMax = new Vector2(0.5f, 0);
        timer.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        timer.rectTransform.sizeDelta = new Vector2(150, 44);
        timer.rectTransform.anchoredPosition = new Vector2(-6, -6);
        timer.raycastTarget = false;
        top.objEnergyTimer = timer.gameObject;
        top.energyTimerText = UiKit.Label("Text", timer.rectTransform, "", 32, TextAnchor.MiddleCenter, Cyan, display: true);
        top.energyTimerText.rectTransform.Stretch(0, 2, 0, 0);
        top.energyTimerText.outlineWidth = 3;
        // Pills are 320 wide and start 344 apart, which leaves gaps of 24: energy covers 24 to
        // 344, gold 368 to 688, gems 712 to 1032. Changing the width in Pill means changing these
        // starts too.
        Pill(bar, "Gold", "gold", 24 + 344 + 0, out top.goldText, top.ClickGold);
        Pill(bar, "Gem", "gem", 24 + 688, out top.gemText, top.ClickGem);

        // The strip is created on every call and left active here; devButtons is the handle for
        // switching it.
        top.devButtons = DevButtons(bar, top);
        return top;
    }

    // Placed from the bar's top-left corner.
    static void Place(RectTransform rt, float left, float top, float width, float height)
    {
        // With anchor and pivot both in the top-left corner, the position is simply the offset
        // between the two corners. Y grows upwards, hence the minus: left 24, top 14 becomes (24,
        // -14).
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(left, -top);
    }

    static Slider ExpSlider(RectTransform bar, out Text? percent)
    {
        var rt = UiKit.Node("Exp", bar);
        var slider = UiKit.ProgressBar(rt, TrackSprite, FillSprite, out _);
        // Created after the bar's own parts, so the text is drawn over the fill.
        percent = UiKit.Label("Percent", rt, "0%", 34, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        percent.outlineWidth = 3;
        percent.rectTransform.Stretch(0, 4, 0, 0);
        return slider;
    }

    // A currency pill: icon, value, and a plus button that takes the player where more is to be had.
    static RectTransform Pill(RectTransform bar, string name, string icon, float left, out Text? value, Action onClick)
    {
        var rt = UiKit.Node(name, bar);
        // Row 2 starts at 126, just where the level badge of row 1 ends (14 + 112).
        Place(rt, left, 126, 320, 82);
        var plate = rt.gameObject.AddComponent<Image>();
        plate.sprite = UiKit.PillSprite;
        plate.type = ImageType.Sliced;
        var iconImage = LobbyLayout.Icon("Icon", rt, icon);
        iconImage.rectTransform.anchorMin = iconImage.rectTransform.anchorMax = new Vector2(0, 0.5f);
        // The icon is 10 taller than the 82 pill on purpose of layout, so it stands out past the
        // plate's edges.
        iconImage.rectTransform.sizeDelta = new Vector2(92, 92);
        iconImage.rectTransform.anchoredPosition = new Vector2(30, 0);
        value = UiKit.Label("Value", rt, "0", 42, TextAnchor.MiddleLeft, UiKit.Cream, display: true);
        value.outlineWidth = 3;
        // Lets a long amount shrink, down to size 24, instead of running under the plus.
        value.resizeTextForBestFit = true;
        value.resizeTextMinSize = 24;
        // The insets of 84 and 58 leave 178 of the 320 width for the value, between the icon and
        // the plus.
        value.rectTransform.Stretch(84, 0, 58, 4);
        var plus = UiKit.Node("Plus", rt);
        plus.anchorMin = plus.anchorMax = new Vector2(1, 0.5f);
        plus.sizeDelta = new Vector2(56, 56);
        plus.anchoredPosition = new Vector2(-32, 0);
        var plusImage = plus.gameObject.AddComponent<Image>();
        plusImage.sprite = UiKit.GoldButtonSprite;
        plusImage.type = ImageType.Sliced;
        // The plus is only a picture: the whole pill is the button, and its plate takes the press.
        plusImage.raycastTarget = false;
        var plusText = UiKit.Label("Text", plus, "+", 44, TextAnchor.MiddleCenter, UiKit.Ink, display: true);
        plusText.outlineWidth = 0;
        plusText.rectTransform.Stretch(0, 6, 0, 0);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = plate;
        button.onClick.AddListener(onClick);
        return rt;
    }

    // Development runs only (--dev): the test buttons, in a strip under the bar.
    static GameObject DevButtons(RectTransform bar, TopUI top)
    {
        var strip = UiKit.Node("Test Buttons", bar);
        // Anchored to the bar's bottom edge with a top pivot, so the strip hangs 8 below the bar;
        // the -32 makes it 16 narrower on each side.
        strip.anchorMin = new Vector2(0, 0);
        strip.anchorMax = new Vector2(1, 0);
        strip.pivot = new Vector2(0.5f, 1);
        strip.sizeDelta = new Vector2(-32, 76);
        strip.anchoredPosition = new Vector2(0, -8);
        var layout = strip.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 8;
        // The group sets the button sizes, so none are given below. On a bar 1080 wide, nine
        // buttons with eight gaps of 8 get about 109 each when shared equally.
        layout.childControlWidth = layout.childControlHeight = true;
        layout.childForceExpandWidth = layout.childForceExpandHeight = true;
        (string, Action)[] buttons =
        {
            ("+Gold", top.ClickAddGold), ("+Gem", top.ClickAddGem), ("+Energy", top.ClickAddEnergy), ("+Mat", top.ClickAddMaterial),
            ("Lv+", top.ClickLevelUp), ("Lv-", top.ClickLevelDown), ("Chap+", top.ClickNextChapter), ("Win", top.ClickWinChapter), ("Cheat", top.ClickAbilityPopUp),
        };
        // Array order is the order in the strip, and the caption serves as both node name and
        // label.
        foreach (var (caption, action) in buttons)
            UiKit.Button(caption, strip, caption, UiKit.RedButtonSprite, action, 28);
        return strip.gameObject;
    }
}
