using System.Globalization;

/// <summary>
/// The level-up offer on the battle canvas: halts the battle, fills three cards from the card pool (branch
/// conditions, no key twice, the occasional pair of both branches of one ability, heal cards when nothing
/// else can be offered), the free rerolls and the one rewarded-video reroll per battle, and the closing
/// once a card is picked. Its animations run on unscaled time because the battle stands at time scale 0.
/// </summary>
public sealed class LevelUpOffer : Behaviour
{
    public const int Slots = 3;
    const int Tries = 100;
    public const string VideoPlacement = "ingame_reroll";

    public GameManager Gm { get; private set; } = null!;
    public readonly AbilityLevelUp[] uiAbilityPanel = new AbilityLevelUp[Slots];
    public GameObject? uiLevelUp;
    public RectTransform? uiLevelUpPanel;
    public Button? uiRerollButton, uiRerollWithAdButton;
    public Text? rerollCountText;
    /// <summary>Shows a rewarded video and runs the action once it is earned; the ad front by default, replaced in tests.</summary>
    public Action<string, Action> showVideo = (placement, reward) => Core.AD?.ShowRewardVideo(placement, reward);

    /// <summary>Builds the hidden offer over the battle and attaches it to the controller's level-up seam.</summary>
    public static LevelUpOffer Build(Transform parent, GameManager gm)
    {
        var root = UiKit.Dim("Level Up", parent, new Color(0.04f, 0.02f, 0.1f, 0.78f));
        var offer = root.gameObject.AddComponent<LevelUpOffer>();
        offer.Gm = gm;
        offer.uiLevelUp = root.gameObject;
        var safe = UiKit.Node("Safe Area", root.rectTransform);
        safe.gameObject.AddComponent<SafeAreaFitter>();
        var panel = UiKit.Node("Panel", safe);
        panel.PlaceCenter(0, 40, 980, 1500);
        offer.uiLevelUpPanel = panel;
        var title = UiKit.Label("Title", panel, FrameText.Get("Battle_LevelUp", "LEVEL UP!"), 120, TextAnchor.MiddleCenter, Color.Hex("#FFC94A"), display: true);
        title.rectTransform.PlaceTop(0, 980, 160);
        var sub = UiKit.Label("Subtitle", panel, FrameText.Get("Battle_ChooseCard", "Choose one"), 48, TextAnchor.MiddleCenter, UiKit.Lilac, display: true);
        sub.rectTransform.PlaceTop(150, 980, 70);
        for (int i = 0; i < Slots; i++)
        {
            var card = AbilityLevelUp.Build(panel, offer, i, 960, 330);
            card.GetComponent<RectTransform>()!.PlaceTop(250 + i * 360, 960, 330);
            offer.uiAbilityPanel[i] = card;
        }
        offer.uiRerollButton = UiKit.Button("Reroll", panel, FrameText.Get("Battle_Reroll", "Reroll"), UiKit.BlueButtonSprite, offer.ReRoll, 60);
        offer.uiRerollButton.GetComponent<RectTransform>()!.PlaceTop(1340, 440, 130);
        offer.rerollCountText = UiKit.Label("Rerolls Left", panel, "", 40, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        offer.rerollCountText.rectTransform.PlaceTop(1470, 440, 60);
        offer.uiRerollWithAdButton = UiKit.Button("Reroll Video", panel, FrameText.Get("Battle_RerollAd", "Reroll  ▶AD"), UiKit.GoldButtonSprite, offer.OnClickReRollWithAd, 56);
        offer.uiRerollWithAdButton.GetComponent<RectTransform>()!.PlaceTop(1340, 440, 130);
        root.gameObject.SetActive(false);
        gm.LevelUpRequested += offer.ShowLevelUp;
        return offer;
    }

    /// <summary>A text in the player's language; the key itself when the text store is not up (a bare test battle).</summary>
    public static string Text(string key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        return Core.RSS is not null && Core.DM is not null ? Helper.GetText(key) : key;
    }

    /// <summary>Opens the offer for a level-up (the controller's seam).</summary>
    public void ShowLevelUp(GameManager gm)
    {
        Gm = gm;
        gm.Stop();
        CheckAbility();
        uiLevelUp?.SetActive(true);
        if (uiLevelUpPanel is { } panel)
        {
            panel.localScale = new Vector3(0.3f, 0.3f, 1f);
            panel.TweenScale(1f, 0.5f).SetEase(Ease.OutBounce).SetDelay(0.3f).SetUpdate(true).SetLink(this);
        }
        SetRerollButtons();
        gm.isLevelUpState = true;
    }

    void SetRerollButtons()
    {
        if (uiRerollButton is { } r) r.interactable = true;
        if (uiRerollWithAdButton is { } v) v.interactable = true;
        bool free = Gm.rerollCount > 0;
        uiRerollButton?.gameObject.SetActive(free);
        rerollCountText?.gameObject.SetActive(free);
        uiRerollWithAdButton?.gameObject.SetActive(!free && Gm.isCanReRollWithAd);
        if (free) UpdateCountLabel();
    }

    void UpdateCountLabel()
    {
        if (rerollCountText is not { } t) return;
        string format = FrameText.Get("Common_LeftValue", "{0} left");
        t.text = format.Replace("{0}", Gm.rerollCount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>Fills the three cards; slots the pool cannot fill in a hundred draws get the heal card.</summary>
    public void CheckAbility()
    {
        var pool = Gm.abilityDatas;
        Log.Info("AbilityDataCount " + pool.Count);
        BeginFill();
        for (int t = 0; t < Tries && pool.Count > 0 && Gm.finalSelectAbilityIndex < Slots; t++)
            HasCondition(pool[Random.Range(0, pool.Count)], false);
        if (Gm.finalSelectAbilityIndex < Slots) Log.Info("No card to offer: the remaining slots get the heal card");
        for (int i = Gm.finalSelectAbilityIndex; i < Slots; i++) uiAbilityPanel[i].Init_HealthItem(Gm.healthUpAbility);
    }

    /// <summary>Empties the cards and the keys on them before a fill.</summary>
    public void BeginFill()
    {
        Gm.selectAbilityDatas.Clear();
        Gm.finalSelectAbilityIndex = 0;
        foreach (var card in uiAbilityPanel) card.Exit();
    }

    /// <summary>Tries to place a card for one pool entry; with isCheck, the switch to the other branch of the entry just placed.</summary>
    public void HasCondition(AbilityData entry, bool isCheck)
    {
        if (entry.ability is not { } a)
        {
            if (!isCheck && entry.passiveAbility is { } p && entry.level is >= 0 and <= 2 && IsDiffAbility(p.key))
                Place(entry, 0, p.key);
            return;
        }
        int level = entry.level;
        if (level == 0)
        {
            if (!isCheck && IsDiffAbility(a.key)) Place(entry, 0, a.key);
            return;
        }
        if (level is < 1 or > 3) return;
        int next = level + 1;
        int count = next switch { 2 => a.level2Count, 3 => a.level3Count, _ => a.level4Count };
        // A level without a branch offers nothing; the heal card covers an offer left short.
        if (count <= 0) return;
        if (!isCheck)
        {
            int i = Random.Range(0, count);
            if (i > 1 || !Qualifies(a, next, i)) return;
            string key = ObtainedKeys.Active(a.key, next, i);
            if (!IsDiffAbility(key)) return;
            Place(entry, i, key);
            entry.selectIndex = i;
            if (count >= 2 && Random.Range(0f, 100f) < (IngameDataManager.instance?.abilitySkillTreeRate ?? 0f))
            {
                Log.Info(Gm.finalSelectAbilityIndex + ": switch attempt");
                HasCondition(entry, true);
            }
            return;
        }
        int other = ReturnAbilitySkillTreeRandomIndex(count, entry.selectIndex);
        if (other > 1 || !Qualifies(a, next, other)) return;
        string otherKey = ObtainedKeys.Active(a.key, next, other);
        if (!IsDiffAbility(otherKey)) return;
        if (Gm.finalSelectAbilityIndex < Slots) Place(entry, other, otherKey);
        else
        {
            uiAbilityPanel[0].Exit();
            uiAbilityPanel[0].Init(entry, other);
        }
        entry.selectIndex = other;
    }

    void Place(AbilityData entry, int branch, string key)
    {
        Gm.selectAbilityDatas.Add(key);
        uiAbilityPanel[Gm.finalSelectAbilityIndex].Init(entry, branch);
        Gm.finalSelectAbilityIndex++;
    }

    bool Qualifies(Ability a, int level, int branch) => IsContainCondAbility(a.ConditionText(level, branch));

    public bool IsDiffAbility(string abilityKey) => !Gm.selectAbilityDatas.Contains(abilityKey);

    public bool IsContainCondAbility(string condAbility) => AbilityCondition.IsMet(condAbility, Gm.obtainedAbilityDatas);

    /// <summary>The lowest branch index below count other than index.</summary>
    public static int ReturnAbilitySkillTreeRandomIndex(int count, int index)
    {
        for (int i = 0; i < count; i++) if (i != index) return i;
        return index;
    }

    /// <summary>Rerolls the three cards (the reroll button); refused while a reroll or the closing animates.</summary>
    public void ReRoll()
    {
        if (Gm.isReroll) return;
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        Gm.isReroll = true;
        CheckAbility();
        foreach (var card in uiAbilityPanel)
        {
            card.transform.localScale = new Vector3(0.3f, 0.3f, 1f);
            card.transform.TweenScale(1f, 0.5f).SetUpdate(true).SetLink(this).OnComplete(() => Gm.isReroll = false);
        }
        if (Gm.rerollCount > 0)
        {
            Gm.rerollCount--;
            UpdateCountLabel();
            if (Gm.rerollCount == 0)
            {
                uiRerollButton?.gameObject.SetActive(false);
                rerollCountText?.gameObject.SetActive(false);
                uiRerollWithAdButton?.gameObject.SetActive(Gm.isCanReRollWithAd);
            }
        }
    }

    /// <summary>The rewarded-video reroll, once per battle; nothing happens until the video's reward is earned.</summary>
    public void OnClickReRollWithAd()
    {
        if (!Gm.isCanReRollWithAd) return;
        showVideo(VideoPlacement, () =>
        {
            if (!Gm.isCanReRollWithAd) return;
            ReRoll();
            uiRerollWithAdButton?.gameObject.SetActive(false);
            Gm.isCanReRollWithAd = false;
        });
    }

    /// <summary>A card was picked: every card ignores the finger, the others dim, the reroll buttons go dead.</summary>
    public void MarkPicked(AbilityLevelUp picked)
    {
        foreach (var card in uiAbilityPanel)
        {
            card.isSelect = true;
            if (!ReferenceEquals(card, picked) && card.nonSelect is { } dim)
                dim.TweenColor(new Color(0f, 0f, 0f, 200f / 255f), 0.3f).SetUpdate(true).SetLink(this);
        }
        if (uiRerollButton is { } r) r.interactable = false;
        if (uiRerollWithAdButton is { } v) v.interactable = false;
    }

    /// <summary>The picked card's star has popped: the panel shrinks away, then the battle resumes.</summary>
    public void Close()
    {
        Gm.isReroll = true;
        Gm.abilitySelectCount++;
        if (uiLevelUpPanel is { } panel)
            panel.TweenScale(0.3f, 0.2f).SetEase(Ease.InOutExpo).SetDelay(0.2f).SetUpdate(true).SetLink(this).OnComplete(SetUiLevelUp);
        else SetUiLevelUp();
    }

    void SetUiLevelUp()
    {
        uiLevelUp?.SetActive(false);
        foreach (var card in uiAbilityPanel) card.Exit();
        Gm.isReroll = false;
        Gm.HideLevelUp();
    }

    protected override void OnDestroy()
    {
        if (Gm) Gm.LevelUpRequested -= ShowLevelUp;
    }
}
