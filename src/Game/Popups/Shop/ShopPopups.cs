/// <summary>
/// The shop's popups on the popup host: the energy popup and the need-energy note, the package offers (the
/// first bundle, the chapter packages and one copy per triggered offer) and the store stand-in's confirm panel.
/// </summary>
public static class ShopPopups
{
    /// <summary>The triggered offers with their own popup copies: offer key and popup type.</summary>
    public static readonly (string key, EPOPUP_TYPE type)[] TriggeredOffers =
    {
        ("firstpurchase_stage_fail", EPOPUP_TYPE.BUNDLE_1ST_PURCHASE),
        ("lose_wave_package", EPOPUP_TYPE.BUNDLE_LOST_WAVE),
        ("special_scroll_pacakge", EPOPUP_TYPE.BUNDLE_SPECIAL_SCROLL),
    };

    /// <summary>Builds every shop popup under the host's root (a GlobalUI.Build layout).</summary>
    public static void Layout(RectTransform root)
    {
        ChargePopup.Build(root);
        UINeedToBuy.Build(root);
        Bundle1stPopup.Build(root);
        ChapterRewardPackagePopup.Build(root);
        foreach (var (key, type) in TriggeredOffers) TriggerProductPackagePopup.Build(root, type, key);
        StorePurchaseStandIn.Build(root);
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
