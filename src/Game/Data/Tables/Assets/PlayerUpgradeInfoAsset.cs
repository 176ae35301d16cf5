/// <summary>The table of PlayerUpgradeInfo rows.</summary>
public sealed class PlayerUpgradeInfoAsset : BaseAsset
{
    public List<PlayerUpgradeInfo> playerUpgradeInfos = new();

    /// <summary>
    /// Left out of the JSON since each read just returns the current playerUpgradeInfos list.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => playerUpgradeInfos;
}
