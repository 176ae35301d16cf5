/*
 * Frames the milestone rows in a window and connects them to the popup's title and claim-all
 * button. Build creates the window and hands itself to the rows, which then switch the button, red
 * dot and empty note directly. Each opening refills the rows and title before the base class opens
 * the page, and claims are passed on to the rows.
 */
using System.Globalization;

/// <summary>The wave-milestone rewards of the chapter the main tab shows, with a claim-all button.</summary>
public sealed class ChapterRewardPopup : PopupPage
{
    public Text? chapterTitleText;
    public readonly ChapterData chapterData = new();
    public ChapterRewardItem? rewardItem;
    public Button? btnGetAll;
    public GameObject? objGetAllRedDot, objNoReward;

    public override void OpenPopup()
    {
        var rss = Core.RSS ?? throw new InvalidOperationException("The chapter reward popup needs the resource registry (ResourceManager)");
        chapterData.SetData(rss.GetChapterInfoList());
        int chapter = RewardLink.CurrentChapter();
        // CurrentChapter counts from 1 and SetItem from 0, so chapter 3 is passed as 2.
        rewardItem?.SetItem(chapter - 1);
        if (chapterTitleText is not null)
            chapterTitleText.text = EquipmentUi.Text("Name_Stage") + chapter.ToString(CultureInfo.InvariantCulture);
        base.OpenPopup();
    }

    public void ClickGetRewardAll()
    {
        if (rewardItem is not null && rewardItem) rewardItem.ClickGetRewardAll();
    }

    public override void ClickClosePopup()
    {
        GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.CHAPTER_REWARD);
        // Claims made here may have changed what is left to collect, so the red dot outside the
        // popup is refreshed on closing.
        RewardLink.ChapterRewardRedDot();
    }

    // ---- building ----

    public static ChapterRewardPopup Build(RectTransform root)
    {
        using var _ = EngineObject.Construct();
        var popup = PopupKit.Root<ChapterRewardPopup>("ChapterRewardPopup", root, EPOPUP_TYPE.CHAPTER_REWARD);
        var window = PopupKit.Window(popup.GetComponent<RectTransform>()!, "Reward_ChapterTitle", "Chapter Rewards", 960, 1560, popup.ClickClosePopup).rectTransform;
        popup.chapterTitleText = UiKit.Label("Chapter", window, "", 52, TextAnchor.MiddleCenter, EquipmentUi.Gold, display: true);
        popup.chapterTitleText.rectTransform.PlaceTop(150, 860, 70);
        var rows = UiKit.Node("Milestones", window);
        // Five rows at the pitch of 196 used in ChapterRewardItem.Build; change both together.
        rows.PlaceTop(250, 880, 5 * 196);
        popup.rewardItem = ChapterRewardItem.Build(rows, popup);

        // The button is created with an empty action and the real one goes through Quiet, because
        // the rows' claim-all plays the click sound itself.
        var all = RewardArt.Quiet(EquipmentUi.KeyButton("Claim All", window, "Reward_ClaimAll", UiKit.GoldButtonSprite, () => { }, 48), popup.ClickGetRewardAll);
        var art = all.GetComponent<RectTransform>()!;
        art.PlaceBottom(80, 460, 130);
        popup.btnGetAll = all;
        popup.objGetAllRedDot = PatrolPopup.RedDot(art);
        var none = EquipmentUi.LocalLabel("Nothing", window, "Reward_NothingToClaim", 34, TextAnchor.MiddleCenter, UiKit.Lilac);
        none.rectTransform.PlaceBottom(220, 860, 50);
        popup.objNoReward = none.gameObject;
        return popup;
    }
}
