/// <summary>The table of ChallengeRewardInfo rows.</summary>
public sealed class ChallengeRewardInfoAsset : BaseAsset
{
    public List<ChallengeRewardInfo> challengeRewardInfos = new();

    /// <summary>
    /// Rows is the same list seen as base rows; serializing it would duplicate them.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => challengeRewardInfos;
}
