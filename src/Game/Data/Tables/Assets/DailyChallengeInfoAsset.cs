/// <summary>The table of DailyChallengeInfo rows.</summary>
public sealed class DailyChallengeInfoAsset : BaseAsset
{
    public List<DailyChallengeInfo> dailyChallengeInfos = new();

    /// <summary>
    /// Keeps the JSON to the one concrete list; Rows is a view, not data.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => dailyChallengeInfos;
}
