/// <summary>The knight set: a visored helm with a plume, a plate cuirass, gauntlets, sabatons and a cross medallion.</summary>
public static class KnightArt
{
    static readonly Color Plate = Color.Hex("#BAC4D3");
    static readonly Color Chain = Color.Hex("#8E98AA");
    static readonly Color Slit = IconPen.Outline;

    /// <summary>
    /// Strength 0.9 scales the pen's per-grade tint: Normal keeps the plain plate colour, grade 3
    /// shifts it furthest toward the trim (0.26 * 0.9 = 0.234), and Legend only 0.18.
    /// </summary>
    static Color Steel(IconPen p) => p.Tint(Plate, 0.9f);

    /// <summary>
    /// Calls paint back to front, so their order decides what overlaps what; this holds for each
    /// piece in the set. None of them calls Glow or Sparkles, so a caller that wants the aura draws
    /// Glow before the piece and Sparkles after it.
    /// </summary>
    public static void Helm(IconPen p)
    {
        var steel = Steel(p);
        var plume = new IconPath(0.45f, 0.22f).Curve(0.42f, 0.08f, 0.6f, 0.02f, 0.84f, 0.06f).Curve(0.76f, 0.09f, 0.7f, 0.12f, 0.68f, 0.16f)
            .Curve(0.64f, 0.16f, 0.6f, 0.19f, 0.57f, 0.24f).Points;
        // Drawn before the shell, whose crown at y 0.18 then hides the plume's root at y 0.22 to
        // 0.24.
        p.Part(plume, p.trim);
        p.Seams(new IconPath(0.5f, 0.2f).Curve(0.52f, 0.12f, 0.62f, 0.07f, 0.76f, 0.07f).Points, 0.012f, GradePalette.Darker(p.trim, 0.7f));
        // Only the left half is traced, from the axis at the crown down to the axis at the chin.
        // Mirrored walks it back with x reflected and skips the two axis points, so both ends must
        // stay at x 0.5 to close without a doubled point.
        var shell = new IconPath(0.5f, 0.18f).Curve(0.33f, 0.18f, 0.19f, 0.3f, 0.19f, 0.48f).Line(0.2f, 0.76f)
            .Curve(0.25f, 0.86f, 0.37f, 0.93f, 0.5f, 0.94f).Mirrored();
        p.Part(shell, steel);
        var visor = new IconPath(0.2f, 0.4f).Curve(0.35f, 0.37f, 0.65f, 0.37f, 0.8f, 0.4f).Line(0.805f, 0.58f)
            .Curve(0.65f, 0.61f, 0.35f, 0.61f, 0.195f, 0.58f).Points;
        p.Patch(visor, GradePalette.Lighter(steel, 0.1f));
        // The two eye slits span x 0.26 to 0.47 and 0.53 to 0.74, leaving a 0.06 gap for the
        // 0.026-wide centre ridge. Moving one means moving the other to 1 - x - width.
        p.Flat(IconPath.Box(0.26f, 0.465f, 0.21f, 0.045f, 0.015f), Slit);
        p.Flat(IconPath.Box(0.53f, 0.465f, 0.21f, 0.045f, 0.015f), Slit);
        p.Seam(0.5f, 0.2f, 0.5f, 0.93f, 0.026f, GradePalette.Darker(steel, 0.72f));
        // Breathing slots at x 0.31, 0.37 and 0.43, each 0.015 higher than the last toward the
        // centre; 1 - x gives the right-hand twins.
        for (int i = 0; i < 3; i++)
        {
            float x = 0.31f + i * 0.06f, y = 0.71f - i * 0.015f;
            p.Seam(x, y - 0.02f, x, y + 0.03f, 0.022f, Slit);
            p.Seam(1 - x, y - 0.02f, 1 - x, y + 0.03f, 0.022f, Slit);
        }
        p.Patch(new IconPath(0.2f, 0.74f).Curve(0.3f, 0.8f, 0.4f, 0.82f, 0.5f, 0.82f).Curve(0.6f, 0.82f, 0.7f, 0.8f, 0.8f, 0.74f)
            .Line(0.79f, 0.79f).Curve(0.7f, 0.87f, 0.6f, 0.9f, 0.5f, 0.9f).Curve(0.4f, 0.9f, 0.3f, 0.87f, 0.21f, 0.79f).Points, p.trim);
        p.Glint(0.26f, 0.3f, 0.36f, 0.23f, 0.022f);
        p.Jewel(0.5f, 0.29f, 0.045f);
    }

    public static void Cuirass(IconPen p)
    {
        var steel = Steel(p);
        // The two waist plates go down first: the second starts at y 0.79, over the lower edge of
        // the first, and the chest then covers the top of the first.
        p.Part(new IconPath(0.28f, 0.7f).Line(0.72f, 0.7f).Line(0.74f, 0.8f).Curve(0.6f, 0.83f, 0.4f, 0.83f, 0.26f, 0.8f).Points, GradePalette.Darker(steel, 0.85f));
        p.Part(new IconPath(0.3f, 0.79f).Line(0.7f, 0.79f).Line(0.71f, 0.88f).Curve(0.6f, 0.91f, 0.4f, 0.91f, 0.29f, 0.88f).Points, GradePalette.Darker(steel, 0.8f));
        var chest = new IconPath(0.5f, 0.24f).Curve(0.44f, 0.24f, 0.38f, 0.2f, 0.35f, 0.15f).Line(0.25f, 0.2f)
            .Curve(0.25f, 0.4f, 0.24f, 0.56f, 0.28f, 0.72f).Curve(0.36f, 0.76f, 0.44f, 0.77f, 0.5f, 0.77f).Mirrored();
        p.Part(chest, steel);
        p.Seams(new IconPath(0.5f, 0.26f).Curve(0.49f, 0.45f, 0.49f, 0.6f, 0.5f, 0.76f).Points, 0.024f, GradePalette.Darker(steel, 0.75f));
        p.Seams(new IconPath(0.3f, 0.6f).Curve(0.4f, 0.66f, 0.6f, 0.66f, 0.7f, 0.6f).Points, 0.014f, GradePalette.Darker(steel, 0.75f));
        p.Glint(0.32f, 0.3f, 0.33f, 0.5f, 0.024f);
        p.Patch(new IconPath(0.35f, 0.14f).Curve(0.4f, 0.21f, 0.45f, 0.22f, 0.5f, 0.22f).Curve(0.55f, 0.22f, 0.6f, 0.21f, 0.65f, 0.14f)
            .Line(0.68f, 0.17f).Curve(0.62f, 0.26f, 0.56f, 0.28f, 0.5f, 0.28f).Curve(0.44f, 0.28f, 0.38f, 0.26f, 0.32f, 0.17f).Points, p.trim);
        // Side 0 is the left shoulder, side 1 its reflection. An ellipse is symmetric, so
        // reflecting the centre (0.19 becomes 0.81) and negating the tilt is enough; the outer end
        // droops on both sides.
        for (int side = 0; side < 2; side++)
        {
            float X(float x) => side == 0 ? x : 1 - x;
            float tilt = side == 0 ? -18f : 18f;
            p.Part(IconPath.Ellipse(X(0.2f), 0.4f, 0.11f, 0.07f, tilt), GradePalette.Darker(steel, 0.88f));
            p.Part(IconPath.Ellipse(X(0.19f), 0.3f, 0.15f, 0.1f, tilt), steel);
            p.Patch(IconPath.Ellipse(X(0.19f), 0.3f, 0.09f, 0.045f, tilt), GradePalette.Lighter(steel, 0.2f));
            p.Stud(X(0.19f), 0.3f, 0.018f);
            p.Stud(X(0.31f), 0.74f, 0.014f);
        }
        p.Jewel(0.5f, 0.44f, 0.05f);
    }

    public static void Gauntlet(IconPen p)
    {
        var steel = Steel(p);
        // Thumb and fingers come before the back of the hand, which covers their round lower ends.
        p.Strap(0.33f, 0.58f, 0.18f, 0.42f, 0.12f, steel);
        p.Seam(0.27f, 0.52f, 0.23f, 0.48f, 0.014f, GradePalette.Darker(steel, 0.7f));
        float[] fx = { 0.37f, 0.47f, 0.57f, 0.66f }, tip = { 0.17f, 0.12f, 0.15f, 0.25f };
        for (int i = 0; i < 4; i++)
        {
            // The lean runs from -0.009 to 0.009 across the four fingers, fanning them slightly.
            // The strap's round end reaches half its width, 0.0475, beyond the tip value.
            p.Strap(fx[i], 0.42f, fx[i] + (i - 1.5f) * 0.006f, tip[i], 0.095f, steel);
            for (int k = 1; k < 3; k++)
            {
                // Joints at one and two thirds of the finger: for the first, 0.42 to 0.17 gives y
                // 0.337 and 0.253.
                float y = 0.42f - (0.42f - tip[i]) * k / 3f;
                p.Seam(fx[i] - 0.04f, y, fx[i] + 0.04f, y, 0.014f, GradePalette.Darker(steel, 0.7f));
            }
        }
        var back = new IconPath(0.3f, 0.4f).Line(0.72f, 0.4f).Line(0.72f, 0.64f).Line(0.29f, 0.64f).Points;
        p.Part(back, steel);
        p.Patch(IconPath.Box(0.3f, 0.39f, 0.42f, 0.07f, 0.02f), GradePalette.Lighter(steel, 0.12f));
        p.Patch(IconPath.Box(0.3f, 0.47f, 0.42f, 0.07f, 0.02f), steel);
        p.Glint(0.33f, 0.56f, 0.6f, 0.56f, 0.02f);
        var cuff = IconPath.Poly(0.29f, 0.62f, 0.73f, 0.62f, 0.84f, 0.9f, 0.16f, 0.9f);
        // Overlaps the hand's lower edge (0.62 against 0.64), so the wrist shows no gap.
        p.Part(cuff, steel);
        p.Patch(IconPath.Poly(0.19f, 0.82f, 0.81f, 0.82f, 0.84f, 0.9f, 0.16f, 0.9f), p.trim);
        p.Seam(0.3f, 0.72f, 0.7f, 0.72f, 0.014f, GradePalette.Darker(steel, 0.7f));
        p.Stud(0.27f, 0.77f, 0.014f);
        p.Stud(0.73f, 0.77f, 0.014f);
        p.Jewel(0.5f, 0.51f, 0.045f);
    }

    public static void Sabaton(IconPen p)
    {
        var steel = Steel(p);
        var foot = new IconPath(0.31f, 0.55f).Line(0.6f, 0.55f).Curve(0.72f, 0.58f, 0.86f, 0.68f, 0.95f, 0.83f).Line(0.94f, 0.88f)
            .Line(0.3f, 0.88f).Curve(0.27f, 0.78f, 0.28f, 0.66f, 0.31f, 0.55f).Points;
        p.Part(foot, steel);
        for (int i = 0; i < 4; i++)
        {
            float x = 0.58f + i * 0.085f;
            // Each lame line starts lower as the instep falls toward the toe, but all end at y
            // 0.87, under the sole drawn next from y 0.85.
            p.Seams(new IconPath(x, 0.58f + i * 0.045f).Curve(x + 0.03f, 0.7f, x + 0.03f, 0.8f, x + 0.01f, 0.87f).Points, 0.016f, GradePalette.Darker(steel, 0.7f));
        }
        p.Part(IconPath.Poly(0.3f, 0.85f, 0.94f, 0.85f, 0.93f, 0.91f, 0.3f, 0.91f), Chain);
        // The greave swells over the calf and narrows to the ankle, under a knee plate.
        var greave = new IconPath(0.3f, 0.16f).Line(0.64f, 0.16f).Curve(0.68f, 0.3f, 0.6f, 0.46f, 0.62f, 0.62f).Line(0.31f, 0.64f)
            .Curve(0.33f, 0.46f, 0.26f, 0.3f, 0.3f, 0.16f).Points;
        p.Part(greave, steel);
        p.Seam(0.47f, 0.18f, 0.46f, 0.6f, 0.024f, GradePalette.Darker(steel, 0.75f));
        p.Glint(0.33f, 0.22f, 0.34f, 0.5f, 0.024f);
        // Comes after the greave to hide its flat top edge at y 0.16.
        p.Part(IconPath.Ellipse(0.47f, 0.13f, 0.2f, 0.075f), steel);
        p.Patch(IconPath.Ellipse(0.47f, 0.13f, 0.13f, 0.035f), p.trim);
        p.Patch(IconPath.Poly(0.3f, 0.56f, 0.63f, 0.55f, 0.635f, 0.62f, 0.3f, 0.63f), p.trim);
        p.Disc(0.4f, 0.72f, 0.05f, steel);
        p.Stud(0.4f, 0.72f, 0.016f);
        p.Jewel(0.465f, 0.34f, 0.045f);
    }

    public static void CrossMedallion(IconPen p)
    {
        var chain = p.Tint(Chain, 0.5f);
        // Oval links along the loop and down to the medallion, every other one seen edge-on.
        var path = new IconPath(0.5f, 0.5f).Line(0.288f, 0.572f).Arc(0.5f, 0.36f, 0.3f, 0.3f, 135f, 405f).Line(0.5f, 0.5f).Points;
        // The path is about 1.86 long, so a step of 0.06 yields 31 points and 30 links. Resample
        // drops the remainder, which falls at the end of the path beside the medallion's top.
        var links = IconPath.Resample(path, 0.06f);
        for (int i = 0; i + 1 < links.Length; i++)
        {
            var (a, b) = (links[i], links[i + 1]);
            if (i % 2 == 0)
            {
                p.Strap(a.X, a.Y, b.X, b.Y, 0.045f, chain);
                // A dark slot over the middle 40 percent of the link makes the solid strap read as
                // an open oval.
                p.Seam(Vector2.Lerp(a, b, 0.3f).X, Vector2.Lerp(a, b, 0.3f).Y, Vector2.Lerp(a, b, 0.7f).X, Vector2.Lerp(a, b, 0.7f).Y, 0.014f, IconPen.Outline);
            }
            else p.Strap(a.X, a.Y, b.X, b.Y, 0.02f, GradePalette.Darker(chain, 0.8f));
        }
        // Takes the grade's colour, not a fixed gold, so the medallion changes with the grade.
        var gold = GradePalette.Lighter(p.trim, 0.1f);
        p.Disc(0.5f, 0.7f, 0.2f, gold);
        p.Groove(0.5f, 0.7f, 0.155f, 0.016f, GradePalette.Darker(gold, 0.6f));
        // A cross with flared arms, raised from the face with a thin edge only.
        var cross = IconPath.Poly(0.45f, 0.555f, 0.55f, 0.555f, 0.525f, 0.675f, 0.645f, 0.65f, 0.645f, 0.75f, 0.525f, 0.725f, 0.55f, 0.845f,
            0.45f, 0.845f, 0.475f, 0.725f, 0.355f, 0.75f, 0.355f, 0.65f, 0.475f, 0.675f);
        // The flared corners reach about 0.153 from the centre, just meeting the groove at radius
        // 0.155; a larger cross would run over it.
        p.Patch(cross, GradePalette.Lighter(gold, 0.45f));
        p.Glint(0.4f, 0.6f, 0.45f, 0.56f, 0.02f);
        // Covers the point (0.5, 0.5) where both ends of the chain meet the medallion's rim, so it
        // must follow both.
        p.Disc(0.5f, 0.5f, 0.03f, gold);
        p.Jewel(0.5f, 0.7f, 0.04f);
    }
}
