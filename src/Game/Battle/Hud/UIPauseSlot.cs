/// <summary>
/// One held ability on the pause panel: its frame (active or passive), its icon (the ultimate's icon of the
/// branch taken once past level 3) and its level stars (one special star past level 3). A click shows the
/// ability's description bubble.
/// </summary>
public sealed class UIPauseSlot : Behaviour, IPointerDownHandler, IPointerClickHandler
{
    public const int StarCount = 4;

    public AbilityData? abilityData;
    public Image? slotImage, icon;
    public Sprite? abilitySlot, passiveAbilitySlot;
    public Sprite? star, emptyStar, specialStar;
    public Image[] starSlots = Array.Empty<Image>();
    public UIPause? pause;

    protected override void Awake()
    {
        slotImage ??= GetComponent<Image>();
        if (icon is null)
        {
            // The slot's own image comes first among the images below it; the icon is the next one.
            var images = GetComponentsInChildren<Image>(true);
            if (images.Count > 1) icon = images[1];
        }
    }

    protected override void OnEnable()
    {
        foreach (var s in starSlots) s.gameObject.SetActive(true);
    }

    /// <summary>Shows a held entry; none keeps the slot as it is.</summary>
    public void SetAbility(AbilityData? choicAbilityData)
    {
        abilityData = choicAbilityData;
        if (choicAbilityData is not { } data) return;
        int level = data.level;
        if (data.ability is { } a)
        {
            if (slotImage is { } f) f.sprite = abilitySlot;
            if (icon is { } i) i.sprite = IconOf(data, a) ?? (data.level > 3 && (data.isUltA || data.isUltB) ? CardArt.ForUlt(a.key, data.isUltB ? 1 : 0) : CardArt.ForAbility(a.key));
        }
        else if (data.passiveAbility is { } p)
        {
            if (slotImage is { } f) f.sprite = passiveAbilitySlot;
            if (icon is { } i) i.sprite = p.abilityIcon ?? CardArt.ForPassive(p.type);
        }
        if (level > 3)
        {
            for (int s = 0; s < starSlots.Length; s++) starSlots[s].gameObject.SetActive(s == 0);
            if (starSlots.Length > 0) starSlots[0].sprite = specialStar;
            return;
        }
        // A passive has three levels: its fourth star would promise a level that does not exist.
        int shown = data.ability is null ? 3 : starSlots.Length;
        for (int s = 0; s < starSlots.Length; s++)
        {
            starSlots[s].gameObject.SetActive(s < shown);
            starSlots[s].sprite = s < level ? star : emptyStar;
        }
    }

    /// <summary>The definition's icon for the level held: the plain icon up to level 3, then the branch's ultimate icon.</summary>
    public static Sprite? IconOf(AbilityData data, Ability a)
    {
        if (data.level <= 3) return a.abilityIcon;
        if (data.isUltA) return a.ultAbilityIcon.Length > 0 ? a.ultAbilityIcon[0] : null;
        if (data.isUltB) return a.ultAbilityIcon.Length > 1 ? a.ultAbilityIcon[1] : null;
        return a.abilityIcon;
    }

    // Taking the press keeps it from the panel's bubble closer behind the slot: a click only reaches the
    // object that took its press.
    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (pause is { } p) p.ShowAbilityDisc(this);
    }
}
