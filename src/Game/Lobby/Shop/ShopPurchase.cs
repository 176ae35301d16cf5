using Engine;
/// <summary>
/// What every shop purchase shares: the cost types, the balance check, the reward hand-over (pending list,
/// the reward popup or a toast where no reward popup is registered), the "shop_buysuccess" and "shop_imp"
/// events, the rewarded video and the cloud upload started without waiting.
/// </summary>
public static class ShopPurchase
{
    public const int BuyGold = 1, BuyGem = 2, BuyMoney = 3, BuyFree = 4, BuyVideo = 5, BuyKey = 6;
    public const int RewardStateShop = 3;

    /// <summary>Shows a rewarded video and runs the action when the reward was earned; tests replace it.</summary>
    static readonly RunLocal<Action<string, Action>> showRewardVideoSlot = new(() => DefaultVideo);
    public static Action<string, Action> showRewardVideo { get => showRewardVideoSlot.Value; set => showRewardVideoSlot.Value = value; }

    /// <summary>The shop events sent last (name, parameters), kept for tests and tools.</summary>
    static readonly RunLocal<List<(string name, Dictionary<string, object> param)>> sentEventsSlot = new(() => new List<(string name, Dictionary<string, object> param)>());
    public static List<(string name, Dictionary<string, object> param)> sentEvents => sentEventsSlot.Value;

    public static void DefaultVideo(string placement, Action onEarned)
    {
        if (Core.AD is { } ad) ad.ShowRewardVideo(placement, onEarned);
        else ToastMessage.Message("Common_LoadingAd");
    }

    public static DataManager DM => Core.DM ?? throw new InvalidOperationException("The shop needs the player data (DataManager)");
    public static UserData Data => DM.GetUserData();

    public static ShopProductList Product(string key) =>
        (Core.RSS ?? throw new InvalidOperationException("The shop needs the resource registry"))
            .GetShopProductList(key) ?? throw new KeyNotFoundException($"Shop: no product \"{key}\" in the shop product table");

    /// <summary>Whether the player holds the price of a gold or gem product; other kinds always pass.</summary>
    public static bool CanAfford(ShopProductList p) => p.buyType switch
    {
        BuyGold => Data.gold >= p.buyPrice,
        BuyGem => Data.gem >= p.buyPrice,
        _ => true,
    };

    /// <summary>The toast of a short balance: gold or gems; none for other kinds.</summary>
    public static string? ShortToast(int buyType) => buyType switch
    {
        BuyGold => "Common_NotGold",
        BuyGem => "Common_NotDia",
        _ => null,
    };

    /// <summary>The amount a card shows and grants: patrol gold counts chapter patrol units.</summary>
    public static int Count(string itemKey, int value) =>
        itemKey.Contains("patrol", StringComparison.Ordinal) ? value * DM.GetPatrolGold() : value;

    /// <summary>The pending reward list holds only this reward, in the shop's reward state.</summary>
    public static void SetPendingReward(RewardItemInfo reward)
    {
        var state = Core.STATE;
        if (state is null) return;
        state.ResetRewardsData();
        state.AddRewardsData(reward);
        state.SetRewardState(RewardStateShop);
    }

    /// <summary>Opens the reward popup over the pending list; a toast where the host has none.</summary>
    public static void OpenReward()
    {
        if (GlobalUI.instance is { } ui && ui && ui.dicPopupPages.ContainsKey(EPOPUP_TYPE.GET_REWARD))
            ui.OpenPopup(EPOPUP_TYPE.GET_REWARD);
        else ToastMessage.Message("Shop_PurchaseComplete");
    }

    public static void UploadToCloud()
    {
        if (Core.CLOUD is { } cloud) _ = cloud.UploadData();
    }

    /// <summary>"shop_buysuccess" for a shop product with its cost type.</summary>
    public static void SendBuySuccess(ShopProductList product, int costType)
    {
        var param = new Dictionary<string, object>
        {
            ["is_test"] = "False",
            ["cost_type"] = costType,
            ["price"] = 0,
            ["product_id"] = product.productId,
            ["product_name"] = product.key,
            ["order_id"] = null!,
            ["stage_number"] = Data.lastClearChapter + 1,
        };
        Send("shop_buysuccess", param);
    }

    /// <summary>"shop_imp" with the placement, which the state keeps for the purchase events that follow.</summary>
    public static void SendImpression(string placement)
    {
        if (Core.STATE is { } state) state.eventLogParamShopPlacement = placement;
        Send("shop_imp", new Dictionary<string, object> { ["shop_placement"] = placement });
    }

    static void Send(string name, Dictionary<string, object> param)
    {
        if (sentEvents.Count == 32) sentEvents.RemoveAt(0);
        sentEvents.Add((name, param));
        Core.EM?.SendEvent(name, param);
    }

    /// <summary>The language's text of a product key, or of key + "_name" when the key itself has none.</summary>
    public static string ProductTitle(string key)
    {
        string text = ShopUi.Text(key);
        if (text.Length > 0 && text != key) return text;
        string named = ShopUi.Text(key + "_name");
        return named.Length > 0 && named != key + "_name" ? named : key;
    }
}
