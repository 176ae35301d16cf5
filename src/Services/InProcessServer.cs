using System;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Services;

/// <summary>
/// The server of a host that serves only its own process: each request from <see cref="InProcessTransport"/>
/// goes straight into the host's pipeline (the route match, the request log, the host filter, the error
/// handler, the endpoints and their token checks, as on a socket), with no port bound, no connection and no
/// HTTP text between. A request runs on the pool, outside its caller's execution context, as a socket's would,
/// with a service scope of its own.
/// </summary>
internal sealed class InProcessServer(RequestDelegate pipeline, IServiceScopeFactory scopes, ILogger log)
{
    int active;
    volatile bool stopping;
    readonly TaskCompletionSource drained = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>
    /// Starts the request (its response is the exchange's to give): on the pool, or on the caller's thread when
    /// inline (the host's own warm-up, which waits for it anyway); false once the host stops.
    /// </summary>
    public bool TryBegin(InProcessExchange exchange, bool inline = false)
    {
        Interlocked.Increment(ref active);
        if (stopping)
        {
            Leave();
            return false;
        }
        if (inline) _ = RunAndLeaveAsync(exchange);
        else
            using (ExecutionContext.SuppressFlow())
                _ = Task.Run(() => RunAndLeaveAsync(exchange));
        return true;
    }

    async Task RunAndLeaveAsync(InProcessExchange exchange)
    {
        try { await RunAsync(exchange).ConfigureAwait(false); }
        finally
        {
            exchange.Release();
            Leave();
        }
    }

    async Task RunAsync(InProcessExchange exchange)
    {
        await using var scope = scopes.CreateAsyncScope();
        var context = new DefaultHttpContext(exchange.Features) { RequestServices = scope.ServiceProvider };
        try { await pipeline(context).ConfigureAwait(false); }
        catch (Exception e)
        {
            log.LogError(e, "{Method} {Path}: the services host's pipeline failed", context.Request.Method, context.Request.Path.Value);
            exchange.Fail();
        }
        try
        {
            await exchange.FinishAsync().ConfigureAwait(false);
            await exchange.CleanUpAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            log.LogError(e, "{Method} {Path}: the services host failed to end the response", context.Request.Method, context.Request.Path.Value);
            exchange.Abort();
            await exchange.CleanUpAsync().ConfigureAwait(false);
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
}
