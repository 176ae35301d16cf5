/// <summary>A monster skill definition; what the five values mean depends on the monster kind.</summary>
[Serializable]
public sealed class MonsterSkill
{
    public string key = "";
    public float coolTime;
    public float distance;
    public float valueA, valueB, valueC;
}
