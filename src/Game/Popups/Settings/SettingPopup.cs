/*
 * Shows the player's options as four switches and writes each change straight back. Build lays the
 * window out and fills the fields; OpenPopup then reads the options into the texts and plates. A
 * tap goes through its Click method to Switch, which changes the option, applies it to the audio
 * where that matters, redraws and saves. Switches are known by position 0 to 3 throughout, so the
 * keys, images, sprites, row labels and click handlers must stay in the same order.
 */
using UiTweens;

/// <summary>
/// The settings popup: version and player id, the music, effects, notice and vibration switches kept in
/// the player's options, the language button, the policy links and the support mail. It keeps no state:
/// every value shown is read from the options when it opens and after each switch.
/// </summary>
public sealed class SettingPopup : PopupPage
{
    /// <summary>The switch-text keys, in the order of the images: music, effects, notice, vibration.</summary>
    public static readonly string[] SwitchKeys = { "1", "2", "3", "4" };

    public Text? versionText;
    public Text? pidText;
    public Text? languageText;
    /// <summary>
    /// This array and the two sprite arrays run parallel to SwitchKeys: index 0 is music and 3 is
    /// vibration.
    /// </summary>
    public Image[] toggleImage = new Image[4];
    public Sprite?[] onSprites = new Sprite?[4];
    public Sprite?[] offSprites = new Sprite?[4];

    /// <summary>
    /// Null while there is no data manager; the callers then skip their work, so the popup can open
    /// without options.
    /// </summary>
    static OptionData? Options => Core.DM?.GetOptionData();

    /// <summary>
    /// The id the settings show: the record's own when it has one, else the signed-in account's (the record's
    /// field is never filled), else "-".
    /// </summary>
    public static string PlayerIdText(string? recordId, string? accountId) =>
        !string.IsNullOrEmpty(recordId) ? recordId
        : Game.SocialPlatform.SocialPlatformManager.IsRealId(accountId) ? accountId!
        : "-";

    /// <summary>
    /// Fills the texts and switches first and runs the general refresh last. The switch captions
    /// and the plates are set by separate calls, so both are needed for a row to show one state.
    /// </summary>
    public override void OpenPopup()
    {
        if (versionText is not null) versionText.text = Application.version;
        if (pidText is not null && Core.DM is { } dm) pidText.text = PlayerIdText(dm.GetUserPID(), Core.PLATFORM?.Id);
        if (languageText is not null) languageText.text = Helper.GetText("Common_Language");
        if (Options is { } o)
        {
            SetSwitchLocalText(SwitchKeys[0], o.isBgmOn);
            SetSwitchLocalText(SwitchKeys[1], o.isSfxOn);
            SetSwitchLocalText(SwitchKeys[2], o.isNoticeOn);
            SetSwitchLocalText(SwitchKeys[3], o.isVibrateOn);
        }
        RefreshImages();
        UpdatePopup();
    }

    /// <summary>
    /// Build gives the language button's caption no LocalizationText, so its text is written here
    /// by hand. It is left alone until both Core.DM and Core.RSS exist.
    /// </summary>
    public override void UpdatePopup()
    {
        if (languageText is not null && Core.DM is not null && Core.RSS is not null) languageText.text = Helper.GetText("Common_Language");
        base.UpdatePopup();
    }

    public void ClickBgm() => Switch(0);
    public void ClickSfx() => Switch(1);
    public void ClickNotice() => Switch(2);
    public void ClickVibrate() => Switch(3);

    /// <summary>
    /// Takes a position in SwitchKeys. The new value is read back from the options after the
    /// change, so the screen and the audio follow what was really stored: if isBgmOn reads false
    /// after SwitchBgm, MuteBgm gets true and the caption and plate turn to off.
    /// </summary>
    void Switch(int which)
    {
        // Requested before anything changes, so the tap that turns the effects off asks for its
        // sound before MuteSfx is called. It also sounds when there are no options to switch.
        ButtonSound();
        if (Options is not { } o) return;
        bool on;
        switch (which)
        {
            case 0:
                o.SwitchBgm();
                on = o.isBgmOn;
                AudioManager.Instance?.MuteBgm(!on);
                break;
            case 1:
                o.SwitchSfx();
                on = o.isSfxOn;
                AudioManager.Instance?.MuteSfx(!on);
                break;
            case 2:
                o.SwitchNotice();
                on = o.isNoticeOn;
                break;
            // Stands for 3, vibration. A new switch needs its own case above, or it would flip
            // vibration instead.
            default:
                // The battle reads the vibration switch itself.
                o.SwitchVibrate();
                on = o.isVibrateOn;
                break;
        }
        SetSwitchLocalText(SwitchKeys[which], on);
        RefreshImages();
        // Each tap saves at once, which is why closing this popup does not save.
        o.SaveOption();
    }

    /// <summary>
    /// Repaints all four plates from the options, not only the one tapped. The order of the states
    /// must match toggleImage, and a longer image array would run past the end of the states.
    /// </summary>
    void RefreshImages()
    {
        if (Options is not { } o) return;
        bool[] states = { o.isBgmOn, o.isSfxOn, o.isNoticeOn, o.isVibrateOn };
        for (int i = 0; i < toggleImage.Length; i++)
        {
            // Slots that are empty or whose image has been destroyed are passed over.
            if (toggleImage[i] is not { } image || !image) continue;
            image.sprite = states[i] ? onSprites[i] : offSprites[i];
            // The off plate is dark: its caption turns light to stay readable.
            if (image.GetComponentInChildren<Text>(true) is { } caption) caption.color = states[i] ? UiKit.Ink : UiKit.Lilac;
        }
    }

    public void ClickSelectLanguage()
    {
        // The settings popup is not closed here, so the language popup opens while this one is
        // still open.
        GlobalUI.instance?.OpenPopup(EPOPUP_TYPE.SETTING_LANGUAGE);
        ButtonSound();
    }

    public void ServiceUrl() => SettingsLinks.ServiceUrl();
    public void PolicyEvent() => SettingsLinks.PolicyEvent();
    public void kHelp() => SettingsLinks.kHelp();

    public override void ClickClosePopup() => GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.SETTING);

    static void ButtonSound() => AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);

    /// <summary>
    /// Row captions in the order of SwitchKeys; Build pairs them by index with the click handlers.
    /// </summary>
    static readonly (string label, string fallback)[] SwitchRows =
    {
        ("Setting_Music", "Music"), ("Setting_Effects", "Sound effects"), ("Setting_Notice", "Notifications"), ("Setting_Vibrate", "Vibration"),
    };

    /// <summary>
    /// Creates the hierarchy and wires the clicks. Apart from the starting captions no values are
    /// shown yet; OpenPopup supplies them.
    /// </summary>
    public static SettingPopup Build(RectTransform root)
    {
        var popup = PopupKit.Root<SettingPopup>("SettingPopup", root, EPOPUP_TYPE.SETTING);
        var window = PopupKit.Window(popup.GetComponent<RectTransform>()!, "Setting_Title", "Settings", 920, 1500, popup.ClickClosePopup);
        var wr = window.rectTransform;

        var info = UiKit.Panel("Info", wr, UiKit.DarkPanelSprite);
        info.rectTransform.PlaceTop(170, 820, 170);
        var ir = info.rectTransform;
        EquipmentUi.LocalLabel("VersionLabel", ir, "Setting_Version", 38, TextAnchor.MiddleLeft, UiKit.Lilac).rectTransform.PlaceTopLeft(36, 20, 300, 60);
        popup.versionText = UiKit.Label("Version", ir, "", 38, TextAnchor.MiddleRight, UiKit.Cream);
        popup.versionText.rectTransform.PlaceTopLeft(340, 20, 440, 60);
        EquipmentUi.LocalLabel("PidLabel", ir, "Setting_PlayerId", 38, TextAnchor.MiddleLeft, UiKit.Lilac).rectTransform.PlaceTopLeft(36, 90, 300, 60);
        popup.pidText = UiKit.Label("Pid", ir, "", 34, TextAnchor.MiddleRight, UiKit.Cream);
        popup.pidText.rectTransform.PlaceTopLeft(340, 90, 440, 60);

        // The order must match SwitchKeys and SwitchRows, or a row would flip another row's
        // option.
        Action[] clicks = { popup.ClickBgm, popup.ClickSfx, popup.ClickNotice, popup.ClickVibrate };
        for (int i = 0; i < 4; i++)
        {
            // Rows start at 380, 530, 680 and 830. The last ends at 954, above the language row at
            // 990, so a fifth row would need that one moved.
            float top = 380 + i * 150;
            var row = UiKit.Panel("Switch" + SwitchKeys[i], wr, UiKit.PillSprite);
            row.rectTransform.PlaceTop(top, 820, 124);
            var rr = row.rectTransform;
            EquipmentUi.LocalLabel("Label", rr, SwitchRows[i].label, 44, TextAnchor.MiddleLeft, UiKit.Cream).rectTransform.PlaceTopLeft(40, 12, 440, 100);
            // Every row uses the same pair, a gold plate for on and a dark one for off;
            // RefreshImages picks between them.
            popup.onSprites[i] = UiKit.GoldButtonSprite;
            popup.offSprites[i] = UiKit.DarkPanelSprite;
            var button = UiKit.Button("Toggle", rr, "", UiKit.GoldButtonSprite, clicks[i], 40);
            button.GetComponent<RectTransform>()!.PlaceTopLeft(540, 14, 250, 96);
            popup.toggleImage[i] = button.GetComponent<Image>()!;
            var caption = button.GetComponentInChildren<Text>(true)!;
            // Ties the caption to its switch: the key set here is the one OpenPopup and Switch
            // hand to SetSwitchLocalText, together with the keys for the on and off words.
            var local = caption.gameObject.AddComponent<LocalizationText>();
            local.eAddonType = LocalizationText.EADDON_TYPE.SWITCH;
            local.switchKey = SwitchKeys[i];
            local.onKey = "Setting_On";
            local.offKey = "Setting_Off";
            local.localText = caption;
            // A starting text only; opening the popup sets the caption from the real option.
            caption.text = FrameText.Get("Setting_On", "ON");
            LowerCaption(caption);
            ButtonFeedback(button.gameObject);
        }

        var lang = UiKit.Panel("Language", wr, UiKit.PillSprite);
        lang.rectTransform.PlaceTop(990, 820, 124);
        var lr = lang.rectTransform;
        EquipmentUi.LocalLabel("Label", lr, "Setting_LanguageLabel", 44, TextAnchor.MiddleLeft, UiKit.Cream).rectTransform.PlaceTopLeft(40, 12, 400, 100);
        var langButton = UiKit.Button("Select", lr, "", UiKit.BlueButtonSprite, popup.ClickSelectLanguage, 40);
        langButton.GetComponent<RectTransform>()!.PlaceTopLeft(440, 14, 350, 96);
        popup.languageText = langButton.GetComponentInChildren<Text>(true);
        // Gets the same shift as the switch captions, so that it lines up with them.
        if (popup.languageText is { } lt) LowerCaption(lt);
        ButtonFeedback(langButton.gameObject);

        (string key, Action click, float x)[] links =
        {
            ("Setting_Terms", popup.ServiceUrl, -205), ("Setting_Privacy", popup.PolicyEvent, 205),
        };
        foreach (var (key, click, x) in links)
        {
            var b = EquipmentUi.KeyButton(key, wr, key, UiKit.BlueButtonSprite, click, 38);
            var brt = b.GetComponent<RectTransform>()!;
            brt.PlaceBottom(230, 390, 120);
            // PlaceBottom sets the whole position, so the sideways shift comes after it and keeps
            // its y. Centres 410 apart with widths of 390 leave a gap of 20, and the pair spans
            // 800, the width of the support button below.
            brt.anchoredPosition = new Vector2(x, brt.anchoredPosition.Y);
            ButtonFeedback(b.gameObject);
        }
        var help = EquipmentUi.KeyButton("Support", wr, "Setting_Support", UiKit.GoldButtonSprite, popup.kHelp, 42);
        help.GetComponent<RectTransform>()!.PlaceBottom(70, 800, 130);
        ButtonFeedback(help.gameObject);
        return popup;
    }

    /// <summary>
    /// Centres a short caption on a low switch, lit (a face over a lip) or dark (a flat face): the display
    /// font's line box reaches below its capitals, so "ON" centred above the lip sat visibly high.
    /// </summary>
    static void LowerCaption(Text caption) => caption.rectTransform.Stretch(0, 2, 0, 0);

    /// <summary>The press feedback every settings button shares: a small squeeze while held.</summary>
    internal static void ButtonFeedback(GameObject button)
    {
        // Shrinks to 92 percent in width and height over 0.08, with depth left at 1. The language
        // and agreement popups use this method too, so a change here alters their buttons as well.
        var scale = button.AddComponent<TweenScale>();
        scale.Configure(Vector3.One, new Vector3(0.92f, 0.92f, 1), 0.08f);
        button.AddComponent<ButtonTween>();
    }
}
