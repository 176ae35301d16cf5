/// <summary>A grade-merge rule, keyed by the grade of the piece to be merged.</summary>
[Serializable]
public sealed class UpgradeInfo : BaseInfo
{
    public int grade;
    public bool isSameClass;
    public bool isSameHero;
    public int count;
}
