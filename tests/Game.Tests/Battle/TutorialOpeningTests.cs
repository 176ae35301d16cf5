/*
 * Runs the tutorial coroutine in a quiet battle and watches the time scale, which drops to 0 while
 * a monster is being pointed out and returns to 1 afterwards. Opening starts the coroutine with
 * the scene's hint screen replaced by a recorder or by nothing; the hint screen test starts it
 * directly to keep the real one. Tests place hovering monsters themselves and wait in frames, 60
 * to the second, with upper limits instead of exact timings.
 */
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
            // With the waves emptied, no pattern can bring in a monster of its own, so a test
            // decides what is in view.
            IngameDataManager.instance!.patternInfos.Clear();
            // The scene's own hint screens are swapped for a recorder, or taken away.
            var hints = EngineObject.FindObjectOfType<TutorialHints>(true)!;
            b.Gm.TutorialHintRequested -= hints.ShowAttackHint;
            // The subscription counts as a handler even when no list is passed. It has to be in
            // place before the coroutine starts.
            if (withHandler) b.Gm.TutorialHintRequested += (_, m) => hinted?.Add(m);
            b.Gm.StartCoroutine(b.Gm.TutorialMissionStart());
        });
        return b;
    }

    [Fact]
    public void WithNoMonsterInViewTheBattleIsNeverHalted()
    {
        using var b = Opening(withHandler: true);
        // Checked frame by frame for 20 seconds, because a short halt that ended by itself would
        // not show in a single check at the end.
        for (int f = 0; f < 60 * 20; f++)
        {
            b.Host.Step();
            Assert.NotEqual(0f, b.Get(() => Time.timeScale));
        }
        // The opening must still finish and hand over to normal spawning, leaving a log line that
        // tells why there was no halt.
        Assert.False(b.Get(() => b.Gm.isTutorial));
        Assert.True(b.Get(() => b.Gm.isSpawnStart));
        Assert.True(b.World.Logged("no monster in view"));
    }

    [Fact]
    public void AMonsterInViewHaltsTheBattleUntilTheTap()
    {
        var hinted = new List<MonsterBase>();
        using var b = Opening(withHandler: true, hinted);
        // Without falling the ball stays where it was put, so it is still in view when the opening
        // looks for one.
        var m = b.Monster(EMonsterType.NormalLv2, 50, new Vector3(2f, 6f, 0f), fall: false);
        Assert.True(b.Host.RunUntil(() => Time.timeScale == 0f, 60 * 12), "the opening never halted");
        // During the halt the chosen monster sits on its own layer; the resume below has to put it
        // back on the normal one.
        Assert.Equal(LayerMask.Layer(BattleLayers.TutorialMonster), b.Get(() => m.gameObject.layer));
        // The hint follows the halt while the time scale is 0, so the wait in between cannot
        // depend on scaled time.
        Assert.True(b.Host.RunUntil(() => hinted.Count == 1, 60 * 4), "the hint was not asked for");
        Assert.Same(m, hinted[0]);
        b.Host.Run(120);
        Assert.Equal(0f, b.Get(() => Time.timeScale)); // waits for the tap
        b.Do(() => b.Gm.TutorialBgOff());
        Assert.True(b.Host.RunUntil(() => Time.timeScale == 1f, 10));
        Assert.Equal(LayerMask.Layer(BattleLayers.Monster), b.Get(() => m.gameObject.layer));
        Assert.False(b.Get(() => SpawnManager.Instance!.isTutorial));
    }

    /// <summary>
    /// With nobody to show a hint there is no tap to wait for, so the halt has to run out by
    /// itself, here within four seconds.
    /// </summary>
    [Fact]
    public void WithoutAHintHandlerTheHaltEndsByItself()
    {
        using var b = Opening(withHandler: false);
        b.Monster(EMonsterType.NormalLv2, 50, new Vector3(-2f, 6f, 0f), fall: false);
        Assert.True(b.Host.RunUntil(() => Time.timeScale == 0f, 60 * 12));
        Assert.True(b.Host.RunUntil(() => Time.timeScale == 1f, 60 * 4), "the battle stayed frozen");
    }

    [Fact]
    public void TheHintScreenDimsAroundTheHaltedBallAndATapResumes()
    {
        using var b = new BattleWorld().Quiet();
        TutorialHints hints = null!;
        b.Do(() =>
        {
            IngameDataManager.instance!.patternInfos.Clear();
            hints = EngineObject.FindObjectOfType<TutorialHints>(true)!;
            b.Gm.StartCoroutine(b.Gm.TutorialMissionStart());
        });
        // The drag hint comes first; the monster is added only once it shows, so the test sees one
        // hint replace the other.
        Assert.True(b.Host.RunUntil(() => hints.dragTutorial!.activeInHierarchy, 120), "the drag hint did not show");
        var m = b.Monster(EMonsterType.NormalLv2, 50, new Vector3(2f, 6f, 0f), fall: false);
        Assert.True(b.Host.RunUntil(() => hints.tutorialBg!.gameObject.activeSelf, 60 * 14), "the attack hint did not show");
        Assert.False(hints.dragTutorial!.activeSelf);
        Assert.True(hints.attackTutorial!.activeSelf);
        var ball = b.Get(() => Camera.main!.WorldToScreenPoint(m.transform.position));
        var spot = new Vector2(ball.X, ball.Y);
        // The dimming image refuses raycasts inside its hole and accepts them elsewhere, so the
        // tap has to land beside the ball to reach it.
        Assert.False(hints.tutorialBg!.IsRaycastLocationValid(spot)); // the ball shows through the hole
        var beside = spot + new Vector2(0f, -250f);
        Assert.True(hints.tutorialBg.IsRaycastLocationValid(beside));
        b.Host.Tap(beside);
        Assert.True(b.Host.RunUntil(() => Time.timeScale == 1f, 30), "the tap did not resume the battle");
        Assert.False(hints.tutorialBg.gameObject.activeSelf);
        Assert.False(hints.attackTutorial.activeSelf);
    }
    [Fact]
    public void ABallStillBehindTheTopBarIsNotSpotlightedUntilItComesDown()
    {
        var hinted = new List<MonsterBase>();
        using var b = Opening(withHandler: true, hinted);
        // Viewport coordinates run from 0 to 1, so this point is near the top left corner whatever
        // the camera size; the ball is inside the camera's view but still not eligible.
        var high = b.Get(() => Camera.main!.ViewportToWorldPoint(new Vector3(0.1f, 0.9f, 0f)));
        var m = b.Monster(EMonsterType.NormalLv2, 50, new Vector3(high.X + 0.5f, high.Y, 0f), fall: false);
        b.Host.Run(60 * 9);
        Assert.NotEqual(0f, b.Get(() => Time.timeScale)); // not halted over the bar
        Assert.Empty(hinted);
        var open = b.Get(() => Camera.main!.ViewportToWorldPoint(new Vector3(0.3f, 0.5f, 0f)));
        // Moving the same ball into the open after nine seconds shows that the opening goes on
        // looking and does not give up on a monster it passed over.
        b.Do(() => m.transform.position = new Vector3(open.X, open.Y, 0f));
        Assert.True(b.Host.RunUntil(() => hinted.Count == 1, 60 * 4), "the ball in the open arena was not picked");
    }
}
