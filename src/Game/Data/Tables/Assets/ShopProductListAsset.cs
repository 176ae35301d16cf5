/// <summary>The table of ShopProductList rows.</summary>
public sealed class ShopProductListAsset : BaseAsset
{
    public List<ShopProductList> shopProductLists = new();

    /// <summary>
    /// Computed from shopProductLists on each access, so serializing it would only repeat rows.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => shopProductLists;
}
