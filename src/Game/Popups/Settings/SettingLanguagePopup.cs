/*
 * Stores the chosen language and refreshes what is already on screen. Build makes five buttons
 * whose clicks reach Choose through one method per language; Choose changes the option, then
 * refreshes popups and lobby, moves the mark and closes. Closing is also what saves, so a choice
 * and the window's close button end on the same path. Names, the click array in Build and the
 * marks are matched by position and must keep the same order and length.
 */
using UiTweens;

/// <summary>
/// The language choice: one button per language, each showing its own name, with a mark on the current
/// one. Choosing re-applies the texts of every popup and of the lobby, shows the main tab and saves.
/// </summary>
public sealed class SettingLanguagePopup : PopupPage
{
    /// <summary>Each language in its own words, by language number (these never change with the language).</summary>
    public static readonly string[] Names = { "한국어", "English", "日本語", "简体中文", "繁體中文" };

    /// <summary>
    /// Filled by Build, one mark per entry of Names; a sixth language would need a larger array
    /// here.
    /// </summary>
    public GameObject?[] selectLanguages = new GameObject?[5];

    public override void OpenPopup()
    {
        UpdatePopup();
        // Without option data the number is -1, which matches no mark, so all of them are hidden.
        Mark(Core.DM?.GetOptionData().language ?? -1);
    }

    /// <summary>
    /// The constant decides which language is stored, while the index only moves the mark. They
    /// must agree with the stored number, since OpenPopup marks by that number.
    /// </summary>
    public void ClickKor(int index) => Choose(ELANGUAGE_TYPE.KOR, index);
    public void ClickEng(int index) => Choose(ELANGUAGE_TYPE.ENG, index);
    public void ClickJpn(int index) => Choose(ELANGUAGE_TYPE.JPN, index);
    public void ClickChi(int index) => Choose(ELANGUAGE_TYPE.CHI, index);
    public void ClickTwi(int index) => Choose(ELANGUAGE_TYPE.TWI, index);

    void Choose(ELANGUAGE_TYPE language, int index)
    {
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        // The option changes before the refreshes below, so that the texts are re-applied in the
        // new language.
        Core.DM?.GetOptionData().ChangeLanguage((int)language);
        GlobalUI.instance?.UpdatePopup();
        // The second test skips a lobby object that is still referenced but already destroyed.
        if (LobbyUI.instance is { } lobby && lobby)
        {
            lobby.UpdatePage();
            lobby.SwitchingPage(LobbyUI.MainTab, true);
        }
        Mark(index);
        ClickClosePopup();
    }

    void Mark(int index)
    {
        for (int i = 0; i < selectLanguages.Length; i++)
            if (selectLanguages[i] is { } mark && mark) mark.SetActive(i == index);
    }

    public override void ClickClosePopup()
    {
        GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.SETTING_LANGUAGE);
        Core.DM?.GetOptionData().SaveOption();
    }

    public static SettingLanguagePopup Build(RectTransform root)
    {
        var popup = PopupKit.Root<SettingLanguagePopup>("SettingLanguagePopup", root, EPOPUP_TYPE.SETTING_LANGUAGE);
        var window = PopupKit.Window(popup.GetComponent<RectTransform>()!, "Setting_LanguageTitle", "Language", 860, 1180, popup.ClickClosePopup);
        var wr = window.rectTransform;
        Action<int>[] clicks = { popup.ClickKor, popup.ClickEng, popup.ClickJpn, popup.ClickChi, popup.ClickTwi };
        for (int i = 0; i < Names.Length; i++)
        {
            // The click needs its own copy: a lambda holding i itself would see its final value,
            // 5, on every button.
            int index = i;
            var click = clicks[i];
            var b = UiKit.Button("Language" + i, wr, Names[i], UiKit.PillSprite, () => click(index), 46);
            // Rows start at 190, 370, 550, 730 and 910; the last ends at 1060 in a window 1180
            // high.
            b.GetComponent<RectTransform>()!.PlaceTop(190 + i * 180, 720, 150);
            if (b.GetComponentInChildren<Text>(true) is { } caption) caption.color = UiKit.Cream;
            var mark = UiKit.Panel("Selected", b.transform, UiKit.GoldButtonSprite);
            mark.rectTransform.PlaceTopLeft(30, 45, 60, 60);
            popup.selectLanguages[i] = mark.gameObject;
            SettingPopup.ButtonFeedback(b.gameObject);
        }
        return popup;
    }
}
