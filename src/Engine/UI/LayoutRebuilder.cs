using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Runs the layout of a canvas tree: for each axis, horizontal first, it measures every layout group
/// bottom-up and then lets fitters and groups size and place top-down. Canvases are laid out every
/// frame after LateUpdate; ForceRebuildLayoutImmediate runs it at once, for code that reads sizes in
/// the same frame it changed the content.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the rectangle's layout root (the highest parent in an unbroken chain of layout controllers) now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        var root = rect;
        for (var p = rect.parent as RectTransform; p is not null && IsController(p); p = p.parent as RectTransform) root = p;
        RebuildTree(root);
    }

    /// <summary>Kept for callers that ask for a rebuild later: the frame's layout pass does it.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) { }

    static bool IsController(RectTransform rt)
    {
        var comps = rt.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup { enabled: true } or ContentSizeFitter { enabled: true }) return true;
        return false;
    }

    // The objects holding a layout group or a fitter, gathered once per tree: in the order the measure pass
    // calls them (children before their parent) and the order the place pass calls them (parent first).
    // Laying out changes sizes and places, never which objects are active, so one walk serves all four passes.
    static readonly RunLocal<List<GameObject>> measureOrderSlot = new(() => new List<GameObject>()), placeOrderSlot = new(() => new List<GameObject>());
    static List<GameObject> measureOrder => measureOrderSlot.Value;
    static List<GameObject> placeOrder => placeOrderSlot.Value;

    internal static void RebuildTree(RectTransform root)
    {
        if (!root.gameObject.activeInHierarchy) return;
        var measure = measureOrder;
        var place = placeOrder;
        // Starts, not clears: a nested rebuild keeps the outer one's entries.
        int measureStart = measure.Count, placeStart = place.Count;
        Gather(root, measure, place);
        int measureEnd = measure.Count, placeEnd = place.Count;
        for (int a = 0; a < 2; a++)
        {
            var axis = (RectAxis)a;
            for (int i = measureStart; i < measureEnd; i++) Measure(measure[i], axis);
            for (int i = placeStart; i < placeEnd; i++) Place(place[i], axis);
        }
        measure.RemoveRange(measureStart, measureEnd - measureStart);
        place.RemoveRange(placeStart, placeEnd - placeStart);
    }

    static void Gather(Transform t, List<GameObject> measure, List<GameObject> place)
    {
        var go = t.gameObject;
        bool controller = HasController(go);
        if (controller) place.Add(go);
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.activeSelf) Gather(children[i], measure, place);
        if (controller) measure.Add(go);
    }

    static bool HasController(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if ((UiRole.Of(comps[i]) & UiRole.Layout) != 0) return true;
        return false;
    }

    static void Measure(GameObject go, RectAxis axis)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup { enabled: true } g) g.CalculateLayoutInput(axis);
    }

    static void Place(GameObject go, RectAxis axis)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter { enabled: true } f) f.SetLayout(axis);
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup { enabled: true } g) g.SetLayout(axis);
    }
}
