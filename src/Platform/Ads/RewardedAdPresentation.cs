using System;

namespace Platform;

/// <summary>
/// One rewarded ad on screen, as the presenter reports it: displayed (or failed to), countdown finished
/// (the reward), clicked, closed. Reports out of order are ignored, so the SDK's notifications keep their
/// order: displayed, revenue paid, reward, hidden; or display failed alone.
/// </summary>
public sealed class RewardedAdPresentation
{
    enum Stage { Created, Showing, Ended }

    readonly object gate = new();
    readonly LocalAdSdk sdk;
    Stage stage;
    bool rewarded;

    public AdInfo Ad { get; }
    public string AdUnitId => Ad.AdUnitId;
    /// <summary>How long the "video" runs before the reward is earned.</summary>
    public float CountdownSeconds { get; }

    internal RewardedAdPresentation(LocalAdSdk sdk, AdInfo ad, float countdownSeconds)
    {
        this.sdk = sdk;
        Ad = ad;
        CountdownSeconds = countdownSeconds;
    }

    public bool IsEnded { get { lock (gate) return stage == Stage.Ended; } }
    public bool RewardEarned { get { lock (gate) return rewarded; } }

    /// <summary>The ad is on screen.</summary>
    public void Displayed()
    {
        lock (gate)
        {
            if (stage != Stage.Created) return;
            stage = Stage.Showing;
            sdk.RaiseDisplayed(Ad);
        }
    }

    /// <summary>The ad could not be put on screen.</summary>
    public void FailedToDisplay(string reason)
    {
        lock (gate)
        {
            if (stage != Stage.Created) return;
            stage = Stage.Ended;
            sdk.RaiseDisplayFailed(Ad, new AdError(AdError.PresenterFailed, reason));
        }
    }

    /// <summary>The countdown ran out while the ad was showing: the reward is earned.</summary>
    public void CountdownFinished()
    {
        lock (gate)
        {
            if (stage != Stage.Showing || rewarded) return;
            rewarded = true;
            sdk.RaiseReceivedReward(Ad);
        }
    }

    public void Clicked()
    {
        lock (gate)
        {
            if (stage == Stage.Showing) sdk.RaiseClicked(Ad);
        }
    }

    /// <summary>The player closed the ad (before or after the countdown ran out).</summary>
    public void Closed()
    {
        lock (gate)
        {
            if (stage == Stage.Ended) return;
            bool wasShowing = stage == Stage.Showing;
            stage = Stage.Ended;
            if (wasShowing) sdk.RaiseHidden(Ad);
            else sdk.RaiseDisplayFailed(Ad, new AdError(AdError.PresenterFailed, "closed before it was displayed"));
        }
    }

    internal void Fail(Exception e) => FailedToDisplay($"the presenter failed: {e.GetType().Name}: {e.Message}");
}
