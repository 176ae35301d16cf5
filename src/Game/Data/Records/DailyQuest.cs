/// <summary>Today's quest counters; the screens that cause the events raise them directly.</summary>
[Serializable]
public sealed class DailyQuest
{
    public int login;
    public int chapterPlay;
    public int equipmentLevelUp;
    public int boxOpen;
    public int dailyShopUse;
    public int patrolTime;
    public int quickPatrol;
    public int getGold;
    public int chargeEnergyCount;
    public int iap;

    public void Reset()
    {
        login = chapterPlay = equipmentLevelUp = boxOpen = dailyShopUse = 0;
        patrolTime = quickPatrol = getGold = chargeEnergyCount = iap = 0;
    }
}
