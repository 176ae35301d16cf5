/// <summary>The table of CharacterInfo rows.</summary>
public sealed class CharacterInfoAsset : BaseAsset
{
    public List<CharacterInfo> characterInfos = new();

    /// <summary>
    /// Ignored because Rows only re-exposes characterInfos, which would otherwise be written out
    /// twice.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => characterInfos;
}
