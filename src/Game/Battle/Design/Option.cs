/// <summary>One grade row of an equipment definition: main stat at level 1, per level, and what the grade grants.</summary>
[Serializable]
public sealed class Option
{
    public EEquipmentGrade grade;
    public float statValue;
    public float statValuePerLevel;
    public string gradeAbility = "";
    public string gradeAbilityDesc = "";
}
