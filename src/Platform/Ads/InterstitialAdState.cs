namespace Platform;

/// <summary>Where the interstitial of one ad unit is: none, loading, ready to show, or on screen.</summary>
public enum InterstitialAdState
{
    None,
    Loading,
    Ready,
    Showing,
}
