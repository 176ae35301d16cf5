/*
 * Loads the battle scene headless and walks it from the opening card choice to the first hero's
 * turn and the pause popup. Scene objects are touched inside Invoke, and the picking must come
 * first, since the phase, the acting hero and the pause icon all follow from it.
 */
using Engine;
using Xunit;

namespace Game.Tests.Legacy;

/// <summary>The developer scene "TurnBattle" built headless from its registration.</summary>
public class TurnBattleSceneTests
{
    [Fact]
    public void TheSceneOffersCardsThenLetsTheFirstHeroActAndShowsPauseIcons()
    {
        using var w = new GameWorld();
        w.Host.Invoke(() => { TurnBattleScene.Register(); SceneManager.LoadScene(TurnBattleScene.Name); });
        TurnBattleController? ctrl = null;
        // The controller is looked up again until the loaded scene has one, with 3000 as the
        // limit; a single lookup could come too early.
        Assert.True(w.RunPaced(() => (ctrl = EngineObject.FindObjectOfType<TurnBattleController>()) is not null, 3000));
        Assert.Equal(TurnBattleController.Phase.Picking, ctrl!.phase);
        Assert.Equal(3, ctrl.party.playerSlots.Count);
        Assert.Equal(3, ctrl.aliveEnemies.Count);
        Assert.True(ctrl.pickerRoot!.activeSelf);
        w.Host.Invoke(() =>
        {
            var first = ctrl.picker!.powerUpSlotUIs[0];
            first.buttonSelect!.onClick.Invoke();
            Assert.Single(ctrl.powerUps.activatedPowerUps);
            Assert.False(ctrl.pickerRoot!.activeSelf);
            Assert.Equal(TurnBattleController.Phase.HeroTurn, ctrl.phase);
            var hero = ctrl.Current!;
            Assert.True(hero.IsActable());
            Assert.False(ctrl.party.playerSlots[1].IsActable());
            GlobalUI.instance!.OpenPopup(EPOPUP_TYPE.PAUSE);
            var pause = GlobalUI.instance.dicPopupPages[EPOPUP_TYPE.PAUSE].GetComponent<PausePopup>()!;
            // One card was activated above, so the popup's row holds one icon.
            Assert.Single(pause.iconRow!.Children);
        });
    }
}
