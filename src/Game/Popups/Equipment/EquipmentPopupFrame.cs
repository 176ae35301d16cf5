/// <summary>The shared frame of the equipment popups: a dim that catches presses, a centred panel and a title.</summary>
public static class EquipmentPopupFrame
{
    /// <summary>A full-screen popup object under the host's root with its dim and a centred panel; answers the panel.</summary>
    public static RectTransform Build<T>(RectTransform root, string name, EPOPUP_TYPE type, float width, float height, out T popup, string? titleKey = null) where T : PopupPage, new()
    {
        var rt = UiKit.Node(name, root);
        rt.Stretch();
        UiKit.Dim("Dim", rt, new Color(0.03f, 0.02f, 0.08f, 0.78f));
        var panel = UiKit.Panel("Panel", rt);
        panel.rectTransform.PlaceCenter(0, 0, width, height);
        popup = rt.gameObject.AddComponent<T>();
        popup.ePopupType = type;
        if (titleKey is not null)
        {
            var ribbon = UiKit.Panel("Title Ribbon", panel.rectTransform, UiKit.PillSprite);
            ribbon.rectTransform.PlaceTop(-36, Math.Min(width - 160, 640), 112);
            var title = EquipmentUi.LocalLabel("Title", ribbon.rectTransform, titleKey, 56, TextAnchor.MiddleCenter, EquipmentUi.Gold, display: true);
            title.rectTransform.Stretch(10, 6, 10, 0);
        }
        return panel.rectTransform;
    }

    /// <summary>A text line placed from the panel's top, as wide as the panel less the margins.</summary>
    public static Text Line(string name, RectTransform panel, float top, float height, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, float margin = 60)
    {
        var t = UiKit.Label(name, panel, "", size, align, color);
        var rt = t.rectTransform;
        rt.anchorMin = new Vector2(0, 1); rt.anchorMax = new Vector2(1, 1); rt.pivot = new Vector2(0.5f, 1);
        rt.offsetMin = new Vector2(margin, -top - height); rt.offsetMax = new Vector2(-margin, -top);
        return t;
    }
}
