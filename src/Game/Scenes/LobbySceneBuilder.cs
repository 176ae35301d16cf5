/// <summary>The lobby scene; until the lobby screens come, a stand-in with one button that starts a battle.</summary>
public static class LobbySceneBuilder
{
    public const string Name = "Lobby";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        var cam = new GameObject("Lobby Camera").AddComponent<Camera>();
        cam.backgroundColor = Color.Hex("#2B3A67");
        var canvas = UiKit.NewCanvas("Lobby Canvas");
        var root = canvas.rectTransform;
        UiKit.Backdrop(root, Color.Hex("#3A4D8F"), Color.Hex("#141834"));
        var safe = UiKit.Node("Safe Area", root);
        safe.gameObject.AddComponent<SafeAreaFitter>();
        UiKit.Label("Title", safe, "QUARRELIN", 150, TextAnchor.MiddleCenter, Color.Hex("#FFC94A"), display: true)
            .rectTransform.PlaceTop(300, 1000, 220);
        UiKit.Label("Note", safe, FrameText.Get("Frame_LobbyComingSoon", "The lobby is being prepared"), 46, TextAnchor.MiddleCenter, UiKit.Lilac)
            .rectTransform.PlaceTop(560, 960, 90);
        UiKit.Button("Start", safe, FrameText.Get("Frame_StartBattle", "Start battle"), UiKit.GoldButtonSprite,
            () => Core.instance?.InGameStart(Core.STATE?.currentChapter ?? 1)).GetComponent<RectTransform>()!.PlaceBottom(420, 640, 190);
        new GameObject("Lobby Music", typeof(MusicOnStart)).GetComponent<MusicOnStart>()!.track = Bgm.Lobby;
        new GameObject("Lobby Stats", typeof(LobbyStatRebuild));
    }
}
