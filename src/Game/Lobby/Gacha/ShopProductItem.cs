/*
 * Refreshes a box card, takes the price of a box and draws its pieces. InitProduct loads the
 * products named by productKeys and writes their prices, while FixedUpdate runs the video cooldown
 * and the key buttons. A purchase goes from ClickBuyBtn through IsCanBuy to DrawPiece; a video
 * goes from ClickAdBtn to OnVideoEarned, which draws only once the reward is earned. Both paths
 * end in FinishOpening, which refreshes, saves and opens the draw screen. Keys, gems, video counts
 * and guarantee counters live in the shared user data, so Core.DM and Core.RSS must exist before a
 * purchase.
 */
using System.Globalization;

/// <summary>
/// A box card of the shop: one kind of equipment box bought for gems, opened with a chest key, or given for a
/// rewarded video on a cooldown. An opening draws pieces with the box's grade roll and the two guarantee
/// counters, adds them to the inventory and opens the draw screen.
/// </summary>
public sealed partial class ShopProductItem : Behaviour
{
    /// <summary>
    /// ClickBuyBtn refuses a product of any other shop type, and OnVideoEarned draws no pieces for
    /// one.
    /// </summary>
    public const int BoxShopType = 101;
    /// <summary>
    /// These are the buy types that IsCanBuy can charge; it refuses any other value.
    /// </summary>
    public const int BuyGems = 2, BuyVideo = 5, BuyKey = 6;
    /// <summary>
    /// These two name the table values that a guarantee counter is reset to.
    /// </summary>
    public const string EliteCountKey = "Shop_BoxGetEliteCount";
    public const string SEliteCountKey = "Shop_BoxGetSEliteCount";
    /// <summary>
    /// Serves both as the lowest rolled grade that counts as a hit and as the grade a due guarantee
    /// gives.
    /// </summary>
    public const int GuaranteedGrade = 3;

    // The video boxes by their product keys: the names the shop table uses and the older ones.
    static readonly string[] NormalVideoKeys = { "NormalChest_Ad", "box_normal_ad" };
    /// <summary>
    /// Video keys are matched exactly, letter case included, unlike chest keys. A video product
    /// missing from both arrays has no count and no cooldown.
    /// </summary>
    static readonly string[] RareVideoKeys = { "RareChest_Ad", "box_rare_ad" };

    /// <summary>
    /// productKeys, shopProductLists and priceTexts run in parallel: place i in each belongs to the
    /// same product.
    /// </summary>
    public List<string> productKeys = new();
    public bool isNormalKey, isSpecialKey;
    public GameObject? objAdBtn, objBuyBtn, objKeyBuyBtn, objKeyRedDot;
    public List<ShopProductList> shopProductLists = new();
    public List<Text> priceTexts = new();
    public List<Text> proructTexts = new();
    public List<string> proructTextKeys = new();
    public Text? adTimerText;
    public int chestType;

    /// <summary>An integer in [min, max): the grade roll's source (the engine generator; tests pin it).</summary>
    public Func<int, int, int> roll = static (min, max) => Random.Range(min, max);
    /// <summary>Shows a rewarded video and runs the action when it is earned.</summary>
    public Action<string, Action> showRewardVideo = static (placement, earned) => Core.AD?.ShowRewardVideo(placement, earned);

    /// <summary>
    /// The last whole second written to the timer. int.MinValue matches no real time left, so the
    /// next step is sure to write.
    /// </summary>
    int shownSeconds = int.MinValue;

    /// <summary>
    /// Throws when the data is missing, so code that may run early tests Core.DM and Core.RSS
    /// first.
    /// </summary>
    static DataManager DM => Core.DM ?? throw new InvalidOperationException("A box card needs the player data");
    static ResourceManager RSS => Core.RSS ?? throw new InvalidOperationException("A box card needs the design tables");

    protected override void Awake() => InitProduct();

    protected override void OnEnable()
    {
        shownSeconds = int.MinValue;
        if (Core.DM is not null && Core.RSS is not null) InitProduct();
    }

    // ---- refresh ----

    public void InitProduct()
    {
        // Awake may come before the data is loaded. The card then stays blank until OnEnable or
        // another call refreshes it.
        if (Core.DM is null || Core.RSS is null) return;
        // The video button starts hidden, is shown if the card has a video product, and is hidden
        // again below when that product's count is used up.
        if (objAdBtn is not null) objAdBtn.SetActive(false);
        shopProductLists.Clear();
        foreach (var key in productKeys)
            shopProductLists.Add(RSS.GetShopProductList(key) ?? throw new KeyNotFoundException($"Box card \"{name}\": no shop product \"{key}\""));
        foreach (var p in shopProductLists)
            if (p.buyType == BuyVideo && objAdBtn is not null) objAdBtn.SetActive(true);

        var d = DM.GetUserData();
        // Stops at the shorter list, so a product without a text, or a text without a product, is
        // passed over.
        for (int i = 0; i < priceTexts.Count && i < shopProductLists.Count; i++)
        {
            var p = shopProductLists[i];
            var text = priceTexts[i];
            switch (p.buyType)
            {
                case BuyKey:
                    // Reads as owned over price: three keys at a price of 1 give "3/1".
                    if (IsChestKey(p.buyUseItemKey, Helper.ItemNormalKey)) text.text = Num(d.normalChestKey) + "/" + Num(p.buyPrice);
                    else if (IsChestKey(p.buyUseItemKey, Helper.ItemRareKey)) text.text = Num(d.rareChestKey) + "/" + Num(p.buyPrice);
                    break;
                case BuyGems:
                    text.text = Num(p.buyPrice);
                    break;
                case BuyVideo:
                    // The break leaves only the switch: a video product without a cooldown keeps
                    // its button and does not touch the timer.
                    if (!TryVideoState(p.key, out int count, out _, out _)) break;
                    if (count > 0)
                    {
                        if (adTimerText is not null) adTimerText.SetActive(false);
                    }
                    else
                    {
                        // With no opening left, the timer takes the button's place until
                        // FixedUpdate grants a new one.
                        if (objAdBtn is not null) objAdBtn.SetActive(false);
                        if (adTimerText is not null)
                        {
                            adTimerText.SetActive(true);
                            adTimerText.text = VideoTimeText(p.key);
                        }
                    }
                    break;
            }
        }

        if (proructTexts.Count >= 1 && proructTextKeys.Count >= 1) proructTexts[0].text = Format(proructTextKeys[0], d.remainEliteGacha);
        if (proructTexts.Count >= 2 && proructTextKeys.Count >= 2) proructTexts[1].text = Format(proructTextKeys[1], d.remainEliteGacha);
        ButtonStates();
    }

    protected override void FixedUpdate()
    {
        if (Core.DM is null || Core.RSS is null) return;
        ButtonStates();
        // While this flag is false no cooldown is looked at, so no opening is granted; the timer
        // shows a dash instead.
        if (!FireBaseManager.check)
        {
            if (adTimerText is not null && adTimerText.text != "-") adTimerText.text = "-";
            return;
        }
        for (int i = 0; i < priceTexts.Count && i < shopProductLists.Count; i++)
        {
            var p = shopProductLists[i];
            // Only a video product whose count is used up has a running cooldown; everything else
            // is skipped.
            if (!TryVideoState(p.key, out int count, out var start, out int days) || count > 0) continue;
            var left = LeftTime(start, days);
            if (left <= TimeSpan.Zero)
            {
                // The count becomes positive, so the next step skips this product and one finished
                // cooldown grants one opening.
                AddVideoCount(p.key, 1);
                DM.SaveUserData();
                // Refills shopProductLists while this loop is walking it. That works because the
                // loop goes by index; a foreach over the list would throw.
                InitProduct();
                continue;
            }
            // The text changes once a second; rewriting it every step would allocate for nothing.
            int seconds = (int)left.TotalSeconds;
            if (seconds != shownSeconds && adTimerText is not null)
            {
                shownSeconds = seconds;
                adTimerText.text = FormatLeft(left, days);
            }
        }
    }

    /// <summary>
    /// Runs every fixed step, so each object is switched only when its state differs from the
    /// wanted one.
    /// </summary>
    void ButtonStates()
    {
        var d = DM.GetUserData();
        if (isNormalKey)
        {
            bool hasKey = d.normalChestKey > 0;
            if (objKeyBuyBtn is not null && objKeyBuyBtn.activeSelf != hasKey) objKeyBuyBtn.SetActive(hasKey);
            // The gem button is the opposite of the key button, so being equal to hasKey means it
            // is in the wrong state.
            if (objBuyBtn is not null && objBuyBtn.activeSelf == hasKey) objBuyBtn.SetActive(!hasKey);
        }
        else if (isSpecialKey && objKeyRedDot is not null)
        {
            // The rare card's button is left alone; only its dot follows the key count.
            bool hasKey = d.rareChestKey > 0;
            if (objKeyRedDot.activeSelf != hasKey) objKeyRedDot.SetActive(hasKey);
        }
    }

    // ---- video cooldowns ----

    static bool IsNormalVideo(string key) => Array.IndexOf(NormalVideoKeys, key) >= 0;
    static bool IsRareVideo(string key) => Array.IndexOf(RareVideoKeys, key) >= 0;

    /// <summary>The count, start and cooldown in days of a video box; false for any other product.</summary>
    static bool TryVideoState(string key, out int count, out DateTime start, out int days)
    {
        // The daily box and the three-day box keep separate counts and start times. A new video
        // box needs a branch here and in AddVideoCount, or its count is never changed.
        var d = DM.GetUserData();
        if (IsNormalVideo(key)) { count = d.dalilyNormalBoxAdCount; start = PackedDateTime.Unpack(d.normalBoxAdStartTime); days = 1; return true; }
        if (IsRareVideo(key)) { count = d.dalily3RareBoxAdCount; start = PackedDateTime.Unpack(d.rareBoxAdStartTime); days = 3; return true; }
        count = 0; start = default; days = 0;
        return false;
    }

    static void AddVideoCount(string key, int amount)
    {
        var d = DM.GetUserData();
        if (IsNormalVideo(key)) d.dalilyNormalBoxAdCount += amount;
        else if (IsRareVideo(key)) d.dalily3RareBoxAdCount += amount;
    }

    /// <summary>
    /// Without the game clock the time is start plus days minus the current UTC time: two days into
    /// a three-day cooldown one day is left, and zero or less means it is over.
    /// </summary>
    static TimeSpan LeftTime(DateTime start, int days) =>
        Core.TIME is { } clock ? clock.LeftTimeForDays(start, days) : start.AddDays(days) - PlatformBridge.UtcNow();

    /// <summary>The time left of a video box in its format: hh:mm:ss for the daily box, dd:hh:mm:ss for the three-day box.</summary>
    public static string VideoTimeText(string productKey) =>
        TryVideoState(productKey, out _, out var start, out int days) ? FormatLeft(LeftTime(start, days), days) : "";

    /// <summary>
    /// The hh part holds only the hours within a day, so the longer cooldown needs dd: 2 days, 3
    /// hours, 4 minutes and 5 seconds give "02:03:04:05".
    /// </summary>
    public static string FormatLeft(TimeSpan left, int days) =>
        days > 1 ? left.ToString(@"dd\:hh\:mm\:ss", CultureInfo.InvariantCulture) : left.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);

    // ---- price ----

    /// <summary>Checks the price of a product and takes it; true when the opening may go on.</summary>
    public bool IsCanBuy(ShopProductList info)
    {
        // The price is taken inside the check, so call this once per opening and go on to draw
        // when it returns true.
        var dm = DM;
        var d = dm.GetUserData();
        switch (info.buyType)
        {
            case BuyGems:
                // A balance equal to the price is enough and leaves zero gems.
                if (d.gem < info.buyPrice) { ToastMessage.Message("Common_NotDia"); return false; }
                dm.AddUserGem(-info.buyPrice);
                return true;
            case BuyKey:
                // The table may spell the key in any case; a key it does not name opens nothing.
                if (IsChestKey(info.buyUseItemKey, Helper.ItemNormalKey))
                {
                    if (d.normalChestKey < 1) { ToastMessage.Message("Common_NotGoods"); return false; }
                    dm.AddUserNormalKey(-1);
                    return true;
                }
                if (IsChestKey(info.buyUseItemKey, Helper.ItemRareKey))
                {
                    if (d.rareChestKey < 1) { ToastMessage.Message("Common_NotGoods"); return false; }
                    dm.AddUserRareKey(-1);
                    return true;
                }
                // Reached when the product asks for a key but names neither chest key. Nothing has
                // been taken at this point.
                Log.Error($"Box product \"{info.key}\": buyUseItemKey \"{info.buyUseItemKey}\" is not a chest key, so the box does not open");
                ToastMessage.Message("Common_NotGoods");
                return false;
            case BuyVideo:
                if (TryVideoState(info.key, out int count, out _, out _))
                {
                    // Refuses without a message. When the count is there, one opening is used up
                    // here, which OnVideoEarned must not repeat.
                    if (count < 1) return false;
                    AddVideoCount(info.key, -1);
                }
                return true;
            default:
                return false;
        }
    }

    /// <summary>Whether a table's key names the given chest key, in any letter case.</summary>
    public static bool IsChestKey(string tableKey, string chestKey) => string.Equals(tableKey.Trim(), chestKey, StringComparison.OrdinalIgnoreCase);

    // ---- the draw ----

    /// <summary>The grade roll over (grade, weight) pairs: a roll of 1 to the total weight, inclusive.</summary>
    public int GetGrade(List<int> rate) => GachaRoll.GradeForRoll(rate, roll(1, GachaRoll.Total(rate) + 1));

    /// <summary>Draws one piece of the box, applies the guarantees, adds it to the inventory and to the opening's list.</summary>
    public EquipmentBase DrawPiece(GachaInfo box, bool bought)
    {
        var dm = DM;
        var d = dm.GetUserData();
        string key = dm.GetEquipmentString();
        // A pool of 70, 25, 5 becomes the pairs (0,70), (1,25), (2,5) and the roll runs from 1 to
        // 100. Rolls 1 to 69 give grade 0, 70 to 94 grade 1 and 95 to 99 grade 2; a roll of 100
        // falls outside the ranges and gives the first grade, 0.
        int grade = GetGrade(GachaRoll.Pairs(box.gradePool));
        bool guaranteesDone = false;
        // Only the gem card has both flags false, so key and video openings on the other two cards
        // do not move the counters.
        if (!isNormalKey && !isSpecialKey)
        {
            if (grade < GuaranteedGrade)
            {
                // A draw below the guaranteed grade brings both guarantees one step nearer.
                d.remainEliteGacha--;
                d.remainSGradeEliteGacha--;
            }
            else
            {
                // A natural hit resets one counter, leaves the other as it stands and skips the
                // forced grade below.
                guaranteesDone = true;
                if (bought) d.remainEliteGacha = RSS.GetCommonValue(EliteCountKey);
                else if (IsSpecialHero(key)) d.remainSGradeEliteGacha = RSS.GetCommonValue(SEliteCountKey);
                else d.remainEliteGacha = RSS.GetCommonValue(EliteCountKey);
            }
        }
        if (!guaranteesDone)
        {
            // At or below zero: a counter that went past its guarantee still gives it.
            if (d.remainEliteGacha <= 0) { d.remainEliteGacha = RSS.GetCommonValue(EliteCountKey); grade = GuaranteedGrade; }
            // Both counters may run out on the same draw; the one piece then settles both and both
            // start again. For example, a counter at 1 with a grade 1 roll drops to 0, so the
            // piece is raised to grade 3.
            if (d.remainSGradeEliteGacha <= 0) { d.remainSGradeEliteGacha = RSS.GetCommonValue(SEliteCountKey); grade = GuaranteedGrade; }
        }
        var piece = dm.AddNewEquipment(key, (EEquipmentGrade)grade);
        // The draw screen's list is kept apart from the inventory, so the piece is recorded in
        // both.
        Core.STATE?.AddEquipmentGachaData(piece);
        return piece;
    }

    // A piece key names an equipment definition, which has no hero record: such a piece counts as ordinary.
    static bool IsSpecialHero(string key) => RSS.dicCharacterInfo.TryGetValue(key, out var hero) && hero.isSpecialClass;

    public void ClickBuyBtn(int productIndex)
    {
        if (productIndex < 0 || productIndex >= productKeys.Count) return;
        var product = RSS.GetShopProductList(productKeys[productIndex])
            ?? throw new KeyNotFoundException($"Box card \"{name}\": no shop product \"{productKeys[productIndex]}\"");
        var d = DM.GetUserData();
        string use = product.buyUseItemKey;
        // Looks at the key name whatever the buy type is, so a product naming a chest key stops
        // here when none is owned.
        if ((IsChestKey(use, Helper.ItemNormalKey) && d.normalChestKey < 1) || (IsChestKey(use, Helper.ItemRareKey) && d.rareChestKey < 1))
        {
            ToastMessage.Message("Common_NotGoods");
            return;
        }
        // The shop type is tested first so that nothing is charged for a product that is not a
        // box.
        if (product.shopType != BoxShopType || !IsCanBuy(product)) return;
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        var dm = DM;
        // Cleared only after payment: a refused tap leaves the last opening's list alone, and a
        // paid one starts empty.
        Core.STATE?.ResetEquipmentGachaData();
        LobbyLink.SyncTopUI();
        var box = RSS.GetGachaInfo(product.itemKey1);
        bool elite = GachaRoll.IsElite(box.gradePool);
        using (dm.SaveOnce())
        {
            // itemValue1 is the number of pieces, and the quest and total counts go up per piece:
            // a value of 10 adds 10 to each.
            for (int i = 0; i < product.itemValue1; i++)
            {
                d.dailyQuest.boxOpen++;
                d.weeklyQuest.boxOpen++;
                if (elite) d.totalEliteBoxOpenCount++;
                else d.totalNormalBoxOpenCount++;
                DrawPiece(box, bought: true);
            }
        }
        FinishOpening(product, costType: 2);
    }

    public void ClickAdBtn()
    {
        // While the box cools down the button is inactive, and a call made then shows no video.
        if (objAdBtn is null || !objAdBtn.activeSelf) return;
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        string placement = isSpecialKey ? "shop_box_rare" : isNormalKey ? "shop_box_normal" : "ad_reward";
        // Nothing is taken or given yet; all of that waits for the earned callback.
        showRewardVideo(placement, OnVideoEarned);
    }

    void OnVideoEarned()
    {
        ShopProductList? product = null;
        // The first video product among the keys is the one opened. A card without one ends at the
        // null test.
        foreach (var key in productKeys)
            if (RSS.GetShopProductList(key) is { buyType: BuyVideo } p) { product = p; break; }
        if (product is null) return;
        var dm = DM;
        var d = dm.GetUserData();
        bool countTaken = false;
        using (dm.SaveOnce())
        {
            if (product.shopType == BoxShopType)
            {
                // The count may have gone while the video played. Leaving here gives no piece and
                // leaves the cooldown start as it was.
                if (!IsCanBuy(product)) return;
                // Records that IsCanBuy already used the opening. Without it a count of 1 would
                // drop to 0 there and to -1 below.
                countTaken = true;
                Core.STATE?.ResetEquipmentGachaData();
                var box = RSS.GetGachaInfo(product.itemKey1);
                bool elite = GachaRoll.IsElite(box.gradePool);
                for (int i = 0; i < product.itemValue1; i++)
                {
                    d.totalShowADCount++;
                    LobbyLink.SyncTopUI();
                    if (elite) d.totalEliteBoxOpenCount++;
                    else d.totalNormalBoxOpenCount++;
                    DrawPiece(box, bought: false);
                }
            }
            if (IsNormalVideo(product.key))
            {
                // Only a product of another shop type gets here with its count untaken, because it
                // skipped IsCanBuy.
                if (!countTaken) d.dalilyNormalBoxAdCount--;
                dm.SetLastNormalBoxAdTime();
            }
            else if (IsRareVideo(product.key))
            {
                if (!countTaken) d.dalily3RareBoxAdCount--;
                dm.SetLastRareBoxAdTime();
            }
        }
        FinishOpening(product, costType: 5);
    }

    void FinishOpening(ShopProductList product, int costType)
    {
        var d = DM.GetUserData();
        Core.EM?.SendEvent("shop_buysuccess", new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["is_test"] = "False", ["cost_type"] = costType, ["price"] = 0, ["product_id"] = product.key,
            ["product_name"] = product.key, ["order_id"] = "none", ["stage_number"] = d.lastClearChapter + 1,
        });
        Core.STATE?.SetRewardState(0);
        // Refreshed after the draws, so the key counts, the guarantee line and the video timer
        // show the new values.
        InitProduct();
        // Saved before the popup and the upload, so the pieces are stored before either of them
        // starts.
        DM.SaveUserData();
        // Without a registered draw screen the opening still counts: the pieces are already in the
        // inventory, only the show is skipped.
        if (GlobalUI.instance is { } ui && ui && ui.dicPopupPages.ContainsKey(EPOPUP_TYPE.GACHA)) ui.OpenPopup(EPOPUP_TYPE.GACHA, chestType);
        Core.CLOUD?.UploadData();
    }

    /// <summary>The chance list of a box (its GachaInfo key).</summary>
    public void OpenGachaPossibility(string productKey)
    {
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        if (GlobalUI.instance is { } ui && ui && ui.dicPopupPages.ContainsKey(EPOPUP_TYPE.GACHA_POSSIBILITY)) ui.OpenPopup(EPOPUP_TYPE.GACHA_POSSIBILITY, productKey);
    }

    static string Num(long v) => v.ToString(CultureInfo.InvariantCulture);

    static string Format(string key, int value)
    {
        // The text comes from a table and may hold a broken placeholder, such as "{1}" with a
        // single value. string.Format then throws, and the raw text is shown so that the refresh
        // can go on.
        string text = Helper.GetText(key);
        try { return string.Format(CultureInfo.InvariantCulture, text, value); }
        catch (FormatException) { return text; }
    }
}
