/*
 * Checks how many double-reward videos the player has left today and that the button and its
 * counter follow that number. The theory sets the remote value, the game data and the used count,
 * refreshes the UI and reads the result. The other test plays the whole path: win, click, finish
 * the video, then try again at the limit.
 */
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>The daily limit of the double-reward video: remote value, then the game data, then 5; and the counter it drives.</summary>
public sealed class DoubleRewardLimitTests
{
    /// <summary>
    /// A remote value of -1 counts as not set and hands over to the game data. Text that is no
    /// number gives a limit of 0, not 5; the 5 applies when the entry is missing, so 5 - 2 used
    /// leaves 3.
    /// </summary>
    [Theory]
    [InlineData(-1L, "5", 0, 5)]
    [InlineData(-1L, "4", 1, 3)]
    [InlineData(-1L, "many", 0, 0)]
    [InlineData(-1L, null, 2, 3)]
    [InlineData(3L, "4", 2, 1)]
    [InlineData(3L, "4", 3, 0)]
    [InlineData(2L, "9", 4, -2)]
    public void TheLimitFallsBackFromRemoteToGameDataToFive(long remote, string? gameData, int usedToday, int left)
    {
        using var w = new ResultsWorld();
        bool clickable = false;
        string counter = "";
        w.Do(() =>
        {
            var rss = Core.RSS!;
            if (gameData is null) rss.dicCommonGameDataInfo.Remove(GameManager.DoubleRewardLimitKey);
            else rss.GetCommonGameDataInfo(GameManager.DoubleRewardLimitKey).value01 = gameData;
            w.User.dailyGameRewardDoubleAdCount = usedToday;
            // Other keys answer 99, so reading a wrong key would show up in the count.
            w.Gm.remoteValue = key => key == GameManager.DoubleRewardLimitKey ? remote : 99;
            w.Gm.RefreshRewardDoubleUI();
            counter = w.Gm.listBtnRewardDoubleWithAdCount[0].text;
            clickable = w.Gm.listBtnRewardDoubleWithAd[0].interactable;
        });
        Assert.Equal(left, w.Gm.DoubleRewardLeft);
        // DoubleRewardLeft may go negative (2 - 4 = -2), but the label is held at 0.
        Assert.Equal(System.Math.Max(0, left) + " left", counter);
        Assert.Equal(left > 0, clickable);
    }

    [Fact]
    public void WithALimitOfThreeAndTwoUsedOneMoreDoubleIsPossible()
    {
        using var w = new ResultsWorld(record: u => u.dailyGameRewardDoubleAdCount = 2);
        w.Do(() => w.Gm.remoteValue = _ => 3);
        w.ClearLastWave();
        w.RunPanelToEnd(w.Gm.uiGameWinPanel);
        var button = w.Gm.listBtnRewardDoubleWithAd[0];
        Assert.Equal(("1 left", true), w.Get(() => (w.Gm.listBtnRewardDoubleWithAdCount[0].text, button.interactable)));
        w.Do(() => button.onClick.Invoke());
        // The click only requests the video; running the pending callback completes it and raises
        // the used count from 2 to 3.
        w.Do(w.PendingVideo!);
        Assert.Equal(("0 left", false, 3), w.Get(() => (w.Gm.listBtnRewardDoubleWithAdCount[0].text, button.interactable, w.User.dailyGameRewardDoubleAdCount)));
        // Calling the handler directly bypasses the disabled button, so the handler itself has to
        // refuse a second video.
        w.Do(() => w.Gm.OnClickRewardDoubleWithAd());
        Assert.Single(w.Videos);
    }
}
