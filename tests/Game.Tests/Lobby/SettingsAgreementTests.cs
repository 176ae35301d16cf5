/*
 * Exercises the agreement popup against a policy document placed in the shared holder, and the
 * country and language codes LocalizationService reports for a stored language. Both tests build a
 * SettingsWorld and change it through Do, so a frame has run before anything is asserted. The
 * holder and the popup's agreement callback are reached through static members, so the first test
 * puts both back in a finally block to keep later tests independent of it.
 */
using System;
using Engine;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The agreement note: its links come from the held document, confirming records consent, and the language source.</summary>
public class SettingsAgreementTests
{
    [Fact]
    public void TheLinksOpenTheDocumentsPagesAndConfirmRecordsConsent()
    {
        using var w = new SettingsWorld();
        var holder = UserAgreementServiceCustomManager.Instance;
        bool? raised = null;
        Popup_UserAgree.ACTION_USER_AGREE = agreed => raised = agreed;
        try
        {
            // A document without terms: link 0 has nothing to open.
            holder.SetContent(new[] { new AgreementPolicy(AgreementType.PrivacyPolicy, "https://example.org/privacy") });
            w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.USER_AGREE));
            var popup = w.Popup<Popup_UserAgree>();
            w.Do(popup.OpenTerms);
            // Only a privacy policy was set, so the terms address is the empty string and the
            // press must add nothing to the opened links.
            Assert.Empty(w.Host.Links.Opened);
            Assert.Equal("", holder.GetTermsOfServiceUrl());
            w.Do(popup.OpenPrivacy);
            Assert.Equal(new[] { "https://example.org/privacy" }, w.Host.Links.Opened);

            Assert.False(holder.HasAgreed());
            w.Do(() => popup.btnConfirm!.onClick.Invoke());
            Assert.True(holder.HasAgreed());
            Assert.True(raised);
            Assert.False(w.UI.isOpenPopUp(EPOPUP_TYPE.USER_AGREE));
        }
        finally
        {
            Popup_UserAgree.ACTION_USER_AGREE = null;
            holder.SetContent(Array.Empty<AgreementPolicy>());
        }
    }

    /// <summary>
    /// Language 0 gives kr for both values, while 1, 2 and 4 share the country us, whose language
    /// code is en rather than us.
    /// </summary>
    [Theory]
    [InlineData(0, "kr", "kr")]
    [InlineData(1, "us", "en")]
    [InlineData(2, "us", "en")]
    [InlineData(4, "us", "en")]
    public void TheLanguageSourceFollowsTheStoredLanguage(int language, string country, string code)
    {
        using var w = new SettingsWorld();
        w.Do(() => { w.Options.ChangeLanguage(language); w.Options.SaveOption(); });
        var source = new LocalizationService();
        Assert.Equal(country, source.GetCountryCode());
        Assert.Equal(code, source.GetLocalizationCode());
    }
}
