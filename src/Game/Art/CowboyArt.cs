/// <summary>The cowboy set: a wide-brimmed hat, a leather vest, fringed gloves, a spurred boot and a sheriff-star pendant.</summary>
public static class CowboyArt
{
    /// <summary>
    /// The three leather colours pass through p.Tint before use, while Shirt and Sole are painted
    /// just as given here.
    /// </summary>
    static readonly Color HatLeather = Color.Hex("#B57A45");
    static readonly Color Leather = Color.Hex("#9C5C33");
    static readonly Color PaleLeather = Color.Hex("#C98E56");
    static readonly Color Shirt = Color.Hex("#F1E6CC");
    static readonly Color Sole = Color.Hex("#4A3026");

    /// <summary>
    /// Coordinates run from 0 to 1 over the icon, y down, and later parts cover earlier ones: the
    /// brim comes after crown and band to hide their lower edges. HeroDress sets the point (0.5,
    /// 0.64), by the brim's upper edge, on the head, so moving the brim shifts the hat on the hero.
    /// </summary>
    public static void Hat(IconPen p)
    {
        var felt = p.Tint(HatLeather, 0.7f);
        // Each Curve takes two control points, then its end point. The top dips to 0.27 at x =
        // 0.5, and the crease seam starts just under that dip.
        var crown = new IconPath(0.26f, 0.64f).Curve(0.23f, 0.5f, 0.23f, 0.3f, 0.3f, 0.23f).Curve(0.36f, 0.18f, 0.44f, 0.25f, 0.5f, 0.27f)
            .Curve(0.56f, 0.25f, 0.64f, 0.18f, 0.7f, 0.23f).Curve(0.77f, 0.3f, 0.77f, 0.5f, 0.74f, 0.64f)
            .Curve(0.6f, 0.67f, 0.4f, 0.67f, 0.26f, 0.64f).Points;
        p.Part(crown, felt);
        p.Seam(0.5f, 0.3f, 0.5f, 0.44f, 0.022f, GradePalette.Darker(felt, 0.7f));
        p.Glint(0.3f, 0.3f, 0.29f, 0.48f, 0.02f);
        var band = new IconPath(0.25f, 0.53f).Curve(0.4f, 0.57f, 0.6f, 0.57f, 0.75f, 0.53f).Line(0.745f, 0.63f)
            .Curve(0.6f, 0.665f, 0.4f, 0.665f, 0.255f, 0.63f).Points;
        p.Patch(band, p.trim);
        // A crescent: along the lower edge from tip to tip, then back along the upper one, 0.125
        // thick in the middle (0.77 - 0.645). The seam that follows, at 0.72 there, must stay
        // between the two.
        var brim = new IconPath(0.04f, 0.47f).Curve(0.1f, 0.7f, 0.3f, 0.77f, 0.5f, 0.77f).Curve(0.7f, 0.77f, 0.9f, 0.7f, 0.96f, 0.47f)
            .Curve(0.86f, 0.6f, 0.7f, 0.645f, 0.5f, 0.645f).Curve(0.3f, 0.645f, 0.14f, 0.6f, 0.04f, 0.47f).Points;
        p.Part(brim, felt);
        p.Seams(new IconPath(0.1f, 0.56f).Curve(0.2f, 0.68f, 0.35f, 0.72f, 0.5f, 0.72f).Curve(0.65f, 0.72f, 0.8f, 0.68f, 0.9f, 0.56f).Points,
            0.012f, GradePalette.Darker(felt, 0.72f));
        p.Jewel(0.5f, 0.6f, 0.045f);
    }

    public static void Vest(IconPen p)
    {
        var leather = p.Tint(Leather, 0.75f);
        // Shirt and buttons go first because they show only through the gap between the vest
        // halves, about 0.455 to 0.545 at y = 0.52.
        p.Part(IconPath.Poly(0.36f, 0.13f, 0.64f, 0.13f, 0.7f, 0.86f, 0.3f, 0.86f), Shirt);
        for (int i = 0; i < 3; i++) p.Stud(0.5f, 0.44f + i * 0.13f, 0.016f);
        var left = new IconPath(0.37f, 0.11f).Line(0.21f, 0.15f).Curve(0.26f, 0.25f, 0.26f, 0.36f, 0.15f, 0.42f).Line(0.15f, 0.84f)
            .Curve(0.25f, 0.88f, 0.37f, 0.9f, 0.47f, 0.88f).Line(0.455f, 0.52f).Curve(0.45f, 0.38f, 0.41f, 0.24f, 0.37f, 0.11f).Points;
        p.Part(left, leather);
        p.Part(IconPath.Flip(left), leather);
        for (int side = 0; side < 2; side++)
        {
            float m = side == 0 ? 0 : 1;
            // Mirrors x for the right half (0.2 becomes 0.8), so pocket, stud, stitching and
            // fringe are written once.
            float X(float x) => m == 0 ? x : 1 - x;
            p.Patch(IconPath.Poly(X(0.2f), 0.6f, X(0.38f), 0.6f, X(0.37f), 0.68f, X(0.21f), 0.68f), GradePalette.Darker(leather, 0.85f));
            p.Stud(X(0.29f), 0.64f, 0.017f);
            p.Seams(new IconPath(X(0.2f), 0.5f).Line(X(0.2f), 0.82f).Points, 0.01f, GradePalette.Lighter(leather, 0.35f));
            for (int i = 0; i < 6; i++)
            {
                float x = X(0.18f + i * 0.05f);
                // i counts inward from the outer edge on both halves, so 5 - i on the right keeps
                // the strand tops stepping from 0.87 to 0.88 from left to right. The lower ends
                // lean 0.01 outward.
                p.Strap(x, 0.87f + (side == 0 ? i : 5 - i) * 0.002f, x + (side == 0 ? -0.01f : 0.01f), 0.95f, 0.02f, leather);
            }
        }
        p.Glint(0.24f, 0.2f, 0.23f, 0.34f, 0.02f);
        var kerchief = IconPath.Poly(0.37f, 0.12f, 0.63f, 0.12f, 0.5f, 0.33f);
        p.Part(kerchief, p.trim);
        p.Jewel(0.5f, 0.17f, 0.04f);
    }

    /// <summary>
    /// One drawing serves both hands: HeroDress mirrors it for the left fist. The thumb is drawn
    /// before the palm, which covers its root; the fingers come after and overlap the palm's top
    /// edge.
    /// </summary>
    public static void Gloves(IconPen p)
    {
        var leather = p.Tint(PaleLeather, 0.7f);
        p.Strap(0.33f, 0.56f, 0.18f, 0.4f, 0.12f, leather);
        var palm = new IconPath(0.3f, 0.4f).Line(0.72f, 0.4f).Line(0.72f, 0.62f).Curve(0.72f, 0.68f, 0.66f, 0.7f, 0.6f, 0.7f)
            .Line(0.4f, 0.7f).Curve(0.33f, 0.7f, 0.29f, 0.66f, 0.29f, 0.6f).Points;
        p.Part(palm, leather);
        p.Strap(0.36f, 0.42f, 0.35f, 0.17f, 0.1f, leather);
        p.Strap(0.46f, 0.41f, 0.46f, 0.12f, 0.1f, leather);
        p.Strap(0.56f, 0.42f, 0.57f, 0.15f, 0.1f, leather);
        p.Strap(0.655f, 0.45f, 0.675f, 0.25f, 0.09f, leather);
        p.Seam(0.35f, 0.5f, 0.66f, 0.5f, 0.012f, GradePalette.Darker(leather, 0.7f));
        var cuff = IconPath.Poly(0.3f, 0.64f, 0.72f, 0.64f, 0.85f, 0.86f, 0.17f, 0.86f);
        // Thirteen strands from x = 0.19 to 0.814 lean away from the centre: the first ends 0.025
        // further left, the seventh (0.502) hangs almost straight. They must precede the cuff,
        // whose edge at 0.86 covers their tops at 0.85.
        for (int i = 0; i < 13; i++)
        {
            float x = 0.19f + i * 0.052f;
            p.Strap(x, 0.85f, x + (x - 0.5f) * 0.08f, 0.95f, 0.024f, GradePalette.Darker(leather, 0.9f));
        }
        p.Part(cuff, GradePalette.Darker(leather, 0.92f));
        p.Patch(IconPath.Poly(0.29f, 0.63f, 0.73f, 0.63f, 0.745f, 0.67f, 0.275f, 0.67f), p.trim);
        p.Seams(new IconPath(0.23f, 0.8f).Curve(0.4f, 0.83f, 0.6f, 0.83f, 0.79f, 0.8f).Points, 0.01f, GradePalette.Lighter(leather, 0.4f));
        p.Glint(0.32f, 0.44f, 0.32f, 0.56f, 0.02f);
        p.Jewel(0.51f, 0.75f, 0.045f);
    }

    public static void Boot(IconPen p)
    {
        var leather = p.Tint(Leather, 0.7f);
        // The spur sits behind the heel.
        p.Strap(0.35f, 0.72f, 0.2f, 0.74f, 0.035f, p.trim);
        p.Part(IconPath.Star(0.15f, 0.75f, 0.08f, 0.035f, 6, 15f), p.trim);
        p.Disc(0.15f, 0.75f, 0.02f, GradePalette.Darker(p.trim, 0.7f));
        // The heel spans x from 0.28 to 0.42 and ends at y = 0.89, exactly where the sole's rear
        // corner lies, so the two must move together.
        p.Part(IconPath.Box(0.28f, 0.77f, 0.14f, 0.12f, 0.015f), Sole);
        var boot = new IconPath(0.27f, 0.08f).Curve(0.36f, 0.15f, 0.5f, 0.15f, 0.59f, 0.08f).Curve(0.58f, 0.3f, 0.56f, 0.48f, 0.6f, 0.58f)
            .Curve(0.72f, 0.63f, 0.86f, 0.68f, 0.95f, 0.8f).Curve(0.9f, 0.83f, 0.8f, 0.84f, 0.7f, 0.84f).Line(0.42f, 0.84f)
            .Line(0.3f, 0.8f).Curve(0.27f, 0.6f, 0.3f, 0.35f, 0.27f, 0.08f).Points;
        p.Part(boot, leather);
        p.Part(IconPath.Poly(0.42f, 0.83f, 0.95f, 0.79f, 0.93f, 0.86f, 0.42f, 0.89f), Sole);
        var stitch = GradePalette.Lighter(p.trim, 0.2f);
        p.Seams(new IconPath(0.33f, 0.22f).Curve(0.4f, 0.3f, 0.52f, 0.26f, 0.5f, 0.4f).Curve(0.48f, 0.5f, 0.38f, 0.46f, 0.38f, 0.56f).Points, 0.018f, stitch);
        p.Seams(new IconPath(0.6f, 0.62f).Curve(0.7f, 0.66f, 0.8f, 0.7f, 0.86f, 0.76f).Points, 0.014f, stitch);
        p.Patch(IconPath.Poly(0.28f, 0.09f, 0.36f, 0.13f, 0.35f, 0.19f, 0.29f, 0.16f), GradePalette.Darker(leather, 0.8f));
        p.Glint(0.31f, 0.2f, 0.32f, 0.62f, 0.018f);
        p.Jewel(0.47f, 0.62f, 0.04f);
    }

    public static void StarPendant(IconPen p)
    {
        var cord = p.Tint(Leather, 0.4f);
        // Sweeps 270 degrees over the top (495 is 135 + 360) and leaves the gap at the bottom. The
        // ends lie 0.3 * 0.707 = 0.212 from the centre both ways, about (0.29, 0.57) and (0.71,
        // 0.57), where the two straps take over.
        p.ArcBand(0.5f, 0.36f, 0.3f, 0.035f, 225f, 495f, cord);
        p.Strap(0.29f, 0.57f, 0.47f, 0.5f, 0.035f, cord);
        p.Strap(0.71f, 0.57f, 0.53f, 0.5f, 0.035f, cord);
        p.Disc(0.5f, 0.5f, 0.04f, cord);
        var metal = GradePalette.Lighter(p.trim, 0.12f);
        var star = IconPath.Star(0.5f, 0.71f, 0.22f, 0.115f, 6);
        p.Part(star, metal);
        for (int i = 0; i < 6; i++)
        {
            // Relies on Star listing tips and notches in turn, tip first: even indices 0 to 10 are
            // the six tips that get a ball.
            var tip = star[i * 2];
            p.Disc(tip.X, tip.Y, 0.032f, metal);
        }
        p.Groove(0.5f, 0.71f, 0.085f, 0.016f, GradePalette.Darker(metal, 0.6f));
        p.Glint(0.41f, 0.62f, 0.47f, 0.55f, 0.018f);
        p.Jewel(0.5f, 0.71f, 0.05f);
    }
}
