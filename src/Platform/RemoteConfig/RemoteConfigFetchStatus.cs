namespace Platform;

/// <summary>How the last fetch of the remote values went.</summary>
public enum RemoteConfigFetchStatus
{
    Success = 0,
    Failure = 1,
    Pending = 2,
}
