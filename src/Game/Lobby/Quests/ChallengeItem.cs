/// <summary>
/// One row of a daily, weekly or beginner quest list: the quest's title, progress and points, and its claim
/// button while it can be claimed. Claiming records the quest as done; its points count towards the
/// list's point boxes.
/// </summary>
public sealed class ChallengeItem : Behaviour
{
    public const int Daily = 0, Weekly = 1, Beginner = 2;
    // The older key of the first grade quest; the quest table's grade quests are told by QuestHelper.
    const string OldGradeQuestKey = "Lobby_NewbieChallengeInfo_6";

    public Slider? countSlider;
    public Text? titleText, rewardCountText, procressText;
    public int currentCount, maxCount;
    public int scrollIndex;
    public GameObject? objGo, objGet;
    public int questType;
    public string questKey = "";
    public DailyChallengeInfo? dailyInfo;
    public WeeklyChallengeInfo? weeklyInfo;
    public StartChallengeInfo? startChallengeInfo;
    public QuestPopup? questPopup;
    public Quest7DPopup? quest7DPopup;
    public GameObject? objCanReward, objClear, objReddot;
    /// <summary>The progress shown, as last filled.</summary>
    public QuestData? shownQuest;

    public void SetItem(DailyChallengeInfo info, int index, QuestPopup? pop)
    {
        Begin(Daily, info.key, index);
        questPopup = pop;
        dailyInfo = info;
        Fill(QuestRowKit.Title(info.name, info.count), QuestHelper.GetDailyQuest(info.key), info.pointValue);
    }

    public void SetItem(WeeklyChallengeInfo info, int index, QuestPopup? pop)
    {
        Begin(Weekly, info.key, index);
        questPopup = pop;
        weeklyInfo = info;
        Fill(QuestRowKit.Title(info.name, info.count), QuestHelper.GetWeeklyQuest(info.key), info.pointValue);
    }

    public void SetItem(StartChallengeInfo info, int index, Quest7DPopup? pop)
    {
        Begin(Beginner, info.key, index);
        quest7DPopup = pop;
        startChallengeInfo = info;
        bool grade = info.key == OldGradeQuestKey || QuestHelper.IsGradeMilestone(info.key);
        string title = grade ? QuestRowKit.Title(info.name, () => GradeWord(info.count)) : QuestRowKit.Title(info.name, info.count);
        Fill(title, QuestHelper.GetNewbieQuest(info.key), info.pointValue);
    }

    // The grade record's own name ("Rare"), the word the gear screens use for that grade.
    static string GradeWord(int gradeKey) =>
        Core.RSS!.dicHeroGradeInfo.TryGetValue(QuestRowKit.Num(gradeKey), out var g)
            ? (string.IsNullOrEmpty(g.name) ? Helper.GetGradeText(g.realGrade) : Helper.GetText(g.name))
            : QuestRowKit.Num(gradeKey);

    void Begin(int type, string key, int index)
    {
        if (objCanReward is not null) objCanReward.SetActive(false);
        questType = type;
        questKey = key;
        scrollIndex = index;
        if (countSlider is not null) countSlider.SetValueWithoutNotify(0);
        // The go button and the red dot stay hidden in every state.
        foreach (var o in new[] { objGo, objGet, objClear, objReddot })
            if (o is not null) o.SetActive(false);
    }

    void Fill(string title, QuestData q, int points)
    {
        shownQuest = q;
        currentCount = q.current;
        maxCount = q.max;
        if (titleText is not null) titleText.text = title;
        if (q.isSucess)
        {
            if (objClear is not null) objClear.SetActive(true);
            if (countSlider is not null) countSlider.SetValueWithoutNotify(1);
        }
        else
        {
            if (q.canSucess)
            {
                if (objCanReward is not null) objCanReward.SetActive(true);
                if (objGet is not null) objGet.SetActive(true);
            }
            if (countSlider is not null) countSlider.SetValueWithoutNotify(q.max == 0 ? 0 : (float)q.current / q.max);
        }
        if (rewardCountText is not null) rewardCountText.text = QuestRowKit.Num(points);
        if (procressText is not null) procressText.text = QuestRowKit.Num(q.current) + "/" + QuestRowKit.Num(q.max);
    }

    /// <summary>Claims the quest shown; a quest not yet done or already claimed is left alone (a second press does nothing).</summary>
    public void ClickGetItem()
    {
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        if (shownQuest is not { canSucess: true, isSucess: false } || Core.DM is not { } dm) return;
        var d = dm.GetUserData();
        Log.Info("Quest claimed: " + questKey);
        switch (questType)
        {
            case Daily:
                d.dailyQuestComplete.Add(questKey);
                dm.SaveUserData();
                if (dailyInfo is not null) SetItem(dailyInfo, scrollIndex, questPopup);
                questPopup?.RefreshItem(true);
                questPopup?.AciveDailyEffect();
                break;
            case Weekly:
                d.weeklyQuestComplete.Add(questKey);
                dm.SaveUserData();
                if (weeklyInfo is not null) SetItem(weeklyInfo, scrollIndex, questPopup);
                questPopup?.RefreshItem(true);
                questPopup?.AciveWeeklyEffect();
                break;
            case Beginner:
                d.startQuestComplete.Add(questKey);
                dm.SaveUserData();
                if (startChallengeInfo is not null) SetItem(startChallengeInfo, scrollIndex, quest7DPopup);
                quest7DPopup?.AfterClaim();
                break;
        }
    }

    /// <summary>A row template named for the list's cell provider.</summary>
    public static ChallengeItem Build(string name, RectTransform content)
    {
        var row = UiKit.Node(name, content);
        var item = row.gameObject.AddComponent<ChallengeItem>();
        var p = QuestRowKit.Build(row, LobbyIcons.Get("exp"), item.ClickGetItem);
        item.countSlider = p.slider;
        item.titleText = p.title;
        item.rewardCountText = p.reward;
        item.procressText = p.progress;
        item.objGo = p.go;
        item.objGet = p.get;
        item.objCanReward = p.canReward;
        item.objClear = p.clear;
        item.objReddot = p.redDot;
        return item;
    }
}
