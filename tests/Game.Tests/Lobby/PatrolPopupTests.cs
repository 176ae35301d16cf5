/*
 * Covers the idle patrol popup and the quick patrol popup through a RewardWorld, checking user
 * data, icons, labels and which popups are open. A test writes its data, opens the popup and,
 * where a reward is involved, runs the click handler through w.Do. Balances are read before the
 * click and compared as differences, because the world starts with amounts of its own. A
 * successful claim has to close its popup and leave GET_REWARD open with the granted items in
 * w.State, while a refusal has to leave both the data and the open popup as they were.
 */
using System;
using System.Linq;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>Idle patrol claims and the quick patrol's costs: what is granted and listed, what is refused, and the day's counts.</summary>
public class PatrolPopupTests
{
    /// <summary>
    /// Sums the six material balances, so a test can check how many random materials were granted
    /// without knowing which kinds were drawn.
    /// </summary>
    static long Materials(UserData d) => d.weaponMaterial + d.helmetMaterial + d.armorMaterial + d.glovesMaterial + d.shoesMaterial + d.necklaceMaterial;

    [Fact]
    public void ClaimingGrantsEachKeyOnceListsItAndRestartsThePatrol()
    {
        using var w = new RewardWorld();
        w.P.W.Host.ClockFollowsFrames = false;   // the patrol restarts at the instant the test reads
        var d = w.Data;
        d.lastClearChapter = 2;
        d.patrolCount = 12;
        d.patrolItems.Clear();
        d.patrolItems.Add(new RewardItemInfo("item_gold", 400));
        d.patrolItems.Add(new RewardItemInfo("item_exp", 60));
        d.patrolItems.Add(new RewardItemInfo("item_material_random", 3));
        d.patrolItems.Add(new RewardItemInfo("item_equipment_random", 2) { isHero = true });
        d.patrolItems.Add(new RewardItemInfo("item_gem", 7)); // not a patrol key: skipped
        long gold = d.gold, exp = d.exp, gems = d.gem, materials = Materials(d);
        int pieces = d.invenEquipment.Count, patrolDays = d.dailyQuest.patrolTime;
        w.Open(EPOPUP_TYPE.PATROL);
        // One icon is expected per non-zero entry, so the gem entry is drawn too, although the
        // claim below does not pay it.
        Assert.Equal(5, w.Popup<PatrolPopup>().GetComponentsInChildren<RewardItem>(false).Count(i => i.name == "Reward"));

        w.Do(w.Popup<PatrolPopup>().ClickAcceptReward);

        // The gem balance is compared unchanged among the amounts that rise, which shows that the
        // 7 gems were skipped rather than paid.
        Assert.Equal((gold + 400, exp + 60, gems, materials + 3, pieces + 2), (d.gold, d.exp, d.gem, Materials(d), d.invenEquipment.Count));
        Assert.Equal(400, d.totalGoldWithPatrol);
        Assert.Equal(patrolDays + 1, d.dailyQuest.patrolTime);
        Assert.Equal((0, 0), (d.patrolCount, d.patrolItems.Count));
        Assert.Equal(PackedDateTime.Pack(w.P.W.Now), d.lastPatrolTime);
        Assert.False(w.IsOpen(EPOPUP_TYPE.PATROL));
        Assert.True(w.IsOpen(EPOPUP_TYPE.GET_REWARD));
        Assert.Equal(1, w.State.rewardState);
        var listed = w.State.rewardItems;
        // The three random materials may be spread over several kinds, so the values are added up.
        // The prefix would also match the random key itself, which the last assertion rules out.
        Assert.Equal(3, listed.Where(r => r.itemKey.StartsWith("item_material_", StringComparison.Ordinal)).Sum(r => r.value));
        Assert.Equal(listed.Count, listed.Select(r => r.itemKey).Distinct().Count()); // equal keys merged
        // Granted pieces are appended to the inventory, so skipping the old count leaves just the
        // two new ones.
        var newPieces = d.invenEquipment.Skip(pieces).ToList();
        Assert.All(newPieces, p => Assert.Equal(EEquipmentGrade.Normal, p.grade));
        // Rows flagged isHero are the equipment rows. Values are summed instead of rows counted,
        // because two pieces with the same key merge into one row of value 2.
        Assert.Equal(2, listed.Where(r => r.isHero).Sum(r => r.value));
        Assert.All(listed.Where(r => r.isHero), r => Assert.Contains(newPieces, p => p.key == r.itemKey));
        Assert.DoesNotContain(listed, r => r.itemKey is "item_gem" or "item_material_random" or "item_equipment_random");
    }

    [Fact]
    public void AZeroEntryShowsNoIconAndAnEmptyPatrolClaimsNothing()
    {
        using var w = new RewardWorld();
        var d = w.Data;
        d.patrolItems.Clear();
        d.patrolItems.Add(new RewardItemInfo("item_gold", 0));
        d.patrolItems.Add(new RewardItemInfo("item_exp", 9));
        w.Open(EPOPUP_TYPE.PATROL);
        var popup = w.Popup<PatrolPopup>();
        // Two entries but one icon: the zero gold entry is left out and the experience entry
        // remains.
        Assert.Single(popup.GetComponentsInChildren<RewardItem>(false), i => i.name == "Reward");
        Assert.True(popup.patrolRedDot!.activeSelf);

        w.Do(popup.ClickAcceptReward);
        Assert.Equal(0, d.totalGoldWithPatrol); // walked through, granted nothing
        Assert.True(w.IsOpen(EPOPUP_TYPE.GET_REWARD));

        // With the list empty there is nothing to claim, unlike the zero entry above, which still
        // led to the reward popup.
        d.patrolItems.Clear();
        w.Open(EPOPUP_TYPE.PATROL);
        // Read after the first claim, which may itself have raised the count, so only the empty
        // claim is measured.
        int days = d.dailyQuest.patrolTime;
        w.Do(popup.ClickAcceptReward);
        Assert.True(w.IsOpen(EPOPUP_TYPE.PATROL));
        Assert.Equal(days, d.dailyQuest.patrolTime);
        Assert.False(popup.patrolRedDot.activeSelf);
    }

    [Theory]
    [InlineData(0, "0h 0m")]
    [InlineData(125, "2h 5m")]
    [InlineData(1439, "23h 59m")]
    [InlineData(1440, "24h 0m")]
    [InlineData(5000, "24h 0m")]   // the time shown stops at a day
    public void TheElapsedTimeIsShownInHoursAndMinutesUpToADay(int minutes, string shown)
    {
        using var w = new RewardWorld();
        // The extra 20 seconds put the start well inside a minute, so the frames stepped below
        // cannot tip the text into the next one. For 125 minutes the elapsed time is 2:05:20,
        // shown as 2h 5m.
        w.Data.lastPatrolTime = PackedDateTime.Pack(w.P.W.Now.AddMinutes(-minutes).AddSeconds(-20));
        w.Open(EPOPUP_TYPE.PATROL);
        w.P.W.Step(3);
        Assert.Equal(shown, w.Popup<PatrolPopup>().timeText!.text);
    }

    [Fact]
    public void ThePopupRefillsWhenThePatrolCreditsMoreUnits()
    {
        using var w = new RewardWorld();
        w.Data.patrolItems.Clear();
        w.Open(EPOPUP_TYPE.PATROL);
        var popup = w.Popup<PatrolPopup>();
        Assert.True(popup.objEmpty!.activeSelf);
        // The list and the count both change before the next frame runs, so the popup meets them
        // together while it is already open.
        w.Data.patrolItems.Add(new RewardItemInfo("item_gold", 30));
        w.Data.patrolCount = 1;
        w.P.W.Step(3);
        // This is the popup's own copy of the count, which has to catch up with the user data.
        Assert.Equal(1, popup.patrolCount);
        Assert.False(popup.objEmpty.activeSelf);
        Assert.Equal("30", popup.GetComponentsInChildren<RewardItem>(false).Single(i => i.name == "Reward").itemCountText!.text);
    }

    [Theory]
    [InlineData(15, 3, true, "")]
    [InlineData(14, 3, false, "PatrolQuick_NotEnergy")]   // too little energy, whatever is left today
    [InlineData(40, 0, false, "")]                         // none left today
    public void TheEnergyQuickPatrolCostsFifteenEnergyAndOneOfTheDaysCount(int energy, int left, bool granted, string toast)
    {
        using var w = new RewardWorld();
        var d = w.Data;
        d.lastClearChapter = 1;
        d.energy = energy;
        d.dailyQuickPatrolCount = left;
        // With lastClearChapter at 1, the expected rewards are the ones in this chapter's data.
        var chapter = w.RSS.GetChapterInfo("chapter1");
        long gold = d.gold, exp = d.exp, materials = Materials(d);
        int pieces = d.invenEquipment.Count;
        w.Open(EPOPUP_TYPE.PATROL_QUICK);
        var popup = w.Popup<PatrolQuickPopup>();
        // The button depends on the day's count alone: with 14 energy and 3 left it can still be
        // pressed, and the refusal comes from the click.
        Assert.Equal(left > 0, popup.objEnergyBtn!.interactable);
        Assert.Equal(left <= 0, popup.objEnergyBtnEnd!.activeSelf);
        Assert.Equal(left + " left", popup.enegryLeftCountText!.text);

        // The handler is called directly, not through the button, so the case with none left also
        // shows that the handler itself refuses.
        w.Do(popup.ClickEnergyReward);

        if (granted)
        {
            Assert.Equal((energy - 15, left - 1, 1), (d.energy, d.dailyQuickPatrolCount, d.dailyQuest.quickPatrol));
            Assert.Equal((gold + chapter.quickPatrolGold, exp + chapter.quickPatrolExp), (d.gold, d.exp));
            Assert.Equal(materials + chapter.quickPatrolMaterialMax, Materials(d));
            Assert.Equal(pieces + chapter.quickPatrolHeroMax, d.invenEquipment.Count);
            Assert.False(w.IsOpen(EPOPUP_TYPE.PATROL_QUICK));
            Assert.True(w.IsOpen(EPOPUP_TYPE.GET_REWARD));
            Assert.Equal(1, w.State.rewardState);
            return;
        }
        Assert.Equal((energy, left, 0, gold), (d.energy, d.dailyQuickPatrolCount, d.dailyQuest.quickPatrol, d.gold));
        Assert.True(w.IsOpen(EPOPUP_TYPE.PATROL_QUICK));
        Assert.False(w.IsOpen(EPOPUP_TYPE.GET_REWARD));
        Assert.Equal(toast.Length > 0, ToastMessage.shown.Contains(toast));
    }

    [Fact]
    public void TheVideoQuickPatrolGrantsOnlyWhenTheVideoWasWatchedAndSpendsNoEnergy()
    {
        using var w = new RewardWorld();
        var d = w.Data;
        d.energy = 20;
        d.dailyQuickPatrolCountWithAd = 1;
        long gold = d.gold;
        w.Open(EPOPUP_TYPE.PATROL_QUICK);
        var popup = w.Popup<PatrolQuickPopup>();

        // No video service here: the loading toast, nothing granted, the count kept.
        w.Do(popup.ClickADReward);
        Assert.Contains("Common_LoadingAd", ToastMessage.shown);
        Assert.Equal((gold, 1), (d.gold, d.dailyQuickPatrolCountWithAd));

        // The reward is tied to this callback and not to the click, so calling it stands for a
        // video watched to the end.
        w.Do(popup.OnVideoReward); // the video's reward callback
        // The 20 energy would cover the 15 of an energy patrol, so finding it untouched shows that
        // this path does not charge it.
        Assert.Equal((0, 20, 1), (d.dailyQuickPatrolCountWithAd, d.energy, d.dailyQuest.quickPatrol));
        Assert.True(d.gold > gold);
        Assert.True(w.IsOpen(EPOPUP_TYPE.GET_REWARD));

        // Opened again so that the buttons are set from the count, which is now 0.
        w.Open(EPOPUP_TYPE.PATROL_QUICK);
        Assert.False(popup.objAdBtn!.interactable);
        Assert.True(popup.objAdBtnEnd!.activeSelf);
    }
}
