/// <summary>An achievement: its first target, how much the target rises per completion and the gems it grants.</summary>
[Serializable]
public sealed class AchievementInfo : BaseInfo
{
    public int sortOrder;
    public int count;
    public int increase;
    public int diaValue;
}
