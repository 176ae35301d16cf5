/// <summary>One result reward: a kind and an amount.</summary>
public sealed class RewardInfo
{
    public ERewardItem mType;
    public int value;

    public RewardInfo() { }
    public RewardInfo(ERewardItem type, int value) { mType = type; this.value = value; }
}
