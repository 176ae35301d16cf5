using Engine;
using Game.Brindlecap.RemoteConfig;
using Game.SocialPlatform;

/// <summary>
/// The first scene: the engine object with GameEngine, Core and the managers in start-up order, the
/// battle design-data store, and the first-scene controller.
/// </summary>
public static class InitSceneBuilder
{
    public const string Name = "Init";

    /// <summary>The start-up order. Sign-in before the cloud copy, resources before remote configuration,
    /// the server-time check before the player data, the player data before the clock.</summary>
    static readonly Type[] ManagerOrder =
    {
        typeof(SocialPlatformManager),
        typeof(ResourceManager),
        typeof(RemoteConfigManager),
        typeof(EventLogManager),
        typeof(FireBaseManager),
        typeof(CloudStorageManager),
        typeof(StateManager),
        typeof(SceneLoadingManager),
        typeof(SoundManager),
        typeof(InputManager),
        typeof(ADManager),
        typeof(DataManager),
        typeof(LocalDateTimeManager),
        typeof(GPGSManager),
    };

    /// <summary>A development run (the --dev option): the engine object carries the development tag, which opens the test buttons and the debug popup.</summary>
    static readonly RunLocal<bool> DevelopmentRunSlot = new();
    public static bool DevelopmentRun { get => DevelopmentRunSlot.Value; set => DevelopmentRunSlot.Value = value; }

    public static void Register() => SceneManager.Register(Name, Build, "the game from its start-up (the default)");

    static void Build(Scene scene)
    {
        StartupTrace.Mark("init scene: building");
        // The lobby icons' atlas (its layout and its cache key; the pages draw in the background anyway) is
        // made on a worker while the engine object and the managers are built; filling the catalogue takes it.
        var lobbyIcons = System.Threading.Tasks.Task.Run(static () => LobbyIcons.Atlas);
        var camera = new GameObject("Init Camera");
        var cam = camera.AddComponent<Camera>();
        cam.backgroundColor = Color.Hex("#0E1020");

        var engine = new GameObject("GameEngine") { tag = DevelopmentRun ? GameEngine.DevTag : GameEngine.Tag };
        engine.AddComponent<GameEngine>();
        engine.AddComponent<DebugOverlay>();
        var core = engine.AddComponent<Core>();
        core.baseScreenRaio = new Vector2(2252, 1080);
        core.attributionSettings = new AttributionSettings { devKey = "local-attribution-key", appId = Application.identifier };
        foreach (var type in ManagerOrder)
        {
            var go = new GameObject(type.Name);
            go.transform.SetParent(engine.transform, false);
            core.managerList.Add((ManagerBase)go.AddComponent(type));
        }

        var audio = new GameObject("AudioManager").AddComponent<AudioManager>();
        audio.bgmClip.AddRange(SoundLibrary.Music);
        audio.sfxClips.AddRange(SoundLibrary.Effects);

        // A fault of the worker's build is thrown here, as building it here would.
        lobbyIcons.GetAwaiter().GetResult();
        LobbyIcons.Fill(new GameObject("ImageManager").AddComponent<ImageManager>());

        new GameObject("IngameDataManager", typeof(IngameDataManager));
        new GameObject("InitScene", typeof(InitScene));
        StartupTrace.Mark("init scene: built");
    }
}
