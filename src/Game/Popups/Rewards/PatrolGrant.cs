/// <summary>
/// Grants patrol and quick-patrol rewards through their own key table: gold (counted as patrol gold),
/// experience, random pieces and random materials unit by unit; other keys grant nothing. Each grant
/// is listed in the pending reward list, merged by key.
/// </summary>
public static class PatrolGrant
{
    public static void Grant(List<RewardItemInfo> items, DataManager dm, StateManager state)
    {
        var data = dm.GetUserData();
        using (dm.SaveOnce())
        {
            foreach (var item in items)
            {
                switch (item.itemKey)
                {
                    case Helper.ItemGold:
                        dm.AddUserGold(item.value);
                        data.totalGoldWithPatrol += item.value;
                        state.AddRewardsData(new RewardItemInfo(item.itemKey, item.value));
                        break;
                    case Helper.ItemExp:
                        dm.AddUserExp(item.value);
                        state.AddRewardsData(new RewardItemInfo(item.itemKey, item.value));
                        break;
                    case Helper.ItemEquipmentRandom:
                        for (int i = 0; i < item.value; i++)
                        {
                            string key = dm.GetEquipmentString();
                            dm.AddNewEquipment(key, EEquipmentGrade.Normal);
                            state.AddRewardsData(new RewardItemInfo(key, 1) { isHero = true });
                        }
                        break;
                    case Helper.ItemMaterialRandom:
                        for (int i = 0; i < item.value; i++)
                            state.AddRewardsData(new RewardItemInfo(dm.AddUserRandomMaterial(1), 1));
                        break;
                }
            }
        }
    }

    /// <summary>The chapter whose patrol yields apply: the last cleared one, or chapter 1 before any clear.</summary>
    public static ChapterInfo PatrolChapter(DataManager dm, ResourceManager rss) =>
        rss.GetChapterInfo("chapter" + Math.Max(1, dm.GetUserData().lastClearChapter).ToString(System.Globalization.CultureInfo.InvariantCulture));
}
