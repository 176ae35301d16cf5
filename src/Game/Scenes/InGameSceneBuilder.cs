/// <summary>The battle scene; until the battle comes, a stand-in with a button back to the lobby.</summary>
public static class InGameSceneBuilder
{
    public const string Name = "InGameScene";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        var cam = new GameObject("InGame Camera").AddComponent<Camera>();
        cam.backgroundColor = Color.Hex("#3A1F3D");
        var canvas = UiKit.NewCanvas("InGame Canvas");
        var root = canvas.rectTransform;
        UiKit.Backdrop(root, Color.Hex("#5B2A4F"), Color.Hex("#1A0F22"));
        var safe = UiKit.Node("Safe Area", root);
        safe.gameObject.AddComponent<SafeAreaFitter>();
        UiKit.Label("Note", safe, FrameText.Get("Frame_BattleComingSoon", "The arena is being prepared"), 54, TextAnchor.MiddleCenter, UiKit.Cream, display: true)
            .rectTransform.PlaceTop(400, 980, 200);
        UiKit.Button("Back", safe, FrameText.Get("Frame_BackToLobby", "To the lobby"), UiKit.BlueButtonSprite,
            () => Core.instance?.GoToScene("Lobby")).GetComponent<RectTransform>()!.PlaceBottom(420, 640, 190);
        new GameObject("Battle Music", typeof(MusicOnStart)).GetComponent<MusicOnStart>()!.track = Bgm.Ingame;
    }
}
