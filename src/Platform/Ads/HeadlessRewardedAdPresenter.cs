/*
 * Replays the reports that Outcome calls for on the presentation, all inside Present, so they have
 * been made by the time it returns.
 */
using System.Threading;

namespace Platform;

/// <summary>A presenter with no screen, for tests: each show ends at once with the outcome the test chose.</summary>
public sealed class HeadlessRewardedAdPresenter : IRewardedAdPresenter
{
    int presented;

    public HeadlessAdOutcome Outcome { get; set; }
    public RewardedAdPresentation? Last { get; private set; }
    public int PresentedCount => Volatile.Read(ref presented);

    public HeadlessRewardedAdPresenter(HeadlessAdOutcome outcome = HeadlessAdOutcome.Completed) => Outcome = outcome;

    public void Present(RewardedAdPresentation presentation)
    {
        // Kept before any report is made, so code that runs during a report already finds this
        // presentation in Last.
        Last = presentation;
        Interlocked.Increment(ref presented);
        // Manual matches no case: Present returns with nothing reported.
        switch (Outcome)
        {
            case HeadlessAdOutcome.Completed:
                presentation.Displayed();
                presentation.CountdownFinished();
                presentation.Closed();
                break;
            // Differs from Completed only in leaving out CountdownFinished, the step that earns
            // the reward.
            case HeadlessAdOutcome.Skipped:
                presentation.Displayed();
                presentation.Closed();
                break;
            case HeadlessAdOutcome.FailToDisplay:
                presentation.FailedToDisplay("the headless presenter was told to fail");
                break;
        }
    }
}
