using System.Numerics;

namespace Engine;

/// <summary>
/// A dimming overlay with a rectangular hole (the tutorial's spotlight): draws its colour over its whole
/// rectangle except the hole, and takes pointer hits only outside the hole, so a press in the hole
/// reaches the widget beneath it.
/// </summary>
public sealed class CutoutMask : Graphic, ICanvasRaycastFilter
{
    /// <summary>The hole in view pixels.</summary>
    public Rect hole;
    public bool hasHole = true;

    /// <summary>Fits the hole to a widget's bounds, grown by a margin in view pixels.</summary>
    public void FitHoleTo(RectTransform target, float margin = 0)
    {
        var r = target.worldRect;
        hole = Rect.MinMax(r.xMin - margin, r.yMin - margin, r.xMax + margin, r.yMax + margin);
        hasHole = true;
    }

    public bool IsRaycastLocationValid(Vector2 screenPoint) => !hasHole || !hole.Contains(screenPoint);

    internal override void Draw(DrawList list, float alpha)
    {
        uint col = DrawColor(alpha);
        if ((col >> 24) == 0) return;
        var rt = rectTransform;
        var r = rt.rect;
        var m = rt.localToWorldMatrix;
        var tex = Texture2D.white;
        if (!hasHole) { UiMesh.Rect(list, tex, m, r.xMin, r.yMin, r.xMax, r.yMax, 0.25f, 0.25f, 0.75f, 0.75f, col); return; }
        // The hole in local units (the overlay is not rotated in practice; its bounds are used).
        var a = rt.ScreenToLocal(hole.min); var b = rt.ScreenToLocal(hole.max);
        float hx0 = Mathf.Clamp(System.MathF.Min(a.X, b.X), r.xMin, r.xMax), hx1 = Mathf.Clamp(System.MathF.Max(a.X, b.X), r.xMin, r.xMax);
        float hy0 = Mathf.Clamp(System.MathF.Min(a.Y, b.Y), r.yMin, r.yMax), hy1 = Mathf.Clamp(System.MathF.Max(a.Y, b.Y), r.yMin, r.yMax);
        UiMesh.Rect(list, tex, m, r.xMin, hy1, r.xMax, r.yMax, 0.25f, 0.25f, 0.75f, 0.75f, col);
        UiMesh.Rect(list, tex, m, r.xMin, r.yMin, r.xMax, hy0, 0.25f, 0.25f, 0.75f, 0.75f, col);
        UiMesh.Rect(list, tex, m, r.xMin, hy0, hx0, hy1, 0.25f, 0.25f, 0.75f, 0.75f, col);
        UiMesh.Rect(list, tex, m, hx1, hy0, r.xMax, hy1, 0.25f, 0.25f, 0.75f, 0.75f, col);
    }
}
