/*
 * Turns the design files into dictionaries in two stages, so that most of the parsing happens off
 * the main thread. BeginParsing starts one worker task a table and Awake takes those tasks over,
 * or starts them itself when none were begun. InitManager then fills the template dictionaries and
 * calls LoadAllGameData, which waits for the parsed holders, indexes their rows and checks the
 * upgrade path. The lookups, lists, texts and prefab getters only read what that step filled, so
 * they have to be called after it. Rows are handed out as the shared objects of the registry, not
 * as copies.
 */
using System.Threading.Tasks;
using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// The read-only registry of the lobby's design data: at start-up it indexes the 28 tables by key (the
/// data tables from "data/", the text table from "texts/") and the four template folders by lower-cased
/// name; afterwards it answers lookups, filtered lists, texts and sprites. A missing key is an error
/// naming the table and the key, except where an operation says otherwise.
/// </summary>
public sealed class ResourceManager : ManagerBase
{
    public const string DataFolder = "data";
    public const string TextTablePath = "texts/TextInfo";
    /// <summary>
    /// The shopType that marks a row as a daily-shop candidate; PickDailyShopItem skips rows of any
    /// other type.
    /// </summary>
    public const int DailyShopType = 102;

    /// <summary>
    /// The four template dictionaries compare keys ordinally and hold lower-cased names, so a key
    /// with a capital letter finds nothing unless the getter lowers it first.
    /// </summary>
    public readonly Dictionary<string, GameObjectTemplate> dicPlayerPrefab = new(StringComparer.Ordinal);
    public readonly Dictionary<string, GameObjectTemplate> dicEnemyPrefab = new(StringComparer.Ordinal);
    public readonly Dictionary<string, GameObjectTemplate> dicIngamePrefab = new(StringComparer.Ordinal);
    public readonly Dictionary<string, GameObjectTemplate> dicChapterPrefab = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Sprite> dicUISprite = new(StringComparer.Ordinal);

    /// <summary>
    /// Written without a closing slash, which LoadTemplateFolder adds. The four paths are read when
    /// the folders are loaded, so a different value has to be set before InitManager runs.
    /// </summary>
    public string playerPrefab_directory = "Prefabs/Player";
    public string enemyPrefab_directory = "Prefabs/Enemy";
    public string ingamePrefab_directory = "Prefabs/Ingame";
    public string chapterPrefab_directory = "Prefabs/Chapter";

    /// <summary>
    /// The list getters and the lookups by index enumerate these dictionaries and rely on rows
    /// coming out in table order. That holds while entries are only added or overwritten; removing
    /// one would let a later row take the freed place.
    /// </summary>
    public readonly Dictionary<string, CharacterInfo> dicCharacterInfo = new(StringComparer.Ordinal);
    public readonly Dictionary<string, SkillInfo> dicSkillInfo = new(StringComparer.Ordinal);
    public readonly Dictionary<string, ActionInfo> dicActionInfo = new(StringComparer.Ordinal);
    public readonly Dictionary<string, ActorInfo> dicActorInfo = new(StringComparer.Ordinal);
    public readonly Dictionary<string, ItemInfo> dicItemInfo = new(StringComparer.Ordinal);
    public readonly Dictionary<string, PowerUpInfo> dicPowerUpInfo = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by the lower-cased key, unlike the other tables, which keep the key as the row spells
    /// it.
    /// </summary>
    public readonly Dictionary<string, TextInfo> dicTextInfo = new(StringComparer.Ordinal);
    public readonly Dictionary<string, LevelUpInfo> dicLevelUpInfo = new(StringComparer.Ordinal);
    public readonly Dictionary<string, PlayerUpgradeInfo> dicPlayerUpgradeInfo = new(StringComparer.Ordinal);
    public readonly Dictionary<string, PlayerUpgradeItemInfo> dicPlayerUpgradeItemInfo = new(StringComparer.Ordinal);
    /// <summary>
    /// The four level tables are keyed by grade and level joined as text (see LevelDataKey), not by
    /// the row's own key.
    /// </summary>
    public readonly Dictionary<string, LevelDataMeleeInfo> dicLevelDataMeleeInfo = new(StringComparer.Ordinal);
    public readonly Dictionary<string, LevelDataDefenseInfo> dicLevelDataDefenseInfo = new(StringComparer.Ordinal);
    public readonly Dictionary<string, LevelDataRangedInfo> dicLevelDataRangedInfo = new(StringComparer.Ordinal);
    public readonly Dictionary<string, LevelDataSupportInfo> dicLevelDataSupportInfo = new(StringComparer.Ordinal);
    public readonly Dictionary<string, HeroGradeInfo> dicHeroGradeInfo = new(StringComparer.Ordinal);
    public readonly Dictionary<string, UpgradeInfo> dicUpgradeInfo = new(StringComparer.Ordinal);
    public readonly Dictionary<string, StageInfo> dicStageInfo = new(StringComparer.Ordinal);
    public readonly Dictionary<string, AchievementInfo> dicAchievementInfo = new(StringComparer.Ordinal);
    public readonly Dictionary<string, DailyChallengeInfo> dicDailyChallengeInfo = new(StringComparer.Ordinal);
    public readonly Dictionary<string, StartChallengeInfo> dicStartChallengeInfo = new(StringComparer.Ordinal);
    public readonly Dictionary<string, WeeklyChallengeInfo> dicWeeklyChallengeInfo = new(StringComparer.Ordinal);
    public readonly Dictionary<string, ChapterInfo> dicChapterInfo = new(StringComparer.Ordinal);
    public readonly Dictionary<string, CommonGameDataInfo> dicCommonGameDataInfo = new(StringComparer.Ordinal);
    public readonly Dictionary<string, GachaInfo> dicGachaInfo = new(StringComparer.Ordinal);
    public readonly Dictionary<string, ShopProductList> dicShopProductList = new(StringComparer.Ordinal);
    public readonly Dictionary<string, PlayerLevelInfo> dicPlayerLevelInfo = new(StringComparer.Ordinal);
    public readonly Dictionary<string, ChallengeRewardInfo> dicChallengeRewardInfo = new(StringComparer.Ordinal);
    public readonly Dictionary<string, TriggerProductInfo> dicTriggerProductInfo = new(StringComparer.Ordinal);
    /// <summary>
    /// Grade as text to the number of levels in that grade, counted by CountMaxLevels rather than
    /// read from a table of its own.
    /// </summary>
    public readonly Dictionary<string, int> dicMaxLevelInfo = new(StringComparer.Ordinal);

    /// <summary>
    /// The holders are null until LoadAllGameData. One assigned before that is kept and its file
    /// result is not used, which lets a caller supply a table from memory. Afterwards the holder's
    /// list and the dictionary refer to the same row objects, so a change to a row shows in both.
    /// </summary>
    public CharacterInfoAsset? characterInfoAsset;
    public SkillInfoAsset? skillInfoAsset;
    public ActionInfoAsset? actionInfoAsset;
    public ActorInfoAsset? actorInfoAsset;
    public ItemInfoAsset? itemInfoAsset;
    public PowerUpInfoAsset? powerUpInfoAsset;
    public TextInfoAsset? textInfoAsset;
    public LevelUpInfoAsset? levelUpInfoAsset;
    public PlayerUpgradeInfoAsset? playerUpgradeInfoAsset;
    public PlayerUpgradeItemInfoAsset? playerUpgradeItemInfoAsset;
    public LevelDataMeleeInfoAsset? levelDataMeleeInfoAsset;
    public LevelDataDefenseInfoAsset? levelDataDefenseInfoAsset;
    public LevelDataRangedInfoAsset? levelDataRangedInfoAsset;
    public LevelDataSupportInfoAsset? levelDataSupportInfoAsset;
    public HeroGradeInfoAsset? heroGradeInfoAsset;
    public UpgradeInfoAsset? upgradeInfoAsset;
    public StageInfoAsset? stageInfoAsset;
    public AchievementInfoAsset? achievementInfoAsset;
    public DailyChallengeInfoAsset? dailyChallengeInfoAsset;
    public StartChallengeInfoAsset? startChallengeInfoAsset;
    public WeeklyChallengeInfoAsset? weeklyChallengeInfoAsset;
    public ChapterInfoAsset? chapterInfoAsset;
    public CommonGameDataInfoAsset? commonGameDataInfoAsset;
    public GachaInfoAsset? gachaInfoAsset;
    public ShopProductListAsset? shopProductListAsset;
    public PlayerLevelInfoAsset? playerLevelInfoAsset;
    public ChallengeRewardInfoAsset? challengeRewardInfoAsset;
    public TriggerProductInfoAsset? triggerProductInfoAsset;

    /// <summary>
    /// The sprite getters read these sets at the moment of the call, so a set assigned later serves
    /// the lookups from then on.
    /// </summary>
    public SpriteSet characterAtlas = new();
    public SpriteSet enemyAtlas = new();
    public SpriteSet powerUpAtlas = new();
    public SpriteSet powerUpHeroAtlas = new();
    public SpriteSet uiAtlas = new();
    public List<FontList> listFontList = new();
    public List<MaterialGroup> listFontMaterialGroup = new();

    /// <summary>The design tables' reading: the generated serialiser for the shipped holders, reflection for any other.</summary>
    internal static readonly JsonSerializerOptions TableJson = NewTableJson();

    /// <summary>
    /// The resolvers are asked in order, so the generated metadata wins and reflection serves only
    /// types the context does not list. The settings repeat those on DesignTableJsonContext because
    /// a context used as a resolver follows the options it is combined into; keep the two in step.
    /// With unknown members disallowed, a misspelled column raises a JsonException, which
    /// LoadHolder reports with the table's name.
    /// </summary>
    static JsonSerializerOptions NewTableJson() => new()
    {
        TypeInfoResolver = System.Text.Json.Serialization.Metadata.JsonTypeInfoResolver.Combine(DesignTableJsonContext.Default, new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver()),
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>
    /// The reading of one table, with options of its own: options alike share one metadata cache, which
    /// builds a type's metadata at a time under one lock, and start-up parses the tables side by side.
    /// </summary>
    static class TableJsonOf<T> where T : BaseAsset
    {
        /// <summary>
        /// A static field of a generic class exists once for each T, and the runtime initialises it
        /// once even when threads race for it. Two tables parsed at the same time therefore work
        /// with different options objects.
        /// </summary>
        public static readonly JsonSerializerOptions Options = NewTableJson();
    }

    /// <summary>
    /// Hands out the loading step first and BaseInitStep after it, so whatever runs this sequence
    /// must finish the first enumerator before it goes on.
    /// </summary>
    public override IEnumerator ManagerInitProcessing()
    {
        yield return InitManager();
        yield return BaseInitStep();
    }

    /// <summary>
    /// An iterator, so nothing loads until it is first advanced; that first step then does the
    /// whole load without a pause. If a table or template fails, the exception leaves before
    /// base.InitManager is reached. Run it once for a manager: a second pass would meet its own
    /// template names in LoadTemplateFolder and fail as if they were duplicates.
    /// </summary>
    public override IEnumerator InitManager()
    {
        LoadAllPlayerPrefab();
        LoadAllEnemyPrefab();
        LoadAllIngamePrefab();
        LoadAllChapterPrefab();
        LoadAllGameData();
        yield return base.InitManager();
    }

    // ---- loading ----

    /// <summary>The tables parsed on workers, begun by the program's first step or else by the manager's Awake.</summary>
    Dictionary<Type, Task<object>> parsing = new();

    /// <summary>
    /// Carries the tasks from the static BeginParsing to the manager's Awake. Null means that
    /// nothing was begun or that a manager has already taken the tasks.
    /// </summary>
    static readonly RunLocal<Dictionary<Type, Task<object>>?> begunSlot = new();

    /// <summary>
    /// Starts parsing the shipped tables on workers at the program's first step, for the manager's Awake to
    /// take over: their parse takes about half a second of the start, and the manager waits for it.
    /// </summary>
    public static void BeginParsing()
    {
        _ = Resources.Root; // resolved here once; the workers read the cached folder
        // A second call before Awake keeps the tasks already running instead of parsing the files
        // twice.
        begunSlot.Value ??= StartParsing();
    }

    /// <summary>
    /// Must run before InitManager for the parallel parse to help; with the dictionary still empty,
    /// Holder would parse the tables one after another on the calling thread.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        _ = Resources.Root; // resolved here, on the frame's thread; the workers read the cached folder
        parsing = begunSlot.Value ?? StartParsing();
        // Emptied after the take-over, so a later manager parses the files afresh and does not
        // share row objects with this one.
        begunSlot.Value = null;
    }

    /// <summary>
    /// Returns at once with the tasks still running. A failure stays inside its task until Holder
    /// asks for that table, so a bad file surfaces in LoadAllGameData and not here.
    /// </summary>
    static Dictionary<Type, Task<object>> StartParsing()
    {
        var parsing = new Dictionary<Type, Task<object>>();
        // The holder type is the key under which Holder looks the task up. The result is cast to
        // object because a Task<T> cannot be stored as a Task<object>. Only the calling thread
        // writes to the dictionary, while the workers just run load, so it needs no lock.
        void Parse<T>(Func<T> load) where T : BaseAsset => parsing[typeof(T)] = Task.Run(() => (object)load());
        // The text table is tab-separated and has its own loader; the others are JSON files named
        // after their holder. A table left out of this list still loads, but Holder then parses it
        // on the thread that asks.
        Parse<TextInfoAsset>(LoadTextHolder);
        Parse<CharacterInfoAsset>(LoadHolder<CharacterInfoAsset>);
        Parse<SkillInfoAsset>(LoadHolder<SkillInfoAsset>);
        Parse<ActionInfoAsset>(LoadHolder<ActionInfoAsset>);
        Parse<ActorInfoAsset>(LoadHolder<ActorInfoAsset>);
        Parse<ItemInfoAsset>(LoadHolder<ItemInfoAsset>);
        Parse<PowerUpInfoAsset>(LoadHolder<PowerUpInfoAsset>);
        Parse<LevelUpInfoAsset>(LoadHolder<LevelUpInfoAsset>);
        Parse<PlayerUpgradeInfoAsset>(LoadHolder<PlayerUpgradeInfoAsset>);
        Parse<PlayerUpgradeItemInfoAsset>(LoadHolder<PlayerUpgradeItemInfoAsset>);
        Parse<LevelDataMeleeInfoAsset>(LoadHolder<LevelDataMeleeInfoAsset>);
        Parse<LevelDataDefenseInfoAsset>(LoadHolder<LevelDataDefenseInfoAsset>);
        Parse<LevelDataRangedInfoAsset>(LoadHolder<LevelDataRangedInfoAsset>);
        Parse<LevelDataSupportInfoAsset>(LoadHolder<LevelDataSupportInfoAsset>);
        Parse<HeroGradeInfoAsset>(LoadHolder<HeroGradeInfoAsset>);
        Parse<UpgradeInfoAsset>(LoadHolder<UpgradeInfoAsset>);
        Parse<StageInfoAsset>(LoadHolder<StageInfoAsset>);
        Parse<AchievementInfoAsset>(LoadHolder<AchievementInfoAsset>);
        Parse<DailyChallengeInfoAsset>(LoadHolder<DailyChallengeInfoAsset>);
        Parse<StartChallengeInfoAsset>(LoadHolder<StartChallengeInfoAsset>);
        Parse<WeeklyChallengeInfoAsset>(LoadHolder<WeeklyChallengeInfoAsset>);
        Parse<ChapterInfoAsset>(LoadHolder<ChapterInfoAsset>);
        Parse<CommonGameDataInfoAsset>(LoadHolder<CommonGameDataInfoAsset>);
        Parse<GachaInfoAsset>(LoadHolder<GachaInfoAsset>);
        Parse<ShopProductListAsset>(LoadHolder<ShopProductListAsset>);
        Parse<PlayerLevelInfoAsset>(LoadHolder<PlayerLevelInfoAsset>);
        Parse<ChallengeRewardInfoAsset>(LoadHolder<ChallengeRewardInfoAsset>);
        Parse<TriggerProductInfoAsset>(LoadHolder<TriggerProductInfoAsset>);
        // Only for the start-up trace. It comes after the last Parse call because WhenAll covers
        // just the tasks present when it is called, and the continuation also runs when one of
        // them failed.
        if (StartupTrace.Enabled) Task.WhenAll(parsing.Values).ContinueWith(static _ => StartupTrace.Mark("design tables parsed"), TaskScheduler.Default);
        return parsing;
    }

    /// <summary>The table parsed on a worker (waiting for what is left of it), or parsed here when none was started; a bad file fails naming it either way.</summary>
    T Holder<T>() where T : BaseAsset =>
        parsing.TryGetValue(typeof(T), out var t) ? (T)t.GetAwaiter().GetResult() : typeof(T) == typeof(TextInfoAsset) ? (T)(object)LoadTextHolder() : LoadHolder<T>();

    /// <summary>
    /// Each of these four reads the names registered at the time of the call, so a template
    /// registered later is not found by the matching prefab getter.
    /// </summary>
    public void LoadAllPlayerPrefab() => LoadTemplateFolder(playerPrefab_directory, dicPlayerPrefab);
    public void LoadAllEnemyPrefab() => LoadTemplateFolder(enemyPrefab_directory, dicEnemyPrefab);
    public void LoadAllIngamePrefab() => LoadTemplateFolder(ingamePrefab_directory, dicIngamePrefab);
    public void LoadAllChapterPrefab() => LoadTemplateFolder(chapterPrefab_directory, dicChapterPrefab);

    /// <summary>Every template registered under "folder/name", keyed by the lower-cased name; two equal names fail.</summary>
    static void LoadTemplateFolder(string folder, Dictionary<string, GameObjectTemplate> into)
    {
        // The slash keeps a folder from matching another whose name merely starts alike:
        // "Prefabs/Player/" does not match "Prefabs/PlayerSkin/A".
        string prefix = folder + "/";
        // Sorted in a copy, so that the order of the entries, and which of two clashing names is
        // reported, does not depend on the order of registration.
        var names = new List<string>(Templates.Names);
        names.Sort(StringComparer.Ordinal);
        foreach (var full in names)
        {
            if (!full.StartsWith(prefix, StringComparison.Ordinal)) continue;
            // "Prefabs/Player/Hero01" gives the key "hero01", while the stored template keeps the
            // full name, which Spawn needs to instantiate it. A name in a subfolder keeps its
            // remaining path in the key.
            string key = full[prefix.Length..].ToLowerInvariant();
            if (!into.TryAdd(key, new GameObjectTemplate(full)))
                throw new InvalidOperationException($"Template folder \"{folder}\" has two templates named \"{key}\" in lower case");
        }
    }

    /// <summary>Loads any holder not set yet from its file, then indexes every table in the fixed order.</summary>
    public void LoadAllGameData()
    {
        // Holder blocks until the worker has finished that table and rethrows the worker's own
        // exception, not one wrapped in an AggregateException. The order of these lines therefore
        // decides which of several bad files is reported.
        characterInfoAsset ??= Holder<CharacterInfoAsset>();
        skillInfoAsset ??= Holder<SkillInfoAsset>();
        actionInfoAsset ??= Holder<ActionInfoAsset>();
        actorInfoAsset ??= Holder<ActorInfoAsset>();
        itemInfoAsset ??= Holder<ItemInfoAsset>();
        powerUpInfoAsset ??= Holder<PowerUpInfoAsset>();
        textInfoAsset ??= Holder<TextInfoAsset>();
        levelUpInfoAsset ??= Holder<LevelUpInfoAsset>();
        playerUpgradeInfoAsset ??= Holder<PlayerUpgradeInfoAsset>();
        playerUpgradeItemInfoAsset ??= Holder<PlayerUpgradeItemInfoAsset>();
        levelDataMeleeInfoAsset ??= Holder<LevelDataMeleeInfoAsset>();
        levelDataDefenseInfoAsset ??= Holder<LevelDataDefenseInfoAsset>();
        levelDataRangedInfoAsset ??= Holder<LevelDataRangedInfoAsset>();
        levelDataSupportInfoAsset ??= Holder<LevelDataSupportInfoAsset>();
        heroGradeInfoAsset ??= Holder<HeroGradeInfoAsset>();
        upgradeInfoAsset ??= Holder<UpgradeInfoAsset>();
        stageInfoAsset ??= Holder<StageInfoAsset>();
        achievementInfoAsset ??= Holder<AchievementInfoAsset>();
        dailyChallengeInfoAsset ??= Holder<DailyChallengeInfoAsset>();
        startChallengeInfoAsset ??= Holder<StartChallengeInfoAsset>();
        weeklyChallengeInfoAsset ??= Holder<WeeklyChallengeInfoAsset>();
        chapterInfoAsset ??= Holder<ChapterInfoAsset>();
        commonGameDataInfoAsset ??= Holder<CommonGameDataInfoAsset>();
        gachaInfoAsset ??= Holder<GachaInfoAsset>();
        shopProductListAsset ??= Holder<ShopProductListAsset>();
        playerLevelInfoAsset ??= Holder<PlayerLevelInfoAsset>();
        challengeRewardInfoAsset ??= Holder<ChallengeRewardInfoAsset>();
        triggerProductInfoAsset ??= Holder<TriggerProductInfoAsset>();

        // Indexing starts only when the holders are all present, so a missing or malformed file
        // stops the first load before any table is indexed.
        Index(characterInfoAsset.characterInfos, dicCharacterInfo);
        Index(skillInfoAsset.skillInfos, dicSkillInfo);
        Index(actionInfoAsset.actionInfos, dicActionInfo);
        Index(actorInfoAsset.actorInfos, dicActorInfo);
        Index(itemInfoAsset.itemInfos, dicItemInfo);
        Index(powerUpInfoAsset.powerUpInfos, dicPowerUpInfo);
        // Lower-cased here because GetText expects a lower-cased key. Keys that differ only in
        // case, such as "Ok" and "ok", become one entry, and the later row supplies its text.
        foreach (var row in textInfoAsset.textInfos) dicTextInfo[row.key.ToLowerInvariant()] = row;
        Index(levelUpInfoAsset.levelUpInfos, dicLevelUpInfo);
        Index(playerUpgradeInfoAsset.playerUpgradeInfos, dicPlayerUpgradeInfo);
        Index(playerUpgradeItemInfoAsset.playerUpgradeItemInfos, dicPlayerUpgradeItemInfo);
        Index(heroGradeInfoAsset.heroGradeInfos, dicHeroGradeInfo);
        Index(upgradeInfoAsset.upgradeInfos, dicUpgradeInfo);
        Index(stageInfoAsset.stageInfos, dicStageInfo);
        IndexLevelData(levelDataMeleeInfoAsset.levelDataMeleeInfos, dicLevelDataMeleeInfo);
        IndexLevelData(levelDataDefenseInfoAsset.levelDataDefenseInfos, dicLevelDataDefenseInfo);
        IndexLevelData(levelDataRangedInfoAsset.levelDataRangedInfos, dicLevelDataRangedInfo);
        IndexLevelData(levelDataSupportInfoAsset.levelDataSupportInfos, dicLevelDataSupportInfo);
        // The support table alone sets the limits that GetGradeMaxLevel returns for a grade
        // whatever the role; the melee, defense and ranged tables are not counted.
        CountMaxLevels(levelDataSupportInfoAsset.levelDataSupportInfos);
        Index(achievementInfoAsset.achievementInfos, dicAchievementInfo);
        Index(dailyChallengeInfoAsset.dailyChallengeInfos, dicDailyChallengeInfo);
        Index(weeklyChallengeInfoAsset.weeklyChallengeInfos, dicWeeklyChallengeInfo);
        Index(startChallengeInfoAsset.startChallengeInfos, dicStartChallengeInfo);
        Index(chapterInfoAsset.chapterInfos, dicChapterInfo);
        Index(commonGameDataInfoAsset.commonGameDataInfos, dicCommonGameDataInfo);
        Index(gachaInfoAsset.gachaInfos, dicGachaInfo);
        Index(shopProductListAsset.shopProductLists, dicShopProductList);
        Index(playerLevelInfoAsset.playerLevelInfos, dicPlayerLevelInfo);
        Index(challengeRewardInfoAsset.challengeRewardInfos, dicChallengeRewardInfo);
        Index(triggerProductInfoAsset.triggerInfos, dicTriggerProductInfo);
        // Needs dicPlayerUpgradeInfo filled, so it follows the indexing. It is given the rows of
        // the holder and not the dictionary, so a row replaced by a later one with the same key is
        // checked as well.
        CheckUpgradeTracks(playerUpgradeItemInfoAsset.playerUpgradeItemInfos, dicPlayerUpgradeInfo);
    }

    /// <summary>
    /// Used only in the messages of CheckUpgradeTracks, to point to the file that has to be
    /// corrected.
    /// </summary>
    const string UpgradePathTable = DataFolder + "/PlayerUpgradeItemInfoAsset.json";

    /// <summary>
    /// Every node of the upgrade path names upgrades of its own track: its normal upgrade is paid with gold
    /// (isSpecial false, applyMechanism 0) and its special one with elixir (isSpecial true, applyMechanism not 0).
    /// The buy follows the track, so a row that contradicts it would charge the wrong currency; it stops start-up.
    /// </summary>
    public static void CheckUpgradeTracks(List<PlayerUpgradeItemInfo> rows, Dictionary<string, PlayerUpgradeInfo> upgrades)
    {
        // Problems are collected rather than thrown one at a time, so that a single failed start
        // lists them all.
        var problems = new List<string>();
        void Check(PlayerUpgradeItemInfo row, string column, string key, bool special)
        {
            string where = $"The design table \"{UpgradePathTable}\", row \"{row.key}\", column \"{column}\": ";
            // Without an upgrade row there is nothing to compare, so the missing key is the only
            // problem noted for this column.
            if (!upgrades.TryGetValue(key, out var info)) { problems.Add(where + $"names the upgrade \"{key}\", which has no PlayerUpgradeInfo row"); return; }
            // Both marks have to agree with the track. For a special key, isSpecial true with
            // applyMechanism 0 is a problem, since (0 != 0) is false and not true; for a normal
            // key, isSpecial false with applyMechanism 2 is one too.
            if (info.isSpecial != special || (info.applyMechanism != 0) != special)
                problems.Add(where + $"names the upgrade \"{key}\" (isSpecial {info.isSpecial}, applyMechanism {info.applyMechanism}), which is not a {(special ? "special upgrade paid with elixir" : "normal upgrade paid with gold")}");
        }
        foreach (var row in rows)
        {
            Check(row, "upgradeKey", row.upgradeKey, special: false);
            // A node that is not special may leave specialKey blank or hold any text there,
            // because the column is checked only on special nodes.
            if (row.isSpecial) Check(row, "specialKey", row.specialKey, special: true);
        }
        if (problems.Count > 0) throw new InvalidOperationException(string.Join("\n", problems));
    }

    /// <summary>The holder of the file "data/HolderName.json"; a missing or malformed file fails naming it.</summary>
    public static T LoadHolder<T>() where T : BaseAsset
    {
        // The file name is the name of the holder class, so renaming the class means renaming its
        // file. The method uses no instance state, which lets the workers call it before a manager
        // exists.
        string path = DataFolder + "/" + typeof(T).Name;
        string text = Resources.LoadText(path)
            ?? throw new InvalidOperationException($"The design table \"{path}.json\" is missing");
        try
        {
            // A file whose whole content is the JSON word null deserialises to null without an
            // error. Throwing a JsonException inside the try sends that case through the same
            // catch as malformed text, so it too is reported with the table's path.
            return JsonSerializer.Deserialize<T>(text, TableJsonOf<T>.Options)
                ?? throw new JsonException("the file holds null");
        }
        catch (JsonException e)
        {
            // The serialiser's exception is kept as the inner one. Other exception types pass
            // through unchanged.
            throw new InvalidOperationException($"The design table \"{path}.json\" cannot be read: {e.Message}", e);
        }
    }

    /// <summary>
    /// Wraps the parsed rows in a holder, so that the text table takes the same route through the
    /// tasks, Holder and LoadAllGameData as the JSON tables.
    /// </summary>
    public static TextInfoAsset LoadTextHolder()
    {
        string text = Resources.LoadText(TextTablePath)
            ?? throw new InvalidOperationException($"The text table \"{TextTablePath}.tsv\" is missing");
        var holder = new TextInfoAsset();
        holder.textInfos.AddRange(TextTable.Parse(text, TextTablePath));
        return holder;
    }

    // Setting the entry keeps the position of an earlier row with the same key and replaces its record.
    static void Index<T>(List<T> rows, Dictionary<string, T> into) where T : BaseInfo
    {
        foreach (var row in rows) into[row.key] = row;
    }

    /// <summary>
    /// Ignores the row's own key, so GetLevelData can find a row from the two numbers its caller
    /// has. Of two rows with the same grade and level, the later one is kept.
    /// </summary>
    static void IndexLevelData<T>(List<T> rows, Dictionary<string, T> into) where T : LevelDataInfo
    {
        foreach (var row in rows) into[LevelDataKey(row.grade, row.level)] = row;
    }

    /// <summary>
    /// Grade 2 and level 15 give "215". Indexing and GetLevelData both build their keys here, so
    /// the format can change in this one place.
    /// </summary>
    static string LevelDataKey(int grade, int level) =>
        grade.ToString(System.Globalization.CultureInfo.InvariantCulture) + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Rows come in ascending grade order, one per level: the rows of a grade count its levels.
    void CountMaxLevels(List<LevelDataSupportInfo> rows)
    {
        // Grades 0, 0, 0, 1, 1 store 3 for "0" when the first row of grade 1 arrives, and 2 for
        // "1" after the loop. The grade is stepped by one and not taken from the row, so the
        // grades have to start at 0 or 1 and rise without a gap. A table that starts at 1 also
        // stores a count of 0 for "0".
        int grade = 0, count = 0;
        foreach (var row in rows)
        {
            if (row.grade == grade) count++;
            else
            {
                dicMaxLevelInfo[Num(grade)] = count;
                grade++;
                // The row that reveals the new grade is already its first level, so the count
                // restarts at 1 and not at 0.
                count = 1;
            }
        }
        // No later row closes the last grade, so it is stored here. An empty table leaves a single
        // entry, 0 levels for grade 0.
        dicMaxLevelInfo[Num(grade)] = count;
    }

    /// <summary>
    /// Number keys are written and looked up through the invariant culture, so they match whatever
    /// the player's locale.
    /// </summary>
    static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The lookups by key that must succeed go through here, so that a wrong key in the data or in
    /// a caller is reported with the table's name. The match is exact, including case.
    /// </summary>
    static T Find<T>(Dictionary<string, T> table, string key, string tableName) =>
        table.TryGetValue(key, out var row) ? row
            : throw new KeyNotFoundException($"The {tableName} table has no row with the key \"{key}\"");

    // ---- lookups by key ----

    public CharacterInfo GetCharacterInfo(string key) => Find(dicCharacterInfo, key, "CharacterInfo");
    public SkillInfo GetSkillInfo(string key) => Find(dicSkillInfo, key, "SkillInfo");
    public ActionInfo GetActionInfo(string key) => Find(dicActionInfo, key, "ActionInfo");
    public ActorInfo GetActorInfo(string key) => Find(dicActorInfo, key, "ActorInfo");
    public ItemInfo GetItemInfo(string key) => Find(dicItemInfo, key, "ItemInfo");
    /// <summary>
    /// Forwards to GetItemInfo under a second name, so both give the same row and fail the same
    /// way.
    /// </summary>
    public ItemInfo GeItemInfo(string key) => GetItemInfo(key);
    public PowerUpInfo GetPowerUpInfo(string key) => Find(dicPowerUpInfo, key, "PowerUpInfo");
    public LevelUpInfo GetLevelUpInfo(string key) => Find(dicLevelUpInfo, key, "LevelUpInfo");
    public PlayerUpgradeInfo GetPlayerUpgradeInfo(string key) => Find(dicPlayerUpgradeInfo, key, "PlayerUpgradeInfo");
    public PlayerUpgradeItemInfo GetPlayerUpgradeItem(string key) => Find(dicPlayerUpgradeItemInfo, key, "PlayerUpgradeItemInfo");
    public UpgradeInfo GetUpgradeInfo(string key) => Find(dicUpgradeInfo, key, "UpgradeInfo");
    public StageInfo GetStageInfo(string key) => Find(dicStageInfo, key, "StageInfo");
    public HeroGradeInfo GetHeroGradeInfo(string key) => Find(dicHeroGradeInfo, key, "HeroGradeInfo");
    public CommonGameDataInfo GetCommonGameDataInfo(string key) => Find(dicCommonGameDataInfo, key, "CommonGameDataInfo");
    public GachaInfo GetGachaInfo(string key) => Find(dicGachaInfo, key, "GachaInfo");
    public ChapterInfo GetChapterInfo(string key) => Find(dicChapterInfo, key, "ChapterInfo");
    public PlayerLevelInfo GetPlayerLevelInfo(string key) => Find(dicPlayerLevelInfo, key, "PlayerLevelInfo");
    public ChallengeRewardInfo GetChallengeRewardInfo(string key) => Find(dicChallengeRewardInfo, key, "ChallengeRewardInfo");
    public TriggerProductInfo GetTriggerProductInfo(string key) => Find(dicTriggerProductInfo, key, "TriggerProductInfo");
    /// <summary>
    /// The quest lookups report the name of their Challenge table, not that of the method. The
    /// daily, weekly and achievement ones also have an overload taking an int, which is a position
    /// in the table and not a key.
    /// </summary>
    public DailyChallengeInfo GetDailyQuestInfo(string key) => Find(dicDailyChallengeInfo, key, "DailyChallengeInfo");
    public WeeklyChallengeInfo GetWeeklyQuestInfo(string key) => Find(dicWeeklyChallengeInfo, key, "WeeklyChallengeInfo");
    public AchievementInfo GetAchievementInfo(string key) => Find(dicAchievementInfo, key, "AchievementInfo");
    public StartChallengeInfo GetStartQuestInfo(string key) => Find(dicStartChallengeInfo, key, "StartChallengeInfo");

    /// <summary>The product, or null when the key is absent.</summary>
    public ShopProductList? GetShopProductList(string key) => dicShopProductList.TryGetValue(key, out var p) ? p : null;

    /// <summary>
    /// For callers to which an absent key is an ordinary case: it returns false and a null info
    /// where GetTriggerProductInfo throws.
    /// </summary>
    public bool TryGetTriggerProductInfo(string key, out TriggerProductInfo? info) => dicTriggerProductInfo.TryGetValue(key, out info);

    /// <summary>The common value's value01 read as a decimal integer; a bad value fails naming the key.</summary>
    public int GetCommonValue(string key)
    {
        // An absent key already fails here, in Find. The parse accepts a sign and surrounding
        // spaces, so " 30 " gives 30, while "30.5" and "1,000" are refused.
        string text = GetCommonGameDataInfo(key).value01;
        return int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v)
            ? v : throw new FormatException($"The CommonGameDataInfo value of \"{key}\" is not a whole number: \"{text}\"");
    }

    public string GetCharacterName(string key) => GetCharacterInfo(key).characterName;
    public EROLE_TYPE GetPlayerRoll(string key) => GetCharacterInfo(key).eRollType;
    public string GetActorBaseHitEffect(string key) => GetActorInfo(key).baseHitEffect;

    /// <summary>
    /// A role outside the four gives null without a lookup. Within the four, a grade and level with
    /// no row throws, so null does not mean a missing row.
    /// </summary>
    public LevelDataInfo? GetLevelData(EROLE_TYPE role, int grade, int level) => role switch
    {
        EROLE_TYPE.MELEE => Find(dicLevelDataMeleeInfo, LevelDataKey(grade, level), "LevelDataMeleeInfo"),
        EROLE_TYPE.DEFENSE => Find(dicLevelDataDefenseInfo, LevelDataKey(grade, level), "LevelDataDefenseInfo"),
        EROLE_TYPE.RANGED => Find(dicLevelDataRangedInfo, LevelDataKey(grade, level), "LevelDataRangedInfo"),
        EROLE_TYPE.SUPPORT => Find(dicLevelDataSupportInfo, LevelDataKey(grade, level), "LevelDataSupportInfo"),
        _ => null,
    };

    /// <summary>
    /// Counted from the support rows at load; a grade outside that count throws and does not return
    /// 0.
    /// </summary>
    public int GetGradeMaxLevel(int grade) => Find(dicMaxLevelInfo, Num(grade), "maximum level");

    /// <summary>
    /// Only the first listed skill counts as the active one. An empty list gives null, but a listed
    /// key with no SkillInfo row still throws.
    /// </summary>
    public SkillInfo? GetHeroActiveSkillInfo(string key)
    {
        var hero = GetCharacterInfo(key);
        return hero.activeSkills.Count == 0 ? null : GetSkillInfo(hero.activeSkills[0]);
    }

    /// <summary>
    /// Takes the first chain skill by the same rules as GetHeroActiveSkillInfo.
    /// </summary>
    public SkillInfo? GetHeroChainSkillInfo(string key)
    {
        var hero = GetCharacterInfo(key);
        return hero.chainSkills.Count == 0 ? null : GetSkillInfo(hero.chainSkills[0]);
    }

    /// <summary>
    /// The index is a position in the hero's own powerUps and is not checked, so one outside it
    /// throws.
    /// </summary>
    public PowerUpInfo GetCharacterPowerUpInfo(string key, int index) => GetPowerUpInfo(GetCharacterInfo(key).powerUps[index]);

    // ---- lists and sums ----

    public List<CharacterInfo> GetCharacterInfoList() => Where(dicCharacterInfo, static c => c.isUse && !c.isSpecialClass);
    /// <summary>
    /// Also keeps the special classes that GetCharacterInfoList leaves out; characters with isUse
    /// false are missing from both.
    /// </summary>
    public List<CharacterInfo> GetCharacterInfoListWithSuperClass() => Where(dicCharacterInfo, static c => c.isUse);
    /// <summary>
    /// A new list on each call, so the caller may sort or shorten it without harm to the registry.
    /// The rows in it are still the shared ones.
    /// </summary>
    public List<PlayerUpgradeItemInfo> GetPlayerUpgradeItemInfoList() => new(dicPlayerUpgradeItemInfo.Values);
    public List<PlayerUpgradeItemInfo> GetPlayerSpecialUpgradeItemInfoList() => Where(dicPlayerUpgradeItemInfo, static n => n.isSpecial);
    public List<DailyChallengeInfo> GetAllDailyQuestInfo() => new(dicDailyChallengeInfo.Values);
    public List<WeeklyChallengeInfo> GetAllWeeklyQuestInfo() => new(dicWeeklyChallengeInfo.Values);
    public List<AchievementInfo> GetAllAchievementInfo() => new(dicAchievementInfo.Values);
    /// <summary>
    /// A day without quests gives an empty list. The overload with a string returns one row by its
    /// key and throws when it is absent.
    /// </summary>
    public List<StartChallengeInfo> GetStartQuestInfo(int day) => Where(dicStartChallengeInfo, q => q.dayNumber == day);
    public List<PlayerLevelInfo> GetPlayerLevelInfoList() => new(dicPlayerLevelInfo.Values);

    /// <summary>
    /// Adds up the whole table, whatever the player has completed, so it is the highest score the
    /// daily quests can give.
    /// </summary>
    public int GetAllDailyPoint() { int s = 0; foreach (var q in dicDailyChallengeInfo.Values) s += q.pointValue; return s; }
    public int GetAllWeeklyPoint() { int s = 0; foreach (var q in dicWeeklyChallengeInfo.Values) s += q.pointValue; return s; }
    /// <summary>
    /// Covers the quests of all days together, not those of a single dayNumber.
    /// </summary>
    public int GetAllStartQuestPoint() { int s = 0; foreach (var q in dicStartChallengeInfo.Values) s += q.pointValue; return s; }

    /// <summary>The listed chapters sorted by key as text, stably (chapter10 before chapter2).</summary>
    public List<ChapterInfo> GetChapterInfoList()
    {
        var list = Where(dicChapterInfo, static c => c.isUse);
        // List.Sort does not keep the order of equal elements, so each row carries its position
        // along as the tie-breaker.
        var keyed = new List<(ChapterInfo row, int order)>(list.Count);
        for (int i = 0; i < list.Count; i++) keyed.Add((list[i], i));
        keyed.Sort(static (a, b) =>
        {
            // Compared character by character: "chapter10" and "chapter2" first differ at "1"
            // against "2", which puts chapter10 first.
            int c = string.CompareOrdinal(a.row.key, b.row.key);
            return c != 0 ? c : a.order.CompareTo(b.order);
        });
        for (int i = 0; i < keyed.Count; i++) list[i] = keyed[i].row;
        return list;
    }

    /// <summary>
    /// Uses the same filter as GetChapterInfoList, so the count equals the length of that list;
    /// keep the two conditions alike.
    /// </summary>
    public int GetChapterTotalCount() { int n = 0; foreach (var c in dicChapterInfo.Values) if (c.isUse) n++; return n; }

    /// <summary>
    /// The index is a zero-based position in table order. Each call copies the table's values to
    /// reach it, and an index outside the table throws.
    /// </summary>
    public DailyChallengeInfo GetDailyQuestInfo(int index) => new List<DailyChallengeInfo>(dicDailyChallengeInfo.Values)[index];
    public WeeklyChallengeInfo GetWeeklyQuestInfo(int index) => new List<WeeklyChallengeInfo>(dicWeeklyChallengeInfo.Values)[index];
    public AchievementInfo GetAchievementInfo(int index) => new List<AchievementInfo>(dicAchievementInfo.Values)[index];

    /// <summary>The number of upgrade-path nodes; the two bounds are ignored, as callers expect.</summary>
    public int GetPlayerUpgradeItemCount(int min, int max) => dicPlayerUpgradeItemInfo.Count;

    /// <summary>
    /// Returns the zero-based position, in table order, of the first node whose normal upgrade is
    /// highKey, or -1 when there is none. The comparison is on text, so 7 matches "7" but not "07".
    /// </summary>
    public int GetHighestNormalUpgradeIndex(int highKey)
    {
        string key = Num(highKey);
        int i = 0;
        foreach (var node in dicPlayerUpgradeItemInfo.Values)
        {
            if (node.upgradeKey == key) return i;
            i++;
        }
        return -1;
    }

    /// <summary>One daily-shop product for the slot, drawn by showProbability; null when the slot has no candidate.</summary>
    public ShopProductList? GetRandomDaliyShopItemWithSlotNumber(int slot) => PickDailyShopItem(slot, Random.Range(0, 1000001));

    /// <summary>The draw for a given roll in 0..1000000.</summary>
    public ShopProductList? PickDailyShopItem(int slot, int roll)
    {
        // Weighted draw: with weights 30 and 70 the total is 100, and a roll of 250 leaves 50.
        // Taking off 30 leaves 20, and taking off 70 leaves -50, so the second product is chosen.
        // A remainder of exactly 30 reaches 0 at the first product and stays with it.
        var candidates = new List<ShopProductList>();
        int total = 0;
        foreach (var p in dicShopProductList.Values)
            if (p.shopType == DailyShopType && p.sortOrder == slot) { candidates.Add(p); total += p.showProbability; }
        if (candidates.Count == 0) return null;
        // A total of 0 would make the modulo divide by zero, so the roll is then used as it is: a
        // roll of 0 takes the first candidate and a higher one runs through to the null below.
        int r = total == 0 ? roll : roll % total;
        foreach (var p in candidates)
        {
            r -= p.showProbability;
            if (r <= 0) return p;
        }
        return null;
    }

    /// <summary>
    /// Keeps the table order, on which GetChapterInfoList builds its tie-breaker.
    /// </summary>
    static List<T> Where<T>(Dictionary<string, T> table, Func<T, bool> keep)
    {
        var list = new List<T>();
        foreach (var row in table.Values) if (keep(row)) list.Add(row);
        return list;
    }

    // ---- texts ----

    /// <summary>The text of an already lower-cased key in the language's column; "" when the key is absent.</summary>
    public string GetText(string key, int language)
    {
        if (!dicTextInfo.TryGetValue(key, out var row)) return "";
        // English is the fallback, so OptionData.UnsetLanguage and any number outside the enum
        // also show the English column.
        return language switch
        {
            (int)ELANGUAGE_TYPE.KOR => row.ko,
            (int)ELANGUAGE_TYPE.JPN => row.jp,
            (int)ELANGUAGE_TYPE.CHI => row.ch,
            (int)ELANGUAGE_TYPE.TWI => row.tw,
            _ => row.en,
        };
    }

    /// <summary>
    /// Reads the Korean column whatever language the player has chosen. An unknown grade throws,
    /// while a grade whose text is absent gives "".
    /// </summary>
    public string GetGradeName(string key) => GetText(GetHeroGradeInfo(key).GradeName.ToLowerInvariant(), (int)ELANGUAGE_TYPE.KOR);
    /// <summary>
    /// The name from the chapter row is passed on unchanged, so it has to be a lower-cased text key
    /// already; GetText answers "" for one it cannot find.
    /// </summary>
    public string GetChapterName(string key) => GetText(GetChapterInfo(key).name, (int)ELANGUAGE_TYPE.KOR);

    // ---- sprites and templates ----

    public Sprite? GetCharacterSprite(string key, bool findByImageName) =>
        characterAtlas.GetSprite(findByImageName ? key : GetCharacterInfo(key).imageName);
    public Sprite? GetPowerUpIcon(string key) => powerUpAtlas.GetSprite(key);
    /// <summary>
    /// The set names these sprites with a fixed prefix: the key "a1" asks for "powerup_head_a1".
    /// </summary>
    public Sprite? GetPowerUpHeroIcon(string key) => powerUpHeroAtlas.GetSprite("powerup_head_" + key);
    /// <summary>
    /// addKey is a suffix for variants of one sprite: "btn" with "_off" asks for "btn_off".
    /// </summary>
    public Sprite? GetUISprite(string key, string addKey = "") => uiAtlas.GetSprite(key + addKey);

    /// <summary>
    /// Calls Templates.Instantiate on each successful lookup and does not hand back the stored
    /// template. The player, enemy and ingame keys must come lower-cased; only GetChapterPrefab
    /// lowers its key.
    /// </summary>
    public GameObject? GetPlayerPrefab(string key) => Spawn(dicPlayerPrefab, key);
    public GameObject? GetEnemyPrefab(string key) => Spawn(dicEnemyPrefab, key);
    public GameObject? GetIngamePrefab(string key) => Spawn(dicIngamePrefab, key);
    public GameObject? GetChapterPrefab(string key) => Spawn(dicChapterPrefab, key.ToLowerInvariant());

    /// <summary>
    /// Translates the short key back to the full registered name. An absent key gives null, unlike
    /// the table lookups, so callers have to check the result.
    /// </summary>
    static GameObject? Spawn(Dictionary<string, GameObjectTemplate> folder, string key) =>
        folder.TryGetValue(key, out var t) ? Templates.Instantiate(t.name) : null;

    /// <summary>The bytes of the sound resource at path + name, or null (sounds are synthesised; files are optional).</summary>
    public byte[]? LoadAudioClip(string path, string name) => TryLoadBytes(path + name);

    static byte[]? TryLoadBytes(string path)
    {
        // A path refused with an ArgumentException counts as an absent sound and gives null; any
        // other exception reaches the caller.
        try { return Resources.LoadBytes(path); }
        catch (ArgumentException) { return null; }
    }
}
