/// <summary>The table of GachaInfo rows.</summary>
public sealed class GachaInfoAsset : BaseAsset
{
    public List<GachaInfo> gachaInfos = new();

    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => gachaInfos;
}
