using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading;
using Platform.EventLogging;
using Xunit;
using static Platform.Tests.EventLogging.EventLoggingWorld;

namespace Platform.Tests.EventLogging;

/// <summary>The client's online flag over its own connectivity probe, driven by a fake pinger: what it reads, when it raises connected, what the client does with it.</summary>
public sealed class ConnectivityFlagTests
{
    static bool WaitFor(Func<bool> condition, double seconds = 5)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds) { if (condition()) return true; Thread.Sleep(2); }
        return condition();
    }

    [Fact]
    public void TheFlagFollowsReachabilityAtOnceAndThePingsAnswerAtTheNextPing()
    {
        bool reachable = true;
        var pinger = new FakePinger { ReplyTime = 5 };
        int raised = 0;
        using (var flag = new InternetConnectivity(() => reachable, pinger, intervalMilliseconds: 40))
        {
            flag.ConnectedEvent += () => Interlocked.Increment(ref raised);
            Assert.True(flag.IsConnected); // online before the first ping
            Assert.True(WaitFor(() => pinger.Started >= 1));
            Assert.True(flag.Probe.IsCheckingLoopRunning);

            reachable = false;
            Assert.False(flag.IsConnected); // a lost network shows at once
            Assert.True(WaitFor(() => !flag.Probe.CachedConnectivity));
            reachable = true;
            Assert.True(WaitFor(() => flag.IsConnected)); // the next ping finds the way back
            // The event is raised on the probe's thread just after the flag changes.
            Assert.True(WaitFor(() => Volatile.Read(ref raised) == 1));

            pinger.ReplyTime = 0; // the host answers in 0 ms: no real answer
            Assert.True(WaitFor(() => !flag.IsConnected));
            Assert.Equal(1, Volatile.Read(ref raised));
            pinger.ReplyTime = 5;
            Assert.True(WaitFor(() => Volatile.Read(ref raised) == 2));
            Assert.True(flag.IsConnected);
        }
        int pings = pinger.Started;
        Thread.Sleep(150);
        Assert.True(pinger.Started <= pings + 1, "the probe kept pinging after Dispose"); // one may have been under way
    }

    [Fact]
    public void AFailingReachabilitySourceReadsOffline()
    {
        using var flag = new InternetConnectivity(() => throw new InvalidOperationException("no source"), new FakePinger { ReplyTime = 5 });
        Assert.False(flag.IsConnected);
    }

    [Fact]
    public void EventsSentWhileThePingFindsNoHostWaitOnDiskAndGoOutWhenItAnswersAgain()
    {
        using var w = new EventLoggingWorld();
        var pinger = new FakePinger { ReplyTime = 0 };
        var cloud = new Recorder(LoggerOptions.CloudFunction);
        var client = EventLoggerManager.Initialize(new[] { cloud }, new EventLogClientConfig(EventLogEnv.prod, 1019, "US", LoggerOptions.CloudFunction),
            new EventLoggingSetup { IsReachable = () => true, Pinger = pinger, CheckingIntervalMilliseconds = 30, Clock = w.Time, PersistentDataPath = w.DataDir });
        Assert.True(WaitFor(() => !client.Connectivity.IsConnected));

        EventLoggerManager.SendGameEvent("match_start", new[] { new KeyValuePair<string, object?>("stage_number", 2) });
        Settle(client);
        Assert.Single(Directory.GetFiles(w.CacheFolder));
        lock (cloud.Records) Assert.Empty(cloud.Records);

        pinger.ReplyTime = 5;
        Assert.True(WaitFor(() => { lock (cloud.Records) return cloud.Records.Count == 1; }));
        Settle(client);
        Assert.Empty(Directory.GetFiles(w.CacheFolder));
        lock (cloud.Records)
        {
            var record = Assert.Single(cloud.Records);
            Assert.Equal("match_start", record.EventName);
            Assert.Equal(1, Convert.ToInt32(record.ParamList.First(p => p.name == "network_status").value)); // sent while offline
        }
    }
}
