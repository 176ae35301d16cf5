using System;
using System.Collections.Generic;

namespace Engine.Elements;

/// <summary>
/// Textures by resource path ("Textures/..."), drawn in code on first use by the provider registered
/// for the path. An unknown path answers null.
/// </summary>
public static class TextureLibrary
{
    static readonly Dictionary<string, Func<Texture2D>> providers = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Texture2D> made = new(StringComparer.Ordinal);
    static readonly object gate = new();

    public static void Register(string path, Func<Texture2D> draw)
    {
        lock (gate) { providers[path] = draw; made.Remove(path); }
    }

    public static Texture2D? Load(string path)
    {
        lock (gate)
        {
            if (made.TryGetValue(path, out var t)) return t;
            if (!providers.TryGetValue(path, out var draw)) return null;
            t = draw();
            made[path] = t;
            return t;
        }
    }
}
