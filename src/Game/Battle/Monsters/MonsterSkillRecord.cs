using Engine;
/// <summary>
/// The check that a skill monster's definition carries the skill record its kind reads. A missing record
/// is a table error: it is logged once per kind and record, naming both, and the skill stays idle.
/// </summary>
public static class MonsterSkillRecord
{
    static readonly RunLocal<HashSet<(int kind, string which)>> reportedSlot = new(() => new HashSet<(int kind, string which)>());
    static HashSet<(int kind, string which)> reported => reportedSlot.Value;
    static readonly RunLocal<IngameDataManager?> reportedForSlot = new();
    static IngameDataManager? reportedFor { get => reportedForSlot.Value; set => reportedForSlot.Value = value; }

    /// <summary>True when the record is there; otherwise logs it (once) and returns false.</summary>
    public static bool Has(MonsterBase monster, MonsterSkill? record, string which)
    {
        if (record is not null) return true;
        // Checked every frame: the text is made only the first time for the tables loaded now.
        if (!ReferenceEquals(reportedFor, IngameDataManager.instance)) { reported.Clear(); reportedFor = IngameDataManager.instance; }
        if (reported.Add((monster.mLevel, which)))
            Log.Error($"Monster{monster.mLevel} {which}: the definition \"{monster.monsterData?.key ?? "(none)"}\" has no {which} skill record (MonsterData, MonsterSkill tables)");
        return false;
    }
}
