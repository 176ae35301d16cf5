/// <summary>The settings, language, forced-update and agreement popups on the popup host.</summary>
public static class SettingsPopups
{
    /// <summary>Builds the four popups under the host's root (a GlobalUI.Build layout).</summary>
    public static void Layout(RectTransform root)
    {
        SettingPopup.Build(root);
        SettingLanguagePopup.Build(root);
        UINeedUpdate.Build(root);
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
