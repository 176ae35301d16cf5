/// <summary>A triggered offer: the product it offers, the event and value that raise it, its repeat condition, period and popup.</summary>
[Serializable]
public sealed class TriggerProductInfo : BaseInfo
{
    public bool isUse;
    public string productKey = "";
    public TriggerProductType triggerType;
    public int targetValue;
    public ConditionType conditionType;
    public int conditionValue;
    public int periodTime;
    public bool autoOpen;
    public int openPopup;
}
