/*
 * Drives interstitials through AdManager over the local SDK that AdsWorld sets up, and checks
 * callbacks, unit states and sent events. ReadyWorld brings the world to a usable state, and
 * Capture then swaps in a sender that records events. Calls into AdManager that load or show go
 * through Host.Invoke, and StepUntil or StepFor moves the host on so that their results can
 * arrive. Tests choose how an ad ends by setting w.Interstitials.Outcome before the show.
 */
using System;
using System.Collections.Generic;
using Engine;
using Platform;
using Velmora.Marketings.VelmoraAds;
using Xunit;

namespace Platform.Tests;

/// <summary>Interstitials through the ads library over the local SDK: the unit's states, the one onClosed, the view lock, the events sent.</summary>
public sealed class InterstitialAdTests
{
    /// <summary>
    /// When loads may fail an ad might never become ready, so only initialisation is awaited; with
    /// a chance of 0 the wait also covers the first load.
    /// </summary>
    static AdsWorld ReadyWorld(double failureChance = 0)
    {
        var w = new AdsWorld(loadFailureChance: failureChance, allFormats: true);
        // With a unit named, the first interstitial loads as soon as the SDK has initialised.
        Assert.True(w.StepUntil(() => AdManager.IsInitialized && (failureChance > 0 || AdManager.Instance.CanShowInterstitial())));
        return w;
    }

    /// <summary>
    /// Sender is static, so this replaces it for the whole process. The list is its own lock, and
    /// code that reads it while events may still arrive must take the same lock.
    /// </summary>
    static List<(string name, Dictionary<string, object> p)> Capture()
    {
        var sent = new List<(string name, Dictionary<string, object> p)>();
        AdEventLogger.Sender = (name, p) => { lock (sent) sent.Add((name, p)); };
        return sent;
    }

    /// <summary>
    /// Loads are left out because they also run in the background, at moments a show does not
    /// decide.
    /// </summary>
    static List<string> Names(List<(string name, Dictionary<string, object> p)> sent, string adType)
    {
        lock (sent) return sent.FindAll(s => (string)s.p["ad_type"] == adType && s.name != "ad_load").ConvertAll(s => s.name);
    }

    [Theory]
    // outcome, clicked, the hub's events in order, the events sent (loads left out)
    [InlineData(HeadlessAdOutcome.Completed, false, "lock,displayed True,dismissed,unlock,closed", "ad_show,ad_completed")]
    [InlineData(HeadlessAdOutcome.Completed, true, "lock,displayed True,clicked,dismissed,unlock,closed", "ad_show,ad_completed,ad_click")]
    [InlineData(HeadlessAdOutcome.FailToDisplay, false, "lock,displayed False,unlock,closed", "ad_failed")]
    public void A_show_closes_once_on_the_main_thread_after_its_events(HeadlessAdOutcome outcome, bool click, string hub, string events)
    {
        using var w = ReadyWorld();
        var sent = Capture();
        w.Interstitials.Outcome = outcome;
        w.Interstitials.ClickBeforeClosing = click;
        var seen = new List<string>();
        AdManager.Instance.SetViewLockEvents(() => seen.Add("lock"), () => seen.Add("unlock"));
        Action<bool> displayed = ok => seen.Add("displayed " + ok);
        Action clicked = () => seen.Add("clicked"), dismissed = () => seen.Add("dismissed");
        AdCallbacks.Interstitial.OnDisplayedEvent += displayed;
        AdCallbacks.Interstitial.OnClickedEvent += clicked;
        AdCallbacks.Interstitial.OnDismissedEvent += dismissed;
        int closed = 0, thread = 0;

        // Invoke runs the show on the host's main thread; the callback notes its own thread so the
        // test can compare the two.
        w.Host.Invoke(() => AdManager.Instance.ShowInterstitial(new AdEventParams("stage_clear", "0"), () =>
        {
            closed++;
            thread = Environment.CurrentManagedThreadId;
            seen.Add("closed");
        }));
        Assert.True(w.StepUntil(() => closed > 0));
        // StepUntil stops at the first close, so a second onClosed or a late event would show up
        // only during this extra time.
        w.StepFor(0.2); // nothing more may come

        Assert.Equal(1, closed);
        Assert.Equal(w.MainThreadId, thread);
        // A failed display has no "dismissed", but it still releases the view lock and still calls
        // onClosed, so a caller waiting on either is not left hanging.
        Assert.Equal(hub.Split(','), seen);
        // The two orders differ: in the clicked row the hub reports the click before the
        // dismissal, while the sender gets ad_completed before ad_click.
        Assert.Equal(events.Split(','), Names(sent, "Interstitial"));
        lock (sent)
            foreach (var (name, p) in sent.FindAll(s => (string)s.p["ad_type"] == "Interstitial" && s.name != "ad_load"))
            {
                Assert.Equal("stage_clear", p["placement"]);
                Assert.Equal("0", p["tier"]);
                if (name == "ad_failed") Assert.Equal(AdError.PresenterFailed, p["error_code"]);
                if (name == "ad_completed") Assert.Equal(AdsWorld.InterstitialUnit, p["adunit_id"]);
            }
    }

    [Fact]
    public void The_unit_goes_from_ready_to_showing_to_loading_again()
    {
        using var w = ReadyWorld();
        Assert.Equal(InterstitialAdState.Ready, w.Sdk.InterstitialState(AdsWorld.InterstitialUnit));
        // Manual leaves the ad on screen until the test itself calls Displayed and Closed, which
        // makes the Showing state observable.
        w.Interstitials.Outcome = HeadlessAdOutcome.Manual;
        bool closed = false;
        w.Host.Invoke(() => AdManager.Instance.ShowInterstitial(new AdEventParams("lobby", "0"), () => closed = true));
        var shown = w.Interstitials.Last!;
        Assert.Equal(InterstitialAdState.Showing, w.Sdk.InterstitialState(AdsWorld.InterstitialUnit));
        Assert.False(AdManager.Instance.CanShowInterstitial()); // the shown ad is used up

        // A second show while the first is on screen is refused by the library: nothing is ready.
        bool secondClosed = false;
        w.Host.Invoke(() => AdManager.Instance.ShowInterstitial(new AdEventParams("lobby", "0"), () => secondClosed = true));
        Assert.True(w.Logged(LogLevel.Warning, "Velmora [AdManager] MaxMediation.ShowInterstitial:: Could not show interstitial"));

        shown.Displayed();
        shown.Closed();
        Assert.True(w.StepUntil(() => closed));
        // A refused show never calls its onClosed, even after the first ad has closed.
        Assert.False(secondClosed);
        Assert.NotEqual(InterstitialAdState.Showing, w.Sdk.InterstitialState(AdsWorld.InterstitialUnit));
        // A display schedules a fresh load after the retry delay.
        Assert.Equal(2 * 2000, w.Mediation!.InterstitialReloadDelayMs);
        // The reload waits 2 * 2000 ms, so this wait is given 5 seconds; a limit below 4 would
        // give up too early.
        Assert.True(w.StepUntil(() => w.Sdk.InterstitialState(AdsWorld.InterstitialUnit) == InterstitialAdState.Ready, seconds: 5));
        Assert.True(w.StepUntil(() => w.Mediation.InterstitialReloadDelayMs == 2000)); // the success resets the delay
    }

    [Fact]
    public void A_failed_load_is_reported_and_retried_and_nothing_can_be_shown()
    {
        // A chance of 1 makes every load fail.
        using var w = ReadyWorld(failureChance: 1);
        var sent = Capture();
        var results = new List<bool>();
        w.Host.Invoke(() => AdManager.Instance.LoadInterstitial(results.Add));
        Assert.True(w.StepUntil(() => results.Count > 0));
        Assert.Equal(new[] { false }, results);
        // The delay starts at 2000 and doubles, so 4000 means at least one failure was counted;
        // later retries may already have raised it, hence >=.
        Assert.True(w.StepUntil(() => w.Mediation!.InterstitialReloadDelayMs >= 4000));
        Assert.True(w.StepUntil(() => { lock (sent) return sent.Exists(s => s.name == "ad_failed"); }));
        // A failed load belongs to no show, so the event carries no placement or tier.
        lock (sent) Assert.Equal(new[] { "ad_type", "error_code" }, sent.Find(s => s.name == "ad_failed").p.Keys);

        bool closed = false;
        w.Host.Invoke(() => AdManager.Instance.ShowInterstitial(new AdEventParams("lobby", "0"), () => closed = true));
        w.StepFor(0.1);
        // With nothing ready the callback does not run, so callers must not rely on onClosed to
        // continue; the presenter is not reached either.
        Assert.False(closed);
        Assert.Equal(0, w.Interstitials.PresentedCount);
    }

    [Fact]
    public void Two_shows_over_one_callers_map_leave_the_map_alone()
    {
        using var w = ReadyWorld();
        var sent = Capture();
        var shared = new Dictionary<string, object> { ["stage"] = 3 };
        for (int show = 0; show < 2; show++)
        {
            // The second round has to wait for the reload that follows the first display, so the
            // limit is longer than that delay.
            Assert.True(w.StepUntil(() => AdManager.Instance.CanShowInterstitial(), seconds: 6));
            bool closed = false;
            w.Host.Invoke(() => AdManager.Instance.ShowInterstitial(new AdEventParams("result", "0", shared), () => closed = true));
            Assert.True(w.StepUntil(() => closed));
        }
        w.StepFor(0.1);
        // The library adds keys such as ad_type and placement to its events; they must go into a
        // copy and not into the caller's map.
        Assert.Equal(new[] { "stage" }, shared.Keys);
        lock (sent)
        {
            var completed = sent.FindAll(s => s.name == "ad_completed");
            Assert.Equal(2, completed.Count);
            // Capture stores references, so if both events used one dictionary, the second show
            // could alter what was recorded for the first.
            Assert.NotSame(completed[0].p, completed[1].p);
            Assert.All(completed, c => Assert.Equal(3, c.p["stage"]));
        }
    }
}
