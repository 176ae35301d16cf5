/// <summary>The table of PlayerUpgradeItemInfo rows.</summary>
public sealed class PlayerUpgradeItemInfoAsset : BaseAsset
{
    /// <summary>
    /// List order is what Rows exposes as table order, so sorting this list changes it for readers.
    /// </summary>
    public List<PlayerUpgradeItemInfo> playerUpgradeItemInfos = new();

    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => playerUpgradeItemInfos;
}
