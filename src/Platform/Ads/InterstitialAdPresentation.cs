namespace Platform;

/// <summary>
/// One interstitial on screen, as the presenter reports it: displayed (or failed to), clicked, closed.
/// Reports out of order are ignored, so the SDK's notifications keep their order: displayed, revenue paid,
/// clicks, hidden; or display failed alone.
/// </summary>
public sealed class InterstitialAdPresentation
{
    enum Stage { Created, Showing, Ended }

    readonly object gate = new();
    readonly LocalAdSdk sdk;
    Stage stage;

    public AdInfo Ad { get; }
    public string AdUnitId => Ad.AdUnitId;

    internal InterstitialAdPresentation(LocalAdSdk sdk, AdInfo ad)
    {
        this.sdk = sdk;
        Ad = ad;
    }

    public bool IsShowing { get { lock (gate) return stage == Stage.Showing; } }
    public bool IsEnded { get { lock (gate) return stage == Stage.Ended; } }

    /// <summary>The ad is on screen.</summary>
    public void Displayed()
    {
        lock (gate)
        {
            if (stage != Stage.Created) return;
            stage = Stage.Showing;
            sdk.RaiseInterstitialDisplayed(Ad);
        }
    }

    /// <summary>The ad could not be put on screen.</summary>
    public void FailedToDisplay(string reason)
    {
        lock (gate)
        {
            if (stage != Stage.Created) return;
            stage = Stage.Ended;
            sdk.RaiseInterstitialDisplayFailed(this, new AdError(AdError.PresenterFailed, reason));
        }
    }

    public void Clicked()
    {
        lock (gate)
        {
            if (stage == Stage.Showing) sdk.RaiseInterstitialClicked(Ad);
        }
    }

    /// <summary>The player closed the ad.</summary>
    public void Closed()
    {
        lock (gate)
        {
            if (stage == Stage.Ended) return;
            bool wasShowing = stage == Stage.Showing;
            stage = Stage.Ended;
            if (wasShowing) sdk.RaiseInterstitialHidden(this);
            else sdk.RaiseInterstitialDisplayFailed(this, new AdError(AdError.PresenterFailed, "closed before it was displayed"));
        }
    }
}
