/// <summary>The table of HeroGradeInfo rows.</summary>
public sealed class HeroGradeInfoAsset : BaseAsset
{
    public List<HeroGradeInfo> heroGradeInfos = new();

    /// <summary>
    /// Rows follows heroGradeInfos: replacing or editing that list shows here at once.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => heroGradeInfos;
}
