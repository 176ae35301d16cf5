/// <summary>A logging facade that discards its messages (the legacy battle reports through it).</summary>
public static class GameLogger
{
    public static void Log(object? message) { }
    public static void LogWarning(object? message) { }
    public static void LogError(object? message) { }
}
