/// <summary>One piece the player owns; level 0 marks an empty equipment slot.</summary>
[Serializable]
public sealed class EquipmentBase
{
    public string key = "";
    public string id = "";
    [System.Text.Json.Serialization.JsonIgnore]
    public EquipmentData? equipmentData;
    public EEquipmentGrade grade;
    public EEquipmentType type;
    public int level;
    public bool isEquip;
    public bool isNew;

    /// <summary>The slot of the piece; named as the battle and lobby code reads it.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public EEquipmentType equipmentType => type;
}
