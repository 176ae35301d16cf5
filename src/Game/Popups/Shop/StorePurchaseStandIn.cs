/*
 * Turns a purchase request into a confirm dialog and, on consent, into granted rewards. Open
 * stores the product and the caller's callback on the single panel and shows it; Confirm takes
 * both, hides the panel, runs Complete and then the callback, while Cancel drops them. Complete
 * does the granting and recording and is also called directly when no panel exists. While the
 * panel is active it keeps a handler on the back button stack.
 */
using Engine;
using System.Globalization;

/// <summary>
/// The local stand-in for the app store: real-money products have no store here, so a purchase asks for a
/// confirm on a panel marked as a test purchase (nothing is charged), then grants the contents at once and
/// records the product as bought.
/// </summary>
public sealed class StorePurchaseStandIn : Behaviour
{
    static readonly RunLocal<StorePurchaseStandIn?> instanceSlot = new();
    public static StorePurchaseStandIn? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public Text? productName, contents;
    public Button? okbtn;
    /// <summary>
    /// Set by Open together with the callback, and cleared by Confirm or Cancel; null means there
    /// is nothing to confirm.
    /// </summary>
    ShopProductList? pending;
    Action<ShopProductList>? after;

    protected override void Awake()
    {
        // Keeps a panel that is still alive; the second test catches one that was destroyed but is
        // still referenced.
        if (instance is null || !instance) instance = this;
    }

    protected override void OnDestroy()
    {
        // Clears the slot only if it holds this panel, so destroying an older one does not
        // unregister its successor.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    Func<bool>? back;

    // Escape closes this dialog before anything under it.
    protected override void OnEnable()
    {
        // One delegate is kept for the panel's lifetime, because Remove must be given the same one
        // that Push received.
        back ??= () => { Cancel(); return true; };
        BackButton.Push(back);
    }

    protected override void OnDisable()
    {
        if (back is not null) BackButton.Remove(back);
    }


    /// <summary>Asks for the confirm; with no stand-in panel on the host the purchase completes at once.</summary>
    public static void Open(ShopProductList product, Action<ShopProductList>? onPurchased)
    {
        if (instance is not { } panel || !panel)
        {
            Complete(product);
            onPurchased?.Invoke(product);
            return;
        }
        // A second Open before the answer replaces the pending product, and the first caller's
        // callback is then not run.
        panel.pending = product;
        panel.after = onPurchased;
        if (panel.productName is not null) panel.productName.text = ShopPurchase.ProductTitle(product.key) + (product.dollar.Length > 0 ? "  " + product.dollar : "");
        if (panel.contents is not null) panel.contents.text = ContentsLine(product);
        // Moves the panel to the end of its siblings so that it draws over the popup that asked
        // for the purchase.
        panel.transform.SetAsLastSibling();
        panel.gameObject.SetActive(true);
    }

    public void Confirm()
    {
        // Product and callback are copied and the fields cleared before anything is granted. A
        // repeated click then finds null and grants nothing, and a callback that calls Open again
        // does not lose its new request.
        var product = pending;
        var then = after;
        pending = null;
        after = null;
        gameObject.SetActive(false);
        if (product is null) return;
        Complete(product);
        // Runs after Complete, so the callback already sees the product in the purchase list.
        then?.Invoke(product);
    }

    /// <summary>
    /// The caller is not told about the cancel; its callback is simply dropped.
    /// </summary>
    public void Cancel()
    {
        pending = null;
        after = null;
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Grants every content of the product (random keys resolved), records it in the purchase list and the
    /// purchase counters, saves once, opens the reward and sends "shop_buysuccess" (cost type 3).
    /// </summary>
    public static void Complete(ShopProductList product)
    {
        var dm = ShopPurchase.DM;
        var data = dm.GetUserData();
        var state = Core.STATE;
        state?.ResetRewardsData();
        state?.SetRewardState(ShopPurchase.RewardStateShop);
        using (dm.SaveOnce())
        {
            var rewards = new List<RewardItemInfo>();
            for (int n = 1; n <= 8; n++)
            {
                var (key, value) = SimpleShopItem.PackageItem(product, n);
                Helper.CreateAndAddRewardItemInfo(key, value, rewards);
            }
            foreach (var r in rewards)
            {
                Helper.EarnRewardItem(r);
                state?.AddRewardsData(r);
            }
            // The key is listed once, while the two counters below rise with each purchase,
            // repeats included.
            if (!data.purchaseList.Contains(product.key)) data.purchaseList.Add(product.key);
            data.totalInAppCount++;
            data.dailyQuest.iap++;
            dm.SaveUserData();
        }
        ShopPurchase.OpenReward();
        LobbyLink.SyncTopUI();
        ShopPurchase.SendBuySuccess(product, ShopPurchase.BuyMoney);
        ShopPurchase.UploadToCloud();
    }

    /// <summary>
    /// Gives one line per content and skips empty keys, so the text has no blank lines for unused
    /// positions.
    /// </summary>
    static string ContentsLine(ShopProductList product)
    {
        var parts = new List<string>();
        for (int n = 1; n <= 8; n++)
        {
            var (key, value) = SimpleShopItem.PackageItem(product, n);
            if (key.Length > 0) parts.Add(ShopPurchase.ProductTitle(key) + " x" + IngameDataManager.ChangeNumber(value));
        }
        return string.Join("\n", parts);
    }

    /// <summary>The hidden confirm panel on the popup host.</summary>
    public static StorePurchaseStandIn Build(RectTransform root)
    {
        var rt = UiKit.Node("StorePurchaseStandIn", root);
        rt.Stretch();
        var panel = rt.gameObject.AddComponent<StorePurchaseStandIn>();
        // Set here as well as in Awake, so the newest built panel takes over even if an older one
        // is still registered.
        instance = panel;
        // A click on the dimmed area outside the window counts as a cancel.
        UiKit.Dim("Dim", rt, PopupKit.DimColor).gameObject.AddComponent<Button>().onClick.AddListener(panel.Cancel);
        var window = UiKit.Panel("Window", rt);
        window.rectTransform.PlaceCenter(0, 0, 860, 1120);
        var wr = window.rectTransform;
        PopupKit.PopIn(window.gameObject, window.gameObject.AddComponent<CanvasGroup>());
        var badge = UiKit.Panel("Test Badge", wr, ShopUi.RibbonSprite);
        badge.rectTransform.PlaceTop(36, 620, 96);
        var badgeText = EquipmentUi.LocalLabel("Text", badge.rectTransform, "Shop_StandInTitle", 46, TextAnchor.MiddleCenter, Color.white, display: true);
        badgeText.rectTransform.Stretch(10, 4, 10, 0);
        EquipmentUi.CloseButton(wr, panel.Cancel);
        panel.productName = UiKit.Label("Product", wr, "", 54, TextAnchor.MiddleCenter, ShopUi.Gold, display: true);
        panel.productName.rectTransform.PlaceTop(160, 760, 80);
        var list = UiKit.Panel("Contents", wr, UiKit.DarkPanelSprite);
        list.rectTransform.PlaceTop(270, 740, 440);
        panel.contents = UiKit.Label("Text", list.rectTransform, "", 40, TextAnchor.MiddleCenter, UiKit.Cream);
        panel.contents.lineSpacing = 1.15f;
        panel.contents.rectTransform.Stretch(24, 16, 24, 16);
        var note = EquipmentUi.LocalLabel("Note", wr, "Shop_StandInNote", 36, TextAnchor.MiddleCenter, UiKit.Lilac);
        note.rectTransform.PlaceTop(750, 760, 140);
        panel.okbtn = EquipmentUi.KeyButton("OK", wr, "Shop_StandInBuy", UiKit.GoldButtonSprite, panel.Confirm, 50);
        panel.okbtn.GetComponent<RectTransform>()!.PlaceBottom(50, 500, 130);
        rt.gameObject.SetActive(false);
        return panel;
    }
}
