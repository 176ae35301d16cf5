/// <summary>
/// Draws the parts of one equipment icon in unit coordinates (0..1 across, y down) in the lobby's look:
/// each part a flat shape with a soft upper-left highlight, a darker rim and a thin dark outline, and the
/// grade carried by the piece itself (tinted materials, trims, gems, a glow for the top grades).
/// </summary>
public sealed class IconPen
{
    public static readonly Color Outline = Color.Hex("#1A1430");
    // Light enough that each set keeps its material (silver stays silver, leather stays brown) and the
    // trims, gems and glow carry the grade; Legend's red at more than a fifth turns metal pink.
    static readonly float[] TintByGrade = { 0f, 0.2f, 0.24f, 0.26f, 0.2f };

    public readonly VectorCanvas canvas;
    /// <summary>0 Normal to 4 Legend.</summary>
    public readonly int grade;
    /// <summary>The grade's colour: trims, gems, plumes, sashes and glows wear it.</summary>
    public readonly Color trim;
    readonly float size;
    // The icon's unit square on the canvas: the whole canvas width, or a box of a larger drawing.
    readonly Matrix3x2 frame;
    Matrix3x2 unitToPixels;

    public IconPen(VectorCanvas canvas, int grade)
        : this(canvas, grade, 0f, 0f, canvas.width, mirrored: false) { }

    /// <summary>A pen whose icon fills the square box (x, y, size) of a larger drawing, mirrored left to right if asked.</summary>
    public IconPen(VectorCanvas canvas, int grade, float x, float y, float size, bool mirrored)
    {
        this.canvas = canvas;
        this.grade = Math.Clamp(grade, 0, 4);
        trim = GradePalette.Of(this.grade);
        this.size = size;
        frame = mirrored
            ? Matrix3x2.CreateScale(-size, size) * Matrix3x2.CreateTranslation(x + size, y)
            : Matrix3x2.CreateScale(size) * Matrix3x2.CreateTranslation(x, y);
        Place(0);
    }

    // Widths in pixels of a 160-pixel icon, scaled with the icon.
    float OutlineWidth => 3.6f * PixelScale / 160f;
    float RimWidth => 3.2f * PixelScale / 160f;
    float PixelScale => new Vector2(unitToPixels.M11, unitToPixels.M12).Length();

    /// <summary>Turns (degrees, clockwise on screen), scales and shifts what follows about the icon's centre.</summary>
    public void Place(float degrees, float scale = 1f, float dx = 0f, float dy = 0f) =>
        unitToPixels = Matrix3x2.CreateTranslation(-0.5f, -0.5f) * Matrix3x2.CreateScale(scale)
            * Matrix3x2.CreateRotation(degrees * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(0.5f + dx, 0.5f + dy)
            * frame;

    public Vector2 Map(Vector2 unit) => Vector2.Transform(unit, unitToPixels);
    public Vector2 Map(float x, float y) => Map(new Vector2(x, y));
    float Px(float unit) => unit * PixelScale;

    /// <summary>A material drawn toward the grade colour: the higher the grade, the more of it.</summary>
    public Color Tint(Color material, float strength = 1f) =>
        grade == 0 ? material : Color.Lerp(material, trim, TintByGrade[grade] * strength);

    /// <summary>The grade colour a little brighter, for lenses, energy and glowing edges.</summary>
    public Color Light => GradePalette.Lighter(trim, 0.35f);

    // --- parts: outline, rim, shaded body -------------------------------------------------------

    public void Part(Vector2[] unit, Color color)
    {
        var px = Mapped(unit);
        canvas.StrokePolygon(px, OutlineWidth * 2, Outline);
        canvas.FillPolygon(px, GradePalette.Darker(color, 0.68f));
        canvas.FillPolygon(Inset(px, RimWidth), Shade(px, color));
    }

    /// <summary>A part drawn only with a thin outline and shading: a panel lying on a larger part.</summary>
    public void Patch(Vector2[] unit, Color color)
    {
        var px = Mapped(unit);
        canvas.FillPolygon(px, Shade(px, color));
        canvas.StrokePolygon(px, OutlineWidth * 0.7f, Outline);
    }

    /// <summary>A flat fill with no edge: shadows, openings, glints.</summary>
    public void Flat(Vector2[] unit, Paint paint) => canvas.FillPolygon(Mapped(unit), paint);

    public void Disc(float x, float y, float r, Color color)
    {
        var c = Map(x, y);
        float pr = Px(r);
        canvas.FillCircle(c, pr + OutlineWidth, Outline);
        canvas.FillCircle(c, pr, GradePalette.Darker(color, 0.68f));
        canvas.FillCircle(c, MathF.Max(pr - RimWidth, 0.5f), Radial(c - new Vector2(pr * 0.35f, pr * 0.4f), pr * 1.6f, color));
    }

    /// <summary>A round-ended band between two points: a grip, a strap, a barrel.</summary>
    public void Strap(float x0, float y0, float x1, float y1, float width, Color color)
    {
        Vector2 a = Map(x0, y0), b = Map(x1, y1);
        float w = Px(width);
        canvas.Line(a, b, w + OutlineWidth * 2, Outline);
        canvas.Line(a, b, w, GradePalette.Darker(color, 0.68f));
        Vector2 lo = Vector2.Min(a, b) - new Vector2(w / 2), hi = Vector2.Max(a, b) + new Vector2(w / 2);
        canvas.Line(a, b, MathF.Max(w - RimWidth * 2, 1f), Radial(lo + (hi - lo) * new Vector2(0.3f, 0.25f), (hi - lo).Length(), color));
    }

    /// <summary>An arc of a band, degrees clockwise from 12 o'clock: a cord, a trigger guard, a brim.</summary>
    public void ArcBand(float x, float y, float r, float width, float fromDegrees, float toDegrees, Color color)
    {
        var c = Map(x, y);
        float pr = Px(r), w = Px(width);
        canvas.Arc(c, pr, w + OutlineWidth * 2, fromDegrees, toDegrees, Outline);
        canvas.Arc(c, pr, w, fromDegrees, toDegrees, GradePalette.Lighter(color, 0.1f));
    }

    /// <summary>A thin ring with no outline of its own: the engraved edge of a medallion or a star.</summary>
    public void Groove(float x, float y, float r, float width, Color color) =>
        canvas.Ring(Map(x, y), Px(r), Px(width), color);

    /// <summary>A line with no outline of its own: seams, stitches, slits, grooves.</summary>
    public void Seam(float x0, float y0, float x1, float y1, float width, Color color) =>
        canvas.Line(Map(x0, y0), Map(x1, y1), Px(width), color);

    public void Seams(Vector2[] unit, float width, Color color, bool closed = false)
    {
        for (int i = 0; i + 1 < unit.Length; i++) Seam(unit[i].X, unit[i].Y, unit[i + 1].X, unit[i + 1].Y, width, color);
        if (closed) Seam(unit[^1].X, unit[^1].Y, unit[0].X, unit[0].Y, width, color);
    }

    /// <summary>A stroke of white along an upper-left edge, the glint of polished metal or leather.</summary>
    public void Glint(float x0, float y0, float x1, float y1, float width = 0.025f) =>
        Seam(x0, y0, x1, y1, width, new Color(1, 1, 1, 0.55f));

    /// <summary>A rivet or button in the grade colour.</summary>
    public void Stud(float x, float y, float r)
    {
        var c = Map(x, y);
        float pr = Px(r);
        canvas.FillCircle(c, pr + OutlineWidth * 0.7f, Outline);
        canvas.FillCircle(c, pr, Radial(c - new Vector2(pr * 0.4f), pr * 1.8f, trim));
    }

    /// <summary>A set stone from Unique up; below that a plain stud of the grade's metal.</summary>
    public void Jewel(float x, float y, float r)
    {
        if (grade < 2) { Stud(x, y, r * 0.65f); return; }
        var c = Map(x, y);
        float pr = Px(r);
        var cut = VectorCanvas.StarPoints(c, pr, pr, 8, 22.5f);
        canvas.StrokePolygon(cut, OutlineWidth * 1.6f, Outline);
        canvas.FillPolygon(cut, Paint.Radial(c - new Vector2(pr * 0.4f), pr * 2f, GradePalette.Lighter(trim, 0.6f), GradePalette.Darker(trim, 0.7f)));
        var table = VectorCanvas.StarPoints(c, pr * 0.5f, pr * 0.5f, 8, 22.5f);
        canvas.FillPolygon(table, GradePalette.Lighter(trim, 0.3f).WithAlpha(0.85f));
        canvas.FillCircle(c - new Vector2(pr * 0.35f, pr * 0.4f), pr * 0.22f, new Color(1, 1, 1, 0.9f));
    }

    /// <summary>A soft light of the grade around a point: a lens, an energy cell.</summary>
    public void Halo(float x, float y, float r, float alpha = 0.8f)
    {
        var c = Map(x, y);
        float pr = Px(r);
        canvas.FillCircle(c, pr, Paint.Radial(c, pr, Light.WithAlpha(alpha), Light.WithAlpha(0f)));
    }

    // --- the grade's aura -----------------------------------------------------------------------

    /// <summary>Behind the piece: a soft halo from Epic up, with rays at Legend.</summary>
    public void Glow()
    {
        if (grade < 3) return;
        var c = Vector2.Transform(new Vector2(0.5f, 0.5f), frame);
        float r = size * 0.5f;
        // Lighter than the grade colour, so the halo still shows on a frame of the same colour.
        var halo = GradePalette.Lighter(trim, 0.55f);
        if (grade == 4)
        {
            var ray = Paint.Radial(c, r, halo.WithAlpha(0.55f), halo.WithAlpha(0f));
            for (int i = 0; i < 8; i++)
            {
                float a = (i * 45f + 22.5f) * Mathf.Deg2Rad, half = 7f * Mathf.Deg2Rad;
                canvas.FillPolygon(new[] { c, c + new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)) * r * 1.2f, c + new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)) * r * 1.2f }, ray);
            }
        }
        canvas.FillCircle(c, r, Paint.Radial(c, r, halo.WithAlpha(grade == 4 ? 0.75f : 0.6f), halo.WithAlpha(0f)));
    }

    /// <summary>On top of the piece: a sparkle at Epic, three at Legend.</summary>
    public void Sparkles()
    {
        if (grade < 3) return;
        Sparkle(0.84f, 0.15f, 0.075f);
        if (grade < 4) return;
        Sparkle(0.13f, 0.8f, 0.055f);
        Sparkle(0.88f, 0.84f, 0.045f);
    }

    void Sparkle(float x, float y, float r)
    {
        var c = Vector2.Transform(new Vector2(x, y), frame);
        float pr = r * size;
        canvas.FillCircle(c, pr * 0.9f, Paint.Radial(c, pr * 0.9f, Color.white.WithAlpha(0.6f), Color.white.WithAlpha(0f)));
        canvas.FillPolygon(VectorCanvas.StarPoints(c, pr, pr * 0.22f, 4, 0), Color.white);
    }

    // --- geometry -------------------------------------------------------------------------------

    Paint Shade(Vector2[] px, Color color)
    {
        Vector2 lo = px[0], hi = px[0];
        foreach (var p in px) { lo = Vector2.Min(lo, p); hi = Vector2.Max(hi, p); }
        var span = hi - lo;
        return Radial(lo + span * new Vector2(0.3f, 0.22f), MathF.Max(span.X, span.Y) * 0.95f, color);
    }

    static Paint Radial(Vector2 centre, float radius, Color color) =>
        Paint.Radial(centre, MathF.Max(radius, 1f), GradePalette.Lighter(color, 0.38f), GradePalette.Darker(color, 0.9f));

    Vector2[] Mapped(Vector2[] unit)
    {
        var list = new List<Vector2>(unit.Length);
        foreach (var u in unit)
        {
            var p = Map(u);
            if (list.Count == 0 || Vector2.DistanceSquared(list[^1], p) > 1e-4f) list.Add(p);
        }
        while (list.Count > 1 && Vector2.DistanceSquared(list[^1], list[0]) <= 1e-4f) list.RemoveAt(list.Count - 1);
        if (list.Count < 3) throw new ArgumentException($"An icon part needs at least three distinct points, not {list.Count}", nameof(unit));
        return list.ToArray();
    }

    /// <summary>The outline moved inward by d pixels (mitred corners, the mitre held to 3 d).</summary>
    static Vector2[] Inset(Vector2[] v, float d)
    {
        float area = 0;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++) area += v[j].X * v[i].Y - v[i].X * v[j].Y;
        float sign = area >= 0 ? 1 : -1;
        var result = new Vector2[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            var prev = v[(i + v.Length - 1) % v.Length];
            var next = v[(i + 1) % v.Length];
            var n1 = InwardNormal(prev, v[i], sign);
            var n2 = InwardNormal(v[i], next, sign);
            var m = n1 + n2;
            if (m.LengthSquared() < 1e-6f) { result[i] = v[i] + n1 * d; continue; }
            m = Vector2.Normalize(m);
            float k = d / MathF.Max(Vector2.Dot(m, n1), 1f / 3f);
            result[i] = v[i] + m * k;
        }
        return result;
    }

    static Vector2 InwardNormal(Vector2 a, Vector2 b, float sign)
    {
        var e = b - a;
        float len = e.Length();
        return len <= 0 ? Vector2.Zero : new Vector2(-e.Y, e.X) / len * sign;
    }
}
