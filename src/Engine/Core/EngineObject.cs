using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// Base of everything the engine owns: game objects and their components.
/// A destroyed object compares equal to null, so game code can test `obj == null` after Destroy.
/// </summary>
public abstract class EngineObject
{
    // Per run, so ids (which order contacts and query ties) are the same whatever runs beside this one.
    static readonly RunLocal<int> nextInstanceId = new(() => 1);

    int instanceId = System.Threading.Interlocked.Increment(ref nextInstanceId.Ref);
    internal bool isDestroyed;
    internal bool destroyQueued;

    public virtual string name { get; set; } = "";

    public int GetInstanceID() => instanceId;

    /// <summary>A field-by-field copy with a fresh identity; the cloner fixes references afterwards.</summary>
    internal EngineObject CloneShallow()
    {
        var copy = (EngineObject)MemberwiseClone();
        copy.instanceId = System.Threading.Interlocked.Increment(ref nextInstanceId.Ref);
        copy.isDestroyed = false;
        copy.destroyQueued = false;
        return copy;
    }

    /// <summary>True until the object has been destroyed.</summary>
    public bool IsAlive => !isDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.isDestroyed, bNull = b is null || b.isDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);
    public static implicit operator bool(EngineObject? o) => o is not null && !o.isDestroyed;
    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && isDestroyed;
    public override int GetHashCode() => instanceId;
    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.isDestroyed) return;
        EngineLoop.Require().QueueDestroy(obj, delay);
    }

    /// <summary>Destroys the object now. Meant for engine code and tests; game code uses Destroy.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.isDestroyed) return;
        EngineLoop.Require().DestroyNow(obj);
    }

    /// <summary>Moves a root object (or the root of the given object) to the scene that is never unloaded.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.gameObject
            ?? throw new ArgumentException("DontDestroyOnLoad takes a game object or a component", nameof(target));
        SceneManager.MoveToKeepAlive(go.transform.root.gameObject);
    }

    /// <summary>Clones a game object with its whole hierarchy; references inside the hierarchy point into the copy.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        using (ConstructionScope.Begin())
        {
            var copy = HierarchyCloner.Clone(original);
            if (parent is not null) copy.transform.SetParent(parent, worldPositionStays);
            return copy;
        }
    }

    public static GameObject Instantiate(GameObject original, Vector3 position, float rotation, Transform? parent = null)
    {
        using (ConstructionScope.Begin())
        {
            var copy = HierarchyCloner.Clone(original);
            if (parent is not null) copy.transform.SetParent(parent, false);
            copy.transform.position = position;
            copy.transform.rotation = rotation;
            return copy;
        }
    }

    /// <summary>Clones the game object of a component and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.gameObject, parent);
        int index = original.gameObject.IndexOfComponent(original);
        return (T)copy.ComponentAt(index);
    }

    /// <summary>
    /// Suspends Awake and OnEnable while a hierarchy is put together; they run, in hierarchy order,
    /// when the outermost scope ends, so a component's fields are set before its Awake sees them.
    /// </summary>
    public static IDisposable Construct() => ConstructionScope.Begin();

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in SceneManager.AllRootObjects())
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var root in SceneManager.AllRootObjects())
            root.GetComponentsInChildren(includeInactive, result, append: true);
        return result;
    }
}
