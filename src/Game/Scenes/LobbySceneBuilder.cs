/// <summary>The lobby scene: the popup host, the lobby canvas with its tabs, and the stat rebuild of the player record.</summary>
public static class LobbySceneBuilder
{
    public const string Name = "Lobby";

    public static void Register() => SceneManager.Register(Name, Build, "the lobby (reached through Init)");

    static void Build(Scene scene)
    {
        StartupTrace.Mark("lobby: building");
        var cam = new GameObject("Lobby Camera").AddComponent<Camera>();
        cam.backgroundColor = LobbyLayout.Night;
        // Every popup group registers its builders before the popup host is first built.
        EquipmentPopups.Register();
        GachaPopups.Register();
        QuestPopups.Register();
        RewardPopups.Register();
        ShopPopups.Register();
        SettingsPopups.Register();
        GlobalUI.Ensure();
        StartupTrace.Mark("lobby: popup host built");
        LobbyLayout.Build();
        StartupTrace.Mark("lobby: layout built");
        new GameObject("Lobby Stats", typeof(LobbyStatRebuild));
    }
}
