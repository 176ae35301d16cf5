/*
 * Follows the hero's death through its stages and checks that a battle is settled no more than
 * once. Each test builds a ResultsWorld and kills the hero; slow motion comes first, then revive
 * abilities are asked, and only then does the paid offer open and stop the time scale. From there
 * the offer is bought, runs out or is abandoned. Ended and MatchEnds show whether the battle was
 * settled, and OpenOffer is the shared way to reach the open offer.
 */
using System.Collections.Generic;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>The hero's death: the revive ability, the one paid revive offer with its countdown, and the latch that settles a battle once.</summary>
public sealed class ReviveTests
{
    /// <summary>A revive ability: it answers the revive check by getting the hero up.</summary>
    sealed class ReviveAbility : ICondition
    {
        /// <summary>
        /// Counts the revive checks, which lets a test see both when the ability is asked and that
        /// it is asked once.
        /// </summary>
        public int asked;
        public void OnEvent(ECondtionType conditionType, Component? Sender, object? Param)
        {
            asked++;
            var hero = GameManager.Instance!.player!;
            // OnEvent returns nothing, so the answer lies in the hero's state: the flag is set
            // within the call, while the coroutine finishes the revival over later frames.
            hero.isRebirth = true;
            hero.StartCoroutine(hero.Rebirth(0.5f));
        }
    }

    static void OpenOffer(ResultsWorld w)
    {
        w.KillHero();
        Assert.True(w.Host.RunUntil(() => w.Gm.uiRetry!.gameObject.activeSelf, 120), "the revive offer did not open");
    }

    [Fact]
    public void TheOfferCountsTenSecondsOfRealTimeWhileTheBattleIsHalted()
    {
        using var w = new ResultsWorld();
        w.KillHero();
        Assert.Equal(0.5f, Time.timeScale);
        Assert.True(w.Host.RunUntil(() => w.Gm.uiRetry!.gameObject.activeSelf, 120));
        Assert.Equal(0f, Time.timeScale);
        w.Host.Step();
        var retry = w.Gm.uiRetry!;
        // One frame has already gone from the ten seconds, and the text drops the fraction: about
        // 9.98 shows as 9.
        Assert.Equal("9", w.Get(() => retry.countDownText!.text));
        // 1/60 s a frame: the countdown is 0 after 600 frames and ends on the first frame below it.
        w.Host.Run(597);
        // With 598 frames counted, about 2/60 s is left: the text already reads 0 although the
        // countdown has not ended.
        Assert.Equal(("0", false), w.Get(() => (retry.countDownText!.text, retry.isCountDownEnd)));
        Assert.Empty(w.Ended);
        Assert.True(w.Host.RunUntil(() => w.Ended.Count > 0, 4), "the countdown did not end just after 0");
        Assert.Equal(new[] { false }, w.Ended);
        Assert.True(w.Host.RunUntil(() => w.Gm.uiGameOver!.activeSelf, 30));
        Assert.False(w.Get(() => retry.gameObject.activeSelf));
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(250, true)]
    public void TheReviveIsBoughtOnlyWithEnoughGems(int percentOfPrice, bool revived)
    {
        using var w = new ResultsWorld();
        int price = w.Get(() => IngameDataManager.Instance.rebirthDia);
        Assert.True(price > 0);
        // Integer division rounds down, so 99 percent is below the price for any positive price,
        // and 100 percent is exactly the price, which must be enough.
        int gems = percentOfPrice * price / 100;
        w.Do(() => w.User.gem = gems);
        OpenOffer(w);
        var retry = w.Gm.uiRetry!;
        Assert.Equal(revived, w.Get(() => retry.diaText!.color == Color.white));
        w.Host.Run(30);
        w.Do(() => retry.retryButton!.onClick.Invoke());
        w.Host.Run(60);
        Assert.Equal(revived ? gems - price : gems, w.Get(() => w.User.gem));
        Assert.Equal(revived, !w.Get(() => w.Hero.isDeath));
        Assert.Equal(revived ? 1f : 0f, Time.timeScale);
        // A refused purchase leaves the offer open with its countdown still running and the battle
        // halted.
        Assert.Equal(!revived, w.Get(() => retry.gameObject.activeSelf && !retry.isCountDownEnd));
        Assert.Empty(w.Ended);
    }

    [Fact]
    public void ASecondDeathAfterAPaidReviveGoesStraightToTheDefeat()
    {
        using var w = new ResultsWorld(record: u => u.gem = 10_000);
        OpenOffer(w);
        // Despite its name, this call buys the revive when the record holds enough gems.
        w.Do(() => w.Gm.HideRetryPanel());
        Assert.True(w.Host.RunUntil(() => !w.Hero.isDeath, 120));
        w.KillHero();
        Assert.True(w.Host.RunUntil(() => w.Ended.Count > 0, 120), "no defeat after the second death");
        Assert.Equal(new[] { false }, w.Ended);
        Assert.False(w.Get(() => w.Gm.uiRetry!.gameObject.activeSelf));
        Assert.Single(w.MatchEnds);
    }

    [Fact]
    public void AReviveAbilityIsAskedFirstAndSavesThePaidOffer()
    {
        using var w = new ResultsWorld();
        var ability = new ReviveAbility();
        w.Do(() => ConditionManager.Instance!.AddCondition(ECondtionType.ReBirthCount, ability));
        w.KillHero();
        w.Host.Run(30);
        Assert.Equal(0, ability.asked); // not during the slow motion
        Assert.True(w.Host.RunUntil(() => ability.asked == 1, 60));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(w.Host.RunUntil(() => !w.Hero.isDeath, 120));
        // A revive by ability leaves isRetryEnd unset, so the paid offer is not used up.
        Assert.False(w.Get(() => w.Hero.isRebirth || w.Gm.isRetryEnd || w.Gm.uiRetry!.gameObject.activeSelf));
        Assert.Empty(w.Ended);
        Assert.Empty(w.MatchEnds);
    }

    /// <summary>
    /// The win and the death compete here. The win is held back while the hero lies dead, and the
    /// answer to the offer decides which of the two settles the battle.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLastWaveClearedWhileTheHeroLiesDeadNeverEndsTheBattleTwice(bool buyRevive)
    {
        using var w = new ResultsWorld(record: u => u.gem = 10_000);
        long gold = w.Get(() => w.User.gold);
        w.KillHero();
        // The last monster dies in the death's slow motion.
        w.ClearLastWave();
        w.Host.Run(20);
        Assert.Empty(w.MatchEnds);
        Assert.True(w.Host.RunUntil(() => w.Gm.uiRetry!.gameObject.activeSelf, 120));
        // Either buys the revive or cuts the countdown to a thousandth of a second, less than one
        // frame, so that it runs out at once.
        if (buyRevive) w.Do(() => w.Gm.HideRetryPanel());
        else w.Do(() => w.Gm.uiRetry!.countDown = 0.001f);
        w.Host.Run(60 * 5);
        Assert.Equal(new[] { buyRevive }, w.Ended);
        var end = Assert.Single(w.MatchEnds);
        Assert.Equal(buyRevive ? 1 : 0, (int)end["result_type"]);
        // The clear rewards (gold 100) after the revive, the fail rewards (gold 10) without, once.
        Assert.Equal(gold + (buyRevive ? 100 : 10), w.Get(() => w.User.gold));
        Assert.Equal(buyRevive, w.Get(() => w.Gm.uiGameWin!.activeSelf));
        Assert.Equal(!buyRevive, w.Get(() => w.Gm.uiGameOver!.activeSelf));

        // Leaving from the pause panel now reports nothing more.
        w.Do(() => w.Gm.PausePanelToLobby());
        Assert.Single(w.MatchEnds);
    }

    [Fact]
    public void LeavingDuringTheOfferSettlesTheBattleOnceAndTheCountdownStops()
    {
        using var w = new ResultsWorld();
        OpenOffer(w);
        w.Do(() => w.Gm.PausePanelToLobby());
        Assert.True(w.World.RunUntil(() => w.World.ActiveScene == "Lobby" && !Core.LOADING!.isLoading, 900));
        // Eleven seconds outlast the ten-second countdown, so one that survived the scene change
        // would have raised a defeat by now.
        w.Host.Run(60 * 11);
        var end = Assert.Single(w.MatchEnds);
        Assert.Equal(2, (int)end["result_type"]);
        Assert.Empty(w.Ended);
    }
}
