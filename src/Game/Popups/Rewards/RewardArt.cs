/// <summary>
/// The reward and chapter popups' own art, drawn once into an atlas: the claimed check, the lock, the
/// sunburst behind rewards, the level badge and the chapter disc. Flat shapes with a soft upper-left
/// highlight and a thin dark outline, like the lobby icons.
/// </summary>
public static class RewardArt
{
    /// <summary>
    /// Passed unchanged as the last size argument of each Add call in Build, so the sprites share
    /// one setting whatever their canvas size.
    /// </summary>
    const int S = 128;
    static readonly Color Outline = Color.Hex("#1A1430");
    static SpriteAtlas? atlas;
    static readonly object gate = new();

    /// <summary>
    /// The first read draws the whole atlas and later reads return the same object. The lock keeps
    /// two threads from both finding the field null and building it twice; every sprite property
    /// goes through here, so the first one used pays for all the drawing.
    /// </summary>
    public static SpriteAtlas Atlas { get { lock (gate) return atlas ??= Build(); } }

    public static Sprite Check => Atlas["check"];
    public static Sprite Lock => Atlas["lock"];
    public static Sprite Sunburst => Atlas["sunburst"];
    public static Sprite LevelBadge => Atlas["level-badge"];
    public static Sprite ChapterDisc => Atlas["chapter-disc"];
    public static Sprite Clock => Atlas["clock"];
    public static Sprite LightPlate => Atlas["plate-light"];

    /// <summary>
    /// The names given here are the keys the sprite properties look up, so a rename must be made in
    /// both places. Each draw method uses fixed coordinates that fit the canvas size on its line:
    /// changing 96 for the lock, for example, would leave its body at 18 to 78 and off centre.
    /// </summary>
    static SpriteAtlas Build()
    {
        var b = new AtlasBuilder("reward-art");
        b.Add("check", 96, 96, CheckDraw, S);
        b.Add("lock", 96, 96, LockDraw, S);
        b.Add("sunburst", 256, 256, SunburstDraw, S);
        b.Add("level-badge", 192, 192, BadgeDraw, S);
        b.Add("chapter-disc", 192, 192, DiscDraw, S);
        b.Add("clock", 96, 96, ClockDraw, S);
        // The outline spans 2 to 94 and the face 6 to 90, which leaves a rim of 4, and the corner
        // radius drops from 26 to 22 to keep that rim even around the corners. The corners end at
        // 2 + 26 = 28, inside the border of 30, so stretching the plate does not distort them.
        b.Add("plate-light", 96, 96, c => { c.FillRoundedRect(2, 2, 92, 92, 26, Outline); c.FillRoundedRect(6, 6, 84, 84, 22, Paint.Vertical(6, Color.Hex("#FFF6E5"), 90, Color.Hex("#E8DCC8"))); }, S, border: new Vector4(30, 30, 30, 30));
        return b.Build();
    }

    static void CheckDraw(VectorCanvas c)
    {
        c.FillCircle(c.center, 44, Outline);
        c.FillCircle(c.center, 40, Paint.Radial(new Vector2(34, 32), 56, Color.Hex("#8CF0A8"), Color.Hex("#23A55A")));
        Vector2[] tick = { new(26, 50), new(42, 66), new(72, 32) };
        // Both dark strokes go down before either white one; drawn stroke by stroke, the second
        // dark line would cut across the white at the corner of the tick. Widths of 13 and 8 leave
        // 2.5 of outline on each side.
        c.Line(tick[0], tick[1], 13, Outline);
        c.Line(tick[1], tick[2], 13, Outline);
        c.Line(tick[0], tick[1], 8, Color.white);
        c.Line(tick[1], tick[2], 8, Color.white);
    }

    static void LockDraw(VectorCanvas c)
    {
        // With y growing downwards, 180 to 360 degrees is the upper half of the circle, the
        // shackle. Its ends lie at y 42 and the body, drawn afterwards from y 40, covers them.
        c.Arc(new Vector2(48, 42), 20, 14, 180, 360, Outline);
        c.Arc(new Vector2(48, 42), 20, 8, 180, 360, Color.Hex("#C8D2E0"));
        c.FillRoundedRect(18, 40, 60, 48, 10, Outline);
        c.FillRoundedRect(22, 44, 52, 40, 8, Paint.Vertical(44, Color.Hex("#FFE08A"), 84, Color.Hex("#D99A1E")));
        c.FillCircle(new Vector2(48, 60), 7, Outline);
        c.Line(new Vector2(48, 62), new Vector2(48, 74), 6, Outline);
    }

    static void SunburstDraw(VectorCanvas c)
    {
        var centre = c.center;
        // Sixteen rays start 22.5 degrees apart and are 9 degrees wide, which leaves gaps of 13.5:
        // ray 1 runs from 22.5 to 31.5 degrees.
        for (int i = 0; i < 16; i++)
        {
            float a0 = i * MathF.PI / 8, a1 = a0 + MathF.PI / 20;
            Vector2[] ray = { centre, centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 128, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 128 };
            // The colour reaches zero alpha at 128, the length of the ray and half the canvas, so
            // the rays fade out instead of ending in a hard edge.
            c.FillPolygon(ray, Paint.Radial(centre, 128, new Color(1f, 0.93f, 0.6f, 0.55f), new Color(1f, 0.8f, 0.3f, 0f)));
        }
        c.FillCircle(centre, 70, Paint.Radial(centre, 70, new Color(1f, 0.95f, 0.75f, 0.6f), new Color(1f, 0.85f, 0.4f, 0f)));
    }

    static void BadgeDraw(VectorCanvas c)
    {
        // Both stars share their last two arguments so that their points line up; the inner one is
        // 6 smaller in both radii, which leaves the outline showing.
        var star = VectorCanvas.StarPoints(c.center, 92, 74, 12, 15);
        c.FillPolygon(star, Outline);
        c.FillPolygon(VectorCanvas.StarPoints(c.center, 86, 68, 12, 15), Paint.Radial(new Vector2(70, 64), 120, Color.Hex("#FFE08A"), Color.Hex("#E09A14")));
        c.FillCircle(c.center, 60, Outline);
        c.FillCircle(c.center, 56, Paint.Radial(new Vector2(76, 70), 90, Color.Hex("#7C6BE0"), Color.Hex("#3B2F6B")));
    }

    static void DiscDraw(VectorCanvas c)
    {
        c.FillCircle(c.center, 92, Outline);
        // The gradient starts up and to the left of the disc's centre, which gives the highlight;
        // a radius 5 below the outline's leaves the rim.
        c.FillCircle(c.center, 87, Paint.Radial(new Vector2(70, 62), 130, Color.Hex("#8FD0FF"), Color.Hex("#2B6FC2")));
        c.Ring(c.center, 70, 6, Color.Hex("#CDEBFF"));
    }

    static void ClockDraw(VectorCanvas c)
    {
        c.FillCircle(c.center, 44, Outline);
        c.FillCircle(c.center, 40, Paint.Radial(new Vector2(36, 34), 56, Color.white, Color.Hex("#C8D2E0")));
        // Hands are offsets from the centre with y growing downwards: this one points straight up,
        // the next one right and slightly down.
        c.Line(c.center, c.center + new Vector2(0, -26), 7, Outline);
        c.Line(c.center, c.center + new Vector2(18, 8), 7, Outline);
    }

    /// <summary>Makes a button run only the given action (no button sound of its own): for actions that choose their sound.</summary>
    public static Button Quiet(Button button, Action onClick)
    {
        // Old listeners go first; in the other order the new action would be removed with them.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(onClick);
        return button;
    }
}
