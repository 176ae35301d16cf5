namespace Platform;

/// <summary>How an authentication ended: signed in, turned down by the player, or failed.</summary>
public enum SignInStatus
{
    SignedIn = 0,
    Cancelled = 1,
    Failed = 2,
}
