using System.Text.Json.Serialization;

/// <summary>A monster definition: kind, grade, base numbers, skills (linked by key) and drops.</summary>
[Serializable]
public sealed class MonsterData
{
    public string key = "";
    public EMonsterType mType;
    public EMonsterGrade mGrade;
    public int mBaseAttack;
    public int mBaseMaxHp;
    public float mMoveSpeed;
    public float mJumpforce;
    [JsonIgnore] public MonsterSkill? mMonsterSkill;
    [JsonIgnore] public MonsterSkill? mMonsterSpecialSkill;
    [JsonIgnore] public List<DropItem> mMonsterDropItemList = new();

    /// <summary>The pool tag of this monster's kind, "Monster" followed by the kind number.</summary>
    [JsonIgnore] public string PoolTag => "Monster" + ((int)mType).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
