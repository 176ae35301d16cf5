/// <summary>
/// The weapons' atlas, drawn once: the shotgun, blade and laser gun the hero holds (with their level-4
/// looks), the pellets and grenade, the blades, aura and wave, and the laser beams with their glow. One hue
/// per family: orange for the shotgun, cyan for blades, magenta for lasers; the usual highlight, rim and outline.
/// </summary>
public static class BattleWeaponArt
{
    public const string AtlasName = "Weapons";
    static SpriteAtlas? atlas;
    public static SpriteAtlas Atlas => atlas ??= Build();
    public static Sprite Get(string name) => Atlas.GetSprite(name);

    static readonly Color Outline = new(0.07f, 0.06f, 0.12f, 1f);
    /// <summary>
    /// These are opaque; where a glow needs transparency, Build and Beam make a new Color from the
    /// r, g and b parts with a lower alpha.
    /// </summary>
    public static readonly Color ShotHue = Color.Hex("#FF9F43"), BladeHue = Color.Hex("#7CF5FF"), LaserHue = Color.Hex("#FF5EDB");

    /// <summary>
    /// Pivots count up from the sprite's bottom edge, whereas drawing coordinates count down from
    /// the top, so this is the middle of the bottom edge.
    /// </summary>
    static readonly Vector2 Bottom = new(0.5f, 0f);

    static SpriteAtlas Build()
    {
        var b = new AtlasBuilder(AtlasName);
        // The pivot lies 0.15 * 88 = 13 pixels above the bottom, about y = 75 in the drawing,
        // which is inside the stock. The level-4 look keeps the same size and pivot, so swapping
        // the two does not shift the gun.
        b.Add("shotgun", 40, 88, c => Shotgun(c, Color.Hex("#5B6478"), Color.Hex("#2F3444")), 64f, new Vector2(0.5f, 0.15f));
        b.Add("shotgunUlt", 40, 88, c => Shotgun(c, Color.Hex("#E0A93B"), Color.Hex("#8E5B12")), 64f, new Vector2(0.5f, 0.15f));
        b.Add("shotgunPump", 28, 24, c => Pump(c, Color.Hex("#B7763D"), Color.Hex("#7A4420")), 64f);
        b.Add("shotgunPumpUlt", 28, 24, c => Pump(c, Color.Hex("#E8452E"), Color.Hex("#8E1E12")), 64f);
        b.Add("pellet", 24, 24, c =>
        {
            var m = c.center;
            // The halo's 1, 0.62, 0.26 is ShotHue written out as fractions; a change to that hue
            // has to be repeated here or the glow will no longer match the core.
            c.FillCircle(m, 11.5f, Paint.Radial(m, 11.5f, new Color(1f, 0.62f, 0.26f, 0.7f), new Color(1f, 0.62f, 0.26f, 0f)));
            c.FillCircle(m, 6.5f, Outline);
            c.FillCircle(m, 5f, ShotHue);
            c.FillCircle(m + new Vector2(-1.5f, -1.5f), 2.5f, Color.white);
        }, 64f);
        b.Add("pelletUlt", 28, 44, c =>
        {
            var m = c.center;
            c.FillCircle(m, 13.5f, Paint.Radial(m, 13.5f, new Color(1f, 0.3f, 0.2f, 0.65f), new Color(1f, 0.3f, 0.2f, 0f)));
            c.FillRoundedRect(7, 4, 14, 36, 7, Outline);
            c.FillRoundedRect(9, 6, 10, 32, 5, Paint.Vertical(6, Color.Hex("#FFE066"), 38, Color.Hex("#FF4D2E")));
            c.FillRoundedRect(11, 8, 4, 18, 2, Color.white);
        }, 64f);
        b.Add("grenade", 32, 40, c =>
        {
            c.FillRoundedRect(11, 2, 10, 8, 3, Outline);
            c.Ring(new Vector2(24f, 7f), 4f, 2f, Outline);
            c.FillCircle(new Vector2(16f, 24f), 14f, Outline);
            // The gradient is centred four pixels up and left of the body's own centre, which puts
            // the light green on the lit side and lets the lower right fall to dark green.
            c.FillCircle(new Vector2(16f, 24f), 11.5f, Paint.Radial(new Vector2(12f, 20f), 14f, Color.Hex("#9BE36B"), Color.Hex("#3E7A2A")));
            c.FillRoundedRect(5, 22, 22, 3, 1, new Color(0f, 0f, 0f, 0.3f));
            c.FillCircle(new Vector2(11f, 18f), 3.5f, new Color(1f, 1f, 1f, 0.7f));
        }, 64f);
        // The pivot sits in the middle of the grip: 0.12 * 136 is 16 pixels from the bottom, near
        // y = 120, and the grip runs from 104 to 134. The long blade needs 0.09 because its sprite
        // is taller: 0.09 * 184 is again about 16.
        b.Add("blade", 28, 136, c => Sword(c, 96f), 64f, new Vector2(0.5f, 0.12f));
        b.Add("bladeLong", 32, 184, c => Sword(c, 144f), 64f, new Vector2(0.5f, 0.09f));
        // No pivot is passed, so this one takes Add's default and does not turn about the grip as
        // the two held blades do.
        b.Add("bladeSpirit", 28, 136, c => Sword(c, 96f, Color.Hex("#B28CFF")), 64f);
        b.Add("bladeAura", 144, 72, c =>
        {
            // The centre is almost on the bottom edge, so the arcs show as a crescent above it.
            // Zero degrees is up, and 300 to 420 therefore reaches 60 degrees to either side.
            var m = new Vector2(72f, 70f);
            c.Arc(m, 54f, 22f, 300f, 420f, new Color(BladeHue.r, BladeHue.g, BladeHue.b, 0.28f));
            c.Arc(m, 56f, 12f, 305f, 415f, Outline);
            // Thinner than the outline and one degree shorter at both ends, so the dark rim also
            // closes the tips. The gradient starts at the crown, (72, 14), making the middle white
            // and the tips cyan.
            c.Arc(m, 56f, 9f, 306f, 414f, Paint.Radial(m + new Vector2(0f, -56f), 60f, Color.white, BladeHue));
            c.Arc(m, 60f, 3f, 320f, 390f, Color.white);
        }, 64f);
        b.Add("bladeWave", 192, 192, c =>
        {
            var m = c.center;
            c.FillCircle(m, 92f, Paint.Radial(m, 92f, new Color(BladeHue.r, BladeHue.g, BladeHue.b, 0.35f), new Color(BladeHue.r, BladeHue.g, BladeHue.b, 0f)));
            for (int i = 0; i < 3; i++)
            {
                // Three segments start at 0, 120 and 240 degrees and run for 80, leaving gaps of
                // 40. The inner white arc covers 60 to 120 of each turn, bridging the gap and
                // overlapping the segment before it by 20.
                float a = 120f * i;
                c.Arc(m, 70f, 12f, a, a + 80f, Outline);
                c.Arc(m, 70f, 9f, a + 1f, a + 79f, Paint.Radial(m, 80f, Color.white, BladeHue));
                c.Arc(m, 44f, 7f, a + 60f, a + 120f, new Color(1f, 1f, 1f, 0.8f));
            }
        }, 64f);
        b.Add("laserGun", 40, 84, c =>
        {
            c.FillRoundedRect(8, 20, 24, 60, 8, Outline);
            c.FillRoundedRect(11, 23, 18, 54, 6, Paint.Vertical(23, Color.Hex("#E8ECF8"), 77, Color.Hex("#7D86A6")));
            c.FillRoundedRect(12, 2, 16, 24, 6, Outline);
            c.FillRoundedRect(15, 5, 10, 18, 4, LaserHue);
            c.FillRoundedRect(17, 7, 4, 10, 2, Color.white);
            c.FillRoundedRect(14, 40, 12, 6, 2, LaserHue);
            c.FillRoundedRect(14, 52, 12, 6, 2, LaserHue);
            // Painted last so the sheen crosses the two magenta bars as well as the body.
            c.FillRoundedRect(13, 26, 4, 40, 2, new Color(1f, 1f, 1f, 0.55f));
        }, 64f, new Vector2(0.5f, 0.15f));
        // The bottom pivot holds the beam's start in place when its height is scaled, so it
        // lengthens in one direction. Beam sizes its bands from the canvas width, which lets one
        // routine serve both 48 and 96 pixels.
        b.Add("beam", 48, 32, c => Beam(c, LaserHue), 64f, Bottom);
        b.Add("beamWide", 96, 32, c => Beam(c, Color.Hex("#FF8AE6")), 64f, Bottom);
        b.Add("beamFlare", 64, 64, c =>
        {
            var m = c.center;
            c.FillCircle(m, 31f, Paint.Radial(m, 31f, new Color(LaserHue.r, LaserHue.g, LaserHue.b, 0.8f), new Color(LaserHue.r, LaserHue.g, LaserHue.b, 0f)));
            c.FillCircle(m, 11f, Paint.Radial(m, 11f, Color.white, new Color(1f, 0.8f, 0.97f, 0.6f)));
        }, 64f);
        b.Add("slash", 160, 80, c =>
        {
            // Built like bladeAura but wider, 70 degrees to either side of up, and without a dark
            // outline.
            var m = new Vector2(80f, 78f);
            c.Arc(m, 64f, 18f, 290f, 430f, new Color(BladeHue.r, BladeHue.g, BladeHue.b, 0.3f));
            c.Arc(m, 66f, 8f, 295f, 425f, Paint.Radial(m + new Vector2(0f, -66f), 80f, Color.white, BladeHue));
            c.Arc(m, 70f, 2.5f, 310f, 410f, Color.white);
        }, 64f);
        b.Add("pinPanel", 56, 48, c =>
        {
            System.ReadOnlySpan<Vector2> hull = stackalloc Vector2[] { new(28, 2), new(54, 18), new(46, 46), new(10, 46), new(2, 18) };
            System.ReadOnlySpan<Vector2> inner = stackalloc Vector2[] { new(28, 6), new(50, 20), new(43, 42), new(13, 42), new(6, 20) };
            c.FillPolygon(hull, Outline);
            c.FillPolygon(inner, Paint.Vertical(6, Color.Hex("#D6DBEA"), 42, Color.Hex("#5E6785")));
            c.FillCircle(new Vector2(28f, 18f), 8f, Outline);
            c.FillCircle(new Vector2(28f, 18f), 6f, LaserHue);
            c.FillCircle(new Vector2(26f, 16f), 2.5f, Color.white);
        }, 64f);
        return b.Build(Application.persistentDataPath, background: true);
    }

    // A pump gun held upright: barrel on top, receiver, stock at the bottom.
    // Muzzle up: two barrels side by side with dark mouths, the receiver with its trigger guard, and a
    // wooden stock widening to a dark butt plate.
    static void Shotgun(VectorCanvas c, Color metal, Color dark)
    {
        var wood = Color.Hex("#8A5A2B");
        // The stock goes down first because its top edge at y = 60 must disappear under the
        // receiver, whose outline reaches 63.
        System.ReadOnlySpan<Vector2> stock = stackalloc Vector2[] { new(12, 60), new(28, 60), new(34, 84), new(6, 84) };
        c.StrokePolygon(stock, 5, Outline);
        c.FillPolygon(stock, Paint.Vertical(60, GradePalette.Lighter(wood, 0.2f), 84, GradePalette.Darker(wood, 0.8f)));
        c.FillRoundedRect(5, 80, 30, 7, 2, Outline);
        c.Arc(new Vector2(31, 62), 5, 3, 0, 180, Outline);
        for (int i = 0; i < 2; i++)
        {
            // The barrels start at x = 11 and 20 and are 10 wide, so their outlines overlap by one
            // pixel. The metal fills 13 to 19 and 22 to 28, leaving a three-pixel dark line
            // between them.
            float x = 11 + 9 * i;
            c.FillRoundedRect(x, 2, 10, 52, 4, Outline);
            c.FillRoundedRect(x + 2, 4, 6, 50, 2.5f, Paint.Vertical(4, GradePalette.Lighter(metal, 0.3f), 54, dark));
            c.FillRoundedRect(x + 2, 3, 6, 4, 2, Color.Hex("#15111F"));
        }
        c.FillRoundedRect(13, 8, 2, 40, 1, new Color(1f, 1f, 1f, 0.5f));
        c.FillRoundedRect(8, 48, 24, 15, 4, Outline);
        c.FillRoundedRect(10, 50, 20, 11, 3, Paint.Vertical(50, metal, 61, dark));
        c.FillCircle(new Vector2(20, 55.5f), 2, Color.Hex("#FFC94A"));
    }

    static void Pump(VectorCanvas c, Color wood, Color dark)
    {
        c.FillRoundedRect(1, 2, 26, 20, 6, Outline);
        c.FillRoundedRect(4, 5, 20, 14, 4, Paint.Vertical(5, wood, 19, dark));
        // Grooves at x = 6, 12 and 18 in translucent black, so they darken whichever wood colour
        // was passed.
        for (int i = 0; i < 3; i++) c.FillRoundedRect(6 + 6 * i, 7, 3, 10, 1, new Color(0f, 0f, 0f, 0.25f));
    }

    // A straight sword pointing up: a bright blade with a white edge, a gold guard and a dark grip.
    static void Sword(VectorCanvas c, float bladeLength, Color? hue = null)
    {
        // A Color cannot be a constant default argument, so null stands for BladeHue.
        var h = hue ?? BladeHue;
        // The guard's position follows from the blade length, and the grip takes what is left of
        // the canvas: 136 - 98 - 8 and 184 - 146 - 8 both give 30. The canvas must be more than 12
        // pixels taller than guard, or the grip's inner fill has no height.
        float w = c.width, mid = w / 2f, top = 2f, guard = top + bladeLength;
        System.ReadOnlySpan<Vector2> outer = stackalloc Vector2[] { new(mid, top), new(mid + 8f, top + 12f), new(mid + 8f, guard), new(mid - 8f, guard), new(mid - 8f, top + 12f) };
        System.ReadOnlySpan<Vector2> inner = stackalloc Vector2[] { new(mid, top + 3f), new(mid + 5.5f, top + 13f), new(mid + 5.5f, guard - 1f), new(mid - 5.5f, guard - 1f), new(mid - 5.5f, top + 13f) };
        c.FillPolygon(outer, Outline);
        c.FillPolygon(inner, Paint.Vertical(top, Color.white, guard, h));
        c.FillRoundedRect(mid - 2f, top + 10f, 2.5f, bladeLength - 14f, 1f, new Color(1f, 1f, 1f, 0.85f));
        // Drawn over the blade's flat base to hide the join. At 26 pixels wide it just fits the
        // 28-pixel canvas.
        c.FillRoundedRect(mid - 13f, guard - 2f, 26f, 9f, 3f, Outline);
        c.FillRoundedRect(mid - 11f, guard, 22f, 5f, 2f, Color.Hex("#FFD23F"));
        c.FillRoundedRect(mid - 4.5f, guard + 6f, 9f, c.height - guard - 8f, 3f, Outline);
        c.FillRoundedRect(mid - 2.5f, guard + 8f, 5f, c.height - guard - 12f, 2f, Color.Hex("#4A3B6B"));
    }

    // A vertical strip of beam: a wide soft glow, a coloured band and a white-hot core; stretched tall by its scale.
    static void Beam(VectorCanvas c, Color hue)
    {
        float w = c.width, mid = w / 2f, h = c.height;
        // Keeps the hue's r, g and b at zero alpha, so the glow fades out without turning grey on
        // the way.
        var clear = new Color(hue.r, hue.g, hue.b, 0f);
        var soft = new Color(hue.r, hue.g, hue.b, 0.45f);
        // Each layer is painted as two mirrored halves, since a linear paint here runs between two
        // colours. The colours vary across x and not along y, and the corners are square, so
        // stretching the height does not distort the strip.
        c.FillRoundedRect(0, 0, mid, h, 0, Paint.Linear(new Vector2(0f, 0f), clear, new Vector2(mid, 0f), soft));
        c.FillRoundedRect(mid, 0, mid, h, 0, Paint.Linear(new Vector2(mid, 0f), soft, new Vector2(w, 0f), clear));
        // Both are half-widths measured from the middle. For a 48-pixel beam the band spans 9.6 to
        // 38.4 and the core about 18.2 to 29.8.
        float band = w * 0.3f, core = w * 0.12f;
        // Full hue is reached at the core's edge; the rest of the band up to the middle lies
        // beneath the opaque core, which has to be painted afterwards.
        c.FillRoundedRect(mid - band, 0, band, h, 0, Paint.Linear(new Vector2(mid - band, 0f), new Color(hue.r, hue.g, hue.b, 0.2f), new Vector2(mid - core, 0f), hue));
        c.FillRoundedRect(mid, 0, band, h, 0, Paint.Linear(new Vector2(mid + core, 0f), hue, new Vector2(mid + band, 0f), new Color(hue.r, hue.g, hue.b, 0.2f)));
        c.FillRoundedRect(mid - core, 0, 2f * core, h, 0, Paint.Linear(new Vector2(mid - core, 0f), new Color(1f, 0.85f, 0.98f, 1f), new Vector2(mid, 0f), Color.white));
        c.FillRoundedRect(mid, 0, core, h, 0, Paint.Linear(new Vector2(mid, 0f), Color.white, new Vector2(mid + core, 0f), new Color(1f, 0.85f, 0.98f, 1f)));
    }
}
