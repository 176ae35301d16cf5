/// <summary>
/// A hero party slot of the earlier hero design: picture, level, grade frame and class icon. In equip mode
/// a tap puts the selection card's hero here; otherwise it opens the hero's information.
/// </summary>
public sealed class LobbyEquipSlot : Behaviour
{
    public int slotIndex;
    public Image? heroImage, gradeImage, classImage;
    public Text? levelText;
    public Character? character;
    public Button? button;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        button?.onClick.AddListener(ClickSlot);
    }

    public void SetSlot(Character hero)
    {
        character = hero;
        var rss = Core.RSS;
        if (heroImage is not null)
            heroImage.sprite = rss is not null && rss.dicCharacterInfo.TryGetValue(hero.key, out var info) ? rss.GetCharacterSprite(info.imageName, true) : null;
        if (levelText is not null) levelText.text = "LV. " + hero.level;
        if (gradeImage is not null) gradeImage.sprite = EquipmentArt.GradeFrame(HeroCard.HeroRealGrade(hero.grade));
        if (classImage is not null) classImage.sprite = EquipmentArt.TypeIcon(hero.heroClass);
    }

    public void ClickSlot()
    {
        var page = HeroPage.instance is { } p && p ? p : null;
        if (page is { isEquipState: true })
        {
            if (page.selectHeroCard?.cardCharacter is { } chosen && Core.DM is { } dm && slotIndex >= 0 && slotIndex < dm.GetUserData().equipCharacter.Count)
                dm.EquipCharacter(chosen, character, slotIndex);
            page.ClickCancelHeroCard();
            return;
        }
        if (character is null) return;
        if (Core.STATE is { } state) state.selectedCharacter = character;
        GlobalUI.instance?.OpenPopup(EPOPUP_TYPE.HERO_INFO);
    }
}
