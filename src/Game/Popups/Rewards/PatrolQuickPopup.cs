/*
 * Offers one reward bundle through two separate daily allowances, one paid with energy and one
 * with a rewarded video. OpenPopup builds the bundle from the patrol chapter into rewardItems, and
 * both ways of claiming grant that same list, so it must have run before a claim.
 * ClickEnergyReward grants at once, while ClickADReward only starts the video and OnVideoReward
 * grants when it is called back. Both end by using up one of their count, opening GetRewardPopup
 * on the pending list and refreshing the lobby.
 */
using System.Globalization;

/// <summary>
/// Quick patrol: a fixed bundle of the patrol chapter (gold, experience, random materials and random
/// pieces), taken for 15 energy up to the day's count, or once a day for a rewarded video.
/// </summary>
public sealed class PatrolQuickPopup : PopupPage
{
    /// <summary>
    /// Serves as the energy check, the amount spent and the price on the button, so the three
    /// cannot drift apart.
    /// </summary>
    public const int EnergyCost = 15;
    public const string AdPlacement = "patrol_reward";

    public Text? enegryLeftCountText, adLeftCountText;
    public RewardItem? objScrollItem;
    public RectTransform? objScroll;
    /// <summary>
    /// The bundle as last built by OpenPopup, used for the icons and for the grant. For the two
    /// random keys the value is a number of units, each drawn separately in PatrolGrant.
    /// </summary>
    public readonly List<RewardItemInfo> rewardItems = new();
    public Button? objAdBtn, objEnergyBtn;
    public GameObject? objAdBtnEnd, objEnergyBtnEnd;
    readonly List<RewardItem> icons = new();

    static DataManager DM => Core.DM ?? throw new InvalidOperationException("The quick patrol popup needs the player data (DataManager)");

    public override void OpenPopup()
    {
        // Both buttons start as available, which clears a used-up cover left from an earlier
        // opening; the counts below then switch off what is spent.
        SetButton(objEnergyBtn, objEnergyBtnEnd, true);
        SetButton(objAdBtn, objAdBtnEnd, true);
        var dm = DM;
        var chapter = PatrolGrant.PatrolChapter(dm, Core.RSS ?? throw new InvalidOperationException("The quick patrol popup needs the resource registry (ResourceManager)"));
        rewardItems.Clear();
        rewardItems.Add(new RewardItemInfo(Helper.ItemGold, chapter.quickPatrolGold));
        rewardItems.Add(new RewardItemInfo(Helper.ItemExp, chapter.quickPatrolExp));
        rewardItems.Add(new RewardItemInfo(Helper.ItemMaterialRandom, chapter.quickPatrolMaterialMax));
        rewardItems.Add(new RewardItemInfo(Helper.ItemEquipmentRandom, chapter.quickPatrolHeroMax) { isHero = true });
        RewardGrid.Clear(icons);
        if (objScrollItem is not null && objScroll is not null)
        {
            foreach (var r in rewardItems)
            {
                var icon = RewardGrid.Make(objScrollItem, objScroll);
                icon.SetItem(r.itemKey, r.value);
                icons.Add(icon);
            }
            RewardGrid.Arrange(objScroll, icons, 4, 220, 220);
        }
        var data = dm.GetUserData();
        string left = EquipmentUi.Text("Common_LeftValue");
        if (enegryLeftCountText is not null) enegryLeftCountText.text = string.Format(CultureInfo.InvariantCulture, left, data.dailyQuickPatrolCount);
        if (adLeftCountText is not null) adLeftCountText.text = string.Format(CultureInfo.InvariantCulture, left, data.dailyQuickPatrolCountWithAd);
        // Each allowance is judged alone: with counts 0 and 1, the energy button is covered and
        // the video button still works.
        if (data.dailyQuickPatrolCount <= 0) SetButton(objEnergyBtn, objEnergyBtnEnd, false);
        if (data.dailyQuickPatrolCountWithAd <= 0) SetButton(objAdBtn, objAdBtnEnd, false);
        base.OpenPopup();
    }

    static void SetButton(Button? button, GameObject? usedUp, bool available)
    {
        if (button is not null) button.interactable = available;
        // The cover must be the opposite of available, so equal values mean it is in the wrong
        // state and needs switching.
        if (usedUp is not null && usedUp.activeSelf == available) usedUp.SetActive(!available);
    }

    /// <summary>The bundle for energy: too little energy opens the need-to-buy popup; none left today does nothing.</summary>
    public void ClickEnergyReward()
    {
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        var dm = DM;
        var data = dm.GetUserData();
        // Energy is checked before the day's count. With 14 energy the need-to-buy popup opens and
        // nothing is granted; 15 is just enough.
        if (dm.GetUserEnergy() < EnergyCost)
        {
            OpenNeedToBuy();
            return;
        }
        if (data.dailyQuickPatrolCount <= 0) return;
        var state = Core.STATE ?? throw new InvalidOperationException("The quick patrol popup needs the shared state (StateManager)");
        // Keeps the grant, the count and the energy spending in one SaveOnce scope; Grant opens
        // another inside it.
        using (dm.SaveOnce())
        {
            // Grant adds to the pending list, so it is emptied first; GetRewardPopup would
            // otherwise show older rewards too.
            state.ResetRewardsData();
            PatrolGrant.Grant(rewardItems, dm, state);
            data.dailyQuest.quickPatrol++;
            data.dailyQuickPatrolCount--;
            GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.PATROL_QUICK);
            // Set before GET_REWARD opens, since that popup chooses what to list from this state
            // as it opens.
            state.SetRewardState(1);
            GlobalUI.instance?.OpenPopup(EPOPUP_TYPE.GET_REWARD);
            dm.SpendEnergy(EnergyCost);
            dm.SaveUserData();
        }
        // Runs after the energy has been spent, so the top bar is refreshed from the final values.
        LobbyLink.SyncTopUI();
        RewardLink.MainPageChanged();
    }

    /// <summary>The bundle for a rewarded video, once a day; a video not watched to the end grants nothing.</summary>
    public void ClickADReward()
    {
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        if (DM.GetUserData().dailyQuickPatrolCountWithAd <= 0) return;
        // The pending list is emptied here because OnVideoReward adds to it without a reset; a new
        // caller of that method would have to do the same.
        Core.STATE?.ResetRewardsData();
        // Nothing is granted or counted at this point: the allowance drops only in OnVideoReward.
        // Without an ad service a toast appears and the count stays as it was.
        if (Core.AD is { } ads) ads.ShowRewardVideo(AdPlacement, OnVideoReward);
        else ToastMessage.Message("Common_LoadingAd");
    }

    /// <summary>The video was watched: the bundle is granted and the day's video patrol used.</summary>
    public void OnVideoReward()
    {
        var dm = DM;
        var data = dm.GetUserData();
        var state = Core.STATE ?? throw new InvalidOperationException("The quick patrol popup needs the shared state (StateManager)");
        using (dm.SaveOnce())
        {
            PatrolGrant.Grant(rewardItems, dm, state);
            data.dailyQuest.quickPatrol++;
            // The counterpart of the energy path's count, with no energy spent. From 1 it drops to
            // 0, and the next OpenPopup covers the video button.
            data.dailyQuickPatrolCountWithAd--;
            GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.PATROL_QUICK);
            state.SetRewardState(1);
            GlobalUI.instance?.OpenPopup(EPOPUP_TYPE.GET_REWARD);
            dm.SaveUserData();
        }
        LobbyLink.SyncTopUI();
        RewardLink.MainPageChanged();
    }

    // The shop's need-to-buy popup when the host carries it; a toast otherwise.
    static void OpenNeedToBuy()
    {
        // The page is looked up first because a host may not have it registered.
        if (GlobalUI.instance is { } ui && ui.dicPopupPages.ContainsKey(EPOPUP_TYPE.NEEDTOBUY)) ui.OpenPopup(EPOPUP_TYPE.NEEDTOBUY);
        else ToastMessage.Message("PatrolQuick_NotEnergy");
    }

    public override void ClickClosePopup()
    {
        // The claims close the page through GlobalUI directly and do not pass through here; they
        // call MainPageChanged instead of PatrolRedDot.
        GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.PATROL_QUICK);
        RewardLink.PatrolRedDot();
    }

    // ---- building ----

    public static PatrolQuickPopup Build(RectTransform root)
    {
        using var _ = EngineObject.Construct();
        var popup = PopupKit.Root<PatrolQuickPopup>("PatrolQuickPopup", root, EPOPUP_TYPE.PATROL_QUICK);
        var window = PopupKit.Window(popup.GetComponent<RectTransform>()!, "PatrolQuick_Title", "Quick Patrol", 960, 1000, popup.ClickClosePopup).rectTransform;
        var info = EquipmentUi.LocalLabel("Info", window, "PatrolQuick_Info", 38, TextAnchor.MiddleCenter, UiKit.Lilac);
        info.rectTransform.PlaceTop(170, 860, 100);
        var back = UiKit.Panel("Rewards Back", window, UiKit.DarkPanelSprite);
        back.rectTransform.PlaceTop(290, 880, 260);
        var area = UiKit.Node("Rewards", back.rectTransform);
        // Insets of 20 above and below leave 220 of the 260 high panel, the view height that
        // OpenPopup gives to Arrange.
        area.Stretch(10, 20, 10, 20);
        popup.objScroll = RewardGrid.Build(area);
        var template = RewardItem.Build("Reward Template", window, 190);
        template.gameObject.SetActive(false);
        popup.objScrollItem = template;

        (popup.objEnergyBtn, popup.enegryLeftCountText, popup.objEnergyBtnEnd) = PriceButton(window, "Energy", -220, LobbyIcons.Get("energy"),
            EnergyCost.ToString(CultureInfo.InvariantCulture), UiKit.GoldButtonSprite, popup.ClickEnergyReward);
        (popup.objAdBtn, popup.adLeftCountText, popup.objAdBtnEnd) = PriceButton(window, "Ad", 220, LobbyIcons.Get("ad"),
            "AD", UiKit.BlueButtonSprite, popup.ClickADReward);
        return popup;
    }

    /// <summary>
    /// Builds one offer and returns the parts that OpenPopup changes later: the button, its
    /// remaining-count label and its used-up cover. The x offset is shared by button and label to
    /// keep them in one column.
    /// </summary>
    static (Button button, Text left, GameObject usedUp) PriceButton(RectTransform window, string name, float x, Sprite icon, string price, Sprite sprite, Action click)
    {
        var button = RewardArt.Quiet(UiKit.Button(name, window, "", sprite, () => { }, 50), click);
        var rt = button.GetComponent<RectTransform>()!;
        rt.PlaceBottom(180, 380, 140);
        rt.anchoredPosition = new Vector2(x, 180);
        var img = EquipmentUi.Picture("Icon", rt, icon);
        img.rectTransform.PlaceCenter(-50, 6, 84, 84);
        // Fetched before the cover adds a label of its own, so the search finds the button's
        // caption; true includes inactive children.
        var caption = button.GetComponentInChildren<Text>(true)!;
        caption.text = price;
        caption.fontSize = 56;
        // The left inset of 200 keeps the price clear of the icon.
        caption.rectTransform.Stretch(200, 14, 10, 0);
        caption.alignment = TextAnchor.MiddleLeft;
        var left = UiKit.Label("Left", window, "", 38, TextAnchor.MiddleCenter, UiKit.Cream);
        // The label belongs to the window, not the button, so the cover does not hide it. Its top
        // is at 166, just under the button's lower edge at 180.
        left.rectTransform.PlaceBottom(110, 380, 56);
        left.rectTransform.anchoredPosition = new Vector2(x, 110);
        var usedUp = UiKit.Panel("Used Up", rt, UiKit.PillSprite);
        usedUp.color = new Color(1, 1, 1, 0.92f);
        // Fills the button and is added after the icon and caption, so it is drawn over them.
        usedUp.rectTransform.Stretch();
        var usedText = EquipmentUi.LocalLabel("Text", usedUp.rectTransform, "PatrolQuick_UsedUp", 44, TextAnchor.MiddleCenter, UiKit.Lilac, display: true);
        usedText.rectTransform.Stretch();
        usedUp.gameObject.SetActive(false);
        return (button, left, usedUp.gameObject);
    }
}
