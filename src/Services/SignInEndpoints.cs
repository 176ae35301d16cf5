/*
 * Maps two POST routes, one that creates an account and one that signs in to it. Both first
 * require a JSON request with a body within one size limit, then write the accounts table and
 * answer through the same small JSON writer. Creation returns the new id with its plain token;
 * sign-in reads the id from the body, takes the token through AccountTokens, and checks and
 * records the visit in one transaction. The class keeps no state of its own: the database and
 * clock are passed to each handler.
 */
using System;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.Http;

namespace Services;

/// <summary>
/// The game service's sign-in, played locally: the host issues an account id with a secret token, and signs a
/// player in when the token matches the id. Only the token's hash is stored. An id this host has no record of
/// (its database was reset while the player kept the account file) is taken on with the token presented, so
/// a player keeps their account; an id the host knows needs its own token, and an old account recorded
/// without a token cannot be claimed by anyone.
/// </summary>
public static partial class SignInEndpoints
{
    public const string AccountsRoute = "/signin/v1/accounts";
    public const string AuthenticateRoute = "/signin/v1/authenticate";
    public const string IdMember = "playerId";
    public const string TokenMember = "token";
    const int MaxBodyBytes = 4096;

    [GeneratedRegex("^[A-Za-z0-9_-]{8,64}$")]
    private static partial Regex IdPattern();

    /// <summary>
    /// Null gives false, so callers can pass a missing id straight in. Ids issued here fit the
    /// pattern: "L" and 32 hex digits make 33 characters, within 8 to 64.
    /// </summary>
    public static bool IsWellFormedId(string? id) => id is not null && IdPattern().IsMatch(id);

    public static void Map(IEndpointRouteBuilder app, TimeProvider clock)
    {
        app.MapPost(AccountsRoute, (HttpContext http, ServicesDatabase db) => CreateAccount(http, db, clock));
        app.MapPost(AuthenticateRoute, (HttpContext http, ServicesDatabase db) => Authenticate(http, db, clock));
    }

    static async Task<IResult> CreateAccount(HttpContext http, ServicesDatabase db, TimeProvider clock)
    {
        if (!RequestBody.IsJson(http.Request)) return RequestBody.NotJson();
        // The body's content is not used; it is read only to enforce the size limit.
        if (await RequestBody.ReadAsync(http, MaxBodyBytes).ConfigureAwait(false) is null) return RequestBody.TooLarge(MaxBodyBytes);
        string id = "L" + Guid.NewGuid().ToString("N");
        string token = AccountTokens.NewToken();
        string now = Stamp(clock);
        using var c = db.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "INSERT INTO accounts (id, created_utc, last_sign_in_utc, token_hash) VALUES ($id, $t, $t, $h);";
        cmd.Parameters.AddWithValue("$id", id);
        cmd.Parameters.AddWithValue("$t", now);
        cmd.Parameters.AddWithValue("$h", AccountTokens.Hash(token));
        cmd.ExecuteNonQuery();
        // The reply carries the token in plain form while the table holds only its hash, so no
        // cache may keep a copy.
        http.Response.Headers.CacheControl = "no-store";
        return Reply(id, token);
    }

    static async Task<IResult> Authenticate(HttpContext http, ServicesDatabase db, TimeProvider clock)
    {
        if (!RequestBody.IsJson(http.Request)) return RequestBody.NotJson();
        byte[]? bytes = await RequestBody.ReadAsync(http, MaxBodyBytes).ConfigureAwait(false);
        if (bytes is null) return RequestBody.TooLarge(MaxBodyBytes);
        if (RequestBody.DecodeUtf8(bytes) is not { } text) return RequestBody.NotUtf8();
        string? id;
        try
        {
            using var doc = JsonDocument.Parse(text);
            // The kind is tested first because TryGetProperty throws on a root that is not an
            // object. Valid JSON of the wrong shape, such as [] or {"playerId": 5}, leaves id null
            // and is refused by the check below.
            id = doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(IdMember, out var p)
                 && p.ValueKind == JsonValueKind.String ? p.GetString() : null;
        }
        catch (JsonException) { return Results.BadRequest("The sign-in request is not a JSON object"); }
        if (!IsWellFormedId(id)) return Results.BadRequest($"The sign-in request's \"{IdMember}\" is not an account id");
        if (AccountTokens.FromRequest(http.Request) is not { } token) return Accounts.Unauthorized(http);

        string hash = AccountTokens.Hash(token);
        string now = Stamp(clock);
        using var c = db.Open();
        // The token check and the write share this transaction. A return before Commit disposes
        // it, which rolls it back.
        using var tx = c.BeginTransaction();
        using (var q = c.CreateCommand())
        {
            q.Transaction = tx;
            q.CommandText = "SELECT token_hash FROM accounts WHERE id = $id;";
            q.Parameters.AddWithValue("$id", id);
            object? found = q.ExecuteScalar();
            // No row gives null and passes on to the insert. A row with a NULL hash gives DBNull,
            // which is not a string, so it is refused before any comparison.
            if (found is not null && (found is not string stored || !AccountTokens.FixedTimeEquals(stored, hash)))
                return Accounts.Unauthorized(http);
        }
        using (var cmd = c.CreateCommand())
        {
            cmd.Transaction = tx;
            // For a known id only the sign-in time changes; created_utc and token_hash stay. The
            // conflict clause covers id alone, so breaking another constraint still throws.
            cmd.CommandText = """
                INSERT INTO accounts (id, created_utc, last_sign_in_utc, token_hash) VALUES ($id, $t, $t, $h)
                ON CONFLICT (id) DO UPDATE SET last_sign_in_utc = excluded.last_sign_in_utc;
                """;
            cmd.Parameters.AddWithValue("$id", id);
            cmd.Parameters.AddWithValue("$t", now);
            cmd.Parameters.AddWithValue("$h", hash);
            try { cmd.ExecuteNonQuery(); }
            // The token is already another account's: it cannot take on a second id.
            catch (Microsoft.Data.Sqlite.SqliteException e) when (e.SqliteErrorCode == 19) { return Accounts.Unauthorized(http); }
        }
        tx.Commit();
        return Reply(id!, null);
    }

    /// <summary>
    /// Gives UTC text of fixed width, with seven fraction digits and a final Z, so stamps sort as
    /// text in time order.
    /// </summary>
    static string Stamp(TimeProvider clock) => clock.GetUtcNow().UtcDateTime.ToString("O", CultureInfo.InvariantCulture);

    static IResult Reply(string id, string? token)
    {
        using var stream = new MemoryStream();
        // The writer buffers, so it must be disposed before the stream is read, or the JSON would
        // be missing.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString(IdMember, id);
            if (token is not null) w.WriteString(TokenMember, token);
            w.WriteEndObject();
        }
        return Results.Text(Encoding.UTF8.GetString(stream.ToArray()), "application/json");
    }
}
