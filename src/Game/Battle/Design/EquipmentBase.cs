/// <summary>One piece the player owns; level 0 marks an empty equipment slot.</summary>
[Serializable]
public sealed class EquipmentBase
{
    [System.Text.Json.Serialization.JsonConverter(typeof(SharedKeyConverter))]
    public string key = "";
    public string id = "";
    /// <summary>Run-time link to the definition of <see cref="key"/>; saved as an object handle and ignored on reading.</summary>
    [System.Text.Json.Serialization.JsonConverter(typeof(ObjectHandleConverter))]
    public EquipmentData? equipmentData;
    public EEquipmentGrade grade;
    public EEquipmentType type;
    public int level;
    public bool isEquip;
    public bool isNew;

    /// <summary>The slot of the piece; named as the battle and lobby code reads it.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public EEquipmentType equipmentType => type;

    /// <summary>An empty slot: no key and level 0.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool IsEmptySlot => level == 0;

    /// <summary>The main stat this piece adds to its definition's stat field; 0 for an empty slot or an unlinked piece.</summary>
    public float MainStatValue()
    {
        if (level <= 0 || equipmentData is null || !equipmentData.HasMainStat) return 0f;
        return equipmentData.MainStat(grade, level);
    }

    /// <summary>The grade tokens the piece carries (none for an empty slot or an unlinked piece).</summary>
    public List<string> GradeTokens() =>
        level <= 0 || equipmentData is null ? new List<string>() : equipmentData.GradeTokens(grade);

    /// <summary>A separate object with the same values and the same definition link.</summary>
    public EquipmentBase Copy() => (EquipmentBase)MemberwiseClone();
}
