/// <summary>One purchasable player upgrade: the level it needs, the stat it raises and its price.</summary>
[Serializable]
public sealed class PlayerUpgradeInfo : BaseInfo
{
    public int level;
    public bool isSpecial;
    public EStatType EStatType;
    public int applyMechanism;
    public float value;
    public int cost;
}
