/*
 * Builds stages from small replacement sheets and checks the waves, extras, error reports and
 * rewards that come out. BattleData provides the tables; a test swaps single sheets with Sheet
 * before calling Load, then drives BuildStage, CheckChapter, StageStart or GetResultRewards on the
 * store it gets back. Chapter numbers start at one. Tests that involve chance seed Random first,
 * either to replay the exact rolls or to try several outcomes. The last test replaces no sheets
 * and puts the store's regular tables through the same checks.
 */
using System.Collections.Generic;
using System.Linq;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>Building a chapter's stage, the chapter check and the result rewards.</summary>
public class StageBuilderTests
{
    [Fact]
    public void WavesPatternsAndTheFloatProducts()
    {
        using var d = new BattleData();
        var s = d.Load();
        s.BuildStage(1);
        // A wave keeps its place even when it has no rows: the second one is an empty list, not
        // skipped, so list positions stay aligned with the chapter's wave keys.
        Assert.Equal(3, s.patternInfos.Count);
        Assert.Equal(2, s.patternInfos[0].Count);
        Assert.Empty(s.patternInfos[1]);
        var p = s.patternInfos[0][0];
        Assert.Equal((ESpawnType.NormalSpawn, 2, 3f), (p.spawnType, p.monsterCount, p.spawnDelay));
        // Health is base times row multiplier times chapter multiplier: with the figures in the
        // sheets further down, 100 × 1.5 × 1.2 = 180. Attack drops its fraction, 3 × 0.5 × 1.2 =
        // 1.8 giving 1, while the multiplier 0.5 × 1.2 = 0.6 stays a float and needs the
        // tolerance.
        Assert.Equal(180, p.spawnHp);
        Assert.Equal(1, p.spawnAtk);
        Assert.Equal(0.6f, p.spawnAtkMult, 5);
        // The totals run across the waves: 2 + 0 + 1 patterns, and 2 + 1 + 3 monsters, so monsters
        // are summed from each pattern's count and not from the number of rows.
        Assert.Equal(3, s.totalPatternCount);
        Assert.Equal(6, s.totalMonstersCount);
        // This equals the Ball's health. A Boss with base health 1000 would reach 1200, so a
        // unique monster does not set this value.
        Assert.Equal(180, s.normalMaxNum);
        Assert.Same(s.allMapDatas[0], s.stageMap);
        Assert.True(s.isStageSelect);
    }

    /// <summary>
    /// Builds twice on one store, because the counters and lists live in the store between builds;
    /// if they were not cleared, the second build would report 6 patterns and 6 waves.
    /// </summary>
    [Fact]
    public void CountersStartAfreshForEveryBuild()
    {
        using var d = new BattleData();
        var s = d.Load();
        s.BuildStage(1);
        s.BuildStage(1);
        Assert.Equal(3, s.totalPatternCount);
        Assert.Equal(180, s.normalMaxNum);
        Assert.Equal(3, s.patternInfos.Count);
        Assert.Equal(1, s.randMonsterIndex);
    }

    /// <summary>
    /// Spacing is the pattern count divided by the number of draws plus one, rounded down: 10 / (1
    /// + 1) = 5, and 10 / (1 + 2 + 1) = 2. A random count of -1 would make the divisor zero, and
    /// the expected spacing is then 0 instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 0, 5)]
    [InlineData(10, 0, 0, 10)]
    [InlineData(10, 1, 2, 2)]
    [InlineData(3, -1, 0, 0)]
    public void ExtrasAreSpacedByThePatternCount(int patterns, int randomCount, int addRandom, int spacing)
    {
        using var d = new BattleData();
        var rows = new List<string>();
        for (int i = 0; i < patterns; i++) rows.Add("W1,Ball,NormalSpawn,1,3,1,1");
        d.Sheet("WaveGroup", "Type,MonsterName,PatternType,Count,SpawnDelay,AtkMult,HpMult", rows.ToArray());
        // A rate of 100 makes each draw succeed, so the number of extras depends on the counts
        // alone.
        d.Sheet("StageData", "Map,CreateWave,WaveMult,RandomMonster,RandomSpawnRate,RandomSpawnCount,ClearReward,FailReward,ChapterRewardWave",
            $"Map_1,W1,1,Ball,100,{randomCount},item_gold{{1}},item_gold{{1}},2");
        var s = d.Load();
        // Set after Load and before BuildStage, since the bonus draws are added to the sheet's
        // count during the build.
        StatManager.Instance!.upgradeSpecial_addRandom = addRandom;
        s.BuildStage(1);
        Assert.Equal(spacing, s.randMonsterIndex);
        // A negative sum means no draws, matching the -1 case above.
        int draws = System.Math.Max(0, randomCount + addRandom);
        Assert.Equal(draws, s.randomMonsterInfos.Count);
        // Extras are single parachute monsters whose health and attack are still zero after the
        // build, so code that spawns them cannot take those two values from here.
        foreach (var extra in s.randomMonsterInfos)
            Assert.Equal((ESpawnType.ParachuteSpawn, 1, 0, 0), (extra.spawnType, extra.monsterCount, extra.spawnHp, extra.spawnAtk));
    }

    /// <summary>
    /// Pins the order in which random numbers are consumed, not only the outcome. An added, dropped
    /// or reordered roll in the build shifts the later ones and breaks the expected counts.
    /// </summary>
    [Fact]
    public void EachExtraKeyGetsAFreshRollAgainstItsRateAndThePreviousOne()
    {
        using var d = new BattleData();
        d.Sheet("StageData", "Map,CreateWave,WaveMult,RandomMonster,RandomSpawnRate,RandomSpawnCount,ClearReward,FailReward,ChapterRewardWave",
            "Map_1,W1,1,Ball;Ball2,30;50,400,item_gold{1},item_gold{1},2");
        var s = d.Load();
        Random.InitState(11);
        var rolls = new List<float>();
        // Rehearses the rolls: a draw uses one number when the first key hits and two when it
        // misses, so the second roll is recorded only on a miss.
        for (int i = 0; i < 400; i++)
        {
            float r0 = Random.Range(0f, 100f);
            rolls.Add(r0);
            if (r0 >= 30f) rolls.Add(Random.Range(0f, 100f));
        }
        // Back to the same seed, so that BuildStage sees the sequence just recorded.
        Random.InitState(11);
        s.BuildStage(1);
        int expectedBall = 0, expectedBall2 = 0, k = 0;
        for (int i = 0; i < 400; i++)
        {
            if (rolls[k++] < 30f) { expectedBall++; continue; }
            // The second key is tested with a new roll against the running sum of the rates, 30 +
            // 50 = 80, and not against its own 50. Its chance is therefore 0.7 × 0.8 = 56%, and
            // 14% of the draws give nothing.
            if (rolls[k++] < 80f) expectedBall2++;
        }
        Assert.Equal(expectedBall + expectedBall2, s.randomMonsterInfos.Count);
        Assert.Equal(expectedBall, s.randomMonsterInfos.FindAll(p => p.monsterData!.key == "Ball").Count);
        // About 400 × 0.3 = 120 hits are expected; the wide range guards against a generator that
        // hits far too often or too rarely, which the replay alone would not reveal.
        Assert.InRange(expectedBall, 80, 160);
    }

    [Fact]
    public void TheChapterCheckNamesWhatWouldStopTheBattle()
    {
        using var d = new BattleData();
        // Each row carries a different fault: an unknown monster, an unknown spawn pattern and a
        // fractional count. Together with the unknown map and the missing rate below, they show
        // that one check collects all the problems and does not stop at the first.
        d.Sheet("WaveGroup", "Type,MonsterName,PatternType,Count,SpawnDelay,AtkMult,HpMult",
            "W1,Ghost,NormalSpawn,1,3,1,1", "W1,Ball,Sideways,1,3,1,1", "W1,Ball,NormalSpawn,1.5,3,1,1");
        d.Sheet("StageData", "Map,CreateWave,WaveMult,RandomMonster,RandomSpawnRate,RandomSpawnCount,ClearReward,FailReward,ChapterRewardWave",
            "Map_9,W1,1,Ball;Ball2,30,1,item_gold{1},item_gold{1},2");
        var s = d.Load();
        var problems = string.Join("\n", s.CheckChapter(1));
        Assert.Contains("\"Ghost\", which has no MonsterData record", problems);
        Assert.Contains("\"Sideways\" is not a ESpawnType name", problems);
        Assert.Contains("column \"Count\"", problems);
        Assert.Contains("\"Map_9\"", problems);
        Assert.Contains("has 1 rates for 2 monsters", problems);
        // The sheet has one chapter, so asking for the second gives a single problem and no
        // exception.
        Assert.Single(s.CheckChapter(2));
        // Starting runs the same kind of check but throws, and it must do so before the stage is
        // marked as selected.
        var error = Assert.Throws<DesignDataException>(() => s.StageStart(1));
        Assert.Contains("Chapter 1 cannot be played", error.Message);
        Assert.False(s.isStageSelect);
    }

    /// <summary>
    /// The rows below are matched to these headers by position, so a column added here needs a
    /// value in each row.
    /// </summary>
    const string StageHeader = "Map,CreateWave,WaveMult,RandomMonster,RandomSpawnRate,RandomSpawnCount,ClearReward,FailReward,ChapterRewardWave";
    const string Chapter1 = "Map_1,W1;W2;W3,1.2,Ball;Ball2,30;50,1,item_gold{100};item_exp{5},item_gold{50},2;4";
    const string WaveHeader = "Type,MonsterName,PatternType,Count,SpawnDelay,AtkMult,HpMult";
    /// <summary>
    /// W2 has no row although Chapter1 names it, which is a valid empty wave.
    /// </summary>
    static readonly string[] Waves = { "W1,Ball,NormalSpawn,2,3,0.5,1.5", "W1,Boss,StraightSpawn,1,4,1,1", "W3,Ball2,ManySpawn,3,2,1,1" };

    // Faults in a chapter nobody has started, a wave row no chapter uses, or a spawn pattern stop start-up naming sheet, row and column.
    [Theory]
    [InlineData("Map_1,W9,1.5,,,0,item_gold{1},item_gold{1},", "W9,Ball,NormalSpawn,2,soon,1,1", "", "\"Quarrelin CSV - WaveGroup\", row 4 (\"W9\"), column \"SpawnDelay\"")]
    [InlineData("Map_1,W1,1.5,,,0,item_gold{1},item_gold{1},", "W7,Ball,NormalSpawn,two,1,1,1", "", "\"Quarrelin CSV - WaveGroup\", row 4 (\"W7\"), column \"Count\"")]
    [InlineData("Map_1,W1,1.5,,,0,item_gold{1},item_gold{1},", "W7,Ball,NormalSpawn,2,1,1,big", "", "column \"HpMult\": \"big\" is not a number")]
    [InlineData("Map_1,W1,lots,,,0,item_gold{1},item_gold{1},", "W1,Ball,NormalSpawn,2,1,1,1", "", "\"Quarrelin CSV - StageData\", row 2 (\"Map_1\"), column \"WaveMult\"")]
    [InlineData("Map_1,W1,1.5,,,0,item_gold{1},item_gold{1},2;four", "W1,Ball,NormalSpawn,2,1,1,1", "", "column \"ChapterRewardWave\": \"four\" is not a whole number")]
    [InlineData("Map_1,W1,1.5,,,0,item_gold{1},item_gold{1},", "W1,Ball,NormalSpawn,2,1,1,1", "ManySpawn,far,2", "\"Quarrelin CSV - PatternInfo\", row 2 (\"ManySpawn\"), column \"DistanceMax\"")]
    public void EveryChapterWaveRowAndPatternIsCheckedAtStartUp(string chapter2, string extraWave, string extraPattern, string fragment)
    {
        // Reported row numbers count data rows from one, without the header: the extra wave
        // follows the three in Waves and is row 4, while the second chapter and the extra pattern
        // are row 2.
        using var d = new BattleData();
        // Without an extra pattern the fixture's own PatternInfo sheet stays in use.
        if (extraPattern.Length > 0) d.Sheet("PatternInfo", "Type,DistanceMax,DistanceMin", "NormalSpawn,4,2", extraPattern);
        d.Sheet("StageData", StageHeader, Chapter1, chapter2);
        d.Sheet("WaveGroup", WaveHeader, Waves.Append(extraWave).ToArray());
        var s = d.Load();
        Assert.Contains(fragment, s.loadError);
        Assert.Contains(fragment, StartupErrorScreen.message);
        // The failure code must survive the later quit; if quitting put it back to zero, a script
        // running the game would take a failed start for a success.
        Assert.Equal(StartupErrorScreen.StoppedExitCode, d.Host.Loop.ExitCode);
        d.Host.Invoke(() => Application.Quit()); // the error screen's Quit, or the end of a --frames run
        d.Host.Step();
        Assert.Equal(StartupErrorScreen.StoppedExitCode, d.Host.Loop.ExitCode);
    }

    [Fact]
    public void SoundTablesPassTheStartUpCheck()
    {
        using var d = new BattleData();
        // Blank random monsters and rates are accepted when the random count is 0, and two
        // chapters may share a map.
        d.Sheet("StageData", StageHeader, Chapter1, "Map_1,W3,1.5,,,0,item_gold{1},item_gold{1},3");
        var s = d.Load();
        Assert.True(s.isLoaded);
        Assert.Null(s.loadError);
        Assert.Empty(s.CheckDesignTables());
        Assert.Equal(0, d.Host.Loop.ExitCode);
    }

    [Fact]
    public void ADropThatIsNoPickupPoolFailsTheCheck()
    {
        using var d = new BattleData();
        // Only Ball names a drop. The blank drop cells of the other two are legal, so the problem
        // has to come from "Gem".
        d.Sheet("MonsterData", "MonsterName,MonsterType,Grade,BaseAtk,BaseMaxHp,MoveSpeed,JumpForce,MonsterSkill,MonsterSpecialSkill,DropItem,DropRate",
            "Ball,NormalLv2,Normal,3,100,2,9,,,Gem{1},100", "Ball2,NormalLv1,Normal,2,40,2,8,,,,", "Boss,Armor,Unique,10,1000,1.5,10,,,,");
        var s = d.Load();
        Assert.Contains(s.CheckChapter(1), p => p.Contains("drops \"Gem\""));
    }

    [Fact]
    public void ResultRewardsFollowTheTokens()
    {
        using var d = new BattleData();
        var s = d.Load();
        var win = new List<RewardInfo>();
        s.GetResultRewards(1, true, win);
        Assert.Equal(new[] { (ERewardItem.Gold, 100), (ERewardItem.Exp, 5) }, win.ConvertAll(r => (r.mType, r.value)));
        // Several seeds are tried because the split of the materials is random, while the rules
        // below hold for each split.
        for (int seed = 0; seed < 20; seed++)
        {
            Random.InitState(seed);
            var fail = new List<RewardInfo>();
            s.GetResultRewards(1, false, fail);
            Assert.Equal((ERewardItem.Gold, 50), (fail[0].mType, fail[0].value));
            // After the gold come three materials merged by type: two of one and one of another
            // give two entries with values 2 and 1, and three different ones give three entries.
            Assert.InRange(fail.Count - 1, 1, 3);
            int sum = 0;
            for (int i = 1; i < fail.Count; i++)
            {
                Assert.InRange(fail[i].mType, ERewardItem.WeaponMat, ERewardItem.NecklaceMat);
                // Strictly rising types mean that the entries are sorted and that no type appears
                // twice.
                if (i > 1) Assert.True(fail[i].mType > fail[i - 1].mType);
                sum += fail[i].value;
            }
            Assert.Equal(3, sum);
        }
        Assert.Equal(new[] { 2, 4 }, s.LoadChapterRewardWave(1));
        Assert.Null(s.GetMapData(1));
    }

    [Fact]
    public void TheShippedChaptersAllPassTheirCheckAndRiseInDifficulty()
    {
        // A plain host is used here, so no sheet is replaced and the store reads its regular
        // tables.
        using var host = HeadlessHost.CreateTemporary(5);
        IngameDataManager s = null!;
        host.Invoke(() => s = new GameObject("Store").AddComponent<IngameDataManager>());
        host.Step();
        Assert.True(s.isLoaded, s.loadError);
        Assert.Equal(12, s.chpaterCount);
        // Starting from zero also requires the first chapter's multiplier to be positive.
        float previous = 0;
        for (int c = 1; c <= 12; c++)
        {
            Assert.Empty(s.CheckChapter(c));
            float mult = s.LoadStageHpMult(c);
            Assert.True(mult > previous);
            previous = mult;
            Assert.Equal(10, s.LoadStageWave(c).Count);
            s.BuildStage(c);
            foreach (var wave in s.patternInfos) Assert.NotEmpty(wave);
        }
        // These keys are spelled out so that a renamed or deleted ability row fails here by name.
        foreach (var key in new[] { "NormalGun_N", "NormalGun_R", "NormalGun_E", "NormalGun_L", "ShotGun_N", "ShotGun_R", "ShotGun_E", "ShotGun_L",
            "Blade_N", "Blade_R", "Blade_L", "LaserGun_N", "LaserGun_R", "LaserGun_L", "BladeAura", "BounceShot", "SpecialBounceShot",
            "ChainLightning", "ElectricWire", "HomingMissile", "SubLaser", "LandMine", "ThornTrap", "SpawnHealPotion", "Protector", "PunchShot",
            "PullingShot", "Sniping", "ReflectWave_1", "ReflectWave_2", "Shield", "Burserker", "EmergencyHeal", "HalfRebirth", "Hp30Down_Atk",
            "Hp50Down_Atk", "Hp30Down_Crd", "Hp30Down_Evade", "Hp70Up_Atk", "Hp90Up_Crd", "MonsterKill50_Attack", "MonsterKill50_Cool",
            "UniqueMonsterKill_Attack", "UniqueDrain", "PerfectControl", "SiegeControl" })
        {
            var a = s.GetAbility(key);
            Assert.True(a is not null, key);
            Assert.NotEqual("", a!.name);
            // Abilities with a single level are exempt from the upgrade counts.
            if (a.endLevel > 1) Assert.True(a.level2Count == 2 && a.level3Count == 2 && a.level4Count == 2, key);
        }
        foreach (EMonsterType kind in System.Enum.GetValues<EMonsterType>())
            Assert.Contains(s.allMonsterDatas, m => m.mType == kind);
        // Follows each ability token in the equipment options to its ability. Pieces that are not
        // tokens, or whose name lacks the "Ability_" prefix, are passed over.
        foreach (var e in s.allEquipmentDatas)
            foreach (var o in e.options)
                foreach (var piece in o.gradeAbility.Split(';'))
                    if (UpgradeToken.TryRead(piece, out var name, out var key) && name.StartsWith("Ability_"))
                        Assert.True(s.GetAbility(key) is not null, e.key + " grants " + key);
        Assert.Equal(24, s.allEquipmentDatas.Count);
        Assert.Equal(12, s.energyChargeRate);
    }
}
