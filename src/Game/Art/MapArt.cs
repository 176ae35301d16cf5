using System.Collections.Generic;

/// <summary>
/// The map skins of the battle, one look per map of the design tables: a deep sky gradient with its far layer
/// (hills, mesas, ice peaks or volcanoes), the ground band under the floor line, a cloud band whose texture
/// repeats so it can scroll, and the drifting particle. Each skin's art is drawn the first time a battle on it
/// starts, and kept.
/// </summary>
public static class MapArt
{
    /// <summary>What sets one skin apart.</summary>
    sealed record Skin(Color skyTop, Color skyBottom, Color far, Color farRim, Color groundTop, Color groundEdge, Color groundBody, Color cloud, Color particle, int shape);

    static readonly Dictionary<string, Skin> Skins = new()
    {
        // Dusk meadow: violet sky, rolling hills, fireflies.
        ["1"] = new(Color.Hex("#0E1B3D"), Color.Hex("#5B3A7A"), Color.Hex("#2E2150"), Color.Hex("#7A5AA8"), Color.Hex("#6A4C93"), Color.Hex("#3D2B57"), Color.Hex("#2B1E3F"), new Color(1f, 1f, 1f, 0.10f), Color.Hex("#FFE98A"), 0),
        // Desert sunset: ember sky, flat-topped mesas, drifting sand. The ember low on the sky stays deep
        // enough that the palest health colour keeps 4.5:1 against it.
        ["2"] = new(Color.Hex("#231033"), Color.Hex("#8A3428"), Color.Hex("#4A1E2C"), Color.Hex("#E07A4A"), Color.Hex("#D49A5A"), Color.Hex("#8A5530"), Color.Hex("#5A3322"), new Color(1f, 0.8f, 0.7f, 0.10f), Color.Hex("#F6D7A0"), 1),
        // Frozen night: teal sky, ice peaks with white caps, snow.
        ["3"] = new(Color.Hex("#041426"), Color.Hex("#1C5C78"), Color.Hex("#0A1E33"), Color.Hex("#CFEAF7"), Color.Hex("#DDEFF7"), Color.Hex("#7FA3BC"), Color.Hex("#34506A"), new Color(0.8f, 0.95f, 1f, 0.12f), new Color(1f, 1f, 1f, 0.9f), 2),
        // Volcano: smouldering red sky, cones with glowing tips, rising embers.
        ["4"] = new(Color.Hex("#120404"), Color.Hex("#6A1A10"), Color.Hex("#230909"), Color.Hex("#FF6A1A"), Color.Hex("#4A3434"), Color.Hex("#FF5A00"), Color.Hex("#241818"), new Color(0.5f, 0.45f, 0.45f, 0.14f), Color.Hex("#FFB347"), 3),
    };

    /// <summary>Each skin's sky gradient, top and bottom colour, for the check that the balls stand out from every sky.</summary>
    public static IEnumerable<(string skin, Color top, Color bottom)> Skies
    {
        get
        {
            foreach (var (id, skin) in Skins) yield return (id, skin.skyTop, skin.skyBottom);
        }
    }

    /// <summary>Every skin's atlas (sky, ground, particle), drawn now if a battle has not drawn it yet.</summary>
    public static IEnumerable<SpriteAtlas> Atlases
    {
        get
        {
            foreach (var id in Skins.Keys) yield return Atlas(id);
        }
    }

    static readonly object gate = new();
    static readonly Dictionary<string, SpriteAtlas> atlases = new();
    static readonly Dictionary<string, Sprite> clouds = new();

    /// <summary>The skin a resource name belongs to: "map_2", "cloud_2", "particle_2" and "Map_2" are all skin 2; an unknown name is skin 1.</summary>
    static string SkinOf(string name)
    {
        int cut = name.LastIndexOf('_');
        string id = cut >= 0 ? name[(cut + 1)..] : name;
        return Skins.ContainsKey(id) ? id : "1";
    }

    public static Sprite Backdrop(string name) => Atlas(SkinOf(name)).GetSprite("sky");
    public static Sprite Ground(string name) => Atlas(SkinOf(name)).GetSprite("ground");
    public static Sprite Particle(string name) => Atlas(SkinOf(name)).GetSprite("particle");

    /// <summary>The cloud band: a texture of its own, set to repeat, so the cloud layer scrolls its texture offset.</summary>
    public static Sprite CloudBand(string name)
    {
        string id = SkinOf(name);
        lock (gate)
        {
            if (clouds.TryGetValue(id, out var s)) return s;
            var skin = Skins[id];
            // Drawn solid and made see-through afterwards, so the puffs merge into one cloud instead of showing their overlaps.
            var solid = new Color(skin.cloud.r, skin.cloud.g, skin.cloud.b, 1f);
            var c = new VectorCanvas(512, 128);
            c.FillRoundedRect(40, 70, 170, 36, 18, solid);
            c.FillCircle(new Vector2(80f, 72f), 30f, solid);
            c.FillCircle(new Vector2(126f, 58f), 40f, solid);
            c.FillCircle(new Vector2(178f, 76f), 26f, solid);
            c.FillRoundedRect(300, 58, 150, 30, 15, solid);
            c.FillCircle(new Vector2(336f, 58f), 24f, solid);
            c.FillCircle(new Vector2(380f, 48f), 32f, solid);
            c.FillCircle(new Vector2(424f, 62f), 20f, solid);
            var texture = c.ToTexture("cloud_" + id);
            uint alpha = (uint)(skin.cloud.a * 255f);
            for (int i = 0; i < texture.pixels.Length; i++)
            {
                uint p = texture.pixels[i];
                texture.pixels[i] = (p & 0x00FFFFFFu) | (((p >> 24) * alpha / 255u) << 24);
            }
            texture.wrapMode = TextureWrapMode.Repeat;
            return clouds[id] = Sprite.Create(texture, 24f, "cloud_" + id);
        }
    }

    /// <summary>The colour a skin's particles are born with.</summary>
    public static Color ParticleColor(string name) => Skins[SkinOf(name)].particle;

    /// <summary>How a skin's particles move: fireflies wander, sand blows sideways, snow falls, embers rise.</summary>
    public static (Vector2 gravity, Vector2 speed, Vector2 size) ParticleMotion(string name) => Skins[SkinOf(name)].shape switch
    {
        1 => (new Vector2(-0.6f, -0.05f), new Vector2(0.2f, 0.8f), new Vector2(0.06f, 0.12f)),
        2 => (new Vector2(0.05f, -0.5f), new Vector2(0.1f, 0.4f), new Vector2(0.1f, 0.22f)),
        3 => (new Vector2(0f, 0.6f), new Vector2(0.2f, 0.6f), new Vector2(0.06f, 0.14f)),
        _ => (new Vector2(0f, 0.05f), new Vector2(0.1f, 0.5f), new Vector2(0.08f, 0.16f)),
    };

    static SpriteAtlas Atlas(string id)
    {
        lock (gate)
        {
            if (atlases.TryGetValue(id, out var a)) return a;
            var skin = Skins[id];
            var b = new AtlasBuilder("Map_" + id);
            b.Add("sky", 128, 512, c => DrawSky(c, skin), pixelsPerUnit: 16f);
            b.Add("ground", 64, 64, c =>
            {
                c.Clear(skin.groundBody);
                c.FillRoundedRect(0, 0, 64, 10, 0, skin.groundTop);
                c.FillRoundedRect(0, 10, 64, 4, 0, skin.groundEdge);
                c.FillRoundedRect(0, 0, 64, 2, 0, new Color(1f, 1f, 1f, 0.25f));
            }, pixelsPerUnit: 64f);
            b.Add("particle", 16, 16, c => c.FillCircle(c.center, 7f, Paint.Radial(c.center, 7f, Color.white, new Color(1f, 1f, 1f, 0f))), pixelsPerUnit: 64f);
            return atlases[id] = b.Build();
        }
    }

    static void DrawSky(VectorCanvas c, Skin skin)
    {
        c.FillRoundedRect(0, 0, 128, 512, 0, Paint.Vertical(0, skin.skyTop, 512, skin.skyBottom));
        // A few faint stars high up, the same on every start.
        for (int i = 0; i < 14; i++)
        {
            float x = (i * 37 % 120) + 4, y = (i * 53 % 200) + 8;
            c.FillCircle(new Vector2(x, y), 0.9f + (i % 3) * 0.4f, new Color(1f, 1f, 1f, 0.25f + 0.1f * (i % 3)));
        }
        const float Base = 470f;
        var far = new List<Vector2>();
        switch (skin.shape)
        {
            case 0:
                for (int x = 0; x <= 128; x += 4) far.Add(new Vector2(x, Base - 40f - 22f * MathF.Sin(x / 128f * MathF.PI * 2.2f + 0.6f)));
                break;
            case 1:
                far.AddRange(new Vector2[] { new(0, Base - 30), new(14, Base - 30), new(20, Base - 78), new(48, Base - 78), new(54, Base - 30), new(74, Base - 30), new(80, Base - 58), new(104, Base - 58), new(110, Base - 30), new(128, Base - 30) });
                break;
            case 2:
                far.AddRange(new Vector2[] { new(0, Base - 40), new(22, Base - 110), new(40, Base - 56), new(64, Base - 130), new(88, Base - 60), new(108, Base - 96), new(128, Base - 44) });
                break;
            default:
                far.AddRange(new Vector2[] { new(0, Base - 30), new(30, Base - 60), new(44, Base - 120), new(54, Base - 122), new(70, Base - 58), new(96, Base - 40), new(112, Base - 84), new(120, Base - 84), new(128, Base - 50) });
                break;
        }
        far.Add(new Vector2(128, 512));
        far.Add(new Vector2(0, 512));
        c.FillPolygon(far.ToArray(), skin.far);
        // The far layer's lit rim: caps on the ice, glowing tips on the volcanoes, a soft edge elsewhere.
        for (int i = 0; i + 3 < far.Count - 2; i++)
            c.Line(far[i], far[i + 1], skin.shape >= 2 ? 2.5f : 1.5f, new Color(skin.farRim.r, skin.farRim.g, skin.farRim.b, 0.55f));
        if (skin.shape == 3)
        {
            c.FillCircle(new Vector2(49f, Base - 121f), 6f, Paint.Radial(new Vector2(49f, Base - 121f), 6f, skin.farRim, new Color(skin.farRim.r, skin.farRim.g, skin.farRim.b, 0f)));
            c.FillCircle(new Vector2(116f, Base - 84f), 4f, Paint.Radial(new Vector2(116f, Base - 84f), 4f, skin.farRim, new Color(skin.farRim.r, skin.farRim.g, skin.farRim.b, 0f)));
        }
    }
}
