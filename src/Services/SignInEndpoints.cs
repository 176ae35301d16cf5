using System;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Services;

/// <summary>
/// The game service's sign-in, played locally: the host issues account ids and signs a player in with one.
/// An id this host has not issued but that is well formed is taken on (its database may have been reset
/// while the player kept the account file), so a player never loses the key of their cloud copy.
/// </summary>
public static partial class SignInEndpoints
{
    public const string AccountsRoute = "/signin/v1/accounts";
    public const string AuthenticateRoute = "/signin/v1/authenticate";
    public const string IdMember = "playerId";
    const int MaxBodyBytes = 4096;

    [GeneratedRegex("^[A-Za-z0-9_-]{8,64}$")]
    private static partial Regex IdPattern();

    public static bool IsWellFormedId(string? id) => id is not null && IdPattern().IsMatch(id);

    public static void Map(WebApplication app, Func<DateTimeOffset> clock)
    {
        app.MapPost(AccountsRoute, (ServicesDatabase db) => CreateAccount(db, clock));
        app.MapPost(AuthenticateRoute, (HttpContext http, ServicesDatabase db) => Authenticate(http, db, clock));
    }

    static IResult CreateAccount(ServicesDatabase db, Func<DateTimeOffset> clock)
    {
        string id = "L" + Guid.NewGuid().ToString("N");
        string now = Stamp(clock);
        using var c = db.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "INSERT INTO accounts (id, created_utc, last_sign_in_utc) VALUES ($id, $t, $t);";
        cmd.Parameters.AddWithValue("$id", id);
        cmd.Parameters.AddWithValue("$t", now);
        cmd.ExecuteNonQuery();
        return Reply(id);
    }

    static async Task<IResult> Authenticate(HttpContext http, ServicesDatabase db, Func<DateTimeOffset> clock)
    {
        if (http.Request.ContentLength is > MaxBodyBytes) return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
        string? id;
        try
        {
            using var doc = await JsonDocument.ParseAsync(http.Request.Body, cancellationToken: http.RequestAborted).ConfigureAwait(false);
            id = doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(IdMember, out var p)
                 && p.ValueKind == JsonValueKind.String ? p.GetString() : null;
        }
        catch (JsonException) { return Results.BadRequest("The sign-in request is not a JSON object"); }
        if (!IsWellFormedId(id)) return Results.BadRequest($"The sign-in request's \"{IdMember}\" is not an account id");

        string now = Stamp(clock);
        using var c = db.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = """
            INSERT INTO accounts (id, created_utc, last_sign_in_utc) VALUES ($id, $t, $t)
            ON CONFLICT (id) DO UPDATE SET last_sign_in_utc = excluded.last_sign_in_utc;
            """;
        cmd.Parameters.AddWithValue("$id", id);
        cmd.Parameters.AddWithValue("$t", now);
        cmd.ExecuteNonQuery();
        return Reply(id!);
    }

    static string Stamp(Func<DateTimeOffset> clock) => clock().UtcDateTime.ToString("O", CultureInfo.InvariantCulture);

    static IResult Reply(string id)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString(IdMember, id);
            w.WriteEndObject();
        }
        return Results.Text(Encoding.UTF8.GetString(stream.ToArray()), "application/json");
    }
}
