using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a sprite (or a flat colour without one) in its rectangle: simple (optionally keeping the
/// sprite's aspect), sliced by the sprite's border, or filled by an amount horizontally, vertically or
/// radially. fillOrigin: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 90 the corner
/// 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right; radial 180 and 360 the side 0 bottom,
/// 1 left, 2 top, 3 right.
/// </summary>
public sealed class Image : Graphic, ISpriteTarget
{
    public Sprite? sprite { get; set; }
    public ImageType type = ImageType.Simple;
    public bool preserveAspect;
    public bool fillCenter = true;
    public FillMethod fillMethod = FillMethod.Radial360;
    public int fillOrigin;
    public bool fillClockwise = true;
    float fillAmountField = 1f;
    /// <summary>Sprite pixels per canvas unit for the border of sliced images.</summary>
    public float pixelsPerUnitMultiplier = 1f;

    public float fillAmount { get => fillAmountField; set => fillAmountField = Mathf.Clamp01(value); }

    /// <summary>Sets the rectangle to the sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        rectTransform.sizeDelta = sprite.rect.size;
    }

    public override float PreferredSize(RectAxis axis) =>
        sprite is null ? -1 : axis == RectAxis.Horizontal ? sprite.rect.width : sprite.rect.height;

    internal override void Draw(DrawList list, float alpha)
    {
        uint col = DrawColor(alpha);
        if ((col >> 24) == 0) return;
        var rt = rectTransform;
        var r = rt.rect;
        var m = rt.localToWorldMatrix;
        var tex = DrawTexture(sprite?.texture ?? Texture2D.white);
        float u0 = 0.25f, v0 = 0.25f, u1 = 0.75f, v1 = 0.75f;
        if (sprite is not null) (u0, v0, u1, v1) = sprite.uv;

        if (preserveAspect && sprite is not null && type != ImageType.Sliced) r = FitAspect(r, sprite.rect.width / sprite.rect.height);
        switch (type)
        {
            case ImageType.Sliced when sprite is not null && sprite.border != Vector4.Zero:
                DrawSliced(list, tex, m, r, col);
                break;
            case ImageType.Filled:
                DrawFilled(list, tex, m, r, u0, v0, u1, v1, col);
                break;
            default:
                UiMesh.Rect(list, tex, m, r.xMin, r.yMin, r.xMax, r.yMax, u0, v0, u1, v1, col);
                break;
        }
    }

    static Rect FitAspect(Rect r, float aspect)
    {
        if (aspect <= 0 || r.height <= 0) return r;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.center.X - w / 2, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.center.Y - h / 2, r.width, h);
    }

    void DrawSliced(DrawList list, Texture2D tex, in Matrix3x2 m, Rect r, uint col)
    {
        var s = sprite!;
        var b = s.border;   // left, bottom, right, top in pixels
        float k = pixelsPerUnitMultiplier > 0 ? 1f / pixelsPerUnitMultiplier : 1f;
        float bl = b.X * k, bb = b.Y * k, br = b.Z * k, bt = b.W * k;
        // Borders larger than the rectangle shrink together so the corners still meet.
        if (bl + br > r.width && bl + br > 0) { float f = r.width / (bl + br); bl *= f; br *= f; }
        if (bb + bt > r.height && bb + bt > 0) { float f = r.height / (bb + bt); bb *= f; bt *= f; }

        float tw = s.texture.width, th = s.texture.height;
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + bl, r.xMax - br, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bb, r.yMax - bt, r.yMax };
        // Texture v runs top-down; the sprite rect's y is from the top.
        Span<float> us = stackalloc float[] { s.rect.xMin / tw, (s.rect.xMin + b.X) / tw, (s.rect.xMax - b.Z) / tw, s.rect.xMax / tw };
        Span<float> vs = stackalloc float[] { s.rect.yMax / th, (s.rect.yMax - b.Y) / th, (s.rect.yMin + b.W) / th, s.rect.yMin / th };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                UiMesh.Rect(list, tex, m, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j + 1], us[i + 1], vs[j], col);
            }
    }

    void DrawFilled(DrawList list, Texture2D tex, in Matrix3x2 m, Rect r, float u0, float v0, float u1, float v1, uint col)
    {
        float amount = fillAmountField;
        if (amount <= 0) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.width * amount;
                if (fillOrigin == 1) UiMesh.Rect(list, tex, m, r.xMax - w, r.yMin, r.xMax, r.yMax, u1 - (u1 - u0) * amount, v0, u1, v1, col);
                else UiMesh.Rect(list, tex, m, r.xMin, r.yMin, r.xMin + w, r.yMax, u0, v0, u0 + (u1 - u0) * amount, v1, col);
                return;
            }
            case FillMethod.Vertical:
            {
                float h = r.height * amount;
                if (fillOrigin == 1) UiMesh.Rect(list, tex, m, r.xMin, r.yMax - h, r.xMax, r.yMax, u0, v0, u1, v0 + (v1 - v0) * amount, col);
                else UiMesh.Rect(list, tex, m, r.xMin, r.yMin, r.xMax, r.yMin + h, u0, v1 - (v1 - v0) * amount, u1, v1, col);
                return;
            }
        }
        if (amount >= 1f) { UiMesh.Rect(list, tex, m, r.xMin, r.yMin, r.xMax, r.yMax, u0, v0, u1, v1, col); return; }

        // Radial: a fan from the centre point, cut where the sweep crosses the rectangle's corners.
        Vector2 centre; float start, sweep;
        if (fillMethod == FillMethod.Radial90)
        {
            int o = fillOrigin & 3;
            centre = o switch { 0 => r.min, 1 => new(r.xMin, r.yMax), 2 => r.max, _ => new(r.xMax, r.yMin) };
            start = o switch { 0 => 90, 1 => 0, 2 => 270, _ => 180 };
            sweep = 90;
        }
        else
        {
            int o = fillOrigin & 3;
            float side = o switch { 0 => 270, 1 => 180, 2 => 90, _ => 0 };
            if (fillMethod == FillMethod.Radial180)
            {
                centre = o switch { 0 => new(r.center.X, r.yMin), 1 => new(r.xMin, r.center.Y), 2 => new(r.center.X, r.yMax), _ => new(r.xMax, r.center.Y) };
                start = side - 90;   // the sweep runs from one end of that side to the other
                sweep = 180;
            }
            else { centre = r.center; start = side; sweep = 360; }
        }
        float dir = fillClockwise ? -1 : 1;
        // Counter-clockwise partial sweeps start from the other end of their arc.
        if (fillMethod != FillMethod.Radial360 && !fillClockwise) start -= sweep;
        float total = sweep * amount;

        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = 0;
        // Corner angles (measured along the sweep) that fall inside it.
        for (int c = 0; c < 4; c++)
        {
            var corner = c switch { 0 => r.min, 1 => new Vector2(r.xMin, r.yMax), 2 => r.max, _ => new Vector2(r.xMax, r.yMin) };
            var d = corner - centre;
            if (d.LengthSquared() < 1e-6f) continue;
            float a = Mathf.Angle(d);
            float along = Mathf.Repeat((a - start) * dir, 360f);
            if (along > 0.01f && along < total - 0.01f) cuts[n++] = along;
        }
        cuts[n++] = total;
        cuts[..n].Sort();
        for (int i = 0; i + 1 < n; i++)
        {
            var pa = EdgePoint(r, centre, start + dir * cuts[i]);
            var pb = EdgePoint(r, centre, start + dir * cuts[i + 1]);
            UiMesh.Triangle(list, tex, m, centre, pa, pb, Uv(r, centre, u0, v0, u1, v1), Uv(r, pa, u0, v0, u1, v1), Uv(r, pb, u0, v0, u1, v1), col);
        }
    }

    /// <summary>Where a ray from a point inside (or on) the rectangle leaves it.</summary>
    static Vector2 EdgePoint(Rect r, Vector2 from, float degrees)
    {
        var d = Mathf.Direction(degrees);
        float t = float.MaxValue;
        if (d.X > 1e-6f) t = MathF.Min(t, (r.xMax - from.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, (r.xMin - from.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (r.yMax - from.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, (r.yMin - from.Y) / d.Y);
        if (t == float.MaxValue || t < 0) t = 0;
        return from + d * t;
    }

    static Vector2 Uv(Rect r, Vector2 p, float u0, float v0, float u1, float v1)
    {
        float fx = r.width > 0 ? (p.X - r.xMin) / r.width : 0, fy = r.height > 0 ? (p.Y - r.yMin) / r.height : 0;
        return new Vector2(u0 + (u1 - u0) * fx, v1 + (v0 - v1) * fy);
    }
}
