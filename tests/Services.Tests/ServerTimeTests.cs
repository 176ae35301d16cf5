/*
 * Reads the server-time function over HTTP while the test holds the clock, which it passes to
 * TempHost as a function. The startup deployment answers with four integers and the focus
 * deployment with one text timestamp, both in UTC whatever the clock's offset. Other tests move
 * the clock between requests, or swap one deployment's reply through a hook that returns null to
 * keep the normal one.
 */
using System;
using System.Globalization;
using System.Text.Json;
using System.Threading.Tasks;
using Services;

namespace Services.Tests;

/// <summary>The two deployments of the server-time function, read over HTTP with the server's clock pinned.</summary>
public sealed class ServerTimeTests
{
    /// <summary>
    /// In the last case 01:30 at +09:00 is 16:30 UTC on the day before, 28 February: month 1, day
    /// 28, and 16 * 60 + 30 = 990 minutes.
    /// </summary>
    [Theory]
    [InlineData("2025-01-01T00:00:00.0000000+00:00", 2025, 0, 1, 0)]          // midnight, January counted as 0
    [InlineData("2024-12-31T23:59:59.9990000+00:00", 2024, 11, 31, 1439)]     // last minute of the year, seconds dropped
    [InlineData("2024-02-29T10:10:59.0000000+00:00", 2024, 1, 29, 610)]
    [InlineData("2025-03-01T01:30:00.0000000+09:00", 2025, 1, 28, 990)]       // a clock off UTC answers in UTC: the day before
    public async Task Startup_reply_is_an_object_of_utc_integers(string now, int year, int month, int day, int minutes)
    {
        var pinned = DateTimeOffset.Parse(now, CultureInfo.InvariantCulture);
        await using var h = await TempHost.StartAsync(() => pinned);

        using var doc = JsonDocument.Parse(await h.GetTextAsync("/time/startup/getCurrentUTCDate"));
        var root = doc.RootElement;
        Assert.Equal(JsonValueKind.Object, root.ValueKind);
        // The count catches an extra member, which the four lookups below would let pass.
        Assert.Equal(4, CountMembers(root));
        Assert.Equal(year, root.GetProperty("year").GetInt32());
        Assert.Equal(month, root.GetProperty("month").GetInt32());
        Assert.Equal(day, root.GetProperty("day").GetInt32());
        Assert.Equal(minutes, root.GetProperty("minutes").GetInt32());
    }

    /// <summary>
    /// All seven decimals of the second are kept, down to the 100 ns tick, so the text can be
    /// turned back into exactly the same instant.
    /// </summary>
    [Theory]
    [InlineData("2025-01-01T00:00:00.0000000+00:00", "2025-01-01T00:00:00.0000000Z")]
    [InlineData("2025-03-01T01:30:15.1234567+09:00", "2025-02-28T16:30:15.1234567Z")]
    public async Task Focus_reply_carries_the_utc_time_with_the_zone_designator(string now, string expected)
    {
        var pinned = DateTimeOffset.Parse(now, CultureInfo.InvariantCulture);
        await using var h = await TempHost.StartAsync(() => pinned);

        using var doc = JsonDocument.Parse(await h.GetTextAsync("/time/focus/getCurrentUTCDate"));
        string text = doc.RootElement.GetProperty("dateTime").GetString()!;
        Assert.Equal(expected, text);
        // RoundtripKind keeps the Z as Kind Utc. Without it Parse would convert to the machine's
        // local time, and the tick comparison would fail away from UTC.
        var parsed = DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.Equal(DateTimeKind.Utc, parsed.Kind);
        Assert.Equal(pinned.UtcTicks, parsed.Ticks);
    }

    [Fact]
    public async Task Each_request_reads_the_clock_again()
    {
        var now = new DateTimeOffset(2025, 6, 1, 8, 0, 0, TimeSpan.Zero);
        // The lambda captures the variable and not its value, so the assignment below reaches the
        // running host. At 08:00 it gives 8 * 60 = 480, and eleven minutes later 491.
        await using var h = await TempHost.StartAsync(() => now);
        Assert.Contains("\"minutes\":480", await h.GetTextAsync("/time/startup/getCurrentUTCDate"));
        now = now.AddMinutes(11);
        Assert.Contains("\"minutes\":491", await h.GetTextAsync("/time/startup/getCurrentUTCDate"));
    }

    /// <summary>
    /// The bodies are empty, cut short or of the wrong JSON kind on purpose: the hook's text must
    /// go out as it is, without being parsed. Empty text counts as a replacement; only null falls
    /// back.
    /// </summary>
    [Theory]
    [InlineData(ServerTimeDeployment.Startup, "")]
    [InlineData(ServerTimeDeployment.Startup, "{\"year\":\"soon\"")]
    [InlineData(ServerTimeDeployment.Focus, "")]
    [InlineData(ServerTimeDeployment.Focus, "[1,2,3]")]
    public async Task The_reply_hook_replaces_only_the_deployment_it_names(ServerTimeDeployment replaced, string body)
    {
        var pinned = new DateTimeOffset(2025, 1, 1, 0, 0, 0, TimeSpan.Zero);
        await using var h = await TempHost.StartAsync(() => pinned, d => d == replaced ? body : null);

        string startup = await h.GetTextAsync("/time/startup/getCurrentUTCDate");
        string focus = await h.GetTextAsync("/time/focus/getCurrentUTCDate");
        Assert.Equal(replaced == ServerTimeDeployment.Startup ? body : ServerTimeReplies.Startup(pinned), startup);
        // The deployment that was not replaced must send exactly what ServerTimeReplies builds for
        // the pinned instant.
        Assert.Equal(replaced == ServerTimeDeployment.Focus ? body : ServerTimeReplies.Focus(pinned), focus);
    }

    /// <summary>
    /// Counts by walking the members, so a repeated name counts each time; an element that is not
    /// an object throws.
    /// </summary>
    static int CountMembers(JsonElement e)
    {
        int n = 0;
        foreach (var _ in e.EnumerateObject()) n++;
        return n;
    }
}
