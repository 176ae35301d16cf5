using System;
using System.Threading;
using System.Threading.Tasks;

namespace Platform.EventLogging;

/// <summary>
/// The client's online flag: the platform's reachability, checked again every interval on a background loop that
/// raises ConnectedEvent when the flag turns from offline to online. The loop runs until Dispose.
/// </summary>
public sealed class InternetConnectivity : IInternetConnectivity, IDisposable
{
    public const int InternetCheckingIntervalMilliSeconds = 30000;

    readonly Func<bool> isReachable;
    readonly CancellationTokenSource stop = new();
    int cached = 1;

    public event Action? ConnectedEvent;

    public InternetConnectivity(Func<bool> isReachable, int intervalMilliseconds = InternetCheckingIntervalMilliSeconds)
    {
        this.isReachable = isReachable ?? throw new ArgumentNullException(nameof(isReachable));
        if (intervalMilliseconds <= 0) throw new ArgumentOutOfRangeException(nameof(intervalMilliseconds), "The connectivity check needs a positive interval");
        _ = Task.Run(() => CheckLoop(TimeSpan.FromMilliseconds(intervalMilliseconds)));
    }

    public bool IsConnected => Volatile.Read(ref cached) == 1 && Reachable();

    /// <summary>Checks once now; raises ConnectedEvent when this check finds the device back online.</summary>
    public void Check()
    {
        bool now = Reachable();
        bool was = Interlocked.Exchange(ref cached, now ? 1 : 0) == 1;
        if (now && !was) ConnectedEvent?.Invoke();
    }

    bool Reachable()
    {
        try { return isReachable(); }
        catch (Exception) { return false; } // a reachability source that fails counts as offline
    }

    async Task CheckLoop(TimeSpan interval)
    {
        using var timer = new PeriodicTimer(interval);
        try
        {
            while (await timer.WaitForNextTickAsync(stop.Token).ConfigureAwait(false)) Check();
        }
        catch (OperationCanceledException) { }
        catch (Exception e) { EventLoggingDebugger.LogWarning(e.ToString()); }
    }

    public void Dispose()
    {
        if (!stop.IsCancellationRequested) stop.Cancel();
    }
}
