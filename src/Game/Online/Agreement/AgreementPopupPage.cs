using System.Threading.Tasks;
using Engine;
using Velmora.Policies.UserAgreement;

/// <summary>
/// The game's agreement popup (USER_AGREE) on the popup host: the kit's popup over the game's held service.
/// Its answers replace the stored list; it cannot be dismissed without answering.
/// </summary>
public sealed class AgreementPopupPage : PopupPage
{
    public UserAgreementPopup? popup;
    Task? showing;

    public static AgreementPopupPage Build(RectTransform parent)
    {
        var node = UiKit.Node("UserAgreePopup", parent);
        node.Stretch();
        var page = node.gameObject.AddComponent<AgreementPopupPage>();
        page.ePopupType = EPOPUP_TYPE.USER_AGREE;
        var toast = BuildToast(node);
        page.popup = UserAgreementPopup.Build(node, toast);
        toast.transform.SetAsLastSibling();
        return page;
    }

    /// <summary>Puts the popup on the host unless one is registered under USER_AGREE already.</summary>
    public static void EnsureRegistered(GlobalUI ui)
    {
        if (ui.dicPopupPages.TryGetValue(EPOPUP_TYPE.USER_AGREE, out var go) && go) return;
        using (EngineObject.Construct()) ui.Register(Build(ui.GetComponent<RectTransform>()!));
    }

    static UserAgreementToast BuildToast(RectTransform parent)
    {
        var back = UiKit.Panel("AgreementToast", parent, UiKit.DarkPanelSprite);
        back.rectTransform.PlaceBottom(110, 900, 240);
        var toast = back.gameObject.AddComponent<UserAgreementToast>();
        toast._messageUi = UiKit.Label("Message", back.rectTransform, "", 40, TextAnchor.MiddleCenter, UiKit.Cream);
        toast._messageUi.rectTransform.Stretch(30, 16, 30, 16);
        back.gameObject.SetActive(false);
        return toast;
    }

    public override void OpenPopup()
    {
        base.OpenPopup();
        if (showing is { IsCompleted: false }) return;   // re-opened by a popup above closing: keep the answers in progress
        var service = UserAgreementServiceCustomManager.Service
            ?? throw new InvalidOperationException("USER_AGREE: the agreement service has not been created (UserAgreementServiceCustomManager.Create)");
        showing = Show(service);
    }

    async Task Show(UserAgreementService service)
    {
        var content = await service.GetOrFetchLocalizedUserAgreementContentsAsync();
        popup!.Initialize(content);   // fresh rows, all unticked, each time the popup opens
        try
        {
            var states = await popup.ShowPopupAsync();
            service.SetUserAgreementStateList(states);
        }
        catch (Exception e) { Log.Warning("USER_AGREE: the agreement popup ended without answers: " + e.Message); }
        if (this && gameObject.activeSelf) GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.USER_AGREE);
    }

    // Consent needs an answer: Escape does not dismiss the popup.
    public override void OnBackButton() { }
}
