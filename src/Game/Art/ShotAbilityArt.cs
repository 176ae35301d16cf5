/// <summary>
/// The atlas of the hero's thrown and mounted abilities, drawn once at start-up in the battle's flat style
/// (dark outline, base colour, soft upper-left highlight): bouncing orbs, bombs, the lightning machine and
/// its beam frames, wires, missiles, lasers, mines, thorns, fists, the vortex and the sniper's marks.
/// </summary>
public static class ShotAbilityArt
{
    public const string AtlasName = "ShotAbilityArt";
    static SpriteAtlas? atlas;

    /// <summary>
    /// The first read runs Build and stores the result; later reads return that same atlas, so
    /// callers need no set-up call.
    /// </summary>
    public static SpriteAtlas Atlas => atlas ??= Build();
    /// <summary>
    /// The name has to match a key given to Add in Build, such as "beam0" or "orbAura2". The
    /// compiler can't catch a mismatch, so rename both sides together.
    /// </summary>
    public static Sprite Get(string name) => Atlas.GetSprite(name);

    static readonly Color Outline = new(0.08f, 0.07f, 0.12f, 1f);
    /// <summary>
    /// The scale handed to Add for most sprites. The beam and wire sprites pass 32 and the vortex
    /// 40 instead, so changing this value leaves those as they are.
    /// </summary>
    const float Ppu = 64f;

    /// <summary>A shaded disc: outline, base, darker lower rim and an upper-left highlight.</summary>
    static void Ball(VectorCanvas c, Vector2 m, float r, Color baseColor)
    {
        // The discs are stacked from back to front. With r = 16 the outline fills 16 pixels, the
        // dark rim 14, the base 12 and the highlight 4.8.
        c.FillCircle(m, r, Outline);
        c.FillCircle(m, r - 2f, GradePalette.Darker(baseColor, 0.72f));
        // The shift up and to the left, about 2 pixels at r = 16, uses up the 2 pixel margin on
        // that side and doubles it at the lower right, which makes the rim look like shade. The
        // insets are fixed pixels, so r must stay above 4 for the base to have any size.
        c.FillCircle(m + new Vector2(-r * 0.08f, -r * 0.1f), r - 4f, baseColor);
        c.FillCircle(m + new Vector2(-r * 0.35f, -r * 0.38f), r * 0.3f, Color.Lerp(baseColor, Color.white, 0.7f));
    }

    /// <summary>
    /// The gradient ends on the same colour with zero alpha exactly at the circle's edge, so the
    /// glow fades out without a visible border or a change of hue. The alpha of the colour passed
    /// in sets its strength at the middle.
    /// </summary>
    static void Glow(VectorCanvas c, Vector2 m, float r, Color color) =>
        c.FillCircle(m, r, Paint.Radial(m, r, color, color.WithAlpha(0f)));

    static SpriteAtlas Build()
    {
        // The drawings are handed over as callbacks that capture the colours below. Those locals
        // are not reassigned, so a callback gives the same picture whenever it runs.
        var b = new AtlasBuilder(AtlasName);
        var cyan = Color.Hex("#4FE3FF");
        var violet = Color.Hex("#B07CFF");
        var gold = Color.Hex("#FFD23F");
        var red = Color.Hex("#FF5A4F");
        var steel = Color.Hex("#A9B4C8");
        var dark = Color.Hex("#3E4559");

        b.Add("orb", 48, 48, c => { Ball(c, c.center, 16f, Color.Hex("#5CF0B0")); }, Ppu);
        // The glow is painted before the ball so that it stays behind it; its radius of 24 just
        // reaches the edge of the 48 pixel canvas.
        b.Add("orbUltA", 48, 48, c => { Glow(c, c.center, 24f, cyan.WithAlpha(0.5f)); Ball(c, c.center, 16f, cyan); }, Ppu);
        b.Add("orbUltB", 48, 48, c => { Ball(c, c.center, 16f, Color.Hex("#FF8A3D")); }, Ppu);
        b.Add("orbMini", 24, 24, c => { Ball(c, c.center, 9f, Color.Hex("#9FF7FF")); }, Ppu);
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one variable shared by the lambdas made in it. Without this copy, a
            // callback run after the loop would see 3 in place of its own stage.
            int stage = i;
            b.Add("orbAura" + stage, 80, 80, c =>
            {
                var col = stage switch { 0 => gold, 1 => Color.Hex("#FF8A3D"), _ => red };
                Glow(c, c.center, 38f, col.WithAlpha(0.55f));
                // The ring grows with the stage: radius 26, 30, 34 and width 2.5, 3.5, 4.5. The
                // largest still fits the 40 pixel half canvas, which leaves little room for a
                // fourth stage.
                c.Ring(c.center, 26f + 4f * stage, 2.5f + stage, col);
            }, Ppu);
        }
        b.Add("bomb", 48, 48, c =>
        {
            // The body sits 3 pixels below the middle to leave room for the fuse and its spark at
            // the top.
            Ball(c, c.center + new Vector2(0f, 3f), 15f, Color.Hex("#4A4E63"));
            // The fuse starts about 13.6 pixels from the body's centre, inside its radius of 15,
            // so it joins the body without a gap.
            c.Line(new Vector2(28f, 14f), new Vector2(34f, 6f), 3f, Color.Hex("#C99B5B"));
            Glow(c, new Vector2(35f, 5f), 5f, gold);
        }, Ppu);

        // The lightning machine: a coil on a base, a bright orb on top.
        b.Add("coil", 64, 96, c =>
        {
            // Outlines here are a dark shape with a smaller one on top. The inner rectangle moves
            // in by 2 and loses 4 in width and height, so 8, 70, 48 by 22 becomes 10, 72, 44 by
            // 18; keep that relation when resizing either.
            c.FillRoundedRect(8f, 70f, 48f, 22f, 6f, Outline);
            c.FillRoundedRect(10f, 72f, 44f, 18f, 5f, dark);
            c.FillRoundedRect(22f, 28f, 20f, 46f, 4f, Outline);
            c.FillRoundedRect(24f, 30f, 16f, 42f, 3f, steel);
            // Five windings at y 34 to 66, each 28 wide against the column's 20, stick out 4
            // pixels a side. The last one ends at 70, where the base begins.
            for (int i = 0; i < 5; i++) c.FillRoundedRect(18f, 34f + 8f * i, 28f, 4f, 2f, Color.Hex("#C98A3A"));
            // The orb's lower edge at 20 + 14 = 34 overlaps the column's top at 28, so the two
            // read as joined.
            Ball(c, new Vector2(32f, 20f), 14f, violet);
        }, Ppu, new Vector2(0.5f, 0.2f));
        // Uses the same canvas, column, base and anchor as the plain coil, so one can replace the
        // other without a jump. Only the colours and the orb's radius, 15 instead of 14, differ.
        // The shape is written out again in the three coils, so a change to it has to be made in
        // each.
        b.Add("coilUltA", 64, 96, c =>
        {
            c.FillRoundedRect(8f, 70f, 48f, 22f, 6f, Outline);
            c.FillRoundedRect(10f, 72f, 44f, 18f, 5f, Color.Hex("#5A2E6E"));
            c.FillRoundedRect(22f, 28f, 20f, 46f, 4f, Outline);
            c.FillRoundedRect(24f, 30f, 16f, 42f, 3f, steel);
            for (int i = 0; i < 5; i++) c.FillRoundedRect(18f, 34f + 8f * i, 28f, 4f, 2f, Color.Hex("#FF6FD8"));
            Ball(c, new Vector2(32f, 20f), 15f, Color.Hex("#FF6FD8"));
        }, Ppu, new Vector2(0.5f, 0.2f));
        b.Add("coilUltB", 64, 96, c =>
        {
            c.FillRoundedRect(8f, 70f, 48f, 22f, 6f, Outline);
            c.FillRoundedRect(10f, 72f, 44f, 18f, 5f, Color.Hex("#6E5A1E"));
            c.FillRoundedRect(22f, 28f, 20f, 46f, 4f, Outline);
            c.FillRoundedRect(24f, 30f, 16f, 42f, 3f, steel);
            for (int i = 0; i < 5; i++) c.FillRoundedRect(18f, 34f + 8f * i, 28f, 4f, 2f, gold);
            Ball(c, new Vector2(32f, 20f), 15f, gold);
        }, Ppu, new Vector2(0.5f, 0.2f));
        b.Add("chargeBolt", 48, 48, c => { Glow(c, c.center, 23f, Color.white.WithAlpha(0.8f)); c.FillPolygon(VectorCanvas.StarPoints(c.center, 18f, 6f, 4), Color.white); }, Ppu);
        // Beam frames: a jagged white bolt with a soft glow, three shapes so the beam flickers.
        for (int f = 0; f < 3; f++)
        {
            // Copied for the same reason as the aura's stage: the lambda must keep its own frame
            // number.
            int frame = f;
            b.Add("beam" + frame, 128, 32, c =>
            {
                // The seed is fixed per frame, 7, 20 and 33, so a frame has the same jagged shape
                // each time it is drawn while the three differ from one another.
                var rng = new System.Random(7 + frame * 13);
                c.FillRoundedRect(0f, 8f, 128f, 16f, 8f, Paint.Vertical(8f, Color.white.WithAlpha(0f), 24f, Color.white.WithAlpha(0f)));
                c.FillRoundedRect(0f, 11f, 128f, 10f, 5f, Color.white.WithAlpha(0.25f));
                var prev = new Vector2(0f, 16f);
                for (int x = 16; x <= 128; x += 16)
                {
                    // Inner points stray up to 8 pixels from the middle line, so y stays between 8
                    // and 24 on the 32 pixel canvas. The last point is forced back to 16, the
                    // height the bolt starts at, so both ends of the beam lie on its axis.
                    var next = new Vector2(x, x == 128 ? 16f : 16f + (float)(rng.NextDouble() * 16.0 - 8.0));
                    c.Line(prev, next, 4f, Color.white);
                    prev = next;
                }
            }, 32f);
        }
        // The wire: a glowing horizontal band with pylons' caps at both ends (stretched across the arena).
        b.Add("wire", 128, 32, c =>
        {
            // The radius of 64 is half the sprite's width, so the glow is strongest in the middle
            // and has faded to nothing at both ends.
            c.FillRoundedRect(0f, 4f, 128f, 24f, 12f, Paint.Radial(c.center, 64f, cyan.WithAlpha(0.6f), cyan.WithAlpha(0f)));
            c.FillRoundedRect(0f, 13f, 128f, 6f, 3f, Outline);
            c.FillRoundedRect(0f, 14f, 128f, 4f, 2f, Color.Lerp(cyan, Color.white, 0.6f));
        }, 32f);
        b.Add("wireUltB", 128, 32, c =>
        {
            c.FillRoundedRect(0f, 4f, 128f, 24f, 12f, Paint.Radial(c.center, 64f, Color.Hex("#9FE8FF").WithAlpha(0.8f), cyan.WithAlpha(0f)));
            // Outline and core are each 2 pixels taller than on the plain wire, which makes this
            // one look heavier while it stays centred on y 16.
            c.FillRoundedRect(0f, 12f, 128f, 8f, 4f, Outline);
            c.FillRoundedRect(0f, 13f, 128f, 6f, 3f, Color.white);
        }, 32f);
        b.Add("pylon", 32, 48, c =>
        {
            c.FillRoundedRect(6f, 4f, 20f, 40f, 6f, Outline);
            c.FillRoundedRect(8f, 6f, 16f, 36f, 5f, dark);
            Ball(c, new Vector2(16f, 24f), 8f, cyan);
        }, Ppu);
        b.Add("missile", 24, 56, c =>
        {
            // The points live on the stack for the length of this callback, which spares a heap
            // array for such a small shape. The nose's base at 16 reaches below the body's top at
            // 12, so the two outlines merge.
            System.ReadOnlySpan<Vector2> nose = stackalloc Vector2[] { new(12, 1), new(20, 16), new(4, 16) };
            c.FillPolygon(nose, Outline);
            c.FillRoundedRect(4f, 12f, 16f, 34f, 4f, Outline);
            c.FillRoundedRect(6f, 14f, 12f, 30f, 3f, Color.Hex("#E6ECF5"));
            System.ReadOnlySpan<Vector2> tip = stackalloc Vector2[] { new(12, 4), new(18, 15), new(6, 15) };
            // Painted after the pale body so that the red tip, which ends at 15, covers the body's
            // rounded top at 14.
            c.FillPolygon(tip, red);
            c.FillRoundedRect(1f, 38f, 22f, 12f, 3f, Outline);
            c.FillRoundedRect(3f, 40f, 18f, 8f, 2f, red);
            c.FillRoundedRect(8f, 16f, 3f, 24f, 1.5f, Color.white);
        }, Ppu);
        // The three launchers share one drawing and differ in body and warhead colour. The dark
        // tone is passed along because it is a local of Build, which Launcher can't see.
        b.Add("launcher", 96, 64, c => Launcher(c, Color.Hex("#5C6B4E"), red, dark), Ppu);
        b.Add("launcherUltA", 96, 64, c => Launcher(c, Color.Hex("#3B6E9C"), cyan, dark), Ppu);
        b.Add("launcherUltB", 96, 64, c => Launcher(c, Color.Hex("#9C3B3B"), gold, dark), Ppu);
        b.Add("laserBolt", 16, 48, c =>
        {
            c.FillRoundedRect(2f, 2f, 12f, 44f, 6f, Color.Hex("#FF4FD8").WithAlpha(0.55f));
            c.FillRoundedRect(5f, 5f, 6f, 38f, 3f, Color.white);
        }, Ppu);
        b.Add("laserDrone", 96, 40, c =>
        {
            c.FillRoundedRect(10f, 8f, 76f, 24f, 12f, Outline);
            c.FillRoundedRect(12f, 10f, 72f, 20f, 10f, Color.Hex("#6B4E9C"));
            c.FillRoundedRect(18f, 12f, 60f, 6f, 3f, Color.Hex("#9C7FD0"));
            // The two end lamps are centred on the body's left and right edges, x 10 and 86. With
            // a radius of 9 they span 1 to 95 and so stay on the 96 pixel canvas.
            for (int i = 0; i < 2; i++) { c.FillCircle(new Vector2(10f + 76f * i, 20f), 9f, Outline); c.FillCircle(new Vector2(10f + 76f * i, 20f), 6f, Color.Hex("#FF4FD8")); }
        }, Ppu);
        b.Add("mine", 48, 32, c =>
        {
            c.FillRoundedRect(4f, 12f, 40f, 18f, 8f, Outline);
            c.FillRoundedRect(6f, 14f, 36f, 14f, 7f, Color.Hex("#5E6A52"));
            c.FillRoundedRect(10f, 15f, 20f, 4f, 2f, Color.Hex("#8A9A78"));
            // The button reaches down to 17 while the casing starts at 12. Painting it afterwards
            // keeps it whole and makes it sit on the casing.
            c.FillCircle(new Vector2(24f, 11f), 6f, Outline);
            c.FillCircle(new Vector2(24f, 11f), 4f, red);
        }, Ppu);
        b.Add("mineArea", 128, 48, c =>
        {
            c.FillRoundedRect(0f, 8f, 128f, 36f, 18f, Paint.Radial(new Vector2(64f, 30f), 64f, Color.Hex("#B6FF4F").WithAlpha(0.7f), Color.Hex("#4FFF8A").WithAlpha(0f)));
            c.Ring(new Vector2(64f, 30f), 14f, 3f, Color.Hex("#DFFF9F").WithAlpha(0.8f));
        }, Ppu);
        b.Add("thorns", 96, 48, c =>
        {
            for (int i = 0; i < 5; i++)
            {
                // Spikes stand 19 pixels apart and are 18 wide, covering 1 to 95 with a 1 pixel
                // gap between neighbours. Even ones are 44 tall and odd ones 34; the tips are at
                // 47 - h because y grows downwards.
                float x = 10f + i * 19f, h = i % 2 == 0 ? 44f : 34f;
                var spike = new Vector2[] { new(x - 9f, 47f), new(x, 47f - h), new(x + 9f, 47f) };
                var inner = new Vector2[] { new(x - 6.5f, 46f), new(x, 49f - h), new(x + 6.5f, 46f) };
                // The left half of the inner spike: its right base corner is pulled in to the
                // centre line. Painted last, it makes the light seem to come from the left.
                var lit = new Vector2[] { new(x - 6.5f, 46f), new(x, 49f - h), new(x, 46f) };
                c.FillPolygon(spike, Outline);
                c.FillPolygon(inner, Color.Hex("#6FAF4F"));
                c.FillPolygon(lit, Color.Hex("#A8E07F"));
            }
        }, Ppu, new Vector2(0.5f, 0f));
        b.Add("fist", 56, 64, c =>
        {
            c.FillRoundedRect(6f, 4f, 44f, 36f, 14f, Outline);
            c.FillRoundedRect(8f, 6f, 40f, 32f, 12f, red);
            // Lines at x 18, 28 and 38 divide the top of the fist into four fingers. The highlight
            // that follows covers part of the first, so the order matters.
            for (int i = 0; i < 3; i++) c.Line(new Vector2(18f + 10f * i, 8f), new Vector2(18f + 10f * i, 18f), 2f, GradePalette.Darker(red, 0.6f));
            c.FillRoundedRect(12f, 8f, 16f, 8f, 4f, Color.Lerp(red, Color.white, 0.5f));
            // The cuff begins at 38, 2 pixels above the end of the fist's outline, so the two
            // overlap instead of leaving a gap.
            c.FillRoundedRect(14f, 38f, 28f, 22f, 4f, Outline);
            c.FillRoundedRect(16f, 40f, 24f, 18f, 3f, Color.white);
        }, Ppu);
        b.Add("rocketFist", 56, 80, c =>
        {
            c.FillRoundedRect(6f, 4f, 44f, 36f, 14f, Outline);
            c.FillRoundedRect(8f, 6f, 40f, 32f, 12f, gold);
            c.FillRoundedRect(12f, 8f, 16f, 8f, 4f, Color.white);
            c.FillRoundedRect(14f, 38f, 28f, 18f, 4f, Outline);
            c.FillRoundedRect(16f, 40f, 24f, 14f, 3f, steel);
            // The flame's flat side lies at 56, exactly where the cuff's outline ends (38 + 18),
            // and its tip stops 1 pixel short of the canvas edge.
            System.ReadOnlySpan<Vector2> flame = stackalloc Vector2[] { new(16, 56), new(40, 56), new(28, 79) };
            c.FillPolygon(flame, Color.Hex("#FF8A3D"));
        }, Ppu);
        b.Add("fistMount", 64, 32, c =>
        {
            // A rail bracket: a steel plate bolted on, a hinge block in the middle that the fist fires from.
            c.FillRoundedRect(2f, 14f, 60f, 14f, 5f, Outline);
            // The gradient runs from 16 to 26, the plate's own top and bottom, so the full range
            // from light to dark is used. Move these with the plate.
            c.FillRoundedRect(4f, 16f, 56f, 10f, 4f, Paint.Vertical(16f, GradePalette.Lighter(steel, 0.2f), 26f, GradePalette.Darker(steel, 0.7f)));
            c.FillRoundedRect(22f, 4f, 20f, 18f, 4f, Outline);
            c.FillRoundedRect(24f, 6f, 16f, 14f, 3f, dark);
            c.Line(new Vector2(26f, 10f), new Vector2(38f, 10f), 2f, GradePalette.Lighter(dark, 0.4f));
            for (int i = 0; i < 2; i++)
            {
                // The bolts sit 21 pixels to either side of the middle at x 32, halfway down the
                // plate.
                var bolt = new Vector2(i == 0 ? 11f : 53f, 21f);
                c.FillCircle(bolt, 3.5f, Outline);
                c.FillCircle(bolt, 2.2f, GradePalette.Lighter(steel, 0.4f));
            }
        }, Ppu);
        b.Add("vortex", 96, 96, c =>
        {
            var m = c.center;
            Glow(c, m, 46f, violet.WithAlpha(0.45f));
            // Three arms with radii 36, 27 and 18 start 120 degrees apart and sweep 230 degrees
            // each, so they overlap like a spiral. The mix with white rises from 0 to 0.3 to 0.6,
            // brightening towards the core.
            for (int i = 0; i < 3; i++) c.Arc(m, 36f - 9f * i, 4f, i * 120f, i * 120f + 230f, Color.Lerp(violet, Color.white, 0.3f * i));
            Ball(c, m, 10f, Color.Hex("#E0CCFF"));
        }, 40f);
        b.Add("hook", 32, 32, c =>
        {
            // The same arc is painted twice, 5 pixels wide and then 3, which leaves a dark edge
            // along both sides of the steel. Radius and angles must stay equal in both calls.
            c.Arc(c.center, 10f, 5f, 20f, 300f, Outline);
            c.Arc(c.center, 10f, 3f, 20f, 300f, steel);
        }, Ppu);
        b.Add("scope", 96, 96, c =>
        {
            var m = c.center;
            c.Ring(m, 40f, 6f, Outline);
            c.Ring(m, 40f, 3.5f, red);
            // The four hairs stop 14 pixels short of the centre at 48, leaving the middle free for
            // the dot.
            c.Line(new Vector2(48f, 2f), new Vector2(48f, 34f), 3f, red);
            c.Line(new Vector2(48f, 62f), new Vector2(48f, 94f), 3f, red);
            c.Line(new Vector2(2f, 48f), new Vector2(34f, 48f), 3f, red);
            c.Line(new Vector2(62f, 48f), new Vector2(94f, 48f), 3f, red);
            c.FillCircle(m, 3f, red);
        }, Ppu);
        b.Add("scopeFire", 96, 96, c =>
        {
            var m = c.center;
            Glow(c, m, 46f, gold.WithAlpha(0.6f));
            c.Ring(m, 34f, 5f, gold);
            c.FillPolygon(VectorCanvas.StarPoints(m, 30f, 8f, 4, 45f), Color.white);
        }, Ppu);
        // The reverse of Glow: nearly clear at 0.05 in the middle and stronger, 0.35, at the edge,
        // so what lies under the centre stays visible.
        b.Add("scopeAlpha", 96, 96, c => c.FillCircle(c.center, 40f, Paint.Radial(c.center, 40f, red.WithAlpha(0.05f), red.WithAlpha(0.35f))), Ppu);
        b.Add("lockOn", 64, 64, c =>
        {
            // Each quarter gets a 70 degree arc, 10 to 80, then 100 to 170 and so on, which leaves
            // 20 degree gaps around 0, 90, 180 and 270.
            for (int q = 0; q < 4; q++) c.Arc(c.center, 26f, 4f, q * 90f + 10f, q * 90f + 80f, gold);
            c.FillCircle(c.center, 4f, gold);
        }, Ppu);
        // Comes after the last Add, since the atlas returned here is the one that Atlas keeps.
        return b.Build(Application.persistentDataPath, background: true);
    }

    // A missile pod seen from the side, its two tubes pointing up with the warheads showing: a mount, a
    // shaded body with a panel line, the tubes' dark mouths.
    static void Launcher(VectorCanvas c, Color body, Color tip, Color dark)
    {
        // The mount widens downwards, from 28 pixels at the top to 44 at the bottom, around the
        // middle at x 48. It goes down first so that the body, which reaches 52, covers its top
        // edge.
        System.ReadOnlySpan<Vector2> mount = stackalloc Vector2[] { new(34, 48), new(62, 48), new(70, 62), new(26, 62) };
        c.StrokePolygon(mount, 4f, Outline);
        c.FillPolygon(mount, dark);
        for (int i = 0; i < 2; i++)
        {
            // The tubes cover x 16 to 40 and 56 to 80, evenly about the middle. They run down to
            // 34, and the body painted later from 24 hides their lower ends.
            float x = 16f + 40f * i;
            c.FillRoundedRect(x, 4f, 24f, 30f, 5f, Outline);
            c.FillRoundedRect(x + 2f, 6f, 20f, 26f, 4f, Paint.Vertical(6f, GradePalette.Lighter(body, 0.25f), 32f, GradePalette.Darker(body, 0.8f)));
            c.FillRoundedRect(x + 4f, 4f, 16f, 8f, 3f, Outline);
            // The warhead is painted over the dark mouth, which stays visible at either side of
            // it.
            c.FillCircle(new Vector2(x + 12f, 9f), 5f, tip);
            c.FillCircle(new Vector2(x + 10.5f, 7.5f), 1.6f, Color.white);
        }
        c.FillRoundedRect(6f, 24f, 84f, 28f, 8f, Outline);
        // The gradient's centre lies in the body's upper left, which agrees with the light on the
        // balls.
        c.FillRoundedRect(8f, 26f, 80f, 24f, 7f, Paint.Radial(new Vector2(28f, 28f), 70f, GradePalette.Lighter(body, 0.35f), GradePalette.Darker(body, 0.75f)));
        c.Line(new Vector2(12f, 38f), new Vector2(84f, 38f), 2f, GradePalette.Darker(body, 0.55f));
        c.FillRoundedRect(12f, 29f, 30f, 4f, 2f, new Color(1f, 1f, 1f, 0.35f));
        for (int i = 0; i < 3; i++) c.FillCircle(new Vector2(60f + 9f * i, 44f), 2f, GradePalette.Darker(body, 0.5f));
    }
}
