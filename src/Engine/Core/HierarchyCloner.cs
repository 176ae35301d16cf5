/*
 * Clones a GameObject tree in two passes that share one map from source to copy. CopyTree builds
 * the new objects, copies their components shallowly and fills the map; RemapFields then has
 * CopyValue replace what the copied components' fields still share with the source. The second
 * pass waits until the whole tree is mapped, because a field may point at an object copied later.
 * Field lists are cached by type, while the map belongs to one Clone call.
 */
using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;

namespace Engine;

/// <summary>
/// Copies a game object with its children and components. Fields are copied one by one; references to
/// objects, components and delegate targets inside the copied hierarchy are pointed at their copies;
/// lists, arrays and [Serializable] classes are copied rather than shared.
/// </summary>
internal static class HierarchyCloner
{
    const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static GameObject Clone(GameObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        var root = CopyTree(original, null, map, copies);
        foreach (var c in copies) RemapFields(c, map);
        return root;
    }

    static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<object, object> map, List<Component> copies)
    {
        var go = new GameObject(source.name) { tag = source.tag, layer = source.layer };
        map[source] = go;
        SceneManager.RemoveRoot(go);
        go.SetActive(source.activeSelf);

        for (int i = 0; i < source.ComponentCount; i++)
        {
            var sc = source.ComponentAt(i);
            var copy = (Component)sc.CloneShallow();
            copy.Attach(go);
            if (copy is Behaviour b) ResetBehaviour(b);
            // Has to run before CloneSetParent: on a Transform it clears the parent and gives the
            // copy its own children list, so a later call would drop the new links.
            copy.OnCloned(sc);
            map[sc] = copy;
            if (i == 0) go.SwapTransformForClone((Transform)copy);
            else go.AddClonedComponent(copy);
            copies.Add(copy);
        }
        if (parent is null) SceneManager.AddRoot(go);
        else go.transform.CloneSetParent(parent);

        foreach (var child in source.transform.children)
            CopyTree(child.gameObject, go.transform, map, copies);

        // While a ConstructionScope is open this only tracks the object. Without one, behaviours
        // of an active object wake here, before Clone has remapped their fields.
        for (int i = 1; i < go.ComponentCount; i++) Lifecycle.ComponentAdded(go.ComponentAt(i));
        return go;
    }

    /// <summary>
    /// The shallow copy carries the source's run state. A leftover true in awoken would make
    /// Activate skip Awake, and one in isRunning would make it return before Register and OnEnable.
    /// </summary>
    static void ResetBehaviour(Behaviour b)
    {
        b.awoken = false;
        b.started = false;
        b.isRunning = false;
        b.loopIndexUpdate = b.loopIndexFixed = b.loopIndexLate = -1;
        b.pendingSeq = -1;
        b.pendingState = PendingStart.None;
        b.ResetDestroyToken();
    }

    /// <summary>
    /// Climbs the class chain level by level, because GetFields on a subclass leaves out private
    /// fields of its bases. In the filter &amp;&amp; binds before ||: a readonly array is listed,
    /// so its reference can be replaced, while a readonly int is not and keeps its shallow-copied
    /// value.
    /// </summary>
    static FieldInfo[] FieldsOf(Type t) => fieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        // The bookkeeping of the base classes is handled above; everything below them is copied.
        for (var x = type; x is not null && x != typeof(Behaviour) && x != typeof(Component) && x != typeof(Transform); x = x.BaseType)
            foreach (var f in x.GetFields(Fields))
                if (!f.IsLiteral && !f.IsInitOnly || f.FieldType.IsClass) list.Add(f);
        return list.ToArray();
    });

    static void RemapFields(object target, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var value = f.GetValue(target);
            if (value is null) continue;
            var copy = CopyValue(value, map);
            if (!ReferenceEquals(copy, value)) f.SetValue(target, copy);
        }
    }

    static object? CopyValue(object value, Dictionary<object, object> map)
    {
        // Comes before the type cases, or a component inside the hierarchy would be returned as
        // shared. It also keeps aliasing: two fields holding one list end up holding one new list.
        if (map.TryGetValue(value, out var mapped)) return mapped;
        switch (value)
        {
            case string: return value;
            case EngineObject: return value;   // outside the hierarchy: shared
            case Delegate d: return RemapDelegate(d, map);
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            map[value] = copy;
            for (int i = 0; i < copy.Length; i++)
            {
                var e = copy.GetValue(i);
                if (e is not null && !e.GetType().IsPrimitive) copy.SetValue(CopyValue(e, map), i);
            }
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            map[value] = copy;
            foreach (var e in source) copy.Add(e is null ? null : CopyValue(e, map));
            return copy;
        }
        if (type.IsValueType)
        {
            // A struct may hold references (a struct of a component and a number): copy its fields through.
            if (!HoldsReferences(type)) return value;
            object boxed = value;
            RemapFields(boxed, map);
            return boxed;
        }
        // The attribute must sit on the runtime class itself. Collections such as Dictionary fail
        // the IEnumerable test and stay shared with the source.
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(IEnumerable).IsAssignableFrom(type))
        {
            var copy = ShallowCopy(value);
            // Mapped before its fields are visited, so cycles end: with A.next = B and B.prev = A,
            // copying B finds this copy of A.
            map[value] = copy;
            RemapFields(copy, map);
            return copy;
        }
        return value;
    }

    static readonly ConcurrentDictionary<Type, bool> holdsReferences = new();

    /// <summary>
    /// A struct of three floats gives false; one with a string, directly or in a nested struct,
    /// gives true.
    /// </summary>
    static bool HoldsReferences(Type t) => holdsReferences.GetOrAdd(t, static type =>
    {
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var ft = f.FieldType;
            if (ft.IsPrimitive || ft.IsEnum) continue;
            if (!ft.IsValueType || ft != type && HoldsReferences(ft)) return true;
        }
        return false;
    });

    static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    static object ShallowCopy(object o) => memberwiseClone.Invoke(o, null)!;

    /// <summary>
    /// Rebinds call by call, keeping the order: of two handlers, one on a cloned component and one
    /// on an outside object, only the first is recreated on the copy. If nothing changed, the same
    /// delegate is returned.
    /// </summary>
    static Delegate RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var calls = d.GetInvocationList();
        bool changed = false;
        var result = new Delegate[calls.Length];
        for (int i = 0; i < calls.Length; i++)
        {
            var c = calls[i];
            if (c.Target is not null && map.TryGetValue(c.Target, out var newTarget))
            {
                result[i] = Delegate.CreateDelegate(c.GetType(), newTarget, c.Method);
                changed = true;
            }
            else result[i] = c;
        }
        return changed ? Delegate.Combine(result)! : d;
    }
}
