/// <summary>
/// One weapon of the prototype lobby's picker: a tap selects it (white, its description shown, the marker
/// sliding under it, the hero figure holding it, the battle store taking its ability) and greys the others.
/// </summary>
public sealed class WeaponSelect : Behaviour, IPointerClickHandler
{
    /// <summary>
    /// The index is the numeric value of EWeaponType, so the order here must follow that enum;
    /// Select fires no trigger for a value outside the array.
    /// </summary>
    public static readonly string[] Triggers = { "NormalGunSelect", "BladeSelect", "ShotGunSelect", "LaserGunSelect" };
    static readonly Color Unselected = new(0.5f, 0.5f, 0.5f, 1);

    public Image? weaponImage, selectEffect;
    /// <summary>
    /// Raised by a tap once Select has run and dropped by SelectEnd when the marker's 0.2 second
    /// slide completes; while it is up, further taps on this weapon are ignored.
    /// </summary>
    public bool isSelect;
    public WeaponSelect[] weponSelects = Array.Empty<WeaponSelect>();
    public LobbyPlayer? lobbyPlayer;
    public EWeaponType mWeaponType;
    public Ability? ability;
    public GameObject? weaponDisc;

    protected override void Awake() => weaponImage ??= GetComponent<Image>();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (isSelect) return;
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        Select();
        foreach (var other in weponSelects)
            if (other is not null && !ReferenceEquals(other, this)) other.Deselect();
        isSelect = true;
    }

    public void Select()
    {
        if (weaponImage is not null) weaponImage.color = Color.white;
        if (weaponDisc is not null) weaponDisc.SetActive(true);
        if (selectEffect is not null && weaponImage is not null)
        {
            // The marker stops 21 units left of the weapon image's anchored position, so an image
            // at 100 sends it to 79. This lines up only while both rects measure from the same
            // anchor.
            float x = weaponImage.rectTransform.anchoredPosition.X - 21;
            selectEffect.rectTransform.TweenAnchorPosX(x, 0.2f).SetLink(selectEffect.gameObject).OnComplete(SelectEnd);
        }
        int type = (int)mWeaponType;
        if (lobbyPlayer is not null)
        {
            lobbyPlayer.EquipWeapon(type);
            if (type >= 0 && type < Triggers.Length) lobbyPlayer.SetTrigger(Triggers[type]);
        }
        var store = IngameDataManager.Instance;
        // The ability is stored as it stands, so a weapon with none assigned puts null in the
        // store while isWeaponSelect still becomes true.
        store.equipWeapon = ability;
        store.isWeaponSelect = true;
        Log.Debug($"Prototype lobby: weapon {mWeaponType} chosen");
    }

    public void Deselect()
    {
        if (weaponImage is not null) weaponImage.color = Unselected;
        if (weaponDisc is not null) weaponDisc.SetActive(false);
    }

    public void SelectEnd() => isSelect = false;
}
