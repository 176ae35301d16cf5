/// <summary>Raising triggered offers: by the event and its value, or by the offer's key.</summary>
public static partial class Helper
{
    /// <summary>Stores the first offer in use whose trigger and target value match; nothing when none does.</summary>
    public static void RaiseTriggerProduct(TriggerProductType type, int value)
    {
        var rss = Core.RSS ?? throw new InvalidOperationException("Raising an offer needs the resource registry");
        var dm = Core.DM ?? throw new InvalidOperationException("Raising an offer needs the player data");
        foreach (var info in rss.dicTriggerProductInfo.Values)
            if (info.isUse && info.triggerType == type && info.targetValue == value)
            {
                dm.AddTriggerProduct(dm.CreateTriggerProductData(info));
                return;
            }
    }

    /// <summary>Stores the offer of that key (isUse not consulted); nothing, and no save, when the table lacks it.</summary>
    public static void RaiseTriggerProduct(string triggerKey)
    {
        var rss = Core.RSS ?? throw new InvalidOperationException("Raising an offer needs the resource registry");
        var dm = Core.DM ?? throw new InvalidOperationException("Raising an offer needs the player data");
        if (rss.TryGetTriggerProductInfo(triggerKey, out var info) && info is not null)
            dm.AddTriggerProduct(dm.CreateTriggerProductData(info));
    }
}
