using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>The first-play opening: one halt over a monster in view, never a frozen empty arena.</summary>
public class TutorialOpeningTests
{
    static BattleWorld Opening(bool withHandler, List<MonsterBase>? hinted = null)
    {
        var b = new BattleWorld().Quiet();
        b.Do(() =>
        {
            IngameDataManager.instance!.patternInfos.Clear();
            if (withHandler) b.Gm.TutorialHintRequested += (_, m) => hinted?.Add(m);
            b.Gm.StartCoroutine(b.Gm.TutorialMissionStart());
        });
        return b;
    }

    [Fact]
    public void WithNoMonsterInViewTheBattleIsNeverHalted()
    {
        using var b = Opening(withHandler: true);
        for (int f = 0; f < 60 * 20; f++)
        {
            b.Host.Step();
            Assert.NotEqual(0f, b.Get(() => Time.timeScale));
        }
        Assert.False(b.Get(() => b.Gm.isTutorial));
        Assert.True(b.Get(() => b.Gm.isSpawnStart));
        Assert.True(b.World.Logged("no monster in view"));
    }

    [Fact]
    public void AMonsterInViewHaltsTheBattleUntilTheTap()
    {
        var hinted = new List<MonsterBase>();
        using var b = Opening(withHandler: true, hinted);
        var m = b.Monster(EMonsterType.NormalLv2, 50, new Vector3(2f, 6f, 0f), fall: false);
        Assert.True(b.Host.RunUntil(() => Time.timeScale == 0f, 60 * 12), "the opening never halted");
        Assert.Equal(LayerMask.Layer(BattleLayers.TutorialMonster), b.Get(() => m.gameObject.layer));
        Assert.True(b.Host.RunUntil(() => hinted.Count == 1, 60 * 4), "the hint was not asked for");
        Assert.Same(m, hinted[0]);
        b.Host.Run(120);
        Assert.Equal(0f, b.Get(() => Time.timeScale)); // waits for the tap
        b.Do(() => b.Gm.TutorialBgOff());
        Assert.True(b.Host.RunUntil(() => Time.timeScale == 1f, 10));
        Assert.Equal(LayerMask.Layer(BattleLayers.Monster), b.Get(() => m.gameObject.layer));
        Assert.False(b.Get(() => SpawnManager.Instance!.isTutorial));
    }

    [Fact]
    public void WithoutAHintHandlerTheHaltEndsByItself()
    {
        using var b = Opening(withHandler: false);
        b.Monster(EMonsterType.NormalLv2, 50, new Vector3(-2f, 6f, 0f), fall: false);
        Assert.True(b.Host.RunUntil(() => Time.timeScale == 0f, 60 * 12));
        Assert.True(b.Host.RunUntil(() => Time.timeScale == 1f, 60 * 4), "the battle stayed frozen");
    }
}
