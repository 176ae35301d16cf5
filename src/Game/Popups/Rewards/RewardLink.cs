/// <summary>
/// What the patrol, reward and chapter popups ask of the lobby's main tab and shell: the chapter it
/// shows, choosing another, re-opening it, its red dots, and the checks after a reward popup closes.
/// The lobby sets these when it opens; without a lobby the chapter is the shared state's and the rest
/// does nothing.
/// </summary>
public static class RewardLink
{
    /// <summary>The chapter the main tab shows (1-based).</summary>
    public static Func<int>? currentChapter;
    /// <summary>The chapter selection chose a chapter (1-based): the main tab takes it and re-opens.</summary>
    public static Action<int>? chapterSelected;
    /// <summary>Re-open the main tab (after a quick patrol).</summary>
    public static Action? mainPageChanged;
    /// <summary>Re-check the main tab's patrol red dot.</summary>
    public static Action? patrolRedDotChanged;
    /// <summary>Re-check the main tab's chapter reward red dot.</summary>
    public static Action? chapterRewardRedDotChanged;
    /// <summary>A reward popup closed: the shop tab re-opens when it is showing, the lobby checks its offers.</summary>
    public static Action? rewardPopupClosed;

    public static int CurrentChapter() => currentChapter?.Invoke() ?? Math.Max(1, Core.STATE?.currentChapter ?? 1);

    public static void SelectChapter(int chapter)
    {
        if (chapterSelected is not null) chapterSelected(chapter);
        else if (Core.STATE is { } state) state.currentChapter = chapter;
    }

    public static void MainPageChanged() => mainPageChanged?.Invoke();
    public static void PatrolRedDot() => patrolRedDotChanged?.Invoke();
    public static void ChapterRewardRedDot() => chapterRewardRedDotChanged?.Invoke();
    public static void RewardPopupClosed() => rewardPopupClosed?.Invoke();

    /// <summary>Forgets every handler (the lobby closing, or a new engine loop).</summary>
    public static void Clear()
    {
        currentChapter = null;
        chapterSelected = null;
        mainPageChanged = null;
        patrolRedDotChanged = null;
        chapterRewardRedDotChanged = null;
        rewardPopupClosed = null;
    }
}
