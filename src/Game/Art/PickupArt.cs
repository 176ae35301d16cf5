/// <summary>
/// The one gold coin and the one experience star, drawn at any size, so the lobby, the HUD and the battle's
/// pickups show the same coin and the same star. Widths scale with the radius, so the small battle pickup
/// keeps its rim and mark.
/// </summary>
public static class PickupArt
{
    static readonly Color Outline = Color.Hex("#1A1430");
    public static readonly Color Gold = Color.Hex("#FFC94A");
    public static readonly Color ExpGreen = Color.Hex("#4CD37A");

    /// <summary>A gold coin of radius r about m: dark outline, darker rim, a shaded face, an engraved ring and a star.</summary>
    public static void Coin(VectorCanvas c, Vector2 m, float r) => Coin(c, m, r, Gold, plus: false);

    /// <summary>A coin in another metal; plus marks a special coin (a cross where gold has its star).</summary>
    public static void Coin(VectorCanvas c, Vector2 m, float r, Color metal, bool plus)
    {
        c.FillCircle(m, r, Outline);
        c.FillCircle(m, r * 0.92f, GradePalette.Darker(metal, 0.72f));
        c.FillCircle(m, r * 0.78f, Paint.Radial(m - new Vector2(r * 0.3f, r * 0.35f), r * 1.5f, GradePalette.Lighter(metal, 0.5f), metal));
        c.Ring(m, r * 0.62f, MathF.Max(1f, r * 0.08f), GradePalette.Darker(metal, 0.8f));
        var mark = GradePalette.Darker(metal, 0.55f);
        if (plus)
        {
            c.Line(m - new Vector2(r * 0.32f, 0), m + new Vector2(r * 0.32f, 0), r * 0.26f, mark);
            c.Line(m - new Vector2(0, r * 0.32f), m + new Vector2(0, r * 0.32f), r * 0.26f, mark);
        }
        else c.FillPolygon(VectorCanvas.StarPoints(m, r * 0.4f, r * 0.18f, 5, -90), mark);
        c.FillCircle(m - new Vector2(r * 0.4f, r * 0.42f), r * 0.13f, new Color(1f, 1f, 1f, 0.85f));
    }

    /// <summary>The experience star of outer radius r about m: green, shaded, outlined, with a bright core.</summary>
    public static void Exp(VectorCanvas c, Vector2 m, float r)
    {
        var outer = VectorCanvas.StarPoints(m, r * 0.9f, r * 0.43f, 5, -90);
        c.StrokePolygon(outer, MathF.Max(2f, r * 0.16f), Outline);
        c.FillPolygon(outer, Paint.Radial(m - new Vector2(r * 0.25f, r * 0.3f), r * 1.3f, GradePalette.Lighter(ExpGreen, 0.5f), GradePalette.Darker(ExpGreen, 0.8f)));
        c.FillPolygon(VectorCanvas.StarPoints(m, r * 0.34f, r * 0.16f, 5, -90), GradePalette.Lighter(ExpGreen, 0.65f));
        c.FillCircle(m - new Vector2(r * 0.22f, r * 0.34f), r * 0.1f, Color.white);
    }
}
