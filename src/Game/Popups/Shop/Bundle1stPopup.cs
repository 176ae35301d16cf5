/// <summary>
/// The first bundle, claimed once for free after the first purchase of any kind; before any purchase its
/// button leads to the shop and the first-purchase offer instead.
/// </summary>
public sealed class Bundle1stPopup : PopupPage
{
    public const string ProductKey = "1st_free_package";

    public string shopKey = ProductKey;
    public Text? priceText;
    /// <summary>
    /// OpenPopup turns this on once some purchase exists and this bundle is not among them. Nothing
    /// in this class turns it off again, so ClickBtn pairs it with a fresh look at the purchase
    /// list.
    /// </summary>
    public bool isCanBuy;
    public GameObject? srcItemSlot;
    public RectTransform? transItemContent;
    public readonly List<GameObject> listItemSlot = new();

    static UserData Data => ShopPurchase.Data;

    protected override void Awake()
    {
        base.Awake();
        if (srcItemSlot is not null) srcItemSlot.SetActive(false);
    }

    public override void OpenPopup()
    {
        base.OpenPopup();
        var purchases = Data.purchaseList;
        // An empty list gives the way to the shop, a list with other keys only gives the claim,
        // and a list that holds this key leaves nothing to offer, so the popup closes itself.
        if (purchases.Count == 0) SetButtonText("Common_Shop_ToShop");
        else if (!purchases.Contains(ProductKey))
        {
            SetButtonText("Quest_Get");
            isCanBuy = true;
        }
        else
        {
            ShopLink.PackageCheck();
            // The host has not pushed this popup yet, so the close has to wait a frame; returning
            // here also leaves the slots unfilled.
            PopupSelfClose.Deferred(this);
            return;
        }
        base.UpdatePopup();
        // The popup object is reused between openings, so without this the contents would be
        // listed twice the second time.
        PackageSlots.Clear(listItemSlot);
        var product = ShopPurchase.Product(ProductKey);
        for (int n = 1; n <= 8; n++)
        {
            var (key, value) = SimpleShopItem.PackageItem(product, n);
            CreateItemSlot(key, value);
        }
    }

    /// <summary>
    /// The value is not used. When the bundle is owned, OpenPopup() has already hidden the object,
    /// and the activeSelf test then keeps a second deferred close from being queued.
    /// </summary>
    public override void OpenPopup(int value)
    {
        OpenPopup();
        base.UpdatePopup();
        if (Data.purchaseList.Contains(ProductKey) && gameObject.activeSelf) PopupSelfClose.Deferred(this);
    }

    public void CreateItemSlot(string itemId, int value)
    {
        if (srcItemSlot is null || transItemContent is null) return;
        // Create returns null for an empty key, so a product with three contents ends up with
        // three slots after the eight calls.
        if (PackageSlots.Create(srcItemSlot, transItemContent, itemId, value, scaled: true) is { } slot) listItemSlot.Add(slot);
    }

    void SetButtonText(string key)
    {
        if (priceText is not null) priceText.text = ShopUi.Text(key, key);
    }

    /// <summary>
    /// Claims the bundle once the player has bought anything, or leads to the shop and the first-purchase
    /// offer before that; the popup closes first, so the popup that follows opens above what was under it.
    /// </summary>
    public void ClickBtn()
    {
        // Both flags are taken before Claim adds the key to the list, so the branches after the
        // close still follow the state the player clicked in.
        bool owned = Data.purchaseList.Contains(ProductKey);
        bool claim = !owned && isCanBuy;
        if (claim) Claim();
        if (gameObject.activeSelf) GlobalUI.instance?.ClosePopup(ePopupType);
        if (claim)
        {
            LobbyLink.SyncTopUI();
            ShopPurchase.OpenReward();
        }
        else if (!owned)
        {
            ShopLink.SwitchToShop();
            if (GlobalUI.instance is { } ui && ui.dicPopupPages.ContainsKey(EPOPUP_TYPE.BUNDLE_1ST_PURCHASE)) ui.OpenPopup(EPOPUP_TYPE.BUNDLE_1ST_PURCHASE);
        }
    }

    /// <summary>
    /// Resolves the contents into a list first, then marks the bundle as taken and grants them
    /// inside one SaveOnce scope. The reward state is emptied beforehand so that earlier rewards do
    /// not mix with these.
    /// </summary>
    void Claim()
    {
        var dm = ShopPurchase.DM;
        var state = Core.STATE;
        state?.ResetRewardsData();
        state?.SetRewardState(ShopPurchase.RewardStateShop);
        var product = ShopPurchase.Product(ProductKey);
        var rewards = new List<RewardItemInfo>();
        for (int n = 1; n <= 8; n++)
        {
            var (key, value) = SimpleShopItem.PackageItem(product, n);
            Helper.CreateAndAddRewardItemInfo(key, value, rewards);
        }
        using (dm.SaveOnce())
        {
            // This key is what makes later openings close themselves and ClickBtn refuse a second
            // claim.
            Data.purchaseList.Add(ProductKey);
            foreach (var r in rewards)
            {
                state?.AddRewardsData(r);
                Helper.EarnRewardItem(r);
            }
            dm.SaveUserData();
        }
    }

    public override void ClickClosePopup()
    {
        ShopLink.PackageCheck();
        GlobalUI.instance?.ClosePopup(ePopupType);
    }

    public static Bundle1stPopup Build(RectTransform root)
    {
        var popup = PopupKit.Root<Bundle1stPopup>("Bundle1stPopup", root, EPOPUP_TYPE.BUNDLE_1ST_FREE);
        var window = PopupKit.Window(popup.GetComponent<RectTransform>()!, "1st_free_package_name", "First Gift Bundle", 920, 960, popup.ClickClosePopup);
        var wr = window.rectTransform;
        var info = EquipmentUi.LocalLabel("Info", wr, "Shop_FirstBundleInfo", 38, TextAnchor.MiddleCenter, UiKit.Cream);
        info.rectTransform.PlaceTop(160, 800, 130);
        popup.transItemContent = PackageContent(wr, 320, 300);
        popup.srcItemSlot = PackageSlots.Template(popup.transItemContent, 170);
        var button = UiKit.Button("Claim", wr, "", UiKit.GoldButtonSprite, popup.ClickBtn, 52);
        button.GetComponent<RectTransform>()!.PlaceBottom(60, 520, 140);
        // The button's own label serves as priceText; passing true finds it even while the object
        // is inactive.
        popup.priceText = button.GetComponentInChildren<Text>(true);
        return popup;
    }

    /// <summary>A centred row for the item slots of a package popup.</summary>
    public static RectTransform PackageContent(RectTransform window, float top, float height, float width = 840)
    {
        var back = UiKit.Panel("Contents Back", window, UiKit.DarkPanelSprite);
        back.rectTransform.PlaceTop(top, width, height);
        var row = UiKit.Node("Content", back.rectTransform);
        row.Stretch(10, 10, 10, 10);
        var h = row.gameObject.AddComponent<GridLayoutGroup>();
        // Matches the template made with size 170, whose height is 170 + 52 = 222.
        h.cellSize = new Vector2(170, 222);
        h.spacing = new Vector2(22, 16);
        h.childAlignment = TextAnchor.MiddleCenter;
        h.constraint = GridConstraint.FixedColumnCount;
        // Four columns take 4 x 170 + 3 x 22 = 746 units, which fits the default width of 840;
        // three take 554.
        h.constraintCount = width < 800 ? 3 : 4;
        return row;
    }
}
