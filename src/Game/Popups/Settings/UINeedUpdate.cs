using UiTweens;

/// <summary>
/// The forced-update note the lobby opens when the remote minimum version is above the application's. Its
/// only button quits; quitting while it shows opens the application's store page.
/// </summary>
public sealed class UINeedUpdate : PopupPage
{
    public override void OpenPopup() => UpdatePopup();

    /// <summary>The only way out: there is no close button and Escape does the same.</summary>
    public override void ClickClosePopup()
    {
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        Application.Quit();
    }

    public static string StoreUrl() => "market://details?id=" + Application.identifier;

    protected override void OnApplicationQuit()
    {
        if (gameObject.activeInHierarchy) Application.OpenURL(StoreUrl());
    }

    public static UINeedUpdate Build(RectTransform root)
    {
        var popup = PopupKit.Root<UINeedUpdate>("UINeedUpdate", root, EPOPUP_TYPE.NEED_UPDATE_POPUP);
        var window = PopupKit.Window(popup.GetComponent<RectTransform>()!, "Update_Title", "Update required", 900, 760, null);
        var wr = window.rectTransform;
        var info = EquipmentUi.LocalLabel("Info", wr, "Update_Info", 42, TextAnchor.MiddleCenter, UiKit.Cream);
        info.rectTransform.PlaceTop(190, 780, 300);
        var b = EquipmentUi.KeyButton("Update", wr, "Update_Button", UiKit.GoldButtonSprite, popup.ClickClosePopup, 50);
        b.GetComponent<RectTransform>()!.PlaceBottom(60, 520, 140);
        SettingPopup.ButtonFeedback(b.gameObject);
        return popup;
    }
}
