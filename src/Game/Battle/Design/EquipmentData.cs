/// <summary>The definition of one equipment kind: a weapon, or one armour piece of a set, with a row per grade.</summary>
[Serializable]
public sealed class EquipmentData
{
    public const int GradeCount = 5;

    public string key = "";
    public EEquipmentType equipmentType;
    /// <summary>Drawn at run time (the Normal grade's icon); never read from the record.</summary>
    [System.Text.Json.Serialization.JsonIgnore] public Sprite? equipmentIcon;
    public string name = "";
    public EStatType statType;
    public string description = "";
    public Option[] options = NewOptions();

    // Five empty rows, each already carrying the grade of its index, so the grade walk stops where it should
    // even before the table has filled them.
    static Option[] NewOptions()
    {
        var rows = new Option[GradeCount];
        for (int i = 0; i < rows.Length; i++) rows[i] = new Option { grade = (EEquipmentGrade)i };
        return rows;
    }

    /// <summary>True when the main stat lands in a stat field; NewAbility and AbilityUpgrade add none.</summary>
    public bool HasMainStat => statType is not (EStatType.NewAbility or EStatType.AbilityUpgrade);

    /// <summary>Main stat of a piece: the grade's value at level 1 plus its per-level value for each level above 1.</summary>
    public float MainStat(EEquipmentGrade grade, int level)
    {
        var o = options[(int)grade];
        return o.statValue + o.statValuePerLevel * (level - 1);
    }

    /// <summary>The grade texts of rows 0 up to the piece's grade, in index order, stopping at the first row above it.</summary>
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
