/// <summary>
/// The lobby's item, equipment and frame icons, drawn at start-up into one atlas: flat shapes with a
/// soft highlight on the upper left, a darker rim and a thin dark outline, in the grade colours.
/// </summary>
public static class LobbyIcons
{
    /// <summary>
    /// Shape positions below are fractions of this side, with y growing downwards, so 0.5 is pixel
    /// 64. Corner radii, many line widths, the frame insets and the slice borders are plain pixels,
    /// so they would not follow a change of this number.
    /// </summary>
    const int S = 128;
    static readonly Color Outline = Color.Hex("#1A1430");
    /// <summary>
    /// Null until the first read of Atlas; read and written only under the gate.
    /// </summary>
    static SpriteAtlas? atlas;
    static readonly object gate = new();

    /// <summary>
    /// The lock covers the whole of Build, so two threads asking first at the same time get one
    /// atlas and the second waits for it. If Build throws, the field stays null and the next read
    /// tries again.
    /// </summary>
    public static SpriteAtlas Atlas { get { lock (gate) return atlas ??= Build(); } }

    public static Sprite Get(string name) => Atlas[name];

    /// <summary>
    /// The position in this array is the type number: it picks the colour in TypeColors, the case
    /// in TypeGlyph and the place in the lists of Fill. The words are also the tails of the sprite
    /// names. A new type needs a colour, a glyph case and longer loops in Build, which count to 6.
    /// </summary>
    public static readonly string[] TypeNames = { "weapon", "helmet", "armor", "gloves", "shoes", "necklace" };
    /// <summary>
    /// Parallel to TypeNames: entry 0 colours the weapon, entry 5 the necklace.
    /// </summary>
    static readonly Color[] TypeColors =
    {
        Color.Hex("#F25C54"), Color.Hex("#47B5FF"), Color.Hex("#4CD37A"), Color.Hex("#FFB62E"), Color.Hex("#B36BFF"), Color.Hex("#3FD3C6"),
    };

    /// <summary>
    /// Only registers names and draw callbacks; the drawing itself may run later on a worker. A
    /// callback should therefore depend on nothing but its canvas, constants and captured values
    /// that no longer change.
    /// </summary>
    static SpriteAtlas Build()
    {
        var b = new AtlasBuilder("lobby-icons");
        void Icon(string name, Action<VectorCanvas> draw) => b.Add(name, S, S, draw, S);

        Icon("gold", c => Coin(c, Color.Hex("#FFC94A"), plus: false));
        Icon("gem", c => Gem(c, Color.Hex("#FF5FA2")));
        Icon("key-normal", c => Key(c, Color.Hex("#C8D2E0")));
        Icon("key-rare", c => Key(c, Color.Hex("#FFC94A")));
        Icon("elixir", c => Flask(c, Color.Hex("#B36BFF")));
        Icon("rebirth-coin", c => Coin(c, Color.Hex("#3FD3C6"), plus: true));
        Icon("ad", Ad);
        Icon("exp", c => PickupArt.Exp(c, c.center, S * 0.5f));
        // The battle's ball with its seam, white to be tinted by a health colour: the main page's chapter picture shows three.
        Icon("ball", c => { BattleArt.Ball(c, c.center, S / 128f); BattleArt.Seam(c, c.center, S / 128f); });
        Icon("energy", Bolt);
        Icon("unknown", c => { Badge(c, Color.Hex("#7A7F99")); Help(c); });
        for (int t = 0; t < 6; t++)
        {
            // The callbacks run after the loop has moved on, and a for loop has one variable
            // shared by all its lambdas. Capturing t itself could hand them 6, past the end of
            // TypeColors; the copy keeps each pass's own number. The names may use t because they
            // are built at once.
            int type = t;
            Icon("type-" + TypeNames[t], c => TypeGlyph(c, type, TypeColors[type]));
            // At 0.62 the glyph's design square is about 79 pixels wide, which leaves a margin on
            // the 97-pixel face of the plate. It is white because the plate already carries the
            // type's colour.
            Icon("material-" + TypeNames[t], c => { Plate(c, TypeColors[type]); TypeGlyph(c, type, Color.white, 0.62f); });
            // The sparkle sits on a white disc at the lower right: the disc's outline has a radius
            // of 25.6 pixels around 94.7, so it ends near 120, inside the canvas. At scale 0.38
            // the sparkle's points reach about 12.6 pixels, well within the white radius of 21.8.
            Icon("random-" + TypeNames[t], c => { TypeGlyph(c, type, TypeColors[type], 0.9f); c.FillCircle(new Vector2(S * 0.74f, S * 0.74f), S * 0.2f, Outline); c.FillCircle(new Vector2(S * 0.74f, S * 0.74f), S * 0.17f, Color.white); Question(c, new Vector2(S * 0.74f, S * 0.74f), 0.38f, Outline); });
        }
        for (int t = 0; t < 6; t++)
        {
            int type = t;
            // The glyph alone, without a disc. The grade discs are the separate type-grade
            // sprites, so six glyphs and five discs can be combined into thirty badges.
            Icon("badge-" + TypeNames[t], c => TypeGlyph(c, type, Color.white, 0.92f));
        }
        Icon("glyph-close", Close);
        Icon("glyph-back", c => Arrow(c, left: true));
        Icon("glyph-next", c => Arrow(c, left: false));
        Icon("glyph-help", Help);
        Icon("material-random", c => { Plate(c, Color.Hex("#7A7F99")); Question(c, c.center, 1f, Color.white); });
        Icon("equipment-random", c => MysteryBox(c, Color.Hex("#B36BFF")));
        Icon("stat-attack", Sword);
        Icon("stat-health", c => Heart(c, Color.Hex("#F25C54")));
        for (int g = 0; g < 5; g++)
        {
            // Copied for the same reason as the type number above: g would have reached 5 by the
            // time a late callback ran.
            int grade = g;
            // The border marks 28 pixels on each side that stay unstretched when the sprite is
            // drawn sliced, so the frame's corners keep their shape at other sizes.
            b.Add("frame-grade-" + g, S, S, c => Frame(c, GradePalette.Of(grade)), S, border: new Vector4(28, 28, 28, 28));
            b.Add("slot-grade-" + g, S, S, c => Slot(c, GradePalette.Of(grade), locked: false), S, border: new Vector4(28, 28, 28, 28));
            b.Add("slot-lock-grade-" + g, S, S, c => Slot(c, GradePalette.Of(grade), locked: true), S, border: new Vector4(28, 28, 28, 28));
            b.Add("type-grade-" + g, S, S, c => BadgeDisc(c, GradePalette.Of(grade)), S);
        }
        b.Add("frame-material", S, S, c => Frame(c, Color.Hex("#6C7894")), S, border: new Vector4(28, 28, 28, 28));
        b.Add("frame-common", S, S, c => Frame(c, Color.Hex("#5B4A9C")), S, border: new Vector4(28, 28, 28, 28));
        b.Add("frame-premium", S, S, c => Frame(c, Color.Hex("#FF5FA2")), S, border: new Vector4(28, 28, 28, 28));
        for (int p = 0; p < 5; p++)
        {
            int n = p;
            // Package numbers start at 0 but pips at 1, so chapter-package-0 shows one pip and
            // chapter-package-4 shows five.
            Icon("chapter-package-" + p, c => Chest(c, GradePalette.Of(n), n + 1));
        }
        // Drawn (or read from the data folder's cache) on a worker while start-up goes on; the first draw waits for it.
        return b.Build(Application.persistentDataPath, background: true);
    }

    /// <summary>
    /// The light is placed on the canvas, not on the shape: its centre is near (46, 41) and it
    /// fades to the base colour over 96 pixels. Parts of one icon painted with the same colour
    /// therefore share a highlight and join without a visible seam.
    /// </summary>
    static Paint Shaded(VectorCanvas c, Color baseColor) =>
        Paint.Radial(new Vector2(S * 0.36f, S * 0.32f), S * 0.75f, GradePalette.Lighter(baseColor), baseColor);

    static void Coin(VectorCanvas c, Color color, bool plus) => PickupArt.Coin(c, c.center, S * 0.44f, color, plus);

    /// <summary>The "any of them" mark: a four-pointed sparkle (the art has no text).</summary>
    static void Question(VectorCanvas c, Vector2 at, float scale, Color color)
    {
        // The size is a share of the full mark: scale 1 gives points about 33 pixels from the
        // centre and notches about 10.
        var pts = VectorCanvas.StarPoints(at, S * 0.26f * scale, S * 0.08f * scale, 4, -90);
        c.FillPolygon(pts, color);
    }

    // A random piece of equipment: a ribboned gift box with a question mark, unlike the chests of the packages.
    static void MysteryBox(VectorCanvas c, Color color)
    {
        var gold = Color.Hex("#FFC94A");
        c.FillCircle(new Vector2(S * 0.38f, S * 0.22f), S * 0.12f, Outline);
        c.FillCircle(new Vector2(S * 0.62f, S * 0.22f), S * 0.12f, Outline);
        c.Ring(new Vector2(S * 0.38f, S * 0.22f), S * 0.07f, S * 0.06f, gold);
        c.Ring(new Vector2(S * 0.62f, S * 0.22f), S * 0.07f, S * 0.06f, gold);
        c.FillRoundedRect(S * 0.16f, S * 0.4f, S * 0.68f, S * 0.52f, 12, Outline);
        c.FillRoundedRect(S * 0.2f, S * 0.44f, S * 0.6f, S * 0.44f, 9, Shaded(c, GradePalette.Darker(color, 0.85f)));
        // The lid comes after the body because they overlap: the body starts at 0.40 and the lid's
        // outline reaches down to 0.46. In the other order the body would cut into the lid.
        c.FillRoundedRect(S * 0.08f, S * 0.28f, S * 0.84f, S * 0.18f, 10, Outline);
        c.FillRoundedRect(S * 0.12f, S * 0.31f, S * 0.76f, S * 0.12f, 7, Shaded(c, color));
        c.FillRoundedRect(S * 0.44f, S * 0.29f, S * 0.12f, S * 0.16f, 3, gold);
        c.FillCircle(new Vector2(S * 0.5f, S * 0.3f), S * 0.06f, Outline);
        c.FillCircle(new Vector2(S * 0.5f, S * 0.3f), S * 0.04f, gold);
        // The question mark on the front: a hook, a stem and a dot.
        var hook = new Vector2(S * 0.5f, S * 0.59f);
        // The end angle is 120 plus a full turn, which keeps it above the start and gives a sweep
        // of 210 degrees. Hook, stem and dot are all laid down dark before any white, or the
        // stem's outline would cut into the white hook.
        c.Arc(hook, S * 0.085f, 16, 270f, 480f, Outline);
        c.Line(new Vector2(S * 0.53f, S * 0.66f), new Vector2(S * 0.5f, S * 0.72f), 16, Outline);
        c.FillCircle(new Vector2(S * 0.5f, S * 0.81f), S * 0.05f, Outline);
        c.Arc(hook, S * 0.085f, 9, 270f, 480f, Color.white);
        c.Line(new Vector2(S * 0.53f, S * 0.66f), new Vector2(S * 0.5f, S * 0.72f), 9, Color.white);
        c.FillCircle(new Vector2(S * 0.5f, S * 0.81f), S * 0.032f, Color.white);
    }

    static void Gem(VectorCanvas c, Color color)
    {
        Vector2[] outer = { new(S * 0.5f, S * 0.1f), new(S * 0.88f, S * 0.38f), new(S * 0.5f, S * 0.92f), new(S * 0.12f, S * 0.38f) };
        c.FillPolygon(outer, Shaded(c, color));
        Vector2[] top = { new(S * 0.5f, S * 0.1f), new(S * 0.7f, S * 0.38f), new(S * 0.3f, S * 0.38f) };
        c.FillPolygon(top, GradePalette.Lighter(color, 0.5f));
        Vector2[] right = { new(S * 0.7f, S * 0.38f), new(S * 0.88f, S * 0.38f), new(S * 0.5f, S * 0.92f) };
        c.FillPolygon(right, GradePalette.Darker(color, 0.75f));
        // Stroked last, because the two facets share corners with the outer shape and would
        // otherwise cover the inner half of the line.
        c.StrokePolygon(outer, 5, Outline);
    }

    static void Key(VectorCanvas c, Color color)
    {
        var bow = new Vector2(S * 0.34f, S * 0.36f);
        c.Line(new Vector2(S * 0.42f, S * 0.44f), new Vector2(S * 0.84f, S * 0.86f), 22, Outline);
        c.Line(new Vector2(S * 0.42f, S * 0.44f), new Vector2(S * 0.84f, S * 0.86f), 14, color);
        c.Line(new Vector2(S * 0.66f, S * 0.68f), new Vector2(S * 0.56f, S * 0.78f), 14, color);
        c.Line(new Vector2(S * 0.76f, S * 0.78f), new Vector2(S * 0.66f, S * 0.88f), 14, color);
        // The bow follows the shaft to hide its blunt start: that end lies about 0.11 of the side
        // from the bow's centre, inside the 0.21 radius of the coloured disc yet outside the 0.08
        // hole.
        c.FillCircle(bow, S * 0.24f, Outline);
        c.FillCircle(bow, S * 0.21f, Shaded(c, color));
        c.FillCircle(bow, S * 0.08f, Outline);
    }

    static void Flask(VectorCanvas c, Color color)
    {
        c.FillRoundedRect(S * 0.38f, S * 0.1f, S * 0.24f, S * 0.34f, 8, Outline);
        c.FillRoundedRect(S * 0.42f, S * 0.14f, S * 0.16f, S * 0.3f, 6, Color.Hex("#DDE6F5"));
        // The bowl is drawn over the neck, which runs down to 0.44, while the bowl's outline
        // already begins at 0.30. The overlap hides the neck's lower end.
        c.FillCircle(new Vector2(S * 0.5f, S * 0.62f), S * 0.32f, Outline);
        c.FillCircle(new Vector2(S * 0.5f, S * 0.62f), S * 0.28f, Shaded(c, color));
        c.FillCircle(new Vector2(S * 0.4f, S * 0.54f), S * 0.07f, new Color(1, 1, 1, 0.6f));
    }

    static void Ad(VectorCanvas c)
    {
        c.FillRoundedRect(S * 0.08f, S * 0.2f, S * 0.84f, S * 0.6f, 18, Outline);
        // The gradient's ends are the panel's own top and bottom, 0.24 and 0.24 + 0.52 = 0.76;
        // move them together with the rectangle.
        c.FillRoundedRect(S * 0.12f, S * 0.24f, S * 0.76f, S * 0.52f, 14, Paint.Vertical(S * 0.24f, Color.Hex("#6FD0FF"), S * 0.76f, Color.Hex("#2F86D9")));
        Vector2[] play = { new(S * 0.42f, S * 0.36f), new(S * 0.64f, S * 0.5f), new(S * 0.42f, S * 0.64f) };
        c.FillPolygon(play, Color.white);
    }

    static void Bolt(VectorCanvas c)
    {
        // The corners go round the edge in order, since both the fill and the stroke join them in
        // sequence.
        Vector2[] bolt = { new(S * 0.58f, S * 0.06f), new(S * 0.22f, S * 0.56f), new(S * 0.48f, S * 0.56f), new(S * 0.38f, S * 0.94f), new(S * 0.8f, S * 0.4f), new(S * 0.54f, S * 0.4f) };
        c.FillPolygon(bolt, Shaded(c, Color.Hex("#FFD23F")));
        c.StrokePolygon(bolt, 5, Outline);
    }

    static void Badge(VectorCanvas c, Color color)
    {
        c.FillCircle(c.center, S * 0.44f, Outline);
        c.FillCircle(c.center, S * 0.40f, Shaded(c, color));
    }

    static void Plate(VectorCanvas c, Color color)
    {
        c.FillRoundedRect(S * 0.08f, S * 0.08f, S * 0.84f, S * 0.84f, 24, Outline);
        // Each side is inset by 0.04 of the canvas, about 5 pixels, and the radius drops from 24
        // to 20 to keep the dark rim nearly even round the corners.
        c.FillRoundedRect(S * 0.12f, S * 0.12f, S * 0.76f, S * 0.76f, 20, Shaded(c, color));
    }

    /// <summary>The slot's symbol: a gun, a helmet, a chest plate, a glove, a boot or a pendant.</summary>
    static void TypeGlyph(VectorCanvas c, int type, Color color, float scale = 1f)
    {
        // Maps a point of the 0 to 1 design square onto the canvas, scaled about the centre.
        // P(0.9, 0.26) at scale 0.62 is (64 + 0.4 × 79.4, 64 - 0.24 × 79.4), about (95.7, 45). It
        // converts points only, so radii, widths and heights must be multiplied by the scale
        // separately.
        Vector2 P(float x, float y) => c.center + new Vector2((x - 0.5f) * S * scale, (y - 0.5f) * S * scale);
        var fill = Paint.Solid(color);
        float w = 5 * scale;
        switch (type)
        {
            case 0:
                // A pistol, muzzle to the right: slide, grip raked back, trigger guard.
                Vector2[] slide = { P(0.08f, 0.26f), P(0.9f, 0.26f), P(0.9f, 0.47f), P(0.08f, 0.47f) };
                Vector2[] grip = { P(0.14f, 0.44f), P(0.44f, 0.44f), P(0.38f, 0.88f), P(0.12f, 0.88f), P(0.08f, 0.8f) };
                // The strokes straddle the edges and the fills later cover their inner halves, so
                // a 10-pixel stroke leaves 5 visible pixels at full scale. Both strokes precede
                // both fills; otherwise a dark line would run across the join where slide and grip
                // overlap, from 0.44 to 0.47.
                c.StrokePolygon(slide, w * 2, Outline); c.StrokePolygon(grip, w * 2, Outline);
                c.Arc(P(0.52f, 0.5f), S * 0.1f * scale, 12 * scale, 90f, 270f, Outline);
                c.Arc(P(0.52f, 0.5f), S * 0.1f * scale, 5 * scale, 90f, 270f, fill);
                c.FillPolygon(grip, fill); c.FillPolygon(slide, fill);
                // Translucent black instead of a fixed shade, so the groove shows on a white glyph
                // as well as on a coloured one.
                c.Line(P(0.12f, 0.33f), P(0.86f, 0.33f), 3 * scale, new Color(0, 0, 0, 0.25f));
                // The sight ends at 0.27, just below the slide's top edge at 0.26, so no gap opens
                // between them.
                c.Line(P(0.84f, 0.2f), P(0.84f, 0.27f), 7 * scale, Outline);
                break;
            case 1:
                c.FillCircle(P(0.5f, 0.56f), S * 0.36f * scale, Outline);
                c.FillCircle(P(0.5f, 0.56f), S * 0.32f * scale, fill);
                // The rectangle calls take a left, a top and a size, so P supplies only the corner
                // and the width and height are scaled by hand.
                c.FillRoundedRect(P(0.1f, 0.56f).X, P(0.1f, 0.56f).Y, S * 0.8f * scale, S * 0.3f * scale, 4, Outline);
                c.FillRoundedRect(P(0.28f, 0.62f).X, P(0.28f, 0.62f).Y, S * 0.44f * scale, S * 0.14f * scale, 4, Color.Hex("#1E1738"));
                break;
            case 2:
                Vector2[] plate = { P(0.2f, 0.18f), P(0.4f, 0.12f), P(0.5f, 0.22f), P(0.6f, 0.12f), P(0.8f, 0.18f), P(0.84f, 0.5f), P(0.5f, 0.9f), P(0.16f, 0.5f) };
                // A single piece with no joins to hide, so it is filled first and the whole stroke
                // width stays visible.
                c.FillPolygon(plate, fill); c.StrokePolygon(plate, w, Outline);
                break;
            case 3:
                c.FillRoundedRect(P(0.22f, 0.36f).X, P(0.22f, 0.36f).Y, S * 0.56f * scale, S * 0.5f * scale, 16 * scale, fill);
                // Four fingers at x 0.30, 0.43, 0.56 and 0.69. They start at 0.40, inside the palm
                // whose top is 0.36, so finger and palm run into each other.
                for (int i = 0; i < 4; i++) c.Line(P(0.3f + i * 0.13f, 0.4f), P(0.3f + i * 0.13f, 0.14f), 12 * scale, fill);
                c.Line(P(0.24f, 0.6f), P(0.1f, 0.42f), 12 * scale, fill);
                // Only the palm is stroked, and last, so its line passes over the roots of the
                // fingers and the thumb.
                c.StrokeRoundedRect(P(0.22f, 0.36f).X, P(0.22f, 0.36f).Y, S * 0.56f * scale, S * 0.5f * scale, 16 * scale, w, Outline);
                break;
            case 4:
                // A boot, so that even a small badge does not read as a letter L: a cuff wider than the shaft,
                // a curved calf, an upturned toe, and a heel block apart from the sole under an arch.
                Vector2[] boot = { P(0.18f, 0.08f), P(0.66f, 0.08f), P(0.6f, 0.2f), P(0.6f, 0.48f), P(0.72f, 0.56f), P(0.86f, 0.6f),
                    P(0.95f, 0.66f), P(0.94f, 0.76f), P(0.24f, 0.76f), P(0.2f, 0.5f), P(0.26f, 0.3f), P(0.24f, 0.2f) };
                // Sole and heel start at 0.74, above the boot's lower edge at 0.76, so no
                // background shows between them. The gap from 0.42 to 0.50 is about 10 pixels at
                // full scale, which the two 5-pixel outlines nearly fill: the arch reads as a dark
                // notch.
                Vector2[] sole = { P(0.5f, 0.74f), P(0.95f, 0.74f), P(0.93f, 0.86f), P(0.5f, 0.86f) };
                Vector2[] heel = { P(0.22f, 0.74f), P(0.42f, 0.74f), P(0.4f, 0.92f), P(0.24f, 0.92f) };
                c.StrokePolygon(boot, w * 2, Outline); c.StrokePolygon(sole, w * 2, Outline); c.StrokePolygon(heel, w * 2, Outline);
                c.FillPolygon(boot, fill);
                // Darkened from the glyph's own colour, so the white badge gets a shaded sole too.
                c.FillPolygon(sole, Paint.Solid(GradePalette.Darker(color, 0.55f)));
                c.FillPolygon(heel, Paint.Solid(GradePalette.Darker(color, 0.55f)));
                c.Line(P(0.22f, 0.2f), P(0.62f, 0.2f), 6 * scale, new Color(0, 0, 0, 0.3f));
                break;
            // Takes type 5, the pendant, and also any number outside 0 to 4.
            default:
                c.Ring(P(0.5f, 0.38f), S * 0.3f * scale, 7 * scale, Outline);
                c.Ring(P(0.5f, 0.38f), S * 0.3f * scale, 4 * scale, fill);
                // The drop's tip at 0.60 lies above the ring's lowest point at 0.68, so drawing it
                // afterwards makes it hang over the ring.
                Vector2[] drop = { P(0.5f, 0.6f), P(0.66f, 0.76f), P(0.5f, 0.94f), P(0.34f, 0.76f) };
                c.FillPolygon(drop, fill); c.StrokePolygon(drop, w, Outline);
                break;
        }
    }

    /// <summary>A chest; pips under the lock count the package.</summary>
    static void Chest(VectorCanvas c, Color color, int pips)
    {
        c.FillRoundedRect(S * 0.1f, S * 0.3f, S * 0.8f, S * 0.6f, 14, Outline);
        c.FillRoundedRect(S * 0.14f, S * 0.44f, S * 0.72f, S * 0.42f, 10, Shaded(c, GradePalette.Darker(color, 0.85f)));
        // The lid overlaps the body from 0.44 to 0.50 and must come later to cover its top; the
        // lock then straddles the seam.
        c.FillRoundedRect(S * 0.14f, S * 0.34f, S * 0.72f, S * 0.16f, 8, Shaded(c, color));
        c.FillRoundedRect(S * 0.43f, S * 0.4f, S * 0.14f, S * 0.2f, 4, Color.Hex("#FFC94A"));
        // The row is centred on 0.5 for any count. Four pips give offsets of -1.5, -0.5, 0.5 and
        // 1.5 steps, so x is 0.32, 0.44, 0.56 and 0.68. The division by 2f matters: whole-number
        // division would push even counts off centre. Five pips span 0.26 to 0.74, still on the
        // body.
        for (int i = 0; i < pips; i++)
            c.FillCircle(new Vector2(S * (0.5f + (i - (pips - 1) / 2f) * 0.12f), S * 0.74f), S * 0.045f, Color.white);
    }

    static void Sword(VectorCanvas c)
    {
        c.Line(new Vector2(S * 0.2f, S * 0.8f), new Vector2(S * 0.82f, S * 0.18f), 22, Outline);
        c.Line(new Vector2(S * 0.2f, S * 0.8f), new Vector2(S * 0.82f, S * 0.18f), 13, Color.Hex("#E4ECF7"));
        // The guard crosses the blade at a right angle, its middle (0.32, 0.68) lying on the
        // blade's line, and comes later so that it lies on top.
        c.Line(new Vector2(S * 0.2f, S * 0.56f), new Vector2(S * 0.44f, S * 0.8f), 16, Outline);
        c.Line(new Vector2(S * 0.22f, S * 0.58f), new Vector2(S * 0.42f, S * 0.78f), 9, Color.Hex("#FFB62E"));
        c.FillCircle(new Vector2(S * 0.16f, S * 0.84f), S * 0.08f, Color.Hex("#FFB62E"));
    }

    static void Heart(VectorCanvas c, Color color)
    {
        // One paint serves both lobes and the tip, so the highlight runs across them as if they
        // were one shape. The larger dark set is completed before the smaller painted one;
        // alternating them would leave dark lines inside the heart.
        var paint = Shaded(c, color);
        c.FillCircle(new Vector2(S * 0.34f, S * 0.38f), S * 0.22f, Outline);
        c.FillCircle(new Vector2(S * 0.66f, S * 0.38f), S * 0.22f, Outline);
        Vector2[] tip = { new(S * 0.1f, S * 0.44f), new(S * 0.9f, S * 0.44f), new(S * 0.5f, S * 0.9f) };
        c.FillPolygon(tip, Outline);
        c.FillCircle(new Vector2(S * 0.34f, S * 0.38f), S * 0.18f, paint);
        c.FillCircle(new Vector2(S * 0.66f, S * 0.38f), S * 0.18f, paint);
        Vector2[] inner = { new(S * 0.16f, S * 0.44f), new(S * 0.84f, S * 0.44f), new(S * 0.5f, S * 0.84f) };
        c.FillPolygon(inner, paint);
    }

    static void Frame(VectorCanvas c, Color color)
    {
        // Three nested layers inset by 2, 6 and 12 pixels. Their rounded corners end at 24, 24 and
        // 26 pixels from the edge, inside the 28-pixel slice borders; a larger radius or inset has
        // to stay within that.
        c.FillRoundedRect(2, 2, S - 4, S - 4, 22, Outline);
        c.FillRoundedRect(6, 6, S - 12, S - 12, 18, GradePalette.Darker(color, 0.8f));
        c.FillRoundedRect(12, 12, S - 24, S - 24, 14, Paint.Vertical(12, GradePalette.Lighter(color, 0.25f), S - 12, GradePalette.Darker(color, 0.7f)));
    }

    static void Slot(VectorCanvas c, Color color, bool locked)
    {
        Frame(c, locked ? GradePalette.Darker(color, 0.5f) : color);
        // A dark well inside the grade border, so a piece of the grade's own colour (Normal silver on a
        // Normal frame) still stands out; the reward frames keep the bright face.
        c.FillRoundedRect(18, 18, S - 36, S - 36, 12, Paint.Vertical(18, GradePalette.Darker(color, 0.42f), S - 18, GradePalette.Darker(color, 0.22f)));
        c.StrokeRoundedRect(18, 18, S - 36, S - 36, 12, 2, new Color(1, 1, 1, 0.14f));
        // Covers the same rectangle as the face in Frame and comes last, so it dims the well and
        // its light edge as well. The rim outside it is dimmed only by the darker colour passed to
        // Frame.
        if (locked) c.FillRoundedRect(12, 12, S - 24, S - 24, 14, new Color(0, 0, 0, 0.35f));
    }

    // The corner badge: a dark disc in a ring of the grade colour, so the white glyph on it never vanishes.
    static void BadgeDisc(VectorCanvas c, Color grade)
    {
        c.FillCircle(c.center, S * 0.47f, Outline);
        // The next disc leaves a ring of this colour 0.07 of the side wide, about 9 pixels, inside
        // an outline of about 5.
        c.FillCircle(c.center, S * 0.43f, grade);
        c.FillCircle(c.center, S * 0.36f, Paint.Radial(new Vector2(S * 0.4f, S * 0.36f), S * 0.5f, Color.Hex("#3A3360"), Color.Hex("#15112A")));
    }

    // A white stroke over a dark outline stroke: the buttons' glyphs.
    static void Stroke(VectorCanvas c, Vector2 a, Vector2 b, float width)
    {
        // Lays only the dark line, 5 pixels wider on each side; the caller adds the white one.
        // Keeping them apart lets a caller finish its outlines before any white.
        c.Line(a, b, width + 10, Outline);
    }

    static void Close(VectorCanvas c)
    {
        Vector2 a = new(S * 0.24f, S * 0.24f), b = new(S * 0.76f, S * 0.76f), d = new(S * 0.76f, S * 0.24f), e = new(S * 0.24f, S * 0.76f);
        // Both outlines go first because the bars cross: the second one's 32-pixel outline would
        // otherwise cut through the first white bar.
        Stroke(c, a, b, 22); Stroke(c, d, e, 22);
        c.Line(a, b, 22, Color.white); c.Line(d, e, 22, Color.white);
    }

    static void Arrow(VectorCanvas c, bool left)
    {
        float f = left ? 1f : -1f;
        // Mirrors x about the middle when f is -1, so one set of points serves both directions:
        // the tip at 0.2 lands on pixel 25.6 for left and 102.4 for right.
        Vector2 X(float x, float y) => new(S * (0.5f + (x - 0.5f) * f), S * y);
        Vector2 tip = X(0.2f, 0.5f), tail = X(0.82f, 0.5f), up = X(0.5f, 0.2f), down = X(0.5f, 0.8f);
        // The three strokes meet at the tip, so their outlines must all lie beneath the white
        // ones.
        Stroke(c, tip, tail, 20); Stroke(c, tip, up, 20); Stroke(c, tip, down, 20);
        c.Line(tip, tail, 20, Color.white); c.Line(tip, up, 20, Color.white); c.Line(tip, down, 20, Color.white);
    }

    // A drawn question mark: a hook, a stem and a dot, for the odds and help buttons.
    static void Help(VectorCanvas c)
    {
        var hook = new Vector2(S * 0.5f, S * 0.36f);
        c.Arc(hook, S * 0.17f, 28, 270f, 480f, Outline);
        // Stroke widens 18 to 28, the same as the hook's outline, so the dark edge keeps its width
        // where hook and stem meet.
        Stroke(c, new Vector2(S * 0.56f, S * 0.5f), new Vector2(S * 0.5f, S * 0.6f), 18);
        c.FillCircle(new Vector2(S * 0.5f, S * 0.8f), S * 0.1f, Outline);
        c.Arc(hook, S * 0.17f, 18, 270f, 480f, Color.white);
        c.Line(new Vector2(S * 0.56f, S * 0.5f), new Vector2(S * 0.5f, S * 0.6f), 18, Color.white);
        c.FillCircle(new Vector2(S * 0.5f, S * 0.8f), S * 0.065f, Color.white);
    }

    /// <summary>Fills the catalogue's lists, so that every index the lookups name has a sprite.</summary>
    public static void Fill(ImageManager m)
    {
        // The lists are read by position, so they are emptied first: a second call then rebuilds
        // them instead of appending copies. Below, the order of the Add calls is the index, and
        // inserting an entry shifts those after it.
        m.slotGradeSprites.Clear(); m.typeSprites.Clear(); m.typeGradeSprites.Clear(); m.typeLockGradeSprites.Clear();
        m.statTypeSprites.Clear(); m.materialSprites.Clear(); m.rewardItemSprites.Clear(); m.rewardSlotSprites.Clear();
        m.shopItemSprites.Clear(); m.shopChapterPackageSprites.Clear();
        for (int g = 0; g < 5; g++)
        {
            m.slotGradeSprites.Add(Get("slot-grade-" + g));
            m.typeGradeSprites.Add(Get("type-grade-" + g));
            // Despite the list's name, these are whole locked slot frames, whereas the list above
            // holds the small badge discs.
            m.typeLockGradeSprites.Add(Get("slot-lock-grade-" + g));
            m.shopChapterPackageSprites.Add(Get("chapter-package-" + g));
        }
        foreach (var t in TypeNames)
        {
            m.typeSprites.Add(Get("badge-" + t));
            m.materialSprites.Add(Get("material-" + t));
        }
        m.statTypeSprites.Add(Get("stat-attack"));
        m.statTypeSprites.Add(Get("stat-health"));
        foreach (var name in new[] { "gold", "gem", "key-normal", "key-rare", "elixir", "rebirth-coin", "ad" }) m.shopItemSprites.Add(Get(name));
        // Reward items: 0 exp, 1 gem, 2 energy, 3 gold (the confirm dialog reads 1 and 3), 4-9 materials,
        // 10 random material, 11 random piece, 12-17 random by slot.
        m.rewardItemSprites.Add(Get("exp"));
        m.rewardItemSprites.Add(Get("gem"));
        m.rewardItemSprites.Add(Get("energy"));
        m.rewardItemSprites.Add(Get("gold"));
        // Adds one entry for each type name, filling 4 to 9. A seventh name would move the random
        // entries that follow and break the fixed numbers given above.
        foreach (var t in TypeNames) m.rewardItemSprites.Add(Get("material-" + t));
        m.rewardItemSprites.Add(Get("material-random"));
        m.rewardItemSprites.Add(Get("equipment-random"));
        foreach (var t in TypeNames) m.rewardItemSprites.Add(Get("random-" + t));
        // Frames: 0 materials, 1 random piece and Normal, 2 Rare, 3 common items, 4 premium items, 5 Legend.
        m.rewardSlotSprites.Add(Get("frame-material"));
        // The position here is not the grade: grade 0 sits at 1, grade 1 at 2 and grade 4 at 5,
        // while grades 2 and 3 have no entry in this list.
        m.rewardSlotSprites.Add(Get("frame-grade-0"));
        m.rewardSlotSprites.Add(Get("frame-grade-1"));
        m.rewardSlotSprites.Add(Get("frame-common"));
        m.rewardSlotSprites.Add(Get("frame-premium"));
        m.rewardSlotSprites.Add(Get("frame-grade-4"));
    }
}
