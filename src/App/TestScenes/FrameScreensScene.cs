using Engine;

namespace App;

/// <summary>The frame's own screens at once: the start-up error screen and a toast, to look them over.</summary>
internal static class FrameScreensScene
{
    public const string Name = "FrameScreens";

    public static void Register() => SceneManager.Register(Name, _ =>
    {
        new GameObject("Camera").AddComponent<Camera>().backgroundColor = Color.Hex("#2B3A67");
        StartupErrorScreen.Show("ResourceManager: the design table \"Quarrelin CSV - MonsterData\" has no column \"Hp\" (row 4)");
        ToastMessage.Message("Common_NetworkConfirm");
    }, "the start-up error screen and a toast");
}
