using Engine;
using System.Threading.Tasks;
using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>Reading the twelve design tables and the definition records, and filling each record from its row.</summary>
public sealed partial class IngameDataManager
{
    public const string ActivePath = "AbilityData/Active";
    public const string CommonPath = "AbilityData/Active/Common";
    public const string PassivePath = "AbilityData/Passive";
    public const string EquipmentPath = "EquipmentData";
    public const string MonsterSkillPath = "MonsterSkillData";
    public const string MonsterPath = "MonsterData";
    public const string DropItemPath = "DropItemData";
    public const string MapPath = "MapData";

    public static readonly string[] SheetNames =
    {
        "PlayerStat", "AbilityData", "PassiveAbilityData", "EquipmentData", "StageData", "MapData",
        "WaveGroup", "PatternInfo", "MonsterData", "MonsterSkill", "DropItem", "Etc",
    };

    /// <summary>
    /// The definition records' reading: the generated serialiser for the shipped record types, reflection for
    /// any other. Made per record type (RecordJsonOf), never by the store's static set-up: the program's first
    /// step reads the sheet names, and the serialiser's set-up belongs on the workers that read the records.
    /// </summary>
    internal static JsonSerializerOptions NewRecordJson() => new()
    {
        TypeInfoResolver = System.Text.Json.Serialization.Metadata.JsonTypeInfoResolver.Combine(DefinitionRecordJsonContext.Default, new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver()),
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>
    /// The reading of one record type, with options of its own: options alike share one metadata cache, which
    /// builds a type's metadata at a time under one lock, and start-up reads the record folders side by side.
    /// </summary>
    static class RecordJsonOf<T> where T : class
    {
        public static readonly JsonSerializerOptions Options = NewRecordJson();
    }

    /// <summary>
    /// Reads everything from the source into fresh lists and takes them over only when all of it has been
    /// read; a DesignDataException leaves the store as it was. The records are filled from their rows on a
    /// worker as the reads end (FillRecords); what links them to the run's art is done here.
    /// </summary>
    public void Load(DesignDataSource from)
    {
        var d = DesignDataReads.Take(from).Filled.GetAwaiter().GetResult();
        var sheets = d.Sheets;
        Log.Info($"AbilityData rows: {sheets["AbilityData"].Count}, StageData rows: {sheets["StageData"].Count}");
        foreach (var e in d.Equipment) EquipmentIcons.SetIcon(e);
        foreach (var m in d.MapsWithRows) LinkMap(m);

        playerStatSettingData = sheets["PlayerStat"];
        abilitySettingData = sheets["AbilityData"];
        passiveAbilitySettingData = sheets["PassiveAbilityData"];
        equipmentSettingData = sheets["EquipmentData"];
        stageSettingData = sheets["StageData"];
        mapSettingData = sheets["MapData"];
        waveSettingData = sheets["WaveGroup"];
        patternSettngData = sheets["PatternInfo"];
        monsterSettingData = sheets["MonsterData"];
        monsterSkillSettingData = sheets["MonsterSkill"];
        dropItemSettingData = sheets["DropItem"];
        etcData = sheets["Etc"];
        chpaterCount = stageSettingData.Count;
        allAbilities = d.Abilities;
        commonAbilities = d.Common;
        allPassiveAbilities = d.Passives;
        allEquipmentDatas = d.Equipment;
        allMonsterSkills = d.Skills;
        allMonsterDatas = d.Monsters;
        allDropItems = d.Drops;
        allMapDatas = d.Maps;
        (levelUpExpRates, stageDifficult, energyChargeRate, rebirthDia, abilitySkillTreeRate) = d.Etc;
        for (int i = 0; i < normalMonsterData.Length; i++)
            normalMonsterData[i] = FirstOfKind(d.Monsters, EMonsterType.NormalLv1 + i);
        loadError = null;
        isLoaded = true;
    }

    /// <summary>The tables and the definition records of one read, each record filled from its row.</summary>
    internal sealed record FilledDesignData(
        Dictionary<string, List<DesignRow>> Sheets, List<Ability> Abilities, List<Ability> Common, List<PassiveAbility> Passives,
        List<EquipmentData> Equipment, List<MonsterSkill> Skills, List<MonsterData> Monsters, List<DropItemData> Drops, List<MapData> Maps,
        List<MapData> MapsWithRows, (List<LevelUpExpRate>, int, int, int, float) Etc);

    /// <summary>
    /// Fills every record of the reads from its row (no engine state: a worker runs it once the reads end).
    /// The reads and the fills are taken in a fixed order, so the first fault thrown is the same as reading
    /// one by one.
    /// </summary>
    internal static FilledDesignData FillRecords(DesignDataReads reads)
    {
        var sheets = new Dictionary<string, List<DesignRow>>(StringComparer.Ordinal);
        foreach (var sheet in SheetNames) sheets[sheet] = reads.Sheets[sheet].GetAwaiter().GetResult();

        var abilities = reads.Active.GetAwaiter().GetResult();
        var common = reads.Common.GetAwaiter().GetResult();
        abilities.AddRange(common);
        foreach (var a in abilities)
            if (FirstRow(sheets["AbilityData"], "Type", a.key) is { } row) FillAbility(a, row);

        var passives = reads.Passive.GetAwaiter().GetResult();
        foreach (var p in passives)
            if (FirstRow(sheets["PassiveAbilityData"], "Type", p.type.ToString()) is { } row) FillPassive(p, row);

        var equipment = reads.Equipment.GetAwaiter().GetResult();
        foreach (var e in equipment)
            foreach (var row in sheets["EquipmentData"])
                if (row.Key("Type") == e.key) FillEquipment(e, row);

        var skills = reads.Skills.GetAwaiter().GetResult();
        foreach (var s in skills)
            foreach (var row in sheets["MonsterSkill"])
                if (row.Key("Type") == s.key) FillSkill(s, row);

        var monsters = reads.Monsters.GetAwaiter().GetResult();
        foreach (var m in monsters)
            if (FirstRow(sheets["MonsterData"], "MonsterName", m.key) is { } row) FillMonster(m, row, skills);

        var drops = reads.Drops.GetAwaiter().GetResult();
        foreach (var d in drops)
            foreach (var row in sheets["DropItem"])
                if (row.Key("Type") == d.key) { d.valueA = row.Number("ValueA"); d.valueB = row.Number("ValueB"); d.valueC = row.Number("ValueC"); }

        var maps = reads.Maps.GetAwaiter().GetResult();
        var mapsWithRows = new List<MapData>();
        foreach (var m in maps)
        {
            bool hasRow = false;
            foreach (var row in sheets["MapData"])
                if (row.Key("Key") == m.key) { FillMapNames(m, row); hasRow = true; }
            if (hasRow) mapsWithRows.Add(m);
        }

        var etc = ReadEtc(sheets["Etc"]);
        return new FilledDesignData(sheets, abilities, common, passives, equipment, skills, monsters, drops, maps, mapsWithRows, etc);
    }

    /// <summary>The first definition of the kind in load order, or none.</summary>
    internal static MonsterData? FirstOfKind(List<MonsterData> monsters, EMonsterType kind)
    {
        foreach (var m in monsters) if (m.mType == kind) return m;
        return null;
    }

    static DesignRow? FirstRow(List<DesignRow> rows, string column, string key)
    {
        foreach (var row in rows) if (row.Key(column) == key) return row;
        return null;
    }

    /// <summary>Every record of one resource folder, in name order; a file that does not read fails naming it.</summary>
    internal static List<T> LoadRecords<T>(DesignDataSource from, string path) where T : class
    {
        var list = new List<T>();
        foreach (var (name, json) in from.records(path))
        {
            try { list.Add(JsonSerializer.Deserialize<T>(json, RecordJsonOf<T>.Options) ?? throw new JsonException("the file is empty")); }
            catch (JsonException e) { throw new DesignDataException($"Definition record \"{path}/{name}\" ({typeof(T).Name}) cannot be read: {e.Message}", e); }
        }
        return list;
    }

    // ---- filling ----

    public static void FillAbility(Ability a, DesignRow row)
    {
        a.name = row.Key("Name");
        a.openStage = row.Int("OpenStage");

        a.baseSize = 0; a.baseShootCount = 0; a.baseTargetCount = 0; a.baseDamageMult = 0; a.baseProjectileCount = 0;
        a.baseSpeed = 0; a.baseRotationSpeed = 0; a.baseDurationTime = 0; a.basePerTime = 0;

        a.baseHealthRate = 0; a.baseHitCount = 0; a.baseCoolDownTime = 0; a.baseKillCount = 0; a.baseUniqueKillCount = 0; a.baseAttackCount = 0;
        var names = row.List("ConditionType");
        var values = row.List("ConditionValue");
        for (int i = 0; i < names.Length; i++)
        {
            string n = names[i];
            if (n.Length == 0) continue;
            if (i >= values.Length) throw row.Error("ConditionValue", $"has no value for the condition \"{n}\" (entry {i + 1})");
            string v = values[i];
            switch (n)
            {
                case "CoolTime": a.baseCoolDownTime = row.ParseNumber("ConditionValue", v); break;
                case "HealthRate": a.baseHealthRate = row.ParseNumber("ConditionValue", v); break;
                case "HitCount": a.baseHitCount = row.ParseWhole("ConditionValue", v); break;
                case "KillCount": a.baseKillCount = row.ParseWhole("ConditionValue", v); break;
                case "UniqueKillCount": a.baseUniqueKillCount = row.ParseWhole("ConditionValue", v); break;
                case "AttackCount": a.baseAttackCount = row.ParseWhole("ConditionValue", v); break;
                case "RebirthCount": a.baseRebirthCount = row.ParseWhole("ConditionValue", v); break;
                case "StageStart": a.stageStart = row.ParseWhole("ConditionValue", v); break;
            }
        }

        foreach (var piece in row.List("Default"))
            foreach (System.Text.RegularExpressions.Match m in DesignPatterns.NumberToken().Matches(piece))
            {
                float v = row.ParseNumber("Default", m.Groups[2].Value);
                switch (m.Groups[1].Value)
                {
                    case "Atk": a.baseDamageMult = v; break;
                    case "Pc": a.baseProjectileCount = (int)v; break;
                    case "Sc": a.baseShootCount = (int)v; break;
                    case "Tc": a.baseTargetCount = (int)v; break;
                    case "Size": a.baseSize = v; break;
                    case "Dur": a.baseDurationTime = v; break;
                    case "Per": a.basePerTime = v; break;
                    case "Spd": a.baseSpeed = v; break;
                    case "Rot_Spd": a.baseRotationSpeed = v; break;
                    case "Heal": a.baseHealMult = v; break;
                    case "Va": a.va = v; break;
                    case "Vb": a.vb = v; break;
                    case "Vc": a.vc = v; break;
                    case "Ua": a.ua = v; break;
                    case "Ub": a.ub = v; break;
                    case "Uc": a.uc = v; break;
                    case "Ud": a.ud = v; break;
                }
            }

        a.startLevel = row.Int("StartLevel");
        a.endLevel = row.Int("EndLevel");
        Pair(a.level2Upgrades, row, "Lv2Upgrade_A", "Lv2Upgrade_B");
        Pair(a.level2Conditions, row, "Lv2Cond_A", "Lv2Cond_B");
        Pair(a.level3Upgrades, row, "Lv3Upgrade_A", "Lv3Upgrade_B");
        Pair(a.level3Conditions, row, "Lv3Cond_A", "Lv3Cond_B");
        Pair(a.level4Upgrades, row, "Lv4Upgrade_A", "Lv4Upgrade_B");
        Pair(a.level4Conditions, row, "Lv4Cond_A", "Lv4Cond_B");
        a.level1Desc = row.Text("Lv1Desc");
        Pair(a.level2Descs, row, "Lv2Desc_A", "Lv2Desc_B");
        Pair(a.level3Descs, row, "Lv3Desc_A", "Lv3Desc_B");
        Pair(a.level4Descs, row, "Lv4Desc_A", "Lv4Desc_B");
    }

    static void Pair(List<string> into, DesignRow row, string a, string b)
    {
        into.Clear();
        into.Add(row.Text(a));
        into.Add(row.Text(b));
    }

    public static void FillPassive(PassiveAbility p, DesignRow row)
    {
        p.name = row.Key("Name");
        p.levelDesc = row.Text("Lv1Desc");
        p.openStage = row.Int("OpenStage");
        p.levels[0] = row.Number("Lv1Upgrade") / 100f;
        p.levels[1] = row.Number("Lv2Upgrade") / 100f;
        p.levels[2] = row.Number("Lv3Upgrade") / 100f;
    }

    public static void FillEquipment(EquipmentData e, DesignRow row)
    {
        e.equipmentType = row.Enum<EEquipmentType>("EquipmentType");
        for (int g = 0; g < e.options.Length; g++)
        {
            var o = e.options[g] ??= new Option();
            string grade = ((EEquipmentGrade)g).ToString();
            o.grade = (EEquipmentGrade)g;
            o.gradeAbility = row.Text(grade);
            o.statValue = row.Number(grade + "StatValue");
            o.statValuePerLevel = row.Number(grade + "StatValuePerLevel");
        }
        e.statType = row.Enum<EStatType>("StatType");
    }

    public static void FillSkill(MonsterSkill s, DesignRow row)
    {
        s.coolTime = row.Number("CoolTime");
        s.distance = row.Number("Distance");
        s.valueA = row.Number("ValueA");
        s.valueB = row.Number("ValueB");
        s.valueC = row.Number("ValueC");
    }

    public static void FillMonster(MonsterData m, DesignRow row, List<MonsterSkill> skills)
    {
        m.mType = row.Enum<EMonsterType>("MonsterType");
        m.mGrade = row.Enum<EMonsterGrade>("Grade");
        m.mBaseAttack = row.Int("BaseAtk");
        m.mBaseMaxHp = row.Int("BaseMaxHp");
        m.mMoveSpeed = row.Number("MoveSpeed");
        m.mJumpforce = row.Number("JumpForce");
        m.mMonsterSkill = Skill(row, "MonsterSkill", skills);
        m.mMonsterSpecialSkill = Skill(row, "MonsterSpecialSkill", skills);
        m.mMonsterDropItemList = new List<DropItem>(GetDropItemAndRate(row, "DropItem", "DropRate"));
    }

    // An empty cell means no skill; a key that names no skill is a typo and stops the load.
    static MonsterSkill? Skill(DesignRow row, string column, List<MonsterSkill> skills)
    {
        string key = row.Text(column);
        if (key.Length == 0) return null;
        foreach (var s in skills) if (s.key == key) return s;
        throw row.Error(column, $"names the skill \"{key}\", which has no MonsterSkillData record");
    }

    /// <summary>The drop entries of a monster row: tokens Key{count} paired by position with the rates.</summary>
    public static List<DropItem> GetDropItemAndRate(DesignRow row, string itemsColumn, string ratesColumn)
    {
        var list = new List<DropItem>();
        var items = row.Text(itemsColumn);
        if (items.Length == 0) return list;
        foreach (var piece in items.Split(';'))
        {
            var d = new DropItem();
            foreach (System.Text.RegularExpressions.Match m in DesignPatterns.NumberToken().Matches(piece))
            {
                d.key = m.Groups[1].Value;
                d.dropCount = row.ParseWhole(itemsColumn, m.Groups[2].Value);
            }
            list.Add(d);
        }
        var rates = row.List(ratesColumn);
        if (rates.Length < list.Count) throw row.Error(ratesColumn, $"has {rates.Length} rates for {list.Count} drop entries");
        for (int i = 0; i < list.Count; i++) list[i].dropRate = row.ParseNumber(ratesColumn, rates[i]);
        return list;
    }

    /// <summary>Finds the backdrop sprite of a map skin by its name; the battle backdrop art sets it.</summary>
    static readonly RunLocal<Func<string, Sprite?>> mapSpriteLookupSlot = new(() => static _ => null);
    public static Func<string, Sprite?> mapSpriteLookup { get => mapSpriteLookupSlot.Value; set => mapSpriteLookupSlot.Value = value; }
    /// <summary>Finds the cloud-layer look of a map skin by its name.</summary>
    static readonly RunLocal<Func<string, Sprite?>> mapCloudLookupSlot = new(() => static _ => null);
    public static Func<string, Sprite?> mapCloudLookup { get => mapCloudLookupSlot.Value; set => mapCloudLookupSlot.Value = value; }

    static void FillMapNames(MapData m, DesignRow row)
    {
        m.mapSpriteName = row.Text("MapSprite");
        m.mapCloudName = row.Text("MapCloud");
        m.mapParticleName = row.Text("MapParticle");
    }

    /// <summary>The map skin's art by its names: the run's lookups and templates, so on the frame's thread.</summary>
    static void LinkMap(MapData m)
    {
        m.mapSprite = mapSpriteLookup(m.mapSpriteName);
        m.mapCloud = mapCloudLookup(m.mapCloudName);
        string particle = "Map/MapParticle/" + m.mapParticleName;
        m.mapParticle = m.mapParticleName.Length > 0 && Templates.Exists(particle) ? particle : null;
    }

    static (List<LevelUpExpRate>, int, int, int, float) ReadEtc(List<DesignRow> rows)
    {
        var rates = new List<LevelUpExpRate>();
        int gravity = 0, energy = 0, rebirth = 0;
        float tree = 0;
        foreach (var row in rows)
        {
            switch (row.Key("Type"))
            {
                case "LevelUpExpRate":
                    rates.Add(new LevelUpExpRate { valueA = row.Number("ValueA"), valueB = row.Number("ValueB"), valueC = row.Number("ValueC") });
                    break;
                case "GravityLevel": gravity = row.Int("ValueA"); break;
                case "EnergyChargeRate": energy = row.Int("ValueA"); break;
                case "RebirthDia": rebirth = row.Int("ValueA"); break;
                case "AbilitySkillTreeRate": tree = row.Number("ValueA"); break;
            }
        }
        return (rates, gravity, energy, rebirth, tree);
    }
}
