/// <summary>The table of LevelDataDefenseInfo rows.</summary>
public sealed class LevelDataDefenseInfoAsset : BaseAsset
{
    public List<LevelDataDefenseInfo> levelDataDefenseInfos = new();

    /// <summary>
    /// List covariance lets the concrete rows pass as BaseInfo without copying the list.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => levelDataDefenseInfos;
}
