using System;
using System.Globalization;
using System.IO;

namespace Engine;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Headless }

public enum SystemLanguage { Korean, English, Japanese, ChineseSimplified, ChineseTraditional, Chinese, Unknown }

/// <summary>What the game knows of the program it runs in: folders, identity, language, frame rate, quit, links.</summary>
public static class Application
{
    static string dataPath = "";

    public static string persistentDataPath => dataPath;
    public static string productName { get; private set; } = "";
    public static string identifier { get; private set; } = "";
    public static string version { get; private set; } = "";
    public static RuntimePlatform platform { get; private set; }
    public static bool isHeadless { get; private set; }
    public static bool isFocused { get; internal set; } = true;
    public static bool isQuitting { get; internal set; }
    public static bool runInBackground { get; set; } = true;
    /// <summary>Frames per second the host aims for; -1 means as fast as it can.</summary>
    public static int targetFrameRate { get; set; } = 60;

    public static event Action? quitting;
    internal static void RaiseQuitting() => quitting?.Invoke();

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
        quitting = null;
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
