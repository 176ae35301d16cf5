/// <summary>
/// The battle effects' atlas, drawn once at start-up: small bright shapes with a soft upper-left
/// highlight, a darker rim and a thin dark outline (spark, ring, puff, star, shard), tinted per effect
/// by the particle colours.
/// </summary>
public static class BattleEffectArt
{
    public const string AtlasName = "BattleEffects";
    /// <summary>
    /// Repeats the names given to Add in Build, in the same order, so a sprite added or renamed
    /// there must be changed here as well.
    /// </summary>
    public static readonly string[] SpriteNames = { "spark", "ring", "puff", "star", "shard" };

    static SpriteAtlas? atlas;

    /// <summary>The atlas, drawn on first use.</summary>
    public static SpriteAtlas Atlas => atlas ??= Build();

    public static Sprite Get(string name) => Atlas.GetSprite(name);

    static readonly Color Outline = new(0.08f, 0.07f, 0.12f, 0.9f);

    /// <summary>
    /// Fills are white or neutral grey with no hue of their own, so a tint multiplied in sets the
    /// colour while the grey steps keep the shading.
    /// </summary>
    static SpriteAtlas Build()
    {
        var b = new AtlasBuilder(AtlasName);
        b.Add("spark", 32, 32, c =>
        {
            var m = c.center;
            // The glow reaches zero alpha at radius 15, one pixel inside the 32-pixel cell, so it
            // has no hard edge where the sprite ends.
            c.FillCircle(m, 15f, Paint.Radial(m, 15f, new Color(1f, 1f, 1f, 0.55f), new Color(1f, 1f, 1f, 0f)));
            c.FillCircle(m, 8f, Outline);
            c.FillCircle(m, 7f, new Color(0.86f, 0.86f, 0.86f, 1f));
            c.FillCircle(m + new Vector2(-2f, -2f), 4f, Color.white);
        }, pixelsPerUnit: 64f);
        b.Add("ring", 64, 64, c =>
        {
            var m = c.center;
            // Outline and body share radius 27; the outline is 7 thick and the body 5, which
            // leaves about one dark pixel on both the inner and outer side.
            c.Ring(m, 27f, 7f, Outline);
            c.Ring(m, 27f, 5f, new Color(0.8f, 0.8f, 0.8f, 1f));
            // Angles run clockwise from straight up, so 270 to 360 is the upper-left quarter, the
            // side the light comes from.
            c.Arc(m, 27f, 2.5f, 270f, 360f, Color.white);
        }, pixelsPerUnit: 64f);
        b.Add("puff", 48, 48, c =>
        {
            var m = c.center;
            c.FillCircle(m, 21f, Outline);
            c.FillCircle(m, 19.5f, new Color(0.72f, 0.72f, 0.72f, 1f));
            c.FillCircle(m + new Vector2(-5f, -5f), 10f, new Color(0.95f, 0.95f, 0.95f, 1f));
        }, pixelsPerUnit: 64f);
        b.Add("star", 48, 48, c =>
        {
            var m = c.center;
            c.FillPolygon(VectorCanvas.StarPoints(m, 23f, 10f, 4), Outline);
            c.FillPolygon(VectorCanvas.StarPoints(m, 21f, 8.5f, 4), new Color(0.85f, 0.85f, 0.85f, 1f));
            c.FillCircle(m + new Vector2(-2f, -2f), 4.5f, Color.white);
        }, pixelsPerUnit: 64f);
        b.Add("shard", 24, 40, c =>
        {
            System.ReadOnlySpan<Vector2> outer = stackalloc Vector2[] { new(12, 1), new(22, 20), new(12, 39), new(2, 20) };
            System.ReadOnlySpan<Vector2> inner = stackalloc Vector2[] { new(12, 3.5f), new(20, 20), new(12, 36.5f), new(4, 20) };
            // This triangle covers just the upper-left quarter of the inner diamond, from its top
            // point to its centre and left corner, so it has to be painted after the grey for the
            // facet to show.
            System.ReadOnlySpan<Vector2> light = stackalloc Vector2[] { new(12, 3.5f), new(12, 20), new(4, 20) };
            c.FillPolygon(outer, Outline);
            c.FillPolygon(inner, new Color(0.8f, 0.8f, 0.8f, 1f));
            c.FillPolygon(light, Color.white);
        }, pixelsPerUnit: 64f);
        return b.Build(Application.persistentDataPath, background: true);
    }
}
