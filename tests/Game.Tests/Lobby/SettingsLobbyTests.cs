/*
 * Runs the settings popups inside a full LobbyWorld instead of the smaller settings world, so
 * effects outside the popups can be seen. One test follows a language choice from the top bar
 * through to a bottom tab's caption and the current page; the other follows the account id from
 * the platform into the settings popup.
 */
using System.Linq;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The settings popups in the real lobby: the top bar opens them and a language choice reaches the lobby's own texts.</summary>
public class SettingsLobbyTests
{
    [Fact]
    public void TheTopBarOpensSettingsAndALanguageChoiceRelabelsTheLobbyOnTheMainTab()
    {
        using var w = new LobbyWorld();
        w.Do(() => w.DM.GetOptionData().ChangeLanguage((int)ELANGUAGE_TYPE.ENG));
        // Leaving the main tab first is what gives the later currentPage check its meaning: the
        // language choice itself has to bring the lobby back.
        w.Do(() => w.Lobby.SwitchingPage(LobbyUI.ShopTab, true));
        w.Do(() => w.Top.ClickSetting());
        Assert.True(GlobalUI.instance!.isOpenPopUp(EPOPUP_TYPE.SETTING));

        w.Do(() => w.Lobby.UpdatePage());
        var tab = w.Lobby.bottomTabUiTexts.First(t => t && !string.IsNullOrEmpty(t.key));
        // The string is copied now because the same text component is relabelled in place and
        // compared with it later.
        string english = tab.localText!.text;
        Assert.Equal(Helper.GetText(tab.key), english);

        w.Do(() => GlobalUI.instance!.OpenPopup(EPOPUP_TYPE.SETTING_LANGUAGE));
        var languages = GlobalUI.instance!.popupPages.OfType<SettingLanguagePopup>().Single();
        w.Do(() => languages.ClickKor((int)ELANGUAGE_TYPE.KOR));

        Assert.Equal((int)ELANGUAGE_TYPE.KOR, w.DM.GetOptionData().language);
        Assert.NotEqual(english, tab.localText.text);
        Assert.Equal(Helper.GetText(tab.key), tab.localText.text);
        Assert.Same(w.Lobby.pageList[LobbyUI.MainTab], w.Lobby.currentPage);
        Assert.True(GlobalUI.instance.isOpenPopUp(EPOPUP_TYPE.SETTING));
        Assert.False(GlobalUI.instance.isOpenPopUp(EPOPUP_TYPE.SETTING_LANGUAGE));
    }

    [Fact]
    public void SettingsShowThePlayerIdOfTheSignedInAccount()
    {
        // A blank pid in the save forces the popup to fall back to the platform's id.
        using var w = new LobbyWorld(u => u.pid = "");
        string id = Core.PLATFORM!.Id;
        Assert.True(Game.SocialPlatform.SocialPlatformManager.IsRealId(id), "the game signed in with no account id");
        w.Do(() => w.Top.ClickSetting());
        var popup = GlobalUI.instance!.popupPages.OfType<SettingPopup>().Single();
        Assert.Equal(id, popup.pidText!.text);
        // The stored pid wins when present, as with P1 over a real id. Without one a real platform
        // id is shown, and when that is missing or malformed the result is a dash.
        Assert.Equal("-", SettingPopup.PlayerIdText("", null));
        Assert.Equal("-", SettingPopup.PlayerIdText(null, "not an id"));
        Assert.Equal("P1", SettingPopup.PlayerIdText("P1", id));
    }
}
