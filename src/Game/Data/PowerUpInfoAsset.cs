/// <summary>The table of PowerUpInfo rows.</summary>
public sealed class PowerUpInfoAsset : BaseAsset
{
    public List<PowerUpInfo> powerUpInfos = new();

    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => powerUpInfos;
}
