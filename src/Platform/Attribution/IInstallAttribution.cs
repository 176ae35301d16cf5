using System.Collections.Generic;

namespace Platform;

/// <summary>The install-attribution SDK as the game uses it: start-up with a developer key and app id, a user id, events.</summary>
public interface IInstallAttribution
{
    void SetIsDebug(bool isDebug);
    void Init(string devKey, string appId);
    /// <summary>How long start waits for the platform's tracking-authorisation answer.</summary>
    void WaitForAuthorization(int timeoutSeconds);
    void Start();
    bool IsInitialized { get; }
    string CustomerUserId { get; }
    void SetCustomerUserId(string customerUserId);
    void SendEvent(string eventName, IReadOnlyDictionary<string, string> values);
}
