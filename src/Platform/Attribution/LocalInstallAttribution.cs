/*
 * Keeps install-attribution settings, the user id and the sent events in memory. One lock guards
 * all of that state, so calls may come from different threads. Init must come before Start, while
 * events and user ids are accepted at any time, even before Init.
 */
using System;
using System.Collections.Generic;
using Engine;

namespace Platform;

/// <summary>
/// The local install-attribution SDK: it sends nothing and records what it is given, for tests and the debug
/// overlay. The developer key is kept but never logged.
/// </summary>
public sealed class LocalInstallAttribution : IInstallAttribution
{
    readonly object gate = new();
    readonly List<AttributionEvent> events = new();
    string devKey = "", appId = "", customerUserId = "";
    bool isDebug, initialized, started;
    /// <summary>
    /// Null until WaitForAuthorization is called, which keeps a requested wait of 0 distinct from
    /// no request.
    /// </summary>
    int? authorizationTimeoutSeconds;

    public bool IsDebug { get { lock (gate) return isDebug; } }
    public bool IsInitialized { get { lock (gate) return initialized; } }
    public bool IsStarted { get { lock (gate) return started; } }
    public string AppId { get { lock (gate) return appId; } }
    public bool HasDevKey { get { lock (gate) return devKey.Length > 0; } }
    /// <summary>The key given to Init; for tests that check the setting reached the SDK.</summary>
    public string DevKey { get { lock (gate) return devKey; } }
    public int? AuthorizationTimeoutSeconds { get { lock (gate) return authorizationTimeoutSeconds; } }
    public string CustomerUserId { get { lock (gate) return customerUserId; } }

    public void SetIsDebug(bool value) { lock (gate) isDebug = value; }

    public void Init(string key, string id)
    {
        lock (gate)
        {
            devKey = key ?? "";
            appId = id ?? "";
            initialized = true;
        }
        // Logged after the lock is released, so slow logging does not hold up other callers.
        Log.Debug($"Install attribution initialised for app \"{id}\"");
    }

    public void WaitForAuthorization(int timeoutSeconds)
    {
        if (timeoutSeconds < 0) throw new ArgumentOutOfRangeException(nameof(timeoutSeconds), "Install attribution's authorisation wait cannot be negative");
        lock (gate) authorizationTimeoutSeconds = timeoutSeconds;
    }

    public void Start()
    {
        lock (gate)
        {
            // Only the call to Init counts: null arguments are stored as empty text and still
            // leave the SDK initialised.
            if (!initialized) throw new InvalidOperationException("Install attribution was started before Init");
            started = true;
        }
    }

    public void SetCustomerUserId(string id) { lock (gate) customerUserId = id ?? ""; }

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> values)
    {
        if (string.IsNullOrEmpty(eventName)) throw new ArgumentException("An install-attribution event needs a name", nameof(eventName));
        ArgumentNullException.ThrowIfNull(values);
        // Copied so that later changes to the caller's dictionary cannot alter the recorded event.
        // The checks run before anything is stored, so a null value throws and records nothing.
        var copy = new List<KeyValuePair<string, string>>(values.Count);
        foreach (var kv in values)
        {
            if (kv.Value is null) throw new ArgumentException($"Install-attribution event \"{eventName}\": the value of \"{kv.Key}\" is null", nameof(values));
            copy.Add(kv);
        }
        // The user id is read under the same lock and fixed in the event: one sent under "a" keeps
        // "a" after SetCustomerUserId("b").
        lock (gate) events.Add(new AttributionEvent(eventName, copy, customerUserId));
    }

    /// <summary>The events given so far, oldest first.</summary>
    public IReadOnlyList<AttributionEvent> Events { get { lock (gate) return events.ToArray(); } }
}
