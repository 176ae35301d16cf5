using System;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Logging;

namespace Services;

/// <summary>
/// The server of a host that serves only its own process: each request from <see cref="InProcessTransport"/>
/// goes straight into the application's pipeline (the request log, the host filter, the error handler, the
/// endpoints and their token checks, as on a socket), with no port bound, no connection and no HTTP text
/// between. A request runs on the pool, outside its caller's execution context, as a socket's would.
/// </summary>
internal sealed class InProcessServer(ILogger log) : IServer
{
    Func<InProcessExchange, Task>? application;
    int active;
    volatile bool stopping;
    readonly TaskCompletionSource drained = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public IFeatureCollection Features { get; } = new FeatureCollection();

    public Task StartAsync<TContext>(IHttpApplication<TContext> app, CancellationToken cancellationToken) where TContext : notnull
    {
        application = exchange => RunAsync(app, exchange);
        return Task.CompletedTask;
    }

    /// <summary>Starts the request on the pool (its response is the exchange's to give); false when the host is not running.</summary>
    public bool TryBegin(InProcessExchange exchange)
    {
        Interlocked.Increment(ref active);
        if (stopping || application is not { } run)
        {
            Leave();
            return false;
        }
        using (ExecutionContext.SuppressFlow())
            _ = Task.Run(async () =>
            {
                try { await run(exchange).ConfigureAwait(false); }
                finally
                {
                    exchange.Release();
                    Leave();
                }
            });
        return true;
    }

    async Task RunAsync<TContext>(IHttpApplication<TContext> app, InProcessExchange exchange) where TContext : notnull
    {
        Exception? error = null;
        TContext context = default!;
        bool created = false;
        try
        {
            context = app.CreateContext(exchange.Features);
            created = true;
            await app.ProcessRequestAsync(context).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            error = e;
            log.LogError(e, "The services host's pipeline failed on a request");
            exchange.Fail();
        }
        try
        {
            await exchange.FinishAsync().ConfigureAwait(false);
            await exchange.CleanUpAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            error ??= e;
            log.LogError(e, "The services host failed to end a response");
            exchange.Abort();
            await exchange.CleanUpAsync().ConfigureAwait(false);
        }
        finally
        {
            if (created) app.DisposeContext(context, error);
        }
    }

    void Leave()
    {
        if (Interlocked.Decrement(ref active) == 0 && stopping) drained.TrySetResult();
    }

    /// <summary>Takes no new request and waits for those in flight, until the token gives up.</summary>
    public async Task StopAsync(CancellationToken cancellationToken)
    {
        stopping = true;
        if (Volatile.Read(ref active) == 0) return;
        try { await drained.Task.WaitAsync(cancellationToken).ConfigureAwait(false); }
        catch (OperationCanceledException) { }
    }

    public void Dispose() => stopping = true;
}
