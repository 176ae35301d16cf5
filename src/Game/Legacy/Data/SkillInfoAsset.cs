/// <summary>The table of SkillInfo rows.</summary>
public sealed class SkillInfoAsset : BaseAsset
{
    public List<SkillInfo> skillInfos = new();

    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => skillInfos;
}
