using Engine;
/// <summary>
/// The shop tab: chapter packages (paged, at most three at once until "more"), the equipment boxes, the
/// daily shop (a fixed gem gift card and one drawn product per slot, bought once a day), the gold cards and
/// the gem packs (a chain that shows the next pack once one is bought). Opening the tab draws the day's
/// daily products when none are stored and refreshes every card.
/// </summary>
public sealed partial class ShopPage : LobbyPage
{
    public const string PlacementNormal = "normal_shop";
    const int ShownChapterPackages = 3;

    static readonly RunLocal<ShopPage?> instanceSlot = new();
    public static ShopPage? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public Text? chapterTitleText, specialGachaTitleText, gachaTitleText, dailyTitleText, goldTitleText, diaTitleText;
    public ScrollRect? scrollRect;
    public RectTransform? contentsRect, gemRect, goldRect;
    public SimpleShopItem[] chapterPackageItems = Array.Empty<SimpleShopItem>();
    public DailyShopItem[] dailyShopItems = Array.Empty<DailyShopItem>();
    public SimpleShopItem[] simpleShopItems = Array.Empty<SimpleShopItem>();
    /// <summary>The box cards' refreshes (each card's InitProduct), run at every opening.</summary>
    public readonly List<Action> shopProductItems = new();
    public List<SimpleShopItem> listDiaShopItems = new();
    public Button? btnClickMoreChapterPackage;
    public List<RectTransform> listLayoutRebuilder = new();
    public Button? btnADTest;
    public GameObject? prevChapterBtn, nextChapterBtn;
    public int chapterIndex;
    public readonly List<SimpleShopItem> openChapterPackageItems = new();
    public GameObject? chapterBundle;
    public UIPurchaseCheck? purchaseCheck;

    readonly List<Coroutine> watchers = new();

    protected override void Awake()
    {
        btnADTest?.onClick.AddListener(OnClickADTest);
        btnClickMoreChapterPackage?.onClick.AddListener(OnClickMoreChapterPackage);
        dailyShopItems = Collect<DailyShopItem>();
        var simple = new List<SimpleShopItem>();
        foreach (var item in GetComponentsInChildren<SimpleShopItem>(false)) simple.Add(item);
        simpleShopItems = simple.ToArray();
        base.Awake();
        if (instance is null || !instance) instance = this;
    }

    T[] Collect<T>() where T : Component
    {
        var list = new List<T>();
        foreach (var c in GetComponentsInChildren<T>(false)) list.Add(c);
        return list.ToArray();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnEnable() => ShopPurchase.SendImpression(PlacementNormal);

    public override void OpenPage(bool force)
    {
        if (scrollRect is not null) scrollRect.normalizedPosition = Vector2.Zero;
        OpenPage();
    }

    public override void OpenPage()
    {
        base.OpenPage();
        DrawDailyProducts();
        foreach (var item in chapterPackageItems) item.SetItem();
        foreach (var item in dailyShopItems) item.SetItem();
        foreach (var item in simpleShopItems) item.SetItem();
        foreach (var initProduct in shopProductItems) initProduct();
        UpdatePage();
        openChapterPackageItems.Clear();
        SetChapterPackages();
        RebuildLayout();
    }

    /// <summary>
    /// The day's products: the stored keys in card order when they still fit the cards, or a fresh draw per
    /// slot that is saved at once, so a restart shows the same products. A short list, or one naming a product
    /// that is no longer the daily product of its slot, is drawn again.
    /// </summary>
    public void DrawDailyProducts()
    {
        var keys = ShopPurchase.Data.dailyShopKeys;
        var rss = Core.RSS ?? throw new InvalidOperationException("The shop tab needs the resource registry");
        if (StoredDrawFits(keys, rss))
        {
            int k = 0;
            foreach (var item in dailyShopItems)
                if (!item.isFixedItem) item.productKey = keys[k++];
            return;
        }
        if (keys.Count > 0)
            Log.Warning($"Shop: the stored daily draw ({string.Join(", ", keys)}) does not fit the daily cards and is drawn again");
        keys.Clear();
        foreach (var item in dailyShopItems)
        {
            if (item.isFixedItem) continue;
            var product = rss.GetRandomDaliyShopItemWithSlotNumber(item.slotNumber)
                ?? throw new InvalidOperationException($"Shop: no daily product for slot {item.slotNumber}");
            item.productKey = product.key;
            keys.Add(product.key);
        }
        ShopPurchase.DM.SaveUserData();
    }

    // One stored key per daily card, each still a daily product of that card's slot.
    bool StoredDrawFits(List<string> keys, ResourceManager rss)
    {
        int k = 0;
        foreach (var item in dailyShopItems)
        {
            if (item.isFixedItem) continue;
            if (k >= keys.Count) return false;
            if (rss.GetShopProductList(keys[k++]) is not { shopType: ResourceManager.DailyShopType } product || product.sortOrder != item.slotNumber) return false;
        }
        return k == keys.Count;
    }

    public override void UpdatePage()
    {
        base.UpdatePage();
        RefreshDiaProducts();
    }

    /// <summary>Gem packs from the third on: the first one not yet bought shows (the last always may).</summary>
    public void RefreshDiaProducts()
    {
        for (int i = 2; i < listDiaShopItems.Count; i++) ShopUi.Show(listDiaShopItems[i].gameObject, false);
        var bought = ShopPurchase.Data.purchaseList;
        for (int i = 2; i < listDiaShopItems.Count; i++)
        {
            var card = listDiaShopItems[i];
            if (i == listDiaShopItems.Count - 1 || !bought.Contains(card.productKey))
            {
                ShopUi.Show(card.gameObject, true);
                break;
            }
        }
    }

    /// <summary>The chapter packages the player may see, the first three shown, each watched for layout changes.</summary>
    public void SetChapterPackages()
    {
        ShopUi.Show(chapterBundle, true);
        foreach (var card in chapterPackageItems) ShopUi.Show(card.gameObject, false);
        foreach (var w in watchers) StopCoroutine(w);
        watchers.Clear();
        var data = ShopPurchase.Data;
        var offers = ShopPurchase.DM.GetPlayerActivatedTriggerProductList();
        for (int c = 0; c < chapterPackageItems.Length; c++)
        {
            var card = chapterPackageItems[c];
            if (data.lastClearChapter < c || data.chapterShopBuyList.Contains(card.productKey)) continue;
            var trigger = card.GetComponent<TriggerProductUI>();
            if (trigger is not null && !HasOffer(offers, trigger.TriggerKey)) continue;
            openChapterPackageItems.Add(card);
        }
        chapterIndex = openChapterPackageItems.Count - 1;
        ShopUi.Show(chapterBundle, openChapterPackageItems.Count > 0);
        for (int k = 0; k < openChapterPackageItems.Count; k++)
        {
            var card = openChapterPackageItems[k];
            card.SetActive(k < ShownChapterPackages);
            if (gameObject.activeInHierarchy) watchers.Add(StartCoroutine(WatchActive(card.gameObject)));
        }
        if (btnClickMoreChapterPackage is not null) ShopUi.Show(btnClickMoreChapterPackage.gameObject, openChapterPackageItems.Count > ShownChapterPackages);
        SetPagerArrows();
    }

    static bool HasOffer(List<TriggerProductData> offers, string key)
    {
        foreach (var o in offers) if (o.key == key) return true;
        return false;
    }

    void SetPagerArrows()
    {
        bool paged = openChapterPackageItems.Count > 1;
        ShopUi.Show(prevChapterBtn, paged && chapterIndex > 0);
        ShopUi.Show(nextChapterBtn, false);
    }

    IEnumerator WatchActive(GameObject card)
    {
        bool last = card.activeSelf;
        var end = new WaitForEndOfFrame();
        while (true)
        {
            yield return end;
            if (!card) yield break;
            if (card.activeSelf != last)
            {
                last = card.activeSelf;
                RebuildLayout();
            }
        }
    }

    public void OnClickMoreChapterPackage()
    {
        foreach (var card in openChapterPackageItems)
            if (!card.gameObject.activeSelf) card.gameObject.SetActive(true);
        if (btnClickMoreChapterPackage is not null) btnClickMoreChapterPackage.gameObject.SetActive(false);
        RebuildLayout();
    }

    public void RebuildLayout()
    {
        foreach (var rect in listLayoutRebuilder)
            if (rect is not null && rect) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    public void PrevChapterPackage()
    {
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        ShopUi.Show(prevChapterBtn, true);
        ShopUi.Show(nextChapterBtn, true);
        chapterIndex--;
        if (chapterIndex <= 0)
        {
            chapterIndex = 0;
            ShopUi.Show(prevChapterBtn, false);
        }
        ShowOnlyChapter();
    }

    public void NextChapterPackage()
    {
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        ShopUi.Show(prevChapterBtn, true);
        ShopUi.Show(nextChapterBtn, true);
        chapterIndex++;
        int last = openChapterPackageItems.Count - 1;
        if (chapterIndex >= last)
        {
            chapterIndex = last;
            ShopUi.Show(nextChapterBtn, false);
        }
        ShowOnlyChapter();
    }

    void ShowOnlyChapter()
    {
        for (int k = 0; k < openChapterPackageItems.Count; k++)
            if (k != chapterIndex) openChapterPackageItems[k].SetActive(false);
        if (chapterIndex >= 0 && chapterIndex < openChapterPackageItems.Count) openChapterPackageItems[chapterIndex].SetActive(true);
    }

    public void OnClickADTest() =>
        ShopPurchase.showRewardVideo("ad_reward_test", () =>
            Helper.CallOnNextFrame(() => Log.Info("<color=yellow> Advertice Complite , to Reward </color>"), default));
}
