using System.Threading;
using System.Threading.Tasks;

/// <summary>
/// Granting rewards by item key: the plain keys change one field of the record, "item_gold_patrol" pays the
/// chapter's patrol gold, "item_equipment_random" draws Normal pieces, and an equipment key with a grade
/// word grants one piece. Random keys are expanded into concrete rewards before granting.
/// </summary>
public static partial class Helper
{
    public const string ItemGold = "item_gold";
    public const string ItemGem = "item_gem";
    public const string ItemGemPaid = "item_gem_paid";
    public const string ItemExp = "item_exp";
    public const string ItemElixir = "item_elixir";
    public const string ItemEnergy = "item_energy";
    public const string ItemNormalKey = "item_normalkey";
    public const string ItemRareKey = "item_rarekey";
    public const string ItemGoldPatrol = "item_gold_patrol";
    public const string ItemEquipmentRandom = "item_equipment_random";
    public const string ItemMaterialRandom = "item_material_random";
    public const string ItemRandomMarker = "item_Random";
    const string ItemPrefix = "item_";

    static readonly string[] MaterialKeys =
    {
        DataManager.ItemMaterialWeapon, DataManager.ItemMaterialHelmet, DataManager.ItemMaterialArmor,
        DataManager.ItemMaterialGloves, DataManager.ItemMaterialShoes, DataManager.ItemMaterialNecklace,
    };

    // The grade words in the order the partial match tests them: Normal last, since definition keys contain it.
    static readonly (string word, EEquipmentGrade grade)[] GradeWords =
    {
        ("Rare", EEquipmentGrade.Rare), ("Unique", EEquipmentGrade.Unique), ("Epic", EEquipmentGrade.Epic),
        ("Legend", EEquipmentGrade.Legend), ("Normal", EEquipmentGrade.Normal),
    };

    static DataManager DM => Core.DM ?? throw new InvalidOperationException("Granting a reward needs the player data (DataManager)");

    /// <summary>Grants one reward; for "item_gold_patrol" info.value becomes the gold actually granted.</summary>
    public static void EarnRewardItem(RewardItemInfo info)
    {
        var dm = DM;
        Log.Info($"EarnRewardItem {info.itemKey} x{info.value}");
        switch (info.itemKey)
        {
            case ItemGold: dm.AddUserGold(info.value); break;
            case ItemGem: case ItemGemPaid: dm.AddUserGem(info.value); break;
            case ItemExp: dm.AddUserExp(info.value); break;
            case ItemElixir: dm.AddUserEilixir(info.value); break;
            case ItemEnergy: dm.AddEnergy(info.value); break;
            case ItemNormalKey: dm.AddUserNormalKey(info.value); break;
            case ItemRareKey: dm.AddUserRareKey(info.value); break;
            case DataManager.ItemMaterialWeapon: dm.AddUserWeaponMaterial(info.value); break;
            case DataManager.ItemMaterialHelmet: dm.AddUserHelmetMaterial(info.value); break;
            case DataManager.ItemMaterialArmor: dm.AddUserArmorMaterial(info.value); break;
            case DataManager.ItemMaterialGloves: dm.AddUserGlovesMaterial(info.value); break;
            case DataManager.ItemMaterialShoes: dm.AddUserShoesMaterial(info.value); break;
            case DataManager.ItemMaterialNecklace: dm.AddUserNecklaceMaterial(info.value); break;
            case ItemGoldPatrol:
                info.value *= dm.GetPatrolGold();
                dm.AddUserGold(info.value);
                break;
            case ItemEquipmentRandom:
                for (int i = 0; i < info.value; i++)
                {
                    var piece = dm.AddNewEquipment(dm.GetEquipmentString(), EEquipmentGrade.Normal);
                    Core.STATE?.AddEquipmentGachaData(piece);
                }
                break;
        }
        if (FindEquipmentReward(info.itemKey, out var def, out var grade)) dm.AddNewEquipment(def.key, grade);
    }

    /// <summary>
    /// The definition and grade an equipment reward key names. The exact form "item_" + key + "_" + grade word
    /// wins over any partial match, so one definition's key inside another's (or inside a grade word) never
    /// picks the wrong piece; otherwise the first definition whose key occurs in the item key, with the first
    /// grade word found.
    /// </summary>
    public static bool FindEquipmentReward(string itemKey, out EquipmentData definition, out EEquipmentGrade grade)
    {
        var all = IngameDataManager.Instance.allEquipmentDatas;
        if (itemKey.StartsWith(ItemPrefix, StringComparison.Ordinal))
        {
            foreach (var def in all)
            {
                if (itemKey.Length <= ItemPrefix.Length + def.key.Length + 1 || def.key.Length == 0) continue;
                if (string.CompareOrdinal(itemKey, ItemPrefix.Length, def.key, 0, def.key.Length) != 0) continue;
                if (itemKey[ItemPrefix.Length + def.key.Length] != '_') continue;
                string word = itemKey[(ItemPrefix.Length + def.key.Length + 1)..];
                foreach (var (w, g) in GradeWords)
                    if (word == w) { definition = def; grade = g; return true; }
            }
        }
        foreach (var def in all)
        {
            if (def.key.Length == 0 || !itemKey.Contains(def.key, StringComparison.Ordinal)) continue;
            foreach (var (w, g) in GradeWords)
                if (itemKey.Contains(w, StringComparison.Ordinal)) { definition = def; grade = g; return true; }
            break;
        }
        definition = null!;
        grade = default;
        return false;
    }

    /// <summary>Appends the concrete rewards an entry stands for: random materials spread out, a random piece drawn. Grants nothing.</summary>
    public static void CreateAndAddRewardItemInfo(string? id, int value, List<RewardItemInfo> list)
    {
        if (string.IsNullOrEmpty(id)) return;
        if (id == ItemMaterialRandom)
        {
            foreach (var (key, count) in AnalyzeRandomMaterials(value)) list.Add(new RewardItemInfo(key, count));
            return;
        }
        if (id.Contains(ItemRandomMarker, StringComparison.Ordinal))
        {
            list.Add(new RewardItemInfo(DM.GetRandomEquipmentId(id), value));
            return;
        }
        list.Add(new RewardItemInfo(id, value));
    }

    /// <summary>Spreads the units over the six materials at random; entries in the order their keys were first drawn.</summary>
    public static List<KeyValuePair<string, int>> AnalyzeRandomMaterials(long amount)
    {
        var result = new List<KeyValuePair<string, int>>();
        for (long i = 0; i < amount; i++)
        {
            string key = MaterialKeys[Random.Range(0, 6)];
            int at = result.FindIndex(e => e.Key == key);
            if (at < 0) result.Add(new KeyValuePair<string, int>(key, 1));
            else result[at] = new KeyValuePair<string, int>(key, result[at].Value + 1);
        }
        return result;
    }

    /// <summary>Invokes the callback after one frame on the main thread, unless the token is cancelled first. Returns at once.</summary>
    public static void CallOnNextFrame(Action callback, CancellationToken cancel)
    {
        Awaitable.NextFrameAsync(cancel).ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully && !cancel.IsCancellationRequested) callback();
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>The member of T with exactly that name (case matters); any other text fails with an argument error.</summary>
    public static T StringToEnum<T>(string text) where T : struct, Enum =>
        Enum.TryParse<T>(text, ignoreCase: false, out var v) && Enum.IsDefined(v) && text == v.ToString() ? v
            : throw new ArgumentException($"\"{text}\" is no member of {typeof(T).Name}", nameof(text));
}
