using System;
using Engine;

namespace App;

/// <summary>
/// The career's calendar on the host's clock: it starts on the Monday after the clock's date at 00:00:30
/// UTC and moves only by the battles' game time and the waits for energy (the host stops moving the clock
/// with its frames), so energy, patrol and the daily and weekly resets follow the career, not the machine,
/// and a seed gives the same career on any day.
/// </summary>
internal sealed class CareerClock
{
    readonly ManualClock clock;

    public DateTime Now => clock.GetUtcNow().UtcDateTime;

    public CareerClock(ManualClock clock)
    {
        this.clock = clock;
        clock.SetUtcNow(NextMondayAfter(Now));
    }

    /// <summary>00:00:30 UTC of the first Monday strictly after the given instant.</summary>
    public static DateTime NextMondayAfter(DateTime utc)
    {
        var day = utc.Date.AddDays(1);
        while (day.DayOfWeek != DayOfWeek.Monday) day = day.AddDays(1);
        return DateTime.SpecifyKind(day.AddSeconds(30), DateTimeKind.Utc);
    }

    public void Advance(TimeSpan span)
    {
        if (span > TimeSpan.Zero) clock.Advance(span);
    }
}
