/*
 * Holds a scene's root objects as plain data; SceneManager edits the root list, and SceneState
 * empties it and clears isLoaded on unload.
 */
using System.Collections.Generic;

namespace Engine;

/// <summary>A loaded scene: its name and its root objects in order.</summary>
public sealed class Scene
{
    static readonly RunLocal<int> nextHandleSlot = new(() => 1);
    static int nextHandle { get => nextHandleSlot.Value; set => nextHandleSlot.Value = value; }

    internal readonly List<GameObject> roots = new();

    internal Scene(string name) { this.name = name; handle = nextHandle++; }

    public string name { get; }
    public int handle { get; }
    public bool isLoaded { get; internal set; } = true;
    public int rootCount => roots.Count;

    /// <summary>
    /// Returns a copy, so a caller can destroy or move roots while looping over it.
    /// </summary>
    public List<GameObject> GetRootGameObjects() => new(roots);

    public override string ToString() => $"Scene \"{name}\"";
}

public enum LoadSceneMode { Single, Additive }
