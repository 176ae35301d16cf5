/// <summary>The table of StartChallengeInfo rows.</summary>
public sealed class StartChallengeInfoAsset : BaseAsset
{
    public List<StartChallengeInfo> startChallengeInfos = new();

    /// <summary>
    /// Rows hands out the live list, not a copy, so later additions are visible.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => startChallengeInfos;
}
