/// <summary>
/// The lobby's way to the popup host: popups that later screens bring are opened only once some screen
/// has registered them, so a button whose popup is not there yet shows a toast instead of failing.
/// </summary>
public static class LobbyPopups
{
    public const string NotReadyToast = "Lobby_ComingSoon";

    public static bool IsRegistered(EPOPUP_TYPE type) =>
        GlobalUI.instance is { } ui && ui && ui.dicPopupPages.TryGetValue(type, out var go) && go;

    /// <summary>Opens the popup with the plain form when it is registered; false (and a log line) when not.</summary>
    public static bool TryOpen(EPOPUP_TYPE type)
    {
        if (!IsRegistered(type))
        {
            Log.Info($"Lobby: no popup is registered under {type} ({(int)type}) yet");
            return false;
        }
        GlobalUI.instance!.OpenPopup(type);
        return true;
    }

    /// <summary>Opens the popup, or tells the player it is not there yet.</summary>
    public static void OpenOrToast(EPOPUP_TYPE type, string toastKey = NotReadyToast)
    {
        if (!TryOpen(type)) ToastMessage.Message(toastKey);
    }

    /// <summary>Whether the popup's own object is showing; an unregistered popup never is.</summary>
    public static bool IsOpen(EPOPUP_TYPE type) => IsRegistered(type) && GlobalUI.instance!.isOpenPopUp(type);

    /// <summary>Whether any popup of the host is showing (the level check waits while one is).</summary>
    public static bool IsAnyOpen() => GlobalUI.instance is { } ui && ui && ui.IsAnyPopupShown();
}
