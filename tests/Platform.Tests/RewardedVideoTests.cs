/*
 * Checks the AdManager facade over MaxMediation and the local ad SDK, from loading a rewarded
 * video to the caller's single callback. Most tests wait in an AdsWorld until a video is ready,
 * call ShowRewardVideo on the main thread through Invoke, then step frames until the result
 * arrives. The SDK raises its notifications on its own thread, and the facade passes results on to
 * the main thread, so lists filled from SDK handlers or the event sender are locked. The
 * presenter's Outcome decides how a shown ad ends and has to be set before the show.
 */
using System.Linq;
using System;
using System.Collections.Generic;
using System.Threading;
using Engine;
using Platform;
using Velmora.Marketings.VelmoraAds;
using Velmora.Marketings.VelmoraAds.VelmoraAdsMax;
using Xunit;

namespace Platform.Tests;

/// <summary>The ads facade over the local SDK: when a rewarded video calls back, how often, with what, on which thread.</summary>
public sealed class RewardedVideoTests
{
    [Fact]
    public void Instance_before_Initialize_fails_with_the_exact_text()
    {
        using var w = new AdsWorld(initialize: false);
        var e = Assert.Throws<InvalidOperationException>(() => AdManager.Instance);
        Assert.Equal("Can not access Instance before initialized, Call AdManager.Initialize!", e.Message);
        Assert.False(AdManager.IsInitialized);
    }

    [Fact]
    public void A_second_Initialize_keeps_the_first_back_end_and_warns()
    {
        using var w = new AdsWorld();
        Assert.True(w.StepUntil(() => AdManager.IsInitialized));
        using var other = new LocalAdSdk();
        // The second back end has an SDK of its own, so if it were taken up, that SDK would be
        // started and the IsInitialized check below would fail.
        w.Host.Invoke(() => AdManager.Initialize(new MaxMediation(other, new MaxMediationSettings())));
        Assert.True(w.Logged(LogLevel.Warning, "Velmora [AdManager] AdManager.Initialize:: Already Initialized"));
        Assert.False(other.IsInitialized);
        Assert.True(AdManager.Instance.CanShowRewardVideo() || w.WaitForReadyVideo()); // still the first SDK's unit
    }

    [Fact]
    public void A_video_that_is_not_ready_never_calls_back()
    {
        // A failure chance of 1 makes every load fail, so the facade becomes initialized but no
        // video is ever ready.
        using var w = new AdsWorld(loadFailureChance: 1);
        Assert.True(w.StepUntil(() => AdManager.IsInitialized));
        int calls = 0;
        w.Host.Invoke(() => AdManager.Instance.ShowRewardVideo(new AdEventParams("shop_gold", "0"), _ => calls++));
        // Gives a wrongly queued callback 0.3 seconds of frames to arrive before the count is
        // checked.
        w.StepFor(0.3);

        Assert.Equal(0, calls);
        Assert.Equal(0, w.Presenter.PresentedCount);
        // The warning is the only sign of a refused show, so a caller can't rely on its callback
        // to go on and should ask CanShowRewardVideo first.
        Assert.True(w.Logged(LogLevel.Warning, "Could not show reward video"));
    }

    [Theory]
    [InlineData(HeadlessAdOutcome.Completed, true)]
    [InlineData(HeadlessAdOutcome.Skipped, false)]
    [InlineData(HeadlessAdOutcome.FailToDisplay, false)]
    public void A_shown_video_calls_back_exactly_once_on_the_main_thread(HeadlessAdOutcome outcome, bool expected)
    {
        using var w = new AdsWorld();
        Assert.True(w.WaitForReadyVideo());
        w.Presenter.Outcome = outcome;
        var events = new List<string>();
        // The view lock events go into the same list as the callback, so their relative order can
        // be checked.
        AdManager.Instance.SetViewLockEvents(() => events.Add("lock"), () => events.Add("unlock"));
        var results = new List<(bool earned, int thread, int frame)>();
        int showFrame = 0;

        w.Host.Invoke(() =>
        {
            // Both run inside one Invoke, so this is the frame of the show call itself.
            showFrame = Time.frameCount;
            AdManager.Instance.ShowRewardVideo(new AdEventParams("ingame_reroll", "0"), earned =>
            {
                events.Add("callback");
                results.Add((earned, Environment.CurrentManagedThreadId, Time.frameCount));
            });
        });
        Assert.True(w.StepUntil(() => results.Count > 0));
        w.StepFor(0.2); // nothing more may come

        var (got, thread, frame) = Assert.Single(results);
        Assert.Equal(expected, got);
        Assert.Equal(w.MainThreadId, thread);
        Assert.True(frame > showFrame, "the callback came through the queue, not from inside the show call");
        // The view is unlocked before the caller hears the result, even when the ad failed to
        // display.
        Assert.Equal(new[] { "lock", "unlock", "callback" }, events);
        Assert.Equal(1, w.Presenter.PresentedCount);
    }

    [Fact]
    public void The_sdk_raises_its_notifications_on_its_own_thread_in_show_order()
    {
        using var w = new AdsWorld();
        Assert.True(w.WaitForReadyVideo());
        var seen = new List<(string what, int thread)>();
        // Handlers run on the SDK's thread while the test thread reads the list, so both sides
        // take the lock.
        void Note(string what) { lock (seen) seen.Add((what, Environment.CurrentManagedThreadId)); }
        w.Sdk.Rewarded.Displayed += (_, _) => Note("displayed");
        // The invariant culture keeps the decimal point, so the expected text holds on machines
        // that write a comma.
        w.Sdk.Rewarded.RevenuePaid += (_, ad) => Note("revenue " + ad.NetworkName + " " + ad.Revenue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        w.Sdk.Rewarded.ReceivedReward += (_, _) => Note("reward");
        w.Sdk.Rewarded.Hidden += (_, _) => Note("hidden");

        bool? result = null;
        w.Host.Invoke(() => AdManager.Instance.ShowRewardVideo(new AdEventParams("shop_box_rare", "0"), r => result = r));
        Assert.True(w.StepUntil(() => result is not null));

        lock (seen)
        {
            // The reward comes before the dismissal, and the facade depends on that order to count
            // it as earned.
            Assert.Equal(new[] { "displayed", "revenue Local Ad Network 0.0125", "reward", "hidden" }, seen.ConvertAll(s => s.what));
            Assert.All(seen, s => Assert.Equal(w.Sdk.CallbackThreadId, s.thread));
        }
        Assert.NotEqual(w.MainThreadId, w.Sdk.CallbackThreadId);
    }

    [Fact]
    public void The_reward_counts_only_when_it_comes_before_the_dismissal()
    {
        using var w = new AdsWorld();
        Assert.True(w.WaitForReadyVideo());
        // Manual leaves the shown ad open until the test calls its steps, which lets it play them
        // in the wrong order.
        w.Presenter.Outcome = HeadlessAdOutcome.Manual;
        bool? result = null;
        w.Host.Invoke(() => AdManager.Instance.ShowRewardVideo(new AdEventParams("patrol_reward", "0"), r => result = r));
        // The ad was presented during the Invoke, so it is already there without stepping a frame.
        var shown = w.Presenter.Last!;
        shown.Displayed();
        shown.Closed();
        shown.CountdownFinished(); // too late: the ad is closed
        Assert.True(w.StepUntil(() => result is not null));
        // The result was settled at the dismissal: the late countdown neither turns it true nor
        // marks the ad as earned.
        Assert.False(result);
        Assert.False(shown.RewardEarned);
    }

    [Theory]
    [InlineData(0.0, true)]
    [InlineData(1.0, false)]
    public void LoadRewardVideo_reports_the_next_load_once_on_the_main_thread(double failureChance, bool expected)
    {
        using var w = new AdsWorld(loadFailureChance: failureChance);
        Assert.True(w.StepUntil(() => AdManager.IsInitialized));
        w.StepFor(0.05); // let the automatic first load finish
        var results = new List<(bool ok, int thread)>();
        // The callback is tied to the next load only, so the automatic first load had to finish
        // before this request.
        w.Host.Invoke(() => AdManager.Instance.LoadRewardVideo(ok => results.Add((ok, Environment.CurrentManagedThreadId))));
        Assert.True(w.StepUntil(() => results.Count > 0));
        w.StepFor(0.1);
        // Stepping on for 0.1 seconds after the first result would reveal a second call.
        var (got, thread) = Assert.Single(results);
        Assert.Equal(expected, got);
        Assert.Equal(w.MainThreadId, thread);
    }

    [Fact]
    public void Failed_loads_are_retried_with_a_delay_that_doubles_up_to_thirty_seconds()
    {
        // Initialization is held back so that the handler below is in place before the first load
        // can fail.
        using var w = new AdsWorld(loadFailureChance: 1, initialize: false);
        var m = new MaxMediation(w.Sdk, new MaxMediationSettings { RewardVideoAdUnitIdAndroid = AdsWorld.RewardedUnit });
        long start = w.Host.Clock.GetTimestamp();
        var failedAt = new List<double>();
        w.Sdk.Rewarded.LoadFailed += (_, e) =>
        {
            // Only no-fill failures are timed, so any other load error can't add an entry and
            // shift the gaps.
            if (e.Code == AdError.NoFill) lock (failedAt) failedAt.Add(w.Host.Clock.GetElapsedTime(start).TotalSeconds);
        };
        w.Host.Invoke(() => AdManager.Initialize(m));

        // On the host's clock: 2 + 4 + 8 + 16 + 30 + 30 s of retries pass in as many frames, with no wait.
        Assert.True(w.StepUntil(() => { lock (failedAt) return failedAt.Count == 7; }, seconds: 95));
        // Seven failures give six gaps. They add up to 90 seconds of host time, which is why the
        // limit above is 95.
        var gaps = new List<double>();
        for (int i = 1; i < failedAt.Count; i++) gaps.Add(failedAt[i] - failedAt[i - 1]);
        // The delay doubles from 2 seconds; after 16 the next would be 32, which is cut to 30 and
        // stays there.
        var expected = new[] { 2.0, 4, 8, 16, 30, 30 };
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(gaps[i], expected[i], expected[i] + 0.1);   // the load's own few milliseconds and a frame of dispatch
        // The stored delay rests at the cap as well, so further failures can't raise it.
        Assert.Equal(MaxMediation.LimitReloadDelayMs, m.RewardVideoReloadDelayMs);
        Assert.True(w.Logged(LogLevel.Info, "ReloadDelayMs: 2000"));
    }

    [Fact]
    public void An_earned_show_sends_the_show_and_revenue_events_with_its_placement()
    {
        using var w = new AdsWorld();
        var sent = new List<(string name, Dictionary<string, object> p)>();
        // Replaces the static sender to capture events where they would be sent; the lock covers
        // calls from another thread.
        AdEventLogger.Sender = (name, p) => { lock (sent) sent.Add((name, p)); };
        Assert.True(w.WaitForReadyVideo());
        bool? result = null;
        w.Host.Invoke(() => AdManager.Instance.ShowRewardVideo(new AdEventParams("shop_gold", "0"), r => result = r));
        Assert.True(w.StepUntil(() => result is not null));

        lock (sent)
        {
            var show = sent.Find(s => s.name == "ad_show");
            // Compares the keys in order, so a new or moved parameter fails here.
            Assert.Equal(new[] { "ad_type", "placement", "tier" }, show.p.Keys);
            Assert.Equal("shop_gold", show.p["placement"]);
            var completed = sent.Find(s => s.name == "ad_completed");
            // Find returns a default tuple when nothing matches, so a null map here means the
            // event was never sent.
            Assert.NotNull(completed.p);
            Assert.Equal("RewardVideo", completed.p["ad_type"]);
            Assert.Equal(AdsWorld.RewardedUnit, completed.p["adunit_id"]);
            Assert.Equal(0.0125, completed.p["publisher_revenue"]);
            Assert.Contains("precision", completed.p.Keys);
            // Find stops at its first match, so these two checks are what catch a duplicate event.
            Assert.Single(sent, s => s.name == "ad_show");
            Assert.Single(sent, s => s.name == "ad_completed");
        }
    }

    [Fact]
    public void Two_shows_over_one_callers_map_each_send_their_events_on_the_main_thread_and_leave_the_map_alone()
    {
        using var w = new AdsWorld();
        var sent = new List<(string name, Dictionary<string, object> p, int thread)>();
        AdEventLogger.Sender = (name, p) => { lock (sent) sent.Add((name, p, Environment.CurrentManagedThreadId)); };
        // One map serves both shows, as a caller might reuse it. If the logger added its own keys
        // to it, the second show would start with those of the first.
        var shared = new Dictionary<string, object> { ["stage"] = 3 };
        for (int show = 0; show < 2; show++)
        {
            Assert.True(w.WaitForReadyVideo());
            bool? result = null;
            w.Host.Invoke(() => AdManager.Instance.ShowRewardVideo(new AdEventParams("result_bonus", "1", shared), r => result = r));
            Assert.True(w.StepUntil(() => result is not null));
            // Waits for this show's ad_completed as well as its result, so the events of the two
            // shows can't overlap in the list.
            Assert.True(w.StepUntil(() => { lock (sent) return sent.FindAll(s => s.name == "ad_completed").Count == show + 1; }));
        }

        // The caller's map still holds just its own key after both shows.
        Assert.Equal(new[] { "stage" }, shared.Keys);
        lock (sent)
        {
            Assert.All(sent, s => Assert.Equal(w.MainThreadId, s.thread));
            var shows = sent.FindAll(s => s.name is "ad_show" or "ad_completed").ConvertAll(s => s.name);
            // Other event names are filtered out, leaving one show and completion pair for each
            // round, in order.
            Assert.Equal(new[] { "ad_show", "ad_completed", "ad_show", "ad_completed" }, shows);
            var completed = sent.FindAll(s => s.name == "ad_completed");
            // Each completion has a map of its own, so changing one after sending can't alter the
            // other.
            Assert.NotSame(completed[0].p, completed[1].p);
            // The completion event carries further keys after these four, so only the start is
            // compared. The caller's "stage" follows the three standard keys in both events.
            Assert.All(completed, c => Assert.Equal(new[] { "ad_type", "placement", "tier", "stage" }, c.p.Keys.Take(4)));
            Assert.All(sent.FindAll(s => s.name == "ad_show"), c => Assert.Equal(new[] { "ad_type", "placement", "tier", "stage" }, c.p.Keys));
        }
    }
}
