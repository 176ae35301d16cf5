/// <summary>The table of StageInfo rows.</summary>
public sealed class StageInfoAsset : BaseAsset
{
    public List<StageInfo> stageInfos = new();

    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => stageInfos;
}
