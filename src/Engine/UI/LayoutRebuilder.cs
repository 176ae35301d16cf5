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

    internal static void RebuildTree(RectTransform root)
    {
        if (!root.gameObject.activeInHierarchy) return;
        for (int a = 0; a < 2; a++)
        {
            Measure(root, (RectAxis)a);
            Place(root, (RectAxis)a);
        }
    }

    static void Measure(Transform t, RectAxis axis)
    {
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.activeSelf) Measure(children[i], axis);
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup { enabled: true } g) g.CalculateLayoutInput(axis);
    }

    static void Place(Transform t, RectAxis axis)
    {
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter { enabled: true } f) f.SetLayout(axis);
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup { enabled: true } g) g.SetLayout(axis);
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.activeSelf) Place(children[i], axis);
    }
}
