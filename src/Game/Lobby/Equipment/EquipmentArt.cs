/// <summary>
/// The equipment screens' own art, drawn once into an atlas: the card marks (new, equipped, selected,
/// level-up, merge dot), the empty and open-slot frames, the hero figure and the screens' panels.
/// Flat shapes with a soft upper-left highlight and a thin dark outline, like the lobby icons.
/// </summary>
public static class EquipmentArt
{
    /// <summary>
    /// Side of the square sprites. The frame drawings derive their insets from it, while the other
    /// drawings use fixed coordinates that belong to the sizes given in Build.
    /// </summary>
    const int S = 128;
    static readonly Color Outline = Color.Hex("#1A1430");
    static SpriteAtlas? atlas;
    static readonly object gate = new();

    /// <summary>
    /// The lock makes the null check and the build one step, so two threads cannot both draw the
    /// atlas. The first sprite asked for pays for drawing all of them.
    /// </summary>
    public static SpriteAtlas Atlas { get { lock (gate) return atlas ??= Build(); } }

    /// <summary>
    /// The name has to be one that Build adds; the properties below repeat those strings, so rename
    /// both together.
    /// </summary>
    public static Sprite Get(string name) => Atlas[name];

    public static Sprite NewMark => Get("mark-new");
    public static Sprite EquipMark => Get("mark-equip");
    public static Sprite SelectFrame => Get("frame-select");
    public static Sprite LevelUpMark => Get("mark-levelup");
    public static Sprite RedDot => Get("dot-red");
    public static Sprite EmptySlot => Get("slot-empty");
    public static Sprite OpenSlot => Get("slot-open");
    public static Sprite HeroBody => Get("hero-body");
    public static Sprite Pedestal => Get("hero-pedestal");
    public static Sprite StatPlate => Get("plate-stat");
    public static Sprite Arrow => Get("arrow-right");
    public static Sprite Glow => Get("glow");

    /// <summary>The piece's icon: the definition's own picture, else the lobby's glyph of its slot type.</summary>
    public static Sprite PieceIcon(EquipmentBase piece)
    {
        // An empty key skips the lookup. A missing manager or a null picture also falls through to
        // the type glyph.
        if (!string.IsNullOrEmpty(piece.key) && ImageManager.Instance?.GetEquipmentSprite(piece.key) is { } own) return own;
        return TypeGlyph(piece.type);
    }

    /// <summary>
    /// Clamping keeps the cast value inside the six type names: 7 would read entry 5.
    /// </summary>
    public static Sprite TypeGlyph(EEquipmentType type) => LobbyIcons.Get("type-" + LobbyIcons.TypeNames[Math.Clamp((int)type, 0, 5)]);

    /// <summary>A lobby sprite list entry, or the lobby atlas's own sprite when the list has not been filled.</summary>
    public static Sprite FromList(List<Sprite?>? list, int index, string fallback) =>
        list is not null && index >= 0 && index < list.Count && list[index] is { } s ? s : LobbyIcons.Get(fallback);

    /// <summary>
    /// HeroCard passes one grade above or below the piece's own for merge previews and results. The
    /// clamp absorbs the overshoot: 5 shows frame 4 and -1 shows frame 0. The same clamped number
    /// picks both the list entry and the fallback name.
    /// </summary>
    public static Sprite GradeFrame(int grade) => FromList(ImageManager.Instance?.slotGradeSprites, Math.Clamp(grade, 0, 4), "slot-grade-" + Math.Clamp(grade, 0, 4));
    public static Sprite TypeIcon(int type) => FromList(ImageManager.Instance?.typeSprites, Math.Clamp(type, 0, 5), "type-" + LobbyIcons.TypeNames[Math.Clamp(type, 0, 5)]);
    public static Sprite TypeBack(int grade) => FromList(ImageManager.Instance?.typeGradeSprites, Math.Clamp(grade, 0, 4), "type-grade-" + Math.Clamp(grade, 0, 4));
    public static Sprite LockBack(int grade) => FromList(ImageManager.Instance?.typeLockGradeSprites, Math.Clamp(grade, 0, 4), "slot-lock-grade-" + Math.Clamp(grade, 0, 4));
    public static Sprite MaterialIcon(int type) => FromList(ImageManager.Instance?.materialSprites, Math.Clamp(type, 0, 5), "material-" + LobbyIcons.TypeNames[Math.Clamp(type, 0, 5)]);
    /// <summary>
    /// Only MaxHealth gets the health icon; each other stat shows the attack icon.
    /// </summary>
    public static Sprite StatIcon(EStatType stat) => LobbyIcons.Get(stat == EStatType.MaxHealth ? "stat-health" : "stat-attack");
    public static Sprite Gold => FromList(ImageManager.Instance?.shopItemSprites, 0, "gold");

    static SpriteAtlas Build()
    {
        var b = new AtlasBuilder("equipment-art");
        // The sliced frames keep 30 units at each edge unstretched. That covers their rounded
        // corners, which end about 25 units in, so a larger radius needs a larger border.
        var slice = new Vector4(30, 30, 30, 30);
        b.Add("mark-new", 96, 56, NewMarkDraw, S);
        b.Add("mark-equip", 72, 72, EquipMarkDraw, S);
        b.Add("frame-select", S, S, SelectDraw, S, border: slice);
        b.Add("mark-levelup", 72, 72, LevelUpDraw, S);
        // The radii 22 and 18 leave a 4-unit dark rim, and the gradient centre at (18, 18) sits up
        // and left of the middle (24, 24) for the highlight.
        b.Add("dot-red", 48, 48, c => { c.FillCircle(c.center, 22, Outline); c.FillCircle(c.center, 18, Paint.Radial(new Vector2(18, 18), 26, Color.Hex("#FF8A80"), Color.Hex("#E53935"))); }, S);
        b.Add("slot-empty", S, S, EmptyDraw, S, border: slice);
        b.Add("slot-open", S, S, OpenDraw, S, border: slice);
        // The pivot is the bottom centre, so positioning the figure places its foot line.
        b.Add("hero-body", 256, 320, HeroDraw, S, pivot: new Vector2(0.5f, 0f));
        b.Add("hero-pedestal", 320, 96, PedestalDraw, S);
        // The plate is only 64 high: borders of 20 leave 24 units to stretch, where 30 would leave
        // just 4.
        b.Add("plate-stat", S, 64, PlateDraw, S, border: new Vector4(30, 20, 30, 20));
        b.Add("arrow-right", 96, 96, ArrowDraw, S);
        // The gradient reaches alpha 0 at 62, the circle's own radius, so the glow fades out
        // without a visible edge.
        b.Add("glow", S, S, c => c.FillCircle(c.center, 62, Paint.Radial(c.center, 62, new Color(1f, 0.95f, 0.7f, 0.9f), new Color(1f, 0.8f, 0.3f, 0f))), S);
        return b.Build();
    }

    static void NewMarkDraw(VectorCanvas c)
    {
        // The inset grows from 2 to 5 while the radius drops from 24 to 21, which keeps the rim 3
        // units wide around the corners too.
        c.FillRoundedRect(2, 2, c.width - 4, c.height - 4, 24, Outline);
        c.FillRoundedRect(5, 5, c.width - 10, c.height - 10, 21, Paint.Vertical(5, Color.Hex("#FF7A6E"), c.height - 5, Color.Hex("#D7263D")));
    }

    static void EquipMarkDraw(VectorCanvas c)
    {
        c.FillCircle(c.center, 33, Outline);
        c.FillCircle(c.center, 29, Paint.Radial(new Vector2(26, 26), 40, Color.Hex("#8CF0A8"), Color.Hex("#23A55A")));
        Vector2[] tick = { new(20, 38), new(31, 50), new(53, 24) };
        // Both strokes meet at (31, 50), the low point of the tick, since y grows downwards here.
        c.Line(tick[0], tick[1], 9, Color.white);
        c.Line(tick[1], tick[2], 9, Color.white);
    }

    static void SelectDraw(VectorCanvas c)
    {
        c.StrokeRoundedRect(3, 3, S - 6, S - 6, 22, 10, Color.Hex("#FFE45C"));
        // Drawn after the yellow band so that the dark line lies over its outer edge.
        c.StrokeRoundedRect(1, 1, S - 2, S - 2, 24, 3, Outline);
        // At alpha 0.18 this only tints the middle, leaving the card below readable.
        c.FillRoundedRect(14, 14, S - 28, S - 28, 12, new Color(1f, 0.9f, 0.3f, 0.18f));
    }

    static void LevelUpDraw(VectorCanvas c)
    {
        Vector2[] arrow = { new(36, 6), new(66, 36), new(48, 36), new(48, 66), new(24, 66), new(24, 36), new(6, 36) };
        c.FillPolygon(arrow, Paint.Vertical(6, Color.Hex("#B8FF9C"), 66, Color.Hex("#2EBF4F")));
        // The stroke comes after the fill, as it straddles the edge and the fill would cover its
        // inner half.
        c.StrokePolygon(arrow, 4, Outline);
    }

    static void EmptyDraw(VectorCanvas c)
    {
        c.FillRoundedRect(2, 2, S - 4, S - 4, 22, Outline);
        c.FillRoundedRect(6, 6, S - 12, S - 12, 18, Paint.Vertical(6, Color.Hex("#1A1533"), S - 6, Color.Hex("#2A2250")));
        c.StrokeRoundedRect(10, 10, S - 20, S - 20, 14, 2, new Color(1, 1, 1, 0.12f));
    }

    static void OpenDraw(VectorCanvas c)
    {
        c.FillRoundedRect(4, 4, S - 8, S - 8, 20, new Color(0.08f, 0.06f, 0.16f, 0.55f));
        // A dashed rim: short arcs of the rounded rectangle drawn as segments.
        var white = new Color(1, 1, 1, 0.75f);
        for (int i = 0; i < 4; i++)
        {
            // Dashes start at 16, 42, 68 and 94 and run 14 units, with gaps of 12. The last ends
            // at 108 of 128, so the corners stay open.
            float a = 16 + i * 26;
            c.Line(new Vector2(a, 6), new Vector2(a + 14, 6), 5, white);
            c.Line(new Vector2(a, S - 6), new Vector2(a + 14, S - 6), 5, white);
            c.Line(new Vector2(6, a), new Vector2(6, a + 14), 5, white);
            c.Line(new Vector2(S - 6, a), new Vector2(S - 6, a + 14), 5, white);
        }
    }

    /// <summary>Where the figure's right hand is (0..1 of the body sprite, y down): the held weapon's grip goes there.</summary>
    public static readonly Vector2 HeroHand = new(0.74f, 0.64f);

    // The battle's hero, drawn large.
    static void HeroDraw(VectorCanvas c) => HeroFigure.Draw(c, 0, 0, c.width, c.height, HeroHand);

    static void PedestalDraw(VectorCanvas c)
    {
        c.FillCircle(new Vector2(160, 48), 46, new Color(0, 0, 0, 0)); // keeps the canvas clear around the disc
        for (int i = 0; i < 3; i++)
        {
            // The ellipses shrink from 150 by 34 to 142 by 31 and 134 by 28. They must be drawn
            // largest first, or the outline disc would hide the others.
            float rx = 150 - i * 8, ry = 34 - i * 3;
            var col = i == 0 ? Outline : i == 1 ? Color.Hex("#3B2F6B") : Color.Hex("#6E5DC0");
            // Each ellipse is filled row by row with horizontal lines. For the first, y runs from
            // 14 to 82; at y = 48 t is 0 and the line spans x 10 to 310, and at both ends it
            // shrinks to a point.
            for (int y = (int)(48 - ry); y <= 48 + ry; y++)
            {
                float t = (y - 48) / ry;
                // Max guards the root: with a fractional ry the cast above could start a row
                // outside the ellipse, where 1 - t * t is negative and the root would be NaN.
                float half = rx * MathF.Sqrt(MathF.Max(0, 1 - t * t));
                // A width of 1.5 on rows one unit apart makes neighbours overlap, so no gaps show.
                c.Line(new Vector2(160 - half, y), new Vector2(160 + half, y), 1.5f, col);
            }
        }
    }

    static void PlateDraw(VectorCanvas c)
    {
        // The heights 60 and 54 are the sprite's 64 less insets of 2 and 5 on both sides; change
        // them together with the size in Build.
        c.FillRoundedRect(2, 2, S - 4, 60, 26, Outline);
        c.FillRoundedRect(5, 5, S - 10, 54, 23, Paint.Vertical(5, Color.Hex("#2C2352"), 59, Color.Hex("#15102A")));
    }

    static void ArrowDraw(VectorCanvas c)
    {
        // The arrow mirrors about y = 48, half the 96-unit canvas. Its head spans y 14 to 82, the
        // same range as the gradient below.
        Vector2[] arrow = { new(10, 34), new(52, 34), new(52, 14), new(88, 48), new(52, 82), new(52, 62), new(10, 62) };
        c.FillPolygon(arrow, Paint.Vertical(14, Color.Hex("#FFE08A"), 82, Color.Hex("#FF9F2E")));
        c.StrokePolygon(arrow, 5, Outline);
    }
}
