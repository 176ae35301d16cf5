using System.Globalization;

/// <summary>
/// The end of a battle: the win with its slow motion and pickup sweep, the death with the revive checks and
/// the paid revive offer, the defeat, the result rewards and records, the animated result panels, and the
/// rewarded video that grants the rewards a second time. One latch decides the result once, so a win and a
/// defeat (or a give-up) never both grant or report.
/// </summary>
public sealed partial class GameManager
{
    public const string DoubleRewardPlacement = "ad_reward_result_double";
    public const string DoubleRewardLimitKey = "Ingame_ResultRewardAdCount";
    public const int DefaultDoubleRewardLimit = 5;

    public UIRetry? uiRetry;
    public RectTransform? uiRetryPanel;
    public GameObject? uiGameOver, uiGameOverEffect, uiGameWin, uiGameWinEffect;
    public UIResult? uiGameOverPanel, uiGameWinPanel;
    public UIReward? rewardSlotPrefab;
    public readonly List<UIReward> listUIReward = new();
    public bool isCanDoubleRewardWithAd = true;
    public readonly List<Button> listBtnRewardDoubleWithAd = new();
    public readonly List<Text> listBtnRewardDoubleWithAdCount = new();
    /// <summary>The paid revive has been offered in this battle.</summary>
    public bool isRetryEnd;

    /// <summary>Shows a rewarded video and runs the action once it is earned; the ad front by default, replaced in tests.</summary>
    public Action<string, Action> showRewardVideo = static (placement, reward) => Core.AD?.ShowRewardVideo(placement, reward);
    /// <summary>Reads a remote configuration number, -1 when unavailable; remote configuration by default, replaced in tests.</summary>
    public Func<string, long> remoteValue = static key => Core.REMOTECONFIG?.GetValueLong(key) ?? -1;

    bool isResultDecided, isDying, isNewBestWave;

    /// <summary>The battle's result is settled (won, lost or given up): rewards and "match_end" are done.</summary>
    public bool IsResultDecided => isResultDecided;
    /// <summary>The hero has died and the revive checks are running.</summary>
    public bool IsDying => isDying;
    /// <summary>Double-reward videos still allowed today, as the counters show.</summary>
    public long DoubleRewardLeft { get; private set; }

    /// <summary>Takes the latch: true for the one caller that settles the battle.</summary>
    bool DecideResult()
    {
        if (isResultDecided) return false;
        isResultDecided = true;
        return true;
    }

    // ---- win ----

    /// <summary>
    /// The last wave is cleared. While the hero lies dead the win waits: the schedule asks again every frame,
    /// so a revive ends in the win and no revive ends in the defeat, never both. A level-up found or on
    /// screen is finished first, so that the card offer and the victory panel never stand over each other.
    /// </summary>
    public void GameWin()
    {
        if (isDying || isLevelUp || !DecideResult()) return;
        GetRewardAndAchieveMent(true);
        Time.timeScale = 0.5f;
        if (player is { } p) p.isNormalArmor = true;
        isSpawnEnd = true;
        Invoke(nameof(MissionClear), 0.5f);
        BattleEnded?.Invoke(true);
    }

    public void MissionClear()
    {
        Time.timeScale = 1f;
        Invoke(nameof(AbsorbItem), 1f);
        Invoke(nameof(ShowWinPanel), 2f);
    }

    public void AbsorbItem() => player?.GetAllItems();

    public void ShowWinPanel()
    {
        Stop();
        uiGameWin?.SetActive(true);
        uiGameWinPanel?.gameObject.SetActive(false);
        RaiseOffers(TriggerProductType.ClearStage);
        StartCoroutine(WinPanelActivate());
    }

    public IEnumerator WinPanelActivate()
    {
        var panel = uiGameWinPanel;
        var audio = AudioManager.Instance;
        Log.Info("Battle result shown: win");
        audio?.PlaySfx(Sfx.Win, 0.3f);
        audio?.PlayBgm(false, Bgm.Ingame);
        audio?.LoopSfxPlayerOff();
        if (panel is not null)
        {
            panel.transform.localScale = new Vector3(0.3f, 0.3f, 1f);
            panel.transform.TweenScale(1f, 0.5f).SetEase(Ease.OutElastic).SetDelay(0.4f).SetUpdate(true).SetLink(this);
        }
        yield return new WaitForSecondsRealtime(0.4f);
        panel?.gameObject.SetActive(true);
        yield return new WaitForSecondsRealtime(0.5f);
        StartGauge(panel);
        yield return new WaitForSecondsRealtime(0.5f);
        uiGameWinEffect?.SetActive(true);
        yield return new WaitForSecondsRealtime(1f);
        yield return ShowCounts(panel);
        yield return ShowRewardSlots(panel);
        ShowLobbyButton(panel);
        bool firstClear = Core.DM?.GetUserData().isClearNewChapter ?? false;
        panel?.ArrangeButtons(firstClear);
        SetActiveRewardDoubleButtons(firstClear);
    }

    // ---- death ----

    /// <summary>The hero died: a moment of slow motion, then the revive checks.</summary>
    public void GameOver()
    {
        if (isResultDecided || isDying) return;
        isDying = true;
        Time.timeScale = 0.5f;
        StartCoroutine(CheckMoreRebirth());
    }

    public IEnumerator CheckMoreRebirth()
    {
        yield return new WaitForSecondsRealtime(0.9f);
        // Given up meanwhile: nothing is left to decide.
        if (isResultDecided) yield break;
        ConditionManager.Instance?.PostNotification(ECondtionType.ReBirthCount, this);
        if (player is { isRebirth: true } p)
        {
            p.isRebirth = false;
            isDying = false;
            Resume();
        }
        else if (isRetryEnd) ShowGameOverPanel();
        else ShowRetryPanel();
    }

    public void ShowRetryPanel()
    {
        Stop();
        isRetryEnd = true;
        uiRetry?.gameObject.SetActive(true);
        if (uiRetryPanel is { } panel)
        {
            panel.localScale = new Vector3(0.3f, 0.3f, 1f);
            panel.TweenScale(1f, 0.3f).SetEase(Ease.OutBounce).SetUpdate(true).SetLink(this);
        }
    }

    /// <summary>The revive button: with enough gems the hero gets up and the price is taken; otherwise nothing happens.</summary>
    public void HideRetryPanel()
    {
        int price = IngameDataManager.instance?.rebirthDia ?? 0;
        if (!UIRetry.CanPay || isResultDecided || uiRetry is { isCountDownEnd: true }) return;
        Resume();
        if (uiRetry is { } retry)
        {
            if (retry.retryButton is { } b) b.interactable = false;
            retry.isCountDownEnd = true;
        }
        isDying = false;
        if (player is { } p) p.StartCoroutine(p.Rebirth(1f));
        if (uiRetryPanel is { } panel)
            panel.TweenScale(0.3f, 0.2f).SetEase(Ease.InOutExpo).SetDelay(0.2f).SetUpdate(true).SetLink(this).OnComplete(HideRetry);
        else HideRetry();
        Core.DM?.AddUserGem(-price);
        AudioManager.Instance?.PlaySfx(Sfx.GameStart, 0.3f);
    }

    void HideRetry() => uiRetry?.gameObject.SetActive(false);

    /// <summary>The defeat: the rewards are settled and the defeat panel opens.</summary>
    public void ShowGameOverPanel()
    {
        if (!DecideResult()) return;
        GetRewardAndAchieveMent(false);
        Stop();
        HideRetry();
        RaiseOffers(TriggerProductType.FailStage);
        StartCoroutine(LosePanelActivate());
        BattleEnded?.Invoke(false);
    }

    public IEnumerator LosePanelActivate()
    {
        var panel = uiGameOverPanel;
        yield return new WaitForSecondsRealtime(0.1f);
        Log.Info("Battle result shown: lose");
        uiGameOver?.SetActive(true);
        if (panel is not null)
        {
            panel.gameObject.SetActive(false);
            panel.transform.localScale = new Vector3(0.3f, 0.3f, 1f);
            panel.transform.TweenScale(1f, 0.5f).SetEase(Ease.OutElastic).SetUpdate(true).SetLink(this);
        }
        var audio = AudioManager.Instance;
        audio?.PlaySfx(Sfx.Lose, 0.3f);
        audio?.PlayBgm(false, Bgm.Ingame);
        audio?.LoopSfxPlayerOff();
        yield return new WaitForSecondsRealtime(0.4f);
        panel?.gameObject.SetActive(true);
        StartGauge(panel);
        yield return new WaitForSecondsRealtime(0.5f);
        if (isNewBestWave)
        {
            uiGameOverEffect?.SetActive(true);
            yield return new WaitForSecondsRealtime(1f);
        }
        else panel?.bestWave?.gameObject.SetActive(true);
        panel?.GaugeTropySet();
        yield return ShowCounts(panel);
        yield return ShowRewardSlots(panel);
        ShowLobbyButton(panel);
        panel?.ArrangeButtons(false);
    }

    // ---- the panels' shared steps ----

    void StartGauge(UIResult? panel)
    {
        if (panel is null) return;
        panel.GaugeLineSet(Waves.Count);
        panel.isWaveCheck = true;
        AudioManager.Instance?.PlaySfx(Sfx.UiResultGauge, 0.5f);
    }

    IEnumerator ShowCounts(UIResult? panel)
    {
        AudioManager.Instance?.PlaySfx(Sfx.UiResultCount, 0.5f);
        if (panel?.killText is { } k) k.text = killCount.ToString("F0", CultureInfo.InvariantCulture);
        Pop(panel?.killRow, 0.1f, 0.5f, Ease.OutElastic);
        yield return new WaitForSecondsRealtime(0.5f);
        AudioManager.Instance?.PlaySfx(Sfx.UiResultCount, 0.5f);
        if (panel?.timeText is { } t) t.text = BattleClock(gameTime);
        Pop(panel?.timeRow, 0.1f, 0.5f, Ease.OutElastic);
        yield return new WaitForSecondsRealtime(0.5f);
    }

    /// <summary>Whole minutes and seconds, "{0:D2}:{1:D2}".</summary>
    public static string BattleClock(float seconds)
    {
        int total = (int)seconds;
        return (total / 60).ToString("D2", CultureInfo.InvariantCulture) + ":" + (total % 60).ToString("D2", CultureInfo.InvariantCulture);
    }

    IEnumerator ShowRewardSlots(UIResult? panel)
    {
        int count = 0;
        foreach (var r in resultRewards) if (r.value != 0) count++;
        int index = 0;
        foreach (var r in resultRewards)
        {
            if (r.value == 0) continue;
            if (rewardSlotPrefab is { } template && panel?.rewardTable is { } table)
            {
                var slot = Instantiate(template, table);
                slot.SetItem(r.mType, r.value);
                slot.GetComponent<RectTransform>()!.anchoredPosition = UIResult.SlotPosition(index, count);
                Pop(slot.gameObject, 0.5f, 0.3f, Ease.OutQuad);
                listUIReward.Add(slot);
            }
            index++;
            AudioManager.Instance?.PlaySfx(Sfx.UiResultItem, 0.5f);
            yield return new WaitForSecondsRealtime(0.3f);
        }
    }

    void ShowLobbyButton(UIResult? panel) => Pop(panel?.lobbyButton?.gameObject, 0.7f, 0.3f, Ease.OutQuad);

    /// <summary>Shows the object growing from a fraction of its size, on unscaled time.</summary>
    void Pop(GameObject? go, float from, float seconds, Ease ease)
    {
        if (go is null) return;
        go.SetActive(true);
        go.transform.localScale = new Vector3(from, from, 1f);
        go.transform.TweenScale(1f, seconds).SetEase(ease).SetUpdate(true).SetLink(this);
    }

    void RaiseOffers(TriggerProductType type)
    {
        if (Core.RSS is null || Core.DM is null) return;
        Helper.RaiseTriggerProduct(type, Core.STATE?.currentChapter ?? 1);
        Helper.RaiseTriggerProduct(type, 0);
    }

    // ---- rewards and records ----

    /// <summary>The result rewards, the records and counters, "match_end" and the save, for a win or a defeat.</summary>
    public void GetRewardAndAchieveMent(bool isWin)
    {
        int chapter = Core.STATE?.currentChapter ?? 1;
        var data = IngameDataManager.instance;
        var dm = Core.DM;
        var user = dm?.GetUserData();
        bool uncleared = user is null || user.lastClearChapter < chapter;
        if (isWin)
        {
            SendMatchEnd(1);
            data?.GetResultRewards(chapter, uncleared, resultRewards);
            if (dm is not null && user is not null)
            {
                user.triggerForLoseWave = 0;
                if (uncleared)
                {
                    dm.LastClearChaptertStepUp();
                    user.isClearNewChapter = true;
                    user.lastClearStage = 0;
                }
                dm.AddChapterClearCount(1);
                user.weeklyQuest.missionClear++;
            }
        }
        else
        {
            data?.GetResultRewards(chapter, false, resultRewards);
            SendMatchEnd(0);
            isNewBestWave = user is not null && uncleared && waveIndex >= user.lastClearStage;
            if (user is not null)
            {
                if (isNewBestWave)
                {
                    // Recorded here, before the save below, so that the best wave survives leaving at once.
                    user.lastClearStage = waveIndex + 1;
                    user.triggerForLoseWave = 0;
                }
                else if (++user.triggerForLoseWave > 2 && Core.RSS is not null)
                    Helper.RaiseTriggerProduct(Core.StaticValue.TriggerLoseWave);
            }
        }
        if (dm is null) return;
        // Every grant saves; held back, the file takes the whole result at once.
        using (dm.SaveOnce())
        {
            AddKillCounters();
            dm.AddAbilitySelectCount(abilitySelectCount);
            foreach (var r in resultRewards)
                if (r.value != 0) RewardHelper.EarnRewardItem(r.mType, r.mType == ERewardItem.Gold ? r.value + coin : r.value);
            dm.SaveUserData();
        }
    }

    // ---- double reward ----

    /// <summary>The counters show how many double-reward videos are left today; the buttons work while one is.</summary>
    public void RefreshRewardDoubleUI()
    {
        long limit = remoteValue(DoubleRewardLimitKey);
        if (limit == -1) limit = GameDataLimit();
        if (limit == -1) limit = DefaultDoubleRewardLimit;
        long left = limit - (Core.DM?.GetUserData().dailyGameRewardDoubleAdCount ?? 0);
        DoubleRewardLeft = left;
        string format = FrameText.Get("Common_LeftValue", "{0} left");
        string text = format.Replace("{0}", Math.Max(0, left).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        foreach (var t in listBtnRewardDoubleWithAdCount) t.text = text;
        foreach (var b in listBtnRewardDoubleWithAd) b.interactable = left > 0;
    }

    // The common game-data row's value01: 0 when it is not a number, -1 when there is no such row to read.
    static long GameDataLimit()
    {
        if (Core.RSS is not { } rss) return -1;
        try
        {
            string text = rss.GetCommonGameDataInfo(DoubleRewardLimitKey).value01;
            return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
        }
        catch (KeyNotFoundException) { return -1; }
    }

    /// <summary>Shows or hides the double-reward buttons; shown, they count again, as the limit or the day may have changed since the battle began.</summary>
    public void SetActiveRewardDoubleButtons(bool active)
    {
        isCanDoubleRewardWithAd = active;
        if (active) RefreshRewardDoubleUI();
        foreach (var b in listBtnRewardDoubleWithAd)
        {
            if (active) Pop(b.gameObject, 0.7f, 0.3f, Ease.OutElastic);
            else b.gameObject.SetActive(false);
        }
    }

    /// <summary>The double-reward button: a rewarded video, and the rewards once more when it is earned.</summary>
    public void OnClickRewardDoubleWithAd()
    {
        if (!isCanDoubleRewardWithAd || listUIReward.Count == 0 || DoubleRewardLeft <= 0) return;
        showRewardVideo(DoubleRewardPlacement, OnDoubleRewardEarned);
    }

    // The video's reward may arrive after the battle scene is gone; a destroyed controller grants nothing.
    void OnDoubleRewardEarned()
    {
        if (!this) return;
        EarnRewardDouble();
    }

    /// <summary>Grants every slot's reward once more; the flag is taken first, so a second earned callback grants nothing.</summary>
    public void EarnRewardDouble()
    {
        if (!isCanDoubleRewardWithAd) return;
        isCanDoubleRewardWithAd = false;
        if (Core.DM is { } dm)
            using (dm.SaveOnce())
            {
                dm.GetUserData().dailyGameRewardDoubleAdCount++;
                foreach (var slot in listUIReward) RewardHelper.EarnRewardItem(slot.RewardItem, slot.RewardValue);
                dm.SaveUserData();
            }
        RefreshRewardDoubleUI();
        foreach (var b in listBtnRewardDoubleWithAd) b.interactable = false;
        StartCoroutine(DoubleRewardTexts());
    }

    // Stopped with the controller, so it never touches the slots of a scene that is gone.
    IEnumerator DoubleRewardTexts()
    {
        foreach (var slot in listUIReward)
        {
            if (!slot) yield break;
            slot.SetTextValue(slot.RewardValue * 2);
            slot.transform.localScale = new Vector3(1.5f, 1.5f, 1f);
            slot.transform.TweenScale(1f, 0.3f).SetDelay(0.1f).SetUpdate(true).SetLink(this);
            yield return new WaitForSecondsRealtime(0.2f);
        }
    }
}
