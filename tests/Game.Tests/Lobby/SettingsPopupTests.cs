/*
 * Drives the settings popup, its language popup and the forced-update popup by calling their click
 * handlers, then checks the three places a change must reach: the option object, LocalData and the
 * visible widgets or audio players. Each test owns a SettingsWorld, and outgoing addresses are
 * read from the host's list of opened links. The consent hooks on SettingsLinks are static, so the
 * test that replaces them must restore them.
 */
using System;
using Engine;
using System.Linq;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The settings switches, the language choice, the policy and support links and the forced-update popup.</summary>
public class SettingsPopupTests
{
    [Fact]
    public void EachSwitchFlipsItsOptionSavesItAndShowsItsState()
    {
        using var w = new SettingsWorld();
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.SETTING));
        var popup = w.Popup<SettingPopup>();
        // The last element is the switch's index, shared by toggleImage, onSprites and offSprites,
        // so those three arrays must keep the same order.
        var cases = new (Action click, Func<bool> option, string key, int image)[]
        {
            (popup.ClickBgm, () => w.Options.isBgmOn, OptionData.KeyBgm, 0),
            (popup.ClickSfx, () => w.Options.isSfxOn, OptionData.KeySfx, 1),
            (popup.ClickNotice, () => w.Options.isNoticeOn, OptionData.KeyNotice, 2),
            (popup.ClickVibrate, () => w.Options.isVibrateOn, OptionData.KeyVibrate, 3),
        };
        foreach (var (click, option, key, image) in cases)
        {
            // Expectations are taken from the value before the click, so no default is assumed. An
            // option that was on must become false, be stored as the text "False" and show the off
            // sprite and caption.
            bool before = option();
            w.Do(click);
            Assert.Equal(!before, option());
            Assert.Equal(before ? "False" : "True", LocalData.GetData(key));
            Assert.Same(before ? popup.offSprites[image] : popup.onSprites[image], popup.toggleImage[image].sprite);
            string caption = popup.toggleImage[image].GetComponentInChildren<Text>(true)!.text;
            Assert.Equal(Helper.GetText(before ? "Setting_Off" : "Setting_On"), caption);
        }
    }

    [Fact]
    public void MusicAndEffectsSwitchesMuteTheirPlayers()
    {
        using var w = new SettingsWorld();
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.SETTING));
        var popup = w.Popup<SettingPopup>();
        w.Do(popup.ClickBgm);
        Assert.True(w.Audio.bgmPlayer!.mute);
        w.Do(popup.ClickSfx);
        // Looping effects have their own players, so both lists are joined; muting just one of
        // them would fail here.
        Assert.All(w.Audio.sfxPlayers.Concat(w.Audio.loopSfxPlayers), p => Assert.True(p.mute));
        // A second press of each switch has to undo the first, both on the players and in the
        // stored value.
        w.Do(popup.ClickBgm);
        w.Do(popup.ClickSfx);
        Assert.False(w.Audio.bgmPlayer.mute);
        Assert.All(w.Audio.sfxPlayers.Concat(w.Audio.loopSfxPlayers), p => Assert.False(p.mute));
        Assert.Equal("True", LocalData.GetData(OptionData.KeyBgm));
    }

    [Fact]
    public void ChoosingALanguageReappliesOpenTextsAndIsStored()
    {
        using var w = new SettingsWorld();
        w.Do(() => w.Options.ChangeLanguage((int)ELANGUAGE_TYPE.ENG));
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.SETTING));
        var settings = w.Popup<SettingPopup>();
        // The title component is captured before the language changes. Reading it again later
        // shows that an already open popup is relabelled without being reopened.
        var title = settings.GetComponentsInChildren<LocalizationText>(true).First(t => t.key == "Setting_Title").localText!;
        Assert.Equal("Settings", title.text);

        w.Do(settings.ClickSelectLanguage);
        var languages = w.Popup<SettingLanguagePopup>();
        Assert.True(languages.selectLanguages[(int)ELANGUAGE_TYPE.ENG]!.activeSelf);
        w.Do(() => languages.ClickJpn((int)ELANGUAGE_TYPE.JPN));

        Assert.Equal((int)ELANGUAGE_TYPE.JPN, w.Options.language);
        Assert.Equal("2", LocalData.GetData(OptionData.KeyLanguage));
        // Choosing a language closes the language popup by itself, and the settings popup behind
        // it then shows the new language's name.
        Assert.False(languages.gameObject.activeSelf);
        Assert.Equal("設定", title.text);
        Assert.Equal(Helper.GetText("Common_Language"), settings.languageText!.text);
        Assert.Equal("日本語", settings.languageText.text);
        // Exactly one marker is active, at the index equal to the language number: 2 for Japanese.
        Assert.Equal(new[] { false, false, true, false, false }, languages.selectLanguages.Select(m => m!.activeSelf));
    }

    [Fact]
    public void PolicyLinksOpenTheBasePagesOrTheConsentRegionPagesOnlyAfterConsent()
    {
        using var w = new SettingsWorld();
        var links = w.Host.Links.Opened;
        var popup = w.Popup<SettingPopup>();
        try
        {
            // With the default hooks in place, the links go straight to the base pages with no
            // consent step.
            w.Do(popup.ServiceUrl);
            w.Do(popup.PolicyEvent);
            Assert.Equal(new[]
            {
                SettingsLinks.policyServer + "/base-policy/index.html?category=terms-of-service",
                SettingsLinks.policyServer + "/base-policy/index.html?category=privacy-policy",
            }, links);

            links.Clear();
            SettingsLinks.isConsentRegion = () => true;
            // The consent callback receives null on success and a message otherwise. Any message
            // means the page must not open, so the list stays empty.
            SettingsLinks.showConsent = done => done("closed by the player");
            w.Do(popup.ServiceUrl);
            Assert.Empty(links);
            SettingsLinks.showConsent = done => done(null);
            w.Do(popup.PolicyEvent);
            // In the consent region the address is built from the server, the game number and the
            // policy name, instead of the base page's category query.
            Assert.Equal(new[] { SettingsLinks.policyServer + "/" + SettingsLinks.gameNumber + "/prod/privacy-policy/en/index.html" }, links);
        }
        finally
        {
            SettingsLinks.isConsentRegion = static () => false;
            SettingsLinks.showConsent = static done => done(null);
        }
    }

    [Theory]
    [InlineData(0, "플레이어 ID : ")]
    [InlineData(1, "Player ID : ")]
    [InlineData(2, "Player ID : ")]
    public void TheSupportMailUsesTheStoredLanguageForm(int language, string idLine)
    {
        using var w = new SettingsWorld();
        // The language is saved as well as changed, because the mail text is chosen from the
        // stored language. Only 0 gives the Korean form; 1 and 2 both give the English one.
        w.Do(() => { w.Options.ChangeLanguage(language); w.Options.SaveOption(); });
        string body = SettingsLinks.GetInquiryBody();
        Assert.Contains(idLine + Velmora.UUID.VelmoraUUID.GetUniqueId() + "\n", body);
        Assert.Contains(language == 0 ? "발생한 날짜 : 2026년" : "Date of occurence : 2026/", body);   // the year of the host's clock
        // A leftover placeholder would mean that a template was added to the mail without being
        // formatted.
        Assert.DoesNotContain("{0}", body);

        w.Do(w.Popup<SettingPopup>().kHelp);
        string url = Assert.Single(w.Host.Links.Opened);
        Assert.StartsWith("mailto:" + SettingsLinks.supportAddress + "?body=", url);
        // Spaces must be percent-encoded. A plus sign would stay a literal plus when unescaped, so
        // form-style encoding would corrupt the text.
        Assert.DoesNotContain("+", url);
        Assert.DoesNotContain(" ", url);
        int subject = url.IndexOf("&subject=", StringComparison.Ordinal);
        // The offsets are the lengths of the markers, 6 for "?body=" and 9 for "&subject=".
        // Unescaping each slice must return the exact source text, which also shows that line
        // breaks and Korean characters survive the encoding.
        Assert.Equal(body, Uri.UnescapeDataString(url[(url.IndexOf("?body=", StringComparison.Ordinal) + 6)..subject]));
        Assert.Equal(SettingsLinks.GetInquirySubject(), Uri.UnescapeDataString(url[(subject + 9)..]));
    }

    [Fact]
    public void TheForcedUpdateButtonQuitsAndTheStorePageOpensAsItQuits()
    {
        using var w = new SettingsWorld();
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.NEED_UPDATE_POPUP));
        // Showing the popup must neither quit nor open the store; both wait for the button.
        Assert.False(w.Host.HasQuit);
        Assert.Empty(w.Host.Links.Opened);
        var popup = w.Popup<UINeedUpdate>();
        // Single also checks that the popup offers no second button, and so no way to dismiss it
        // by button.
        var button = popup.GetComponentsInChildren<Button>(true).Single();
        w.Do(() => button.onClick.Invoke());
        Assert.True(w.Host.HasQuit);
        Assert.Equal(new[] { "market://details?id=" + Application.identifier }, w.Host.Links.Opened);
    }
}
