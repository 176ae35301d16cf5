namespace Game.SocialPlatform;

/// <summary>Stand-in of the game-service sign-in: nobody is signed in until the online services bring it.</summary>
public sealed class SocialPlatformManager : ManagerBase
{
    public bool IsConnected => false;
    public string Id => "";
}
