/// <summary>The table of LevelDataRangedInfo rows.</summary>
public sealed class LevelDataRangedInfoAsset : BaseAsset
{
    public List<LevelDataRangedInfo> levelDataRangedInfos = new();

    /// <summary>
    /// Without this, serializing would emit the ranged rows again under a Rows property.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => levelDataRangedInfos;
}
