namespace Game.Brindlecap.RemoteConfig;

/// <summary>The remote configuration keys the game reads.</summary>
public static class RemoteConfigKey
{
    /// <summary>Reward-doubling ads per day after a battle; read as a 64-bit integer.</summary>
    public const string ResultRewardAdCount = "Ingame_ResultRewardAdCount";
    /// <summary>The lowest application version that may still run; read as text.</summary>
    public const string ForceUpdateVersion = "ForceUpdateVersion";
}
