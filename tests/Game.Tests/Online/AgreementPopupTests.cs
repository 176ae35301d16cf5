/*
 * Drives the consent popup and the game's agreement coroutine against a document chosen for each
 * test. World prepares the preferences, the clock and the static hooks, and Kit initialises the
 * manager singleton where a test uses it directly. The test then ticks rows or clicks buttons and
 * steps the world until the popup's task or the coroutine reaches the expected state. The text
 * override and the service manager are static, so each test calls Done in a finally block to keep
 * them from reaching the next one.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Velmora.Policies.UserAgreement;
using Xunit;

namespace Game.Tests.Online;

/// <summary>
/// The consent kit and the game's agreement check: what continue and agree-to-all allow, the toasts, the list
/// that scrolls, the tall-screen fit, cancelling, misuse, and Core.CheckUserAgreement never assuming consent.
/// </summary>
public class AgreementPopupTests
{
    const string ThreePolicies = AgreementFixtures.TwoCompulsoryOneOptional;

    /// <summary>
    /// A null fallback makes the override return null, which with the host down leaves no document
    /// at all. Without an argument the popup gets three rows, two of them compulsory.
    /// </summary>
    static OnlineWorld World(string? fallback = ThreePolicies)
    {
        var w = new OnlineWorld();
        // The fetched document's copy and its metadata are kept in PlayerPrefs, so leftovers would
        // make this something other than a first run.
        w.W.Host.Invoke(PlayerPrefs.DeleteAll);
        w.HostDown();   // the built-in document below decides what the popup shows
        UserAgreementContentFallback.textOverride = fallback is null ? static () => null : () => fallback;
        // Fixes the time the toasts print: under the fixture's "yyyy-MM-dd HH:mm" format it reads
        // "2026-12-26 09:05".
        w.W.Now = new DateTime(2026, 12, 26, 9, 5, 0, DateTimeKind.Utc);   // the world's local time is UTC
        UserAgreementServiceCustomManager.Reset();
        return w;
    }

    static void Done()
    {
        UserAgreementContentFallback.textOverride = null;
        UserAgreementServiceCustomManager.Reset();
        UserAgreementServiceCustomManager.serviceFactory = null;
    }

    /// <summary>
    /// The language "en" selects the one block that the fixtures contain.
    /// </summary>
    sealed class English : ILocalizationService
    {
        public string GetCountryCode() => "US";
        public string GetLocalizationCode() => "en";
    }

    /// <summary>
    /// Instance throws until InitializeAsync has succeeded, so the task is run to its end before
    /// the singleton is read. A failure to initialise surfaces here.
    /// </summary>
    static UserAgreementManager Kit(OnlineWorld w)
    {
        w.RunTask(() => UserAgreementManager.InitializeAsync(new English()));
        return UserAgreementManager.Instance;
    }

    /// <summary>
    /// Changes the toggle's value, so the row's own reaction (toast, marker, continue button) is
    /// what gets tested.
    /// </summary>
    static void Tick(OnlineWorld w, PolicyItem row, bool on) => w.W.Host.Invoke(() => row.toggle!.isOn = on);

    [Fact]
    public void ContinueWaitsForEveryCompulsoryRowAndTheOptionalRowToastsEachAnswer()
    {
        using var w = World();
        try
        {
            var kit = Kit(w);
            // Starts as null! because the real value is assigned inside a lambda, which the
            // compiler does not count as a definite assignment.
            Task show = null!;
            // The task is kept and not run to its end here: it stays open until the popup is
            // answered, and the rows still have to be ticked.
            w.W.Host.Invoke(() => show = kit.ShowPopupAsync());
            w.W.Step();
            var popup = kit._popup!;
            var rows = popup.Rows;
            Assert.False(popup._continueButton!.interactable);

            Tick(w, rows[0], true);
            // Calls the handler directly, so this covers the handler's own guard and not just the
            // button's interactable flag.
            popup.ClickContinue();
            Assert.False(show.IsCompleted);   // one compulsory row is still unticked
            Tick(w, rows[1], true);
            Assert.True(popup._continueButton.interactable);
            Assert.False(kit._toast!.Visible);   // compulsory rows say nothing

            Tick(w, rows[2], true);
            // Agreeing gives three lines: the "agree" text with the row's text in place of {0},
            // the time, and the "againSetting" text.
            Assert.Equal("You agreed to Push notifications.\n2026-12-26 09:05\nChange it any time in Settings.", kit._toast.Message);
            Assert.True(rows[2].marker!.activeSelf);
            Tick(w, rows[2], false);
            // Declining gives the "disagree" text alone, with no time and no settings line.
            Assert.Equal("You declined Push notifications.", kit._toast.Message);
            Assert.False(rows[2].marker!.activeSelf);

            w.W.Host.Invoke(popup.ClickContinue);
            w.RunTask(() => show);
            var stored = kit.GetUserAgreementStateList();
            // Each row's page becomes the id of its state. Row 3 was ticked and then unticked, so
            // its last answer, false, is stored, and an optional refusal does not hold back the
            // continue button.
            Assert.Equal(new[] { (1, true), (2, true), (3, false) }, Array.ConvertAll(stored, s => (s.id, s.isAgreed)));
            Assert.True(kit.IsAgreedToPrivacyCollection() && kit.IsAgreedToCompulsoryPolicies());
            Assert.False(popup.gameObject.activeSelf || popup._curtain!.activeSelf);
        }
        finally { Done(); }
    }

    [Fact]
    public void APolicyDetailLinkOpensOnlyThroughTheEnginesOpenerAndNeverAFileOrProgram()
    {
        using var w = World(AgreementFixtures.PlantedLinks);
        try
        {
            var kit = Kit(w);
            w.W.Host.Invoke(() => kit.ShowPopupAsync());
            w.W.Step();
            var rows = kit._popup!.Rows;
            // Every detail button is clicked, yet of the three links just the https one may reach
            // the opener, so one entry is recorded.
            foreach (var row in rows) w.W.Host.Invoke(() => row.detailBtn!.onClick.Invoke());
            Assert.Equal(new[] { "https://x.invalid/terms" }, w.W.Host.Links.Opened);
        }
        finally { Done(); }
    }

    [Fact]
    public void AgreeToAllWithOnlyCompulsoryRowsToastsTheTimeAndClosesAQuarterSecondLater()
    {
        using var w = World(AgreementFixtures.TwoCompulsory);
        try
        {
            var kit = Kit(w);
            Task show = null!;
            w.W.Host.Invoke(() => show = kit.ShowPopupAsync());
            w.W.Step();
            w.W.Host.Invoke(kit._popup!.ClickAllAgree);
            // With no optional row there is no policy to name, so the message starts at the time.
            Assert.Equal("2026-12-26 09:05\nChange it any time in Settings.", kit._toast!.Message);
            // The click shows the toast at once but closes the popup later, so the task must be
            // waited for before the stored answers are read.
            Assert.False(show.IsCompleted);
            Assert.True(w.W.RunPaced(() => show.IsCompleted, 200));
            Assert.All(kit.GetUserAgreementStateList(), s => Assert.True(s.isAgreed));
        }
        finally { Done(); }
    }

    /// <summary>
    /// Three rows leave the scroll view disabled and four enable it. The popup is not shown first,
    /// because initialising the kit already settles this.
    /// </summary>
    [Theory]
    [InlineData(AgreementFixtures.TwoCompulsoryOneOptional, false)]
    [InlineData(AgreementFixtures.FourPolicies, true)]
    public void OnlyMoreThanThreeRowsScroll(string document, bool scrolls)
    {
        using var w = World(document);
        try { Assert.Equal(scrolls, Kit(w)._popup!._scrollView!.enabled); }
        finally { Done(); }
    }

    /// <summary>
    /// 2106 / 1080 = 1.95 counts as tall and moves the kit's first child by -200, while 1920 / 1080
    /// = 1.777... leaves it at 0. The limit lies between the two and is not pinned here.
    /// </summary>
    [Theory]
    [InlineData(1080, 2106, -200f)]   // 9:19.5
    [InlineData(1080, 1920, 0f)]      // 9:16, 1.777...
    public void TallScreensMoveTheKitDown(float width, float height, float expectedTop)
    {
        using var w = World();
        try
        {
            var kit = Kit(w);
            w.W.Host.Invoke(() => kit.FitScreen(width, height));
            Assert.Equal(expectedTop, ((RectTransform)kit.transform.GetChild(0)).offsetMax.Y);
        }
        finally { Done(); }
    }

    [Fact]
    public void CancellingHidesThePopupAndStoresNothingAndShowingTwiceFails()
    {
        using var w = World();
        try
        {
            var kit = Kit(w);
            // Initialising already stores a refused state for each page, so this is a filled list
            // and the comparison at the end means something.
            var before = kit.GetUserAgreementStateList();
            using var cancel = new CancellationTokenSource();
            Task show = null!;
            w.W.Host.Invoke(() => show = kit.ShowPopupAsync(cancel.Token));
            w.W.Step();
            // Leaves an unsaved answer in the popup. If cancelling stored it, the first state
            // would differ from the list taken before.
            Tick(w, kit._popup!.Rows[0], true);
            // The first task is still open, so the second call must be rejected without closing
            // the popup that is cancelled next.
            var second = Assert.Throws<InvalidOperationException>(() => w.RunTask(() => kit.ShowPopupAsync()));
            Assert.Equal("Popup is already visible", second.Message);

            w.W.Host.Invoke(cancel.Cancel);
            Assert.True(w.W.RunPaced(() => show.IsCompleted, 50));
            // IsCompleted is also true after a normal finish; this tells a cancelled popup from an
            // answered one.
            Assert.True(show.IsCanceled);
            Assert.False(kit._popup.gameObject.activeSelf || kit._popup._curtain!.activeSelf);
            // Reads through a new repository, so the check covers what was stored and not a list
            // held by the kit.
            Assert.Equal(before, new UserAgreementStateRepository().FindAll());
        }
        finally { Done(); }
    }

    [Fact]
    public void TheKitRefusesUseBeforeInitialisationAndStaysUninitialisedWhenItFails()
    {
        using var w = World(fallback: null);
        try
        {
            var e = Assert.Throws<InvalidOperationException>(() => UserAgreementManager.Instance);
            Assert.Equal("Please call UserAgreementManager.InitializeAsync before using this class.", e.Message);
            // The host is down and the override returns null, so neither source yields a document
            // and initialising throws.
            var failed = Assert.Throws<InvalidOperationException>(() => w.RunTask(() => UserAgreementManager.InitializeAsync(new English())));
            Assert.Equal("Fallback data not found.", failed.Message);
            Assert.False(UserAgreementManager.IsInitialized);
        }
        finally { Done(); }
    }

    [Fact]
    public void ADebouncedCallOvertakenByANewerOneNeverRuns()
    {
        using var w = World();
        try
        {
            var ran = new List<int>();
            var debounce = new DebounceHandler(60);
            Task first = null!, second = null!;
            // Both calls are made in one Invoke, so the second arrives while the first is still
            // waiting. The overtaken task still completes, but its action is skipped, which leaves
            // 2 alone in the list.
            w.W.Host.Invoke(() => { first = debounce.DebounceAsync(() => ran.Add(1)); second = debounce.DebounceAsync(() => ran.Add(2)); });
            Assert.True(w.W.RunPaced(() => first.IsCompleted && second.IsCompleted, 2000));
            Assert.Equal(new[] { 2 }, ran);
        }
        finally { Done(); }
    }

    [Fact]
    public void TheAgreementCheckShowsThePopupUntilThePlayerAgrees()
    {
        using var w = World();
        try
        {
            w.Build(null);
            Coroutine? routine = null;
            w.W.Host.Invoke(() => routine = w.Core.StartCoroutine(w.Core.CheckUserAgreement()));
            // The order of the conditions matters: the GlobalUI instance and the page's entry may
            // not exist yet, so both are checked before asking whether the page is open.
            Assert.True(w.W.RunPaced(() => GlobalUI.instance is { } ui && ui.dicPopupPages.ContainsKey(EPOPUP_TYPE.USER_AGREE)
                && ui.isOpenPopUp(EPOPUP_TYPE.USER_AGREE), 500));
            var page = GlobalUI.instance!.dicPopupPages[EPOPUP_TYPE.USER_AGREE].GetComponent<AgreementPopupPage>()!;
            w.W.Step(5);
            Assert.Single(GlobalUI.instance.popupStack);   // polling does not stack copies
            Assert.False(w.Core.isArgreeCheck);

            // Closed from outside without answers: nothing is stored and the check shows it again.
            w.W.Host.Invoke(() => GlobalUI.instance.ClosePopup(EPOPUP_TYPE.USER_AGREE));
            w.W.Step();
            Assert.False(page.popup!.gameObject.activeSelf);
            // Needs both the page and the popup object it holds, since closing the page also
            // deactivated that object.
            Assert.True(w.W.RunPaced(() => GlobalUI.instance.isOpenPopUp(EPOPUP_TYPE.USER_AGREE) && page.popup.gameObject.activeSelf, 500));
            Assert.False(UserAgreementServiceCustomManager.Service!.IsAgreedToPrivacyCollection());

            w.W.Host.Invoke(page.popup.ClickAllAgree);
            Assert.True(w.W.RunPaced(() => w.Core.isArgreeCheck, 500));
            Assert.False(GlobalUI.instance.isOpenPopUp(EPOPUP_TYPE.USER_AGREE));
            Assert.True(UserAgreementServiceCustomManager.Service!.IsAgreedToPrivacyCollection());
            // The fixture's terms row has a link and its privacy row an empty one, which comes
            // back as "".
            Assert.Equal(("https://x.invalid/terms", ""),
                (UserAgreementServiceCustomManager.GetTermsOfServiceUrl(), UserAgreementServiceCustomManager.GetPrivacyPolicyUrl()));
        }
        finally { Done(); }
    }

    [Fact]
    public void AFailedAgreementCheckLogsTheHintAndNeverCountsAsConsent()
    {
        using var w = World(fallback: null);
        try
        {
            w.Build(null);
            // Starts from true, so the last assertion proves that a failed check clears the flag
            // and does not merely leave it at its default.
            w.W.Host.Invoke(() => w.Core.isArgreeCheck = true);
            w.W.Host.Invoke(() => w.Core.StartCoroutine(w.Core.CheckUserAgreement()));
            Assert.True(w.W.RunPaced(() => w.W.Logged(Core.AgreementSetupHint), 500));
            Assert.True(w.W.Logged("Fallback data not found."));
            Assert.False(w.Core.isArgreeCheck);
        }
        finally { Done(); }
    }
}
