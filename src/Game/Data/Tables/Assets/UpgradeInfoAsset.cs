/// <summary>The table of UpgradeInfo rows.</summary>
public sealed class UpgradeInfoAsset : BaseAsset
{
    public List<UpgradeInfo> upgradeInfos = new();

    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => upgradeInfos;
}
