using System;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Services;

/// <summary>
/// The local services host: a minimal HTTP API over a SQLite file, started inside the game's process or run
/// on its own. It listens on 127.0.0.1 (a free port unless one is named) and never on other interfaces by default.
/// </summary>
public sealed class ServicesHost : IAsyncDisposable
{
    readonly WebApplication app;
    int stopped;
    Task warming = Task.CompletedTask;

    /// <summary>"http://127.0.0.1:PORT", without a trailing slash.</summary>
    public string BaseUrl { get; }
    public ServicesDatabase Database { get; }

    ServicesHost(WebApplication app, string baseUrl, ServicesDatabase database)
    {
        this.app = app;
        BaseUrl = baseUrl;
        Database = database;
    }

    /// <summary>Creates the schema, binds and starts serving; the host is ready when the task completes.</summary>
    public static async Task<ServicesHost> StartAsync(ServicesHostOptions options, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var clock = options.Clock ?? throw new ArgumentException("The services host needs a clock", nameof(options));
        CheckUrl(options.Url);
        CheckAdminToken(options.AdminToken);
        if (options.MaxEventsPerAccount < 1) throw new ArgumentException("The services host must keep at least one event per account", nameof(options));
        if (options.MaxCrashReportsPerAccount < 1) throw new ArgumentException("The services host must keep at least one crash report per account", nameof(options));
        var database = new ServicesDatabase(options.DataDir);
        // Opening SQLite the first time (its native library, the schema) takes as long as building the web
        // application: the two run side by side, and nothing is served before the schema is there. The schema
        // gets a thread of its own: at the game's start the pool's queue is full of synthesis and drawing.
        var now = clock.GetUtcNow();
        var migrating = Task.Factory.StartNew(() => database.Migrate(now), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

        WebApplication app;
        try { app = BuildApp(options, database); }
        catch
        {
            // The schema's own failure, if any, is the lesser news: the build's is thrown.
            try { await migrating.ConfigureAwait(false); } catch (Exception) { }
            database.Release();
            throw;
        }

        try
        {
            await migrating.ConfigureAwait(false);
            await app.StartAsync(cancel).ConfigureAwait(false);
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            database.Release();
            throw;
        }
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        string? bound = addresses?.FirstOrDefault();
        if (bound is null)
        {
            await app.StopAsync(CancellationToken.None).ConfigureAwait(false);
            throw new InvalidOperationException("The services host started but reports no address it listens on");
        }
        var host = new ServicesHost(app, bound.TrimEnd('/'), database);
        app.Logger.LogInformation("Services host listening on {BaseUrl}, data in {File}", host.BaseUrl, database.FilePath);
        if (string.IsNullOrWhiteSpace(options.Url) && new HostHeaderFilter(options.AllowedHosts).Allows(new HostString("127.0.0.1"))
            && Uri.TryCreate(host.BaseUrl, UriKind.Absolute, out var listening))
            host.warming = WarmUpAsync(listening.Port);
        return host;
    }

    static WebApplication BuildApp(ServicesHostOptions options, ServicesDatabase database)
    {
        // The empty builder: no configuration files (and no watchers on them), no environment variables, no
        // host filtering of its own; Kestrel, routing and logging are all the host uses, and all it is given.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            Args = Array.Empty<string>(),
            ApplicationName = typeof(ServicesHost).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = Environments.Production,
        });
        builder.WebHost.UseKestrelCore();
        builder.Services.AddRoutingCore();
        builder.Services.AddLogging();
        ConfigureLogging(builder.Logging, options);
        if (!options.HandleConsoleSignals) builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        builder.Services.AddSingleton(database);
        Bind(builder, options.Url);

        var app = builder.Build();
        UseRequestLog(app);
        var hosts = new HostHeaderFilter(options.AllowedHosts);
        app.Use(hosts.InvokeAsync);
        var errors = new DatabaseErrorHandler(app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Services.Database"));
        app.Use(errors.InvokeAsync);
        MapEndpoints(app, options);
        return app;
    }

    /// <summary>The probe's path, answered by every host without touching the database.</summary>
    public const string HealthPath = "/health";

    /// <summary>
    /// One request of the host's own through its whole pipeline, sent as soon as it listens and not waited
    /// for: a host's first request pays the routing table's build and every middleware's first run (100 to
    /// 200 ms). The caller's own first request meanwhile pays its client's first-use costs, and then finds
    /// the server warm. Anything that goes wrong here only leaves the first real request cold.
    /// </summary>
    static async Task WarmUpAsync(int port)
    {
        try
        {
            using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(5));
            using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            await socket.ConnectAsync(new IPEndPoint(IPAddress.Loopback, port), stop.Token).ConfigureAwait(false);
            byte[] request = Encoding.ASCII.GetBytes($"GET {HealthPath} HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\nConnection: close\r\n\r\n");
            await socket.SendAsync(request, SocketFlags.None, stop.Token).ConfigureAwait(false);
            var reply = new byte[256];
            while (await socket.ReceiveAsync(reply, SocketFlags.None, stop.Token).ConfigureAwait(false) > 0) { }
        }
        catch (Exception e) when (e is not OutOfMemoryException) { }
    }

    static void CheckUrl(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp)
            throw new ArgumentException($"The services host's address \"{url}\" is not an http://HOST:PORT address");
    }

    static void CheckAdminToken(string? token)
    {
        if (token is null) return;
        bool ok = token.Length is >= 16 and <= 128;
        foreach (char c in token) ok &= char.IsAsciiLetterOrDigit(c) || c is '-' or '_';
        // The message never repeats the token: it may be most of a real one, mistyped.
        if (!ok) throw new ArgumentException("The administrator token must be 16 to 128 letters, digits, \"-\" or \"_\"");
    }

    static void Bind(WebApplicationBuilder builder, string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) builder.WebHost.ConfigureKestrel(static k => k.Listen(IPAddress.Loopback, 0));
        else builder.WebHost.UseUrls(url);
    }

    static void ConfigureLogging(ILoggingBuilder logging, ServicesHostOptions options)
    {
        logging.ClearProviders();
        logging.SetMinimumLevel(options.MinimumLogLevel);
        // The framework's own chatter stays at warnings unless the caller asked for Debug.
        if (options.MinimumLogLevel > LogLevel.Debug) logging.AddFilter("Microsoft", LogLevel.Warning);
        // The framework's request lines carry the query string, which may hold a key: never below warnings.
        logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning);
        if (options.LogToConsole) logging.AddSimpleConsole(c => { c.SingleLine = true; c.TimestampFormat = "HH:mm:ss "; });
        options.ConfigureLogging?.Invoke(logging);
    }

    /// <summary>One Debug line per request: method, path and status. No query, header or body, so no secret reaches the log.</summary>
    static void UseRequestLog(WebApplication app)
    {
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Services.Requests");
        app.Use(async (context, next) =>
        {
            await next(context).ConfigureAwait(false);
            if (log.IsEnabled(LogLevel.Debug))
                log.LogDebug("{Method} {Path} -> {Status}", context.Request.Method, context.Request.Path.Value, context.Response.StatusCode);
        });
    }

    static void MapEndpoints(WebApplication app, ServicesHostOptions options)
    {
        app.MapGet(HealthPath, static () => Results.Text("ok", "text/plain"));
        app.MapGet("/time/startup/getCurrentUTCDate", () => TimeReply(options, ServerTimeDeployment.Startup));
        app.MapGet("/time/focus/getCurrentUTCDate", () => TimeReply(options, ServerTimeDeployment.Focus));
        StorageEndpoints.Map(app, options.Clock);
        RemoteConfigEndpoints.Map(app, options.Clock, options.AdminToken);
        SignInEndpoints.Map(app, options.Clock);
        EventLogEndpoints.Map(app, options.Clock, options.MaxEventsPerAccount);
        AgreementEndpoints.Map(app);
        CrashReportEndpoints.Map(app, options.Clock, options.MaxCrashReportsPerAccount);
    }

    static IResult TimeReply(ServicesHostOptions options, ServerTimeDeployment deployment)
    {
        string body = options.TimeReplyOverride?.Invoke(deployment) ?? (deployment == ServerTimeDeployment.Startup
            ? ServerTimeReplies.Startup(options.Clock.GetUtcNow())
            : ServerTimeReplies.Focus(options.Clock.GetUtcNow()));
        return Results.Text(body, "application/json");
    }

    /// <summary>Stops serving (requests in flight get a moment to finish) and lets go of the database file.</summary>
    public async Task StopAsync(CancellationToken cancel = default)
    {
        if (Interlocked.Exchange(ref stopped, 1) != 0) return;
        try { await app.StopAsync(cancel).ConfigureAwait(false); }
        finally
        {
            await warming.ConfigureAwait(false);
            await app.DisposeAsync().ConfigureAwait(false);
            Database.Release();
        }
    }

    /// <summary>Completes when the host stops: by StopAsync, or by Ctrl+C when it handles console signals.</summary>
    public Task WaitForShutdownAsync(CancellationToken cancel = default) => app.WaitForShutdownAsync(cancel);

    public async ValueTask DisposeAsync() => await StopAsync().ConfigureAwait(false);
}
