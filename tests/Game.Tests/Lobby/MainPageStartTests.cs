/*
 * Checks what ClickGameStart on the main page spends, counts and opens. Every test sets the energy
 * in the LobbyWorld record, notes the play counters, clicks, and compares. A paid start is
 * followed into InGameScene, while a refused one must leave the lobby, the energy and the counters
 * as they were.
 */
using Engine;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The main page's battle start: 5 energy with enough, the need-to-buy popup (or a toast) when short, one start per tap run.</summary>
public class MainPageStartTests
{
    [Fact]
    public void EnoughEnergyStartsTheShownChapterAndStartsTheTimerBelowTheCap()
    {
        using var w = new LobbyWorld(u => { u.energy = 30; u.lastClearChapter = 1; });
        // Only the difference matters, so the counters are read before the click.
        int plays = w.User.totalChapterPlayCount, today = w.User.dailyQuest.chapterPlay;
        Assert.False(w.Top.objEnergyTimer!.activeSelf);

        w.Do(w.Main.ClickGameStart);
        // A start costs 5, so 30 becomes 25, which is below the cap of 30 and sets the timer
        // going. With chapter 1 cleared, the chapter shown and started is 2.
        Assert.Equal(25, w.User.energy);
        Assert.Equal(plays + 1, w.User.totalChapterPlayCount);
        Assert.Equal(today + 1, w.User.dailyQuest.chapterPlay);
        Assert.Equal(2, Core.STATE!.currentChapter);
        Assert.Equal(EGAME_FLOW_TYPE.GAME, Core.STATE.eCurrentFlowType);
        Assert.Equal("25/30", w.Top.energyText!.text);
        Assert.True(w.Top.objEnergyTimer.activeSelf);
        // Waiting for the scene, the end of loading and the GameManager together keeps the way
        // back from starting in the middle of a load.
        Assert.True(w.W.RunUntil(() => w.W.ActiveScene == "InGameScene" && !Core.LOADING!.isLoading && GameManager.Instance is not null, 600), "the battle did not load");

        // Back in a new lobby, the bar shows the record as the battle left it.
        w.Do(() => Core.instance!.GoToScene(LobbySceneBuilder.Name));
        Assert.True(w.W.RunUntil(() => w.W.ActiveScene == "Lobby" && !Core.LOADING!.isLoading && LobbyUI.instance is not null, 600), "the lobby did not come back");
        w.W.Step(2);
        Assert.Equal("25/30", LobbyUI.instance!.topUI!.energyText!.text);
        Assert.Same(MainPage.instance, LobbyUI.instance.currentPage);
        Assert.False(MainPage.instance!.isStarting);
    }

    [Fact]
    public void ASecondTapWhileTheStartRunsSpendsNothing()
    {
        using var w = new LobbyWorld(u => u.energy = 12);
        int plays = w.User.totalChapterPlayCount;
        var main = w.Main;
        // Both clicks run in one action with no frame between them; a third follows ten frames
        // later, while the lobby is still the active scene.
        w.W.Host.Invoke(() => { main.ClickGameStart(); main.ClickGameStart(); });
        w.W.Step(10);
        Assert.Equal("Lobby", w.W.ActiveScene);
        w.Do(main.ClickGameStart);
        // One charge leaves 12 - 5 = 7. That would still pay for another start, so it is the
        // running start that stops the later clicks, not a lack of energy.
        Assert.Equal(7, w.User.energy);
        Assert.Equal(plays + 1, w.User.totalChapterPlayCount);
        Assert.True(w.W.RunUntil(() => w.W.ActiveScene == "InGameScene", 600), "the battle did not load");
        Assert.Equal(7, w.User.energy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShortOfEnergyAsksToBuyAndChangesNothing(bool standIn)
    {
        // One less than the cost of 5, the highest energy that is still refused.
        using var w = new LobbyWorld(u => u.energy = 4);
        // The lobby's own need-to-buy popup, or a stand-in registered over it that records its opening.
        var popup = standIn ? w.StandIn(EPOPUP_TYPE.NEEDTOBUY, "needToBuy") : null;
        int plays = w.User.totalChapterPlayCount;
        w.Do(w.Main.ClickGameStart, 30);

        Assert.Equal(4, w.User.energy);
        Assert.Equal(plays, w.User.totalChapterPlayCount);
        Assert.False(w.Main.isStarting);
        Assert.Equal("Lobby", w.W.ActiveScene);
        Assert.True(GlobalUI.instance!.isOpenPopUp(EPOPUP_TYPE.NEEDTOBUY));
        if (standIn)
        {
            // Exactly one entry: the popup was opened once and asked for nothing else during the
            // 30 frames.
            Assert.Equal(new[] { "needToBuy.open" }, w.Journal);
            Assert.True(popup!.gameObject.activeSelf);
        }
        // The toast is the other answer to a shortage, so it must not appear when the popup has
        // opened.
        Assert.DoesNotContain(MainPage.NotEnoughEnergyToast, ToastMessage.shown);
    }
}
