/*
 * Checks the day and week arithmetic of LocalDateTimeManager and the two ways FireBaseManager
 * judges a server's time. ClockAt fixes the world's time and creates the clock, so the results do
 * not depend on the machine's date. The server checks are static calls: one compares an already
 * parsed reply with a given time, the others turn reply text into values or refuse it.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace Game.Tests.Frame;

/// <summary>The game clock's day and week rules, and the two server-time checks.</summary>
public class ClockTests
{
    /// <summary>
    /// The time is set before the component is created, so the clock already sees it when it
    /// starts.
    /// </summary>
    static LocalDateTimeManager ClockAt(GameWorld w, DateTime now)
    {
        w.Now = now;
        LocalDateTimeManager clock = null!;
        w.Host.Invoke(() => clock = new Engine.GameObject("clock").AddComponent<LocalDateTimeManager>());
        return clock;
    }

    static DateTime Utc(int y, int mo, int d, int h = 0, int mi = 0, int s = 0) => new(y, mo, d, h, mi, s, DateTimeKind.Utc);

    [Theory]
    [InlineData(2026, 12, 20, 18, 6)]      // Sunday 18:00 → 6 hours
    [InlineData(2026, 12, 21, 0, 168)]     // Monday 00:00 → 7 days
    [InlineData(2026, 12, 22, 0, 144)]     // Tuesday
    [InlineData(2026, 12, 23, 12, 108)]    // Wednesday noon
    [InlineData(2026, 12, 24, 0, 96)]      // Thursday
    [InlineData(2026, 12, 25, 0, 72)]      // Friday
    [InlineData(2026, 12, 26, 23, 25)]     // Saturday 23:00
    public void LeftTimeForWeekReachesTheNextMonday(int y, int mo, int d, int h, double hours)
    {
        using var w = new GameWorld();
        var clock = ClockAt(w, Utc(y, mo, d, h));
        // The target is the next Monday at 00:00. Wednesday noon has 12 hours left of its own day
        // plus four full days, 12 + 96 = 108; Monday at 00:00 gives the full 168, not 0.
        Assert.Equal(TimeSpan.FromHours(hours), clock.LeftTimeForWeek());
    }

    [Fact]
    public void LeftTimeForDayAtMidnightIsADay()
    {
        using var w = new GameWorld();
        Assert.Equal(TimeSpan.FromHours(24), ClockAt(w, Utc(2026, 3, 1)).LeftTimeForDay());
    }

    /// <summary>
    /// What counts is the Monday each date belongs to. 28 December 2026 is a Monday and 3 January
    /// 2027 the Sunday of that same week, so the change of year makes no new week; 27 December 2027
    /// is a Monday 364 days later and does.
    /// </summary>
    public static IEnumerable<object[]> WeekCases() => new[]
    {
        new object[] { Utc(2026, 12, 27, 23, 59), Utc(2026, 12, 28, 0, 1), true },    // Sunday → Monday
        new object[] { Utc(2026, 12, 28), Utc(2027, 1, 3, 23), false },               // same week across new year
        new object[] { Utc(2026, 12, 28), Utc(2027, 12, 27), true },                  // 52 weeks later: a new week
        new object[] { Utc(2026, 1, 1), Utc(2026, 1, 1, 23), false },
    };

    [Theory]
    [MemberData(nameof(WeekCases))]
    public void IsNewWeekComparesTheWeeksMondays(DateTime a, DateTime b, bool expected)
    {
        using var w = new GameWorld();
        Assert.Equal(expected, ClockAt(w, b).IsNewWeek(a, b));
    }

    [Fact]
    public void DayRules()
    {
        using var w = new GameWorld();
        var clock = ClockAt(w, Utc(2026, 5, 10, 0, 1));
        // Calendar dates count, not elapsed hours: two minutes across midnight are enough.
        // IsNextDay wants exactly the day before, so two days back fails it, while IsAfterDay
        // accepts an earlier date such as that one.
        Assert.True(clock.IsNextDay(Utc(2026, 5, 9, 23, 59)));
        Assert.False(clock.IsNextDay(Utc(2026, 5, 10, 0, 0)));
        Assert.False(clock.IsNextDay(Utc(2026, 5, 8, 12)));
        Assert.True(clock.IsAfterDay(Utc(2026, 5, 8, 12)));
        Assert.False(clock.IsAfterDay(Utc(2026, 5, 10, 0, 0)));
    }

    /// <summary>
    /// The month runs from 0 to 11 and the minutes count from midnight, so 600 is 10:00 and 1435 is
    /// 23:55.
    /// </summary>
    static Dictionary<string, int> Reply(int year, int month0, int day, int minutes) =>
        new() { ["year"] = year, ["month"] = month0, ["day"] = day, ["minutes"] = minutes };

    /// <summary>
    /// The gap is taken in whole minutes and may reach 10: against 10:00, a clock at 10:10:59 still
    /// passes and 10:11:00 does not. The reply must also name the same date, so 23:55 against 00:03
    /// fails although only 8 minutes lie between. A missing field or a null reply fails as well.
    /// </summary>
    public static IEnumerable<object?[]> StartupCases() => new[]
    {
        new object?[] { Reply(2026, 0, 15, 600), Utc(2026, 1, 15, 10, 10, 59), true },     // 10 minutes apart
        new object?[] { Reply(2026, 0, 15, 600), Utc(2026, 1, 15, 10, 11, 0), false },     // 11 minutes
        new object?[] { Reply(2026, 1, 15, 600), Utc(2026, 1, 15, 10, 0, 0), false },      // month counts from 0
        new object?[] { Reply(2026, 11, 31, 1435), Utc(2027, 1, 1, 0, 3), false },         // 8 minutes, across midnight
        new object?[] { Reply(2026, 11, 31, 0), Utc(2026, 12, 31, 0, 0, 30), true },       // midnight
        new object?[] { new Dictionary<string, int> { ["year"] = 2026 }, Utc(2026, 1, 1), false },
        new object?[] { null, Utc(2026, 1, 1), false },
    };

    [Theory]
    [MemberData(nameof(StartupCases))]
    public void StartupReplyTable(Dictionary<string, int>? reply, DateTime now, bool passes) =>
        Assert.Equal(passes, FireBaseManager.StartupReplyAgrees(reply, now));

    [Theory]
    [InlineData("{\"year\":2026,\"month\":0,\"day\":1,\"minutes\":5}", true)]
    [InlineData("{\"year\":\"2026\"}", false)]
    [InlineData("[1,2]", false)]
    [InlineData("", false)]
    [InlineData("{\"year\":2026.5}", false)]
    public void StartupRepliesMustBeObjectsOfIntegers(string text, bool parses)
    {
        using var w = new GameWorld();
        // A refused text gives null; a number in quotes or with a fraction is refused like text
        // that is no object.
        Assert.Equal(parses, FireBaseManager.ParseStartupReply(text) is not null);
    }

    [Theory]
    [InlineData("{\"dateTime\":\"2026-12-26T12:00:00Z\"}", true)]
    [InlineData("{\"dateTime\":\"2026-12-26T12:00:00+09:00\"}", true)]
    [InlineData("{\"other\":\"x\"}", false)]
    [InlineData("{\"dateTime\":\"not a time\"}", false)]
    [InlineData("{\"dateTime\":5}", false)]
    [InlineData("not json", false)]
    public void FocusRepliesAreReadOrRefusedWithoutThrowing(string text, bool reads)
    {
        using var w = new GameWorld();
        Assert.Equal(reads, FireBaseManager.TryReadFocusTime(text, out var t));
        // Noon at +09:00 is 03:00 UTC. DateTime equality compares the ticks and not the Kind, so
        // the Kind is not checked here.
        if (text.Contains("+09:00")) Assert.Equal(new DateTime(2026, 12, 26, 3, 0, 0), t);
    }
}
