/// <summary>The table of LevelDataSupportInfo rows.</summary>
public sealed class LevelDataSupportInfoAsset : BaseAsset
{
    public List<LevelDataSupportInfo> levelDataSupportInfos = new();

    /// <summary>
    /// Rows has no setter and stores nothing; its content comes from the field above.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => levelDataSupportInfos;
}
