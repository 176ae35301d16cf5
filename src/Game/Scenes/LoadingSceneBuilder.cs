/// <summary>The loading scene shown between lobby and battle: the title, a ring that fills with the load's progress and "Loading...".</summary>
public static class LoadingSceneBuilder
{
    public const string Name = "Loading";

    /// <summary>
    /// Registers the builder only; the canvas is made when the scene is built.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, Build, "the loading screen between lobby and battle");

    static void Build(Scene scene)
    {
        StartupTrace.Mark("loading scene: building");
        var cam = new GameObject("Loading Camera").AddComponent<Camera>();
        cam.backgroundColor = Color.Hex("#141834");
        var canvas = UiKit.NewCanvas("Loading Canvas", 10);
        var root = canvas.rectTransform;
        UiKit.Backdrop(root, Color.Hex("#2E2260"), Color.Hex("#0E0A1E"));
        UiKit.Label("Title", root, "QUARRELIN", 140, TextAnchor.MiddleCenter, Color.Hex("#FFC94A"), display: true)
            .rectTransform.PlaceCenter(0, 260, 1000, 220);
        var (ring, arc) = UiKit.Disc("Ring", root, Color.Hex("#2C2352"), Color.Hex("#FFB62E"), 18);
        ring.rectTransform.PlaceCenter(0, -80, 180, 180);
        // The fill amount has an effect only on an image of type Filled. It starts at 0 so that no
        // full ring shows before ProgressArc's first update.
        arc.type = ImageType.Filled;
        arc.fillMethod = FillMethod.Radial360;
        arc.fillAmount = 0f;
        arc.gameObject.AddComponent<ProgressArc>();
        UiKit.Label("Text", root, FrameText.Get("Frame_Loading", "Loading..."), 54, TextAnchor.MiddleCenter, UiKit.Lilac)
            .rectTransform.PlaceCenter(0, -260, 900, 90);
    }

    /// <summary>Fills the ring with the share of the load's work done.</summary>
    internal sealed class ProgressArc : Behaviour
    {
        /// <summary>
        /// Set in Awake, so this component must sit on the object that holds the arc's Image.
        /// </summary>
        Image arc = null!;

        protected override void Awake() => arc = GetComponent<Image>()!;

        /// <summary>
        /// Reads the progress anew each frame. Without a loading manager the ring is empty, and
        /// values outside 0 to 1 are clamped, so 1.2 shows as a full ring.
        /// </summary>
        protected override void Update() => arc.fillAmount = Core.LOADING is { } loading ? Math.Clamp(loading.currentProgress, 0f, 1f) : 0f;
    }
}
