/// <summary>The loading scene shown between lobby and battle: the title, a turning ring and "Loading...".</summary>
public static class LoadingSceneBuilder
{
    public const string Name = "Loading";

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
        arc.type = ImageType.Filled;
        arc.fillMethod = FillMethod.Radial360;
        arc.fillAmount = 0.3f;
        arc.gameObject.AddComponent<Spin>();
        UiKit.Label("Text", root, FrameText.Get("Frame_Loading", "Loading..."), 54, TextAnchor.MiddleCenter, UiKit.Lilac)
            .rectTransform.PlaceCenter(0, -260, 900, 90);
    }

    /// <summary>Turns the ring in real time.</summary>
    sealed class Spin : Behaviour
    {
        protected override void Update() => transform.localRotation -= 300f * Time.unscaledDeltaTime;
    }
}
