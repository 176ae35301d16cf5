/// <summary>
/// The turn battle's end screen (SAMPLE_WIN and SAMPLE_LOSE): the outcome, the player's chapter progress
/// recorded, the reward icons one by one, then the way back to the lobby. A development run records
/// nothing and stays in the scene.
/// </summary>
public sealed class GameResultUIPopup : PopupPage
{
    public Button? buttonReturn;
    public Func<Transform, RewardItem>? rewardItemTemplate;
    public Transform? transformContent;
    public Text? textChapterInfo;
    public Text? textTitle;
    public float displayDelay = 0.2f;
    public bool isWin;
    public readonly List<RewardItemInfo> rewardItemInfos = new();
    Coroutine? display;

    static bool IsDev => GameEngine.instance is { isDev: true };

    /// <summary>
    /// The flag is the battle's outcome, not an open or close switch: true records a win, false a
    /// loss. Without a state the chapter falls back to 1, and without stage info the field falls
    /// back to 0.
    /// </summary>
    public override void OpenPopup(bool value)
    {
        base.OpenPopup(value);
        int chapter = Core.STATE?.currentChapter ?? 1;
        int field = Core.DM?.stageInfo?.flowKeys.Length ?? 0;
        SetResult(value, chapter, field, 0, 0);
    }

    public void SetResult(bool win, int chapterNum, int currentField, int monsterKill, int bossKill)
    {
        isWin = win;
        int fieldNum = currentField + 1;
        if (textTitle is not null) textTitle.text = Helper.GetText(win ? "Ingame_Win" : "Ingame_Lose");
        if (textChapterInfo is not null)
            textChapterInfo.text = win ? string.Format(Helper.GetText("Ingame_WinInfo"), chapterNum) : string.Format(Helper.GetText("Ingame_LoseInfo"), fieldNum);
        // The texts above are set in every run; saving, the reward icons and the wiring of the
        // return button all come after this point.
        if (IsDev) return;
        if (Core.DM is not { } dm) return;
        var user = dm.GetUserData();
        // A chapter past the last cleared one moves progress; a replay only counts its win. With
        // lastClearChapter 2, winning chapter 3 steps the chapter up and adds a clear, while
        // winning chapter 2 again only adds a clear.
        if (user.lastClearChapter < chapterNum)
        {
            // Keeps the furthest field reached, so a worse later attempt does not lower it.
            if (fieldNum > user.lastClearStage) user.lastClearStage = fieldNum;
            if (win)
            {
                dm.LastClearChaptertStepUp();
                dm.AddChapterClearCount(1);
            }
        }
        else if (win) dm.AddChapterClearCount(1);
        dm.SaveUserData();
        StartDisplayReward();
    }

    public void StartDisplayReward()
    {
        // Stops a display still under way, so two routines never add icons side by side.
        if (display is not null) StopCoroutine(display);
        display = StartCoroutine(DisplayReward());
    }

    /// <summary>
    /// The return button gets its listener only after the last icon's delay: three rewards at 0.2 s
    /// hold it back about 0.6 s, an empty list not at all.
    /// </summary>
    IEnumerator DisplayReward()
    {
        foreach (var r in rewardItemInfos)
        {
            if (rewardItemTemplate is not null && transformContent is not null && Core.RSS is { } rss)
                rewardItemTemplate(transformContent).SetItem(rss.GetItemInfo(r.itemKey), r.value);
            yield return new WaitForSeconds(displayDelay);
        }
        display = null;
        EnableReturnButton();
    }

    public void EnableReturnButton()
    {
        if (buttonReturn is null) return;
        // Clearing first keeps a single ReturnToLobby on the button however often this runs.
        buttonReturn.onClick.RemoveAllListeners();
        buttonReturn.onClick.AddListener(ReturnToLobby);
    }

    public void ReturnToLobby()
    {
        if (IsDev) return;
        gameObject.SetActive(false);
        Core.instance?.GoToScene("Lobby");
    }
}
