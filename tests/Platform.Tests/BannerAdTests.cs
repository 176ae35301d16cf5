/*
 * Tests banners at two levels: directly on the local ad SDK, and through the ads library inside a
 * headless engine. The SDK tests run short step scripts on a manual clock, then compare the
 * banner's state, what the presenter drew and the number of events. The library tests step engine
 * frames until a condition holds, then check positions, callbacks, analytics events and the retry
 * after a failed load. Load failure chances are 0 or 1, so each outcome is certain. Notifications
 * arrive on the SDK's callback thread, so the tests wait for it before they count.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using Engine;
using Platform;
using Velmora.Marketings.VelmoraAds;
using Velmora.Marketings.VelmoraAds.VelmoraAdsMax;
using Xunit;

namespace Platform.Tests;

/// <summary>Banners in the local ad SDK and through the ads library: their states, what the presenter is told, their events.</summary>
public sealed class BannerAdTests
{
    const string Unit = "banner-unit";

    /// <summary>An initialised SDK with fast loads on a manual clock, a headless banner presenter, and the banner events it raised.</summary>
    sealed class Sdk : IDisposable
    {
        /// <summary>
        /// Time stands still unless Pass moves it, so a load cannot finish between two steps by
        /// accident.
        /// </summary>
        public readonly ManualClock Clock = new(new DateTimeOffset(2026, 1, 5, 9, 0, 0, TimeSpan.Zero));
        public readonly LocalAdSdk Ads;
        public readonly HeadlessBannerAdPresenter Screen = new();
        /// <summary>
        /// Plain fields rather than properties, because Interlocked and Volatile need a reference
        /// to them; the handlers may run on the callback thread while the test reads.
        /// </summary>
        public int Loaded, Failed, Clicked;

        public Sdk(double failureChance, bool initialize = true)
        {
            Log.WriteToConsole = false;
            Ads = new LocalAdSdk(new LocalAdSdkSettings { InitializeDelayMs = 0, LoadDelayMinMs = 1, LoadDelayMaxMs = 5, LoadFailureChance = failureChance, Seed = 3, Clock = Clock })
            { BannerPresenter = Screen };
            Ads.Banner.Loaded += (_, _) => Interlocked.Increment(ref Loaded);
            Ads.Banner.LoadFailed += (_, _) => Interlocked.Increment(ref Failed);
            Ads.Banner.Clicked += (_, _) => Interlocked.Increment(ref Clicked);
            // The handlers are attached before this return, so a test on an uninitialised SDK
            // still sees its events.
            if (!initialize) return;
            Ads.Initialize();
            // With no delay, initialisation falls due at once, but its notification still has to
            // be raised. Passing zero time just waits for that.
            Pass(0);
            Assert.True(Ads.IsInitialized);
        }

        /// <summary>Lets the span pass on the SDK's clock and waits for the notifications that fell due to be raised.</summary>
        public void Pass(double milliseconds)
        {
            // Advancing the clock only makes notifications due; the wait below lets them be
            // raised, so counts read afterwards are settled.
            Clock.Advance(TimeSpan.FromMilliseconds(milliseconds));
            Assert.True(Ads.WaitForCallbacks(TimeSpan.FromSeconds(10)), "the SDK's callback thread did not finish its notifications");
        }

        /// <summary>
        /// A load ends in either event, so the sum tells how many loads have finished, whatever
        /// their outcome.
        /// </summary>
        public int Results => Volatile.Read(ref Loaded) + Volatile.Read(ref Failed);

        public void Dispose() => Ads.Dispose();
    }

    /// <summary>
    /// Runs the steps: "create" (bottom centre), "show", "hide", "destroy", "click" (on the banner drawn now, if
    /// any), "wait" (the longest load delay, then the next load result is there); then lets late notifications arrive.
    /// </summary>
    static void Run(Sdk s, string steps)
    {
        int expectedResults = 0;
        foreach (var step in steps.Split(','))
        {
            switch (step)
            {
                case "create": s.Ads.CreateBanner(Unit, BannerPosition.BottomCenter); break;
                case "show": s.Ads.ShowBanner(Unit); break;
                case "hide": s.Ads.HideBanner(Unit); break;
                case "destroy": s.Ads.DestroyBanner(Unit); break;
                // With no banner drawn, the loop has nothing to click and the step does nothing.
                case "click": foreach (var b in s.Screen.OnScreen) b.Clicked(); break;
                // Five milliseconds is the longest load delay set above, so a load started before
                // this step must have its result by now.
                case "wait": expectedResults++; s.Pass(5); Assert.True(s.Results >= expectedResults, "no load result came"); break;
                default: throw new ArgumentException("unknown step " + step);
            }
        }
        // The extra time lets a stray or doubled event arrive, so that the exact counts checked
        // afterwards would catch it.
        s.Pass(30);
    }

    /// <summary>
    /// In the reload row, the first show draws once; creating again removes that view and draws a
    /// new one when its ad comes, which makes two shows, one hide and two load events. The
    /// create,destroy row expects no event at all, even after the late wait.
    /// </summary>
    [Theory]
    // steps, loads fail, state, drawn, presenter shows, presenter hides, loaded events, failed events
    [InlineData("create,wait", false, BannerAdState.Loaded, false, 0, 0, 1, 0)]
    [InlineData("create,show,wait", false, BannerAdState.Loaded, true, 1, 0, 1, 0)]      // shown before its ad came: drawn once it comes
    [InlineData("create,wait,show", false, BannerAdState.Loaded, true, 1, 0, 1, 0)]
    [InlineData("create,wait,show,show", false, BannerAdState.Loaded, true, 1, 0, 1, 0)] // a second show draws nothing more
    [InlineData("create,wait,show,hide", false, BannerAdState.Loaded, false, 1, 1, 1, 0)]
    [InlineData("create,wait,show,hide,show", false, BannerAdState.Loaded, true, 2, 1, 1, 0)]
    [InlineData("create,wait,show,destroy", false, BannerAdState.None, false, 1, 1, 1, 0)]
    [InlineData("create,wait,show,create,wait", false, BannerAdState.Loaded, true, 2, 1, 2, 0)] // a reload keeps it shown
    [InlineData("create,destroy", false, BannerAdState.None, false, 0, 0, 0, 0)]            // the load under way is forgotten
    [InlineData("show", false, BannerAdState.None, false, 0, 0, 0, 0)]                      // nothing to show yet
    [InlineData("create,show,wait", true, BannerAdState.LoadFailed, false, 0, 0, 0, 1)]
    public void The_banner_moves_through_its_states(string steps, bool fail, BannerAdState state, bool drawn, int shows, int hides, int loaded, int failed)
    {
        using var s = new Sdk(fail ? 1 : 0);
        Run(s, steps);
        Assert.Equal(state, s.Ads.BannerState(Unit));
        Assert.Equal(drawn, s.Ads.IsBannerOnScreen(Unit));
        // The scripts use a single unit, so the presenter holds one view or none; a view left
        // behind by a reload would make the count two.
        Assert.Equal(drawn ? 1 : 0, s.Screen.OnScreen.Count);
        Assert.Equal(shows, s.Screen.ShowCount);
        Assert.Equal(hides, s.Screen.HideCount);
        Assert.Equal(loaded, Volatile.Read(ref s.Loaded));
        Assert.Equal(failed, Volatile.Read(ref s.Failed));
    }

    [Theory]
    [InlineData("create,wait,show,click", 1)]
    [InlineData("create,wait,show,click,click", 2)]
    [InlineData("create,wait,click", 0)]            // hidden: not drawn, so not clicked
    public void Only_a_drawn_banner_reports_clicks(string steps, int clicks)
    {
        using var s = new Sdk(0);
        Run(s, steps);
        Assert.Equal(clicks, Volatile.Read(ref s.Clicked));
    }

    [Fact]
    public void A_banner_created_before_the_sdk_initialised_fails_its_load_and_is_not_kept()
    {
        using var s = new Sdk(0, initialize: false);
        s.Ads.CreateBanner(Unit, BannerPosition.TopCenter);
        s.Pass(0);
        Assert.Equal(1, s.Failed);
        // The failure is reported, but the state is None and not LoadFailed, unlike a failed load
        // on an initialised SDK.
        Assert.Equal(BannerAdState.None, s.Ads.BannerState(Unit));
    }

    [Fact]
    public void A_clicked_view_of_a_replaced_banner_reports_nothing()
    {
        using var s = new Sdk(0);
        Run(s, "create,wait,show");
        // Keeps hold of the view that the second run replaces, to click it after it has left the
        // screen.
        var old = Assert.Single(s.Screen.OnScreen);
        Run(s, "create,wait");
        // A view that was replaced must stay silent, or a click on a dead banner would be counted
        // for the new one.
        old.Clicked();
        s.Pass(30);
        Assert.Equal(0, Volatile.Read(ref s.Clicked));
        Assert.NotSame(old, Assert.Single(s.Screen.OnScreen));
    }

    /// <summary>
    /// Positions outside the known ones, here 12 and -1, fall back to the bottom centre instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.TopCenter, BannerPosition.TopCenter)]
    [InlineData(AdPosition.BottomRight, BannerPosition.BottomRight)]
    [InlineData((AdPosition)12, BannerPosition.BottomCenter)]
    [InlineData((AdPosition)(-1), BannerPosition.BottomCenter)]
    public void The_library_loads_a_banner_at_its_position_and_reports_the_load_once(AdPosition asked, BannerPosition placed)
    {
        using var w = new AdsWorld(allFormats: true);
        Assert.True(w.StepUntil(() => AdManager.IsInitialized));
        Assert.Equal(BannerAdState.None, w.Sdk.BannerState(AdsWorld.BannerUnit)); // banners never load by themselves
        var results = new List<bool>();
        // The show is asked for before the ad has loaded, so the library must pass the wish on and
        // the banner appears once the load ends.
        w.Host.Invoke(() =>
        {
            AdManager.Instance.LoadBanner(BannerType.SmartBanner, asked, results.Add);
            AdManager.Instance.ShowBanner();
        });
        Assert.True(w.StepUntil(() => results.Count > 0));
        Assert.True(w.StepUntil(() => w.Banners.OnScreen.Count == 1));
        // A few more frames give a second callback time to come; the list must still hold a single
        // true.
        w.StepFor(0.1);
        Assert.Equal(new[] { true }, results);
        Assert.Equal(placed, w.Banners.OnScreen[0].Position);

        w.Host.Invoke(() => AdManager.Instance.HideBanner());
        // No frame is stepped in between, so hiding must reach the presenter within the call
        // itself.
        Assert.Empty(w.Banners.OnScreen);
        w.Host.Invoke(() => AdManager.Instance.DestroyBanner());
        Assert.Equal(BannerAdState.None, w.Sdk.BannerState(AdsWorld.BannerUnit));
    }

    [Fact]
    public void The_library_sends_the_banners_load_click_and_failure_events_and_retries_a_failure()
    {
        using (var w = new AdsWorld(allFormats: true))
        {
            var sent = new List<(string name, Dictionary<string, object> p)>();
            // The list is locked here and at each read because events may be sent from a thread
            // other than the test's. The sender is static and is cleared when the world is
            // disposed.
            AdEventLogger.Sender = (name, p) => { lock (sent) sent.Add((name, p)); };
            Assert.True(w.StepUntil(() => AdManager.IsInitialized));
            w.Host.Invoke(() => { AdManager.Instance.LoadBanner(null); AdManager.Instance.ShowBanner(); });
            Assert.True(w.StepUntil(() => w.Banners.OnScreen.Count == 1));
            w.Banners.OnScreen[0].Clicked();
            Assert.True(w.StepUntil(() => { lock (sent) return sent.Exists(s => s.name == "ad_click"); }));
            lock (sent)
            {
                // Other ad formats load in this world too and send events to the same sender, so
                // the banner's are picked out by type before their order is checked.
                var banner = sent.FindAll(s => (string)s.p["ad_type"] == "Banner");
                Assert.Equal(new[] { "ad_load", "ad_click" }, banner.ConvertAll(s => s.name));
                Assert.All(banner, s => Assert.Equal(new[] { "ad_type" }, s.p.Keys));
            }
        }
        // A second world may start only after the first is disposed, since both use the static
        // AdManager and reset it. With a failure chance of 1, each load fails.
        using (var w = new AdsWorld(loadFailureChance: 1, allFormats: true))
        {
            var sent = new List<(string name, Dictionary<string, object> p)>();
            AdEventLogger.Sender = (name, p) => { lock (sent) sent.Add((name, p)); };
            Assert.True(w.StepUntil(() => AdManager.IsInitialized));
            var m = w.Mediation!;
            w.Host.Invoke(() => AdManager.Instance.LoadBanner(null));
            // The delay reaching twice its minimum shows that the library has taken in a failure
            // and lengthened the wait before its next try.
            Assert.True(w.StepUntil(() => m.BannerReloadDelayMs == 2 * MaxMediation.MinReloadDelayMs));
            Assert.True(w.StepUntil(() => { lock (sent) return sent.Exists(s => s.name == "ad_failed" && (string)s.p["ad_type"] == "Banner"); }));
            lock (sent)
            {
                var failed = sent.Find(s => s.name == "ad_failed" && (string)s.p["ad_type"] == "Banner");
                // The comparison covers the order of the keys too, so ad_type has to be added
                // before error_code.
                Assert.Equal(new[] { "ad_type", "error_code" }, failed.p.Keys);
                Assert.Equal(AdError.NoFill, failed.p["error_code"]);
            }
            // The 2000 is spelled out here, whereas the check above is worked out from
            // MinReloadDelayMs.
            Assert.True(w.Logged(LogLevel.Info, "Velmora [AdManager] MaxMediation.ReloadBanner:: ReloadDelayMs: 2000"));
        }
    }
}
