/// <summary>
/// Layout pieces of the shop screens over UiKit, in the 1080x2252 reference: product cards with their icon,
/// count, price button, red dot, sold-out and free marks; section titles; and the text lookups of the shop.
/// </summary>
public static class ShopUi
{
    public static readonly Color Gold = Color.Hex("#FFC94A");
    public static readonly Color Mint = Color.Hex("#7CF2C2");
    static Sprite? cardSprite, soldSprite, ribbonSprite;

    public static Sprite CardSprite => cardSprite ??= UiSprites.RoundedRect("shop-card", 96, 26, Color.Hex("#2E2558"), Color.Hex("#4A3C8A"), UiKit.Ink, 5);
    public static Sprite SoldSprite => soldSprite ??= UiSprites.RoundedRect("shop-sold", 64, 20, new Color(0.05f, 0.03f, 0.1f, 0.78f), new Color(0.1f, 0.08f, 0.2f, 0.78f), UiKit.Ink, 2);
    public static Sprite RibbonSprite => ribbonSprite ??= UiSprites.RoundedRect("shop-ribbon", 64, 24, Color.Hex("#F25C54"), Color.Hex("#FF9C8F"), UiKit.Ink, 3);

    /// <summary>The language's text of a key; "" when the table has none (or before the table is ready).</summary>
    public static string Text(string key)
    {
        if (Core.RSS is not { } rss || Core.DM is not { } dm) return "";
        return rss.GetText(key.ToLowerInvariant(), dm.GetOptionData().language);
    }

    /// <summary>The text of a key with the fallback before the table is ready or when the key is absent.</summary>
    public static string Text(string key, string fallback)
    {
        string t = Text(key);
        return t.Length > 0 ? t : FrameText.Get(key, fallback);
    }

    /// <summary>The parts every product card has; the card components keep the ones they use.</summary>
    public sealed class CardParts
    {
        public RectTransform root = null!;
        public Button button = null!;
        public Text title = null!, count = null!, price = null!;
        public Image icon = null!, back = null!, priceIcon = null!;
        public GameObject priceIconParent = null!, redDot = null!, soldOut = null!, free = null!;
    }

    /// <summary>
    /// A card of the given size: title on top, icon on its frame in the middle, count under it, and a price
    /// plate at the bottom with a price icon; the whole card is its button.
    /// </summary>
    public static CardParts Card(string name, Transform parent, float width, float height, Action onClick)
    {
        var parts = new CardParts();
        var img = UiKit.Panel(name, parent, CardSprite);
        var rt = img.rectTransform;
        rt.sizeDelta = new Vector2(width, height);
        parts.root = rt;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(onClick);
        parts.button = button;

        parts.title = UiKit.Label("Title", rt, "", 36, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        parts.title.outlineWidth = 3;
        parts.title.rectTransform.PlaceTop(14, width - 24, 58);

        float art = Math.Min(width - 80, height - 230);
        parts.back = EquipmentUi.Picture("Frame", rt, LobbyIcons.Get("frame-common"));
        parts.back.rectTransform.PlaceTop(78, art, art);
        parts.icon = EquipmentUi.Picture("Icon", parts.back.rectTransform, null);
        parts.icon.rectTransform.Stretch(art * 0.14f, art * 0.14f, art * 0.14f, art * 0.14f);
        parts.count = UiKit.Label("Count", rt, "", 44, TextAnchor.MiddleCenter, Color.white, display: true);
        parts.count.rectTransform.PlaceTop(78 + art - 22, width - 20, 56);

        var plate = UiKit.Panel("Price", rt, UiKit.GoldButtonSprite);
        plate.raycastTarget = false;
        plate.rectTransform.PlaceBottom(16, width - 36, 96);
        var iconParent = UiKit.Node("Price Icon", plate.rectTransform);
        iconParent.anchorMin = iconParent.anchorMax = new Vector2(0, 0.5f);
        iconParent.pivot = new Vector2(0, 0.5f);
        iconParent.sizeDelta = new Vector2(64, 64);
        iconParent.anchoredPosition = new Vector2(18, 4);
        parts.priceIconParent = iconParent.gameObject;
        parts.priceIcon = EquipmentUi.Picture("Image", iconParent, null);
        parts.priceIcon.rectTransform.Stretch();
        parts.price = UiKit.Label("Text", plate.rectTransform, "", 42, TextAnchor.MiddleCenter, UiKit.Ink);
        parts.price.font = Font.Display;
        parts.price.rectTransform.Stretch(70, 10, 12, 0);

        var sold = UiKit.Panel("Sold Out", rt, SoldSprite);
        sold.raycastTarget = false;
        sold.rectTransform.Stretch();
        var soldText = EquipmentUi.LocalLabel("Text", sold.rectTransform, "Shop_SoldOut", 50, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        soldText.rectTransform.Stretch(10, 0, 10, 0);
        soldText.transform.localRotation = -12;
        parts.soldOut = sold.gameObject;
        parts.soldOut.SetActive(false);

        var freeMark = UiKit.Panel("Free", rt, RibbonSprite);
        freeMark.raycastTarget = false;
        var fr = freeMark.rectTransform;
        fr.anchorMin = fr.anchorMax = fr.pivot = new Vector2(0, 1);
        fr.sizeDelta = new Vector2(150, 56);
        fr.anchoredPosition = new Vector2(-8, -70);
        var freeText = EquipmentUi.LocalLabel("Text", fr, "Shop_FreeMark", 32, TextAnchor.MiddleCenter, Color.white, display: true);
        freeText.outlineWidth = 2;
        freeText.rectTransform.Stretch(4, 4, 4, 0);
        parts.free = freeMark.gameObject;
        parts.free.SetActive(false);

        var dot = EquipmentUi.Picture("Red Dot", rt, EquipmentArt.RedDot);
        var dr = dot.rectTransform;
        dr.anchorMin = dr.anchorMax = new Vector2(1, 1); dr.pivot = new Vector2(0.5f, 0.5f);
        dr.sizeDelta = new Vector2(52, 52); dr.anchoredPosition = new Vector2(-14, -14);
        parts.redDot = dot.gameObject;
        parts.redDot.SetActive(false);
        return parts;
    }

    /// <summary>A section: a title ribbon and a body of the given height, stacked in the page's column.</summary>
    public static RectTransform Section(string name, Transform parent, string titleKey, string fallback, float bodyHeight, out Text title)
    {
        var rt = UiKit.Node(name, parent);
        rt.sizeDelta = new Vector2(UiKit.Reference.X, bodyHeight + 110);
        var layout = rt.gameObject.AddComponent<LayoutElement>();
        layout.preferredHeight = bodyHeight + 110;
        var ribbon = UiKit.Panel("Title Ribbon", rt, UiKit.PillSprite);
        ribbon.rectTransform.PlaceTop(10, 700, 90);
        title = PopupKit.Localized(UiKit.Label("Title", ribbon.rectTransform, "", 50, TextAnchor.MiddleCenter, Gold, display: true), titleKey, fallback);
        title.rectTransform.Stretch(10, 4, 10, 0);
        var body = UiKit.Node("Body", rt);
        body.anchorMin = new Vector2(0, 0); body.anchorMax = new Vector2(1, 1);
        body.offsetMin = new Vector2(0, 0); body.offsetMax = new Vector2(0, -110);
        return body;
    }

    /// <summary>A centred row of equal cells in a section body.</summary>
    public static RectTransform Row(string name, RectTransform body, float top, float cellWidth, float cellHeight, float spacing)
    {
        var row = UiKit.Node(name, body);
        row.anchorMin = new Vector2(0, 1); row.anchorMax = new Vector2(1, 1); row.pivot = new Vector2(0.5f, 1);
        row.sizeDelta = new Vector2(0, cellHeight);
        row.anchoredPosition = new Vector2(0, -top);
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = spacing;
        h.childAlignment = TextAnchor.MiddleCenter;
        h.childForceExpandWidth = false;
        h.childForceExpandHeight = false;
        return row;
    }

    /// <summary>Shows or hides a price icon's parent; the price text moves to the plate's centre without it.</summary>
    public static void ShowPriceIcon(Image? icon, Text? price, bool on)
    {
        // An icon without a sprite would draw as a white square.
        on = on && icon?.sprite is not null;
        if (icon?.transform.parent is { } parent) Show(parent.gameObject, on);
        if (price is not null) price.rectTransform.offsetMin = new Vector2(on ? 70 : 12, price.rectTransform.offsetMin.Y);
    }

    public static void Show(GameObject? go, bool on)
    {
        if (go is not null && go && go.activeSelf != on) go.SetActive(on);
    }
}
