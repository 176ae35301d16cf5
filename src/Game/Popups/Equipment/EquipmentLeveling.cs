using System.Globalization;

/// <summary>
/// Levelling a piece from its information popup: one level, or as far as the gold and material reach,
/// paid from the level records' costs, counted once for the quests and saved once.
/// </summary>
public static class EquipmentLeveling
{
    static ResourceManager RSS => Core.RSS ?? throw new InvalidOperationException("Levelling equipment needs the resource registry");
    static DataManager DM => Core.DM ?? throw new InvalidOperationException("Levelling equipment needs the player data");

    public static LevelUpInfo Row(int level) => RSS.GetLevelUpInfo(level.ToString(CultureInfo.InvariantCulture));

    public static int MaxLevel(EquipmentBase piece) => RSS.GetGradeMaxLevel((int)piece.grade);

    /// <summary>Whether the player's gold and the piece type's material cover the next level's cost.</summary>
    public static bool CanAffordNextLevel(EquipmentBase piece)
    {
        var row = Row(piece.level);
        return DM.GetUserGold() >= row.levelGold && Helper.GetEquipmentMaterialCount(piece.type) >= row.levelMaterial;
    }

    /// <summary>Whether the popup's level-up marks light: below the maximum level and the next level affordable.</summary>
    public static bool ShowsLevelUpMark(EquipmentBase piece) => piece.level < MaxLevel(piece) && CanAffordNextLevel(piece);

    /// <summary>
    /// The highest level from maxLevel down to curLevel + 1 whose cumulative cost above curLevel the gold and
    /// material both cover; 0 when not even the next level is covered.
    /// </summary>
    public static int FindLevelUpAllTarget(int curLevel, int maxLevel, long gold, long material, Func<int, LevelUpInfo> row)
    {
        if (maxLevel <= curLevel) return 0;
        var from = row(curLevel);
        for (int t = maxLevel; t > curLevel; t--)
        {
            var to = row(t);
            if (gold >= to.totalGold - from.totalGold && material >= to.totalMaterial - from.totalMaterial) return t;
        }
        return 0;
    }

    /// <summary>One level; canLevelUp is what the popup worked out when it opened and is checked first.</summary>
    public static ELevelUpResult LevelUp(EquipmentBase piece, bool canLevelUp)
    {
        if (Refusal(piece, canLevelUp) is { } refused) return refused;
        var row = Row(piece.level);
        var dm = DM;
        if (dm.GetUserGold() < row.levelGold || Helper.GetEquipmentMaterialCount(piece.type) < row.levelMaterial) return ELevelUpResult.NothingAffordable;
        Pay(piece, piece.level + 1, row.levelGold, row.levelMaterial);
        return ELevelUpResult.LevelledUp;
    }

    /// <summary>As many levels as affordable, at their cumulative cost; one level-up for the quests.</summary>
    public static ELevelUpResult LevelUpAll(EquipmentBase piece, bool canLevelUp)
    {
        if (Refusal(piece, canLevelUp) is { } refused) return refused;
        int cur = piece.level;
        int target = FindLevelUpAllTarget(cur, MaxLevel(piece), DM.GetUserGold(), Helper.GetEquipmentMaterialCount(piece.type), Row);
        if (target == 0) return ELevelUpResult.NothingAffordable;
        LevelUpInfo from = Row(cur), to = Row(target);
        Pay(piece, target, to.totalGold - from.totalGold, to.totalMaterial - from.totalMaterial);
        return ELevelUpResult.LevelledUp;
    }

    /// <summary>The toast key of a refusal; null when the result shows none.</summary>
    public static string? RefusalToast(ELevelUpResult result) => result switch
    {
        ELevelUpResult.Unaffordable => "Eq_State_LevelUpDiscard",
        ELevelUpResult.AtMaxLevel => "Common_Warning_MaxLevel",
        _ => null,
    };

    static ELevelUpResult? Refusal(EquipmentBase piece, bool canLevelUp)
    {
        if (!canLevelUp) return ELevelUpResult.Unaffordable;
        if (piece.level >= MaxLevel(piece)) return ELevelUpResult.AtMaxLevel;
        return null;
    }

    // The counters, the level and both payments go into the save file together.
    static void Pay(EquipmentBase piece, int newLevel, long gold, long material)
    {
        var dm = DM;
        using (dm.SaveOnce())
        {
            var d = dm.GetUserData();
            d.dailyQuest.equipmentLevelUp++;
            d.totalLevelupCount++;
            dm.EquipmentLevelUp(piece, newLevel);
            dm.AddUserGold(-gold);
            Helper.AddEquipmentMaterialCount(piece.type, -material);
        }
    }
}
