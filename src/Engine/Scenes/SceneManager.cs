/*
 * Gives static access to scenes: a process-wide registry of builder delegates, plus calls
 * forwarded to the SceneState of the engine that EngineLoop.Require returns. A builder must be
 * registered before its scene is loaded. Load and unload calls only queue work, which
 * SceneState.ActivatePending performs later, reporting back through the Raise methods. The root
 * helpers keep two records in step: a GameObject's sceneField and the roots list of that scene.
 */
using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Scenes are builders registered by name. Loads take effect at the start of a frame; a single load
/// destroys every loaded scene but the keep-alive one. Every load is logged with the scene's name.
/// </summary>
public static class SceneManager
{
    public const string KeepAliveSceneName = "DontDestroyOnLoad";

    static SceneState State => EngineLoop.Require().scenes;

    // The scenes a program has: registered once by name, the same for every run in the process (under the lock).
    static readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    static readonly Dictionary<string, string> descriptions = new(StringComparer.Ordinal);

    /// <summary>
    /// Registers the code that builds a scene's objects, with a one-line description for the program's help.
    /// Registrations outlive engine runs.
    /// </summary>
    public static void Register(string name, Action<Scene> build, string description = "")
    {
        // Both dictionaries change under one lock, so RegisteredScenes can look up a description
        // for each builder name without a missing key. Registering a name again replaces its
        // builder and description.
        lock (builders)
        {
            builders[name] = build;
            descriptions[name] = description;
        }
    }

    /// <summary>Every registered scene with its description, in name order.</summary>
    public static IReadOnlyList<(string name, string description)> RegisteredScenes()
    {
        lock (builders)
        {
            var list = new List<(string, string)>(builders.Count);
            foreach (var name in builders.Keys) list.Add((name, descriptions[name]));
            list.Sort((a, b) => StringComparer.Ordinal.Compare(a.Item1, b.Item1));
            return list;
        }
    }

    public static bool IsRegistered(string name) { lock (builders) return builders.ContainsKey(name); }

    internal static Action<Scene> BuilderOf(string name)
    {
        lock (builders)
            return builders.TryGetValue(name, out var b) ? b
                : throw new ArgumentException($"Scene \"{name}\" is not registered", nameof(name));
    }

    static readonly RunLocal<Action<Scene, LoadSceneMode>?> sceneLoadedHandlers = new();
    public static event Action<Scene, LoadSceneMode> sceneLoaded
    {
        // Adding a handler reads the slot and then writes it back, so without the lock two threads
        // sharing the slot could lose one of their handlers.
        add { lock (sceneLoadedHandlers) sceneLoadedHandlers.Value += value; }
        remove { lock (sceneLoadedHandlers) sceneLoadedHandlers.Value -= value; }
    }
    static readonly RunLocal<Action<Scene>?> sceneUnloadedHandlers = new();
    public static event Action<Scene> sceneUnloaded
    {
        add { lock (sceneUnloadedHandlers) sceneUnloadedHandlers.Value += value; }
        remove { lock (sceneUnloadedHandlers) sceneUnloadedHandlers.Value -= value; }
    }
    static readonly RunLocal<Action<Scene, Scene>?> activeSceneChangedHandlers = new();
    public static event Action<Scene, Scene> activeSceneChanged
    {
        add { lock (activeSceneChangedHandlers) activeSceneChangedHandlers.Value += value; }
        remove { lock (activeSceneChangedHandlers) activeSceneChangedHandlers.Value -= value; }
    }

    internal static void RaiseLoaded(Scene s, LoadSceneMode m) => sceneLoadedHandlers.Value?.Invoke(s, m);
    internal static void RaiseUnloaded(Scene s) => sceneUnloadedHandlers.Value?.Invoke(s);
    internal static void RaiseActiveChanged(Scene a, Scene b) => activeSceneChangedHandlers.Value?.Invoke(a, b);

    public static Scene GetActiveScene() => State.active;

    public static bool SetActiveScene(Scene scene)
    {
        // A refused scene leaves the active one unchanged and raises no event. Passing the scene
        // that is already active still raises the event, with the same scene as both arguments.
        if (!scene.isLoaded || scene.name == KeepAliveSceneName) return false;
        var previous = State.active;
        State.active = scene;
        RaiseActiveChanged(previous, scene);
        return true;
    }

    /// <summary>Loaded scenes, the keep-alive scene excluded.</summary>
    public static int sceneCount => State.loaded.Count;
    public static Scene GetSceneAt(int index) => State.loaded[index];

    public static Scene? GetSceneByName(string name)
    {
        // Additive loads can put two scenes of one name in the list; the earliest loaded is
        // returned.
        foreach (var s in State.loaded)
            if (s.name == name) return s;
        return name == KeepAliveSceneName ? State.keepAlive : null;
    }

    /// <summary>Loads at the start of the next frame.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadSceneAsync(name, mode);

    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // Called only for its exception: an unknown name throws here, at the caller, rather than
        // later inside ActivatePending.
        BuilderOf(name);
        return State.QueueLoad(name, mode);
    }

    public static AsyncOperation UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name) ?? throw new ArgumentException($"Scene \"{name}\" is not loaded", nameof(name));
        return State.QueueUnload(scene);
    }

    public static AsyncOperation UnloadSceneAsync(Scene scene) => State.QueueUnload(scene);

    internal static IEnumerable<GameObject> AllRootObjects() => State.AllRoots();

    internal static void AddRoot(GameObject go, Scene? preferred = null)
    {
        // A preferred scene counts only while it is loaded. Otherwise the scene whose builder is
        // running takes the object, and outside a build the active one does, so a root made by an
        // additive scene's builder lands in that scene although another is active.
        var scene = preferred is { isLoaded: true } ? preferred : State.building ?? State.active;
        go.sceneField = scene;
        scene.roots.Add(go);
    }

    internal static void RemoveRoot(GameObject go) => go.sceneField?.roots.Remove(go);

    internal static int RootIndex(GameObject go) => go.sceneField?.roots.IndexOf(go) ?? -1;

    internal static void SetRootIndex(GameObject go, int index)
    {
        var roots = go.sceneField?.roots;
        if (roots is null) return;
        // The clamp uses the list as shortened by the removal: with roots A, B, C, moving A to
        // index 5 leaves two, clamps to 2 and gives B, C, A.
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    internal static void MoveToKeepAlive(GameObject root)
    {
        if (root.transform.parent is not null) return;
        // RemoveRoot finds the old list through sceneField, so it must run before that field is
        // reassigned.
        RemoveRoot(root);
        root.sceneField = State.keepAlive;
        State.keepAlive.roots.Add(root);
    }
}
