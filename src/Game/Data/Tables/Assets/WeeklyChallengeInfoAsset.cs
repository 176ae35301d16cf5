/// <summary>The table of WeeklyChallengeInfo rows.</summary>
public sealed class WeeklyChallengeInfoAsset : BaseAsset
{
    public List<WeeklyChallengeInfo> weeklyChallengeInfos = new();

    /// <summary>
    /// Ignored in JSON: the typed list already carries the full rows, including their derived
    /// fields.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => weeklyChallengeInfos;
}
