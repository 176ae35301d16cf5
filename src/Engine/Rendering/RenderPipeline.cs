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
    readonly List<Renderer> visible = new();
    readonly List<(int order, Action<DrawList> draw)> overlays = new();

    static readonly Comparison<Camera> byDepth = static (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : 0;
    static readonly Comparison<Renderer> bySortKey = static (a, b) =>
    {
        if (a.sortingLayerValue != b.sortingLayerValue) return a.sortingLayerValue.CompareTo(b.sortingLayerValue);
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder.CompareTo(b.sortingOrder);
        float za = a.transform.position.Z, zb = b.transform.position.Z;
        if (za != zb) return zb.CompareTo(za);
        return a.sequence.CompareTo(b.sequence);
    };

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
        foreach (var cam in cameras)
        {
            var px = cam.pixelRect;
            if (cam.clearFlags == CameraClearFlags.SolidColor) list.Clear(px, cam.backgroundColor);
            var view = new CameraView(cam);
            visible.Clear();
            foreach (var r in Renderer.enabledRenderers)
                if ((cam.cullingMask & (1 << r.gameObject.layer)) != 0) visible.Add(r);
            visible.Sort(bySortKey);
            list.SetClip(px);
            foreach (var r in visible)
            {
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
