/*
 * Shows what an idle patrol has earned and pays it out; the waiting items come from the player
 * data and are not calculated here. OpenPopup fills the texts, icons and red dots, then sets
 * isPopupReady, which lets FixedUpdate keep the elapsed time current and call OpenPopup again when
 * the data's patrolCount changes. ClickAcceptReward passes the waiting items to PatrolGrant, which
 * lists them in the shared state for GetRewardPopup to display. Build creates the objects and
 * wires the buttons; the refresh code skips objects that are null.
 */
using System.Globalization;

/// <summary>
/// Idle patrol: the hourly gold and experience of the patrol chapter, the time since the patrol started
/// (up to 24 hours), the rewards credited so far, a claim that grants them and restarts the patrol, and
/// the way to the quick patrol.
/// </summary>
public sealed class PatrolPopup : PopupPage
{
    /// <summary>The colour of the hourly rates, on the popup's light plate.</summary>
    public const string RateColor = "51537d";

    public Text? amountGoldText, amountMaterialText, timeText;
    public RewardItem? objScrollItem;
    public RectTransform? objScroll;
    public GameObject? patrolRedDot, patrolQuickRedDot;
    /// <summary>The note shown while no reward waits.</summary>
    public GameObject? objEmpty;
    /// <summary>
    /// Copy of the data's patrolCount from the last OpenPopup; a difference tells FixedUpdate that
    /// the icons are out of date.
    /// </summary>
    public int patrolCount;
    public bool isPopupReady;
    readonly List<RewardItem> icons = new();
    /// <summary>
    /// Minutes last written to timeText, so the string is rebuilt when the minute changes and not
    /// on every physics step.
    /// </summary>
    int shownMinutes = -1;
    float viewHeight = 420;

    /// <summary>
    /// For paths that cannot go on without player data. FixedUpdate reads Core.DM itself, so it can
    /// skip a step instead of throwing.
    /// </summary>
    static DataManager DM => Core.DM ?? throw new InvalidOperationException("The patrol popup needs the player data (DataManager)");

    public override void OpenPopup()
    {
        var dm = DM;
        var data = dm.GetUserData();
        var chapter = PatrolGrant.PatrolChapter(dm, Core.RSS ?? throw new InvalidOperationException("The patrol popup needs the resource registry (ResourceManager)"));
        if (amountGoldText is not null) amountGoldText.text = Helper.MakeStringWithColor(RateColor, PerHour(chapter.patrolGold));
        if (amountMaterialText is not null) amountMaterialText.text = Helper.MakeStringWithColor(RateColor, PerHour(chapter.patrolExp));
        patrolCount = data.patrolCount;
        RewardGrid.Clear(icons);
        if (objScrollItem is not null && objScroll is not null)
        {
            foreach (var item in data.patrolItems)
            {
                // An entry with amount 0 gets no icon; the empty note below follows the icons
                // drawn, not the length of the list.
                if (item.value == 0) continue;
                var icon = RewardGrid.Make(objScrollItem, objScroll);
                icon.SetItem(item.itemKey, item.value);
                icons.Add(icon);
            }
            RewardGrid.Arrange(objScroll, icons, 4, 220, viewHeight);
        }
        Show(objEmpty, icons.Count == 0);
        RedDotCheck();
        base.OpenPopup();
        // No stored minute matches -1 after a normal start time, so the next FixedUpdate writes
        // the time text again.
        shownMinutes = -1;
        isPopupReady = true;
    }

    /// <summary>
    /// The chapter value is multiplied by six to give the hourly rate: 250 becomes "1,500/h". The
    /// invariant culture keeps the comma whatever the device language.
    /// </summary>
    static string PerHour(int perUnit) => (perUnit * 6).ToString("N0", CultureInfo.InvariantCulture) + "/h";

    /// <summary>The claim's red dot while rewards wait; the quick patrol's while any quick patrol is left today.</summary>
    public void RedDotCheck()
    {
        var data = DM.GetUserData();
        Show(patrolRedDot, data.patrolItems.Count > 0);
        Show(patrolQuickRedDot, data.dailyQuickPatrolCount != 0 || data.dailyQuickPatrolCountWithAd != 0);
    }

    protected override void FixedUpdate()
    {
        // Waits for OpenPopup to finish, and skips the step quietly while the player data or the
        // clock is absent.
        if (!isPopupReady || Core.DM is not { } dm || Core.TIME is not { } clock) return;
        var data = dm.GetUserData();
        // The cast drops the fraction, so 59.9 minutes still count as 59.
        int m = (int)clock.GetElapsedMinutes(PackedDateTime.Unpack(data.lastPatrolTime));
        if (m != shownMinutes)
        {
            shownMinutes = m;
            var (hours, minutes) = ElapsedShown(m);
            if (timeText is not null) timeText.text = string.Format(CultureInfo.InvariantCulture, EquipmentUi.Text("Lobby_PatrolElapsedTime"), hours, minutes);
        }
        // OpenPopup copies the new count into patrolCount, so one change causes one rebuild and
        // not one per step.
        if (data.patrolCount != patrolCount) OpenPopup();
    }

    /// <summary>The hours and minutes shown for whole minutes since the patrol started: at most 24 h 0 m.</summary>
    public static (int hours, int minutes) ElapsedShown(int wholeMinutes)
    {
        // A start time ahead of the clock gives a negative value and shows as 0 h 0 m. Otherwise
        // 125 gives (2, 5), 1439 gives (23, 59), and 1440 or more stays at (24, 0).
        if (wholeMinutes < 0) wholeMinutes = 0;
        return wholeMinutes < 1440 ? (wholeMinutes / 60, wholeMinutes % 60) : (24, 0);
    }

    /// <summary>
    /// Stops the polling in FixedUpdate while hidden; only OpenPopup turns it on again.
    /// </summary>
    protected override void OnDisable() => isPopupReady = false;

    /// <summary>Grants the waiting patrol rewards, restarts the patrol and shows what was granted.</summary>
    public void ClickAcceptReward()
    {
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        var dm = DM;
        var data = dm.GetUserData();
        // Leaves before the pending list is reset or the patrol restarted, so a click with nothing
        // waiting changes no data.
        if (data.patrolItems.Count == 0) return;
        var state = Core.STATE ?? throw new InvalidOperationException("The patrol popup needs the shared state (StateManager)");
        // Grant adds to the pending list, so earlier rewards must be cleared first or they would
        // be displayed again with these.
        state.ResetRewardsData();
        PatrolGrant.Grant(data.patrolItems, dm, state);
        data.dailyQuest.patrolTime++;
        GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.PATROL);
        RewardLink.PatrolRedDot();
        dm.SetLastPatrolTime();
        // Must be set before GET_REWARD opens: GetRewardPopup picks its list by this state while
        // opening, and 1 selects the rewards that Grant has just listed.
        state.SetRewardState(1);
        RedDotCheck();
        GlobalUI.instance?.OpenPopup(EPOPUP_TYPE.GET_REWARD);
        RewardLink.PatrolRedDot();
    }

    public void ClickQuickPatrolPopup()
    {
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        GlobalUI.instance?.OpenPopup(EPOPUP_TYPE.PATROL_QUICK);
    }

    public override void ClickClosePopup()
    {
        GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.PATROL);
        RewardLink.PatrolRedDot();
    }

    /// <summary>
    /// Accepts a missing object, and calls SetActive only when the state really changes.
    /// </summary>
    static void Show(GameObject? go, bool on) { if (go is not null && go.activeSelf != on) go.SetActive(on); }

    // ---- building ----

    public static PatrolPopup Build(RectTransform root)
    {
        using var _ = EngineObject.Construct();
        var popup = PopupKit.Root<PatrolPopup>("PatrolPopup", root, EPOPUP_TYPE.PATROL);
        var window = PopupKit.Window(popup.GetComponent<RectTransform>()!, "Patrol_Title", "Patrol", 960, 1460, popup.ClickClosePopup).rectTransform;

        // Elapsed time.
        var clock = EquipmentUi.Picture("Clock", window, RewardArt.Clock);
        clock.rectTransform.PlaceTopLeft(250, 170, 96, 96);
        popup.timeText = UiKit.Label("Time", window, "", 66, TextAnchor.MiddleLeft, Color.white, display: true);
        popup.timeText.rectTransform.PlaceTopLeft(366, 166, 440, 104);
        var timeInfo = EquipmentUi.LocalLabel("Time Info", window, "Patrol_TimeInfo", 34, TextAnchor.MiddleCenter, UiKit.Lilac);
        timeInfo.rectTransform.PlaceTop(280, 860, 50);

        // Hourly rates on a light plate.
        var plate = UiKit.Panel("Rates", window, RewardArt.LightPlate);
        plate.rectTransform.PlaceTop(350, 860, 150);
        // The plate is 860 wide, so offsets 0 and 430 give each rate one half.
        popup.amountGoldText = RateLine(plate.rectTransform, "Gold", EquipmentArt.Gold, 0);
        popup.amountMaterialText = RateLine(plate.rectTransform, "Exp", LobbyIcons.Get("exp"), 430);

        var caption = EquipmentUi.LocalLabel("Rewards Caption", window, "Patrol_Rewards", 42, TextAnchor.MiddleCenter, UiKit.Cream);
        caption.rectTransform.PlaceTop(530, 860, 60);
        var listBack = UiKit.Panel("Rewards Back", window, UiKit.DarkPanelSprite);
        listBack.rectTransform.PlaceTop(600, 880, 460);
        // The 460 high panel less the insets of 10 above and below. Change it together with them,
        // because OpenPopup hands it to RewardGrid.Arrange.
        popup.viewHeight = 440;
        var area = UiKit.Node("Rewards", listBack.rectTransform);
        area.Stretch(10, 10, 10, 10);
        popup.objScroll = RewardGrid.Build(area);
        var template = RewardItem.Build("Reward Template", window, 190);
        // Stays inactive as the pattern that OpenPopup gives to RewardGrid.Make for each icon.
        template.gameObject.SetActive(false);
        popup.objScrollItem = template;
        var empty = EquipmentUi.LocalLabel("Empty", listBack.rectTransform, "Patrol_Empty", 38, TextAnchor.MiddleCenter, UiKit.Lilac);
        empty.rectTransform.Stretch(40, 40, 40, 40);
        popup.objEmpty = empty.gameObject;

        // The button is created with an empty handler and the real one goes through Quiet;
        // ClickQuickPatrolPopup plays the button sound itself.
        var quick = RewardArt.Quiet(EquipmentUi.KeyButton("Quick", window, "Patrol_QuickButton", UiKit.BlueButtonSprite, () => { }, 46), popup.ClickQuickPatrolPopup);
        quick.GetComponent<RectTransform>()!.PlaceBottom(70, 400, 130);
        // Replaces the position from PlaceBottom. With the claim button at +220, the centres are
        // 440 apart, which leaves a gap of 40 between buttons 400 wide.
        quick.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-220, 70);
        popup.patrolQuickRedDot = RedDot(quick.GetComponent<RectTransform>()!);
        var claim = RewardArt.Quiet(EquipmentUi.KeyButton("Claim", window, "Patrol_ClaimButton", UiKit.GoldButtonSprite, () => { }, 46), popup.ClickAcceptReward);
        claim.GetComponent<RectTransform>()!.PlaceBottom(70, 400, 130);
        claim.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(220, 70);
        popup.patrolRedDot = RedDot(claim.GetComponent<RectTransform>()!);
        return popup;
    }

    static Text RateLine(RectTransform plate, string name, Sprite icon, float left)
    {
        var img = EquipmentUi.Picture(name + " Icon", plate, icon);
        img.rectTransform.PlaceTopLeft(left + 40, 30, 90, 90);
        // RateColor is stored without the leading "#", the form MakeStringWithColor receives, so
        // it is added here.
        var text = UiKit.Label(name + " Rate", plate, "", 52, TextAnchor.MiddleLeft, Color.Hex("#" + RateColor), display: false);
        text.font = Font.Display;
        text.rectTransform.PlaceTopLeft(left + 144, 20, 290, 110);
        return text;
    }

    /// <summary>A red dot at a button's top-right corner, hidden.</summary>
    public static GameObject RedDot(RectTransform button)
    {
        var dot = EquipmentUi.Picture("Red Dot", button, EquipmentArt.RedDot);
        var dr = dot.rectTransform;
        // Anchored to the corner by its own centre and moved in by 10, the 52 wide dot sticks out
        // 16 beyond the button's edges.
        dr.anchorMin = dr.anchorMax = new Vector2(1, 1);
        dr.pivot = new Vector2(0.5f, 0.5f);
        dr.sizeDelta = new Vector2(52, 52);
        dr.anchoredPosition = new Vector2(-10, -10);
        dot.gameObject.SetActive(false);
        return dot.gameObject;
    }
}
