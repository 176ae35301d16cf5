using System.Threading;

namespace Platform;

/// <summary>
/// An interstitial presenter with no screen, for tests and headless runs: each show ends at once with the
/// outcome chosen (Completed and Skipped both display and close; Manual leaves the presentation to the test).
/// </summary>
public sealed class HeadlessInterstitialAdPresenter : IInterstitialAdPresenter
{
    int presented;

    public HeadlessAdOutcome Outcome { get; set; }
    /// <summary>Whether a displayed ad is clicked once before it is closed.</summary>
    public bool ClickBeforeClosing { get; set; }
    public InterstitialAdPresentation? Last { get; private set; }
    public int PresentedCount => Volatile.Read(ref presented);

    public HeadlessInterstitialAdPresenter(HeadlessAdOutcome outcome = HeadlessAdOutcome.Completed) => Outcome = outcome;

    public void Present(InterstitialAdPresentation presentation)
    {
        Last = presentation;
        Interlocked.Increment(ref presented);
        switch (Outcome)
        {
            case HeadlessAdOutcome.Completed:
            case HeadlessAdOutcome.Skipped:
                presentation.Displayed();
                if (ClickBeforeClosing) presentation.Clicked();
                presentation.Closed();
                break;
            case HeadlessAdOutcome.FailToDisplay:
                presentation.FailedToDisplay("the headless presenter was told to fail");
                break;
        }
    }
}
