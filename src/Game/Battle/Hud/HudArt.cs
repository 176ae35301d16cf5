/// <summary>
/// The battle HUD's procedural sprites in one atlas: the widget icons (heart, skull, clock, coin), the pause
/// and sound buttons, the held-ability slot frames and stars, the best-wave flag and the gauge tick, plus the
/// stripe texture that scrolls over the experience bar.
/// </summary>
public static class HudArt
{
    /// <summary>
    /// The side of each square icon in pixels. The draw methods place most shapes as fractions of
    /// S, but stroke widths, several corner radii, the heart's scale and the slots' 26-pixel border
    /// are plain pixel numbers, so a new S means adjusting those by hand.
    /// </summary>
    const int S = 96;
    static readonly Color Outline = UiKit.Ink;
    static SpriteAtlas? atlas;
    static Texture2D? stripes;
    /// <summary>
    /// Guards the lazy fields: the atlas and the three textures are each built under this lock on
    /// first use, and later reads return the same instance. Callers therefore share it, and a
    /// change made to a returned texture shows wherever it is used.
    /// </summary>
    static readonly object gate = new();

    public static SpriteAtlas Atlas { get { lock (gate) return atlas ??= Build(); } }

    public static Sprite Get(string name) => Atlas[name];

    /// <summary>Diagonal light stripes on a repeating texture, for the experience bar's level-up shine.</summary>
    public static Texture2D Stripes
    {
        get
        {
            lock (gate)
            {
                if (stripes is not null) return stripes;
                var c = new VectorCanvas(64, 32);
                var band = new Vector2[4];
                // Bands start 32 pixels apart on a 64-pixel canvas, so the pattern holds two whole
                // periods and joins at the left and right edges. Each band is 12 wide and shifts
                // 16 sideways over the height, so it joins when repeated along x but not along y.
                for (int i = -1; i < 3; i++)
                {
                    float x = i * 32f;
                    band[0] = new(x, 32); band[1] = new(x + 12, 32); band[2] = new(x + 28, 0); band[3] = new(x + 16, 0);
                    c.FillPolygon(band, new Color(1f, 1f, 1f, 0.55f));
                }
                stripes = c.ToTexture("hud-exp-stripes");
                stripes.wrapMode = TextureWrapMode.Repeat;
                return stripes;
            }
        }
    }

    static Texture2D? vignette;

    /// <summary>A full-screen glow: clear in the middle, warm gold towards the edges.</summary>
    public static Texture2D Vignette
    {
        get
        {
            lock (gate)
            {
                if (vignette is not null) return vignette;
                var c = new VectorCanvas(128, 224);
                var gold = Color.Hex("#FFC94A");
                // Both stops keep the same gold and differ only in alpha, so the fade brings in no
                // other hue. The corners lie about 129 pixels from the centre, beyond the 118
                // radius, while the middle of a long side is only 64 away and stays fainter.
                c.FillRoundedRect(0, 0, 128, 224, 0, Paint.Radial(c.center, 118, new Color(gold.r, gold.g, gold.b, 0f), new Color(gold.r, gold.g, gold.b, 0.75f)));
                vignette = c.ToTexture("hud-special-vignette");
                return vignette;
            }
        }
    }

    static Texture2D? dangerEdges;

    /// <summary>
    /// A full-screen frame for low health: red only along the four edges (an eighth of each side), clear
    /// everywhere else, so the warning never hides the arena.
    /// </summary>
    public static Texture2D DangerEdges
    {
        get
        {
            lock (gate)
            {
                if (dangerEdges is not null) return dangerEdges;
                const int W = 128, H = 224;
                // 16 pixels, taken from the width and used on all four sides; at the top and
                // bottom that is a fourteenth of the height.
                const float Band = W / 8f;
                var c = new VectorCanvas(W, H);
                var red = Color.Hex("#FF2A3D");
                Color solid = new(red.r, red.g, red.b, 0.85f), clear = new(red.r, red.g, red.b, 0f);
                // Each strip's gradient starts solid at the outer edge and ends clear one Band
                // inward, which is why the right and bottom ones run from W and H backwards. The
                // strips overlap in the corners, so those get two layers of red.
                c.FillRoundedRect(0, 0, Band, H, 0, Paint.Linear(new Vector2(0, 0), solid, new Vector2(Band, 0), clear));
                c.FillRoundedRect(W - Band, 0, Band, H, 0, Paint.Linear(new Vector2(W, 0), solid, new Vector2(W - Band, 0), clear));
                c.FillRoundedRect(0, 0, W, Band, 0, Paint.Vertical(0, solid, Band, clear));
                c.FillRoundedRect(0, H - Band, W, Band, 0, Paint.Vertical(H, solid, H - Band, clear));
                dangerEdges = c.ToTexture("hud-danger-edges");
                return dangerEdges;
            }
        }
    }

    /// <summary>
    /// Runs under the lock from Atlas, once it has no atlas yet. The names given here are the keys
    /// for Get. The draw methods work only from their canvas, their arguments and fixed values, so
    /// no icon depends on another being drawn first.
    /// </summary>
    static SpriteAtlas Build()
    {
        var b = new AtlasBuilder("hud");
        void Icon(string name, Action<VectorCanvas> draw) => b.Add(name, S, S, draw, S);
        Icon("heart", Heart);
        Icon("skull", Skull);
        Icon("clock", Clock);
        Icon("coin", Coin);
        Icon("pause", Pause);
        Icon("sound-on", c => Speaker(c, on: true));
        Icon("sound-off", c => Speaker(c, on: false));
        Icon("star", c => Star(c, Color.Hex("#FFD23F")));
        Icon("star-empty", c => Star(c, Color.Hex("#4A4470")));
        Icon("star-special", c => Star(c, Color.Hex("#FF5FA2")));
        Icon("flag", Flag);
        // The gradient reaches zero alpha exactly at the circle's radius, so the glow has no hard
        // rim.
        Icon("aura", c => c.FillCircle(c.center, S * 0.5f, Paint.Radial(c.center, S * 0.5f, new Color(1f, 0.86f, 0.35f, 0.7f), new Color(1f, 0.7f, 0.2f, 0f))));
        // The 26-pixel border must enclose the rounded corners drawn by Slot, which reach at most
        // 25 pixels in (inset 12 plus radius 13), so that stretching a slot leaves its corners
        // undistorted.
        b.Add("slot-active", S, S, c => Slot(c, Color.Hex("#3B2F6B"), Color.Hex("#8F7BFF")), S, border: new Vector4(26, 26, 26, 26));
        b.Add("slot-passive", S, S, c => Slot(c, Color.Hex("#1F4A5E"), Color.Hex("#3FD3C6")), S, border: new Vector4(26, 26, 26, 26));
        b.Add("tick", 8, 32, c => c.FillRoundedRect(1, 0, 6, 32, 3, new Color(1f, 1f, 1f, 0.55f)), 32);
        return b.Build(Application.persistentDataPath, background: true);
    }

    /// <summary>
    /// The light spot is fixed on the canvas, up and to the left, not on the shape. Shapes filled
    /// with the same colour therefore shade as one surface, as the skull's head and jaw do.
    /// </summary>
    static Paint Shaded(Color baseColor) =>
        Paint.Radial(new Vector2(S * 0.36f, S * 0.32f), S * 0.75f, GradePalette.Lighter(baseColor), baseColor);

    static void Heart(VectorCanvas c)
    {
        Span<Vector2> pts = stackalloc Vector2[40];
        // Walks a heart curve once round. At i = 0, x is 0 and y is 13 - 5 - 2 - 1 = 5, giving the
        // notch at (48, 39); y is subtracted because canvas y grows downwards. The last point
        // stops short of a full turn, so the first is not repeated.
        for (int i = 0; i < pts.Length; i++)
        {
            float t = i / (float)pts.Length * MathF.Tau;
            float x = 16f * MathF.Pow(MathF.Sin(t), 3);
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            pts[i] = new Vector2(S / 2f + x * 2.6f, S / 2f + 4 - y * 2.6f);
        }
        c.FillPolygon(pts, Shaded(Color.Hex("#FF4D6D")));
        c.StrokePolygon(pts, 5, Outline);
        c.FillCircle(new Vector2(S * 0.34f, S * 0.36f), 6, new Color(1f, 1f, 1f, 0.6f));
    }

    static void Skull(VectorCanvas c)
    {
        var bone = Color.Hex("#F1ECFF");
        // Both dark shapes come before both bone shapes; otherwise the jaw's outline would cut
        // across the head. The smaller bone shapes leave a rim of about 4 to 5 pixels.
        c.FillCircle(new Vector2(S / 2f, S * 0.44f), S * 0.36f, Outline);
        c.FillRoundedRect(S * 0.28f, S * 0.5f, S * 0.44f, S * 0.36f, 8, Outline);
        c.FillCircle(new Vector2(S / 2f, S * 0.44f), S * 0.31f, Shaded(bone));
        c.FillRoundedRect(S * 0.32f, S * 0.52f, S * 0.36f, S * 0.3f, 6, Shaded(bone));
        c.FillCircle(new Vector2(S * 0.37f, S * 0.48f), S * 0.09f, Outline);
        c.FillCircle(new Vector2(S * 0.63f, S * 0.48f), S * 0.09f, Outline);
        for (int i = 0; i < 3; i++) c.Line(new Vector2(S * (0.41f + i * 0.09f), S * 0.7f), new Vector2(S * (0.41f + i * 0.09f), S * 0.82f), 4, Outline);
    }

    static void Clock(VectorCanvas c)
    {
        c.FillCircle(c.center, S * 0.44f, Outline);
        c.FillCircle(c.center, S * 0.39f, Shaded(Color.Hex("#6BC6FF")));
        c.FillCircle(c.center, S * 0.3f, Color.Hex("#F1ECFF"));
        // Negative y points up, so the hands show three o'clock.
        c.Line(c.center, c.center + new Vector2(0, -S * 0.22f), 6, Outline);
        c.Line(c.center, c.center + new Vector2(S * 0.16f, 0), 6, Outline);
        c.FillCircle(c.center, 5, Outline);
    }

    /// <summary>
    /// Shares its drawing with PickupArt, so a change there also changes this icon.
    /// </summary>
    static void Coin(VectorCanvas c) => PickupArt.Coin(c, c.center, S * 0.44f);

    static void Pause(VectorCanvas c)
    {
        c.FillRoundedRect(S * 0.26f, S * 0.2f, S * 0.18f, S * 0.6f, 6, Color.Hex("#FFF6E5"));
        c.FillRoundedRect(S * 0.56f, S * 0.2f, S * 0.18f, S * 0.6f, 6, Color.Hex("#FFF6E5"));
        c.StrokeRoundedRect(S * 0.26f, S * 0.2f, S * 0.18f, S * 0.6f, 6, 3, Outline);
        c.StrokeRoundedRect(S * 0.56f, S * 0.2f, S * 0.18f, S * 0.6f, 6, 3, Outline);
    }

    static void Speaker(VectorCanvas c, bool on)
    {
        var cream = Color.Hex("#FFF6E5");
        // The outline runs from the box on the left to the cone's mouth at 0.52 of the width; the
        // cross for the off state starts at 0.62, clear of it.
        Span<Vector2> body = stackalloc Vector2[] { new(S * 0.14f, S * 0.38f), new(S * 0.3f, S * 0.38f), new(S * 0.52f, S * 0.18f), new(S * 0.52f, S * 0.82f), new(S * 0.3f, S * 0.62f), new(S * 0.14f, S * 0.62f) };
        c.FillPolygon(body, cream);
        c.StrokePolygon(body, 3, Outline);
        if (on)
        {
            // Around 3 o'clock (degrees run clockwise from 12), clear of the speaker's cone.
            c.Arc(new Vector2(S * 0.5f, S * 0.5f), S * 0.2f, 7, 50, 130, cream);
            c.Arc(new Vector2(S * 0.5f, S * 0.5f), S * 0.34f, 7, 45, 135, cream);
        }
        else
        {
            var red = Color.Hex("#FF5C6C");
            c.Line(new Vector2(S * 0.62f, S * 0.34f), new Vector2(S * 0.9f, S * 0.66f), 9, red);
            c.Line(new Vector2(S * 0.9f, S * 0.34f), new Vector2(S * 0.62f, S * 0.66f), 9, red);
        }
    }

    static void Star(VectorCanvas c, Color fill)
    {
        // The three star icons differ only in fill, so they line up exactly when one replaces
        // another.
        var pts = VectorCanvas.StarPoints(c.center, S * 0.46f, S * 0.21f, 5, -90);
        c.FillPolygon(pts, Paint.Radial(new Vector2(S * 0.38f, S * 0.3f), S * 0.7f, GradePalette.Lighter(fill), fill));
        c.StrokePolygon(pts, 5, Outline);
    }

    static void Flag(VectorCanvas c)
    {
        c.Line(new Vector2(S * 0.3f, S * 0.1f), new Vector2(S * 0.3f, S * 0.92f), 8, Outline);
        // The thinner light line over the dark one leaves a 2-pixel rim along the pole and dark
        // ends.
        c.Line(new Vector2(S * 0.3f, S * 0.12f), new Vector2(S * 0.3f, S * 0.9f), 4, Color.Hex("#F1ECFF"));
        Span<Vector2> cloth = stackalloc Vector2[] { new(S * 0.33f, S * 0.12f), new(S * 0.86f, S * 0.28f), new(S * 0.33f, S * 0.46f) };
        c.FillPolygon(cloth, Shaded(Color.Hex("#FFC94A")));
        c.StrokePolygon(cloth, 4, Outline);
    }

    static void Slot(VectorCanvas c, Color fill, Color rim)
    {
        // Drawn from the outside in, each layer covering the middle of the last: 4 pixels of
        // outline, then 6 of rim. The radius drops from 22 to 18 with the 4-pixel inset, which
        // keeps the outline equally thick round the corners.
        c.FillRoundedRect(2, 2, S - 4, S - 4, 22, Outline);
        c.FillRoundedRect(6, 6, S - 12, S - 12, 18, rim);
        c.FillRoundedRect(12, 12, S - 24, S - 24, 13, Paint.Vertical(12, GradePalette.Lighter(fill, 0.2f), S - 12, fill));
    }
}
