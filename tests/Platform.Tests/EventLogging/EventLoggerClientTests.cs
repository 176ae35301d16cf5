/*
 * Follows an event from the static EventLoggerManager through the client to its loggers and, when
 * it cannot be delivered, into the disk cache and out again. EventLoggingWorld supplies the clock,
 * the online switch and the data folder; Recorder loggers keep what they are given, while two
 * tests use the real CloudFunctionEventLogger, one of them with a running ServicesHost. Work goes
 * on in the background after a send, so a test must call Settle before it looks at records or
 * files. Init replaces the manager's current client, so the sends that follow go to the newest
 * one.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Platform.EventLogging;
using Services;
using Xunit;
using static Platform.Tests.EventLogging.EventLoggingWorld;

namespace Platform.Tests.EventLogging;

/// <summary>The client: which loggers a record reaches, what a record holds, offline sends and the resend loop, and the cloud function end to end.</summary>
public class EventLoggerClientTests
{
    static KeyValuePair<string, object?>[] Params(params (string k, object? v)[] ps) => ps.Select(p => new KeyValuePair<string, object?>(p.k, p.v)).ToArray();

    /// <summary>
    /// The flags in reached stand for the Console, InstallAttribution and CloudFunction recorders,
    /// in that order. Default falls back on the options given at set-up, while named options
    /// replace those and are not added to them: with CloudFunction as the default, an event sent
    /// for InstallAttribution reaches the second recorder alone.
    /// </summary>
    [Theory]
    [InlineData(LoggerOptions.Console | LoggerOptions.CloudFunction, LoggerOptions.Default, new[] { true, false, true })]
    [InlineData(LoggerOptions.CloudFunction, LoggerOptions.Default, new[] { false, false, true })]
    [InlineData(LoggerOptions.CloudFunction, LoggerOptions.InstallAttribution, new[] { false, true, false })]
    [InlineData(LoggerOptions.Console, LoggerOptions.All, new[] { true, true, true })]
    public void ARecordReachesTheLoggersItsOptionsSelect(LoggerOptions defaults, LoggerOptions sent, bool[] reached)
    {
        using var w = new EventLoggingWorld();
        var loggers = new[] { new Recorder(LoggerOptions.Console), new Recorder(LoggerOptions.InstallAttribution), new Recorder(LoggerOptions.CloudFunction) };
        var client = w.Init(loggers, defaults);
        EventLoggerManager.SendGameEvent("match_start", Params(), sent);
        Settle(client);
        Assert.Equal(reached, loggers.Select(l => l.Records.Count == 1).ToArray());
    }

    [Fact]
    public void ARecordCarriesTheCallersParametersInOrderThenTheNetworkStatusAndSequence()
    {
        using var w = new EventLoggingWorld();
        var cloud = new Recorder(LoggerOptions.CloudFunction);
        var client = w.Init(new[] { cloud });
        EventLoggerManager.SetUserId("player-7");
        EventLoggerManager.SendGameEvent("match_end", Params(("stage_number", 3), ("result_type", 1), ("time", 12.5f)));
        w.Time.Now = w.Time.Now.AddSeconds(1);
        EventLoggerManager.SendGameEvent("shop_imp", Params());
        Settle(client);

        var first = cloud.Records[0];
        // The client puts its own two parameters behind the caller's: network_status, 0 while
        // online, and event_sequence, counting from 0. The values are still int and float because
        // this record went straight to the logger and not through the cache.
        Assert.Equal(new object?[] { "stage_number", 3, "result_type", 1, "time", 12.5f, "network_status", 0, "event_sequence", 0 },
            first.ParamList.SelectMany(p => new[] { p.name, p.value }).ToArray());
        Assert.Equal(new EventLogConfig("1019", "prod", "2", "0.0.2"), first.Config);
        // The version is copied from the record under test, so this line checks the other four
        // fields only.
        Assert.Equal(new EventLogUserProperty("player-7", first.UserProperty.Version, "EDITOR", "US", "2026-03-01T08:15:30.0000000Z"), first.UserProperty);
        var second = cloud.Records[1];
        Assert.Equal(new object?[] { "network_status", 0, "event_sequence", 1 }, second.ParamList.SelectMany(p => new[] { p.name, p.value }).ToArray());
        Assert.Equal("2026-03-01T08:15:31.0000000Z", second.UserProperty.Time);
    }

    [Fact]
    public void TheWireRecordHasItsKeysInOrderAndValuesOnlyWithItemTraces()
    {
        var config = new EventLogConfig(EventLogEnv.dev, 1019, SenderType.Client);
        var user = new EventLogUserProperty("u", "1.2.0", "EDITOR", "KR", "2026-03-01T08:15:30.1234567Z");
        var ps = new[] { new EventLogParam("time", 3.5f), new EventLogParam("network_status", 1) };
        var plain = EventPayloadFactory.CreateGameEventPayload("session_start", ps, Array.Empty<EventLogItemTrace>(), config, user);
        // The comparison covers the order of the keys as well as their names. Without item traces
        // there is no "values" key.
        Assert.Equal(new[] { "message", "event_name", "game_id", "env", "event_type", "log_api_ver", "user_id", "country", "version", "os", "time", "params" }, plain.Keys);
        Assert.Equal(new object?[] { "GAME_EVENT", "session_start", "1019", "dev", "2", "0.0.2", "u", "KR", "1.2.0", "EDITOR", "2026-03-01T08:15:30.1234567Z" },
            plain.Values.Take(11).ToArray());
        var p0 = (Dictionary<string, object?>)((List<object?>)plain["params"]!)[0]!;
        Assert.Equal(("time", (object?)3.5f), ((string)p0["name"]!, p0["value"]));

        var traced = EventPayloadFactory.CreateGameEventPayload("item_trace", Array.Empty<EventLogParam>(), new[] { new EventLogItemTrace("gem", 1, 2, 10, 5) }, config, user);
        // An empty parameter list leaves the key out altogether and does not send an empty list.
        Assert.False(traced.ContainsKey("params"));
        var v0 = (Dictionary<string, object?>)((List<object?>)traced["values"]!)[0]!;
        Assert.Equal(new object?[] { "gem", 1, 2, 10L, 5L }, v0.Values.ToArray());

        // "env" is one of the payload's own keys, so a custom parameter of that name is refused
        // and cannot overwrite it.
        Assert.Throws<ArgumentException>(() => EventPayloadFactory.CreateCustomEventPayload("M", "e", new Dictionary<string, object?> { ["env"] = "x" }, config, user));
    }

    [Fact]
    public void ASecondSetUpTakesEverySendAndTheFirstNoLongerResendsOnReconnect()
    {
        using var w = new EventLoggingWorld();
        var first = new Recorder(LoggerOptions.CloudFunction);
        var second = new Recorder(LoggerOptions.CloudFunction);
        var old = w.Init(new[] { first });
        var current = w.Init(new[] { second });
        // Both clients use the same cache folder. If the first one still acted on a reconnect, it
        // could take the file and hand it to its own recorder, so both are settled before the
        // check.
        w.Online.Set(false);
        EventLoggerManager.SendGameEvent("match_start", Params());
        Settle(current);
        w.Online.Set(true);
        Settle(current);
        Settle(old);
        Assert.Empty(first.Records);
        Assert.Equal("match_start", Assert.Single(second.Records).EventName);
    }

    [Fact]
    public void AFailingLoggerDoesNotKeepTheNextOneFromTheRecord()
    {
        using var w = new EventLoggingWorld();
        // The broken logger comes first in the list, so its failure happens before the cloud
        // recorder's turn.
        var broken = new Recorder(LoggerOptions.Console) { Fail = true };
        var cloud = new Recorder(LoggerOptions.CloudFunction);
        var client = w.Init(new[] { broken, cloud });
        EventLoggerManager.SendGameEvent("match_start", Params(("stage_number", 1)));
        Settle(client);
        Assert.Single(cloud.Records);
    }

    [Fact]
    public void BeforeSetUpEveryCallFailsAndNamesTheMissingInitialize()
    {
        // The manager is static and may still hold the client of an earlier test, so it is cleared
        // first.
        EventLoggerManager.Reset();
        foreach (var call in new Action[] { () => EventLoggerManager.SetUserId("u"), () => EventLoggerManager.SendGameEvent("e", Params()),
                     () => EventLoggerManager.SendItemTraceEvent(Params(), null) })
            Assert.Equal("EventLoggerManager is not initialized. Please call EventLoggerManager.Initialize at first.",
                Assert.Throws<InvalidOperationException>(call).Message);
    }

    [Fact]
    public void AnOfflineSendIsKeptOnDiskAndResentWithItsOwnStampWhenBackOnline()
    {
        using var w = new EventLoggingWorld();
        var cloud = new Recorder(LoggerOptions.CloudFunction);
        var client = w.Init(new[] { cloud });
        w.Online.Set(false);
        EventLoggerManager.SendGameEvent("match_start", Params(("stage_number", 4)));
        Settle(client);
        Assert.Empty(cloud.Records);
        Assert.Single(Directory.GetFiles(w.CacheFolder));
        Assert.Equal(1, client.Storage.LogFileCount);

        // The clock moves on before the reconnect, so a record stamped anew on resend would read
        // 08:20:30 and fail the check for 08:15:30 below.
        w.Time.Now = w.Time.Now.AddMinutes(5);
        w.Online.Set(true);
        Settle(client);
        var back = Assert.Single(cloud.Records);
        Assert.Equal("match_start", back.EventName);
        // network_status=1 shows that the parameters were fixed at the offline send and not filled
        // in again on the way out.
        Assert.Equal("stage_number=4 network_status=1 event_sequence=0", string.Join(" ", back.ParamList.Select(p => p.name + "=" + p.value)));
        // The values are long, although an int was sent, because the record has been through the
        // JSON of the cache file.
        Assert.All(back.ParamList, p => Assert.IsType<long>(p.value));
        Assert.Equal("2026-03-01T08:15:30.0000000Z", back.UserProperty.Time);
        Assert.Empty(Directory.GetFiles(w.CacheFolder));
    }

    [Fact]
    public void OneResendRunHandsOverAtMost1023RecordsAndTheRestWait()
    {
        using var w = new EventLoggingWorld();
        var cloud = new Recorder(LoggerOptions.CloudFunction);
        var client = w.Init(new[] { cloud });
        w.Online.Set(false);
        // The clock stands still: the 1100 records of one instant still keep a file each.
        for (int i = 0; i < 1100; i++) EventLoggerManager.SendGameEvent("e", Params());
        Settle(client);
        Assert.Equal(1100, client.Storage.LogFileCount);

        w.Online.Set(true);
        Settle(client);
        // A run stops after 1023 records, so 1100 - 1023 = 77 files stay behind, even though the
        // client is online.
        Assert.Equal(1023, cloud.Records.Count);
        Assert.Equal(77, Directory.GetFiles(w.CacheFolder).Length);

        // Another send while online sets off the next run. It delivers its own record and the 77
        // left over, which makes 1101 in all with nothing on disk.
        EventLoggerManager.SendGameEvent("e", Params());
        Settle(client);
        Assert.Equal(1100 + 1, cloud.Records.Count);
        Assert.Equal(0, client.Storage.LogFileCount);
    }

    [Fact]
    public async Task ASendWhileTheHostIsDownIsKeptOnDiskAndReachesTheHostOnceItIsBack()
    {
        using var w = new EventLoggingWorld();
        int port;
        // The port is let go at once, so the first send finds no host. The address is kept,
        // because the host started later must listen where the logger was told to send.
        using (var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0)) { l.Start(); port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port; }
        string url = "http://127.0.0.1:" + port;
        string hostDir = Path.Combine(w.DataDir, "host");
        // Logger and sign-up share this one object. It is empty at the first send and filled once
        // the host is up, so the logger gets the account without being built again.
        var credentials = new ServiceCredentials();
        var cloud = new CloudFunctionEventLogger(EventKeys.DefaultRegion, EventKeys.DefaultTriggerName, url, credentials);
        var client = w.Init(new IEventLogger[] { cloud }, LoggerOptions.CloudFunction);

        EventLoggerManager.SendGameEvent("match_start", Params(("stage_number", 2)));
        Settle(client, cloud);
        Assert.Single(Directory.GetFiles(w.CacheFolder));

        await using var host = await ServicesHost.StartAsync(new ServicesHostOptions { DataDir = hostDir, Url = url });
        await TestAccounts.SignUpAsync(host.BaseUrl, credentials);
        // The delivery of this event sets off the resend of the waiting one, which is why the host
        // stores match_end before match_start.
        EventLoggerManager.SendGameEvent("match_end", Params(("stage_number", 2)));
        Settle(client, cloud);
        // The second wait covers the resend that follows the first delivery.
        Settle(client, cloud);

        using var c = host.Database.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT payload FROM function_events WHERE function_name = 'gcf_event_log' ORDER BY id;";
        var names = new List<string>();
        using (var r = q.ExecuteReader())
            while (r.Read())
            {
                using var doc = System.Text.Json.JsonDocument.Parse(r.GetString(0));
                names.Add(doc.RootElement.GetProperty("event_name").GetString()!);
                // Index 2 follows stage_number and network_status, so the order of the parameters
                // holds for the resent record as well as for the direct one.
                Assert.Equal("event_sequence", doc.RootElement.GetProperty("params")[2].GetProperty("name").GetString());
            }
        Assert.Equal(new[] { "match_end", "match_start" }, names);
        Assert.Empty(Directory.GetFiles(w.CacheFolder));
    }

    [Fact]
    public async Task ACloudLoggerWithoutEndpointsHandsTheRecordToTheCacheWithOnlyItsOwnFlag()
    {
        using var w = new EventLoggingWorld();
        // With neither address nor credentials the logger cannot send, so it gives the record back
        // even though the client is online.
        var cloud = new CloudFunctionEventLogger(EventKeys.DefaultRegion, EventKeys.DefaultTriggerName, null, null);
        var client = w.Init(new IEventLogger[] { cloud, new Recorder(LoggerOptions.Console) });
        EventLoggerManager.SendGameEvent("match_start", Params());
        Settle(client, cloud);
        var back = await client.Storage.LoadEventLogAsync();
        // Only the flag of the logger that failed is kept, so a later resend passes the Console
        // recorder by.
        Assert.Equal(LoggerOptions.CloudFunction, back.LoggerOptions);
    }
}
