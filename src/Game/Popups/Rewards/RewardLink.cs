using Engine;
/// <summary>
/// What the patrol, reward and chapter popups ask of the lobby's main tab and shell: the chapter it
/// shows, choosing another, re-opening it, its red dots, and the checks after a reward popup closes.
/// The lobby sets these when it opens; without a lobby the chapter is the shared state's and the rest
/// does nothing.
/// </summary>
public static class RewardLink
{
    /// <summary>The chapter the main tab shows (1-based).</summary>
    static readonly RunLocal<Func<int>?> currentChapterSlot = new();
    public static Func<int>? currentChapter { get => currentChapterSlot.Value; set => currentChapterSlot.Value = value; }
    /// <summary>The chapter selection chose a chapter (1-based): the main tab takes it and re-opens.</summary>
    static readonly RunLocal<Action<int>?> chapterSelectedSlot = new();
    public static Action<int>? chapterSelected { get => chapterSelectedSlot.Value; set => chapterSelectedSlot.Value = value; }
    /// <summary>Re-open the main tab (after a quick patrol).</summary>
    static readonly RunLocal<Action?> mainPageChangedSlot = new();
    public static Action? mainPageChanged { get => mainPageChangedSlot.Value; set => mainPageChangedSlot.Value = value; }
    /// <summary>Re-check the main tab's patrol red dot.</summary>
    static readonly RunLocal<Action?> patrolRedDotChangedSlot = new();
    public static Action? patrolRedDotChanged { get => patrolRedDotChangedSlot.Value; set => patrolRedDotChangedSlot.Value = value; }
    /// <summary>Re-check the main tab's chapter reward red dot.</summary>
    static readonly RunLocal<Action?> chapterRewardRedDotChangedSlot = new();
    public static Action? chapterRewardRedDotChanged { get => chapterRewardRedDotChangedSlot.Value; set => chapterRewardRedDotChangedSlot.Value = value; }
    /// <summary>A reward popup closed: the shop tab re-opens when it is showing, the lobby checks its offers.</summary>
    static readonly RunLocal<Action?> rewardPopupClosedSlot = new();
    public static Action? rewardPopupClosed { get => rewardPopupClosedSlot.Value; set => rewardPopupClosedSlot.Value = value; }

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
