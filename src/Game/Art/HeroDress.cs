/// <summary>
/// The hero wearing its equipped pieces: the equipment drawings at small scale, each where it is worn
/// (headgear over the head, armour over the suit, the pendant at the collar, a glove on each fist, a boot on
/// each foot, the weapon in the right hand), in the piece's own grade. Each set's headgear has its own fit:
/// a hat sits on the hair, a helm or a hood takes the whole head, hair and all.
/// </summary>
public static class HeroDress
{
    /// <summary>
    /// The dressed figure's size in pixels: the bare hero's 256 x 320 figure box with a margin on each side for
    /// the held weapon and headroom above it for hats and plumes.
    /// </summary>
    public const int Width = 256 + 2 * Margin, Height = 320 + Headroom, Margin = 40, Headroom = 50;

    /// <summary>Draws the hero wearing the pieces into a Width x Height canvas; hand is the right hand in the figure box (0..1, y down).</summary>
    public static void Draw(VectorCanvas c, IReadOnlyList<HeroPiece> pieces, Vector2 hand) =>
        HeroFigure.Draw(c, Margin, Headroom, Width - 2 * Margin, Height - Headroom, hand, (layer, f) => Layer(c, f, layer, pieces));

    static SpriteAtlas? atlas;
    static readonly object gate = new();

    /// <summary>The hero in each set's full outfit, a different weapon and grade each, for looking the fits over on the atlas sheet.</summary>
    public static SpriteAtlas Atlas { get { lock (gate) return atlas ??= Build(); } }

    static SpriteAtlas Build()
    {
        var b = new AtlasBuilder("hero-dress");
        (string set, string weapon, int grade)[] looks = { ("Cowboy", "NormalGun", 0), ("Knight", "Blade", 4), ("Ninja", "LaserGun", 3), ("Police", "ShotGun", 1) };
        foreach (var (set, weapon, grade) in looks)
        {
            var pieces = new List<HeroPiece> { new(EEquipmentType.Weapon, weapon, grade) };
            for (int i = 0; i < EquipmentIcons.PieceNames.Length; i++)
                pieces.Add(new HeroPiece((EEquipmentType)(i + 1), set + "_" + EquipmentIcons.PieceNames[i], grade));
            b.Add("hero-" + set, Width, Height, c => Draw(c, pieces, Hand), 128f, new Vector2(0.5f, 0f));
        }
        return b.Build();
    }

    /// <summary>The lobby figure's right hand in its figure box (0..1, y down), the arm hanging with the weapon at the hip.</summary>
    public static readonly Vector2 Hand = new(0.74f, 0.64f);

    /// <summary>Whether the figure draws this weapon itself (otherwise the lobby shows the weapon's icon in the hand).</summary>
    public static bool DrawsWeapon(IReadOnlyList<HeroPiece> pieces)
    {
        foreach (var p in pieces)
            if (p.slot == EEquipmentType.Weapon) return EquipmentIcons.Has(p.key);
        return false;
    }

    static void Layer(VectorCanvas c, HeroFrame f, HeroLayer layer, IReadOnlyList<HeroPiece> pieces)
    {
        switch (layer)
        {
            case HeroLayer.Feet:
                if (Find(pieces, EEquipmentType.Shoes) is { } shoes)
                {
                    Put(c, f, shoes, new Vector2(0.5f, 0.8f), new Vector2(34, 121), 34, mirrored: true);
                    Put(c, f, shoes, new Vector2(0.5f, 0.8f), new Vector2(62, 121), 34, mirrored: false);
                }
                break;
            case HeroLayer.Body:
                if (Find(pieces, EEquipmentType.Armor) is { } armor) Put(c, f, armor, new Vector2(0.5f, 0.5f), new Vector2(48, 73), 80, false);
                if (Find(pieces, EEquipmentType.Necklace) is { } necklace) Put(c, f, necklace, new Vector2(0.5f, 0.36f), new Vector2(48, 50), 34, false);
                if (Find(pieces, EEquipmentType.Gloves) is { } left) Put(c, f, left, new Vector2(0.5f, 0.55f), HeroFigure.LeftFist, 28, mirrored: true);
                break;
            case HeroLayer.Hand:
                if (Find(pieces, EEquipmentType.Weapon) is { } weapon && EquipmentIcons.Has(weapon.key))
                {
                    Put(c, f, weapon, Grip(weapon.key), f.hand, 52, false);
                    HeroFigure.Fist(c, f, f.hand);
                }
                if (Find(pieces, EEquipmentType.Gloves) is { } right) Put(c, f, right, new Vector2(0.5f, 0.55f), f.hand, 28, false);
                break;
            case HeroLayer.Head:
                if (Find(pieces, EEquipmentType.Helmet) is { } helmet)
                {
                    var (unit, design, size) = HeadFit(helmet.key);
                    Put(c, f, helmet, unit, design, size, false);
                }
                break;
        }
    }

    /// <summary>Where each set's headgear sits: the icon's unit point put on the head's design point, and the icon's size.</summary>
    static (Vector2 unit, Vector2 design, float size) HeadFit(string key) => SetOf(key) switch
    {
        "Cowboy" => (new Vector2(0.5f, 0.64f), new Vector2(48, 18), 66),
        "Police" => (new Vector2(0.5f, 0.66f), new Vector2(48, 17), 54),
        "Knight" => (new Vector2(0.5f, 0.56f), new Vector2(48, 26), 78),
        "Ninja" => (new Vector2(0.5f, 0.5f), new Vector2(48, 26), 74),
        _ => (new Vector2(0.5f, 0.6f), new Vector2(48, 20), 60),
    };

    /// <summary>The point of a weapon's icon the hand closes on.</summary>
    static Vector2 Grip(string key) => key switch
    {
        "Blade" => new Vector2(0.24f, 0.76f),
        "ShotGun" => new Vector2(0.41f, 0.63f),
        "LaserGun" => new Vector2(0.29f, 0.62f),
        _ => new Vector2(0.3f, 0.62f),
    };

    static string SetOf(string key)
    {
        int cut = key.IndexOf('_');
        return cut > 0 ? key[..cut] : key;
    }

    static HeroPiece? Find(IReadOnlyList<HeroPiece> pieces, EEquipmentType slot)
    {
        foreach (var p in pieces)
            if (p.slot == slot && EquipmentIcons.Has(p.key)) return p;
        return null;
    }

    /// <summary>The piece's drawing with its unit point at a design point of the figure, size design units across.</summary>
    static void Put(VectorCanvas c, HeroFrame f, HeroPiece piece, Vector2 unit, Vector2 design, float size, bool mirrored)
    {
        if (!EquipmentIcons.TryGetDrawing(piece.key, out var draw)) return;
        float s = size * f.scale;
        var at = f.P(design);
        float ux = mirrored ? 1 - unit.X : unit.X;
        draw(new IconPen(c, piece.grade, at.X - ux * s, at.Y - unit.Y * s, s, mirrored));
    }
}
