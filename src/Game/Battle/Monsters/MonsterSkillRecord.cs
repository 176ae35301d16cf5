/// <summary>
/// The check that a skill monster's definition carries the skill record its kind reads. A missing record
/// is a table error: it is logged once per kind and record, naming both, and the skill stays idle.
/// </summary>
public static class MonsterSkillRecord
{
    static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>True when the record is there; otherwise logs it (once) and returns false.</summary>
    public static bool Has(MonsterBase monster, MonsterSkill? record, string which)
    {
        if (record is not null) return true;
        string what = "Monster" + monster.mLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + which;
        if (reported.Add(what))
            Log.Error($"{what}: the definition \"{monster.monsterData?.key ?? "(none)"}\" has no {which} skill record (MonsterData, MonsterSkill tables)");
        return false;
    }
}
