using System;
using System.Globalization;
using System.IO;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;

namespace Services;

/// <summary>
/// Object storage for the cloud copy of the save file: an object's metadata, its bytes, and an upload of
/// bytes, keyed by the object path (given as the "path" query value, so "/", "+" and "=" need no escaping
/// in the URL path). Each upload carries a version; the store keeps an object only for a version above the
/// one it has, so an upload that arrives late never replaces a newer one.
/// </summary>
public static class StorageEndpoints
{
    public const string MetadataRoute = "/storage/v1/metadata";
    public const string ObjectRoute = "/storage/v1/object";
    public const string VersionHeader = "X-Object-Version";
    public const int MaxPathLength = 1024;
    public const int MaxObjectBytes = 8 * 1024 * 1024;

    public static void Map(WebApplication app, Func<DateTimeOffset> clock)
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

    static IResult GetMetadata(HttpContext http, ServicesDatabase db)
    {
        if (!TryPath(http, out var path, out var problem)) return problem!;
        using var c = db.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT length(content), updated_utc, etag, version FROM storage_objects WHERE path = $p;";
        q.Parameters.AddWithValue("$p", path);
        using var r = q.ExecuteReader();
        if (!r.Read()) return Results.NotFound();
        return Results.Json(new StorageMetadata(path, r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetInt64(3)), StorageJsonContext.Default.StorageMetadata);
    }

    static IResult Download(HttpContext http, ServicesDatabase db)
    {
        if (!TryPath(http, out var path, out var problem)) return problem!;
        using var c = db.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT content, content_type, etag FROM storage_objects WHERE path = $p;";
        q.Parameters.AddWithValue("$p", path);
        using var r = q.ExecuteReader();
        if (!r.Read()) return Results.NotFound();
        var bytes = (byte[])r.GetValue(0);
        http.Response.Headers.ETag = r.GetString(2);
        return Results.Bytes(bytes, r.GetString(1));
    }

    static async Task<IResult> Upload(HttpContext http, ServicesDatabase db, Func<DateTimeOffset> clock)
    {
        if (!TryPath(http, out var path, out var problem)) return problem!;
        if (!long.TryParse(http.Request.Headers[VersionHeader].ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out long version) || version <= 0)
            return Results.BadRequest($"The upload needs a positive whole {VersionHeader} header");
        if (http.Request.ContentLength is > MaxObjectBytes) return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);

        using var body = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = await http.Request.Body.ReadAsync(buffer, http.RequestAborted).ConfigureAwait(false)) > 0)
        {
            if (body.Length + n > MaxObjectBytes) return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
            body.Write(buffer, 0, n);
        }
        byte[] content = body.ToArray();
        string contentType = string.IsNullOrEmpty(http.Request.ContentType) ? "application/octet-stream" : http.Request.ContentType;
        string updated = clock().UtcDateTime.ToString("O", CultureInfo.InvariantCulture);
        string etag = "\"" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(content), 0, 16).ToLowerInvariant() + "\"";

        using var c = db.Open();
        using var tx = c.BeginTransaction();
        using (var cmd = c.CreateCommand())
        {
            cmd.Transaction = tx;
            // One statement, so two uploads racing for the same path are ordered by their versions alone.
            cmd.CommandText = """
                INSERT INTO storage_objects (path, content, content_type, etag, updated_utc, version)
                VALUES ($p, $c, $t, $e, $u, $v)
                ON CONFLICT (path) DO UPDATE SET content = excluded.content, content_type = excluded.content_type,
                    etag = excluded.etag, updated_utc = excluded.updated_utc, version = excluded.version
                WHERE excluded.version > storage_objects.version;
                """;
            cmd.Parameters.AddWithValue("$p", path);
            cmd.Parameters.Add("$c", SqliteType.Blob).Value = content;
            cmd.Parameters.AddWithValue("$t", contentType);
            cmd.Parameters.AddWithValue("$e", etag);
            cmd.Parameters.AddWithValue("$u", updated);
            cmd.Parameters.AddWithValue("$v", version);
            if (cmd.ExecuteNonQuery() == 0)
            {
                tx.Rollback();
                return Results.Conflict($"The stored object has a version not below {version}; the upload is older and was not kept");
            }
        }
        tx.Commit();
        return Results.Json(new StorageMetadata(path, content.LongLength, updated, etag, version), StorageJsonContext.Default.StorageMetadata);
    }
}
