using System.Globalization;

/// <summary>
/// The bookkeeping of the player record: currencies and materials, the account level with its level-up
/// rewards, the lifetime counters, the bought upgrade keys, and the queries of the quests and the shop.
/// Every operation that changes the record saves it, unless its summary says otherwise.
/// </summary>
public sealed partial class DataManager
{
    public const string ItemMaterialWeapon = "item_material_weapon";
    public const string ItemMaterialHelmet = "item_material_helmet";
    public const string ItemMaterialArmor = "item_material_armor";
    public const string ItemMaterialGloves = "item_material_gloves";
    public const string ItemMaterialShoes = "item_material_shoes";
    public const string ItemMaterialNecklace = "item_material_necklace";

    /// <summary>The cross-scene reward state of the level-up reward popup.</summary>
    public const int LevelUpRewardState = 3;

    // ---- getters ----

    public string GetUserName() => userData.name;
    public string GetUserPID() => userData.pid;
    public int GetUserLevel() => userData.level;
    public long GetUserGold() => userData.gold;
    public long GetUserGem() => userData.gem;
    public long GetUserEilixir() => userData.elixir;
    public long GetNormalChestKey() => userData.normalChestKey;
    public long GetUserRareChestKey() => userData.rareChestKey;
    public long GetUserWeaponMaterial() => userData.weaponMaterial;
    public long GetUserHelmetMaterial() => userData.helmetMaterial;
    public long GetUserArmorMaterial() => userData.armorMaterial;
    public long GetUserGlovesMaterial() => userData.glovesMaterial;
    public long GetUserShoesMaterial() => userData.shoesMaterial;
    public long GetUserNecklaceMaterial() => userData.necklaceMaterial;

    // ---- adders (no bound; callers check a balance before adding a negative amount) ----

    public void AddUserGem(long amount)
    {
        userData.gem += amount;
        if (amount < 0) userData.totalGemConsumeCount += (int)-amount;
        SaveUserData();
    }

    public void AddUserNormalKey(long amount) { userData.normalChestKey += amount; SaveUserData(); }
    public void AddUserRareKey(long amount) { userData.rareChestKey += amount; SaveUserData(); }
    public void AddUserEilixir(long amount) { userData.elixir += amount; SaveUserData(); }
    /// <summary>Adds experience only; CalcUserLevel turns it into levels.</summary>
    public void AddUserExp(long amount) { userData.exp += amount; SaveUserData(); }
    public void AddUserHelmetMaterial(long amount) { userData.helmetMaterial += amount; SaveUserData(); }
    public void AddUserArmorMaterial(long amount) { userData.armorMaterial += amount; SaveUserData(); }
    public void AddUserGlovesMaterial(long amount) { userData.glovesMaterial += amount; SaveUserData(); }
    public void AddUserShoesMaterial(long amount) { userData.shoesMaterial += amount; SaveUserData(); }
    public void AddUserNecklaceMaterial(long amount) { userData.necklaceMaterial += amount; SaveUserData(); }

    /// <summary>One unit of a randomly drawn material (whatever the amount, when it is 1 or more); its item key, or "".</summary>
    public string AddUserRandomMaterial(long amount)
    {
        if (amount < 1) return "";
        switch (Random.Range(0, 6))
        {
            case 0: AddUserWeaponMaterial(1); return ItemMaterialWeapon;
            case 1: AddUserArmorMaterial(1); return ItemMaterialArmor;
            case 2: AddUserHelmetMaterial(1); return ItemMaterialHelmet;
            case 3: AddUserGlovesMaterial(1); return ItemMaterialGloves;
            case 4: AddUserShoesMaterial(1); return ItemMaterialShoes;
            default: AddUserNecklaceMaterial(1); return ItemMaterialNecklace;
        }
    }

    // ---- account level ----

    /// <summary>
    /// Turns experience into levels, several at once when there is enough; grants every level's two rewards,
    /// raises the level offer, opens the level-up popup and saves. Does nothing while a popup is shown and
    /// isOpenPage is set.
    /// </summary>
    public void CalcUserLevel(bool isOpenPage)
    {
        if (isOpenPage && LobbyLink.IsAnyPopupShown()) return;
        var levels = Registry.GetPlayerLevelInfoList();
        // A stable sort by needExp: equal values keep table order.
        var ordered = new List<(PlayerLevelInfo row, int order)>(levels.Count);
        for (int i = 0; i < levels.Count; i++) ordered.Add((levels[i], i));
        ordered.Sort(static (a, b) => a.row.needExp != b.row.needExp ? a.row.needExp.CompareTo(b.row.needExp) : a.order.CompareTo(b.order));

        int a = userData.level;
        long e = userData.exp;
        var rewards = new List<RewardItemInfo>();
        while (a >= 1 && a <= ordered.Count && e >= ordered[a - 1].row.needExp)
        {
            var row = ordered[a - 1].row;
            if (row.reward.Length < 4)
                throw new FormatException($"The PlayerLevelInfo row \"{row.key}\" needs four reward cells (key, amount, key, amount)");
            rewards.Add(new RewardItemInfo(row.reward[0], ParseAmount(row, row.reward[1])));
            rewards.Add(new RewardItemInfo(row.reward[2], ParseAmount(row, row.reward[3])));
            e -= row.needExp;
            a++;
        }

        if (a != userData.level)
        {
            using (SaveOnce())
            {
                userData.level = a;
                userData.exp = e;
                var state = Core.STATE;
                state?.SetRewardState(LevelUpRewardState);
                state?.ResetRewardsData();
                foreach (var r in rewards)
                {
                    state?.AddRewardsData(r);
                    Helper.EarnRewardItem(r);
                }
                Helper.RaiseTriggerProduct(TriggerProductType.UserLevel, a);
                SaveUserData();
            }
            LobbyLink.OpenLevelUpReward();
        }
        LobbyLink.SyncTopUI();
        LobbyLink.PageReddotCheck();
    }

    static int ParseAmount(PlayerLevelInfo row, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v
            : throw new FormatException($"The PlayerLevelInfo row \"{row.key}\" has a reward amount \"{text}\" that is not a whole number");

    public void UserLevelUp() { userData.level++; SaveUserData(); }
    public void UserLevelDown() { userData.level--; SaveUserData(); }

    // ---- lifetime counters ----

    public void AddMonsterKillCount(int amount) => userData.totalMonsterKillCount += amount;
    public void AddUniqueMonsterKillCount(int amount) => userData.totalUniqueMonsterKillCount += amount;
    public void AddChapterClearCount(int amount) => userData.totalChapterClearCount += amount;
    public void AddHeroGetCount(int amount) { userData.totalHeroGetCount += amount; SaveUserData(); }
    public void AddPlayerUpgradeCount(int amount) { userData.totalPlayerUpgradeCount += amount; SaveUserData(); }
    public void AddPlayerSpecialUpgradeCount(int amount) { userData.totalPlayerSpecialUpgradeCount += amount; SaveUserData(); }
    public void AddAbilitySelectCount(int amount) { userData.totalAbilitySelectCount += amount; SaveUserData(); }

    // The screens that cause these write the record's counters themselves.
    public void AddGemConsumCount(int amount) { }
    public void AddGemGetCount(int amount) { }
    public void AddIAPCount(int amount) { }
    public void AddHeroUpgradeCount(int amount) { }
    public void AddShoppingCount(int amount) { }
    public void AddNormalBoxOpenCount(int amount) { }
    public void AddEliteBoxOpenCount(int amount) { }
    public void AddQuestCount(int amount) { }

    // ---- player-upgrade keys ----

    public void ClearNormalUpgrade(string key) => AddOnce(userData.normalUpgradeItemList, key);
    public void ClearSpecialUpgrade(string key) => AddOnce(userData.specialUpgradeItemList, key);

    void AddOnce(List<string> list, string key)
    {
        if (list.Contains(key)) return;
        list.Add(key);
        SaveUserData();
    }

    /// <summary>True for "0" (the root of each tree counts as bought) or a bought key.</summary>
    public bool IsClearNormalUpgrade(string key) => key == "0" || userData.normalUpgradeItemList.Contains(key);
    public bool IsClearSpecialUpgrade(string key) => key == "0" || userData.specialUpgradeItemList.Contains(key);
    public bool IsClearUpgrade(string key) => userData.normalUpgradeItemList.Contains(key) || userData.specialUpgradeItemList.Contains(key);

    public int GetHighestNormalUpgradeKey() => HighestKey(userData.normalUpgradeItemList);
    public int GetHighestSepcialUpgradeKey() => HighestKey(userData.specialUpgradeItemList);

    static int HighestKey(List<string> keys)
    {
        int best = 0;
        foreach (var k in keys)
            if (int.TryParse(k, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > best) best = v;
        return best;
    }

    /// <summary>The next normal upgrade after the highest bought one; 0 once the whole tree is bought.</summary>
    public int GetNextNormalUpgradeKeyInSaveData()
    {
        int highest = GetHighestNormalUpgradeKey();
        foreach (var node in Registry.GetPlayerUpgradeItemInfoList())
            if (ReadKey(node.prevUpgradeKey) == highest && ReadKey(node.upgradeKey) is int next) return next;
        return 0;
    }

    /// <summary>The next special upgrade after the highest bought one; 0 once the whole tree is bought.</summary>
    public int GetNextSepcialUpgradeKeyInSaveData()
    {
        int highest = GetHighestSepcialUpgradeKey();
        foreach (var node in Registry.GetPlayerUpgradeItemInfoList())
            if (node.isSpecial && ReadKey(node.prevSpecialKey) == highest && ReadKey(node.specialKey) is int next) return next;
        return 0;
    }

    static int? ReadKey(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : null;

    // ---- quest and shop queries ----

    public int CalcDailyPoint()
    {
        int s = 0;
        foreach (var k in userData.dailyQuestComplete) s += Registry.GetDailyQuestInfo(k).pointValue;
        return s;
    }

    public int CalcWeeklyPoint()
    {
        int s = 0;
        foreach (var k in userData.weeklyQuestComplete) s += Registry.GetWeeklyQuestInfo(k).pointValue;
        return s;
    }

    public int CalcStartChallengePoint()
    {
        int s = 0;
        foreach (var k in userData.startQuestComplete) s += Registry.GetStartQuestInfo(k).pointValue;
        return s;
    }

    /// <summary>Something in the shop is still free to take (the shop tab's red dot).</summary>
    public bool IsShopGoodsRemain() =>
        userData.normalChestKey > 0 || userData.rareChestKey > 0 || userData.dailyDiaFree == 0 || userData.dailyDiaAd == 0 || userData.dailyGoldAd == 0;

    /// <summary>Today at 00:00 into normalBoxAdStartTime; not saved (the shop item saves).</summary>
    public void SetLastNormalBoxAdTime() => userData.normalBoxAdStartTime = PackedDateTime.Pack(Now.ToZeroTime());
    public void SetLastRareBoxAdTime() => userData.rareBoxAdStartTime = PackedDateTime.Pack(Now.ToZeroTime());

    // ---- inventory queries for the achievements ----

    public bool IsInLegendEquipmentGrade(int grade)
    {
        foreach (var p in userData.invenEquipment) if ((int)p.grade >= grade) return true;
        return false;
    }

    public bool IsInEquipmentLevel(int level)
    {
        foreach (var p in userData.invenEquipment) if (p.level >= level) return true;
        return false;
    }

    public bool IsInCharacterGrade(int grade)
    {
        foreach (var c in userData.invenCharacter) if (c.grade >= grade) return true;
        return false;
    }

    public bool IsInCharacterLevel(int level)
    {
        foreach (var c in userData.invenCharacter) if (c.level >= level) return true;
        return false;
    }

    /// <summary>The highest sum of the equipped slots' levels seen so far (stored, not saved); it never decreases.</summary>
    public int GetEquipmentTotalLevel()
    {
        int s = 0;
        foreach (var p in userData.equipEquipment) s += Math.Max(p.level, 0);
        if (s > userData.totalEquipEquipmentLevel) userData.totalEquipEquipmentLevel = s;
        return userData.totalEquipEquipmentLevel;
    }

    // ---- milestone lists (not saved) ----

    /// <summary>
    /// Records the equipment milestones the beginner quests read: every level and grade reached by an
    /// equipped piece, and, with all six slots filled, every level and grade that all of them have reached.
    /// Run before each save, so a milestone once reached stays reached after the piece is swapped out.
    /// </summary>
    public void CalcEquipmentMilestones()
    {
        var equipped = userData.equipEquipment;
        if (equipped.Count == 0) return;
        int minLevel = int.MaxValue, minGrade = int.MaxValue;
        foreach (var p in equipped)
        {
            for (int l = 1; l <= p.level; l++) AddEquipLevel(l);
            for (int g = 0; g <= (int)p.grade; g++) AddEquipGrade(g);
            minLevel = Math.Min(minLevel, p.level);
            minGrade = Math.Min(minGrade, (int)p.grade);
        }
        if (equipped.Count < EquipmentSlotCount) return;
        for (int l = 1; l <= minLevel; l++) AddEquipAllLevel(l);
        for (int g = 0; g <= minGrade; g++) AddEquipAllGrade(g);
    }

    const int EquipmentSlotCount = 6;

    public void AddEquipLevel(int level) { if (!userData.isEquipLevel.Contains(level)) userData.isEquipLevel.Add(level); }
    public void AddEquipAllLevel(int level) { if (!userData.isEquipAllLevel.Contains(level)) userData.isEquipAllLevel.Add(level); }
    public void AddEquipGrade(int level) { if (!userData.isEquipGrade.Contains(level)) userData.isEquipGrade.Add(level); }
    public void AddEquipAllGrade(int level) { if (!userData.isEquipAllGrade.Contains(level)) userData.isEquipAllGrade.Add(level); }

    /// <summary>Adds the party's levels and grades to the milestone lists, and the shared ones when the whole party agrees.</summary>
    public void CalcEquipState()
    {
        var party = userData.equipCharacter;
        bool sameLevel = true, sameGrade = true;
        for (int i = 0; i < party.Count; i++)
        {
            AddEquipLevel(party[i].level);
            AddEquipGrade(party[i].grade);
            if (i + 1 < party.Count)
            {
                sameLevel &= party[i].level == party[i + 1].level;
                sameGrade &= party[i].grade == party[i + 1].grade;
            }
        }
        if (sameLevel) AddEquipAllLevel(party.Count == 0 ? 1 : party[^1].level);
        if (sameGrade) AddEquipAllGrade(party.Count == 0 ? 1 : party[^1].grade);
    }
}
