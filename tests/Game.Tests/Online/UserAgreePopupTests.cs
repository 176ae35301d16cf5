/*
 * Drives the agreement popup and its language source on a headless host and checks what a tap or a
 * confirm leads to. World prepares a policy document with a chosen terms address and creates the
 * service from it, Popup builds the popup on a canvas, and PointOnLink turns a link number into a
 * point to tap. The document override, the service and the confirm callback are static, so the
 * popup tests end by calling Done in a finally block. The remaining tests need no agreement
 * service, just a temporary host.
 */
using System;
using System.Numerics;
using Engine;
using Velmora.Policies.UserAgreement;
using Xunit;

namespace Game.Tests.Online;

/// <summary>The short agreement popup: its two text links, which open only web pages, its confirm, and the stored-language source.</summary>
public class UserAgreePopupTests
{
    /// <summary>
    /// The override and the reset come before Create, so the service is made from this document and
    /// not from one left by an earlier test.
    /// </summary>
    static OnlineWorld World(string termsUrl)
    {
        var w = new OnlineWorld();
        w.W.Host.Invoke(PlayerPrefs.DeleteAll);
        w.HostDown();
        // Backslashes are doubled before insertion, so C:\Windows goes into the document as
        // C:\\Windows, the escaped form of a string literal.
        string document = AgreementFixtures.TwoCompulsory.Replace("https://x.invalid/terms", termsUrl.Replace("\\", "\\\\"));
        UserAgreementContentFallback.textOverride = () => document;
        UserAgreementServiceCustomManager.Reset();
        w.RunTask(() => UserAgreementServiceCustomManager.Create());
        return w;
    }

    /// <summary>
    /// Runs before the world is disposed, because the finally block ends before the enclosing using
    /// declaration does.
    /// </summary>
    static void Done()
    {
        UserAgreementContentFallback.textOverride = null;
        UserAgreementServiceCustomManager.Reset();
        Popup_UserAgree.ACTION_USER_AGREE = null;
    }

    static Popup_UserAgree Popup(OnlineWorld w)
    {
        Popup_UserAgree popup = null!;
        w.W.Host.Invoke(() =>
        {
            popup = Popup_UserAgree.Build(UiKit.NewCanvas("Agree Canvas", 50).rectTransform);
            // This world runs without the text table, so the label gets its English row here.
            popup.textContent!.text = "Please read the <link=terms>Terms of Service</link> and the <link=privacy>Privacy Policy</link>.";
        });
        w.W.Step(2);
        return popup;
    }

    // A point of the text over the given link, found by scanning the label.
    static Vector2 PointOnLink(Text text, int link)
    {
        // Samples every fourth unit, starting 2 inside the edges, and returns the first hit. If no
        // sample lands on the link it throws, so a layout problem is not mistaken for a refused
        // link.
        var r = text.rectTransform.worldRect;
        for (float y = r.yMin + 2; y < r.yMax; y += 4)
            for (float x = r.xMin + 2; x < r.xMax; x += 4)
                if (text.GetLinkIndexAt(new Vector2(x, y)) == link) return new Vector2(x, y);
        throw new InvalidOperationException("no point of the text lies on link " + link);
    }

    [Theory]
    [InlineData("https://policy.quarrelin.game/terms", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:\\Windows\\System32\\calc.exe", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("steam://run/1", false)]
    public void ATapOnTheTermsLinkOpensOnlyAWebPageAndTheEmptyPrivacyLinkOpensNothing(string termsUrl, bool opens)
    {
        using var w = World(termsUrl);
        try
        {
            var popup = Popup(w);
            var text = popup.textContent!;
            Assert.True(text.raycastTarget);
            Assert.Same(text.GetComponent<UITextLinkHelper>(), popup.textLinkHelper);

            w.W.Host.Tap(PointOnLink(text, 0));
            w.W.Step(2);
            if (opens) Assert.Equal(new[] { termsUrl }, w.W.Host.Links.Opened);
            else Assert.Empty(w.W.Host.Links.Opened);

            // The document's privacy policy has no page: link 1 opens nothing.
            w.W.Host.Tap(PointOnLink(text, 1));
            w.W.Step(2);
            // The terms page opened earlier stays in the list, so the count must stay at 1 after
            // an accepted address and at 0 after a refused one.
            Assert.Equal(opens ? 1 : 0, w.W.Host.Links.Opened.Count);
        }
        finally { Done(); }
    }

    [Fact]
    public void ConfirmRecordsThePrivacyAgreementAndReportsItButWithoutAServiceReportsNothing()
    {
        using var w = World("https://policy.quarrelin.game/terms");
        try
        {
            var popup = Popup(w);
            bool? told = null;
            Popup_UserAgree.ACTION_USER_AGREE = v => told = v;
            var service = UserAgreementServiceCustomManager.Service!;
            Assert.False(service.IsAgreedToPrivacyCollection());
            w.W.Host.Invoke(() => popup.btnConfirm!.onClick.Invoke());
            Assert.True(service.IsAgreedToPrivacyCollection());
            Assert.True(told);

            // Back to null, so that a second report could be told from the first one. The popup
            // stays the same and just the service is gone.
            told = null;
            UserAgreementServiceCustomManager.Reset();
            w.W.Host.Invoke(() => popup.btnConfirm!.onClick.Invoke());
            Assert.Null(told);
            Assert.True(w.W.Logged("agreement is not recorded"));
        }
        finally { Done(); }
    }

    [Fact]
    public void AddCallbackJoinsActionsOnOneLink()
    {
        using var host = HeadlessHost.CreateTemporary();
        var helper = new GameObject("Links").AddComponent<UITextLinkHelper>();
        int calls = 0;
        helper.AddCallback(3, () => calls++);
        helper.AddCallback(3, () => calls += 10);
        // The counter reads 1 + 10 = 11 when both actions run; a second registration that replaced
        // the first would give 10.
        helper.dicLinkEvent[3]();
        Assert.Equal(11, calls);
    }

    [Theory]
    [InlineData("0", "kr", "kr")]
    [InlineData("1", "us", "en")]
    [InlineData("2", "us", "en")]
    [InlineData("", "us", "en")]
    [InlineData("korean", "us", "en")]
    public void TheLanguageSourceFollowsTheStoredLanguage(string stored, string country, string language)
    {
        using var host = HeadlessHost.CreateTemporary();
        host.Invoke(() =>
        {
            if (stored.Length == 0) PlayerPrefs.DeleteKey(OptionData.KeyLanguage);
            else LocalData.SetData(OptionData.KeyLanguage, stored);
        });
        var source = new LocalizationService();
        string c = "", l = "";
        host.Invoke(() => { c = source.GetCountryCode(); l = source.GetLocalizationCode(); });
        // Of these rows just the stored "0" gives kr. A missing key and the word "korean", which
        // is no number, end at us and en like "1" and "2".
        Assert.Equal(country, c);
        Assert.Equal(language, l);
    }
}
