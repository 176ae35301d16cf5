/// <summary>
/// The atlas of the hero's support abilities, drawn once in the battle style (flat shapes, a soft upper-left
/// highlight, a darker rim and a thin dark outline): the potion machine with its charge gauge, the heal and
/// damage potions, their floor zones and the air blast, the protector's blade, the shield bubble, the
/// reflect wave and the slow shot.
/// </summary>
public static class AbilityArt
{
    public const string AtlasName = "Abilities";
    static SpriteAtlas? atlas;
    public static SpriteAtlas Atlas => atlas ??= Build();
    public static Sprite Get(string name) => Atlas.GetSprite(name);

    static readonly Color Outline = new(0.07f, 0.06f, 0.12f, 1f);

    /// <summary>The heal family's hue and the damage family's hue, shared by potions, zones and gauges.</summary>
    public static readonly Color HealHue = Color.Hex("#FF5C8A"), DealHue = Color.Hex("#9B5CFF");

    static SpriteAtlas Build()
    {
        var b = new AtlasBuilder(AtlasName);
        b.Add("potion", 48, 64, c => Potion(c, Color.Hex("#FF7AA2"), Color.Hex("#D81B60")), pixelsPerUnit: 40f);
        b.Add("potionDeal", 48, 64, c => Potion(c, Color.Hex("#C39BFF"), Color.Hex("#6A2BD9")), pixelsPerUnit: 40f);
        b.Add("machine", 96, 128, Machine, pixelsPerUnit: 64f, pivot: new Vector2(0.5f, 0f));
        b.Add("gauge", 8, 8, c => c.Clear(Color.white), pixelsPerUnit: 8f, pivot: new Vector2(0.5f, 0f));
        b.Add("zoneHeal", 192, 96, c => Dome(c, new Color(0.5f, 1f, 0.65f, 0.8f), new Color(0.3f, 0.95f, 0.5f, 0.05f), Color.Hex("#7CFFB0")), pixelsPerUnit: 64f, pivot: new Vector2(0.5f, 0f));
        b.Add("zoneDeal", 192, 96, c => Dome(c, new Color(0.78f, 0.5f, 1f, 0.85f), new Color(0.55f, 0.25f, 1f, 0.05f), Color.Hex("#C9A2FF")), pixelsPerUnit: 64f, pivot: new Vector2(0.5f, 0f));
        b.Add("airBlast", 128, 128, c =>
        {
            var m = c.center;
            c.FillCircle(m, 62f, Paint.Radial(m, 62f, new Color(0.85f, 0.6f, 1f, 0.5f), new Color(0.5f, 0.2f, 1f, 0f)));
            c.Ring(m, 56f, 4f, new Color(0.9f, 0.75f, 1f, 0.8f));
            c.Ring(m, 40f, 2f, new Color(0.9f, 0.75f, 1f, 0.4f));
        }, pixelsPerUnit: 32f);
        b.Add("blade", 64, 64, Blade, pixelsPerUnit: 40f);
        b.Add("shield", 128, 128, c =>
        {
            var m = c.center;
            c.FillCircle(m, 62f, Paint.Radial(m + new Vector2(-10f, -12f), 66f, new Color(0.7f, 0.95f, 1f, 0.08f), new Color(0.35f, 0.75f, 1f, 0.38f)));
            c.Ring(m, 60f, 4f, new Color(0.55f, 0.9f, 1f, 0.85f));
            c.Ring(m, 61.5f, 1.5f, new Color(0.1f, 0.25f, 0.45f, 0.6f));
            c.Arc(m, 48f, 6f, 290f, 340f, new Color(1f, 1f, 1f, 0.75f));
            c.FillCircle(m + new Vector2(-30f, -34f), 5f, new Color(1f, 1f, 1f, 0.8f));
        }, pixelsPerUnit: 64f);
        b.Add("wave", 256, 128, Wave, pixelsPerUnit: 32f, pivot: new Vector2(0.5f, 0f));
        b.Add("slowShot", 32, 48, c =>
        {
            Span<Vector2> outer = stackalloc Vector2[] { new(16f, 1f), new(30f, 24f), new(16f, 47f), new(2f, 24f) };
            Span<Vector2> inner = stackalloc Vector2[] { new(16f, 5f), new(26f, 24f), new(16f, 43f), new(6f, 24f) };
            c.FillPolygon(outer, Outline);
            c.FillPolygon(inner, Paint.Vertical(5, Color.Hex("#E6FBFF"), 43, Color.Hex("#35B8F0")));
            c.FillRoundedRect(13, 12, 4, 16, 2, Color.white);
        }, pixelsPerUnit: 64f);
        return b.Build(Application.persistentDataPath, background: true);
    }

    // A round flask with a cork; the liquid is lit from the upper left.
    static void Potion(VectorCanvas c, Color light, Color dark)
    {
        var m = new Vector2(24f, 40f);
        c.FillRoundedRect(16, 4, 16, 18, 4, Outline);
        c.FillRoundedRect(19, 6, 10, 8, 2, Color.Hex("#B07A4A"));
        c.FillRoundedRect(18, 13, 12, 10, 2, new Color(0.85f, 0.92f, 1f, 1f));
        c.FillCircle(m, 22f, Outline);
        c.FillCircle(m, 19f, new Color(0.85f, 0.92f, 1f, 1f));
        c.FillCircle(m + new Vector2(0f, 3f), 16f, Paint.Radial(m + new Vector2(-5f, -2f), 20f, light, dark));
        c.FillCircle(m + new Vector2(-8f, -8f), 4f, new Color(1f, 1f, 1f, 0.9f));
        c.FillCircle(m + new Vector2(6f, 6f), 2.5f, new Color(1f, 1f, 1f, 0.5f));
    }

    // A squat machine on the floor: a steel body, a glass gauge window (the gauge sprite fills it) and a launch pipe.
    static void Machine(VectorCanvas c)
    {
        c.FillRoundedRect(8, 40, 80, 86, 14, Outline);
        c.FillRoundedRect(12, 44, 72, 78, 11, Paint.Vertical(44, Color.Hex("#E6EBF5"), 122, Color.Hex("#7A86A6")));
        c.FillRoundedRect(16, 48, 14, 60, 6, new Color(1f, 1f, 1f, 0.4f));
        c.FillRoundedRect(32, 54, 32, 56, 8, Outline);
        c.FillRoundedRect(35, 57, 26, 50, 6, Color.Hex("#1B2136"));
        c.FillRoundedRect(34, 6, 28, 38, 8, Outline);
        c.FillRoundedRect(38, 10, 20, 32, 5, Paint.Vertical(10, Color.Hex("#C7CFE2"), 42, Color.Hex("#5D6886")));
        c.FillRoundedRect(30, 2, 36, 10, 4, Outline);
        c.FillRoundedRect(4, 116, 88, 10, 4, Outline);
    }

    // A dome of light standing on the floor line, brightest at its base.
    static void Dome(VectorCanvas c, Color inner, Color outer, Color rim)
    {
        var m = new Vector2(96f, 96f);
        c.FillCircle(m, 92f, Paint.Radial(m, 92f, inner, outer));
        c.Arc(m, 88f, 3f, 270f, 450f, new Color(rim.r, rim.g, rim.b, 0.6f));
        c.FillRoundedRect(4, 88, 184, 8, 4, rim);
        for (int i = 0; i < 5; i++) c.FillCircle(new Vector2(30f + 33f * i, 70f - 18f * (i % 2)), 4f, new Color(1f, 1f, 1f, 0.6f));
    }

    // A four-point throwing star, steel with a dark hub.
    static void Blade(VectorCanvas c)
    {
        var m = c.center;
        c.FillPolygon(VectorCanvas.StarPoints(m, 31f, 9f, 4, 0f), Outline);
        c.FillPolygon(VectorCanvas.StarPoints(m, 27f, 7f, 4, 0f), Paint.Radial(m + new Vector2(-6f, -6f), 28f, Color.Hex("#FFFFFF"), Color.Hex("#8FA3C7")));
        c.FillCircle(m, 7f, Outline);
        c.FillCircle(m, 4f, Color.Hex("#FFD23F"));
    }

    // The top half of a wide shock ring, bright at its front edge and fading inwards.
    static void Wave(VectorCanvas c)
    {
        var m = new Vector2(128f, 128f);
        for (int i = 0; i < 6; i++)
            c.Arc(m, 120f - i * 8f, 9f, 270f, 450f, new Color(0.55f, 0.9f, 1f, 0.75f - i * 0.12f));
        c.Arc(m, 124f, 3f, 270f, 450f, Color.white);
    }
}
