/// <summary>
/// Carrying out merges: the chosen main piece rises one grade and the material pieces are refunded and
/// removed; merge-all raises everything the rules allow. Each saves the player record once.
/// </summary>
public static class EquipmentMerge
{
    static DataManager DM => Core.DM ?? throw new InvalidOperationException("Merging equipment needs the player data");

    /// <summary>
    /// Merges a full selection and answers the raised main piece; null, changing nothing, when the selection
    /// is not full or no longer matches the inventory (a piece gone, a material equipped, a grade changed).
    /// </summary>
    public static EquipmentBase? Merge(MergeSelection selection)
    {
        if (!selection.IsFull || selection.Main is not { } main) return null;
        var dm = DM;
        var materials = selection.Materials();
        if (!IsCurrent(dm, main, false) || main.grade >= EEquipmentGrade.Legend) return null;
        foreach (var m in materials)
            if (!IsCurrent(dm, m, true) || m.grade != main.grade) return null;
        using (dm.SaveOnce())
        {
            dm.EquipmentGradeUp(main, main.grade + 1);
            foreach (var m in materials)
            {
                Helper.ResetEquipment(m);
                dm.EquipmentRemove(m);
            }
            var d = dm.GetUserData();
            d.weeklyQuest.equipmentUpgrade++;
            d.totalEquipmentUpgradeCount++;
            // An equipped main piece carries its new grade's stat and tokens at once, so the page's totals follow.
            if (IsEquipped(dm, main.id)) dm.CalcPlayerEquipment();
            dm.SaveUserData();
        }
        return main;
    }

    /// <summary>Merge-all over the unequipped pieces; the raised pieces, highest grade first, counted for the quests.</summary>
    public static List<EquipmentBase> MergeAll()
    {
        var dm = DM;
        List<EquipmentBase> raised;
        using (dm.SaveOnce())
        {
            Helper.UpgradeEquipmentCardAll(out raised);
            var d = dm.GetUserData();
            d.weeklyQuest.equipmentUpgrade += raised.Count;
            d.totalEquipmentUpgradeCount += raised.Count;
            if (raised.Count > 0) dm.SaveUserData();
        }
        return raised;
    }

    // The same piece must still be in the inventory, unequipped when it is to be used up.
    static bool IsCurrent(DataManager dm, EquipmentBase piece, bool mustBeFree)
    {
        foreach (var p in dm.GetInvenEquipmentList())
            if (p.id == piece.id) return p.grade == piece.grade && !(mustBeFree && p.isEquip);
        return false;
    }

    static bool IsEquipped(DataManager dm, string id)
    {
        foreach (var p in dm.GetEquipedList())
            if (p is { level: > 0 } && p.id == id) return true;
        return false;
    }
}
