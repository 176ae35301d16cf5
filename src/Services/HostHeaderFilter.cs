using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Services;

/// <summary>
/// Answers only requests whose Host header names this host: a page on another site that has its name resolve
/// to 127.0.0.1 still sends its own name, and is refused before any endpoint runs.
/// </summary>
internal sealed class HostHeaderFilter
{
    public static readonly string[] LoopbackNames = { "127.0.0.1", "[::1]", "localhost" };

    readonly HashSet<string> allowed;

    public HostHeaderFilter(IReadOnlyList<string> allowedHosts)
    {
        allowed = new HashSet<string>(allowedHosts.Count > 0 ? allowedHosts : LoopbackNames, StringComparer.OrdinalIgnoreCase);
        // Both spellings of the IPv6 loopback, since a client may send either.
        if (allowed.Contains("[::1]")) allowed.Add("::1");
    }

    public bool Allows(HostString host) => host.HasValue && allowed.Contains(host.Host);

    public async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        if (Allows(context.Request.Host)) { await next(context).ConfigureAwait(false); return; }
        context.Response.StatusCode = StatusCodes.Status400BadRequest;
        context.Response.ContentType = "text/plain";
        await context.Response.WriteAsync("This host does not serve that Host name").ConfigureAwait(false);
    }
}
