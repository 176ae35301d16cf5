/*
 * Checks the chapter milestone rewards and the chapter selection popup in a RewardWorld. Tests set
 * the player's progress and, where needed, edit the chapter record before the popup opens, since
 * the row takes its states and rewards from them. RewardLink supplies the current chapter and
 * receives the chosen one. A claim records the milestone key, grants the reward and lists it in
 * w.State, from which the reward popup shows it.
 */
using System.Linq;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The chapter reward rows and popups: milestone states, single and all claims, the milestone key table, and the chapter selection.</summary>
public class RewardChapterTests
{
    /// <summary>
    /// Short names for the two marks of a milestone, used as the second index into objRewards.
    /// </summary>
    const int Claimed = ChapterRewardItem.ClaimedState, Claimable = ChapterRewardItem.ClaimableState;

    /// <summary>
    /// Sets the current chapter before opening, because the popup takes its chapter from
    /// RewardLink. Progress and record changes must be made before this call too.
    /// </summary>
    static ChapterRewardItem OpenRewards(RewardWorld w, int chapter)
    {
        RewardLink.currentChapter = () => chapter;
        w.Open(EPOPUP_TYPE.CHAPTER_REWARD);
        return w.Popup<ChapterRewardPopup>().rewardItem!;
    }

    /// <summary>
    /// Writes the five milestones as one character each, in wave order. The claimed mark is looked
    /// at first, so "xo---" means wave 2 claimed, wave 4 claimable and the rest ahead.
    /// </summary>
    static string States(ChapterRewardItem row) =>
        string.Concat(Enumerable.Range(0, 5).Select(k => row.objRewards[k][Claimed]!.activeSelf ? 'x' : row.objRewards[k][Claimable]!.activeSelf ? 'o' : '-'));

    // x claimed, o claimable, - still ahead.
    [Theory]
    [InlineData(0, 4, 1, "", "o----")]        // wave 4 reached: wave 2 is claimable, wave 4 not yet
    [InlineData(0, 5, 1, "102", "xo---")]
    [InlineData(1, 0, 1, "104", "oxooo")]     // a cleared chapter: every milestone reached
    [InlineData(1, 11, 2, "", "ooooo")]
    [InlineData(1, 3, 3, "", "-----")]        // a chapter further on
    public void MilestonesAreClaimableOnceTheirWaveIsPassed(int lastClear, int stage, int chapter, string claimed, string states)
    {
        using var w = new RewardWorld();
        w.Data.lastClearChapter = lastClear;
        // A milestone opens once the stage is beyond its wave: stage 4 opens only wave 2, stage 5
        // also wave 4, and stage 11 all five up to wave 10. For a chapter already cleared the
        // stage no longer matters.
        w.Data.lastClearStage = stage;
        if (claimed.Length > 0) w.Data.getChapterRewards.Add(claimed);
        var row = OpenRewards(w, chapter);
        Assert.Equal(states, States(row));
        bool any = states.Contains('o');
        var popup = w.Popup<ChapterRewardPopup>();
        // One claimable milestone is enough to enable the button and its dot; the empty notice
        // shows only when there is none, as in a chapter further on.
        Assert.Equal((any, any, !any), (popup.btnGetAll!.interactable, popup.objGetAllRedDot!.activeSelf, popup.objNoReward!.activeSelf));
        Assert.Equal("Chapter " + chapter, popup.chapterTitleText!.text);
        // A key is the chapter number followed by the wave in two digits: index 1 is wave 4, so
        // chapter 2 gives "204".
        Assert.Equal(chapter + "04", row.rewardKeys[1]);
    }

    [Fact]
    public void ClaimingOneShowsItsRewardAloneAndClaimAllShowsTheRestMerged()
    {
        using var w = new RewardWorld();
        w.Data.lastClearChapter = 1;
        var record = w.RSS.GetChapterInfo("chapter1");
        // Gives milestone 3 the same key as milestone 1, so that claiming all has two gold rewards
        // to merge.
        record.reward3 = new() { "item_gold", "200" };
        long gold = w.Data.gold;
        var row = OpenRewards(w, 1);

        w.Do(() => row.ClickGetReawrd2());
        Assert.True(w.IsOpen(EPOPUP_TYPE.GET_REWARD));
        Assert.Equal(1, w.State.rewardState);
        // Only milestone 2 may be listed, with the key and count held as strings in its record.
        Assert.Equal(new[] { (record.reward2[0], int.Parse(record.reward2[1])) }, w.State.rewardItems.Select(r => (r.itemKey, r.value)).ToArray());
        Assert.Equal("ox" + "ooo", States(row));
        Assert.Contains("104", w.Data.getChapterRewards);
        w.Do(() => row.ClickGetReawrd2()); // claimed already: nothing
        Assert.Single(w.Data.getChapterRewards, "104");

        // The reward popup refuses to close during its delay, so the test waits it out before
        // closing and claiming the rest.
        w.Wait(2.1);
        w.Do(w.Reward.ClickClosePopup);
        w.Do(w.Popup<ChapterRewardPopup>().ClickGetRewardAll);
        Assert.Equal("xxxxx", States(row));
        // Sorted because wave 4 was claimed first and its key stands ahead of the others.
        Assert.Equal(new[] { "102", "104", "106", "108", "110" }, w.Data.getChapterRewards.OrderBy(k => k).ToArray());
        var listed = w.State.rewardItems.ToDictionary(r => r.itemKey, r => r.value);
        // Four milestones give three entries. Milestone 2 is missing since it was paid on its own,
        // and the list starts anew for this claim.
        Assert.Equal(new[] { "item_gold", record.reward4[0], record.reward5[0] }, listed.Keys.ToArray()); // the gold of milestones 1 and 3 merged
        Assert.Equal(int.Parse(record.reward1[1]) + 200, listed["item_gold"]);
        Assert.Equal(gold + int.Parse(record.reward1[1]) + 200, w.Data.gold);
        Assert.True(w.IsOpen(EPOPUP_TYPE.GET_REWARD));
        Assert.False(w.Popup<ChapterRewardPopup>().btnGetAll!.interactable);
    }

    [Fact]
    public void RandomMaterialsAreSpreadUnitByUnitAndListedPerMaterial()
    {
        using var w = new RewardWorld();
        w.Data.lastClearChapter = 1;
        w.RSS.GetChapterInfo("chapter1").reward2 = new() { "item_material_random", "5" };
        long before = w.Data.weaponMaterial + w.Data.helmetMaterial + w.Data.armorMaterial + w.Data.glovesMaterial + w.Data.shoesMaterial + w.Data.necklaceMaterial;
        var row = OpenRewards(w, 1);
        w.Do(() => row.ClickGetReawrd2());
        var listed = w.State.rewardItems;
        // Units that land on the same material share an entry, so 5 units give between 1 and 5
        // entries, while their values still add up to 5.
        Assert.InRange(listed.Count, 1, 5);
        Assert.All(listed, r => Assert.StartsWith("item_material_", r.itemKey));
        Assert.DoesNotContain(listed, r => r.itemKey == "item_material_random");
        Assert.Equal(5, listed.Sum(r => r.value));
        long after = w.Data.weaponMaterial + w.Data.helmetMaterial + w.Data.armorMaterial + w.Data.glovesMaterial + w.Data.shoesMaterial + w.Data.necklaceMaterial;
        Assert.Equal(before + 5, after);
    }

    [Theory]
    [InlineData("item_equipment_random", 2, 2)]   // listed as the key with its count; the pieces go to the inventory
    [InlineData("item_gold_patrol", 3, 0)]        // outside the milestone table: claimed, nothing granted
    [InlineData("item_nothing", 1, 0)]
    public void TheMilestoneKeyTableDecidesWhatIsGranted(string key, int count, int newPieces)
    {
        // Each case puts its key into milestone 4, at wave 8 and so with the key "108". The
        // milestone is recorded and the reward listed whether or not the key grants anything.
        using var w = new RewardWorld();
        w.Data.lastClearChapter = 1;
        w.RSS.GetChapterInfo("chapter1").reward4 = new() { key, count.ToString() };
        long gold = w.Data.gold;
        int pieces = w.Data.invenEquipment.Count;
        // Read before the claim, so that a higher count afterwards proves a save took place.
        int saves = w.P.Saves;
        var row = OpenRewards(w, 1);
        w.Do(() => row.ClickGetReawrd4());
        Assert.Contains("108", w.Data.getChapterRewards);
        Assert.True(w.P.Saves > saves); // the claim reaches the file even when nothing is granted
        Assert.Equal(gold, w.Data.gold);
        Assert.Equal(pieces + newPieces, w.Data.invenEquipment.Count);
        // Listing does not depend on granting: even a key that pays nothing appears with its
        // count, and equipment appears as one entry, not piece by piece.
        Assert.Equal(new[] { (key, count, false) }, w.State.rewardItems.Select(r => (r.itemKey, r.value, r.isHero)).ToArray());
    }

    [Theory]
    [InlineData(1, 2, true)]    // the chapter after the last cleared one
    [InlineData(1, 1, true)]
    [InlineData(1, 3, false)]   // two beyond the last cleared chapter: nothing happens
    public void TheChapterSelectionTakesOnlyAChapterThePlayerMayPlay(int lastClear, int chosen, bool taken)
    {
        using var w = new RewardWorld();
        w.Data.lastClearChapter = lastClear;
        w.State.currentChapter = 1;
        // Stays 0 unless the popup reports a choice, since chapters count from 1.
        int selected = 0;
        RewardLink.currentChapter = () => chosen; // the list opens on the current chapter, in the middle
        RewardLink.chapterSelected = c => selected = c;
        w.Open(EPOPUP_TYPE.CHAPTER_SELECT);
        var popup = w.Popup<ChapterSelectPopup>();
        // List lines and chapter numbers agree here, so the chosen chapter is both the nearest
        // line and the index of its cell.
        Assert.Equal(chosen, popup.mLoopListView!.NearestLine());
        Assert.Equal(Helper.GetText(w.RSS.GetChapterInfo("chapter" + chosen).name), popup.titleText!.text);
        var middle = popup.mLoopListView.GetShownCell(chosen)!.GetComponent<ChapterItem>()!;
        Assert.Equal(chosen, middle.chapterIndex);
        // A chapter that may not be played is still shown in the middle, but gray. With chapter 1
        // cleared, 2 is allowed and 3 is not.
        Assert.Equal(!taken, middle.grayScaleUI!.isGray);
        Assert.Equal(1f, middle.objScaler!.localScale.X, 2);

        w.Do(popup.ClickSelectChapterItem);
        Assert.Equal(taken ? chosen : 0, selected);
        // A refused choice leaves the popup open and sends nothing; an accepted one closes it.
        Assert.Equal(!taken, w.IsOpen(EPOPUP_TYPE.CHAPTER_SELECT));
    }

    /// <summary>
    /// The scale falls by 0.1 per 100 units on either side and stops at 0.7: -150 gives 1 - 0.15 =
    /// 0.85, and 2000 gives the same 0.7 as 300.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(300, 0.7)]
    [InlineData(-150, 0.85)]
    [InlineData(2000, 0.7)]
    public void ChapterRowsShrinkAwayFromTheMiddle(float distance, float scale) =>
        Assert.Equal(scale, ChapterSelectPopup.ScaleAt(distance), 3);
}
