using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;

namespace Engine;

/// <summary>
/// Files under the assets folder, addressed by a relative path with '/' separators. A path is never
/// allowed to leave the folder. "Load" takes the path with or without its extension.
/// </summary>
public static class Resources
{
    static readonly RunLocal<string?> rootOverrideSlot = new();
    static string? rootOverride { get => rootOverrideSlot.Value; set => rootOverrideSlot.Value = value; }

    /// <summary>The assets folder: the option, else "assets" beside the program, else beside the solution.</summary>
    public static string Root
    {
        get
        {
            if (rootOverride is not null) return rootOverride;
            var configured = EngineLoop.Current?.Options.AssetsRoot;
            if (configured is not null) return rootOverride = Path.GetFullPath(configured);
            return rootOverride = FindAssets() ?? throw new DirectoryNotFoundException("No \"assets\" folder beside the program or above it");
        }
        set => rootOverride = value;
    }

    static string? FindAssets()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate) && IsSolutionFolder(dir)) return candidate;
        }
        return null;
    }

    /// <summary>A folder that holds a solution file: the root of a source checkout, where "assets" sits.</summary>
    static bool IsSolutionFolder(DirectoryInfo dir) =>
        dir.EnumerateFiles("*.slnx").Any() || dir.EnumerateFiles("*.sln").Any();

    /// <summary>The full path of a resource file, or null. Throws when the path tries to leave the folder.</summary>
    public static string? Find(string path)
    {
        string full = Resolve(path);
        if (File.Exists(full)) return full;
        var dir = Path.GetDirectoryName(full)!;
        var stem = Path.GetFileName(full);
        if (!Directory.Exists(dir)) return null;
        var matches = Directory.GetFiles(dir, stem + ".*");
        Array.Sort(matches, StringComparer.Ordinal);
        foreach (var m in matches)
            if (!m.EndsWith(".user", StringComparison.Ordinal) && Path.GetFileNameWithoutExtension(m) == stem) return m;
        return null;
    }

    static string Resolve(string path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path) || path.Contains('\\') || path.Contains('\0'))
            throw new ArgumentException($"Resource path \"{path}\" is not a relative path with '/' separators", nameof(path));
        foreach (var part in path.Split('/'))
            if (part is ".." or "." || part.Length == 0)
                throw new ArgumentException($"Resource path \"{path}\" has an empty, '.' or '..' part", nameof(path));
        string root = Path.GetFullPath(Root);
        string full = Path.GetFullPath(Path.Combine(root, path));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"Resource path \"{path}\" leaves the assets folder", nameof(path));
        return full;
    }

    public static bool Exists(string path) => Find(path) is not null;

    public static string? LoadText(string path)
    {
        var f = Find(path);
        return f is null ? null : File.ReadAllText(f);
    }

    public static byte[]? LoadBytes(string path)
    {
        var f = Find(path);
        return f is null ? null : File.ReadAllBytes(f);
    }

    /// <summary>A resource with its local override: "name.user" beside "name.ext" wins when present.</summary>
    public static string? LoadTextWithUserOverride(string path)
    {
        var f = Find(path);
        string? overridePath = f is null ? null : Path.ChangeExtension(f, null) + ".user";
        if (overridePath is not null && File.Exists(overridePath)) return File.ReadAllText(overridePath);
        return f is null ? null : File.ReadAllText(f);
    }

    /// <summary>Every file of a folder (not its subfolders), as (name without extension, full path), by name.</summary>
    public static List<(string name, string path)> ListFolder(string folder)
    {
        var dir = Resolve(folder);
        var result = new List<(string, string)>();
        if (!Directory.Exists(dir)) return result;
        var files = Directory.GetFiles(dir);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var f in files)
            if (!f.EndsWith(".user", StringComparison.Ordinal)) result.Add((Path.GetFileNameWithoutExtension(f), f));
        return result;
    }

    public static List<(string name, string text)> LoadAllText(string folder)
    {
        var result = new List<(string, string)>();
        foreach (var (name, path) in ListFolder(folder)) result.Add((name, File.ReadAllText(path)));
        return result;
    }
}
