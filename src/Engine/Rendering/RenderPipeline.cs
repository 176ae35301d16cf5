using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Builds the frame's draw list: each enabled camera by depth (clear, then its renderers in sort order),
/// then the screen overlays (canvases, debug overlay) in their order.
/// </summary>
internal sealed class RenderPipeline
{
    public readonly DrawList list = new();
    readonly List<Camera> cameras = new();
    /// <summary>
    /// A renderer's sort key computed once a frame, with its place in the renderer list: sorting moves
    /// plain numbers, no references.
    /// </summary>
    struct SortItem
    {
        public long key;
        public float z;
        public long sequence;
        public int index;
    }

    SortItem[] visible = new SortItem[256];
    Renderer[] reordered = new Renderer[256];
    readonly List<(int order, Action<DrawList> draw)> overlays = new();

    static readonly Comparison<Camera> byDepth = static (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : 0;
    static readonly Comparison<SortItem> bySortKey = static (a, b) => Compare(a, b);

    public RenderPipeline()
    {
        Camera.ResetAll();
        Renderer.ResetAll();
    }

    /// <summary>Screen-space drawing after the cameras; lower order draws first.</summary>
    public void AddOverlay(int order, Action<DrawList> draw)
    {
        int i = overlays.Count;
        while (i > 0 && overlays[i - 1].order > order) i--;
        overlays.Insert(i, (order, draw));
    }

    public void RemoveOverlay(Action<DrawList> draw) => overlays.RemoveAll(o => o.draw == draw);

    public void BuildFrame(EngineLoop loop)
    {
        list.Begin();
        cameras.Clear();
        cameras.AddRange(Camera.enabledCameras);
        // Stable by depth: cameras of equal depth keep the order they were enabled in.
        InsertionSort(cameras, byDepth);
        int count = SortRenderers();
        var all = Renderer.enabledRenderers;
        foreach (var cam in cameras)
        {
            var px = cam.pixelRect;
            if (cam.clearFlags == CameraClearFlags.SolidColor) list.Clear(px, cam.backgroundColor);
            var view = new CameraView(cam);
            list.SetClip(px);
            int mask = cam.cullingMask;
            // A renderer disabled while drawing leaves a gap; one enabled while drawing waits for the next frame.
            for (int i = 0; i < count && i < all.Count; i++)
            {
                if (all[i] is not { } r) continue;
                // A camera that shows every layer needs no look at the renderer's object.
                if (mask != -1 && (mask & (1 << r.gameObject.layer)) == 0) continue;
                try
                {
                    if (r.maskInteraction == SpriteMaskInteraction.None) r.Draw(list, view);
                    else DrawMasked(r, view, px);
                }
                catch (Exception e) { Log.Exception(e, r); }
            }
            list.ResetClip();
        }
        foreach (var (_, draw) in overlays)
        {
            try { draw(list); }
            catch (Exception e) { Log.Exception(e, null); }
            list.ResetClip();
        }
    }

    /// <summary>
    /// Sorts every enabled renderer once a frame, in place in the renderer list. The list keeps last
    /// frame's order, so the keys are nearly sorted: a frame with none out of order and no gaps writes
    /// nothing, a few take an insertion sort, many a full sort (the enable sequence breaks every tie, so
    /// both give the same order). Only the stretch from the first renderer that moved is written back.
    /// </summary>
    int SortRenderers()
    {
        var all = Renderer.enabledRenderers;
        int count = all.Count;
        if (visible.Length < count) { visible = new SortItem[count * 2]; reordered = new Renderer[count * 2]; }
        int descents = 0, n = 0;
        bool gaps = false;
        var items = visible;
        for (int k = 0; k < count; k++)
        {
            if (all[k] is not { } r) { gaps = true; continue; } // disabled since the last sort
            int i = n++;
            // Layer, then order in layer, in one number: the order's sign bit flipped so it sorts as unsigned.
            long key = ((long)r.sortingLayerValue << 32) | (uint)(r.sortingOrder ^ int.MinValue);
            ref var item = ref items[i];
            item.key = key; item.z = r.transform.position.Z; item.sequence = r.sequence; item.index = k;
            if (i > 0 && Compare(items[i - 1], item) > 0) descents++;
        }
        if (descents == 0 && !gaps) return n;
        var span = items.AsSpan(0, n);
        if (descents > 32) span.Sort(bySortKey);
        else if (descents > 0) InsertionSort(span);
        // Before the first renderer that moved, the list already holds the sorted order.
        int from = 0;
        while (from < n && span[from].index == from) from++;
        if (descents == 0)
        {
            // Only gaps: each renderer moves down to its place, read before anything is written over it.
            for (int i = from; i < n; i++) all[i] = all[span[i].index];
        }
        else
        {
            for (int i = from; i < n; i++) reordered[i] = all[span[i].index]!;
            for (int i = from; i < n; i++) all[i] = reordered[i];
            // Drop the references so destroyed renderers can be collected.
            Array.Clear(reordered, from, n - from);
        }
        Renderer.KeepFirst(n, from);
        return n;
    }

    static int Compare(in SortItem a, in SortItem b)
    {
        if (a.key != b.key) return a.key.CompareTo(b.key);
        if (a.z != b.z) return b.z.CompareTo(a.z);
        return a.sequence.CompareTo(b.sequence);
    }

    static void InsertionSort(Span<SortItem> items)
    {
        for (int i = 1; i < items.Length; i++)
        {
            var x = items[i];
            int j = i - 1;
            while (j >= 0 && Compare(items[j], x) > 0) { items[j + 1] = items[j]; j--; }
            items[j + 1] = x;
        }
    }

    void DrawMasked(Renderer r, in CameraView view, Rect cameraPixels)
    {
        var mask = r.GetComponentInParent<SpriteMask>();
        if (mask is null || !mask.isActiveAndEnabled) return;   // inside a mask that is not there: nothing shows
        list.SetClip(cameraPixels.Intersect(mask.PixelBounds(view)));
        r.Draw(list, view);
        list.SetClip(cameraPixels);
    }

    static void InsertionSort<T>(List<T> items, Comparison<T> cmp)
    {
        for (int i = 1; i < items.Count; i++)
        {
            var x = items[i];
            int j = i - 1;
            while (j >= 0 && cmp(items[j], x) > 0) { items[j + 1] = items[j]; j--; }
            items[j + 1] = x;
        }
    }
}
