using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>The whole road: start-up to the lobby, a battle of chapter 1 in which the hero kills, and back.</summary>
public class MainRoadTests
{
    [Fact]
    public void FromTheLobbyIntoABattleAndBack()
    {
        using var w = new GameWorld(540, 1126);
        w.Host.Invoke(() => SceneManager.LoadScene(InitSceneBuilder.Name));
        Assert.True(w.RunPaced(() => w.ActiveScene == "Lobby" && Core.LOADING is { isLoading: false }));

        bool started = false;
        w.Host.Invoke(() => started = Core.instance!.InGameStart(1));
        Assert.True(started);
        Assert.True(w.RunUntil(() => w.ActiveScene == "InGameScene" && GameManager.Instance is not null, 600));
        var gm = GameManager.Instance!;
        Assert.Contains(Platform.ProductAnalytics.Events, e => e.Name == "match_start");
        // A first battle halts over a ball for the attack hint: the test taps it away like a player.
        Assert.True(w.RunUntil(() =>
        {
            if (gm.tutorialBg is { activeSelf: true }) gm.TutorialBgOff();
            return gm.killCount > 0;
        }, 60 * 60), "the hero killed nothing in a minute");
        Assert.True(AbilityHolder.Instance!.abilityComponents.Count > 0);
        Assert.False(gm.player!.isDeath);

        w.Host.Invoke(() => Core.instance!.GoToScene("Lobby"));
        Assert.True(w.RunUntil(() => w.ActiveScene == "Lobby" && !Core.LOADING!.isLoading, 600));
        Assert.Null(GameManager.Instance);
        // every singleton of the battle scene let go of its static reference with the scene
        Assert.Null(SpawnManager.Instance);
        Assert.Null(ConditionManager.Instance);
        Assert.Null(AbilityHolder.Instance);
        Assert.Null(ObjectPooler.inst);
        Assert.Null(EffectManager.instance);
    }
}
