/// <summary>A shop product: its section, price, store identifiers, daily-shop slot and weight, and up to eight contents.</summary>
[Serializable]
public sealed class ShopProductList : BaseInfo
{
    public int shopType;
    public int limitType;
    public int limitValue;
    public bool limitVisible;
    public int buyType;
    public string buyUseItemKey = "";
    public int buyPrice;
    public string appleProductId = "";
    public string googleProductId = "";
    /// <summary>
    /// Held as text, unlike the integer buyPrice, so it needs parsing before any arithmetic.
    /// </summary>
    public string dollar = "";
    public string productType = "";
    public int sortOrder;
    public string shopImage = "";
    public bool isUse;
    /// <summary>
    /// Contents are flat numbered pairs: itemKey1 goes with itemValue1, and so on to 8. A pair the
    /// row omits stays at an empty key and 0. For a box product this first key also selects its
    /// GachaInfo row.
    /// </summary>
    public string itemKey1 = "";
    public int itemValue1;
    public string itemKey2 = "";
    public int itemValue2;
    public string itemKey3 = "";
    public int itemValue3;
    public string itemKey4 = "";
    public int itemValue4;
    public string itemKey5 = "";
    public int itemValue5;
    public string itemKey6 = "";
    public int itemValue6;
    public string itemKey7 = "";
    public int itemValue7;
    public string itemKey8 = "";
    public int itemValue8;
    public int showProbability;
    public int saleProbability;
    /// <summary>
    /// An integer separate from the text store identifiers and the inherited row key.
    /// </summary>
    public int productId;
}
