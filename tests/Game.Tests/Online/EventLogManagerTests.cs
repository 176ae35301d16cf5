/*
 * Drives the game's event manager inside a headless world and checks what reaches the services
 * host's database. Start builds the engine object; a test then usually runs start-up, waits for
 * isInitialized, sends events through Host.Invoke and polls the stored rows with RunPaced, because
 * delivery takes some frames. Stored reads the payloads back in order, and Params reduces a record
 * to name and JSON kind, so order and types are checked in one string. The set-up factory is
 * static state, so the test that replaces it has to clear it again.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using Engine;
using Platform;
using Platform.EventLogging;
using Xunit;

namespace Game.Tests.Online;

/// <summary>The game's analytics manager over the real client and the services host: what each client set-up stamps, the common parameters, and an offline event sent later.</summary>
public class EventLogManagerTests
{
    /// <summary>
    /// Only builds the objects; start-up advances as frames run, so a test can act before it. Build
    /// adds the state and scene-loading managers after this one.
    /// </summary>
    static void Start(OnlineWorld w) => w.Build(null, typeof(EventLogManager));

    static EventLogManager Manager(OnlineWorld w) => (EventLogManager)w.Core.managerList.First(m => m is EventLogManager);

    /// <summary>The event records the services host has stored, oldest first.</summary>
    /// <param name="withAds">Whether the ads library's own events (its loads, shows) are included.</param>
    static List<JsonElement> Stored(OnlineWorld w, bool withAds = false)
    {
        // Opens a connection and reads the table afresh on each call, so a polling caller sees the
        // rows added since its last look.
        using var c = w.W.Services.Database.Open();
        using var q = c.CreateCommand();
        // Tests index into the result, so the order by id matters: [0] is the record stored first.
        q.CommandText = "SELECT payload FROM function_events WHERE function_name = 'gcf_event_log' ORDER BY id;";
        using var r = q.ExecuteReader();
        var rows = new List<JsonElement>();
        // The document is disposed at the end of each turn, and its elements die with it; Clone
        // makes a copy that outlives it.
        while (r.Read())
            using (var doc = JsonDocument.Parse(r.GetString(0))) rows.Add(doc.RootElement.Clone());
        // Ads load in the background at their own pace. Dropping names such as "ad_show" keeps
        // those records from shifting the counts and indexes that the other tests rely on.
        return withAds ? rows : rows.FindAll(static e => !e.GetProperty("event_name").GetString()!.StartsWith("ad_", StringComparison.Ordinal));
    }

    /// <summary>
    /// Waits for at least count records, ads left out, and gives false after 3000 frames, so the
    /// caller must assert the result.
    /// </summary>
    static bool WaitStored(OnlineWorld w, int count) => w.W.RunPaced(() => Stored(w).Count >= count, 3000);

    /// <summary>
    /// Shows kinds, not values: a stage_number of 3 becomes "stage_number:Number", and a null value
    /// becomes "name:Null".
    /// </summary>
    static string Params(JsonElement record) =>
        string.Join(" ", record.GetProperty("params").EnumerateArray().Select(p => p.GetProperty("name").GetString() + ":" + p.GetProperty("value").ValueKind));

    [Fact]
    public void AnEventAfterStartUpCarriesTheCommonParametersThenTheCallersThenStatusAndSequence()
    {
        using var w = new OnlineWorld();
        Start(w);
        Assert.True(w.RunStartup());
        // The events below must go through the client of the second set-up, which stamps "prod".
        // One sent straight after Build is stamped "dev", as the next test shows.
        Assert.True(w.W.RunPaced(() => Manager(w).isInitialized, 300));
        // The recorded events are static, so whatever start-up left there goes first; Single below
        // throws if it finds more than one "match_end".
        ProductAnalytics.Clear();
        w.W.Host.Invoke(() =>
        {
            // Both events go out in one Invoke, so no frame passes between them; the check for
            // consecutive sequence numbers relies on that.
            Manager(w).SendEvent("match_end", new Dictionary<string, object> { ["stage_number"] = 3, ["result_type"] = 1, ["last_wave"] = 5, ["play_time"] = 42 });
            Manager(w).LogShopImpression("normal_shop");
        });
        Assert.True(WaitStored(w, 2));

        var end = Stored(w)[0];
        string device = Velmora.UUID.VelmoraUUID.GetUniqueId();
        Assert.Equal(("match_end", "prod", "1019", device, EventLogManager.DeviceCountry()),
            (end.GetProperty("event_name").GetString(), end.GetProperty("env").GetString(), end.GetProperty("game_id").GetString(),
             end.GetProperty("user_id").GetString(), end.GetProperty("country").GetString()));
        // The common parameters take indexes 0 to 3, the caller's follow from 4 in the order they
        // were added, and the status and sequence close the list. With four caller parameters
        // those two land at 8 and 9.
        Assert.Equal("user_id:String game_id:Number time:Number version:String stage_number:Number result_type:Number last_wave:Number play_time:Number network_status:Number event_sequence:Number",
            Params(end));
        var ps = end.GetProperty("params");
        // Index 8 is network_status, where 0 means sent online; the offline test below expects 1.
        Assert.Equal((device, 1019, 3, 0), (ps[0].GetProperty("value").GetString(), ps[1].GetProperty("value").GetInt32(), ps[4].GetProperty("value").GetInt32(), ps[8].GetProperty("value").GetInt32()));
        var imp = Stored(w)[1];
        Assert.Equal("normal_shop", imp.GetProperty("params")[4].GetProperty("value").GetString());
        // The shop event has one caller parameter, so its sequence is at 4 + 1 + 1 = 6, while that
        // of "match_end" is at 4 + 4 + 1 = 9.
        Assert.Equal(ps[9].GetProperty("value").GetInt32() + 1, imp.GetProperty("params")[6].GetProperty("value").GetInt32());

        // Product analytics gets the four common parameters and never the caller's.
        var analytics = ProductAnalytics.Events.Where(e => e.Name == "match_end").Single();
        Assert.Equal(new[] { "user_id", "game_id", "time", "version" }, analytics.Parameters.Select(p => p.Name));
    }

    [Fact]
    public void AnEventBeforeTheSecondSetUpGoesThroughTheFirstClient()
    {
        using var w = new OnlineWorld();
        Start(w);
        // Sent before any start-up frame has been asked for. The null value must survive as a
        // parameter of kind Null instead of being dropped.
        w.W.Host.Invoke(() => Manager(w).SendEvent("session_start", new Dictionary<string, object> { ["prev_playtime"] = null! }));
        Assert.True(WaitStored(w, 1));
        var first = Stored(w)[0];
        // These stamps tell the first client from the second: "dev" instead of "prod", a set
        // country and an empty user id.
        Assert.Equal(("dev", "KR", ""), (first.GetProperty("env").GetString(), first.GetProperty("country").GetString(), first.GetProperty("user_id").GetString()));
        Assert.Equal("user_id:String game_id:Number time:Number version:String prev_playtime:Null network_status:Number event_sequence:Number", Params(first));
    }

    [Fact]
    public void ACallerKeyNamedLikeACommonParameterFailsBeforeAnythingIsSent()
    {
        using var w = new OnlineWorld();
        Start(w);
        Assert.True(w.RunStartup());
        ProductAnalytics.Clear();
        Exception? thrown = null;
        w.W.Host.Invoke(() =>
        {
            // "time" is already one of the common parameters. Catching inside the delegate keeps
            // the exception for the exact type check below.
            try { Manager(w).SendEvent("match_start", new Dictionary<string, object> { ["time"] = 1 }); }
            catch (Exception e) { thrown = e; }
        });
        Assert.IsType<ArgumentException>(thrown);
        // Absence cannot be polled for, so thirty frames give a wrongly sent event the time to
        // show up.
        w.W.Step(30);
        Assert.Empty(Stored(w));
        Assert.DoesNotContain(ProductAnalytics.Events, e => e.Name == "match_start");
    }

    [Fact]
    public void AnEventSentWhileOfflineWaitsOnDiskAndReachesTheHostWhenBackOnline()
    {
        using var w = new OnlineWorld();
        // The client's probe notices the way back at its next ping of the services host; ping often here.
        EventLogManager.setupFactory = static () => new EventLoggingSetup { CheckingIntervalMilliseconds = 50 };
        // The factory must be in place before Start creates the manager, and cleared even when an
        // assertion fails, or later tests would inherit the short interval.
        try { SendOfflineThenOnline(w); }
        finally { EventLogManager.setupFactory = null; }
    }

    static void SendOfflineThenOnline(OnlineWorld w)
    {
        Start(w);
        Assert.True(w.RunStartup());
        Assert.True(w.W.RunPaced(() => Manager(w).isInitialized, 300));
        // Only the game's view of the network changes; the services host keeps running, so an
        // empty store below means that the client held the event back.
        w.W.Reachability.reachable = false;
        w.W.Host.Invoke(() => Manager(w).SendEvent("match_start", new Dictionary<string, object> { ["stage_number"] = 2 }));
        string cache = Path.Combine(Application.persistentDataPath, LocalStorage.FolderName);
        // One waiting event is one file in the cache folder, which makes the file count a measure
        // of the queue.
        Assert.True(w.W.RunPaced(() => Directory.GetFiles(cache).Length == 1, 300));
        w.W.Step(20);
        Assert.Empty(Stored(w));

        w.W.Reachability.reachable = true;
        // The second event must wait until the probe has noticed the connection, or it too would
        // be stamped as offline.
        Assert.True(w.W.RunPaced(() => EventLoggerManager.Instance.Connectivity.IsConnected, 300));
        w.W.Host.Invoke(() => Manager(w).SendEvent("match_end", new Dictionary<string, object> { ["stage_number"] = 2 }));
        Assert.True(WaitStored(w, 2));
        // The order in which the kept and the new event arrive is left open, so they are looked up
        // by name. ToDictionary throws on a repeated name, so an event stored twice by now fails
        // the test.
        var byName = Stored(w).ToDictionary(r => r.GetProperty("event_name").GetString()!);
        Assert.Equal(1, byName["match_start"].GetProperty("params")[5].GetProperty("value").GetInt32()); // network_status: sent offline
        // Index 5 follows four common parameters and one of the caller's. The status is the one at
        // sending time, so the two records differ although both were delivered online.
        Assert.Equal(0, byName["match_end"].GetProperty("params")[5].GetProperty("value").GetInt32());
        // The file must go once its event is delivered, or the event would still be queued.
        Assert.True(w.W.RunPaced(() => Directory.GetFiles(cache).Length == 0, 300));
    }

    [Fact]
    public void AnAdShowsEventsReachTheHostsEventLogInOrder()
    {
        using var w = new OnlineWorld();
        Start(w);
        Assert.True(w.RunStartup());
        // An ad has to be loaded before it can be shown, hence the longer limit than for the
        // manager alone.
        Assert.True(w.W.RunPaced(() => Manager(w).isInitialized && Velmora.Marketings.VelmoraAds.AdManager.Instance.CanShowRewardVideo(), 3000));
        bool? result = null;
        w.W.Host.Invoke(() => Velmora.Marketings.VelmoraAds.AdManager.Instance.ShowRewardVideo(
            new Velmora.Marketings.VelmoraAds.AdEventParams("shop_gold", "0"), r => result = r));
        // The callback and the stored record arrive separately, so the wait needs both.
        Assert.True(w.W.RunPaced(() => result is not null && Stored(w, withAds: true).Any(r => r.GetProperty("event_name").GetString() == "ad_completed"), 3000));

        var names = Stored(w, withAds: true).Select(r => r.GetProperty("event_name").GetString()).Where(n => n!.StartsWith("ad_", StringComparison.Ordinal)).ToList();
        // Other ad events, such as loads, may lie between these two; only their relative order is
        // checked.
        Assert.Equal(new[] { "ad_show", "ad_completed" }, names.Where(n => n is "ad_show" or "ad_completed"));
        var show = Stored(w, withAds: true).First(r => r.GetProperty("event_name").GetString() == "ad_show");
        // Ad events lack the four common parameters and start with their own, but still get the
        // status and sequence at the end.
        Assert.Equal("ad_type:String placement:String tier:String network_status:Number event_sequence:Number", Params(show));
    }

    [Fact]
    public void AnInterstitialShowsEventsReachTheHostsEventLogInOrder()
    {
        using var w = new OnlineWorld();
        Start(w);
        Assert.True(w.RunStartup());
        var presenter = Assert.IsType<HeadlessInterstitialAdPresenter>(w.W.AdSdk.InterstitialPresenter);
        // Must be set before the show, so that the headless ad reports a click and "ad_click" is
        // produced.
        presenter.ClickBeforeClosing = true;
        Assert.True(w.W.RunPaced(() => Manager(w).isInitialized && Velmora.Marketings.VelmoraAds.AdManager.Instance.CanShowInterstitial(), 3000));
        bool closed = false;
        w.W.Host.Invoke(() => Velmora.Marketings.VelmoraAds.AdManager.Instance.ShowInterstitial(
            new Velmora.Marketings.VelmoraAds.AdEventParams("stage_clear", "0"), () => closed = true));
        // Waits for "ad_click" because it is the last of the three expected records; once it is
        // stored, the earlier two should be there as well.
        bool ShowStored() => Stored(w, withAds: true).Any(r => r.GetProperty("event_name").GetString() == "ad_click");
        Assert.True(w.W.RunPaced(() => closed && ShowStored(), 3000));

        // Picks the show's records by their first two parameters, which leaves out ad records of
        // another shape.
        var show = Stored(w, withAds: true).Where(r => Params(r).StartsWith("ad_type:String placement:String", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "ad_show", "ad_completed", "ad_click" }, show.Select(r => r.GetProperty("event_name").GetString()));
        Assert.All(show, r =>
        {
            Assert.Equal("Interstitial", r.GetProperty("params")[0].GetProperty("value").GetString());
            Assert.Equal("stage_clear", r.GetProperty("params")[1].GetProperty("value").GetString());
        });
        // show[1] is "ad_completed". It carries the ad unit, creative, revenue and network details
        // between the tier and the two closing parameters.
        Assert.Equal("ad_type:String placement:String tier:String adunit_id:String adunit_format:String creative_id:String publisher_revenue:Number network_name:String network_placement_id:String precision:String network_status:Number event_sequence:Number",
            Params(show[1]));
    }
}
