using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Services;

/// <summary>
/// Turns a database that cannot be written (a full disk, a read-only file, a locked one) into a short
/// answer: 507 when the disk is full, 503 otherwise, so the client keeps its data and tries again later.
/// </summary>
internal sealed class DatabaseErrorHandler(ILogger log)
{
    const int SqliteFull = 13;

    public static int StatusFor(SqliteException e) =>
        e.SqliteErrorCode == SqliteFull ? StatusCodes.Status507InsufficientStorage : StatusCodes.Status503ServiceUnavailable;

    public async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        try { await next(context).ConfigureAwait(false); }
        catch (SqliteException e) when (!context.Response.HasStarted)
        {
            int status = StatusFor(e);
            log.LogWarning("{Method} {Path}: the database failed ({Error}); answered {Status}", context.Request.Method, context.Request.Path.Value, e.Message, status);
            context.Response.Clear();
            context.Response.StatusCode = status;
            context.Response.ContentType = "text/plain";
            await context.Response.WriteAsync(status == StatusCodes.Status507InsufficientStorage
                ? "The services host's disk is full" : "The services host's database is not available").ConfigureAwait(false);
        }
    }
}
