using System;

namespace Platform.EventLogging;

/// <summary>What a client is built over besides its loggers and configuration; each part left null takes the process's default.</summary>
public sealed record EventLoggingSetup
{
    /// <summary>Default: the platform's reachability, checked every 30 s.</summary>
    public IInternetConnectivity? Connectivity { get; init; }
    public Func<bool>? IsReachable { get; init; }
    public ITimeProvider? TimeProvider { get; init; }
    /// <summary>Default: the application's persistent data folder.</summary>
    public string? PersistentDataPath { get; init; }
    public int MaxFileCount { get; init; } = EventLogStorage.MaxFileCount;
}
