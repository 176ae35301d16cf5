/// <summary>The ninja set: a hood and mask with a headband, a wrapped garb with a sash, hand wraps, tabi and a shuriken pendant.</summary>
public static class NinjaArt
{
    static readonly Color Cloth = Color.Hex("#3D4466");
    static readonly Color Wrap = Color.Hex("#DCD3BF");
    static readonly Color Skin = Color.Hex("#F0C49C");
    static readonly Color Blade = Color.Hex("#B7C1D1");
    static readonly Color Rubber = Color.Hex("#2B2E3D");
    static readonly Color Eye = IconPen.Outline;

    // Dyed cloth takes the grade colour more than metal does.
    static Color Dyed(IconPen p) => p.Tint(Cloth, 1.4f);

    /// <summary>
    /// All coordinates are fractions of the icon's square, with y growing downward, and later calls
    /// paint over earlier ones. The sequence therefore matters: headband tails, hood, face opening,
    /// eyes, band, plate and the jewel on top. The other pieces of the set are built the same way.
    /// </summary>
    public static void Hood(IconPen p)
    {
        var cloth = Dyed(p);
        // Both tails begin at x = 0.74, inside the hood's outline, and are drawn before it so that
        // the hood hides where they start.
        p.Part(new IconPath(0.74f, 0.33f).Curve(0.82f, 0.36f, 0.9f, 0.42f, 0.96f, 0.54f).Curve(0.88f, 0.5f, 0.82f, 0.46f, 0.76f, 0.44f).Points, p.trim);
        p.Part(new IconPath(0.74f, 0.38f).Curve(0.8f, 0.46f, 0.84f, 0.56f, 0.86f, 0.7f).Curve(0.8f, 0.6f, 0.75f, 0.52f, 0.71f, 0.46f).Points, p.trim);
        // Only the left half is traced, from the top centre to the bottom centre, and Mirrored
        // supplies the right. The path has to start and end on x = 0.5 for the halves to meet.
        var hood = new IconPath(0.5f, 0.1f).Curve(0.29f, 0.1f, 0.16f, 0.28f, 0.16f, 0.5f).Curve(0.16f, 0.72f, 0.3f, 0.9f, 0.5f, 0.92f).Mirrored();
        p.Part(hood, cloth);
        var face = new IconPath(0.24f, 0.45f).Curve(0.4f, 0.41f, 0.6f, 0.41f, 0.76f, 0.45f).Curve(0.75f, 0.52f, 0.72f, 0.57f, 0.68f, 0.59f)
            .Curve(0.56f, 0.57f, 0.44f, 0.57f, 0.32f, 0.59f).Curve(0.28f, 0.57f, 0.25f, 0.52f, 0.24f, 0.45f).Points;
        p.Patch(face, Skin);
        // The eyes are mirrored by hand: each x here and its partner on the next line add up to 1,
        // as with 0.31 and 0.69. Move both together.
        p.Flat(IconPath.Poly(0.31f, 0.49f, 0.45f, 0.52f, 0.44f, 0.545f, 0.34f, 0.54f), Eye);
        p.Flat(IconPath.Poly(0.69f, 0.49f, 0.55f, 0.52f, 0.56f, 0.545f, 0.66f, 0.54f), Eye);
        p.Disc(0.405f, 0.525f, 0.008f, Color.white);
        p.Disc(0.595f, 0.525f, 0.008f, Color.white);
        var band = new IconPath(0.18f, 0.33f).Curve(0.35f, 0.28f, 0.65f, 0.28f, 0.82f, 0.33f).Line(0.8f, 0.41f)
            .Curve(0.65f, 0.36f, 0.35f, 0.36f, 0.2f, 0.41f).Points;
        p.Patch(band, p.trim);
        // The plate spans 0.42 to 0.58 across and 0.285 to 0.365 down, so its middle is (0.5,
        // 0.325), exactly where the jewel is set at the end.
        p.Part(IconPath.Box(0.42f, 0.285f, 0.16f, 0.08f, 0.015f), p.Tint(Blade, 0.6f));
        var fold = GradePalette.Darker(cloth, 0.65f);
        p.Seams(new IconPath(0.3f, 0.66f).Curve(0.4f, 0.7f, 0.6f, 0.7f, 0.7f, 0.66f).Points, 0.016f, fold);
        p.Seams(new IconPath(0.34f, 0.76f).Curve(0.44f, 0.8f, 0.56f, 0.8f, 0.66f, 0.76f).Points, 0.016f, fold);
        p.Glint(0.24f, 0.24f, 0.33f, 0.16f, 0.022f);
        p.Jewel(0.5f, 0.325f, 0.03f);
    }

    public static void Garb(IconPen p)
    {
        var cloth = Dyed(p);
        // The left half runs along the shoulder, down the sleeve to the cuff, back up to the
        // armpit at (0.23, 0.42) and down to the hem; Mirrored completes it.
        var body = new IconPath(0.5f, 0.16f).Line(0.36f, 0.14f).Curve(0.24f, 0.16f, 0.14f, 0.2f, 0.08f, 0.3f).Line(0.06f, 0.52f)
            .Line(0.2f, 0.56f).Line(0.23f, 0.42f).Line(0.25f, 0.88f).Line(0.5f, 0.9f).Mirrored();
        p.Part(body, cloth);
        p.Flat(IconPath.Poly(0.4f, 0.15f, 0.6f, 0.15f, 0.5f, 0.4f), GradePalette.Darker(cloth, 0.45f));
        // Each line is 0.04 lower and 0.05 shorter than the one before, from 0.16 wide to 0.01, so
        // the four narrow with the open V of the collar.
        for (int i = 0; i < 4; i++) p.Seam(0.42f + i * 0.025f, 0.18f + i * 0.04f, 0.58f - i * 0.025f, 0.18f + i * 0.04f, 0.008f, GradePalette.Darker(cloth, 0.8f));
        var wrap = GradePalette.Lighter(cloth, 0.2f);
        // This lapel goes from the right shoulder to the left of the waist, and the next one
        // crosses over it from the left. The different amounts of lightening keep the two apart
        // where they overlap.
        p.Patch(IconPath.Poly(0.6f, 0.14f, 0.68f, 0.15f, 0.46f, 0.6f, 0.36f, 0.6f), wrap);
        p.Patch(IconPath.Poly(0.32f, 0.15f, 0.4f, 0.14f, 0.6f, 0.5f, 0.55f, 0.58f), GradePalette.Lighter(cloth, 0.12f));
        p.Patch(IconPath.Poly(0.06f, 0.46f, 0.2f, 0.5f, 0.2f, 0.56f, 0.06f, 0.52f), p.Tint(Wrap, 0.5f));
        p.Patch(IconPath.Poly(0.94f, 0.46f, 0.8f, 0.5f, 0.8f, 0.56f, 0.94f, 0.52f), p.Tint(Wrap, 0.5f));
        var sash = new IconPath(0.24f, 0.58f).Curve(0.4f, 0.61f, 0.6f, 0.61f, 0.76f, 0.58f).Line(0.765f, 0.68f)
            .Curve(0.6f, 0.71f, 0.4f, 0.71f, 0.235f, 0.68f).Points;
        p.Part(sash, p.trim);
        // The two sash tails come first and the knot's ellipse after them, so the knot covers
        // their upper ends.
        p.Part(IconPath.Poly(0.34f, 0.66f, 0.4f, 0.68f, 0.36f, 0.86f, 0.29f, 0.83f), GradePalette.Darker(p.trim, 0.85f));
        p.Part(IconPath.Poly(0.38f, 0.67f, 0.43f, 0.67f, 0.45f, 0.84f, 0.39f, 0.85f), p.trim);
        p.Part(IconPath.Ellipse(0.38f, 0.64f, 0.055f, 0.045f), p.trim);
        p.Seams(new IconPath(0.3f, 0.76f).Line(0.29f, 0.86f).Points, 0.014f, GradePalette.Darker(cloth, 0.65f));
        p.Seams(new IconPath(0.7f, 0.74f).Line(0.71f, 0.86f).Points, 0.014f, GradePalette.Darker(cloth, 0.65f));
        p.Glint(0.12f, 0.3f, 0.22f, 0.2f, 0.022f);
        p.Jewel(0.62f, 0.64f, 0.035f);
    }

    public static void Wraps(IconPen p)
    {
        var wrap = p.Tint(Wrap, 0.6f);
        var cloth = Dyed(p);
        // Loose ends of the wrap trail from the wrist.
        p.Part(new IconPath(0.66f, 0.76f).Curve(0.76f, 0.8f, 0.84f, 0.74f, 0.95f, 0.78f).Line(0.93f, 0.86f).Curve(0.84f, 0.82f, 0.76f, 0.9f, 0.66f, 0.86f).Points, wrap);
        p.Part(new IconPath(0.66f, 0.68f).Curve(0.74f, 0.62f, 0.82f, 0.66f, 0.9f, 0.56f).Line(0.93f, 0.63f).Curve(0.84f, 0.74f, 0.76f, 0.7f, 0.68f, 0.77f).Points, GradePalette.Darker(wrap, 0.9f));
        p.Strap(0.33f, 0.55f, 0.19f, 0.4f, 0.11f, Skin);
        // One entry per finger in both arrays: the x of the base and the y of the tip, where a
        // smaller y is a longer finger. The (i - 1.5) term leans the outer fingers slightly away
        // from the middle.
        float[] fx = { 0.37f, 0.47f, 0.57f, 0.66f }, tip = { 0.19f, 0.14f, 0.17f, 0.26f };
        for (int i = 0; i < 4; i++) p.Strap(fx[i], 0.42f, fx[i] + (i - 1.5f) * 0.006f, tip[i], 0.09f, Skin);
        // The palm starts at y = 0.36 and the fingers at 0.42, so drawing it after them hides
        // their bases under the wrap.
        var palm = new IconPath(0.3f, 0.36f).Line(0.71f, 0.36f).Line(0.72f, 0.64f).Line(0.3f, 0.64f).Points;
        p.Part(palm, wrap);
        for (int i = 0; i < 4; i++)
        {
            float y = 0.4f + i * 0.065f;
            p.Seam(0.31f, y + 0.05f, 0.71f, y - 0.02f, 0.014f, GradePalette.Darker(wrap, 0.7f));
        }
        p.Patch(IconPath.Box(0.3f, 0.34f, 0.41f, 0.06f, 0.015f), wrap);
        var guard = IconPath.Poly(0.28f, 0.62f, 0.74f, 0.62f, 0.76f, 0.92f, 0.26f, 0.92f);
        p.Part(guard, cloth);
        p.Part(IconPath.Box(0.34f, 0.67f, 0.34f, 0.2f, 0.03f), p.Tint(Blade, 0.7f));
        for (int i = 0; i < 2; i++)
        {
            // Two columns and two rows of studs sit in the plate's corners. Their midpoint is
            // (0.51, 0.77), which is also the jewel's place.
            p.Stud(0.38f + i * 0.26f, 0.7f, 0.014f);
            p.Stud(0.38f + i * 0.26f, 0.84f, 0.014f);
        }
        p.Glint(0.37f, 0.7f, 0.37f, 0.84f, 0.016f);
        p.Jewel(0.51f, 0.77f, 0.045f);
    }

    public static void Tabi(IconPen p)
    {
        var cloth = Dyed(p);
        var wrap = p.Tint(Wrap, 0.6f);
        // The sole is drawn first and its top lies slightly above the boot's lower edge at 0.84,
        // so the boot overlaps it and no gap shows.
        p.Part(IconPath.Poly(0.26f, 0.82f, 0.95f, 0.8f, 0.95f, 0.9f, 0.26f, 0.91f), Rubber);
        var boot = new IconPath(0.3f, 0.1f).Line(0.6f, 0.1f).Curve(0.59f, 0.3f, 0.58f, 0.46f, 0.62f, 0.54f)
            .Curve(0.7f, 0.58f, 0.76f, 0.6f, 0.8f, 0.62f).Line(0.8f, 0.84f).Line(0.3f, 0.84f).Curve(0.26f, 0.7f, 0.28f, 0.4f, 0.3f, 0.1f).Points;
        p.Part(boot, cloth);
        // The split toe: the big toe stands in front of the rest.
        p.Part(new IconPath(0.78f, 0.62f).Curve(0.84f, 0.6f, 0.9f, 0.62f, 0.93f, 0.68f).Curve(0.96f, 0.74f, 0.96f, 0.82f, 0.92f, 0.84f)
            .Line(0.78f, 0.84f).Points, cloth);
        p.Seam(0.79f, 0.64f, 0.79f, 0.83f, 0.018f, GradePalette.Darker(cloth, 0.5f));
        for (int i = 0; i < 3; i++)
        {
            float y = 0.2f + i * 0.12f;
            // Each band climbs 0.04 from left to right, so the three read as one strip wound round
            // the leg.
            p.Patch(IconPath.Poly(0.295f, y, 0.6f, y - 0.04f, 0.6f, y + 0.02f, 0.295f, y + 0.06f), wrap);
        }
        for (int i = 0; i < 4; i++) p.Stud(0.33f, 0.58f + i * 0.06f, 0.014f);
        p.Patch(IconPath.Poly(0.29f, 0.09f, 0.61f, 0.09f, 0.605f, 0.14f, 0.295f, 0.14f), p.trim);
        p.Glint(0.34f, 0.56f, 0.35f, 0.78f, 0.018f);
        p.Jewel(0.66f, 0.7f, 0.04f);
    }

    public static void ShurikenPendant(IconPen p)
    {
        var cord = GradePalette.Lighter(Dyed(p), 0.3f);
        // The cord sweeps 270 degrees, with 495 standing for 135 so that the end stays above the
        // start. Its open ends fall near (0.29, 0.57) and (0.71, 0.57), which is where the two
        // straps below begin.
        p.ArcBand(0.5f, 0.36f, 0.3f, 0.04f, 225f, 495f, cord);
        p.Strap(0.29f, 0.57f, 0.47f, 0.47f, 0.04f, cord);
        p.Strap(0.71f, 0.57f, 0.53f, 0.47f, 0.04f, cord);
        for (int i = 0; i < 5; i++)
        {
            // Beads follow the cord's own centre and radius, 52 degrees apart from 255 to 463, so
            // the third is almost at the top. A change to the cord's circle must be repeated here.
            float a = (255f + i * 52f) * Mathf.Deg2Rad;
            p.Disc(0.5f + MathF.Sin(a) * 0.3f, 0.36f - MathF.Cos(a) * 0.3f, 0.028f, p.trim);
        }
        p.ArcBand(0.5f, 0.47f, 0.035f, 0.018f, 0f, 360f, p.Tint(Blade, 0.5f));
        var steel = p.Tint(Blade, 0.8f);
        var star = IconPath.Star(0.5f, 0.7f, 0.23f, 0.07f, 4, 0f);
        p.Part(star, steel);
        var c = new Vector2(0.5f, 0.7f);
        for (int i = 0; i < 4; i++)
        {
            // Star points alternate between tip and notch, so even indices are tips. Each triangle
            // joins the centre, a tip and the notch after it, lighting one half of every blade to
            // give it a ridge.
            var tipPoint = star[i * 2];
            var side = star[(i * 2 + 1) % star.Length];
            p.Flat(new[] { c, tipPoint, side }, GradePalette.Lighter(steel, 0.3f).WithAlpha(0.75f));
        }
        p.Disc(0.5f, 0.7f, 0.045f, p.Tint(Blade, 0.4f));
        // From grade 2 up the hub holds a jewel; below that it gets a small dark disc, drawn as a
        // hole. Either one must follow the hub disc, which would otherwise cover it.
        if (p.grade >= 2) p.Jewel(0.5f, 0.7f, 0.04f);
        else p.Disc(0.5f, 0.7f, 0.022f, IconPen.Outline);
    }
}
