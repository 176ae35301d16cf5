/// <summary>The table of ChapterInfo rows.</summary>
public sealed class ChapterInfoAsset : BaseAsset
{
    public List<ChapterInfo> chapterInfos = new();

    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => chapterInfos;
}
