/// <summary>
/// The special monsters' atlas, drawn once: the marks that tell the kinds apart on a plain ball (armour
/// rivets and closing plates, a shield arc, crowns, a stomp base with its shock ring, a bomb fuse and spark,
/// poison drips, a cannon, a frost clock, wind swirls) and their hazards (spear, barricades, fire shot,
/// poison mushroom, slow field). Flat shapes, a soft upper-left highlight, a darker rim, a thin dark outline.
/// Ball overlays share the ball's 128-pixel frame, so the ball's scale fits them.
/// </summary>
public static class MonsterArt
{
    public const string AtlasName = "Monsters";
    static SpriteAtlas? atlas;
    /// <summary>
    /// The atlas is built on the first read and kept in the static field, so later reads return the
    /// same one. Get goes through here too, which means the first sprite asked for triggers the
    /// build.
    /// </summary>
    public static SpriteAtlas Atlas => atlas ??= Build();
    /// <summary>
    /// The name must match one of the strings passed to Add in Build, letter for letter, since
    /// those strings are the keys.
    /// </summary>
    public static Sprite Get(string name) => Atlas.GetSprite(name);

    /// <summary>
    /// The usual pattern in the draw methods is to lay a shape down in this colour first and then a
    /// slightly smaller one in its real colour on top. The difference in size is the visible
    /// outline, so swapping the two calls would hide the coloured shape.
    /// </summary>
    static readonly Color Outline = new(0.07f, 0.06f, 0.12f, 1f);
    static readonly Color Steel = Color.Hex("#C9D2E3"), SteelDark = Color.Hex("#5E6A82"), Gold = Color.Hex("#FFD23F"), GoldDark = Color.Hex("#C98A0E");
    static readonly Color Wood = Color.Hex("#B07A45"), WoodDark = Color.Hex("#6E4524");

    /// <summary>The body colour of each special kind (5 to 14), so a ball's kind reads from across the arena.</summary>
    public static Color BodyColor(EMonsterType kind) => kind switch
    {
        EMonsterType.Stomp => Color.Hex("#A1765A"),
        EMonsterType.Slow => Color.Hex("#8FDcFF"),
        EMonsterType.Projectile => Color.Hex("#FF7A45"),
        EMonsterType.Bomb => Color.Hex("#4A4F66"),
        EMonsterType.Poison => Color.Hex("#9CCC3D"),
        EMonsterType.Shield => Color.Hex("#5C8DFF"),
        EMonsterType.Blow => Color.Hex("#4DD0C4"),
        EMonsterType.Armor => Color.Hex("#9AA4B8"),
        EMonsterType.Leader => Color.Hex("#B86BFF"),
        EMonsterType.LeaderChild => Color.Hex("#E0B3FF"),
        _ => Color.Hex("#8C8FA8"),
    };

    /// <summary>
    /// Pairs each sprite name with a canvas size and the method that paints it. Most painters use
    /// fixed pixel coordinates, so a size changed here needs the matching painter changed as well;
    /// DrawCrown is the exception and works in fractions of its canvas. The painters use only their
    /// canvas, their arguments and the readonly colours, so the order of the Add calls does not
    /// affect what they draw.
    /// </summary>
    static SpriteAtlas Build()
    {
        var b = new AtlasBuilder(AtlasName);
        b.Add("armorRivets", 128, 128, DrawRivets, pixelsPerUnit: 64f);
        b.Add("armorPlates", 128, 128, DrawPlates, pixelsPerUnit: 64f);
        // The arc lies at radius 80, beyond the 64 pixels a 128 canvas has from centre to edge,
        // hence 192. At the same 64 pixels per unit this sprite is 3 units wide against the ball's
        // 2, so it lines up when both are centred and share one scale.
        b.Add("shieldArc", 192, 192, DrawShieldArc, pixelsPerUnit: 64f);
        // The pivot sits a tenth of the height from the base, close to the crown's lower edge, so
        // the crown is placed by where it rests and not by its middle.
        b.Add("crown", 96, 64, c => DrawCrown(c, 5), pixelsPerUnit: 64f, pivot: new Vector2(0.5f, 0.1f));
        b.Add("tiara", 64, 40, c => DrawCrown(c, 3), pixelsPerUnit: 64f, pivot: new Vector2(0.5f, 0.1f));
        b.Add("stompBase", 128, 128, DrawStompBase, pixelsPerUnit: 64f);
        b.Add("shockRing", 128, 128, c =>
        {
            var m = c.center;
            // The wide faint ring goes first and the narrow solid one over it at the same radius,
            // which leaves a soft halo on both sides of the bright line.
            c.Ring(m, 52f, 14f, new Color(1f, 1f, 1f, 0.35f));
            c.Ring(m, 52f, 6f, Color.white);
        }, pixelsPerUnit: 64f);
        b.Add("bombFuse", 64, 64, DrawFuse, pixelsPerUnit: 64f, pivot: new Vector2(0.5f, 0f));
        b.Add("spark", 48, 48, c =>
        {
            var m = c.center;
            // The glow reaches zero alpha at radius 22, just inside the 24 pixels to the canvas
            // edge, so it fades out before the sprite's square border could cut it.
            c.FillCircle(m, 22f, Paint.Radial(m, 22f, new Color(1f, 0.9f, 0.4f, 0.8f), new Color(1f, 0.5f, 0.1f, 0f)));
            c.FillPolygon(VectorCanvas.StarPoints(m, 16f, 6f, 5, 0f), Color.Hex("#FFF3B0"));
        }, pixelsPerUnit: 64f);
        b.Add("poisonDrips", 128, 128, DrawDrips, pixelsPerUnit: 64f);
        b.Add("cannon", 48, 64, DrawCannon, pixelsPerUnit: 64f, pivot: new Vector2(0.5f, 0f));
        b.Add("frostClock", 128, 128, DrawClock, pixelsPerUnit: 64f);
        b.Add("windSwirl", 128, 128, DrawSwirl, pixelsPerUnit: 64f);
        b.Add("windStreaks", 128, 128, DrawStreaks, pixelsPerUnit: 64f);
        b.Add("spear", 32, 128, DrawSpear, pixelsPerUnit: 64f);
        b.Add("barricadePick", 128, 128, c => DrawBarricade(c, pick: true), pixelsPerUnit: 64f);
        b.Add("barricadeShovel", 128, 128, c => DrawBarricade(c, pick: false), pixelsPerUnit: 64f);
        b.Add("fireball", 48, 48, DrawFireball, pixelsPerUnit: 64f);
        b.Add("mushroom", 96, 96, DrawMushroom, pixelsPerUnit: 64f, pivot: new Vector2(0.5f, 0f));
        b.Add("slowField", 256, 96, DrawSlowField, pixelsPerUnit: 64f, pivot: new Vector2(0.5f, 0f));
        return b.Build(Application.persistentDataPath, background: true);
    }

    // A steel band of rivets round the rim and a visor slit above the number.
    static void DrawRivets(VectorCanvas c)
    {
        var m = c.center;
        c.Ring(m, 55f, 9f, Outline);
        c.Ring(m, 55f, 6f, Paint.Vertical(0, Steel, 128, SteelDark));
        for (int i = 0; i < 12; i++)
        {
            // Twelve rivets stand 30 degrees apart. Canvas y grows downward, so sin for x and
            // minus cos for y start at the top and go clockwise: i = 0 gives (64, 9) and i = 3
            // gives (119, 64). The other loops that place marks round the ball use the same form.
            float a = i * MathF.PI / 6f;
            var p = m + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 55f;
            c.FillCircle(p, 4.5f, Outline);
            c.FillCircle(p, 3f, Color.white);
        }
        c.FillRoundedRect(36, 24, 56, 12, 6, Outline);
        c.FillRoundedRect(39, 27, 50, 6, 3, Color.Hex("#FF4D6D"));
    }

    // The closed shell: overlapping curved plates over the whole ball, with bright seams.
    static void DrawPlates(VectorCanvas c)
    {
        var m = c.center;
        // An opaque disc almost as wide as the frame, so this overlay hides the ball beneath it,
        // unlike the rivet band, which leaves the middle open.
        c.FillCircle(m, 63f, Outline);
        c.FillCircle(m, 59f, Paint.Radial(m + new Vector2(-18f, -20f), 80f, Color.Hex("#EEF2F8"), Color.Hex("#6F7B95")));
        // Each highlight spans 50 degrees and starts 90 after the last, 2 pixels further in: 20 to
        // 70, 110 to 160, 200 to 250, 290 to 340. The 40-degree gaps fall on the horizontal and
        // vertical axes, where the two seams below meet the rim.
        for (int i = 0; i < 4; i++) c.Arc(m, 59f - i * 2f, 3f, 20f + i * 90f, 70f + i * 90f, new Color(1f, 1f, 1f, 0.45f));
        c.Line(new Vector2(10f, 64f), new Vector2(118f, 64f), 3f, Outline);
        c.Line(new Vector2(64f, 6f), new Vector2(64f, 122f), 3f, Outline);
        for (int i = 0; i < 4; i++)
        {
            // Starting at 45 degrees puts a bolt in the middle of each quarter, clear of the
            // seams; the first lands near (92, 36).
            float a = MathF.PI / 4f + i * MathF.PI / 2f;
            c.FillCircle(m + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 40f, 5f, Outline);
            c.FillCircle(m + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 40f, 3f, Steel);
        }
    }

    // A thick arc outside the ball, bright at its face, a quarter and a bit of the way round.
    static void DrawShieldArc(VectorCanvas c)
    {
        var m = c.center;
        // Angles are in degrees clockwise from the top, so 125 to 235 is a 110-degree sweep
        // centred on straight down. The coloured arc starts and stops 2 degrees inside this one,
        // about 3 pixels at radius 80, which gives the ends a border like the one along the sides.
        c.Arc(m, 80f, 20f, 125f, 235f, Outline);
        // The gradient is measured from the ball's centre, not from the arc's inner edge. At
        // radius 80 of 90 the arc therefore shows mostly the second, deeper blue; changing the
        // first colour has little effect.
        c.Arc(m, 80f, 14f, 127f, 233f, Paint.Radial(m, 90f, Color.Hex("#BFE3FF"), Color.Hex("#2F6BFF")));
        c.Arc(m, 84f, 3f, 140f, 200f, new Color(1f, 1f, 1f, 0.8f));
        c.Ring(m, 72f, 2f, new Color(0.6f, 0.85f, 1f, 0.35f));
    }

    /// <summary>
    /// Draws a crown with the given number of spikes, all in fractions of the canvas, so the 96 by
    /// 64 crown and the 64 by 40 tiara share it. It needs at least two points, because the spacing
    /// divides by points - 1.
    /// </summary>
    static void DrawCrown(VectorCanvas c, int points)
    {
        float w = c.width, h = c.height;
        // Room for two base corners, one vertex per spike and one valley between neighbours: 2 + n
        // + (n - 1) = 2n + 1. Five spikes make 11 vertices and three make 7, so k ends equal to
        // the length.
        Span<Vector2> outer = stackalloc Vector2[points * 2 + 1];
        int k = 0;
        outer[k++] = new Vector2(w * 0.08f, h * 0.92f);
        for (int i = 0; i < points; i++)
        {
            float x = w * (0.08f + 0.84f * i / (points - 1));
            outer[k++] = new Vector2(x, h * 0.08f);
            // The valley lies half a step to the right of its spike. With five spikes on a
            // 96-pixel canvas the step is 20.16, so spikes fall at 7.68, 27.84, 48 and so on. The
            // last spike has no valley after it.
            if (i < points - 1) outer[k++] = new Vector2(x + w * 0.42f / (points - 1), h * 0.5f);
        }
        outer[k++] = new Vector2(w * 0.92f, h * 0.92f);
        c.FillPolygon(outer[..k], Outline);
        c.FillRoundedRect(w * 0.12f, h * 0.55f, w * 0.76f, h * 0.32f, 3, Paint.Vertical(h * 0.55f, Gold, h * 0.87f, GoldDark));
        for (int i = 0; i < points; i++)
        {
            // This repeats the x formula of the outline loop and must stay equal to it, or the
            // gold spikes slide off their dark backing. The tips start at 0.2 of the height
            // against 0.08 for the outline, which keeps a dark point above each gem.
            float x = w * (0.08f + 0.84f * i / (points - 1));
            var tip = new Vector2(x, h * 0.2f);
            c.Line(tip, new Vector2(x, h * 0.6f), w * 0.08f, Gold);
            c.FillCircle(tip, w * 0.05f, Color.Hex("#FF4D6D"));
        }
        c.FillRoundedRect(w * 0.16f, h * 0.6f, w * 0.3f, h * 0.08f, 2, new Color(1f, 1f, 1f, 0.6f));
    }

    // An iron base under the ball: a heavy lower rim with three studs, for the ball that stomps.
    static void DrawStompBase(VectorCanvas c)
    {
        var m = c.center;
        c.Arc(m, 55f, 16f, 100f, 260f, Outline);
        c.Arc(m, 55f, 11f, 102f, 258f, Paint.Vertical(70, Color.Hex("#8A8F9E"), 128, Color.Hex("#3B3F4E")));
        for (int i = -1; i <= 1; i++)
        {
            // Pi is straight down, and each step of 0.55 radians is about 31 degrees, so the studs
            // sit at the bottom and a little to either side. The middle one is centred at (64,
            // 124).
            float a = MathF.PI + i * 0.55f;
            var p = m + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 60f;
            // Equal outer and inner radii turn the three-pointed star into a six-sided nut shape.
            c.FillPolygon(VectorCanvas.StarPoints(p, 9f, 9f, 3, 180f), Outline);
            c.FillPolygon(VectorCanvas.StarPoints(p, 6f, 6f, 3, 180f), Steel);
        }
        c.FillRoundedRect(34, 30, 22, 8, 4, Outline);
        c.FillRoundedRect(72, 30, 22, 8, 4, Outline);
    }

    static void DrawFuse(VectorCanvas c)
    {
        c.FillRoundedRect(20, 44, 24, 20, 5, Outline);
        c.FillRoundedRect(23, 47, 18, 14, 4, Color.Hex("#8C8FA8"));
        // Both dark segments are drawn before either pale one. Finishing the first segment and
        // then starting the second would put dark outline across the cord at the bend at (40, 22).
        c.Line(new Vector2(32f, 46f), new Vector2(40f, 22f), 7f, Outline);
        c.Line(new Vector2(40f, 22f), new Vector2(34f, 6f), 7f, Outline);
        c.Line(new Vector2(32f, 46f), new Vector2(40f, 22f), 4f, Color.Hex("#E8D3A0"));
        c.Line(new Vector2(40f, 22f), new Vector2(34f, 6f), 4f, Color.Hex("#E8D3A0"));
    }

    // Toxic drips running down the lower half, with a pale bubble or two.
    static void DrawDrips(VectorCanvas c)
    {
        var green = Color.Hex("#5BFF7A");
        // Positions and lengths are paired by index, so the two arrays must keep the same number
        // of entries.
        float[] xs = { 30f, 52f, 76f, 98f };
        float[] lengths = { 18f, 30f, 24f, 14f };
        for (int i = 0; i < xs.Length; i++)
        {
            // Drips further from the middle start higher, following the round side of the ball: x
            // = 52 starts at 78.4, while x = 30 starts at 71.8.
            float top = 82f - MathF.Abs(xs[i] - 64f) * 0.3f;
            c.FillRoundedRect(xs[i] - 6f, top, 12f, lengths[i] + 6f, 6f, Outline);
            c.FillRoundedRect(xs[i] - 4f, top + 2f, 8f, lengths[i] + 2f, 4f, green);
            c.FillCircle(new Vector2(xs[i], top + lengths[i] + 4f), 5f, green);
        }
        c.Arc(c.center, 56f, 6f, 95f, 265f, new Color(0.36f, 1f, 0.48f, 0.8f));
        c.FillCircle(new Vector2(42f, 36f), 6f, new Color(0.8f, 1f, 0.8f, 0.6f));
        c.FillCircle(new Vector2(86f, 44f), 4f, new Color(0.8f, 1f, 0.8f, 0.6f));
    }

    static void DrawCannon(VectorCanvas c)
    {
        c.FillRoundedRect(10, 4, 28, 58, 8, Outline);
        c.FillRoundedRect(13, 7, 22, 52, 6, Paint.Vertical(7, Color.Hex("#5C5F70"), 59, Color.Hex("#2B2D38")));
        // Drawn after the barrel so the band overlaps its top end as the muzzle. The cannon points
        // up and its pivot is at the bottom of the canvas, so a rotation swings the muzzle about
        // the breech.
        c.FillRoundedRect(6, 2, 36, 12, 5, Outline);
        c.FillRoundedRect(9, 4, 30, 7, 3, Color.Hex("#FFB347"));
        c.FillRoundedRect(16, 16, 5, 36, 2, new Color(1f, 1f, 1f, 0.35f));
    }

    // A frost clock: a ring of ticks and two hands, pale on the icy body.
    static void DrawClock(VectorCanvas c)
    {
        var m = c.center;
        c.Ring(m, 54f, 5f, new Color(1f, 1f, 1f, 0.75f));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // Every third tick is longer and thicker: it begins at 40 instead of 45 and all end at
            // 50, which marks the quarters at the top, right, bottom and left.
            c.Line(m + d * (i % 3 == 0 ? 40f : 45f), m + d * 50f, i % 3 == 0 ? 5f : 3f, Color.Hex("#1E5A8A"));
        }
        // Centred at (64, 20) with radius 10, the snowflake covers the top tick, so it has to come
        // after the loop.
        c.FillPolygon(VectorCanvas.StarPoints(m + new Vector2(0f, -44f), 10f, 4f, 6, 0f), Color.white);
    }

    static void DrawSwirl(VectorCanvas c)
    {
        var m = c.center;
        // The end angle runs past 360 so that it stays above the start: 300 to 420 is a 120-degree
        // sweep over the top, ending at 60.
        c.Arc(m, 50f, 6f, 300f, 420f, new Color(1f, 1f, 1f, 0.75f));
        c.Arc(m, 40f, 5f, 120f, 230f, new Color(1f, 1f, 1f, 0.6f));
        c.Arc(m + new Vector2(-30f, 30f), 14f, 4f, 0f, 270f, new Color(1f, 1f, 1f, 0.55f));
    }

    // Streaks trailing to the left of the ball (the rush flips them to trail its flight).
    static void DrawStreaks(VectorCanvas c)
    {
        var white = new Color(0.85f, 1f, 1f, 0.85f);
        c.Line(new Vector2(4f, 40f), new Vector2(40f, 40f), 6f, white);
        c.Line(new Vector2(0f, 64f), new Vector2(34f, 64f), 7f, white);
        c.Line(new Vector2(8f, 88f), new Vector2(42f, 88f), 6f, white);
        c.Line(new Vector2(18f, 20f), new Vector2(44f, 22f), 4f, new Color(0.85f, 1f, 1f, 0.5f));
        c.Line(new Vector2(18f, 108f), new Vector2(44f, 106f), 4f, new Color(0.85f, 1f, 1f, 0.5f));
    }

    // Point up: the spear turns its length along its flight.
    static void DrawSpear(VectorCanvas c)
    {
        Span<Vector2> head = stackalloc Vector2[] { new(16f, 2f), new(28f, 34f), new(16f, 28f), new(4f, 34f) };
        // The shaft starts at y = 26, above the head's notch at 28, and is drawn first, so the
        // head covers the joint without a gap.
        c.FillRoundedRect(12, 26, 8, 98, 4, Outline);
        c.FillRoundedRect(14, 28, 4, 94, 2, Paint.Vertical(28, Wood, 122, WoodDark));
        c.FillPolygon(head, Outline);
        Span<Vector2> blade = stackalloc Vector2[] { new(16f, 6f), new(25f, 31f), new(16f, 26f), new(7f, 31f) };
        c.FillPolygon(blade, Paint.Vertical(6, Color.white, 31, Steel));
        c.FillRoundedRect(8, 100, 16, 6, 3, Color.Hex("#FF4D6D"));
    }

    // A wooden barrier with a pick or a shovel across it: the two looks of one barricade.
    static void DrawBarricade(VectorCanvas c, bool pick)
    {
        c.FillRoundedRect(8, 40, 112, 84, 10, Outline);
        for (int i = 0; i < 4; i++)
        {
            // Planks 23 wide at a step of 27 leave 4-pixel gaps where the dark panel shows
            // through. They start at 12, 39, 66 and 93, and the last ends at 116, as far from the
            // panel's right edge as the first is from its left.
            float x = 12f + i * 27f;
            c.FillRoundedRect(x, 44, 23, 76, 5, Paint.Vertical(44, Wood, 120, WoodDark));
            c.FillRoundedRect(x + 3f, 48, 5, 60, 2, new Color(1f, 1f, 1f, 0.25f));
        }
        c.FillRoundedRect(8, 62, 112, 10, 4, Outline);
        c.FillRoundedRect(8, 96, 112, 10, 4, Outline);
        // The handle is common to both looks and is drawn before the tool head, which then covers
        // its upper end near (100, 18).
        var handleFrom = new Vector2(24f, 120f);
        var handleTo = new Vector2(100f, 18f);
        c.Line(handleFrom, handleTo, 11f, Outline);
        c.Line(handleFrom, handleTo, 6f, Color.Hex("#E0B070"));
        if (pick)
        {
            Span<Vector2> headOut = stackalloc Vector2[] { new(62f, 14f), new(100f, 6f), new(126f, 30f), new(104f, 22f), new(86f, 34f) };
            c.FillPolygon(headOut, Outline);
            // The same five corners as the outline, moved inward by hand, so a corner changed in
            // one list needs its partner changed too.
            Span<Vector2> headIn = stackalloc Vector2[] { new(68f, 15f), new(99f, 10f), new(118f, 26f), new(102f, 19f), new(86f, 29f) };
            c.FillPolygon(headIn, Paint.Vertical(8, Color.white, 30, Steel));
        }
        else
        {
            c.FillRoundedRect(84, 2, 36, 40, 14, Outline);
            c.FillRoundedRect(88, 6, 28, 32, 11, Paint.Vertical(6, Color.white, 38, Steel));
        }
    }

    static void DrawFireball(VectorCanvas c)
    {
        var m = c.center;
        c.FillCircle(m, 23f, Paint.Radial(m, 23f, new Color(1f, 0.6f, 0.2f, 0.7f), new Color(1f, 0.2f, 0f, 0f)));
        c.FillCircle(m, 14f, Outline);
        c.FillCircle(m, 12f, Paint.Radial(m + new Vector2(-3f, -3f), 14f, Color.Hex("#FFF3B0"), Color.Hex("#FF5A36")));
        c.FillCircle(m + new Vector2(-4f, -4f), 4f, Color.white);
    }

    static void DrawMushroom(VectorCanvas c)
    {
        c.FillRoundedRect(34, 46, 28, 48, 10, Outline);
        c.FillRoundedRect(37, 48, 22, 44, 8, Paint.Vertical(48, Color.Hex("#F4EEDC"), 92, Color.Hex("#BDB39A")));
        Span<Vector2> cap = stackalloc Vector2[19];
        for (int i = 0; i < 19; i++)
        {
            // Nineteen points at 10-degree steps trace the upper half of an ellipse from left to
            // right: i = 0 is (2, 56), i = 9 is the top at (48, 8) and i = 18 is (94, 56).
            float a = MathF.PI * i / 18f;
            cap[i] = new Vector2(48f - 46f * MathF.Cos(a), 56f - 48f * MathF.Sin(a));
        }
        c.FillPolygon(cap, Outline);
        // Refills the same buffer with a smaller dome for the coloured cap, so the outline must
        // already have been drawn from it.
        for (int i = 0; i < 19; i++)
        {
            float a = MathF.PI * i / 18f;
            cap[i] = new Vector2(48f - 41f * MathF.Cos(a), 52f - 43f * MathF.Sin(a));
        }
        c.FillPolygon(cap, Paint.Radial(new Vector2(36f, 22f), 50f, Color.Hex("#D98BFF"), Color.Hex("#7A2DBF")));
        c.FillCircle(new Vector2(30f, 34f), 7f, Color.Hex("#CFFF8A"));
        c.FillCircle(new Vector2(56f, 22f), 6f, Color.Hex("#CFFF8A"));
        c.FillCircle(new Vector2(70f, 40f), 5f, Color.Hex("#CFFF8A"));
        c.FillCircle(new Vector2(32f, 20f), 4f, new Color(1f, 1f, 1f, 0.7f));
    }

    // A flat frost dome on the floor line with snowflake glints, see-through so the hero inside shows.
    static void DrawSlowField(VectorCanvas c)
    {
        Span<Vector2> dome = stackalloc Vector2[25];
        for (int i = 0; i < 25; i++)
        {
            // Twenty-five points at 7.5-degree steps run from (4, 94) over the top at (128, 6) to
            // (252, 94).
            float a = MathF.PI * i / 24f;
            dome[i] = new Vector2(128f - 124f * MathF.Cos(a), 94f - 88f * MathF.Sin(a));
        }
        c.FillPolygon(dome, Paint.Vertical(6, new Color(0.55f, 0.85f, 1f, 0.15f), 94, new Color(0.45f, 0.8f, 1f, 0.55f)));
        c.StrokePolygon(dome, 4f, new Color(0.8f, 0.95f, 1f, 0.9f));
        for (int i = 0; i < 5; i++)
        {
            // Five glints 40 pixels apart, from x = 48 to 208, alternate between y = 56 and y =
            // 70.
            var p = new Vector2(48f + i * 40f, 56f + 14f * (i % 2));
            c.FillPolygon(VectorCanvas.StarPoints(p, 9f, 3f, 6, 0f), new Color(1f, 1f, 1f, 0.85f));
        }
        // Drawn last to cover the dome's straight lower edge at y = 94. The bar ends at the canvas
        // bottom, where the sprite's pivot is, so the field stands on the floor line.
        c.FillRoundedRect(6, 88, 244, 8, 4, new Color(0.75f, 0.93f, 1f, 0.9f));
    }
}
