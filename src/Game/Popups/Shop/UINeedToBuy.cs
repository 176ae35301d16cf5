/// <summary>The short note that the player lacks energy, with a way to the energy popup.</summary>
public sealed class UINeedToBuy : PopupPage
{
    public Text? text_info;

    /// <summary>
    /// Calls the base's UpdatePopup, not its OpenPopup, so the base's own opening steps do not run
    /// for this note.
    /// </summary>
    public override void OpenPopup() => base.UpdatePopup();

    public void OpenEnergyPopUp()
    {
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        // The note closes first, so the energy popup is not opened on top of it.
        ClickClosePopup();
        GlobalUI.instance?.OpenPopup(EPOPUP_TYPE.CHARGE);
    }

    public override void ClickClosePopup() => GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.NEEDTOBUY);

    public static UINeedToBuy Build(RectTransform root)
    {
        var popup = PopupKit.Root<UINeedToBuy>("UINeedToBuy", root, EPOPUP_TYPE.NEEDTOBUY);
        var window = PopupKit.Window(popup.GetComponent<RectTransform>()!, "Shop_NeedEnergyTitle", "Not enough energy", 900, 720, popup.ClickClosePopup);
        var wr = window.rectTransform;
        // Finds the heading by its child name; under another name the lookup gives null and the
        // font size is silently left as it was.
        if (wr.Find("Title")?.GetComponent<Text>() is { } title) title.fontSize = 54;
        var icon = EquipmentUi.Picture("Energy", wr, LobbyIcons.Get("energy"));
        icon.rectTransform.PlaceTop(160, 200, 200);
        popup.text_info = EquipmentUi.LocalLabel("Info", wr, "Shop_NeedEnergyInfo", 40, TextAnchor.MiddleCenter, UiKit.Cream);
        popup.text_info.rectTransform.PlaceTop(380, 700, 120);
        // The button runs the close-and-open step above, while the window's own close button only
        // dismisses the note.
        var go = EquipmentUi.KeyButton("Charge", wr, "Shop_NeedEnergyButton", UiKit.GoldButtonSprite, popup.OpenEnergyPopUp, 50);
        go.GetComponent<RectTransform>()!.PlaceBottom(50, 480, 130);
        return popup;
    }
}
