/// <summary>
/// A triggered offer's package (one copy per offer key): its contents, the countdown of a timed offer,
/// and the purchase through the store stand-in. Without an active offer of its key it closes at once.
/// </summary>
public sealed class TriggerProductPackagePopup : PopupPage
{
    /// <summary>
    /// Set once by Build. It picks the offer at each opening and is the key reported with the
    /// impression.
    /// </summary>
    public string triggerKey = "";
    public GameObject? objRemainTime;
    public Text? textRemainTime, textTitle;
    public GameObject? srcItemSlot;
    public RectTransform? transItemContent;
    public readonly List<GameObject> listItemSlot = new();
    /// <summary>
    /// The offer of the current opening. While it is null, ClickBuy and LateUpdate do nothing. It
    /// is cleared when the lookup fails, after a purchase and on expiry; a plain close leaves it
    /// set until the next opening looks the offer up again.
    /// </summary>
    public TriggerProductData? _productData;
    /// <summary>
    /// Handed by reference to OfferTime.Write and put back to long.MaxValue at each opening, so
    /// that nothing of an earlier countdown carries over.
    /// </summary>
    long shownSecond = long.MaxValue;

    protected override void Awake()
    {
        base.Awake();
        if (srcItemSlot is not null) srcItemSlot.SetActive(false);
    }

    public override void OpenPopup()
    {
        base.OpenPopup();
        if (srcItemSlot is not null) srcItemSlot.SetActive(false);
        if (!ShopPurchase.DM.TryGetActivatedTriggerProduct(triggerKey, out var data) || data is null)
        {
            _productData = null;
            ShopLink.PackageCheck();
            // The opening call is still running here, so the close goes through Deferred.
            // Returning skips the slots, the title and the impression.
            PopupSelfClose.Deferred(this);
            return;
        }
        // CreateItemSlot only ever adds, so without this a second opening would list the contents
        // twice.
        PackageSlots.Clear(listItemSlot);
        _productData = data;
        shownSecond = long.MaxValue;
        if (objRemainTime is not null) ShopUi.Show(objRemainTime, data.periodType != 0);
        // A failed lookup is logged and the popup stays open with what was filled so far; the
        // impression below is sent either way.
        try
        {
            var info = Core.RSS!.GetTriggerProductInfo(data.key);
            var product = ShopPurchase.Product(info.productKey);
            if (textTitle is not null) textTitle.text = ShopPurchase.ProductTitle(product.key);
            // Package entries are numbered from 1, not 0.
            for (int n = 1; n <= 8; n++)
            {
                var (key, value) = SimpleShopItem.PackageItem(product, n);
                CreateItemSlot(key, value);
            }
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
        Log.Info("placement : " + triggerKey);
        ShopPurchase.SendImpression(triggerKey);
    }

    public void CreateItemSlot(string itemId, int value)
    {
        if (srcItemSlot is null || transItemContent is null) return;
        // When Create returns null, nothing is listed; only listed slots are removed at the next
        // opening.
        if (PackageSlots.Create(srcItemSlot, transItemContent, itemId, value, scaled: true) is { } slot) listItemSlot.Add(slot);
    }

    /// <summary>Buys the offer's package through the store stand-in; the offer ends and the popup closes.</summary>
    public void ClickBuy()
    {
        if (_productData is null) return;
        // Copied to a local because LateUpdate may clear _productData on expiry before the store's
        // callback runs.
        var offerKey = _productData.key;
        var product = ShopPurchase.Product(Core.RSS!.GetTriggerProductInfo(offerKey).productKey);
        StorePurchaseStandIn.Open(product, _ =>
        {
            ShopPurchase.DM.PurchaseTriggerProduct(offerKey);
            _productData = null;
            // The popup may already have been closed while the store was open, for instance by the
            // countdown.
            if (gameObject.activeSelf) ClickClosePopup();
        });
    }

    public void ClickHero()
    {
        // The selection is replaced before the hero popup opens, so it is in place by then.
        if (Core.STATE is { } state) state.selectedCharacter = new Character { key = "shocky", grade = 3, level = 1 };
        GlobalUI.instance?.OpenPopup(EPOPUP_TYPE.HERO_INFO, true);
    }

    public override void ClickClosePopup()
    {
        ShopLink.PackageCheck();
        GlobalUI.instance?.ClosePopup(ePopupType);
    }

    protected override void LateUpdate()
    {
        // A periodAt of 0 marks an offer without an end, which is never closed from here.
        if (_productData is null || _productData.periodAt == 0 || textRemainTime is null) return;
        var left = OfferTime.Left(_productData.periodAt);
        OfferTime.Write(textRemainTime, left, ref shownSecond);
        if (left <= TimeSpan.Zero && gameObject.activeSelf)
        {
            // Cleared before closing, so a later frame cannot close the popup a second time.
            _productData = null;
            ClickClosePopup();
        }
    }

    /// <summary>The copy for one offer key under the popup type the offer's record names.</summary>
    public static TriggerProductPackagePopup Build(RectTransform root, EPOPUP_TYPE type, string triggerKey)
    {
        var popup = PopupKit.Root<TriggerProductPackagePopup>("TriggerProductPackagePopup " + triggerKey, root, type);
        popup.triggerKey = triggerKey;
        var window = PopupKit.Window(popup.GetComponent<RectTransform>()!, "Shop_OfferTitle", "Special Offer", 940, 1100, popup.ClickClosePopup);
        var wr = window.rectTransform;
        popup.textTitle = UiKit.Label("Package Title", wr, "", 54, TextAnchor.MiddleCenter, ShopUi.Gold, display: true);
        popup.textTitle.rectTransform.PlaceTop(160, 760, 80);
        var time = UiKit.Panel("Remain Time", wr, UiKit.PillSprite);
        time.rectTransform.PlaceTop(250, 420, 76);
        popup.objRemainTime = time.gameObject;
        popup.textRemainTime = UiKit.Label("Text", time.rectTransform, "", 40, TextAnchor.MiddleCenter, ShopUi.Mint, display: true);
        popup.textRemainTime.rectTransform.Stretch(10, 0, 10, 0);
        popup.transItemContent = Bundle1stPopup.PackageContent(wr, 350, 500);
        popup.srcItemSlot = PackageSlots.Template(popup.transItemContent, 170);
        var buy = EquipmentUi.KeyButton("Buy", wr, "Shop_Buy", UiKit.GoldButtonSprite, popup.ClickBuy, 52);
        buy.GetComponent<RectTransform>()!.PlaceBottom(60, 520, 140);
        return popup;
    }
}
