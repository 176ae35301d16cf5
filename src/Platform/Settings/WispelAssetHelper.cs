using Engine;
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;
using System.Threading;

namespace Velmora.Scripting.WispelAsset;

/// <summary>The settings types' folders and store paths, worked out from their attributes once per type.</summary>
public static class WispelAssetHelper
{
    public const string DefaultAssetFolder = "Assets/Velmora/Resources";
    public const string UserSuffix = ".user";

    static readonly ConcurrentDictionary<Type, bool> _typeUseOnEditorOnlyCacheMap = new();
    static readonly ConcurrentDictionary<Type, string> _typeAssetFolderCacheMap = new();
    static readonly RunLocal<Func<string, string?>?> fallbackResolveResourcesFolderSlot = new();
    static Func<string, string?>? fallbackResolveResourcesFolder { get => fallbackResolveResourcesFolderSlot.Value; set => fallbackResolveResourcesFolderSlot.Value = value; }

    /// <summary>Asked for a folder that holds no "/Resources"; answers the store-relative prefix, or null.</summary>
    public static event Func<string, string?> FallbackResolveResourcesFolder
    {
        add { Func<string, string?>? seen, next; do { seen = fallbackResolveResourcesFolder; next = seen + value; } while (Interlocked.CompareExchange(ref fallbackResolveResourcesFolderSlot.Ref, next, seen) != seen); }
        remove { Func<string, string?>? seen, next; do { seen = fallbackResolveResourcesFolder; next = seen - value; } while (Interlocked.CompareExchange(ref fallbackResolveResourcesFolderSlot.Ref, next, seen) != seen); }
    }

    public static WispelAssetSettingAttribute GetSetting(Type type, bool inherit) =>
        type.GetCustomAttribute<WispelAssetSettingAttribute>(inherit) ?? WispelAssetSettingAttribute.Default;

    public static bool IsUsedOnEditorOnly(Type type) => _typeUseOnEditorOnlyCacheMap.GetOrAdd(type, static t =>
    {
        foreach (var each in EnumerateWithBaseTypes(t, includeSelf: true))
            if (each.GetCustomAttribute<WispelAssetSettingAttribute>(inherit: false) is { UseOnEditorOnly: true }) return true;
        return false;
    });

    /// <summary>The folders each type of the chain declares itself, base-most first, joined with "/"; else the default folder.</summary>
    public static string GetAssetFolder(Type type) => _typeAssetFolderCacheMap.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>(EnumerateWithBaseTypes(t, includeSelf: true));
        chain.Reverse();
        var parts = new List<string>();
        foreach (var each in chain)
            if (each.GetCustomAttribute<WispelAssetSettingAttribute>(inherit: false)?.AssetFolder is { Length: > 0 } folder) parts.Add(folder);
        string joined = string.Join("/", parts).Trim();
        return joined.Length > 0 ? joined.Replace('\\', '/') : DefaultAssetFolder;
    });

    /// <summary>The store-relative prefix of a folder: the part after "/Resources/" with one trailing "/", or empty for a Resources folder itself.</summary>
    public static string ResolveResourcesFolder(string assetFolder)
    {
        const string marker = "/Resources/";
        int at = assetFolder.IndexOf(marker, StringComparison.Ordinal);
        if (at >= 0 && at + marker.Length < assetFolder.Length)
        {
            string rest = assetFolder[(at + marker.Length)..].TrimEnd('/');
            if (rest.Length > 0) return rest + "/";
        }
        if (assetFolder.TrimEnd('/').EndsWith("/Resources", StringComparison.Ordinal) || (at >= 0 && assetFolder[(at + marker.Length)..].TrimEnd('/').Length == 0))
            return "";
        if (fallbackResolveResourcesFolder?.Invoke(assetFolder) is { } resolved) return resolved;
        throw new InvalidOperationException($"Failed to resolve resources folder from assetFolder. (\"{assetFolder}\")");
    }

    /// <summary>The store path: the folder's prefix, then the given name, the type's own custom name, or the type's name.</summary>
    public static string GetResourcesPath(Type type, string? specificAssetName)
    {
        string name = !string.IsNullOrEmpty(specificAssetName) ? specificAssetName
            : type.GetCustomAttribute<WispelAssetSettingAttribute>(inherit: false)?.CustomAssetName ?? type.Name;
        return ResolveResourcesFolder(GetAssetFolder(type)) + name;
    }

    /// <summary>
    /// The text of a settings resource that has no type of its own: its ".user" copy ("path.user" or
    /// "path.user.ext") when present, else the shipped one, else null.
    /// </summary>
    public static string? LoadText(string path)
    {
        try { return Engine.Resources.LoadText(path + UserSuffix) ?? Engine.Resources.LoadText(path); }
        catch (System.IO.DirectoryNotFoundException) { return null; }
    }

    /// <summary>The type, then each base type, stopping before the root object type.</summary>
    public static IEnumerable<Type> EnumerateWithBaseTypes(Type type, bool includeSelf)
    {
        for (var t = includeSelf ? type : type.BaseType; t is not null && t != typeof(object); t = t.BaseType) yield return t;
    }
}
