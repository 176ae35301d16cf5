/// <summary>A beginner-week quest: the day it is listed, its target and the quest points it earns.</summary>
[Serializable]
public sealed class StartChallengeInfo : BaseInfo
{
    public int dayNumber;
    public int sortOrder;
    public int count;
    public int diaValue;
    public int pointValue;
}
