/// <summary>
/// A hero's card at the bottom of the turn battle's screen: portrait, health and SP bars with their
/// numbers, the turn marker, the full-SP glow, the special button and the hero-information button.
/// </summary>
public sealed class CharacterSlotUI : Behaviour
{
    public Image? icon;
    public Text? hpText, spText, spEarnedText;
    public Slider? hpSlider, spSlider;
    public Animator? slotAnimator;
    public GameObject? objEffectSpMax;
    public GameObject? objMyTurn;
    public UIMaterial? materialDead = UIMaterial.gray;
    public Button? buttonInfo;
    public Button? buttonSpecial;
    public float spSlideDuration = 0.25f;
    public string hpColorHex = "FFFFFFFF";
    public string frontSpColorHex = "FFE066FF";
    /// <summary>
    /// Health last shown, from which the next slide of the bar starts.
    /// </summary>
    public int cachedHp;
    public bool onSpecial;
    public bool isCurrent { get; private set; }
    /// <summary>
    /// Set by an SP gain and used up by RefreshAnimation when it lights the glow.
    /// </summary>
    public bool isSpRecover;
    /// <summary>
    /// SP last shown; it trails pendingSp, the slot's latest amount, while a gain animation is
    /// playing.
    /// </summary>
    public int cachedSp;
    public int pendingSp;
    public int requiredSp;
    public PlayerSlot? playerSlot;

    public void Init() => RefreshAnimation();

    /// <summary>
    /// Call once for each binding: every call adds handlers to the slot and listeners to the
    /// buttons on top of those already there.
    /// </summary>
    public void SetCharacterSlot(PlayerSlot slot, PlayerSlotInfo info, bool doUpdateHp, bool doUpdateSp)
    {
        playerSlot = slot;
        if (icon is not null && Core.RSS is { } rss) icon.sprite = rss.GetCharacterSprite(info.characterName, false);
        if (doUpdateHp)
        {
            slot.onHpUpdate += UpdateHp;
            // Set before the first update so that the bar starts at the current health instead of
            // sliding from an old value.
            cachedHp = slot.Hp;
            UpdateHp(slot.Hp, slot.Shield, (float)slot.maxHp, slot.MaxShield);
        }
        if (doUpdateSp)
        {
            slot.onSpUpdate += UpdateSp;
            cachedSp = slot.sp;
            pendingSp = slot.sp;
            requiredSp = slot.requiredSp;
            UpdateSpDisplay();
        }
        slot.onDead += () => SetDead(true);
        slot.onRevive += () => SetDead(false);
        buttonInfo?.onClick.AddListener(OnClickCharacter);
        buttonSpecial?.onClick.AddListener(OnClickActiveSkill);
    }

    /// <summary>
    /// Slides the bar from the last shown share to the new one: 80 to 50 of 100 runs from 0.8 to
    /// 0.5. The shield values are taken only to match the slot's event.
    /// </summary>
    public void UpdateHp(float currentHp, float shield, float maxHp, float maxShield)
    {
        if (hpSlider is not null)
        {
            float from = Ratio(cachedHp, maxHp), to = Ratio(currentHp, maxHp);
            var bar = hpSlider;
            bar.value = from;
            // The slide outlives this call, so it keeps its own reference to the bar and tests it
            // before each write.
            Tweens.Float(from, to, spSlideDuration, v => { if (bar) bar.value = v; });
        }
        if (hpText is not null) hpText.text = Helper.MakeStringWithColor(hpColorHex, ((int)currentHp).ToString(System.Globalization.CultureInfo.InvariantCulture));
        cachedHp = (int)currentHp;
    }

    /// <summary>A share of a maximum in float maths; a maximum of 0 counts as full.</summary>
    public static float Ratio(float value, float max) => max <= 0f ? 1f : Math.Clamp(value / max, 0f, 1f);

    /// <summary>
    /// A loss or an unchanged amount is shown at once. A gain shows its label first, and with a
    /// GetSp trigger on the animator the number and bar wait for a later UpdateSpDisplay.
    /// </summary>
    public void UpdateSp(int sp, int required)
    {
        pendingSp = sp;
        requiredSp = required;
        if (sp <= cachedSp) { UpdateSpDisplay(); return; }
        isSpRecover = true;
        if (spEarnedText is not null)
        {
            // Counted from the amount last shown, so gains that arrive before the display catches
            // up add together: 2 shown and 5 now gives +3.
            spEarnedText.text = string.Format("+{0}", sp - cachedSp);
            var label = spEarnedText;
            Tweens.Delay(1.2f, () => { if (label) label.text = ""; });
        }
        if (slotAnimator is { controller: not null } a && a.HasParameter("GetSp")) a.SetTrigger("GetSp");
        // With no gain animation to wait for, the display follows at once.
        else UpdateSpDisplay();
    }

    /// <summary>
    /// The flag must be refreshed before the animation, which reads it for the glow and the special
    /// button.
    /// </summary>
    public void UpdateSpDisplay()
    {
        UpdateSpText();
        RefreshSpecialFlag();
        RefreshAnimation();
    }

    public void UpdateSpText()
    {
        if (spText is not null) spText.text = string.Format("{0} /{1}", Helper.MakeStringWithColor(frontSpColorHex, pendingSp.ToString(System.Globalization.CultureInfo.InvariantCulture)), requiredSp);
        if (spSlider is not null)
        {
            float from = Ratio(cachedSp, requiredSp), to = Ratio(pendingSp, requiredSp);
            var bar = spSlider;
            bar.value = from;
            Tweens.Float(from, to, spSlideDuration, v => { if (bar) bar.value = v; });
        }
        // Moved up only after the slide has taken its starting point from the old value.
        cachedSp = pendingSp;
    }

    public void RefreshAnimation()
    {
        if (slotAnimator is { controller: not null } a)
        {
            if (a.HasParameter("IsTurn")) a.SetBool("IsTurn", isCurrent);
            if (a.HasParameter("IsSpecial")) a.SetBool("IsSpecial", onSpecial);
        }
        if (objMyTurn is not null) objMyTurn.SetActive(isCurrent);
        // The glow lights when SP is full after a gain, and using up isSpRecover makes that happen
        // once. Later refreshes keep it lit while SP stays full and turn it off once it is not.
        bool glow = isSpRecover && onSpecial;
        if (glow) isSpRecover = false;
        if (objEffectSpMax is not null) objEffectSpMax.SetActive(glow || (onSpecial && objEffectSpMax.activeSelf));
        if (buttonSpecial is not null) buttonSpecial.interactable = onSpecial && isCurrent;
    }

    public void OnClickCharacter()
    {
        if (playerSlot is null || Core.DM is not { } dm || Core.STATE is not { } state) return;
        if (Helper.GetPlayerSlotInfo(playerSlot.entityKey) is not { } info) return;
        // The selection is stored before the popup is opened, and it stays set even when no hero
        // page is registered.
        state.selectedCharacter = dm.CreateCharacter(info.characterName, info.grade, info.level);
        if (GlobalUI.instance is { } ui && ui.dicPopupPages.ContainsKey(EPOPUP_TYPE.HERO_INFO)) ui.OpenPopup(EPOPUP_TYPE.HERO_INFO);
    }

    /// <summary>Fires the special on the hero's turn, once its SP is full, while it stands still.</summary>
    public void OnClickActiveSkill()
    {
        // The isSpecial test stops a second press from firing the special again during the same
        // launch.
        if (playerSlot is not { } slot || !isCurrent || slot.isSpecial || !slot.moveHelper.isFinishedMoving) return;
        RefreshSpecialFlag();
        if (!onSpecial) return;
        onSpecial = true;
        slot.ActivateSpecial();
        // Spent after the skills have fired. Through onSpUpdate this brings UpdateSp back with 0,
        // which clears onSpecial and disables the button when the card listens for SP.
        slot.Sp = 0;
    }

    /// <summary>
    /// Judged by the slot's latest amount, not the one shown, so it can be true while a gain is
    /// still animating. A requirement of 0 counts as full.
    /// </summary>
    public void RefreshSpecialFlag() => onSpecial = requiredSp - pendingSp <= 0;

    public void SetDead(bool isDead)
    {
        if (icon is not null) icon.material = isDead ? materialDead : null;
    }

    public void SetActiveTurn(bool set)
    {
        // Set before the refresh, which derives the turn marker and the special button from it.
        isCurrent = set;
        RefreshAnimation();
    }

    public void TriggerSpecialButton() { }
}
