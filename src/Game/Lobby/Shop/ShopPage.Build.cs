/*
 * Builds the shop tab's object tree and hands the page the references that its paging, refresh and
 * layout methods work on. Build sets up a masked scroll view with a vertical column, creates the
 * purchase dialog, then adds the chapter, box, daily, gold and gem sections from top to bottom.
 * The daily, gold and gem sections get a fixed height from CardSection, while the chapter section
 * follows its visible cards. Awake collects the cards from the finished children and OpenPage
 * refreshes them. The dialog has to exist before the sections, because the cards receive it as
 * they are built.
 */
using Engine;
/// <summary>The shop tab built in code: a scrolling column of sections between the lobby's bars.</summary>
public sealed partial class ShopPage
{
    /// <summary>
    /// Three cards fill a row: 3 * 320 + 2 * 24 = 1008 wide. The daily, gold and gem sections also
    /// derive their heights from these values.
    /// </summary>
    public const float CardWidth = 320, CardHeight = 420, CardSpacing = 24;
    public static readonly string[] DailyFixedKeys = { "daily_gem_free", "daily_gem_ad" };
    /// <summary>
    /// One fixed card receives all three keys, which is why GoldPacks starts at shop_gold_2; with
    /// its two packs the row holds three cards.
    /// </summary>
    public static readonly string[] GoldFixedKeys = { "daily_gold_free", "daily_gold_ad", "shop_gold_1" };
    public static readonly string[] GoldPacks = { "shop_gold_2", "shop_gold_3" };
    /// <summary>
    /// The order is the order of the chain. RefreshDiaProducts leaves the first two alone and shows
    /// one of the rest: with gem_pack_3 bought and gem_pack_4 not, only gem_pack_4 of those four
    /// shows.
    /// </summary>
    public static readonly string[] GemPacks = { "gem_pack_1", "gem_pack_2", "gem_pack_3", "gem_pack_4", "gem_pack_5", "gem_pack_6" };
    /// <summary>
    /// A stored daily draw must hold exactly one key per slot, so changing this number makes
    /// DrawDailyProducts discard the stored draw, and every slot number needs a product or the draw
    /// throws.
    /// </summary>
    public const int DailySlots = 5;
    /// <summary>
    /// Gives the keys ChapterRewardPackage_0 to ChapterRewardPackage_11.
    /// </summary>
    public const int ChapterPackages = 12;

    /// <summary>
    /// Builds the box cards into the section body and adds each card's refresh to the page; answers the
    /// body's height. The box module sets it; without it the shop has no box section.
    /// </summary>
    static readonly RunLocal<Func<RectTransform, ShopPage, float>?> buildBoxCardsSlot = new();
    /// <summary>
    /// Build reads this once, so it must be set before the page is built; setting it later leaves
    /// an existing page unchanged.
    /// </summary>
    public static Func<RectTransform, ShopPage, float>? buildBoxCards { get => buildBoxCardsSlot.Value; set => buildBoxCardsSlot.Value = value; }

    /// <summary>
    /// Builds the tab filling the parent; topInset and bottomInset keep the lobby's bars free. The lobby shell
    /// shows the page and calls OpenPage.
    /// </summary>
    public static ShopPage Build(RectTransform parent, float topInset = 0, float bottomInset = 0)
    {
        // ShopPage.Awake searches the children for cards and hooks up the More and AD buttons
        // through null-checked fields. It must therefore run after the tree is complete, or cards
        // and click handlers would be missing without an error.
        using (EngineObject.Construct())
        {
            var root = UiKit.Node("ShopPage", parent);
            root.Stretch();
            var page = root.gameObject.AddComponent<ShopPage>();

            var view = UiKit.Node("Scroll View", root);
            view.Stretch(0, topInset, 0, bottomInset);
            view.gameObject.AddComponent<RectMask2D>();
            // The invisible image gives a drag that starts between cards a graphic to hit, so the
            // list scrolls from there too.
            view.gameObject.AddComponent<Image>().color = Color.clear;
            var content = UiKit.Node("Contents", view);
            // Anchored to the top edge with the pivot at the top, so the column grows downwards as
            // sections get taller.
            content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
            content.sizeDelta = Vector2.Zero;
            var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
            // The column sizes each section from its preferred height, so every section needs a
            // LayoutElement or a layout group of its own.
            column.childControlHeight = true; column.childControlWidth = true;
            column.childForceExpandHeight = false; column.childForceExpandWidth = true;
            column.spacing = 28;
            column.padding = new RectOffset(0, 0, 24, 40);
            content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
            var scroll = view.gameObject.AddComponent<ScrollRect>();
            scroll.content = content; scroll.viewport = view; scroll.horizontal = false;
            page.scrollRect = scroll;
            page.contentsRect = content;

            // The dialogs cover the whole screen, bars included.
            var dialogs = UiKit.Node("Dialogs", root);
            dialogs.Stretch();
            // Must precede the section builders, which pass this reference to their cards. As a
            // later sibling of the scroll view it also draws above the list.
            page.purchaseCheck = UIPurchaseCheck.Build(dialogs);

            BuildChapterSection(page, content);
            if (buildBoxCards is { } boxes)
            {
                var box = UiKit.Node("Box Section", content);
                var boxTitle = SectionTitle(box, "Shop_BoxTitle", "Equipment Boxes");
                page.gachaTitleText = boxTitle;
                var body = UiKit.Node("Body", box);
                body.anchorMin = new Vector2(0, 0); body.anchorMax = new Vector2(1, 1);
                body.offsetMin = Vector2.Zero; body.offsetMax = new Vector2(0, -110);
                // The module's height covers the cards alone; the 110 kept free above the body for
                // the title is added to the section's preferred height.
                float h = boxes(body, page);
                box.gameObject.AddComponent<LayoutElement>().preferredHeight = h + 110;
            }
            BuildDailySection(page, content);
            BuildGoldSection(page, content);
            BuildGemSection(page, content);
            // Added after the chapter section's own entry, because RebuildLayout runs in list
            // order and the column needs the inner section's new height first.
            page.listLayoutRebuilder.Add(content);

            if (UICheatPopUp.Available)
            {
                var test = UiKit.Button("AD Test", root, "AD", UiKit.BlueButtonSprite, () => { }, 36);
                // The click action comes from Awake, which adds OnClickADTest to btnADTest; the
                // empty action only satisfies the factory.
                test.onClick.RemoveAllListeners();
                test.GetComponent<RectTransform>()!.PlaceTopLeft(12, topInset + 12, 120, 70);
                page.btnADTest = test;
            }
            return page;
        }
    }

    static Text SectionTitle(RectTransform section, string key, string fallback)
    {
        var ribbon = UiKit.Panel("Title Ribbon", section, UiKit.PillSprite);
        // The ribbon ends at 10 + 90 = 100, inside the 110 that the card sections reserve above
        // their first row.
        ribbon.rectTransform.PlaceTop(10, 720, 90);
        var title = PopupKit.Localized(UiKit.Label("Title", ribbon.rectTransform, "", 50, TextAnchor.MiddleCenter, ShopUi.Gold, display: true), key, fallback);
        title.rectTransform.Stretch(10, 4, 10, 0);
        return title;
    }

    static void BuildChapterSection(ShopPage page, RectTransform content)
    {
        var section = UiKit.Node("Chapter Packages", content);
        var stack = section.gameObject.AddComponent<VerticalLayoutGroup>();
        // Children keep the sizes set in code and the group only positions them. Hidden cards take
        // no space: the head, three cards and the More button need 100 + 3 * 420 + 100 + 4 * 20 =
        // 1540.
        stack.childControlHeight = false; stack.childControlWidth = false;
        stack.childForceExpandHeight = false; stack.childForceExpandWidth = false;
        stack.childAlignment = TextAnchor.UpperCenter;
        stack.spacing = 20;
        page.chapterBundle = section.gameObject;

        var head = UiKit.Node("Head", section);
        head.sizeDelta = new Vector2(1040, 100);
        page.chapterTitleText = SectionTitle(head, "Shop_ChapterPackageTitle", "Chapter Packs");
        page.prevChapterBtn = Arrow(head, "Prev", -1, page.PrevChapterPackage);
        page.nextChapterBtn = Arrow(head, "Next", 1, page.NextChapterPackage);

        var cards = new List<SimpleShopItem>();
        // The index doubles as the unlock rule: SetChapterPackages skips card c while
        // lastClearChapter is below c, so the array must stay in this order.
        for (int c = 0; c < ChapterPackages; c++)
        {
            var card = ChapterCard(section, "ChapterRewardPackage_" + c.ToString(System.Globalization.CultureInfo.InvariantCulture), page);
            cards.Add(card);
        }
        page.chapterPackageItems = cards.ToArray();
        var more = EquipmentUi.KeyButton("More", section, "Shop_MorePackages", UiKit.BlueButtonSprite, () => { }, 44);
        // Awake adds OnClickMoreChapterPackage, which reveals the remaining open packages and
        // hides this button.
        more.onClick.RemoveAllListeners();
        more.GetComponent<RectTransform>()!.sizeDelta = new Vector2(420, 100);
        page.btnClickMoreChapterPackage = more;
        page.listLayoutRebuilder.Add(section);
    }

    /// <summary>
    /// A negative side puts the button at the left edge with the back glyph, any other at the right
    /// edge with the next glyph. Its centre lies 80 inside the edge, so at 110 wide it spans 25 to
    /// 135. The game object is returned because the page shows and hides it.
    /// </summary>
    static GameObject Arrow(RectTransform head, string name, int side, Action onClick)
    {
        var b = UiKit.GlyphButton(name, head, side < 0 ? "back" : "next", UiKit.BlueButtonSprite, onClick);
        var rt = b.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = new Vector2(side < 0 ? 0 : 1, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(110, 96);
        rt.anchoredPosition = new Vector2(side < 0 ? 80 : -80, -6);
        return b.gameObject;
    }

    static SimpleShopItem ChapterCard(RectTransform parent, string productKey, ShopPage page)
    {
        SimpleShopItem? item = null;
        var img = UiKit.Panel("Package " + productKey, parent, ShopUi.CardSprite);
        var rt = img.rectTransform;
        rt.sizeDelta = new Vector2(1000, 420);
        item = rt.gameObject.AddComponent<SimpleShopItem>();
        item.productKey = productKey;
        item.parentPage = page;
        item.purchaseCheck = page.purchaseCheck;
        item.titleText = UiKit.Label("Title", rt, "", 52, TextAnchor.MiddleCenter, ShopUi.Gold, display: true);
        item.titleText.rectTransform.PlaceTop(18, 900, 70);
        const int slots = 7;
        // The arrays hold eight entries but seven slots are built, so index 7 stays null and
        // readers must allow for that.
        item.packageImages = new Image?[8];
        item.pacakageBackImages = new Image?[8];
        item.packageCountTexts = new Text?[8];
        // Centres the slots: (1000 - 6 * 134 - 126) / 2 = 35, so the last one starts at 839 and
        // ends at 965, leaving 35 on the right as well.
        float cell = 126, pitch = 134, left = (1000 - (slots - 1) * pitch - cell) / 2;
        for (int i = 0; i < slots; i++)
        {
            var slot = UiKit.Node("Slot " + (i + 1), rt);
            slot.PlaceTopLeft(left + i * pitch, 104, cell, cell + 50);
            var back = EquipmentUi.Picture("Box", slot, LobbyIcons.Get("frame-common"));
            back.rectTransform.PlaceTop(0, cell, cell);
            var icon = EquipmentUi.Picture("Img", slot, null);
            icon.rectTransform.PlaceTop(18, cell - 36, cell - 36);
            var count = UiKit.Label("Text Quantity", slot, "", 34, TextAnchor.MiddleCenter, Color.white, display: true);
            count.outlineWidth = 3;
            count.rectTransform.PlaceTop(cell - 10, cell + 10, 50);
            item.packageImages[i] = icon;
            item.pacakageBackImages[i] = back;
            item.packageCountTexts[i] = count;
        }
        var buy = UiKit.Panel("Buy", rt, UiKit.GoldButtonSprite);
        buy.rectTransform.PlaceBottom(24, 420, 100);
        // The button sits on the card itself, so the whole card is the click area and the Buy
        // panel only carries the price.
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(() => item.ClickGetItem());
        item.button = button;
        item.priceText = UiKit.Label("Text", buy.rectTransform, "", 46, TextAnchor.MiddleCenter, UiKit.Ink);
        item.priceText.font = Font.Display;
        item.priceText.rectTransform.Stretch(0, 12, 0, 0);
        var sold = UiKit.Panel("Sold Out", rt, ShopUi.SoldSprite);
        // The overlay covers the whole card as its last child, so it must not catch the pointer
        // itself.
        sold.raycastTarget = false;
        sold.rectTransform.Stretch();
        EquipmentUi.LocalLabel("Text", sold.rectTransform, "Shop_SoldOut", 64, TextAnchor.MiddleCenter, UiKit.Cream, display: true).rectTransform.Stretch();
        item.objSoldout = sold.gameObject;
        sold.gameObject.SetActive(false);
        var trigger = rt.gameObject.AddComponent<TriggerProductUI>();
        // SetChapterPackages looks for this component's TriggerKey among the player's active
        // offers and skips the card when it is absent. Without the component that check is passed
        // over, and chapter progress and past purchases alone decide.
        trigger.triggerKey = productKey;
        trigger.hideWhenInactive = false;
        return item;
    }

    static RectTransform CardSection(RectTransform content, string name, string key, string fallback, int rows, out Text title)
    {
        var section = UiKit.Node(name, content);
        title = SectionTitle(section, key, fallback);
        // One row gives 110 + 420 = 530, two give 110 + 840 + 24 = 974. The rows are placed by
        // offset, so the column learns the height only from this element.
        float height = 110 + rows * CardHeight + (rows - 1) * CardSpacing;
        section.gameObject.AddComponent<LayoutElement>().preferredHeight = height;
        return section;
    }

    static void BuildDailySection(ShopPage page, RectTransform content)
    {
        var section = CardSection(content, "Daily Shop", "Shop_DailyTitle", "Daily Shop", 2, out var title);
        page.dailyTitleText = title;
        var check = page.purchaseCheck!;
        var top = ShopUi.Row("Row 1", section, 110, CardWidth, CardHeight, CardSpacing);
        var bottom = ShopUi.Row("Row 2", section, 110 + CardHeight + CardSpacing, CardWidth, CardHeight, CardSpacing);
        var fixedCard = DailyShopItem.Build(top, "Daily Gift", CardWidth, CardHeight, check);
        // DrawDailyProducts skips fixed cards, so this one uses up no stored key.
        fixedCard.isFixedItem = true;
        fixedCard.productFixedKeys.AddRange(DailyFixedKeys);
        for (int slot = 1; slot <= DailySlots; slot++)
        {
            // Slots 1 and 2 join the fixed card in the top row and 3 to 5 fill the bottom one.
            // Stored keys are matched to cards by position, so the creation order must keep
            // following the slot numbers.
            var card = DailyShopItem.Build(slot < 3 ? top : bottom, "Daily " + slot, CardWidth, CardHeight, check);
            // Counts from 1, because a stored product fits only when its sortOrder equals this
            // number.
            card.slotNumber = slot;
        }
    }

    static void BuildGoldSection(ShopPage page, RectTransform content)
    {
        var section = CardSection(content, "Gold", "Shop_GoldTitle", "Gold", 1, out var title);
        page.goldTitleText = title;
        var row = ShopUi.Row("Row", section, 110, CardWidth, CardHeight, CardSpacing);
        page.goldRect = row;
        var fixedCard = SimpleShopItem.Build(row, "Gold Gift", CardWidth, CardHeight, page.purchaseCheck, "");
        fixedCard.isFixedItem = true;
        fixedCard.productFixedKeys.AddRange(GoldFixedKeys);
        fixedCard.parentPage = page;
        foreach (var key in GoldPacks) SimpleShopItem.Build(row, key, CardWidth, CardHeight, page.purchaseCheck, key).parentPage = page;
    }

    static void BuildGemSection(ShopPage page, RectTransform content)
    {
        var section = CardSection(content, "Gems", "Shop_GemTitle", "Gems", 1, out var title);
        page.diaTitleText = title;
        var row = ShopUi.Row("Row", section, 110, CardWidth, CardHeight, CardSpacing);
        page.gemRect = row;
        foreach (var key in GemPacks)
        {
            var card = SimpleShopItem.Build(row, key, CardWidth, CardHeight, page.purchaseCheck, key);
            card.parentPage = page;
            // RefreshDiaProducts walks this list by index, so cards must be added in GemPacks
            // order.
            page.listDiaShopItems.Add(card);
        }
    }
}
