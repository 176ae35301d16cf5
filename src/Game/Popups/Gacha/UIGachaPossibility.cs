/*
 * Lists the chances of one box, chosen by the key given to OpenPopup. Opening scrolls to the top,
 * destroys the old rows and calls AddScrollItem, which reads the box's grade pool as grade and
 * weight pairs and copies a hidden template row for each equipment definition. The number of rows
 * in scrollItems gives both the position of the next row and the final height of the scroll
 * content. Build creates the window, the masked scroll view and the template once.
 */
using System.Globalization;

/// <summary>
/// The chance list of a box: for every grade of its pool and every equipment definition, the piece's
/// name in the grade's colour and its chance (the grade's weight shared evenly among the definitions).
/// </summary>
public sealed class UIGachaPossibility : PopupPage
{
    public const float RowHeight = 84;
    /// <summary>
    /// Text keys indexed by grade, so their order must follow the grade numbers 0 to 4.
    /// </summary>
    static readonly string[] GradeWords = { "Eq_Grade_Normal", "Eq_Grade_Rare", "Eq_Grade_Unique", "Eq_Grade_Epic", "Eq_Grade_Legend" };
    // The odds name each grade in the colour its frames and badges wear.
    static Color GradeColor(int grade) => GradePalette.Of(grade);

    public GameObject? objScrollItem;
    public RectTransform? objScrollParent;
    public readonly List<GachaPossibility> scrollItems = new();
    /// <summary>
    /// Build sets this to the same content node as objScrollParent; here it is used to reset the
    /// scroll position.
    /// </summary>
    public RectTransform? possibilityDescLayout;
    public string gachaItemKey1 = "";

    public override void OpenPopup(string gachaItemkey)
    {
        DefaultPossibilityScrollSet();
        foreach (var row in scrollItems) if (row) Destroy(row.gameObject);
        // Must happen before AddScrollItem, which places rows by this list's count; leftover
        // entries would push the new rows down.
        scrollItems.Clear();
        // AddScrollItem takes the box from this field, so it has to be set first.
        gachaItemKey1 = gachaItemkey;
        AddScrollItem();
        base.OpenPopup();
    }

    public void DefaultPossibilityScrollSet()
    {
        // Moves the content back to its top edge and keeps its x.
        if (possibilityDescLayout is not null) possibilityDescLayout.anchoredPosition = new Vector2(possibilityDescLayout.anchoredPosition.X, 0);
    }

    public void AddScrollItem()
    {
        if (objScrollItem is null || objScrollParent is null || Core.RSS is null) return;
        var pairs = GachaRoll.Pairs(Core.RSS.GetGachaInfo(gachaItemKey1).gradePool);
        var defs = IngameDataManager.Instance.allEquipmentDatas;
        // The list is flat: grade at even positions, weight at odd ones. The k + 1 test ignores a
        // last grade that has no weight.
        for (int k = 0; k + 1 < pairs.Count; k += 2)
        {
            int grade = pairs[k], weight = pairs[k + 1];
            // A grade the box never gives is left out: a list that opens with rows of 0 % says nothing.
            if (weight <= 0) continue;
            foreach (var def in defs)
            {
                var go = Instantiate(objScrollItem, objScrollParent);
                go.SetActive(true);
                var rt = go.GetComponent<RectTransform>()!;
                // The count before adding is the row's index: the first row sits at 0 and the
                // third at -168. The row must be added to scrollItems afterwards, or the rows
                // would overlap.
                rt.anchoredPosition = new Vector2(0, -scrollItems.Count * RowHeight);
                var row = go.GetComponent<GachaPossibility>()!;
                // Guards the GradeWords index. A grade outside 0 to 4 keeps the template's empty
                // name and white colour but still shows its rate.
                if (grade is >= 0 and <= 4)
                {
                    if (row.nameText is not null)
                    {
                        row.nameText.text = Helper.GetText(GradeWords[grade]) + " " + Helper.GetText("Name_" + def.key);
                        row.nameText.color = GradeColor(grade);
                    }
                    if (row.rateText is not null) row.rateText.color = GradeColor(grade);
                }
                // The integer division drops the remainder before scaling: a weight of 5003 over 8
                // definitions gives 625, shown as "6.25%".
                if (row.rateText is not null) row.rateText.text = RateText(weight, defs.Count);
                scrollItems.Add(row);
            }
        }
        // Fits the content to its rows, so the scroll range ends at the last one.
        objScrollParent.sizeDelta = new Vector2(objScrollParent.sizeDelta.X, scrollItems.Count * RowHeight);
    }

    /// <summary>The chance of one piece: the grade's weight divided among the definitions (whole hundredths of a percent).</summary>
    public static string RateText(int weight, int definitions) =>
        ((definitions == 0 ? 0 : weight / definitions) * 0.01).ToString(CultureInfo.InvariantCulture) + "%";

    public override void ClickClosePopup()
    {
        GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.GACHA_POSSIBILITY);
        // Only this closing path refreshes the lobby's top bar; the popup's other methods don't.
        LobbyLink.SyncTopUI();
    }

    public static UIGachaPossibility Build(RectTransform root)
    {
        UIGachaPossibility? popup = null;
        var panel = EquipmentPopupFrame.Build<UIGachaPossibility>(root, "UIGachaPossibility", EPOPUP_TYPE.GACHA_POSSIBILITY, 960, 1700, out popup, "Gacha_PossibilityTitle");
        var self = popup;
        EquipmentUi.CloseButton(panel, () => self.ClickClosePopup());
        var desc = EquipmentUi.LocalLabel("Desc", panel, "Gacha_PossibilityDesc", 36, TextAnchor.MiddleCenter, UiKit.Lilac);
        desc.rectTransform.PlaceTop(110, 860, 100);

        var view = UiKit.Node("Viewport", panel);
        view.PlaceTop(230, 880, 1420);
        // Clips the rows that lie outside the viewport.
        view.gameObject.AddComponent<RectMask2D>();
        view.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0.18f);
        var content = UiKit.Node("Content", view);
        // Spans the viewport's width and hangs from its top edge, so added height extends
        // downwards and matches the negative row offsets.
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.horizontal = false;
        popup.objScrollParent = content;
        popup.possibilityDescLayout = content;

        // Lives under the content but is never put in scrollItems, so clearing the rows on
        // reopening leaves it in place.
        var template = UiKit.Node("Row", content);
        template.anchorMin = new Vector2(0, 1); template.anchorMax = new Vector2(1, 1); template.pivot = new Vector2(0.5f, 1);
        template.sizeDelta = new Vector2(0, RowHeight);
        var row = template.gameObject.AddComponent<GachaPossibility>();
        var line = UiKit.Panel("Back", template, UiKit.DarkPanelSprite);
        line.rectTransform.Stretch(8, 6, 8, 6);
        row.nameText = UiKit.Label("Name", template, "", 36, TextAnchor.MiddleLeft, Color.white);
        row.nameText.rectTransform.Stretch(36, 0, 240, 0);
        row.rateText = UiKit.Label("Rate", template, "", 38, TextAnchor.MiddleRight, Color.white, display: true);
        row.rateText.rectTransform.Stretch(600, 0, 36, 0);
        // Hidden so that the template itself never shows as a row; AddScrollItem activates each
        // copy.
        template.gameObject.SetActive(false);
        popup.objScrollItem = template.gameObject;
        return popup;
    }
}
