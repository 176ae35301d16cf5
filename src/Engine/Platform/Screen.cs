namespace Engine;

/// <summary>The game view in pixels (the letterboxed part of the window on the desktop).</summary>
public static class Screen
{
    static readonly RunLocal<int> widthSlot = new(() => 540);
    public static int width { get => widthSlot.Value; private set => widthSlot.Value = value; }
    static readonly RunLocal<int> heightSlot = new(() => 1126);
    public static int height { get => heightSlot.Value; private set => heightSlot.Value = value; }
    static readonly RunLocal<float> dpiSlot = new(() => 96f);
    public static float dpi { get => dpiSlot.Value; internal set => dpiSlot.Value = value; }
    /// <summary>The part of the view free of notches and bars; the whole view on the desktop.</summary>
    public static Rect safeArea => new(0, 0, width, height);
    static readonly RunLocal<bool> fullScreenSlot = new();
    public static bool fullScreen { get => fullScreenSlot.Value; set => fullScreenSlot.Value = value; }

    internal static void SetSize(int w, int h)
    {
        width = w < 1 ? 1 : w;
        height = h < 1 ? 1 : h;
    }
}
