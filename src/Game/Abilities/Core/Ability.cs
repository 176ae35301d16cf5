using System.Text.Json.Serialization;

/// <summary>
/// The definition of one weapon or active ability: base values, the four levels with their A and B
/// branches, conditions and upgrade texts. Shipped as a record and refreshed from the AbilityData table;
/// read-only during a battle (the live component does the growing).
/// </summary>
[Serializable]
public sealed class Ability
{
    public string key = "";
    public string name = "";
    public List<string> descriptions = new();
    [JsonIgnore] public Sprite? abilityIcon;
    [JsonIgnore] public Sprite?[] ultAbilityIcon = new Sprite?[2];
    /// <summary>Atlas names of the icons, resolved by the card widget.</summary>
    public string iconName = "";
    public string[] ultIconNames = { "", "" };
    public bool isTest;
    public int openStage;
    public bool isOnlyItem;
    public bool isWeapon;
    public float baseDamageMult;
    public int baseProjectileCount;
    public int baseShootCount;
    public int baseTargetCount;
    public float baseSize;
    public float baseCoolDownTime;
    public float baseDurationTime;
    public float basePerTime;
    public float baseSpeed;
    public float baseRotationSpeed;
    public float baseHealMult;
    public float va, vb, vc;
    public float ua, ub, uc, ud;
    public float baseHealthRate;
    public int baseHitCount;
    public int baseKillCount;
    public int baseUniqueKillCount;
    public int baseAttackCount;
    public int baseRebirthCount;
    public int stageStart;
    public int startLevel = 1;
    public int endLevel = 4;
    public string level1Desc = "";
    public List<string> level2Descs = new();
    public List<string> level3Descs = new();
    public List<string> level4Descs = new();
    public string[] levelUpgrades = { "", "", "" };
    public List<string> level2Upgrades = new();
    public List<string> level3Upgrades = new();
    public List<string> level4Upgrades = new();
    public List<string> level2Conditions = new();
    public List<string> level3Conditions = new();
    public List<string> level4Conditions = new();

    [JsonIgnore] public int level2Count => NonEmpty(level2Upgrades);
    [JsonIgnore] public int level3Count => NonEmpty(level3Upgrades);
    [JsonIgnore] public int level4Count => NonEmpty(level4Upgrades);

    /// <summary>The upgrade texts of level 2, 3 or 4 (entry 0 branch A, entry 1 branch B); empty for any other level.</summary>
    public List<string> UpgradesOf(int level) => level switch { 2 => level2Upgrades, 3 => level3Upgrades, 4 => level4Upgrades, _ => Empty };

    /// <summary>The condition texts of level 2, 3 or 4; empty for any other level.</summary>
    public List<string> ConditionsOf(int level) => level switch { 2 => level2Conditions, 3 => level3Conditions, 4 => level4Conditions, _ => Empty };

    /// <summary>The branch's upgrade text of a level, or "" when the level or branch has none.</summary>
    public string UpgradeText(int level, int branch)
    {
        var list = UpgradesOf(level);
        return branch >= 0 && branch < list.Count ? list[branch] : "";
    }

    /// <summary>The branch's condition text of a level, or "" (always met) when there is none.</summary>
    public string ConditionText(int level, int branch)
    {
        var list = ConditionsOf(level);
        return branch >= 0 && branch < list.Count ? list[branch] : "";
    }

    static readonly List<string> Empty = new();

    static int NonEmpty(List<string> list)
    {
        int n = 0;
        foreach (var s in list) if (!string.IsNullOrEmpty(s)) n++;
        return n;
    }
}
