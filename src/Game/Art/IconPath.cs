/// <summary>
/// Builds an outline from straight and curved segments in unit coordinates (0..1 across the icon, y down),
/// so that organic shapes (a hat brim, a boot, a glove) read as a list of strokes of the pen.
/// </summary>
public sealed class IconPath
{
    const int CurveSteps = 12;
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
        Vector2 p0 = Last, p1 = new(c1x, c1y), p2 = new(c2x, c2y), p3 = new(x, y);
        for (int i = 1; i <= CurveSteps; i++)
        {
            float t = i / (float)CurveSteps, u = 1 - t;
            points.Add(u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3);
        }
        return this;
    }

    /// <summary>A quadratic curve from the last point through one control point to (x, y).</summary>
    public IconPath Bend(float cx, float cy, float x, float y)
    {
        Vector2 p0 = Last, p1 = new(cx, cy), p2 = new(x, y);
        for (int i = 1; i <= CurveSteps; i++)
        {
            float t = i / (float)CurveSteps, u = 1 - t;
            points.Add(u * u * p0 + 2 * u * t * p1 + t * t * p2);
        }
        return this;
    }

    /// <summary>An elliptic arc about a centre, in degrees clockwise from 3 o'clock (y down).</summary>
    public IconPath Arc(float cx, float cy, float rx, float ry, float fromDegrees, float toDegrees)
    {
        int steps = Math.Max(4, (int)(MathF.Abs(toDegrees - fromDegrees) / 10));
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * Mathf.Deg2Rad;
            points.Add(new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry));
        }
        return this;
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
        const int n = 40;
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
