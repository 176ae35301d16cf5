using Engine;
using Velmora.Policies.UserAgreement;

/// <summary>
/// The short agreement popup: a text with the terms-of-service link (link 0) and the privacy-policy link
/// (link 1), and a confirm button that records the privacy agreement. Built for the USER_AGREE type but not
/// put on the popup host, which carries the agreement kit's popup under that type.
/// </summary>
public sealed class Popup_UserAgree : PopupPage
{
    public Text? textContent;
    public Button? btnConfirm;
    public UITextLinkHelper? textLinkHelper;
    /// <summary>Told the answer after a confirm; nothing in the game sets it.</summary>
    static readonly RunLocal<Action<bool>?> ACTION_USER_AGREESlot = new();
    public static Action<bool>? ACTION_USER_AGREE { get => ACTION_USER_AGREESlot.Value; set => ACTION_USER_AGREESlot.Value = value; }

    protected override void Awake()
    {
        base.Awake();
        btnConfirm?.onClick.AddListener(ClickConfirm);
        if (textContent is null) return;
        textContent.raycastTarget = true;
        textLinkHelper = textContent.GetComponent<UITextLinkHelper>() ?? textContent.gameObject.AddComponent<UITextLinkHelper>();
        textLinkHelper.text = textContent;
        textLinkHelper.AddCallback(0, () => UITextLinkHelper.OpenLink(UserAgreementServiceCustomManager.GetTermsOfServiceUrl()));
        textLinkHelper.AddCallback(1, () => UITextLinkHelper.OpenLink(UserAgreementServiceCustomManager.GetPrivacyPolicyUrl()));
    }

    /// <summary>Records the privacy agreement, closes, and reports it. Without a service nothing is recorded, so nothing is reported either.</summary>
    public void ClickConfirm()
    {
        if (UserAgreementServiceCustomManager.Service is not { } service)
        {
            Log.Error("Popup_UserAgree: the agreement service has not been created (UserAgreementServiceCustomManager.Create); the agreement is not recorded");
            return;
        }
        service.SetPrivacyPolicyCollectionAgreement(true);
        GlobalUI.instance?.ClosePopup(ePopupType);
        ACTION_USER_AGREE?.Invoke(true);
    }

    public override void ClickClosePopup() { }

    /// <summary>Builds the popup filling the parent: a panel with the linked text and the confirm button.</summary>
    public static Popup_UserAgree Build(RectTransform parent)
    {
        using (EngineObject.Construct())
        {
            var rt = UiKit.Node("Popup_UserAgree", parent);
            rt.Stretch();
            UiKit.Dim("Dim", rt, new Color(0, 0, 0, 0.7f));
            var panel = UiKit.Panel("Panel", rt);
            panel.rectTransform.PlaceCenter(0, 0, 900, 760);
            var popup = rt.gameObject.AddComponent<Popup_UserAgree>();
            popup.ePopupType = EPOPUP_TYPE.USER_AGREE;
            var text = UiKit.Label("Content", panel.rectTransform, EquipmentUi.Text("UserAgree_LinkText"), 40, TextAnchor.MiddleCenter, UiKit.Cream);
            text.rectTransform.PlaceTop(60, 800, 420);
            popup.textContent = text;
            popup.btnConfirm = EquipmentUi.KeyButton("Confirm", panel.rectTransform, "UserAgree_Confirm", UiKit.GoldButtonSprite, () => { }, 48);
            popup.btnConfirm.GetComponent<RectTransform>()!.PlaceTop(540, 460, 140);
            popup.btnConfirm.onClick.RemoveAllListeners();
            return popup;
        }
    }
}
