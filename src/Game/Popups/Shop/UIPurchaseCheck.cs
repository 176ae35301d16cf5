/*
 * Asks for confirmation and leaves the purchase itself to the caller. Build makes one hidden
 * dialog; for each opening the caller runs Init, then sets clickAct, then activates the object, in
 * that order because Init clears clickAct. OK hands the item info given to Init to clickAct and
 * hides the dialog. The dim, the close button and Escape all end in ClosePopUp, which runs no
 * purchase.
 */
using System.Globalization;

/// <summary>
/// The confirm dialog of a gold or gem purchase: the item, its count, the price against what the player
/// holds, and OK. Each opening clears the previous purchase, so one OK runs exactly one purchase.
/// </summary>
public sealed class UIPurchaseCheck : Behaviour
{
    /// <summary>
    /// The purchase to run on OK. It must be set after Init, which resets it; while it is null, OK
    /// only plays the sound and hides the dialog.
    /// </summary>
    public Action<RewardItemInfo>? clickAct;
    public Button? okbtn;
    public Image? itemImage, itemBackImage;
    public Text? itemName, itemCount, itemPrice;
    public Image? itemPriceImage;

    /// <summary>
    /// One delegate kept for the object's lifetime, so OnDisable removes the very one that OnEnable
    /// pushed.
    /// </summary>
    Func<bool>? back;

    // Escape closes this dialog before anything under it.
    protected override void OnEnable()
    {
        back ??= () => { ClosePopUp(); return true; };
        BackButton.Push(back);
    }

    protected override void OnDisable()
    {
        if (back is not null) BackButton.Remove(back);
    }

    /// <summary>Fills the dialog from the shop card when given, else from the daily card, and binds OK to this opening.</summary>
    public void Init(RewardItemInfo info, SimpleShopItem? simpleItem, DailyShopItem? dailyItem)
    {
        clickAct = null;
        // The shop card wins when both are given. With neither, the widgets keep their content and
        // only OK is bound again.
        var product = simpleItem is not null ? simpleItem.shopItem : dailyItem?.shopItem;
        if (product is not null)
        {
            var images = ImageManager.Instance;
            if (itemImage is not null) itemImage.sprite = images?.GetShopItemSprite(product.itemKey1);
            if (itemBackImage is not null) itemBackImage.sprite = images?.GetShopItemBackSprite(product.itemKey1);
            if (itemName is not null) itemName.text = ShopPurchase.ProductTitle(product.itemKey1);
            if (itemCount is not null) itemCount.text = "x" + ShopPurchase.Count(product.itemKey1, product.itemValue1).ToString(CultureInfo.InvariantCulture);
            var data = ShopPurchase.Data;
            if (product.buyType == ShopPurchase.BuyGem)
            {
                if (itemPriceImage is not null) itemPriceImage.sprite = Reward(images, 1);
                if (itemPrice is not null) itemPrice.text = Price(product.buyPrice, data.gem);
            }
            else if (product.buyType == ShopPurchase.BuyGold)
            {
                if (itemPriceImage is not null) itemPriceImage.sprite = Reward(images, 3);
                if (itemPrice is not null) itemPrice.text = Price(product.buyPrice, data.gold);
            }
            else if (product.buyType == ShopPurchase.BuyFree)
            {
                // A free claim shows no price rather than the previous opening's.
                if (itemPriceImage is not null) itemPriceImage.sprite = null;
                if (itemPrice is not null) itemPrice.text = ShopUi.Text("Shop_PriceFree", "FREE");
            }
            // Hides the icon when there is no sprite: a free claim, no ImageManager, or a sprite
            // list that is too short.
            if (itemPriceImage is not null) itemPriceImage.enabled = itemPriceImage.sprite is not null;
        }
        if (okbtn is not null)
        {
            // Without this, each opening would add another handler, and the oldest would run first
            // and take clickAct with its own outdated info.
            okbtn.onClick.RemoveAllListeners();
            okbtn.onClick.AddListener(() =>
            {
                // Taken before it runs: a second OK (a double tap) buys nothing more.
                var act = clickAct;
                clickAct = null;
                // Runs while the dialog is still active; it is hidden only after the purchase call
                // returns.
                act?.Invoke(info);
                AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
                gameObject.SetActive(false);
            });
        }
    }

    /// <summary>
    /// The index must lie inside the list: the gold icon at 3 needs at least four sprites,
    /// otherwise the result is null.
    /// </summary>
    static Sprite? Reward(ImageManager? images, int index) =>
        images is not null && images.rewardItemSprites.Count > index ? images.rewardItemSprites[index] : null;

    /// <summary>
    /// Shows the price against the holding and does not compare them. The holding is a long and is
    /// capped before the cast: 3,000,000,000 is shown as 2,147,483,647, where a bare cast would
    /// wrap to -1,294,967,296.
    /// </summary>
    static string Price(int price, long held) =>
        price.ToString(CultureInfo.InvariantCulture) + " / " + IngameDataManager.ChangeNumber(held > int.MaxValue ? int.MaxValue : (int)held);

    public void ClosePopUp() => gameObject.SetActive(false);

    /// <summary>A hidden full-screen dialog under the parent (stretched by the caller's offsets).</summary>
    public static UIPurchaseCheck Build(RectTransform parent)
    {
        var rt = UiKit.Node("UIPurchaseCheck", parent);
        rt.Stretch();
        var check = rt.gameObject.AddComponent<UIPurchaseCheck>();
        // Made before the window so that it lies behind it; a press beside the window cancels.
        UiKit.Dim("Dim", rt, PopupKit.DimColor).gameObject.AddComponent<Button>().onClick.AddListener(check.ClosePopUp);
        var window = UiKit.Panel("Window", rt);
        window.rectTransform.PlaceCenter(0, 0, 820, 900);
        var wr = window.rectTransform;
        PopupKit.PopIn(window.gameObject, window.gameObject.AddComponent<CanvasGroup>());
        var title = PopupKit.Localized(UiKit.Label("Title", wr, "", 60, TextAnchor.MiddleCenter, UiKit.Cream, display: true), "Shop_PurchaseCheckTitle", "Purchase");
        title.rectTransform.PlaceTop(36, 560, 100);
        EquipmentUi.CloseButton(wr, check.ClosePopUp);
        check.itemBackImage = EquipmentUi.Picture("Frame", wr, LobbyIcons.Get("frame-common"));
        check.itemBackImage.rectTransform.PlaceTop(160, 280, 280);
        check.itemImage = EquipmentUi.Picture("Icon", check.itemBackImage.rectTransform, null);
        check.itemImage.rectTransform.Stretch(40, 40, 40, 40);
        check.itemName = UiKit.Label("Name", wr, "", 48, TextAnchor.MiddleCenter, Color.white, display: true);
        check.itemName.rectTransform.PlaceTop(460, 740, 70);
        check.itemCount = UiKit.Label("Count", wr, "", 44, TextAnchor.MiddleCenter, ShopUi.Gold, display: true);
        check.itemCount.rectTransform.PlaceTop(530, 740, 60);
        var pricePlate = UiKit.Panel("Price", wr, UiKit.DarkPanelSprite);
        pricePlate.rectTransform.PlaceTop(610, 560, 96);
        check.itemPriceImage = EquipmentUi.Picture("Price Icon", pricePlate.rectTransform, null);
        check.itemPriceImage.rectTransform.PlaceTopLeft(24, 12, 72, 72);
        check.itemPrice = UiKit.Label("Price Text", pricePlate.rectTransform, "", 44, TextAnchor.MiddleCenter, Color.white, display: true);
        check.itemPrice.rectTransform.Stretch(100, 0, 20, 0);
        check.okbtn = EquipmentUi.KeyButton("OK", wr, "Shop_Buy", UiKit.GoldButtonSprite, () => { }, 54);
        // Drops the empty action that KeyButton was given; the real handler is bound by Init.
        check.okbtn.onClick.RemoveAllListeners();
        check.okbtn.GetComponent<RectTransform>()!.PlaceBottom(50, 440, 130);
        // Hidden last, which also lets OnDisable take off a back handler pushed while the dialog
        // was being built.
        rt.gameObject.SetActive(false);
        return check;
    }
}
