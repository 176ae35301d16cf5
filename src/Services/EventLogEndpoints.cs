using System;
using System.Text.Json;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.Http;

namespace Services;

/// <summary>
/// The callable function "gcf_event_log": one call per event record, {"data": record} in, {"data": "ok"} out,
/// with the signed-in account's bearer token when there is one.
/// Each record is stored as received in function_events, so analysts read it back as the game sent it.
/// </summary>
public static class EventLogEndpoints
{
    public const string FunctionName = "gcf_event_log";
    public const string Route = "/functions/" + FunctionName;
    public const int MaxBodyBytes = 256 * 1024;

    public static void Map(IEndpointRouteBuilder app, TimeProvider clock, int maxEventsPerAccount) =>
        app.MapPost(Route, (HttpContext http, ServicesDatabase db) => Receive(http, db, clock, maxEventsPerAccount));

    static async Task<IResult> Receive(HttpContext http, ServicesDatabase db, TimeProvider clock, int maxEventsPerAccount)
    {
        // Records made before sign-in come without a token and share one capped bucket.
        var (account, body, refusal) = await CallerJson.ReadAsync(http, db, MaxBodyBytes).ConfigureAwait(false);
        if (refusal is not null) return refusal;
        string record;
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("data", out var data)
                || data.ValueKind != JsonValueKind.Object)
                return Results.BadRequest($"The function \"{FunctionName}\" takes {{\"data\": event record object}}");
            if (!data.TryGetProperty("event_name", out var name) || name.ValueKind != JsonValueKind.String || name.GetString()!.Length == 0)
                return Results.BadRequest($"The function \"{FunctionName}\" needs the record's \"event_name\"");
            record = data.GetRawText();
        }
        catch (JsonException) { return Results.BadRequest($"The function \"{FunctionName}\" takes a JSON body"); }

        AccountRows.Append(db, "function_events", account, record, clock.GetUtcNow(), maxEventsPerAccount, ("function_name", FunctionName));
        return Results.Text("{\"data\":\"ok\"}", "application/json");
    }
}
