/// <summary>The gacha popups on the popup host: the chance list, the draw screen and the result list above it.</summary>
public static class GachaPopups
{
    /// <summary>Builds every gacha popup under the host's root (a GlobalUI.Build layout).</summary>
    public static void Layout(RectTransform root)
    {
        UIGachaPossibility.Build(root);
        GachaPopup.Build(root);
        GachaResultPopup.Build(root);
    }

    /// <summary>Adds the layout to the popups every host carries (once).</summary>
    public static void Register()
    {
        Action<RectTransform> layout = Layout;
        foreach (var l in GlobalUI.popupLayouts)
            if (l.Method == layout.Method) return;
        GlobalUI.popupLayouts.Add(layout);
    }
}
