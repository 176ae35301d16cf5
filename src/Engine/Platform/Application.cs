using System;
using System.Globalization;
using System.IO;

namespace Engine;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Headless }

public enum SystemLanguage { Korean, English, Japanese, ChineseSimplified, ChineseTraditional, Chinese, Unknown }

/// <summary>What the game knows of the program it runs in: folders, identity, language, frame rate, quit, links.</summary>
public static class Application
{
    static readonly RunLocal<string> dataPathSlot = new(() => "");
    static string dataPath { get => dataPathSlot.Value; set => dataPathSlot.Value = value; }

    public static string persistentDataPath => dataPath;
    static readonly RunLocal<string> productNameSlot = new(() => "");
    public static string productName { get => productNameSlot.Value; private set => productNameSlot.Value = value; }
    static readonly RunLocal<string> identifierSlot = new(() => "");
    public static string identifier { get => identifierSlot.Value; private set => identifierSlot.Value = value; }
    static readonly RunLocal<string> versionSlot = new(() => "");
    public static string version { get => versionSlot.Value; private set => versionSlot.Value = value; }
    static readonly RunLocal<RuntimePlatform> platformSlot = new();
    public static RuntimePlatform platform { get => platformSlot.Value; private set => platformSlot.Value = value; }
    static readonly RunLocal<bool> isHeadlessSlot = new();
    public static bool isHeadless { get => isHeadlessSlot.Value; private set => isHeadlessSlot.Value = value; }
    static readonly RunLocal<bool> isFocusedSlot = new(() => true);
    public static bool isFocused { get => isFocusedSlot.Value; internal set => isFocusedSlot.Value = value; }
    static readonly RunLocal<bool> isQuittingSlot = new();
    public static bool isQuitting { get => isQuittingSlot.Value; internal set => isQuittingSlot.Value = value; }
    static readonly RunLocal<bool> runInBackgroundSlot = new(() => true);
    public static bool runInBackground { get => runInBackgroundSlot.Value; set => runInBackgroundSlot.Value = value; }
    /// <summary>Frames per second the host aims for; -1 means as fast as it can.</summary>
    static readonly RunLocal<int> targetFrameRateSlot = new(() => 60);
    public static int targetFrameRate { get => targetFrameRateSlot.Value; set => targetFrameRateSlot.Value = value; }

    static readonly RunLocal<Action?> quittingHandlers = new();
    public static event Action quitting
    {
        add { lock (quittingHandlers) quittingHandlers.Value += value; }
        remove { lock (quittingHandlers) quittingHandlers.Value -= value; }
    }
    internal static void RaiseQuitting() => quittingHandlers.Value?.Invoke();

    /// <summary>The language of the user's desktop, from the current UI culture.</summary>
    public static SystemLanguage systemLanguage => LanguageOf(CultureInfo.CurrentUICulture);

    internal static SystemLanguage LanguageOf(CultureInfo culture)
    {
        string name = culture.Name;
        return culture.TwoLetterISOLanguageName switch
        {
            "ko" => SystemLanguage.Korean,
            "en" => SystemLanguage.English,
            "ja" => SystemLanguage.Japanese,
            "zh" when name.Contains("Hant") || name.EndsWith("TW") || name.EndsWith("HK") || name.EndsWith("MO") => SystemLanguage.ChineseTraditional,
            "zh" => SystemLanguage.ChineseSimplified,
            "iv" => SystemLanguage.English,
            _ => SystemLanguage.Unknown,
        };
    }

    internal static void Configure(EngineOptions o)
    {
        productName = o.ProductName;
        identifier = o.Identifier;
        version = o.Version;
        isHeadless = o.Headless;
        isFocused = true;
        isQuitting = false;
        targetFrameRate = 60;
        platform = o.Headless ? RuntimePlatform.Headless
            : OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
            : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
        dataPath = o.DataDir ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), o.ProductName);
        Directory.CreateDirectory(dataPath);
    }

    /// <summary>
    /// Ends the program after this frame; OnApplicationQuit runs first. A plain Quit keeps a failure code set
    /// before (by SetExitCode or an earlier Quit), so a run that failed never ends as a success.
    /// </summary>
    public static void Quit(int exitCode = 0)
    {
        var loop = EngineLoop.Require();
        if (exitCode != 0) loop.ExitCode = exitCode;
        loop.RequestQuit();
    }

    /// <summary>Sets the code the program will end with, without ending it (a start-up that stopped on an error screen).</summary>
    public static void SetExitCode(int exitCode) => EngineLoop.Require().ExitCode = exitCode;

    /// <summary>
    /// Opens a link with the desktop's opener. Only http, https, mailto and market links open; the link
    /// is handed over as one argument and never through a shell. Returns false when refused.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!IsOpenableUrl(url))
        {
            Log.Warning($"Refused to open a link that is not http, https, mailto or market: \"{url}\"");
            return false;
        }
        return EngineLoop.Require().urlOpener.Open(url);
    }

    public static bool IsOpenableUrl(string url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 4096) return false;
        foreach (char c in url)
            if (char.IsControl(c) || c == ' ') return false;
        int colon = url.IndexOf(':');
        if (colon <= 0) return false;
        string scheme = url[..colon].ToLowerInvariant();
        return scheme switch
        {
            "http" or "https" => Uri.TryCreate(url, UriKind.Absolute, out var u) && !string.IsNullOrEmpty(u.Host),
            "mailto" => url.Length > 7,
            "market" => url.StartsWith("market://", StringComparison.OrdinalIgnoreCase) && url.Length > 9,
            _ => false,
        };
    }
}

/// <summary>Hands a checked link to the desktop; hosts provide one.</summary>
public interface IUrlOpener
{
    bool Open(string url);
}

/// <summary>Remembers links instead of opening them: the headless host's opener.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public readonly System.Collections.Generic.List<string> Opened = new();
    public bool Open(string url) { Opened.Add(url); return true; }
}
