/*
 * Drives one card of the daily shop, from drawing its state to paying out what it sells. SetItem
 * redraws the card from the saved user data and picks the product that a click will act on, so it
 * has to run before the first click and again after each claim. ClickGetItem then splits: the
 * fixed card grants its free or video reward directly, while a drawn product goes through the
 * shared confirm dialog, which calls back into GetRewardWithPopUp. Each path changes the counters
 * or the bought list and saves before it redraws, since the redraw reads those same values.
 */
using System.Globalization;

/// <summary>
/// A daily shop card. The fixed card gives the day's free gems, then gems per rewarded video up to the
/// product's limit; every other card sells the product drawn for its slot today, once, for gold or gems
/// through the confirm dialog.
/// </summary>
public sealed class DailyShopItem : Behaviour
{
    public bool isFixedItem;
    /// <summary>
    /// For the fixed card, entry 0 is the free product and entry 1 the video product that follows
    /// once the free claims are used up; the order decides which is offered first.
    /// </summary>
    public List<string> productFixedKeys = new();
    /// <summary>
    /// Names the product of a non-fixed card and is also the key written to dailyShopBuyList, so
    /// the purchase and the sold-out check must use the same value.
    /// </summary>
    public string productKey = "";
    public int slotNumber = 1;
    public ShopProductList? shopItem;
    public Text? titleText, countText, priceText;
    public Image? iconImage, priceImage;
    public UIPurchaseCheck? purchaseCheck;
    public string tooltipKey = "";
    public GameObject? objReddot, objSoldout, objFree;
    /// <summary>
    /// False when the card is sold out or the price can't be paid. It is kept apart from the
    /// button's interactable state so that an unaffordable card still takes the tap and can answer
    /// with a toast.
    /// </summary>
    public bool isCanClick = true;
    public Button? button;

    static UserData Data => ShopPurchase.Data;

    public void SetItem()
    {
        // Until this flag is set, the card keeps whatever it showed before.
        if (!FireBaseManager.check) return;
        isCanClick = true;
        ShopUi.Show(objReddot, false);
        ShopUi.Show(objSoldout, false);
        // The sold-out states only switch things off, so each redraw has to start from an enabled
        // card.
        SetInteractable(true);
        if (isFixedItem) SetFixedItem();
        else SetDailyItem();
    }

    void SetFixedItem()
    {
        var product = ShopPurchase.Product(productFixedKeys[0]);
        shopItem = product;
        ShopUi.Show(objReddot, false);
        ShopUi.Show(objFree, false);
        SetTitle(product.itemKey1);
        tooltipKey = product.itemKey1 + "_info";
        if (product.buyType != ShopPurchase.BuyFree) return;
        // With a limit of 1, a counter of 0 shows the free offer and a counter of 1 falls through
        // to the video product below.
        if (Data.dailyDiaFree < product.limitValue)
        {
            SetIconAndCount(product);
            SetPrice(ShopUi.Text("Shop_PriceFree", "FREE"));
            ShopUi.Show(objReddot, true);
            ShowPriceIcon(false);
            return;
        }
        product = ShopPurchase.Product(productFixedKeys[1]);
        // The click handler works on shopItem, so swapping it here is what turns the next tap into
        // a video claim.
        shopItem = product;
        SetTitle(product.itemKey1);
        if (product.buyType != ShopPurchase.BuyVideo) return;
        string ad = ShopUi.Text("Shop_PriceAd", "AD");
        SetIconAndCount(product);
        if (priceImage is not null) priceImage.sprite = ImageManager.Instance?.GetPriceSprite(product.buyType);
        // At or past the limit: a counter that went beyond it must not open the card again.
        if (Data.dailyDiaAd >= product.limitValue)
        {
            ShopUi.Show(objReddot, false);
            ShopUi.Show(objSoldout, true);
            SetPrice(ad);
            SetInteractable(false);
            isCanClick = false;
            return;
        }
        // Shows the claims left, not those used: a limit of 5 with 2 watched reads (3/5). The
        // localised word is part of the format string, so it must hold no stray braces.
        SetPrice(string.Format(CultureInfo.InvariantCulture, ad + "<size=35>({0}/{1})</size>", product.limitValue - Data.dailyDiaAd, product.limitValue));
        ShopUi.Show(objReddot, true);
        ShowPriceIcon(true);
    }

    void SetDailyItem()
    {
        var product = ShopPurchase.Product(productKey);
        shopItem = product;
        SetTitle(product.itemKey1);
        tooltipKey = product.itemKey1 + "_info";
        // A gem-priced product whose key names equipment shows that piece in its grade; everything
        // else uses the plain shop picture.
        if (iconImage is not null)
            iconImage.sprite = product.buyType == ShopPurchase.BuyGem && EquipmentKey(product.itemKey1) is { } piece
                ? ImageManager.Instance?.GetEquipmentSprite(piece.key, piece.grade)
                : ImageManager.Instance?.GetShopItemSprite(product.itemKey1);
        // The frame is the image on the icon's parent, if there is one; it keeps its present
        // sprite when the product has no back sprite.
        if (ImageManager.Instance is { } images && iconImage is not null && iconImage.transform.parent?.GetComponent<Image>() is { } frame)
            frame.sprite = images.GetShopItemBackSprite(product.itemKey1) ?? frame.sprite;
        SetCount(product.itemValue1);
        SetPrice(product.buyPrice.ToString(CultureInfo.InvariantCulture));
        if (priceImage is not null) priceImage.sprite = ImageManager.Instance?.GetPriceSprite(product.buyType);
        ShowPriceIcon(true);
        if (Data.dailyShopBuyList.Contains(productKey))
        {
            ShopUi.Show(objSoldout, true);
            SetInteractable(false);
            isCanClick = false;
        }
        // Only the flag drops here and the button stays live, so ClickGetItem is still reached and
        // can say which currency is short.
        if (!ShopPurchase.CanAfford(product)) isCanClick = false;
    }

    /// <summary>
    /// The equipment piece a gem-priced daily product sells: the item key without "item_" and its grade word,
    /// the grade that word names. None when the key names no equipment.
    /// </summary>
    public static (string key, EEquipmentGrade grade)? EquipmentKey(string itemKey)
    {
        if (!Helper.FindEquipmentReward(itemKey, out var def, out var grade)) return null;
        return (def.key, grade);
    }

    public void ClickGetItem()
    {
        if (shopItem is null) return;
        var product = shopItem;
        if (!isCanClick)
        {
            // The toast depends on the product's buy type; when ShortToast returns null the tap
            // ends silently.
            if (ShopPurchase.ShortToast(product.buyType) is { } toast) ToastMessage.Message(toast);
            return;
        }
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        // A new record is made for each click, because GetRewardWithPopUp may rewrite it into an
        // equipment reward.
        var reward = new RewardItemInfo(product.itemKey1, product.itemValue1);
        if (!isFixedItem)
        {
            ClickGetItemWithPopUp(reward);
            return;
        }
        // The counters may have moved since the card was drawn, so the limit is tested again
        // before anything is granted; a used-up card is only redrawn.
        if (LimitReached(product))
        {
            SetItem();
            return;
        }
        // Nothing is granted until the callback runs. It works on the captured product and reward,
        // so the purchase is still reported for the right product after SetItem has reassigned
        // shopItem.
        if (product.buyType == ShopPurchase.BuyVideo)
            ShopPurchase.showRewardVideo("shop_daily", () =>
            {
                Helper.EarnRewardItem(reward);
                ShopPurchase.SetPendingReward(reward);
                Data.dailyQuest.dailyShopUse++;
                Data.weeklyQuest.dailyShopUse++;
                // Raised before the save and the redraw, so the new count is stored and the card
                // shows one claim fewer.
                Data.dailyDiaAd++;
                ShopPurchase.DM.SaveUserData();
                SetItem();
                ShopPurchase.OpenReward();
                ShopPurchase.SendBuySuccess(product, ShopPurchase.BuyVideo);
                ShopPurchase.UploadToCloud();
            });
        else if (product.buyType == ShopPurchase.BuyFree)
        {
            ShopPurchase.SendBuySuccess(product, ShopPurchase.BuyFree);
            Helper.EarnRewardItem(reward);
            ShopPurchase.SetPendingReward(reward);
            Data.dailyQuest.dailyShopUse++;
            Data.weeklyQuest.dailyShopUse++;
            // Once this reaches the limit, the SetItem below moves the card on to the video
            // product.
            Data.dailyDiaFree++;
            ShopPurchase.DM.SaveUserData();
            SetItem();
            ShopPurchase.OpenReward();
            ShopPurchase.UploadToCloud();
        }
    }

    /// <summary>Whether the fixed card's free or video claim of this product is used up for the day.</summary>
    public static bool LimitReached(ShopProductList product) => product.buyType switch
    {
        ShopPurchase.BuyFree => Data.dailyDiaFree >= product.limitValue,
        ShopPurchase.BuyVideo => Data.dailyDiaAd >= product.limitValue,
        _ => false,
    };

    public void ClickGetItemWithPopUp(RewardItemInfo info)
    {
        if (purchaseCheck is null) return;
        purchaseCheck.gameObject.SetActive(true);
        purchaseCheck.Init(info, null, this);
        // Assignment replaces any handler an earlier card left in the shared dialog, so a
        // confirmation buys from this card only.
        purchaseCheck.clickAct = GetRewardWithPopUp;
    }

    /// <summary>The confirmed purchase of a daily product.</summary>
    public void GetRewardWithPopUp(RewardItemInfo reward)
    {
        if (shopItem is null) return;
        var product = shopItem;
        var dm = ShopPurchase.DM;
        // The balance is checked again at confirmation, since it may have changed while the dialog
        // was open.
        if (!ShopPurchase.CanAfford(product)) return;
        using (dm.SaveOnce())
        {
            if (product.buyType == ShopPurchase.BuyGold)
            {
                ShopPurchase.SendBuySuccess(product, ShopPurchase.BuyGold);
                dm.AddUserGold(-product.buyPrice);
                Helper.EarnRewardItem(reward);
            }
            else if (product.buyType == ShopPurchase.BuyGem)
            {
                // For equipment the reward is rewritten to the piece's own key and grade, so the
                // pending reward describes a card, and the piece is added directly instead of
                // through EarnRewardItem.
                if (EquipmentKey(product.itemKey1) is { } piece)
                {
                    reward.itemKey = piece.key;
                    reward.isHero = true;
                    reward.grade = (int)piece.grade;
                    dm.AddNewEquipment(piece.key, piece.grade);
                }
                else Helper.EarnRewardItem(reward);
                ShopPurchase.SendBuySuccess(product, ShopPurchase.BuyGem);
                // The price is charged by adding its negative: a price of 80 adds -80 gems.
                dm.AddUserGem(-product.buyPrice);
            }
            else Helper.EarnRewardItem(reward);
            Data.dailyQuest.dailyShopUse++;
            Data.weeklyQuest.dailyShopUse++;
            ShopPurchase.SetPendingReward(reward);
            // This entry makes the card sold out, so it has to be in the list before SetItem
            // redraws below.
            Data.dailyShopBuyList.Add(productKey);
            dm.SaveUserData();
        }
        SetItem();
        ShopPurchase.OpenReward();
        LobbyLink.SyncTopUI();
        ShopPurchase.UploadToCloud();
    }

    public void ClickToolTip(GameObject obj)
    {
        if (GlobalUI.instance is { } ui && ui) ui.OpenPopup(EPOPUP_TYPE.TOOLTIP, obj, tooltipKey);
    }

    void SetTitle(string itemKey)
    {
        if (titleText is not null) titleText.text = ShopPurchase.ProductTitle(itemKey);
    }

    void SetIconAndCount(ShopProductList product)
    {
        if (iconImage is not null) iconImage.sprite = ImageManager.Instance?.GetShopItemSprite(product.itemKey1);
        SetCount(product.itemValue1);
    }

    void SetCount(int value)
    {
        if (countText is not null) countText.text = "x" + value.ToString(CultureInfo.InvariantCulture);
    }

    void SetPrice(string text)
    {
        if (priceText is not null) priceText.text = text;
    }

    void ShowPriceIcon(bool on) => ShopUi.ShowPriceIcon(priceImage, priceText, on);

    void SetInteractable(bool on)
    {
        if (button is not null) button.interactable = on;
    }

    /// <summary>A card with its parts; the confirm dialog is shared by the page.</summary>
    public static DailyShopItem Build(Transform parent, string name, float width, float height, UIPurchaseCheck check)
    {
        // Declared ahead of the card because the click handler is needed before the component
        // exists. The lambda captures the variable, not its null value, so clicks reach the
        // component assigned on the next lines.
        DailyShopItem? item = null;
        var parts = ShopUi.Card(name, parent, width, height, () => item!.ClickGetItem());
        item = parts.root.gameObject.AddComponent<DailyShopItem>();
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
        return item;
    }
}
