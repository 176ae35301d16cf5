/// <summary>
/// The icon of one reward: an item with its frame and count, or an equipment card with its grade frame,
/// grade badge and slot icon. The reward, patrol, gacha-result and quest popups fill it; a tap on an
/// item icon opens the tooltip with the item's text.
/// </summary>
public sealed class RewardItem : Behaviour
{
    public ItemInfo? rewardItem;
    public EquipmentBase? rewardEquipment;
    public GameObject? objItem, objHeroItem;
    public Image? itemImage, itemBackImage;
    public Text? itemCountText;
    public Image? characterImage, gradeImage, classImage, classIconImage;
    public Character? cardCharacter;
    public bool isCanClick = true;
    public string tooltipKey = "";
    public GameObject? objSpecialClass;
    public GameObject? objGradeCount;
    public Text? gradeCountText;

    static ImageManager? Images => ImageManager.Instance is { } m && m ? m : null;

    static string Count(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>An item record with a count; the frame stays as it is.</summary>
    public void SetItem(ItemInfo item, int value)
    {
        ShowLook(item: true);
        rewardItem = item;
        tooltipKey = item.desc;
        if (itemImage is not null && Core.RSS is { } rss) itemImage.sprite = rss.GetUISprite(item.imageName, "");
        if (itemCountText is not null) itemCountText.text = Count(value);
        Show(objSpecialClass, false);
    }

    /// <summary>An item by key with a count; an unknown key fails in the item table.</summary>
    public void SetItem(string key, int value)
    {
        ShowLook(item: true);
        rewardItem = Core.RSS?.GetItemInfo(key);
        tooltipKey = key + "_info";
        SetItemPicture(key);
        if (itemCountText is not null) itemCountText.text = Count(value);
        Show(objSpecialClass, false);
        ToolTipCheck();
    }

    /// <summary>A reward record: an equipment card when isHero is set, else an item with its count.</summary>
    public void SetItem(RewardItemInfo info)
    {
        Show(objItem, false);
        Show(objHeroItem, false);
        Show(objSpecialClass, false);
        Show(objGradeCount, false);
        if (info.isHero)
        {
            Show(objHeroItem, true);
            var def = IngameDataManager.Instance.GetEquipmentData(info.itemKey);
            SetCard(def, info.grade, def?.equipmentType ?? EEquipmentType.Weapon);
            tooltipKey = info.itemKey + "_info";
            return;
        }
        Show(objItem, true);
        // A template whose icon is blank stays blank.
        if (itemImage is { sprite: not null }) SetItemPicture(info.itemKey);
        tooltipKey = info.itemKey + "_info";
        if (itemCountText is not null) itemCountText.text = Count(info.value);
        ToolTipCheck();
    }

    /// <summary>An owned piece as a card.</summary>
    public void SetEquipmentItem(EquipmentBase equipment)
    {
        ShowLook(item: false);
        tooltipKey = equipment.key + "_info";
        var def = equipment.equipmentData ?? IngameDataManager.Instance.GetEquipmentData(equipment.key);
        SetCard(def, (int)equipment.grade, equipment.type);
    }

    /// <summary>A legacy hero card; no live screen shows one.</summary>
    public void SetItem(Character item)
    {
        ShowLook(item: false);
        cardCharacter = item;
        if (Core.RSS is not { } rss) return;
        var record = rss.GetCharacterInfo(item.key);
        if (characterImage is not null) characterImage.sprite = rss.GetCharacterSprite(record.imageName, true);
        if (classImage is not null) classImage.sprite = rss.GetUISprite(Helper.GetClassIamge(record.eRollType).ToLowerInvariant(), "");
        Show(objSpecialClass, record.isSpecialClass);
        if (gradeImage is not null && ColorTable.instance is { } colors) gradeImage.color = colors.GetGradeColor(item.grade);
    }

    /// <summary>Hands the tooltip key to the item look's tooltip button, when it has one.</summary>
    public void ToolTipCheck()
    {
        if (objItem is not null && objItem.GetComponent<ToolTipButton>() is { } tip) tip.toolTipKey = tooltipKey;
    }

    /// <summary>Opens the tooltip at the tapped object with this reward's text.</summary>
    public void ClickToolTip(GameObject obj) => GlobalUI.instance?.OpenPopup(EPOPUP_TYPE.TOOLTIP, obj, tooltipKey);

    void SetItemPicture(string key)
    {
        if (Images is not { } images) return;
        if (itemImage is not null) itemImage.sprite = images.GetShopItemSprite(key);
        if (itemBackImage is not null) itemBackImage.sprite = images.GetShopItemBackSprite(key);
    }

    void SetCard(EquipmentData? def, int grade, EEquipmentType type)
    {
        int g = Math.Clamp(grade, 0, 4);
        if (characterImage is not null)
            characterImage.sprite = def is null ? null : EquipmentIcons.For(def, (EEquipmentGrade)g);
        if (classImage is not null) classImage.sprite = EquipmentArt.TypeBack(g);
        if (classIconImage is not null) classIconImage.sprite = EquipmentArt.TypeIcon((int)type);
        if (gradeImage is not null) gradeImage.sprite = EquipmentArt.GradeFrame(g);
    }

    void ShowLook(bool item)
    {
        Show(objItem, item);
        Show(objHeroItem, !item);
        Show(objGradeCount, false);
    }

    static void Show(GameObject? go, bool on) { if (go is not null && go.activeSelf != on) go.SetActive(on); }

    // ---- building ----

    /// <summary>
    /// Builds an icon template of the given side under the parent: the item look (frame, icon, count, a
    /// tooltip button) and the card look (grade frame, picture, grade badge with the slot icon).
    /// </summary>
    public static RewardItem Build(string name, Transform parent, float size = 200)
    {
        var rt = UiKit.Node(name, parent);
        rt.sizeDelta = new Vector2(size, size);
        var item = rt.gameObject.AddComponent<RewardItem>();

        var look = UiKit.Node("Item", rt);
        look.Stretch();
        var back = EquipmentUi.Picture("Frame", look, LobbyIcons.Get("frame-common"), raycast: true);
        back.type = ImageType.Sliced;
        back.preserveAspect = false;
        back.rectTransform.Stretch();
        var icon = EquipmentUi.Picture("Icon", look, LobbyIcons.Get("unknown"));
        icon.rectTransform.Stretch(size * 0.16f, size * 0.2f, size * 0.16f, size * 0.12f);
        var count = UiKit.Label("Count", look, "", size * 0.24f, TextAnchor.LowerRight, Color.white, display: true);
        count.rectTransform.Stretch(size * 0.06f, size * 0.03f, size * 0.09f, size * 0.6f);
        var button = look.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        // The tooltip button finds the button and listens to it when it wakes.
        look.gameObject.AddComponent<ToolTipButton>();
        item.objItem = look.gameObject;
        item.itemImage = icon;
        item.itemBackImage = back;
        item.itemCountText = count;

        var card = UiKit.Node("Card", rt);
        card.Stretch();
        var frame = EquipmentUi.Picture("Grade Frame", card, EquipmentArt.GradeFrame(0));
        frame.type = ImageType.Sliced;
        frame.preserveAspect = false;
        frame.rectTransform.Stretch();
        var picture = EquipmentUi.Picture("Picture", card, null);
        picture.rectTransform.Stretch(size * 0.12f, size * 0.12f, size * 0.12f, size * 0.12f);
        var badge = EquipmentUi.Picture("Grade Badge", card, EquipmentArt.TypeBack(0));
        badge.rectTransform.PlaceTopLeft(-size * 0.06f, -size * 0.06f, size * 0.36f, size * 0.36f);
        var slot = EquipmentUi.Picture("Slot Icon", badge.rectTransform, EquipmentArt.TypeIcon(0));
        slot.rectTransform.Stretch(size * 0.07f, size * 0.07f, size * 0.07f, size * 0.07f);
        item.objHeroItem = card.gameObject;
        item.characterImage = picture;
        item.gradeImage = frame;
        item.classImage = badge;
        item.classIconImage = slot;
        card.gameObject.SetActive(false);
        return item;
    }
}
