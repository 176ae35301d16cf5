/// <summary>
/// Builds an outline from straight and curved segments in unit coordinates (0..1 across the icon, y down),
/// so that organic shapes (a hat brim, a boot, a glove) read as a list of strokes of the pen.
/// </summary>
public sealed class IconPath
{
    // Curves are cut until the chord lies within half a pixel of a 160-pixel icon: smooth to the
    // eye with as few points as that needs, since each point costs every pixel of the part one more edge test.
    const float Tolerance = 0.5f / 160f;
    readonly List<Vector2> points = new();

    public IconPath(float x, float y) => points.Add(new Vector2(x, y));

    Vector2 Last => points[^1];

    public IconPath Line(float x, float y)
    {
        points.Add(new Vector2(x, y));
        return this;
    }

    /// <summary>A cubic curve from the last point through two control points to (x, y).</summary>
    public IconPath Curve(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        Flatten(Last, new Vector2(c1x, c1y), new Vector2(c2x, c2y), new Vector2(x, y), 0);
        return this;
    }

    /// <summary>A quadratic curve from the last point through one control point to (x, y).</summary>
    public IconPath Bend(float cx, float cy, float x, float y)
    {
        Vector2 p0 = Last, c = new(cx, cy), p2 = new(x, y);
        Flatten(p0, p0 + (c - p0) * (2f / 3f), p2 + (c - p2) * (2f / 3f), p2, 0);
        return this;
    }

    /// <summary>An elliptic arc about a centre, in degrees clockwise from 3 o'clock (y down).</summary>
    public IconPath Arc(float cx, float cy, float rx, float ry, float fromDegrees, float toDegrees)
    {
        int steps = ArcSteps(MathF.Abs(toDegrees - fromDegrees) * Mathf.Deg2Rad, MathF.Max(rx, ry));
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * Mathf.Deg2Rad;
            points.Add(new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry));
        }
        return this;
    }

    /// <summary>Adds the cubic's points after p0: halves it until its control points lie on the chord.</summary>
    void Flatten(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, int depth)
    {
        if (depth >= 8 || (DistanceToLine(p1, p0, p3) <= Tolerance && DistanceToLine(p2, p0, p3) <= Tolerance))
        {
            points.Add(p3);
            return;
        }
        Vector2 a = (p0 + p1) / 2, b = (p1 + p2) / 2, c = (p2 + p3) / 2, ab = (a + b) / 2, bc = (b + c) / 2, mid = (ab + bc) / 2;
        Flatten(p0, a, ab, mid, depth + 1);
        Flatten(mid, bc, c, p3, depth + 1);
    }

    static float DistanceToLine(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.Length();
        if (len < 1e-6f) return Vector2.Distance(p, a);
        return MathF.Abs(ab.X * (p.Y - a.Y) - ab.Y * (p.X - a.X)) / len;
    }

    /// <summary>Enough steps that no chord of the arc strays from it by more than the tolerance.</summary>
    static int ArcSteps(float radians, float radius)
    {
        if (radius <= Tolerance) return 2;
        float step = 2 * MathF.Acos(1 - Tolerance / radius);
        return Math.Clamp((int)MathF.Ceiling(radians / step), 3, 64);
    }

    public Vector2[] Points => points.ToArray();

    /// <summary>
    /// The left half drawn from a point on the axis down to another is completed by its mirror image:
    /// symmetric pieces (a helm, a vest, a medallion) are drawn once.
    /// </summary>
    public Vector2[] Mirrored(float axisX = 0.5f)
    {
        var all = new List<Vector2>(points);
        for (int i = points.Count - 1; i >= 0; i--)
        {
            var p = points[i];
            if (MathF.Abs(p.X - axisX) < 1e-4f) continue;
            all.Add(new Vector2(2 * axisX - p.X, p.Y));
        }
        return all.ToArray();
    }

    /// <summary>An ellipse as a closed outline.</summary>
    public static Vector2[] Ellipse(float cx, float cy, float rx, float ry, float rotationDegrees = 0)
    {
        int n = Math.Max(8, ArcSteps(MathF.Tau, MathF.Max(rx, ry)));
        var pts = new Vector2[n];
        float rot = rotationDegrees * Mathf.Deg2Rad;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            var local = new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
            pts[i] = new Vector2(cx + local.X * MathF.Cos(rot) - local.Y * MathF.Sin(rot), cy + local.X * MathF.Sin(rot) + local.Y * MathF.Cos(rot));
        }
        return pts;
    }

    /// <summary>The points reflected about a vertical axis: the right-hand twin of a left-hand part.</summary>
    public static Vector2[] Flip(Vector2[] pts, float axisX = 0.5f)
    {
        var result = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++) result[i] = new Vector2(2 * axisX - pts[pts.Length - 1 - i].X, pts[pts.Length - 1 - i].Y);
        return result;
    }

    /// <summary>A star (inner != outer) or regular polygon about a centre, its first point rotated from 12 o'clock.</summary>
    public static Vector2[] Star(float cx, float cy, float outer, float inner, int points, float rotationDegrees = 0) =>
        VectorCanvas.StarPoints(new Vector2(cx, cy), outer, inner, points, rotationDegrees);

    /// <summary>Points spaced evenly along a polyline.</summary>
    public static Vector2[] Resample(Vector2[] line, float step)
    {
        var result = new List<Vector2> { line[0] };
        float carried = 0;
        for (int i = 0; i + 1 < line.Length; i++)
        {
            var a = line[i];
            var b = line[i + 1];
            float len = Vector2.Distance(a, b), at = step - carried;
            while (at <= len)
            {
                result.Add(Vector2.Lerp(a, b, at / len));
                at += step;
            }
            carried = len - (at - step);
        }
        return result.ToArray();
    }

    /// <summary>A plain polygon from coordinate pairs.</summary>
    public static Vector2[] Poly(params float[] xy)
    {
        if (xy.Length < 6 || xy.Length % 2 != 0) throw new ArgumentException($"A polygon needs at least three coordinate pairs, not {xy.Length} numbers", nameof(xy));
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return pts;
    }

    /// <summary>A rectangle with cut corners, handy for plates and panels.</summary>
    public static Vector2[] Box(float x, float y, float w, float h, float cut = 0)
    {
        if (cut <= 0) return Poly(x, y, x + w, y, x + w, y + h, x, y + h);
        return Poly(x + cut, y, x + w - cut, y, x + w, y + cut, x + w, y + h - cut, x + w - cut, y + h, x + cut, y + h, x, y + h - cut, x, y + cut);
    }
}
