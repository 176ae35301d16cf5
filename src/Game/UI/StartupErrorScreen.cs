/// <summary>Shown when a start-up step failed: the message and a button that quits.</summary>
public static class StartupErrorScreen
{
    public static string? message;

    public static void Show(string text) => message = text;
}
