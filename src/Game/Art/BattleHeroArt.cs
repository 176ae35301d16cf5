/// <summary>The hero's own effects: the super-armour aura and sheen, the revive ring and its sparks.</summary>
public static class BattleHeroArt
{
    static SpriteAtlas? atlas;
    static readonly object gate = new();

    public static Sprite Get(string name)
    {
        // The lock spans both the null test and Build, so two threads asking for their first
        // sprite at once cannot each draw an atlas.
        lock (gate) return (atlas ??= Build()).GetSprite(name);
    }

    static SpriteAtlas Build()
    {
        var b = new AtlasBuilder("HeroEffects");
        var gold = Color.Hex("#FFD34D");
        b.Add("armorAura", 128, 128, c =>
        {
            var m = c.center;
            c.FillCircle(m, 62f, Paint.Radial(m, 62f, new Color(1f, 0.9f, 0.4f, 0.55f), new Color(1f, 0.75f, 0.2f, 0f)));
            c.Ring(m, 50f, 4f, new Color(gold.r, gold.g, gold.b, 0.9f));
            c.Ring(m, 42f, 2f, new Color(1f, 1f, 1f, 0.6f));
        }, pixelsPerUnit: 64f);
        b.Add("armorSheen", 64, 64, c =>
        {
            // Transparent white rather than transparent black, so pixels blended across the band's
            // edge do not pick up a dark fringe.
            c.Clear(new Color(1f, 1f, 1f, 0f));
            // A slanted band 16 pixels wide, shifted 28 to the right from top to bottom. At 32
            // pixels per unit the 64-pixel sprite spans two units, the same as the 128-pixel aura
            // at 64.
            c.FillPolygon(new Vector2[] { new(10, 0), new(26, 0), new(54, 64), new(38, 64) }, new Color(1f, 1f, 0.85f, 0.55f));
        }, pixelsPerUnit: 32f);
        b.Add("rebirthRing", 128, 128, c =>
        {
            var m = c.center;
            c.Ring(m, 56f, 8f, new Color(1f, 0.95f, 0.7f, 0.95f));
            c.Ring(m, 46f, 3f, new Color(gold.r, gold.g, gold.b, 0.8f));
        }, pixelsPerUnit: 64f);
        b.Add("spark", 16, 16, c => c.FillPolygon(VectorCanvas.StarPoints(c.center, 7f, 2.5f, 4), Color.white), pixelsPerUnit: 64f);
        return b.Build();
    }
}
