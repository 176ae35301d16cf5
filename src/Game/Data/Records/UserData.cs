/// <summary>
/// The player's whole persistent record. The declaration order is the member order of the save text, so
/// fields are only ever appended; a member missing from an older save keeps the initial value given here.
/// </summary>
[Serializable]
public sealed class UserData
{
    public string pid = "";
    public int level = 1;
    public long exp;

    /// <summary>The experience under the name the lobby screens use; the save text keeps the member "exp".</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public long exp_
    {
        get => exp;
        set => exp = value;
    }

    public string name = "";
    public long gold;
    public long gem;
    public int energy;
    public long elixir;
    public long weaponMaterial;
    public long helmetMaterial;
    public long armorMaterial;
    public long glovesMaterial;
    public long shoesMaterial;
    public long necklaceMaterial;
    public long normalChestKey;
    public long rareChestKey;
    public List<string> normalUpgradeItemList = new();
    public List<string> specialUpgradeItemList = new();
    public List<Character> equipCharacter = new();
    public List<Character> invenCharacter = new();
    public List<string> dailyQuestComplete = new();
    public List<string> weeklyQuestComplete = new();
    public List<string> startQuestComplete = new();
    public List<string> achievementComplete = new();
    public List<EquipmentBase> equipEquipment = new();
    public List<EquipmentBase> invenEquipment = new();
    public int loginDay = 1;
    public int loginDayContinue = 1;
    public int totalMonsterKillCount;
    public int totalUniqueMonsterKillCount;
    public int totalLegendEquipmentGetCount;
    public int totalEpicEquipmentGetCount;
    public int totalEquipmentGetCount;
    public int totalEquipmentUpgradeCount;
    public int totalHeroGetCount;
    public int totalGemConsumeCount;
    public int totalGemGetCount;
    public int totalUpgradeHeroCount;
    public int totalChapterClearCount;
    public int totalEquipEquipmentLevel;
    public int totalShoppingCount;
    public int totalInAppCount;
    public int totalLoginCount;
    public int totalShowADCount;
    public int totalNormalBoxOpenCount;
    public int totalEliteBoxOpenCount;
    public int totalChallengeCount;
    public int totalChallengeClearCount;
    public int lastClearChapter;
    public int lastClearStage;
    public long firstTime;
    public long loginTime;
    public int patrolCount;
    public long lastPatrolTime;
    public long lastEnergyCheckTime;
    public List<RewardItemInfo> patrolItems = new();
    public List<string> getChapterRewards = new();
    public List<string> purchaseList = new();
    // A record without the field is one of the first version; new records are stamped with the current one
    // (UpgradeKeyMigration), which decides whether their upgrade keys are moved at load.
    public string version = "Ver.01";
    public int dalilyEnergyChargeCount = 3;
    public int dalilyEnergyChargeCountWithAd = 5;
    public int dailyQuickPatrolCount = 3;
    public int dailyQuickPatrolCountWithAd = 1;
    public List<string> levelUpRewards = new();
    public int totalPlayerUpgradeCount;
    public int totalPlayerSpecialUpgradeCount;
    public int totalAbilitySelectCount;
    public int dalilyNormalBoxAdCount = 1;
    public int dalily3RareBoxAdCount = 1;
    public int remainEliteGacha = 10;
    public int remainSGradeEliteGacha = 15;
    public int dailyGameRewardDoubleAdCount;
    public int totalLevelupCount;
    public int totalGoldWithPatrol;
    public int totalEnergyCharge;
    public int totalChapterPlayCount;
    public int totalGetSClassHero;
    public List<int> isEquipLevel = new();
    public List<int> isEquipAllLevel = new();
    public List<int> isEquipGrade = new();
    public List<int> isEquipAllGrade = new();
    public DailyQuest dailyQuest = new();
    public WeeklyQuest weeklyQuest = new();
    public List<string> dailyRewardBoxes = new();
    public List<string> dailyRewardBoxesWithAd = new();
    public List<string> weeklyRewardBoxes = new();
    public List<string> startRewardBoxes = new();
    public int totalGetGoldCount;
    public long normalBoxAdStartTime;
    public long rareBoxAdStartTime;
    public int dailyDiaFree;
    public int dailyDiaAd;
    public int dailyGoldFree;
    public int dailyGoldAd;
    public List<string> dailyShopKeys = new();
    public List<string> dailyShopBuyList = new();
    public List<string> chapterShopBuyList = new();
    public bool isShopOpen;
    public int remainEliteGachaInNormal = 10;
    public bool isFirstPlay;
    public bool isClearNewChapter;
    public bool isFirstEquipmentTutorial;
    public bool isFirstPlayChapterTwo;
    public bool isFirstReview;
    public float resumeTime;
    public float lastplayTime;
    public UserTriggerProductData triggerProductData = new();
    public int triggerForLoseWave;

    /// <summary>
    /// Set on a first-run record started while the cloud copy could not be checked (signed out, offline, or the
    /// local save was damaged): such a record never replaces a cloud copy that reads back, the cloud copy replaces it.
    /// </summary>
    public bool isUnsyncedFirstRun;
}
