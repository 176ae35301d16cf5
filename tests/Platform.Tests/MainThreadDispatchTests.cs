/*
 * Checks how AdCallbacks raises and ActionManager queues carry work from any thread to the
 * engine's main thread. Most tests build an AdsWorld without initializing the ads, subscribe or
 * enqueue, then step the host's frames by hand and compare frame numbers, thread ids or the host
 * clock. Queued main-thread work runs only when frames are stepped, so a test must call Run, Step
 * or StepUntil before it looks at results. The dispatcher is reached through the static
 * ActionManager.Instance, so the new-run test also checks that nothing leaks from one host to the
 * next.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using Engine;
using Velmora.Marketings.VelmoraAds;
using Velmora.Marketings.VelmoraAds.Utils;
using Xunit;

namespace Platform.Tests;

/// <summary>The ads library's hub and dispatcher: raises from any thread reach handlers on the main thread, one per frame.</summary>
public sealed class MainThreadDispatchTests
{
    [Fact]
    public void Raises_from_a_worker_arrive_on_the_main_thread_one_per_frame_in_order()
    {
        using var w = new AdsWorld(initialize: false);
        // Touching Instance inside Invoke creates the dispatcher on the main thread before the
        // worker raises anything.
        w.Host.Invoke(() => _ = ActionManager.Instance);
        var got = new List<(string what, int frame, int thread)>();
        Action<bool> loaded = ok => got.Add(("loaded " + ok, Time.frameCount, Environment.CurrentManagedThreadId));
        Action dismissed = () => got.Add(("dismissed", Time.frameCount, Environment.CurrentManagedThreadId));
        AdCallbacks.RewardVideo.OnLoadedEvent += loaded;
        AdCallbacks.RewardVideo.OnDismissedEvent += dismissed;

        var worker = new Thread(() =>
        {
            AdCallbacks.RewardVideo.OnLoaded(true);
            AdCallbacks.RewardVideo.OnDismissed();
            AdCallbacks.RewardVideo.OnLoaded(false);
        });
        worker.Start();
        // Once the worker has ended, all three raises are queued, and the empty list below shows
        // that none ran a handler directly.
        worker.Join();
        Assert.Empty(got); // nothing runs on the worker
        // Three raises at one per frame need at least three frames; five leave room to spare.
        w.Host.Run(5);

        Assert.Equal(new[] { "loaded True", "dismissed", "loaded False" }, got.ConvertAll(g => g.what));
        Assert.All(got, g => Assert.Equal(w.MainThreadId, g.thread));
        // Consecutive frame numbers rule out both two handlers in one frame and an idle frame
        // between them.
        Assert.Equal(got[0].frame + 1, got[1].frame);
        Assert.Equal(got[1].frame + 1, got[2].frame);
    }

    [Fact]
    public void A_worker_raise_before_any_dispatcher_exists_still_arrives()
    {
        using var w = new AdsWorld(initialize: false);
        int calls = 0;
        Action reward = () => calls++;
        AdCallbacks.RewardVideo.OnReceivedRewardEvent += reward;
        // The raise itself is the thread's body, and no code here has touched
        // ActionManager.Instance before it.
        var worker = new Thread(AdCallbacks.RewardVideo.OnReceivedReward);
        worker.Start();
        worker.Join();
        w.Host.Run(3);
        Assert.Equal(1, calls);
        // The dispatcher is found as a game object of this name, created without the test asking
        // for it.
        Assert.NotNull(GameObject.Find("ActionManager"));
    }

    [Fact]
    public void The_handler_list_is_taken_at_the_raise_and_holds_a_handler_once()
    {
        using var w = new AdsWorld(initialize: false);
        int a = 0, b = 0;
        Action<bool> first = _ => a++;
        Action<bool> second = _ => b++;
        AdCallbacks.RewardVideo.OnDisplayedEvent += first;
        AdCallbacks.RewardVideo.OnDisplayedEvent += first; // a second subscription does nothing
        w.Host.Invoke(() =>
        {
            // The raise queues the handlers subscribed at this moment, so the two changes that
            // follow can't alter who receives it: first ends at 1 and second at 0.
            AdCallbacks.RewardVideo.OnDisplayed(true);
            AdCallbacks.RewardVideo.OnDisplayedEvent -= first;  // still gets the raise above
            AdCallbacks.RewardVideo.OnDisplayedEvent += second; // does not
        });
        w.Host.Run(3);
        Assert.Equal(1, a);
        Assert.Equal(0, b);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_next_runs_in_the_next_frame()
    {
        using var w = new AdsWorld(initialize: false);
        int ranAt = -1, failedAt = -1;
        w.Host.Invoke(() =>
        {
            var m = ActionManager.Instance;
            // Notes its frame before throwing, so the test can tell when the failure happened.
            m.Enqueue(() => { failedAt = Time.frameCount; throw new InvalidOperationException("boom in a queued action"); }, true);
            m.Enqueue(() => ranAt = Time.frameCount, true);
        });
        w.Host.Run(4);
        Assert.True(w.Logged(LogLevel.Info, "Velmora [ActionManager] ActionManager.PollForegroundAction:: ActionManager throw Exception "));
        Assert.True(w.Logged(LogLevel.Info, "boom in a queued action"));
        // The throw costs the failing action its own frame only: if it ran in frame n, the next
        // ran in n + 1.
        Assert.Equal(failedAt + 1, ranAt);
    }

    [Fact]
    public void A_delayed_action_waits_at_least_its_delay()
    {
        using var w = new AdsWorld(initialize: false);
        long start = w.Host.Clock.GetTimestamp();
        // -1 marks "not run yet", which the StepUntil condition below relies on.
        double ranAfter = -1;
        w.Host.Invoke(() => ActionManager.Instance.EnqueueWithDelay(150, () => ranAfter = w.Host.Clock.GetElapsedTime(start).TotalMilliseconds));
        // The upper bound allows two frames, 2 * 1000 / 60 or about 33.3 ms, so a run between 150
        // and about 183.3 ms passes.
        Assert.True(w.StepUntil(() => ranAfter >= 0));
        // On the host's clock: due at 150 ms, run by the dispatcher in the frame after (1/60 s frames).
        Assert.InRange(ranAfter, 150, 150 + 2 * 1000.0 / 60);
    }

    [Fact]
    public void Background_actions_wait_while_the_application_is_paused()
    {
        using var w = new AdsWorld(initialize: false);
        using var ran = new ManualResetEventSlim();
        w.Host.Invoke(() => _ = ActionManager.Instance);
        w.Host.Step();
        w.Host.Loop.SetPaused(true);
        // The false argument picks the background queue; the other tests pass true for work bound
        // to the main thread.
        ActionManager.Instance.Enqueue(() => ran.Set(), false);
        // A real wait of 200 ms in which the action must not run. After the pause is lifted it
        // gets up to 2 seconds, and the test steps no frame meanwhile, so the action can't depend
        // on one.
        Assert.False(ran.Wait(200));
        w.Host.Loop.SetPaused(false);
        Assert.True(ran.Wait(2000));
    }

    [Fact]
    public void A_new_engine_run_gets_a_new_dispatcher_and_none_of_the_old_work()
    {
        // Plain hosts, with no reset between them: the dispatcher itself must notice the new run.
        AdManager.ResetForTests();
        int stale = 0, fresh = 0;
        // This host is disposed with its action still queued and no frames run after the enqueue,
        // which leaves stale work behind for the second run.
        using (var first = HeadlessHost.CreateTemporary())
            first.Invoke(() => ActionManager.Instance.Enqueue(() => stale++, true));
        using var second = HeadlessHost.CreateTemporary();
        second.Invoke(() => ActionManager.Instance.Enqueue(() => fresh++, true));
        second.Run(3);
        Assert.Equal(0, stale);
        Assert.Equal(1, fresh);
        // The second run must hold exactly one dispatcher, not one for each run.
        Assert.Single(AllDispatchers());
        AdManager.ResetForTests();
    }

    static List<ActionManager> AllDispatchers() => EngineObject.FindObjectsOfType<ActionManager>();

    /// <summary>
    /// "EU" and "GB" count along with the member state "DE". Matching is case-sensitive, so "gb" is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("GB", true)]
    [InlineData("EU", true)]
    [InlineData("DE", true)]
    [InlineData("gb", false)]
    [InlineData("CH", false)]
    [InlineData("US", false)]
    public void IsEU_is_exact(string code, bool expected) => Assert.Equal(expected, AdUtils.IsEU(code));
}
