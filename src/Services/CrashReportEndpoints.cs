using System;
using System.Globalization;
using System.Text.Json;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Services;

/// <summary>
/// The crash reporter's collector: POST {"type", "message", "stack", ...} as JSON, one report a call, answered
/// {"data":"ok"}. Like the event log it takes reports from before sign-in without a token (in one shared,
/// capped bucket) and files reports that carry a token under that account; a token that is sent must be one
/// the host issued. Each account keeps its newest reports only.
/// </summary>
public static class CrashReportEndpoints
{
    public const string Route = "/crash/reports";
    public const int MaxBodyBytes = 64 * 1024;

    public static void Map(WebApplication app, Func<DateTimeOffset> clock, int maxReportsPerAccount) =>
        app.MapPost(Route, (HttpContext http, ServicesDatabase db) => Receive(http, db, clock, maxReportsPerAccount));

    static async Task<IResult> Receive(HttpContext http, ServicesDatabase db, Func<DateTimeOffset> clock, int maxReportsPerAccount)
    {
        var (account, body, refusal) = await CallerJson.ReadAsync(http, db, MaxBodyBytes).ConfigureAwait(false);
        if (refusal is not null) return refusal;
        string report;
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return Results.BadRequest("A crash report is a JSON object");
            if (!doc.RootElement.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String || type.GetString()!.Length == 0)
                return Results.BadRequest("A crash report needs the exception's \"type\"");
            report = doc.RootElement.GetRawText();
        }
        catch (JsonException) { return Results.BadRequest("A crash report must be JSON"); }

        using var c = db.Open();
        using var tx = c.BeginTransaction();
        using (var q = c.CreateCommand())
        {
            q.Transaction = tx;
            q.CommandText = "INSERT INTO crash_reports (account_id, payload, received_utc) VALUES ($a, $p, $t);";
            q.Parameters.AddWithValue("$a", (object?)account ?? DBNull.Value);
            q.Parameters.AddWithValue("$p", report);
            q.Parameters.AddWithValue("$t", clock().UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
            q.ExecuteNonQuery();
        }
        using (var trim = c.CreateCommand())
        {
            trim.Transaction = tx;
            trim.CommandText = """
                DELETE FROM crash_reports WHERE account_id IS $a AND id <= (
                    SELECT id FROM crash_reports WHERE account_id IS $a ORDER BY id DESC LIMIT 1 OFFSET $n);
                """;
            trim.Parameters.AddWithValue("$a", (object?)account ?? DBNull.Value);
            trim.Parameters.AddWithValue("$n", maxReportsPerAccount);
            trim.ExecuteNonQuery();
        }
        tx.Commit();
        return Results.Text("{\"data\":\"ok\"}", "application/json");
    }
}
