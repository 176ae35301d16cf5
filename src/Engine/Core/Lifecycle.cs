/*
 * Turns changes in a behaviour's enabled flag, its object's active state or its existence into
 * Awake, OnEnable, OnDisable and OnDestroy calls. Most entry points lead to Activate or
 * Deactivate, which use the awoken and isRunning flags to avoid repeated callbacks and keep the
 * loop's registration in step. While a ConstructionScope is open on the thread, waking is put off:
 * objects are tracked, and closing the outermost scope activates them.
 */
using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>Runs Awake, OnEnable, OnDisable and OnDestroy as objects are added, switched and destroyed.</summary>
internal static class Lifecycle
{
    /// <summary>
    /// A stack rather than one list, because a callback can start another walk while the outer one
    /// is still reading its own.
    /// </summary>
    [ThreadStatic] static Stack<List<Component>>? scratchLists;

    static List<Component> RentList()
    {
        scratchLists ??= new Stack<List<Component>>();
        return scratchLists.Count > 0 ? scratchLists.Pop() : new List<Component>(8);
    }

    static void ReturnList(List<Component> list)
    {
        list.Clear();
        scratchLists!.Push(list);
    }

    public static void ComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        if (ConstructionScope.IsOpen) { ConstructionScope.Track(c.gameObject); return; }
        if (c.gameObject.activeInHierarchy) Activate(b);
    }

    public static void EnabledChanged(Behaviour b)
    {
        // Reads as destroyed, or scope open and not yet awake. A behaviour that woke earlier is
        // still switched at once inside a scope.
        if (b.isDestroyed || ConstructionScope.IsOpen && !b.awoken) return;
        if (!b.gameObject.activeInHierarchy) return;
        if (b.enabled) Activate(b); else Deactivate(b);
    }

    /// <summary>Called when the object's activeInHierarchy flipped; walks the subtree that flips with it.</summary>
    public static void HierarchyActiveChanged(GameObject go, bool nowActive)
    {
        // Only waking is put off; deactivation goes ahead even while a scope is open.
        if (nowActive && ConstructionScope.IsOpen) { ConstructionScope.TrackSubtree(go); return; }
        Walk(go, nowActive);
    }

    static void Walk(GameObject go, bool nowActive)
    {
        // A callback earlier in the walk may have destroyed the object or flipped it back, which
        // leaves nothing to do here.
        if (go.isDestroyed || go.activeInHierarchy != nowActive) return;
        var list = RentList();
        list.AddRange(go.components);
        foreach (var c in list)
        {
            if (c is not Behaviour b || b.isDestroyed) continue;
            if (nowActive) Activate(b);
            else
            {
                Deactivate(b);
                // Coroutines and invokes stop when the object goes inactive; EnabledChanged does
                // not stop them when only the behaviour is disabled.
                StopRoutines(b);
            }
        }
        ReturnList(list);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.activeSelf) Walk(children[i].gameObject, nowActive);
    }

    /// <summary>
    /// Used before destruction, when the object still reports itself active, so Walk with false
    /// would return at its first check.
    /// </summary>
    static void DeactivateTree(GameObject go)
    {
        var list = RentList();
        list.AddRange(go.components);
        foreach (var c in list)
            if (c is Behaviour b) { Deactivate(b); StopRoutines(b); }
        ReturnList(list);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.activeSelf) DeactivateTree(children[i].gameObject);
    }

    /// <summary>Awake once, then OnEnable when the behaviour is enabled and its object active.</summary>
    public static void Activate(Behaviour b)
    {
        var loop = EngineLoop.Require();
        if (!b.awoken)
        {
            // Set before the call, so an Awake that leads back into Activate does not run twice.
            b.awoken = true;
            loop.Guard(b, static x => x.CallAwake());
        }
        // Checked after Awake, which may have disabled or destroyed the behaviour. A disabled
        // behaviour on an active object therefore still gets its Awake.
        if (b.isRunning || b.isDestroyed || !b.enabled || !b.gameObject.activeInHierarchy) return;
        b.isRunning = true;
        loop.Register(b);
        loop.Guard(b, static x => x.EngineEnable());
        loop.Guard(b, static x => x.CallOnEnable());
    }

    public static void Deactivate(Behaviour b)
    {
        // Pairs each OnDisable with an earlier activation; a second call does nothing.
        if (!b.isRunning) return;
        b.isRunning = false;
        var loop = EngineLoop.Require();
        loop.Unregister(b);
        loop.Guard(b, static x => x.CallOnDisable());
        loop.Guard(b, static x => x.EngineDisable());
    }

    static void StopRoutines(Behaviour b)
    {
        var loop = EngineLoop.Require();
        loop.coroutines.StopAll(b);
        loop.invokes.Cancel(b, null);
    }

    /// <summary>Destroys an object or component now: OnDisable, then OnDestroy for what was awake.</summary>
    public static void Destroy(EngineObject obj)
    {
        if (obj.isDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                // The whole tree gets OnDisable, parents first, before DestroyTree sends any
                // OnDestroy, children first. The link to the parent or scene is cut last.
                if (go.activeInHierarchy) DeactivateTree(go);
                DestroyTree(go);
                if (go.transform.parent is { } p) p.children.Remove(go.transform);
                else SceneManager.RemoveRoot(go);
                break;
            case Transform t:
                Log.Error($"A transform cannot be destroyed on its own; destroy \"{t.name}\" instead");
                break;
            case Component c:
                if (c is Behaviour b) { Deactivate(b); StopRoutines(b); FinishDestroy(b); }
                c.gameObject.RemoveComponent(c);
                c.isDestroyed = true;
                break;
        }
    }

    static void DestroyTree(GameObject go)
    {
        var children = go.transform.children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].gameObject);
        var list = RentList();
        list.AddRange(go.components);
        foreach (var c in list)
        {
            // Inactive children were skipped by DeactivateTree, so their routines are stopped
            // here.
            if (c is Behaviour b) { StopRoutines(b); FinishDestroy(b); }
            c.isDestroyed = true;
        }
        ReturnList(list);
        go.isDestroyed = true;
    }

    static void FinishDestroy(Behaviour b)
    {
        var loop = EngineLoop.Require();
        // A behaviour that never woke gets no OnDestroy, but its engine cleanup and token
        // cancellation still run.
        if (b.awoken) loop.Guard(b, static x => x.CallOnDestroy());
        loop.Guard(b, static x => x.EngineDestroy());
        b.CancelDestroyToken();
    }
}

/// <summary>
/// While open, new components wait for their Awake and OnEnable; when the outermost scope closes,
/// every tracked object that is active in the hierarchy wakes in the order it was tracked.
/// </summary>
internal sealed class ConstructionScope : IDisposable
{
    [ThreadStatic] static int depth;
    [ThreadStatic] static List<GameObject>? tracked;
    [ThreadStatic] static HashSet<GameObject>? trackedSet;

    public static bool IsOpen => depth > 0;

    public static IDisposable Begin()
    {
        depth++;
        return new ConstructionScope();
    }

    bool disposed;

    public static void Track(GameObject go)
    {
        tracked ??= new List<GameObject>();
        trackedSet ??= new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        // The set drops repeats and the list keeps the order: an object with three new behaviours
        // is tracked once, at its first place.
        if (trackedSet.Add(go)) tracked.Add(go);
    }

    public static void TrackSubtree(GameObject go)
    {
        Track(go);
        foreach (var c in go.transform.children) TrackSubtree(c.gameObject);
    }

    public void Dispose()
    {
        if (disposed) return;
        // A second Dispose would otherwise lower depth twice and close an outer scope early.
        disposed = true;
        // With two nested scopes the inner Dispose takes depth from 2 to 1 and returns; the outer
        // reaches 0 and wakes. If an Awake opens and closes its own scope, that Dispose runs the
        // loop from the start and clears the list, so this loop then ends.
        if (--depth > 0 || tracked is null) return;
        // Objects tracked while waking are handled in the same pass.
        for (int i = 0; i < tracked.Count; i++)
        {
            var go = tracked[i];
            // Inactive objects are dropped from tracking; they wake through HierarchyActiveChanged
            // once switched on.
            if (go.isDestroyed || !go.activeInHierarchy) continue;
            // Iterates over a copy because an Awake may add or remove components.
            foreach (var c in go.components.ToArray())
                if (c is Behaviour b && !b.isDestroyed && go.activeInHierarchy) Lifecycle.Activate(b);
        }
        tracked.Clear();
        trackedSet!.Clear();
    }
}
