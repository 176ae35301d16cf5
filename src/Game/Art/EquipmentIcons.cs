/// <summary>
/// The equipment cards' piece icons, drawn once into one atlas: the four weapons and the five pieces of the
/// four sets, each in the five grades, the grade carried by the piece itself. Sprites are named
/// "{definition key}/{grade}", for example "Knight_Helmet/Legend". Each grade has its own atlas page, drawn
/// on a worker (or read from the data folder's atlas cache) while start-up goes on: the sprites exist at
/// once, and only the first draw of a page still being drawn waits for it.
/// </summary>
public static class EquipmentIcons
{
    public const int Size = 160;
    static SpriteAtlas[]? atlases;
    static readonly object gate = new();
    static int builds;

    public static readonly string[] WeaponKeys = { "Blade", "LaserGun", "NormalGun", "ShotGun" };
    public static readonly string[] SetNames = { "Cowboy", "Knight", "Ninja", "Police" };
    public static readonly string[] PieceNames = { "Helmet", "Armor", "Gloves", "Shoes", "Necklace" };

    static readonly Dictionary<string, Action<IconPen>> Drawings = new(StringComparer.Ordinal)
    {
        ["Blade"] = WeaponArt.Blade,
        ["LaserGun"] = WeaponArt.LaserGun,
        ["NormalGun"] = WeaponArt.NormalGun,
        ["ShotGun"] = WeaponArt.ShotGun,
        ["Cowboy_Helmet"] = CowboyArt.Hat,
        ["Cowboy_Armor"] = CowboyArt.Vest,
        ["Cowboy_Gloves"] = CowboyArt.Gloves,
        ["Cowboy_Shoes"] = CowboyArt.Boot,
        ["Cowboy_Necklace"] = CowboyArt.StarPendant,
        ["Knight_Helmet"] = KnightArt.Helm,
        ["Knight_Armor"] = KnightArt.Cuirass,
        ["Knight_Gloves"] = KnightArt.Gauntlet,
        ["Knight_Shoes"] = KnightArt.Sabaton,
        ["Knight_Necklace"] = KnightArt.CrossMedallion,
        ["Ninja_Helmet"] = NinjaArt.Hood,
        ["Ninja_Armor"] = NinjaArt.Garb,
        ["Ninja_Gloves"] = NinjaArt.Wraps,
        ["Ninja_Shoes"] = NinjaArt.Tabi,
        ["Ninja_Necklace"] = NinjaArt.ShurikenPendant,
        ["Police_Helmet"] = PoliceArt.Cap,
        ["Police_Armor"] = PoliceArt.Uniform,
        ["Police_Gloves"] = PoliceArt.Gloves,
        ["Police_Shoes"] = PoliceArt.Shoes,
        ["Police_Necklace"] = PoliceArt.BadgePendant,
    };

    /// <summary>Every definition key that has a drawing: the weapons, then the sets piece by piece.</summary>
    public static IEnumerable<string> Keys
    {
        get
        {
            foreach (var w in WeaponKeys) yield return w;
            foreach (var set in SetNames)
                foreach (var piece in PieceNames) yield return set + "_" + piece;
        }
    }

    /// <summary>The atlases, one per grade, indexed by grade.</summary>
    public static IReadOnlyList<SpriteAtlas> Atlases { get { lock (gate) return atlases ??= Build(); } }

    /// <summary>How many times the atlas has been drawn in this process.</summary>
    internal static int BuildCount { get { lock (gate) return builds; } }

    public static bool Has(string key) => Drawings.ContainsKey(key);

    /// <summary>The drawing of a definition key, for pictures that show the piece itself (the lobby hero wearing it).</summary>
    public static bool TryGetDrawing(string key, out Action<IconPen> draw) => Drawings.TryGetValue(key, out draw!);

    public static string SpriteName(string key, EEquipmentGrade grade) => key + "/" + grade;

    /// <summary>The icon of a definition key at a grade; none when no drawing exists for the key.</summary>
    public static Sprite? Get(string key, EEquipmentGrade grade) =>
        Has(key) ? AtlasOf(grade)[SpriteName(key, grade)] : null;

    static SpriteAtlas AtlasOf(EEquipmentGrade grade) =>
        (uint)grade < EquipmentData.GradeCount ? Atlases[(int)grade] : throw new ArgumentOutOfRangeException(nameof(grade), $"No equipment grade {(int)grade}");

    /// <summary>
    /// The icon of a definition at a grade; a definition that has no drawing shows its slot's symbol, so a
    /// new record reads as a helmet or a weapon until its art is made.
    /// </summary>
    public static Sprite For(EquipmentData definition, EEquipmentGrade grade) =>
        Get(definition.key, grade) ?? LobbyIcons.Get("type-" + LobbyIcons.TypeNames[Math.Clamp((int)definition.equipmentType, 0, LobbyIcons.TypeNames.Length - 1)]);

    /// <summary>Gives a freshly read definition its Normal-grade icon, saying so when its art is missing.</summary>
    public static void SetIcon(EquipmentData definition)
    {
        if (!Has(definition.key))
            Log.Warning($"Equipment definition \"{definition.key}\" has no drawn icon; the {definition.equipmentType} slot symbol stands in");
        definition.equipmentIcon = For(definition, EEquipmentGrade.Normal);
    }

    /// <summary>Drops the atlas so that the next use draws it again (tests of the drawing itself).</summary>
    internal static void ResetForTests()
    {
        lock (gate) atlases = null;
    }

    static SpriteAtlas[] Build()
    {
        builds++;
        var result = new SpriteAtlas[EquipmentData.GradeCount];
        for (int g = 0; g < result.Length; g++) result[g] = BuildGrade(g, Application.persistentDataPath, true);
        return result;
    }

    /// <summary>One grade's atlas: cached under the data folder unless it is null, drawn on a worker or here.</summary>
    internal static SpriteAtlas BuildGrade(int grade, string? dataFolder, bool background)
    {
        var b = new AtlasBuilder("equipment-icons-" + (EEquipmentGrade)grade);
        foreach (var key in Keys)
        {
            var draw = Drawings[key];
            b.Add(SpriteName(key, (EEquipmentGrade)grade), Size, Size, c => Draw(c, draw, grade), Size);
        }
        return b.Build(dataFolder, background);
    }

    static void Draw(VectorCanvas c, Action<IconPen> draw, int grade)
    {
        var pen = new IconPen(c, grade);
        pen.Glow();
        draw(pen);
        pen.Place(0);
        pen.Sparkles();
    }
}
