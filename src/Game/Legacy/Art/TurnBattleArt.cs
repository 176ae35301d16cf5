/// <summary>
/// The turn battle's atlas, drawn once in the game's style (outlined, lit from the upper left): round
/// heroes with their class marks, five enemy kinds, the shield bubble, the aiming dots and arrow, the
/// turn marker, hit sparks, the field's floor tile, and the power-up icons and hero heads.
/// </summary>
public static class TurnBattleArt
{
    /// <summary>
    /// The name is handed to the atlas builder in Build; sprites are then looked up by their own
    /// names through Get.
    /// </summary>
    public const string AtlasName = "TurnBattle";
    static SpriteAtlas? atlas;
    /// <summary>
    /// Built on the first access and kept in the static field, so that access pays for drawing all
    /// the sprites and later ones return the same atlas.
    /// </summary>
    public static SpriteAtlas Atlas => atlas ??= Build();
    /// <summary>
    /// The names are those given to b.Add in Build, including the composed ones such as
    /// "powerup_head_hero_knight".
    /// </summary>
    public static Sprite Get(string name) => Atlas.GetSprite(name);

    /// <summary>
    /// Serves as the rim under the shapes and also as the dark end of the body shading in Hero and
    /// Enemy, so changing it shifts both.
    /// </summary>
    static readonly Color Outline = new(0.07f, 0.06f, 0.12f, 1f);

    /// <summary>Hero picture name → body colour and the mark drawn on its chest.</summary>
    public static readonly (string name, string body, string mark)[] Heroes =
    {
        ("hero_knight", "#5B8CFF", "sword"), ("hero_guard", "#8C7BFF", "shield"), ("hero_archer", "#4FCB7A", "bow"),
        ("hero_medic", "#FF7BA6", "cross"), ("hero_gunner", "#FFB347", "bolt"), ("hero_cyborg", "#5FD3E0", "bolt"),
    };

    /// <summary>
    /// Enemy doubles the spikes value to get the star's point count: 2 gives 4 points and 6 gives
    /// 12, while 0 leaves the body a plain disc.
    /// </summary>
    public static readonly (string name, string body, int spikes)[] Enemies =
    {
        ("enemy_slime", "#7BE05B", 0), ("enemy_bat", "#9B6BFF", 2), ("enemy_golem", "#B08D6B", 4), ("enemy_imp", "#FF5E5E", 3), ("enemy_boss", "#FF3DA0", 6),
    };

    /// <summary>
    /// Each name must start with the five characters "icon_", because Icon cuts them off and uses
    /// the rest to choose the drawing in Mark.
    /// </summary>
    public static readonly string[] Icons = { "icon_sword", "icon_shield", "icon_boot", "icon_star", "icon_heart", "icon_bolt", "icon_cross", "icon_bow" };

    static SpriteAtlas Build()
    {
        var b = new AtlasBuilder(AtlasName);
        foreach (var (name, body, mark) in Heroes)
        {
            // Declared inside the loop, so each drawing lambda captures its own hero's colour; the
            // body and the head share it.
            var c = Color.Hex(body);
            b.Add(name, 128, 128, v => Hero(v, c, mark), pixelsPerUnit: 128f);
            // The key keeps the whole hero name after the prefix. At 64 pixels and 64 pixels per
            // unit a head is one unit wide, the same as the 128-pixel body.
            b.Add("powerup_head_" + name, 64, 64, v => Head(v, c), pixelsPerUnit: 64f);
        }
        foreach (var (name, body, spikes) in Enemies)
        {
            var c = Color.Hex(body);
            b.Add(name, 128, 128, v => Enemy(v, c, spikes), pixelsPerUnit: 128f);
        }
        // 160 pixels at 128 per unit make the bubble 1.25 units wide, so it reaches around a
        // one-unit hero.
        b.Add("shield", 160, 160, v =>
        {
            var m = v.center;
            v.FillCircle(m, 76f, new Color(0.45f, 0.85f, 1f, 0.22f));
            v.Ring(m, 74f, 6f, new Color(0.6f, 0.95f, 1f, 0.9f));
            // Y grows downward on the canvas and angles follow it, so 200 to 260 degrees is the
            // upper left, where the light comes from.
            v.Arc(m, 60f, 5f, 200f, 260f, new Color(1f, 1f, 1f, 0.8f));
        }, pixelsPerUnit: 128f);
        b.Add("aim_dot", 32, 32, v => { v.FillCircle(v.center, 13f, Outline); v.FillCircle(v.center, 10f, Color.Hex("#FFF6E5")); }, pixelsPerUnit: 128f);
        b.Add("aim_arrow", 64, 64, v =>
        {
            v.FillPolygon(new[] { new Vector2(32, 2), new Vector2(62, 58), new Vector2(32, 44), new Vector2(2, 58) }, Outline);
            v.FillPolygon(new[] { new Vector2(32, 10), new Vector2(54, 52), new Vector2(32, 40), new Vector2(10, 52) }, Color.Hex("#FFE066"));
        }, pixelsPerUnit: 128f);
        b.Add("turn_marker", 160, 160, v =>
        {
            var m = v.center;
            v.Ring(m, 74f, 8f, Outline);
            v.Ring(m, 72f, 5f, Color.Hex("#FFE066"));
            // Four arcs of 50 degrees, at 20–70, 110–160, 200–250 and 290–340, leave 40-degree
            // gaps centred on the axes.
            for (int i = 0; i < 4; i++) v.Arc(m, 62f, 4f, i * 90f + 20f, i * 90f + 70f, new Color(1f, 0.95f, 0.6f, 0.8f));
        }, pixelsPerUnit: 128f);
        b.Add("turn_arrow", 64, 48, v =>
        {
            v.FillPolygon(new[] { new Vector2(4, 4), new Vector2(60, 4), new Vector2(32, 44) }, Outline);
            v.FillPolygon(new[] { new Vector2(12, 9), new Vector2(52, 9), new Vector2(32, 36) }, Color.Hex("#FFE066"));
        }, pixelsPerUnit: 128f);
        b.Add("hit_spark", 96, 96, v =>
        {
            v.FillPolygon(VectorCanvas.StarPoints(v.center, 46f, 16f, 8, 10f), new Color(1f, 0.85f, 0.3f, 0.95f));
            // Eight points stand 45 degrees apart, so turning the white star 20 degrees further
            // puts its tips roughly midway between the yellow ones.
            v.FillPolygon(VectorCanvas.StarPoints(v.center, 28f, 10f, 8, 30f), Color.white);
        }, pixelsPerUnit: 128f);
        b.Add("floor", 64, 64, v =>
        {
            // The darker fill covers the whole square first; the two pixels left around the
            // rounded slab show as seams where tiles meet.
            v.Clear(Color.Hex("#2A3E5C"));
            v.FillRoundedRect(2, 2, 60, 60, 8, Color.Hex("#324A6E"));
            v.FillCircle(new Vector2(18, 18), 4, new Color(1f, 1f, 1f, 0.06f));
        }, pixelsPerUnit: 64f);
        b.Add("wall", 32, 32, v => { v.Clear(Outline); v.FillRoundedRect(3, 3, 26, 26, 6, Color.Hex("#5B4A9C")); }, pixelsPerUnit: 32f);
        foreach (var icon in Icons) b.Add(icon, 96, 96, v => Icon(v, icon), pixelsPerUnit: 96f);
        return b.Build();
    }

    /// <summary>
    /// Positions are fixed pixels for a 128 by 128 canvas, so another sprite size needs new numbers
    /// here. Later shapes cover earlier ones.
    /// </summary>
    static void Hero(VectorCanvas v, Color body, string mark)
    {
        var m = v.center;
        v.FillCircle(m, 60f, Outline);
        // The gradient's centre is moved up and left of the body's, which puts the light side
        // there; the edge is blended a quarter of the way to the outline colour.
        v.FillCircle(m, 55f, Paint.Radial(m + new Vector2(-16f, -18f), 70f, Color.Lerp(body, Color.white, 0.45f), Color.Lerp(body, Outline, 0.25f)));
        // Face: two eyes and a small smile under a visor band.
        v.FillRoundedRect(30, 36, 68, 26, 12, new Color(1f, 0.93f, 0.82f, 1f));
        v.FillCircle(new Vector2(50, 49), 5f, Outline);
        v.FillCircle(new Vector2(78, 49), 5f, Outline);
        v.Arc(new Vector2(64, 54), 8f, 3f, 20f, 160f, Outline);
        // The mark reaches about 16 pixels from y 92, to 108, and so stays inside the body, whose
        // lower edge is at 64 + 55 = 119.
        Mark(v, new Vector2(64, 92), 16f, mark);
        v.FillCircle(m + new Vector2(-26f, -30f), 9f, new Color(1f, 1f, 1f, 0.6f));
    }

    /// <summary>
    /// Hero at about half scale on a 64 by 64 canvas, without the mark and the smile.
    /// </summary>
    static void Head(VectorCanvas v, Color body)
    {
        var m = v.center;
        v.FillCircle(m, 30f, Outline);
        v.FillCircle(m, 27f, Paint.Radial(m + new Vector2(-8f, -9f), 34f, Color.Lerp(body, Color.white, 0.45f), body));
        v.FillRoundedRect(15, 18, 34, 13, 6, new Color(1f, 0.93f, 0.82f, 1f));
        v.FillCircle(new Vector2(25, 24), 3f, Outline);
        v.FillCircle(new Vector2(39, 24), 3f, Outline);
    }

    static void Enemy(VectorCanvas v, Color body, int spikes)
    {
        var m = v.center;
        // Drawn before the body: the inner radius of 46 disappears under the 54-pixel disc, and
        // only the tips, out to 62, stick out.
        if (spikes > 0) v.FillPolygon(VectorCanvas.StarPoints(m, 62f, 46f, spikes * 2, 0f), Outline);
        v.FillCircle(m, 54f, Outline);
        v.FillCircle(m, 50f, Paint.Radial(m + new Vector2(-14f, -16f), 64f, Color.Lerp(body, Color.white, 0.35f), Color.Lerp(body, Outline, 0.3f)));
        // Angry eyes.
        v.FillPolygon(new[] { new Vector2(36, 50), new Vector2(58, 56), new Vector2(56, 66), new Vector2(38, 62) }, Color.white);
        // Mirrors the first eye about x = 64 (36 becomes 92, 58 becomes 70); the inner corners sit
        // lower, which makes the scowl.
        v.FillPolygon(new[] { new Vector2(92, 50), new Vector2(70, 56), new Vector2(72, 66), new Vector2(90, 62) }, Color.white);
        v.FillCircle(new Vector2(50, 60), 4f, Outline);
        v.FillCircle(new Vector2(78, 60), 4f, Outline);
        v.FillRoundedRect(46, 80, 36, 10, 5, Outline);
        v.FillCircle(m + new Vector2(-24f, -28f), 8f, new Color(1f, 1f, 1f, 0.5f));
    }

    static void Icon(VectorCanvas v, string icon)
    {
        var m = v.center;
        v.FillRoundedRect(2, 2, 92, 92, 18, Outline);
        v.FillRoundedRect(6, 6, 84, 84, 15, Paint.Vertical(6, Color.Hex("#5B4A9C"), 90, Color.Hex("#2C2352")));
        // "icon_sword" becomes "sword"; a name shorter than five characters would throw here.
        Mark(v, m, 28f, icon.Substring(5));
    }

    /// <summary>
    /// Each shape is an offset from c in multiples of s, so one drawing serves the hero's chest (s
    /// = 16) and the icons (s = 28).
    /// </summary>
    static void Mark(VectorCanvas v, Vector2 c, float s, string mark)
    {
        var ink = Color.Hex("#FFE066");
        switch (mark)
        {
            case "sword":
                // The dark stroke is longer and wider than the blade over it: at s = 28 it is 9.8
                // against 5.6 pixels, leaving a rim of 2.1 on each side.
                v.Line(c + new Vector2(-s * 0.7f, s * 0.7f), c + new Vector2(s * 0.7f, -s * 0.7f), s * 0.35f, Outline);
                v.Line(c + new Vector2(-s * 0.6f, s * 0.6f), c + new Vector2(s * 0.6f, -s * 0.6f), s * 0.2f, Color.Hex("#E6EEFF"));
                v.Line(c + new Vector2(-s * 0.5f, -s * 0.1f), c + new Vector2(s * 0.1f, s * 0.5f), s * 0.22f, ink);
                break;
            case "shield":
                v.FillPolygon(new[] { c + new Vector2(-s * 0.8f, -s * 0.8f), c + new Vector2(s * 0.8f, -s * 0.8f), c + new Vector2(s * 0.7f, s * 0.2f), c + new Vector2(0, s), c + new Vector2(-s * 0.7f, s * 0.2f) }, Outline);
                v.FillPolygon(new[] { c + new Vector2(-s * 0.6f, -s * 0.6f), c + new Vector2(s * 0.6f, -s * 0.6f), c + new Vector2(s * 0.5f, s * 0.15f), c + new Vector2(0, s * 0.75f), c + new Vector2(-s * 0.5f, s * 0.15f) }, Color.Hex("#8FD0FF"));
                break;
            case "bow":
                v.Arc(c, s * 0.8f, s * 0.22f, 100f, 260f, ink);
                // The string's ends meet the arc's: at 100 degrees and radius 0.8 s the arc ends
                // near (-0.14 s, 0.79 s).
                v.Line(c + new Vector2(-s * 0.15f, -s * 0.8f), c + new Vector2(-s * 0.15f, s * 0.8f), s * 0.08f, Color.white);
                break;
            case "cross":
                // Both white bars come before both red ones, so the white edge does not cut
                // through the red where the bars cross.
                v.FillRoundedRect(c.X - s * 0.3f, c.Y - s * 0.85f, s * 0.6f, s * 1.7f, s * 0.12f, Color.white);
                v.FillRoundedRect(c.X - s * 0.85f, c.Y - s * 0.3f, s * 1.7f, s * 0.6f, s * 0.12f, Color.white);
                v.FillRoundedRect(c.X - s * 0.18f, c.Y - s * 0.7f, s * 0.36f, s * 1.4f, s * 0.1f, Color.Hex("#FF5E7A"));
                v.FillRoundedRect(c.X - s * 0.7f, c.Y - s * 0.18f, s * 1.4f, s * 0.36f, s * 0.1f, Color.Hex("#FF5E7A"));
                break;
            case "boot":
                v.FillRoundedRect(c.X - s * 0.4f, c.Y - s * 0.8f, s * 0.6f, s * 1.2f, s * 0.15f, Color.Hex("#C98A5A"));
                v.FillRoundedRect(c.X - s * 0.4f, c.Y + s * 0.2f, s * 1.2f, s * 0.5f, s * 0.2f, Color.Hex("#A0643A"));
                break;
            case "star":
                // Starting at -90 degrees points the first tip straight up.
                v.FillPolygon(VectorCanvas.StarPoints(c, s, s * 0.45f, 5, -90f), ink);
                break;
            case "heart":
                v.FillCircle(c + new Vector2(-s * 0.38f, -s * 0.2f), s * 0.45f, Color.Hex("#FF5E7A"));
                v.FillCircle(c + new Vector2(s * 0.38f, -s * 0.2f), s * 0.45f, Color.Hex("#FF5E7A"));
                // The triangle closes the gap below the two discs; all three share one colour, so
                // their overlaps do not show.
                v.FillPolygon(new[] { c + new Vector2(-s * 0.8f, -s * 0.05f), c + new Vector2(s * 0.8f, -s * 0.05f), c + new Vector2(0, s * 0.85f) }, Color.Hex("#FF5E7A"));
                break;
            // "bolt" has no case of its own and is drawn here, as is any name not listed above, so
            // a misspelt mark shows as a bolt instead of failing.
            default:
                v.FillPolygon(new[] { c + new Vector2(s * 0.2f, -s), c + new Vector2(-s * 0.6f, s * 0.15f), c + new Vector2(-s * 0.05f, s * 0.15f), c + new Vector2(-s * 0.2f, s), c + new Vector2(s * 0.6f, -s * 0.15f), c + new Vector2(s * 0.05f, -s * 0.15f) }, ink);
                break;
        }
    }
}
