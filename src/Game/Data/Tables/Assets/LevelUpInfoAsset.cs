/// <summary>The table of LevelUpInfo rows.</summary>
public sealed class LevelUpInfoAsset : BaseAsset
{
    public List<LevelUpInfo> levelUpInfos = new();

    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => levelUpInfos;
}
