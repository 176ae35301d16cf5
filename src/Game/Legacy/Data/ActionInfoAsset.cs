/// <summary>The table of ActionInfo rows.</summary>
public sealed class ActionInfoAsset : BaseAsset
{
    public List<ActionInfo> actionInfos = new();

    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => actionInfos;
}
