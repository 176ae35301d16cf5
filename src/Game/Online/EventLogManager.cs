/// <summary>
/// Stand-in of the analytics manager: sends an event to product analytics with the four common
/// parameters. The online services bring the event-log service.
/// </summary>
public sealed class EventLogManager : ManagerBase
{
    public const int GameId = 1019;
    static readonly string[] CommonKeys = { "user_id", "game_id", "time", "version" };

    public void SendEvent(string eventName, Dictionary<string, object>? dicParam = null)
    {
        if (dicParam is not null)
            foreach (var k in CommonKeys)
                if (dicParam.ContainsKey(k)) throw new ArgumentException($"Event \"{eventName}\" repeats the common parameter \"{k}\"");
        var common = new List<KeyValuePair<string, object>>
        {
            new("user_id", SystemInfo.deviceUniqueIdentifier),
            new("game_id", GameId),
            new("time", Time.realtimeSinceStartup),
            new("version", Application.version),
        };
        PlatformBridge.LogProductAnalytics(eventName, common);
    }
}
