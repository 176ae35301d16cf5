/*
 * Runs the frame's services in a whole GameWorld, from the init scene to the lobby and on into
 * battle. StartGame must come first, since the tests then use the Core services it brings up.
 * Calls that change the game go mostly through the host's Invoke, and the tests then step the
 * world until a scene is active or a limit of steps is reached. The weapon, loading and reward
 * tests each read shared state that outlives a single call, so they clear it or register it first.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using Engine;
using Xunit;

namespace Game.Tests.Frame;

/// <summary>Battle start, scene switching, rewards, the clock and the input sampler.</summary>
public class FrameServicesTests
{
    static void StartGame(GameWorld w)
    {
        w.Host.Invoke(() => SceneManager.LoadScene(InitSceneBuilder.Name));
        // The lobby being active is not enough: a load still running would refuse the next scene
        // switch.
        Assert.True(w.RunPaced(() => w.ActiveScene == "Lobby" && Core.LOADING is { isLoading: false }));
    }

    [Theory]
    [InlineData(-1, true)]   // no weapon entry at all
    [InlineData(0, true)]    // a weapon slot of level 0 is an empty slot
    [InlineData(1, false)]
    [InlineData(7, false)]
    public void InGameStartGivesTheNormalGunOnlyWithoutAWeapon(int weaponLevel, bool expectToken)
    {
        using var w = new GameWorld();
        StartGame(w);
        var slots = Core.DM!.GetEquipedList();
        // For -1 the slot is turned into a helmet, so no entry has the weapon type; otherwise the
        // slot stays a weapon and only its level decides.
        if (weaponLevel >= 0) { slots[0].type = EEquipmentType.Weapon; slots[0].level = weaponLevel; }
        else slots[0].type = EEquipmentType.Helmet;
        var tokens = IngameDataManager.Instance.equipAbility;
        // Tokens left from starting the game would otherwise be counted as the battle's own.
        tokens.Clear();
        w.Host.Invoke(() => Core.instance!.InGameStart(1));
        Assert.Equal(expectToken ? new[] { "Ability_Add{NormalGun_N}" } : Array.Empty<string>(), tokens.ToArray());
        Assert.True(w.RunUntil(() => w.ActiveScene == "InGameScene"));
        w.Host.Invoke(() => Core.instance!.InGameStart(1));          // a second battle on the same equipment
        // The token list is the same object across both battles, so a start that only added to it
        // would now show the token twice.
        Assert.Equal(expectToken ? new[] { "Ability_Add{NormalGun_N}" } : Array.Empty<string>(), tokens.ToArray());
    }

    [Fact]
    public void AChapterThatCannotBePlayedIsRefusedBeforeAnythingChanges()
    {
        using var w = new GameWorld();
        StartGame(w);
        var tokens = IngameDataManager.Instance.equipAbility;
        tokens.Clear();
        // Begins as true so that the false below can only come from the call.
        bool started = true;
        w.Host.Invoke(() => started = Core.instance!.InGameStart(99));
        Assert.False(started);
        Assert.Empty(tokens);
        // Enough frames for a wrongly started scene switch to show itself.
        w.Step(120);
        Assert.Equal("Lobby", w.ActiveScene);
        Assert.True(w.Logged("Chapter 99 cannot be played"));
    }

    [Fact]
    public void SwitchingThroughLoadingWaitsItsPauseInRealTimeEvenWhenTheBattleIsHalted()
    {
        using var w = new GameWorld();
        StartGame(w);
        float start = Time.realtimeSinceStartup;
        w.Host.Invoke(() =>
        {
            // Halted game time never reaches the end of a pause measured in it, so the switch can
            // finish only if the pause counts real time.
            Time.timeScale = 0;
            Core.instance!.GoToScene("InGameScene");
            Core.instance!.GoToScene("Lobby");   // refused while the first runs
        });
        Assert.True(w.RunUntil(() => w.ActiveScene == "InGameScene", 400));
        // The pause before the loading scene, then only as long as the load's work: no fixed minimum.
        float took = Time.realtimeSinceStartup - start;
        Assert.InRange(took, SceneLoadingManager.PauseBeforeLoading, SceneLoadingManager.PauseBeforeLoading + 0.2f);
        Assert.True(w.RunUntil(() => !Core.LOADING!.isLoading, 10));
        Assert.True(w.Logged("was refused"));
        // The switch has to unload both the scene it left and the loading scene between them.
        Assert.Null(SceneManager.GetSceneByName("Loading"));
        Assert.Null(SceneManager.GetSceneByName("Lobby"));
    }

    [Fact]
    public void TheLoadingScreensProgressFollowsItsStepsAndTheTargetWaitsForThem()
    {
        using var w = new GameWorld();
        StartGame(w);
        // The load steps read these variables each time they are asked, so the test decides when
        // each step is done.
        bool drawn = false, read = false;
        w.Host.Invoke(() =>
        {
            // The steps are registered before the switch and belong to the load that follows.
            Core.LOADING!.AddLoadStep(() => drawn);
            Core.LOADING!.AddLoadStep(() => read);
            // A step that throws is logged and counted as done, so a failed drawing cannot hold
            // the player on the loading screen.
            Core.LOADING!.AddLoadStep(() => throw new InvalidOperationException("a drawing failed"));
            Core.instance!.GoToScene("InGameScene");
        });
        Assert.True(w.RunUntil(() => w.ActiveScene == "Loading", 200));
        w.Step(30);
        var ring = EngineObject.FindObjectOfType<LoadingSceneBuilder.ProgressArc>()!.GetComponent<Image>()!;
        // Of four: the target scene's own load and the failed step are done.
        Assert.Equal(0.5f, Core.LOADING!.currentProgress, 3);
        Assert.Equal(0.5f, ring.fillAmount, 3);
        Assert.Equal("Loading", w.ActiveScene);
        Assert.False(Core.LOADING!.isLoadingComplete);
        Assert.True(w.Logged("a drawing failed"));

        drawn = true;
        w.Step(2);
        // Three of the four parts are done, 3 / 4 = 0.75; the target stays back until the last
        // one.
        Assert.Equal(0.75f, Core.LOADING!.currentProgress, 3);
        Assert.Equal(0.75f, ring.fillAmount, 3);
        Assert.Equal("Loading", w.ActiveScene);

        read = true;
        Assert.True(w.RunUntil(() => w.ActiveScene == "InGameScene", 10));
        Assert.Equal(1f, Core.LOADING!.currentProgress);
        Assert.True(w.RunUntil(() => !Core.LOADING!.isLoading, 10));

        // The steps belonged to that load: the next one goes as soon as its target is ready.
        w.Host.Invoke(() => Core.instance!.GoToScene("Lobby"));
        Assert.True(w.RunUntil(() => w.ActiveScene == "Lobby" && !Core.LOADING!.isLoading, 200));
    }

    [Fact]
    public void RewardsMergeByKeyIntoCopies()
    {
        using var w = new GameWorld();
        StartGame(w);
        var state = Core.STATE!;
        var gold = new RewardItemInfo("item_gold", 100);
        state.ResetRewardsData();
        state.AddRewardsData(gold);
        state.AddRewardsData(new RewardItemInfo("item_gem", 5));
        state.AddRewardsData(new RewardItemInfo("item_gold", 50));
        Assert.Equal(2, state.rewardItems.Count);
        // The second gold entry adds to the first, 100 + 50 = 150, and keeps its place ahead of
        // the gem.
        Assert.Equal(("item_gold", 150), (state.rewardItems[0].itemKey, state.rewardItems[0].value));
        Assert.Equal(("item_gem", 5), (state.rewardItems[1].itemKey, state.rewardItems[1].value));
        Assert.Equal(100, gold.value);   // the caller's record is left alone
        state.ResetRewardsData();
        // Resetting an already empty list must be harmless.
        state.ResetRewardsData();
        Assert.Empty(state.rewardItems);
    }
}
