/*
 * Answers size queries by trying sources in turn on the object's own components. A negative layout
 * element value means unset and passes the question on, while 0 is a real answer. Group totals are
 * those stored by the last measure pass, so a nested group has to be measured before its parent
 * asks. Only the preferred size falls back to a graphic; the minimum and flexible sizes end at 0.
 */
using System;

namespace Engine;

/// <summary>
/// The minimum, preferred and flexible sizes of an object as layout groups see them: a layout element's
/// values where set, else the layout group's totals, else its graphic's own size (a text's, a sprite's).
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, RectAxis axis)
    {
        var le = Element(rt);
        float v = le is null ? -1 : axis == RectAxis.Horizontal ? le.minWidth : le.minHeight;
        if (v >= 0) return v;
        var g = Group(rt);
        return g is null ? 0 : g.GetTotalMin(axis);
    }

    /// <summary>
    /// The result is never below the minimum: a minimum of 50 with a preferred size of 30 gives 50.
    /// </summary>
    public static float GetPreferredSize(RectTransform rt, RectAxis axis)
    {
        float min = GetMinSize(rt, axis);
        var le = Element(rt);
        float v = le is null ? -1 : axis == RectAxis.Horizontal ? le.preferredWidth : le.preferredHeight;
        if (v >= 0) return MathF.Max(min, v);
        var g = Group(rt);
        if (g is not null) return MathF.Max(min, g.GetTotalPreferred(axis));
        var comps = rt.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic gr && gr.enabled)
            {
                float p = gr.PreferredSize(axis);
                // A negative answer means this graphic has no size to offer, so the search goes on
                // to the next one.
                if (p >= 0) return MathF.Max(min, p);
            }
        return min;
    }

    public static float GetFlexibleSize(RectTransform rt, RectAxis axis)
    {
        var le = Element(rt);
        float v = le is null ? -1 : axis == RectAxis.Horizontal ? le.flexibleWidth : le.flexibleHeight;
        if (v >= 0) return v;
        var g = Group(rt);
        return g is null ? 0 : g.GetTotalFlexible(axis);
    }

    internal static bool Ignores(RectTransform rt)
    {
        var le = Element(rt);
        return le is not null && le.ignoreLayout;
    }

    /// <summary>
    /// The first enabled element decides alone; a value it leaves unset is not looked up in a
    /// second element.
    /// </summary>
    static LayoutElement? Element(RectTransform rt)
    {
        var comps = rt.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement e && e.enabled) return e;
        return null;
    }

    static LayoutGroup? Group(RectTransform rt)
    {
        var comps = rt.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.enabled) return g;
        return null;
    }
}
