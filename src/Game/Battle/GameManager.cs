using Engine;
/// <summary>
/// The battle controller: the opening, the wave schedule (one step per frame), experience and levels,
/// coins and pickups, halting and resuming the battle, the arena walls and the end of the battle. The
/// level-up offer and the result panels hang on its seams (LevelUpRequested, BattleEnded, hud).
/// </summary>
public sealed partial class GameManager : Behaviour
{
    static readonly RunLocal<GameManager?> instanceSlot = new();
    static GameManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public static GameManager? Instance => instance is { } g && g ? g : null;

    public CameraController? cameraController;
    public IngamePlayer? player;
    public GameObject? leftWall, rightWall, topWall, magnetArea;
    public GameObject? hpWarningScreenEffect, playerHitScreenEffect, superArmorScreenEffect;
    /// <summary>The map's backdrop picture, its cloud bands and its ground band, dressed by MapSetting.</summary>
    public SpriteRenderer? mapSprite, mapGround;
    public SpriteRenderer[] mapClouds = Array.Empty<SpriteRenderer>();
    /// <summary>The template of the map's drifting particles, when it has one, and the copy made of it.</summary>
    public string? mapParticle;
    public GameObject? mapParticleObject;
    /// <summary>The loading look over the battle as it begins; faded out over a second of real time.</summary>
    public CanvasGroup? uiLoadingScreen;
    public IBattleHud? hud;
    public List<Color> monsterColors = new();

    public bool isSpawnStart, isSpawnEnd, isLevelUp, isLevelUpState, isTutorial;
    public int stageLevel = 1, stageMaxNum = 1, waveLevel;
    public int waveIndex, patternIndex, firstWaveIndex, totalPattern, randomIndex;
    public int totalMonsterScore;
    public float spawnDelay, spawnCoolTime, gameTime, totalDps;
    public int killCount, uniqueKillCount, coin, level;
    public float exp;
    public readonly List<int> nextExp = new();
    public Vector2 checkSize;
    public int rerollCount;
    /// <summary>Card-offer state: the video reroll is still unused, a reroll or the closing animates, cards taken, slots filled.</summary>
    public bool isCanReRollWithAd = true, isReroll;
    public int abilitySelectCount, finalSelectAbilityIndex;
    /// <summary>The definition whose icon the heal card shows; none draws the plain cross.</summary>
    public Ability? healthUpAbility;
    public double playTimeSinceStartUp;

    public readonly List<AbilityData> abilityDatas = new(), choiceAbilityDatas = new();
    public readonly List<string> obtainedAbilityDatas = new(), selectAbilityDatas = new();
    public readonly List<Ability> equipAbilities = new();
    public readonly List<RewardInfo> resultRewards = new();
    public MonsterBase? tutorialMonster;

    /// <summary>Raised when a level-up is due; a handler that opens the card offer calls HideLevelUp when done. Without one the level is taken at once.</summary>
    public event Action<GameManager>? LevelUpRequested;
    /// <summary>Raised for a free card offer that changes neither level nor experience; true for the debug offer.</summary>
    public event Action<GameManager, bool>? AbilitySelectRequested;
    /// <summary>The debug offer was used in this battle.</summary>
    public bool isCheat;
    /// <summary>
    /// Raised when the first-play tutorial halts the battle over a monster: the handler shows the attack hint
    /// and calls TutorialBgOff when the player taps. Without a handler the battle resumes after the pause.
    /// </summary>
    public event Action<GameManager, MonsterBase>? TutorialHintRequested;
    /// <summary>Raised once when the result is known: true at the win, false when the defeat panel opens; not when the player gives up.</summary>
    public event Action<bool>? BattleEnded;

    public float ArenaLeft => cameraController?.Left ?? -8.6f;
    public float ArenaRight => cameraController?.Right ?? 8.6f;
    public float ArenaTop => cameraController?.Top ?? 18f;

    List<List<PatternInfo>> Waves => IngameDataManager.instance?.patternInfos ?? Empty;
    static readonly List<List<PatternInfo>> Empty = new();
    bool tutorialBgHidden;
    readonly RaycastHit2D[] tutorialHits = new RaycastHit2D[8];
    /// <summary>How long the tutorial waits for a monster in view before it gives the hint up (battle seconds).</summary>
    public const float TutorialMonsterWait = 6f;

    protected override void Awake()
    {
        if (Instance is null) instance = this;
        else { Destroy(gameObject); return; }
        var data = IngameDataManager.instance;
        stageLevel = data?.stageDifficult ?? 1;
        if (stageLevel <= 0) stageLevel = 1;
        stageMaxNum = Math.Max(1, data?.normalMaxNum ?? 1);
        if (Camera.main is { } cam) checkSize = new Vector2(2f * cam.orthographicSize * cam.aspect, 2f * cam.orthographicSize);
        if (data?.stageMap is { } map) MapSetting(map);
        rerollCount = StatManager.Instance?.upgradeSpecial_refreshAbilitySelect ?? 0;
        if (magnetArea is { } m) m.SetActive(StatManager.Instance?.upgradeSpecial_magnetArea ?? false);
    }

    /// <summary>
    /// Dresses the arena in the map's skin: its picture, its clouds and ground, and a copy of its drifting
    /// particles at the origin. A skin whose art was not resolved when the tables were read is found by name.
    /// </summary>
    public void MapSetting(MapData mapData)
    {
        string name = mapData.mapSpriteName.Length > 0 ? mapData.mapSpriteName : mapData.key;
        if (mapSprite is { } sky) sky.sprite = mapData.mapSprite ?? MapArt.Backdrop(name);
        var cloud = mapData.mapCloud ?? MapArt.CloudBand(mapData.mapCloudName.Length > 0 ? mapData.mapCloudName : name);
        foreach (var c in mapClouds) c.sprite = cloud;
        if (mapGround is { } ground) ground.sprite = MapArt.Ground(name);
        mapParticle = mapData.mapParticle ?? MapParticles.TemplateFor(mapData.mapParticleName);
        if (mapParticleObject is { } old) Destroy(old);
        mapParticleObject = mapParticle is { } template ? Templates.Instantiate(template) : null;
        if (mapParticleObject is { } particles) particles.transform.position = Vector3.Zero;
    }

    /// <summary>Shows the loading look and fades it to nothing over a second of real time, then hides it.</summary>
    void FadeInFromLoading()
    {
        if (uiLoadingScreen is not { } cover) return;
        cover.gameObject.SetActive(true);
        cover.alpha = 1f;
        cover.TweenFade(0f, 1f).SetUpdate(true).SetLink(cover.gameObject).OnComplete(() => cover.gameObject.SetActive(false));
    }

    /// <summary>Builds the card pool and the equipment abilities (creation steps 4 to 6); the scene calls it once its holder exists.</summary>
    public void SetUpAbilities()
    {
        var data = IngameDataManager.Instance;
        int cleared = Core.DM?.GetUserData().lastClearChapter ?? 0;
        foreach (var a in data.commonAbilities)
            if (data.isTestStage ? a.isTest : cleared + 1 >= a.openStage)
                abilityDatas.Add(new AbilityData { ability = a, level = a.startLevel, maxLevel = a.endLevel });
        foreach (var p in data.allPassiveAbilities)
            if (data.isTestStage ? p.isTest : cleared + 1 >= p.openStage)
                abilityDatas.Add(new AbilityData { passiveAbility = p, level = 0, maxLevel = 3 });
        var holder = AbilityHolder.Instance;
        if (holder is null) return;
        foreach (var text in data.equipAbility)
            if (!string.IsNullOrEmpty(text))
                foreach (var piece in text.Split(';')) holder.GetEquipmentActiveAbility(piece, null);
        foreach (var a in equipAbilities) holder.NewAbility(a);
        holder.AbilitySeperate();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        ReleaseMute();
    }

    protected override void Start()
    {
        playTimeSinceStartUp = Time.realtimeSinceStartup;
        Core.EM?.SendEvent("match_start", new Dictionary<string, object>(StringComparer.Ordinal) { ["stage_number"] = Core.STATE?.currentChapter ?? 1 });
        Time.timeScale = 1f;
        // The card pool and the equipment's weapons need every battle object awake, so they come here.
        SetUpAbilities();
        BuildExpTable(IngameDataManager.instance?.levelUpExpRates, nextExp);
        ChangeWall();
        FadeInFromLoading();
        AudioManager.Instance?.PlayBgm(true, Bgm.Ingame);
        AudioManager.Instance?.LoopSfxPlayerOff();
        if (Core.DM?.GetUserData() is { isFirstPlay: true } user)
        {
            user.isFirstPlay = false;
            user.isFirstEquipmentTutorial = true;
            user.dailyQuest.chapterPlay++;
            user.totalChapterPlayCount++;
            Core.DM!.SaveUserData();
            isTutorial = true;
            StartCoroutine(TutorialMissionStart());
        }
        else StartCoroutine(MissionStart());
        if (Waves.Count == 0) SpawnTestMonster();
        uiGaugeBar?.GaugeLineSet(Waves.Count);
    }

    /// <summary>Entry L is what the hero gathers at level L: the running total of the per-level values.</summary>
    public static void BuildExpTable(List<LevelUpExpRate>? rows, List<int> table)
    {
        table.Clear();
        if (rows is null) return;
        foreach (var r in rows)
            for (int l = (int)r.valueA; l <= (int)r.valueB; l++) table.Add((int)r.valueC);
        for (int i = 1; i < table.Count; i++) table[i] += table[i - 1];
    }

    public void ChangeWall()
    {
        if (leftWall is { } l) l.transform.position = new Vector3(ArenaLeft - 0.5f, 0f, 0f);
        if (rightWall is { } r) r.transform.position = new Vector3(ArenaRight + 0.5f, 0f, 0f);
        if (topWall is { } t) t.transform.position = new Vector3(0f, ArenaTop + 0.5f, 0f);
    }

    IEnumerator MissionStart()
    {
        yield return new WaitForSeconds(0.5f);
        hud?.ShowMissionStart(true);
        yield return new WaitForSeconds(1.5f);
        hud?.ShowMissionStart(false);
        if (StatManager.Instance is { upgradeSpecial_firstAbility: true }) ShowAbilitySelect();
        isSpawnStart = true;
    }

    /// <summary>
    /// The first-play opening: the drag hint, the mission banner, then one halt over a monster for the attack
    /// hint. The halt needs a monster in view: the opening waits for one while the battle runs, and with none
    /// in time it skips the hint instead of freezing an empty arena.
    /// </summary>
    public IEnumerator TutorialMissionStart()
    {
        yield return new WaitForSeconds(1f);
        dragTutorial?.SetActive(true);
        yield return new WaitForSeconds(4f);
        dragTutorial?.SetActive(false);
        yield return new WaitForSeconds(0.5f);
        hud?.ShowMissionStart(true);
        yield return new WaitForSeconds(1.5f);
        hud?.ShowMissionStart(false);
        if (SpawnManager.Instance is { } spawner) spawner.isTutorial = true;
        isSpawnStart = true;
        yield return new WaitForSeconds(1f);
        float waited = 0f;
        while (CheckTutorialMonster() is null && waited < TutorialMonsterWait)
        {
            waited += Time.deltaTime;
            yield return null;
        }
        if (tutorialMonster is { } m && m)
        {
            Stop();
            SetLayerWithChildren(m.gameObject, BattleLayers.TutorialMonster);
            tutorialBgHidden = false;
            yield return new WaitForSecondsRealtime(2f);
            if (TutorialHintRequested is { } handler)
            {
                handler(this, m);
                while (!tutorialBgHidden) yield return null;
            }
            if (m) SetLayerWithChildren(m.gameObject, BattleLayers.Monster);
            Resume();
        }
        else Log.Info("Tutorial: no monster in view for the attack hint");
        if (SpawnManager.Instance is { } s) s.isTutorial = false;
        isTutorial = false;
    }

    /// <summary>
    /// The tutorial's pick: a monster inside the visible area, or none. A ball still coming in at the top
    /// is behind the battle's top bar, and the spotlight would light the bar: the pick waits until the
    /// ball is down in the open arena.
    /// </summary>
    public MonsterBase? CheckTutorialMonster()
    {
        tutorialMonster = null;
        int n = Physics2D.BoxCastNonAlloc(Vector2.Zero, checkSize, 0f, Vector2.Zero, tutorialHits, 1f, LayerMask.GetMask(BattleLayers.Monster));
        for (int i = 0; i < n; i++)
            if (tutorialHits[i].collider?.gameObject.GetComponent<MonsterBase>() is { } m && m.gameObject.activeInHierarchy && InOpenArena(m.transform.position))
            {
                tutorialMonster = m;
                break;
            }
        return tutorialMonster;
    }

    /// <summary>Top of the open arena as a share of the view's height: above it sits the battle's top bar.</summary>
    public const float OpenArenaTop = 0.78f;

    static bool InOpenArena(Vector3 world)
    {
        if (Camera.main is not { } cam) return true;
        var v = cam.WorldToViewportPoint(world);
        return v.X is > 0.08f and < 0.92f && v.Y is > 0.05f and < OpenArenaTop;
    }

    /// <summary>The player tapped the dimmed background: the hint ends and the battle resumes.</summary>
    public void TutorialBgOff()
    {
        tutorialBg?.SetActive(false);
        attackTutorial?.SetActive(false);
        tutorialBgHidden = true;
    }

    static void SetLayerWithChildren(GameObject go, string layer)
    {
        int l = LayerMask.Layer(layer);
        go.layer = l;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.layer = l;
    }

    protected override void Update()
    {
        gameTime += Time.deltaTime;
        if (isSpawnStart)
        {
            if (Waves.Count > 0) SpawnStart();
            else if (isDpsTest) DpsStep();
        }
        // Past the end of the experience table no level-up is offered, nor while the hero lies dying or once
        // the result is known: the offer would open over the revive offer or the result panel.
        if (!isLevelUp && !IsDying && !IsResultDecided && level < nextExp.Count && exp >= nextExp[level])
        {
            isLevelUp = true;
            if (player is { } p) p.isNormalArmor = true;
            Invoke(nameof(ShowLevelUp), 0.5f);
        }
    }

    /// <summary>One step of the wave schedule.</summary>
    public void SpawnStart()
    {
        spawnCoolTime += Time.deltaTime;
        if (isSpawnEnd) return;
        var waves = Waves;
        if (waveIndex >= waves.Count) { GameWin(); return; }
        if (patternIndex >= waves[waveIndex].Count)
        {
            patternIndex = 0;
            firstWaveIndex++;
        }
        if (totalMonsterScore > 0)
        {
            if (!(spawnCoolTime >= spawnDelay && patternIndex != 0)) return;
        }
        else if (firstWaveIndex != 0 && patternIndex == 0)
        {
            waveIndex++;
            if (waveIndex == waves.Count) return;
            if (Core.DM?.GetUserData() is { } u && waveIndex == u.lastClearStage && u.lastClearChapter < (Core.STATE?.currentChapter ?? 1) && u.lastClearStage > 0)
                hud?.ShowNewRecord();
        }
        spawnCoolTime = 0f;
        var wave = waves[waveIndex];
        if (patternIndex < wave.Count)
        {
            SpawnManager.Instance?.SpawnMonster(wave[patternIndex]);
            patternIndex++;
            totalPattern++;
            var data = IngameDataManager.instance;
            if (data is not null && data.randMonsterIndex != 0 && totalPattern % data.randMonsterIndex == 0 && randomIndex < data.randomMonsterInfos.Count)
                SpawnManager.Instance?.SpawnMonster(data.randomMonsterInfos[randomIndex++]);
        }
    }

    public void GetItem(EItemType type, float value)
    {
        var stats = StatManager.Instance;
        switch (type)
        {
            case EItemType.Exp_1: case EItemType.Exp_2: case EItemType.Exp_3:
                if (!isSpawnEnd) exp += value + (stats?.ExpRate ?? 0f) * value;
                AudioManager.Instance?.PlaySfx(Sfx.GetExp, 0.3f);
                break;
            case EItemType.Coin:
                coin += (int)value + (int)((stats?.GoldRate ?? 0f) * value);
                AudioManager.Instance?.PlaySfx(Sfx.GetCoin, 0.3f);
                uiCoinText?.CountUp();
                break;
            case EItemType.Health_1: case EItemType.Health_2:
                player?.HealPlayer(value / 100f);
                break;
            case EItemType.SuperDonut:
                if (player is { isDeath: false } p)
                {
                    if (p.superArmorCoroutine is { } running) p.StopCoroutine(running);
                    p.superArmorCoroutine = p.StartCoroutine(p.SuperArmor(value, true));
                }
                break;
        }
    }

    /// <summary>The level-up seam: the card offer opens and takes the level; without one the level is taken at once.</summary>
    public void ShowLevelUp()
    {
        if (IsDying || IsResultDecided)
        {
            // Held back: after a revive the level check finds the experience again.
            isLevelUp = false;
            if (player is { } held) held.isNormalArmor = false;
            return;
        }
        if (LevelUpRequested is { } handler) { handler(this); return; }
        TakeLevel();
        isLevelUp = false;
        if (player is { } p) p.isNormalArmor = false;
    }

    /// <summary>A free card offer (the first-ability upgrade at the start of a battle); without an offer nothing happens.</summary>
    public void ShowAbilitySelect() => AbilitySelectRequested?.Invoke(this, false);

    /// <summary>The same free offer for debugging.</summary>
    public void CheatAbilitySelect()
    {
        isCheat = true;
        AbilitySelectRequested?.Invoke(this, true);
    }

    /// <summary>The level's experience is spent and the level rises; the offer does it as it opens.</summary>
    public void TakeLevel()
    {
        if (level < nextExp.Count) exp -= nextExp[level];
        level++;
        uiLevelText?.CountUp();
    }

    /// <summary>A card was taken and the offer begins to close: the next level-up may be detected, the temporary armour ends.</summary>
    public void HideLevelUp()
    {
        expBarEffect?.SetActive(false);
        isLevelUp = false;
        abilitySelectCount++;
        if (player is { } p) p.isNormalArmor = false;
    }

    public void Stop()
    {
        Time.timeScale = 0f;
        AudioManager.Instance?.PauseSfx(true);
    }

    public void Resume()
    {
        Time.timeScale = 1f;
        AudioManager.Instance?.PauseSfx(false);
    }

}
