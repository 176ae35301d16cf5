using System;
using System.Text.Json;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;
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

    public static void Map(IEndpointRouteBuilder app, TimeProvider clock, int maxReportsPerAccount) =>
        app.MapPost(Route, (HttpContext http, ServicesDatabase db) => Receive(http, db, clock, maxReportsPerAccount));

    static async Task<IResult> Receive(HttpContext http, ServicesDatabase db, TimeProvider clock, int maxReportsPerAccount)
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

        AccountRows.Append(db, "crash_reports", account, report, clock.GetUtcNow(), maxReportsPerAccount);
        return Results.Text("{\"data\":\"ok\"}", "application/json");
    }
}
