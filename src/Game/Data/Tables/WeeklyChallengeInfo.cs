/// <summary>A weekly quest: its target and the quest points it earns.</summary>
[Serializable]
public sealed class WeeklyChallengeInfo : BaseInfo
{
    public int dayNumber;
    public int sortOrder;
    public int count;
    public int diaValue;
    public int pointValue;
}
