/*
 * Registers a scene in which one Build call places a fixed set of sample objects to be checked by
 * eye. BuildAtlas must run first, because the sprites placed afterwards are looked up in its
 * result by string key. The Sprite and Text helpers create objects and return them, so Build can
 * still adjust their order, size or mode. After that the scene runs by itself: Bob and Orbit store
 * their starting position in Start and compute each frame's position from it and the clock.
 */
using System;
using System.Numerics;
using Engine;

namespace App;

/// <summary>
/// Shows the drawing layer at once: shaded balls and icons from a generated atlas, a nine-slice panel
/// at two sizes, text in five languages with an outlined bold number, lines, a trail and particles.
/// </summary>
internal static class PresentationTestScene
{
    public const string Name = "PresentationTest";

    public static void Register() => SceneManager.Register(Name, Build, "engine check: atlas, nine-slice, text in five languages, lines, particles");

    static readonly Color Ink = Color.Hex("#15121F");

    static void Build(Scene scene)
    {
        var atlas = BuildAtlas();
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = 11.26f;   // 50 view pixels a unit at 540x1126
        cam.backgroundColor = Color.Hex("#1E2447");
        camGo.transform.position = new Vector3(0, 0, -10);

        // The view is 22.52 units high, twice the camera's size, and 540 / 50 = 10.8 units wide,
        // so this sprite covers it exactly. Orders -100 and -90 keep backdrop and ground behind
        // the rest.
        Sprite(atlas["backdrop"], new Vector2(0, 0), new Vector2(10.8f, 22.52f), -100);
        Sprite(atlas["ground"], new Vector2(0, -10.3f), new Vector2(10.8f, 1.9f), -90);

        Text("PRESENTATION", new Vector2(0, 10.2f), 44, Font.Display, FontStyle.Bold, Color.Hex("#FFD166"), 3f);
        Text("atlas · text · lines · trail · particles", new Vector2(0, 9.3f), 22, null, FontStyle.Normal, Color.Hex("#B8C0FF"), 0);

        // Balls with their health numbers.
        string[] balls = { "ball_red", "ball_orange", "ball_green", "ball_blue", "ball_purple" };
        int[] health = { 12, 7, 128, 45, 3 };
        for (int i = 0; i < balls.Length; i++)
        {
            float s = 0.8f + 0.12f * (i % 3);
            var go = Sprite(atlas[balls[i]], new Vector2(-3.9f + i * 1.95f, 7.2f), Vector2.Zero, i);
            go.transform.localScale = new Vector3(s, s, 1);
            go.AddComponent<Bob>().phase = i * 0.9f;
            var label = new GameObject("Health").AddComponent<TextMesh>();
            // Passing false keeps the label's local transform, so it sits on the ball's centre and
            // takes over its scale and bobbing.
            label.transform.SetParent(go.transform, false);
            label.text = health[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            label.font = Font.Display;
            label.fontStyle = FontStyle.Bold;
            label.fontSize = 40;
            label.outlineWidth = 3.5f;
            label.outlineColor = Ink;
            // Labels get orders 10 to 14, above the balls' 0 to 4, so a number is not hidden by a
            // neighbouring ball.
            label.sortingOrder = 10 + i;
        }

        // The nine-slice panel at two sizes, icons on the small one.
        var small = Sprite(atlas["panel"], new Vector2(-2.6f, 3.7f), new Vector2(4.6f, 2.2f), 0);
        small.GetComponent<SpriteRenderer>()!.drawMode = SpriteDrawMode.Sliced;
        string[] icons = { "icon_star", "icon_heart", "icon_coin", "icon_gem" };
        for (int i = 0; i < icons.Length; i++) Sprite(atlas[icons[i]], new Vector2(-4.05f + i * 0.97f, 3.7f), Vector2.Zero, 5);
        var badge = Sprite(atlas["panel"], new Vector2(2.6f, 3.7f), new Vector2(4.2f, 2.2f), 0);
        badge.GetComponent<SpriteRenderer>()!.drawMode = SpriteDrawMode.Sliced;
        badge.GetComponent<SpriteRenderer>()!.color = Color.Hex("#FFE3A3");
        Text("9,999", new Vector2(2.6f, 3.75f), 64, Font.Display, FontStyle.Bold, Color.white, 4f).sortingOrder = 6;

        var big = Sprite(atlas["panel"], new Vector2(0, -1.2f), new Vector2(9.8f, 6.6f), 0);
        big.GetComponent<SpriteRenderer>()!.drawMode = SpriteDrawMode.Sliced;
        string[] lines =
        {
            "한국어: 몬스터를 물리치세요!",
            "English: Defeat the monsters!",
            "日本語：モンスターを倒せ！",
            "简体中文：击败怪物！",
            "繁體中文：擊敗怪物！",
        };
        for (int i = 0; i < lines.Length; i++)
        {
            var t = Text(lines[i], new Vector2(-4.3f, 1.2f - i * 1.15f), 32, null, i == 1 ? FontStyle.Bold : FontStyle.Normal, Color.Hex("#2B2340"), 0);
            // With a left anchor, x = -4.3 is where each line begins, so lines of different length
            // align on the left.
            t.anchor = TextAnchor.MiddleLeft;
            t.sortingOrder = 6;
        }

        // Lines: a zigzag beam with a gradient and a tapered curve.
        var beam = new GameObject("Beam").AddComponent<LineRenderer>();
        beam.positionCount = 9;
        for (int i = 0; i < 9; i++) beam.SetPosition(i, new Vector3(-4.4f + i * 1.1f, -5.4f + (i % 2 == 0 ? 0.35f : -0.35f), 0));
        beam.startWidth = 0.4f; beam.endWidth = 0.4f;
        beam.sprite = atlas["beam"];
        beam.colorGradient = new Gradient((0f, Color.Hex("#52E5FF")), (0.5f, Color.Hex("#FFFFFF")), (1f, Color.Hex("#FF5AC8")));
        beam.sortingOrder = 3;
        var arc = new GameObject("Arc").AddComponent<LineRenderer>();
        arc.positionCount = 24;
        for (int i = 0; i < 24; i++)
        {
            // Dividing by 23, the number of gaps between 24 points, makes the last angle exactly
            // half a turn: the curve leaves y = -7.4, rises to about -6.5 and returns.
            float a = MathF.PI * i / 23f;
            arc.SetPosition(i, new Vector3(-4.2f + 8.4f * i / 23f, -7.4f + MathF.Sin(a) * 0.9f, 0));
        }
        arc.startWidth = 0.06f; arc.endWidth = 0.3f;
        arc.startColor = Color.Hex("#FFD166"); arc.endColor = Color.Hex("#EF476F");
        arc.sortingOrder = 3;

        // A projectile orbiting with a trail.
        var shot = Sprite(atlas["spark"], new Vector2(0, -6.6f), new Vector2(0, 0), 8);
        shot.transform.localScale = new Vector3(0.6f, 0.6f, 1);
        shot.AddComponent<Orbit>();
        var trail = shot.AddComponent<TrailRenderer>();
        trail.time = 0.45f; trail.startWidth = 0.32f; trail.endWidth = 0f;
        trail.startColor = Color.Hex("#9BF6FF"); trail.endColor = Color.Hex("#4361EE").WithAlpha(0);
        trail.sortingOrder = 7;

        // A fountain of sparks from the ground, with a burst on each cycle.
        var fountain = new GameObject("Fountain");
        fountain.transform.position = new Vector3(0, -9.4f, 0);
        var ps = fountain.AddComponent<ParticleSystem>();
        // Each cycle emits about 40 × 1.5 + 25 = 85 particles. With lifetimes up to 1.4 seconds,
        // about 40 × 1.4 + 25 = 81 are alive at once, well under the limit of 300 set below.
        ps.loop = true; ps.duration = 1.5f; ps.rateOverTime = 40; ps.bursts = new[] { new ParticleBurst(0, 25) };
        ps.startLifetime = new Vector2(0.8f, 1.4f); ps.startSpeed = new Vector2(3f, 6f); ps.startSize = new Vector2(0.15f, 0.4f);
        ps.startRotation = new Vector2(0, 360); ps.angularVelocity = new Vector2(-180, 180);
        ps.shapeArc = 70; ps.shapeRadius = 0.3f; ps.gravity = new Vector2(0, -6f);
        ps.startColorMin = Color.Hex("#FFD166"); ps.startColorMax = Color.Hex("#FF7B54");
        ps.colorOverLifetime = new Gradient((0f, Color.white), (0.7f, Color.white), (1f, Color.white.WithAlpha(0)));
        ps.sizeOverLifetime = new Vector2(1f, 0.3f);
        ps.sprite = atlas["spark"];
        ps.sortingOrder = 9;
        ps.maxParticles = 300;
    }

    /// <summary>
    /// Creates an object named after its sprite. A non-zero slicedSize sets the drawn size and
    /// switches to sliced mode; Vector2.Zero leaves both at the renderer's defaults, as the balls,
    /// icons and shot need.
    /// </summary>
    static GameObject Sprite(Sprite sprite, Vector2 at, Vector2 slicedSize, int order)
    {
        var go = new GameObject(sprite.name);
        go.transform.position = new Vector3(at, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = order;
        if (slicedSize != Vector2.Zero) { sr.size = slicedSize; sr.drawMode = SpriteDrawMode.Sliced; }
        return go;
    }

    /// <summary>
    /// Order 20 is a default that puts text over the other objects here; callers that need another
    /// order change it on the returned mesh, as the badge number does with 6. A null font is passed
    /// on unchanged.
    /// </summary>
    static TextMesh Text(string text, Vector2 at, float size, Font? font, FontStyle style, Color color, float outline)
    {
        var go = new GameObject("Text");
        go.transform.position = new Vector3(at, 0);
        var t = go.AddComponent<TextMesh>();
        t.text = text; t.fontSize = size; t.font = font; t.fontStyle = style; t.color = color;
        t.outlineWidth = outline; t.outlineColor = Ink;
        t.sortingOrder = 20;
        return t;
    }

    /// <summary>
    /// Draws the sprites in code and packs them. The names given to Add are the keys Build uses, so
    /// a rename has to be made in both places. In these drawings y grows downwards from the top
    /// edge.
    /// </summary>
    static SpriteAtlas BuildAtlas()
    {
        var b = new AtlasBuilder("presentation");
        (string name, string hex)[] balls = { ("ball_red", "#FF5A5F"), ("ball_orange", "#FFA63D"), ("ball_green", "#3DDC97"), ("ball_blue", "#4EA8DE"), ("ball_purple", "#B388EB") };
        foreach (var (name, hex) in balls) b.Add(name, 128, 128, c => Ball(c, Color.Hex(hex)), 100f);
        // The 30-pixel borders must stay at least as wide as the corner arcs drawn by Panel, which
        // end 26 pixels from the edge; otherwise resizing would stretch the curves.
        b.Add("panel", 96, 96, Panel, 100f, border: new Vector4(30, 30, 30, 30));
        b.Add("icon_star", 80, 80, c => { var p = VectorCanvas.StarPoints(c.center, 36, 16, 5); c.FillPolygon(p, Paint.Vertical(4, Color.Hex("#FFE066"), 76, Color.Hex("#F59E0B"))); c.StrokePolygon(p, 3, Ink); }, 100f);
        b.Add("icon_heart", 80, 80, Heart, 100f);
        b.Add("icon_coin", 80, 80, c =>
        {
            c.FillCircle(c.center, 35, Ink);
            c.FillCircle(c.center, 32, Paint.Radial(new Vector2(28, 26), 50, Color.Hex("#FFE9A0"), Color.Hex("#E0A526")));
            c.Ring(c.center, 24, 3, Color.Hex("#B7791F"));
            c.Text("$", c.center, 34, Paint.Solid(Color.Hex("#8A5A12")), Font.Display);
        }, 100f);
        b.Add("icon_gem", 80, 80, c =>
        {
            Vector2[] gem = { new(20, 28), new(32, 12), new(48, 12), new(60, 28), new(40, 70) };
            c.FillPolygon(gem, Paint.Linear(new Vector2(20, 12), Color.Hex("#A0F0FF"), new Vector2(60, 70), Color.Hex("#3A86FF")));
            c.Line(new Vector2(20, 28), new Vector2(60, 28), 2, Color.white.WithAlpha(0.6f));
            c.StrokePolygon(gem, 3, Ink);
        }, 100f);
        b.Add("spark", 32, 32, c => c.FillCircle(c.center, 15, Paint.Radial(c.center, 15, Color.white, Color.white.WithAlpha(0))), 100f);
        b.Add("beam", 16, 32, c =>
        {
            // Two bands meet at y = 16: the upper goes from clear to white over 2 to 16, the lower
            // back to clear over 16 to 30. The soft edges run along the beam's length.
            c.FillRoundedRect(0, 2, 16, 14, 0, Paint.Vertical(2, Color.white.WithAlpha(0), 16, Color.white));
            c.FillRoundedRect(0, 16, 16, 14, 0, Paint.Vertical(16, Color.white, 30, Color.white.WithAlpha(0)));
        }, 100f);
        b.Add("backdrop", 16, 128, c => c.FillRoundedRect(0, 0, 16, 128, 0, Paint.Vertical(0, Color.Hex("#2C2F6B"), 128, Color.Hex("#101329"))), 100f);
        b.Add("ground", 16, 32, c => { c.FillRoundedRect(0, 0, 16, 32, 0, Paint.Vertical(0, Color.Hex("#4B3A6B"), 32, Color.Hex("#2A2140"))); c.FillRoundedRect(0, 0, 16, 3, 0, Color.Hex("#7B68B0")); }, 100f);
        return b.Build();
    }

    /// <summary>A shaded ball: darker rim, soft highlight upper left, thin dark outline.</summary>
    static void Ball(VectorCanvas c, Color baseColor)
    {
        var o = c.center;
        c.FillCircle(o, 61, Ink);
        // The gradient's centre is about 24 pixels up and left of the ball's. The farthest rim
        // point is therefore 24 + 58 = 82 pixels away, just under the radius of 84, so the shading
        // runs across the whole ball.
        c.FillCircle(o, 58, Paint.Radial(o + new Vector2(-16, -18), 84, Color.Lerp(baseColor, Color.white, 0.25f), baseColor * new Color(0.55f, 0.55f, 0.6f, 1)));
        c.FillCircle(o + new Vector2(-20, -22), 22, Paint.Radial(o + new Vector2(-20, -22), 22, Color.white.WithAlpha(0.55f), Color.white.WithAlpha(0)));
    }

    /// <summary>
    /// Nested rounded rectangles, drawn from the outside in. Inset plus radius is 26 for each of
    /// the four (0 + 26, 3 + 23, 8 + 18, 11 + 15), so the corners share one centre and the bands
    /// keep an even width round them.
    /// </summary>
    static void Panel(VectorCanvas c)
    {
        c.FillRoundedRect(0, 0, 96, 96, 26, Ink);
        c.FillRoundedRect(3, 3, 90, 90, 23, Color.Hex("#8E7CC3"));
        c.FillRoundedRect(8, 8, 80, 80, 18, Color.Hex("#C9BCF0"));
        c.FillRoundedRect(11, 11, 74, 74, 15, Paint.Vertical(11, Color.Hex("#FBF8FF"), 85, Color.Hex("#E6DEFA")));
    }

    static void Heart(VectorCanvas c)
    {
        var pts = new Vector2[64];
        for (int i = 0; i < pts.Length; i++)
        {
            // Steps once round the curve. Dividing by the point count means the last point stops
            // short of the first instead of repeating it.
            float t = i * MathF.Tau / pts.Length;
            float x = 16 * MathF.Pow(MathF.Sin(t), 3);
            float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            // Scales the curve to the tile and flips y, which grows downwards here. Point 0 is the
            // notch at y = 38 - 5 × 2.1 = 27.5, and point 32 the tip at 38 + 17 × 2.1 = 73.7.
            pts[i] = new Vector2(40 + x * 2.1f, 38 - y * 2.1f);
        }
        c.FillPolygon(pts, Paint.Radial(new Vector2(30, 26), 44, Color.Hex("#FF8FA3"), Color.Hex("#D62246")));
        c.StrokePolygon(pts, 3, Ink);
    }

    /// <summary>Bobs up and down around where it started.</summary>
    sealed class Bob : Behaviour
    {
        public float phase;
        Vector3 home;
        protected override void Start() => home = transform.position;
        /// <summary>
        /// Computed from home, not from the last position, so no drift builds up. The swing is 0.25
        /// units either way and takes about 2.9 seconds.
        /// </summary>
        protected override void Update() => transform.position = home + new Vector3(0, MathF.Sin(Time.time * 2.2f + phase) * 0.25f, 0);
    }

    /// <summary>Circles the point it started at.</summary>
    sealed class Orbit : Behaviour
    {
        Vector3 centre;
        protected override void Start() => centre = transform.position;
        protected override void Update()
        {
            float a = Time.time * 3f;
            // y runs at twice the angle of x, so the path is a figure of eight, 3.2 units to each
            // side and 0.9 up and down, completed in about 2.1 seconds.
            transform.position = centre + new Vector3(MathF.Cos(a) * 3.2f, MathF.Sin(a * 2f) * 0.9f, 0);
        }
    }
}
