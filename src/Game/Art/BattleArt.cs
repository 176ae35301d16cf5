/// <summary>
/// The battle's atlas, drawn once: shaded balls (a white body tinted by the health colour, a highlight on
/// the upper left, a darker rim and a thin outline), the ball's seam, the hero holding its gun, bullets,
/// pickups, the parachute and the floor shadow (the map skins' backdrops are MapArt's).
/// </summary>
public static class BattleArt
{
    public const string AtlasName = "Battle";
    static SpriteAtlas? atlas;
    public static SpriteAtlas Atlas => atlas ??= Build();
    public static Sprite Get(string name) => Atlas.GetSprite(name);

    static readonly Color Outline = new(0.07f, 0.06f, 0.12f, 1f);

    /// <summary>
    /// The six health colours, strongest first (full health) to weakest: light enough to keep 4.5:1 luminance
    /// contrast with the map skins' skies, the dark outline carrying the ball where a sky is bright.
    /// </summary>
    public static readonly Color[] HealthColors =
    {
        Color.Hex("#FFBACA"), Color.Hex("#FFC28C"), Color.Hex("#FFE066"), Color.Hex("#7CEB8A"), Color.Hex("#8FD6FF"), Color.Hex("#D3C2FF"),
    };

    static SpriteAtlas Build()
    {
        var b = new AtlasBuilder(AtlasName);
        b.Add("ball", 128, 128, c => Ball(c, c.center, 1f), pixelsPerUnit: 64f);
        b.Add("seam", 128, 128, c => Seam(c, c.center, 1f), pixelsPerUnit: 64f);
        b.Add("shadow", 96, 32, c => c.FillCircle(new Vector2(48f, 16f), 15f, new Color(0f, 0f, 0f, 0.35f)), pixelsPerUnit: 64f);
        b.Add("hero", 96, 128, DrawHero, pixelsPerUnit: 64f, pivot: new Vector2(0.5f, 0.5f));
        b.Add("gun", 64, 64, DrawGun, pixelsPerUnit: 64f);
        b.Add("bullet", 24, 48, c => Bullet(c, Color.Hex("#FFE066")), pixelsPerUnit: 64f);
        b.Add("bulletParty", 24, 48, c => Bullet(c, Color.Hex("#FF5EDB")), pixelsPerUnit: 64f);
        b.Add("coin", 48, 48, c => PickupArt.Coin(c, c.center, 22f), pixelsPerUnit: 64f);
        // A full unit across, so the smallest experience pickup still reads at 540 pixels wide.
        b.Add("exp", 64, 64, c => PickupArt.Exp(c, c.center, 31f), pixelsPerUnit: 64f);
        b.Add("food", 56, 48, c =>
        {
            c.FillRoundedRect(3, 8, 50, 32, 14, Outline);
            c.FillRoundedRect(6, 11, 44, 12, 6, Color.Hex("#F2B45A"));
            c.FillRoundedRect(6, 21, 44, 6, 3, Color.Hex("#C0392B"));
            c.FillRoundedRect(6, 26, 44, 11, 6, Color.Hex("#F6C36B"));
            c.FillCircle(new Vector2(18f, 15f), 3f, Color.white);
        }, pixelsPerUnit: 64f);
        b.Add("donut", 56, 56, c =>
        {
            var m = c.center;
            c.Ring(m, 17f, 18f, Outline);
            c.Ring(m, 17f, 13f, Color.Hex("#FF8FC7"));
            c.Arc(m, 17f, 5f, 200f, 290f, Color.white);
        }, pixelsPerUnit: 64f);
        b.Add("parachute", 128, 96, c =>
        {
            System.Span<Vector2> dome = stackalloc Vector2[25];
            System.Span<Vector2> inner = stackalloc Vector2[25];
            for (int i = 0; i < 25; i++)
            {
                float a = MathF.PI * i / 24f;
                dome[i] = new Vector2(64f - 60f * MathF.Cos(a), 50f - 46f * MathF.Sin(a));
                inner[i] = new Vector2(64f - 55f * MathF.Cos(a), 47f - 41f * MathF.Sin(a));
            }
            c.FillPolygon(dome, Outline);
            c.FillPolygon(inner, Paint.Vertical(6, Color.Hex("#FFFFFF"), 47, Color.Hex("#E74C3C")));
            c.Line(new Vector2(8f, 50f), new Vector2(64f, 94f), 2f, Outline);
            c.Line(new Vector2(120f, 50f), new Vector2(64f, 94f), 2f, Outline);
            c.Line(new Vector2(64f, 50f), new Vector2(64f, 94f), 2f, Outline);
        }, pixelsPerUnit: 64f);
        b.Add("heli", 160, 80, DrawHelicopter, pixelsPerUnit: 64f);
        b.Add("blast", 64, 64, c => c.FillCircle(c.center, 30f, Paint.Radial(c.center, 30f, new Color(1f, 0.9f, 0.5f, 0.9f), new Color(1f, 0.4f, 0.1f, 0f))), pixelsPerUnit: 64f);
        b.Add("pixel", 4, 4, c => c.Clear(Color.white), pixelsPerUnit: 4f);
        return b.Build(Application.persistentDataPath, background: true);
    }

    // A round flying upward: a pointed nose on a short body with a flat base, bright, with a white glint.
    static void Bullet(VectorCanvas c, Color hue)
    {
        // The nose's curve from the one tip point (12, 2) down to the shoulder, left side first, then the right back up.
        System.Span<Vector2> shell = stackalloc Vector2[13];
        System.Span<Vector2> face = stackalloc Vector2[13];
        for (int i = 0; i <= 6; i++)
        {
            float t = i / 6f, x = 9f * MathF.Sin(t * MathF.PI / 2f), y = 2f + 18f * t;
            shell[i] = new Vector2(12f - x, y);
            face[i] = new Vector2(12f - x * 0.78f, y + 2.5f);
            if (i == 0) continue;
            shell[13 - i] = new Vector2(12f + x, y);
            face[13 - i] = new Vector2(12f + x * 0.78f, y + 2.5f);
        }
        c.FillPolygon(shell, Outline);
        c.FillRoundedRect(3, 18, 18, 28, 3, Outline);
        c.FillPolygon(face, Paint.Vertical(4, GradePalette.Lighter(hue, 0.5f), 22, hue));
        c.FillRoundedRect(5, 20, 14, 24, 2, Paint.Vertical(20, hue, 44, GradePalette.Darker(hue, 0.75f)));
        c.FillRoundedRect(5, 38, 14, 3, 1, GradePalette.Darker(hue, 0.6f));
        c.FillRoundedRect(8, 9, 3.5f, 26, 1.75f, new Color(1f, 1f, 1f, 0.9f));
    }

    /// <summary>The ball's white body (tinted by its health colour where it is shown) about m, k times the battle's 128-pixel ball.</summary>
    public static void Ball(VectorCanvas c, Vector2 m, float k)
    {
        c.FillCircle(m, 62f * k, Outline);
        // Lit from the upper left, only a little darker at the rim, so the health colour stays bright on the dusk backdrop.
        c.FillCircle(m, 58f * k, Paint.Radial(m + new Vector2(-14f, -16f) * k, 70f * k, new Color(1f, 1f, 1f, 1f), new Color(0.78f, 0.78f, 0.82f, 1f)));
        c.Ring(m, 55f * k, 4f * k, new Color(0.62f, 0.62f, 0.68f, 0.5f));
        c.FillCircle(m + new Vector2(-20f, -22f) * k, 13f * k, new Color(1f, 1f, 1f, 0.85f));
    }

    /// <summary>The ball's seam, drawn over the body so a rolling ball shows its turn.</summary>
    public static void Seam(VectorCanvas c, Vector2 m, float k)
    {
        c.Arc(m, 40f * k, 4f * k, 200f, 300f, new Color(1f, 1f, 1f, 0.35f));
        c.Arc(m, 40f * k, 4f * k, 20f, 120f, new Color(0f, 0f, 0f, 0.18f));
    }

    // A side view, nose to the right: rotor and mast, a rounded cabin with its glass, the tail boom with
    // its fin and tail rotor, and the skids.
    static void DrawHelicopter(VectorCanvas c)
    {
        var olive = Color.Hex("#5E8F3E");
        var dark = Color.Hex("#3C5E27");
        // Skids under everything.
        c.Line(new Vector2(56, 74), new Vector2(124, 74), 7, Outline);
        c.Line(new Vector2(56, 74), new Vector2(124, 74), 3, Color.Hex("#8A93A6"));
        c.Line(new Vector2(72, 60), new Vector2(68, 74), 5, Outline);
        c.Line(new Vector2(108, 60), new Vector2(112, 74), 5, Outline);
        // Tail boom, fin and tail rotor.
        Vector2[] boom = { new(10, 30), new(70, 34), new(70, 50), new(14, 40) };
        c.StrokePolygon(boom, 6, Outline);
        c.FillPolygon(boom, dark);
        Vector2[] fin = { new(6, 16), new(18, 16), new(22, 38), new(8, 40) };
        c.StrokePolygon(fin, 5, Outline);
        c.FillPolygon(fin, olive);
        c.FillCircle(new Vector2(12, 34), 9, new Color(0.85f, 0.9f, 1f, 0.35f));
        c.Line(new Vector2(12, 24), new Vector2(12, 44), 3, Outline);
        // Cabin: a shaded body and the cockpit glass on the nose.
        c.FillRoundedRect(52, 26, 96, 40, 20, Outline);
        c.FillRoundedRect(55, 29, 90, 34, 17, Paint.Radial(new Vector2(78, 34), 70, GradePalette.Lighter(olive, 0.35f), GradePalette.Darker(olive, 0.8f)));
        Vector2[] glass = { new(112, 31), new(128, 31), new(143, 46), new(112, 46) };
        c.StrokePolygon(glass, 3, Outline);
        c.FillPolygon(glass, Paint.Vertical(31, Color.Hex("#CFF3FF"), 46, Color.Hex("#4FA9D9")));
        c.Line(new Vector2(116, 34), new Vector2(122, 34), 2, Color.white);
        c.FillRoundedRect(60, 50, 50, 4, 2, Color.Hex("#FFC94A"));
        // Mast and rotor blades with a blur.
        c.FillRoundedRect(94, 14, 10, 14, 3, Outline);
        c.FillRoundedRect(6, 6, 148, 14, 7, new Color(0.85f, 0.9f, 1f, 0.18f));
        c.FillRoundedRect(8, 10, 144, 6, 3, Outline);
        c.FillRoundedRect(10, 11, 140, 3, 1.5f, Color.Hex("#8A93A6"));
        c.FillCircle(new Vector2(99, 13), 5, Outline);
    }

    /// <summary>Where the hero's right hand is in its sprite (0..1, y down): the grip of the weapon it holds.</summary>
    public static readonly Vector2 HeroHand = new(0.8f, 0.31f);

    static void DrawHero(VectorCanvas c) => HeroFigure.Draw(c, 0, 0, c.width, c.height, HeroHand);

    // The equipment pistol at battle scale, muzzle to the right; the hero's gun object turns it to point up.
    static void DrawGun(VectorCanvas c)
    {
        var pen = new IconPen(c, 0);
        WeaponArt.NormalGun(pen);
    }
}
