/// <summary>
/// Closing a popup from inside its own opening: the host pushes the popup on its stack only after the
/// opening returns, so the popup hides at once and leaves the stack on the next frame, when its entry is there.
/// </summary>
public static class PopupSelfClose
{
    public static void Deferred(PopupPage page)
    {
        page.gameObject.SetActive(false);
        if (GlobalUI.instance is not { } ui || !ui) return;
        Helper.CallOnNextFrame(() =>
        {
            if (!ui || !page) return;
            if (ui.popupStack.Count > 0 && ReferenceEquals(ui.popupStack.Peek(), page)) ui.ClosePopup(page.ePopupType);
        }, ui.destroyCancellationToken);
    }
}
