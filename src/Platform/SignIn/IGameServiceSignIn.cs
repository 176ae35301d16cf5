using System;

namespace Platform;

/// <summary>
/// The platform's game service as the sign-in uses it: activate it as the social platform, ask the local
/// user to authenticate, read the local user's id.
/// </summary>
public interface IGameServiceSignIn
{
    /// <summary>Makes this game service the platform's social platform; authentication needs it first.</summary>
    void Activate();

    /// <summary>
    /// Asks the local user to authenticate. The callback runs once, on any thread, with the outcome; a service
    /// that never answers never calls it, so callers bound their wait.
    /// </summary>
    void Authenticate(Action<SignInResult> callback);

    /// <summary>The local user's id once signed in; PlayerIds.Placeholder before.</summary>
    string LocalUserId { get; }
}
