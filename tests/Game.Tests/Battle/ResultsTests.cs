/*
 * Drives battles to a win, a defeat or a surrender and checks what is granted to the player's
 * record, what the match_end event reports and what the result panel shows. Each test builds its
 * own ResultsWorld, sets counters or coins through Do, triggers the ending with ClearLastWave,
 * KillHero or PausePanelToLobby, and reads the outcome through Get. Ended holds the BattleEnded
 * arguments, true for a win, and MatchEnds the event payloads. Panel texts and buttons are read
 * after RunPanelToEnd, because the panel fills in over many frames, whereas the record has to be
 * settled before that.
 */
using System.Collections.Generic;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>The end of a battle: what a win, a defeat and giving up grant and record, and what they report.</summary>
public sealed class ResultsTests
{
    /// <summary>
    /// The rows follow from ResultsWorld's default rewards. A first clear pays
    /// item_gold{100};item_gem{5}; winning a chapter already cleared pays the FailReward,
    /// item_gold{10};item_exp{7}.
    /// </summary>
    [Theory]
    [InlineData(false, 100, 5, 0)]
    [InlineData(true, 10, 0, 7)]
    public void AWinGrantsTheClearRewardsOnlyOnTheFirstClear(bool clearedBefore, int gold, int gems, int exp)
    {
        // The if covers only the first assignment, so lastClearStage starts at 4 in both rows.
        // That lets the check below see a first clear reset it to 0 and a repeated clear leave it
        // at 4.
        using var w = new ResultsWorld(record: u => { if (clearedBefore) u.lastClearChapter = 1; u.lastClearStage = 4; });
        // Grants are checked as differences from this snapshot, so the test does not depend on
        // what a fresh record starts with.
        var (gold0, gem0, exp0, clears0) = w.Get(() => (w.User.gold, w.User.gem, w.User.exp, w.User.totalChapterClearCount));
        w.Do(() => { w.Gm.killCount = 12; w.Gm.uniqueKillCount = 2; w.Gm.abilitySelectCount = 3; });
        w.ClearLastWave();

        Assert.Equal(new[] { true }, w.Ended);
        Assert.Equal(gold0 + gold, w.User.gold);
        Assert.Equal(gem0 + gems, w.User.gem);
        Assert.Equal(exp0 + exp, w.User.exp);
        Assert.Equal(1, w.User.lastClearChapter);
        Assert.Equal(!clearedBefore, w.User.isClearNewChapter);
        Assert.Equal(clearedBefore ? 4 : 0, w.User.lastClearStage);
        Assert.Equal(clears0 + 1, w.User.totalChapterClearCount);
        Assert.Equal(1, w.User.weeklyQuest.missionClear);
        // The same battle counters go into the weekly quest and the lifetime totals: 12 kills and
        // 2 unique kills in both, and 3 ability picks in the total.
        Assert.Equal((12, 12, 2, 2, 3), (w.User.weeklyQuest.monsterKill, w.User.totalMonsterKillCount, w.User.weeklyQuest.uniqueMonsterKill, w.User.totalUniqueMonsterKillCount, w.User.totalAbilitySelectCount));
        var end = Assert.Single(w.MatchEnds);
        // Result type 1 is a win. last_wave is waveIndex + 1, and ClearLastWave has set waveIndex
        // to Waves, hence Waves + 1.
        Assert.Equal((1, 1, w.Waves + 1), ((int)end["stage_number"], (int)end["result_type"], (int)end["last_wave"]));

        // Slow motion, then the sweep and the panel; the double reward is offered after a first clear only.
        Assert.Equal(0.5f, w.Get(() => Time.timeScale));
        Assert.True(w.Get(() => w.Hero.isNormalArmor));
        w.RunPanelToEnd(w.Gm.uiGameWinPanel);
        Assert.Equal(0f, w.Get(() => Time.timeScale));
        Assert.Equal(!clearedBefore, w.Get(() => w.Gm.listBtnRewardDoubleWithAd[0].gameObject.activeInHierarchy));
        Assert.Equal(clearedBefore ? new[] { "10", "7" } : new[] { "100", "5" }, w.SlotTexts());
        Assert.Equal("1 Chapter CLEAR", w.Get(() => w.Gm.uiGameWinPanel!.currentWave!.text));
    }

    /// <summary>
    /// Lays pickups on the floor, wins, and requires that they are gone and the coin total has
    /// grown by the time the win panel becomes active.
    /// </summary>
    [Fact]
    public void AfterTheWinThePickupsOnTheFloorFlyToTheHeroBeforeThePanelOpens()
    {
        using var w = new ResultsWorld();
        var items = new List<GameObject>();
        w.Do(() =>
        {
            // Away from the hero and without the sideways pop, so none of them lands on it.
            float left = w.Gm.ArenaLeft + 0.5f, right = w.Gm.ArenaRight - 0.5f, hero = w.Hero.transform.position.X;
            for (int i = 0; i < 8; i++)
            {
                // Spreads the pickups evenly: i = 0 lands on left and i = 7 on right. Places
                // within 2 units of the hero are skipped, so fewer than eight may be spawned.
                float x = left + (right - left) * i / 7f;
                if (System.MathF.Abs(x - hero) < 2f) continue;
                var o = ObjectPooler.SpawnFromPool(i % 2 == 0 ? "Coin" : "Exp_1", new System.Numerics.Vector3(x, -4f, 0f));
                o.GetComponent<Rigidbody2D>()!.velocity = System.Numerics.Vector2.Zero;
                items.Add(o);
            }
        });
        w.Host.Run(90); // they land and lie there
        // Guards the premise: a pickup collected before the win would satisfy the later inactive
        // check without any sweep.
        Assert.All(items, o => Assert.True(w.Get(() => o.activeSelf), "a pickup was taken before the win"));
        int coins = w.Get(() => w.Gm.coin);
        w.ClearLastWave();
        Assert.True(w.Host.RunUntil(() => w.Gm.uiGameWin!.activeSelf, 60 * 4), "the win panel did not open");
        Assert.All(items, o => Assert.False(w.Get(() => o.activeSelf), "the sweep left a pickup on the floor"));
        Assert.True(w.Get(() => w.Gm.coin) > coins, "the swept coins were not counted");
    }

    [Fact]
    public void APendingLevelUpIsTakenBeforeTheWin()
    {
        using var w = new ResultsWorld();
        // Reaching the first threshold exactly is enough for a level-up; the step after it lets
        // the battle notice.
        w.Do(() => { w.Gm.exp = w.Gm.nextExp[0]; });
        w.Host.Step();
        Assert.True(w.Get(() => w.Gm.isLevelUp));
        w.ClearLastWave();
        Assert.True(w.Host.RunUntil(() => w.Gm.isLevelUpState, 120), "the card offer did not open");
        // Another 60 frames with the cards open show that the win waits for the choice and is not
        // merely late.
        w.Host.Run(60);
        Assert.Empty(w.Ended);
        Assert.Empty(w.MatchEnds);
        var offer = w.Get(() => EngineObject.FindObjectOfType<LevelUpOffer>()!);
        w.Do(() => offer.uiAbilityPanel[0].OnClick());
        Assert.True(w.Host.RunUntil(() => w.Ended.Count > 0, 240), "no win after the card was taken");
        Assert.Equal(new[] { true }, w.Ended);
        Assert.Single(w.MatchEnds);
    }

    /// <summary>
    /// Coins picked up in battle are added to a gold entry, 100 + 37 = 137. Without such an entry
    /// the 37 coins are not paid at all, and with no coins the table's 100 stands alone.
    /// </summary>
    [Theory]
    [InlineData("item_gold{100};item_gem{5}", 37, 137)]
    [InlineData("item_gem{5};item_exp{20}", 37, 0)]
    [InlineData("item_gold{100}", 0, 100)]
    public void TheBattlesCoinsArePaidOnlyWithAGoldEntry(string failReward, int coins, int goldGranted)
    {
        using var w = new ResultsWorld(failReward: failReward);
        long gold0 = w.Get(() => w.User.gold);
        w.Do(() => { w.Gm.coin = coins; w.Gm.waveIndex = 2; });
        w.KillHero();
        // Marks the revive offer as used, so the defeat follows the death's slow motion instead of
        // waiting for the offer's countdown.
        w.Do(() => w.Gm.isRetryEnd = true);
        Assert.True(w.Host.RunUntil(() => w.Ended.Count > 0, 120));
        Assert.Equal(gold0 + goldGranted, w.User.gold);
    }

    /// <summary>
    /// The slot shows table gold plus coins, 100 + 37 = 137, but doubling works on the table amount
    /// alone: the slot turns to 100 × 2 = 200 and the record gains another 100, not 137.
    /// </summary>
    [Fact]
    public void TheGoldSlotShowsTheCoinsAndTheDoubleGrantsTheTableAmountOnce()
    {
        using var w = new ResultsWorld(clearReward: "item_gold{100};item_gem{5}");
        w.Do(() => w.Gm.coin = 37);
        w.ClearLastWave();
        // Taken after the win, so its own payment is already included and later differences come
        // from the double reward alone.
        long gold = w.Get(() => w.User.gold), gems = w.Get(() => w.User.gem);
        w.RunPanelToEnd(w.Gm.uiGameWinPanel);
        Assert.Equal(new[] { "137", "5" }, w.SlotTexts());

        w.Do(() => w.Gm.listBtnRewardDoubleWithAd[0].onClick.Invoke());
        Assert.Equal(new[] { GameManager.DoubleRewardPlacement }, w.Videos);
        Assert.Equal(gold, w.Get(() => w.User.gold)); // nothing before the video is earned
        // Keeps the callback in a local so that it can be run twice below.
        var earned = w.PendingVideo!;
        w.Do(earned);
        w.Host.Run(60);
        Assert.Equal(new[] { "200", "10" }, w.SlotTexts());
        Assert.Equal((gold + 100, gems + 5, 1), w.Get(() => (w.User.gold, w.User.gem, w.User.dailyGameRewardDoubleAdCount)));

        // A second earned callback, and a second click, grant nothing more.
        w.Do(earned);
        w.Do(() => w.Gm.OnClickRewardDoubleWithAd());
        Assert.Single(w.Videos);
        Assert.False(w.Get(() => w.Gm.listBtnRewardDoubleWithAd[0].interactable));
        Assert.Equal((gold + 100, gems + 5, 1), w.Get(() => (w.User.gold, w.User.gem, w.User.dailyGameRewardDoubleAdCount)));
    }

    /// <summary>
    /// The reward callback outlives the battle it was created in. It runs here once the lobby has
    /// loaded, and must neither throw nor touch the gold or the daily ad count.
    /// </summary>
    [Fact]
    public void AVideoEarnedAfterTheBattleIsGoneGrantsNothingAndFailsNothing()
    {
        using var w = new ResultsWorld();
        w.ClearLastWave();
        w.RunPanelToEnd(w.Gm.uiGameWinPanel);
        w.Do(() => w.Gm.OnClickRewardDoubleWithAd());
        var earned = w.PendingVideo!;
        w.Do(() => Core.instance!.GoToScene("Lobby"));
        Assert.True(w.World.RunUntil(() => w.World.ActiveScene == "Lobby" && !Core.LOADING!.isLoading, 900));
        // Read in the lobby, after the win's own reward has been paid, so a late grant would show
        // as a difference.
        long gold = w.Get(() => w.User.gold);
        w.Do(earned);
        w.Host.Run(10);
        Assert.Equal((gold, 0), w.Get(() => (w.User.gold, w.User.dailyGameRewardDoubleAdCount)));
    }

    [Fact]
    public void GivingUpPaysNothingButKeepsTheCountersAndReportsResultTwo()
    {
        using var w = new ResultsWorld();
        var before = w.Get(() => (w.User.gold, w.User.gem, w.User.exp, w.User.lastClearStage));
        w.Do(() => { w.Gm.killCount = 9; w.Gm.abilitySelectCount = 2; w.Gm.coin = 50; w.Gm.waveIndex = 3; });
        w.Do(() => w.Gm.PausePanelToLobby());
        var end = Assert.Single(w.MatchEnds);
        // Result type 2 is giving up, and waveIndex 3 is reported as wave 4.
        Assert.Equal((2, 4), ((int)end["result_type"], (int)end["last_wave"]));
        Assert.Equal(before, w.Get(() => (w.User.gold, w.User.gem, w.User.exp, w.User.lastClearStage)));
        Assert.Equal((9, 2), w.Get(() => (w.User.totalMonsterKillCount, w.User.totalAbilitySelectCount)));
        // Giving up sends match_end but does not raise BattleEnded.
        Assert.Empty(w.Ended);
        Assert.True(w.World.RunUntil(() => w.World.ActiveScene == "Lobby" && !Core.LOADING!.isLoading, 900), "giving up did not lead to the lobby");
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Dying at index 4 is wave 5, which beats 3, so the best wave becomes 5 and the streak returns
    /// to 0. Index 2 is wave 3, which does not beat 5, so the streak goes from 1 to 2. Index 0
    /// still sets a record of wave 1 over none. In a cleared chapter even wave 7 leaves the best
    /// wave at 0 and adds to the streak.
    /// </summary>
    public static IEnumerable<object[]> Defeats() => new[]
    {
        // cleared chapters, best wave, wave index at death, lose streak -> best wave after, streak after, new-record effect
        new object[] { 0, 3, 4, 2, 5, 0, true },
        new object[] { 0, 5, 2, 1, 5, 2, false },
        new object[] { 0, 0, 0, 0, 1, 0, true },
        new object[] { 1, 0, 6, 0, 0, 1, false },
    };

    [Theory]
    [MemberData(nameof(Defeats))]
    public void ADefeatRecordsANewBestWaveBeforeTheSave(int cleared, int best, int waveIndex, int streak, int bestAfter, int streakAfter, bool newRecord)
    {
        using var w = new ResultsWorld(record: u => { u.lastClearChapter = cleared; u.lastClearStage = best; u.triggerForLoseWave = streak; });
        w.Do(() => { w.Gm.waveIndex = waveIndex; w.Gm.isRetryEnd = true; });
        w.KillHero();
        Assert.True(w.Host.RunUntil(() => w.Ended.Count > 0, 120));
        // Already on disk when the defeat panel opens, before its routine reaches the record.
        var saved = w.Get(() => SaveLoadData.ReadFile(System.IO.File.ReadAllBytes(SaveLoadData.GetFullPath()), SaveLoadData.GetFullPath()));
        // Compared with the file's content rather than with User, since a change made only in
        // memory after the save would be lost on exit.
        Assert.Equal((bestAfter, streakAfter), (saved.lastClearStage, saved.triggerForLoseWave));
        var end = Assert.Single(w.MatchEnds);
        Assert.Equal((0, waveIndex + 1), ((int)end["result_type"], (int)end["last_wave"]));

        w.RunPanelToEnd(w.Gm.uiGameOverPanel);
        // The new-record effect and the best-wave label exclude each other, so exactly one is
        // active.
        Assert.Equal(newRecord, w.Get(() => w.Gm.uiGameOverEffect!.activeSelf));
        Assert.Equal(!newRecord, w.Get(() => w.Gm.uiGameOverPanel!.bestWave!.gameObject.activeSelf));
        Assert.Equal("WAVE " + (waveIndex + 1), w.Get(() => w.Gm.uiGameOverPanel!.currentWave!.text));
        // The panel's routine has run by now and must have left the recorded wave as it was saved.
        Assert.Equal(bestAfter, w.User.lastClearStage);
        // The wave bar has followed the wave cursor while the battle stood still.
        Assert.InRange(w.Get(() => w.Gm.uiGameOverPanel!.userWaveSlider!.value), (float)waveIndex / w.Waves - 0.01f, (float)waveIndex / w.Waves + 0.01f);
        // The trophy marks the best wave of a chapter not yet cleared.
        int trophies = w.Get(() => w.Gm.uiGameOverPanel!.gauges.FindAll(g => g.GetChild(0).gameObject.activeSelf).Count);
        Assert.Equal(cleared == 0 && bestAfter > 0 ? 1 : 0, trophies);
        // Entry 1 is the defeat panel's double button; it stays hidden, while entry 0 belongs to
        // the win panel.
        Assert.False(w.Get(() => w.Gm.listBtnRewardDoubleWithAd[1].gameObject.activeInHierarchy));
    }
}
