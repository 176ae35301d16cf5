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
    /// <summary>The turning light behind the cards; it appears a moment after the offer opens.</summary>
    public RectTransform? uiLevelUpEffect;
    Coroutine? effectRoutine;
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
        offer.uiLevelUpEffect = LevelUpBurst.Build(safe);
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
        gm.AbilitySelectRequested += offer.ShowAbilitySelect;
        return offer;
    }

    /// <summary>
    /// A text in the player's language; without the text store (a developer scene, a bare test battle) the
    /// English text of the shipped table, and the key itself when the table has none.
    /// </summary>
    public static string Text(string key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        if (Core.RSS is not null && Core.DM is not null) return Helper.GetText(key);
        return English.Value.TryGetValue(key, out var en) && en.Length > 0 ? en : key;
    }

    // The shipped table does not change while the game runs, so one read serves every host.
    static readonly Lazy<Dictionary<string, string>> English = new(() =>
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Resources.LoadText(ResourceManager.TextTablePath) is { } text)
            foreach (var row in TextTable.Parse(text, ResourceManager.TextTablePath)) map[row.key] = row.en;
        return map;
    });

    /// <summary>Opens the offer for a level-up (the controller's seam): the level is taken now, the cards appear after the bar's flash.</summary>
    public void ShowLevelUp(GameManager gm)
    {
        Gm = gm;
        gm.Stop();
        CheckAbility();
        gm.TakeLevel();
        if (Gm.expBarGlow is { } glow)
        {
            glow.color = glow.color.WithAlpha(0f);
            Tweens.Sequence()
                .Append(glow.TweenFade(1f, 0.05f).SetDelay(0.025f))
                .Append(glow.TweenFade(0f, 0.1f).SetDelay(0.05f))
                .AppendCallback(ShowPanelRoot)
                .SetUpdate(true).SetLink(this);
        }
        else ShowPanelRoot();
        OpenPanel();
        if (uiRerollButton is { } r) r.interactable = true;
        if (uiRerollWithAdButton is { } v) v.interactable = true;
        bool free = gm.rerollCount > 0;
        uiRerollButton?.SetActive(free);
        rerollCountText?.SetActive(free);
        uiRerollWithAdButton?.gameObject.SetActive(!free && gm.isCanReRollWithAd);
        if (free) UpdateCountLabel();
        gm.isLevelUpState = true;
    }

    /// <summary>A free offer (or the debug one, which leaves the reroll buttons as they are): no level is taken.</summary>
    public void ShowAbilitySelect(GameManager gm, bool isCheat)
    {
        Gm = gm;
        gm.Stop();
        CheckAbility();
        ShowPanelRoot();
        OpenPanel();
        if (!isCheat)
        {
            if (gm.rerollCount > 0)
            {
                uiRerollButton?.SetActive(true);
                rerollCountText?.SetActive(true);
                uiRerollWithAdButton?.gameObject.SetActive(false);
                UpdateCountLabel();
            }
            else
            {
                uiRerollButton?.SetActive(false);
                rerollCountText?.SetActive(gm.isCanReRollWithAd);
                if (gm.isCanReRollWithAd && rerollCountText is { } t) t.text = "AD!";
                uiRerollWithAdButton?.gameObject.SetActive(gm.isCanReRollWithAd);
            }
        }
        gm.isLevelUpState = true;
    }

    void ShowPanelRoot()
    {
        uiLevelUp?.SetActive(true);
        if (Gm.cameraController?.inGameCamera is { } cam) cam.enabled = false;
    }

    /// <summary>The stripes on the bar, the light behind the cards after 0.4 s, the panel bouncing in, the fanfare.</summary>
    void OpenPanel()
    {
        Gm.expBarEffect?.SetActive(true);
        // The offer's own object may still be hidden behind the bar's flash: the controller runs the wait.
        if (effectRoutine is not null) Gm.StopCoroutine(effectRoutine);
        uiLevelUpEffect?.gameObject.SetActive(false);
        effectRoutine = Gm.StartCoroutine(LevelUpEffect());
        if (uiLevelUpPanel is { } panel)
        {
            Tweens.Kill(panel, false);
            panel.localScale = new Vector3(0.3f, 0.3f, 1f);
            panel.TweenScale(1f, 0.5f).SetEase(Ease.OutBounce).SetDelay(0.3f).SetUpdate(true).SetLink(this);
        }
        AudioManager.Instance?.PlaySfx(Sfx.LevelUp, 0.3f);
    }

    IEnumerator LevelUpEffect()
    {
        yield return new WaitForSecondsRealtime(0.4f);
        if (uiLevelUpEffect is { } fx)
        {
            fx.localScale = Vector3.One;
            fx.gameObject.SetActive(true);
        }
        effectRoutine = null;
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
        // A card that would change nothing at this moment is never shown.
        if (!CardUse.Acts(entry, AbilityHolder.Instance)) return;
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

    /// <summary>
    /// The placing step without the branch switch, recording the entry on the card at the cursor without
    /// showing it. Kept for design tools; the offer itself places cards through HasCondition.
    /// </summary>
    public void HasCondition_A(AbilityData entry)
    {
        if (Gm.finalSelectAbilityIndex >= Slots) return;
        var card = uiAbilityPanel[Gm.finalSelectAbilityIndex];
        if (entry.ability is not { } a)
        {
            if (entry.passiveAbility is { } p && entry.level is >= 0 and <= 2 && IsDiffAbility(p.key)) Record(card, entry, p.key);
            return;
        }
        if (entry.level == 0)
        {
            if (IsDiffAbility(a.key)) Record(card, entry, a.key);
            return;
        }
        if (entry.level is < 1 or > 3) return;
        int next = entry.level + 1;
        int count = next switch { 2 => a.level2Count, 3 => a.level3Count, _ => a.level4Count };
        if (count <= 0) return;
        int i = Random.Range(0, count);
        if (i > 1 || !Qualifies(a, next, i)) return;
        string key = ObtainedKeys.Active(a.key, next, i);
        if (!IsDiffAbility(key)) return;
        Record(card, entry, key);
        entry.selectIndex = i;
    }

    void Record(AbilityLevelUp card, AbilityData entry, string key)
    {
        Gm.selectAbilityDatas.Add(key);
        card.abilityData = entry;
        Gm.finalSelectAbilityIndex++;
    }

    /// <summary>One of the two card slots other than index, at random.</summary>
    public static int ReturnAbilityUiPanelRandomIndex(int index)
    {
        int pick = Random.Range(0, Slots - 1);
        return pick >= index ? pick + 1 : pick;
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

    /// <summary>The picked card's star has popped: the panel and the light shrink away, then the battle resumes.</summary>
    public void Close()
    {
        Gm.isReroll = true;
        uiLevelUpEffect?.TweenScale(0.3f, 0.2f).SetEase(Ease.InOutExpo).SetDelay(0.2f).SetUpdate(true).SetLink(this);
        Gm.HideLevelUp();
        if (uiLevelUpPanel is { } panel)
            panel.TweenScale(0.3f, 0.2f).SetEase(Ease.InOutExpo).SetDelay(0.2f).SetUpdate(true).SetLink(this).OnComplete(SetUiLevelUp);
        else SetUiLevelUp();
    }

    void SetUiLevelUp()
    {
        uiLevelUp?.SetActive(false);
        if (Gm.cameraController?.inGameCamera is { } cam) cam.enabled = true;
        foreach (var card in uiAbilityPanel) card.Exit();
        Gm.isReroll = false;
        Gm.isLevelUpState = false;
        if (effectRoutine is not null) { Gm.StopCoroutine(effectRoutine); effectRoutine = null; }
        uiLevelUpEffect?.gameObject.SetActive(false);
        Gm.Resume();
    }

    protected override void OnDestroy()
    {
        if (Gm)
        {
            Gm.LevelUpRequested -= ShowLevelUp;
            Gm.AbilitySelectRequested -= ShowAbilitySelect;
        }
    }
}
