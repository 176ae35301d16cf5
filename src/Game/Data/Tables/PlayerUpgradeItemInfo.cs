/// <summary>One node of the upgrade path: its normal upgrade, and the special upgrade it may also carry.</summary>
[Serializable]
public sealed class PlayerUpgradeItemInfo : BaseInfo
{
    public string upgradeKey = "";
    public string prevUpgradeKey = "";
    public string userLevel = "";
    public bool isUserLevel;
    public bool isSpecial;
    public string specialKey = "";
    public string prevSpecialKey = "";
}
