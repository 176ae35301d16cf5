/// <summary>The equipment operations the first run needs: creating a piece and putting it into its slot.</summary>
public sealed partial class DataManager
{
    /// <summary>The definition with that key from the design store's full list (the last when several share it), or null.</summary>
    public static EquipmentData? FindEquipmentData(string key)
    {
        EquipmentData? found = null;
        foreach (var def in IngameDataManager.Instance.allEquipmentDatas)
            if (def.key == key) found = def;
        return found;
    }

    /// <summary>A new, unstored piece: level as given, new mark set, linked to its definition with the type copied from it.</summary>
    public EquipmentBase CreateNewEquipment(string key, EEquipmentGrade grade, int level)
    {
        var def = FindEquipmentData(key);
        if (def is null) Log.Error($"Equipment \"{key}\" has no definition in the design data; the piece stays unlinked");
        return new EquipmentBase
        {
            key = key, grade = grade, level = level, isEquip = false, isNew = true,
            equipmentData = def, type = def?.equipmentType ?? EEquipmentType.Weapon,
        };
    }

    /// <summary>Creates a level-1 piece with a new id, adds it to the inventory, counts it and saves.</summary>
    public EquipmentBase AddNewEquipment(string key, EEquipmentGrade grade)
    {
        var piece = CreateNewEquipment(key, grade, 1);
        piece.id = GetNewID();
        userData.invenEquipment.Add(piece);
        if (grade == EEquipmentGrade.Legend) userData.totalLegendEquipmentGetCount++;
        else if (grade == EEquipmentGrade.Epic) userData.totalEpicEquipmentGetCount++;
        userData.totalEquipmentGetCount++;
        SaveUserData();
        return piece;
    }

    /// <summary>Marks the inventory entry equipped, puts the piece into the slot, applies its stat option and saves.</summary>
    public void DefaultEquipEquipment(EquipmentBase newEquipment, int slotIndex)
    {
        foreach (var p in userData.invenEquipment)
            if (p.id == newEquipment.id) p.isEquip = true;
        newEquipment.isEquip = true;
        userData.equipEquipment[slotIndex] = newEquipment;
        ApplyStatOption(newEquipment);
        SaveUserData();
    }

    /// <summary>Re-links every saved piece to its definition by key after a load.</summary>
    public void LinkEquipmentDefinitions()
    {
        foreach (var p in userData.invenEquipment) if (p.level > 0) p.equipmentData = FindEquipmentData(p.key);
        foreach (var p in userData.equipEquipment) if (p.level > 0) p.equipmentData = FindEquipmentData(p.key);
    }

    public void AddUserGold(long amount) { userData.gold += amount; SaveUserData(); }
    public void AddUserWeaponMaterial(long amount) { userData.weaponMaterial += amount; SaveUserData(); }
}
