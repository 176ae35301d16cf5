/*
 * Turns item keys, equipment keys, stat types and price codes into sprites by picking fixed
 * positions in public sprite lists. Shop item keys go through an exact table, then the equipment
 * definitions, then word matching; equipment lookups scan IngameDataManager's definitions from the
 * start. Awake puts one instance in a run-local slot and OnDestroy clears it, so Instance can be
 * null. An unmatched key gives null, or Weapon for a type, but a matched one whose list is too
 * short throws, so list order and length must fit the indexes used here.
 */
using Engine;
/// <summary>
/// The lobby's picture catalogue: sprite lists indexed by grade, type, item and shop index, and the
/// lookups that turn an item key, equipment key, stat type or price type into an icon or a frame.
/// </summary>
public sealed class ImageManager : Behaviour
{
    static readonly RunLocal<ImageManager?> instanceSlot = new();
    static ImageManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public static ImageManager? Instance => instance;

    public List<Sprite?> slotGradeSprites = new();
    public List<Sprite?> typeSprites = new();
    public List<Sprite?> typeGradeSprites = new();
    public List<Sprite?> typeLockGradeSprites = new();
    public List<Sprite?> statTypeSprites = new();
    public List<Sprite?> materialSprites = new();
    public List<Sprite?> rewardItemSprites = new();
    public List<Sprite?> rewardSlotSprites = new();
    public List<Sprite?> shopItemSprites = new();
    public List<Sprite?> shopChapterPackageSprites = new();

    protected override void Awake()
    {
        // A second instance destroys its own game object and returns before touching the slot, so
        // the first one stays registered.
        if (instance is not null && instance != this) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        // The identity test matters because a duplicate rejected in Awake also ends up here and
        // must not clear the live instance.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// The flag picks the list: true reads shopItemSprites, false rewardItemSprites. So item_energy
    /// gives rewardItemSprites[2]. Matching is case-sensitive.
    /// </summary>
    static readonly Dictionary<string, (bool shop, int index)> ItemIcons = new(StringComparer.Ordinal)
    {
        ["item_gold"] = (true, 0), ["item_gold_patrol"] = (true, 0),
        ["item_gem"] = (true, 1), ["item_gem_paid"] = (true, 1),
        ["item_normalkey"] = (true, 2), ["item_rarekey"] = (true, 3), ["item_elixir"] = (true, 4),
        ["item_RebirthCoin"] = (true, 5), ["item_ad"] = (true, 6),
        ["item_exp"] = (false, 0), ["item_energy"] = (false, 2),
        ["item_material_weapon"] = (false, 4), ["item_material_helmet"] = (false, 5),
        ["item_material_armor"] = (false, 6), ["item_material_gloves"] = (false, 7),
        ["item_material_shoes"] = (false, 8), ["item_material_necklace"] = (false, 9),
        ["item_material_random"] = (false, 10), ["item_equipment_random"] = (false, 11),
    };

    /// <summary>
    /// Order is data: word i maps to rewardItemSprites[12 + i], from Weapon at 12 to Necklace at
    /// 17.
    /// </summary>
    static readonly string[] RandomPieceWords = { "Weapon", "Helmet", "Armor", "Gloves", "Shoes", "Necklace" };

    public Sprite? GetShopItemSprite(string key)
    {
        if (ItemIcons.TryGetValue(key, out var icon)) return (icon.shop ? shopItemSprites : rewardItemSprites)[icon.index];
        // A definition matches when its key occurs anywhere inside the item key. The first hit in
        // list order wins, so if one definition's key is part of another's, their order decides
        // the icon.
        foreach (var def in IngameDataManager.Instance.allEquipmentDatas)
            if (key.Contains(def.key, StringComparison.Ordinal)) return GetEquipmentSprite(def.key);
        // Reached only when no definition matched. A key holding "Random" and "Gloves" stops at i
        // = 3 and gives rewardItemSprites[15].
        if (key.Contains("Random", StringComparison.Ordinal))
            for (int i = 0; i < RandomPieceWords.Length; i++)
                if (key.Contains(RandomPieceWords[i], StringComparison.Ordinal)) return rewardItemSprites[12 + i];
        return null;
    }

    /// <summary>
    /// Tried from left to right, so a key holding both "Rare" and "Epic" gets frame 2. Frame 1 also
    /// serves item_equipment_random.
    /// </summary>
    static readonly (string word, int frame)[] GradeFrames = { ("Rare", 2), ("Unique", 3), ("Epic", 4), ("Legend", 5), ("Normal", 1) };

    public Sprite? GetShopItemBackSprite(string key)
    {
        switch (key)
        {
            case "item_material_weapon" or "item_material_helmet" or "item_material_armor" or "item_material_gloves"
                or "item_material_shoes" or "item_material_necklace" or "item_material_random":
                return rewardSlotSprites[0];
            case "item_equipment_random":
                return rewardSlotSprites[1];
            case "item_exp" or "item_gold_patrol" or "item_normalkey" or "item_gold" or "item_energy":
                return rewardSlotSprites[3];
            case "item_gem" or "item_gem_paid" or "item_rarekey" or "item_elixir" or "item_RebirthCoin":
                return rewardSlotSprites[4];
        }
        // Keys outside the switch get their frame from a grade word in them; item_ad holds none
        // and ends as null.
        foreach (var (word, frame) in GradeFrames)
            if (key.Contains(word, StringComparison.Ordinal)) return rewardSlotSprites[frame];
        return null;
    }

    public Sprite? GetEquipmentSprite(string equipmentKey)
    {
        foreach (var def in IngameDataManager.Instance.allEquipmentDatas)
            if (def.key == equipmentKey) return def.equipmentIcon;
        Log.Debug($"No equipment definition for \"{equipmentKey}\"");
        return null;
    }

    /// <summary>The icon of an equipment definition drawn in a grade, for cards that show a piece's own grade.</summary>
    public Sprite? GetEquipmentSprite(string equipmentKey, EEquipmentGrade grade)
    {
        // Finds the definition by exact key, then lets EquipmentIcons choose by the given grade
        // instead of returning the definition's own equipmentIcon.
        foreach (var def in IngameDataManager.Instance.allEquipmentDatas)
            if (def.key == equipmentKey) return EquipmentIcons.For(def, grade);
        Log.Debug($"No equipment definition for \"{equipmentKey}\"");
        return null;
    }

    public Sprite? GetStatTypeSprite(EStatType statType)
    {
        switch (statType)
        {
            case EStatType.Attack: return statTypeSprites[0];
            case EStatType.MaxHealth: return statTypeSprites[1];
            default:
                Log.Debug($"No stat icon for {statType}");
                return null;
        }
    }

    /// <summary>
    /// The codes are not list positions: 5 takes index 6, the item_ad icon, and 6 takes index 5,
    /// the item_RebirthCoin icon.
    /// </summary>
    public Sprite? GetPriceSprite(int buyType) => buyType switch
    {
        1 => shopItemSprites[0],
        2 => shopItemSprites[1],
        5 => shopItemSprites[6],
        6 => shopItemSprites[5],
        _ => null,
    };

    public EEquipmentType GetEquipmentType(string equipmentKey)
    {
        foreach (var def in IngameDataManager.Instance.allEquipmentDatas)
            if (def.key == equipmentKey) return def.equipmentType;
        Log.Debug($"No equipment definition for \"{equipmentKey}\"");
        // An unknown key also yields Weapon, so the result alone cannot tell a caller that the
        // lookup failed.
        return EEquipmentType.Weapon;
    }

    public Sprite? GetShopPackageSprite(string key)
    {
        // Exact match on suffixes 0 to 4: "ChapterBundle_3" gives index 3, "ChapterBundle_5" null.
        for (int n = 0; n < 5; n++)
            if (key == "ChapterBundle_" + n) return shopChapterPackageSprites[n];
        return null;
    }
}
