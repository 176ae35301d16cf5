using Engine;

namespace Platform.EventLogging;

/// <summary>What a client starts with: its stamp, the user property without user id or time, and its default loggers.</summary>
public sealed record EventLogClientConfig(EventLogConfig EventLogConfig, EventLogUserProperty EventLogUserProperty, LoggerOptions DefaultLoggerOptions)
{
    public EventLogClientConfig(EventLogEnv env, int gameId, string country, LoggerOptions defaultLoggerOptions)
        : this(new EventLogConfig(env, gameId, SenderType.Client),
            EventLogUserProperty.Create(Application.version, GetOs(), country),
            defaultLoggerOptions) { }

    /// <summary>Phones report "IOS" or "ANDROID"; the desktop platforms this game runs on all report "EDITOR".</summary>
    public static string GetOs() => "EDITOR";
}
