/// <summary>
/// The pictures behind the card icons: one glyph per ability key on a soft disc of its own hue (weapons on
/// their grade's colour), each level-4 form as that picture on a rayed glow with an A or B badge, and one
/// glyph per passive stat. Flat shapes lit from the upper left with a dark outline, as the rest of the art.
/// </summary>
public static class AbilityIconArt
{
    /// <summary>
    /// Side of the square canvas in pixels. Positions are mostly fractions of it, with x running
    /// right and y running down, so a smaller y is higher. Plain numbers, such as outline widths,
    /// are pixels and do not follow S.
    /// </summary>
    const int S = CardArt.S;
    static Color Outline => CardArt.Outline;

    static readonly Color Red = Color.Hex("#F25C54"), Gold = Color.Hex("#FFC94A"), Cyan = Color.Hex("#5CE1FF"), Steel = Color.Hex("#C9D4E8"),
        Green = Color.Hex("#4CD37A"), Pink = Color.Hex("#FF5FA2"), Purple = Color.Hex("#9B5CFF"), Blue = Color.Hex("#47B5FF"), Orange = Color.Hex("#FF8A3D");

    /// <summary>Every ability key with its glyph and its disc's hue; keys whose abilities reach level 4 get its two forms too.</summary>
    static (string key, Action<VectorCanvas> glyph, Color hue, bool ult)[] Table() => new (string, Action<VectorCanvas>, Color, bool)[]
    {
        ("NormalGun_N", CardArt.Gun, GradePalette.Of(0), true), ("NormalGun_R", CardArt.Gun, GradePalette.Of(1), true),
        ("NormalGun_E", c => { CardArt.Gun(c); Pellets(c, 2, Gold); }, GradePalette.Of(3), true), ("NormalGun_L", c => { CardArt.Gun(c); Pellets(c, 3, Pink); }, GradePalette.Of(4), true),
        ("ShotGun_N", ShotGun, GradePalette.Of(0), true), ("ShotGun_R", ShotGun, GradePalette.Of(1), true),
        ("ShotGun_E", ShotGun, GradePalette.Of(3), true), ("ShotGun_L", c => { ShotGun(c); Spark(c, new Vector2(S * 0.5f, S * 0.2f), Pink); }, GradePalette.Of(4), true),
        ("Blade_N", CardArt.Blade, GradePalette.Of(0), true), ("Blade_R", CardArt.Blade, GradePalette.Of(1), true),
        ("Blade_L", c => { CardArt.Blade(c); Spark(c, new Vector2(S * 0.78f, S * 0.74f), Purple); }, GradePalette.Of(4), true),
        ("LaserGun_N", LaserGun, GradePalette.Of(0), true), ("LaserGun_R", LaserGun, GradePalette.Of(1), true),
        ("LaserGun_L", c => { LaserGun(c); Spark(c, new Vector2(S * 0.24f, S * 0.2f), Pink); }, GradePalette.Of(4), true),
        ("BladeAura", BladeAura, Cyan, true),
        ("BounceShot", c => BounceBalls(c, 1, Orange), Orange, true),
        ("SpecialBounceShot", c => BounceBalls(c, 2, Purple), Purple, true),
        ("ChainLightning", ChainLightning, Gold, true),
        ("ElectricWire", ElectricWire, Cyan, true),
        ("HomingMissile", CardArt.Missile, Red, true),
        ("SubLaser", SubLaser, Pink, true),
        ("LandMine", CardArt.Trap, Red, true),
        ("ThornTrap", ThornTrap, Green, true),
        ("SpawnHealPotion", Potion, Pink, true),
        ("Protector", Protector, Steel, true),
        ("PunchShot", Fist, Orange, true),
        ("PullingShot", Vortex, Purple, true),
        ("Sniping", Scope, Red, true),
        ("ReflectWave_1", c => Waves(c, Blue, 2), Blue, true),
        ("ReflectWave_2", c => Waves(c, Purple, 3), Purple, true),
        ("Shield", Bubble, Blue, true),
        ("Burserker", c => CardArt.Flame(c, Color.Hex("#FF3D3D")), Red, false),
        ("EmergencyHeal", c => { CardArt.Cross(c, Green); Exclaim(c, Red); }, Green, false),
        ("HalfRebirth", Rebirth, Gold, false),
        ("Hp30Down_Atk", c => Threshold(c, Sword, 0.3f, false), Red, false),
        ("Hp50Down_Atk", c => Threshold(c, Sword, 0.5f, false), Orange, false),
        ("Hp30Down_Crd", c => Threshold(c, CritStar, 0.3f, false), Pink, false),
        ("Hp30Down_Evade", c => Threshold(c, Feather, 0.3f, false), Cyan, false),
        ("Hp70Up_Atk", c => Threshold(c, Sword, 0.7f, true), Green, false),
        ("Hp90Up_Crd", c => Threshold(c, CritStar, 0.9f, true), Gold, false),
        ("MonsterKill50_Attack", c => { Skull(c, false); Corner(c, Sword); }, Steel, false),
        ("MonsterKill50_Cool", c => { Skull(c, false); Corner(c, SmallClock); }, Purple, false),
        ("UniqueMonsterKill_Attack", c => { Skull(c, true); Corner(c, Sword); }, Gold, false),
        ("UniqueDrain", c => { Skull(c, true); Corner(c, Drop); }, Red, false),
        ("PerfectControl", c => { CardArt.Target(c); Corner(c, SmallShield); }, Blue, false),
        ("SiegeControl", c => { CardArt.Target(c); Corner(c, Flag); }, Green, false),
    };

    /// <summary>
    /// Built on the first read of Sheet and kept from then on; read and written only under the
    /// gate.
    /// </summary>
    static SpriteAtlas? sheet;
    static readonly object gate = new();

    /// <summary>
    /// Every picture in one atlas, for the atlas sheet and the check that no two look alike; the cards
    /// themselves draw each picture on its own the first time it is shown.
    /// </summary>
    public static SpriteAtlas Sheet
    {
        get
        {
            // The check and the build share one lock, so threads asking at the same time get one
            // atlas and the second waits for the first. If the build throws, the field stays null
            // and the next read tries again.
            lock (gate)
            {
                if (sheet is not null) return sheet;
                var b = new AtlasBuilder("ability-icons");
                foreach (var (name, draw) in Pictures()) b.Add(name, S, S, draw, S);
                return sheet = b.Build();
            }
        }
    }

    /// <summary>The named pictures the card atlas adds: each key, its level-4 forms, and the passive stats.</summary>
    public static IEnumerable<(string name, Action<VectorCanvas> draw)> Pictures()
    {
        // The pictures come out lazily, and nothing is painted until a caller runs the draw
        // action. Blade_N yields three pictures, plain, A and B, while Burserker yields one. Each
        // new enumeration builds the table again.
        foreach (var (key, glyph, hue, ult) in Table())
        {
            // Later strokes cover earlier ones, so the backdrop has to come before the glyph. The
            // loop variables are new in each round, so every stored action keeps its own glyph and
            // hue.
            yield return (key, c => { Disc(c, hue); glyph(c); });
            if (!ult) continue;
            // Index 0 is form A and index 1 form B. The name goes through CardArt.UltName so that
            // this key and a lookup made with the same helper agree. The badge is drawn last, over
            // whatever the glyph puts in that corner.
            yield return (CardArt.UltName(key, 0), c => { Glow(c, Gold, hue); glyph(c); Badge(c, "A", Color.Hex("#FF9F2E")); });
            yield return (CardArt.UltName(key, 1), c => { Glow(c, Pink, hue); glyph(c); Badge(c, "B", Color.Hex("#D9407A")); });
        }
        // The passive stats have no level-4 forms, so each yields a single picture, named with the
        // prefix "passive-". The arrow is drawn after the symbol because it overlaps its upper
        // right.
        yield return ("passive-Damage", c => { Disc(c, Red); Sword(c, c.center, 1f); Arrow(c, true, Gold); });
        yield return ("passive-CoolDown", c => { Disc(c, Purple); CardArt.Clock(c); });
        yield return ("passive-CriticalRate", c => { Disc(c, Pink); CritStar(c, c.center, 1f); });
        yield return ("passive-CriticalDamage", c => { Disc(c, Orange); CritStar(c, c.center, 1f); Arrow(c, true, Red); });
        yield return ("passive-MaxHealth", c => { Disc(c, Pink); Heart(c, c.center, 1f, Red); Arrow(c, true, Gold); });
        yield return ("passive-Defense", c => { Disc(c, Steel); CardArt.Guard(c, Color.Hex("#8FA3C8")); });
        yield return ("passive-HealthGenerate", c => { Disc(c, Green); Heart(c, c.center, 1f, Red); Plus(c, new Vector2(S * 0.76f, S * 0.24f), Green); });
        yield return ("passive-Coin", c => { Disc(c, Gold); CardArt.Coin(c); });
        yield return ("passive-Exp", c => { Disc(c, Green); CardArt.ExpStar(c); });
        yield return ("passive-Magnet", c => { Disc(c, Red); CardArt.Magnet(c); });
    }

    /// <summary>
    /// The light is fixed to the canvas and not to the shape, so all parts of an icon seem lit by
    /// one lamp at the upper left. A badge at (0.82, 0.18) is about 0.48 S away, some 64% of the
    /// gradient's radius, and so shows more of its plain colour.
    /// </summary>
    static Paint Lit(Color color) => Paint.Radial(new Vector2(S * 0.36f, S * 0.32f), S * 0.75f, GradePalette.Lighter(color), color);

    static void Disc(VectorCanvas c, Color hue)
    {
        // The larger, darker circle stays visible as a rim 0.04 S wide around the second one. Both
        // are slightly transparent, so the card behind shows through.
        c.FillCircle(c.center, S * 0.48f, GradePalette.Darker(hue, 0.35f).WithAlpha(0.9f));
        c.FillCircle(c.center, S * 0.44f, Paint.Radial(new Vector2(S * 0.36f, S * 0.3f), S * 0.6f, GradePalette.Darker(hue, 0.75f).WithAlpha(0.85f), GradePalette.Darker(hue, 0.45f).WithAlpha(0.85f)));
    }

    /// <summary>The level-4 backdrop: rays on the form's glow, ringed in the ability's own hue.</summary>
    static void Glow(VectorCanvas c, Color hue, Color own)
    {
        c.FillCircle(c.center, S * 0.49f, Paint.Radial(c.center, S * 0.5f, GradePalette.Lighter(hue, 0.3f).WithAlpha(0.9f), GradePalette.Darker(hue, 0.5f).WithAlpha(0.9f)));
        for (int i = 0; i < 12; i++)
        {
            // Twelve rays at 30 degree steps make the full turn. As y runs down, i = 3 points to
            // the bottom of the picture and i = 9 to the top.
            float a = i * MathF.PI / 6f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(c.center + d * S * 0.3f, c.center + d * S * 0.47f, 6, GradePalette.Lighter(hue, 0.6f).WithAlpha(0.7f));
        }
        // The rings come after the rays on purpose: this one covers the ray tips, which end at the
        // same 0.47 S, and the next one crosses the rays in the ability's hue.
        c.Ring(c.center, S * 0.47f, 5, Outline);
        c.Ring(c.center, S * 0.42f, 7, own);
    }

    static void Badge(VectorCanvas c, string letter, Color fill)
    {
        // The centre plus the outline radius gives 0.98 S, just inside the right edge, and 0.02 S
        // at the top. A larger badge would need its centre moved inwards.
        var at = new Vector2(S * 0.82f, S * 0.18f);
        c.FillCircle(at, S * 0.16f, Outline);
        c.FillCircle(at, S * 0.13f, Lit(fill));
        c.Text(letter, at, S * 0.2f, Color.white);
    }

    static void Pellets(VectorCanvas c, int n, Color color)
    {
        for (int i = 0; i < n; i++)
        {
            // The pellets are stacked downwards at 0.24, 0.34 and 0.44 S. The step equals the
            // outline's diameter of 0.1 S, so neighbouring outlines just touch.
            var at = new Vector2(S * (0.9f - 0.0f), S * (0.24f + 0.1f * i));
            c.FillCircle(at, S * 0.05f, Outline);
            c.FillCircle(at, S * 0.035f, color);
        }
    }

    static void Spark(VectorCanvas c, Vector2 at, Color color)
    {
        // A slim four-pointed star. The outline is stroked after the fill so that the colour does
        // not cover its inner half.
        var pts = VectorCanvas.StarPoints(at, S * 0.12f, S * 0.05f, 4, 0);
        c.FillPolygon(pts, color);
        c.StrokePolygon(pts, 3, Outline);
    }

    static void ShotGun(VectorCanvas c) => CardArt.Weapon(c, WeaponArt.ShotGun);

    static void LaserGun(VectorCanvas c) => CardArt.Weapon(c, WeaponArt.LaserGun);

    static void BladeAura(VectorCanvas c)
    {
        for (int i = 0; i < 3; i++)
        {
            // Radii of 0.22, 0.32 and 0.42 S around a point near the bottom, each arc lighter than
            // the one inside it.
            float r = S * (0.22f + 0.1f * i);
            // Arc angles run clockwise from straight up: the fan opens upward, as the auras fly.
            c.Arc(new Vector2(S * 0.5f, S * 0.8f), r, 16, 300, 420, Outline);
            // Starts and ends 3 degrees inside the dark arc and is half as wide, so the outline
            // shows around the ends as well as along the sides.
            c.Arc(new Vector2(S * 0.5f, S * 0.8f), r, 8, 303, 417, GradePalette.Lighter(Cyan, 0.2f * i));
        }
    }

    static void BounceBalls(VectorCanvas c, int balls, Color color)
    {
        // The dots trace a fall and a first rise: y goes 0.3, 0.55, 0.7, 0.75, 0.7 while x grows
        // by 0.1. The ball is drawn afterwards and hides the last dot, so the trail seems to lead
        // into it.
        for (int i = 0; i < 5; i++) c.FillCircle(new Vector2(S * (0.16f + 0.1f * i), S * (0.3f + 0.1f * i * (4 - i) / 2f + 0.1f * i)), S * 0.025f, Color.white.WithAlpha(0.8f));
        c.FillRoundedRect(S * 0.12f, S * 0.84f, S * 0.76f, S * 0.06f, 3, Outline);
        for (int i = 0; i < balls; i++)
        {
            // The first ball sits at (0.64, 0.6) and the second at (0.38, 0.4), up and to the
            // left. Only the first takes the given colour; the other is gold. A third would land
            // at (0.12, 0.2) and run over the left edge.
            var at = new Vector2(S * (0.64f - 0.26f * i), S * (0.6f - 0.2f * i));
            c.FillCircle(at, S * 0.17f, Outline);
            c.FillCircle(at, S * 0.14f, Lit(i == 0 ? color : Gold));
        }
        if (balls > 1) Spark(c, new Vector2(S * 0.8f, S * 0.3f), Gold);
    }

    static void ChainLightning(VectorCanvas c)
    {
        CardArt.Bolt(c, Gold);
        // The two nodes sit near opposite corners, clear of the middle where the bolt is, so they
        // read as the ends of its jump.
        foreach (var at in new[] { new Vector2(S * 0.16f, S * 0.2f), new Vector2(S * 0.86f, S * 0.78f) })
        {
            c.FillCircle(at, S * 0.07f, Outline);
            c.FillCircle(at, S * 0.05f, Cyan);
        }
    }

    static void ElectricWire(VectorCanvas c)
    {
        Vector2[] zig = { new(S * 0.18f, S * 0.5f), new(S * 0.3f, S * 0.36f), new(S * 0.42f, S * 0.62f), new(S * 0.56f, S * 0.36f), new(S * 0.7f, S * 0.62f), new(S * 0.82f, S * 0.5f) };
        // The whole zigzag is drawn dark first and in colour second. In a single loop the outline
        // of each segment would cut across the colour of the one before it at the joint.
        for (int i = 0; i + 1 < zig.Length; i++) c.Line(zig[i], zig[i + 1], 14, Outline);
        for (int i = 0; i + 1 < zig.Length; i++) c.Line(zig[i], zig[i + 1], 6, Cyan);
        // The posts come after the wire to hide its ends: the wire stops at 0.18 and 0.82 S, while
        // the posts cover 0.08 to 0.2 and 0.8 to 0.92.
        foreach (float x in new[] { 0.14f, 0.86f })
        {
            c.FillRoundedRect(S * (x - 0.06f), S * 0.3f, S * 0.12f, S * 0.5f, 4, Outline);
            c.FillRoundedRect(S * (x - 0.035f), S * 0.33f, S * 0.07f, S * 0.44f, 3, Lit(Steel));
        }
    }

    static void SubLaser(VectorCanvas c)
    {
        // The beams are laid first, starting at 0.48 S, so the body drawn from 0.46 S covers their
        // lower ends and they seem to leave its top edge.
        c.Line(new Vector2(S * 0.34f, S * 0.48f), new Vector2(S * 0.2f, S * 0.1f), 9, Pink);
        c.Line(new Vector2(S * 0.66f, S * 0.48f), new Vector2(S * 0.8f, S * 0.1f), 9, Pink);
        c.FillRoundedRect(S * 0.18f, S * 0.46f, S * 0.64f, S * 0.26f, 14, Outline);
        c.FillRoundedRect(S * 0.22f, S * 0.5f, S * 0.56f, S * 0.18f, 10, Lit(Steel));
        c.FillCircle(new Vector2(S * 0.5f, S * 0.59f), S * 0.06f, Red);
        c.Line(new Vector2(S * 0.3f, S * 0.74f), new Vector2(S * 0.26f, S * 0.86f), 8, Outline);
        c.Line(new Vector2(S * 0.7f, S * 0.74f), new Vector2(S * 0.74f, S * 0.86f), 8, Outline);
    }

    static void ThornTrap(VectorCanvas c)
    {
        c.FillRoundedRect(S * 0.1f, S * 0.72f, S * 0.8f, S * 0.12f, 5, Outline);
        c.FillRoundedRect(S * 0.13f, S * 0.74f, S * 0.74f, S * 0.07f, 3, Color.Hex("#6B4A2A"));
        for (int i = 0; i < 4; i++)
        {
            // h is the height of the spike's tip on the canvas, so the smaller value is the taller
            // spike: the middle two rise 0.53 S from their base and the outer two 0.39 S.
            float x = S * (0.2f + 0.2f * i), h = i is 1 or 2 ? 0.2f : 0.34f;
            // The half width of 14 is in pixels while the spacing is 0.2 S, so another canvas size
            // would change how wide the spikes look.
            Vector2[] spike = { new(x - 14, S * 0.73f), new(x + 14, S * 0.73f), new(x, S * h) };
            c.FillPolygon(spike, Lit(Green));
            c.StrokePolygon(spike, 4, Outline);
        }
    }

    static void Potion(VectorCanvas c)
    {
        c.FillRoundedRect(S * 0.42f, S * 0.12f, S * 0.16f, S * 0.2f, 4, Outline);
        c.FillRoundedRect(S * 0.44f, S * 0.1f, S * 0.12f, S * 0.08f, 3, Color.Hex("#B36B3D"));
        // The flask is drawn after the neck and covers its lower end: the neck reaches down to
        // 0.32 S and the circle begins at 0.3 S.
        c.FillCircle(new Vector2(S * 0.5f, S * 0.6f), S * 0.3f, Outline);
        c.FillCircle(new Vector2(S * 0.5f, S * 0.6f), S * 0.26f, Lit(Pink));
        c.FillCircle(new Vector2(S * 0.4f, S * 0.52f), S * 0.06f, Color.white.WithAlpha(0.8f));
        Plus(c, new Vector2(S * 0.54f, S * 0.64f), Color.white);
    }

    static void Protector(VectorCanvas c)
    {
        c.Ring(c.center, S * 0.3f, 4, Steel.WithAlpha(0.6f));
        c.FillCircle(c.center, S * 0.1f, Outline);
        c.FillCircle(c.center, S * 0.07f, Gold);
        for (int i = 0; i < 3; i++)
        {
            // Starts at minus 90 degrees, which is straight up, and steps by 120, so one blade is
            // on top and the other two lie at the lower right and lower left.
            float a = -MathF.PI / 2f + i * 2f * MathF.PI / 3f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The direction turned by a quarter, along which the blade is stretched. For the top
            // blade d is (0, -1) and side is (1, 0), so it lies flat across the ring.
            var side = new Vector2(-d.Y, d.X);
            var m = c.center + d * S * 0.3f;
            Vector2[] blade = { m + side * S * 0.16f, m + d * S * 0.07f, m - side * S * 0.16f, m - d * S * 0.05f };
            c.FillPolygon(blade, Lit(Steel));
            c.StrokePolygon(blade, 4, Outline);
        }
    }

    static void Fist(VectorCanvas c)
    {
        c.FillRoundedRect(S * 0.38f, S * 0.6f, S * 0.24f, S * 0.3f, 6, Outline);
        c.FillRoundedRect(S * 0.41f, S * 0.62f, S * 0.18f, S * 0.26f, 4, Color.Hex("#3B5BDB"));
        // Drawn over the forearm, whose top at 0.6 S disappears under the fist's lower edge at
        // 0.64 S.
        c.FillRoundedRect(S * 0.22f, S * 0.18f, S * 0.56f, S * 0.46f, 20, Outline);
        c.FillRoundedRect(S * 0.26f, S * 0.22f, S * 0.48f, S * 0.38f, 16, Lit(Orange));
        // Three lines at 0.38, 0.5 and 0.62 S divide the fist, 0.26 to 0.74 S wide, into four
        // equal fingers of 0.12 S.
        for (int i = 1; i < 4; i++) c.Line(new Vector2(S * (0.26f + 0.12f * i), S * 0.24f), new Vector2(S * (0.26f + 0.12f * i), S * 0.38f), 4, Outline);
    }

    static void Vortex(VectorCanvas c)
    {
        for (int i = 0; i < 4; i++)
        {
            float r = S * (0.1f + 0.09f * i);
            // Each arc covers 250 degrees and starts 70 degrees further on than the one inside it,
            // so the gaps wander round and the separate rings look like a spiral.
            c.Arc(c.center, r, 12, i * 70, i * 70 + 250, Outline);
            c.Arc(c.center, r, 6, i * 70 + 4, i * 70 + 246, GradePalette.Lighter(Purple, 0.15f * i));
        }
    }

    static void Scope(VectorCanvas c)
    {
        c.Ring(c.center, S * 0.32f, 12, Outline);
        c.Ring(c.center, S * 0.32f, 6, Red);
        // The four hairs cross the ring and stop at 0.36 and 0.64 S, which leaves the middle open
        // for the red dot.
        c.Line(new Vector2(S * 0.5f, S * 0.08f), new Vector2(S * 0.5f, S * 0.36f), 7, Outline);
        c.Line(new Vector2(S * 0.5f, S * 0.64f), new Vector2(S * 0.5f, S * 0.92f), 7, Outline);
        c.Line(new Vector2(S * 0.08f, S * 0.5f), new Vector2(S * 0.36f, S * 0.5f), 7, Outline);
        c.Line(new Vector2(S * 0.64f, S * 0.5f), new Vector2(S * 0.92f, S * 0.5f), 7, Outline);
        c.FillCircle(c.center, S * 0.05f, Red);
    }

    static void Waves(VectorCanvas c, Color color, int rings)
    {
        var m = new Vector2(S * 0.5f, S * 0.74f);
        c.FillCircle(m, S * 0.1f, Outline);
        c.FillCircle(m, S * 0.07f, Gold);
        for (int i = 0; i < rings; i++)
        {
            // Rings at 0.2, 0.3 and 0.4 S, each opening 70 degrees to either side of straight up.
            // With the centre at 0.74 S a sixth ring, at 0.7 S, would almost reach the top edge.
            float r = S * (0.2f + 0.1f * i);
            c.Arc(m, r, 14, 290, 430, Outline);
            c.Arc(m, r, 7, 293, 427, GradePalette.Lighter(color, 0.2f * i));
        }
    }

    static void Bubble(VectorCanvas c)
    {
        // The middle is more transparent than the rim, so the disc behind shows through and the
        // bubble looks hollow.
        c.FillCircle(c.center, S * 0.38f, Paint.Radial(new Vector2(S * 0.4f, S * 0.36f), S * 0.42f, Color.Hex("#CFF4FF").WithAlpha(0.5f), Blue.WithAlpha(0.75f)));
        c.Ring(c.center, S * 0.38f, 8, Outline);
        c.Ring(c.center, S * 0.36f, 4, Color.Hex("#9BE7FF"));
        // A glint at the lower left, as angles run clockwise from the top: 180 is the bottom and
        // 270 the left.
        c.Arc(c.center, S * 0.28f, 8, 200, 250, Color.white.WithAlpha(0.85f));
        c.FillCircle(new Vector2(S * 0.34f, S * 0.3f), S * 0.035f, Color.white);
    }

    static void Rebirth(VectorCanvas c)
    {
        Heart(c, new Vector2(S * 0.5f, S * 0.54f), 0.8f, Red);
        // An end angle above 360 carries the arc on past the top: 200 to 480 is a sweep of 280
        // degrees, with the gap at the bottom between 120 and 200. The gold arc stops 4 degrees
        // short at both ends to leave an outline.
        c.Arc(c.center, S * 0.4f, 12, 200, 480, Outline);
        c.Arc(c.center, S * 0.4f, 6, 204, 476, Gold);
        Vector2[] head = { new(S * 0.88f, S * 0.4f), new(S * 0.78f, S * 0.26f), new(S * 0.96f, S * 0.24f) };
        c.FillPolygon(head, Gold);
        c.StrokePolygon(head, 3, Outline);
    }

    static void Threshold(VectorCanvas c, Action<VectorCanvas, Vector2, float> symbol, float level, bool above)
    {
        // Any drawer taking a canvas, a centre and a scale fits here. It is moved left to 0.4 S
        // and reduced to 0.85 to leave room for the gauge at 0.72 S.
        symbol(c, new Vector2(S * 0.4f, S * 0.5f), 0.85f);
        float x = S * 0.72f, top = S * 0.16f, h = S * 0.68f;
        c.FillRoundedRect(x, top, S * 0.16f, h, 8, Outline);
        c.FillRoundedRect(x + 5, top + 5, S * 0.16f - 10, h - 10, 5, Color.Hex("#2A2440"));
        // Share of the inner tube to be filled; level has to lie between 0 and 1 or the bar leaves
        // the tube.
        float fill = (h - 10) * level;
        // The bar grows from the bottom: its top edge moves up by the fill while its lower end
        // stays 5 pixels above the tube's. At 0.3 the lowest 30% is coloured, green for an "above"
        // condition and red for a "below" one.
        c.FillRoundedRect(x + 5, top + h - 5 - fill, S * 0.16f - 10, fill, 5, above ? Green : Red);
        var tip = new Vector2(x + S * 0.08f, above ? S * 0.06f : S * 0.94f);
        float dir = above ? 1f : -1f;
        // The base lies 12 pixels from the tip, on the side dir points to. Above the gauge dir is
        // 1, so the base is lower and the arrow points up; below it all is mirrored.
        Vector2[] arrow = { tip, new(tip.X - 12, tip.Y + dir * 12), new(tip.X + 12, tip.Y + dir * 12) };
        c.FillPolygon(arrow, Color.white);
    }

    static void Sword(VectorCanvas c, Vector2 m, float k)
    {
        // Sword and the other drawers with m and k scale their offsets about m, so one drawing
        // serves as main symbol, threshold symbol and small corner plate. Minus y is up, so the
        // tip lies to the upper right.
        var tip = m + new Vector2(S * 0.26f, -S * 0.32f) * k;
        var hilt = m + new Vector2(-S * 0.16f, S * 0.2f) * k;
        // Here the line widths are multiplied by k too; with fixed widths the blade would turn
        // into a blob on the small plate. The grip comes last and covers the middle of the guard.
        c.Line(hilt, tip, 20 * k, Outline);
        c.Line(hilt, tip, 11 * k, Color.Hex("#E4ECF7"));
        c.Line(hilt + new Vector2(-S * 0.1f, -S * 0.08f) * k, hilt + new Vector2(S * 0.08f, S * 0.1f) * k, 14 * k, Outline);
        c.Line(hilt + new Vector2(-S * 0.08f, -S * 0.07f) * k, hilt + new Vector2(S * 0.07f, S * 0.08f) * k, 7 * k, Gold);
        c.Line(hilt, hilt + new Vector2(-S * 0.12f, S * 0.14f) * k, 12 * k, Color.Hex("#8A4B2A"));
    }

    static void CritStar(VectorCanvas c, Vector2 m, float k)
    {
        // The same four-point shape as Spark, but given a rotation of 45. The outline below stays
        // 5 pixels at any scale, so it looks heavier on a reduced star.
        var pts = VectorCanvas.StarPoints(m, S * 0.34f * k, S * 0.14f * k, 4, 45);
        c.FillPolygon(pts, Lit(Pink));
        c.StrokePolygon(pts, 5, Outline);
    }

    static void Feather(VectorCanvas c, Vector2 m, float k)
    {
        var a = m + new Vector2(-S * 0.22f, S * 0.3f) * k;
        var b = m + new Vector2(S * 0.22f, -S * 0.34f) * k;
        // The four corners run from the lower end along one side to the tip and back along the
        // other. That order matters: swapping neighbours would make the outline cross itself.
        Vector2[] vane = { a, m + new Vector2(-S * 0.2f, -S * 0.1f) * k, b, m + new Vector2(S * 0.18f, S * 0.06f) * k };
        c.FillPolygon(vane, Lit(Cyan));
        c.StrokePolygon(vane, 5, Outline);
        c.Line(a, b, 4, Outline);
    }

    static void Heart(VectorCanvas c, Vector2 m, float k, Color color)
    {
        // Radius of each of the two upper lobes; every other measure of the heart derives from it,
        // so k scales the whole form except the pixel-wide outline.
        float r = S * 0.17f * k;
        var l = m + new Vector2(-r * 0.95f, -r * 0.4f);
        var rr = m + new Vector2(r * 0.95f, -r * 0.4f);
        Vector2[] point = { l + new Vector2(-r, r * 0.1f), rr + new Vector2(r, r * 0.1f), m + new Vector2(0f, r * 2.2f) };
        // All the dark parts are laid down before any colour. Finishing one lobe at a time would
        // leave the outline of the next running through the middle of the heart.
        c.FillCircle(l, r + 4, Outline);
        c.FillCircle(rr, r + 4, Outline);
        c.StrokePolygon(point, 8, Outline);
        c.FillPolygon(point, Outline);
        c.FillCircle(l, r, Lit(color));
        c.FillCircle(rr, r, Lit(color));
        // The lower triangle again, drawn in by 4 pixels at the sides and 8 at the tip so that the
        // dark one remains as its border. It also hides the dark wedge between the lobes.
        Vector2[] inner = { l + new Vector2(-r + 4, r * 0.1f), rr + new Vector2(r - 4, r * 0.1f), m + new Vector2(0f, r * 2.2f - 8) };
        c.FillPolygon(inner, color);
    }

    static void Skull(VectorCanvas c, bool crown)
    {
        // Set left of the centre to leave the lower right to the plate that Corner adds
        // afterwards.
        var m = new Vector2(S * 0.44f, S * 0.5f);
        c.FillCircle(m, S * 0.27f, Outline);
        c.FillCircle(m, S * 0.23f, Lit(Color.Hex("#F2F2F2")));
        c.FillRoundedRect(m.X - S * 0.14f, m.Y + S * 0.12f, S * 0.28f, S * 0.18f, 6, Outline);
        c.FillRoundedRect(m.X - S * 0.11f, m.Y + S * 0.14f, S * 0.22f, S * 0.12f, 4, Color.Hex("#F2F2F2"));
        c.FillCircle(m + new Vector2(-S * 0.09f, 0f), S * 0.06f, Outline);
        c.FillCircle(m + new Vector2(S * 0.09f, 0f), S * 0.06f, Outline);
        if (!crown) return;
        // The crown's heights are fixed to the canvas while its x values follow m, so moving the
        // skull up or down means changing them as well. Its base at 0.24 S just overlaps the top
        // of the skull at 0.23 S.
        Vector2[] top = { new(m.X - S * 0.2f, S * 0.24f), new(m.X - S * 0.2f, S * 0.08f), new(m.X - S * 0.1f, S * 0.16f), new(m.X, S * 0.05f), new(m.X + S * 0.1f, S * 0.16f), new(m.X + S * 0.2f, S * 0.08f), new(m.X + S * 0.2f, S * 0.24f) };
        c.FillPolygon(top, Lit(Gold));
        c.StrokePolygon(top, 4, Outline);
    }

    /// <summary>A small round plate at the lower right carrying a second symbol.</summary>
    static void Corner(VectorCanvas c, Action<VectorCanvas, Vector2, float> symbol)
    {
        var at = new Vector2(S * 0.76f, S * 0.76f);
        c.FillCircle(at, S * 0.2f, Outline);
        c.FillCircle(at, S * 0.17f, Color.Hex("#2A2440"));
        // Scaled to 0.45, a symbol reaching 0.34 S from its middle reaches about 0.15 S and stays
        // within the plate's 0.17 S. Corner has to be called after the main glyph, which it partly
        // covers.
        symbol(c, at, 0.45f);
    }

    static void SmallClock(VectorCanvas c, Vector2 m, float k)
    {
        c.FillCircle(m, S * 0.3f * k, Lit(Purple));
        c.FillCircle(m, S * 0.22f * k, Color.Hex("#FFF6E5"));
        // The hands shrink in length with k but stay 4 pixels wide, so they remain readable on the
        // corner plate.
        c.Line(m, m + new Vector2(0f, -S * 0.16f * k), 4, Outline);
        c.Line(m, m + new Vector2(S * 0.12f * k, S * 0.04f * k), 4, Outline);
    }

    static void Drop(VectorCanvas c, Vector2 m, float k)
    {
        // The base corners lie 0.17 S out and 0.08 S above the circle's centre, where a circle of
        // radius 0.19 S is also about 0.17 S wide, so the point runs into the round part without a
        // step.
        Vector2[] tip = { m + new Vector2(0f, -S * 0.34f * k), m + new Vector2(S * 0.17f * k, -S * 0.02f * k), m + new Vector2(-S * 0.17f * k, -S * 0.02f * k) };
        c.FillPolygon(tip, Red);
        c.FillCircle(m + new Vector2(0f, S * 0.06f * k), S * 0.19f * k, Red);
    }

    static void SmallShield(VectorCanvas c, Vector2 m, float k)
    {
        // Six corners clockwise from the top middle; the left side repeats the right with x
        // negated, so change them in pairs to keep the shield even.
        Vector2[] shield = { m + new Vector2(0f, -S * 0.32f * k), m + new Vector2(S * 0.28f * k, -S * 0.2f * k), m + new Vector2(S * 0.22f * k, S * 0.14f * k), m + new Vector2(0f, S * 0.34f * k), m + new Vector2(-S * 0.22f * k, S * 0.14f * k), m + new Vector2(-S * 0.28f * k, -S * 0.2f * k) };
        c.FillPolygon(shield, Lit(Blue));
        c.StrokePolygon(shield, 3, Outline);
    }

    static void Flag(VectorCanvas c, Vector2 m, float k)
    {
        c.Line(m + new Vector2(-S * 0.18f * k, S * 0.32f * k), m + new Vector2(-S * 0.18f * k, -S * 0.34f * k), 5, Color.white);
        // The cloth starts 0.02 S to the right of the pole's middle line and, at its upper corner,
        // level with the pole's top, so the two look joined.
        Vector2[] cloth = { m + new Vector2(-S * 0.16f * k, -S * 0.34f * k), m + new Vector2(S * 0.3f * k, -S * 0.18f * k), m + new Vector2(-S * 0.16f * k, 0f) };
        c.FillPolygon(cloth, Green);
    }

    static void Exclaim(VectorCanvas c, Color color)
    {
        // Almost the place where Badge puts its letter. The two do not meet because the key that
        // uses this mark has no level-4 forms.
        var at = new Vector2(S * 0.8f, S * 0.2f);
        c.FillCircle(at, S * 0.13f, Outline);
        c.FillCircle(at, S * 0.1f, color);
        c.Text("!", at, S * 0.18f, Color.white);
    }

    static void Plus(VectorCanvas c, Vector2 at, Color color)
    {
        // Each bar starts half its own size before the centre, which makes them cross exactly at
        // that point. There is no outline, so the colour has to stand out from what lies beneath.
        c.FillRoundedRect(at.X - S * 0.03f, at.Y - S * 0.1f, S * 0.06f, S * 0.2f, 3, color);
        c.FillRoundedRect(at.X - S * 0.1f, at.Y - S * 0.03f, S * 0.2f, S * 0.06f, 3, color);
    }

    static void Arrow(VectorCanvas c, bool up, Color color)
    {
        var at = new Vector2(S * 0.8f, S * 0.22f);
        // Direction of the tip along y, negative being up. The head spans 0.12 S to that side of
        // the centre and the shaft takes the other side, which is why the rectangles below choose
        // their top edge by up.
        float d = up ? -1f : 1f;
        Vector2[] head = { at + new Vector2(0f, d * S * 0.12f), at + new Vector2(S * 0.1f, 0f), at + new Vector2(-S * 0.1f, 0f) };
        c.FillRoundedRect(at.X - S * 0.035f, at.Y - (up ? 0f : S * 0.12f), S * 0.07f, S * 0.12f, 2, Outline);
        c.StrokePolygon(head, 6, Outline);
        c.FillPolygon(head, color);
        c.FillRoundedRect(at.X - S * 0.02f, at.Y - (up ? -2f : S * 0.12f - 2f), S * 0.04f, S * 0.1f, 2, color);
    }
}
