using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Delivers an event to the handlers of one object, or to the nearest object up the parents that has
/// a handler (events bubble). Handlers are components that are enabled when they are behaviours.
/// </summary>
public static class UiEvents
{
    [ThreadStatic] static Stack<List<Component>>? scratch;

    internal static readonly Action<IPointerEnterHandler, PointerEventData> enter = static (h, d) => h.OnPointerEnter(d);
    internal static readonly Action<IPointerExitHandler, PointerEventData> exit = static (h, d) => h.OnPointerExit(d);
    internal static readonly Action<IPointerDownHandler, PointerEventData> down = static (h, d) => h.OnPointerDown(d);
    internal static readonly Action<IPointerUpHandler, PointerEventData> up = static (h, d) => h.OnPointerUp(d);
    internal static readonly Action<IPointerClickHandler, PointerEventData> click = static (h, d) => h.OnPointerClick(d);
    internal static readonly Action<IInitializePotentialDragHandler, PointerEventData> initDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    internal static readonly Action<IBeginDragHandler, PointerEventData> beginDrag = static (h, d) => h.OnBeginDrag(d);
    internal static readonly Action<IDragHandler, PointerEventData> drag = static (h, d) => h.OnDrag(d);
    internal static readonly Action<IEndDragHandler, PointerEventData> endDrag = static (h, d) => h.OnEndDrag(d);
    internal static readonly Action<IScrollHandler, PointerEventData> scroll = static (h, d) => h.OnScroll(d);
    internal static readonly Action<ISelectHandler, PointerEventData> select = static (h, d) => h.OnSelect(d);
    internal static readonly Action<IDeselectHandler, PointerEventData> deselect = static (h, d) => h.OnDeselect(d);

    static bool Usable(Component c) => !c.isDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    public static bool CanHandle<T>(GameObject go) where T : class
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && Usable(comps[i])) return true;
        return false;
    }

    /// <summary>The object itself or the nearest parent that handles T, or null.</summary>
    public static GameObject? GetHandler<T>(GameObject? from) where T : class
    {
        for (var t = from?.transform; t is not null; t = t.parent)
            if (t.gameObject.activeInHierarchy && CanHandle<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    /// <summary>Calls every handler of T on the object; true if there was one.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || target.isDestroyed) return false;
        scratch ??= new Stack<List<Component>>();
        var list = scratch.Count > 0 ? scratch.Pop() : new List<Component>(8);
        // A copy, since handlers may add or remove components.
        list.AddRange(target.components);
        bool any = false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not T h || !Usable(list[i])) continue;
            any = true;
            try { call(h, data); }
            catch (Exception e) { Log.Exception(e, list[i]); }
        }
        list.Clear();
        scratch.Push(list);
        return any;
    }

    /// <summary>Delivers to the nearest handler up from the object; answers the object that handled it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? from, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = GetHandler<T>(from);
        if (target is not null) Execute(target, data, call);
        return target;
    }
}
