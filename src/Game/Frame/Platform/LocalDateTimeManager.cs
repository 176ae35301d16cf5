/// <summary>Which device clock is "now".</summary>
public enum ETIME_TYPE { Local = 0, UTC = 1 }

/// <summary>
/// The game clock: "now" is the device clock in UTC. Day and week tests, elapsed and remaining spans,
/// time to midnight and to Monday 00:00, and the energy check timer mirrored into the player record.
/// </summary>
public sealed class LocalDateTimeManager : ManagerBase
{
    public ETIME_TYPE eTimeType = ETIME_TYPE.UTC;
    public DateTime checkTimer;

    public DateTime GetDateTime()
    {
        var utc = PlatformBridge.UtcNow();
        return eTimeType == ETIME_TYPE.UTC ? utc : utc.ToLocalTime();
    }

    static int WholeDays(TimeSpan span) => (int)(span.Ticks / TimeSpan.TicksPerDay);

    /// <summary>Exactly one calendar day lies between the date of t and today.</summary>
    public bool IsNextDay(DateTime t) => WholeDays(GetDateTime().Date - t.Date) == 1;

    public bool IsAfterDay(DateTime t) => WholeDays(GetDateTime().Date - t.Date) > 0;

    /// <summary>
    /// The two times fall in different Monday-to-Sunday weeks. Comparing the weeks' Mondays, not
    /// week-of-year numbers, so that a time a year (52 weeks) later is still a new week.
    /// </summary>
    public bool IsNewWeek(DateTime prevTime, DateTime dateTime) => MondayOf(prevTime) != MondayOf(dateTime);

    public static DateTime MondayOf(DateTime t) => t.Date.AddDays(-(((int)t.DayOfWeek + 6) % 7));

    public TimeSpan GetElapsedTime(DateTime t) => GetDateTime() - t;
    public TimeSpan GetRemainTime(DateTime t) => t - GetDateTime();
    public double GetElapsedMinutes(DateTime t) => (GetDateTime() - t).TotalMinutes;
    public double GetElapsedSeconds(DateTime t) => (GetDateTime() - t).TotalSeconds;
    public double GetElapsedHours(DateTime t) => (GetDateTime() - t).TotalHours;
    public double GetElapsedDays(DateTime t) => (GetDateTime() - t).TotalDays;
    public bool IsValidDateTime(DateTime t) => t < GetDateTime();
    public bool IsOClock() => GetDateTime().Minute == 0;
    public bool IsOverCheckTime(int interval) => (PlatformBridge.UtcNow().ToLocalTime() - checkTimer).TotalMinutes > interval;

    public void StartCheckTimer()
    {
        checkTimer = GetDateTime();
        Core.DM?.SetLastEnergyCheckTime(checkTimer);
    }

    public void AddCheckTimer(int seconds)
    {
        checkTimer = checkTimer.AddSeconds(seconds);
        Core.DM?.SetLastEnergyCheckTime(checkTimer);
    }

    public TimeSpan GetCheckTimer() => GetDateTime() - checkTimer;

    /// <summary>The time until the next midnight.</summary>
    public TimeSpan LeftTimeForDay() => TimeSpan.FromHours(24) - GetDateTime().TimeOfDay;

    /// <summary>The time until the next Monday 00:00:00; on a Monday, the Monday a week later.</summary>
    public TimeSpan LeftTimeForWeek()
    {
        var now = GetDateTime();
        int d = (int)now.DayOfWeek;
        int n = (8 - d) % 7;
        if (n == 0) n = 7;
        var target = now.AddDays(n).AddHours(-GetDateTime().Hour).AddMinutes(-GetDateTime().Minute).AddSeconds(-GetDateTime().Second);
        return target - GetDateTime();
    }

    public TimeSpan LeftTimeForDays(DateTime begin, int addDays) => begin.AddDays(addDays) - GetDateTime();

    public override void AfterInitProcessing()
    {
        if (Core.DM is { } dm) checkTimer = dm.GetLastEnergyCheckTime();
    }
}

/// <summary>Date-time helpers.</summary>
public static class DateTimeExtensions
{
    /// <summary>The same date at 00:00:00.000, same kind.</summary>
    public static DateTime ToZeroTime(this DateTime t) => new(t.Year, t.Month, t.Day, 0, 0, 0, 0, t.Kind);
}
