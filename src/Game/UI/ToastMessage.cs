/// <summary>The one-line toast with the localised text of a key; the last keys shown are kept for tests and tools.</summary>
public static class ToastMessage
{
    public static readonly List<string> shown = new();

    public static void Message(string key)
    {
        if (shown.Count == 32) shown.RemoveAt(0);
        shown.Add(key);
        AudioManager.Instance?.PlaySfx(Sfx.ToolTip, 0.3f);
        Log.Info("Toast: " + key);
        ToastOverlay.Show(key);
    }
}
