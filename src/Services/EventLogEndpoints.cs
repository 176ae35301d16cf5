using System;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Services;

/// <summary>
/// The callable function "gcf_event_log": one call per event record, {"data": record} in, {"data": "ok"} out.
/// Each record is stored as received in function_events, so analysts read it back as the game sent it.
/// </summary>
public static class EventLogEndpoints
{
    public const string FunctionName = "gcf_event_log";
    public const string Route = "/functions/" + FunctionName;
    public const int MaxBodyBytes = 256 * 1024;

    public static void Map(WebApplication app, Func<DateTimeOffset> clock) =>
        app.MapPost(Route, (HttpContext http, ServicesDatabase db) => Receive(http, db, clock));

    static async Task<IResult> Receive(HttpContext http, ServicesDatabase db, Func<DateTimeOffset> clock)
    {
        if (http.Request.ContentLength is > MaxBodyBytes) return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
        string body;
        using (var reader = new StreamReader(http.Request.Body, Encoding.UTF8))
        {
            var buffer = new char[MaxBodyBytes + 1];
            int read = await reader.ReadBlockAsync(buffer, 0, buffer.Length).ConfigureAwait(false);
            if (read > MaxBodyBytes) return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
            body = new string(buffer, 0, read);
        }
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

        using (var c = db.Open())
        using (var q = c.CreateCommand())
        {
            q.CommandText = "INSERT INTO function_events (function_name, payload, received_utc) VALUES ($f, $p, $t);";
            q.Parameters.AddWithValue("$f", FunctionName);
            q.Parameters.AddWithValue("$p", record);
            q.Parameters.AddWithValue("$t", clock().UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
            q.ExecuteNonQuery();
        }
        return Results.Text("{\"data\":\"ok\"}", "application/json");
    }
}
