/// <summary>The table of LevelDataMeleeInfo rows.</summary>
public sealed class LevelDataMeleeInfoAsset : BaseAsset
{
    /// <summary>
    /// System.Text.Json matches this field's name to the JSON property, so renaming it breaks
    /// loading.
    /// </summary>
    public List<LevelDataMeleeInfo> levelDataMeleeInfos = new();

    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => levelDataMeleeInfos;
}
