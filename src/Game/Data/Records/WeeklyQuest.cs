/// <summary>This week's quest counters.</summary>
[Serializable]
public sealed class WeeklyQuest
{
    public int equipmentUpgrade;
    public int monsterKill;
    public int uniqueMonsterKill;
    public int dailyShopUse;
    public int energyUse;
    public int missionClear;
    public int boxOpen;

    /// <summary>
    /// A counter added to the class must be added to these chains, or last week's count would carry
    /// on into the new week.
    /// </summary>
    public void Reset()
    {
        equipmentUpgrade = monsterKill = uniqueMonsterKill = dailyShopUse = 0;
        energyUse = missionClear = boxOpen = 0;
    }
}
