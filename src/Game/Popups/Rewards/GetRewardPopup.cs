/// <summary>
/// The common reward display: the gacha pieces (reward state 0) or the pending reward list (1 and 3) as
/// icons. It cannot be closed for a moment after it opens; closing it refreshes the top bar and runs the
/// account level check, which may open the level-up copy of this popup. The copy registered as
/// GET_LEVELUPREWARD plays a level badge that writes the new account level.
/// </summary>
public sealed class GetRewardPopup : PopupPage
{
    public RewardItem? objScrollItem;
    public RectTransform? objScrollParent;
    public readonly List<RewardItem> scrollItems = new();
    public float delayTime = 2f;
    public bool isCanClosePop;
    public Text? levelText;
    /// <summary>The level badge the level-up animation scales in (the level-up copy only).</summary>
    public RectTransform? levelBadge;
    public GameObject? tapText;
    float viewHeight = 640;
    /// <summary>Opened while hidden: the delay (and the level badge) wait until the popup shows.</summary>
    bool routinesPending;

    public bool isLevelUp => ePopupType == EPOPUP_TYPE.GET_LEVELUPREWARD;

    public override void OpenPopup()
    {
        AudioManager.Instance?.PlaySfx(Sfx.GetReward, 0.3f);
        isCanClosePop = false;
        if (tapText is not null) tapText.SetActive(false);
        StopAllCoroutines();
        RewardGrid.Clear(scrollItems);
        if (objScrollItem is not null && objScrollParent is not null && Core.STATE is { } state)
        {
            switch (state.rewardState)
            {
                case 0:
                    foreach (var piece in state.gachaEquipments)
                    {
                        var icon = RewardGrid.Make(objScrollItem, objScrollParent);
                        icon.SetEquipmentItem(piece);
                        scrollItems.Add(icon);
                    }
                    break;
                case 1:
                case 3:
                    foreach (var reward in state.rewardItems)
                    {
                        var icon = RewardGrid.Make(objScrollItem, objScrollParent);
                        icon.SetItem(reward);
                        scrollItems.Add(icon);
                    }
                    break;
            }
            RewardGrid.Arrange(objScrollParent, scrollItems, 4, 230, viewHeight);
        }
        base.OpenPopup();
        StartRoutines();
    }

    // A routine cannot run on a hidden object: a popup opened while its host is hidden (a level gained on the
    // way back from a battle) starts its delay when it shows, or it would never become closable.
    void StartRoutines()
    {
        routinesPending = !gameObject.activeInHierarchy;
        if (routinesPending) return;
        StartCoroutine(Waiting());
        if (isLevelUp) StartCoroutine(DoLevelUp());
    }

    protected override void OnEnable()
    {
        if (routinesPending) StartRoutines();
    }

    IEnumerator Waiting()
    {
        yield return new WaitForSecondsRealtime(delayTime);
        WaitingEffect();
    }

    /// <summary>Runs once the lock time has passed: the popup may close now.</summary>
    public void WaitingEffect()
    {
        isCanClosePop = true;
        if (tapText is not null) tapText.SetActive(true);
    }

    // The level badge pops in and, at its peak, shows the new level.
    IEnumerator DoLevelUp()
    {
        if (levelBadge is null) { A_LevelText(); yield break; }
        if (levelText is not null) levelText.text = "";
        const float grow = 0.28f, settle = 0.14f;
        for (float t = 0; t < grow; t += Time.unscaledDeltaTime)
        {
            levelBadge.localScale = Vector3.One * (0.2f + 1.05f * Mathf.Clamp01(t / grow));
            yield return null;
        }
        A_LevelText();
        for (float t = 0; t < settle; t += Time.unscaledDeltaTime)
        {
            levelBadge.localScale = Vector3.One * (1.25f - 0.25f * Mathf.Clamp01(t / settle));
            yield return null;
        }
        levelBadge.localScale = Vector3.One;
    }

    /// <summary>Writes the account level into the level label (when the popup has one).</summary>
    public void A_LevelText()
    {
        if (levelText is not null && Core.DM is { } dm)
            levelText.text = dm.GetUserLevel().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Nothing during the lock time; then closes, refreshes the top bar and checks the account level.</summary>
    public override void ClickClosePopup()
    {
        if (!isCanClosePop) return;
        GlobalUI.instance?.ClosePopup(ePopupType);
        LobbyLink.SyncTopUI();
        if (Core.DM is { } dm)
        {
            int before = dm.GetUserLevel();
            dm.CalcUserLevel(false);
            // Without a lobby to open it, the level-up copy is opened here.
            if (dm.GetUserLevel() != before && LobbyLink.openLevelUpReward is null && GlobalUI.instance is { } ui && ui.dicPopupPages.ContainsKey(EPOPUP_TYPE.GET_LEVELUPREWARD))
                ui.OpenPopup(EPOPUP_TYPE.GET_LEVELUPREWARD);
        }
        RewardLink.RewardPopupClosed();
    }

    protected override void OnDisable()
    {
        // Its host hidden during the delay (the popup itself still open): the delay starts again when it shows.
        if (!isCanClosePop && gameObject.activeSelf) routinesPending = true;
        StopAllCoroutines();
    }

    // ---- building ----

    /// <summary>Builds the reward popup, or its level-up copy, under the host's root.</summary>
    public static GetRewardPopup Build(RectTransform root, bool levelUp)
    {
        var type = levelUp ? EPOPUP_TYPE.GET_LEVELUPREWARD : EPOPUP_TYPE.GET_REWARD;
        using var _ = EngineObject.Construct();
        var popup = PopupKit.Root<GetRewardPopup>(levelUp ? "GetLevelUpRewardPopup" : "GetRewardPopup", root, type);
        var prt = popup.GetComponent<RectTransform>()!;
        float height = levelUp ? 1280 : 1000;
        var window = PopupKit.Window(prt, levelUp ? "Reward_LevelUpTitle" : "Reward_Title", levelUp ? "Level Up!" : "Rewards", 960, height, null);
        var wrt = window.rectTransform;
        // The whole screen closes it once it may close.
        prt.Find("Dim")!.gameObject.AddComponent<Button>().onClick.AddListener(popup.ClickClosePopup);
        window.gameObject.AddComponent<Button>().onClick.AddListener(popup.ClickClosePopup);

        float listTop = 170;
        if (levelUp)
        {
            var burst = EquipmentUi.Picture("Sunburst", wrt, RewardArt.Sunburst);
            burst.rectTransform.PlaceTop(110, 420, 420);
            var badge = EquipmentUi.Picture("Level Badge", wrt, RewardArt.LevelBadge);
            badge.rectTransform.PlaceTop(170, 300, 300);
            var caption = EquipmentUi.LocalLabel("Caption", badge.rectTransform, "Reward_Level", 36, TextAnchor.MiddleCenter, UiKit.Lilac);
            caption.rectTransform.PlaceTop(78, 200, 44);
            popup.levelText = UiKit.Label("Level", badge.rectTransform, "", 96, TextAnchor.MiddleCenter, Color.white, display: true);
            popup.levelText.rectTransform.PlaceTop(116, 220, 110);
            popup.levelBadge = badge.rectTransform;
            listTop = 500;
        }
        var listArea = UiKit.Node("Rewards", wrt);
        listArea.PlaceTop(listTop, 900, height - listTop - 150);
        popup.viewHeight = height - listTop - 150;
        popup.objScrollParent = RewardGrid.Build(listArea);
        var template = RewardItem.Build("Reward Template", wrt, 200);
        template.gameObject.SetActive(false);
        popup.objScrollItem = template;

        var tap = EquipmentUi.LocalLabel("Tap", wrt, "Reward_TapToClose", 38, TextAnchor.MiddleCenter, UiKit.Lilac);
        tap.rectTransform.PlaceBottom(50, 800, 60);
        popup.tapText = tap.gameObject;
        return popup;
    }
}
