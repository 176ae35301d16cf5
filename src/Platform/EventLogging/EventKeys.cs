/*
 * Holds the texts that EventPayloadFactory uses as keys of the wire record, and the names that the
 * client puts into records by itself. The receiver sees these texts, so changing one changes the
 * record format.
 */
namespace Platform.EventLogging;

/// <summary>The key texts of the wire record and the fixed names the client uses.</summary>
public static class EventKeys
{
    public const string Message = "message";
    public const string EventName = "event_name";
    public const string GameId = "game_id";
    public const string Env = "env";
    public const string EventType = "event_type";
    public const string LogApiVersion = "log_api_ver";
    public const string UserId = "user_id";
    public const string Country = "country";
    public const string Version = "version";
    public const string Os = "os";
    public const string Time = "time";
    public const string Params = "params";
    public const string Values = "values";
    /// <summary>
    /// Names of two parameters that SendGameEvent appends after the caller's own; they travel
    /// inside the params list, not as top-level keys.
    /// </summary>
    public const string NetworkStatus = "network_status";
    public const string EventSequence = "event_sequence";

    public const string GameEventMessage = "GAME_EVENT";
    public const string ItemTraceEvent = "item_trace";
    public const string DefaultRegion = "asia-northeast3";
    public const string DefaultTriggerName = "gcf_event_log";
}
