using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// An image drawn from shapes with anti-aliased edges: each shape is a signed distance per pixel,
/// so fills, outlines and rings share one rule (coverage = 0.5 - distance). Coordinates are pixels
/// from the top-left, y down, pixel centres at +0.5. Blending is source-over in straight alpha.
/// </summary>
public sealed class VectorCanvas
{
    public readonly int width, height;
    readonly Color[] pixels;

    public VectorCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A canvas must be at least 1x1, not {width}x{height}");
        this.width = width;
        this.height = height;
        pixels = new Color[width * height];
    }

    public Vector2 center => new(width / 2f, height / 2f);

    public Color GetPixel(int x, int y) => pixels[y * width + x];

    public void Clear(Color c) => Array.Fill(pixels, c);

    delegate float Distance(Vector2 p);

    // --- shapes ---------------------------------------------------------------------------------

    public void FillCircle(Vector2 c, float r, Paint paint) =>
        Shade(c.X - r, c.Y - r, c.X + r, c.Y + r, p => (p - c).Length() - r, paint);

    public void StrokeCircle(Vector2 c, float r, float lineWidth, Paint paint) => Ring(c, r, lineWidth, paint);

    /// <summary>A band of the width centred on the circle of radius r.</summary>
    public void Ring(Vector2 c, float r, float lineWidth, Paint paint)
    {
        float e = r + lineWidth / 2;
        Shade(c.X - e, c.Y - e, c.X + e, c.Y + e, p => MathF.Abs((p - c).Length() - r) - lineWidth / 2, paint);
    }

    /// <summary>An arc of a ring from one angle to another, in degrees clockwise from 12 o'clock.</summary>
    public void Arc(Vector2 c, float r, float lineWidth, float fromDegrees, float toDegrees, Paint paint)
    {
        float e = r + lineWidth / 2;
        float a0 = fromDegrees, span = toDegrees - fromDegrees;
        Shade(c.X - e, c.Y - e, c.X + e, c.Y + e, p =>
        {
            var d = p - c;
            float ang = MathF.Atan2(d.X, -d.Y) * Mathf.Rad2Deg;
            float rel = Mathf.Repeat(ang - a0, 360f);
            float ring = MathF.Abs(d.Length() - r) - lineWidth / 2;
            if (rel <= span) return ring;
            float outside = MathF.Min(360f - rel, rel - span) * Mathf.Deg2Rad * r;
            return MathF.Max(ring, outside);
        }, paint, exact: false);
    }

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Paint paint) =>
        Shade(x, y, x + w, y + h, RoundedRectDistance(x, y, w, h, radius), paint);

    /// <summary>An outline lying just inside the rounded rectangle's edge.</summary>
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float lineWidth, Paint paint)
    {
        var d = RoundedRectDistance(x, y, w, h, radius);
        Shade(x, y, x + w, y + h, p => MathF.Abs(d(p) + lineWidth / 2) - lineWidth / 2, paint);
    }

    static Distance RoundedRectDistance(float x, float y, float w, float h, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(w, h) / 2);
        var c = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2 - radius, h / 2 - radius);
        return p =>
        {
            var q = Vector2.Abs(p - c) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
        };
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Paint paint)
    {
        var pts = points.ToArray();
        var (x0, y0, x1, y1) = Bounds(pts);
        Shade(x0, y0, x1, y1, p => PolygonDistance(pts, p), paint);
    }

    public void StrokePolygon(ReadOnlySpan<Vector2> points, float lineWidth, Paint paint)
    {
        var pts = points.ToArray();
        var (x0, y0, x1, y1) = Bounds(pts);
        float e = lineWidth / 2;
        Shade(x0 - e, y0 - e, x1 + e, y1 + e, p => MathF.Abs(PolygonDistance(pts, p)) - e, paint);
    }

    /// <summary>A line with round caps.</summary>
    public void Line(Vector2 a, Vector2 b, float lineWidth, Paint paint)
    {
        float e = lineWidth / 2;
        Shade(MathF.Min(a.X, b.X) - e, MathF.Min(a.Y, b.Y) - e, MathF.Max(a.X, b.X) + e, MathF.Max(a.Y, b.Y) + e,
            p => SegmentDistance(p, a, b) - e, paint);
    }

    /// <summary>The points of a regular star (points >= 3) or, with inner == outer, a regular polygon.</summary>
    public static Vector2[] StarPoints(Vector2 c, float outer, float inner, int points, float rotationDegrees = 0)
    {
        bool star = inner != outer;
        int n = star ? points * 2 : points;
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float ang = (rotationDegrees + i * 360f / n) * Mathf.Deg2Rad;
            float r = star && (i & 1) == 1 ? inner : outer;
            pts[i] = c + new Vector2(MathF.Sin(ang), -MathF.Cos(ang)) * r;
        }
        return pts;
    }

    /// <summary>Draws text centred on a point with the font chain (a glyph icon, a label baked into art).</summary>
    public void Text(string text, Vector2 centre, float size, Paint paint, Font? font = null, FontStyle style = FontStyle.Bold)
    {
        var chain = (font ?? Font.Default).For(style);
        float textWidth = 0;
        for (int i = 0; i < text.Length; i++)
        {
            var (f, g) = chain.Resolve(text[i]);
            textWidth += f.AdvanceUnits(g) * f.ScaleForSize(size);
        }
        var primary = chain.primary;
        float ps = primary.ScaleForSize(size);
        float capHeight = (primary.ascent + primary.descent) * ps;   // centre between ascent and descent
        float pen = centre.X - textWidth / 2, baseline = centre.Y + capHeight / 2;
        for (int i = 0; i < text.Length; i++)
        {
            var (f, g) = chain.Resolve(text[i]);
            float scale = f.ScaleForSize(size);
            var (bx0, by0, bx1, by1) = f.BitmapBox(g, scale);
            int w = bx1 - bx0, h = by1 - by0;
            if (w > 0 && h > 0)
            {
                var buf = new byte[w * h];
                f.Rasterise(g, scale, buf, w, h);
                int ox = (int)MathF.Round(pen) + bx0, oy = (int)MathF.Round(baseline) + by0;
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                    {
                        int px = ox + x, py = oy + y;
                        if ((uint)px >= (uint)width || (uint)py >= (uint)height || buf[y * w + x] == 0) continue;
                        Blend(px, py, paint.At(new Vector2(px + 0.5f, py + 0.5f)), buf[y * w + x] / 255f);
                    }
            }
            pen += f.AdvanceUnits(g) * scale;
        }
    }

    // --- the one rule ---------------------------------------------------------------------------

    /// <summary>Off: every pixel of a shape's box evaluates its distance (the benchmark's side-by-side baseline).</summary>
    internal static bool edgeBandOnly = true;

    // Float error of a distance is far below this; runs stop this short of where the bound would let them go.
    const float RunMargin = 1e-3f;

    /// <summary>
    /// Scans each row of the box. Every distance here but the arc's is exact (it changes by at most one
    /// pixel per pixel), so a pixel at distance d outside or inside guarantees the next d - 0.5 pixels are
    /// outside (skipped) or fully inside (painted without a distance): only the edge band evaluates it.
    /// </summary>
    void Shade(float x0, float y0, float x1, float y1, Distance distance, Paint paint, bool exact = true)
    {
        int ix0 = Math.Max(0, (int)MathF.Floor(x0) - 1), iy0 = Math.Max(0, (int)MathF.Floor(y0) - 1);
        int ix1 = Math.Min(width, (int)MathF.Ceiling(x1) + 1), iy1 = Math.Min(height, (int)MathF.Ceiling(y1) + 1);
        bool runs = exact && edgeBandOnly;
        for (int y = iy0; y < iy1; y++)
        {
            float py = y + 0.5f;
            int x = ix0;
            while (x < ix1)
            {
                var p = new Vector2(x + 0.5f, py);
                float d = distance(p);
                if (d >= 0.5f)
                {
                    x += 1 + (runs ? (int)(d - 0.5f - RunMargin) : 0);
                    continue;
                }
                if (d <= -0.5f)
                {
                    int end = runs ? Math.Min(ix1, x + 1 + (int)(-0.5f - d - RunMargin)) : x + 1;
                    if (paint.kind == PaintKind.Solid)
                        for (; x < end; x++) Blend(x, y, paint.from, 1f);
                    else
                        for (; x < end; x++) Blend(x, y, paint.At(new Vector2(x + 0.5f, py)), 1f);
                    continue;
                }
                Blend(x, y, paint.At(p), 0.5f - d);
                x++;
            }
        }
    }

    void Blend(int x, int y, Color src, float coverage)
    {
        ref var dst = ref pixels[y * width + x];
        float sa = src.a * coverage;
        if (sa <= 0) return;
        float oa = sa + dst.a * (1 - sa);
        float k = dst.a * (1 - sa);
        dst = new Color((src.r * sa + dst.r * k) / oa, (src.g * sa + dst.g * k) / oa, (src.b * sa + dst.b * k) / oa, oa);
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 <= 0 ? 0 : Mathf.Clamp01(Vector2.Dot(p - a, ab) / len2);
        return (p - (a + ab * t)).Length();
    }

    /// <summary>Signed distance to a closed polygon (negative inside, even-odd).</summary>
    static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        float d = (p - v[0]).LengthSquared();
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            // A repeated point (a path closed by hand) is an edge of no length: its distance is the point's own.
            float len2 = e.LengthSquared();
            float t = len2 > 0 ? Mathf.Clamp01(Vector2.Dot(w, e) / len2) : 0;
            d = MathF.Min(d, (w - e * t).LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }

    static (float, float, float, float) Bounds(Vector2[] pts)
    {
        if (pts.Length < 3) throw new ArgumentException($"A polygon needs at least 3 points, not {pts.Length}");
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
        return (x0, y0, x1, y1);
    }

    /// <summary>Writes the canvas into a texture region (top-left origin) as packed RGBA.</summary>
    internal void CopyTo(Texture2D t, int ox, int oy)
    {
        for (int y = 0; y < height; y++)
        {
            int row = (oy + y) * t.width + ox;
            for (int x = 0; x < width; x++) t.data[row + x] = Pack(pixels[y * width + x]);
        }
    }

    /// <summary>Transparent pixels keep their colour at zero alpha so bilinear edges do not darken.</summary>
    static uint Pack(Color c) => c.a <= 0 ? new Color(c.r, c.g, c.b, 0).PackedRgba : c.PackedRgba;

    public Texture2D ToTexture(string name)
    {
        var t = new Texture2D(width, height, name);
        CopyTo(t, 0, 0);
        t.Apply();
        return t;
    }
}
