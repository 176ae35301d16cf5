using Engine;
/// <summary>
/// The one-line toast with the localised text of a key, in the popup host's toast label. The last keys
/// shown are kept for tests and tools.
/// </summary>
public static class ToastMessage
{
    static readonly RunLocal<List<string>> shownSlot = new(() => new List<string>());
    public static List<string> shown => shownSlot.Value;

    public static void Message(string key)
    {
        if (shown.Count == 32) shown.RemoveAt(0);
        shown.Add(key);
        AudioManager.Instance?.PlaySfx(Sfx.ToolTip, 0.3f);
        Log.Info("Toast: " + key);
        if (EngineLoop.Current is null) return;
        var toast = GlobalUI.Ensure().toastMsg;
        if (toast is null || !toast) return;
        // Hide, write, show: a toast that is hidden fades in (which cancels the hide); one that shows
        // starts its hide again, so it stays up for the whole time with the new text.
        toast.SetActive(false);
        toast.Message(key);
        toast.SetActive(true);
    }
}
