using System;

namespace Platform;

/// <summary>
/// The ad SDK's interstitial notifications, raised on its callback thread, never on the main thread. A show
/// raises Displayed, RevenuePaid, any Clicked, then Hidden; or DisplayFailed alone.
/// </summary>
public sealed class InterstitialAdEvents
{
    /// <summary>(ad unit id, ad): a load finished with an ad ready.</summary>
    public event Action<string, AdInfo>? Loaded;
    /// <summary>(ad unit id, error): a load finished without an ad.</summary>
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    /// <summary>(ad unit id, error, ad): a show could not put the ad on screen.</summary>
    public event Action<string, AdError, AdInfo>? DisplayFailed;
    /// <summary>The ad was closed.</summary>
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdInfo>? Clicked;
    /// <summary>The ad's impression was paid; the ad carries the revenue.</summary>
    public event Action<string, AdInfo>? RevenuePaid;

    internal void RaiseLoaded(AdInfo ad) => Loaded?.Invoke(ad.AdUnitId, ad);
    internal void RaiseLoadFailed(string adUnitId, AdError error) => LoadFailed?.Invoke(adUnitId, error);
    internal void RaiseDisplayed(AdInfo ad) => Displayed?.Invoke(ad.AdUnitId, ad);
    internal void RaiseDisplayFailed(AdInfo ad, AdError error) => DisplayFailed?.Invoke(ad.AdUnitId, error, ad);
    internal void RaiseHidden(AdInfo ad) => Hidden?.Invoke(ad.AdUnitId, ad);
    internal void RaiseClicked(AdInfo ad) => Clicked?.Invoke(ad.AdUnitId, ad);
    internal void RaiseRevenuePaid(AdInfo ad) => RevenuePaid?.Invoke(ad.AdUnitId, ad);
}
