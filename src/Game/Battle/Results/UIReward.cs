using System.Globalization;

/// <summary>
/// One reward slot of a result panel: the frame and icon of the reward kind and its amount. The gold slot
/// adds the coins gathered in the battle to the amount it shows; RewardValue keeps the table amount.
/// </summary>
public sealed class UIReward : Behaviour
{
    public const float Size = 170f;

    public Image? slotImage, rewardIconImage, firstRewardImage;
    public Text? rewardText;
    public ERewardItem RewardItem { get; private set; }
    public int RewardValue { get; private set; }

    /// <summary>An inactive slot template: frame, icon, the first-reward tag (hidden) and the amount.</summary>
    public static UIReward BuildTemplate(Transform parent)
    {
        var frame = UiKit.Panel("Reward Slot", parent, UiKit.DarkPanelSprite);
        frame.raycastTarget = false;
        frame.rectTransform.PlaceCenter(0, 0, Size, Size);
        var slot = frame.gameObject.AddComponent<UIReward>();
        slot.slotImage = frame;
        slot.rewardIconImage = UiKit.Node("Icon", frame.rectTransform).gameObject.AddComponent<Image>();
        slot.rewardIconImage.rectTransform.Stretch(30, 50, 30, 14);
        slot.rewardIconImage.preserveAspect = true;
        slot.rewardIconImage.raycastTarget = false;
        slot.firstRewardImage = UiKit.Node("First", frame.rectTransform).gameObject.AddComponent<Image>();
        slot.firstRewardImage.sprite = ResultArt.Trophy;
        slot.firstRewardImage.rectTransform.PlaceCenter(Size / 2 - 18, Size / 2 - 18, 56, 56);
        slot.firstRewardImage.raycastTarget = false;
        slot.firstRewardImage.gameObject.SetActive(false);
        slot.rewardText = UiKit.Label("Amount", frame.rectTransform, "", 44, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        slot.rewardText.rectTransform.PlaceBottom(4, Size - 12, 56);
        slot.rewardText.resizeTextForBestFit = true;
        slot.rewardText.resizeTextMinSize = 24;
        frame.gameObject.SetActive(false);
        return slot;
    }

    /// <summary>Stores the reward and shows its frame, icon and amount; an unknown kind only stores the two values.</summary>
    public void SetItem(ERewardItem mItem, int value)
    {
        RewardItem = mItem;
        RewardValue = value;
        int frame, icon, shown = value;
        switch (mItem)
        {
            case ERewardItem.Exp: frame = 3; icon = 0; break;
            case ERewardItem.Gem: frame = 4; icon = 1; break;
            case ERewardItem.Energy: frame = 3; icon = 2; break;
            case ERewardItem.Gold: frame = 3; icon = 3; shown = value + (GameManager.Instance?.coin ?? 0); break;
            case >= ERewardItem.WeaponMat and <= ERewardItem.NecklaceMat: frame = 0; icon = (int)mItem; break;
            default: return;
        }
        if (slotImage is { } s) s.sprite = FrameSprite(frame);
        if (rewardIconImage is { } i) i.sprite = IconSprite(icon);
        SetTextValue(shown);
    }

    public void SetTextValue(int value)
    {
        if (rewardText is { } t) t.text = value.ToString("F0", CultureInfo.InvariantCulture);
    }

    static readonly string[] FrameNames = { "frame-material", "frame-grade-0", "frame-grade-1", "frame-common", "frame-premium", "frame-grade-4" };

    // The lobby's catalogue when the game was started normally; the same pictures straight from the atlas otherwise.
    static Sprite? FrameSprite(int f) =>
        ImageManager.Instance is { } m && f < m.rewardSlotSprites.Count ? m.rewardSlotSprites[f] : LobbyIcons.Get(FrameNames[f]);

    static Sprite? IconSprite(int i)
    {
        if (ImageManager.Instance is { } m && i < m.rewardItemSprites.Count) return m.rewardItemSprites[i];
        return i switch
        {
            0 => LobbyIcons.Get("exp"),
            1 => LobbyIcons.Get("gem"),
            2 => LobbyIcons.Get("energy"),
            3 => LobbyIcons.Get("gold"),
            _ => LobbyIcons.Get("material-" + LobbyIcons.TypeNames[i - 4]),
        };
    }
}
