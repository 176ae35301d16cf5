/*
 * Turns a crash report into UTF-8 JSON bytes and back. CrashReportClient caches what Write returns
 * and later posts those same bytes, calling Read only to learn whether a cached file still holds a
 * report. Both methods spell out the same property names, so a rename in one must be made in the
 * other.
 */
using System;
using System.Globalization;
using System.Text.Json;

namespace Platform.Crash;

/// <summary>The wire and cache form of a crash report: one flat JSON object.</summary>
public static class CrashReportJson
{
    public static byte[] Write(CrashReport r)
    {
        var buffer = new System.IO.MemoryStream();
        // The writer buffers its output, so this block must end, which flushes it, before the
        // bytes are copied out.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("type", r.Type);
            w.WriteString("message", r.Message);
            w.WriteString("stack", r.Stack);
            w.WriteBoolean("fatal", r.Fatal);
            w.WriteString("context", r.Context);
            w.WriteString("user_id", r.UserId);
            w.WriteString("version", r.Version);
            w.WriteString("time_utc", r.TimeUtc.ToString("O", CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>The report, or null when the bytes are not a report (a damaged cache file).</summary>
    public static CrashReport? Read(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var o = doc.RootElement;
            // The kind is tested first because TryGetProperty throws InvalidOperationException,
            // not JsonException, on a root such as [1]. Only "type" is required.
            if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String) return null;
            string Text(string name) => o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
            bool fatal = o.TryGetProperty("fatal", out var f) && f.ValueKind == JsonValueKind.True;
            // A missing or unreadable time leaves DateTime.MinValue and does not reject the
            // report.
            DateTime.TryParse(Text("time_utc"), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time);
            return new CrashReport(type.GetString()!, Text("message"), Text("stack"), fatal, Text("context"), Text("user_id"), Text("version"), time);
        }
        catch (JsonException) { return null; }
    }
}
