using System.Collections;
using Engine;

namespace App;

/// <summary>
/// The battle with the pause panel open over it, for looking at the panel: a moment after the start the
/// hero is handed a spread of abilities and passives at different levels (one past its ultimate level,
/// more than the panel has slots), the panel opens and a slot's description shows; the second scene opens
/// the give-up confirmation over it instead.
/// </summary>
internal static class PausePanelScene
{
    public const string Name = "PausePanel", GiveUpName = "PauseGiveUp";

    public static void Register()
    {
        SceneManager.Register(Name, _ => Build(false), "the battle's pause panel with held abilities");
        SceneManager.Register(GiveUpName, _ => Build(true), "the pause panel's give-up confirmation");
    }

    static void Build(bool giveUp)
    {
        var gm = InGameSceneBuilder.BuildBattle();
        gm.gameObject.AddComponent<Opener>().giveUp = giveUp;
    }

    sealed class Opener : Behaviour
    {
        public bool giveUp;

        protected override void Start() => StartCoroutine(Open());

        IEnumerator Open()
        {
            yield return new WaitForSeconds(2.5f);
            var gm = GameManager.Instance!;
            var data = IngameDataManager.instance!;
            int n = 0;
            foreach (var a in data.commonAbilities)
            {
                var entry = new AbilityData { ability = a, level = 1 + n % 4, maxLevel = 4, isUltB = n % 4 == 3 };
                gm.choiceAbilityDatas.Add(entry);
                n++;
            }
            foreach (var p in data.allPassiveAbilities) gm.choiceAbilityDatas.Add(new AbilityData { passiveAbility = p, level = 1 + n++ % 3, maxLevel = 3 });
            gm.ShowPausePanel();
            yield return null;
            var pause = gm.uiPausePanel!.GetComponentInChildren<UIPause>(true)!;
            if (giveUp) gm.ShowPausePopUp();
            else pause.ShowAbilityDisc(pause.abilitySlots[6]);
        }
    }
}
