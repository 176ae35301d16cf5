/*
 * Moves string values through dictionaries guarded by one lock, gate. FetchAsync puts the remote
 * reply in fetched, where readers do not see it; ActivateAsync then turns it into active and
 * writes it to the file. GetValue and AllValues look in active first and in defaults second, so a
 * caller who wants fresh values awaits FetchAsync and then ActivateAsync. The network call and the
 * file write run outside the lock, so readers do not wait for them.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using Engine;

namespace Platform;

/// <summary>
/// Remote configuration over the services host, kept like the SDK keeps it: defaults, the last fetched
/// values waiting for activation, and the active values, which are written to a file so that the next run
/// starts with them before its own fetch. Safe to use from any thread.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfig
{
    readonly Func<CancellationToken, Task<IReadOnlyDictionary<string, string>>> fetch;
    readonly string? activeValuesPath;
    readonly Func<DateTime> utcNow;
    readonly object gate = new();
    Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    Dictionary<string, string> active = new(StringComparer.Ordinal);
    /// <summary>
    /// Null when nothing waits for activation: FetchAsync sets it and ActivateAsync takes it away
    /// again.
    /// </summary>
    Dictionary<string, string>? fetched;
    RemoteConfigFetchStatus status = RemoteConfigFetchStatus.Pending;
    DateTime fetchTime = DateTime.MinValue;

    /// <param name="activeValuesPath">The file that keeps the active values between runs; null keeps them in memory only.</param>
    public LocalRemoteConfig(RemoteConfigClient client, string? activeValuesPath)
        : this(client.FetchValuesAsync, activeValuesPath, static () => DateTime.UtcNow) { }

    /// <param name="fetch">Reads the remote values; fails with a RemoteConfigException.</param>
    public LocalRemoteConfig(Func<CancellationToken, Task<IReadOnlyDictionary<string, string>>> fetch, string? activeValuesPath, Func<DateTime> utcNow)
    {
        this.fetch = fetch;
        this.activeValuesPath = activeValuesPath;
        this.utcNow = utcNow;
        // Values read from the file leave status at Pending and fetchTime at MinValue, so they do
        // not count as a fetch and the first FetchAsync still asks the source.
        if (activeValuesPath is not null) active = ReadActive(activeValuesPath);
    }

    public RemoteConfigFetchStatus LastFetchStatus { get { lock (gate) return status; } }
    public DateTime FetchTimeUtc { get { lock (gate) return fetchTime; } }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        // The copy keeps later changes to the caller's dictionary out and makes key lookup ordinal
        // whatever comparer the caller used.
        var copy = new Dictionary<string, string>(values, StringComparer.Ordinal);
        lock (gate) defaults = copy;
        return Task.CompletedTask;
    }

    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (gate)
        {
            // Only a last fetch that ended in Success can be reused. With an expiration of 12
            // hours, a success 3 hours ago returns here and leaves status alone; after a failure
            // the next call fetches again, however young the earlier success is.
            if (cacheExpiration > TimeSpan.Zero && status == RemoteConfigFetchStatus.Success && utcNow() - fetchTime < cacheExpiration) return;
            status = RemoteConfigFetchStatus.Pending;
        }
        IReadOnlyDictionary<string, string> values;
        try { values = await fetch(CancellationToken.None).ConfigureAwait(false); }
        catch (RemoteConfigException)
        {
            lock (gate) status = RemoteConfigFetchStatus.Failure;
            throw;
        }
        lock (gate)
        {
            // Replaces a fetched set that was not activated yet; the two are not merged.
            fetched = new Dictionary<string, string>(values, StringComparer.Ordinal);
            fetchTime = utcNow();
            status = RemoteConfigFetchStatus.Success;
        }
    }

    public Task<bool> ActivateAsync()
    {
        Dictionary<string, string> snapshot;
        lock (gate)
        {
            if (fetched is null) return Task.FromResult(false);
            // The whole set is swapped, so a key missing from the new values falls back to its
            // default. A dictionary that has become active is replaced and never changed in place,
            // which is why the snapshot can be written after the lock is released.
            active = fetched;
            fetched = null;
            snapshot = active;
        }
        if (activeValuesPath is not null) WriteActive(activeValuesPath, snapshot);
        return Task.FromResult(true);
    }

    public IReadOnlyList<RemoteConfigValue> AllValues
    {
        get
        {
            // The set removes duplicates and gives ordinal key order: defaults b, a and active c,
            // b list as a, b, c, with b taking its active text.
            var keys = new SortedSet<string>(StringComparer.Ordinal);
            lock (gate)
            {
                keys.UnionWith(defaults.Keys);
                keys.UnionWith(active.Keys);
                var list = new List<RemoteConfigValue>(keys.Count);
                foreach (var key in keys) list.Add(new RemoteConfigValue(key, CurrentText(key)));
                return list;
            }
        }
    }

    public RemoteConfigValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return new RemoteConfigValue(key, CurrentText(key));
    }

    /// <summary>
    /// Callers hold gate, so both lookups see one state. An active empty string still wins over a
    /// default; null means the key is in neither.
    /// </summary>
    string? CurrentText(string key) => active.TryGetValue(key, out var a) ? a : defaults.TryGetValue(key, out var d) ? d : null;

    static Dictionary<string, string> ReadActive(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            if (!File.Exists(path)) return values;
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            // Caught below like a syntax error, so a file holding an array, for example, also ends
            // in the warning and an empty set.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String) values[p.Name] = p.Value.GetString()!;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"The kept remote values in \"{Path.GetFileName(path)}\" do not read ({e.Message}); starting from the defaults");
            values.Clear();
        }
        return values;
    }

    static void WriteActive(string path, Dictionary<string, string> values)
    {
        try
        {
            using var stream = new MemoryStream();
            // The writer has to be disposed before ToArray, because that flushes its buffered
            // bytes into the stream.
            using (var w = new Utf8JsonWriter(stream))
            {
                w.WriteStartObject();
                foreach (var (k, v) in values) w.WriteString(k, v);
                w.WriteEndObject();
            }
            AtomicFile.WriteAllBytes(path, stream.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed write is only logged: the new values stay active in memory and
            // ActivateAsync still returns true.
            Log.Warning($"The active remote values could not be kept in \"{Path.GetFileName(path)}\": {e.Message}");
        }
    }
}
