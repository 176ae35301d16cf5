using System;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.Http;

namespace Services;

/// <summary>
/// Remote configuration: the whole set of remote values as one JSON object of key to text, and an upsert of
/// one value for whoever runs the host. Since a write changes what every player reads, it needs the
/// administrator token given to the host at start ("Authorization: Bearer TOKEN"); a host given none takes
/// no writes at all. Values are text; the game views them as the type it asks for.
/// </summary>
public static class RemoteConfigEndpoints
{
    public const string ValuesRoute = "/remoteconfig/v1/values";
    public const int MaxKeyLength = 256;
    public const int MaxValueBytes = 64 * 1024;

    public static void Map(IEndpointRouteBuilder app, TimeProvider clock, string? adminToken)
    {
        app.MapGet(ValuesRoute, (ServicesDatabase db) => GetValues(db));
        app.MapPut(ValuesRoute, (HttpContext http, ServicesDatabase db) => PutValue(http, db, clock, adminToken));
    }

    static bool IsAdministrator(HttpRequest request, string? adminToken) =>
        !string.IsNullOrEmpty(adminToken) && AccountTokens.FromRequest(request) is { } presented
        && AccountTokens.FixedTimeEquals(AccountTokens.Hash(presented), AccountTokens.Hash(adminToken));

    /// <summary>Letters, digits, "_", "-" and ".", 1 to 256 of them.</summary>
    public static bool IsValidKey(string key)
    {
        if (key.Length is 0 or > MaxKeyLength) return false;
        foreach (char c in key)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) return false;
        return true;
    }

    static IResult GetValues(ServicesDatabase db)
    {
        using var c = db.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT key, value FROM remote_config ORDER BY key;";
        using var r = q.ExecuteReader();
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            while (r.Read()) w.WriteString(r.GetString(0), r.GetString(1));
            w.WriteEndObject();
        }
        return Results.Text(Encoding.UTF8.GetString(stream.ToArray()), "application/json");
    }

    static async Task<IResult> PutValue(HttpContext http, ServicesDatabase db, TimeProvider clock, string? adminToken)
    {
        if (!IsAdministrator(http.Request, adminToken))
            return Results.Text(adminToken is null ? "This host takes no remote-configuration writes (it was started without an administrator token)"
                : "Remote-configuration writes need the administrator token", "text/plain", statusCode: StatusCodes.Status403Forbidden);
        string key = http.Request.Query["key"].ToString();
        if (!IsValidKey(key)) return Results.BadRequest("The remote value's key (query value \"key\") must be 1 to 256 letters, digits, \"_\", \"-\" or \".\"");
        if (await RequestBody.ReadAsync(http, MaxValueBytes).ConfigureAwait(false) is not { } bytes) return RequestBody.TooLarge(MaxValueBytes);
        if (RequestBody.DecodeUtf8(bytes) is not { } value) return RequestBody.NotUtf8();
        using var c = db.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = """
            INSERT INTO remote_config (key, value, updated_utc) VALUES ($k, $v, $u)
            ON CONFLICT (key) DO UPDATE SET value = excluded.value, updated_utc = excluded.updated_utc;
            """;
        cmd.Parameters.AddWithValue("$k", key);
        cmd.Parameters.AddWithValue("$v", value);
        cmd.Parameters.AddWithValue("$u", clock.GetUtcNow().UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
        cmd.ExecuteNonQuery();
        return Results.NoContent();
    }
}
