/// <summary>A quest-point reward box: the points at which it opens and its contents.</summary>
[Serializable]
public sealed class ChallengeRewardInfo : BaseInfo
{
    public int point;
    public List<RewardItemInfo> reward = new();
}
