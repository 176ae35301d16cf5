/// <summary>
/// The square card of one equipment piece: icon, grade frame, type badge, level and the marks (new,
/// equipped, selected, merge possible, level-up possible). Its role decides a tap: an equipped-slot card
/// and a grid cell open the information popup, or in merge mode choose and release merge material; a
/// merge slot releases its piece.
/// </summary>
public sealed class HeroCard : Behaviour
{
    public EHEROCARD_TYPE eHeroCardType = EHEROCARD_TYPE.SCROLL_ITEM;
    public Image? characterImage, gradeImage, classImage, classBackImage;
    public Text? levelText;
    public GameObject? objEquipState;
    public bool isEmpty;
    public EquipmentBase? cardEquipment;
    public GameObject? objSelect;
    public bool isCanClick = true;
    public GrayScaleUI? grayScaleUI;
    public int slotIndex;
    public GameObject? objMaterial;
    public Image? materialClassImage;
    public GameObject? objLvUp, objNewHero, objCanMergeRedDot;
    public EquipmentScrollData? equipmentScrollData;
    // The earlier hero design: no screen of this build creates hero records, so these show only old ones.
    public Character? cardCharacter;
    public GameObject? objGradeCount;
    public Text? gradeCountText;
    public CharacterScrollData? itemData;
    public Button? button;

    protected override void Awake() => grayScaleUI ??= GetComponent<GrayScaleUI>();

    public RectTransform rectTransform => GetComponent<RectTransform>()!;

    static HeroPage? Page => HeroPage.instance is { } p && p ? p : null;
    static HeroUpgradePopup? Merge => HeroUpgradePopup.instance is { } m && m ? m : null;

    /// <summary>Whether the card is greyed out.</summary>
    public bool isGray => grayScaleUI is { isGray: true };

    // ---- filling ----

    /// <summary>Fills a grid cell of the equipment tab or, in merge mode, of the merge popup.</summary>
    public void SetEquipment(EquipmentScrollData data, int index)
    {
        SetDim(false);
        isCanClick = true;
        equipmentScrollData = data;
        SetNonEmptyCard();
        Show(objSelect, false);
        Show(objEquipState, false);
        EquipmentBase? piece;
        if (Page is { isUpgradeState: true } && Merge is { } merge)
        {
            Show(objNewHero, false);
            piece = index >= 0 && index < merge.rearrangeEquipments.Count ? merge.rearrangeEquipments[index] : data.equipment;
            cardEquipment = piece;
            data.equipment = piece;
            if (piece is null) return;
            var selection = merge.selection;
            if (selection.selectCount > 0) Show(objSelect, data.mChecked);
            if (!data.mChecked) ReddotCheckEquipment(piece);
            else Show(objCanMergeRedDot, false);
            Show(objEquipState, piece.isEquip);
            var (dim, clickable) = selection.CellLook(piece);
            isCanClick = clickable;
            SetDim(dim);
        }
        else
        {
            var page = Page;
            piece = page is not null && index >= 0 && index < page.rearrangeEquipments.Count ? page.rearrangeEquipments[index] : data.equipment;
            cardEquipment = piece;
            if (piece is null) return;
            Show(objNewHero, piece.isNew);
            if (!piece.isNew) ReddotCheckEquipment(piece);
            else Show(objCanMergeRedDot, false);
        }
        Paint(piece, (int)piece.grade);
        LevelUpMarkCheck();
    }

    /// <summary>The plain fill of slot, selection and result cards; a piece without a definition hides the given card instead.</summary>
    public void SetEquipment(EquipmentBase equipment, HeroCard? equipmentCard)
    {
        SetNonEmptyCard();
        if (equipment.equipmentData is null)
        {
            if (equipmentCard is not null) equipmentCard.gameObject.SetActive(false);
            return;
        }
        cardEquipment = equipment;
        Paint(equipment, (int)equipment.grade);
        LevelUpMarkCheck();
    }

    /// <summary>The merge preview: the piece framed one grade higher.</summary>
    public void SetResultEquipmentCard(EquipmentBase equipment)
    {
        SetNonEmptyCard();
        cardEquipment = equipment;
        Paint(equipment, (int)equipment.grade + 1);
        if (eHeroCardType != EHEROCARD_TYPE.SLOT) Show(objEquipState, equipment.isEquip);
        Show(objLvUp, false);
    }

    /// <summary>The merge result before its grade-up animation: framed one grade lower.</summary>
    public void SetEquipmentCardDownGrade(EquipmentBase equipment)
    {
        SetNonEmptyCard();
        cardEquipment = equipment;
        Paint(equipment, (int)equipment.grade - 1);
        if (eHeroCardType != EHEROCARD_TYPE.SLOT) Show(objEquipState, equipment.isEquip);
        LevelUpMarkCheck();
    }

    /// <summary>An open material slot: a placeholder frame of the grade with the type's icon.</summary>
    public void SetMaterialEquipmentCard(int grade, int type)
    {
        isEmpty = true;
        cardEquipment = null;
        Show(characterImage, false);
        Show(classImage, false);
        Show(classBackImage, false);
        Show(levelText, false);
        Show(objEquipState, false);
        Show(objLvUp, false);
        Show(objNewHero, false);
        Show(objCanMergeRedDot, false);
        Show(objMaterial, true);
        if (gradeImage is not null) gradeImage.sprite = EquipmentArt.GradeFrame(grade);
        if (materialClassImage is not null) materialClassImage.sprite = EquipmentArt.TypeIcon(type);
    }

    /// <summary>A blank slot that cannot be tapped.</summary>
    public void SetEmptyCard()
    {
        isEmpty = false;
        cardEquipment = null;
        Show(characterImage, false);
        Show(classImage, false);
        Show(classBackImage, false);
        Show(levelText, false);
        Show(objMaterial, false);
        if (button is not null) button.interactable = false;
    }

    public void SetNonEmptyCard()
    {
        isEmpty = false;
        Show(characterImage, true);
        Show(classImage, true);
        Show(classBackImage, true);
        Show(levelText, true);
        Show(objMaterial, false);
    }

    public void SetDim(bool dim)
    {
        if (grayScaleUI is null) return;
        if (dim) grayScaleUI.SetOn(); else grayScaleUI.SetOff();
    }

    public void ResetCard()
    {
        if (grayScaleUI is null) return;
        SetDim(false);
        Show(objSelect, false);
    }

    public void SetSelect(bool on) => Show(objSelect, on);

    public void ReddotCheckEquipment(EquipmentBase piece)
    {
        if (objCanMergeRedDot is null) return;
        objCanMergeRedDot.SetActive(Helper.CanUpgradeEquipmentCard(piece));
    }

    /// <summary>The level-up mark: an equipped piece below its maximum level whose next level is affordable, outside equip and merge modes.</summary>
    public void LevelUpMarkCheck()
    {
        if (objLvUp is null) return;
        var page = Page;
        bool show = cardEquipment is { isEquip: true } piece && page is not null && !page.isEquipState && !page.isUpgradeState
            && Core.RSS is not null && Core.DM is not null && EquipmentLeveling.ShowsLevelUpMark(piece);
        objLvUp.SetActive(show);
    }

    void Paint(EquipmentBase piece, int frameGrade)
    {
        if (characterImage is not null) characterImage.sprite = EquipmentArt.PieceIcon(piece);
        if (gradeImage is not null) gradeImage.sprite = EquipmentArt.GradeFrame(frameGrade);
        if (classImage is not null) classImage.sprite = EquipmentArt.TypeIcon((int)piece.type);
        if (classBackImage is not null) classBackImage.sprite = EquipmentArt.TypeBack(frameGrade);
        if (levelText is not null) levelText.text = "LV. " + piece.level;
    }

    static void Show(Component? c, bool on) { if (c is not null && c.gameObject.activeSelf != on) c.gameObject.SetActive(on); }
    static void Show(GameObject? go, bool on) { if (go is not null && go.activeSelf != on) go.SetActive(on); }

    // ---- taps ----

    /// <summary>The tap on an equipment card.</summary>
    public void ClickEquipmentItem()
    {
        var piece = cardEquipment;
        if (piece is { isNew: true })
        {
            piece.isNew = false;
            Core.DM?.UpdateEquipment(piece);
            Show(objNewHero, false);
        }
        if (!isCanClick) return;
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        var page = Page;
        var merge = Merge;
        switch (eHeroCardType)
        {
            case EHEROCARD_TYPE.UPGRADESLOT:
                if (equipmentScrollData is not null && merge is not null) merge.SelectCancelUpgradeSlotCard(equipmentScrollData);
                return;
            case EHEROCARD_TYPE.SCROLL_ITEM:
                if (piece is null) return;
                if (piece.isEquip && merge is { selection.selectCount: > 1 }) return;
                if (isGray) return;
                if (Core.STATE is { } state) state.selectedEquipment = piece;
                if (page is { isUpgradeState: true } && merge is not null && equipmentScrollData is not null && piece.grade <= EEquipmentGrade.Epic)
                {
                    merge.TapCell(equipmentScrollData);
                    SetSelect(equipmentScrollData.mChecked);
                    if (!equipmentScrollData.mChecked) ReddotCheckEquipment(piece);
                    return;
                }
                break;
            case EHEROCARD_TYPE.SLOT:
                if (page is not null && (page.isEquipState || page.isUpgradeState || page.isExchangeState))
                {
                    if (page.isUpgradeState && piece is not null && merge is not null && merge.IsSelectedEquipment(piece)) return;
                    page.ClickCancelHeroCard();
                    page.UpdatePage();
                    page.isEquipState = false;
                    page.isExchangeState = false;
                    return;
                }
                if (piece is not null && Core.STATE is { } st) st.selectedEquipment = piece;
                break;
        }
        GlobalUI.instance?.OpenPopup(EPOPUP_TYPE.HERO_INFO);
    }

    /// <summary>Hides equipped-slot card index of the equipment tab, playing its hide animation.</summary>
    public void SetOutEquipment(int index)
    {
        if (Page is { } page && index >= 0 && index < page.equipSlotList.Count) page.equipSlotList[index].SetActive(false);
    }

    public void RefreshCard() { }


    // ---- hero records ----

    /// <summary>Fills a hero grid cell; in merge mode it is dimmed and locked when it cannot join the main hero's merge.</summary>
    public void SetCard(CharacterScrollData data, int index)
    {
        SetDim(false);
        isCanClick = true;
        itemData = data;
        SetNonEmptyCard();
        Show(objSelect, false);
        Show(objEquipState, false);
        var hero = data.character;
        cardCharacter = hero;
        if (hero is null) return;
        if (Page is { isUpgradeState: true } && Merge is { } merge)
        {
            Show(objNewHero, false);
            var main = merge.GetMainCharacter();
            if (main is not null) Show(objSelect, data.mChecked);
            if (!data.mChecked) ReddotCheck(hero);
            else Show(objCanMergeRedDot, false);
            Show(objEquipState, hero.isEquip);
            if (main is not null)
            {
                bool fits = HeroFitsMerge(hero, main);
                isCanClick = fits;
                SetDim(!fits || hero.isEquip);
            }
        }
        else
        {
            Show(objNewHero, hero.isNew);
            if (!hero.isNew) ReddotCheck(hero);
            else Show(objCanMergeRedDot, false);
        }
        PaintHero(hero, hero.grade);
    }

    /// <summary>Whether a hero can be material of the main hero's merge under the merge rule of its grade.</summary>
    static bool HeroFitsMerge(Character hero, Character main)
    {
        if (hero.grade != main.grade) return false;
        if (Core.RSS is not { } rss || !rss.dicUpgradeInfo.TryGetValue(hero.grade.ToString(System.Globalization.CultureInfo.InvariantCulture), out var rule)) return true;
        if (rule.isSameClass && hero.heroClass != main.heroClass) return false;
        if (rule.isSameHero && hero.key != main.key) return false;
        return true;
    }

    /// <summary>The plain hero fill at the hero's own grade.</summary>
    public void SetCard(Character hero)
    {
        SetNonEmptyCard();
        cardCharacter = hero;
        PaintHero(hero, hero.grade);
    }

    /// <summary>The hero after a grade-up, at its own (already raised) grade.</summary>
    public void SetCardUpGrade(Character hero) => SetCard(hero);

    /// <summary>The merged hero before its grade-up animation: framed one grade lower.</summary>
    public void SetCardDownGrade(Character hero)
    {
        SetNonEmptyCard();
        cardCharacter = hero;
        PaintHero(hero, hero.grade - 1);
    }

    /// <summary>The hero merge preview: framed one grade higher, with the class icon of its role.</summary>
    public void SetResultCard(Character hero)
    {
        SetNonEmptyCard();
        cardCharacter = hero;
        PaintHero(hero, hero.grade + 1);
        if (eHeroCardType != EHEROCARD_TYPE.SLOT) Show(objEquipState, hero.isEquip);
    }

    /// <summary>An open hero material slot: the frame of the display grade and the class icon of the hero's role.</summary>
    public void SetMaterialCard(string key, int realGrade, int gradeCount)
    {
        isEmpty = true;
        cardCharacter = null;
        Show(characterImage, false);
        Show(classImage, false);
        Show(levelText, false);
        Show(objMaterial, true);
        Show(objGradeCount, gradeCount != 0);
        if (gradeCountText is not null) gradeCountText.text = gradeCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (gradeImage is not null) gradeImage.sprite = EquipmentArt.GradeFrame(realGrade);
        if (materialClassImage is not null) materialClassImage.sprite = EquipmentArt.TypeIcon(HeroRole(key));
    }

    public void ReddotCheck(Character hero)
    {
        if (objCanMergeRedDot is null) return;
        objCanMergeRedDot.SetActive(Core.RSS is not null && Core.DM is not null && Helper.CanUpgradeCard(hero));
    }

    /// <summary>The display grade of a hero grade number; a grade the table lacks shows as itself.</summary>
    public static int HeroRealGrade(int grade) =>
        Core.RSS is { } rss && rss.dicHeroGradeInfo.TryGetValue(grade.ToString(System.Globalization.CultureInfo.InvariantCulture), out var info) ? info.realGrade : grade;

    // Heroes borrow the type icons, by role number.
    static int HeroRole(string key) => Core.RSS is { } rss && rss.dicCharacterInfo.TryGetValue(key, out var info) ? (int)info.eRollType : 0;

    void PaintHero(Character hero, int grade)
    {
        if (characterImage is not null) characterImage.sprite = HeroSprite(hero.key);
        if (gradeImage is not null) gradeImage.sprite = EquipmentArt.GradeFrame(HeroRealGrade(grade));
        if (classImage is not null) classImage.sprite = EquipmentArt.TypeIcon(hero.heroClass);
        if (levelText is not null) levelText.text = "LV. " + hero.level;
        int count = Core.RSS is { } rss && rss.dicHeroGradeInfo.TryGetValue(grade.ToString(System.Globalization.CultureInfo.InvariantCulture), out var info) ? info.gradeCount : 0;
        Show(objGradeCount, count != 0);
        if (gradeCountText is not null) gradeCountText.text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // An old record may name a hero the tables no longer have: it shows without a picture rather than failing.
    static Sprite? HeroSprite(string key) =>
        Core.RSS is { } rss && rss.dicCharacterInfo.TryGetValue(key, out var info) ? rss.GetCharacterSprite(info.imageName, true) : null;

    /// <summary>The tap on a hero card.</summary>
    public void ClickItem()
    {
        var hero = cardCharacter;
        if (hero is { isNew: true })
        {
            hero.isNew = false;
            Core.DM?.UpdateChracter(hero);
            Show(objNewHero, false);
        }
        if (!isCanClick) return;
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        var page = Page;
        switch (eHeroCardType)
        {
            case EHEROCARD_TYPE.UPGRADESLOT:
                if (itemData is not null) itemData.mChecked = false;
                return;
            case EHEROCARD_TYPE.SCROLL_ITEM:
                if (hero is null || isGray) return;
                if (Core.STATE is { } state) state.selectedCharacter = hero;
                if (page is { isUpgradeState: true } && itemData is not null && hero.grade < Helper.HeroUnmergeableGrade)
                {
                    itemData.mChecked = !itemData.mChecked;
                    SetSelect(itemData.mChecked);
                    if (!itemData.mChecked) ReddotCheck(hero);
                    return;
                }
                break;
            case EHEROCARD_TYPE.SLOT:
                if (page is not null && (page.isEquipState || page.isExchangeState))
                {
                    PlaceSelectedHero(page);
                    return;
                }
                if (hero is not null && Core.STATE is { } st) st.selectedCharacter = hero;
                break;
        }
        GlobalUI.instance?.OpenPopup(EPOPUP_TYPE.HERO_INFO);
    }

    // Equip mode puts a spare hero into this slot; exchange mode moves a party hero here. A hero already in
    // the party cannot be equipped a second time.
    void PlaceSelectedHero(HeroPage page)
    {
        if (Core.STATE?.selectedCharacter is not { } selected || Core.DM is not { } dm) return;
        var party = dm.GetUserData().equipCharacter;
        if (slotIndex < 0 || slotIndex >= party.Count) return;
        if (page.isExchangeState) dm.ExchangeCharacter(selected, party[slotIndex], slotIndex);
        else
        {
            foreach (var c in party)
                if (c.id == selected.id) { ToastMessage.Message("Hero_Warning_Duplication"); return; }
            dm.EquipCharacter(selected, cardCharacter, slotIndex);
        }
        page.ClickCancelHeroCard();
        page.isEquipState = false;
        page.isExchangeState = false;
    }

    // ---- building ----

    /// <summary>Builds a card of the given side length in the parent: frame, icon, type badge, level and marks.</summary>
    public static HeroCard Build(string name, Transform parent, EHEROCARD_TYPE role, float size = EquipmentGridGeometry.CellSize)
    {
        var rt = UiKit.Node(name, parent);
        rt.sizeDelta = new Vector2(size, size);
        var frame = rt.gameObject.AddComponent<Image>();
        frame.type = ImageType.Sliced;
        frame.sprite = EquipmentArt.GradeFrame(0);
        var gray = rt.gameObject.AddComponent<GrayScaleUI>();
        var card = rt.gameObject.AddComponent<HeroCard>();
        card.eHeroCardType = role;
        card.gradeImage = frame;
        card.grayScaleUI = gray;
        float k = size / 200f;

        var icon = EquipmentUi.Picture("Icon", rt, null);
        icon.rectTransform.Stretch(34 * k, 42 * k, 34 * k, 30 * k);
        card.characterImage = icon;

        var back = EquipmentUi.Picture("Type Back", rt, EquipmentArt.TypeBack(0));
        back.rectTransform.PlaceTopLeft(-6 * k, -6 * k, 64 * k, 64 * k);
        card.classBackImage = back;
        var type = EquipmentUi.Picture("Type", back.rectTransform, EquipmentArt.TypeIcon(0));
        type.rectTransform.Stretch(10 * k, 10 * k, 10 * k, 10 * k);
        card.classImage = type;

        var level = UiKit.Label("Level", rt, "LV. 1", 36 * k, TextAnchor.MiddleCenter, Color.white, display: true);
        level.outlineWidth = 4 * k;
        var lr = level.rectTransform;
        lr.anchorMin = new Vector2(0, 0); lr.anchorMax = new Vector2(1, 0); lr.pivot = new Vector2(0.5f, 0);
        lr.sizeDelta = new Vector2(0, 50 * k); lr.anchoredPosition = new Vector2(0, 6 * k);
        card.levelText = level;

        var material = UiKit.Node("Material", rt);
        material.Stretch();
        material.gameObject.AddComponent<Image>().sprite = EquipmentArt.OpenSlot;
        material.GetComponent<Image>()!.type = ImageType.Sliced;
        material.GetComponent<Image>()!.raycastTarget = false;
        var materialType = EquipmentUi.Picture("Material Type", material, EquipmentArt.TypeIcon(0));
        materialType.rectTransform.Stretch(50 * k, 50 * k, 50 * k, 50 * k);
        materialType.color = new Color(1, 1, 1, 0.55f);
        card.objMaterial = material.gameObject;
        card.materialClassImage = materialType;
        material.gameObject.SetActive(false);

        var select = EquipmentUi.Picture("Select", rt, EquipmentArt.SelectFrame);
        select.type = ImageType.Sliced;
        select.preserveAspect = false;
        select.rectTransform.Stretch(-6 * k, -6 * k, -6 * k, -6 * k);
        card.objSelect = select.gameObject;
        select.gameObject.SetActive(false);

        card.objEquipState = Mark("Equipped", rt, EquipmentArt.EquipMark, 58 * k, 1, 1, -8 * k, -8 * k);
        card.objNewHero = Mark("New", rt, EquipmentArt.NewMark, 84 * k, 1, 1, -2 * k, -4 * k, 49 * k);
        var newLabel = EquipmentUi.LocalLabel("Label", card.objNewHero.transform, "Equip_NewMark", 27 * k, TextAnchor.MiddleCenter, Color.white, display: true);
        newLabel.outlineWidth = 2.5f * k;
        newLabel.rectTransform.Stretch(2 * k, 2 * k, 2 * k, 2 * k);
        card.objCanMergeRedDot = Mark("Merge Dot", rt, EquipmentArt.RedDot, 40 * k, 1, 1, -4 * k, -4 * k);
        card.objLvUp = Mark("Level Up", rt, EquipmentArt.LevelUpMark, 56 * k, 1, 0, -6 * k, 54 * k);

        gray.spriteImages.AddRange(new[] { frame, icon, back, type });
        gray.texts.Add(level);
        gray.originTextColor = Color.white;

        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = frame;
        // A blank slot is made non-interactable; it must not also take the disabled tint over its frame.
        b.transition = SelectionTransition.None;
        b.onClick.AddListener(card.ClickEquipmentItem);
        card.button = b;
        return card;
    }

    static GameObject Mark(string name, RectTransform parent, Sprite sprite, float width, float ax, float ay, float x, float y, float height = -1)
    {
        var img = EquipmentUi.Picture(name, parent, sprite);
        var rt = img.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(ax, ay);
        rt.pivot = new Vector2(ax, ay);
        rt.sizeDelta = new Vector2(width, height < 0 ? width : height);
        rt.anchoredPosition = new Vector2(x, y);
        img.gameObject.SetActive(false);
        return img.gameObject;
    }
}
