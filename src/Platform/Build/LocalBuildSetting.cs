/*
 * Stores build options and flattens them into a list that alternates argument name and value.
 * CreateArguments writes the fixed options first, then the player settings, the extra values of a
 * matching mobile platform and the splash settings. Nothing is cached, so each call reflects the
 * options as they stand.
 */
using System;
using System.Collections.Generic;
using System.Text.Json.Serialization;
using Velmora.Scripting.WispelAsset;

namespace Velmora.Build;

/// <summary>
/// One developer's build options, and the argument list of the build command made from them. The list stays
/// an array of separate arguments: it is handed to a process start as such, never joined into a shell line,
/// so a value with spaces or quotes stays one argument.
/// </summary>
[WispelAssetSetting("Assets/Velmora/Resources/BuildSettings")]
public sealed class LocalBuildSetting : WispelObject<LocalBuildSetting>
{
    /// <summary>
    /// Indexed by RunInXcodeAs, so the order matters. CreateArguments has the length 2 written into
    /// its range check; a third entry needs that check changed too.
    /// </summary>
    public static readonly string[] RunInXcodeAsStrings = { "Release", "Debug" };
    /// <summary>
    /// Indexed by CreateSymbolsZip, in the number order of CreateSymbolMode; the range check in
    /// CreateArguments repeats the length 3.
    /// </summary>
    public static readonly string[] CreateSymbolsZipAsStrings = { "Disabled", "Public", "Debugging" };

    public BuildMode BuildMode { get; set; } = BuildMode.DEV;
    /// <summary>
    /// The braces are ordinary text here: CreateArguments passes the value on without replacing
    /// them.
    /// </summary>
    public string OutputDir { get; set; } = "Output/{BuildTarget}";
    public string OutputFileName { get; set; } = "{ProductName}_{AppVersion}_{BuildTime}";
    public int RunInXcodeAs { get; set; }
    public bool ExportProject { get; set; }
    public bool SymlinkSources { get; set; }
    public bool Development { get; set; }
    public bool ScriptDebugging { get; set; }
    public bool WaitForManagedDebugger { get; set; }
    public bool AutoconnectProfiler { get; set; }
    public bool DeepProfilingSupport { get; set; }
    public bool ScriptsOnlyBuild { get; set; }
    public bool Aab { get; set; }
    public bool Pad { get; set; }
    /// <summary>Whether the build uses the ahead-of-time native code generator.</summary>
    public bool AheadOfTimeNative { get; set; }
    public int CreateSymbolsZip { get; set; }
    public bool ManagedExportCompliance { get; set; }

    /// <summary>
    /// Names in these lists carry no dash or platform prefix, because CreateArguments puts it in
    /// front.
    /// </summary>
    [JsonInclude, JsonPropertyName("_playerSettingValues")] public List<NameValue> _playerSettingValues = new();
    [JsonInclude, JsonPropertyName("_androidValues")] public List<NameValue> _androidValues = new();
    [JsonInclude, JsonPropertyName("_iosValues")] public List<NameValue> _iosValues = new();
    [JsonInclude, JsonPropertyName("_splashSettingsValues")] public List<NameValue> _splashSettingsValues = new();

    public IReadOnlyList<NameValue> PlayerSettingsValues => _playerSettingValues;
    public IReadOnlyList<NameValue> AndroidValues => _androidValues;
    public IReadOnlyList<NameValue> iOSValues => _iosValues;
    public IReadOnlyList<NameValue> SplashSettingsValues => _splashSettingsValues;

    public string[] CreateArguments(string buildTarget)
    {
        ArgumentNullException.ThrowIfNull(buildTarget);
        // The fixed options fill 36 entries (18 pairs), so 40 leaves room for two extra pairs
        // before the list has to grow.
        var a = new List<string>(40)
        {
            "-BuildTarget", buildTarget,
            "-BuildMode", BuildMode.ToString(),
            "-OutputDir", OutputDir,
            "-OutputFileName", OutputFileName,
        };
        Flag(a, "-ExportProject", ExportProject);
        Flag(a, "-SymlinkSources", SymlinkSources);
        a.Add("-RunInXcodeAs");
        // An index out of range falls back to the first text instead of throwing: 1 gives "Debug",
        // while 2 or -1 gives "Release".
        a.Add(RunInXcodeAs is >= 0 and < 2 ? RunInXcodeAsStrings[RunInXcodeAs] : RunInXcodeAsStrings[0]);
        Flag(a, "-Development", Development);
        Flag(a, "-ScriptDebugging", ScriptDebugging);
        Flag(a, "-WaitForManagedDebugger", WaitForManagedDebugger);
        Flag(a, "-AutoconnectProfiler", AutoconnectProfiler);
        Flag(a, "-DeepProfilingSupport", DeepProfilingSupport);
        Flag(a, "-ScriptsOnlyBuild", ScriptsOnlyBuild);
        Flag(a, "-Aab", Aab);
        Flag(a, "-Pad", Pad);
        Flag(a, "-AheadOfTimeNative", AheadOfTimeNative);
        a.Add("-CreateSymbolsZip");
        // Same fallback: 2 gives "Debugging", 3 gives "Disabled".
        a.Add(CreateSymbolsZip is >= 0 and < 3 ? CreateSymbolsZipAsStrings[CreateSymbolsZip] : CreateSymbolsZipAsStrings[0]);
        Flag(a, "-ManagedExportCompliance", ManagedExportCompliance);
        // Names are not compared with the fixed options, so an entry called "Aab" adds a second
        // "-Aab" pair.
        foreach (var v in _playerSettingValues) Pair(a, "-" + v.Name, v.Value);
        // Lowered for the comparison only; the "-BuildTarget" value keeps the caller's casing. The
        // invariant culture matters because Turkish rules would lower the "I" of "IOS" to a
        // dotless letter and miss the match.
        string target = buildTarget.ToLowerInvariant();
        // At most one platform list is used, and other targets get neither. For "Android", an
        // entry "x" with value "1" becomes "-aos:x", "1".
        if (target is "android" or "and" or "aos")
            foreach (var v in _androidValues) Pair(a, "-aos:" + v.Name, v.Value);
        else if (target is "ios" or "iphone" or "apple")
            foreach (var v in _iosValues) Pair(a, "-ios:" + v.Name, v.Value);
        foreach (var v in _splashSettingsValues) Pair(a, "-splash:" + v.Name, v.Value);
        return a.ToArray();
    }

    static void Flag(List<string> a, string name, bool value) => Pair(a, name, value ? "true" : "false");

    static void Pair(List<string> a, string name, string value)
    {
        a.Add(name);
        // A null value still takes its place as an empty argument, otherwise the names and values
        // after it would shift out of step.
        a.Add(value ?? "");
    }
}
