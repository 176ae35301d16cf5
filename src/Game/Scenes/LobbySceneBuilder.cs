/// <summary>The lobby scene; for now a stand-in that leads to the battle.</summary>
public static class LobbySceneBuilder
{
    public const string Name = "Lobby";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        var cam = new GameObject("Lobby Camera").AddComponent<Camera>();
        cam.backgroundColor = Color.Hex("#2B3A67");
    }
}
