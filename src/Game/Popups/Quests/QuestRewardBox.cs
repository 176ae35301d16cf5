/// <summary>
/// A point milestone box of the quest popups: locked below its points, claimable at them, then complete.
/// A daily box pays twice, the second time after a rewarded video. A press on a box that cannot be
/// claimed shows what it holds.
/// </summary>
public sealed class QuestRewardBox : Behaviour
{
    /// <summary>
    /// Selects which points and which claimed list the box uses. The switches name Weekly and
    /// Beginner and treat any other value as Daily.
    /// </summary>
    public const int Daily = 0, Weekly = 1, Beginner = 2;
    /// <summary>
    /// Added to the box key to find the reward paid after a video: DailyReward_1 becomes
    /// DailyReward_1_AD.
    /// </summary>
    public const string VideoSuffix = "_AD";

    public int questType;
    public float point;
    public string rewardKey = "";
    public Text? pointText;
    public GameObject? objLock, objEnable, objEnableAd, objComplete, objHeroComplete;
    /// <summary>
    /// Set by RefreshBox from the points and the claimed lists, and read by ClickBox to choose
    /// between paying and showing the tooltip.
    /// </summary>
    public bool isCanClick;
    public GameObject? objHero;
    public Image? gradeBg, heroImage, classImage;
    public GameObject? objSClass, objGradeCount;
    public readonly List<GameObject> objHeroEnable = new();
    public bool isHero;
    public GameObject? objToolTip;
    /// <summary>
    /// The tooltip's icons. Build creates two, and a record with more rewards shows only the first
    /// two, although a claim goes through all of them.
    /// </summary>
    public readonly List<QuestRewardIcon> rewardItems = new();
    public QuestPopup? questPopup;
    /// <summary>The beginner popup above the box, refreshed after a payment.</summary>
    public Quest7DPopup? quest7DPopup;

    /// <summary>Shows a rewarded video and runs the action when it is earned.</summary>
    public Action<string, Action> showRewardVideo = static (placement, earned) => Core.AD?.ShowRewardVideo(placement, earned);

    static DataManager DM => Core.DM ?? throw new InvalidOperationException("A quest box needs the player data");
    static ResourceManager RSS => Core.RSS ?? throw new InvalidOperationException("A quest box needs the design tables");

    protected override void Awake()
    {
        // Searches upwards, inactive parents included, and keeps a reference that was already
        // assigned. A box under one popup type finds no other, so the remaining reference stays
        // null.
        questPopup ??= GetComponentInParent<QuestPopup>(true);
        quest7DPopup ??= GetComponentInParent<Quest7DPopup>(true);
    }

    protected override void OnEnable()
    {
        // Enabling can happen before the data is loaded, or while Build has added the component
        // but not yet set its key. Refreshing then would throw or look up an empty key, so it is
        // skipped.
        if (Core.DM is not null && Core.RSS is not null && rewardKey.Length > 0) RefreshBox();
    }

    /// <summary>
    /// Only beginner boxes at exactly these point values count as hero boxes; callers check the
    /// quest type themselves.
    /// </summary>
    static bool IsHeroPoint(int p) => p is 700 or 1500;

    public void RefreshBox()
    {
        // Starts from nothing shown and not claimable, and the switch below then turns on the
        // parts for the current state. The tooltip is among the hidden parts, so a refresh also
        // closes it.
        isCanClick = false;
        foreach (var o in new[] { objLock, objEnable, objComplete, objToolTip, objEnableAd })
            if (o is not null) o.SetActive(false);
        foreach (var icon in rewardItems) icon.gameObject.SetActive(false);

        var record = RSS.GetChallengeRewardInfo(rewardKey);
        bool heroBox = questType == Beginner && IsHeroPoint(record.point);
        // Stops at the shorter of the two lists, so spare icons stay hidden.
        for (int i = 0; i < record.reward.Count && i < rewardItems.Count; i++)
        {
            var r = record.reward[i];
            rewardItems[i].gameObject.SetActive(true);
            // The table value of this item is a multiplier of the player's patrol gold. With a
            // value of 3 and patrol gold of 500 the icon shows 1500. The key is compared without
            // regard to case.
            if (string.Equals(r.itemKey, Helper.ItemGoldPatrol, StringComparison.OrdinalIgnoreCase))
                rewardItems[i].SetItem(new RewardItemInfo(r.itemKey, r.value * PatrolGold()));
            else if (heroBox)
                rewardItems[i].SetItem(new RewardItemInfo(r.itemKey, r.value) { isHero = true });
            else
                rewardItems[i].SetItem(r);
        }
        if (objHeroComplete is not null) objHeroComplete.SetActive(false);
        if (pointText is not null) pointText.text = QuestRowKit.Num(record.point);

        var d = DM.GetUserData();
        switch (questType)
        {
            case Beginner:
                isHero = heroBox;
                if (objHero is not null) objHero.SetActive(heroBox);
                // The claimed list is tested before the points, so a paid box stays complete
                // whatever the points are. A hero box without its own complete mark uses the
                // common one, and a hero box below its points shows no lock.
                if (d.startRewardBoxes.Contains(rewardKey)) Show(heroBox && objHeroComplete is not null ? objHeroComplete : objComplete);
                else if (DM.CalcStartChallengePoint() < record.point) { if (!heroBox) Show(objLock); }
                else
                {
                    isCanClick = true;
                    if (heroBox) foreach (var o in objHeroEnable) o.SetActive(true);
                    else Show(objEnable);
                }
                break;
            case Weekly:
                if (d.weeklyRewardBoxes.Contains(rewardKey)) Show(objComplete);
                else if (DM.CalcWeeklyPoint() < record.point) Show(objLock);
                else { isCanClick = true; Show(objEnable); }
                break;
            default:
                // Complete needs both lists, because a daily box pays twice. For a 20-point box:
                // at 10 points it is locked, at 20 it is claimable, after the first payment it is
                // claimable with the video mark, and after the second it is complete.
                if (d.dailyRewardBoxes.Contains(rewardKey) && d.dailyRewardBoxesWithAd.Contains(rewardKey)) Show(objComplete);
                else if (DM.CalcDailyPoint() < record.point) Show(objLock);
                else
                {
                    isCanClick = true;
                    Show(objEnable);
                    if (d.dailyRewardBoxes.Contains(rewardKey)) Show(objEnableAd);
                }
                break;
        }
    }

    static void Show(GameObject? o) { if (o is not null) o.SetActive(true); }

    static int PatrolGold() => DM.GetPatrolGold();

    public void ClickBox()
    {
        // Its own tooltip toggles from the state it had before every tooltip of the popup closed.
        bool tipWasOpen = objToolTip is not null && objToolTip.activeSelf;
        // This closes the box's own tooltip as well, which is why its state was saved first.
        // Without that, a second press would open the tooltip again instead of closing it.
        questPopup?.CloseAllToolTip();
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        if (!isCanClick)
        {
            if (objToolTip is not null) objToolTip.SetActive(!tipWasOpen);
            return;
        }
        // A daily box already in the first list can only be claimable for its second payment, so
        // the reward waits for the video. The callback pays only when the video reports it as
        // earned; a press alone changes nothing.
        if (questType == Daily && DM.GetUserData().dailyRewardBoxes.Contains(rewardKey))
            showRewardVideo("ad_reward_quest", () => RewardQuestItem(VideoSuffix));
        else
            RewardQuestItem(null);
    }

    /// <summary>
    /// Pays the box (or its video record, keyed with the suffix) and marks it claimed. A video record missing
    /// from the table pays the box's own record again.
    /// </summary>
    public void RewardQuestItem(string? additionalRewardKey)
    {
        // Does not look at isCanClick or the points, so the caller must have established that the
        // box may be claimed, as ClickBox does.
        var dm = DM;
        var d = dm.GetUserData();
        string key = rewardKey + (additionalRewardKey ?? "");
        var record = RSS.dicChallengeRewardInfo.TryGetValue(key, out var found) ? found : RSS.GetChallengeRewardInfo(rewardKey);
        var state = Core.STATE;
        // The reward list is emptied first so that it shows only what this box pays.
        state?.ResetRewardsData();
        state?.SetRewardState(1);
        bool heroBox = questType == Beginner && IsHeroPoint(record.point);
        // The scope covers the grants, the claim mark and the save. Keep them together, so that a
        // reward is not stored without the mark that prevents a second claim.
        using (dm.SaveOnce())
        {
            foreach (var r in record.reward)
            {
                if (string.Equals(r.itemKey, Helper.ItemGoldPatrol, StringComparison.OrdinalIgnoreCase))
                {
                    // Passes the constant instead of the record's key, because the key was matched
                    // ignoring case while GetQuestReward matches exactly. The plain multiplier
                    // goes in, since that method multiplies by the patrol gold itself; the display
                    // entry below needs the product worked out here.
                    GetQuestReward(Helper.ItemGoldPatrol, r.value);
                    state?.AddRewardsData(new RewardItemInfo(r.itemKey, r.value * PatrolGold()));
                }
                else if (heroBox)
                {
                    // The beginner hero boxes list their rewards as cards and grant them as any reward.
                    Helper.EarnRewardItem(new RewardItemInfo(r.itemKey, r.value));
                    state?.AddRewardsData(new RewardItemInfo(r.itemKey, r.value) { isHero = true });
                }
                else if (r.itemKey == Helper.ItemMaterialRandom)
                {
                    // One random material reward is split into concrete materials, and the same
                    // part is granted and listed, so the display matches what was received.
                    foreach (var (material, count) in Helper.AnalyzeRandomMaterials(r.value))
                    {
                        var part = new RewardItemInfo(material, count);
                        Helper.EarnRewardItem(part);
                        state?.AddRewardsData(part);
                    }
                }
                else
                {
                    GetQuestReward(r.itemKey, r.value);
                    state?.AddRewardsData(r);
                }
            }
            switch (questType)
            {
                case Beginner:
                    d.startRewardBoxes.Add(rewardKey);
                    break;
                case Weekly:
                    // The key is stored once even if the box is paid again.
                    if (!d.weeklyRewardBoxes.Contains(rewardKey)) d.weeklyRewardBoxes.Add(rewardKey);
                    break;
                default:
                    // The first payment goes into the plain list and the next one into the video
                    // list. RefreshBox and ClickBox tell the two stages apart by exactly these
                    // lists. The box's own key is stored in both, without the suffix.
                    if (d.dailyRewardBoxes.Contains(rewardKey)) d.dailyRewardBoxesWithAd.Add(rewardKey);
                    else d.dailyRewardBoxes.Add(rewardKey);
                    break;
            }
            dm.SaveUserData();
        }
        // Comes after the mark is stored; earlier, the box would still be drawn as claimable.
        RefreshBox();
        LobbyLink.SyncTopUI();
        // The reward popup opens only if this host carries it; otherwise a short message confirms
        // the claim.
        if (GlobalUI.instance is { } ui && ui && ui.dicPopupPages.ContainsKey(EPOPUP_TYPE.GET_REWARD)) ui.OpenPopup(EPOPUP_TYPE.GET_REWARD);
        else ToastMessage.Message("Quest_RewardGot");
    }

    /// <summary>Grants one reward of a box by its exact key; unknown keys grant nothing.</summary>
    public void GetQuestReward(string rewardKey, int value)
    {
        // The parameter hides the field of the same name: here it is the key of an item, not of
        // the box.
        var dm = DM;
        switch (rewardKey)
        {
            case Helper.ItemGold: dm.AddUserGold(value); break;
            // The cast makes the product 64-bit, so a large multiplier does not wrap around at the
            // int limit.
            case Helper.ItemGoldPatrol: dm.AddUserGold((long)value * PatrolGold()); break;
            case Helper.ItemGem: case Helper.ItemGemPaid: dm.AddUserGem(value); break;
            case Helper.ItemExp: dm.AddUserExp(value); break;
            case Helper.ItemElixir: dm.AddUserEilixir(value); break;
            case Helper.ItemEnergy: dm.AddEnergy(value); break;
            case Helper.ItemNormalKey: dm.AddUserNormalKey(value); break;
            case Helper.ItemRareKey: dm.AddUserRareKey(value); break;
            case DataManager.ItemMaterialWeapon: dm.AddUserWeaponMaterial(value); break;
            case DataManager.ItemMaterialHelmet: dm.AddUserHelmetMaterial(value); break;
            case DataManager.ItemMaterialArmor: dm.AddUserArmorMaterial(value); break;
            case DataManager.ItemMaterialGloves: dm.AddUserGlovesMaterial(value); break;
            case DataManager.ItemMaterialShoes: dm.AddUserShoesMaterial(value); break;
            case DataManager.ItemMaterialNecklace: dm.AddUserNecklaceMaterial(value); break;
            case Helper.ItemEquipmentRandom:
                // Each unit is a separate draw, so a value of 3 draws three Normal grade pieces
                // and records each one; a value of 0 draws none.
                for (int i = 0; i < value; i++)
                    Core.STATE?.AddEquipmentGachaData(dm.AddNewEquipment(dm.GetEquipmentString(), EEquipmentGrade.Normal));
                break;
        }
    }

    public void CloseTooltip()
    {
        if (objToolTip is not null) objToolTip.SetActive(false);
    }

    /// <summary>A box of the quest type and reward record, 150 wide; place it after building.</summary>
    public static QuestRewardBox Build(Transform parent, int type, string key)
    {
        var rt = UiKit.Node("Box " + key, parent);
        rt.sizeDelta = new Vector2(150, 190);
        var box = rt.gameObject.AddComponent<QuestRewardBox>();
        // Type and key are set after the component is added, which is why OnEnable has to accept
        // an empty key.
        box.questType = type;
        box.rewardKey = key;

        var glow = EquipmentUi.Picture("Enable", rt, EquipmentArt.Glow);
        glow.rectTransform.PlaceTop(-30, 210, 210);
        glow.color = new Color(1f, 0.85f, 0.35f, 0.9f);
        box.objEnable = glow.gameObject;
        // Each quest type has its own chest picture: 1 for daily, 3 for weekly and 4 for beginner.
        // The lock shade uses the same picture, so it covers the chest's exact outline.
        int look = type == Daily ? 1 : type == Weekly ? 3 : 4;
        var chest = EquipmentUi.Picture("Chest", rt, LobbyIcons.Get("chapter-package-" + look), raycast: true);
        chest.rectTransform.PlaceTop(0, 140, 140);
        // The button stays active in every state, because a press on a locked or completed box
        // must still reach ClickBox to show the tooltip.
        chest.gameObject.AddComponent<Button>().onClick.AddListener(box.ClickBox);
        var lockShade = EquipmentUi.Picture("Lock", rt, LobbyIcons.Get("chapter-package-" + look));
        lockShade.rectTransform.PlaceTop(0, 140, 140);
        lockShade.color = new Color(0.05f, 0.03f, 0.12f, 0.55f);
        box.objLock = lockShade.gameObject;
        var done = UiKit.Panel("Complete", rt, UiKit.PillSprite);
        done.rectTransform.PlaceTop(40, 140, 64);
        var doneText = EquipmentUi.LocalLabel("Text", done.rectTransform, "Quest_Done", 32, TextAnchor.MiddleCenter, Color.Hex("#8CF0A8"), display: true);
        doneText.rectTransform.Stretch();
        box.objComplete = done.gameObject;
        var ad = EquipmentUi.Picture("Enable Ad", rt, LobbyIcons.Get("ad"));
        ad.rectTransform.PlaceTopLeft(96, -10, 64, 64);
        box.objEnableAd = ad.gameObject;

        var points = UiKit.Label("Point", rt, "", 36, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        points.rectTransform.PlaceBottom(0, 150, 50);
        box.pointText = points;

        var tip = UiKit.Panel("Tooltip", rt, UiKit.DarkPanelSprite);
        tip.rectTransform.PlaceTop(-170, 330, 160);
        box.objToolTip = tip.gameObject;
        for (int i = 0; i < 2; i++)
        {
            var icon = QuestRewardIcon.Build("Reward " + i, tip.rectTransform, 130);
            // Two icons of 130 are centred at -75 and 75, which leaves a gap of 20 between them
            // and fits the tooltip's width of 330.
            icon.GetComponent<RectTransform>()!.PlaceCenter(-75 + 150 * i, 0, 130, 130);
            box.rewardItems.Add(icon);
        }
        // Hidden last, once its icons are in place; ClickBox opens it on demand.
        tip.gameObject.SetActive(false);
        return box;
    }
}
