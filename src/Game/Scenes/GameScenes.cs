/// <summary>Registers every scene of the game with the engine.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        InitSceneBuilder.Register();
        LoadingSceneBuilder.Register();
        LobbySceneBuilder.Register();
        InGameSceneBuilder.Register();
    }
}
