namespace Engine;

/// <summary>Where a behaviour that has not started stands with the loop's list of pending Starts.</summary>
internal enum PendingStart : byte
{
    /// <summary>Never registered, or started.</summary>
    None,
    /// <summary>In the list, to be started by the next pass while it runs.</summary>
    Listed,
    /// <summary>Deactivated before its Start: out of the list, keeping its place for when it is enabled again.</summary>
    Parked,
}
