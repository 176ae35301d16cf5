/// <summary>The table of TextInfo rows.</summary>
public sealed class TextInfoAsset : BaseAsset
{
    public List<TextInfo> textInfos = new();

    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => textInfos;
}
