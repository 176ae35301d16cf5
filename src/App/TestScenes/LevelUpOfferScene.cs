using System.Collections;
using Engine;

namespace App;

/// <summary>
/// The battle with the level-up card offer open over it, for looking at the offer: a moment after the
/// start the hero is given the experience of its first level.
/// </summary>
internal static class LevelUpOfferScene
{
    public const string Name = "LevelUpOffer";

    public static void Register() => SceneManager.Register(Name, _ => InGameSceneBuilder.BuildBattle().gameObject.AddComponent<Opener>(),
        "the level-up card offer over a battle");

    sealed class Opener : Behaviour
    {
        protected override void Start() => StartCoroutine(Open());

        IEnumerator Open()
        {
            yield return new WaitForSeconds(2.5f);
            var gm = GameManager.Instance!;
            if (gm.nextExp.Count > 0) gm.exp = gm.nextExp[0];
        }
    }
}
