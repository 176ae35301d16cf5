/*
 * Drives a LocalRemoteConfig through fetch, activation and restart against a fake remote side and
 * a clock the tests set by hand, so there is no network and no waiting. Make builds each config
 * from the fake's Fetch, an optional path for kept values and a closure over the now field. The
 * tests follow one order: fetch, activate, then read, checking between steps that nothing took
 * effect early. A second config built on the same path plays the part of the next run. The last
 * theory needs no config and checks the typed views of a single RemoteConfigValue.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Platform;
using Xunit;

namespace Platform.Tests;

/// <summary>The remote configuration's state: defaults, fetched values that count only once activated, kept values, failures and value views.</summary>
public sealed class LocalRemoteConfigTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the directory. xUnit builds a new instance for each test
    /// case, so no two cases share a kept file.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "quarrelin-rc-" + Guid.NewGuid().ToString("N"));
    string Keep => Path.Combine(dir, "remote_config.json");

    /// <summary>A remote side a test controls: the next answer, or a failure, and how often it was asked.</summary>
    sealed class Remote
    {
        public Dictionary<string, string> Answer = new();
        public bool Fail;
        public int Calls;
        public Task<IReadOnlyDictionary<string, string>> Fetch(CancellationToken _)
        {
            // Counted before the outcome is chosen, so a failed ask counts as well.
            Calls++;
            // A failure is a faulted task, not a throw from the call itself. The success branch
            // copies Answer, so a later change to it can't reach values already handed out.
            return Fail ? Task.FromException<IReadOnlyDictionary<string, string>>(new RemoteConfigException("the host is down"))
                        : Task.FromResult<IReadOnlyDictionary<string, string>>(new Dictionary<string, string>(Answer));
        }
    }

    DateTime now = new(2026, 4, 1, 10, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// The lambda reads the field at each call, so a test that moves now after construction also
    /// moves the config's clock.
    /// </summary>
    LocalRemoteConfig Make(Remote r, string? keep = null) => new(r.Fetch, keep, () => now);

    [Fact]
    public async Task FetchedValuesCountOnlyOnceActivatedAndOverDefaults()
    {
        var remote = new Remote { Answer = { ["count"] = "7", ["only_remote"] = "x" } };
        var config = Make(remote);
        Assert.Equal(RemoteConfigFetchStatus.Pending, config.LastFetchStatus);
        await config.SetDefaultsAsync(new Dictionary<string, string> { ["count"] = "5", ["only_default"] = "d" });
        Assert.Equal("5", config.GetValue("count").StringValue);

        await config.FetchAsync(TimeSpan.Zero);
        Assert.Equal((RemoteConfigFetchStatus.Success, now), (config.LastFetchStatus, config.FetchTimeUtc));
        // The fetch has succeeded with 7, yet the default 5 is still read until activation.
        Assert.Equal("5", config.GetValue("count").StringValue);
        Assert.True(await config.ActivateAsync());
        // The first activation used up the fetched set; with nothing new to apply, the second
        // returns false.
        Assert.False(await config.ActivateAsync());

        Assert.Equal(7, config.GetValue("count").LongValue);
        Assert.Equal("d", config.GetValue("only_default").StringValue);
        Assert.False(config.GetValue("absent").HasValue);
        var all = new List<string>();
        foreach (var v in config.AllValues) all.Add(v.Key + "=" + v.StringValue);
        // The list is the union of both sets: count appears once, with the fetched 7 over the
        // default 5. The comparison fixes the order too.
        Assert.Equal(new[] { "count=7", "only_default=d", "only_remote=x" }, all);
    }

    [Fact]
    public async Task AFailedFetchFaultsAndKeepsTheValuesHeldBefore()
    {
        var remote = new Remote { Answer = { ["count"] = "7" } };
        var config = Make(remote);
        await config.FetchAsync(TimeSpan.Zero);
        await config.ActivateAsync();
        remote.Fail = true;
        await Assert.ThrowsAsync<RemoteConfigException>(() => config.FetchAsync(TimeSpan.Zero));
        Assert.Equal(RemoteConfigFetchStatus.Failure, config.LastFetchStatus);
        // The failed fetch left nothing to activate, and the 7 activated earlier stays readable.
        Assert.False(await config.ActivateAsync());
        Assert.Equal("7", config.GetValue("count").StringValue);
    }

    [Fact]
    public async Task ActivatedValuesAreKeptForTheNextRunAndAnUnreadableFileIsIgnored()
    {
        var first = Make(new Remote { Answer = { ["count"] = "3" } }, Keep);
        await first.FetchAsync(TimeSpan.Zero);
        // Fetching alone writes nothing; the file appears with activation.
        Assert.False(File.Exists(Keep));
        await first.ActivateAsync();

        // This remote could only fail and is not asked, so the 3 read below must come from the
        // file, and it wins over the default 5.
        var next = Make(new Remote { Fail = true }, Keep);
        await next.SetDefaultsAsync(new Dictionary<string, string> { ["count"] = "5" });
        Assert.Equal("3", next.GetValue("count").StringValue);

        // Overwrites the good file, so reading 5 below shows that construction survived the bad
        // text and fell back to the default.
        File.WriteAllText(Keep, "{ not json");
        var broken = Make(new Remote(), Keep);
        await broken.SetDefaultsAsync(new Dictionary<string, string> { ["count"] = "5" });
        Assert.Equal("5", broken.GetValue("count").StringValue);
    }

    [Fact]
    public async Task AZeroExpiryAlwaysAsksTheServerAndAnotherOnlyWhenStale()
    {
        var remote = new Remote();
        var config = Make(remote);
        await config.FetchAsync(TimeSpan.Zero);
        await config.FetchAsync(TimeSpan.Zero);
        Assert.Equal(2, remote.Calls);
        // The clock has not moved since the last fetch, so the values are 0 hours old against an
        // expiry of 1 and the count stays at 2.
        await config.FetchAsync(TimeSpan.FromHours(1));
        Assert.Equal(2, remote.Calls);
        // Now the values are 2 hours old, past the 1 hour expiry, so the next fetch makes the
        // third call.
        now += TimeSpan.FromHours(2);
        await config.FetchAsync(TimeSpan.FromHours(1));
        Assert.Equal(3, remote.Calls);
    }

    /// <summary>
    /// Each row holds the text, the expected boolean and the expected long; null means that view
    /// must throw. "1" and "0" convert both ways, while a number one above long.MaxValue fails
    /// instead of wrapping.
    /// </summary>
    public static TheoryData<string, bool?, long?> Views => new()
    {
        { "true", true, null },
        { " FALSE ", false, null },
        { "1", true, 1 },
        { "0", false, 0 },
        { "-42", null, -42 },
        { "9223372036854775807", null, long.MaxValue },
        { "9223372036854775808", null, null },
        { "2.5", null, null },
        { "", null, null },
        { "maybe", null, null },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void ValueViewsConvertOrFailNamingTheKey(string text, bool? asBool, long? asLong)
    {
        var v = new RemoteConfigValue("k", text);
        Assert.Equal(text, v.StringValue);
        if (asBool is { } b) Assert.Equal(b, v.BooleanValue);
        else Assert.Contains("\"k\"", Assert.Throws<FormatException>(() => v.BooleanValue).Message);
        if (asLong is { } l) Assert.Equal(l, v.LongValue);
        else Assert.Throws<FormatException>(() => v.LongValue);
    }

    public void Dispose()
    {
        // Tests that never activated with a kept path have no directory to delete, which is why
        // its absence is tolerated.
        try { Directory.Delete(dir, true); } catch (DirectoryNotFoundException) { }
    }
}
