/// <summary>The police set: a peaked cap, a uniform with its badge, leather gloves, polished shoes and a badge pendant.</summary>
public static class PoliceArt
{
    static readonly Color Navy = Color.Hex("#34508F");
    static readonly Color Shirt = Color.Hex("#BFD3F0");
    static readonly Color Black = Color.Hex("#33374A");
    static readonly Color Chain = Color.Hex("#A9B3C4");

    /// <summary>
    /// The cap and the uniform both take their cloth colour from here, so the two pieces stay
    /// matched when the tint strength is changed.
    /// </summary>
    static Color Uniformed(IconPen p) => p.Tint(Navy, 0.9f);

    /// <summary>The shield of the badge, pointed at the bottom with a crested top.</summary>
    static Vector2[] Shield(float cx, float top, float w, float h) =>
        new IconPath(cx, top + h * 0.08f).Curve(cx - w * 0.15f, top - h * 0.04f, cx - w * 0.35f, top - h * 0.02f, cx - w * 0.5f, top + h * 0.1f)
            .Curve(cx - w * 0.48f, top + h * 0.45f, cx - w * 0.35f, top + h * 0.8f, cx, top + h).Mirrored(cx);

    public static void Cap(IconPen p)
    {
        var navy = Uniformed(p);
        // The band goes down first because the crown, visor and strap are laid over its edges.
        // Coordinates run from 0 to 1 with y growing downwards, so its top at 0.38 is hidden by
        // the crown, which reaches down to 0.31 + 0.17 = 0.48.
        p.Part(IconPath.Poly(0.2f, 0.38f, 0.8f, 0.38f, 0.78f, 0.66f, 0.22f, 0.66f), GradePalette.Darker(navy, 0.8f));
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 7; i++)
                if ((i + row) % 2 == 0)
                {
                    float x = 0.22f + i * 0.08f, y = 0.53f + row * 0.05f;
                    p.Flat(IconPath.Box(x, y, 0.08f, 0.05f), Color.white.WithAlpha(0.85f));
                }
        p.Part(IconPath.Ellipse(0.5f, 0.31f, 0.41f, 0.17f), navy);
        p.Glint(0.2f, 0.27f, 0.36f, 0.19f, 0.024f);
        // The outer curve bends down to control points at 0.84 and the way back only to 0.7, which
        // leaves a crescent that is thickest in the middle and closes at both ends.
        var visor = new IconPath(0.18f, 0.62f).Curve(0.28f, 0.84f, 0.72f, 0.84f, 0.82f, 0.62f).Curve(0.7f, 0.7f, 0.3f, 0.7f, 0.18f, 0.62f).Points;
        p.Part(visor, Black);
        p.Glint(0.3f, 0.72f, 0.5f, 0.76f, 0.02f);
        p.Strap(0.22f, 0.63f, 0.78f, 0.63f, 0.03f, p.trim);
        p.Stud(0.22f, 0.63f, 0.02f);
        p.Stud(0.78f, 0.63f, 0.02f);
        // The badge is centred on 0.5 and runs from 0.34 to its point at 0.54, so it bridges crown
        // and band. It has to follow both, and the jewel goes on top of it.
        p.Part(Shield(0.5f, 0.34f, 0.17f, 0.2f), GradePalette.Lighter(p.trim, 0.1f));
        p.Jewel(0.5f, 0.43f, 0.035f);
    }

    public static void Uniform(IconPen p)
    {
        var navy = Uniformed(p);
        // Shirt and tie are painted before the jacket, whose outline starts at (0.5, 0.5) and
        // climbs to the neck, leaving a V through which they show.
        p.Part(IconPath.Poly(0.38f, 0.14f, 0.62f, 0.14f, 0.6f, 0.5f, 0.4f, 0.5f), Shirt);
        p.Part(IconPath.Poly(0.47f, 0.2f, 0.53f, 0.2f, 0.56f, 0.44f, 0.5f, 0.5f, 0.44f, 0.44f), Black);
        var body = new IconPath(0.5f, 0.5f).Line(0.4f, 0.18f).Line(0.36f, 0.14f).Curve(0.24f, 0.16f, 0.14f, 0.2f, 0.09f, 0.3f)
            .Line(0.06f, 0.56f).Line(0.2f, 0.58f).Line(0.23f, 0.44f).Line(0.24f, 0.88f).Line(0.5f, 0.9f).Mirrored();
        p.Part(body, navy);
        p.Part(IconPath.Poly(0.37f, 0.12f, 0.43f, 0.2f, 0.39f, 0.28f, 0.33f, 0.16f), Shirt);
        p.Part(IconPath.Poly(0.63f, 0.12f, 0.57f, 0.2f, 0.61f, 0.28f, 0.67f, 0.16f), Shirt);
        for (int side = 0; side < 2; side++)
        {
            // Mirrors an x about the middle for the second pass, so 0.14 becomes 0.86 and one set
            // of numbers serves both shoulders and sleeves.
            float X(float x) => side == 0 ? x : 1 - x;
            p.Patch(IconPath.Poly(X(0.14f), 0.2f, X(0.3f), 0.16f, X(0.31f), 0.21f, X(0.15f), 0.26f), GradePalette.Darker(navy, 0.75f));
            p.Stud(X(0.27f), 0.19f, 0.015f);
            // A box is placed by its left edge, so the mirrored pocket flap can't use X: X(0.27)
            // gives 0.73, which is the right edge of the second flap. Its left edge is 0.73 - 0.16
            // = 0.57.
            p.Patch(IconPath.Box(side == 0 ? 0.27f : 0.57f, 0.4f, 0.16f, 0.05f, 0.01f), GradePalette.Darker(navy, 0.8f));
            p.Part(IconPath.Poly(X(0.06f), 0.5f, X(0.2f), 0.52f, X(0.2f), 0.58f, X(0.06f), 0.56f), p.trim);
        }
        p.Seam(0.5f, 0.5f, 0.5f, 0.78f, 0.012f, GradePalette.Darker(navy, 0.7f));
        // The buttons land at 0.58 and 0.68, between the bottom of the V at 0.5 and the belt at
        // 0.78.
        for (int i = 0; i < 2; i++) p.Stud(0.5f, 0.58f + i * 0.1f, 0.016f);
        p.Part(IconPath.Box(0.24f, 0.78f, 0.52f, 0.08f, 0.01f), Black);
        p.Part(IconPath.Box(0.45f, 0.77f, 0.1f, 0.1f, 0.015f), p.trim);
        p.Glint(0.13f, 0.3f, 0.23f, 0.21f, 0.02f);
        // Painted after the pocket flaps, because the shield's point at 0.26 + 0.16 = 0.42 laps
        // over the flap that starts at 0.4.
        p.Part(Shield(0.35f, 0.26f, 0.14f, 0.16f), GradePalette.Lighter(p.trim, 0.1f));
        p.Jewel(0.35f, 0.335f, 0.03f);
    }

    public static void Gloves(IconPen p)
    {
        var leather = p.Tint(Black, 0.6f);
        p.Strap(0.33f, 0.56f, 0.18f, 0.4f, 0.12f, leather);
        float[] fx = { 0.36f, 0.46f, 0.56f, 0.655f }, tip = { 0.18f, 0.13f, 0.16f, 0.26f };
        // The fingers start at 0.42, inside the palm that is painted over their roots. The small x
        // shift fans them out, from -0.015 on the first to +0.015 on the last, and the smallest
        // tip value, 0.13, is the longest finger because y grows downwards.
        for (int i = 0; i < 4; i++) p.Strap(fx[i], 0.42f, fx[i] + (i - 1.5f) * 0.01f, tip[i], 0.1f, leather);
        var palm = new IconPath(0.3f, 0.4f).Line(0.72f, 0.4f).Line(0.72f, 0.66f).Line(0.3f, 0.66f).Points;
        p.Part(palm, leather);
        p.Patch(IconPath.Box(0.32f, 0.39f, 0.38f, 0.08f, 0.03f), p.Tint(Black, 1.5f));
        for (int i = 0; i < 3; i++) p.Seam(0.4f + i * 0.1f, 0.4f, 0.4f + i * 0.1f, 0.46f, 0.012f, GradePalette.Darker(leather, 0.6f));
        p.Glint(0.35f, 0.52f, 0.65f, 0.52f, 0.016f);
        // The cuff starts at 0.64 while the palm ends at 0.66; the overlap keeps the two from
        // showing a gap.
        p.Part(IconPath.Poly(0.29f, 0.64f, 0.73f, 0.64f, 0.75f, 0.9f, 0.27f, 0.9f), leather);
        p.Part(IconPath.Box(0.26f, 0.7f, 0.5f, 0.09f, 0.02f), GradePalette.Darker(leather, 0.85f));
        p.Stud(0.68f, 0.745f, 0.028f);
        p.Seam(0.3f, 0.86f, 0.72f, 0.86f, 0.012f, GradePalette.Lighter(leather, 0.35f));
        p.Jewel(0.51f, 0.55f, 0.04f);
    }

    public static void Shoes(IconPen p)
    {
        var leather = p.Tint(Black, 0.55f);
        var sole = GradePalette.Darker(leather, 0.65f);
        // The heel goes behind the shoe, which covers its upper part down to 0.75. The front sole
        // further down is painted after the shoe instead, so that it hides the shoe's lower edge.
        p.Part(IconPath.Poly(0.1f, 0.72f, 0.27f, 0.72f, 0.26f, 0.84f, 0.11f, 0.84f), sole);
        var shoe = new IconPath(0.11f, 0.36f).Curve(0.18f, 0.34f, 0.26f, 0.38f, 0.32f, 0.4f).Line(0.44f, 0.38f)
            .Curve(0.6f, 0.44f, 0.8f, 0.48f, 0.9f, 0.56f).Curve(0.97f, 0.61f, 0.97f, 0.72f, 0.9f, 0.75f).Line(0.12f, 0.75f)
            .Curve(0.08f, 0.62f, 0.08f, 0.48f, 0.11f, 0.36f).Points;
        p.Part(shoe, leather);
        // The opening the foot goes into, so it reads as a shoe and not a block.
        p.Flat(new IconPath(0.13f, 0.38f).Curve(0.2f, 0.35f, 0.28f, 0.39f, 0.33f, 0.41f).Curve(0.26f, 0.45f, 0.18f, 0.44f, 0.13f, 0.38f).Points, IconPen.Outline);
        p.Part(IconPath.Poly(0.24f, 0.73f, 0.92f, 0.72f, 0.9f, 0.8f, 0.24f, 0.8f), sole);
        p.Patch(new IconPath(0.34f, 0.41f).Line(0.46f, 0.39f).Curve(0.54f, 0.46f, 0.58f, 0.54f, 0.56f, 0.62f).Curve(0.46f, 0.6f, 0.38f, 0.52f, 0.34f, 0.41f).Points,
            GradePalette.Darker(leather, 0.85f));
        for (int i = 0; i < 3; i++)
        {
            // Each lace sits 0.055 further right and 0.05 lower than the last, following the slope
            // of the darker tongue patch painted just before.
            float x = 0.37f + i * 0.055f, y = 0.45f + i * 0.05f;
            p.Strap(x, y, x + 0.08f, y - 0.025f, 0.02f, p.trim);
        }
        p.Seams(new IconPath(0.72f, 0.5f).Curve(0.76f, 0.56f, 0.77f, 0.66f, 0.75f, 0.73f).Points, 0.014f, GradePalette.Lighter(leather, 0.3f));
        p.Glint(0.78f, 0.54f, 0.88f, 0.59f, 0.03f);
        p.Glint(0.14f, 0.5f, 0.16f, 0.66f, 0.02f);
        p.Jewel(0.22f, 0.58f, 0.04f);
    }

    public static void BadgePendant(IconPen p)
    {
        var chain = p.Tint(Chain, 0.5f);
        p.ArcBand(0.5f, 0.34f, 0.29f, 0.012f, 225f, 495f, GradePalette.Darker(chain, 0.8f));
        // Nineteen beads, both ends included, sit 15 degrees apart on the 270 degree arc, leaving
        // the bottom quarter open for the pendant.
        for (int i = 0; i <= 18; i++)
        {
            float a = (225f + i * 270f / 18f) * Mathf.Deg2Rad;
            // Sine for x and minus cosine for y put 0 degrees at the top and run clockwise. Bead 0
            // at 225 degrees lands on (0.295, 0.545), bead 9 at the top on (0.5, 0.05).
            p.Disc(0.5f + MathF.Sin(a) * 0.29f, 0.34f - MathF.Cos(a) * 0.29f, 0.021f, chain);
        }
        // Two more beads a side lead from the arc's ends in towards the shield. Step 0 would
        // repeat the arc's end bead and step 3 would put both sides on the same point, so the loop
        // runs from 1 to 2. The end points repeat the arc's numbers and must move with its centre
        // and radius.
        for (int i = 1; i <= 2; i++)
        {
            float t = i / 3f;
            p.Disc(Mathf.Lerp(0.295f, 0.5f, t), Mathf.Lerp(0.545f, 0.48f, t), 0.021f, chain);
            p.Disc(Mathf.Lerp(0.705f, 0.5f, t), Mathf.Lerp(0.545f, 0.48f, t), 0.021f, chain);
        }
        var gold = GradePalette.Lighter(p.trim, 0.1f);
        var shield = Shield(0.5f, 0.47f, 0.42f, 0.47f);
        p.Part(shield, gold);
        // A smaller shield, 0.06 lower at the top and 0.07 higher at the point, leaves a brighter
        // gold rim around the darker field.
        p.Patch(Shield(0.5f, 0.53f, 0.3f, 0.34f), GradePalette.Darker(gold, 0.85f));
        p.Part(IconPath.Star(0.5f, 0.68f, 0.1f, 0.045f, 5), GradePalette.Lighter(gold, 0.3f));
        p.Glint(0.33f, 0.53f, 0.4f, 0.49f, 0.02f);
        p.Jewel(0.5f, 0.685f, 0.035f);
    }
}
