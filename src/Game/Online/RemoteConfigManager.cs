namespace Game.Brindlecap.RemoteConfig;

/// <summary>Stand-in of remote configuration: every value is unavailable (-1) until the online services bring it.</summary>
public sealed class RemoteConfigManager : ManagerBase
{
    public long GetValueLong(string key) => -1;
}
