/// <summary>
/// The developer scene "TurnBattle": the earlier turn battle with a party of three heroes against waves of
/// enemies. It brings up the managers the battle reads (design data, player data, input) and the popup
/// host, then builds the field once they are up.
/// </summary>
public static class TurnBattleScene
{
    public const string Name = "TurnBattle";

    static readonly Type[] Managers =
    {
        typeof(ResourceManager), typeof(EventLogManager), typeof(StateManager), typeof(SceneLoadingManager),
        typeof(SoundManager), typeof(InputManager), typeof(DataManager), typeof(LocalDateTimeManager),
    };

    public static void Register() => SceneManager.Register(Name, Build, "the earlier turn battle: a party of three slung at a wave of enemies");

    static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 1.5f, -10f);
        cam.orthographicSize = TurnBattleField.CameraHalfHeight;
        cam.backgroundColor = Color.Hex("#1B2A44");
        if (Core.instance is null || !Core.instance)
        {
            var engine = new GameObject("GameEngine") { tag = InitSceneBuilder.DevelopmentRun ? GameEngine.DevTag : GameEngine.Tag };
            engine.AddComponent<GameEngine>();
            var core = engine.AddComponent<Core>();
            core.baseScreenRaio = new Vector2(2252, 1080);
            foreach (var type in Managers)
            {
                var go = new GameObject(type.Name);
                go.transform.SetParent(engine.transform, false);
                core.managerList.Add((ManagerBase)go.AddComponent(type));
            }
            LobbyIcons.Fill(new GameObject("ImageManager").AddComponent<ImageManager>());
            new GameObject("IngameDataManager", typeof(IngameDataManager));
        }
        new GameObject("TurnBattle Starter").AddComponent<TurnBattleStarter>();
    }
}
