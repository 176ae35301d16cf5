/*
 * Checks the popup that shows granted rewards and the icons in it. Tests fill the lists in w.State
 * and set the reward state before opening, because the state decides which list becomes icons.
 * After opening, a delay of about two seconds has to pass before ClickClosePopup works, so tests
 * that close it wait first. Closing runs the account level check, which can open the level-up
 * popup with rewards of its own.
 */
using Engine;
using System.Linq;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The reward popup: what it lists for each reward state, its close delay, and the account level check that closing runs.</summary>
public class RewardPopupTests
{
    [Theory]
    [InlineData(0, 2, true)]   // the gacha pieces, as cards
    [InlineData(1, 3, false)]
    [InlineData(3, 3, false)]
    [InlineData(2, 0, false)]  // any other state lists nothing
    public void TheRewardStateChoosesWhatIsListed(int rewardState, int icons, bool cards)
    {
        using var w = new RewardWorld();
        // Fills the gacha list and the reward list together, so that only the reward state can
        // decide which one is shown.
        w.Do(() =>
        {
            w.State.ResetEquipmentGachaData();
            w.State.AddEquipmentGachaData(w.DM.AddNewEquipment("Gun", EEquipmentGrade.Rare));
            w.State.AddEquipmentGachaData(w.DM.AddNewEquipment("Cowboy_Helmet", EEquipmentGrade.Normal));
            w.State.ResetRewardsData();
            w.State.AddRewardsData(new RewardItemInfo("item_gold", 100));
            w.State.AddRewardsData(new RewardItemInfo("item_gem", 5));
            w.State.AddRewardsData(new RewardItemInfo("item_gold", 50)); // merged into the first
            // With the two gold entries merged, the reward list holds three: gold 150, gems 5 and
            // this piece, which is shown as a card.
            w.State.AddRewardsData(new RewardItemInfo("Gun", 1) { isHero = true, grade = 2 });
            w.State.SetRewardState(rewardState);
        });
        w.Open(EPOPUP_TYPE.GET_REWARD);
        var shown = w.Reward.scrollItems;
        Assert.Equal(icons, shown.Count);
        // With nothing listed there are no icons to inspect, so this case ends before the
        // reopening check.
        if (icons == 0) return;
        if (cards) Assert.All(shown, i => Assert.True(i.objHeroItem!.activeSelf));
        else
        {
            Assert.Equal("150", shown[0].itemCountText!.text);
            Assert.Equal(new[] { true, true, false }, shown.Select(i => i.objItem!.activeSelf).ToArray());
            Assert.True(shown[2].objHeroItem!.activeSelf);
        }

        // Opening again replaces the icons of the last opening.
        w.Do(() => w.Reward.OpenPopup());
        // Counts the icons under the scroll parent and not those in scrollItems, so icons left
        // over from the first opening would be noticed.
        Assert.Equal(icons, w.Reward.objScrollParent!.GetComponentsInChildren<RewardItem>(false).Count());
    }

    [Fact]
    public void ThePopupRefusesToCloseDuringItsDelay()
    {
        using var w = new RewardWorld();
        w.Do(() => w.State.SetRewardState(3));
        w.Open(EPOPUP_TYPE.GET_REWARD);
        // The two waits lie on either side of the delay: at 1.5 seconds closing is refused and the
        // tap hint hidden, at 2.1 both have changed.
        w.Wait(1.5);
        w.Do(w.Reward.ClickClosePopup);
        Assert.True(w.IsOpen(EPOPUP_TYPE.GET_REWARD));
        Assert.False(w.Reward.tapText!.activeSelf);
        w.Wait(0.6);
        Assert.True(w.Reward.tapText.activeSelf);
        w.Do(w.Reward.ClickClosePopup);
        Assert.False(w.IsOpen(EPOPUP_TYPE.GET_REWARD));
    }

    [Theory]
    [InlineData(EPOPUP_TYPE.GET_REWARD)]
    [InlineData(EPOPUP_TYPE.GET_LEVELUPREWARD)]
    public void APopupOpenedWhileItsHostIsHiddenCanBeClosedOnceShown(EPOPUP_TYPE type)
    {
        // The lobby may open a reward while the popup host is hidden (a level gained on the way back from a
        // battle): its delay must still run once it shows, or it could never be closed.
        using var w = new RewardWorld();
        w.Do(() => w.State.SetRewardState(3));
        w.Do(() => w.UI.gameObject.SetActive(false));
        w.Open(type);
        // Longer than the delay, but spent hidden; the popup must still become closable after it
        // is shown.
        w.Wait(2.5);
        w.Do(() => w.UI.gameObject.SetActive(true));
        // Hidden again during its delay, and shown: the delay starts over and ends.
        w.Wait(0.5);
        // Half a second in, the delay is cut short, which must not leave it stopped for good.
        w.Do(() => w.UI.gameObject.SetActive(false));
        w.Wait(2.5);
        w.Do(() => w.UI.gameObject.SetActive(true));
        w.Wait(2.5);
        var popup = type == EPOPUP_TYPE.GET_REWARD ? w.Reward : w.LevelUpReward;
        Assert.True(popup.tapText!.activeSelf);
        w.Do(popup.ClickClosePopup);
        Assert.False(w.IsOpen(type));
        // Opening and hiding while the host is inactive must not log an error either.
        Assert.DoesNotContain(w.P.W.Logs, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void ClosingRunsTheLevelCheckWhichOpensTheLevelUpCopyWithTheLevelRewards()
    {
        using var w = new RewardWorld();
        w.Do(() =>
        {
            w.State.ResetRewardsData();
            w.State.AddRewardsData(new RewardItemInfo("item_exp", 130));
            w.State.SetRewardState(1);
            // The experience is only added here; the level rises when the popup closes and the
            // check runs. 130 - 125 leaves 5.
            w.DM.AddUserExp(130); // level 1 needs 125
        });
        // Read before closing, so that the 20 gems found later come from the level-up reward
        // alone.
        long gems = w.Data.gem;
        w.Open(EPOPUP_TYPE.GET_REWARD);
        w.Wait(2.1);
        w.Do(w.Reward.ClickClosePopup);

        Assert.Equal(2, w.Data.level);
        Assert.Equal(5, w.Data.exp);
        Assert.True(w.IsOpen(EPOPUP_TYPE.GET_LEVELUPREWARD));
        var levelUp = w.LevelUpReward;
        // An icon's tooltip key is its item key with "_info" added; cutting that off gives back
        // the items in their order.
        Assert.Equal(new[] { "item_gem", "item_gold" }, levelUp.scrollItems.Select(i => i.tooltipKey.Replace("_info", "")).ToArray());
        Assert.Equal(gems + 20, w.Data.gem);
        w.Wait(0.5);
        // The level number is read after a further half second, not right on opening.
        Assert.Equal("2", levelUp.levelText!.text);

        // Closing the level-up copy checks again and opens nothing more.
        w.Wait(2);
        // 0.5 and 2 seconds have passed since this popup opened, which is beyond its delay. The
        // remaining 5 experience do not reach another level.
        w.Do(levelUp.ClickClosePopup);
        Assert.False(w.IsOpen(EPOPUP_TYPE.GET_LEVELUPREWARD));
        Assert.Equal(2, w.Data.level);
    }

    [Fact]
    public void RewardIconsShowItemsWithTheirCountsAndPiecesAsCards()
    {
        using var w = new RewardWorld();
        RewardItem item = null!;
        w.Do(() =>
        {
            item = RewardItem.Build("Icon", w.UI.transform);
            item.SetItem("item_rarekey", 3);
        });
        Assert.Equal(("3", "item_rarekey_info", true, false), (item.itemCountText!.text, item.tooltipKey, item.objItem!.activeSelf, item.objHeroItem!.activeSelf));
        Assert.Equal("item_rarekey_info", item.objItem.GetComponent<ToolTipButton>()!.toolTipKey);
        // An unknown item key throws instead of giving an empty icon, so callers must pass a key
        // that exists.
        Assert.Throws<System.Collections.Generic.KeyNotFoundException>(() => item.SetItem("item_nothing", 1));

        var piece = w.DM.AddNewEquipment("Cowboy_Helmet", EEquipmentGrade.Epic);
        // Reuses the icon that showed an item, so the switch to a card must also hide the item
        // part and replace the tooltip key.
        w.Do(() => item.SetEquipmentItem(piece));
        Assert.Equal(("Cowboy_Helmet_info", false, true), (item.tooltipKey, item.objItem.activeSelf, item.objHeroItem.activeSelf));
        // The frame is picked by the grade's number, 3 for Epic, and the class icon by the number
        // of the equipment type.
        Assert.Equal(EquipmentArt.GradeFrame(3), item.gradeImage!.sprite);
        Assert.Equal(EquipmentArt.TypeIcon((int)EEquipmentType.Helmet), item.classIconImage!.sprite);
    }
}
