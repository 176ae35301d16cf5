/// <summary>A manager with no work of its own; the game's sign-in is SocialPlatformManager.</summary>
public sealed class GPGSManager : ManagerBase { }
