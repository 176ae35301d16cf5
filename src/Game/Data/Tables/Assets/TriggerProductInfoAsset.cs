/// <summary>The table of TriggerProductInfo rows.</summary>
public sealed class TriggerProductInfoAsset : BaseAsset
{
    /// <summary>
    /// Named triggerInfos, unlike the row type; the JSON property must match this name.
    /// </summary>
    public List<TriggerProductInfo> triggerInfos = new();

    [System.Text.Json.Serialization.JsonIgnore]
    public override IReadOnlyList<BaseInfo> Rows => triggerInfos;
}
