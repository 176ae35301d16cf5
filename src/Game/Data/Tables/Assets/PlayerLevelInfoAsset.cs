/// <summary>The table of PlayerLevelInfo rows.</summary>
public sealed class PlayerLevelInfoAsset : BaseAsset
{
    /// <summary>
    /// The empty default lets a holder with no loaded rows be enumerated through Rows.
    /// </summary>
    public List<PlayerLevelInfo> playerLevelInfos = new();

    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => playerLevelInfos;
}
