/// <summary>The battle scene; for now a stand-in that leads back to the lobby.</summary>
public static class InGameSceneBuilder
{
    public const string Name = "InGameScene";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        var cam = new GameObject("InGame Camera").AddComponent<Camera>();
        cam.backgroundColor = Color.Hex("#3A1F3D");
    }
}
