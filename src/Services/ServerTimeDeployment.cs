namespace Services;

/// <summary>The two deployments of the server-time function, which the game reaches as two hosts.</summary>
public enum ServerTimeDeployment
{
    /// <summary>GET /time/startup/getCurrentUTCDate: {"year", "month" (January 0), "day", "minutes"}.</summary>
    Startup,
    /// <summary>GET /time/focus/getCurrentUTCDate: {"dateTime": round-trip ISO 8601 UTC text}.</summary>
    Focus,
}
