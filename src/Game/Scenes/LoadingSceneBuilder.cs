/// <summary>The loading scene shown between lobby and battle.</summary>
public static class LoadingSceneBuilder
{
    public const string Name = "Loading";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        var cam = new GameObject("Loading Camera").AddComponent<Camera>();
        cam.backgroundColor = Color.Hex("#141834");
        cam.depth = 50;
    }
}
