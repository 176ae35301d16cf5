/// <summary>The definition of one equipment kind: a weapon, or one armour piece of a set, with a row per grade.</summary>
[Serializable]
public sealed class EquipmentData
{
    public string key = "";
    public EEquipmentType equipmentType;
    public Sprite? equipmentIcon;
    public string name = "";
    public EStatType statType;
    public string description = "";
    public Option[] options = new Option[5];

    /// <summary>Main stat of a piece: the grade's value at level 1 plus its per-level value for each level above 1.</summary>
    public float MainStat(EEquipmentGrade grade, int level)
    {
        var o = options[(int)grade];
        return o.statValue + o.statValuePerLevel * (level - 1);
    }

    /// <summary>The grade texts of rows 0 up to the piece's grade, stopping at the first row above it.</summary>
    public List<string> GradeTokens(EEquipmentGrade grade)
    {
        var result = new List<string>();
        foreach (var o in options)
        {
            if (o is null || o.grade > grade) break;
            result.Add(o.gradeAbility);
        }
        return result;
    }
}
