using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Object templates registered by name and built in code. Instantiate runs the builder inside a
/// construction scope, so the new hierarchy wakes only once it is complete.
/// </summary>
public static class Templates
{
    static readonly Dictionary<string, Func<GameObject>> builders = new(StringComparer.Ordinal);

    public static void Register(string name, Func<GameObject> build)
    {
        lock (builders) builders[name] = build;
    }

    public static bool Exists(string name) { lock (builders) return builders.ContainsKey(name); }

    public static IReadOnlyCollection<string> Names { get { lock (builders) return new List<string>(builders.Keys); } }

    public static GameObject Instantiate(string name, Transform? parent = null)
    {
        Func<GameObject>? build;
        lock (builders) builders.TryGetValue(name, out build);
        if (build is null) throw new KeyNotFoundException($"Template \"{name}\" is not registered");
        using (ConstructionScope.Begin())
        {
            var go = build();
            if (parent is not null) go.transform.SetParent(parent, false);
            return go;
        }
    }
}
