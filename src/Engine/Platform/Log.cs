/*
 * Filters log lines by severity, keeps the latest ones in a bounded list, prints them and passes
 * them to listeners. The level helpers and the exception formatter all end in Write, which does
 * these steps in that order. The list is guarded by one lock, while the handler chain has its own.
 */
using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// The order matters: Write compares levels with &lt;, so a minimum of Warning drops Debug and
/// Info.
/// </summary>
public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>The engine log: lines go to the console and to any listener (the debug overlay, tests).</summary>
public static class Log
{
    static readonly RunLocal<LogLevel> MinimumLevelSlot = new(() => LogLevel.Info);
    public static LogLevel MinimumLevel { get => MinimumLevelSlot.Value; set => MinimumLevelSlot.Value = value; }
    static readonly RunLocal<bool> WriteToConsoleSlot = new(() => true);
    public static bool WriteToConsole { get => WriteToConsoleSlot.Value; set => WriteToConsoleSlot.Value = value; }

    /// <summary>Raised for every line that passes the level, on whatever thread logged it.</summary>
    static readonly RunLocal<Action<LogLevel, string>?> LoggedHandlers = new();
    public static event Action<LogLevel, string> Logged
    {
        // Adding a handler reads, combines and writes back the slot, so without the lock two
        // threads subscribing together could lose one handler.
        add { lock (LoggedHandlers) LoggedHandlers.Value += value; }
        remove { lock (LoggedHandlers) LoggedHandlers.Value -= value; }
    }

    static readonly object gate = new();
    static readonly RunLocal<List<(LogLevel level, string text)>> recentSlot = new(() => new List<(LogLevel level, string text)>());
    static List<(LogLevel level, string text)> recent => recentSlot.Value;
    public const int RecentCapacity = 256;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception, naming the object whose code threw it.</summary>
    public static void Exception(Exception e, EngineObject? context)
    {
        string where = context is null ? "" : $" in \"{context.name}\" ({context.GetType().Name})";
        Write(LogLevel.Error, $"{e.GetType().Name}{where}: {e.Message}\n{e.StackTrace}");
    }

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        lock (gate)
        {
            // At 256 lines the oldest, at index 0, is dropped first, which keeps the list bounded
            // and in order.
            if (recent.Count == RecentCapacity) recent.RemoveAt(0);
            recent.Add((level, message));
        }
        if (WriteToConsole)
        {
            var line = $"[{level}] {message}";
            if (level >= LogLevel.Warning) Console.Error.WriteLine(line); else Console.WriteLine(line);
        }
        // Invoked outside the lock, so a slow listener does not block other threads that log. An
        // exception from a listener reaches whoever logged the line.
        LoggedHandlers.Value?.Invoke(level, message);
    }

    /// <summary>The latest lines, oldest first.</summary>
    public static List<(LogLevel level, string text)> Recent()
    {
        // Returns a copy, so the caller can enumerate it while other threads keep logging.
        lock (gate) return new List<(LogLevel, string)>(recent);
    }

    public static void ClearRecent() { lock (gate) recent.Clear(); }
}
