/// <summary>
/// The upgrade tab's own art, drawn once into an atlas: the normal and special node discs, the glyphs of
/// each upgrade kind, and the level mark. Flat shapes with a soft upper-left highlight and a thin dark
/// outline, like the lobby icons.
/// </summary>
public static class UpgradeArt
{
    /// <summary>
    /// Side of the square canvases. Many shapes below use fixed coordinates laid out for 128 around
    /// (64, 64), so changing this alone would pull them apart from those drawn around c.center.
    /// </summary>
    const int S = 128;
    /// <summary>
    /// Borders are not strokes: a larger shape is filled in this colour first and a smaller one is
    /// laid over it, so the order of the fills matters.
    /// </summary>
    static readonly Color Outline = Color.Hex("#1A1430");
    static SpriteAtlas? atlas;
    static readonly object gate = new();

    /// <summary>
    /// The first read builds the atlas while other threads wait at the lock, and later reads return
    /// the same one. If Build throws, the field stays null and the next read tries again.
    /// </summary>
    public static SpriteAtlas Atlas { get { lock (gate) return atlas ??= Build(); } }

    public static Sprite Get(string name) => Atlas[name];

    public static Sprite NormalNode => Get("node-normal");
    public static Sprite SpecialNode => Get("node-special");
    public static Sprite LevelMark => Get("level-mark");

    /// <summary>Glyphs of the normal upgrades: attack, health, critical rate, critical damage.</summary>
    public static readonly string[] NormalGlyphs = { "attack", "health", "crit-rate", "crit-damage" };

    /// <summary>
    /// Glyphs of the special upgrades: the eight kinds the tab knows by text key first, then the stat
    /// boosts the design tables also carry.
    /// </summary>
    public static readonly string[] SpecialGlyphs =
    {
        "free-ability", "refresh", "item-range", "normal-damage", "random-box", "unique-damage", "exp", "cooldown",
        "attack-rate", "health-rate", "defense", "crit-rate", "crit-damage",
    };

    /// <summary>
    /// Four kinds borrow lobby icons; any other name gets the "glyph-" prefix, so "refresh" looks
    /// up "glyph-refresh". A new kind therefore needs either a case here or an entry of that name
    /// in Build.
    /// </summary>
    public static Sprite Glyph(string name) => name switch
    {
        "attack" => LobbyIcons.Get("stat-attack"),
        "health" => LobbyIcons.Get("stat-health"),
        "exp" => LobbyIcons.Get("exp"),
        "random-box" => LobbyIcons.Get("equipment-random"),
        _ => Get("glyph-" + name),
    };

    static SpriteAtlas Build()
    {
        var b = new AtlasBuilder("upgrade-art");
        b.Add("node-normal", S, S, c => Node(c, Color.Hex("#FFC94A")), S);
        b.Add("node-special", S, S, Special, S);
        // The border lets the mark stretch as a sliced image, as the upgrade row does at 200 by
        // 84. The 30 at the sides covers the 2 inset plus the 28 corner radius of the drawing, so
        // the round ends keep their shape.
        b.Add("level-mark", 128, 64, LevelMarkDraw, S, border: new Vector4(30, 20, 30, 20));
        b.Add("glyph-crit-rate", S, S, c => Crosshair(c, Color.Hex("#F25C54")), S);
        b.Add("glyph-crit-damage", S, S, c => Burst(c, Color.Hex("#FF8A3D")), S);
        b.Add("glyph-free-ability", S, S, c => StarGlyph(c, Color.Hex("#FFC94A")), S);
        b.Add("glyph-refresh", S, S, Refresh, S);
        b.Add("glyph-item-range", S, S, Magnet, S);
        b.Add("glyph-normal-damage", S, S, c => Ball(c, Color.Hex("#4CD37A")), S);
        b.Add("glyph-unique-damage", S, S, Crown, S);
        b.Add("glyph-cooldown", S, S, Hourglass, S);
        // Layered glyph: the burst comes first and the arrow covers its lower right. The red sets
        // it apart from the orange burst of critical damage.
        b.Add("glyph-attack-rate", S, S, c => { Burst(c, Color.Hex("#F25C54")); Arrow(c); }, S);
        b.Add("glyph-health-rate", S, S, c => { Ball(c, Color.Hex("#FF6F91")); Arrow(c); }, S);
        b.Add("glyph-defense", S, S, Shield, S);
        return b.Build();
    }

    /// <summary>
    /// The light spot is fixed on the canvas, at about (46, 41) with a radius of 96, and not
    /// relative to the shape, so all shapes that use it are lit from the same upper-left point.
    /// </summary>
    static Paint Shaded(Color baseColor) =>
        Paint.Radial(new Vector2(S * 0.36f, S * 0.32f), S * 0.75f, GradePalette.Lighter(baseColor), baseColor);

    /// <summary>
    /// Each disc covers the middle of the one before. Radii 62, 58, 48 and 45 leave an outline of
    /// 4, a coloured rim of 10, an inner line of 3, and the dark core on which the row lays its
    /// icon.
    /// </summary>
    static void Node(VectorCanvas c, Color rim)
    {
        c.FillCircle(c.center, 62, Outline);
        c.FillCircle(c.center, 58, Shaded(rim));
        c.FillCircle(c.center, 48, Outline);
        c.FillCircle(c.center, 45, Paint.Radial(new Vector2(50, 46), 70, Color.Hex("#5B4A9C"), Color.Hex("#241C47")));
    }

    /// <summary>
    /// Same layering as Node, with diamonds. The corners move in by 6, 14 and 4, but across the
    /// slanted edges that is about 0.7 times as much, so the outer line looks some 4.2 thick, close
    /// to the round node's 4.
    /// </summary>
    static void Special(VectorCanvas c)
    {
        Vector2[] outer = { new(64, 2), new(126, 64), new(64, 126), new(2, 64) };
        Vector2[] rim = { new(64, 8), new(120, 64), new(64, 120), new(8, 64) };
        Vector2[] inner = { new(64, 22), new(106, 64), new(64, 106), new(22, 64) };
        Vector2[] core = { new(64, 26), new(102, 64), new(64, 102), new(26, 64) };
        c.FillPolygon(outer, Outline);
        c.FillPolygon(rim, Shaded(Color.Hex("#C77DFF")));
        c.FillPolygon(inner, Outline);
        c.FillPolygon(core, Paint.Radial(new Vector2(54, 50), 70, Color.Hex("#6B3FA0"), Color.Hex("#2A1646")));
    }

    static void LevelMarkDraw(VectorCanvas c)
    {
        c.FillRoundedRect(2, 2, c.width - 4, c.height - 4, 28, Outline);
        // Inset 4 further than the outline with a radius 4 smaller (24 against 28), which keeps
        // the border equally thick around the corners.
        c.FillRoundedRect(6, 6, c.width - 12, c.height - 12, 24, Paint.Vertical(6, Color.Hex("#8FD0FF"), c.height - 6, Color.Hex("#2B6FC2")));
    }

    static void Crosshair(VectorCanvas c, Color color)
    {
        c.Ring(c.center, 40, 14, Outline);
        c.Ring(c.center, 40, 8, color);
        c.FillCircle(c.center, 12, Outline);
        c.FillCircle(c.center, 8, color);
        foreach (var d in new[] { new Vector2(1, 0), new Vector2(-1, 0), new Vector2(0, 1), new Vector2(0, -1) })
        {
            // The ticks are drawn last so that they cross the ring. The dark line is 2 longer at
            // each end and 3 wider on each side than the white one, and reaches 58 from the
            // centre, inside the canvas.
            c.Line(c.center + d * 28, c.center + d * 58, 12, Outline);
            c.Line(c.center + d * 30, c.center + d * 56, 6, Color.white);
        }
    }

    static void Burst(VectorCanvas c, Color color)
    {
        // Both layers share the last two arguments, so their spikes line up; only the two radii
        // shrink, by 6 and 4.
        c.FillPolygon(VectorCanvas.StarPoints(c.center, 58, 30, 8, 22), Outline);
        c.FillPolygon(VectorCanvas.StarPoints(c.center, 52, 26, 8, 22), Shaded(color));
    }

    static void StarGlyph(VectorCanvas c, Color color)
    {
        c.FillPolygon(VectorCanvas.StarPoints(c.center, 58, 26, 5, -90), Outline);
        c.FillPolygon(VectorCanvas.StarPoints(c.center, 51, 22, 5, -90), Shaded(color));
    }

    static void Refresh(VectorCanvas c)
    {
        var col = Color.Hex("#47B5FF");
        // Two sweeps of 140 degrees, leaving two gaps of 40 between them.
        c.Arc(c.center, 38, 18, 200, 340, Outline);
        c.Arc(c.center, 38, 11, 200, 340, col);
        c.Arc(c.center, 38, 18, 20, 160, Outline);
        c.Arc(c.center, 38, 11, 20, 160, col);
        Vector2[] head1 = { new(94, 34), new(112, 60), new(84, 58) };
        // This is head1 turned half way round the centre: each point (x, y) becomes (128 - x, 128
        // - y), so (94, 34) gives (34, 94). Move both together.
        Vector2[] head2 = { new(34, 94), new(16, 68), new(44, 70) };
        c.FillPolygon(head1, col);
        c.FillPolygon(head2, col);
    }

    static void Magnet(VectorCanvas c)
    {
        // Degrees run clockwise from 12 o'clock: the bow of the horseshoe is the lower half.
        c.Arc(new Vector2(64, 56), 32, 30, 90, 270, Outline);
        c.Arc(new Vector2(64, 56), 32, 22, 90, 270, Color.Hex("#F25C54"));
        // The legs continue the bow: its dark band spans x 17 to 47 on the left, and the leg 18 to
        // 48. They end at y 58, 2 past the bow's centre line, so the overlap hides the seam.
        c.FillRoundedRect(18, 22, 30, 36, 4, Outline);
        c.FillRoundedRect(80, 22, 30, 36, 4, Outline);
        c.FillRoundedRect(22, 26, 22, 28, 3, Color.Hex("#E6ECF5"));
        c.FillRoundedRect(84, 26, 22, 28, 3, Color.Hex("#E6ECF5"));
    }

    static void Ball(VectorCanvas c, Color color)
    {
        c.FillCircle(c.center, 50, Outline);
        c.FillCircle(c.center, 46, Shaded(color));
        // The half-transparent highlight goes last, over the shading. Glyphs that add an Arrow
        // draw it after the whole ball.
        c.FillCircle(new Vector2(48, 46), 12, new Color(1, 1, 1, 0.5f));
    }

    static void Crown(VectorCanvas c)
    {
        Vector2[] crown = { new(14, 96), new(20, 36), new(44, 64), new(64, 24), new(84, 64), new(108, 36), new(114, 96) };
        c.FillPolygon(crown, Outline);
        // The same seven points pulled inwards. The spikes move more than the base (12 at the
        // middle tip against 6 below), since a sharp tip needs a larger shift for an even border.
        Vector2[] inner = { new(22, 90), new(26, 48), new(45, 72), new(64, 36), new(83, 72), new(102, 48), new(106, 90) };
        c.FillPolygon(inner, Shaded(Color.Hex("#FFC94A")));
    }

    static void Hourglass(VectorCanvas c)
    {
        Vector2[] glass = { new(30, 14), new(98, 14), new(70, 64), new(98, 114), new(30, 114), new(58, 64) };
        c.FillPolygon(glass, Outline);
        // The two triangles stop at y 58 and 70, so a dark band of 12 stays at the waist.
        Vector2[] top = { new(40, 22), new(88, 22), new(64, 58) };
        Vector2[] bottom = { new(64, 70), new(88, 106), new(40, 106) };
        c.FillPolygon(top, Color.Hex("#8FD0FF"));
        c.FillPolygon(bottom, Color.Hex("#FFC94A"));
    }

    static void Shield(VectorCanvas c)
    {
        // Mirrored about x 64: the x values of each left and right pair add up to 128, as do those
        // of the inner shape.
        Vector2[] outer = { new(64, 8), new(114, 24), new(108, 74), new(64, 122), new(20, 74), new(14, 24) };
        Vector2[] inner = { new(64, 16), new(106, 30), new(100, 72), new(64, 112), new(28, 72), new(22, 30) };
        c.FillPolygon(outer, Outline);
        c.FillPolygon(inner, Shaded(Color.Hex("#47B5FF")));
    }

    /// <summary>
    /// Draws over what is already on the canvas, in the lower right around x 96, so the base glyph
    /// must be drawn first.
    /// </summary>
    static void Arrow(VectorCanvas c)
    {
        Vector2[] up = { new(96, 60), new(122, 90), new(106, 90), new(106, 120), new(86, 120), new(86, 90), new(70, 90) };
        c.FillPolygon(up, Outline);
        Vector2[] inner = { new(96, 66), new(115, 87), new(102, 87), new(102, 116), new(90, 116), new(90, 87), new(77, 87) };
        c.FillPolygon(inner, Color.Hex("#8CF0A8"));
    }
}
