using System.Globalization;

/// <summary>The countdown of a timed offer: the time left to its end, written hours (the day dropped), minutes and seconds.</summary>
public static class OfferTime
{
    /// <summary>The time left to a packed end time by the game clock.</summary>
    public static TimeSpan Left(long periodAt)
    {
        var end = PackedDateTime.Unpack(periodAt);
        return Core.TIME is { } clock ? clock.GetRemainTime(end) : end - DateTime.UtcNow;
    }

    /// <summary>"-" at or after the end; otherwise "hh:mm:ss" with hours 0 to 23.</summary>
    public static string Format(TimeSpan left) =>
        left <= TimeSpan.Zero ? "-" : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);

    /// <summary>Writes the countdown only when its whole second changed, so a per-frame caller allocates once a second.</summary>
    public static void Write(Text text, TimeSpan left, ref long lastSecond)
    {
        long second = left <= TimeSpan.Zero ? long.MinValue : (long)Math.Floor(left.TotalSeconds);
        if (second == lastSecond) return;
        lastSecond = second;
        text.text = Format(left);
    }
}
