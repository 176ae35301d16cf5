namespace Platform;

/// <summary>The end of one authentication: its status, the player id when signed in (else empty) and why, for the log.</summary>
public sealed record SignInResult(SignInStatus Status, string PlayerId, string Message)
{
    public bool Success => Status == SignInStatus.SignedIn;

    public static SignInResult Failed(string message) => new(SignInStatus.Failed, "", message);
    public static SignInResult Cancelled(string message) => new(SignInStatus.Cancelled, "", message);
}
