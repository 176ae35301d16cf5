using System.Collections.Generic;

namespace Platform;

/// <summary>A banner presenter with no screen, for tests and headless runs: it keeps the banners on "screen" and counts the calls.</summary>
public sealed class HeadlessBannerAdPresenter : IBannerAdPresenter
{
    readonly object gate = new();
    readonly List<BannerAdView> onScreen = new();
    int shows, hides;

    public void Show(BannerAdView banner) { lock (gate) { onScreen.Add(banner); shows++; } }
    public void Hide(BannerAdView banner) { lock (gate) { onScreen.Remove(banner); hides++; } }

    /// <summary>The banners now shown, oldest first.</summary>
    public IReadOnlyList<BannerAdView> OnScreen { get { lock (gate) return onScreen.ToArray(); } }
    public int ShowCount { get { lock (gate) return shows; } }
    public int HideCount { get { lock (gate) return hides; } }
}
