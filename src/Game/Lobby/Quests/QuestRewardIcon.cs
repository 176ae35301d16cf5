/// <summary>A small reward icon of the quest boxes' tooltips: the item's picture in its frame and the count.</summary>
public sealed class QuestRewardIcon : Behaviour
{
    public Image? itemImage, itemBackImage;
    public Text? itemCountText;
    public RewardItemInfo? shown;

    /// <summary>Shows one reward: an equipment card's frame and picture, or an item with its count.</summary>
    public void SetItem(RewardItemInfo info)
    {
        shown = info;
        var images = ImageManager.Instance;
        // The fallback picture covers both a missing image manager and a key for which it returns
        // no sprite.
        if (itemImage is not null) itemImage.sprite = images?.GetShopItemSprite(info.itemKey) ?? LobbyIcons.Get("unknown");
        // An equipment card takes its frame from the grade, another item from its key. The
        // parentheses let the common frame stand in when either branch yields null.
        if (itemBackImage is not null) itemBackImage.sprite = (info.isHero ? EquipmentArt.GradeFrame(info.grade) : images?.GetShopItemBackSprite(info.itemKey)) ?? LobbyIcons.Get("frame-common");
        if (itemCountText is not null)
        {
            // Equipment hides the count, and an item turns it back on, so one icon can be refilled
            // with either kind.
            itemCountText.gameObject.SetActive(!info.isHero);
            itemCountText.text = IngameDataManager.ChangeNumber(info.value);
        }
    }

    /// <summary>
    /// Insets and font size are fractions of size, so the icon keeps its proportions: at size 100
    /// the picture's insets are 16, 20, 16 and 12 and the count's font is 26. Frame and picture
    /// stay generic until SetItem runs.
    /// </summary>
    public static QuestRewardIcon Build(string name, Transform parent, float size)
    {
        var rt = UiKit.Node(name, parent);
        rt.sizeDelta = new Vector2(size, size);
        var back = rt.gameObject.AddComponent<Image>();
        back.type = ImageType.Sliced;
        back.sprite = LobbyIcons.Get("frame-common");
        var icon = rt.gameObject.AddComponent<QuestRewardIcon>();
        icon.itemBackImage = back;
        var pic = EquipmentUi.Picture("Icon", rt, null);
        pic.rectTransform.Stretch(size * 0.16f, size * 0.2f, size * 0.16f, size * 0.12f);
        icon.itemImage = pic;
        var count = UiKit.Label("Count", rt, "", size * 0.26f, TextAnchor.LowerRight, Color.white, display: true);
        count.rectTransform.Stretch(4, 2, size * 0.08f, 0);
        icon.itemCountText = count;
        return icon;
    }
}
