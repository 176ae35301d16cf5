/// <summary>
/// The shared look of the quest rows (daily, weekly, beginner and achievement): a panel with the title,
/// a progress bar with its count, the reward and the claim button, and the claimable glow and done mark.
/// </summary>
public static class QuestRowKit
{
    public const float RowWidth = 900, RowHeight = 210;
    public static readonly Color ClaimGlow = Color.Hex("#FFE08A");

    public sealed class Parts
    {
        public Slider slider = null!;
        public Text title = null!, reward = null!, progress = null!;
        public Image rewardIcon = null!;
        public GameObject go = null!, get = null!, canReward = null!, clear = null!, redDot = null!;
    }

    /// <summary>A row template under the list content; the claim button runs claim.</summary>
    public static Parts Build(RectTransform row, Sprite rewardIcon, Action claim)
    {
        row.anchorMin = new Vector2(0.5f, 1); row.anchorMax = new Vector2(0.5f, 1); row.pivot = new Vector2(0.5f, 1);
        row.sizeDelta = new Vector2(RowWidth, RowHeight);
        var p = new Parts();
        var glow = UiKit.Panel("Can Reward", row, UiKit.PanelSprite);
        glow.rectTransform.Stretch(-6, 4, -6, -6);
        glow.color = ClaimGlow;
        p.canReward = glow.gameObject;
        var back = UiKit.Panel("Back", row, UiKit.DarkPanelSprite);
        back.rectTransform.Stretch(0, 10, 0, 0);

        p.title = UiKit.Label("Title", row, "", 40, TextAnchor.MiddleLeft, UiKit.Cream);
        p.title.rectTransform.PlaceTopLeft(36, 18, 560, 70);

        var bar = UiKit.Panel("Bar", row, UiKit.PillSprite);
        bar.rectTransform.PlaceTopLeft(36, 104, 480, 54);
        var fillArea = UiKit.Node("Fill Area", bar.rectTransform);
        fillArea.Stretch(6, 6, 6, 6);
        var fill = UiKit.Panel("Fill", fillArea, UiKit.GoldButtonSprite);
        fill.rectTransform.Stretch();
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.interactable = false;
        slider.transition = SelectionTransition.None;
        p.slider = slider;
        p.progress = UiKit.Label("Progress", bar.rectTransform, "", 34, TextAnchor.MiddleCenter, Color.white, display: true);
        p.progress.rectTransform.Stretch(0, 0, 0, 0);

        var icon = EquipmentUi.Picture("Reward Icon", row, rewardIcon);
        icon.rectTransform.PlaceTopLeft(540, 92, 76, 76);
        p.rewardIcon = icon;
        p.reward = UiKit.Label("Reward", row, "", 40, TextAnchor.MiddleLeft, Color.white, display: true);
        p.reward.rectTransform.PlaceTopLeft(620, 98, 100, 64);

        var get = EquipmentUi.KeyButton("Get", row, "Quest_Get", UiKit.GoldButtonSprite, claim, 46);
        get.GetComponent<RectTransform>()!.PlaceTopLeft(RowWidth - 210, 40, 180, 120);
        p.get = get.gameObject;
        var go = UiKit.Node("Go", row);
        go.PlaceTopLeft(RowWidth - 210, 40, 180, 120);
        p.go = go.gameObject;
        var clear = UiKit.Panel("Clear", row, UiKit.PillSprite);
        clear.rectTransform.PlaceTopLeft(RowWidth - 210, 52, 180, 96);
        var done = EquipmentUi.LocalLabel("Done", clear.rectTransform, "Quest_Done", 42, TextAnchor.MiddleCenter, Color.Hex("#8CF0A8"), display: true);
        done.rectTransform.Stretch();
        p.clear = clear.gameObject;
        var dot = EquipmentUi.Picture("Red Dot", row, EquipmentArt.RedDot);
        dot.rectTransform.PlaceTopLeft(RowWidth - 50, 0, 46, 46);
        p.redDot = dot.gameObject;
        return p;
    }

    /// <summary>
    /// The localised title of a counted quest: its "_One" row when the target is 1 and that row exists
    /// ("Open a box", not "Open 1 boxes"), otherwise the title formatted with the target.
    /// </summary>
    public static string Title(string nameKey, int target)
    {
        if (target == 1 && Core.RSS is { } rss && Core.DM is { } dm
            && rss.GetText((nameKey + "_One").ToLowerInvariant(), dm.GetOptionData().language) is { Length: > 0 } one)
            return one;
        return Title(nameKey, () => Num(target));
    }

    /// <summary>The localised title, formatted with one argument when it holds a placeholder.</summary>
    public static string Title(string nameKey, Func<string> argument)
    {
        string text = Helper.GetText(nameKey);
        if (!text.Contains('{', StringComparison.Ordinal)) return text;
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, argument()); }
        catch (FormatException) { return text; }
    }

    public static string Num(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
