/// <summary>Stand-in of the toast: logs the key until the popup host brings the real one-line toast.</summary>
public static class ToastMessage
{
    public static readonly List<string> shown = new();

    public static void Message(string key)
    {
        shown.Add(key);
        Log.Info("Toast: " + key);
        ToastOverlay.Show(key);
    }
}
