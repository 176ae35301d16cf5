/// <summary>
/// The gacha's pictures, drawn once into an atlas: the normal and special chests closed and open (body and
/// lid apart, so the lid can fly), a soft spark and a ray for the opening bursts.
/// </summary>
public static class GachaArt
{
    const int S = 256;
    static readonly Color Outline = Color.Hex("#1A1430");
    static SpriteAtlas? atlas;
    static readonly object gate = new();

    public static SpriteAtlas Atlas { get { lock (gate) return atlas ??= Build(); } }

    /// <summary>The chest body of a chest type (0 normal, any other the special chest).</summary>
    public static Sprite ChestBody(int chestType) => Atlas[chestType == 0 ? "chest-normal-body" : "chest-special-body"];
    public static Sprite ChestLid(int chestType) => Atlas[chestType == 0 ? "chest-normal-lid" : "chest-special-lid"];
    public static Sprite Spark => Atlas["spark"];
    public static Sprite Ray => Atlas["ray"];

    static SpriteAtlas Build()
    {
        var b = new AtlasBuilder("gacha-art");
        b.Add("chest-normal-body", S, S, c => Body(c, Color.Hex("#9A5B2E"), Color.Hex("#C8D2E0")), S);
        b.Add("chest-normal-lid", S, S / 2, c => Lid(c, Color.Hex("#B86E38"), Color.Hex("#C8D2E0")), S);
        b.Add("chest-special-body", S, S, c => Body(c, Color.Hex("#6B3FC9"), Color.Hex("#FFC94A")), S);
        b.Add("chest-special-lid", S, S / 2, c => Lid(c, Color.Hex("#8A5BF0"), Color.Hex("#FFC94A")), S);
        b.Add("spark", 64, 64, c =>
        {
            for (int i = 8; i >= 1; i--) c.FillCircle(c.center, 4f * i, new Color(1, 1, 1, 0.16f + (8 - i) * 0.1f));
        }, 64);
        // A ray fades out towards its tip; its base (the sprite's bottom) is where it turns about.
        b.Add("ray", 32, 256, c =>
        {
            for (int i = 0; i < 4; i++)
            {
                float w = 32 - i * 7;
                c.FillRoundedRect((32 - w) / 2, 0, w, 256, w / 2, Paint.Vertical(0, new Color(1, 1, 1, 0), 256, new Color(1, 1, 1, 0.3f)));
            }
        }, 32);
        return b.Build();
    }

    static Paint Shaded(Color color) =>
        Paint.Radial(new Vector2(S * 0.32f, S * 0.3f), S * 0.9f, GradePalette.Lighter(color, 0.35f), color);

    // The body fills the lower part of its square so that a lid drawn on top closes it.
    static void Body(VectorCanvas c, Color wood, Color metal)
    {
        c.FillRoundedRect(S * 0.06f, S * 0.36f, S * 0.88f, S * 0.58f, 22, Outline);
        c.FillRoundedRect(S * 0.1f, S * 0.39f, S * 0.8f, S * 0.52f, 16, Shaded(wood));
        c.FillRoundedRect(S * 0.1f, S * 0.8f, S * 0.8f, S * 0.11f, 10, GradePalette.Darker(wood, 0.7f));
        foreach (float x in new[] { 0.16f, 0.76f })
        {
            c.FillRoundedRect(S * x, S * 0.39f, S * 0.08f, S * 0.52f, 4, Outline);
            c.FillRoundedRect(S * (x + 0.012f), S * 0.39f, S * 0.056f, S * 0.52f, 3, Shaded(metal));
        }
        c.FillRoundedRect(S * 0.41f, S * 0.36f, S * 0.18f, S * 0.22f, 8, Outline);
        c.FillRoundedRect(S * 0.43f, S * 0.375f, S * 0.14f, S * 0.19f, 6, Shaded(metal));
        c.FillCircle(new Vector2(S * 0.5f, S * 0.45f), S * 0.025f, Outline);
    }

    static void Lid(VectorCanvas c, Color wood, Color metal)
    {
        float h = S / 2f;
        c.FillRoundedRect(S * 0.04f, h * 0.2f, S * 0.92f, h * 0.78f, 26, Outline);
        c.FillRoundedRect(S * 0.08f, h * 0.26f, S * 0.84f, h * 0.66f, 20, Shaded(wood));
        c.FillRoundedRect(S * 0.08f, h * 0.7f, S * 0.84f, h * 0.2f, 8, GradePalette.Darker(wood, 0.75f));
        foreach (float x in new[] { 0.16f, 0.76f })
        {
            c.FillRoundedRect(S * x, h * 0.24f, S * 0.08f, h * 0.7f, 4, Outline);
            c.FillRoundedRect(S * (x + 0.012f), h * 0.26f, S * 0.056f, h * 0.66f, 3, Shaded(metal));
        }
    }
}
