/// <summary>The table of CommonGameDataInfo rows.</summary>
public sealed class CommonGameDataInfoAsset : BaseAsset
{
    /// <summary>
    /// A public field, so System.Text.Json reads it only when fields are included.
    /// </summary>
    public List<CommonGameDataInfo> commonGameDataInfos = new();

    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => commonGameDataInfos;
}
