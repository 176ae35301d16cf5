using System.IO;
using System.Runtime.CompilerServices;
using Engine;

namespace Platform.EventLogging;

/// <summary>The client's log lines: "[EventLogging]::LEVEL::File.Member::message"; debug lines also carry the line and are dropped in production.</summary>
public static class EventLoggingDebugger
{
    /// <summary>True in a production build: debug lines are then dropped entirely.</summary>
    static readonly RunLocal<bool> IsProductionSlot = new(() => true);
    public static bool IsProduction { get => IsProductionSlot.Value; set => IsProductionSlot.Value = value; }

    public static void LogDebug(string message, [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        if (IsProduction) return;
        Log.Debug($"[EventLogging]::DEBUG::{Path.GetFileNameWithoutExtension(file)}.{member}, line {line}::{message}");
    }

    public static void LogInfo(string message, [CallerMemberName] string member = "", [CallerFilePath] string file = "") =>
        Log.Info(Line("INFO", message, member, file));

    public static void LogWarning(string message, [CallerMemberName] string member = "", [CallerFilePath] string file = "") =>
        Log.Warning(Line("WARNING", message, member, file));

    public static void LogError(string message, [CallerMemberName] string member = "", [CallerFilePath] string file = "") =>
        Log.Error(Line("ERROR", message, member, file));

    public static void LogCritical(string message, [CallerMemberName] string member = "", [CallerFilePath] string file = "") =>
        Log.Error(Line("CRITICAL", message, member, file));

    // The file path comes from the build machine; only its bare name goes into the line. Path handles both separators here.
    static string Line(string level, string message, string member, string file) =>
        $"[EventLogging]::{level}::{Path.GetFileNameWithoutExtension(file.Replace('\\', '/'))}.{member}::{message}";
}
