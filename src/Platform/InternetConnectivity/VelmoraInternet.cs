using System;
using System.Diagnostics;
using System.Threading;
using System.Threading.Tasks;
using Engine;

namespace Velmora.Scripting.InternetConnectivity;

/// <summary>
/// The connectivity probe: the platform's reachability flag plus a ping, with the last answer kept (online at
/// first) and every change reported through events. At most one asynchronous ping runs at a time; callers that
/// come while it runs share its answer.
/// </summary>
public sealed class VelmoraInternet : IVelmoraInternet
{
    public const int DefaultTimeoutMilliSeconds = 4000;
    public const int DefaultCheckingInterval = 4000;
    /// <summary>The address pinged when none is named: a public DNS resolver.</summary>
    public const string DefaultCheckingIP = "1.1.1.1";

    readonly Func<bool> isReachable;
    readonly IPinger pinger;
    readonly object gate = new();
    TaskCompletionSource<bool>? _connectedResultSource;
    VelmoraInternetCheckingLoop? _checkingLoop;
    volatile bool _cachedConnectivity = true;

    Action? OnConnectedAction;
    Action? OnDisconnectedAction;
    Action<bool>? OnConnectivityChangedAction;

    /// <param name="isReachable">The platform's network-reachability flag; false means no network at all.</param>
    public VelmoraInternet(Func<bool> isReachable, IPinger pinger)
    {
        this.isReachable = isReachable ?? throw new ArgumentNullException(nameof(isReachable));
        this.pinger = pinger ?? throw new ArgumentNullException(nameof(pinger));
    }

    public event Action OnConnected { add => OnConnectedAction += value; remove => OnConnectedAction -= value; }
    public event Action OnDisconnected { add => OnDisconnectedAction += value; remove => OnDisconnectedAction -= value; }
    public event Action<bool> OnConnectivityChanged { add => OnConnectivityChangedAction += value; remove => OnConnectivityChangedAction -= value; }

    public bool CachedConnectivity
    {
        get => _cachedConnectivity;
        set
        {
            lock (gate)
            {
                if (_cachedConnectivity == value) return;
                _cachedConnectivity = value;
            }
            ExecuteCallbacks(value);
        }
    }

    public bool IsCheckingLoopRunning => _checkingLoop is { IsRunning: true };

    public bool CheckIsDisconnected()
    {
        bool reachable;
        try { reachable = isReachable(); }
        catch (Exception) { reachable = false; } // a reachability source that fails counts as no network
        if (reachable) return false;
        CachedConnectivity = false;
        return true;
    }

    /// <summary>Blocks the calling thread up to the time-out; a time-out leaves the cached state as it was.</summary>
    public bool CheckConnectivity(int timeoutMilliSeconds = DefaultTimeoutMilliSeconds, string? ip = null)
    {
        if (CheckIsDisconnected()) return false;
        if (timeoutMilliSeconds < 1) timeoutMilliSeconds = DefaultTimeoutMilliSeconds;
        IPing? ping = null;
        try
        {
            ping = pinger.Start(string.IsNullOrEmpty(ip) ? DefaultCheckingIP : ip);
            var clock = Stopwatch.StartNew();
            while (!(ping.IsDone && ping.Time >= 0))
            {
                if (clock.ElapsedMilliseconds >= timeoutMilliSeconds) return false;
                Thread.Yield();
            }
            bool online = ping.Time > 0;
            CachedConnectivity = online;
            return online;
        }
        catch (Exception e)
        {
            Log.Warning("VelmoraInternet: the connectivity check failed: " + e.Message);
            CachedConnectivity = false;
            return false;
        }
        finally { ping?.Dispose(); }
    }

    public async Task<bool> CheckConnectivityAsync(int timeoutMilliSeconds = DefaultTimeoutMilliSeconds, string? ip = null, CancellationToken cancellationToken = default)
    {
        cancellationToken.ThrowIfCancellationRequested();
        if (CheckIsDisconnected()) return false;
        TaskCompletionSource<bool>? running, mine = null;
        lock (gate)
        {
            running = _connectedResultSource;
            if (running is null) mine = _connectedResultSource = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        }
        if (mine is null) return await running!.Task.ConfigureAwait(false);
        if (timeoutMilliSeconds <= 0) timeoutMilliSeconds = DefaultTimeoutMilliSeconds;
        IPing? ping = null;
        try
        {
            ping = pinger.Start(string.IsNullOrEmpty(ip) ? DefaultCheckingIP : ip);
            var clock = Stopwatch.StartNew();
            while (!(ping.IsDone && ping.Time >= 0) && clock.ElapsedMilliseconds < timeoutMilliSeconds)
                await Task.Delay(1, cancellationToken).ConfigureAwait(false);
            cancellationToken.ThrowIfCancellationRequested();
            // A time-out, or a reply of 0 ms, counts as offline.
            CachedConnectivity = ping.IsDone && ping.Time > 0;
            mine.TrySetResult(CachedConnectivity);
            return CachedConnectivity;
        }
        catch (OperationCanceledException)
        {
            mine.TrySetCanceled(cancellationToken);
            throw;
        }
        catch (Exception e)
        {
            Log.Warning("VelmoraInternet: the connectivity check failed: " + e.Message);
            CachedConnectivity = false;
            mine.TrySetResult(false);
            return false;
        }
        finally
        {
            lock (gate) if (ReferenceEquals(_connectedResultSource, mine)) _connectedResultSource = null;
            ping?.Dispose();
        }
    }

    public void StartCheckingLoop(int checkingInterval = DefaultCheckingInterval, string? ip = null)
    {
        _checkingLoop ??= new VelmoraInternetCheckingLoop(this);
        _checkingLoop.StartChecking(checkingInterval, string.IsNullOrEmpty(ip) ? DefaultCheckingIP : ip);
    }

    public void StopCheckingLoop() => _checkingLoop?.StopChecking();

    /// <summary>The change event first, then connected or disconnected; a handler that throws is logged and the other step still runs.</summary>
    void ExecuteCallbacks(bool currentConnectivity)
    {
        try { OnConnectivityChangedAction?.Invoke(currentConnectivity); }
        catch (Exception e) { Log.Error("VelmoraInternet: an OnConnectivityChanged handler failed: " + e.Message); }
        try
        {
            if (currentConnectivity) OnConnectedAction?.Invoke();
            else OnDisconnectedAction?.Invoke();
        }
        catch (Exception e) { Log.Error($"VelmoraInternet: an {(currentConnectivity ? "OnConnected" : "OnDisconnected")} handler failed: " + e.Message); }
    }
}
