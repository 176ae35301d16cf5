using System.Globalization;

namespace Platform.EventLogging;

/// <summary>The fixed stamp of every record: game number, environment, sender kind and log format version, all as text.</summary>
public sealed record EventLogConfig(string GameId, string Env, string SenderType, string LogApiVersion)
{
    public const string CurrentLogApiVersion = "0.0.2";

    public EventLogConfig(EventLogEnv env, int gameId, SenderType senderType)
        : this(gameId.ToString(CultureInfo.InvariantCulture), env.ToString(),
            ((int)senderType).ToString(CultureInfo.InvariantCulture), CurrentLogApiVersion) { }
}
