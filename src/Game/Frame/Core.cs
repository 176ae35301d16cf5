using Engine;
using System.Threading;
using Game.Brindlecap.RemoteConfig;
using Game.SocialPlatform;
using Velmora.Policies.UserAgreement;

/// <summary>
/// The hub of the program: starts the managers one after another in list order, registers each under its
/// exact type, hands them out through the static accessors, and at the end loads the lobby through the
/// loading scene. Lives on the engine object for the whole process.
/// </summary>
public sealed class Core : Behaviour
{
    /// <summary>The keys of the triggered offers.</summary>
    public static class StaticValue
    {
        public const string TriggerLoseWave = "lose_wave_package";
        public const string Trigger1StPurchase = "1st_free_package";
        public const string TriggerStageFailAfter1StPurchase = "firstpurchase_stage_fail";
        public const string TriggerSpecialScrollPackage = "special_scroll_pacakge";
        public const string TriggerChapterPackage1 = "chapter_clear_trigger_1";
    }

    static readonly RunLocal<Core?> instanceSlot = new();
    public static Core? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public List<ManagerBase> managerList = new();
    public readonly Dictionary<Type, ManagerBase> managerDic = new();
    public bool isCoreReady;
    public Vector2 baseScreenRaio;
    public float uiScreenRatio = 1f;
    public AttributionSettings attributionSettings = new();
    int gdprInitCheck;
    public bool isArgreeCheck;

    /// <summary>How long start-up waits for the ad SDK in the consent region before it goes on without it.</summary>
    public float adSdkWaitSeconds = 10f;

    /// <summary>Set when a start-up step failed; the error screen shows it.</summary>
    public string? startupError;

    public bool isGdprInitCheck => Volatile.Read(ref gdprInitCheck) != 0;

    public static ResourceManager? RSS => Get<ResourceManager>();
    public static DataManager? DM => Get<DataManager>();
    public static StateManager? STATE => Get<StateManager>();
    public static SceneLoadingManager? LOADING => Get<SceneLoadingManager>();
    public static LocalDateTimeManager? TIME => Get<LocalDateTimeManager>();
    public static FireBaseManager? FB => Get<FireBaseManager>();
    public static SoundManager? SOUND => Get<SoundManager>();
    public static InputManager? INPUT => Get<InputManager>();
    public static ADManager? AD => Get<ADManager>();
    public static CloudStorageManager? CLOUD => Get<CloudStorageManager>();
    public static EventLogManager? EM => Get<EventLogManager>();
    public static SocialPlatformManager? PLATFORM => Get<SocialPlatformManager>();
    public static RemoteConfigManager? REMOTECONFIG => Get<RemoteConfigManager>();

    /// <summary>The manager registered under exactly T, or null (also for a base type of a registered one).</summary>
    public static T? Get<T>() where T : ManagerBase =>
        instance is not null && instance.managerDic.TryGetValue(typeof(T), out var m) ? (T)m : null;

    protected override void Awake()
    {
        if (instance is null)
        {
            instance = this;
            // The later steps' first-use costs (the save serialiser, the lobby's atlases) are paid on a
            // thread of their own from here, beside the first frame and the services host's start.
            StartupWarmUp.Begin();
        }
        PlatformBridge.AdSdkInitialized += OnAdSdkInitialized;
    }

    protected override void OnDestroy()
    {
        PlatformBridge.AdSdkInitialized -= OnAdSdkInitialized;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // Raised on the ad SDK's own thread: only the flag is written there.
    void OnAdSdkInitialized() => Volatile.Write(ref gdprInitCheck, 1);

    /// <summary>1 when the screen is relatively wider than the reference ratio (match height), else 0.</summary>
    public static float ScreenRatioFor(float screenWidth, float screenHeight, Vector2 reference) =>
        screenHeight / screenWidth < reference.X / reference.Y ? 1f : 0f;

    public IEnumerator CoreInit()
    {
        uiScreenRatio = ScreenRatioFor(Screen.width, Screen.height, baseScreenRaio);

        // The services host starts beside the first frames; the managers' first requests need it up.
        StartupTrace.Mark("core: waiting for the services host");
        // The main thread is idle until the host answers, and again while a manager waits for a reply: the
        // lobby's first-draw work is done then, a step a frame.
        var art = new LobbyArtAhead();
        while (!ServicesStartup.IsReady)
        {
            art.Step();
            yield return null;
        }
        StartupTrace.Mark("core: services host ready");
        if (ServicesStartup.Failure is { } hostFailure) { FailStartup("ServicesHost", hostFailure); yield break; }

        foreach (var manager in managerList)
        {
            Exception? failure = null;
            StartupTrace.Mark("core: init " + manager.gameObject.name);
            var step = manager.StartCoroutine(GuardedRoutine.Run(manager.ManagerInitProcessing(), e => failure = e));
            // The manager's routine runs before this one in a frame, so its end is seen in the frame it ends,
            // as a plain wait on it would.
            while (!step.isDone && !art.IsDone)
            {
                art.Step();
                yield return null;
            }
            yield return step;
            if (failure is null)
            {
                try { managerDic.Add(manager.GetType(), manager); }
                catch (ArgumentException e) { failure = e; }
            }
            if (failure is not null) { FailStartup(manager.gameObject.name, failure); yield break; }
        }

        foreach (var manager in managerList)
        {
            StartupTrace.Mark("core: after init " + manager.gameObject.name);
            try { manager.AfterInitProcessing(); }
            catch (Exception e) { FailStartup(manager.gameObject.name, e); yield break; }
        }

        isCoreReady = true;
        StartupTrace.Mark("core: managers ready");

        // A wait yielded resumes a frame later at the soonest: a splash already over costs no frame.
        if (InitScene.instance is not { isSplashEnd: true }) yield return new WaitUntil(() => InitScene.instance is { isSplashEnd: true });

        if (PlatformBridge.AdConsentGeography() == ConsentGeography.Gdpr)
        {
            // The SDK may have finished before we subscribed: read its state too, and never wait forever.
            float deadline = Time.realtimeSinceStartup + adSdkWaitSeconds;
            yield return new WaitUntil(() => isGdprInitCheck || PlatformBridge.IsAdSdkInitialized() || Time.realtimeSinceStartup >= deadline);
            if (!isGdprInitCheck && !PlatformBridge.IsAdSdkInitialized()) Log.Warning("The ad SDK did not finish initialising in time; going on without it");
        }

        StartupTrace.Mark("core: splash over, loading the lobby");
        // The lobby's first frame draws the icon pages: in a window their drawing is part of its load.
        if (!Application.isHeadless) AddIconPageSteps(LOADING!);
        yield return LOADING!.SceneLoadingWithAsync("Lobby", pause: 0f);
    }

    static void AddIconPageSteps(SceneLoadingManager loading)
    {
        foreach (var page in LobbyIcons.Atlas.pages) loading.AddLoadStep(() => page.isDrawn);
        foreach (var atlas in EquipmentIcons.Atlases)
            foreach (var page in atlas.pages) loading.AddLoadStep(() => page.isDrawn);
    }

    void FailStartup(string step, Exception e)
    {
        startupError = $"{step}: {e.Message}";
        Log.Exception(e, this);
        Log.Error("Start-up stopped at " + step);
        StartupErrorScreen.Stop(startupError);
    }

    /// <summary>
    /// Prepares and starts a battle of the given chapter. A chapter that cannot be played is refused
    /// before anything changes (the design data names what is wrong); false then.
    /// </summary>
    public const string NormalGunToken = "Ability_Add{NormalGun_N}";

    public bool InGameStart(int stageNum)
    {
        var store = IngameDataManager.Instance;
        var problems = store.CheckChapter(stageNum);
        if (problems.Count > 0)
        {
            Log.Error($"Chapter {stageNum} cannot be played: " + string.Join("; ", problems));
            return false;
        }
        var equipped = DM?.GetEquipedList();
        bool hasWeapon = false;
        if (equipped is not null)
            foreach (var piece in equipped)
                if (piece.equipmentType == EEquipmentType.Weapon && piece.level > 0) { hasWeapon = true; break; }
        // The list is rebuilt only when the equipment changes: a second battle must not add a second gun.
        if (!hasWeapon && !store.equipAbility.Contains(NormalGunToken)) store.equipAbility.Add(NormalGunToken);
        store.StageStart(stageNum);
        return true;
    }

    public void GoToScene(string sceneName)
    {
        CLOUD?.UploadData();
        StartCoroutine(LOADING!.SceneLoadingWithAsync(sceneName));
    }

    public void GetStageData() => StartCoroutine(LOADING!.SceneLoadingDirectAsync("InGameScene"));

    /// <summary>Logged when the agreement check cannot run: the policy content has not been set up for this game.</summary>
    public const string AgreementSetupHint = "<color=red> 어드민 페이지에서 게임 정책설정을 해야합니다. </color>";

    /// <summary>
    /// Waits until the player has agreed to the privacy collection, showing the agreement popup while they have
    /// not, and stores the final answer in isArgreeCheck. A failure is never taken as consent: it is logged,
    /// isArgreeCheck stays false and the routine ends.
    /// </summary>
    public IEnumerator CheckUserAgreement()
    {
        isArgreeCheck = false;
        var creating = UserAgreementServiceCustomManager.Create();
        yield return new WaitUntil(() => creating.IsCompleted);
        if (!creating.IsCompletedSuccessfully)
        {
            FailAgreementCheck(creating.Exception?.GetBaseException() ?? new OperationCanceledException("The agreement service was not created"));
            yield break;
        }
        var service = creating.Result;
        var poll = new WaitForSecondsRealtime(0.1f);
        while (true)
        {
            try
            {
                if (service.IsAgreedToPrivacyCollection()) break;
                Log.Info("The player has not agreed to the privacy collection yet: showing the agreement popup");
                // Opened once and left up: re-opening every poll would stack copies of the same popup.
                var ui = GlobalUI.Ensure();
                AgreementPopupPage.EnsureRegistered(ui);
                if (!ui.isOpenPopUp(EPOPUP_TYPE.USER_AGREE)) ui.OpenPopup(EPOPUP_TYPE.USER_AGREE);
            }
            catch (Exception e) { FailAgreementCheck(e); yield break; }
            yield return poll;
        }
        isArgreeCheck = true;
    }

    void FailAgreementCheck(Exception e)
    {
        isArgreeCheck = false;
        Log.Warning(e.Message);
        Log.Warning(AgreementSetupHint);
    }

    /// <summary>True when the services host does not answer: the desktop's "no network at all".</summary>
    public static bool CantInternetAccess() => !PlatformBridge.IsNetworkReachable();

    public float GetUIScreenRatio() => uiScreenRatio;
    public void ReleaseManagers() => managerDic.Clear();
}

/// <summary>The install-attribution keys set on the engine object.</summary>
[Serializable]
public sealed class AttributionSettings
{
    public string devKey = "";
    public string appId = "";
}
