/// <summary>A daily quest: its target and the quest points it earns.</summary>
[Serializable]
public sealed class DailyChallengeInfo : BaseInfo
{
    public int sortOrder;
    public int count;
    public int pointValue;
}
