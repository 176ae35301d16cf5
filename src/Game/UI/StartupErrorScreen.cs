using Engine;
/// <summary>Shown when a start-up step failed: what failed, and a button that quits.</summary>
public static class StartupErrorScreen
{
    /// <summary>The code the program ends with after a start-up that stopped (an error screen or the clock refusal).</summary>
    public const int StoppedExitCode = 1;

    static readonly RunLocal<string?> messageSlot = new();
    public static string? message { get => messageSlot.Value; set => messageSlot.Value = value; }

    /// <summary>Start-up stops here: the program will end with StoppedExitCode however it is closed, and the screen says why.</summary>
    public static void Stop(string text)
    {
        Application.SetExitCode(StoppedExitCode);
        Show(text);
    }

    public static void Show(string text)
    {
        message = text;
        var root = FrameOverlay.Root;
        var dim = UiKit.Dim("Startup Error", root, new Color(0.04f, 0.03f, 0.08f, 0.92f));
        var panel = UiKit.Panel("Panel", dim.transform);
        panel.rectTransform.PlaceCenter(0, 0, 920, 900);
        UiKit.Label("Title", panel.transform, FrameText.Get("Frame_StartupErrorTitle", "Something went wrong"), 64, TextAnchor.MiddleCenter, UiKit.Cream, display: true)
            .rectTransform.PlaceTop(60, 840, 120);
        var body = UiKit.Label("Message", panel.transform, text, 40, TextAnchor.UpperCenter, UiKit.Lilac);
        body.supportRichText = false;
        body.rectTransform.PlaceTop(220, 820, 420);
        body.resizeTextForBestFit = true;
        body.resizeTextMinSize = 22;
        UiKit.Button("Quit", panel.transform, FrameText.Get("Frame_StartupErrorQuit", "Quit"), UiKit.RedButtonSprite, () => Application.Quit())
            .rectTransform.PlaceBottom(60, 420, 150);
    }
}
