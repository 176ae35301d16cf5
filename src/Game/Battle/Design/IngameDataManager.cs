using Engine;
using System.Globalization;

/// <summary>
/// The battle's design-data store, alive for the whole process: it reads the twelve design tables and the
/// definition records in its start step and refreshes every record from its row, keeps the raw rows for
/// the stage builder and the player's default stats, owns the built stage and the equipment ability
/// tokens, and answers the lookups by key. A table that cannot be read stops start-up with an error that
/// names the sheet, the row and the column; the store then stays empty rather than half loaded.
/// </summary>
public sealed partial class IngameDataManager : Behaviour
{
    static readonly RunLocal<IngameDataManager?> instanceSlot = new();
    public static IngameDataManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>The live store; fails naming itself when the first scene has none.</summary>
    public static IngameDataManager Instance =>
        instance ?? throw new InvalidOperationException("IngameDataManager is not in the first scene");

    public static bool HasInstance => instance is not null;

    public int userEnergy, userCoin, userDia;
    public int stageNum;

    public List<DesignRow> abilitySettingData = new();
    public List<DesignRow> playerStatSettingData = new();
    public List<DesignRow> passiveAbilitySettingData = new();
    public List<DesignRow> equipmentSettingData = new();
    public List<DesignRow> stageSettingData = new();
    public List<DesignRow> mapSettingData = new();
    public List<DesignRow> waveSettingData = new();
    public List<DesignRow> patternSettngData = new();
    public List<DesignRow> monsterSettingData = new();
    public List<DesignRow> monsterSkillSettingData = new();
    public List<DesignRow> dropItemSettingData = new();

    public List<List<PatternInfo>> patternInfos = new();
    public List<PatternInfo> randomMonsterInfos = new();
    public List<int> chapterStageWaves = new();
    public List<DesignRow> etcData = new();
    public int normalMaxNum, randMonsterIndex, totalPatternCount, totalMonstersCount;
    public List<LevelUpExpRate> levelUpExpRates = new();
    public MapData? stageMap;
    public Ability? equipWeapon;
    public bool isWeaponSelect, isStageSelect;
    public int chpaterCount;

    public List<Ability> allAbilities = new();
    /// <summary>The definitions of "AbilityData/Active/Common", the ones the level-up cards offer (also in allAbilities).</summary>
    public List<Ability> commonAbilities = new();
    public List<PassiveAbility> allPassiveAbilities = new();
    public List<MonsterData> allMonsterDatas = new();
    public List<MonsterSkill> allMonsterSkills = new();
    public List<DropItemData> allDropItems = new();
    public List<EquipmentData> allEquipmentDatas = new();
    public List<MapData> allMapDatas = new();

    public List<string> equipAbility = new();
    public int stageDifficult, energyChargeRate, rebirthDia;
    public float abilitySkillTreeRate;
    public GameObject? tutorialLevelUpButton;
    public bool isTestStage;
    /// <summary>The definitions of the four ball sizes, NormalLv1 to NormalLv4 (the first of each kind).</summary>
    public MonsterData?[] normalMonsterData = new MonsterData?[4];

    /// <summary>True once the design data has been read completely.</summary>
    public bool isLoaded;
    /// <summary>Why the load stopped, or null.</summary>
    public string? loadError;

    /// <summary>Where the start step reads from; tests replace it before the first frame.</summary>
    public DesignDataSource source = DesignDataSource.Shipped;

    protected override void Awake()
    {
        Application.targetFrameRate = 60;
        if (instance is null || !instance || ReferenceEquals(instance, this))
        {
            instance = this;
            DontDestroyOnLoad(gameObject);
            if (StatManager.Instance is null) gameObject.AddComponent<StatManager>();
        }
        else Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        if (!ReferenceEquals(instance, this) || isLoaded) return;
        StartupTrace.Mark("design data: reading");
        try { Load(source); }
        catch (DesignDataException e) { StopStartup(e.Message); return; }
        StartupTrace.Mark("design data: read");
        var problems = CheckDesignTables();
        StartupTrace.Mark("design data: checked");
        if (problems.Count == 0) return;
        foreach (var p in problems) Log.Error(p);
        StopStartup(DescribeProblems(problems));
    }

    // Start-up must not go on with a store that lacks its tables: the engine object (Core and the
    // managers' routines) is switched off and the start-up error screen shows the message.
    void StopStartup(string message)
    {
        loadError = message;
        Log.Error(message);
        StartupErrorScreen.Stop(message);
        if (Core.instance is { } core)
        {
            core.startupError = message;
            core.gameObject.SetActive(false);
        }
    }

    // ---- lookups ----

    public MonsterData? GetMonsterData(string key)
    {
        foreach (var m in allMonsterDatas) if (m.key == key) return m;
        Log.Warning("몬스터 데이터가 없습니다! (" + key + ")");
        return null;
    }

    public MonsterSkill? GetMonsterSkill(string key)
    {
        foreach (var s in allMonsterSkills) if (s.key == key) return s;
        return null;
    }

    /// <summary>The first definition whose key contains the text (so an item key finds its definition).</summary>
    public EquipmentData? GetEquipmentData(string text)
    {
        foreach (var d in allEquipmentDatas) if (d.key.Contains(text, StringComparison.Ordinal)) return d;
        return null;
    }

    public DropItemData? GetDropItemData(string key)
    {
        foreach (var d in allDropItems) if (d.key == key) return d;
        return null;
    }

    public Ability? GetAbility(string key)
    {
        foreach (var a in allAbilities) if (a.key == key) return a;
        return null;
    }

    /// <summary>
    /// A whole number as short text: up to three digits as they are, else thousands with K, M or B:
    /// four digits keep one decimal (rounded half away from zero in decimal: 1050 gives 1.1K, 1250 1.3K),
    /// five and six digits drop the fraction (12345 gives 12K).
    /// </summary>
    public static string ChangeNumber(int num)
    {
        string text = num.ToString(CultureInfo.InvariantCulture);
        int count = 0;
        while (text.Length > 6) { text = text[..^3]; count++; }
        decimal v = decimal.Parse(text, CultureInfo.InvariantCulture);
        if (text.Length <= 3) return v.ToString(CultureInfo.InvariantCulture);
        string head = text.Length == 4
            ? Math.Round(v / 1000m, 1, MidpointRounding.AwayFromZero).ToString("0.0", CultureInfo.InvariantCulture)
            : decimal.Truncate(v / 1000m).ToString(CultureInfo.InvariantCulture);
        return head + (count switch { 0 => "K", 1 => "M", _ => "B" });
    }

    // ---- equipment stat tokens ----

    /// <summary>Adds the stat token of one grade text to the equipment layer; ability tokens and non-numbers are skipped.</summary>
    public void GetEquipmentPassiveAbility(string upgradeValue, Ability? ability = null) => ApplyEquipmentStat(upgradeValue, 1);

    /// <summary>Takes the stat token of one grade text back off the equipment layer.</summary>
    public void ReturnEquipmentPassiveAbility(string upgradeValue, Ability? ability = null) => ApplyEquipmentStat(upgradeValue, -1);

    // The braced part runs to the last "}" of the whole text, so a stat token counts only as a whole grade text.
    static void ApplyEquipmentStat(string text, int sign)
    {
        if (StatManager.Instance is not { } stats || string.IsNullOrEmpty(text)) return;
        if (!UpgradeToken.TryRead(text, out var name, out var value) || !UpgradeToken.TryNumber(value, out float v)) return;
        stats.ApplyEquipmentStatToken(name, v, sign);
    }

    public void GetPlayerNormalUpgradeSetting(PlayerStat stat) { }
    public void ReturnPlayerNormalUpgradeSetting(PlayerStat stat) { }
    public void GetPlayerSpecialUpgradeSetting(PlayerUpgrade upgrade) { }
    public void ReturnPlayerSpecialUpgradeSetting(PlayerUpgrade upgrade) { }
}
