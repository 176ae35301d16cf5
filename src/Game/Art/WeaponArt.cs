/// <summary>The four weapons' icons: a sword on the diagonal, a laser gun, a plain pistol and a pump shotgun.</summary>
public static class WeaponArt
{
    static readonly Color Steel = Color.Hex("#CBD5E3");
    static readonly Color Gunmetal = Color.Hex("#66718A");
    static readonly Color DarkMetal = Color.Hex("#3E4559");
    static readonly Color Leather = Color.Hex("#7A4B2C");
    static readonly Color Wood = Color.Hex("#A86B3C");
    static readonly Color Panel = Color.Hex("#E6ECF5");
    static readonly Color Shadow = IconPen.Outline;

    public static void Blade(IconPen p)
    {
        // Drawn upright, then laid on the diagonal with the point to the upper right.
        p.Place(45f, 1.16f);
        // The grip is painted first because the guard covers its upper end; its lower end at 0.885
        // meets the pommel, whose top is 0.93 - 0.045.
        p.Strap(0.5f, 0.75f, 0.5f, 0.885f, 0.08f, p.Tint(Leather, 0.5f));
        for (int i = 0; i < 3; i++)
        {
            float y = 0.77f + i * 0.04f;
            // Each winding drops 0.025 from left to right, so the three marks look like a wrapped
            // cord and not like rungs.
            p.Seam(0.465f, y, 0.535f, y + 0.025f, 0.014f, GradePalette.Darker(Leather, 0.55f));
        }
        p.Disc(0.5f, 0.93f, 0.045f, p.trim);
        var blade = IconPath.Poly(0.5f, 0.02f, 0.57f, 0.13f, 0.57f, 0.67f, 0.43f, 0.67f, 0.43f, 0.13f);
        p.Part(blade, p.Tint(Steel, 0.8f));
        // Darkens the right half, from the centre line to 0.555. The blade itself reaches 0.57, so
        // a narrow bright edge is left outside the shade.
        p.Flat(IconPath.Poly(0.5f, 0.04f, 0.555f, 0.135f, 0.555f, 0.66f, 0.5f, 0.66f), GradePalette.Darker(p.Tint(Steel, 0.8f), 0.82f).WithAlpha(0.7f));
        p.Seam(0.5f, 0.15f, 0.5f, 0.62f, 0.02f, GradePalette.Darker(p.Tint(Steel, 0.8f), 0.7f));
        p.Glint(0.455f, 0.15f, 0.455f, 0.63f, 0.016f);
        // From grade 3 up the right edge gets a line in the grade's light; lower grades skip it.
        if (p.grade >= 3) p.Seam(0.552f, 0.16f, 0.552f, 0.64f, 0.012f, p.Light);
        var guard = new IconPath(0.24f, 0.7f).Curve(0.26f, 0.66f, 0.3f, 0.655f, 0.36f, 0.66f).Line(0.64f, 0.66f)
            .Curve(0.7f, 0.655f, 0.74f, 0.66f, 0.76f, 0.7f).Curve(0.74f, 0.74f, 0.7f, 0.745f, 0.64f, 0.74f).Line(0.36f, 0.74f)
            .Curve(0.3f, 0.745f, 0.26f, 0.74f, 0.24f, 0.7f).Points;
        // Painted after blade and grip, since it has to hide the blade's square end at 0.67 and
        // the top of the grip.
        p.Part(guard, p.trim);
        p.Jewel(0.5f, 0.7f, 0.04f);
    }

    public static void NormalGun(IconPen p)
    {
        // Comes before any drawing. The coordinates that follow describe a level gun, and the pen
        // adds the slight tilt, size and shift.
        p.Place(-6f, 1.02f, 0.01f, 0.02f);
        var metal = p.Tint(Gunmetal, 0.7f);
        var grip = IconPath.Poly(0.19f, 0.42f, 0.44f, 0.42f, 0.39f, 0.88f, 0.11f, 0.88f, 0.1f, 0.82f);
        // The trigger guard and trigger go down before the frame, which then covers their upper
        // ends so they seem to come out from under it.
        p.ArcBand(0.49f, 0.53f, 0.075f, 0.03f, 90f, 270f, DarkMetal);
        p.Seam(0.5f, 0.5f, 0.47f, 0.57f, 0.028f, DarkMetal);
        p.Part(grip, p.Tint(DarkMetal, 0.4f));
        p.Patch(IconPath.Poly(0.22f, 0.48f, 0.39f, 0.48f, 0.355f, 0.82f, 0.17f, 0.82f), p.Tint(Wood, 0.6f));
        for (int i = 0; i < 4; i++)
        {
            float y = 0.55f + i * 0.065f;
            // The grip leans, so each groove moves 0.008 to the left for every 0.065 it goes down.
            // If the wood panel's slant changes, this shift has to follow.
            p.Seam(0.215f - i * 0.008f, y, 0.37f - i * 0.008f, y, 0.012f, GradePalette.Darker(p.Tint(Wood, 0.6f), 0.7f));
        }
        var frame = IconPath.Poly(0.14f, 0.41f, 0.86f, 0.41f, 0.86f, 0.5f, 0.57f, 0.5f, 0.54f, 0.54f, 0.38f, 0.54f, 0.36f, 0.5f, 0.14f, 0.5f);
        p.Part(frame, GradePalette.Darker(metal, 0.85f));
        // The muzzle reaches from 0.88 to 0.93, but the slide painted next extends to 0.9, so a
        // stub of 0.03 is left showing.
        p.Part(IconPath.Box(0.88f, 0.29f, 0.05f, 0.1f, 0.01f), DarkMetal);
        p.Part(IconPath.Box(0.1f, 0.25f, 0.8f, 0.18f, 0.025f), metal);
        // Both sights end at 0.26, just under the slide's top at 0.25, and are painted after it so
        // that they stand on it without a gap.
        p.Part(IconPath.Box(0.8f, 0.2f, 0.05f, 0.06f, 0.01f), DarkMetal);
        p.Part(IconPath.Box(0.14f, 0.2f, 0.06f, 0.06f, 0.01f), DarkMetal);
        // Five grooves from x 0.16 to 0.272 stay clear of the trim strip, which starts at 0.32.
        for (int i = 0; i < 5; i++) p.Seam(0.16f + i * 0.028f, 0.28f, 0.16f + i * 0.028f, 0.4f, 0.012f, GradePalette.Darker(metal, 0.6f));
        p.Patch(IconPath.Box(0.32f, 0.3f, 0.5f, 0.045f, 0.01f), p.trim);
        p.Glint(0.13f, 0.27f, 0.87f, 0.27f, 0.014f);
        p.Stud(0.73f, 0.46f, 0.018f);
        p.Jewel(0.275f, 0.64f, 0.045f);
    }

    public static void LaserGun(IconPen p)
    {
        p.Place(-8f, 1.0f, 0f, 0.03f);
        var shell = p.Tint(Panel, 0.7f);
        var grip = new IconPath(0.2f, 0.46f).Line(0.42f, 0.46f).Curve(0.41f, 0.62f, 0.38f, 0.76f, 0.36f, 0.88f)
            .Line(0.14f, 0.88f).Curve(0.15f, 0.74f, 0.17f, 0.6f, 0.2f, 0.46f).Points;
        p.ArcBand(0.48f, 0.52f, 0.065f, 0.028f, 90f, 270f, DarkMetal);
        p.Part(grip, p.Tint(DarkMetal, 0.5f));
        for (int i = 0; i < 3; i++) p.Seam(0.2f - i * 0.01f, 0.6f + i * 0.08f, 0.38f - i * 0.01f, 0.6f + i * 0.08f, 0.016f, GradePalette.Darker(DarkMetal, 0.6f));
        // The emitter: a barrel of rings with a glowing lens.
        p.Strap(0.66f, 0.39f, 0.86f, 0.39f, 0.12f, p.Tint(DarkMetal, 0.4f));
        // Rings at 0.7, 0.75 and 0.8 leave 0.02 of barrel between them. The body, painted later up
        // to 0.71, covers the barrel's rear end and the edge of the first ring.
        for (int i = 0; i < 3; i++) p.Part(IconPath.Box(0.7f + i * 0.05f, 0.3f, 0.03f, 0.18f, 0.008f), p.Tint(Gunmetal, 0.6f));
        // The halo has to come before the two lens discs, otherwise it would wash over the dark
        // rim and the lit centre.
        p.Halo(0.9f, 0.39f, 0.13f);
        p.Disc(0.885f, 0.39f, 0.055f, DarkMetal);
        // Shifted 0.005 forward from the rim's centre, so the rim looks thicker at the back and
        // the lens seems to face ahead.
        p.Disc(0.89f, 0.39f, 0.034f, p.Light);
        var body = new IconPath(0.17f, 0.27f).Line(0.58f, 0.27f).Curve(0.66f, 0.27f, 0.71f, 0.32f, 0.71f, 0.39f)
            .Curve(0.71f, 0.46f, 0.66f, 0.51f, 0.58f, 0.51f).Line(0.17f, 0.51f).Curve(0.1f, 0.51f, 0.07f, 0.46f, 0.07f, 0.39f)
            .Curve(0.07f, 0.32f, 0.1f, 0.27f, 0.17f, 0.27f).Points;
        p.Part(body, shell);
        p.Patch(new IconPath(0.12f, 0.4f).Line(0.66f, 0.4f).Line(0.64f, 0.455f).Line(0.14f, 0.455f).Points, p.trim);
        p.Glint(0.16f, 0.3f, 0.56f, 0.3f, 0.016f);
        // The charge cell on top, lit in the grade's light.
        p.Strap(0.22f, 0.23f, 0.52f, 0.23f, 0.07f, p.Light);
        p.Seam(0.25f, 0.22f, 0.49f, 0.22f, 0.018f, new Color(1, 1, 1, 0.85f));
        p.Stud(0.13f, 0.35f, 0.02f);
        p.Jewel(0.3f, 0.66f, 0.042f);
    }

    public static void ShotGun(IconPen p)
    {
        p.Place(-32f, 1.0f, 0f, 0.02f);
        var wood = p.Tint(Wood, 0.5f);
        var metal = p.Tint(Gunmetal, 0.7f);
        // The tube under the barrel is darker and painted first, so the barrel stands out in front
        // of it.
        p.Strap(0.44f, 0.505f, 0.86f, 0.505f, 0.05f, GradePalette.Darker(metal, 0.8f));
        p.Strap(0.42f, 0.44f, 0.97f, 0.44f, 0.065f, metal);
        p.Glint(0.46f, 0.425f, 0.94f, 0.425f, 0.012f);
        p.Part(IconPath.Box(0.955f, 0.41f, 0.025f, 0.06f, 0.006f), DarkMetal);
        p.ArcBand(0.38f, 0.545f, 0.045f, 0.022f, 90f, 270f, DarkMetal);
        var stock = new IconPath(0.02f, 0.47f).Line(0.3f, 0.43f).Line(0.33f, 0.54f).Curve(0.26f, 0.56f, 0.16f, 0.62f, 0.05f, 0.7f)
            .Line(0.02f, 0.68f).Points;
        p.Part(stock, wood);
        // The butt plate overlaps the stock's left end at 0.02 and hides its cut edge, so it
        // follows the stock.
        p.Part(IconPath.Box(0.015f, 0.465f, 0.035f, 0.225f, 0.01f), DarkMetal);
        // The receiver spans 0.28 to 0.46 and covers both the stock's front, which ends at 0.33,
        // and the barrel's start at 0.42. It must come after them to join the two.
        p.Part(IconPath.Box(0.28f, 0.405f, 0.18f, 0.13f, 0.015f), metal);
        p.Patch(IconPath.Box(0.3f, 0.425f, 0.14f, 0.035f, 0.008f), p.trim);
        var pump = IconPath.Box(0.56f, 0.465f, 0.2f, 0.085f, 0.02f);
        p.Part(pump, wood);
        // Four ribs at x 0.6 to 0.72 stay within the pump, which spans 0.56 to 0.76, and use a
        // darker shade of the same wood.
        for (int i = 0; i < 4; i++) p.Seam(0.6f + i * 0.04f, 0.48f, 0.6f + i * 0.04f, 0.535f, 0.012f, GradePalette.Darker(wood, 0.65f));
        p.Patch(IconPath.Box(0.88f, 0.405f, 0.025f, 0.07f, 0.005f), p.trim);
        p.Jewel(0.17f, 0.54f, 0.04f);
    }
}
