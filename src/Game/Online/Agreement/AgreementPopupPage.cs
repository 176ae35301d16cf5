using System.Threading;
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
    CancellationTokenSource? cancelShow;

    public static AgreementPopupPage Build(RectTransform parent)
    {
        var node = UiKit.Node("UserAgreePopup", parent);
        node.Stretch();
        var page = node.gameObject.AddComponent<AgreementPopupPage>();
        page.ePopupType = EPOPUP_TYPE.USER_AGREE;
        var toast = UserAgreementToast.Build(node);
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
            cancelShow = new CancellationTokenSource();
            var states = await popup.ShowPopupAsync(cancelShow.Token);
            service.SetUserAgreementStateList(states);
        }
        catch (Exception e) { Log.Warning("USER_AGREE: the agreement popup ended without answers: " + e.Message); }
        if (this && gameObject.activeSelf) GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.USER_AGREE);
    }

    /// <summary>Closed from outside while waiting for answers: the kit popup is hidden and nothing is stored.</summary>
    public override void ClosePopup() => cancelShow?.Cancel();

    // Consent needs an answer: Escape does not dismiss the popup.
    public override void OnBackButton() { }
}
