namespace Engine;

/// <summary>The game view in pixels (the letterboxed part of the window on the desktop).</summary>
public static class Screen
{
    public static int width { get; private set; } = 540;
    public static int height { get; private set; } = 1126;
    public static float dpi { get; internal set; } = 96f;
    /// <summary>The part of the view free of notches and bars; the whole view on the desktop.</summary>
    public static Rect safeArea => new(0, 0, width, height);
    public static bool fullScreen { get; set; }

    internal static void SetSize(int w, int h)
    {
        width = w < 1 ? 1 : w;
        height = h < 1 ? 1 : h;
    }
}
