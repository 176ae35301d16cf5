using System;
using Velmora.Scripting.InternetConnectivity;

namespace Platform.EventLogging;

/// <summary>
/// The client's online flag over a connectivity probe of its own: the probe's checking loop pings every
/// interval, and the flag reads online while the platform's reachability holds and the probe's last answer was
/// online (it starts online, before the first ping). ConnectedEvent is the probe's connected event, raised when
/// its answer turns from offline to online. Dispose stops the loop.
/// </summary>
public sealed class InternetConnectivity : IInternetConnectivity, IDisposable
{
    public const int InternetCheckingIntervalMilliSeconds = 30000;

    readonly VelmoraInternet _velmoraInternet;
    readonly Func<bool> isReachable;
    readonly IDisposable? ownedPinger;

    /// <param name="isReachable">The platform's network reachability; false means no network at all.</param>
    /// <param name="pinger">The probe's way out to the network.</param>
    /// <param name="ownsPinger">Whether Dispose disposes the pinger too.</param>
    public InternetConnectivity(Func<bool> isReachable, IPinger pinger, int intervalMilliseconds = InternetCheckingIntervalMilliSeconds, bool ownsPinger = false)
    {
        this.isReachable = isReachable ?? throw new ArgumentNullException(nameof(isReachable));
        ArgumentNullException.ThrowIfNull(pinger);
        if (intervalMilliseconds <= 0) throw new ArgumentOutOfRangeException(nameof(intervalMilliseconds), "The connectivity check needs a positive interval");
        ownedPinger = ownsPinger ? pinger as IDisposable : null;
        _velmoraInternet = new VelmoraInternet(Reachable, pinger);
        _velmoraInternet.StartCheckingLoop(intervalMilliseconds);
    }

    /// <summary>The flag's own probe, for tests and diagnostics.</summary>
    public VelmoraInternet Probe => _velmoraInternet;

    public bool IsConnected => Reachable() && _velmoraInternet.CachedConnectivity;

    public event Action ConnectedEvent
    {
        add => _velmoraInternet.OnConnected += value;
        remove => _velmoraInternet.OnConnected -= value;
    }

    bool Reachable()
    {
        try { return isReachable(); }
        catch (Exception) { return false; } // a reachability source that fails counts as offline
    }

    public void Dispose()
    {
        _velmoraInternet.StopCheckingLoop();
        ownedPinger?.Dispose();
    }
}
