/*
 * Keeps the list of enabled canvases and drives input, layout and drawing from it through three
 * callbacks registered with the engine loop. A canvas enters through Add, which registers the
 * callbacks first when the current loop is new, and leaves through Remove. Layout, drawing and
 * raycasting each ask SortedRoots for the roots afresh, so a changed sortingOrder or parent counts
 * from the next pass. DrawNode and RaycastNode walk the same tree with matching rules for inactive
 * objects, groups and clippers; change them together, or what is seen and what is hit drift apart.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// Ties the canvases to the frame loop. In each frame, after Update (and before tweens and LateUpdate),
/// the event system delivers pointer and back events; after LateUpdate and the animators, canvases fit
/// the screen and layouts are rebuilt; at drawing, root canvases draw in sortingOrder after the cameras.
/// Draw and raycast walk each canvas in sibling order, so later siblings are drawn and hit on top.
/// </summary>
internal static class CanvasSystem
{
    public const int OverlayOrder = 100;
    public const int EventOrder = -1000;
    public const int LayoutOrder = 1000;

    static readonly RunLocal<EngineLoop?> loopSlot = new();
    static EngineLoop? loop { get => loopSlot.Value; set => loopSlot.Value = value; }
    static readonly RunLocal<List<Canvas>> canvasesSlot = new(() => new List<Canvas>());
    static List<Canvas> canvases => canvasesSlot.Value;
    /// <summary>
    /// Scratch list refilled by SortedRoots, so a returned list holds only until the next call.
    /// </summary>
    static readonly RunLocal<List<Canvas>> sortedSlot = new(() => new List<Canvas>());
    static List<Canvas> sorted => sortedSlot.Value;
    static readonly RunLocal<long> sequenceSlot = new();
    static long sequence { get => sequenceSlot.Value; set => sequenceSlot.Value = value; }
    static readonly Action<DrawList> drawAction = Draw;
    static readonly Action layoutAction = UpdateLayout;
    static readonly Action eventAction = ProcessEvents;

    /// <summary>Hooks the UI into the current loop once per run.</summary>
    public static void EnsureRegistered()
    {
        var current = EngineLoop.Require();
        // Compared by reference: repeated calls on one loop do nothing, while a new loop drops the
        // old canvases, gets a fresh event system and is hooked up again.
        if (ReferenceEquals(loop, current)) return;
        loop = current;
        canvases.Clear();
        EventSystem.StartRun();
        current.render.AddOverlay(OverlayOrder, drawAction);
        current.AddSystem(FramePhase.AfterUpdate, EventOrder, eventAction);
        current.AddSystem(FramePhase.AfterLateUpdate, LayoutOrder, layoutAction);
    }

    public static RectTransform EnsureRect(GameObject go) =>
        go.transform as RectTransform ?? go.AddComponent<RectTransform>();

    public static void Add(Canvas c)
    {
        // Must come before the canvas is listed, because registering with a new loop clears the
        // list.
        EnsureRegistered();
        // Enabling again takes a new number: with equal sortingOrder, canvases numbered 1 and 2
        // swap places when the first is disabled and enabled, as it becomes 3.
        c.enableSequence = ++sequence;
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    public static void Remove(Canvas c) => canvases.Remove(c);

    /// <summary>Root canvases, lowest sortingOrder first; ties in the order they were enabled.</summary>
    public static List<Canvas> SortedRoots()
    {
        sorted.Clear();
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].isRootCanvas) sorted.Add(canvases[i]);
        // Insertion sort in place. For orders 2, 0, 1: the 0 shifts the 2 right, giving 0, 2, 1;
        // then the 1 shifts the 2 and stops at the 0.
        for (int i = 1; i < sorted.Count; i++)
        {
            var x = sorted[i];
            int j = i - 1;
            while (j >= 0 && Compare(sorted[j], x) > 0) { sorted[j + 1] = sorted[j]; j--; }
            sorted[j + 1] = x;
        }
        return sorted;
    }

    static int Compare(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.enableSequence.CompareTo(b.enableSequence);

    static void ProcessEvents() => EventSystem.current.Process();

    static void UpdateLayout()
    {
        var roots = SortedRoots();
        for (int i = 0; i < roots.Count; i++)
        {
            // The root gets its size before its tree is rebuilt, since layouts below may depend on
            // it.
            roots[i].FitToScreen();
            LayoutRebuilder.RebuildTree(roots[i].rectTransform);
        }
    }

    // ---- drawing ----

    static void Draw(DrawList list)
    {
        var roots = SortedRoots();
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i].rectTransform;
            // The full view is only a starting value; the clip is not read while clipped is false.
            DrawNode(list, root, 1f, list.FullView, false);
            list.ResetClip();
        }
    }

    static void DrawNode(DrawList list, Transform t, float alpha, Rect clip, bool clipped)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var comps = go.components;
        bool drawOwn = true;
        // A clipper limits its children, not its own graphic, so the node's incoming clip is kept
        // apart from the one handed down.
        Rect childClip = clip; bool childClipped = clipped;
        int roles = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            int role = UiRole.Of(c);
            roles |= role;
            if ((role & UiRole.Group) != 0 && ((CanvasGroup)c).enabled)
            {
                var g = (CanvasGroup)c;
                // Worked out before any graphic is drawn, so component order doesn't matter. A
                // group of 0.5 under 0.5 gives 0.25, or 0.5 with ignoreParentGroups.
                alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
            }
            else if ((role & UiRole.Clipper) != 0 && ((Behaviour)c).enabled && ((IClipper)c).IsClipping && t is RectTransform clipRect)
            {
                var r = clipRect.worldRect;
                childClip = childClipped ? childClip.Intersect(r) : r;
                childClipped = true;
                drawOwn &= ((IClipper)c).DrawsOwnGraphic;
            }
        }
        // Ends the whole subtree for drawing only: RaycastNode does not look at alpha.
        if (alpha <= 0f) return;
        if (drawOwn && (roles & UiRole.Graphic) != 0)
            for (int i = 0; i < comps.Count; i++)
            {
                if ((UiRole.Of(comps[i]) & UiRole.Graphic) == 0) continue;
                var gr = (Graphic)comps[i];
                if (!gr.enabled) continue;
                if (clipped)
                {
                    // Skips just this graphic; children are still visited, as they may reach into
                    // the clip from outside their parent.
                    if (clip.width <= 0 || clip.height <= 0 || !gr.rectTransform.worldRect.Overlaps(clip)) continue;
                    list.SetClip(clip);
                }
                else list.ResetClip();
                gr.DrawGuarded(list, alpha);
            }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) DrawNode(list, children[i], alpha, childClip, childClipped);
    }

    // ---- raycasting ----

    /// <summary>Fills <paramref name="hits"/> with the graphics under a view-pixel point, topmost first.</summary>
    public static void Raycast(Vector2 point, List<Graphic> hits)
    {
        // Cleared before the loop check, so a call without a current loop yields an empty list,
        // not old hits.
        hits.Clear();
        if (loop is null || !ReferenceEquals(loop, EngineLoop.Current)) return;
        var roots = SortedRoots();
        for (int i = 0; i < roots.Count; i++) RaycastNode(roots[i].rectTransform, point, hits, true);
        // The walk collects in drawing order, so a panel and then its label become label, panel.
        hits.Reverse();
    }

    static void RaycastNode(Transform t, Vector2 point, List<Graphic> hits, bool blocks)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var comps = go.components;
        // No clip is passed down as in DrawNode: the walk stops at a clipper the point misses, so
        // any node reached is within the clippers above it.
        bool insideClip = true;
        int roles = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            int r = UiRole.Of(c);
            roles |= r;
            if ((r & UiRole.Group) != 0 && ((CanvasGroup)c).enabled)
            {
                var g = (CanvasGroup)c;
                blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
            }
            else if ((r & UiRole.Clipper) != 0 && ((Behaviour)c).enabled && ((IClipper)c).IsClipping && t is RectTransform clipRect && !clipRect.ContainsScreenPoint(point)) insideClip = false;
        }
        // A false blocks skips only these graphics; the walk goes on because a group below may
        // ignore its parents and block again.
        if (blocks && (roles & UiRole.Graphic) != 0)
            for (int i = 0; i < comps.Count; i++)
                if ((UiRole.Of(comps[i]) & UiRole.Graphic) != 0 && comps[i] is Graphic gr && gr.enabled && gr.raycastTarget && gr.rectTransform.ContainsScreenPoint(point)
                    && ((roles & UiRole.Filter) == 0 || PassesFilters(comps, point)))
                    hits.Add(gr);
        // A clipping rectangle the point is outside of hides its children from the pointer.
        if (!insideClip) return;
        var children = t.children;
        for (int i = 0; i < children.Count; i++) RaycastNode(children[i], point, hits, blocks);
    }

    static bool PassesFilters(List<Component> comps, Vector2 point)
    {
        // One refusal rejects the object's own graphics, not its children. A disabled behaviour
        // isn't asked. With a CutoutMask, a point in the hole is refused and graphics beneath can
        // take the hit.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ICanvasRaycastFilter f && (comps[i] is not Behaviour b || b.enabled) && !f.IsRaycastLocationValid(point)) return false;
        return true;
    }
}
