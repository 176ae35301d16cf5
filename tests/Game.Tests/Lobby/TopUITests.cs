/*
 * Checks that the lobby's top bar shows the player record, either after an explicit SycnTopUI or
 * through the hook that the player rules call. Each test seeds a LobbyWorld, changes the record
 * inside w.Do and then reads the labels. The countdown test also moves the check timer and the
 * world's clock, and it must put a static flag back afterwards.
 */
using System;
using Engine;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The top bar: it shows the record after every change, counts the next energy down and hides its test buttons outside development runs.</summary>
public class TopUITests
{
    [Fact]
    public void TheBarFollowsTheRecordWhenToldToSync()
    {
        using var w = new LobbyWorld(u => { u.gold = 10; u.gem = 3; u.energy = 30; u.level = 1; u.exp = 0; });
        var top = w.Top;
        Assert.Equal(("10", "3", "30/30", "1"), (top.goldText!.text, top.gemText!.text, top.energyText!.text, top.playerLevelText!.text));

        // The need of level 2 is used because the level-up below happens before the bar is read.
        int need = Core.RSS!.GetPlayerLevelInfo("2").needExp;
        w.Do(() =>
        {
            w.DM.AddUserGold(1234);
            w.DM.AddUserGem(56);
            w.DM.SpendEnergy(7);
            w.DM.UserLevelUp();
            w.User.exp = need / 4;
            w.Lobby.SycnTopUI();
        });
        Assert.Equal(("1244", "59", "23/30", "2"), (top.goldText.text, top.gemText.text, top.energyText.text, top.playerLevelText.text));
        // need / 4 is an integer division, so the expected value repeats it instead of assuming
        // exactly 0.25.
        Assert.Equal(need / 4 / (float)need, top.expSlider!.value, 3);
        Assert.Equal("25%", top.maxExp!.text);
        // Energy is 23 of 30, below the cap, so the countdown has to be visible.
        Assert.True(top.objEnergyTimer!.activeSelf);

        // Experience past the need, before the level check has run: a full bar, not 302 %.
        w.Do(() => { w.User.exp = need * 3 + need / 50; w.Lobby.SycnTopUI(); });
        Assert.Equal("100%", top.maxExp.text);
        Assert.Equal(1f, top.expSlider.value, 3);
    }

    [Fact]
    public void ALevelUpOfThePlayerRulesReachesTheBarThroughTheLobbyHook()
    {
        using var w = new LobbyWorld(u => { u.level = 1; u.exp = 0; });
        int need = Core.RSS!.GetPlayerLevelInfo("1").needExp;
        w.Do(() =>
        {
            // Experience equal to the need is already enough for a level. The test makes no sync
            // call, so the label can only change through the hook.
            w.User.exp = need;
            w.DM.CalcUserLevel(false);
        });
        Assert.Equal("2", w.Top.playerLevelText!.text);
    }

    /// <summary>
    /// Minutes are the seconds divided by 60 and the rest is padded to two digits. Both keep their
    /// sign in C#, so -65 gives -1 and -05.
    /// </summary>
    [Theory]
    [InlineData(245, "4:05")]
    [InlineData(1, "0:01")]
    [InlineData(600, "10:00")]
    [InlineData(0, "0:00")]
    [InlineData(-65, "-1:-05")]
    public void TheCountdownReadsMinutesAndSeconds(int seconds, string text) => Assert.Equal(text, TopUI.EnergyTimerText(seconds));

    [Fact]
    public void TheCountdownEndsInANewEnergyAndHidesAtTheCap()
    {
        // The flag is static and outlives this world, so it is saved here and restored in finally
        // even when an assert fails.
        bool check = FireBaseManager.check;
        try
        {
            using var w = new LobbyWorld(u => u.energy = 29);
            FireBaseManager.check = true;
            int rate = IngameDataManager.Instance.energyChargeRate;
            Assert.True(rate > 0);
            w.Do(() =>
            {
                Core.TIME!.StartCheckTimer();
                // Moves the timer to one second before a full charge period; a rate of 5 would
                // mean 299 of 300 seconds.
                Core.TIME.AddCheckTimer(-(rate * 60 - 1));
                w.Lobby.SycnTopUI();
            }, 3);
            Assert.Equal("0:01", w.Top.energyTimerText!.text);
            Assert.Equal(29, w.User.energy);

            // The last second passes: energy goes from 29 to the cap of 30, which must also hide
            // the timer.
            w.W.Now = w.W.Now.AddSeconds(1);
            w.W.Step(3);
            Assert.Equal(30, w.User.energy);
            Assert.False(w.Top.objEnergyTimer!.activeSelf);
            Assert.Equal("30/30", w.Top.energyText!.text);
        }
        finally { FireBaseManager.check = check; }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TestButtonsShowOnlyInADevelopmentRun(bool dev)
    {
        using var w = new LobbyWorld(u => u.gold = 0, dev);
        Assert.Equal(dev, w.Top.devButtons!.activeInHierarchy);
        if (!dev) return;
        var add = w.Top.devButtons.transform.Find("+Gold")!.GetComponent<Button>()!;
        w.Do(add.onClick.Invoke);
        Assert.Equal(100000, w.User.gold);
        // The test does not sync the bar itself, so the button's own action has to refresh it.
        Assert.Equal("100000", w.Top.goldText!.text);
    }
}
