using System.Globalization;

/// <summary>
/// The prototype's result popup: the chapter or wave line, the progress it records (never in a development
/// build), the rewards shown one row at a time, then the way back to the lobby.
/// </summary>
public sealed class GameResultUI : PopupPage
{
    public Button? buttonReturn;
    public RewardItem? rewardItemTemplate;
    public Transform? transformContent;
    public Text? textChapterInfo;
    public float displayDelay = 0.2f;
    public bool isWin;
    public List<RewardItemInfo> rewardItemInfos = new();

    static bool IsDev => GameEngine.instance is { } e && e && e.isDev;

    public void SetResult(bool isWin, int chapterNum, int currentField, int monsterKill, int bossKill)
    {
        this.isWin = isWin;
        int wave = currentField + 1;
        if (textChapterInfo is not null)
            textChapterInfo.text = string.Format(CultureInfo.InvariantCulture, Helper.GetText(isWin ? "Ingame_WinInfo" : "Ingame_LoseInfo"), isWin ? chapterNum : wave);
        if (IsDev) return;
        var dm = Core.DM ?? throw new InvalidOperationException("The prototype result needs the player data (DataManager)");
        var rss = Core.RSS ?? throw new InvalidOperationException("The prototype result needs the resource registry (ResourceManager)");
        // An unknown chapter is an error that names it, before anything is recorded.
        rss.GetChapterInfo("chapter" + chapterNum.ToString(CultureInfo.InvariantCulture));
        var user = dm.GetUserData();
        if (chapterNum > user.lastClearChapter)
        {
            if (wave > user.lastClearStage) user.lastClearStage = wave;
            if (isWin) dm.LastClearChaptertStepUp();
        }
        if (isWin) dm.AddChapterClearCount(1);
        dm.SaveUserData();
    }

    /// <summary>Shows the rewards one row at a time; the return button works once the last row is up.</summary>
    public void StartDisplayReward() => StartCoroutine(DisplayReward());

    IEnumerator DisplayReward()
    {
        foreach (var info in rewardItemInfos)
        {
            if (rewardItemTemplate is not null && transformContent is not null)
            {
                var row = Instantiate(rewardItemTemplate.gameObject, transformContent);
                row.SetActive(true);
                row.GetComponent<RewardItem>()!.SetItem(info);
            }
            yield return new WaitForSeconds(displayDelay);
        }
        if (buttonReturn is null) yield break;
        buttonReturn.onClick.RemoveAllListeners();
        buttonReturn.onClick.AddListener(ReturnToLobby);
    }

    public void ReturnToLobby()
    {
        if (IsDev) return;
        Core.instance?.GoToScene("Lobby");
    }
}
