using System;
using System.Threading;
using System.Threading.Tasks;
using Engine;

namespace Velmora.Scripting.InternetConnectivity;

/// <summary>
/// Re-tests a probe: the reachability flag on every pass (a lost network shows at once), a ping at most once per
/// interval. An error other than the cancellation is logged and the loop goes on after the interval, so one
/// bad check never leaves the probe unwatched.
/// </summary>
public sealed class VelmoraInternetCheckingLoop
{
    readonly IVelmoraInternet _internet;
    readonly object gate = new();
    TimeSpan _checkInterval = TimeSpan.FromMilliseconds(VelmoraInternet.DefaultCheckingInterval);
    CancellationTokenSource? _cts;
    DateTime _lastCheckTime;
    string _checkingIp = VelmoraInternet.DefaultCheckingIP;
    Task loop = Task.CompletedTask;

    public VelmoraInternetCheckingLoop(IVelmoraInternet internet) => _internet = internet ?? throw new ArgumentNullException(nameof(internet));

    public bool IsRunning { get { lock (gate) return _cts is not null; } }
    public TimeSpan CheckInterval => _checkInterval;
    /// <summary>The loop running now; for tests and shutdown.</summary>
    public Task LoopTask { get { lock (gate) return loop; } }

    public void StartChecking(int checkingInterval, string ip)
    {
        var cts = new CancellationTokenSource();
        lock (gate)
        {
            _checkInterval = TimeSpan.FromMilliseconds(checkingInterval <= 0 ? VelmoraInternet.DefaultCheckingInterval : checkingInterval);
            _checkingIp = ip;
            _cts?.Cancel();
            _cts = cts;
            loop = Run(cts.Token);
        }
    }

    public void StopChecking()
    {
        lock (gate)
        {
            _cts?.Cancel();
            _cts = null;
        }
    }

    async Task Run(CancellationToken cancel)
    {
        try
        {
            await Check(cancel).ConfigureAwait(false);
            while (!cancel.IsCancellationRequested)
            {
                try
                {
                    if (!_internet.CheckIsDisconnected() && DateTime.UtcNow - _lastCheckTime >= _checkInterval) await Check(cancel).ConfigureAwait(false);
                    await Task.Delay(1, cancel).ConfigureAwait(false);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    Log.Error("VelmoraInternet: the checking loop's check failed, trying again after the interval: " + e.Message);
                    _lastCheckTime = DateTime.UtcNow;
                }
            }
        }
        catch (OperationCanceledException) { }
    }

    async Task Check(CancellationToken cancel)
    {
        _lastCheckTime = DateTime.UtcNow;
        await _internet.CheckConnectivityAsync(VelmoraInternet.DefaultTimeoutMilliSeconds, _checkingIp, cancel).ConfigureAwait(false);
    }
}
