using System.Collections.Generic;
using Engine;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>Which chapter the main page shows, how the arrows step between the chapters reached, and the next-chapter animation.</summary>
public class MainPageChapterTests
{
    static bool Shown(GameObject? o) => o is not null && o.activeSelf;

    // cleared -1 stands for "every chapter".
    [Theory]
    [InlineData(0, 0, 1, false, false, "Wave -")]
    [InlineData(2, 5, 3, true, false, "Wave 5")]
    [InlineData(1, 0, 2, true, false, "Wave -")]
    [InlineData(-1, 0, -1, true, false, "All Clear!")]
    public void OpeningShowsTheChapterInProgress(int cleared, int stage, int shown, bool previous, bool next, string wave)
    {
        using var w = new LobbyWorld(u => { u.lastClearChapter = cleared < 0 ? IngameDataManager.Instance.chpaterCount : cleared; u.lastClearStage = stage; });
        int expected = shown < 0 ? w.ChapterCount : shown;
        Assert.Equal(expected, w.Main.currentChapter);
        Assert.Equal(expected.ToString(), w.Main.currentChapterText!.text);
        Assert.Equal(wave, w.Main.lastWaveText!.text);
        Assert.Equal(previous, Shown(w.Main.btnPrevioslyStage));
        Assert.Equal(next, Shown(w.Main.btnNextStage));
        Assert.Equal(cleared != 0, Shown(w.Main.objBestChapter));
    }

    [Fact]
    public void ArrowsStayBetweenTheFirstChapterAndTheOneInProgress()
    {
        using var w = new LobbyWorld(u => { u.lastClearChapter = 3; u.lastClearStage = 4; });
        var main = w.Main;
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            w.Do(main.OnClickPreviouslyStage);
            seen.Add(main.currentChapter + main.lastWaveText!.text);
        }
        Assert.Equal(new[] { "3All Clear!", "2All Clear!", "1All Clear!", "1All Clear!", "1All Clear!" }, seen);
        Assert.False(Shown(main.btnPrevioslyStage));
        Assert.True(Shown(main.btnNextStage));
        Assert.Same(w.Main.chapterInfo, Core.RSS!.GetChapterInfo("chapter1"));

        for (int i = 0; i < 5; i++) w.Do(main.OnClickNextStage);
        Assert.Equal(4, main.currentChapter);
        Assert.Equal("Wave 4", main.lastWaveText!.text);
        Assert.False(Shown(main.btnNextStage));
        Assert.True(Shown(main.btnPrevioslyStage));
    }

    [Fact]
    public void WithEveryChapterClearedTheNextArrowNeverPassesTheLast()
    {
        using var w = new LobbyWorld(u => u.lastClearChapter = IngameDataManager.Instance.chpaterCount);
        int last = w.ChapterCount;
        w.Do(w.Main.OnClickPreviouslyStage);
        w.Do(w.Main.OnClickNextStage);
        w.Do(w.Main.OnClickNextStage);
        Assert.Equal(last, w.Main.currentChapter);
        Assert.False(Shown(w.Main.btnNextStage));
        Assert.Equal("All Clear!", w.Main.lastWaveText!.text);
    }

    [Fact]
    public void ReturningFromANewClearAnimatesToTheNextChapterOnce()
    {
        using var w = new LobbyWorld(u => { u.lastClearChapter = 3; u.lastClearStage = 0; u.isClearNewChapter = true; u.isFirstReview = true; });
        var main = w.Main;
        Assert.Equal(3, main.currentChapter);
        Assert.True(main.isNextChapterLoadingState);
        Assert.True(Shown(main.nextChapterLoading));
        Assert.False(Shown(main.btnPrevioslyStage));
        Assert.False(w.User.isClearNewChapter);
        Assert.Equal(string.Format(Helper.GetText("Ingame_WinInfo"), 3), main.nextChapterTitle!.text);
        Assert.DoesNotContain("[Temp]", main.nextChapterTitle.text);

        // A start tapped during the animation spends nothing.
        int energy = w.User.energy;
        w.Do(main.ClickGameStart);
        Assert.Equal(energy, w.User.energy);

        Assert.True(w.W.RunUntil(() => !main.isNextChapterLoadingState, 60 * 8), "the animation did not end");
        Assert.Equal(4, main.currentChapter);
        Assert.Equal("Wave -", main.lastWaveText!.text);
        Assert.True(Shown(main.btnPrevioslyStage));
        Assert.False(Shown(main.nextChapterLoading));
        Assert.False(Shown(main.nextChapterAnim));
        Assert.False(w.User.isFirstReview);
        Assert.True(w.W.Logged("Review_"));

        // Shown again, the page stays on the chapter in progress without a second animation.
        w.Do(main.OpenPage);
        Assert.False(main.isNextChapterLoadingState);
        Assert.Equal(4, main.currentChapter);
    }

    public static IEnumerable<object[]> RewardCases() => new[]
    {
        // chapter 2 in progress at wave 5 (progress 205): milestones 202 and 204 are reached
        new object[] { 2, 1, 5, new[] { "102", "104", "106", "108", "110" }, true, false, false },
        // the same with both reached milestones claimed: nothing to claim in the shown chapter
        new object[] { 2, 1, 5, new[] { "102", "104", "106", "108", "110", "202", "204" }, false, false, false },
        // wave 2 reached: the milestone of wave 2 is not below 202
        new object[] { 2, 1, 2, new[] { "102", "104", "106", "108", "110" }, false, false, false },
        // an earlier cleared chapter with an unclaimed key lights the previous arrow's badge and the reward button
        new object[] { 2, 1, 0, new[] { "102", "104", "106", "108" }, true, true, false },
        // chapter 1's five rewards unclaimed while chapter 2 is on screen with nothing reached there
        new object[] { 2, 1, 1, new string[0], true, true, false },
        // chapter 3 shown, chapters 1 and 2 all claimed, chapter 3 at wave 1: nothing anywhere
        new object[] { 3, 2, 1, new[] { "102", "104", "106", "108", "110", "202", "204", "206", "208", "210" }, false, false, false },
        // chapter 1 shown and claimed, chapter 2 cleared and unclaimed: the next arrow and the button
        new object[] { 1, 2, 0, new[] { "102", "104", "106", "108", "110" }, true, false, true },
        // a cleared chapter shown with an unclaimed key, and a later cleared one unclaimed too
        new object[] { 1, 2, 0, new[] { "102" }, true, false, true },
    };

    [Theory]
    [MemberData(nameof(RewardCases))]
    public void ChapterRewardMarksFollowTheMilestonesReached(int shown, int cleared, int stage, string[] claimed, bool reward, bool previous, bool next)
    {
        var marks = MainPage.ChapterRewardMarks(shown, cleared, stage, new List<string>(claimed));
        Assert.Equal((reward, previous, next), marks);
    }

    static System.Numerics.Vector2 Centre(Component c) => c.GetComponent<RectTransform>()!.worldRect.center;

    [Fact]
    public void TheRewardButtonShowsItsDotForUnclaimedRewardsOfAnotherChapter()
    {
        using var w = new LobbyWorld(u => { u.lastClearChapter = 1; u.lastClearStage = 0; u.getChapterRewards.Clear(); });
        Assert.Equal(2, w.Main.currentChapter);
        Assert.True(Shown(w.Main.objChapterRewardReddot));
        Assert.True(Shown(w.Main.objChapterRewardBtnPrevios));
        // The start curtain fades before the page takes taps.
        w.W.Step(120);
        w.W.Host.Tap(Centre(w.Main.btnPrevioslyStage!.transform));
        w.W.Step(2);
        Assert.Equal(1, w.Main.currentChapter);
        Assert.True(Shown(w.Main.objChapterRewardReddot));
        w.Do(() => { foreach (var m in new[] { "102", "104", "106", "108", "110" }) w.User.getChapterRewards.Add(m); w.Main.ChapterRewardReddotCheck(); });
        Assert.False(Shown(w.Main.objChapterRewardReddot));
    }

    [Fact]
    public void ATapOnAChapterRowBringsItToTheMiddleAndASecondTapTakesIt()
    {
        using var w = new LobbyWorld(u => { u.lastClearChapter = 2; u.lastClearStage = 0; });
        Assert.Equal(3, w.Main.currentChapter);
        w.Do(() => GlobalUI.instance!.OpenPopup(EPOPUP_TYPE.CHAPTER_SELECT), 5);
        var popup = (ChapterSelectPopup)GlobalUI.instance!.dicPopupPages[EPOPUP_TYPE.CHAPTER_SELECT].GetComponent<PopupPage>()!;
        var list = popup.mLoopListView!;
        Assert.Equal(3, list.NearestLine());
        ChapterItem Row(int chapter)
        {
            foreach (var cell in list.shownCells)
                if (cell.GetComponent<ChapterItem>() is { } item && item.chapterIndex == chapter) return item;
            throw new Xunit.Sdk.XunitException("chapter " + chapter + " is not shown");
        }
        w.W.Host.Tap(Centre(Row(2).objScaler!));
        w.W.Step(90);
        Assert.Equal(2, list.NearestLine());
        Assert.True(GlobalUI.instance.isOpenPopUp(EPOPUP_TYPE.CHAPTER_SELECT));
        Assert.Equal(3, w.Main.currentChapter);
        w.W.Host.Tap(Centre(Row(2).objScaler!));
        w.W.Step(2);
        Assert.False(GlobalUI.instance.isOpenPopUp(EPOPUP_TYPE.CHAPTER_SELECT));
        Assert.Equal(2, w.Main.currentChapter);
        Assert.Equal("2", w.Main.currentChapterText!.text);
    }

    [Fact]
    public void AQuickPatrolKeepsTheChapterOnScreen()
    {
        using var w = new LobbyWorld(u => { u.lastClearChapter = 1; u.energy = 50; u.dailyQuickPatrolCount = 3; });
        w.Do(w.Main.OnClickPreviouslyStage);
        Assert.Equal(1, w.Main.currentChapter);
        w.Do(() => GlobalUI.instance!.OpenPopup(EPOPUP_TYPE.PATROL_QUICK), 3);
        var quick = (PatrolQuickPopup)GlobalUI.instance!.dicPopupPages[EPOPUP_TYPE.PATROL_QUICK].GetComponent<PopupPage>()!;
        w.W.Host.Tap(Centre(quick.objEnergyBtn!));
        w.W.Step(2);
        Assert.Equal(2, w.User.dailyQuickPatrolCount);
        Assert.Equal(1, w.Main.currentChapter);
        Assert.Equal("1", w.Main.currentChapterText!.text);
    }

    // cleared chapters, patrol rewards waiting, video quick patrols left -> the patrol button's red dot
    [Theory]
    [InlineData(0, 0, 1, false)]   // locked: the button only says how to unlock it
    [InlineData(0, 2, 0, false)]
    [InlineData(1, 0, 1, true)]
    [InlineData(1, 2, 0, true)]
    [InlineData(1, 0, 0, false)]
    public void ThePatrolDotShowsWhatWaitsOnlyOncePatrolIsOpen(int cleared, int rewards, int videos, bool dot)
    {
        using var w = new LobbyWorld(u => { u.lastClearChapter = cleared; u.dailyQuickPatrolCountWithAd = videos; });
        // the rewards a patrol has built up since the lobby opened
        w.Do(() =>
        {
            for (int i = 0; i < rewards; i++) w.User.patrolItems.Add(new RewardItemInfo { itemKey = "item_gold", value = 10 });
            w.Main.PatrolReddotCheck();
        });
        Assert.Equal(dot, Shown(w.Main.objPatrolReddot));
    }
}
