using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using Platform;
using Xunit;

namespace Platform.Tests;

/// <summary>The recording stand-ins: product analytics keeps every event in order from any thread; attribution keeps what it is given.</summary>
public sealed class RecordingSdkTests
{
    [Fact]
    public void Product_analytics_records_events_from_many_threads_without_loss_or_reordering()
    {
        ProductAnalytics.Clear();
        const int threads = 4, perThread = 500;
        // Each thread gets its own t as the lambda's parameter, so the events of different threads
        // can be told apart later.
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (int i = 0; i < perThread; i++)
                ProductAnalytics.LogEvent("ad_impression", new AnalyticsParameter("thread", t), new AnalyticsParameter("seq", i));
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        var events = ProductAnalytics.Events;
        // 4 threads of 500 events make 2000; a lost write would lower the count.
        Assert.Equal(threads * perThread, events.Count);
        for (int t = 0; t < threads; t++)
        {
            // The ints logged above come back as long, and the cast depends on it: unboxing a
            // boxed int as long would throw.
            var seq = events.Where(e => (long)e.Get("thread")! == t).Select(e => (long)e.Get("seq")!).ToList();
            // Order is checked within each thread only, since how the threads interleave is not
            // fixed.
            Assert.Equal(Enumerable.Range(0, perThread).Select(i => (long)i), seq);
        }
        ProductAnalytics.Clear();
    }

    [Fact]
    public void Product_analytics_types_loose_values_and_keeps_their_order()
    {
        ProductAnalytics.Clear();
        ProductAnalytics.LogEvent("ad_impression", new List<KeyValuePair<string, object>>
        {
            new("ad_platform", "local"), new("value", 0.5f), new("count", 3), new("currency", "USD"),
        });
        var e = Assert.Single(ProductAnalytics.Events);
        Assert.Equal(new[] { "ad_platform", "value", "count", "currency" }, e.Parameters.Select(p => p.Name));
        // The float 0.5f is stored as a double, and 0.5 is exact in both types, so plain equality
        // holds. The int 3 likewise becomes a long.
        Assert.Equal(0.5, e.Get("value"));
        Assert.Equal(3L, e.Get("count"));
        Assert.Throws<ArgumentException>(() => ProductAnalytics.LogEvent("", Array.Empty<AnalyticsParameter>()));
        ProductAnalytics.Clear();
    }

    [Fact]
    public void Install_attribution_records_its_start_and_events()
    {
        var a = new LocalInstallAttribution();
        // Start before Init is refused, and the same object can still be set up and started
        // afterwards.
        Assert.Throws<InvalidOperationException>(a.Start);
        a.SetIsDebug(false);
        a.Init("dev-key", "app-1");
        a.WaitForAuthorization(60);
        a.Start();
        // Set before SendEvent, because the recorded event carries the user id, as checked below.
        a.SetCustomerUserId("user-7");
        a.SendEvent("GAME_EVENT", new Dictionary<string, string> { ["game_id"] = "12", ["env"] = "dev" });

        Assert.True(a.IsInitialized && a.IsStarted && !a.IsDebug);
        Assert.Equal(("dev-key", "app-1", 60), (a.DevKey, a.AppId, a.AuthorizationTimeoutSeconds));
        var e = Assert.Single(a.Events);
        Assert.Equal("GAME_EVENT", e.Name);
        Assert.Equal("user-7", e.CustomerUserId);
        Assert.Equal(new[] { "game_id", "env" }, e.Values.Select(v => v.Key));
        // A null value is rejected, and the message names its key so the caller can find it.
        var bad = Assert.Throws<ArgumentException>(() => a.SendEvent("x", new Dictionary<string, string> { ["broken"] = null! }));
        Assert.Contains("broken", bad.Message);
    }

    [Theory]
    [InlineData(AdConsentGeography.Gdpr)]
    [InlineData(AdConsentGeography.Other)]
    public void The_ad_sdk_reports_its_geography_on_its_thread_and_keeps_it_for_polling(AdConsentGeography geography)
    {
        // The 20 ms delay leaves a gap in which IsInitialized can still be seen as false right
        // after Initialize.
        using var sdk = new LocalAdSdk(new LocalAdSdkSettings { ConsentGeography = geography, InitializeDelayMs = 20 });
        using var done = new ManualResetEventSlim();
        int thread = 0;
        AdSdkConfiguration? reported = null;
        // Set comes last, so once the wait returns, both the configuration and the thread id have
        // been written.
        sdk.Initialized += c => { reported = c; thread = Environment.CurrentManagedThreadId; done.Set(); };
        sdk.SetSdkKey("key");
        sdk.Initialize();
        Assert.False(sdk.IsInitialized);
        Assert.True(done.Wait(2000));
        Assert.Equal(geography, reported!.ConsentFlowUserGeography);
        Assert.Equal(sdk.CallbackThreadId, thread);
        Assert.True(sdk.IsInitialized);
        // The configuration stays on the SDK, so code that missed the event can poll for it.
        Assert.Equal(geography, sdk.Configuration!.ConsentFlowUserGeography);
        Assert.Equal((int)geography, (int)sdk.Configuration.ConsentFlowUserGeography);
    }
}
