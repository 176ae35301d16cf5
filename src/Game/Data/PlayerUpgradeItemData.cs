/// <summary>Data source of the upgrade page's node list: a private copy of the list, read by position.</summary>
public sealed class PlayerUpgradeItemData
{
    List<PlayerUpgradeItemInfo> list = new();
    public int totalCount;

    public void SetData(List<PlayerUpgradeItemInfo> itemInfos)
    {
        list = new List<PlayerUpgradeItemInfo>(itemInfos);
        totalCount = list.Count;
    }

    /// <summary>The entry at that position, or null when the position is negative or past the end.</summary>
    public PlayerUpgradeItemInfo? GetItemDataByIndex(int index) => index >= 0 && index < list.Count ? list[index] : null;
}
