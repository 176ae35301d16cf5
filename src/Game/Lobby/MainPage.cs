using Engine;
using System.Globalization;

/// <summary>
/// The lobby's main tab: one chapter at a time with its picture, number and the player's progress in it,
/// arrows between the chapters already reached, the 5-energy battle start, the entries to chapter rewards,
/// patrol, quests and chapter selection with their red dots, and the next-chapter animation after a new clear.
/// </summary>
public sealed class MainPage : LobbyPage
{
    public const int StartEnergy = 5;
    public const string NotEnoughEnergyToast = "Lobby_NotEnoughEnergy";
    public const string CannotStartToast = "Lobby_ChapterUnavailable";
    static readonly string[] Milestones = { "02", "04", "06", "08", "10" };

    static readonly RunLocal<MainPage?> instanceSlot = new();
    public static MainPage? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public Text? currentChapterText, lastWaveText, bestChapterText;
    public GameObject? objBestChapter;
    public int currentChapter = 1;
    public ChapterInfo? chapterInfo;
    public Image? stageImage;
    public GameObject? btnPrevioslyStage, btnNextStage;
    public GameObject? objChapterRewardReddot, objChapterRewardBtnPrevios, objChapterRewardBtnNext;
    public GameObject? objQuestReddot, objPatrolReddot;
    /// <summary>The beginner-quest button's red dot: some quest of an unlocked day can be claimed.</summary>
    public GameObject? objStartQuestReddot;
    /// <summary>The card that slides out and in during the next-chapter animation.</summary>
    public RectTransform? chapterCard;
    /// <summary>The "chapter cleared" banner shown during that animation.</summary>
    public GameObject? nextChapterAnim;
    public Text? nextChapterTitle;
    public GameObject? nextChapterLoading;
    public bool isNextChapterLoadingState;

    /// <summary>Set once a battle start has been accepted; later taps spend nothing.</summary>
    public bool isStarting;

    /// <summary>The store's review prompt; a run with none only logs.</summary>
    static readonly RunLocal<Action<Action<bool>>?> requestReviewSlot = new();
    public static Action<Action<bool>>? requestReview { get => requestReviewSlot.Value; set => requestReviewSlot.Value = value; }

    protected override void Awake()
    {
        base.Awake();
        if (instance is null || !instance) instance = this;
        // The patrol, reward and chapter popups reach the main tab through these.
        RewardLink.currentChapter = () => currentChapter;
        RewardLink.chapterSelected = SelectChapter;
        RewardLink.mainPageChanged = Refresh;
        RewardLink.patrolRedDotChanged = PatrolReddotCheck;
        RewardLink.chapterRewardRedDotChanged = ChapterRewardReddotCheck;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            RewardLink.Clear();
        }
    }

    /// <summary>Shows a chapter chosen in the chapter list (1-based), kept within the chapters that are open.</summary>
    public void SelectChapter(int chapter)
    {
        var user = Data.GetUserData();
        int last = Math.Min(user.lastClearChapter + 1, ChapterCount);
        currentChapter = Math.Clamp(chapter, 1, Math.Max(1, last));
        SetArrow(btnPrevioslyStage, currentChapter > 1);
        SetArrow(btnNextStage, currentChapter < last);
        AfterStep();
    }

    static DataManager Data => Core.DM ?? throw new InvalidOperationException("The main page needs the player data (DataManager)");
    static int ChapterCount => IngameDataManager.HasInstance ? IngameDataManager.Instance.chpaterCount : 1;

    public override void OpenPage()
    {
        base.OpenPage();
        SetArrow(btnPrevioslyStage, true);
        SetArrow(btnNextStage, true);
        var dm = Data;
        var user = dm.GetUserData();
        int count = ChapterCount;

        if (user.lastClearChapter == 0)
        {
            currentChapter = 1;
            if (objBestChapter is not null) objBestChapter.SetActive(false);
            SetArrow(btnPrevioslyStage, false);
            SetArrow(btnNextStage, false);
            if (user.isFirstEquipmentTutorial)
            {
                user.isFirstEquipmentTutorial = false;
                dm.SaveUserData();
                LobbyUI.instance?.StartEquipmentTutorial();
            }
        }
        else if (user.lastClearChapter >= count)
        {
            currentChapter = count;
            if (objBestChapter is not null) objBestChapter.SetActive(true);
        }
        else if (user.isClearNewChapter)
        {
            currentChapter = user.lastClearChapter;
            if (objBestChapter is not null) objBestChapter.SetActive(true);
            user.isClearNewChapter = false;
            dm.SaveUserData();
            isNextChapterLoadingState = true;
            SetArrow(btnPrevioslyStage, false);
            SetArrow(btnNextStage, false);
            StartCoroutine(NextChapterAnimation());
        }
        else
        {
            currentChapter = user.lastClearChapter + 1;
            if (objBestChapter is not null) objBestChapter.SetActive(true);
            if (user.isFirstEquipmentTutorial)
            {
                user.isFirstEquipmentTutorial = false;
                dm.SaveUserData();
                LobbyUI.instance?.StartEquipmentTutorial();
            }
            else if (user.isFirstReview)
            {
                user.isFirstReview = false;
                dm.SaveUserData();
                RequestReview();
            }
        }

        ShowChapter();
        if (currentChapter < 2) SetArrow(btnPrevioslyStage, false);
        else if (user.lastPatrolTime == 0) dm.SetLastPatrolTime();
        if (currentChapter >= user.lastClearChapter + 1 || currentChapter == count) SetArrow(btnNextStage, false);

        if (!isNextChapterLoadingState) dm.CalcUserLevel(true);
        dm.CalcEnergy();
        LobbyUI.instance?.PageReddotCheck();
        PatrolReddotCheck();
        QuestReddotCheck();
        StartQuestReddotCheck();
        ChapterRewardReddotCheck();
    }

    /// <summary>
    /// Re-opens the page after a popup changed what it shows (a quick patrol), staying on the chapter the
    /// player was looking at rather than jumping back to the chapter in progress.
    /// </summary>
    public void Refresh()
    {
        int shown = currentChapter;
        OpenPage();
        if (!isNextChapterLoadingState && shown != currentChapter) SelectChapter(shown);
    }

    /// <summary>"Wave N" in a chapter in progress ("Wave -" before any wave), "All Clear!" in a cleared one.</summary>
    public static string WaveText(int chapter, int lastClearChapter, int lastClearStage) =>
        chapter > lastClearChapter
            ? (lastClearStage == 0 ? FrameText.Get("Lobby_WaveNone", "Wave -")
                : string.Format(CultureInfo.InvariantCulture, FrameText.Get("Lobby_WaveN", "Wave {0}"), lastClearStage))
            : FrameText.Get("Lobby_AllClear", "All Clear!");

    // The shown chapter's number, progress, name and picture.
    void ShowChapter()
    {
        var user = Data.GetUserData();
        string key = ChapterKey(currentChapter);
        chapterInfo = Core.RSS?.GetChapterInfo(key);
        if (currentChapterText is not null) currentChapterText.text = currentChapter.ToString(CultureInfo.InvariantCulture);
        if (lastWaveText is not null) lastWaveText.text = WaveText(currentChapter, user.lastClearChapter, user.lastClearStage);
        // The chapter's name in the player's language (the table's first column would show Korean to everyone).
        if (bestChapterText is not null && chapterInfo is not null) bestChapterText.text = Helper.GetText(chapterInfo.name);
        if (stageImage is not null)
            stageImage.sprite = (IngameDataManager.HasInstance ? IngameDataManager.Instance.GetMapData(currentChapter) : null) ?? ChapterPicture.For(currentChapter);
    }

    static string ChapterKey(int chapter) => "chapter" + chapter.ToString(CultureInfo.InvariantCulture);

    static void SetArrow(GameObject? arrow, bool shown)
    {
        if (arrow is not null) arrow.SetActive(shown);
    }

    // ---- battle start ----

    /// <summary>
    /// Spends 5 energy and starts the shown chapter's battle; short of energy, the need-to-buy popup (a toast
    /// while it is not there). A chapter that cannot be played is refused before any energy is spent, and a
    /// tap while a start is under way does nothing.
    /// </summary>
    public void ClickGameStart()
    {
        if (isStarting || isNextChapterLoadingState) return;
        var dm = Data;
        if (IngameDataManager.HasInstance && IngameDataManager.Instance.CheckChapter(currentChapter) is { Count: > 0 } problems)
        {
            Log.Error($"Main page: chapter {currentChapter} cannot be played: " + string.Join("; ", problems));
            ToastMessage.Message(CannotStartToast);
            return;
        }
        if (!dm.SpendEnergy(StartEnergy))
        {
            LobbyPopups.OpenOrToast(EPOPUP_TYPE.NEEDTOBUY, NotEnoughEnergyToast);
            return;
        }
        isStarting = true;
        LobbyUI.instance?.SycnTopUI();
        dm.SyncInGameSlot();
        var user = dm.GetUserData();
        user.dailyQuest.chapterPlay++;
        user.totalChapterPlayCount++;
        if (Core.STATE is { } state)
        {
            state.currentChapter = currentChapter;
            state.eCurrentFlowType = EGAME_FLOW_TYPE.GAME;
        }
        AudioManager.Instance?.PlaySfx(Sfx.GameStart, 0.3f);
        Core.instance?.InGameStart(currentChapter);
        if (currentChapter == 2 && !user.isFirstPlayChapterTwo)
        {
            user.isFirstPlayChapterTwo = true;
            user.isFirstReview = true;
        }
        dm.SaveUserData();
    }

    // ---- arrows ----

    public void OnClickPreviouslyStage()
    {
        ButtonSound();
        currentChapter--;
        if (currentChapter <= 1)
        {
            currentChapter = 1;
            SetArrow(btnPrevioslyStage, false);
        }
        SetArrow(btnNextStage, true);
        AfterStep();
    }

    public void OnClickNextStage()
    {
        ButtonSound();
        var user = Data.GetUserData();
        currentChapter++;
        if (currentChapter >= user.lastClearChapter + 1)
        {
            currentChapter = user.lastClearChapter + 1;
            SetArrow(btnNextStage, false);
        }
        if (currentChapter >= ChapterCount)
        {
            currentChapter = Math.Min(currentChapter, ChapterCount);
            SetArrow(btnNextStage, false);
        }
        if (nextChapterLoading is null || !nextChapterLoading.activeSelf) SetArrow(btnPrevioslyStage, true);
        AfterStep();
    }

    void AfterStep()
    {
        ShowChapter();
        ChapterRewardReddotCheck();
    }

    // ---- next-chapter animation ----

    IEnumerator NextChapterAnimation()
    {
        AudioManager.Instance?.PlaySfx(Sfx.StageClear, 1f);
        if (nextChapterLoading is not null) nextChapterLoading.SetActive(true);
        if (nextChapterTitle is not null)
            nextChapterTitle.text = string.Format(CultureInfo.InvariantCulture, Helper.GetText("Ingame_WinInfo"), currentChapter);
        if (nextChapterAnim is not null)
        {
            nextChapterAnim.SetActive(true);
            var banner = nextChapterAnim.transform;
            banner.localScale = new Vector3(0.4f, 0.4f, 1f);
            banner.TweenScale(1f, 0.45f).SetEase(Ease.OutBack).SetLink(nextChapterAnim);
        }
        yield return new WaitForSeconds(1.5f);

        // "ChapterOut": the card leaves to the left.
        if (chapterCard is not null) chapterCard.TweenAnchorPos(new Vector2(-1100, 0), 0.5f).SetEase(Ease.InBack).SetLink(chapterCard.gameObject);
        yield return new WaitForSeconds(0.6f);

        OnClickNextStage();
        if (chapterCard is not null) chapterCard.anchoredPosition = new Vector2(1100, 0);
        yield return new WaitForSeconds(0.6f);

        // "ChapterIn": the new chapter comes in from the right.
        if (chapterCard is not null) chapterCard.TweenAnchorPos(Vector2.Zero, 0.5f).SetEase(Ease.OutBack).SetLink(chapterCard.gameObject);
        yield return new WaitForSeconds(2f);

        SetArrow(btnPrevioslyStage, true);
        if (nextChapterLoading is not null) nextChapterLoading.SetActive(false);
        if (nextChapterAnim is not null) nextChapterAnim.SetActive(false);
        var dm = Data;
        dm.CalcUserLevel(true);
        isNextChapterLoadingState = false;

        var user = dm.GetUserData();
        if (user.isFirstEquipmentTutorial)
        {
            user.isFirstEquipmentTutorial = false;
            dm.SaveUserData();
            LobbyUI.instance?.StartEquipmentTutorial();
        }
        if (user.isFirstReview)
        {
            user.isFirstReview = false;
            dm.SaveUserData();
            RequestReview();
        }
    }

    static void RequestReview()
    {
        if (requestReview is null)
        {
            Log.Info("Review_Failed: no store review service on this platform");
            return;
        }
        requestReview(ok => Log.Info(ok ? "Review_Success" : "Review_Failed"));
    }

    // ---- other buttons ----

    public void ClickReward() { ButtonSound(); LobbyPopups.OpenOrToast(EPOPUP_TYPE.CHAPTER_REWARD); }

    public void ClickPatrol()
    {
        ButtonSound();
        if (Data.GetUserData().lastClearChapter == 0) ToastMessage.Message("Text_Open_Condition_1");
        else LobbyPopups.OpenOrToast(EPOPUP_TYPE.PATROL);
    }

    public void ClickPatrolQuick() { ButtonSound(); LobbyPopups.OpenOrToast(EPOPUP_TYPE.PATROL_QUICK); }
    public void ClickChallenge() { ButtonSound(); LobbyPopups.OpenOrToast(EPOPUP_TYPE.QUEST); }
    public void ClickStartChallenge() => LobbyPopups.OpenOrToast(EPOPUP_TYPE.QUEST_7D);
    public void ClickChapterSelect() => LobbyPopups.OpenOrToast(EPOPUP_TYPE.CHAPTER_SELECT);
    public void ClickQuest() => LobbyPopups.OpenOrToast(EPOPUP_TYPE.HERO_INFO);

    static void ButtonSound() => AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);

    // ---- red dots ----

    /// <summary>
    /// Patrol rewards or a video quick patrol are waiting; never while patrol is still locked (no chapter
    /// cleared), where the button only says how to unlock it.
    /// </summary>
    public void PatrolReddotCheck()
    {
        var user = Data.GetUserData();
        if (objPatrolReddot is not null)
            objPatrolReddot.SetActive(user.lastClearChapter > 0 && (user.patrolItems.Count > 0 || user.dailyQuickPatrolCountWithAd > 0));
    }

    public void QuestReddotCheck()
    {
        if (objQuestReddot is null) return;
        objQuestReddot.SetActive(false);
        if (Core.RSS is not { } rss) return;
        var user = Data.GetUserData();
        bool any = false;
        foreach (var q in rss.GetAllDailyQuestInfo())
            if (QuestHelper.GetDailyQuest(q.key).canSucess && !user.dailyQuestComplete.Contains(q.key)) { any = true; break; }
        if (!any)
            foreach (var q in rss.GetAllWeeklyQuestInfo())
                if (QuestHelper.GetWeeklyQuest(q.key).canSucess && !user.weeklyQuestComplete.Contains(q.key)) { any = true; break; }
        if (!any)
            foreach (var q in rss.GetAllAchievementInfo())
                if (QuestHelper.GetAchienementQuest(q.key).canSucess) { any = true; break; }
        objQuestReddot.SetActive(any);
    }

    public void StartQuestReddotCheck()
    {
        if (objStartQuestReddot is null) return;
        objStartQuestReddot.SetActive(Core.RSS is { } rss && AnyStartQuestClaimable(rss, Data.GetUserData()));
    }

    /// <summary>Whether a beginner quest of a day the player has reached is done and not yet claimed.</summary>
    public static bool AnyStartQuestClaimable(ResourceManager rss, UserData user)
    {
        for (int day = 1; day <= Math.Min(user.loginDay, Quest7DPopup.Days); day++)
            foreach (var info in rss.GetStartQuestInfo(day))
                if (QuestHelper.GetNewbieQuest(info.key) is { canSucess: true, isSucess: false }) return true;
        return false;
    }

    /// <summary>
    /// The reward button's red dot (any reached chapter with an unclaimed milestone) and the arrow badges
    /// (earlier or later reached chapters with unclaimed milestones).
    /// </summary>
    public void ChapterRewardReddotCheck()
    {
        var user = Data.GetUserData();
        var marks = ChapterRewardMarks(currentChapter, user.lastClearChapter, user.lastClearStage, user.getChapterRewards);
        if (objChapterRewardReddot is not null) objChapterRewardReddot.SetActive(marks.reward);
        if (objChapterRewardBtnPrevios is not null) objChapterRewardBtnPrevios.SetActive(marks.previous);
        if (objChapterRewardBtnNext is not null) objChapterRewardBtnNext.SetActive(marks.next);
    }

    /// <summary>The milestone reward key of a chapter: its number followed by the milestone wave (304).</summary>
    public static string RewardKey(int chapter, int milestoneIndex) => chapter.ToString(CultureInfo.InvariantCulture) + Milestones[milestoneIndex];

    /// <summary>The progress number: the chapter in progress followed by the wave reached, two digits at least (105).</summary>
    public static int Progress(int lastClearChapter, int lastClearStage) =>
        int.Parse((lastClearChapter + 1).ToString(CultureInfo.InvariantCulture) + lastClearStage.ToString("00", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    static bool AnyMissing(int chapter, List<string> claimed)
    {
        for (int i = 0; i < Milestones.Length; i++)
            if (!claimed.Contains(RewardKey(chapter, i))) return true;
        return false;
    }

    /// <summary>Which chapter-reward marks show for the shown chapter and the player's progress.</summary>
    public static (bool reward, bool previous, bool next) ChapterRewardMarks(int shown, int lastClearChapter, int lastClearStage, List<string> claimed)
    {
        bool previous = false, next = false;
        for (int c = 1; c < shown && !previous; c++) previous = AnyMissing(c, claimed);
        for (int c = shown + 1; c <= lastClearChapter && !next; c++) next = AnyMissing(c, claimed);
        if (lastClearChapter > 0 && shown <= lastClearChapter && AnyMissing(shown, claimed)) return (true, previous, next);
        // The reward button stands for every chapter reached, not only the one on screen: unclaimed rewards of
        // another chapter light it too (the arrow badges say which way they lie).
        bool reward = previous || next;
        if (shown == lastClearChapter + 1)
        {
            int progress = Progress(lastClearChapter, lastClearStage);
            for (int i = 0; i < Milestones.Length && !reward; i++)
            {
                string key = RewardKey(shown, i);
                reward = int.Parse(key, CultureInfo.InvariantCulture) < progress && !claimed.Contains(key);
            }
        }
        return (reward, previous, next);
    }
}
