using Engine;

namespace App;

/// <summary>
/// The battle on the first chapter of each map skin, to look the skins over: "MapTest1" to "MapTest4" build
/// chapters 1, 4, 7 and 10, whose tables name the four maps.
/// </summary>
internal static class MapTestScene
{
    public const string Name = "MapTest";

    public static void Register()
    {
        for (int skin = 1; skin <= 4; skin++)
        {
            int chapter = 3 * (skin - 1) + 1;
            SceneManager.Register(Name + skin, _ => InGameSceneBuilder.BuildBattle(chapter), $"the battle of chapter {chapter}, on map skin {skin}");
        }
    }
}
