/// <summary>One reward: an item key and an amount, or a piece of equipment shown as a card.</summary>
[Serializable]
public sealed class RewardItemInfo
{
    public string itemKey = "";
    public int value;
    public bool isHero;
    public int grade;

    public RewardItemInfo() { }
    public RewardItemInfo(string itemKey, int value) { this.itemKey = itemKey; this.value = value; }
}
