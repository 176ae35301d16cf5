/*
 * Reads settings assets by store path, synchronously through Load or asynchronously through
 * LoadAsync, and runs the asset's load hook before handing it out. PathOf turns the optional name
 * into a path, FromStore reads and deserialises one candidate, and the registered fallbacks are
 * asked only when no candidate exists. GetOrLoad and GetOrLoadAsync put the same two caches in
 * front, one for the default asset and one for named assets, until ClearCache drops them. As the
 * class is generic and static, each pair of type arguments has its own caches, fallbacks and
 * serialiser options.
 */
using System;
using System.Collections.Generic;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Threading;
using System.Threading.Tasks;
using Engine;

namespace Velmora.Scripting.WispelAsset;

/// <summary>
/// Loads a settings asset of TImplementation from the assets folder (a JSON object of its fields) and hands it
/// out as TInterface: the ".user" copy when present, else the shipped one, else what a registered fallback
/// gives. GetOrLoad caches: a missing default asset is looked for again, a missing named one is not.
/// </summary>
public static class WispelAsset<TInterface, TImplementation>
    where TInterface : class
    where TImplementation : class, TInterface, IWispelAsset
{
    static readonly JsonSerializerOptions json = ReadOptions();
    static readonly RunLocal<LoadFunc<TInterface>?> fallbackLoadSlot = new();
    static LoadFunc<TInterface>? fallbackLoad { get => fallbackLoadSlot.Value; set => fallbackLoadSlot.Value = value; }
    static readonly RunLocal<LoadAsyncFunc<TInterface>?> fallbackLoadAsyncSlot = new();
    static LoadAsyncFunc<TInterface>? fallbackLoadAsync { get => fallbackLoadAsyncSlot.Value; set => fallbackLoadAsyncSlot.Value = value; }
    static readonly RunLocal<TInterface?> _cacheSlot = new();
    static TInterface? _cache { get => _cacheSlot.Value; set => _cacheSlot.Value = value; }
    static readonly RunLocal<Dictionary<string, TInterface?>?> _specificAssetCacheMapSlot = new();
    static Dictionary<string, TInterface?>? _specificAssetCacheMap { get => _specificAssetCacheMapSlot.Value; set => _specificAssetCacheMapSlot.Value = value; }

    public static event LoadFunc<TInterface> FallbackLoad
    {
        // Delegates are immutable, so adding builds a new one and stores it only if the slot still
        // holds the one it was built from. If another thread changed the slot in between, the loop
        // starts again and neither registration is lost.
        add { LoadFunc<TInterface>? seen, next; do { seen = fallbackLoad; next = seen + value; } while (Interlocked.CompareExchange(ref fallbackLoadSlot.Ref, next, seen) != seen); }
        // Removing the last handler leaves null, which Load reads as no fallback.
        remove { LoadFunc<TInterface>? seen, next; do { seen = fallbackLoad; next = seen - value; } while (Interlocked.CompareExchange(ref fallbackLoadSlot.Ref, next, seen) != seen); }
    }

    public static event LoadAsyncFunc<TInterface> FallbackLoadAsync
    {
        add { LoadAsyncFunc<TInterface>? seen, next; do { seen = fallbackLoadAsync; next = seen + value; } while (Interlocked.CompareExchange(ref fallbackLoadAsyncSlot.Ref, next, seen) != seen); }
        remove { LoadAsyncFunc<TInterface>? seen, next; do { seen = fallbackLoadAsync; next = seen - value; } while (Interlocked.CompareExchange(ref fallbackLoadAsyncSlot.Ref, next, seen) != seen); }
    }

    public static TInterface? Load(string? specificAssetName = null)
    {
        string path = PathOf(specificAssetName);
        // For a path "Sub/Foo" this tries "Sub/Foo.user", then "Sub/Foo", then the fallback with
        // "Sub/Foo". A fallback result that is not a TImplementation becomes null here. With
        // several handlers registered, all run and the last one's result counts.
        var asset = FromStore(path + WispelAssetHelper.UserSuffix) ?? FromStore(path) ?? (fallbackLoad?.Invoke(path) as TImplementation);
        asset?.OnLoad();
        return asset;
    }

    public static TInterface? GetOrLoad(string? specificAssetName = null)
    {
        // A null result does not fill the cache, so the next call loads again.
        if (string.IsNullOrEmpty(specificAssetName)) return _cache ??= Load();
        _specificAssetCacheMap ??= new Dictionary<string, TInterface?>(StringComparer.Ordinal);
        // A stored null is a hit too: a named asset that was missing stays missing until
        // ClearCache, even if its file appears later.
        if (_specificAssetCacheMap.TryGetValue(specificAssetName, out var cached)) return cached;
        return _specificAssetCacheMap[specificAssetName] = Load(specificAssetName);
    }

    public static async Task<TInterface?> LoadAsync(string? specificAssetName = null, CancellationToken cancellationToken = default)
    {
        string path = PathOf(specificAssetName);
        foreach (var candidate in new[] { path + WispelAssetHelper.UserSuffix, path })
        {
            cancellationToken.ThrowIfCancellationRequested();
            // Reading and parsing run on the thread pool, so the caller's thread is not held up by
            // them.
            var asset = await Task.Run(() => FromStore(candidate), cancellationToken).ConfigureAwait(false);
            cancellationToken.ThrowIfCancellationRequested();
            if (asset is null) continue;
            // Cancellation is checked before and after this hook, so a cancelled call ends in an
            // exception and not in an asset.
            await asset.OnLoadAsync(cancellationToken).ConfigureAwait(false);
            cancellationToken.ThrowIfCancellationRequested();
            return asset;
        }
        // Only FallbackLoadAsync handlers are asked here; a handler registered on FallbackLoad
        // alone serves Load and not this method.
        if (fallbackLoadAsync is not { } fallback) return null;
        cancellationToken.ThrowIfCancellationRequested();
        var given = await fallback(path, cancellationToken).ConfigureAwait(false);
        cancellationToken.ThrowIfCancellationRequested();
        // Unlike Load, this keeps a result that is not a TImplementation; the hook runs only if
        // the object is an IWispelAsset.
        if (given is IWispelAsset w) await w.OnLoadAsync(cancellationToken).ConfigureAwait(false);
        cancellationToken.ThrowIfCancellationRequested();
        return given;
    }

    public static async ValueTask<TInterface?> GetOrLoadAsync(string? specificAssetName = null, CancellationToken cancellationToken = default)
    {
        // Shares its cache with GetOrLoad. The assignment comes after the await, so a failed or
        // cancelled load stores nothing.
        if (string.IsNullOrEmpty(specificAssetName)) return _cache ??= await LoadAsync(null, cancellationToken).ConfigureAwait(false);
        _specificAssetCacheMap ??= new Dictionary<string, TInterface?>(StringComparer.Ordinal);
        if (_specificAssetCacheMap.TryGetValue(specificAssetName, out var cached)) return cached;
        var loaded = await LoadAsync(specificAssetName, cancellationToken).ConfigureAwait(false);
        return _specificAssetCacheMap[specificAssetName] = loaded;
    }

    /// <summary>
    /// Assets already handed out stay as they are, and the registered fallbacks are kept; the next
    /// GetOrLoad reads the store again.
    /// </summary>
    public static void ClearCache()
    {
        _cache = null;
        _specificAssetCacheMap = null;
    }

    /// <summary>The type's generated serialiser when it names one (reflection for anything else it holds), else reflection.</summary>
    static JsonSerializerOptions ReadOptions()
    {
        var options = new JsonSerializerOptions { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        // The generated resolver comes first in the chain, and the reflection one answers for
        // types it does not know.
        if (typeof(TImplementation).GetCustomAttribute<WispelAssetJsonAttribute>() is { } generated)
            options.TypeInfoResolver = JsonTypeInfoResolver.Combine((IJsonTypeInfoResolver)Activator.CreateInstance(generated.Context)!, new DefaultJsonTypeInfoResolver());
        return options;
    }

    static string PathOf(string? specificAssetName)
    {
        // Checked before the store is touched, so an editor-only type throws for every name,
        // whether or not a file exists.
        if (WispelAssetHelper.IsUsedOnEditorOnly(typeof(TImplementation)))
            throw new InvalidOperationException(typeof(TImplementation).Name + " type asset is an editor asset. It can't load not in Editor.");
        return WispelAssetHelper.GetResourcesPath(typeof(TImplementation), specificAssetName);
    }

    /// <summary>The asset at the store path, or null when there is none; a file that is not the type's JSON fails naming it.</summary>
    static TImplementation? FromStore(string path)
    {
        string? text;
        // A missing folder counts as a missing asset, which lets the caller go on to its next
        // candidate.
        try { text = Resources.LoadText(path); }
        catch (System.IO.DirectoryNotFoundException) { return null; }
        if (text is null) return null;
        try
        {
            // The JSON literal null deserialises to null and throws here. A ".user" copy that is
            // present but unreadable therefore fails the load and does not give way to the shipped
            // one.
            var asset = JsonSerializer.Deserialize<TImplementation>(text, json)
                ?? throw new InvalidOperationException($"The settings asset \"{path}\" is empty");
            // The name is the last path segment: "Sub/Foo.user" gives "Foo.user", suffix included.
            // Without a slash LastIndexOf gives -1, so the slice starts at 0 and takes the whole
            // path.
            if (asset is WispelObjectBase named) named.Name = path[(path.LastIndexOf('/') + 1)..];
            return asset;
        }
        catch (JsonException e)
        {
            throw new InvalidOperationException($"The settings asset \"{path}\" is not a {typeof(TImplementation).Name}: {e.Message}", e);
        }
    }
}
