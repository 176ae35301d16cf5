using System.Collections;
using System.Threading.Tasks;
using Engine;
using Velmora.Policies.UserAgreement;

namespace App;

/// <summary>
/// The consent kit over a lobby-coloured backdrop, fed by the services host's agreement document: the popup
/// opens, the first row is ticked and then the optional row, so its toast shows too.
/// </summary>
internal static class AgreementTestScene
{
    public const string Name = "AgreementTest";

    public static void Register() => SceneManager.Register(Name, _ =>
    {
        var canvas = UiKit.NewCanvas("AgreementBackdrop");
        UiKit.Backdrop(canvas.rectTransform, Color.Hex("#5B4A9C"), Color.Hex("#1E1738"));
        canvas.gameObject.AddComponent<Driver>();
    }, "the consent popup fed by the services host's agreement document");

    sealed class Driver : Behaviour
    {
        protected override void Start() => StartCoroutine(Run());

        IEnumerator Run()
        {
            PlayerPrefs.DeleteKey(UserAgreementStateRepository.StateKey);
            var init = UserAgreementManager.InitializeAsync(new GameLocalizationService());
            yield return new WaitUntil(() => init.IsCompleted);
            if (!init.IsCompletedSuccessfully) { Log.Error("AgreementTest: " + init.Exception?.GetBaseException().Message); yield break; }
            var kit = UserAgreementManager.Instance;
            Task show = kit.ShowPopupAsync();
            yield return new WaitForSeconds(0.5f);
            var rows = kit._popup!.Rows;
            if (rows.Count > 0) rows[0].toggle!.isOn = true;
            foreach (var row in rows)
                if (!row.Policy.compulsory) { row.toggle!.isOn = true; break; }
            yield return new WaitUntil(() => show.IsCompleted);
        }
    }
}
