using Engine;

namespace App;

/// <summary>
/// The special monsters on show for developers: the battle scene with its schedule stopped, every special
/// kind held up in a grid beside a row of their hazards for a few seconds, then let loose to fight the hero.
/// </summary>
internal static class MonsterTestScene
{
    public const string Name = "MonsterTest";

    public static void Register() => SceneManager.Register(Name, Build, "every special monster and its hazard");

    static void Build(Scene scene)
    {
        var gm = InGameSceneBuilder.BuildBattle();
        new GameObject("Monster Test").AddComponent<MonsterTestDirector>().gm = gm;
    }
}
