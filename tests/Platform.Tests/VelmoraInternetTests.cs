/*
 * Exercises the connectivity probe through its two inputs: a reachability delegate and a pinger
 * whose reply time and delay the tests set and whose started and released pings they count. Probe
 * builds these for the tests on the fake, along with a list that records the probe's events in the
 * order raised. The tests drive single checks, blocking checks and the repeating loop, and judge
 * them by the answer, the cached state and the number of pings. The last one replaces the fake
 * with a real pinger aimed at a running services host.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Services;
using Velmora.Scripting.InternetConnectivity;
using Xunit;

namespace Platform.Tests;

/// <summary>The connectivity probe over a fake pinger: the answers by reply time, the shared ping, the events and the loop.</summary>
public sealed class VelmoraInternetTests
{
    /// <summary>
    /// The handlers are attached before the probe is returned, so the list covers its events from
    /// the first check on.
    /// </summary>
    static (VelmoraInternet probe, FakePinger pinger, List<string> events) Probe(bool reachable = true, int? reply = 5)
    {
        var pinger = new FakePinger { ReplyTime = reply };
        var probe = new VelmoraInternet(() => reachable, pinger);
        var events = new List<string>();
        probe.OnConnectivityChanged += c => events.Add("changed:" + c);
        probe.OnConnected += () => events.Add("connected");
        probe.OnDisconnected += () => events.Add("disconnected");
        return (probe, pinger, events);
    }

    /// <summary>
    /// A ping that never answers is where the two forms differ: the asynchronous check caches
    /// false, while the blocking one returns false but leaves the cached value true. A reply time
    /// of 0 counts as offline in both.
    /// </summary>
    [Theory]
    // reachable, reply time (null: never answers), async answer, cached after async, blocking answer, cached after blocking
    [InlineData(false, 5, false, false, false, false)]
    [InlineData(true, null, false, false, false, true)]
    [InlineData(true, 5, true, true, true, true)]
    [InlineData(true, 0, false, false, false, false)]
    public async Task TheAnswerFollowsReachabilityAndTheReplyTime(bool reachable, int? reply, bool asyncAnswer, bool asyncCached, bool blockingAnswer, bool blockingCached)
    {
        var (a, aPinger, _) = Probe(reachable, reply);
        Assert.Equal(asyncAnswer, await a.CheckConnectivityAsync(timeoutMilliSeconds: 100));
        Assert.Equal(asyncCached, a.CachedConnectivity);
        // An unreachable network is answered without starting a ping, so the count is 0 there and
        // 1 otherwise.
        Assert.Equal(reachable ? 1 : 0, aPinger.Started);
        Assert.Equal(aPinger.Started, aPinger.Released);

        // A fresh probe is needed because the first one's cached state would carry over into the
        // blocking check.
        var (b, bPinger, _) = Probe(reachable, reply);
        Assert.Equal(blockingAnswer, b.CheckConnectivity(timeoutMilliSeconds: 100));
        Assert.Equal(blockingCached, b.CachedConnectivity);
        Assert.Equal(bPinger.Started, bPinger.Released);
    }

    [Fact]
    public async Task NoNetworkTurnsTheCachedStateOfflineWithTheChangeFirst()
    {
        var (probe, _, events) = Probe(reachable: false);
        Assert.False(await probe.CheckConnectivityAsync());
        // The cached state is already false by now, so this second check adds no events to the
        // list.
        Assert.False(await probe.CheckConnectivityAsync());
        Assert.Equal(new[] { "changed:False", "disconnected" }, events);
    }

    [Fact]
    public async Task TwoChecksAtOnceShareOnePing()
    {
        var (probe, pinger, _) = Probe(reply: 5);
        // Keeps the first ping in flight while the second call arrives; if it finished sooner, the
        // second call would start its own.
        pinger.DelayMs = 50;
        var first = probe.CheckConnectivityAsync();
        var second = probe.CheckConnectivityAsync();
        Assert.Equal(new[] { true, true }, await Task.WhenAll(first, second));
        Assert.Equal(1, pinger.Started);
        // A later check pings again.
        Assert.True(await probe.CheckConnectivityAsync());
        Assert.Equal(2, pinger.Started);
    }

    [Fact]
    public async Task ACancelledCheckCancelsTheCallersSharingItAndAThrowingHandlerDoesNotStopTheOtherEvent()
    {
        var (probe, pinger, events) = Probe(reply: null);
        using var cancel = new CancellationTokenSource();
        // With no reply and a 2 s timeout, the cancellation ends the check first. The second
        // caller passed no token, yet it is cancelled too because it waits on the same check.
        var first = probe.CheckConnectivityAsync(2000, null, cancel.Token);
        var second = probe.CheckConnectivityAsync(2000);
        cancel.Cancel();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => first);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => second);
        // A cancelled check tells nothing about the network, so the cached value stays at its
        // starting true.
        Assert.True(probe.CachedConnectivity);

        probe.OnConnectivityChanged += _ => throw new InvalidOperationException("a bad handler");
        // Going from true to false raises the change event first, so its handler throws before the
        // disconnected event is due; neither that event nor this assignment may suffer from it.
        probe.CachedConnectivity = false;
        Assert.Contains("disconnected", events);
    }

    [Fact]
    public async Task TheLoopChecksNowThenOncePerIntervalAndAStartAgainTakesTheNewInterval()
    {
        var (probe, pinger, _) = Probe(reply: 5);
        probe.StopCheckingLoop(); // nothing to stop yet
        probe.StartCheckingLoop(checkingInterval: 100, ip: "10.0.0.9");
        Assert.True(probe.IsCheckingLoopRunning);
        await Task.Delay(350);
        int afterFirst = Volatile.Read(ref pinger.Started);
        // Pings are due at about 0, 100, 200 and 300 ms, so four are expected; the range leaves
        // room for uneven timers.
        Assert.InRange(afterFirst, 2, 5);
        lock (pinger.Addresses) Assert.All(pinger.Addresses, a => Assert.Equal("10.0.0.9", a));

        probe.StopCheckingLoop();
        // Lets a ping already under way at the stop be counted before the baseline is read, or it
        // would be taken for one of the next loop's.
        await Task.Delay(20);
        afterFirst = Volatile.Read(ref pinger.Started);
        probe.StartCheckingLoop(checkingInterval: 0);
        await Task.Delay(100);
        probe.StopCheckingLoop();
        Assert.False(probe.IsCheckingLoopRunning);
        int stopped = Volatile.Read(ref pinger.Started);
        // The replacement pinged once at its start, with the default address, and its interval is 4 s.
        Assert.Equal(afterFirst + 1, stopped);
        lock (pinger.Addresses) Assert.Equal(VelmoraInternet.DefaultCheckingIP, pinger.Addresses[^1]);
        // Longer than the first loop's 100 ms interval, so a loop that had outlived its stop would
        // show up in the count.
        await Task.Delay(150);
        Assert.Equal(stopped, Volatile.Read(ref pinger.Started));
    }

    [Fact]
    public async Task TheServicesHostPingAnswersWhileTheHostRunsAndNotAfter()
    {
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quarrelin-ping-" + Guid.NewGuid().ToString("N"));
        var host = await ServicesHost.StartAsync(new ServicesHostOptions { DataDir = dir });
        using var pinger = new ServicesHostPinger(host.BaseUrl + "/health");
        var probe = new VelmoraInternet(() => true, pinger);
        try
        {
            Assert.True(await probe.CheckConnectivityAsync(2000));
            await host.DisposeAsync();
            Assert.False(await probe.CheckConnectivityAsync(300));
            Assert.False(probe.CachedConnectivity);
        }
        finally
        {
            // On the passing path the host has already been disposed above, so this relies on a
            // second disposal being harmless; it matters when an earlier assertion throws.
            await host.DisposeAsync();
            // A file still held open can make the delete fail, and a leftover temporary folder
            // should not fail the test.
            try { System.IO.Directory.Delete(dir, true); } catch (System.IO.IOException) { }
        }
    }
}
