/// <summary>One stored triggered offer: its key, what raised it, how long it lasts and what the player did with it.</summary>
[Serializable]
public sealed class TriggerProductData
{
    public string key = "";
    public int triggerType;
    public int conditionValue;
    public int periodType;
    public long periodAt;
    public bool autoOpened;
    public bool isShowPopup;
    public bool isPurchased;
}
