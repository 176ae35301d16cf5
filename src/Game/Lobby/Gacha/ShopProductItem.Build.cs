/// <summary>The box cards built in code: a panel with the chest, the box's name, its chance button and its buy buttons.</summary>
public sealed partial class ShopProductItem
{
    /// <summary>
    /// The panel takes this size, and the chance button is placed from the right edge: 1000 - 130
    /// puts its left side at 870.
    /// </summary>
    public const float CardWidth = 1000, CardHeight = 560;
    public static readonly Color KeyColor = Color.Hex("#C8D2E0");

    /// <summary>The card's title: the two rare cards sell the same box, so each also says what it is paid with.</summary>
    public static string TitleKey(EGachaBoxKind kind) => kind switch
    {
        EGachaBoxKind.Normal => "Gacha_NormalBox",
        EGachaBoxKind.RareKey => "Gacha_RareBoxKey",
        _ => "Gacha_RareBoxGem",
    };

    /// <summary>A box card of the kind under the parent, 1000x560 in the reference canvas; place it after building.</summary>
    public static ShopProductItem Build(Transform parent, EGachaBoxKind kind)
    {
        using (EngineObject.Construct())
        {
            var panel = UiKit.Panel("Box Card " + kind, parent);
            var rt = panel.rectTransform;
            rt.sizeDelta = new Vector2(CardWidth, CardHeight);
            // The component is added while productKeys is still empty, so an InitProduct run at
            // this point would find no products. The prices appear only from a refresh made after
            // the switch below has filled the lists.
            var item = panel.gameObject.AddComponent<ShopProductItem>();
            // Both rare cards use chest 1. FinishOpening later hands this number to the draw
            // screen.
            int chest = kind == EGachaBoxKind.Normal ? 0 : 1;
            item.chestType = chest;
            // The gem card leaves both flags false, and DrawPiece takes that pair as the sign to
            // count down the guarantee counters.
            item.isNormalKey = kind == EGachaBoxKind.Normal;
            item.isSpecialKey = kind == EGachaBoxKind.RareKey;
            string gachaKey = kind == EGachaBoxKind.Normal ? "gacha_normal_box" : "gacha_rare_box";

            var glow = EquipmentUi.Picture("Glow", rt, EquipmentArt.Glow);
            glow.rectTransform.PlaceTopLeft(10, 90, 420, 420);
            glow.color = chest == 0 ? new Color(0.6f, 0.8f, 1f, 0.55f) : new Color(1f, 0.8f, 0.3f, 0.6f);
            var body = EquipmentUi.Picture("Chest", rt, GachaArt.ChestBody(chest));
            body.rectTransform.PlaceTopLeft(50, 140, 340, 340);
            var lid = EquipmentUi.Picture("Lid", rt, GachaArt.ChestLid(chest));
            // The lid covers the top half of the chest's 340 square. Its sprite is 256x128 against
            // the body's 256x256, so both are drawn at the same scale and line up.
            lid.rectTransform.PlaceTopLeft(50, 140, 340, 170);

            var title = EquipmentUi.LocalLabel("Title", rt, TitleKey(kind), 64, TextAnchor.MiddleLeft, chest == 0 ? UiKit.Cream : EquipmentUi.Gold, display: true);
            title.rectTransform.PlaceTopLeft(40, 24, 700, 90);

            var info = UiKit.GlyphButton("Chance", rt, "help", UiKit.BlueButtonSprite, () => item.OpenGachaPossibility(gachaKey));
            info.GetComponent<RectTransform>()!.PlaceTopLeft(CardWidth - 130, 24, 96, 96);

            // In each case the index given to a button is the product's place in productKeys and
            // the place of its text in priceTexts. Reordering the keys without the indices would
            // sell one product under another's price.
            switch (kind)
            {
                case EGachaBoxKind.Normal:
                    item.productKeys.AddRange(new[] { "box_normal_key", "box_normal_gem", "box_normal_ad" });
                    var keyBtn = BuyButton(item, rt, "Key Buy", 0, LobbyIcons.Get("key-normal"), "Gacha_Open1", UiKit.BlueButtonSprite, 440, 300);
                    // The gem button lies exactly over the key button. ButtonStates keeps one of
                    // them active: the key button while a normal key is owned, this one otherwise.
                    var gemBtn = BuyButton(item, rt, "Gem Buy", 1, LobbyIcons.Get("gem"), "Gacha_Open1", UiKit.GoldButtonSprite, 440, 300);
                    item.objKeyBuyBtn = keyBtn.gameObject;
                    item.objBuyBtn = gemBtn.gameObject;
                    AdButton(item, rt, 2, 720, 300);
                    break;
                case EGachaBoxKind.RareKey:
                    item.productKeys.AddRange(new[] { "box_rare_key", "box_rare_ad" });
                    // objBuyBtn stays null here, so this button remains visible without a key and
                    // a tap then ends in the missing goods message.
                    var rareBtn = BuyButton(item, rt, "Key Buy", 0, LobbyIcons.Get("key-rare"), "Gacha_Open1", UiKit.BlueButtonSprite, 440, 300);
                    item.objKeyBuyBtn = rareBtn.gameObject;
                    var dot = EquipmentUi.Picture("Red Dot", rareBtn.transform, EquipmentArt.RedDot);
                    // On a button 250 wide, 220 + 54 lets the dot stand 24 past the right edge,
                    // and -14 lifts it above the top.
                    dot.rectTransform.PlaceTopLeft(220, -14, 54, 54);
                    item.objKeyRedDot = dot.gameObject;
                    AdButton(item, rt, 1, 720, 300);
                    break;
                default:
                    // This card has no video product, so objAdBtn and adTimerText stay null and
                    // the refresh code has to test both.
                    item.productKeys.AddRange(new[] { "box_rare_gem", "box_rare_gem_10" });
                    BuyButton(item, rt, "Gem Buy", 0, LobbyIcons.Get("gem"), "Gacha_Open1", UiKit.GoldButtonSprite, 440, 300);
                    BuyButton(item, rt, "Gem Buy 10", 1, LobbyIcons.Get("gem"), "Gacha_Open10", UiKit.GoldButtonSprite, 720, 300);
                    var line = UiKit.Label("Guarantee", rt, "", 38, TextAnchor.MiddleLeft, UiKit.Lilac);
                    line.rectTransform.PlaceTopLeft(440, 140, 530, 120);
                    // The label and its text key are read by the same index, so they must be added
                    // together. InitProduct formats the key with the elite counter.
                    item.proructTexts.Add(line);
                    item.proructTextKeys.Add("Gacha_EliteInfo");
                    break;
            }
            // The hint takes the same rectangle as the gem card's guarantee line, so that card
            // goes without it.
            if (kind != EGachaBoxKind.RareGem)
            {
                var hint = EquipmentUi.LocalLabel("Hint", rt, "Gacha_BoxHint", 36, TextAnchor.MiddleLeft, UiKit.Lilac);
                hint.rectTransform.PlaceTopLeft(440, 140, 530, 120);
            }
            return item;
        }
    }

    /// <summary>A buy button of product i at (x, y from the top): caption above, icon and price below.</summary>
    static RectTransform BuyButton(ShopProductItem item, RectTransform card, string name, int index, Sprite icon, string captionKey, Sprite sprite, float x, float y)
    {
        var button = UiKit.Button(name, card, "", sprite, () => item.ClickBuyBtn(index), 40);
        var rt = button.GetComponent<RectTransform>()!;
        rt.PlaceTopLeft(x, y, 250, 200);
        // The caption is looked up before the price label joins the button, because that label is
        // a Text as well and the search could then return the wrong one.
        var caption = button.GetComponentInChildren<Text>(true)!;
        var local = caption.gameObject.AddComponent<LocalizationText>();
        local.key = captionKey;
        local.localText = caption;
        local.SetText();
        caption.rectTransform.PlaceTopLeft(0, 14, 250, 70);
        var pic = EquipmentUi.Picture("Icon", rt, icon);
        pic.rectTransform.PlaceTopLeft(24, 90, 80, 80);
        var price = UiKit.Label("Price", rt, "", 54, TextAnchor.MiddleLeft, Color.white, display: true);
        price.rectTransform.PlaceTopLeft(110, 88, 130, 84);
        while (item.priceTexts.Count < index) item.priceTexts.Add(price);
        // Buttons may be built out of order. With an empty list, index 1 first fills place 0 with
        // its own text and then adds place 1; a later index 0 replaces the filler through the else
        // branch.
        if (item.priceTexts.Count == index) item.priceTexts.Add(price);
        else item.priceTexts[index] = price;
        return rt;
    }

    /// <summary>The video button of product i and, in its place while the box cools down, the timer.</summary>
    static void AdButton(ShopProductItem item, RectTransform card, int index, float x, float y)
    {
        // The handler gets no index: OnVideoEarned finds the product by its buy type, so a card
        // can serve one video product.
        var button = UiKit.Button("Ad Button", card, "", UiKit.RedButtonSprite, item.ClickAdBtn, 40);
        var rt = button.GetComponent<RectTransform>()!;
        rt.PlaceTopLeft(x, y, 230, 200);
        var caption = button.GetComponentInChildren<Text>(true)!;
        var local = caption.gameObject.AddComponent<LocalizationText>();
        local.key = "Gacha_Free";
        local.localText = caption;
        local.SetText();
        caption.rectTransform.PlaceTopLeft(0, 14, 230, 70);
        var pic = EquipmentUi.Picture("Icon", rt, LobbyIcons.Get("ad"));
        pic.rectTransform.PlaceTopLeft(65, 88, 100, 90);
        item.objAdBtn = button.gameObject;
        // The caption stands as the product's price text: a video product's refresh writes only the timer.
        while (item.priceTexts.Count < index) item.priceTexts.Add(caption);
        // Unlike BuyButton this only appends, so the buttons with lower indices must be built
        // first or the caption lands at the wrong place.
        item.priceTexts.Add(caption);

        // The timer hangs on the card and not on the button, so it stays visible when the button
        // is switched off. It is 270 wide from x - 20, which centres it over the 230 wide button.
        var timer = UiKit.Label("Video Timer", card, "", 42, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        timer.rectTransform.PlaceTopLeft(x - 20, y + 50, 270, 100);
        item.adTimerText = timer;
    }
}
