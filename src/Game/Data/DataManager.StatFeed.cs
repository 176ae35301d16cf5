/// <summary>
/// The player stat feed: the permanent stat layers rebuilt from the player record and the design tables,
/// and one equipped piece applied to or removed from the equipment layer with its grade tokens.
/// </summary>
public sealed partial class DataManager
{
    public const string MissingDefinitionLog = "장비의 데이터가 없습니다";

    /// <summary>Re-links every inventory piece, then every slot entry, to the first definition with its key.</summary>
    public void SetPlayerEquipmentData()
    {
        foreach (var p in userData.invenEquipment) p.equipmentData = FirstDefinition(p.key);
        foreach (var p in userData.equipEquipment) if (p is not null) p.equipmentData = FirstDefinition(p.key);
    }

    static EquipmentData? FirstDefinition(string key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        foreach (var def in IngameDataManager.Instance.allEquipmentDatas)
            if (def.key == key) return def;
        return null;
    }

    /// <summary>Applies one piece: its main stat and, grade by grade, its tokens.</summary>
    public void GetStatOption(EquipmentBase equipment)
    {
        if (equipment.equipmentData is null) { Log.Info(MissingDefinitionLog); return; }
        foreach (var token in equipment.GradeTokens()) IngameDataManager.Instance.equipAbility.Add(token);
    }

    /// <summary>Removes one piece, with the grade and level it was applied with.</summary>
    public void ReturnStatOption(EquipmentBase equipment)
    {
        if (equipment.equipmentData is null) return;
        foreach (var token in equipment.GradeTokens()) IngameDataManager.Instance.equipAbility.Remove(token);
    }
}
