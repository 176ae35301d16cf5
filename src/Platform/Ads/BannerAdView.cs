namespace Platform;

/// <summary>
/// One loaded banner as a presenter draws it: its ad and where it sits, a named position or a screen point
/// (pixels from the top left, as the SDK takes them). The presenter reports a click through Clicked.
/// </summary>
public sealed class BannerAdView
{
    readonly LocalAdSdk sdk;

    internal BannerAdView(LocalAdSdk sdk, AdInfo ad, BannerPosition? position, float x, float y)
    {
        this.sdk = sdk;
        Ad = ad;
        Position = position;
        X = x;
        Y = y;
    }

    public AdInfo Ad { get; }
    public string AdUnitId => Ad.AdUnitId;
    /// <summary>The named position; null when the banner was placed at a point.</summary>
    public BannerPosition? Position { get; }
    public float X { get; }
    public float Y { get; }

    /// <summary>The player clicked the banner; ignored unless it is on screen.</summary>
    public void Clicked() => sdk.OnBannerClicked(this);
}
