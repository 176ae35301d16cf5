using System;
using System.Globalization;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;

namespace Services;

/// <summary>
/// Object storage for the cloud copy of the save file: an object's metadata, its bytes, and an upload of
/// bytes, keyed by the object path (given as the "path" query value, so "/", "+" and "=" need no escaping
/// in the URL path). Every request carries the account's token; an object belongs to the account that first
/// stored it, and any other account is refused it (403) whatever the path says. Each upload carries a
/// version; the store keeps an object only for a version above the one it has, so an upload that arrives
/// late never replaces a newer one.
/// </summary>
public static class StorageEndpoints
{
    public const string MetadataRoute = "/storage/v1/metadata";
    public const string ObjectRoute = "/storage/v1/object";
    public const string VersionHeader = "X-Object-Version";
    public const int MaxPathLength = 1024;
    public const int MaxObjectBytes = 8 * 1024 * 1024;

    /// <summary>
    /// The largest version taken: the last tick of the year 9999, far above any version the game makes from
    /// a file time, and far enough below the integer's top that a version near it cannot shut an account out.
    /// </summary>
    public static readonly long MaxVersion = DateTime.MaxValue.Ticks;

    public static void Map(IEndpointRouteBuilder app, TimeProvider clock)
    {
        app.MapGet(MetadataRoute, (HttpContext http, ServicesDatabase db) => GetMetadata(http, db));
        app.MapGet(ObjectRoute, (HttpContext http, ServicesDatabase db) => Download(http, db));
        app.MapPut(ObjectRoute, (HttpContext http, ServicesDatabase db) => Upload(http, db, clock));
    }

    static bool TryPath(HttpContext http, out string path, out IResult? problem)
    {
        path = http.Request.Query["path"].ToString();
        problem = null;
        if (path.Length == 0) problem = Results.BadRequest("The object path is missing (query value \"path\")");
        else if (path.Length > MaxPathLength) problem = Results.BadRequest($"The object path is longer than {MaxPathLength} characters");
        else foreach (char c in path)
            if (char.IsControl(c)) { problem = Results.BadRequest("The object path holds a control character"); break; }
        return problem is null;
    }

    /// <summary>The caller's account and the path, or the answer that refuses the request.</summary>
    static bool TryCaller(HttpContext http, ServicesDatabase db, out string account, out string path, out IResult? problem)
    {
        account = "";
        if (!TryPath(http, out path, out problem)) return false;
        if (Accounts.Caller(http, db) is not { } caller) { problem = Accounts.Unauthorized(http); return false; }
        account = caller;
        return true;
    }

    static IResult Forbidden() =>
        Results.Text("The object belongs to another account", "text/plain", statusCode: StatusCodes.Status403Forbidden);

    static IResult GetMetadata(HttpContext http, ServicesDatabase db)
    {
        if (!TryCaller(http, db, out var account, out var path, out var problem)) return problem!;
        using var c = db.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT account_id, length(content), updated_utc, etag, version FROM account_objects WHERE path = $p;";
        q.Parameters.AddWithValue("$p", path);
        using var r = q.ExecuteReader();
        if (!r.Read()) return Results.NotFound();
        if (r.GetString(0) != account) return Forbidden();
        return Results.Json(new StorageMetadata(path, r.GetInt64(1), r.GetString(2), r.GetString(3), r.GetInt64(4)), StorageJsonContext.Default.StorageMetadata);
    }

    static IResult Download(HttpContext http, ServicesDatabase db)
    {
        if (!TryCaller(http, db, out var account, out var path, out var problem)) return problem!;
        using var c = db.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT account_id, content, etag FROM account_objects WHERE path = $p;";
        q.Parameters.AddWithValue("$p", path);
        using var r = q.ExecuteReader();
        if (!r.Read()) return Results.NotFound();
        if (r.GetString(0) != account) return Forbidden();
        var bytes = (byte[])r.GetValue(1);
        http.Response.Headers.ETag = r.GetString(2);
        // Stored bytes are served as bytes and never sniffed into something a browser would run.
        http.Response.Headers.XContentTypeOptions = "nosniff";
        return Results.Bytes(bytes, "application/octet-stream");
    }

    static async Task<IResult> Upload(HttpContext http, ServicesDatabase db, TimeProvider clock)
    {
        if (!TryCaller(http, db, out var account, out var path, out var problem)) return problem!;
        if (!long.TryParse(http.Request.Headers[VersionHeader].ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out long version)
            || version <= 0 || version > MaxVersion)
            return Results.BadRequest($"The upload needs a whole {VersionHeader} header from 1 to {MaxVersion}");

        if (await RequestBody.ReadAsync(http, MaxObjectBytes).ConfigureAwait(false) is not { } content) return RequestBody.TooLarge(MaxObjectBytes);
        string updated = clock.GetUtcNow().UtcDateTime.ToString("O", CultureInfo.InvariantCulture);
        string etag = "\"" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(content), 0, 16).ToLowerInvariant() + "\"";

        using var c = db.Open();
        using var tx = c.BeginTransaction();
        using (var cmd = c.CreateCommand())
        {
            cmd.Transaction = tx;
            // One statement, so two uploads racing for the same path are ordered by their versions alone, and
            // a row that belongs to another account is never touched.
            cmd.CommandText = """
                INSERT INTO account_objects (path, account_id, content, etag, updated_utc, version)
                VALUES ($p, $a, $c, $e, $u, $v)
                ON CONFLICT (path) DO UPDATE SET content = excluded.content, etag = excluded.etag,
                    updated_utc = excluded.updated_utc, version = excluded.version
                WHERE account_objects.account_id = excluded.account_id AND excluded.version > account_objects.version;
                """;
            cmd.Parameters.AddWithValue("$p", path);
            cmd.Parameters.AddWithValue("$a", account);
            cmd.Parameters.Add("$c", SqliteType.Blob).Value = content;
            cmd.Parameters.AddWithValue("$e", etag);
            cmd.Parameters.AddWithValue("$u", updated);
            cmd.Parameters.AddWithValue("$v", version);
            if (cmd.ExecuteNonQuery() == 0)
            {
                using var owner = c.CreateCommand();
                owner.Transaction = tx;
                owner.CommandText = "SELECT account_id FROM account_objects WHERE path = $p;";
                owner.Parameters.AddWithValue("$p", path);
                bool theirs = owner.ExecuteScalar() is string holder && holder != account;
                tx.Rollback();
                return theirs ? Forbidden()
                    : Results.Conflict($"The stored object has a version not below {version}; the upload is older and was not kept");
            }
        }
        tx.Commit();
        return Results.Json(new StorageMetadata(path, content.LongLength, updated, etag, version), StorageJsonContext.Default.StorageMetadata);
    }
}
