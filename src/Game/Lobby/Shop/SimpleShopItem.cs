/*
 * Drives one shop product card, from what it shows to what a tap buys. SetItem reads the product
 * table and the player's record, fills the widgets and leaves behind shopItem, isCanClick and
 * tooltipIndex, which ClickGetItem reads later, so a card needs a SetItem before its taps do more
 * than play a sound. ClickGetItem then picks a route: a reward video, the gem-paid energy charge,
 * the confirm dialog that leads to GetRewardWithPopUp, or the store. The video, energy and dialog
 * routes end in Tail, which grants, redraws, saves and uploads.
 */
using System.Globalization;

/// <summary>
/// A shop product card: the fixed gold card (free gold, then gold per video, then gold for gems), gold
/// packs for gems, the energy products of the charge popup, the gem packs and the chapter packages. Gold and
/// gem prices go through the confirm dialog; real-money products go through the store stand-in.
/// </summary>
public sealed class SimpleShopItem : Behaviour
{
    /// <summary>
    /// Products of this type fill up to eight content slots and count as sold once their key is in
    /// chapterShopBuyList.
    /// </summary>
    public const int ShopTypeChapterPackage = 100;
    /// <summary>
    /// SetSimpleItem writes no count for this type, unless the item key contains "patrol".
    /// </summary>
    public const int ShopTypeNoCount = 999;
    /// <summary>
    /// The tooltipIndex value that makes a blocked tap show the energy-exhausted toast instead of
    /// the one for a missing currency.
    /// </summary>
    public const int TooltipExhausted = 10;

    /// <summary>
    /// Chooses the mode: true walks productFixedKeys and shows one of them, false shows productKey
    /// alone.
    /// </summary>
    public bool isFixedItem;
    /// <summary>
    /// Order matters: the first free or video product with claims left wins, and when there is none
    /// the last key is shown with its price, so the paid product belongs at the end.
    /// </summary>
    public List<string> productFixedKeys = new();
    public string productKey = "";
    public int slotNumber = 1;
    /// <summary>
    /// The product the last refresh settled on. A tap and its confirmation buy this one, and do
    /// nothing while it is null.
    /// </summary>
    public ShopProductList? shopItem;
    public Text? titleText;
    public Image? iconImage;
    /// <summary>
    /// The three package arrays run in parallel: index i is content i + 1 of the product. The
    /// length of packageCountTexts sets how many slots are filled, and a null text there skips its
    /// slot.
    /// </summary>
    public Image?[] packageImages = Array.Empty<Image?>();
    public Image?[] pacakageBackImages = Array.Empty<Image?>();
    public Text?[] packageCountTexts = Array.Empty<Text?>();
    public Text? countText, priceText, textBonusFactor;
    public Image? priceImage;
    public GameObject? objReddot, objSoldout, objFree;
    /// <summary>
    /// SetItem raises this and the steps after it only lower it, so any one reason is enough to
    /// block the card.
    /// </summary>
    public bool isCanClick = true;
    public LobbyPage? parentPage;
    public PopupPage? parentPopup;
    public int tooltipIndex;
    public UIPurchaseCheck? purchaseCheck;
    public Button? button;

    static UserData Data => ShopPurchase.Data;
    static DataManager DM => ShopPurchase.DM;

    public void SetParentPage(LobbyPage page) => parentPage = page;
    public void SetParentPopup(PopupPage popup) => parentPopup = popup;

    /// <summary>
    /// The flag and marks are reset before the branch because the branches mostly switch them one
    /// way; without the reset a card once blocked or sold out would stay so after the balance or
    /// the day's counts change.
    /// </summary>
    public void SetItem()
    {
        if (!lookApplied) ApplyTemplateLook();
        isCanClick = true;
        ShopUi.Show(objReddot, false);
        ShopUi.Show(objSoldout, false);
        if (isFixedItem) SetFixedItem();
        else SetSimpleItem();
    }

    bool lookApplied;

    // What a layout would carry: the title and icon of the card's (first) product.
    void ApplyTemplateLook()
    {
        // Set before the empty-key return, so the look is tried once only: the product keys must
        // be in place before the first SetItem.
        lookApplied = true;
        string key = isFixedItem && productFixedKeys.Count > 0 ? productFixedKeys[0] : productKey;
        if (key.Length == 0) return;
        var product = ShopPurchase.Product(key);
        // The title, icon and count are filled only where still blank, so values set beforehand in
        // the layout survive. The frame below is replaced whenever a back sprite is found.
        if (titleText is not null && titleText.text.Length == 0) titleText.text = ShopPurchase.ProductTitle(product.itemKey1);
        if (iconImage is not null && iconImage.sprite is null) iconImage.sprite = ImageManager.Instance?.GetShopItemSprite(product.itemKey1);
        if (iconImage?.transform.parent?.GetComponent<Image>() is { } frame && ImageManager.Instance?.GetShopItemBackSprite(product.itemKey1) is { } back) frame.sprite = back;
        if (countText is not null && countText.text.Length == 0 && product.shopType != ShopTypeChapterPackage)
            countText.text = CountLabel(product.itemValue1);
    }

    /// <summary>
    /// Shows the first product whose daily claim is open. With a free limit of 1, a dailyGoldFree
    /// of 0 shows the free product; after the claim 1 &lt; 1 fails and the loop moves on to the
    /// video product, then to the paid one.
    /// </summary>
    public void SetFixedItem()
    {
        ShopUi.Show(objReddot, false);
        ShopUi.Show(objFree, false);
        ShopProductList? product = null;
        foreach (var key in productFixedKeys)
        {
            product = ShopPurchase.Product(key);
            // Assigned on every pass, so whichever way the loop ends shopItem matches what the
            // card shows.
            shopItem = product;
            if (product.buyType == ShopPurchase.BuyFree && Data.dailyGoldFree < product.limitValue)
            {
                SetCount(product);
                SetPrice(ShopUi.Text("Shop_PriceFree", "FREE"));
                ShopUi.Show(objFree, true);
                if (priceImage is not null) priceImage.sprite = null;
                ShowPriceIcon(false);
                return;
            }
            if (product.buyType == ShopPurchase.BuyVideo && Data.dailyGoldAd < product.limitValue)
            {
                SetCount(product);
                SetPrice(ShopUi.Text("Shop_PriceAd", "AD"));
                // The sprite has to be set before ShowPriceIcon, which keeps the icon hidden while
                // its sprite is null.
                if (priceImage is not null) priceImage.sprite = ImageManager.Instance?.GetShopItemSprite("item_ad");
                ShowPriceIcon(true);
                ShopUi.Show(objReddot, true);
                return;
            }
        }
        // Reached when no free or video claim is open; product is then the last key's. An empty
        // key list leaves the card as it was.
        if (product is null) return;
        SetCount(product);
        SetPrice(product.buyPrice.ToString(CultureInfo.InvariantCulture));
        if (product.buyType == ShopPurchase.BuyGem && priceImage is not null) priceImage.sprite = ImageManager.Instance?.GetShopItemSprite("item_gem");
        ShowPriceIcon(true);
        if (!ShopPurchase.CanAfford(product)) isCanClick = false;
    }

    public void SetSimpleItem()
    {
        tooltipIndex = 0;
        var product = ShopPurchase.Product(productKey);
        shopItem = product;
        // Only a pack whose second item is the same as its first has a bonus line; other products
        // leave the text alone.
        if (textBonusFactor is not null && product.itemKey1.Length > 0 && product.itemKey2 == product.itemKey1)
            textBonusFactor.text = BonusText(product.itemValue1, product.itemValue2);
        if (countText is not null)
        {
            // Patrol items get their number from ShopPurchase.Count, the others show the table
            // value as it is.
            if (product.itemKey1.Contains("patrol", StringComparison.Ordinal)) countText.text = CountLabel(ShopPurchase.Count(product.itemKey1, product.itemValue1));
            else if (product.shopType != ShopTypeNoCount) countText.text = CountLabel(product.itemValue1);
        }
        if (product.buyType == ShopPurchase.BuyMoney)
        {
            // Real-money products show the table's own price text, or the "Buy" label when it is
            // empty, and no currency icon.
            SetPrice(product.dollar.Length > 0 ? product.dollar : ShopUi.Text("Shop_Buy", "Buy"));
            ShowPriceIcon(false);
        }
        else SetPrice(product.buyPrice.ToString(CultureInfo.InvariantCulture));
        if (product.buyType == ShopPurchase.BuyGold && Data.gold < product.buyPrice) isCanClick = false;
        if (product.buyType == ShopPurchase.BuyGem)
        {
            if (priceImage is not null) priceImage.sprite = ImageManager.Instance?.GetPriceSprite(ShopPurchase.BuyGem);
            if (Data.gem < product.buyPrice) isCanClick = false;
        }
        if (product.buyType is ShopPurchase.BuyGold or ShopPurchase.BuyGem) ShowPriceIcon(true);
        if (product.shopType == ShopTypeChapterPackage) SetChapterPackage(product);
        // The energy keys come last because they override what buyType set above: energy_ad
        // replaces the price text and icon, and both can block the card.
        string lower = productKey.ToLowerInvariant();
        bool exhausted = false;
        if (lower == "energy_ad")
        {
            SetPrice(ShopUi.Text("Shop_PriceAd", "AD"));
            if (priceImage is not null) priceImage.sprite = ImageManager.Instance?.GetShopItemSprite("item_ad");
            ShowPriceIcon(true);
            // The energy counters hold the charges left and run down to 0, unlike dailyGoldFree
            // and dailyGoldAd, which count claims up to a limit.
            exhausted = Data.dalilyEnergyChargeCountWithAd <= 0;
        }
        else if (lower == "energy_dia") exhausted = Data.dalilyEnergyChargeCount <= 0;
        if (exhausted)
        {
            isCanClick = false;
            tooltipIndex = TooltipExhausted;
            ShopUi.Show(objSoldout, true);
        }
    }

    /// <summary>The bonus line of a pack whose second item repeats the first: the factor, then "+" the bonus.</summary>
    public static string BonusText(int value1, int value2)
    {
        // Integer division, so the factor is whole: 100 with a bonus of 200 gives 200 / 100 + 1 =
        // 3, while 100 with 50 gives 0 + 1 = 1. A first value of 0 skips the division and gives 1.
        int factor = (value1 == 0 ? 0 : value2 / value1) + 1;
        return string.Format(CultureInfo.InvariantCulture, ShopUi.Text("shop_bonus_factor_desc", "x{0}"), factor) + "\n+" + value2.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Marks the package sold or open from the player's buy list, then fills one slot per content
    /// and hides the slots whose item key is empty.
    /// </summary>
    void SetChapterPackage(ShopProductList product)
    {
        bool bought = Data.chapterShopBuyList.Contains(productKey);
        ShopUi.Show(objSoldout, bought);
        if (button is not null) button.interactable = !bought;
        if (bought) isCanClick = false;
        if (titleText is not null) titleText.text = ShopPurchase.ProductTitle(productKey);
        var images = ImageManager.Instance;
        // Stops at 8 because PackageItem throws for a content number above that.
        for (int i = 0; i < 8 && i < packageCountTexts.Length; i++)
        {
            if (packageCountTexts[i] is not { } text) continue;
            var (key, value) = PackageItem(product, i + 1);
            var image = i < packageImages.Length ? packageImages[i] : null;
            // The slot is the image's parent, so hiding it takes the whole cell away, not just the
            // picture.
            var slot = image?.transform.parent?.gameObject;
            if (key.Length == 0)
            {
                ShopUi.Show(slot, false);
                continue;
            }
            ShopUi.Show(slot, true);
            if (image is not null) image.sprite = images?.GetShopItemSprite(key);
            if (i < pacakageBackImages.Length && pacakageBackImages[i] is { } back) back.sprite = images?.GetShopItemBackSprite(key);
            text.text = IngameDataManager.ChangeNumber(ShopPurchase.Count(key, value));
        }
    }

    /// <summary>Content n (1 to 8) of a product.</summary>
    public static (string key, int value) PackageItem(ShopProductList p, int n) => n switch
    {
        1 => (p.itemKey1, p.itemValue1), 2 => (p.itemKey2, p.itemValue2), 3 => (p.itemKey3, p.itemValue3),
        4 => (p.itemKey4, p.itemValue4), 5 => (p.itemKey5, p.itemValue5), 6 => (p.itemKey6, p.itemValue6),
        7 => (p.itemKey7, p.itemValue7), 8 => (p.itemKey8, p.itemValue8),
        _ => throw new ArgumentOutOfRangeException(nameof(n), n, $"Product \"{p.key}\" has contents 1 to 8"),
    };

    public void ClickGetItem()
    {
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        if (shopItem is null) return;
        var product = shopItem;
        // The exhausted toast goes before the currency toast. When ShortToast has no message for
        // the buy type, the tap goes on to the checks below.
        if (!isCanClick)
        {
            if (tooltipIndex == TooltipExhausted) { ToastMessage.Message("Popup_GetEnergyExhaust"); return; }
            if (ShopPurchase.ShortToast(product.buyType) is { } toast) { ToastMessage.Message(toast); return; }
        }
        if (isFixedItem)
        {
            // The claim may have been used up since the card was drawn, so the tap then only
            // redraws it, which brings up the next product.
            if (FixedLimitReached(product)) { SetItem(); return; }
            var reward = new RewardItemInfo(product.itemKey1, product.itemValue1);
            if (product.buyType == ShopPurchase.BuyVideo)
                ShopPurchase.showRewardVideo("shop_gold", () =>
                {
                    // Counted in the callback, not at the tap, and before Tail, whose SetItem
                    // reads the counter to choose the next product and whose save stores it.
                    Data.dailyGoldAd++;
                    Tail(reward, product, ShopPurchase.BuyVideo);
                });
            else ClickGetItemWithPopUp(reward);
            return;
        }
        // Patrol units are paid as gold: a value of 3 with a patrol gold of 200 grants 600.
        var granted = product.itemKey1.Contains("patrol", StringComparison.Ordinal)
            ? new RewardItemInfo(Helper.ItemGold, product.itemValue1 * DM.GetPatrolGold())
            : new RewardItemInfo(product.itemKey1, product.itemValue1);
        // The energy products are matched by key before the switch on buyType, so they skip the
        // confirm dialog.
        switch (productKey.ToLowerInvariant())
        {
            case "energy_ad":
                ShopPurchase.showRewardVideo("charge_energy", () =>
                {
                    Data.dalilyEnergyChargeCountWithAd--;
                    Data.dailyQuest.chargeEnergyCount++;
                    Data.totalEnergyCharge++;
                    Tail(new RewardItemInfo(product.itemKey1, product.itemValue1), product, ShopPurchase.BuyVideo);
                });
                return;
            case "energy_dia":
                // The balance is read again here, since it may have changed after the card was
                // last drawn.
                if (Data.gem < product.buyPrice) { ToastMessage.Message("Common_NotDia"); return; }
                using (DM.SaveOnce())
                {
                    // The price and the charge are taken before Tail, so its redraw shows the new
                    // state and its save includes them.
                    DM.AddUserGem(-product.buyPrice);
                    Data.dalilyEnergyChargeCount--;
                    Data.dailyQuest.chargeEnergyCount++;
                    Data.totalEnergyCharge++;
                    Tail(granted, product, ShopPurchase.BuyGem);
                }
                return;
        }
        switch (product.buyType)
        {
            case ShopPurchase.BuyGold or ShopPurchase.BuyGem or ShopPurchase.BuyFree or ShopPurchase.BuyVideo:
                ClickGetItemWithPopUp(granted);
                break;
            case ShopPurchase.BuyMoney:
                StorePurchaseStandIn.Open(product, AfterStorePurchase);
                break;
        }
    }

    // A chapter package is bought once; the card and the page show it sold.
    void AfterStorePurchase(ShopProductList product)
    {
        // The key is added once, and before SetItem, which reads the list to show the card as
        // sold.
        if (product.shopType == ShopTypeChapterPackage && !Data.chapterShopBuyList.Contains(product.key)) Data.chapterShopBuyList.Add(product.key);
        SetItem();
        if (parentPage is not null && parentPage) parentPage.UpdatePage();
        if (parentPopup is not null && parentPopup) parentPopup.OpenPopup();
    }

    /// <summary>Whether the fixed gold card's free or video claim of this product is used up for the day.</summary>
    public static bool FixedLimitReached(ShopProductList product) => product.buyType switch
    {
        ShopPurchase.BuyFree => Data.dailyGoldFree >= product.limitValue,
        ShopPurchase.BuyVideo => Data.dailyGoldAd >= product.limitValue,
        _ => false,
    };

    /// <summary>
    /// Takes no payment: it opens the dialog for this reward and hands it GetRewardWithPopUp to run
    /// on confirmation. Without a dialog the tap ends here.
    /// </summary>
    public void ClickGetItemWithPopUp(RewardItemInfo info)
    {
        if (purchaseCheck is null) return;
        purchaseCheck.gameObject.SetActive(true);
        purchaseCheck.Init(info, this, null);
        purchaseCheck.clickAct = GetRewardWithPopUp;
    }

    /// <summary>The confirmed purchase: the price is checked again and taken, then the common tail.</summary>
    public void GetRewardWithPopUp(RewardItemInfo reward)
    {
        if (shopItem is null) return;
        var product = shopItem;
        // Balance and daily limit are both tested again, because either can change while the
        // dialog is open.
        if (!ShopPurchase.CanAfford(product)) return;
        if (isFixedItem && FixedLimitReached(product)) { SetItem(); return; }
        using (DM.SaveOnce())
        {
            if (product.buyType == ShopPurchase.BuyGem)
            {
                ShopPurchase.SendBuySuccess(product, ShopPurchase.BuyGem);
                DM.AddUserGem(-product.buyPrice);
            }
            else if (product.buyType == ShopPurchase.BuyGold)
            {
                ShopPurchase.SendBuySuccess(product, ShopPurchase.BuyGold);
                DM.AddUserGold(-product.buyPrice);
            }
            else if (product.buyType == ShopPurchase.BuyFree) Data.dailyGoldFree++;
            // The null cost type keeps Tail from sending a second purchase event, as the gem and
            // gold branches have already sent theirs.
            Tail(reward, product, null);
        }
    }

    /// <summary>Grants the product outright (a gold pack's patrol units paid as gold).</summary>
    public void RewardAfter()
    {
        // Takes no price and leaves the card, page and daily counters untouched; it sends no event
        // and uploads nothing, unlike Tail.
        if (shopItem is null) return;
        var p = shopItem;
        var reward = p.itemKey1.Contains("patrol", StringComparison.Ordinal)
            ? new RewardItemInfo(Helper.ItemGold, p.itemValue1 * DM.GetPatrolGold())
            : new RewardItemInfo(p.itemKey1, p.itemValue1);
        Helper.EarnRewardItem(reward);
        ShopPurchase.SetPendingReward(reward);
        ShopPurchase.OpenReward();
        LobbyLink.SyncTopUI();
        DM.SaveUserData();
    }

    /// <summary>Ad test hook: a video, then the card refreshed and the pending rewards shown again.</summary>
    public void OnClickADTest() =>
        ShopPurchase.showRewardVideo("ad_reward", () => Helper.CallOnNextFrame(() =>
        {
            SetItem();
            ShopPurchase.OpenReward();
            DM.SaveUserData();
            Log.Info("<color=yellow> Advertice Complite , to Reward </color>");
        }, default));

    // The end every purchase shares; the event, when there is one, follows the save.
    void Tail(RewardItemInfo reward, ShopProductList product, int? costType)
    {
        // The order counts: the reward is granted first so that SetItem judges affordability on
        // the new balance, the pending reward is set before OpenReward shows it, and the save
        // comes before the upload. Callers must have taken the price and updated their counters
        // already.
        Helper.EarnRewardItem(reward);
        ShopPurchase.SetPendingReward(reward);
        SetItem();
        if (parentPage is not null && parentPage) parentPage.UpdatePage();
        if (parentPopup is not null && parentPopup) parentPopup.OpenPopup();
        ShopPurchase.OpenReward();
        LobbyLink.SyncTopUI();
        DM.SaveUserData();
        if (costType is { } cost) ShopPurchase.SendBuySuccess(product, cost);
        ShopPurchase.UploadToCloud();
    }

    static string CountLabel(int value) => "x" + value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The fixed card converts each count through ShopPurchase.Count, where SetSimpleItem does so
    /// for patrol items only.
    /// </summary>
    void SetCount(ShopProductList product)
    {
        if (countText is not null) countText.text = CountLabel(ShopPurchase.Count(product.itemKey1, product.itemValue1));
    }

    void SetPrice(string text)
    {
        if (priceText is not null) priceText.text = text;
    }

    void ShowPriceIcon(bool on) => ShopUi.ShowPriceIcon(priceImage, priceText, on);

    /// <summary>An ordinary product card: icon, count and price, keyed to one product.</summary>
    public static SimpleShopItem Build(Transform parent, string name, float width, float height, UIPurchaseCheck? check, string product)
    {
        // The card wants its click handler before the component exists, so the lambda captures
        // this variable and reads it at the tap, when it has been assigned.
        SimpleShopItem? item = null;
        var parts = ShopUi.Card(name, parent, width, height, () => item!.ClickGetItem());
        item = parts.root.gameObject.AddComponent<SimpleShopItem>();
        item.productKey = product;
        item.button = parts.button;
        item.titleText = parts.title;
        item.countText = parts.count;
        item.priceText = parts.price;
        item.iconImage = parts.icon;
        item.priceImage = parts.priceIcon;
        item.objReddot = parts.redDot;
        item.objSoldout = parts.soldOut;
        item.objFree = parts.free;
        item.purchaseCheck = check;
        // The card is wired but not yet filled: the caller still has to run SetItem, and set a
        // parent page or popup if one should refresh after a purchase.
        return item;
    }
}
