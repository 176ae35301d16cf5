/// <summary>
/// The designers' controls over a practice stage: the damage meter's buttons and texts, the restart, and a
/// list of every ability and passive with a test switch (what the practice stage's card pool admits on its
/// next restart).
/// </summary>
public static class TestStagePanel
{
    /// <summary>
    /// The list panel's width, the wrap of the running index into rows and the centring of the
    /// columns depend on this count together.
    /// </summary>
    const int Columns = 3;
    /// <summary>
    /// Pitch of the grid, not the drawn size: a row panel is made 8 units smaller each way, which
    /// leaves the gap between neighbours.
    /// </summary>
    const float RowWidth = 330, RowHeight = 92;

    /// <summary>Builds the controls on a canvas of their own and hands the meter's texts to the controller.</summary>
    public static Canvas Build(GameManager gm)
    {
        var canvas = UiKit.NewCanvas("Test Stage Canvas", 5);
        var safe = UiKit.Node("Safe Area", canvas.rectTransform);
        safe.gameObject.AddComponent<SafeAreaFitter>();
        safe.gameObject.AddComponent<TestSceneManager>();

        var meter = UiKit.Panel("Meter", safe, UiKit.DarkPanelSprite);
        meter.rectTransform.PlaceBottom(24, 1040, 330);
        meter.color = new Color(1f, 1f, 1f, 0.9f);
        var m = meter.rectTransform;
        gm.totalDpsText = MeterText("Total", m, 18, FrameText.Get("Test_TotalDamage", "Total damage") + " : 0");
        gm.dpsTimeText = MeterText("Time", m, 78, FrameText.Get("Test_ElapsedTime", "Time") + " : 00:00");
        gm.dpsText = MeterText("Dps", m, 138, "DPS : 0.00");
        // Buttons are 300 wide and their centres 330 apart, so 30 units stay free between them.
        Place(UiKit.Button("Start", m, FrameText.Get("Test_DpsStart", "Start meter"), UiKit.GoldButtonSprite, gm.DpsCheckStart, 40), -340, 30);
        Place(UiKit.Button("Stop", m, FrameText.Get("Test_DpsStop", "Stop meter"), UiKit.BlueButtonSprite, gm.DpsCheckStop, 40), -10, 30);
        Place(UiKit.Button("Restart", m, FrameText.Get("Test_Restart", "Restart"), UiKit.RedButtonSprite, gm.RestartGame, 40), 320, 30);

        // Built before its button, because the click handler captures the panel and flips its
        // active state.
        var list = AbilityList(safe);
        var open = UiKit.Button("Abilities", safe, FrameText.Get("Test_AbilityList", "Test abilities"), UiKit.BlueButtonSprite, () => list.SetActive(!list.activeSelf), 36);
        var ort = open.GetComponent<RectTransform>()!;
        ort.PlaceBottom(370, 360, 100);
        // PlaceBottom takes no sideways offset, so x is set afterwards; y repeats the 370 so that
        // the height is kept.
        ort.anchoredPosition = new Vector2(330, 370);
        return canvas;
    }

    static Text MeterText(string name, RectTransform parent, float top, string text)
    {
        var t = UiKit.Label(name, parent, text, 44, TextAnchor.MiddleLeft, UiKit.Cream, display: true);
        t.rectTransform.PlaceTop(top, 980, 60);
        return t;
    }

    static void Place(Button b, float x, float bottom)
    {
        var rt = b.GetComponent<RectTransform>()!;
        rt.PlaceBottom(bottom, 300, 110);
        rt.anchoredPosition = new Vector2(x, bottom);
    }

    static GameObject AbilityList(RectTransform parent)
    {
        var data = IngameDataManager.instance;
        // Must count the same two lists the loops below walk, as the row total fixes both the
        // panel's height and each row's y. Without a data manager it is 0 and the panel stays
        // empty.
        int count = (data?.commonAbilities.Count ?? 0) + (data?.allPassiveAbilities.Count ?? 0);
        // Rounds up, so a part-filled last row gets its space: 7 entries give (7 + 2) / 3 = 3
        // rows, 6 give 2.
        int rows = (count + Columns - 1) / Columns;
        var panel = UiKit.Panel("Ability List", parent);
        panel.rectTransform.PlaceBottom(490, Columns * RowWidth + 40, rows * RowHeight + 40);
        int i = 0;
        if (data is not null)
        {
            // The index runs on through both loops, so passives continue in the cell after the
            // last ability. Set comes after Row has wired the texts and toggle, since it skips
            // whatever is still null.
            foreach (var a in data.commonAbilities) Row(panel.rectTransform, i++, rows).Set(a, null);
            foreach (var p in data.allPassiveAbilities) Row(panel.rectTransform, i++, rows).Set(null, p);
        }
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    static AbilityCheat Row(RectTransform parent, int index, int rows)
    {
        var row = UiKit.Panel("Row " + index, parent, UiKit.DarkPanelSprite);
        // Offsets are from the panel's centre: columns 0, 1 and 2 land at -330, 0 and 330.
        float x = -(Columns * RowWidth) / 2 + RowWidth / 2 + (index % Columns) * RowWidth;
        // Whole-number division gives the row, counted from the top: with 3 rows, index 4 is in
        // row 1 at 138 - 46 - 92 = 0.
        float y = rows * RowHeight / 2 - RowHeight / 2 - (index / Columns) * RowHeight;
        row.rectTransform.PlaceCenter(x, y, RowWidth - 8, RowHeight - 8);
        var cheat = row.gameObject.AddComponent<AbilityCheat>();
        var box = UiKit.Panel("Box", row.rectTransform, UiKit.PillSprite);
        box.rectTransform.PlaceCenter(-RowWidth / 2 + 40, 0, 52, 52);
        var check = UiKit.Node("Check", box.rectTransform).gameObject.AddComponent<Image>();
        check.sprite = HudArt.Get("star");
        // The star lies over the box, so it lets the pointer through to the toggle there.
        check.raycastTarget = false;
        check.rectTransform.Stretch(4, 4, 4, 4);
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        // The toggle shows this graphic only while it is on.
        toggle.graphic = check;
        var icon = UiKit.Node("Icon", row.rectTransform).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        icon.rectTransform.PlaceCenter(-RowWidth / 2 + 104, 0, 64, 64);
        var name = UiKit.Label("Name", row.rectTransform, "", 28, TextAnchor.MiddleLeft, UiKit.Cream);
        name.rectTransform.PlaceCenter(50, 0, RowWidth - 160, RowHeight - 16);
        name.resizeTextForBestFit = true;
        name.resizeTextMinSize = 16;
        cheat.abilityName = name;
        cheat.abilityImage = icon;
        cheat.abilityToggle = toggle;
        // The component was added before its toggle was assigned, so its Awake found none to
        // listen to; without this line a click would never reach the definition's flag.
        toggle.onValueChanged.AddListener(_ => cheat.ClickToggle());
        return cheat;
    }
}
