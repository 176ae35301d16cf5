/// <summary>
/// The equipment popups on the popup host: the merge popup, the information popup and its copy, the
/// level refund popup and the two merge results, in that order so that each opens above the one it
/// comes from.
/// </summary>
public static class EquipmentPopups
{
    /// <summary>Builds every equipment popup under the host's root (a GlobalUI.Build layout).</summary>
    public static void Layout(RectTransform root)
    {
        HeroUpgradePopup.Build(root);
        HeroInfoPopup.Build(root, copy: false);
        HeroInfoPopup.Build(root, copy: true);
        HeroLevelRefundPopup.Build(root);
        HeroUpgradeResultPopup.Build(root);
        HeroUpgradeAllPopup.Build(root);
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
