using System.Globalization;

/// <summary>
/// The price panel beside a tapped node of the upgrade tree: the upgrade's name, what it gives, its
/// price, and either the buy button, the level it still needs, or the mark that it is bought. Buying
/// spends gold (normal upgrades) or elixir (special ones), records the upgrade, refreshes the tree and
/// its stats, and starts a cloud upload.
/// </summary>
public sealed class PlayerUpgradePriceInfo : Behaviour
{
    public Transform? objTarget;
    public Text? titleText, descText, priceText, lockText;
    public Image? valueIcon;
    public Sprite? goldSprite, materialSprite;
    public GameObject? objLock, objUnLock, objClear;
    public PlayerUpgradeInfo? priceInfo;
    public PlayerUpgradeItemInfo? upgradeItem;
    public UpgradePage? parentPage;
    public string prevUpgradeKey = "";
    public bool isCanClick;
    public bool isSpecialItem;
    /// <summary>The card that is placed above or below the followed node.</summary>
    public RectTransform? card;

    static DataManager DM => Core.DM ?? throw new InvalidOperationException("The upgrade price panel needs the player data (DataManager)");

    /// <summary>Fills the panel for a row's normal or special upgrade.</summary>
    public void SetInfo(UpgradePage page, PlayerUpgradeItemInfo itemInfo, bool isSpecial)
    {
        var dm = DM;
        var rss = Core.RSS ?? throw new InvalidOperationException("The upgrade price panel needs the resource registry (ResourceManager)");
        isCanClick = false;
        parentPage = page;
        upgradeItem = itemInfo;
        isSpecialItem = isSpecial;
        prevUpgradeKey = isSpecial ? itemInfo.prevSpecialKey : itemInfo.prevUpgradeKey;
        var info = priceInfo = rss.GetPlayerUpgradeInfo(isSpecial ? itemInfo.specialKey : itemInfo.upgradeKey);
        if (titleText is not null) titleText.text = EquipmentUi.Text(info.name);
        if (descText is not null) descText.text = string.Format(CultureInfo.CurrentCulture, EquipmentUi.Text(info.desc), info.value);
        if (lockText is not null) lockText.text = string.Format(CultureInfo.InvariantCulture, EquipmentUi.Text("Evolve_Limit"), info.level);
        bool levelReached = dm.GetUserLevel() >= info.level;
        if (isSpecial)
        {
            if (valueIcon is not null) valueIcon.sprite = materialSprite;
            if (priceText is not null) priceText.text = dm.GetUserEilixir().ToString(CultureInfo.InvariantCulture) + " / " + info.cost.ToString(CultureInfo.InvariantCulture);
            if (dm.IsClearSpecialUpgrade(itemInfo.specialKey)) { SetCleared(); return; }
            Show(objClear, false);
            bool open = levelReached && dm.IsClearNormalUpgrade(itemInfo.upgradeKey) && dm.IsClearSpecialUpgrade(itemInfo.prevSpecialKey);
            SetOpen(open);
            return;
        }
        if (valueIcon is not null) valueIcon.sprite = goldSprite;
        if (priceText is not null) priceText.text = info.cost.ToString("N0", CultureInfo.InvariantCulture);
        if (dm.IsClearNormalUpgrade(itemInfo.upgradeKey)) { SetCleared(); return; }
        Show(objClear, false);
        SetOpen(levelReached && dm.IsClearNormalUpgrade(itemInfo.prevUpgradeKey));
    }

    void SetCleared()
    {
        Show(objLock, false);
        Show(objUnLock, false);
        Show(objClear, true);
        isCanClick = false;
    }

    void SetOpen(bool open)
    {
        Show(objUnLock, open);
        Show(objLock, !open);
        isCanClick = open;
    }

    /// <summary>
    /// The buy button: nothing while locked or bought; too little gold or elixir shows a toast and changes
    /// nothing; otherwise the upgrade is bought and the panel closes.
    /// </summary>
    public void ClickUpgrade()
    {
        if (!isCanClick || priceInfo is not { } info || upgradeItem is null || parentPage is null) return;
        var dm = DM;
        // The track of the tapped node decides the currency and the list, not a value of the upgrade's row.
        if (isSpecialItem)
        {
            if (dm.GetUserEilixir() < info.cost) { ToastMessage.Message("Common_NotGoods"); return; }
            dm.AddUserEilixir(-info.cost);
            dm.ClearSpecialUpgrade(info.key);
            SetInfo(parentPage, upgradeItem, isSpecialItem);
            parentPage.RefreshScroll();
            dm.AddPlayerSpecialUpgradeCount(1);
        }
        else
        {
            if (dm.GetUserGold() < info.cost) { ToastMessage.Message("Common_NotGoods"); return; }
            AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
            dm.AddUserGold(-info.cost);
            dm.ClearNormalUpgrade(info.key);
            SetInfo(parentPage, upgradeItem, isSpecialItem);
            parentPage.RefreshScroll();
            dm.AddPlayerUpgradeCount(1);
        }
        gameObject.SetActive(false);
        _ = Core.CLOUD?.UploadData();
    }

    /// <summary>Follows a node: the panel sits on it, its card below the node in the upper half of the page and above it in the lower half.</summary>
    public void SetFollowing(GameObject obj)
    {
        objTarget = obj.transform;
        Follow();
        if (card is null) return;
        bool upperHalf = transform.localPosition.Y > 0;
        card.pivot = new Vector2(0.5f, upperHalf ? 1 : 0);
        card.anchoredPosition = new Vector2(CardX(), upperHalf ? -120 : 120);
    }

    // Keep the card inside the page: nodes near an edge push it inwards.
    float CardX()
    {
        if (card is null || transform.parent is not RectTransform page) return 0;
        float half = page.rect.width / 2, x = transform.localPosition.X, w = card.rect.width / 2 + 20;
        return Math.Clamp(0, -half + w - x, half - w - x);
    }

    protected override void FixedUpdate() => Follow();

    void Follow()
    {
        if (objTarget is not null && objTarget) transform.position = objTarget.position;
    }

    static void Show(GameObject? go, bool on) { if (go is not null && go.activeSelf != on) go.SetActive(on); }

    // ---- building ----

    public static PlayerUpgradePriceInfo Build(RectTransform page)
    {
        var root = UiKit.Node("Price Info", page);
        root.anchorMin = root.anchorMax = new Vector2(0.5f, 0.5f);
        root.sizeDelta = Vector2.Zero;
        var info = root.gameObject.AddComponent<PlayerUpgradePriceInfo>();
        var panel = UiKit.Panel("Card", root);
        var card = panel.rectTransform;
        card.anchorMin = card.anchorMax = new Vector2(0.5f, 0.5f);
        card.pivot = new Vector2(0.5f, 1);
        card.sizeDelta = new Vector2(720, 440);
        // Presses on the card stay on the card, so they do not count as a tap on the list behind.
        panel.raycastTarget = true;
        info.card = card;
        info.titleText = UiKit.Label("Title", card, "", 50, TextAnchor.MiddleCenter, EquipmentUi.Gold, display: true);
        info.titleText.rectTransform.PlaceTop(24, 660, 66);
        info.descText = UiKit.Label("Desc", card, "", 40, TextAnchor.MiddleCenter, UiKit.Cream);
        info.descText.rectTransform.PlaceTop(98, 660, 56);

        var price = UiKit.Panel("Price", card, UiKit.PillSprite);
        price.rectTransform.PlaceTop(170, 420, 84);
        info.valueIcon = EquipmentUi.Picture("Icon", price.rectTransform, null);
        info.valueIcon.rectTransform.PlaceTopLeft(14, 6, 72, 72);
        info.priceText = UiKit.Label("Amount", price.rectTransform, "", 44, TextAnchor.MiddleCenter, Color.white, display: true);
        info.priceText.rectTransform.Stretch(90, 6, 20, 0);
        info.goldSprite = EquipmentArt.Gold;
        info.materialSprite = EquipmentArt.FromList(ImageManager.Instance?.shopItemSprites, 4, "elixir");

        var buy = RewardArt.Quiet(EquipmentUi.KeyButton("Upgrade", card, "Upgrade_BuyButton", UiKit.GoldButtonSprite, () => { }, 48), info.ClickUpgrade);
        buy.GetComponent<RectTransform>()!.PlaceBottom(30, 380, 120);
        info.objUnLock = buy.gameObject;

        var locked = UiKit.Node("Lock", card);
        locked.PlaceBottom(40, 660, 100);
        var lockIcon = EquipmentUi.Picture("Icon", locked, RewardArt.Lock);
        lockIcon.rectTransform.PlaceTopLeft(0, 10, 80, 80);
        info.lockText = UiKit.Label("Text", locked, "", 38, TextAnchor.MiddleCenter, Color.Hex("#FF9C8F"));
        info.lockText.rectTransform.Stretch(80, 0, 0, 0);
        info.objLock = locked.gameObject;

        var clear = UiKit.Node("Clear", card);
        clear.PlaceBottom(40, 520, 100);
        var check = EquipmentUi.Picture("Check", clear, RewardArt.Check);
        check.rectTransform.PlaceTopLeft(40, 10, 80, 80);
        var clearText = EquipmentUi.LocalLabel("Text", clear, "Upgrade_Bought", 42, TextAnchor.MiddleCenter, Color.Hex("#8CF0A8"), display: true);
        clearText.rectTransform.Stretch(120, 0, 0, 0);
        info.objClear = clear.gameObject;
        root.gameObject.SetActive(false);
        return info;
    }
}
