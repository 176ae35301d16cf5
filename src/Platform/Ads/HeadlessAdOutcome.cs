namespace Platform;

/// <summary>What the headless presenter does with an ad it is asked to show.</summary>
public enum HeadlessAdOutcome
{
    /// <summary>Displayed, countdown finished, closed: the reward is earned.</summary>
    Completed,
    /// <summary>Displayed, then closed before the countdown ran out.</summary>
    Skipped,
    /// <summary>Could not be displayed.</summary>
    FailToDisplay,
    /// <summary>Left to the test, which drives the presentation kept in Last.</summary>
    Manual,
}
