/// <summary>Setting a piece back to level 1 and returning everything its levels cost, as one saved change.</summary>
public static class EquipmentRefund
{
    /// <summary>The gold and material a piece at this level returns: the level record's cumulative costs.</summary>
    public static (long gold, long material) Totals(int level)
    {
        var row = EquipmentLeveling.Row(level);
        return (row.totalGold, row.totalMaterial);
    }

    /// <summary>Refunds the piece's levels; false (nothing changed) at level 1. An equipped piece stays equipped.</summary>
    public static bool Refund(EquipmentBase piece)
    {
        if (piece.level <= 1) return false;
        var dm = Core.DM ?? throw new InvalidOperationException("Refunding equipment levels needs the player data");
        var (gold, material) = Totals(piece.level);
        using (dm.SaveOnce())
        {
            dm.AddUserGold(gold);
            Helper.AddEquipmentMaterialCount(piece.type, material);
            dm.EquipmentLevelUp(piece, 1);
        }
        return true;
    }
}
