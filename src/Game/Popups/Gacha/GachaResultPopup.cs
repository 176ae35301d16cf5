/// <summary>
/// The result list of an opening: one card per drawn piece, coming in one by one (all at once after a
/// press); a press once every card is in closes it.
/// </summary>
public sealed class GachaResultPopup : PopupPage
{
    public const int Columns = 4;
    public const float CellSize = 210, CellGap = 24;

    /// <summary>
    /// Inactive template that AddRows copies for each piece.
    /// </summary>
    public GameObject? objScrollItem;
    public RectTransform? objScrollParent;
    public readonly List<GameObject> scrollItems = new();
    public float delayTime = 2f;
    /// <summary>
    /// Three stages of a press: isCanClosePop lets it hurry the cards, forceQuit records that it
    /// did and drops the pauses, and isCanForceClose, set after the last card, lets it close the
    /// popup.
    /// </summary>
    public bool isCanClosePop, forceQuit, isCanForceClose;
    public Text? tapText;
    /// <summary>The window, sized to the rows of each opening.</summary>
    public RectTransform? panel;

    static List<EquipmentBase> Pieces => Core.STATE?.gachaEquipments ?? new List<EquipmentBase>();

    public override void OpenPopup()
    {
        delayTime = 1;
        isCanClosePop = false;
        forceQuit = false;
        isCanForceClose = false;
        CancelInvoke();
        StopAllCoroutines();
        Invoke(nameof(WaitingEffect), 1f);
        // Removes the cards of the previous opening; the test passes over any that are already
        // destroyed.
        foreach (var row in scrollItems) if (row) Destroy(row);
        scrollItems.Clear();
        // Rounds up to whole rows, with at least one so that an empty list keeps a sensible
        // window. Ten pieces give (10 + 3) / 4 = 3 rows and a height of 330 + 3 * 284 = 1182.
        int rows = Math.Max(1, (Pieces.Count + Columns - 1) / Columns);
        if (panel is not null) panel.sizeDelta = new Vector2(panel.sizeDelta.X, 330 + rows * (CellSize + CellGap + 50));
        StartCoroutine(AddRows());
        base.OpenPopup();
    }

    /// <summary>Starts another row routine (the list fills again from the start).</summary>
    public void AddScrollItem() => StartCoroutine(AddRows());

    IEnumerator AddRows()
    {
        if (objScrollItem is null || objScrollParent is null) yield break;
        var pieces = Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var row = Instantiate(objScrollItem, objScrollParent);
            row.SetActive(true);
            row.name = "Piece " + i;
            var rt = row.GetComponent<RectTransform>()!;
            int rows = (pieces.Count + Columns - 1) / Columns;
            // The last row may be short and is centred by its own count. With six pieces it holds
            // two, placed at x -117 and 117, while a full row runs from -351 to 351.
            int inRow = i / Columns == rows - 1 ? pieces.Count - (rows - 1) * Columns : Columns;
            float x = ((i % Columns) - (inRow - 1) / 2f) * (CellSize + CellGap);
            float y = -(i / Columns) * (CellSize + CellGap + 50);
            // Anchored at the top centre of the list, so x 0 is the middle and rows go down with
            // negative y.
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 1);
            rt.anchoredPosition = new Vector2(x, y);
            var card = row.GetComponentInChildren<HeroCard>(true)!;
            card.SetEquipment(pieces[i], null);
            card.isCanClick = false;
            if (row.transform.Find("Name")?.GetComponent<Text>() is { } label) label.text = EquipmentUi.Text(pieces[i].equipmentData?.name ?? "Name_" + pieces[i].key);
            scrollItems.Add(row);
            // Checked for each card, so after a hurrying press the remaining cards come in without
            // pauses. The wait uses real time and ignores the time scale.
            if (!forceQuit) yield return new WaitForSecondsRealtime(0.1f);
            AudioManager.Instance?.PlaySfx(Sfx.Gacha_Get, 1f);
        }
        // Reached only after the last card, so the number of pieces is passed on once per
        // completed run.
        Core.DM?.AddHeroGetCount(pieces.Count);
        isCanForceClose = true;
    }

    public void WaitingEffect() => isCanClosePop = true;

    protected override void Update()
    {
        if (tapText is not null && tapText.gameObject.activeSelf != isCanForceClose) tapText.gameObject.SetActive(isCanForceClose);
    }

    /// <summary>A press on the screen: first it hurries the rows in, then, once all are in, it closes.</summary>
    public void Press()
    {
        // Closing is tested first, so a short list can be closed before the one-second timer has
        // run. Until either flag is set, a press does nothing.
        if (isCanForceClose) { ClickClosePopup(); return; }
        if (isCanClosePop) forceQuit = true;
    }

    public override void ClickClosePopup() => GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.GACHA_RESULT);

    public override void OnBackButton() => Press();

    public override void ClosePopup()
    {
        // Stops a fill that is still running, so no cards are added after closing.
        CancelInvoke();
        StopAllCoroutines();
    }

    public static GachaResultPopup Build(RectTransform root)
    {
        var panel = EquipmentPopupFrame.Build<GachaResultPopup>(root, "GachaResultPopup", EPOPUP_TYPE.GACHA_RESULT, 1000, 1500, out var popup, "Gacha_ResultTitle");
        // The dimmed background and the window each get the handler, so a press on either one
        // counts.
        popup.transform.Find("Dim")!.gameObject.AddComponent<Button>().onClick.AddListener(popup.Press);
        panel.gameObject.AddComponent<Button>().onClick.AddListener(popup.Press);

        popup.panel = panel;
        var list = UiKit.Node("List", panel);
        list.PlaceTop(140, 960, 1200);
        popup.objScrollParent = list;

        var template = UiKit.Node("Piece", panel);
        template.sizeDelta = new Vector2(CellSize, CellSize + 50);
        var card = HeroCard.Build("Card", template, EHEROCARD_TYPE.SLOT, CellSize);
        card.rectTransform.PlaceTop(0, CellSize, CellSize);
        // AddRows finds this label by the name "Name", so the two must match.
        var name = UiKit.Label("Name", template, "", 28, TextAnchor.MiddleCenter, UiKit.Cream);
        name.rectTransform.PlaceBottom(-6, CellSize + 20, 50);
        // Copies start out inactive like the template, which is why AddRows activates each one.
        template.gameObject.SetActive(false);
        popup.objScrollItem = template.gameObject;

        popup.tapText = EquipmentUi.LocalLabel("Tap", panel, "Equip_TapToClose", 40, TextAnchor.MiddleCenter, UiKit.Lilac);
        popup.tapText.rectTransform.PlaceBottom(40, 800, 70);
        return popup;
    }
}
