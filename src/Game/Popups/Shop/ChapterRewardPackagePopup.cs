/*
 * Sells the chapter packages one page at a time. OpenPopup waits out a reward popup that is
 * showing, then Fill reads the chapters on offer, picks the last and hands it to SettingUI, which
 * loads that chapter's product, offer and slots. The arrows move currentIndicatorIndex through the
 * same list and call SettingUI again, while Update runs the countdown from the _productData that
 * SettingUI left. A false from SettingUI means the close is already scheduled, so its callers stop
 * there. After a purchase ClickBuy either closes the popup or runs Fill again on what is left.
 */
using System.Globalization;

/// <summary>
/// The chapter-clear packages: one per chapter whose milestone rewards are all taken and whose offer is
/// active, paged with arrows and starting at the last; a timed offer counts down and closes the popup at its end.
/// </summary>
public sealed class ChapterRewardPackagePopup : PopupPage
{
    public const string ProductPrefix = "ChapterRewardPackage_";
    public const string Placement = "chapter_clear_package";

    public Text? textTitle, textRemainTime;
    public GameObject? srcItemSlot;
    public RectTransform? itemContent;
    public Button? btnPrevPackage, btnNextPackage, btnBuy;
    public readonly List<GameObject> listRewardItemSlots = new();
    /// <summary>
    /// Zero-based chapter, taken from the list below; texts and log lines add one. Index 2 is shown
    /// as chapter 3 and sold under "ChapterRewardPackage_2".
    /// </summary>
    public int currentChapterIndex;
    /// <summary>
    /// Position inside listCanPurchaseChapterIndex, not a chapter: with the list [0, 2], position 1
    /// means chapter index 2.
    /// </summary>
    public int currentIndicatorIndex;
    public List<int> listCanPurchaseChapterIndex = new();
    public TriggerProductInfo? triggerProductInfo;
    /// <summary>
    /// The player's activated record of the shown offer, which holds its end time. While it is null
    /// Update does nothing.
    /// </summary>
    public TriggerProductData? _productData;
    /// <summary>
    /// The last second written by OfferTime.Write. MaxValue equals no real countdown second, so the
    /// first write after a reset goes through.
    /// </summary>
    long shownSecond = long.MaxValue;

    protected override void Awake()
    {
        base.Awake();
        // A button that is still null gets no listener and no error, so both arrows must be
        // assigned before Awake runs.
        btnPrevPackage?.onClick.AddListener(OnClickPrevPage);
        btnNextPackage?.onClick.AddListener(OnClickNextPage);
    }

    /// <summary>Fills at once, or, while the reward popup shows, hides and fills once it has closed.</summary>
    public override void OpenPopup()
    {
        // The host is tested twice, once for null and once for a destroyed object, and the
        // dictionary is asked first so that a host built without a reward popup is not queried for
        // it.
        if (GlobalUI.instance is { } ui && ui && ui.dicPopupPages.ContainsKey(EPOPUP_TYPE.GET_REWARD) && ui.isOpenPopUp(EPOPUP_TYPE.GET_REWARD))
        {
            gameObject.SetActive(false);
            ui.StartCoroutine(ShowAfterReward(ui));
            return;
        }
        Fill();
    }

    // Runs on the host: this popup's object is hidden meanwhile.
    IEnumerator ShowAfterReward(GlobalUI ui)
    {
        while (ui && ui.isOpenPopUp(EPOPUP_TYPE.GET_REWARD)) yield return null;
        // The popup may have been destroyed while the coroutine waited on the host.
        if (!this) yield break;
        gameObject.SetActive(true);
        Fill();
    }

    /// <summary>The chapters on offer, the last shown, arrows set and the impression sent.</summary>
    public void Fill()
    {
        if (srcItemSlot is not null) srcItemSlot.SetActive(false);
        base.OpenPopup();
        // Read anew at each fill, because a purchase or an expired offer changes which chapters
        // are left.
        listCanPurchaseChapterIndex = Helper.GetChapterRewardPackageIndexList(ShopPurchase.DM.GetPlayerActivatedTriggerProductList());
        if (listCanPurchaseChapterIndex.Count == 0)
        {
            // No chapter package is on offer: an empty window is never shown.
            PopupSelfClose.Deferred(this);
            return;
        }
        currentIndicatorIndex = listCanPurchaseChapterIndex.Count - 1;
        // On failure the popup is already hidden and due to close, so neither the arrows nor the
        // impression should follow.
        if (!SettingUI(listCanPurchaseChapterIndex[currentIndicatorIndex])) return;
        RefreshUiArrowBtn();
        ShopPurchase.SendImpression(Placement);
    }

    /// <summary>
    /// Shows one chapter's package from its own product and offer only: nothing of the chapter shown before
    /// stays (its countdown, its offer record). A chapter whose product or offer is missing closes the popup
    /// with a log line; false then.
    /// </summary>
    public bool SettingUI(int targetChapterIndex)
    {
        currentChapterIndex = targetChapterIndex;
        ResetPopup();
        triggerProductInfo = null;
        _productData = null;
        // Without this reset, a chapter whose countdown stands at the same second as the previous
        // one would keep the blank text set below.
        shownSecond = long.MaxValue;
        if (textRemainTime is not null) textRemainTime.text = "";
        var rss = Core.RSS ?? throw new InvalidOperationException("The chapter package popup needs the resource registry");
        string productKey = ProductPrefix + targetChapterIndex.ToString(CultureInfo.InvariantCulture);
        // The offer's targetValue counts chapters from one, so chapter index 2 looks for
        // targetValue 3. The first match wins.
        foreach (var info in rss.dicTriggerProductInfo.Values)
            if (info.triggerType == TriggerProductType.GetAllChapterReward && info.targetValue == targetChapterIndex + 1) { triggerProductInfo = info; break; }
        var product = rss.GetShopProductList(productKey);
        if (product is null)
        {
            Log.Error($"Chapter package popup: chapter {targetChapterIndex + 1} has no shop product \"{productKey}\"; the popup closes");
            PopupSelfClose.Deferred(this);
            return false;
        }
        // Past this check triggerProductInfo is not null, which the lookup of its key further down
        // relies on.
        if (!ValidateCheckTriggerProductInfo()) return false;
        if (textTitle is not null)
            textTitle.text = string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", ShopUi.Text("Lobby_ChapterReward", "Chapter"), targetChapterIndex + 1, ShopUi.Text("Shop_PackageWord", "Package"));
        for (int n = 1; n <= 7; n++)
        {
            var (key, value) = SimpleShopItem.PackageItem(product, n);
            if (CreateItemSlot(key, value) is { } slot) listRewardItemSlots.Add(slot);
        }
        // A missing activated record is not an error: the package still shows, only without a
        // countdown.
        if (ShopPurchase.DM.TryGetActivatedTriggerProduct(triggerProductInfo!.key, out var data) && data is not null)
            _productData = data;
        return true;
    }

    /// <summary>Whether the shown chapter has its chapter-clear offer record; without one the popup closes with a log line.</summary>
    public bool ValidateCheckTriggerProductInfo()
    {
        if (triggerProductInfo is not null) return true;
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Chapter package popup: chapter[{0}] has no chapter-clear offer record (triggerProductInfo); the popup closes", currentChapterIndex + 1));
        PopupSelfClose.Deferred(this);
        return false;
    }

    /// <summary>
    /// Shows both arrows, then hides those that lead nowhere. With three chapters, position 2 hides
    /// next, position 1 keeps both and position 0 hides previous; with fewer than two chapters both
    /// go.
    /// </summary>
    public void RefreshUiArrowBtn()
    {
        ShowButton(btnPrevPackage, true);
        ShowButton(btnNextPackage, true);
        if (listCanPurchaseChapterIndex.Count < 2)
        {
            ShowButton(btnPrevPackage, false);
            ShowButton(btnNextPackage, false);
            return;
        }
        if (currentIndicatorIndex >= listCanPurchaseChapterIndex.Count - 1) ShowButton(btnNextPackage, false);
        if (currentIndicatorIndex <= 0) ShowButton(btnPrevPackage, false);
    }

    static void ShowButton(Button? b, bool on)
    {
        if (b is not null) ShopUi.Show(b.gameObject, on);
    }

    public void OnClickPrevPage()
    {
        // Keeps the position inside the list even if a click arrives while the arrow should be
        // hidden.
        if (currentIndicatorIndex <= 0) return;
        currentIndicatorIndex--;
        if (SettingUI(listCanPurchaseChapterIndex[currentIndicatorIndex])) RefreshUiArrowBtn();
    }

    public void OnClickNextPage()
    {
        if (currentIndicatorIndex >= listCanPurchaseChapterIndex.Count - 1) return;
        currentIndicatorIndex++;
        if (SettingUI(listCanPurchaseChapterIndex[currentIndicatorIndex])) RefreshUiArrowBtn();
    }

    public void ResetPopup() => PackageSlots.Clear(listRewardItemSlots);

    /// <summary>
    /// With scaled false the quantity is written as the plain number, and Create leaves the tooltip
    /// key of the slot as it is.
    /// </summary>
    public GameObject? CreateItemSlot(string itemId, int value) =>
        srcItemSlot is null || itemContent is null ? null : PackageSlots.Create(srcItemSlot, itemContent, itemId, value, scaled: false);

    /// <summary>Buys the shown chapter's package through the store stand-in; the offer and the chapter card end.</summary>
    public void ClickBuy()
    {
        if (triggerProductInfo is null) return;
        // The offer key and the product are fixed at the click, because the callback may run much
        // later, after the confirm, when the fields could describe another chapter. After a cancel
        // it does not run.
        var offerKey = triggerProductInfo.key;
        var product = ShopPurchase.Product(ProductPrefix + currentChapterIndex.ToString(CultureInfo.InvariantCulture));
        StorePurchaseStandIn.Open(product, p =>
        {
            var data = ShopPurchase.Data;
            // The list keeps each product key once, however often it is bought.
            if (!data.chapterShopBuyList.Contains(p.key)) data.chapterShopBuyList.Add(p.key);
            ShopPurchase.DM.PurchaseTriggerProduct(offerKey);
            ShopPage.instance?.OpenPage();
            // Asked after PurchaseTriggerProduct, so the count reflects the offer just used up. If
            // chapters remain, Fill starts again at the last of them.
            if (Helper.GetChapterRewardPackageIndexList(ShopPurchase.DM.GetPlayerActivatedTriggerProductList()).Count == 0)
            {
                if (gameObject.activeSelf) ClickClosePopup();
            }
            else Fill();
        });
    }

    public override void ClickClosePopup() => GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.CHAPTER_REWARD_PACKAGE);

    protected override void Update()
    {
        // A periodType of 0 marks an offer without a countdown; its text stays blank and it does
        // not close by itself.
        if (_productData is null || _productData.periodType == 0 || textRemainTime is null) return;
        var left = OfferTime.Left(_productData.periodAt);
        OfferTime.Write(textRemainTime, left, ref shownSecond);
        if (left <= TimeSpan.Zero && gameObject.activeSelf)
        {
            // Cleared before the close so that later frames return at the top instead of closing
            // again; SettingUI sets it anew on the next fill.
            _productData = null;
            ClickClosePopup();
        }
    }

    public static ChapterRewardPackagePopup Build(RectTransform root)
    {
        var popup = PopupKit.Root<ChapterRewardPackagePopup>("ChapterRewardPackagePopup", root, EPOPUP_TYPE.CHAPTER_REWARD_PACKAGE);
        var window = PopupKit.Window(popup.GetComponent<RectTransform>()!, "Shop_ChapterPackageTitle", "Chapter Packs", 960, 1180, popup.ClickClosePopup);
        var wr = window.rectTransform;
        popup.textTitle = UiKit.Label("Package Title", wr, "", 52, TextAnchor.MiddleCenter, ShopUi.Gold, display: true);
        popup.textTitle.rectTransform.PlaceTop(160, 700, 80);
        popup.textRemainTime = UiKit.Label("Remain Time", wr, "", 40, TextAnchor.MiddleCenter, ShopUi.Mint, display: true);
        popup.textRemainTime.rectTransform.PlaceTop(240, 500, 60);
        popup.itemContent = Bundle1stPopup.PackageContent(wr, 320, 500);
        popup.srcItemSlot = PackageSlots.Template(popup.itemContent, 170);
        popup.btnPrevPackage = PageArrow(wr, "Prev", -1);
        popup.btnNextPackage = PageArrow(wr, "Next", 1);
        popup.btnBuy = EquipmentUi.KeyButton("Buy", wr, "Shop_Buy", UiKit.GoldButtonSprite, popup.ClickBuy, 52);
        popup.btnBuy.GetComponent<RectTransform>()!.PlaceBottom(60, 520, 140);
        return popup;
    }

    /// <summary>
    /// Side -1 anchors the arrow to the window's lower left corner and 1 to the lower right. The
    /// offset side * -130 points inward in both cases: 130 from the left edge, -130 from the right.
    /// </summary>
    static Button PageArrow(RectTransform window, string name, int side)
    {
        var b = UiKit.GlyphButton(name, window, side < 0 ? "back" : "next", UiKit.BlueButtonSprite, () => { });
        // Drops the empty handler that the factory call needed; Awake attaches the paging methods.
        b.onClick.RemoveAllListeners();
        var rt = b.GetComponent<RectTransform>()!;
        // Beside the buy button, clear of the contents.
        rt.anchorMin = rt.anchorMax = new Vector2(side < 0 ? 0 : 1, 0);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(130, 130);
        rt.anchoredPosition = new Vector2(side * -130, 130);
        return b;
    }
}
