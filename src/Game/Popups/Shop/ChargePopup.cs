/*
 * Offers two energy cards, one paid in gems and one by video, each with its count of charges left
 * today. Build creates the cards and count plates, Awake collects the cards, and OpenPopup
 * refreshes both from the user data. The cards must therefore exist before Awake runs, and the
 * counts are as fresh as the last call of OpenPopup.
 */
using System.Globalization;

/// <summary>The energy popup: energy for gems and energy per video, with today's remaining charges of each.</summary>
public sealed class ChargePopup : PopupPage
{
    public Text? adLeftCountText, LeftCountText;
    public SimpleShopItem[] simpleShopItems = Array.Empty<SimpleShopItem>();

    protected override void Awake()
    {
        var list = new List<SimpleShopItem>();
        // Passing false skips inactive children, so a card hidden at this moment is left out of
        // the refresh in OpenPopup for good.
        foreach (var item in GetComponentsInChildren<SimpleShopItem>(false)) list.Add(item);
        simpleShopItems = list.ToArray();
        base.Awake();
    }

    public override void OpenPopup()
    {
        foreach (var item in simpleShopItems) item.SetItem();
        var data = ShopPurchase.Data;
        if (adLeftCountText is not null) adLeftCountText.text = "x" + data.dalilyEnergyChargeCountWithAd.ToString(CultureInfo.InvariantCulture);
        if (LeftCountText is not null) LeftCountText.text = "x" + data.dalilyEnergyChargeCount.ToString(CultureInfo.InvariantCulture);
        base.UpdatePopup();
    }

    public override void ClickClosePopup() => GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.CHARGE);

    public static ChargePopup Build(RectTransform root)
    {
        var popup = PopupKit.Root<ChargePopup>("ChargePopup", root, EPOPUP_TYPE.CHARGE);
        var window = PopupKit.Window(popup.GetComponent<RectTransform>()!, "Shop_ChargeTitle", "Energy", 900, 1000, popup.ClickClosePopup);
        var wr = window.rectTransform;
        var info = EquipmentUi.LocalLabel("Info", wr, "Shop_ChargeInfo", 34, TextAnchor.MiddleCenter, UiKit.Lilac);
        info.rectTransform.PlaceTop(150, 800, 90);
        var row = UiKit.Node("Cards", wr);
        row.PlaceTop(260, 820, 460);
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 60; h.childAlignment = TextAnchor.MiddleCenter;
        // With expansion off the cards keep their spacing and sit together in the middle: 340 + 60
        // + 340 = 740 of the row's 820 units.
        h.childForceExpandWidth = false; h.childForceExpandHeight = false;
        var gemCard = SimpleShopItem.Build(row, "energy_dia", 340, 440, null, "energy_dia");
        gemCard.parentPopup = popup;
        var adCard = SimpleShopItem.Build(row, "energy_ad", 340, 440, null, "energy_ad");
        adCard.parentPopup = popup;
        // Each plate is 340 wide and centred on its offset, so the pair covers -380 to -40 and 40
        // to 380, one under each card.
        popup.LeftCountText = LeftLine(wr, "Gem Left", -210);
        popup.adLeftCountText = LeftLine(wr, "Ad Left", 210);
        return popup;
    }

    /// <summary>
    /// Builds one plate with a fixed caption and returns only the count text, which shows "x0"
    /// until OpenPopup writes the real number.
    /// </summary>
    static Text LeftLine(RectTransform window, string name, float x)
    {
        var plate = UiKit.Panel(name, window, UiKit.PillSprite);
        var rt = plate.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(340, 150);
        rt.anchoredPosition = new Vector2(x, 70);
        var caption = EquipmentUi.LocalLabel("Caption", rt, "Shop_ChargeLeft", 32, TextAnchor.MiddleCenter, UiKit.Lilac);
        caption.rectTransform.PlaceTop(10, 320, 56);
        var count = UiKit.Label("Count", rt, "x0", 52, TextAnchor.MiddleCenter, Color.white, display: true);
        count.rectTransform.PlaceTop(66, 320, 70);
        return count;
    }
}
