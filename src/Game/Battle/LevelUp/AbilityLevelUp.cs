/*
 * Draws one choice card, fills it from a shared pool entry or as a heal card, and carries the pick
 * into the battle. The offer calls Build once per slot, then Exit before each Init or
 * Init_HealthItem; the fill methods count on Exit having cleared the heal flag, star colours and
 * hidden stars. A click leads to OnClick, which locks the cards through the offer and calls Apply
 * at once, while Close waits for the star pop. An entry's level counts what is already owned, so
 * the card describes level + 1.
 */
using System.Globalization;

/// <summary>
/// One level-up card: shows a card-pool entry and its branch (or the heal card) with icon, name, description
/// and level stars, reacts to the finger, and on a pick applies the choice through the ability holder or
/// the stat layers, records the obtained key, pops its star and asks the offer to close. Runs at time scale
/// 0, so every tween is on unscaled time.
/// </summary>
public sealed class AbilityLevelUp : Behaviour, IPointerDownHandler, IPointerClickHandler, IPointerExitHandler
{
    public const int StarCount = 4;
    public const float HealFraction = 0.2f;
    const float DimAlpha = 200f / 255f;

    public AbilityData? abilityData;
    /// <summary>
    /// Input lock: the offer's MarkPicked sets it on all three cards, so a second card cannot be
    /// taken while the first one animates, and Exit releases it.
    /// </summary>
    public bool isSelect;
    public Image? abilitySelect, icon, nonSelect;
    public Text? textName, textDesc;
    public readonly Image[] starSlots = new Image[StarCount];
    public int abilitySkillTreeType;
    /// <summary>
    /// Set by Init_HealthItem and cleared by Exit, not by Init; without an Exit in between, an
    /// ability card would still heal when picked.
    /// </summary>
    public bool isHealthItem;
    public LevelUpOffer? offer;
    /// <summary>
    /// The endless blink of one star. Whoever starts or ends a blink goes through this field, so at
    /// most one runs per card.
    /// </summary>
    Tweener? alphaTween;

    /// <summary>
    /// Without an entry this reads 0 and a write is dropped.
    /// </summary>
    public int Level { get => abilityData?.level ?? 0; set { if (abilityData is { } d) d.level = value; } }
    public int MaxLevel => abilityData?.maxLevel ?? 0;

    /// <summary>
    /// Drawn on first use and then shared by all cards, so building another card costs no new
    /// textures.
    /// </summary>
    static Sprite? activeFrame, passiveFrame, specialFrame, star, emptyStar, specialStar;
    static Sprite ActiveFrame => activeFrame ??= UiSprites.RoundedRect("card-active", 96, 26, Color.Hex("#3B2F6B"), Color.Hex("#7A66D9"), UiKit.Ink, 5);
    static Sprite PassiveFrame => passiveFrame ??= UiSprites.RoundedRect("card-passive", 96, 26, Color.Hex("#1F4A5E"), Color.Hex("#3FD3C6"), UiKit.Ink, 5);
    static Sprite SpecialFrame => specialFrame ??= UiSprites.RoundedRect("card-special", 96, 26, Color.Hex("#6B2F4A"), Color.Hex("#FFB62E"), UiKit.Ink, 6);
    static Sprite Star => star ??= StarSprite("card-star", Color.Hex("#FFD23F"));
    static Sprite EmptyStar => emptyStar ??= StarSprite("card-star-empty", Color.Hex("#4A4470"));
    static Sprite SpecialStar => specialStar ??= StarSprite("card-star-special", Color.Hex("#FF5FA2"));

    static Sprite StarSprite(string name, Color fill)
    {
        var c = new VectorCanvas(64, 64);
        var pts = VectorCanvas.StarPoints(c.center, 30, 14, 5, -90);
        c.FillPolygon(pts, Paint.Radial(new Vector2(24, 20), 44, GradePalette.Lighter(fill), fill));
        c.StrokePolygon(pts, 4, UiKit.Ink);
        return Sprite.Create(c.ToTexture(name), 64f, name);
    }

    /// <summary>A card object laid out on the panel: frame, icon plate, name, description, stars and the dimming overlay.</summary>
    public static AbilityLevelUp Build(Transform parent, LevelUpOffer offer, int slot, float width, float height)
    {
        var frame = UiKit.Panel("Card " + slot, parent, ActiveFrame);
        var card = frame.gameObject.AddComponent<AbilityLevelUp>();
        card.offer = offer;
        card.abilitySelect = frame;
        var plate = UiKit.Panel("Icon Plate", frame.rectTransform, UiKit.DarkPanelSprite);
        plate.raycastTarget = false;
        // For the offer's 960 by 330 cards, side is 270 and the plate's centre sits at x = -480 +
        // 30 + 135 = -315. The text column then starts 330 from the left edge and is 960 - 330 -
        // 40 = 590 wide.
        float side = height - 60;
        plate.rectTransform.PlaceCenter(-width / 2 + 30 + side / 2, 0, side, side);
        card.icon = UiKit.Node("Icon", plate.rectTransform).gameObject.AddComponent<Image>();
        card.icon.rectTransform.Stretch(18, 18, 18, 18);
        card.icon.preserveAspect = true;
        card.icon.raycastTarget = false;
        float textLeft = 60 + side, textWidth = width - textLeft - 40;
        card.textName = UiKit.Label("Name", frame.rectTransform, "", 58, TextAnchor.MiddleLeft, Color.Hex("#FFE08A"), display: true);
        card.textName.rectTransform.PlaceCenter(-width / 2 + textLeft + textWidth / 2, height / 2 - 62, textWidth, 76);
        card.textName.resizeTextForBestFit = true;
        card.textName.resizeTextMinSize = 34;
        card.textDesc = UiKit.Label("Desc", frame.rectTransform, "", 38, TextAnchor.UpperLeft, UiKit.Cream);
        card.textDesc.rectTransform.PlaceCenter(-width / 2 + textLeft + textWidth / 2, -12, textWidth, height - 190);
        card.textDesc.resizeTextForBestFit = true;
        card.textDesc.resizeTextMinSize = 24;
        for (int i = 0; i < StarCount; i++)
        {
            var s = UiKit.Node("Star " + i, frame.rectTransform).gameObject.AddComponent<Image>();
            s.sprite = EmptyStar;
            s.raycastTarget = false;
            // Stars are 62 wide at a step of 72, which leaves gaps of 10; slot i stands for level
            // i + 1.
            s.rectTransform.PlaceCenter(-width / 2 + textLeft + 34 + i * 72, -height / 2 + 52, 62, 62);
            card.starSlots[i] = s;
        }
        // Created after the other children so that it covers them. It takes no raycasts, which
        // leaves presses to the frame underneath, and stays clear until MarkPicked darkens the
        // cards that were not chosen.
        card.nonSelect = UiKit.Panel("Dim", frame.rectTransform, UiKit.DarkPanelSprite);
        card.nonSelect.rectTransform.Stretch();
        card.nonSelect.color = new Color(0f, 0f, 0f, 0f);
        card.nonSelect.raycastTarget = false;
        return card;
    }

    /// <summary>Shows a card-pool entry; typeIndex is the branch, 0 A and 1 B (0 for a new ability or passive).</summary>
    public void Init(AbilityData data, int typeIndex)
    {
        abilityData = data;
        abilitySkillTreeType = typeIndex;
        int level = data.level;
        if (data.ability is { } a)
        {
            // Level 3 owned means this card grants the fourth and last level, which has its own
            // frame, icon and star.
            bool ult = level > 2;
            if (abilitySelect is { } f) f.sprite = ult ? SpecialFrame : ActiveFrame;
            // Keeps the index into the ultimate icons within 0 and 1, whatever typeIndex holds.
            int branch = typeIndex is 0 or 1 ? typeIndex : 0;
            if (icon is { } i) i.sprite = ult ? a.ultAbilityIcon[branch] ?? CardArt.ForUlt(a.key, branch) : a.abilityIcon ?? CardArt.ForAbility(a.key);
            SetTexts(LevelUpOffer.Text(a.name) + BranchTag(level, typeIndex), LevelUpOffer.Text(DescKey(a, level, typeIndex)));
        }
        else if (data.passiveAbility is { } p)
        {
            if (abilitySelect is { } f) f.sprite = PassiveFrame;
            if (icon is { } i) i.sprite = p.abilityIcon ?? CardArt.ForPassive(p.type);
            string desc = LevelUpOffer.Text(p.levelDesc);
            // The passive's total after the pick, not the step it adds: at level 1 the argument is
            // 2. Math.Min stops at the last defined level. The format drops trailing zeros, so
            // 12.50 shows as 12.5, and a description without {0} stays unchanged.
            string total = p.TotalStepPercent(Math.Min(level + 1, p.levels.Length)).ToString("0.##", CultureInfo.InvariantCulture);
            SetTexts(LevelUpOffer.Text(p.name), desc.Contains("{0}", StringComparison.Ordinal) ? desc.Replace("{0}", total, StringComparison.Ordinal) : desc);
        }
        if (data.ability is not null && level > 2)
        {
            // The ultimate card shows a single special star, so OnClick has to pop slot 0 for it
            // rather than slot 3.
            starSlots[0].sprite = SpecialStar;
            for (int s = 1; s < StarCount; s++) starSlots[s].gameObject.SetActive(false);
            Blink(starSlots[0]);
        }
        else
        {
            // Passives have three levels and abilities four, so a passive's last slot is hidden.
            int shown = data.ability is null ? 3 : StarCount;
            for (int s = 0; s < StarCount; s++)
            {
                starSlots[s].gameObject.SetActive(s < shown);
                // The comparison includes the level being granted: at level 1, slots 0 and 1 are
                // filled, the rest are empty, and slot 1 is the one that blinks.
                starSlots[s].sprite = s <= level ? Star : EmptyStar;
            }
            // The star of the level this card grants blinks.
            Blink(starSlots[Math.Min(level, shown - 1)]);
        }
    }

    /// <summary>
    /// An upgrade card names its branch, since one offer may show both branches of one ability side by side;
    /// a card that grants the ability has none.
    /// </summary>
    public static string BranchTag(int level, int branch) => level is >= 1 and <= 3 ? (branch == 1 ? "  · B" : "  · A") : "";

    /// <summary>
    /// Picks the text of the level being granted: level 2 with branch 1 gives level3Descs[1]. A
    /// missing list entry or a level above 3 gives an empty key, which LevelUpOffer.Text turns into
    /// an empty description.
    /// </summary>
    static string DescKey(Ability a, int level, int branch)
    {
        if (level == 0) return a.level1Desc;
        var list = level switch { 1 => a.level2Descs, 2 => a.level3Descs, 3 => a.level4Descs, _ => null };
        return list is not null && branch >= 0 && branch < list.Count ? list[branch] : "";
    }

    /// <summary>The fallback card: heals the hero; shows the given definition's icon, or the drawn cross.</summary>
    public void Init_HealthItem(Ability? healthAbility)
    {
        // abilityData keeps the entry of an earlier fill, so OnClick and Apply test this flag
        // before they use the level.
        isHealthItem = true;
        if (abilitySelect is { } f) f.sprite = ActiveFrame;
        if (icon is { } i) i.sprite = healthAbility?.abilityIcon ?? CardArt.Heal;
        SetTexts(LevelUpOffer.Text("HealthUpItem_Name"), LevelUpOffer.Text("HealthUpItem_Desc"));
        starSlots[0].sprite = Star;
        starSlots[0].gameObject.SetActive(true);
        for (int s = 1; s < StarCount; s++) starSlots[s].gameObject.SetActive(false);
        Blink(starSlots[0]);
    }

    void SetTexts(string name, string desc)
    {
        if (textName is { } n) n.text = name;
        if (textDesc is { } d) d.text = desc;
    }

    void Blink(Image s)
    {
        // The loop has no end of its own, so the former one is killed first. Its star keeps the
        // faint colour it had at that moment until Exit turns it white again.
        alphaTween?.Kill();
        s.color = new Color(1f, 1f, 1f, 0.05f);
        alphaTween = s.TweenFade(0.3f, 1.2f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetLink(this);
    }

    /// <summary>Ready for the next offer: no blinking, no pick, every star shown, the overlay clear.</summary>
    public void Exit()
    {
        // Killed before the colours are reset below, otherwise the running fade would overwrite
        // the white.
        alphaTween?.Kill();
        alphaTween = null;
        isSelect = false;
        foreach (var s in starSlots)
        {
            // Init and Init_HealthItem hide the slots they don't need, so each fill has to start
            // with all of them active.
            s.gameObject.SetActive(true);
            s.color = Color.white;
        }
        if (nonSelect is { } o) o.color = new Color(0f, 0f, 0f, 0f);
        isHealthItem = false;
        transform.localScale = Vector3.One;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (isSelect) return;
        transform.TweenScale(0.95f, 0.1f).SetUpdate(true).SetLink(this);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (isSelect) return;
        transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBounce).SetUpdate(true).SetLink(this);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (isSelect) return;
        // Started before OnClick, whose MarkPicked sets isSelect; the swell to 1.1 and the bounce
        // back then play on the locked card.
        transform.TweenScale(1.1f, 0.2f).SetUpdate(true).SetLink(this)
            .OnComplete(() => transform.TweenScale(1f, 0.2f).SetEase(Ease.OutBounce).SetUpdate(true).SetLink(this));
        OnClick();
    }

    /// <summary>Applies the pick; the offer closes once the star pop has played.</summary>
    public void OnClick()
    {
        if (isSelect || offer is null) return;
        // Comes first because it sets isSelect on this card too, which makes a repeated call
        // return at the guard above.
        offer.MarkPicked(this);
        Log.Info("Level-up card taken: " + name);
        alphaTween?.Kill();
        alphaTween = null;
        // Read before Apply raises it, so that it still points at the star being granted.
        int level = Level;
        // The star that was blinking: slot 1 for a pick at level 1, slot 0 for the heal card and
        // the ultimate, which show just that one.
        var popStar = starSlots[isHealthItem || level >= 3 ? 0 : Math.Min(level, StarCount - 1)];
        popStar.color = Color.white;
        var scale = popStar.transform.localScale;
        var up = new Vector3(scale.X + 0.7f, scale.Y + 0.7f, scale.Z);
        // Grows by 0.7 and shrinks back, 0.2 s each, so Close is called about 0.4 s after the
        // pick. The battle stays halted until then, although Apply has already run.
        popStar.transform.TweenScale(up, 0.2f).SetUpdate(true).SetLink(this)
            .OnComplete(() => popStar.transform.TweenScale(scale, 0.2f).SetUpdate(true).SetLink(this).OnComplete(offer.Close));
        Apply(offer.Gm);
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
    }

    /// <summary>The choice itself, with the entry's level as it was before the pick (split out for tests).</summary>
    public void Apply(GameManager gm)
    {
        if (isHealthItem)
        {
            // Returns before the bookkeeping: a heal records no key and raises no level.
            gm.player?.HealPlayer(HealFraction);
            return;
        }
        if (abilityData is not { } data) return;
        int level = data.level;
        if (data.ability is { } a)
        {
            var holder = AbilityHolder.Instance;
            if (level == 0)
            {
                // The first level creates the ability and lists the entry among the chosen ones;
                // later levels upgrade it and must not list it again. Without a holder the records
                // below are still written.
                holder?.NewAbility(a);
                gm.choiceAbilityDatas.Add(data);
            }
            else holder?.AbilityLevelUp(a, level, abilitySkillTreeType);
            // Conditions of later cards are checked against these keys, so the key names the level
            // just reached: a pick at level 2 on branch 1 is recorded as level 3, branch 1.
            gm.obtainedAbilityDatas.Add(ObtainedKeys.Active(a.key, level + 1, abilitySkillTreeType));
            // The fourth level is the ultimate; the flag keeps which branch it was taken on.
            if (level == 3)
            {
                if (abilitySkillTreeType == 0) data.isUltA = true;
                else data.isUltB = true;
            }
        }
        else if (data.passiveAbility is { } p)
        {
            if (level == 0) gm.choiceAbilityDatas.Add(data);
            gm.obtainedAbilityDatas.Add(ObtainedKeys.Passive(p.key, level + 1));
            // Receives the level before the pick, as the ability holder does above.
            StatManager.Instance?.PassiveLevelUp(p, level);
        }
        // The entry is the pool's own object, so this is what makes the next offer show the
        // following level.
        data.level = level + 1;
    }

    protected override void OnDisable()
    {
        // Ends the endless blink with the card; a later Init starts a new one.
        alphaTween?.Kill();
        alphaTween = null;
    }
}
