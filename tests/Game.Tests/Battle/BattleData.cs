/*
 * Holds design tables as text and builds a data store from them without any files. The constructor
 * starts the host and fills Sheets and Records with defaults; a test then overwrites a sheet or
 * adds a record, and calls Load, which hands both dictionaries to a new IngameDataManager. Changes
 * belong before Load, as that is where the source is made. The host lives until Dispose, so the
 * store should not be used after it.
 */
using System;
using System.Collections.Generic;
using Engine;

namespace Game.Tests.Battle;

/// <summary>
/// In-memory design tables: a small, valid set of the twelve sheets that a test changes sheet by sheet,
/// and a headless store loaded from them (the engine generator seeded).
/// </summary>
public sealed class BattleData : IDisposable
{
    public readonly HeadlessHost Host;
    /// <summary>
    /// Raw text by sheet name, matched by exact case; a name in another case would add a sheet
    /// instead of replacing one.
    /// </summary>
    public readonly Dictionary<string, string> Sheets = new(StringComparer.Ordinal);
    /// <summary>
    /// JSON records grouped by path, each with its name, in the order they were added.
    /// </summary>
    public readonly Dictionary<string, List<(string name, string json)>> Records = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until Load has run.
    /// </summary>
    public IngameDataManager Store = null!;

    public BattleData(int seed = 7)
    {
        Log.WriteToConsole = false;
        Host = HeadlessHost.CreateTemporary(seed);
        Sheet("PlayerStat", "Type,Value,MaxValue", "Attack,10,0", "AttackRate,1,0", "CoolDown,0,0.7");
        // Lists inside a cell are parted by ; because the comma parts the columns, and
        // KillCount;CoolTime pairs by position with 10;3.5. Gun's conditions form a chain: level 3
        // A asks for Gun_2_A, and each level 4 branch for the level 3 branch of its own letter.
        // Shield leaves most cells empty, to cover missing upgrades, conditions and texts.
        Sheet("AbilityData", "Type,Name,OpenStage,ConditionType,ConditionValue,Default,StartLevel,EndLevel,Lv2Upgrade_A,Lv2Upgrade_B,Lv2Cond_A,Lv2Cond_B,Lv3Upgrade_A,Lv3Upgrade_B,Lv3Cond_A,Lv3Cond_B,Lv4Upgrade_A,Lv4Upgrade_B,Lv4Cond_A,Lv4Cond_B,Lv1Desc,Lv2Desc_A,Lv2Desc_B,Lv3Desc_A,Lv3Desc_B,Lv4Desc_A,Lv4Desc_B",
            "Gun,Name_Gun,1,KillCount;CoolTime,10;3.5,Atk{1.5};Tc{2.9};Xy{4},1,4,Damage{20},,,,Pc_Add{1},Cool{10},{Gun_2_A},,Ua{2},Ua{3},{Gun_3_A},{Gun_3_B},d1,d2a,d2b,d3a,d3b,d4a,d4b",
            "Shield,Name_Shield,2,,,Va{1},1,4,Cool{10},Cool{5},,,,,,,,,,,s1,,,,,,");
        Sheet("PassiveAbilityData", "Type,Name,Lv1Desc,OpenStage,Lv1Upgrade,Lv2Upgrade,Lv3Upgrade", "Damage,P_Damage,P_Damage_Desc,1,25,50,100");
        // Both rows carry the same Type with different numbers, 10 against 11 for Normal, so a
        // test can tell which row a value came from.
        Sheet("EquipmentData", "Type,EquipmentType,StatType,Normal,NormalStatValue,NormalStatValuePerLevel,Rare,RareStatValue,RareStatValuePerLevel,Unique,UniqueStatValue,UniqueStatValuePerLevel,Epic,EpicStatValue,EpicStatValuePerLevel,Legend,LegendStatValue,LegendStatValuePerLevel",
            "Cowboy_Armor,Armor,MaxHealth,,10,1,EnhanceMaxHp{5},15,1.5,,20,2,,30,3,,40,4",
            "Cowboy_Armor,Armor,MaxHealth,,11,1,EnhanceMaxHp{6},16,1.5,,21,2,,31,3,,41,4");
        // The stage names three waves, but WaveGroup below has two rows for W1, one for W3 and
        // none for W2. A change to either sheet must keep these names in step.
        Sheet("StageData", "Map,CreateWave,WaveMult,RandomMonster,RandomSpawnRate,RandomSpawnCount,ClearReward,FailReward,ChapterRewardWave",
            "Map_1,W1;W2;W3,1.2,Ball;Ball2,30;50,1,item_gold{100};item_exp{5},item_gold{50};item_material_random{3};item_key{1},2;4");
        Sheet("MapData", "Key,MapSprite,MapCloud,MapParticle", "Map_1,m1,c1,p1");
        Sheet("WaveGroup", "Type,MonsterName,PatternType,Count,SpawnDelay,AtkMult,HpMult",
            "W1,Ball,NormalSpawn,2,3,0.5,1.5", "W1,Boss,StraightSpawn,1,4,1,1", "W3,Ball2,ManySpawn,3,2,1,1");
        Sheet("PatternInfo", "Type,DistanceMax,DistanceMin", "NormalSpawn,4,2");
        // Drops and their rates pair by position: Exp_1{2} with 100, Coin{1} with 30. Ball appears
        // again in the last row with 99 and 999, which shows up at once if that row is the one
        // used.
        Sheet("MonsterData", "MonsterName,MonsterType,Grade,BaseAtk,BaseMaxHp,MoveSpeed,JumpForce,MonsterSkill,MonsterSpecialSkill,DropItem,DropRate",
            "Ball,NormalLv2,Normal,3,100,2,9,,,Exp_1{2};Coin{1},100;30",
            "Ball2,NormalLv1,Normal,2,40,2,8,,,Exp_1{1},100",
            "Boss,Armor,Unique,10,1000,1.5,10,Armor_Skill,,Coin{3},80",
            "Ball,NormalLv3,Normal,99,999,2,9,,,,");
        Sheet("MonsterSkill", "Type,CoolTime,Distance,ValueA,ValueB,ValueC", "Armor_Skill,8,0,3,0,0");
        Sheet("DropItem", "Type,ValueA,ValueB,ValueC", "Exp_1,5,0,0", "Coin,1,0,0");
        Sheet("Etc", "Type,ValueA,ValueB,ValueC", "LevelUpExpRate,1,3,10", "LevelUpExpRate,4,5,20", "GravityLevel,2,0,0", "EnergyChargeRate,12,0,0", "RebirthDia,100,0,0", "AbilitySkillTreeRate,30.5,0,0");
        // Gun's record brings values of its own besides the key, so a test can tell what comes
        // from the record and what from the sheet. The names here must match the Type or name
        // cells above.
        Record(IngameDataManager.ActivePath, "Gun", "{\"key\":\"Gun\",\"baseHealMult\":0.7,\"va\":9}");
        Record(IngameDataManager.CommonPath, "Shield", "{\"key\":\"Shield\"}");
        Record(IngameDataManager.PassivePath, "P_Damage", "{\"key\":\"P_Damage\",\"type\":\"Damage\"}");
        Record(IngameDataManager.EquipmentPath, "Cowboy_Armor", "{\"key\":\"Cowboy_Armor\"}");
        Record(IngameDataManager.MonsterSkillPath, "Armor_Skill", "{\"key\":\"Armor_Skill\"}");
        foreach (var m in new[] { "Ball", "Ball2", "Boss" }) Record(IngameDataManager.MonsterPath, m, "{\"key\":\"" + m + "\"}");
        Record(IngameDataManager.DropItemPath, "Exp_1", "{\"key\":\"Exp_1\"}");
        Record(IngameDataManager.DropItemPath, "Coin", "{\"key\":\"Coin\"}");
        Record(IngameDataManager.MapPath, "Map_1", "{\"key\":\"Map_1\"}");
    }

    /// <summary>Replaces a sheet: two free lines, the header, then the rows.</summary>
    public void Sheet(string name, string header, params string[] rows) =>
        Sheets[name] = "note\n\n" + header + "\n" + string.Join("\n", rows);

    /// <summary>
    /// Adds to the path's list, unlike Sheet, which replaces: recording the same name twice leaves
    /// two entries.
    /// </summary>
    public void Record(string path, string name, string json)
    {
        if (!Records.TryGetValue(path, out var list)) Records[path] = list = new();
        list.Add((name, json));
    }

    /// <summary>Creates the store (and its stat layers) and loads the in-memory tables into it.</summary>
    public IngameDataManager Load()
    {
        // The component is added and given its source within one call on the host, so no step can
        // run while the source is still unset. The Step below then gives the new store its first
        // frame. A second Load would create another manager object and point Store at it.
        Host.Invoke(() =>
        {
            using (EngineObject.Construct())
            {
                var go = new GameObject("IngameDataManager");
                Store = go.AddComponent<IngameDataManager>();
                Store.source = DesignDataSource.FromMemory(Sheets, Records);
            }
        });
        Host.Step();
        return Store;
    }

    public void Dispose() => Host.Dispose();
}
