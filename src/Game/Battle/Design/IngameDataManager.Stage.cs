using System.Globalization;

/// <summary>
/// The stage builder: turns a chapter's StageData row and its WaveGroup rows into waves of spawn patterns
/// and parachute extras, derives each pattern's health and attack, covers the lobby with a fade and loads
/// the battle scene; also the chapter check, the result rewards and the chapter's map picture.
/// </summary>
public sealed partial class IngameDataManager
{
    public const string BattleSceneName = "InGameScene";
    public const float FadeSeconds = 0.6f;

    /// <summary>The chapter's StageData row; a chapter outside the table fails naming it.</summary>
    public DesignRow StageRow(int chapter) =>
        chapter >= 1 && chapter <= stageSettingData.Count ? stageSettingData[chapter - 1]
            : throw new ArgumentOutOfRangeException(nameof(chapter), $"Chapter {chapter} is not in the StageData table ({stageSettingData.Count} chapters)");

    public List<string> LoadStageWave(int chapter) => new(StageRow(chapter).List("CreateWave"));
    public float LoadStageHpMult(int chapter) => StageRow(chapter).Number("WaveMult");

    public List<string> LoadRandomMonsters(int chapter)
    {
        var row = StageRow(chapter);
        var list = new List<string>();
        foreach (var k in row.List("RandomMonster")) if (k.Length > 0) list.Add(k);
        return list;
    }

    /// <summary>The entries of RandomSpawnRate that read as numbers; others are skipped.</summary>
    public List<float> LoadRandomSpawnRates(int chapter)
    {
        var list = new List<float>();
        foreach (var t in StageRow(chapter).List("RandomSpawnRate"))
            if (UpgradeToken.TryNumber(t, out float v)) list.Add(v);
        return list;
    }

    public int LoadRandomSpawnCounts(int chapter) => StageRow(chapter).Int("RandomSpawnCount");

    public List<int> LoadChapterRewardWave(int chapter)
    {
        var list = new List<int>();
        foreach (var t in StageRow(chapter).List("ChapterRewardWave"))
            if (int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) list.Add(v);
        return list;
    }

    /// <summary>
    /// Everything that would stop a build of the chapter or the battle it starts, as messages (empty when
    /// the chapter can be played): the row and its cells, every wave row's monster, spawn type and numbers,
    /// the extras and their rates, and a pool for each monster kind and drop. The lobby asks before it
    /// spends energy.
    /// </summary>
    public List<string> CheckChapter(int chapter)
    {
        var problems = new List<string>();
        if (!isLoaded) { problems.Add("The design data is not loaded" + (loadError is null ? "" : ": " + loadError)); return problems; }
        if (chapter < 1 || chapter > stageSettingData.Count) { problems.Add($"Chapter {chapter} is not in the StageData table ({stageSettingData.Count} chapters)"); return problems; }
        var row = stageSettingData[chapter - 1];
        Try(problems, () => row.Number("WaveMult"));
        Try(problems, () => row.Int("RandomSpawnCount"));
        Try(problems, () => ParseRewards(row, "ClearReward", roll: false));
        Try(problems, () => ParseRewards(row, "FailReward", roll: false));
        Try(problems, () =>
        {
            string map = row.Text("Map");
            if (FindMap(map) is null) throw row.Error("Map", $"names the map skin \"{map}\", which has no MapData record");
        });
        foreach (var wave in row.List("CreateWave"))
        {
            bool any = false;
            foreach (var w in waveSettingData)
            {
                string type;
                try { type = w.Key("Type"); } catch (DesignDataException e) { problems.Add(e.Message); continue; }
                if (type != wave) continue;
                any = true;
                CheckWaveRow(w, problems);
            }
            if (!any) Log.Warning($"Chapter {chapter}: wave \"{wave}\" has no WaveGroup rows and will be empty");
        }
        Try(problems, () =>
        {
            // The reward waves are read leniently at the battle; a text among them would silently drop a reward.
            foreach (var t in row.List("ChapterRewardWave"))
                if (t.Trim().Length > 0) row.ParseWhole("ChapterRewardWave", t.Trim());
        });
        Try(problems, () =>
        {
            var keys = row.List("RandomMonster");
            int n = row.Int("RandomSpawnCount");
            if (n <= 0 || row.Text("RandomMonster").Length == 0) return;
            var rates = row.List("RandomSpawnRate");
            if (rates.Length != keys.Length) throw row.Error("RandomSpawnRate", $"has {rates.Length} rates for {keys.Length} monsters in RandomMonster");
            foreach (var r in rates) row.ParseNumber("RandomSpawnRate", r);
            foreach (var k in keys) CheckMonster(row, "RandomMonster", k);
        });
        return problems;
    }

    /// <summary>Every cell of one WaveGroup row that a stage build reads: the pattern, the numbers and the monster.</summary>
    void CheckWaveRow(DesignRow w, List<string> problems)
    {
        Try(problems, () => w.Enum<ESpawnType>("PatternType"));
        Try(problems, () => w.Int("Count"));
        Try(problems, () => w.Number("SpawnDelay"));
        Try(problems, () => w.Number("AtkMult"));
        Try(problems, () => w.Number("HpMult"));
        Try(problems, () => CheckMonster(w, "MonsterName", w.Key("MonsterName")));
    }

    void CheckMonster(DesignRow row, string column, string key)
    {
        MonsterData? m = null;
        foreach (var d in allMonsterDatas) if (d.key == key) { m = d; break; }
        if (m is null) throw row.Error(column, $"names the monster \"{key}\", which has no MonsterData record");
        string tag = BattlePoolTags.Monster(m.mType);
        if (!BattlePoolTags.All.Contains(tag)) throw row.Error(column, $"monster \"{key}\" is of kind {m.mType}, which has no pool \"{tag}\"");
        foreach (var drop in m.mMonsterDropItemList)
            if (drop.key is null || !BattlePoolTags.IsPickup(drop.key))
                throw row.Error(column, $"monster \"{key}\" drops \"{drop.key}\", which is no pickup pool");
    }

    static void Try(List<string> problems, Action check)
    {
        try { check(); }
        catch (DesignDataException e) { problems.Add(e.Message); }
        catch (ArgumentOutOfRangeException e) { problems.Add(e.Message); }
    }

    MapData? FindMap(string key)
    {
        MapData? found = null;
        foreach (var m in allMapDatas) if (m.key == key) found = m;
        return found;
    }

    /// <summary>
    /// Builds chapter num and starts the change to the battle scene. A chapter that fails its check is
    /// refused with an error naming the problem, before any state changes or the scene loads.
    /// </summary>
    public void StageStart(int num)
    {
        var problems = CheckChapter(num);
        if (problems.Count > 0) throw new DesignDataException($"Chapter {num} cannot be played: " + string.Join("; ", problems));
        BuildStage(num);
        FadeAndLoadBattle();
    }

    /// <summary>The build itself (no scene change); every counter starts afresh for the new stage.</summary>
    public void BuildStage(int num)
    {
        Log.Info("StageNum" + num.ToString(CultureInfo.InvariantCulture));
        var row = StageRow(num);
        var waveIds = LoadStageWave(num);
        float waveMult = LoadStageHpMult(num);
        var extraKeys = LoadRandomMonsters(num);
        var rates = LoadRandomSpawnRates(num);
        int n = LoadRandomSpawnCounts(num) + (StatManager.Instance?.upgradeSpecial_addRandom ?? 0);

        var waves = new List<List<PatternInfo>>(waveIds.Count);
        var extras = new List<PatternInfo>();
        int patterns = 0, monsters = 0;
        foreach (var id in waveIds)
        {
            var wave = new List<PatternInfo>();
            foreach (var w in waveSettingData)
            {
                if (w.Key("Type") != id) continue;
                wave.Add(new PatternInfo
                {
                    monsterData = GetMonsterData(w.Key("MonsterName")),
                    spawnType = w.Enum<ESpawnType>("PatternType"),
                    monsterCount = w.Int("Count"),
                    spawnDelay = w.Number("SpawnDelay"),
                    atkMult = w.Number("AtkMult"),
                    hpMult = w.Number("HpMult"),
                    waveHpMult = waveMult,
                });
                patterns++;
                monsters += wave[^1].monsterCount;
            }
            waves.Add(wave);
        }

        int spacing = n + 1 > 0 ? patterns / (n + 1) : 0;
        if (n > 0 && extraKeys.Count > 0)
            for (int draw = 0; draw < n; draw++)
                if (DrawExtra(extraKeys, rates, row) is { } key)
                    extras.Add(new PatternInfo { monsterData = GetMonsterData(key), spawnType = ESpawnType.ParachuteSpawn, monsterCount = 1 });

        int maxNormal = 0;
        foreach (var wave in waves) foreach (var p in wave) maxNormal = PatternMonsterSetting(p, maxNormal);
        foreach (var p in extras) maxNormal = PatternMonsterSetting(p, maxNormal);

        stageNum = num;
        foreach (var m in allMapDatas) if (m.key == row.Text("Map")) stageMap = m;
        patternInfos = waves;
        randomMonsterInfos = extras;
        totalPatternCount = patterns;
        totalMonstersCount = monsters;
        randMonsterIndex = spacing;
        normalMaxNum = maxNormal;
        Log.Info("normalMaxNum " + maxNormal.ToString(CultureInfo.InvariantCulture));
        isStageSelect = true;
    }

    // Each key gets a fresh roll in [0, 100]; key j is taken when the roll is below rate[j-1] + rate[j].
    static string? DrawExtra(List<string> keys, List<float> rates, DesignRow row)
    {
        for (int j = 0; j < keys.Count; j++)
        {
            if (j >= rates.Count) throw row.Error("RandomSpawnRate", $"has {rates.Count} rates for {keys.Count} monsters in RandomMonster");
            float r = Random.Range(0f, 100f);
            float bound = (j > 0 ? rates[j - 1] : 0f) + rates[j];
            if (r < bound) return keys[j];
        }
        return null;
    }

    /// <summary>Derives a pattern's health and attack; returns the stage's largest normal health so far.</summary>
    public int PatternMonsterSetting(PatternInfo pattern, int maxNormal)
    {
        var key = pattern.monsterData?.key ?? throw new DesignDataException("A spawn pattern has no monster definition");
        MonsterData? m = null;
        foreach (var d in allMonsterDatas) if (d.key == key) { m = d; break; }
        if (m is null) throw new DesignDataException($"Monster \"{key}\" has no definition");
        pattern.spawnHp = (int)(pattern.hpMult * m.mBaseMaxHp * pattern.waveHpMult);
        pattern.spawnAtkMult = pattern.atkMult * pattern.waveHpMult;
        pattern.spawnAtk = (int)(pattern.atkMult * m.mBaseAttack * pattern.waveHpMult);
        if (pattern.spawnHp >= maxNormal && m.mGrade == EMonsterGrade.Normal) maxNormal = pattern.spawnHp;
        return maxNormal;
    }

    /// <summary>The test variant: appends the chapter's waves and extras without scene change; attack stays 0.</summary>
    public void TestStageStart(int num)
    {
        var row = StageRow(num);
        float waveMult = LoadStageHpMult(num);
        int n = LoadRandomSpawnCounts(num);
        totalMonstersCount = 0;
        var added = new List<PatternInfo>();
        foreach (var id in LoadStageWave(num))
        {
            var wave = new List<PatternInfo>();
            foreach (var w in waveSettingData)
            {
                if (w.Key("Type") != id) continue;
                var p = new PatternInfo
                {
                    monsterData = GetMonsterData(w.Key("MonsterName")),
                    spawnType = w.Enum<ESpawnType>("PatternType"),
                    monsterCount = w.Int("Count"),
                    spawnDelay = w.Number("SpawnDelay"),
                    hpMult = w.Number("HpMult"),
                    waveHpMult = waveMult,
                };
                wave.Add(p);
                added.Add(p);
                totalMonstersCount += p.monsterCount;
            }
            patternInfos.Add(wave);
        }
        randMonsterIndex = n + 1 > 0 ? totalMonstersCount / (n + 1) : 0;
        var keys = LoadRandomMonsters(num);
        var rates = LoadRandomSpawnRates(num);
        if (n > 0 && keys.Count > 0)
            for (int i = 0; i < n; i++)
                if (DrawExtra(keys, rates, row) is { } key)
                {
                    var p = new PatternInfo { monsterData = GetMonsterData(key), spawnType = ESpawnType.ParachuteSpawn, monsterCount = 1 };
                    randomMonsterInfos.Add(p);
                    added.Add(p);
                }
        int maxNormal = 0;
        foreach (var p in added) maxNormal = PatternMonsterSetting(p, maxNormal);
        normalMaxNum = maxNormal;
        isStageSelect = true;
    }

    // The lobby's cover fades in over 0.6 s; without a lobby (a test start) the load begins at once.
    void FadeAndLoadBattle()
    {
        var cover = LobbyUI.instance is { } lobby && lobby ? lobby.loginScreen : null;
        if (cover is null || !cover) { LoadBattleScene(); return; }
        cover.SetActive(true);
        var c = cover.color;
        c.a = 0f;
        cover.color = c;
        Tweens.To(() => cover.color.a, a => { var k = cover.color; k.a = a; cover.color = k; }, 1f, FadeSeconds)
            .SetEase(Ease.Linear)
            .OnComplete(LoadBattleScene);
    }

    void LoadBattleScene()
    {
        var loading = Core.LOADING ?? throw new InvalidOperationException("The battle cannot load: SceneLoadingManager is not registered");
        StartCoroutine(loading.SceneLoadingWithAsync(BattleSceneName));
    }

    /// <summary>Appends the chapter's clear or fail rewards to the list, in token order.</summary>
    public void GetResultRewards(int chapter, bool isWin, List<RewardInfo> resultRewards)
    {
        var row = StageRow(chapter);
        resultRewards.AddRange(ParseRewards(row, isWin ? "ClearReward" : "FailReward"));
    }

    // With roll false (the chapter check) the material draws are left out, so checking uses no random numbers.
    static List<RewardInfo> ParseRewards(DesignRow row, string column, bool roll = true)
    {
        var list = new List<RewardInfo>();
        foreach (var piece in row.List(column))
        {
            if (!UpgradeToken.TryRead(piece, out var name, out var text)) continue;
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) continue;
            switch (name)
            {
                case "item_exp": list.Add(new RewardInfo(ERewardItem.Exp, v)); break;
                case "item_gold": list.Add(new RewardInfo(ERewardItem.Gold, v)); break;
                case "item_gem": list.Add(new RewardInfo(ERewardItem.Gem, v)); break;
                case "item_energy": list.Add(new RewardInfo(ERewardItem.Energy, v)); break;
                case "item_material_random" when v > 0 && roll:
                    var counts = new int[6];
                    for (int i = 0; i < v; i++) counts[Random.Range(0, 6)]++;
                    for (int k = 0; k < 6; k++)
                        if (counts[k] > 0) list.Add(new RewardInfo(ERewardItem.WeaponMat + k, counts[k]));
                    break;
            }
        }
        return list;
    }

    /// <summary>The backdrop of the chapter's map skin, or none when its Map names no skin.</summary>
    public Sprite? GetMapData(int chapter)
    {
        string key = StageRow(chapter).Text("Map");
        foreach (var m in allMapDatas) if (m.key == key) return m.mapSprite;
        return null;
    }
}
