/// <summary>
/// The procedural pictures of the result and revive panels: the kill and clock marks, the best-wave trophy,
/// the video mark of the double-reward button, the sunburst behind a victory, the title ribbon and the
/// new-record badge. Drawn once on first use, in the game's flat style with a light upper left and an ink outline.
/// </summary>
public static class ResultArt
{
    /// <summary>
    /// Each stays null until its property is first read; after that every caller shares the same
    /// sprite.
    /// </summary>
    static Sprite? skull, clock, trophy, video, burst, ribbon, loseRibbon, gaugeFill, tick, dial;

    static readonly Color Ink = UiKit.Ink;

    public static Sprite Skull => skull ??= DrawSkull();
    public static Sprite Clock => clock ??= DrawClock();
    public static Sprite Trophy => trophy ??= DrawTrophy();
    public static Sprite Video => video ??= DrawVideo();
    public static Sprite Burst => burst ??= DrawBurst();
    public static Sprite Ribbon => ribbon ??= UiSprites.RoundedRect("result-ribbon", 96, 40, Color.Hex("#FFB62E"), Color.Hex("#FFE08A"), Ink, 5, 12);
    public static Sprite LoseRibbon => loseRibbon ??= UiSprites.RoundedRect("result-ribbon-lose", 96, 40, Color.Hex("#6C6A8E"), Color.Hex("#A7A4C9"), Ink, 5, 12);
    public static Sprite GaugeFill => gaugeFill ??= UiSprites.RoundedRect("result-gauge-fill", 64, 30, Color.Hex("#FFC94A"), Color.Hex("#FFF0B3"), Color.Hex("#B9791A"), 2);
    public static Sprite Tick => tick ??= UiSprites.RoundedRect("result-gauge-tick", 16, 6, Color.Hex("#1A1430"), Color.Hex("#3B2F6B"), Ink, 1);

    /// <summary>A large disc for the revive countdown, drawn at its size so its rim stays smooth.</summary>
    public static Sprite Dial => dial ??= DrawDial();

    static Sprite Done(VectorCanvas c, string name) => Sprite.Create(c.ToTexture(name), 100f, name);

    static Sprite DrawSkull()
    {
        var c = new VectorCanvas(96, 96);
        var bone = Paint.Radial(new Vector2(34, 28), 70, Color.Hex("#FFFFFF"), Color.Hex("#D9D2F5"));
        // Both ink shapes go down before either bone shape. Drawn in pairs, the jaw's ink would
        // cut a dark band across the head. The bone circle is 4 smaller in radius, which leaves
        // the outline.
        c.FillCircle(new Vector2(48, 42), 32, Ink);
        c.FillRoundedRect(26, 52, 44, 34, 10, Ink);
        c.FillCircle(new Vector2(48, 42), 28, bone);
        c.FillRoundedRect(30, 54, 36, 28, 8, bone);
        c.FillCircle(new Vector2(37, 46), 8, Ink);
        c.FillCircle(new Vector2(59, 46), 8, Ink);
        c.FillPolygon(new[] { new Vector2(48, 56), new Vector2(43, 65), new Vector2(53, 65) }, Ink);
        // Tooth gaps at x 38, 48 and 58, ending at y 82, the bottom edge of the bone jaw (54 +
        // 28).
        for (int i = 0; i < 3; i++) c.Line(new Vector2(38 + i * 10, 72), new Vector2(38 + i * 10, 82), 3, Ink);
        return Done(c, "result-skull");
    }

    static Sprite DrawClock()
    {
        var c = new VectorCanvas(96, 96);
        var m = c.center;
        c.FillCircle(m, 42, Ink);
        c.FillCircle(m, 37, Paint.Radial(new Vector2(34, 30), 70, Color.Hex("#E9FBFF"), Color.Hex("#8FD0FF")));
        c.Ring(m, 31, 3, Color.Hex("#3FA7F5"));
        for (int i = 0; i < 12; i++)
        {
            // Twelve marks 30 degrees apart, starting at three o'clock. Indices 0, 3, 6 and 9 fall
            // on the quarters and get the thicker line.
            float a = i * MathF.PI / 6f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(m + d * 26, m + d * 31, i % 3 == 0 ? 4 : 2, Ink);
        }
        // Y grows downwards on the canvas, so the negative offset points this hand at twelve. The
        // other is shorter, about 17 against 22, and the red hub goes on last to cover the joint.
        c.Line(m, m + new Vector2(0, -22), 5, Ink);
        c.Line(m, m + new Vector2(16, 6), 5, Ink);
        c.FillCircle(m, 5, Color.Hex("#F25C54"));
        return Done(c, "result-clock");
    }

    static Sprite DrawTrophy()
    {
        var c = new VectorCanvas(96, 96);
        var gold = Paint.Radial(new Vector2(36, 22), 70, Color.Hex("#FFF0B3"), Color.Hex("#FFB62E"));
        // The handles come first so that the cup covers their inner parts. The narrower gold ring
        // over the wider ink one leaves ink showing as the outline.
        c.Ring(new Vector2(22, 34), 13, 7, Ink);
        c.Ring(new Vector2(74, 34), 13, 7, Ink);
        c.Ring(new Vector2(22, 34), 13, 3, Color.Hex("#FFB62E"));
        c.Ring(new Vector2(74, 34), 13, 3, Color.Hex("#FFB62E"));
        // The outline mirrors around x = 48 (20 and 76, 28 and 68, 40 and 56), so a moved point
        // needs its partner moved too.
        var cup = new[] { new Vector2(20, 12), new Vector2(76, 12), new Vector2(68, 50), new Vector2(56, 60), new Vector2(40, 60), new Vector2(28, 50) };
        c.FillPolygon(cup, gold);
        c.StrokePolygon(cup, 4, Ink);
        // The stem starts at y 58, inside the cup that ends at 60, and the base starts at 72,
        // inside the stem that ends at 74. These overlaps keep gaps from opening between the
        // parts.
        c.FillRoundedRect(42, 58, 12, 16, 3, gold);
        c.StrokeRoundedRect(42, 58, 12, 16, 3, 3, Ink);
        c.FillRoundedRect(28, 72, 40, 14, 4, Color.Hex("#B9791A"));
        c.StrokeRoundedRect(28, 72, 40, 14, 4, 4, Ink);
        var star = VectorCanvas.StarPoints(new Vector2(48, 32), 12, 5, 5, -90);
        c.FillPolygon(star, Color.Hex("#FFFFFF"));
        return Done(c, "result-trophy");
    }

    static Sprite DrawDial()
    {
        var c = new VectorCanvas(256, 256);
        var m = c.center;
        // Discs stacked from large to small, each leaving a band of the one below: 6 of ink, 20 of
        // gold, 5 of ink, then the dark face of radius 95. Another order would hide the smaller
        // ones.
        c.FillCircle(m, 126, Ink);
        c.FillCircle(m, 120, Paint.Radial(new Vector2(90, 80), 200, Color.Hex("#FFE08A"), Color.Hex("#FFB62E")));
        c.FillCircle(m, 100, Ink);
        c.FillCircle(m, 95, Paint.Radial(new Vector2(100, 90), 160, Color.Hex("#2C2352"), Color.Hex("#15102A")));
        return Done(c, "result-dial");
    }

    static Sprite DrawVideo()
    {
        var c = new VectorCanvas(96, 72);
        c.FillRoundedRect(4, 6, 88, 60, 14, Ink);
        // Inset by 5 on each side of the ink plate. The gradient's 11 and 61 are this rectangle's
        // top and bottom (11 + 50), so they must change with it.
        c.FillRoundedRect(9, 11, 78, 50, 10, Paint.Vertical(11, Color.Hex("#FF7A73"), 61, Color.Hex("#D63A33")));
        var tri = new[] { new Vector2(38, 22), new Vector2(38, 50), new Vector2(62, 36) };
        c.FillPolygon(tri, Color.Hex("#FFFFFF"));
        c.StrokePolygon(tri, 2, Ink);
        return Done(c, "result-video");
    }

    static Sprite DrawBurst()
    {
        const int size = 256;
        var c = new VectorCanvas(size, size);
        var m = c.center;
        // The paint fades to zero alpha at 128, the same distance as the ray tips, so the rays
        // vanish before the canvas edge and show no hard ends.
        var rayPaint = Paint.Radial(m, size / 2f, new Color(1f, 0.9f, 0.5f, 0.6f), new Color(1f, 0.75f, 0.2f, 0f));
        const int rays = 14;
        for (int i = 0; i < rays; i++)
        {
            // Each of the 14 steps spans about 25.7 degrees; the ray fills 45% of it, about 11.6,
            // and the rest stays clear.
            float a0 = i * MathF.Tau / rays, a1 = a0 + MathF.Tau / rays * 0.45f;
            var tri = new[] { m, m + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * size * 0.5f, m + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * size * 0.5f };
            c.FillPolygon(tri, rayPaint);
        }
        // Drawn after the rays so that the glow, about 56 in radius, softens the point where they
        // all meet.
        c.FillCircle(m, size * 0.22f, Paint.Radial(m, size * 0.22f, new Color(1f, 0.97f, 0.8f, 0.9f), new Color(1f, 0.85f, 0.4f, 0f)));
        return Done(c, "result-burst");
    }
}
