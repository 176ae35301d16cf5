/*
 * Runs one test's engine without a window and records what it logs. The constructor creates the
 * host and only then subscribes to the static log event, so messages from host creation are not in
 * Logs. Step advances frames, and LoggedError searches the record for error entries.
 */
using System;
using System.Collections.Generic;
using Engine;

namespace Engine.Tests;

/// <summary>A headless engine on a temporary data folder, with a log capture; dispose at the end of a test.</summary>
public sealed class TestWorld : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<(LogLevel level, string text)> Logs = new();
    readonly Action<LogLevel, string> capture;

    public TestWorld(int seed = 1, int width = 540, int height = 1126)
    {
        Log.WriteToConsole = false;
        Host = HeadlessHost.CreateTemporary(seed, width, height);
        // The delegate is kept in a field because Dispose must remove this same instance from the
        // static event.
        capture = (level, text) => { lock (Logs) Logs.Add((level, text)); };
        Log.Logged += capture;
    }

    public string DataDir => Application.persistentDataPath;

    public void Step(int frames = 1, double? delta = null) => Host.Run(frames, delta);

    public bool LoggedError(string fragment)
    {
        lock (Logs)
            foreach (var (level, text) in Logs)
                if (level == LogLevel.Error && text.Contains(fragment)) return true;
        return false;
    }

    public void Dispose()
    {
        Log.Logged -= capture;
        Host.Dispose();
        try { System.IO.Directory.Delete(DataDir, recursive: true); } catch (System.IO.IOException) { }
    }
}
