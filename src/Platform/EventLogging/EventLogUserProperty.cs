using System;
using System.Globalization;

namespace Platform.EventLogging;

/// <summary>Who and when: replaced whole whenever one field changes.</summary>
public sealed record EventLogUserProperty(string UserId, string Version, string Os, string Country, string Time)
{
    /// <summary>A new property with no user id and no time yet.</summary>
    public static EventLogUserProperty Create(string version, string os, string country) => new("", version, os, country, "");

    public EventLogUserProperty WithTime(DateTime utc) => this with { Time = FormatTime(utc) };

    public EventLogUserProperty WithUserId(string userId) => this with { UserId = userId };

    /// <summary>ISO 8601 with seven fraction digits and "Z", as in 2026-03-01T08:15:30.1234567Z.</summary>
    public static string FormatTime(DateTime utc) =>
        DateTime.SpecifyKind(utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime() : utc, DateTimeKind.Utc)
            .ToString("O", CultureInfo.InvariantCulture);
}
