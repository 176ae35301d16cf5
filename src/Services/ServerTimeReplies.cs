using System;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;

namespace Services;

/// <summary>The bodies of the server-time function's replies, built from one reading of the server clock.</summary>
public static class ServerTimeReplies
{
    /// <summary>The start-up reply: integers year, month counted from 0, day of the month, minutes since midnight UTC.</summary>
    public static string Startup(DateTimeOffset now)
    {
        var utc = now.UtcDateTime;
        return Write(w =>
        {
            w.WriteNumber("year", utc.Year);
            w.WriteNumber("month", utc.Month - 1);
            w.WriteNumber("day", utc.Day);
            w.WriteNumber("minutes", utc.Hour * 60 + utc.Minute);
        });
    }

    /// <summary>The focus reply: the UTC time in round-trip form with the Z designator.</summary>
    public static string Focus(DateTimeOffset now)
    {
        string text = now.UtcDateTime.ToString("O", CultureInfo.InvariantCulture);
        return Write(w => w.WriteString("dateTime", text));
    }

    static string Write(Action<Utf8JsonWriter> members)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            members(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
