/// <summary>
/// The level-up cards' icons: a picture of its own for every ability key (weapons on a disc of their
/// grade's colour), one for each of its level-4 forms (the picture on a rayed glow with an A or B badge)
/// and one per passive stat, each drawn the first time a card shows it; the heal card and the nine family
/// glyphs, the fallback for a key without a picture, share one atlas drawn on first use.
/// </summary>
public static class CardArt
{
    /// <summary>
    /// Side of each icon's square canvas. Positions are fractions of it (0.5f gives 80), while many
    /// stroke widths and corner radii are fixed numbers, so changing S alone moves the shapes but
    /// leaves their rims as thick as before.
    /// </summary>
    internal const int S = 160;
    internal static readonly Color Outline = Color.Hex("#1A1430");
    static SpriteAtlas? atlas;
    /// <summary>
    /// Guards atlas, drawings and pictures. ForAbility and ForPassive have left TryPicture, and
    /// with it the lock, before they read Atlas, which takes it again.
    /// </summary>
    static readonly object gate = new();

    /// <summary>
    /// The test and the assignment share one lock, so two threads asking together get one atlas; if
    /// Build throws, the field stays null and the next read tries again.
    /// </summary>
    public static SpriteAtlas Atlas { get { lock (gate) return atlas ??= Build(); } }

    /// <summary>The icon of an active ability key: its own picture, or its family's glyph for a key without one.</summary>
    public static Sprite ForAbility(string key) => TryPicture(key, out var own) ? own : Atlas[FamilyOf(key)];

    /// <summary>The icon of a level-4 form (branch 0 A, 1 B); the ability's icon for a key without level-4 pictures.</summary>
    public static Sprite ForUlt(string key, int branch) => TryPicture(UltName(key, branch), out var ult) ? ult : ForAbility(key);

    /// <summary>
    /// Only branch 1 gives the B form; 0, 2 and -1 alike give A. "Blade" with branch 1 becomes
    /// "Blade_UltB", which must match a name from AbilityIconArt.Pictures exactly, case included,
    /// or ForUlt shows the plain ability icon.
    /// </summary>
    public static string UltName(string key, int branch) => key + (branch == 1 ? "_UltB" : "_UltA");

    /// <summary>
    /// The lookup uses the enum member's own name, so renaming a member without its picture
    /// silently drops the icon to the PassiveFamily glyph.
    /// </summary>
    public static Sprite ForPassive(EPassiveAbilityType type) => TryPicture("passive-" + type, out var own) ? own : Atlas[PassiveFamily(type)];

    static Dictionary<string, Action<VectorCanvas>>? drawings;
    /// <summary>
    /// Sprites already built, by picture name. Nothing here removes an entry, so later calls for a
    /// name return the same sprite.
    /// </summary>
    static readonly Dictionary<string, Sprite> pictures = new(StringComparer.Ordinal);

    /// <summary>
    /// One picture, drawn the first time a card asks for it: an offer shows three of about a hundred and
    /// twenty, so drawing them all at the first level-up would halt the battle for a moment.
    /// </summary>
    static bool TryPicture(string name, out Sprite sprite)
    {
        lock (gate)
        {
            if (pictures.TryGetValue(name, out sprite!)) return true;
            if (drawings is null)
            {
                drawings = new Dictionary<string, Action<VectorCanvas>>(StringComparer.Ordinal);
                foreach (var (n, draw) in AbilityIconArt.Pictures()) drawings[n] = draw;
            }
            // An unknown name leaves sprite null and returns false, so callers must test the
            // result before using it. The miss isn't stored; the next call looks the name up
            // again.
            if (!drawings.TryGetValue(name, out var drawing)) return false;
            // The picture's name is part of the atlas name, which keeps it apart from the other
            // pictures' atlases and from "card-icons".
            var b = new AtlasBuilder("card-icon-" + name);
            b.Add(name, S, S, drawing, S);
            sprite = pictures[name] = b.Build(Application.persistentDataPath, background: true)[name];
            return true;
        }
    }

    public static Sprite Heal => Atlas["heal"];

    /// <summary>
    /// Tests run from top to bottom and the first match wins, so their order matters: "MissileShot"
    /// would be a gun by its ending, and "LaserTrap" lightning, not a trap. Case counts, and an
    /// empty or unmatched key gives "rage". A new family name also needs an Icon of that name in
    /// Build.
    /// </summary>
    public static string FamilyOf(string key)
    {
        if (key.StartsWith("NormalGun", StringComparison.Ordinal) || key.StartsWith("ShotGun", StringComparison.Ordinal) || key.EndsWith("Shot", StringComparison.Ordinal) || key == "Sniping") return "gun";
        if (key.Contains("Missile", StringComparison.Ordinal)) return "missile";
        if (key.Contains("Lightning", StringComparison.Ordinal) || key.Contains("Wire", StringComparison.Ordinal) || key.Contains("Laser", StringComparison.Ordinal)) return "lightning";
        // Matches only at the start, unlike the Contains tests around it: "IceBlade" would go on
        // to "rage".
        if (key.StartsWith("Blade", StringComparison.Ordinal)) return "blade";
        if (key.Contains("Mine", StringComparison.Ordinal) || key.Contains("Trap", StringComparison.Ordinal)) return "trap";
        if (key.Contains("Shield", StringComparison.Ordinal) || key.Contains("Protector", StringComparison.Ordinal) || key.Contains("Reflect", StringComparison.Ordinal)) return "guard";
        if (key.Contains("Heal", StringComparison.Ordinal) || key.Contains("Rebirth", StringComparison.Ordinal) || key.Contains("Drain", StringComparison.Ordinal)) return "heal";
        if (key.Contains("Control", StringComparison.Ordinal)) return "control";
        return "rage";
    }

    /// <summary>
    /// Goes by the enum member's name, first match first: one holding both "Cool" and "Critical"
    /// gets the clock. Health, defence and unmatched stats borrow the ability glyphs heal, guard
    /// and rage.
    /// </summary>
    static string PassiveFamily(EPassiveAbilityType type) => type.ToString() switch
    {
        var n when n.Contains("Coin", StringComparison.Ordinal) || n.Contains("Gold", StringComparison.Ordinal) => "p-coin",
        var n when n.Contains("Health", StringComparison.Ordinal) || n.Contains("Generate", StringComparison.Ordinal) => "heal",
        var n when n.Contains("Defense", StringComparison.Ordinal) => "guard",
        var n when n.Contains("Cool", StringComparison.Ordinal) => "p-clock",
        var n when n.Contains("Exp", StringComparison.Ordinal) => "p-star",
        var n when n.Contains("Magnet", StringComparison.Ordinal) => "p-magnet",
        var n when n.Contains("Critical", StringComparison.Ordinal) => "p-crit",
        _ => "rage",
    };

    /// <summary>
    /// Runs with gate held by the Atlas getter. The names added must cover what FamilyOf and
    /// PassiveFamily can return, since both serve as keys into this atlas.
    /// </summary>
    static SpriteAtlas Build()
    {
        var b = new AtlasBuilder("card-icons");
        void Icon(string name, Action<VectorCanvas> draw) => b.Add(name, S, S, draw, S);
        Icon("gun", Gun);
        Icon("missile", Missile);
        Icon("lightning", c => Bolt(c, Color.Hex("#FFE14D")));
        Icon("blade", Blade);
        Icon("trap", Trap);
        Icon("guard", c => Guard(c, Color.Hex("#47B5FF")));
        Icon("heal", c => Cross(c, Color.Hex("#4CD37A")));
        Icon("rage", c => Flame(c, Color.Hex("#FF6B3D")));
        Icon("control", Target);
        Icon("p-coin", Coin);
        Icon("p-clock", Clock);
        Icon("p-star", ExpStar);
        Icon("p-magnet", Magnet);
        Icon("p-crit", c => Star(c, Color.Hex("#FF5FA2")));
        return b.Build(Application.persistentDataPath, background: true);
    }

    /// <summary>
    /// The gradient is laid on the canvas, not on the shape: centred at (57.6, 51.2) with a radius
    /// of 120, between the colour mixed 45% with white and the plain colour. Shapes painted with it
    /// share one highlight at the upper left, wherever they lie.
    /// </summary>
    internal static Paint Shaded(VectorCanvas c, Color color) => Paint.Radial(new Vector2(S * 0.36f, S * 0.32f), S * 0.75f, GradePalette.Lighter(color), color);

    /// <summary>The equipment's own drawing of a weapon, inset on the card's disc, so a card shows the gun the hero holds.</summary>
    internal static void Weapon(VectorCanvas c, Action<IconPen> draw) => draw(new IconPen(c, 0, S * 0.14f, S * 0.14f, S * 0.72f, mirrored: false));

    /// <summary>
    /// Weapon drawings use coordinates from 0 to 1; the pen scales them to 115.2 with a margin of
    /// 22.4 on each side (22.4 + 115.2 + 22.4 = 160). It is given grade 0, so the glyph has the
    /// Normal look.
    /// </summary>
    internal static void Gun(VectorCanvas c) => Weapon(c, WeaponArt.NormalGun);

    internal static void Missile(VectorCanvas c)
    {
        var a = new Vector2(S * 0.2f, S * 0.82f);
        var t = new Vector2(S * 0.78f, S * 0.22f);
        // Both lines have the same end points; widths of 40 and 30 leave 5 of the outline visible
        // along each side.
        c.Line(a, t, 40, Outline);
        c.Line(a, t, 30, Shaded(c, Color.Hex("#E4ECF7")));
        c.FillCircle(t, S * 0.13f, Outline);
        c.FillCircle(t, S * 0.1f, Color.Hex("#F25C54"));
        Vector2[] fin = { new(S * 0.14f, S * 0.62f), new(S * 0.38f, S * 0.86f), new(S * 0.12f, S * 0.9f) };
        c.FillPolygon(fin, Color.Hex("#F25C54"));
        c.StrokePolygon(fin, 4, Outline);
        c.FillCircle(new Vector2(S * 0.12f, S * 0.9f), S * 0.07f, Color.Hex("#FFB62E"));
    }

    internal static void Bolt(VectorCanvas c, Color color)
    {
        Vector2[] bolt = { new(S * 0.6f, S * 0.05f), new(S * 0.2f, S * 0.56f), new(S * 0.47f, S * 0.56f), new(S * 0.36f, S * 0.95f), new(S * 0.82f, S * 0.4f), new(S * 0.54f, S * 0.4f) };
        c.FillPolygon(bolt, Shaded(c, color));
        c.StrokePolygon(bolt, 6, Outline);
    }

    internal static void Blade(VectorCanvas c)
    {
        // The lighter arc is 10 narrower and stops 4 degrees short at both ends, so the dark one
        // shows around it.
        c.Arc(c.center, S * 0.36f, 26, 200, 340, Outline);
        c.Arc(c.center, S * 0.36f, 16, 204, 336, Color.Hex("#9BF0FF"));
        c.Line(new Vector2(S * 0.3f, S * 0.82f), new Vector2(S * 0.78f, S * 0.3f), 22, Outline);
        c.Line(new Vector2(S * 0.3f, S * 0.82f), new Vector2(S * 0.78f, S * 0.3f), 13, Color.Hex("#E4ECF7"));
        c.Line(new Vector2(S * 0.24f, S * 0.62f), new Vector2(S * 0.46f, S * 0.86f), 16, Outline);
        c.Line(new Vector2(S * 0.26f, S * 0.64f), new Vector2(S * 0.44f, S * 0.84f), 9, Color.Hex("#FFB62E"));
    }

    internal static void Trap(VectorCanvas c)
    {
        c.FillRoundedRect(S * 0.14f, S * 0.52f, S * 0.72f, S * 0.3f, 14, Outline);
        c.FillRoundedRect(S * 0.18f, S * 0.56f, S * 0.64f, S * 0.22f, 10, Shaded(c, Color.Hex("#6C7894")));
        c.FillCircle(new Vector2(S * 0.5f, S * 0.5f), S * 0.12f, Outline);
        c.FillCircle(new Vector2(S * 0.5f, S * 0.5f), S * 0.08f, Color.Hex("#F25C54"));
        for (int i = 0; i < 4; i++)
        {
            float x = S * (0.22f + 0.19f * i);
            // x runs through 0.22, 0.41, 0.60 and 0.79 of S. The middle two would fall on the
            // round button, which spans 0.38 to 0.62, so spikes stand only at 35.2 and 126.4.
            if (i == 1 || i == 2) continue;
            Vector2[] spike = { new(x - 10, S * 0.53f), new(x + 10, S * 0.53f), new(x, S * 0.3f) };
            c.FillPolygon(spike, Color.Hex("#E4ECF7"));
            c.StrokePolygon(spike, 4, Outline);
        }
    }

    internal static void Guard(VectorCanvas c, Color color)
    {
        Vector2[] shield = { new(S * 0.5f, S * 0.08f), new(S * 0.86f, S * 0.22f), new(S * 0.8f, S * 0.6f), new(S * 0.5f, S * 0.92f), new(S * 0.2f, S * 0.6f), new(S * 0.14f, S * 0.22f) };
        c.FillPolygon(shield, Shaded(c, color));
        c.StrokePolygon(shield, 6, Outline);
        // Covers only the half to the right of the middle line x = 0.5, which gives the shield two
        // facets.
        Vector2[] inner = { new(S * 0.5f, S * 0.2f), new(S * 0.72f, S * 0.29f), new(S * 0.68f, S * 0.56f), new(S * 0.5f, S * 0.78f) };
        c.FillPolygon(inner, GradePalette.Lighter(color, 0.45f));
    }

    internal static void Cross(VectorCanvas c, Color color)
    {
        c.FillCircle(c.center, S * 0.44f, Outline);
        c.FillCircle(c.center, S * 0.4f, Shaded(c, color));
        // The bars are centred by hand: 0.41 + 0.18 / 2 = 0.5 and 0.2 + 0.6 / 2 = 0.5. A new
        // thickness or length must shift the start by half the change.
        c.FillRoundedRect(S * 0.41f, S * 0.2f, S * 0.18f, S * 0.6f, 6, Color.white);
        c.FillRoundedRect(S * 0.2f, S * 0.41f, S * 0.6f, S * 0.18f, 6, Color.white);
    }

    internal static void Flame(VectorCanvas c, Color color)
    {
        Vector2[] outer = { new(S * 0.5f, S * 0.04f), new(S * 0.72f, S * 0.34f), new(S * 0.8f, S * 0.2f), new(S * 0.86f, S * 0.6f), new(S * 0.7f, S * 0.9f), new(S * 0.3f, S * 0.9f), new(S * 0.14f, S * 0.6f), new(S * 0.24f, S * 0.28f), new(S * 0.34f, S * 0.4f) };
        c.FillPolygon(outer, Shaded(c, color));
        c.StrokePolygon(outer, 6, Outline);
        Vector2[] inner = { new(S * 0.5f, S * 0.42f), new(S * 0.64f, S * 0.66f), new(S * 0.58f, S * 0.84f), new(S * 0.42f, S * 0.84f), new(S * 0.36f, S * 0.66f) };
        c.FillPolygon(inner, Color.Hex("#FFE14D"));
    }

    internal static void Target(VectorCanvas c)
    {
        // Largest disc first: each smaller one covers the middle of the last and leaves a ring,
        // such as the red one from 0.27 to 0.38 of S. In reverse order only the biggest would
        // show.
        c.FillCircle(c.center, S * 0.42f, Outline);
        c.FillCircle(c.center, S * 0.38f, Color.Hex("#F25C54"));
        c.FillCircle(c.center, S * 0.27f, Color.white);
        c.FillCircle(c.center, S * 0.16f, Color.Hex("#F25C54"));
        c.FillCircle(c.center, S * 0.06f, Outline);
    }

    /// <summary>The game's one gold coin, as the lobby, the HUD and the battle's pickups draw it.</summary>
    internal static void Coin(VectorCanvas c) => PickupArt.Coin(c, c.center, S * 0.42f);

    /// <summary>The game's one experience star, as the battle's pickups draw it.</summary>
    internal static void ExpStar(VectorCanvas c) => PickupArt.Exp(c, c.center, S * 0.48f);

    internal static void Clock(VectorCanvas c)
    {
        c.FillCircle(c.center, S * 0.42f, Outline);
        c.FillCircle(c.center, S * 0.38f, Shaded(c, Color.Hex("#B36BFF")));
        // The face hides the middle of the shaded disc and leaves a ring of it. The hands must
        // stay within the face's radius of 48; they reach 38.4 and about 30.4.
        c.FillCircle(c.center, S * 0.3f, Color.Hex("#FFF6E5"));
        c.Line(c.center, new Vector2(S * 0.5f, S * 0.26f), 9, Outline);
        c.Line(c.center, new Vector2(S * 0.68f, S * 0.56f), 9, Outline);
    }

    internal static void Star(VectorCanvas c, Color color)
    {
        var pts = VectorCanvas.StarPoints(c.center, S * 0.46f, S * 0.22f, 5, -90);
        c.FillPolygon(pts, Shaded(c, color));
        c.StrokePolygon(pts, 6, Outline);
    }

    internal static void Magnet(VectorCanvas c)
    {
        c.Arc(new Vector2(S * 0.5f, S * 0.46f), S * 0.26f, 38, 90, 270, Outline);
        c.Arc(new Vector2(S * 0.5f, S * 0.46f), S * 0.26f, 28, 90, 270, Color.Hex("#F25C54"));
        c.FillRoundedRect(S * 0.13f, S * 0.18f, S * 0.2f, S * 0.3f, 4, Outline);
        c.FillRoundedRect(S * 0.67f, S * 0.18f, S * 0.2f, S * 0.3f, 4, Outline);
        // The pale tips are inset 0.03 of S (4.8) from the sides of the dark legs but start at the
        // same height, so no rim shows above them.
        c.FillRoundedRect(S * 0.16f, S * 0.18f, S * 0.14f, S * 0.12f, 3, Color.Hex("#E4ECF7"));
        c.FillRoundedRect(S * 0.7f, S * 0.18f, S * 0.14f, S * 0.12f, 3, Color.Hex("#E4ECF7"));
    }
}
