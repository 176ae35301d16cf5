/// <summary>A hero or equipment grade: its display grade, name text key and card count.</summary>
[Serializable]
public sealed class HeroGradeInfo : BaseInfo
{
    public int realGrade;
    public string GradeName = "";
    public int gradeCount;
    public int maxLevel;
}
