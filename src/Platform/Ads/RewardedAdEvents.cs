using System;

namespace Platform;

/// <summary>
/// The ad SDK's rewarded-ad notifications. The SDK raises every one of them on its own callback thread, never on
/// the main thread; a handler that touches the game must hand its work to the main thread.
/// </summary>
public sealed class RewardedAdEvents
{
    /// <summary>(ad unit id, ad): a load finished with an ad ready.</summary>
    public event Action<string, AdInfo>? Loaded;
    /// <summary>(ad unit id, error): a load finished without an ad.</summary>
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    /// <summary>(ad unit id, error, ad): a show could not put the ad on screen.</summary>
    public event Action<string, AdError, AdInfo>? DisplayFailed;
    /// <summary>The player watched long enough to earn the reward.</summary>
    public event Action<string, AdInfo>? ReceivedReward;
    /// <summary>The ad was closed.</summary>
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdInfo>? Clicked;
    /// <summary>The ad's impression was paid; the ad carries the revenue.</summary>
    public event Action<string, AdInfo>? RevenuePaid;

    internal void RaiseLoaded(AdInfo ad) => Loaded?.Invoke(ad.AdUnitId, ad);
    internal void RaiseLoadFailed(string adUnitId, AdError error) => LoadFailed?.Invoke(adUnitId, error);
    internal void RaiseDisplayed(AdInfo ad) => Displayed?.Invoke(ad.AdUnitId, ad);
    internal void RaiseDisplayFailed(AdInfo ad, AdError error) => DisplayFailed?.Invoke(ad.AdUnitId, error, ad);
    internal void RaiseReceivedReward(AdInfo ad) => ReceivedReward?.Invoke(ad.AdUnitId, ad);
    internal void RaiseHidden(AdInfo ad) => Hidden?.Invoke(ad.AdUnitId, ad);
    internal void RaiseClicked(AdInfo ad) => Clicked?.Invoke(ad.AdUnitId, ad);
    internal void RaiseRevenuePaid(AdInfo ad) => RevenuePaid?.Invoke(ad.AdUnitId, ad);
}
