using Engine;
/// <summary>
/// The canvas that the frame draws over every scene, kept alive across loads: the toast, the start-up
/// error screen and the rewarded-video overlay sit on it, above the game's own canvases.
/// </summary>
public static class FrameOverlay
{
    public const int SortOrder = 30000;
    static readonly RunLocal<Canvas?> canvasSlot = new();
    static Canvas? canvas { get => canvasSlot.Value; set => canvasSlot.Value = value; }

    public static RectTransform Root
    {
        get
        {
            if (canvas == null)
            {
                canvas = UiKit.NewCanvas("Frame Overlay", SortOrder);
                EngineObject.DontDestroyOnLoad(canvas.gameObject);
            }
            return canvas.rectTransform;
        }
    }
}
