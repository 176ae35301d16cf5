/*
 * Holds an object's parts in one component list and answers activity, scene and search questions
 * from that list and the transform tree. The transform sits at index 0 from construction on, and
 * parent and child links are reached only through it. Whether the object is active in the
 * hierarchy is worked out on each read by walking up the parents, so a switch higher up needs no
 * copy stored here. Adding a component sets its owner, lists it and merges its contact bits before
 * Lifecycle is told. The searches walk depth first, an object before its children, and leave an
 * inactive branch at its top unless inactive objects are wanted.
 */
using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>An object of the scene: a name, a tag, a layer, a transform and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Order matters: index 0 is the transform, and a position found in an original is used to pick
    /// the matching component in its clone.
    /// </summary>
    internal readonly List<Component> components = new(4);

    /// <summary>The contact events (bits of <see cref="ContactEvent"/>) that some behaviour of this object handles.</summary>
    internal int contactHandlers;
    Transform transformField;
    /// <summary>
    /// This object's own switch only; a true value here can still mean inactive when a parent is
    /// off.
    /// </summary>
    bool activeSelfField = true;
    /// <summary>
    /// Read only on the root of a hierarchy, so a value on a child has no effect on the scene
    /// property.
    /// </summary>
    internal Scene? sceneField;
    /// <summary>The enabled renderers on this object, chained through <see cref="Renderer.nextOnObject"/>.</summary>
    internal Renderer? renderers;
    int layerField;

    public string tag { get; set; } = "Untagged";
    public int layer
    {
        get => layerField;
        set
        {
            if (layerField == value) return;
            layerField = value;
            RenderersChanged();
        }
    }

    /// <summary>Tells this object's renderers that their layer changed.</summary>
    void RenderersChanged()
    {
        // The next link is read after Changed returns, so Changed must leave the chain as it is.
        for (var r = renderers; r is not null; r = r.nextOnObject) r.Changed();
    }

    /// <summary>Tells this object's renderers that their transform moved.</summary>
    internal void RenderersMoved()
    {
        for (var r = renderers; r is not null; r = r.nextOnObject) r.Moved();
    }

    public GameObject() : this("GameObject") { }

    public GameObject(string name, params Type[] componentTypes)
    {
        base.name = name;
        EngineLoop.Require();
        transformField = new Transform();
        transformField.Attach(this);
        components.Add(transformField);
        // The object has its transform and is a root before the requested types are added, because
        // AddComponent needs both the list and the transform in place.
        SceneManager.AddRoot(this);
        foreach (var t in componentTypes) AddComponent(t);
    }

    public Transform transform => transformField;
    public Scene scene => transform.root.gameObject.sceneField ?? SceneManager.GetActiveScene();
    public bool activeSelf => activeSelfField;
    /// <summary>
    /// Recursive up to the root: with the parent switched off, a child whose own switch is on still
    /// gives false.
    /// </summary>
    public bool activeInHierarchy => activeSelfField && (transformField.parent is null || transformField.parent.gameObject.activeInHierarchy);

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeSelfField == value || isDestroyed) return;
        // The state is taken before and after the write because the own switch may not decide it.
        // Under an inactive parent both reads give false, so the new value is stored but Lifecycle
        // hears nothing.
        bool wasActive = activeInHierarchy;
        activeSelfField = value;
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive) Lifecycle.HierarchyActiveChanged(this, nowActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type (on \"{name}\")", nameof(type));
        // Needs a parameterless constructor, which may be non-public; an exception thrown inside
        // it arrives wrapped in a TargetInvocationException.
        var component = (Component)(Activator.CreateInstance(type, nonPublic: true)
            ?? throw new InvalidOperationException($"Cannot create {type.Name}"));
        // A transform type is never appended: it takes over slot 0, so the object keeps a single
        // transform.
        if (component is Transform replacement)
        {
            ReplaceTransform(replacement);
            return replacement;
        }
        // Owner, list entry and contact bits come before the Lifecycle call, so callbacks run from
        // there can already use gameObject and find the component.
        component.Attach(this);
        components.Add(component);
        if (component is Behaviour b) contactHandlers |= b.contactHandlers;
        Lifecycle.ComponentAdded(component);
        return component;
    }

    /// <summary>Swaps the plain transform for a subclass (a rect transform), keeping place, values and children.</summary>
    void ReplaceTransform(Transform replacement)
    {
        var old = transformField;
        if (old.GetType() == replacement.GetType()) return;
        replacement.Attach(this);
        // Runs while the old transform is still the current one; the field and slot 0 switch
        // together afterwards.
        replacement.TakeOver(old);
        transformField = replacement;
        components[0] = replacement;
        // Code still holding the old transform now sees it compare equal to null.
        old.isDestroyed = true;
        // The new transform starts dirty, so its own marking tells no one.
        RenderersMoved();
    }

    /// <summary>The cloner gives a copy its copied transform in place of the fresh one.</summary>
    internal void SwapTransformForClone(Transform copy)
    {
        transformField.isDestroyed = true;
        transformField = copy;
        components[0] = copy;
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        if (c is not Behaviour { contactHandlers: not 0 }) return;
        // Bits cannot simply be cleared, since another behaviour may share them. With masks 011
        // and 010, removing the first must leave 010, so the mask is rebuilt from what remains in
        // the list.
        contactHandlers = 0;
        foreach (var other in components)
            if (other is Behaviour b) contactHandlers |= b.contactHandlers;
    }

    /// <summary>Copies of a source's components join here; they bring their contact handlers along.</summary>
    internal void AddClonedComponent(Component copy)
    {
        // Unlike AddComponent, this sets no owner and does not notify Lifecycle.
        components.Add(copy);
        if (copy is Behaviour b) contactHandlers |= b.contactHandlers;
    }
    /// <summary>
    /// Gives -1 when the component is not in the list, which ComponentAt would reject.
    /// </summary>
    internal int IndexOfComponent(Component c) => components.IndexOf(c);
    internal Component ComponentAt(int index) => components[index];
    internal int ComponentCount => components.Count;

    public T? GetComponent<T>() where T : class
    {
        // The earliest added match wins. T may be an interface, and destroyed components still in
        // the list are passed over.
        foreach (var c in components)
            if (c is T t && !c.isDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.isDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> results, bool append = false) where T : class
    {
        if (!append) results.Clear();
        foreach (var c in components)
            if (c is T t && !c.isDestroyed) results.Add(t);
    }

    /// <summary>The first component of the type on this object or its descendants, depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // One test drops the whole subtree, because descendants of an inactive object are inactive
        // too.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list;
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results, bool append = false) where T : class
    {
        // Clearing comes before the activity test, so an inactive object yields an empty list and
        // not the previous results.
        if (!append) results.Clear();
        if (!includeInactive && !activeInHierarchy) return;
        // Must append, or each level of the recursion would wipe what the levels above collected.
        GetComponents(results, append: true);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
            children[i].gameObject.GetComponentsInChildren(includeInactive, results, append: true);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            // Goes on upwards instead of stopping: if only the parent is switched off, the child
            // and parent are skipped but an active grandparent can still match.
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Finds an active object by name in every loaded scene.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var root in SceneManager.AllRootObjects())
        {
            var found = FindIn(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    static GameObject? FindIn(GameObject go, string name)
    {
        // An inactive object hides its descendants as well, even those whose own switch is on.
        if (!go.activeInHierarchy) return null;
        if (go.name == name) return go;
        foreach (var child in go.transform.children)
        {
            var found = FindIn(child.gameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var root in SceneManager.AllRootObjects())
        {
            var found = FindTagIn(root, tag, includeInactive: false);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every object with the tag, active or not when asked.</summary>
    public static List<GameObject> FindGameObjectsWithTag(string tag, bool includeInactive = false)
    {
        var list = new List<GameObject>();
        foreach (var root in SceneManager.AllRootObjects()) CollectTag(root, tag, includeInactive, list);
        return list;
    }

    static GameObject? FindTagIn(GameObject go, string tag, bool includeInactive)
    {
        if (!includeInactive && !go.activeInHierarchy) return null;
        if (go.tag == tag) return go;
        foreach (var child in go.transform.children)
        {
            var found = FindTagIn(child.gameObject, tag, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    static void CollectTag(GameObject go, string tag, bool includeInactive, List<GameObject> list)
    {
        if (!includeInactive && !go.activeInHierarchy) return;
        if (go.tag == tag) list.Add(go);
        foreach (var child in go.transform.children) CollectTag(child.gameObject, tag, includeInactive, list);
    }

    /// <summary>Calls a method by name on every behaviour of this object that has one.</summary>
    public void SendMessage(string methodName, object? argument = null, bool requireReceiver = false)
    {
        bool received = false;
        // Indexed with the count reread each time, because a called method may add components; a
        // foreach would throw once the list changed. A component added during the loop is reached
        // too.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b) continue;
            // The non-short-circuiting form matters: with a plain or-else, behaviours after the
            // first receiver would not be called.
            received |= MethodLookup.TryCall(b, methodName, argument);
        }
        if (!received && requireReceiver)
            Log.Error($"SendMessage \"{methodName}\" on \"{name}\" found no receiver");
    }
}
