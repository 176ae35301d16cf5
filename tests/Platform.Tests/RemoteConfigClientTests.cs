/*
 * Runs RemoteConfigClient against a real services host and against hosts that stay silent or are
 * absent. The first test reads values, changes two with the admin token and reads them again. The
 * others check that a time-out, a refused connection and a caller's cancel each end in a
 * RemoteConfigException whose message tells them apart.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Platform;
using Services;
using Xunit;

namespace Platform.Tests;

/// <summary>The remote values client against the services host, and its failures: time-out, no host.</summary>
public sealed class RemoteConfigClientTests
{
    /// <summary>
    /// A new data directory for each host means the first fetch sees the host's starting values,
    /// not ones set by an earlier test.
    /// </summary>
    static Task<ServicesHost> StartHost() => ServicesHost.StartAsync(new ServicesHostOptions
    {
        DataDir = Path.Combine(Path.GetTempPath(), "quarrelin-remote-" + Guid.NewGuid().ToString("N")),
        AdminToken = AdminToken,
    });

    const string AdminToken = "remote-tests-admin-token";

    [Fact]
    public async Task FetchesTheHostsValuesAndSeesAValueItSet()
    {
        await using var host = await StartHost();
        using var client = new RemoteConfigClient(new ServiceEndpoints(host.BaseUrl));
        var fresh = await client.FetchValuesAsync();
        Assert.Equal("5", fresh["Ingame_ResultRewardAdCount"]);
        Assert.Equal("1.0.0", fresh["ForceUpdateVersion"]);

        await client.SetValueAsync("Ingame_ResultRewardAdCount", "9", AdminToken);
        // An empty string is a value like any other: it must come back as a present key, not be
        // dropped.
        await client.SetValueAsync("Lobby.Notice", "", AdminToken);
        var changed = await client.FetchValuesAsync();
        Assert.Equal(("9", ""), (changed["Ingame_ResultRewardAdCount"], changed["Lobby.Notice"]));
    }

    [Fact]
    public async Task AHostThatDoesNotAnswerTimesOutWithinItsLimit()
    {
        using var silent = new SilentHost();
        // The client's 300 ms limit is far below the 10 second outer wait, so the client has to be
        // the one that gives up.
        using var client = new RemoteConfigClient(new ServiceEndpoints(silent.BaseUrl), TimeSpan.FromMilliseconds(300));
        // A fetch that hung would end the generous wait with a TimeoutException, not the client's own failure.
        var e = await Assert.ThrowsAsync<RemoteConfigException>(() => client.FetchValuesAsync().WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Contains("timed out", e.Message);
    }

    [Fact]
    public async Task NoHostAndACallerCancelAreFailuresOfTheirOwn()
    {
        using var down = new RemoteConfigClient(new ServiceEndpoints(SilentHost.ClosedPortUrl()), TimeSpan.FromSeconds(3));
        var refused = await Assert.ThrowsAsync<RemoteConfigException>(() => down.FetchValuesAsync());
        Assert.Contains("failed", refused.Message);

        using var silent = new SilentHost();
        // The client's own limit of 30 seconds is far beyond the 200 ms cancel below, so only the
        // cancel can end this fetch in time.
        using var client = new RemoteConfigClient(new ServiceEndpoints(silent.BaseUrl), TimeSpan.FromSeconds(30));
        using var cts = new CancellationTokenSource(200);
        // ThrowsAsync wants this exact type, so an OperationCanceledException escaping from the
        // client would fail the test.
        var cancelled = await Assert.ThrowsAsync<RemoteConfigException>(() => client.FetchValuesAsync(cts.Token));
        Assert.Contains("cancelled", cancelled.Message);
    }
}
