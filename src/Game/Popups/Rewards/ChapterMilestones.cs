using System.Globalization;

/// <summary>
/// The wave milestones of a chapter (waves 2, 4, 6, 8 and 10): their keys, the progress key they are
/// compared with, and the key table that grants their rewards.
/// </summary>
public static class ChapterMilestones
{
    public static readonly int[] Waves = { 2, 4, 6, 8, 10 };

    /// <summary>"302" for wave 2 of chapter 3, "310" for its wave 10.</summary>
    public static string Key(int chapter, int wave) =>
        chapter.ToString(CultureInfo.InvariantCulture) + wave.ToString("D2", CultureInfo.InvariantCulture);

    /// <summary>The chapter being played (one past the last cleared) followed by the wave reached, two digits.</summary>
    public static string ProgressKey(int lastClearChapter, int lastClearStage) =>
        (lastClearChapter + 1).ToString(CultureInfo.InvariantCulture) + lastClearStage.ToString("D2", CultureInfo.InvariantCulture);

    /// <summary>A milestone is reached when its key is below the progress key, both read as numbers.</summary>
    public static bool IsReached(string milestoneKey, string progressKey) => Number(milestoneKey) < Number(progressKey);

    static long Number(string key) =>
        long.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v
            : throw new FormatException($"The chapter milestone key \"{key}\" is not a number");

    /// <summary>Grants a milestone reward by key; a key outside the table grants nothing.</summary>
    public static void Grant(string rewardKey, int value, DataManager dm)
    {
        switch (rewardKey)
        {
            case Helper.ItemGold: dm.AddUserGold(value); break;
            case Helper.ItemGem: case Helper.ItemGemPaid: dm.AddUserGem(value); break;
            case Helper.ItemExp: dm.AddUserExp(value); break;
            case Helper.ItemElixir: dm.AddUserEilixir(value); break;
            case Helper.ItemEnergy: dm.AddEnergy(value); break;
            case Helper.ItemNormalKey: dm.AddUserNormalKey(value); break;
            case Helper.ItemRareKey: dm.AddUserRareKey(value); break;
            case DataManager.ItemMaterialWeapon: dm.AddUserWeaponMaterial(value); break;
            case DataManager.ItemMaterialHelmet: dm.AddUserHelmetMaterial(value); break;
            case DataManager.ItemMaterialArmor: dm.AddUserArmorMaterial(value); break;
            case DataManager.ItemMaterialGloves: dm.AddUserGlovesMaterial(value); break;
            case DataManager.ItemMaterialShoes: dm.AddUserShoesMaterial(value); break;
            case DataManager.ItemMaterialNecklace: dm.AddUserNecklaceMaterial(value); break;
            case Helper.ItemEquipmentRandom:
                for (int i = 0; i < value; i++)
                    Core.STATE?.AddEquipmentGachaData(dm.AddNewEquipment(dm.GetEquipmentString(), EEquipmentGrade.Normal));
                break;
        }
    }
}
