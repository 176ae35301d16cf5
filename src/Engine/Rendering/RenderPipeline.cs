using System;
using System.Collections.Generic;
using System.Numerics;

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
    RendererTable.Record[] reorderedRecords = new RendererTable.Record[256];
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
        var table = Renderer.table;
        int count = SortRenderers(table);
        table.CompactQuads();
        var all = table.renderers;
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
                ref var rec = ref table.records[i];
                // A camera that shows every layer needs no look at the layer.
                if (mask != -1 && (mask & rec.layerBit) == 0) continue;
                try
                {
                    if ((rec.state & RendererTable.State.Masked) == 0) Draw(table, i, r, view);
                    else DrawMasked(table, i, r, view, px);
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

    /// <summary>Every renderer read again and every kept quad recorded again on the next build, as on the first.</summary>
    internal static void ForgetKeptQuads() => Renderer.table.MarkAllStale();

    /// <summary>
    /// A renderer's quads for one camera: those it keeps, recorded again first when it changed (or, for
    /// text, when the camera's density did), moved from world units to the camera's pixels; or, for a
    /// renderer that keeps none, what it draws itself.
    /// </summary>
    void Draw(RendererTable table, int i, Renderer r, in CameraView view)
    {
        ref var rec = ref table.records[i];
        var state = rec.state;
        if ((state & RendererTable.State.Direct) != 0) { r.Draw(list, view); return; }
        if ((state & RendererTable.State.QuadsStale) != 0
            || (state & RendererTable.State.FollowsDensity) != 0 && rec.pixelsPerUnit != view.pixelsPerUnit)
        {
            var w = r.transform.localToWorldMatrix;
            rec.origin = new Vector2(w.M31, w.M32);
            rec.basis = new Vector4(w.M11, w.M12, w.M21, w.M22);
            w.M31 = 0; w.M32 = 0;
            table.BeginRecording(rec);
            try { r.Record(table, w, view.pixelsPerUnit); }
            catch
            {
                RendererTable.AbandonRecording(ref table.records[i]);
                throw;
            }
            rec = ref table.records[i];
            table.EndRecording(ref rec);
            rec.pixelsPerUnit = view.pixelsPerUnit;
            rec.state &= ~RendererTable.State.QuadsStale;
        }
        if (rec.quadCount == 0) return;
        var m = view.worldToPixels;
        var o = rec.origin;
        var quads = table.quads.AsSpan(rec.quadStart, rec.quadCount);
        for (int q = 0; q < quads.Length; q++)
        {
            ref readonly var k = ref quads[q];
            list.AddQuad(k.texture, RendererTable.ToPixels(k.a, o, m), RendererTable.ToPixels(k.b, o, m), RendererTable.ToPixels(k.c, o, m), RendererTable.ToPixels(k.d, o, m));
        }
    }

    /// <summary>
    /// Sorts every enabled renderer once a frame, in place in the renderer list, the records moving with
    /// them. A renderer that changed since the last build is read again first; the rest are sorted by
    /// their records alone. The list keeps last frame's order, so the keys are nearly sorted: a frame with
    /// none out of order and no gaps writes nothing, a few take an insertion sort, many a full sort (the
    /// enable sequence breaks every tie, so both give the same order). Only the stretch from the first
    /// renderer that moved is written back.
    /// </summary>
    int SortRenderers(RendererTable table)
    {
        var all = table.renderers;
        int count = all.Count;
        if (visible.Length < count)
        {
            visible = new SortItem[count * 2];
            reordered = new Renderer[count * 2];
            reorderedRecords = new RendererTable.Record[count * 2];
        }
        int descents = 0, n = 0;
        bool gaps = false;
        var items = visible;
        var records = table.records;
        for (int k = 0; k < count; k++)
        {
            if (all[k] is not { } r) { gaps = true; continue; } // disabled since the last sort
            ref var rec = ref records[k];
            if ((rec.state & (RendererTable.State.Stale | RendererTable.State.Moved)) != 0) Refresh(ref rec, r);
            int i = n++;
            ref var item = ref items[i];
            item.key = rec.key; item.z = rec.z; item.sequence = rec.sequence; item.index = k;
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
            for (int i = from; i < n; i++) { all[i] = all[span[i].index]; records[i] = records[span[i].index]; }
        }
        else
        {
            for (int i = from; i < n; i++) { reordered[i] = all[span[i].index]!; reorderedRecords[i] = records[span[i].index]; }
            for (int i = from; i < n; i++) { all[i] = reordered[i]; records[i] = reorderedRecords[i]; }
            // Drop the references so destroyed renderers can be collected.
            Array.Clear(reordered, from, n - from);
        }
        table.KeepFirst(n, from);
        return n;
    }

    /// <summary>Reads what the build keeps of a renderer that changed; its quads are recorded again when it is drawn.</summary>
    static void Refresh(ref RendererTable.Record rec, Renderer r)
    {
        var go = r.gameObject;
        var t = go.transform;
        // Reading the world matrix cleans the transform, so its next move tells the renderer again.
        var w = t.localToWorldMatrix;
        rec.z = t.position.Z;
        if ((rec.state & RendererTable.State.Stale) == 0)
        {
            // Only moved: the key, the layer and the kind are as they were, and quads carried along
            // without turning or scaling only take the new origin.
            var moved = rec.state & ~RendererTable.State.Moved;
            if (rec.basis == new Vector4(w.M11, w.M12, w.M21, w.M22)) rec.origin = new Vector2(w.M31, w.M32);
            else moved |= RendererTable.State.QuadsStale;
            rec.state = moved;
            return;
        }
        rec.key = ((long)r.sortingLayerValue << 32) | (uint)(r.sortingOrder ^ int.MinValue);
        rec.sequence = r.sequence;
        rec.layerBit = 1 << go.layer;
        var state = RendererTable.State.QuadsStale;
        if (!r.KeepsQuads) state |= RendererTable.State.Direct;
        if (r.QuadsFollowDensity) state |= RendererTable.State.FollowsDensity;
        if (r.maskInteraction != SpriteMaskInteraction.None) state |= RendererTable.State.Masked;
        rec.state = state;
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

    void DrawMasked(RendererTable table, int i, Renderer r, in CameraView view, Rect cameraPixels)
    {
        var mask = r.GetComponentInParent<SpriteMask>();
        if (mask is null || !mask.isActiveAndEnabled) return;   // inside a mask that is not there: nothing shows
        list.SetClip(cameraPixels.Intersect(mask.PixelBounds(view)));
        Draw(table, i, r, view);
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
