/// <summary>The one-line toast drawn over every scene; the canvas UI gives it its text.</summary>
public static class ToastOverlay
{
    public static string? current;

    public static void Show(string key) => current = key;
}
