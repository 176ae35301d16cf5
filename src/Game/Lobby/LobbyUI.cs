using Engine;
using System.Threading.Tasks;

/// <summary>
/// Root controller of the lobby: starts it (music, top bar, the main tab, red dots, the curtain, the
/// first-play cut scene, the offer icons and automatic offers, the forced-update check), switches the five
/// tabs, keeps the tab red dots, runs the equipment tutorial and re-applies texts after a language change.
/// </summary>
public sealed partial class LobbyUI : Behaviour
{
    public const int ShopTab = 0, EquipmentTab = 1, MainTab = 2, ChallengeTab = 3, UpgradeTab = 4;
    public const string ForceUpdateKey = "ForceUpdateVersion";
    public const string FreePackageKey = "1st_free_package";
    public const float CurtainFadeSeconds = 0.6f;
    public const float CutSceneHoldSeconds = 6f;

    static readonly RunLocal<LobbyUI?> instanceSlot = new();
    public static LobbyUI? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public List<LobbyPage> pageList = new();
    public List<LocalizationText> bottomTabUiTexts = new();
    public LobbyPage? currentPage;
    public BottomTabUI? bottomUI;
    public TopUI? topUI;
    public Rect realCanvasSize;
    public SafeAreaFitter? uiSafeArea;
    /// <summary>Full-screen curtain: faded out when the lobby starts, faded in again by the battle start.</summary>
    public Image? loginScreen;
    public GameObject? equipmentTabTutorial, equipmentSlotTutorial;
    public Button? equipmentTabButton;
    /// <summary>The slot the tutorial points at; when not set, the equipment page's weapon slot.</summary>
    public Button? equipmentSlotButton;
    public CutoutMask? equipmentLevelUpTutorial;
    public Button? equipmentLevelUpButton;
    public RectTransform? equipmentTabTarget, equipmentSlotTarget, equipmentLevelUpTarget;
    public GameObject? cutScene;
    public Button? cutSceneButton;
    public GameObject? obj1stPackage, obj1stPurchasePackage, objLoseWavePackage, objSpecialScrollPackage;
    public FreeBundleLobbyIconChecker? freeBundleIcon;

    readonly AsyncLock _asyncLock = new();
    Action? topBarHandler, redDotHandler, levelUpRewardHandler;
    Func<bool>? anyPopupHandler;
    bool started;

    protected override void Awake()
    {
        if (instance is null || !instance) instance = this;
        topBarHandler = SycnTopUI;
        redDotHandler = PageReddotCheck;
        anyPopupHandler = LobbyPopups.IsAnyOpen;
        levelUpRewardHandler = OpenLevelUpReward;
        LobbyLink.topBarChanged = topBarHandler;
        LobbyLink.redDotsChanged = redDotHandler;
        LobbyLink.isAnyPopupShown ??= anyPopupHandler;
        LobbyLink.openLevelUpReward ??= levelUpRewardHandler;
        ShopLink.packageCheck = PackageCheck;
        ShopLink.switchingPage = SwitchingPage;
        RewardLink.rewardPopupClosed = RewardPopupClosed;
    }

    /// <summary>After a reward popup: the shop re-reads what it sells when it is the page showing, then the offers are checked.</summary>
    void RewardPopupClosed()
    {
        if (currentPage is ShopPage shop && shop) shop.OpenPage();
        PackageCheck();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(LobbyLink.topBarChanged, topBarHandler)) LobbyLink.topBarChanged = null;
        if (ReferenceEquals(LobbyLink.redDotsChanged, redDotHandler)) LobbyLink.redDotsChanged = null;
        if (ReferenceEquals(LobbyLink.isAnyPopupShown, anyPopupHandler)) LobbyLink.isAnyPopupShown = null;
        if (ReferenceEquals(LobbyLink.openLevelUpReward, levelUpRewardHandler)) LobbyLink.openLevelUpReward = null;
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            ShopLink.Clear();
            RewardLink.rewardPopupClosed = null;
        }
    }

    // The start runs on the first frame, when every page below has been created and found its texts.
    protected override void Start()
    {
        if (started) return;
        started = true;
        StartLobby();
    }

    void StartLobby()
    {
        if (Core.DM is null)
        {
            // Entered without the start-up scene: there is no player to show, only the layout.
            Log.Error("Lobby: the player data (DataManager) is not running; start the game from the Init scene");
            if (loginScreen is not null) loginScreen.gameObject.SetActive(false);
            return;
        }
        var audio = AudioManager.Instance;
        if (audio is not null)
        {
            audio.PlayBgm(true, Bgm.Lobby);
            audio.LoopSfxPlayerOff();
            if (Core.DM?.GetOptionData() is { } options)
            {
                if (!options.isBgmOn) audio.MuteBgm(true);
                if (!options.isSfxOn) audio.MuteSfx(true);
            }
        }
        Time.timeScale = 1f;

        uiSafeArea ??= GetComponentInChildren<SafeAreaFitter>(true);
        if (GetComponent<CanvasScaler>() is { } scaler && Core.instance is { } core) scaler.matchWidthOrHeight = core.uiScreenRatio;
        if (GetComponent<RectTransform>() is { } rt) realCanvasSize = rt.rect;

        bottomUI ??= GetComponentInChildren<BottomTabUI>(true);
        topUI ??= GetComponentInChildren<TopUI>(true);
        topUI?.SyncWithUserData();

        SwitchingPage(MainTab, true);
        PageReddotCheck();
        StatManager.Instance?.DefaultPassiveSetting();

        if (loginScreen is not null) loginScreen.SetActive(true);
        if (Core.DM?.GetUserData() is { isFirstPlay: true })
        {
            if (cutScene is not null)
            {
                cutScene.SetActive(true);
                StartCoroutine(CutSceneStart());
            }
            return;
        }
        FadeOutCurtain();
        PackageCheck();
        VersionCheck();
    }

    void FadeOutCurtain()
    {
        var cover = loginScreen;
        if (cover is null) return;
        Tweens.To(() => cover.color.a, a => { var k = cover.color; k.a = a; cover.color = k; }, 0f, CurtainFadeSeconds)
            .SetEase(Ease.Linear)
            .SetLink(cover.gameObject)
            .OnComplete(() => { if (cover) cover.gameObject.SetActive(false); });
    }

    // ---- pages ----

    /// <summary>Shows tab index (activeForce is kept for the callers; it changes nothing).</summary>
    public void SwitchingPage(int index, bool activeForce)
    {
        if (index < 0 || index >= pageList.Count) throw new ArgumentOutOfRangeException(nameof(index), $"LobbyUI: there is no tab {index} ({pageList.Count} tabs)");
        if (currentPage is not null && currentPage) currentPage.ClosePage();
        foreach (var page in pageList) page.gameObject.SetActive(false);
        var shown = pageList[index];
        shown.SetActive(true);
        shown.OpenPage();
        currentPage = shown;
        bottomUI?.SetActiveTabs(index, false);
    }

    /// <summary>A bottom bar button: a tab that cannot be entered only plays its selection and hides every page.</summary>
    public void ClickSwitchingPage(int index)
    {
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        if (pageList[index].isAcivate)
        {
            SwitchingPage(index, false);
            return;
        }
        bottomUI?.SetActiveTabs(index, false);
        foreach (var page in pageList) page.gameObject.SetActive(false);
    }

    public void SetActiveBottom(bool active)
    {
        if (bottomUI is not null) bottomUI.gameObject.SetActive(active);
    }

    /// <summary>The root's height up to the top of the safe area.</summary>
    public float GetCurrentUIHeight()
    {
        float height = GetComponent<RectTransform>()?.rect.height ?? 0f;
        float top = uiSafeArea?.GetComponent<RectTransform>()?.anchorMax.Y ?? 1f;
        return height * top;
    }

    /// <summary>Re-applies the bottom bar's texts and refreshes every tab (after a language change).</summary>
    public void UpdatePage()
    {
        foreach (var text in bottomTabUiTexts) if (text) text.SetText();
        foreach (var page in pageList) if (page) page.UpdatePage();
    }

    public void SycnTopUI() => topUI?.SyncWithUserData();

    // ---- red dots ----

    /// <summary>The shop, equipment and upgrade tab red dots, from the player record.</summary>
    public void PageReddotCheck()
    {
        if (bottomUI is null || Core.DM is not { } dm) return;
        bottomUI.SetBottomReddot(ShopTab, dm.IsShopGoodsRemain());
        bottomUI.SetBottomReddot(EquipmentTab, HasNewEquipment(dm));
        bottomUI.SetBottomReddot(UpgradeTab, CanBuyUpgrade(dm));
    }

    static bool HasNewEquipment(DataManager dm)
    {
        foreach (var piece in dm.GetInvenEquipmentList())
            if (piece.isNew) return true;
        return false;
    }

    static bool CanBuyUpgrade(DataManager dm)
    {
        if (Core.RSS is not { } rss) return false;
        int level = dm.GetUserLevel();
        // Key 0: that tree is bought to the end.
        int next = dm.GetNextNormalUpgradeKeyInSaveData();
        if (next != 0 && rss.GetPlayerUpgradeInfo(KeyText(next)) is var normal && dm.GetUserGold() >= normal.cost && level >= normal.level) return true;
        int special = dm.GetNextSepcialUpgradeKeyInSaveData();
        return special != 0 && rss.GetPlayerUpgradeInfo(KeyText(special)) is var info && dm.GetUserEilixir() >= info.cost && level >= info.level;
    }

    static string KeyText(int key) => key.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // ---- forced update ----

    /// <summary>Opens the forced-update popup when the remote minimum version is above the application's.</summary>
    public void VersionCheck() => VersionCheck(Core.REMOTECONFIG?.GetValueString(ForceUpdateKey) ?? "", Application.version);

    /// <summary>The check against given version texts; true when the forced-update popup was asked for.</summary>
    public bool VersionCheck(string remoteVersion, string appVersion)
    {
        bool required;
        try { required = VersionNumber.IsUpdateRequired(remoteVersion, appVersion); }
        catch (FormatException e)
        {
            Log.Error($"Lobby: the remote value {ForceUpdateKey} or the application version cannot be compared: {e.Message}");
            return false;
        }
        if (!required) return false;
        if (!LobbyPopups.TryOpen(EPOPUP_TYPE.NEED_UPDATE_POPUP))
            Log.Warning($"Lobby: version {appVersion} is below the required {remoteVersion}, but no forced-update popup is registered");
        return true;
    }

    // ---- offers ----

    /// <summary>The offer icons, then the automatic offer popups (not awaited), then the free bundle's red dot.</summary>
    public void PackageCheck()
    {
        if (Core.DM is not { } dm) return;
        var user = dm.GetUserData();
        if (obj1stPackage is not null) obj1stPackage.SetActive(!user.purchaseList.Contains(FreePackageKey));
        if (obj1stPurchasePackage is not null) obj1stPurchasePackage.SetActive(dm.TryGetActivatedTriggerProduct(Core.StaticValue.TriggerStageFailAfter1StPurchase, out _));
        if (objLoseWavePackage is not null) objLoseWavePackage.SetActive(dm.TryGetActivatedTriggerProduct(Core.StaticValue.TriggerLoseWave, out _));
        if (objSpecialScrollPackage is not null) objSpecialScrollPackage.SetActive(dm.TryGetActivatedTriggerProduct(Core.StaticValue.TriggerSpecialScrollPackage, out _));
        PackageOpenAsync().Forget();
        freeBundleIcon?.Refresh();
    }

    /// <summary>
    /// Opens, one after another, every active triggered offer that opens by itself and has not yet done so,
    /// each after the previous popup has closed. One run at a time; destroying the lobby ends the wait.
    /// </summary>
    public async Task PackageOpenAsync()
    {
        var cancel = destroyCancellationToken;
        using var handler = await _asyncLock.LockAsync(cancel);
        if (Core.DM is not { } dm || Core.RSS is not { } rss) return;
        foreach (var record in dm.GetPlayerActivatedTriggerProductList())
        {
            if (!rss.TryGetTriggerProductInfo(record.key, out var info) || info is null) continue;
            var popup = (EPOPUP_TYPE)info.openPopup;
            if (!info.autoOpen || record.autoOpened || popup == EPOPUP_TYPE.None) continue;
            // An offer whose popup has not come yet keeps its chance to open itself later.
            if (!LobbyPopups.IsRegistered(popup)) continue;
            // An offer never covers the equipment tutorial: it waits until the player has been shown round.
            await Awaitable.WaitUntilAsync(() => !IsTutorialShowing, cancel);
            record.autoOpened = true;
            dm.SaveUserData(); // a restart must not open the same offer by itself again
            GlobalUI.instance!.OpenPopup(popup);
            await Awaitable.WaitUntilAsync(() => !LobbyPopups.IsOpen(popup), cancel);
        }
    }

    /// <summary>One of the equipment tutorial's overlays is up.</summary>
    public bool IsTutorialShowing =>
        equipmentTabTutorial is { activeSelf: true } || equipmentSlotTutorial is { activeSelf: true }
        || (equipmentLevelUpTutorial is not null && equipmentLevelUpTutorial && equipmentLevelUpTutorial.gameObject.activeSelf);

    void OpenLevelUpReward() => LobbyPopups.TryOpen(EPOPUP_TYPE.GET_LEVELUPREWARD);

    // ---- first play ----

    /// <summary>Holds the cut scene for a while, then lets its button end it.</summary>
    public IEnumerator CutSceneStart()
    {
        yield return new WaitForSeconds(CutSceneHoldSeconds);
        cutSceneButton?.onClick.AddListener(CutSceneEnd);
        yield return new WaitUntil(() => cutScene is null || !cutScene || !cutScene.activeSelf);
    }

    /// <summary>Hides the cut scene; on a first play the battle of chapter 1 starts.</summary>
    public void CutSceneEnd()
    {
        cutSceneButton?.onClick.RemoveListener(CutSceneEnd);
        if (cutScene is not null) cutScene.SetActive(false);
        if (Core.DM?.GetUserData() is { isFirstPlay: true })
        {
            if (Core.STATE is { } state)
            {
                state.currentChapter = 1;
                state.eCurrentFlowType = EGAME_FLOW_TYPE.GAME;
            }
            Core.instance?.InGameStart(1);
        }
    }
}
