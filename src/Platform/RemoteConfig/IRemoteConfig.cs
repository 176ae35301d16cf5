using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Platform;

/// <summary>
/// The cloud SDK's remote configuration as the game uses it: defaults, a fetch of the remote values, their
/// activation, and the current (active or default) values. Fetched values count only once activated.
/// </summary>
public interface IRemoteConfig
{
    /// <summary>Replaces the defaults, the values a key has when nothing is active for it.</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults);

    /// <summary>
    /// Fetches the remote values unless a fetch younger than cacheExpiration succeeded (zero: always from the
    /// server). A failed fetch sets LastFetchStatus to Failure and faults the task with a RemoteConfigException.
    /// </summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    RemoteConfigFetchStatus LastFetchStatus { get; }

    /// <summary>When the last successful fetch ended (UTC); DateTime.MinValue before any.</summary>
    DateTime FetchTimeUtc { get; }

    /// <summary>Makes the last fetched values the active ones; false when there was nothing new to activate.</summary>
    Task<bool> ActivateAsync();

    /// <summary>Every key with a current value (active, else default), in key order.</summary>
    IReadOnlyList<RemoteConfigValue> AllValues { get; }

    /// <summary>The current value of a key; HasValue false when it has neither an active nor a default value.</summary>
    RemoteConfigValue GetValue(string key);
}
