/// <summary>
/// One row of the achievement list: a repeatable goal whose target grows with each claim, paying gems.
/// </summary>
public sealed class ArchievementItem : Behaviour
{
    public Slider? countSlider;
    public Text? gemAmountText, titleText, processText;
    public int scrollIndex;
    public GameObject? objGo, objGet;
    public QuestPopup? questPopup;
    public string questKey = "";
    public AchievementInfo? achievementInfo;
    public GameObject? objCanReward, objClear, objReddot;
    public QuestData? shownQuest;

    /// <summary>
    /// Fills the row from a fresh QuestHelper lookup and keeps the arguments, because ClickGetItem
    /// passes them back in to redraw the row after a claim. The state objects are hidden first, so
    /// nothing from the previous fill stays visible when the quest has moved to another state.
    /// </summary>
    public void SetItem(AchievementInfo info, int index, QuestPopup? pop)
    {
        if (objCanReward is not null) objCanReward.SetActive(false);
        questPopup = pop;
        achievementInfo = info;
        questKey = info.key;
        scrollIndex = index;
        if (countSlider is not null) countSlider.SetValueWithoutNotify(0);
        foreach (var o in new[] { objGo, objGet, objClear, objReddot })
            if (o is not null) o.SetActive(false);

        var q = QuestHelper.GetAchienementQuest(info.key);
        shownQuest = q;
        if (titleText is not null)
        {
            string text = Helper.GetText(info.name);
            // A non-zero specialValue takes the place of the target in the title: with
            // specialValue 0 and max 50 the argument is 50, with specialValue 3 it is 3.
            int arg = q.specialValue != 0 ? q.specialValue : q.max;
            // A title without a placeholder is used as it is, unless specialValue is set; then
            // QuestRowKit.Title also gets the chance to pick the singular wording for 1.
            titleText.text = q.specialValue != 0 || text.Contains('{', StringComparison.Ordinal) ? QuestRowKit.Title(info.name, arg) : text;
        }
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
            // The cast comes before the division, so 3 of 4 gives 0.75 where whole numbers would
            // give 0. A target of 0 shows an empty bar instead of dividing by zero.
            if (countSlider is not null) countSlider.SetValueWithoutNotify(q.max == 0 ? 0 : (float)q.current / q.max);
        }
        if (gemAmountText is not null) gemAmountText.text = QuestRowKit.Num(info.diaValue);
        if (processText is not null) processText.text = QuestRowKit.Num(q.current) + "/" + QuestRowKit.Num(q.max);
    }

    /// <summary>Claims the achievement's gems once per reached target; the row then shows the next target.</summary>
    public void ClickGetItem()
    {
        AudioManager.Instance?.PlaySfx(Sfx.GetReward, 0.3f);
        // Only the progress captured by the last SetItem decides whether a claim counts; without
        // it, the record or the data manager, the press does nothing beyond the sound.
        if (shownQuest is not { canSucess: true } || achievementInfo is null || Core.DM is not { } dm) return;
        var d = dm.GetUserData();
        Log.Info("Quest claimed: " + questKey);
        using (dm.SaveOnce())
        {
            d.achievementComplete.Add(questKey);
            d.totalGemGetCount += achievementInfo.diaValue;
            dm.AddUserGem(achievementInfo.diaValue);
            dm.SaveUserData();
        }
        // Refilling after the save replaces shownQuest, so the next press is judged by the
        // progress after this claim and not by the state just paid out.
        SetItem(achievementInfo, scrollIndex, questPopup);
        questPopup?.RefreshItem(true);
        LobbyLink.SyncTopUI();
    }

    /// <summary>
    /// The component is added before QuestRowKit.Build because the claim button is bound to this
    /// instance's ClickGetItem; the parts are then handed over to its fields. The row shows no
    /// quest until SetItem runs.
    /// </summary>
    public static ArchievementItem Build(string name, RectTransform content)
    {
        var row = UiKit.Node(name, content);
        var item = row.gameObject.AddComponent<ArchievementItem>();
        var p = QuestRowKit.Build(row, LobbyIcons.Get("gem"), item.ClickGetItem);
        item.countSlider = p.slider;
        item.titleText = p.title;
        item.gemAmountText = p.reward;
        item.processText = p.progress;
        item.objGo = p.go;
        item.objGet = p.get;
        item.objCanReward = p.canReward;
        item.objClear = p.clear;
        item.objReddot = p.redDot;
        return item;
    }
}
