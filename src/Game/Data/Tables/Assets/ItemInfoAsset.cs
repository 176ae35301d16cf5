/// <summary>The table of ItemInfo rows.</summary>
public sealed class ItemInfoAsset : BaseAsset
{
    public List<ItemInfo> itemInfos = new();

    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => itemInfos;
}
