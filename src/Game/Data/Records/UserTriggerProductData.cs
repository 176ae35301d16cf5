/// <summary>The triggered offers stored in the player record.</summary>
[Serializable]
public sealed class UserTriggerProductData
{
    public List<TriggerProductData> listTriggerProductData = new();
}
