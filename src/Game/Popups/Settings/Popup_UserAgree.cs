using UiTweens;

/// <summary>
/// The agreement note: the terms and privacy links and a confirm button that records the consent. Nothing
/// in this build opens it on its own; the frame's agreement check would.
/// </summary>
public sealed class Popup_UserAgree : PopupPage
{
    public static Action<bool>? ACTION_USER_AGREE;

    public Text? textContent;
    public Button? btnConfirm;

    public override void OpenPopup() => UpdatePopup();

    /// <summary>Link 0 of the note.</summary>
    public void OpenTerms() => Application.OpenURL(UserAgreementServiceCustomManager.Instance.GetTermsOfServiceUrl());

    /// <summary>Link 1 of the note.</summary>
    public void OpenPrivacy() => Application.OpenURL(UserAgreementServiceCustomManager.Instance.GetPrivacyPolicyUrl());

    public void ClickConfirm()
    {
        UserAgreementServiceCustomManager.Instance.SetPrivacyPolicyCollectionAgreement(true);
        GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.USER_AGREE);
        ACTION_USER_AGREE?.Invoke(true);
    }

    // Consent is needed to go on: Escape does not close the note.
    public override void OnBackButton() { }

    public static Popup_UserAgree Build(RectTransform root)
    {
        var popup = PopupKit.Root<Popup_UserAgree>("Popup_UserAgree", root, EPOPUP_TYPE.USER_AGREE);
        var window = PopupKit.Window(popup.GetComponent<RectTransform>()!, "Agree_Title", "Terms and Privacy", 900, 980, null);
        var wr = window.rectTransform;
        popup.textContent = EquipmentUi.LocalLabel("Content", wr, "Agree_Info", 40, TextAnchor.MiddleCenter, UiKit.Cream);
        popup.textContent.rectTransform.PlaceTop(170, 780, 300);
        (string key, Action click, float x)[] links = { ("Setting_Terms", popup.OpenTerms, -205), ("Setting_Privacy", popup.OpenPrivacy, 205) };
        foreach (var (key, click, x) in links)
        {
            var b = EquipmentUi.KeyButton(key, wr, key, UiKit.BlueButtonSprite, click, 38);
            var brt = b.GetComponent<RectTransform>()!;
            brt.PlaceBottom(240, 390, 120);
            brt.anchoredPosition = new Vector2(x, brt.anchoredPosition.Y);
            SettingPopup.ButtonFeedback(b.gameObject);
        }
        popup.btnConfirm = EquipmentUi.KeyButton("Confirm", wr, "Agree_Confirm", UiKit.GoldButtonSprite, popup.ClickConfirm, 50);
        popup.btnConfirm.GetComponent<RectTransform>()!.PlaceBottom(60, 560, 140);
        SettingPopup.ButtonFeedback(popup.btnConfirm.gameObject);
        return popup;
    }
}
