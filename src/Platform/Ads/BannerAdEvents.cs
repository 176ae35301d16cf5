using System;

namespace Platform;

/// <summary>
/// The ad SDK's banner notifications, raised on its callback thread, never on the main thread. A banner that
/// was created loads its ad once; every load ends with Loaded or LoadFailed.
/// </summary>
public sealed class BannerAdEvents
{
    /// <summary>(ad unit id, ad): the banner holds an ad.</summary>
    public event Action<string, AdInfo>? Loaded;
    /// <summary>(ad unit id, error): the banner's load found no ad.</summary>
    public event Action<string, AdError>? LoadFailed;
    /// <summary>The player clicked the banner while it was on screen.</summary>
    public event Action<string, AdInfo>? Clicked;

    internal void RaiseLoaded(AdInfo ad) => Loaded?.Invoke(ad.AdUnitId, ad);
    internal void RaiseLoadFailed(string adUnitId, AdError error) => LoadFailed?.Invoke(adUnitId, error);
    internal void RaiseClicked(AdInfo ad) => Clicked?.Invoke(ad.AdUnitId, ad);
}
