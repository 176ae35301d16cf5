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
        if (weaponLevel >= 0) { slots[0].type = EEquipmentType.Weapon; slots[0].level = weaponLevel; }
        else slots[0].type = EEquipmentType.Helmet;
        var tokens = IngameDataManager.Instance.equipAbility;
        tokens.Clear();
        w.Host.Invoke(() => Core.instance!.InGameStart(1));
        Assert.Equal(expectToken ? new[] { "Ability_Add{NormalGun_N}" } : Array.Empty<string>(), tokens.ToArray());
        Assert.True(w.RunUntil(() => w.ActiveScene == "InGameScene"));
        w.Host.Invoke(() => Core.instance!.InGameStart(1));          // a second battle on the same equipment
        Assert.Equal(expectToken ? new[] { "Ability_Add{NormalGun_N}" } : Array.Empty<string>(), tokens.ToArray());
    }

    [Fact]
    public void AChapterThatCannotBePlayedIsRefusedBeforeAnythingChanges()
    {
        using var w = new GameWorld();
        StartGame(w);
        var tokens = IngameDataManager.Instance.equipAbility;
        tokens.Clear();
        bool started = true;
        w.Host.Invoke(() => started = Core.instance!.InGameStart(99));
        Assert.False(started);
        Assert.Empty(tokens);
        w.Step(120);
        Assert.Equal("Lobby", w.ActiveScene);
        Assert.True(w.Logged("Chapter 99 cannot be played"));
    }

    [Fact]
    public void SwitchingThroughLoadingTakesItsRealTimeEvenWhenTheBattleIsHalted()
    {
        using var w = new GameWorld();
        StartGame(w);
        float start = Time.realtimeSinceStartup;
        w.Host.Invoke(() =>
        {
            Time.timeScale = 0;
            Core.instance!.GoToScene("InGameScene");
            Core.instance!.GoToScene("Lobby");   // refused while the first runs
        });
        Assert.True(w.RunUntil(() => w.ActiveScene == "InGameScene", 400));
        float took = Time.realtimeSinceStartup - start;
        Assert.InRange(took, 1.6f, 1.8f);
        Assert.True(w.RunUntil(() => !Core.LOADING!.isLoading, 10));
        Assert.True(w.Logged("was refused"));
        Assert.Null(SceneManager.GetSceneByName("Loading"));
        Assert.Null(SceneManager.GetSceneByName("Lobby"));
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
        Assert.Equal(("item_gold", 150), (state.rewardItems[0].itemKey, state.rewardItems[0].value));
        Assert.Equal(("item_gem", 5), (state.rewardItems[1].itemKey, state.rewardItems[1].value));
        Assert.Equal(100, gold.value);   // the caller's record is left alone
        state.ResetRewardsData();
        state.ResetRewardsData();
        Assert.Empty(state.rewardItems);
    }
}
