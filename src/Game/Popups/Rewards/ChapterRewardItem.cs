/*
 * Turns a chapter's reward lists and the player's progress into five milestone rows, and pays
 * rewards out when they are claimed. Build creates the rows once; SetItem refills them from the
 * saved data and can run again at any time. SetItem leaves its verdict in isCanRewards, which
 * ClickGetReward trusts as its only gate and SetRedDot turns into the popup's button and marks. A
 * claim saves first and then calls SetItem again, so the rows follow the stored claims.
 * ClickGetRewardAll runs the same claim path for all five rows, with isGetAll holding back the
 * per-claim reset, popup and sound.
 */
using System.Globalization;

/// <summary>
/// The five wave milestones of one chapter in the chapter reward popup: each with its reward, its state
/// (still ahead, claimable, claimed) and its claim button, and the claim-all that grants every claimable
/// one under a single reward popup. It also drives the popup's claim-all button and red dot.
/// </summary>
public sealed class ChapterRewardItem : Behaviour
{
    public const int MilestoneCount = 5;
    /// <summary>Index of the claimed object and of the claimable object in each milestone's state objects.</summary>
    public const int ClaimedState = 0, ClaimableState = 2;

    public readonly Text?[] rewardTexts = new Text?[MilestoneCount];
    /// <summary>Three state objects per milestone: claimed, (unused), claimable.</summary>
    public readonly GameObject?[][] objRewards = { new GameObject?[3], new GameObject?[3], new GameObject?[3], new GameObject?[3], new GameObject?[3] };
    public readonly Image?[] rewardImages = new Image?[MilestoneCount];
    public readonly Image?[] rewardBackImages = new Image?[MilestoneCount];
    public readonly Text?[] rewardCounts = new Text?[MilestoneCount];
    public readonly GameObject?[] objRewardClears = new GameObject?[MilestoneCount];
    /// <summary>
    /// Entries are null until SetItem runs; ClickGetReward reads them only behind isCanRewards,
    /// which SetItem sets after the key.
    /// </summary>
    public readonly string[] rewardKeys = new string[MilestoneCount];
    /// <summary>
    /// True only for a milestone that is reached and whose key is not in getChapterRewards. SetItem
    /// recomputes it; a change made elsewhere lasts only until the next refill.
    /// </summary>
    public readonly bool[] isCanRewards = new bool[MilestoneCount];
    public string currentKey = "";
    public ChapterInfo? chapterInfo;
    public ChapterRewardPopup? rewardPopup;
    /// <summary>
    /// The 0-based index last given to SetItem, kept so that a claim can refill the same chapter.
    /// </summary>
    public int selectIndex;
    /// <summary>
    /// Set only while ClickGetRewardAll loops; it tells ClickGetReward to add to the shared reward
    /// list instead of starting a new one.
    /// </summary>
    public bool isGetAll;

    /// <summary>
    /// Looked up on each use rather than cached, so a missing manager throws at the point of use
    /// with a clear message.
    /// </summary>
    static DataManager DM => Core.DM ?? throw new InvalidOperationException("The chapter reward rows need the player data (DataManager)");
    static ResourceManager RSS => Core.RSS ?? throw new InvalidOperationException("The chapter reward rows need the resource registry (ResourceManager)");

    /// <summary>Fills the milestones of the chapter at a 0-based index.</summary>
    public void SetItem(int index)
    {
        var data = DM.GetUserData();
        // With two chapters cleared and wave 5 reached this is "305", so keys 302 and 304 count as
        // reached and 306 does not. The comparison is strict: at "304" the wave 4 milestone is
        // still ahead.
        currentKey = ChapterMilestones.ProgressKey(data.lastClearChapter, data.lastClearStage);
        selectIndex = index;
        // The loop below only ever writes true, so flags from an earlier fill must be cleared
        // first or a claimed row would stay claimable.
        Array.Clear(isCanRewards);
        // Hide every state object first; the loop then turns on at most one per row, and a row
        // still ahead shows none.
        foreach (var states in objRewards)
            foreach (var go in states) Show(go, false);
        foreach (var go in objRewardClears) Show(go, false);
        chapterInfo = RSS.GetChapterInfo("chapter" + (index + 1).ToString(CultureInfo.InvariantCulture));
        int shownChapter = RewardLink.CurrentChapter();
        for (int k = 0; k < MilestoneCount; k++)
        {
            int wave = ChapterMilestones.Waves[k];
            // Write the "incomplete" text for every row; a reached row overwrites it further down,
            // after the continue.
            SetStatus(k, "Lobby_WaveIncomplete", wave);
            rewardKeys[k] = ChapterMilestones.Key(shownChapter, wave);
            var reward = RewardList(k);
            // Reward lists hold the item key first and the amount second, both as text. A short or
            // empty list gives an empty key and a blank count instead of an index error.
            string itemKey = reward.Count > 0 ? reward[0] : "";
            if (ImageManager.Instance is { } images && images)
            {
                if (rewardImages[k] is { } icon) icon.sprite = images.GetShopItemSprite(itemKey);
                // The frame keeps its present sprite when the lookup finds none, while the icon
                // takes whatever the lookup returns.
                if (rewardBackImages[k] is { } back && images.GetShopItemBackSprite(itemKey) is { } frame) back.sprite = frame;
            }
            if (rewardCounts[k] is { } count) count.text = reward.Count > 1 ? reward[1] : "";
            // Rows that are not reached stop here with their flag false and no claim button.
            if (!ChapterMilestones.IsReached(rewardKeys[k], currentKey)) continue;
            SetStatus(k, "Lobby_WaveComplete", wave);
            if (data.getChapterRewards.Contains(rewardKeys[k])) Show(objRewards[k][ClaimedState], true);
            else
            {
                isCanRewards[k] = true;
                Show(objRewards[k][ClaimableState], true);
            }
        }
        SetRedDot();
    }

    /// <summary>The popup's claim-all button, red dot and nothing-to-claim mark follow the claimable milestones.</summary>
    public void SetRedDot()
    {
        // Reads only the flags, so it must run after they are up to date. The popup part is
        // skipped when no popup was assigned.
        bool any = false;
        foreach (bool can in isCanRewards) any |= can;
        if (rewardPopup is null) return;
        if (rewardPopup.btnGetAll is { } button) button.interactable = any;
        Show(rewardPopup.objGetAllRedDot, any);
        Show(rewardPopup.objNoReward, !any);
    }

    public void ClickGetReawrd1() => ClickGetReward(0);
    public void ClickGetReawrd2() => ClickGetReward(1);
    public void ClickGetReawrd3() => ClickGetReward(2);
    public void ClickGetReawrd4() => ClickGetReward(3);
    public void ClickGetReawrd5() => ClickGetReward(4);

    /// <summary>Claims one milestone (0-based); a milestone that is not claimable does nothing.</summary>
    public void ClickGetReward(int k)
    {
        // Blocks a second tap on a claimed row and lets the claim-all loop call this for all five
        // rows without checking first.
        if (!isCanRewards[k]) return;
        var dm = DM;
        var state = Core.STATE ?? throw new InvalidOperationException("The chapter reward rows need the shared state (StateManager)");
        var reward = RewardList(k);
        string key = reward.Count > 0 ? reward[0] : "";
        // A missing or unreadable amount becomes 0, and the claim is still recorded.
        int value = reward.Count > 1 && int.TryParse(reward[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
        // One save for the claim, so a key that grants nothing is kept as claimed too.
        using (dm.SaveOnce())
        {
            // This key is what marks the milestone as claimed; the SetItem call below finds it and
            // moves the row from claimable to claimed.
            dm.GetUserData().getChapterRewards.Add(rewardKeys[k]);
            GetChapterRewardItem(key, value);
            // A single claim starts a fresh list for the reward popup. During a claim-all the
            // reset was done once before the loop; doing it here would erase the rewards of the
            // rows before.
            if (!isGetAll)
            {
                state.ResetRewardsData();
                state.SetRewardState(1);
            }
            // The grant table has no case for the random-material key, so the grant above adds
            // nothing for it. The amount is split into concrete materials here, and each is
            // granted and listed under its own key, so the popup shows what was received.
            if (key == Helper.ItemMaterialRandom)
            {
                foreach (var (material, units) in Helper.AnalyzeRandomMaterials(value))
                {
                    GetChapterRewardItem(material, units);
                    state.AddRewardsData(new RewardItemInfo(material, units));
                }
            }
            else state.AddRewardsData(new RewardItemInfo(key, value));
            dm.SaveUserData();
        }
        // The popup opens only after the reward list is filled and the save block has ended. A
        // claim-all opens it once, after its loop.
        if (!isGetAll)
        {
            GlobalUI.instance?.OpenPopup(EPOPUP_TYPE.GET_REWARD);
            AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        }
        LobbyLink.SyncTopUI();
        // Rebuilds all the flags from the saved data. Inside a claim-all this happens between
        // rows, and the rows not yet visited stay claimable because their keys are not stored yet.
        SetItem(selectIndex);
        isCanRewards[k] = false;
        SetRedDot();
    }

    /// <summary>Claims every claimable milestone and shows them together in one reward popup.</summary>
    public void ClickGetRewardAll()
    {
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        var state = Core.STATE ?? throw new InvalidOperationException("The chapter reward rows need the shared state (StateManager)");
        state.ResetRewardsData();
        state.SetRewardState(1);
        isGetAll = true;
        // The flag is cleared even if a claim throws; left on, later single claims would add to an
        // old list and open no popup.
        try
        {
            for (int k = 0; k < MilestoneCount; k++) ClickGetReward(k);
            GlobalUI.instance?.OpenPopup(EPOPUP_TYPE.GET_REWARD);
        }
        finally { isGetAll = false; }
    }

    /// <summary>Grants one milestone reward by its key (the milestone table; other keys grant nothing).</summary>
    public void GetChapterRewardItem(string rewardKey, int value) => ChapterMilestones.Grant(rewardKey, value, DM);

    /// <summary>Empty: milestone claims raise no offers.</summary>
    public void CheckTrigger() { }

    /// <summary>
    /// Index 4 and anything above it fall to reward5. Before the first SetItem the result is an
    /// empty list, which callers read as no reward.
    /// </summary>
    List<string> RewardList(int k) => chapterInfo is null ? new List<string>() : k switch
    {
        0 => chapterInfo.reward1,
        1 => chapterInfo.reward2,
        2 => chapterInfo.reward3,
        3 => chapterInfo.reward4,
        _ => chapterInfo.reward5,
    };

    /// <summary>
    /// The localized text is a format string that receives the wave number as its argument {0}.
    /// </summary>
    void SetStatus(int k, string key, int wave)
    {
        if (rewardTexts[k] is { } t) t.text = string.Format(CultureInfo.InvariantCulture, EquipmentUi.Text(key), wave);
    }

    /// <summary>
    /// Accepts null and calls SetActive only on a real change, so repeated refills do not toggle
    /// objects needlessly.
    /// </summary>
    static void Show(GameObject? go, bool on) { if (go is not null && go.activeSelf != on) go.SetActive(on); }

    // ---- building ----

    /// <summary>Builds the five milestone rows, one under the other, filling the parent.</summary>
    public static ChapterRewardItem Build(RectTransform parent, ChapterRewardPopup popup)
    {
        var rt = UiKit.Node("ChapterRewardItem", parent);
        rt.Stretch();
        var item = rt.gameObject.AddComponent<ChapterRewardItem>();
        item.rewardPopup = popup;
        const float pitch = 196, height = 176;
        for (int k = 0; k < MilestoneCount; k++)
        {
            // A copy per pass: the click handler would otherwise capture the shared loop variable,
            // and every button would claim index 5, past the end of the arrays.
            int milestone = k;
            var row = UiKit.Panel("Milestone " + (k + 1), rt, UiKit.DarkPanelSprite);
            var rr = row.rectTransform;
            rr.anchorMin = new Vector2(0, 1); rr.anchorMax = new Vector2(1, 1); rr.pivot = new Vector2(0.5f, 1);
            // Rows hang down from the top edge: row 0 spans 0 to -176 and row 1 spans -196 to
            // -372, leaving a gap of 20.
            rr.offsetMin = new Vector2(0, -k * pitch - height); rr.offsetMax = new Vector2(0, -k * pitch);

            var back = EquipmentUi.Picture("Frame", rr, LobbyIcons.Get("frame-common"));
            back.type = ImageType.Sliced;
            back.preserveAspect = false;
            back.rectTransform.PlaceAt(104, height / 2, 144, 144);
            var icon = EquipmentUi.Picture("Icon", back.rectTransform, null);
            icon.rectTransform.Stretch(22, 30, 22, 16);
            var count = UiKit.Label("Count", back.rectTransform, "", 36, TextAnchor.LowerRight, Color.white, display: true);
            count.rectTransform.Stretch(6, 2, 12, 80);
            item.rewardBackImages[k] = back;
            item.rewardImages[k] = icon;
            item.rewardCounts[k] = count;

            var status = UiKit.Label("Status", rr, "", 40, TextAnchor.MiddleLeft, UiKit.Cream);
            status.rectTransform.PlaceTopLeft(200, 0, 420, height);
            item.rewardTexts[k] = status;

            var claimed = UiKit.Node("Claimed", rr);
            claimed.PlaceAt(0, height / 2, 230, 110);
            // Replaces the anchors, pivot, size and position set just above, so the claimed mark
            // sits exactly where the claim button does.
            PlaceRight(claimed, 36);
            var check = EquipmentUi.Picture("Check", claimed, RewardArt.Check);
            check.rectTransform.PlaceCenter(-83, 0, 64, 64);
            var claimedText = EquipmentUi.LocalLabel("Text", claimed, "Reward_Claimed", 36, TextAnchor.MiddleLeft, Color.Hex("#8CF0A8"));
            claimedText.rectTransform.Stretch(66, 0, -14, 0);
            item.objRewards[k][ClaimedState] = claimed.gameObject;

            var ahead = UiKit.Node("Ahead", rr);
            PlaceRight(ahead, 36);
            item.objRewards[k][1] = ahead.gameObject;

            // The claim plays its own sound (once, also inside a claim-all).
            var claim = RewardArt.Quiet(EquipmentUi.KeyButton("Claim", rr, "Reward_Claim", UiKit.GoldButtonSprite, () => { }, 42), () => item.ClickGetReward(milestone));
            PlaceRight(claim.GetComponent<RectTransform>()!, 36);
            item.objRewards[k][ClaimableState] = claim.gameObject;

            var clear = EquipmentUi.Picture("Clear", rr, RewardArt.Check);
            clear.rectTransform.PlaceAt(160, 40, 60, 60);
            item.objRewardClears[k] = clear.gameObject;
            // Nothing shows until SetItem has decided each row's state.
            foreach (var go in item.objRewards[k]) go?.SetActive(false);
            clear.gameObject.SetActive(false);
        }
        return item;
    }

    /// <summary>
    /// Anchors a 230 by 110 box to the middle of the right edge, margin units inwards.
    /// </summary>
    static void PlaceRight(RectTransform rt, float margin)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(1, 0.5f);
        rt.pivot = new Vector2(1, 0.5f);
        rt.sizeDelta = new Vector2(230, 110);
        rt.anchoredPosition = new Vector2(-margin, 0);
    }
}
