/// <summary>The icon of one power-up card: main icon, role or strike-type badge, hero head and lock with its grade colour.</summary>
public sealed class PowerUpItem : Behaviour
{
    public Image? imageIcon, imageType, imageHero;
    public GameObject? objType, objClass, objLock;
    public Image? imageLock;
    public PowerUpInfo? powerUpInfo;
    public int powerGrade;
    public bool isPowerUpLock;

    /// <summary>
    /// The lock picture takes the grade's colour whether or not the lock is shown. A key that
    /// yields no card leaves the previous main icon in place, since SetMainIcon is then not called.
    /// </summary>
    public void SetItem(string key, int grade, bool isLock)
    {
        powerUpInfo = Core.RSS?.GetPowerUpInfo(key);
        powerGrade = grade;
        isPowerUpLock = isLock;
        if (imageLock is not null && ColorTable.instance is { } colors) imageLock.color = colors.GetRealGradeColor(grade);
        if (objLock is not null) objLock.SetActive(isLock);
        if (powerUpInfo is not null) SetMainIcon(powerUpInfo.iconKey);
    }

    public void SetMainIcon(string iconKey)
    {
        // An empty key keeps the current sprite rather than blanking it.
        if (string.IsNullOrEmpty(iconKey) || imageIcon is null) return;
        imageIcon.sprite = Core.RSS?.GetPowerUpIcon(iconKey);
    }

    public void SetHeroIcon(string heroKey, bool enable)
    {
        if (imageHero is null) return;
        // An empty key hides the head even when enable is true; otherwise enable alone decides,
        // and the sprite is set while hidden too, so EnableHeroIcon can show it later.
        if (string.IsNullOrEmpty(heroKey)) { imageHero.gameObject.SetActive(false); return; }
        imageHero.gameObject.SetActive(enable);
        imageHero.sprite = Core.RSS?.GetPowerUpHeroIcon(heroKey);
    }

    public void EnableHeroIcon(bool on)
    {
        if (imageHero is not null) imageHero.gameObject.SetActive(on);
    }

    /// <summary>
    /// The role takes precedence: the strike type is looked at only when the role is NONE, and with
    /// both NONE the badge is hidden.
    /// </summary>
    public void SetTypeIcon(EROLE_TYPE role, ESTRIKE_TYPE strike)
    {
        // Without a separate badge object, the type image's own object is switched on and off
        // instead.
        var badge = objType ?? imageType?.gameObject;
        if (badge is null) return;
        // Switched on first because an earlier card may have left the badge hidden on this item.
        badge.SetActive(true);
        if (role == EROLE_TYPE.NONE)
        {
            if (strike == ESTRIKE_TYPE.NONE) { badge.SetActive(false); return; }
            if (imageType is not null) imageType.sprite = Helper.GetStrikeTypeSprite(strike);
        }
        else if (imageType is not null) imageType.sprite = Helper.GetRoleTypeSprite(role);
        // A badge with no picture would show as a blank square.
        if (imageType is not null && imageType.sprite is null) badge.SetActive(false);
    }

    /// <summary>The card's description in the tooltip bubble.</summary>
    public void ClickPowerUp()
    {
        // A click does nothing until a card is set and a tooltip page is registered.
        if (powerUpInfo is null || GlobalUI.instance is not { } ui || !ui.dicPopupPages.ContainsKey(EPOPUP_TYPE.TOOLTIP)) return;
        ui.OpenPopup(EPOPUP_TYPE.TOOLTIP, this, powerUpInfo.desc);
    }
}
