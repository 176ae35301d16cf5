using Engine;

namespace App;

/// <summary>
/// The practice stage for developers: the battle scene on a stage without waves (the practice target and
/// the damage meter instead of the schedule), with the test controls over it. Its card pool admits only
/// the definitions switched on in the test list; a restart applies the switches.
/// </summary>
internal static class TestStageScene
{
    public const string Name = "TestStage";

    public static void Register() => SceneManager.Register(Name, Build, "the practice stage with the damage meter and test controls");

    static void Build(Scene scene)
    {
        var data = IngameDataManager.instance;
        if (data is null)
        {
            data = new GameObject("IngameDataManager").AddComponent<IngameDataManager>();
            IngameDataManager.instance = data;
            if (StatManager.Instance is null) StatManager.instance = data.gameObject.AddComponent<StatManager>();
        }
        if (!data.isLoaded) data.Load(data.source);
        if (data.equipAbility.Count == 0) data.equipAbility.Add("Ability_Add{NormalGun_N}");
        data.patternInfos = new();
        data.randomMonsterInfos.Clear();
        data.isTestStage = true;
        data.isStageSelect = true;
        var gm = InGameSceneBuilder.BuildBattle();
        TestStagePanel.Build(gm);
    }
}
