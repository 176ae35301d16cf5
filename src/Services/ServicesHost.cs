using System;
using System.Diagnostics;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Services;

/// <summary>
/// The local services host: a minimal HTTP API over a SQLite file, started inside the game's process or run
/// on its own. On its own it listens on 127.0.0.1 (a free port unless one is named) and never on other
/// interfaces by default; inside the game it serves in-process, on no port at all.
/// </summary>
public sealed class ServicesHost : IAsyncDisposable
{
    // A host on a port runs as a web application with Kestrel; one that serves in-process is the same
    // pipeline over a service provider of its own, with no generic host, server or lifetime around it.
    readonly WebApplication? app;
    readonly InProcessServer? inProcess;
    readonly HttpMessageHandler? warmUpTransport;
    readonly ServiceProvider? inProcessServices;
    readonly TaskCompletionSource stoppedInProcess = new(TaskCreationOptions.RunContinuationsAsynchronously);
    int stopped;

    /// <summary>"http://127.0.0.1:PORT", without a trailing slash (<see cref="InProcessBaseUrl"/> when in-process).</summary>
    public string BaseUrl { get; }
    public ServicesDatabase Database { get; }

    /// <summary>
    /// The handler of the host's own clients when it serves in-process (<see cref="ServicesHostOptions.InProcess"/>):
    /// requests sent through it go straight to the pipeline. Null for a host that listens on a port. Shared by
    /// every client; a client must not dispose it (HttpClient's disposeHandler: false).
    /// </summary>
    public HttpMessageHandler? InProcessTransport { get; }

    /// <summary>
    /// The base URL of a host that serves in-process. Port 0 on loopback: no socket can reach it, so a client
    /// that goes around the transport fails at once instead of reaching whatever listens on a real port, and the
    /// Host header it gives ("127.0.0.1") is one the host filter answers.
    /// </summary>
    public const string InProcessBaseUrl = "http://127.0.0.1:0";

    ServicesHost(WebApplication app, string baseUrl, ServicesDatabase database)
    {
        this.app = app;
        BaseUrl = baseUrl;
        Database = database;
    }

    ServicesHost(InProcessServer server, ServiceProvider services, ServicesDatabase database)
    {
        inProcess = server;
        warmUpTransport = new InProcessTransport(server, inline: true);
        inProcessServices = services;
        BaseUrl = InProcessBaseUrl;
        Database = database;
        InProcessTransport = new InProcessTransport(server);
    }

    /// <summary>Creates the schema, binds (unless in-process) and starts serving; the host is ready when the task completes.</summary>
    public static async Task<ServicesHost> StartAsync(ServicesHostOptions options, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var clock = options.Clock ?? throw new ArgumentException("The services host needs a clock", nameof(options));
        CheckUrl(options.Url);
        if (options.InProcess && !string.IsNullOrWhiteSpace(options.Url))
            throw new ArgumentException($"A services host that serves in-process listens on no address, but \"{options.Url}\" was named", nameof(options));
        CheckAdminToken(options.AdminToken);
        if (options.MaxEventsPerAccount < 1) throw new ArgumentException("The services host must keep at least one event per account", nameof(options));
        if (options.MaxCrashReportsPerAccount < 1) throw new ArgumentException("The services host must keep at least one crash report per account", nameof(options));
        var database = new ServicesDatabase(options.DataDir);
        // Opening SQLite the first time (its native library, the schema) takes as long as building the web
        // application: the two run side by side, and nothing is served before the schema is there. The schema
        // gets a thread of its own: at the game's start the pool's queue is full of synthesis and drawing.
        var now = clock.GetUtcNow();
        var migrating = Task.Factory.StartNew(() => database.Migrate(now), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return options.InProcess
            ? await StartInProcessAsync(options, database, migrating).ConfigureAwait(false)
            : await StartOnPortAsync(options, database, migrating, cancel).ConfigureAwait(false);
    }

    static async Task<ServicesHost> StartOnPortAsync(ServicesHostOptions options, ServicesDatabase database, Task migrating, CancellationToken cancel)
    {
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
        string? bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault();
        if (bound is null)
        {
            await app.StopAsync(CancellationToken.None).ConfigureAwait(false);
            await app.DisposeAsync().ConfigureAwait(false);
            database.Release();
            throw new InvalidOperationException("The services host started but reports no address it listens on");
        }
        var host = new ServicesHost(app, bound.TrimEnd('/'), database);
        app.Logger.LogInformation("Services host listening on {BaseUrl}, data in {File}", host.BaseUrl, database.FilePath);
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
        Bind(builder, options.Url);
        builder.Services.AddRoutingCore();
        builder.Services.AddLogging();
        ConfigureLogging(builder.Logging, options);
        if (!options.HandleConsoleSignals) builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        builder.Services.AddSingleton(database);
        UseEndpointJson(builder.Services);

        var app = builder.Build();
        // The web application matches the route before these and runs the endpoint after them.
        UseMiddleware(app, app.Services, options);
        MapEndpoints(app, options);
        return app;
    }

    /// <summary>
    /// The in-process host: the pipeline the web application builds (the route matched first, the same
    /// middleware, the same endpoints at the end) over a service provider of its own. What it leaves out is the
    /// generic host (its configuration, lifetime and hosted services), the hosting layer's diagnostics and the
    /// server: most of a web application's start, and nothing a request goes through.
    /// </summary>
    static async Task<ServicesHost> StartInProcessAsync(ServicesHostOptions options, ServicesDatabase database, Task migrating)
    {
        var mark = options.StartupMark;
        ServiceProvider? services = null;
        ServicesHost host;
        try
        {
            var collection = new ServiceCollection();
            collection.AddRoutingCore();
            // A host that writes its log nowhere (the game's, unless told otherwise) gets loggers that write
            // nothing, without the logging options' container work (~50 ms of the start, cold).
            if (options.LogToConsole || options.ConfigureLogging is not null) collection.AddLogging(logging => ConfigureLogging(logging, options));
            else
            {
                collection.AddSingleton<ILoggerFactory>(NullLoggerFactory.Instance);
                collection.AddSingleton(typeof(ILogger<>), typeof(Logger<>));
            }
            collection.AddSingleton(database);
            UseEndpointJson(collection);
            // The routing middleware reports to the framework's listener, as under a web application; the
            // provider makes it, so that it is let go of with the host.
            collection.AddSingleton(static _ => new DiagnosticListener("Microsoft.AspNetCore"));
            collection.AddSingleton<DiagnosticSource>(static s => s.GetRequiredService<DiagnosticListener>());
            services = collection.BuildServiceProvider();
            var app = new ApplicationBuilder(services);
            app.UseRouting();
            UseMiddleware(app, services, options);
            app.UseEndpoints(routes => MapEndpoints(routes, options));
            var loggers = services.GetRequiredService<ILoggerFactory>();
            var server = new InProcessServer(app.Build(), services.GetRequiredService<IServiceScopeFactory>(), loggers.CreateLogger("Services.InProcess"));
            host = new ServicesHost(server, services, database);
            mark?.Invoke("app built");
            await migrating.ConfigureAwait(false);
            mark?.Invoke("schema ready");
            loggers.CreateLogger(typeof(ServicesHost).FullName!).LogInformation("Services host serving in-process, data in {File}", database.FilePath);
        }
        catch
        {
            try { await migrating.ConfigureAwait(false); } catch (Exception) { }
            if (services is not null) await services.DisposeAsync().ConfigureAwait(false);
            database.Release();
            throw;
        }
        await WarmUpAsync(host.warmUpTransport!, host.InProcessTransport!, mark).ConfigureAwait(false);
        mark?.Invoke("warm");
        return host;
    }

    /// <summary>The probe's path, answered by every host without touching the database.</summary>
    public const string HealthPath = "/health";

    /// <summary>
    /// The start-up requests of the game, made by the host itself before it reports ready, each refused or
    /// answered without a write to the database: a host's first request pays the routing table's build and
    /// every middleware's first run, and each endpoint's first call its request delegate and its JSON's first
    /// use (together 100 to 300 ms, cold). Paid here, on the host's thread beside the game's first frame,
    /// the game's own first requests find them warm. The client's side (HttpClient, the transport) warms too.
    /// Anything that goes wrong here only leaves the first real request cold.
    /// </summary>
    static async Task WarmUpAsync(HttpMessageHandler inline, HttpMessageHandler pooled, Action<string>? mark)
    {
        // A well-formed token no account has: the token checks run, and refuse.
        const string nobody = "Bearer warm-up-token-of-no-account-0000000000000";
        (HttpMethod method, string path, string? json, bool token)[] endpoints =
        {
            (HttpMethod.Post, SignInEndpoints.AuthenticateRoute, "{\"" + SignInEndpoints.IdMember + "\":\"warm-up-account\"}", false),
            (HttpMethod.Get, RemoteConfigEndpoints.ValuesRoute, null, false),
            (HttpMethod.Post, EventLogEndpoints.Route, "{\"data\":{}}", true),
            (HttpMethod.Get, "/time/startup/getCurrentUTCDate", null, false),
            (HttpMethod.Get, StorageEndpoints.MetadataRoute + "?path=warm-up", null, true),
        };
        async Task Send(HttpMessageHandler transport, HttpMethod method, string path, string? json, bool token)
        {
            using var http = new HttpClient(transport, disposeHandler: false) { Timeout = TimeSpan.FromSeconds(5) };
            using var request = new HttpRequestMessage(method, InProcessBaseUrl + path);
            if (json is not null) request.Content = new StringContent(json, Encoding.UTF8, "application/json");
            if (token) request.Headers.TryAddWithoutValidation("Authorization", nobody);
            using var reply = await http.SendAsync(request).ConfigureAwait(false);
            _ = await reply.Content.ReadAsStringAsync().ConfigureAwait(false);
        }
        try
        {
            // The first builds the routing table, on this thread; the endpoints' first runs then go side by side.
            await Send(inline, HttpMethod.Get, HealthPath, null, false).ConfigureAwait(false);
            mark?.Invoke("warm " + HealthPath);
            var sending = new Task[endpoints.Length];
            for (int i = 0; i < endpoints.Length; i++)
            {
                var (method, path, json, token) = endpoints[i];
                sending[i] = Send(pooled, method, path, json, token);
            }
            await Task.WhenAll(sending).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException) { }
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

    static void UseEndpointJson(IServiceCollection services) =>
        services.ConfigureHttpJsonOptions(static json => json.SerializerOptions.TypeInfoResolverChain.Insert(0, EndpointJsonContext.Default));

    /// <summary>The request log, the host filter and the database's error handler, in that order, on either road.</summary>
    static void UseMiddleware(IApplicationBuilder app, IServiceProvider services, ServicesHostOptions options)
    {
        var loggers = services.GetRequiredService<ILoggerFactory>();
        UseRequestLog(app, loggers.CreateLogger("Services.Requests"));
        var hosts = new HostHeaderFilter(options.AllowedHosts);
        app.Use(hosts.InvokeAsync);
        var errors = new DatabaseErrorHandler(loggers.CreateLogger("Services.Database"));
        app.Use(errors.InvokeAsync);
    }

    /// <summary>One Debug line per request: method, path and status. No query, header or body, so no secret reaches the log.</summary>
    static void UseRequestLog(IApplicationBuilder app, ILogger log) =>
        app.Use(async (context, next) =>
        {
            await next(context).ConfigureAwait(false);
            if (log.IsEnabled(LogLevel.Debug))
                log.LogDebug("{Method} {Path} -> {Status}", context.Request.Method, context.Request.Path.Value, context.Response.StatusCode);
        });

    static void MapEndpoints(IEndpointRouteBuilder app, ServicesHostOptions options)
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
        if (app is not null)
        {
            try { await app.StopAsync(cancel).ConfigureAwait(false); }
            finally
            {
                await app.DisposeAsync().ConfigureAwait(false);
                Database.Release();
            }
            return;
        }
        try
        {
            using var moment = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            moment.CancelAfter(TimeSpan.FromSeconds(5));
            await inProcess!.StopAsync(moment.Token).ConfigureAwait(false);
        }
        finally
        {
            await inProcessServices!.DisposeAsync().ConfigureAwait(false);
            Database.Release();
            stoppedInProcess.TrySetResult();
        }
    }

    /// <summary>Completes when the host stops: by StopAsync, or by Ctrl+C when it handles console signals.</summary>
    public Task WaitForShutdownAsync(CancellationToken cancel = default) =>
        app is not null ? app.WaitForShutdownAsync(cancel) : stoppedInProcess.Task.WaitAsync(cancel);

    public async ValueTask DisposeAsync() => await StopAsync().ConfigureAwait(false);
}
