using System;
using System.Collections.Generic;
using Engine;

namespace Game.Tests;

/// <summary>A headless engine with the game's scenes registered and the platform faked; dispose after the test.</summary>
public sealed class GameWorld : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<(LogLevel level, string text)> Logs = new();
    public readonly List<(string name, List<KeyValuePair<string, object>> parameters)> Analytics = new();
    readonly Action<LogLevel, string> capture;
    public DateTime Now = new(2026, 12, 26, 12, 0, 0, DateTimeKind.Utc);

    public GameWorld(int width = 1080, int height = 2252, int seed = 1)
    {
        Log.WriteToConsole = false;
        Host = HeadlessHost.CreateTemporary(seed, width, height);
        capture = (level, text) => { lock (Logs) Logs.Add((level, text)); };
        Log.Logged += capture;
        GameScenes.RegisterAll();
        PlatformBridge.IsNetworkReachable = () => true;
        PlatformBridge.AdConsentGeography = () => ConsentGeography.Other;
        PlatformBridge.IsAdSdkInitialized = () => true;
        PlatformBridge.UtcNow = () => Now;
        PlatformBridge.LogProductAnalytics = (name, ps) => { lock (Analytics) Analytics.Add((name, new List<KeyValuePair<string, object>>(ps))); };
        PlatformBridge.SubscribeRewardedRevenue = _ => { };
        ToastMessage.shown.Clear();
    }

    public void Step(int frames = 1) => Host.Run(frames);

    public bool RunUntil(Func<bool> condition, int maxFrames = 2000) => Host.RunUntil(condition, maxFrames);

    public bool Logged(string fragment)
    {
        lock (Logs)
            foreach (var (_, text) in Logs)
                if (text.Contains(fragment)) return true;
        return false;
    }

    public string ActiveScene => SceneManager.GetActiveScene().name;

    public void Dispose()
    {
        Log.Logged -= capture;
        string dir = Application.persistentDataPath;
        Host.Dispose();
        try { System.IO.Directory.Delete(dir, true); } catch (System.IO.IOException) { }
    }
}
