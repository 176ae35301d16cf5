/*
 * Registers one settings scene per variant and opens the matching popup once the managers are up.
 * ScreenTestFrame.Build creates the managers and a Boot object, which is then told its variant.
 * Boot's coroutine waits for Ready, sets the options, prepares the popups and canvas, and opens
 * the popup last.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace App;

/// <summary>
/// The settings popups over a plain backdrop: the managers the popups need start here, then one popup
/// opens. Variants: "" settings, "Off" settings with music and vibration off, "Language", "Update",
/// "Japanese" settings in Japanese.
/// </summary>
internal static class SettingsTestScene
{
    public const string Name = "SettingsTest";

    /// <summary>
    /// Appended to Name to form the scene names, and compared as text in Run; a name without a case
    /// there opens the plain settings popup.
    /// </summary>
    static readonly string[] Variants = { "", "Off", "Language", "Update", "Japanese" };

    public static void Register() => ScreenTestFrame.RegisterVariants(Name, Variants, Build, "the settings, language and update popups");

    static void Build(string variant) => ScreenTestFrame.Build<Boot>("Settings Test").variant = variant;

    sealed class Boot : Behaviour
    {
        public string variant = "";

        protected override void Start() => StartCoroutine(Run());

        IEnumerator Run()
        {
            while (!ScreenTestFrame.Ready) yield return null;
            FireBaseManager.check = true;
            var options = Core.DM!.GetOptionData();
            options.ChangeLanguage(variant == "Japanese" ? (int)ELANGUAGE_TYPE.JPN : (int)ELANGUAGE_TYPE.ENG);
            options.isBgmOn = options.isSfxOn = options.isNoticeOn = options.isVibrateOn = true;
            // Clears music and vibration only; sound effects and notices stay on.
            if (variant == "Off") options.isBgmOn = options.isVibrateOn = false;
            SettingsPopups.Register();
            GlobalUI.Ensure();
            var canvas = UiKit.NewCanvas("Lobby Canvas", 10);
            UiKit.Backdrop(canvas.rectTransform, Color.Hex("#3A4D8F"), Color.Hex("#141834"));
            yield return null;
            var ui = GlobalUI.instance!;
            switch (variant)
            {
                // The language popup is opened second, so it comes up over settings.
                case "Language": ui.OpenPopup(EPOPUP_TYPE.SETTING); ui.OpenPopup(EPOPUP_TYPE.SETTING_LANGUAGE); break;
                case "Update": ui.OpenPopup(EPOPUP_TYPE.NEED_UPDATE_POPUP); break;
                default: ui.OpenPopup(EPOPUP_TYPE.SETTING); break;
            }
        }
    }
}
