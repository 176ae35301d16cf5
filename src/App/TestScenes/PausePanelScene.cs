using System.Collections;
using Engine;

namespace App;

/// <summary>
/// The battle with the pause panel open over it, for looking at the panel: a moment after the start the
/// hero is handed a spread of abilities and passives at different levels (one past its ultimate level,
/// more than the panel has slots), the panel opens and the first slot's description shows.
/// </summary>
internal static class PausePanelScene
{
    public const string Name = "PausePanel";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        var gm = InGameSceneBuilder.BuildBattle();
        gm.gameObject.AddComponent<Opener>();
    }

    sealed class Opener : Behaviour
    {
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
            pause.ShowAbilityDisc(pause.abilitySlots[6]);
        }
    }
}
