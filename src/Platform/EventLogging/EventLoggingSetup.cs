using System;
using Velmora.Scripting.InternetConnectivity;

namespace Platform.EventLogging;

/// <summary>What a client is built over besides its loggers and configuration; each part left null takes the process's default.</summary>
public sealed record EventLoggingSetup
{
    /// <summary>Default: a connectivity probe over IsReachable and Pinger, pinging every 30 s.</summary>
    public IInternetConnectivity? Connectivity { get; init; }
    /// <summary>Default: the platform's reachability.</summary>
    public Func<bool>? IsReachable { get; init; }
    /// <summary>Default: a ping of the services host's health address.</summary>
    public IPinger? Pinger { get; init; }
    /// <summary>How often the default probe pings; a return online shows at the next ping.</summary>
    public int CheckingIntervalMilliseconds { get; init; } = InternetConnectivity.InternetCheckingIntervalMilliSeconds;
    /// <summary>Default: the running engine's clock (its host's), or the system's when no engine runs.</summary>
    public TimeProvider? Clock { get; init; }
    /// <summary>Default: the application's persistent data folder.</summary>
    public string? PersistentDataPath { get; init; }
    public int MaxFileCount { get; init; } = EventLogStorage.MaxFileCount;
}
