using Engine;

namespace App;

/// <summary>
/// The chapter-1 battle with the hero's support abilities handed out at once, to look at them running:
/// ABILITY_TEST lists "key" or "key:level:branch" entries (branch A or B, levels taken in order; default
/// the potion machine, the protector, the shield and the reflect wave), ABILITY_TEST_FAST=1 shortens every
/// cooldown to a second, and the hero takes a light hit every two seconds so the hit abilities show.
/// </summary>
internal static class AbilityTestScene
{
    public const string Name = "AbilityTest";
    public const string DefaultAbilities = "SpawnHealPotion,Protector,Shield,ReflectWave_1";

    public static void Register() => SceneManager.Register(Name, Build, "support abilities running in a battle (ABILITY_TEST=key:level:branch,...)");

    static void Build(Scene scene)
    {
        var gm = InGameSceneBuilder.BuildBattle();
        var driver = gm.gameObject.AddComponent<AbilityTestDriver>();
        driver.entries = System.Environment.GetEnvironmentVariable("ABILITY_TEST") is { Length: > 0 } list ? list : DefaultAbilities;
        driver.fast = System.Environment.GetEnvironmentVariable("ABILITY_TEST_FAST") == "1";
    }
}
