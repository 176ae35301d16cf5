using System;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using Engine;

namespace Platform;

/// <summary>
/// Reachability as "the services host answers GET /health": probed once at start (awaitable) and again in the
/// background every few seconds. This machine has only loopback, so the host's answer stands for the network.
/// </summary>
public sealed class NetworkReachability : INetworkReachability, IDisposable
{
    // As long as the connectivity probe waits: a cold host's first answer (both sides compiling their first
    // request) can take over a second on a busy machine, and a start-up that misses it quits as offline.
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(4);
    public static readonly TimeSpan DefaultInterval = TimeSpan.FromSeconds(5);

    readonly string healthUrl;
    readonly HttpClient http;
    readonly TimeSpan interval;
    readonly CancellationTokenSource stop = new();
    Task? loop;
    int reachable;
    int disposed;

    /// <param name="transport">The handler the probe sends through; default the one for that URL (<see cref="ServiceEndpoints.TransportFor"/>).</param>
    public NetworkReachability(string baseUrl, TimeSpan? timeout = null, TimeSpan? interval = null, HttpMessageHandler? transport = null)
    {
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out _))
            throw new ArgumentException($"The reachability probe's base URL \"{baseUrl}\" is not an absolute URL", nameof(baseUrl));
        var t = timeout ?? DefaultTimeout;
        if (t <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(timeout), "The reachability probe needs a positive time-out");
        this.interval = interval ?? DefaultInterval;
        healthUrl = baseUrl.TrimEnd('/') + "/health";
        // The client's time-out bounds the connection's too: a host that does not answer reads as offline.
        http = ServiceEndpoints.ClientOver(transport ?? ServiceEndpoints.TransportFor(baseUrl), t);
    }

    public NetworkReachability(ServiceEndpoints endpoints) : this(endpoints.BaseUrl, transport: endpoints.Transport) { }

    public bool IsReachable => Volatile.Read(ref reachable) == 1;

    /// <summary>Probes once now, stores the answer and returns it. Never throws for a host that does not answer.</summary>
    public async Task<bool> ProbeAsync(CancellationToken cancel = default)
    {
        bool ok;
        try
        {
            using var reply = await http.GetAsync(healthUrl, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            ok = reply.IsSuccessStatusCode;
        }
        catch (HttpRequestException) { ok = false; }
        catch (TaskCanceledException) when (!cancel.IsCancellationRequested) { ok = false; } // the probe's time-out
        bool was = Interlocked.Exchange(ref reachable, ok ? 1 : 0) == 1;
        if (was != ok) Log.Debug($"Services host {(ok ? "reachable" : "unreachable")} ({healthUrl})");
        return ok;
    }

    /// <summary>Runs the first probe (await it to know the flag at start), then keeps probing in the background.</summary>
    public async Task<bool> StartAsync()
    {
        if (loop is not null) return IsReachable;
        // One retry: the game quits when the first answer says offline, so a single lost request must not decide it.
        bool ok = await ProbeAsync(stop.Token).ConfigureAwait(false) || await ProbeAsync(stop.Token).ConfigureAwait(false);
        loop = Task.Run(ProbeForeverAsync);
        return ok;
    }

    async Task ProbeForeverAsync()
    {
        using var timer = new PeriodicTimer(interval);
        try
        {
            while (await timer.WaitForNextTickAsync(stop.Token).ConfigureAwait(false))
                await ProbeAsync(stop.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) { }
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0) return;
        stop.Cancel();
        try { loop?.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
        http.Dispose();
        stop.Dispose();
    }
}
