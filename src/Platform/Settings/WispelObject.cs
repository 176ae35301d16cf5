/*
 * Gives a settings class static load, cache and fallback entry points that keep no state here:
 * each one passes its arguments unchanged to WispelAsset closed over the same two types. A
 * subclass names itself as TImplementation, which lets the statics be called on it directly.
 */
using System.Threading;
using System.Threading.Tasks;

namespace Velmora.Scripting.WispelAsset;

/// <summary>A settings object handed out as TInterface; its statics forward to the loader of its own pair of types.</summary>
public abstract class WispelObject<TInterface, TImplementation> : WispelObjectBase
    where TInterface : class
    where TImplementation : WispelObject<TInterface, TImplementation>, TInterface
{
    public static TInterface? Load(string? specificAssetName = null) => WispelAsset<TInterface, TImplementation>.Load(specificAssetName);
    public static TInterface? GetOrLoad(string? specificAssetName = null) => WispelAsset<TInterface, TImplementation>.GetOrLoad(specificAssetName);
    public static Task<TInterface?> LoadAsync(string? specificAssetName = null, CancellationToken cancellationToken = default) =>
        WispelAsset<TInterface, TImplementation>.LoadAsync(specificAssetName, cancellationToken);
    /// <summary>
    /// As with any ValueTask, await the result once only, or turn it into a Task first.
    /// </summary>
    public static ValueTask<TInterface?> GetOrLoadAsync(string? specificAssetName = null, CancellationToken cancellationToken = default) =>
        WispelAsset<TInterface, TImplementation>.GetOrLoadAsync(specificAssetName, cancellationToken);
    public static void ClearCache() => WispelAsset<TInterface, TImplementation>.ClearCache();

    /// <summary>
    /// There is no backing field here: both accessors reach the loader's own event, so a handler
    /// added through this class can be removed through the loader, and the reverse.
    /// </summary>
    public static event LoadFunc<TInterface> FallbackLoad
    {
        add => WispelAsset<TInterface, TImplementation>.FallbackLoad += value;
        remove => WispelAsset<TInterface, TImplementation>.FallbackLoad -= value;
    }

    public static event LoadAsyncFunc<TInterface> FallbackLoadAsync
    {
        add => WispelAsset<TInterface, TImplementation>.FallbackLoadAsync += value;
        remove => WispelAsset<TInterface, TImplementation>.FallbackLoadAsync -= value;
    }
}
