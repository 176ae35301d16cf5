/// <summary>
/// Builds the lobby in the 1080x2252 reference: the root with its curtain, the safe area holding the
/// five pages between the top bar and the bottom bar, the offer icons, the tutorial overlays and the
/// first-play cut scene, all wired to LobbyUI.
/// </summary>
public static class LobbyLayout
{
    /// <summary>
    /// Build insets the page area by these two heights, so in the 2252-high reference with no
    /// safe-area inset the pages get 2252 - 240 - 230 = 1782. Changing either resizes all five
    /// pages.
    /// </summary>
    public const float TopBarHeight = 240, BottomBarHeight = 230;
    public static readonly Color Night = Color.Hex("#141834");
    public static readonly Color Sky = Color.Hex("#3A4D8F");
    public static readonly Color RedDot = Color.Hex("#FF4B55");

    /// <summary>The map art the first-play cut scene stands on (the start-up warm-up draws it ahead).</summary>
    public const string CutSceneMap = "map_1", CutSceneCloud = "cloud_1";

    /// <summary>
    /// Drawn on first read and kept for the process, so all red dots share one sprite.
    /// LobbyArtAhead reads the property early so that the drawing cost falls there and not on the
    /// first lobby frame.
    /// </summary>
    static Sprite? dot;
    internal static Sprite DotSprite => dot ??= UiSprites.Circle("ui-red-dot", 48, RedDot, UiKit.Ink, 4);
    /// <summary>
    /// Cached like the dot. The fill is fully transparent, so only the gold outline shows and the
    /// highlighted button stays visible through the ring.
    /// </summary>
    static Sprite? ring;
    internal static Sprite RingSprite => ring ??= UiSprites.Circle("ui-pointer-ring", 128, new Color(0, 0, 0, 0), Color.Hex("#FFC94A"), 9);

    /// <summary>Builds the lobby canvas and answers its controller.</summary>
    public static LobbyUI Build()
    {
        // Creation order matters here: later siblings stand above earlier ones, so backdrop, safe
        // area, curtain, tutorials and cut scene must be built in that sequence.
        var canvas = UiKit.NewCanvas("Lobby Canvas");
        var root = canvas.rectTransform;
        var lobby = canvas.gameObject.AddComponent<LobbyUI>();
        UiKit.Backdrop(root, Sky, Night);

        var safe = UiKit.Node("Safe Area", root);
        safe.Stretch();
        lobby.uiSafeArea = safe.gameObject.AddComponent<SafeAreaFitter>();

        var pages = UiKit.Node("Pages", safe);
        pages.Stretch(0, BottomBarHeight, 0, TopBarHeight);
        // The hook is static and has to be set before ShopPage.Build on the next line, so that it
        // is in place if the page calls it while building.
        ShopPage.buildBoxCards = GachaBoxCards;
        // The order of the Add calls fixes each page's index in pageList: shop 0, hero 1, main 2,
        // challenge 3, upgrade 4. Inserting a page in the middle shifts the ones after it.
        lobby.pageList.Add(ShopPage.Build(pages));
        var heroPage = HeroPage.Build(pages);
        lobby.pageList.Add(heroPage);
        // A static callback bound to this lobby instance; building another lobby replaces it, so
        // it points at the last one built.
        HeroPage.setBottomBar = lobby.SetActiveBottom;
        var main = MainPageLayout.Build(pages);
        lobby.pageList.Add(main);
        lobby.pageList.Add(LobbyPageFrame.Build<ChallengePage>("Challenge Page", pages, "Lobby_Tab_Challenge", "Lobby_Empty_Challenge", "chapter-package-4"));
        lobby.pageList.Add(UpgradePage.Build(pages));

        // The offers are children of the main page and not of the safe area, so they move and hide
        // with that page. They come after its own content and so stand above it.
        BuildOffers(lobby, main.GetComponent<RectTransform>()!);
        // Both bars are added to the safe area after the page container, which keeps them above
        // the pages.
        lobby.topUI = TopUILayout.Build(safe);
        lobby.bottomUI = BottomTabLayout.Build(safe, lobby);
        // Reads the tab array that BottomTabLayout.Build has just returned, so it cannot move
        // above the previous line.
        lobby.equipmentTabButton = lobby.bottomUI.animBottomTabs[LobbyUI.EquipmentTab].GetComponent<Button>();

        // The first play's cut scene stands above the curtain, which stays until the battle starts.
        var curtain = UiKit.Dim("Login Screen", root, Night);
        // The curtain has to catch taps as well as hide the lobby, or the pages and tabs beneath
        // it could be pressed while it is up.
        curtain.raycastTarget = true;
        lobby.loginScreen = curtain;
        // The overlays hang from the root and not from the safe area, so their dimming reaches the
        // screen edges, past any inset.
        BuildTutorial(lobby, root);
        BuildCutScene(lobby, root);
        return lobby;
    }

    /// <summary>The shop's equipment boxes: the normal, rare-key and rare-gem cards in a column; answers the height used.</summary>
    static float GachaBoxCards(RectTransform body, ShopPage page)
    {
        // The gap is added after each card and taken off once at the end, so three cards answer 3
        // × CardHeight + 48, with no empty strip below the last.
        const float gap = 24;
        float y = 0;
        foreach (var kind in new[] { EGachaBoxKind.Normal, EGachaBoxKind.RareKey, EGachaBoxKind.RareGem })
        {
            var card = ShopProductItem.Build(body, kind);
            card.GetComponent<RectTransform>()!.PlaceTop(y, ShopProductItem.CardWidth, ShopProductItem.CardHeight);
            page.shopProductItems.Add(card.InitProduct);
            y += ShopProductItem.CardHeight + gap;
        }
        return y - gap;
    }

    // ---- shared pieces ----

    /// <summary>A label whose text follows the language: written now, and again on activation and language changes.</summary>
    public static Text Localized(string name, Transform parent, string key, float size, TextAnchor align, Color color, bool display = false)
    {
        var label = UiKit.Label(name, parent, FrameText.Get(key, ""), size, align, color, display);
        // Long translations shrink to fit the label's rectangle, down to 55% of the asked size: a
        // 44 label can go as low as 24.2.
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = size * 0.55f;
        // The component keeps the key and the label so it can rewrite the text later. Text that
        // other code puts straight into the label is lost at the next rewrite.
        var text = label.gameObject.AddComponent<LocalizationText>();
        text.key = key;
        text.localText = label;
        return label;
    }

    /// <summary>A small red dot at the top-right corner of a widget; hidden until a check shows it.</summary>
    public static GameObject RedDotOn(RectTransform parent, float size = 44) => RedDotOn(parent, size, new Vector2(-size * 0.3f, -size * 0.3f));

    /// <summary>A red dot placed from the widget's top-right corner.</summary>
    public static GameObject RedDotOn(RectTransform parent, float size, Vector2 offset)
    {
        var rt = UiKit.Node("Red Dot", parent);
        // Anchored to the parent's top-right corner with a centred pivot, so the offset runs from
        // that corner to the dot's centre. The default size 44 gives an offset of -13.2 each way,
        // leaving the dot 8.8 past the corner.
        rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(size, size);
        rt.anchoredPosition = offset;
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = DotSprite;
        // The dot lets taps through, so it does not block the corner of the button it sits on.
        img.raycastTarget = false;
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    /// <summary>An icon of the lobby atlas.</summary>
    public static Image Icon(string name, Transform parent, string sprite)
    {
        var img = UiKit.Node(name, parent).gameObject.AddComponent<Image>();
        img.sprite = LobbyIcons.Get(sprite);
        img.preserveAspect = true;
        // Icons ignore taps so that the press lands on the graphic of the button behind them.
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A round icon button with a caption under it; a tap plays the button sound unless told not to.</summary>
    public static Button RoundButton(string name, Transform parent, string icon, string captionKey, Color disc, Action onClick, out RectTransform rect)
    {
        rect = UiKit.Node(name, parent);
        var (outer, _) = UiKit.Disc("Disc", rect, UiKit.Ink, disc, 6);
        var discRect = outer.rectTransform;
        // The disc fills the first 130 units and the caption runs from 132 to 182. The button's
        // own rectangle is neither sized nor placed here; the caller does that through the out
        // parameter.
        discRect.PlaceTop(0, 130, 130);
        outer.raycastTarget = true;
        Icon("Icon", discRect, icon).rectTransform.PlaceCenter(0, 2, 92, 92);
        var caption = Localized("Caption", rect, captionKey, 32, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        caption.outlineWidth = 3;
        caption.rectTransform.PlaceTop(132, 180, 50);
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = outer;
        button.onClick.AddListener(onClick);
        return button;
    }

    // ---- the offer icons (top left of the main page) ----

    static void BuildOffers(LobbyUI lobby, RectTransform mainPage)
    {
        var row = UiKit.Node("Offers", mainPage);
        row.anchorMin = row.anchorMax = new Vector2(0, 1);
        row.pivot = new Vector2(0, 1);
        row.sizeDelta = new Vector2(560, 120);
        row.anchoredPosition = new Vector2(30, -14);
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        // Four icons of 112 with three gaps of 18 take 502 of the row's 560. The group only
        // positions them, since control of width and height is off and each icon keeps the size
        // Offer gave it.
        layout.spacing = 18;
        layout.childControlWidth = layout.childControlHeight = false;

        // Only the free bundle stays active after building; the other three are hidden at the end
        // of this method until other code shows them.
        lobby.obj1stPackage = Offer(row, "Free Bundle", "chapter-package-0", EPOPUP_TYPE.BUNDLE_1ST_FREE, out var free);
        lobby.freeBundleIcon = free.AddComponent<FreeBundleLobbyIconChecker>();
        lobby.freeBundleIcon.objRedDot = RedDotOn(free.GetComponent<RectTransform>()!, 40);
        lobby.obj1stPurchasePackage = Offer(row, "First Purchase Offer", "gem", EPOPUP_TYPE.BUNDLE_1ST_PURCHASE, out _);
        lobby.objLoseWavePackage = Offer(row, "Lost Wave Offer", "stat-health", EPOPUP_TYPE.BUNDLE_LOST_WAVE, out _);
        lobby.objSpecialScrollPackage = Offer(row, "Special Scroll Offer", "material-random", EPOPUP_TYPE.BUNDLE_SPECIAL_SCROLL, out _);
        foreach (var o in new[] { lobby.obj1stPurchasePackage, lobby.objLoseWavePackage, lobby.objSpecialScrollPackage }) o.SetActive(false);
    }

    /// <summary>
    /// Hands back the same object twice, as the result and as the out argument, so a caller can
    /// fill a lobby field and go on adding components to the object.
    /// </summary>
    static GameObject Offer(RectTransform row, string name, string icon, EPOPUP_TYPE popup, out GameObject go)
    {
        var rt = UiKit.Node(name, row);
        rt.sizeDelta = new Vector2(112, 112);
        var plate = rt.gameObject.AddComponent<Image>();
        plate.sprite = LobbyIcons.Get("frame-premium");
        plate.type = ImageType.Sliced;
        Icon("Icon", rt, icon).rectTransform.Stretch(14, 14, 14, 14);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = plate;
        button.onClick.AddListener(() =>
        {
            // With no AudioManager the sound is skipped and the popup still opens.
            AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
            LobbyPopups.OpenOrToast(popup);
        });
        go = rt.gameObject;
        return go;
    }

    // ---- the equipment tutorial's overlays ----

    static void BuildTutorial(LobbyUI lobby, RectTransform root)
    {
        // The first two fields hold the overlay's GameObject while the level-up field holds the
        // CutoutMask itself. The bubble's lower edge is 760 up for the tab step, clear of the
        // 230-high bottom bar, and 1500 up for the other two.
        lobby.equipmentTabTutorial = Overlay("Equipment Tab Tutorial", root, "Lobby_Tutorial_EquipmentTab", 760, out lobby.equipmentTabTarget).gameObject;
        lobby.equipmentSlotTutorial = Overlay("Equipment Slot Tutorial", root, "Lobby_Tutorial_EquipmentSlot", 1500, out lobby.equipmentSlotTarget).gameObject;
        lobby.equipmentLevelUpTutorial = Overlay("Equipment Level Up Tutorial", root, "Lobby_Tutorial_LevelUp", 1500, out lobby.equipmentLevelUpTarget);
    }

    static CutoutMask Overlay(string name, RectTransform root, string key, float textBottom, out RectTransform pointer)
    {
        var rt = UiKit.Node(name, root);
        rt.Stretch();
        var mask = rt.gameObject.AddComponent<CutoutMask>();
        mask.color = new Color(0.03f, 0.02f, 0.08f, 0.72f);
        // Without a hole the mask dims the whole screen; the code that shows the overlay has to
        // open one over the target.
        mask.hasHole = false;
        var bubble = UiKit.Panel("Bubble", rt);
        bubble.rectTransform.PlaceBottom(textBottom, 900, 170);
        bubble.raycastTarget = false;
        var text = Localized("Text", bubble.rectTransform, key, 44, TextAnchor.MiddleCenter, UiKit.Cream);
        text.rectTransform.Stretch(30, 10, 30, 10);
        // The pointer ring sits on the highlighted button; its marker bobs above it.
        pointer = UiKit.Node("Pointer", rt);
        // Only the size is set here. The pointer goes out to a lobby field so that it can be moved
        // onto the button being taught.
        pointer.sizeDelta = new Vector2(200, 200);
        var ring = pointer.gameObject.AddComponent<Image>();
        ring.sprite = RingSprite;
        ring.raycastTarget = false;
        var marker = UiKit.Label("Marker", pointer, "▼", 72, TextAnchor.MiddleCenter, Color.Hex("#FFC94A"), display: true);
        marker.rectTransform.PlaceTop(-110, 120, 100);
        // The marker starts at y 110 and swings to 90 and back, half a second each way, without
        // end. SetUpdate(true) keeps it moving when the time scale is zero, and SetLink ends the
        // endless tween with its object.
        marker.rectTransform.TweenAnchorPos(new Vector2(0, 90), 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetLink(marker.gameObject);
        rt.gameObject.SetActive(false);
        return mask;
    }

    // ---- the first-play cut scene ----

    static void BuildCutScene(LobbyUI lobby, RectTransform root)
    {
        var rt = UiKit.Node("Cut Scene", root);
        rt.Stretch();
        // The first map's sky, clouds and ground and the battle's balls, so the first look at the arena is the arena.
        var back = rt.gameObject.AddComponent<Image>();
        back.sprite = MapArt.Backdrop(CutSceneMap);
        for (int i = 0; i < 2; i++)
        {
            var cloud = UiKit.Node("Cloud " + i, rt).gameObject.AddComponent<Image>();
            cloud.sprite = MapArt.CloudBand(CutSceneCloud);
            cloud.raycastTarget = false;
            cloud.rectTransform.PlaceTop(140 + i * 520, 760, 190);
            // PlaceTop centres the cloud, so the sideways shift is added afterwards: the first
            // sits 220 to the left at 140 down, the second 260 to the right at 660 down.
            cloud.rectTransform.anchoredPosition += new Vector2(i == 0 ? -220 : 260, 0);
        }
        var ground = UiKit.Node("Ground", rt);
        ground.anchorMin = Vector2.Zero; ground.anchorMax = new Vector2(1, 0);
        ground.pivot = new Vector2(0.5f, 0);
        // Anchored to both bottom corners, so width 0 means the full screen width; the strip is
        // 520 high, a number the balls' landing height below repeats.
        ground.sizeDelta = new Vector2(0, 520);
        var groundImage = ground.gameObject.AddComponent<Image>();
        groundImage.color = Color.Hex("#2B1E3F");
        groundImage.raycastTarget = false;
        var band = UiKit.Node("Band", ground).gameObject.AddComponent<Image>();
        band.sprite = MapArt.Ground(CutSceneMap);
        band.raycastTarget = false;
        var br = band.rectTransform;
        // Hangs from the top edge of the ground strip, full width and 140 deep, covering the upper
        // part of the plain colour.
        br.anchorMin = new Vector2(0, 1); br.anchorMax = Vector2.One; br.pivot = new Vector2(0.5f, 1);
        br.sizeDelta = new Vector2(0, 140); br.anchoredPosition = Vector2.Zero;

        // Balls of the arena falling on the floor, one after another, each with its health number.
        int[] healths = { 24, 9, 15, 31, 6 };
        for (int i = 0; i < healths.Length; i++)
        {
            var ball = UiKit.Node("Ball " + i, rt).gameObject.AddComponent<Image>();
            ball.sprite = BattleArt.Get("ball");
            // The modulo keeps the index in range if there are more balls than health colours.
            ball.color = BattleArt.HealthColors[i % BattleArt.HealthColors.Length];
            ball.raycastTarget = false;
            var seam = UiKit.Node("Seam", ball.rectTransform).gameObject.AddComponent<Image>();
            seam.sprite = BattleArt.Get("seam");
            seam.raycastTarget = false;
            seam.rectTransform.Stretch();
            // Sizes run 130, 160, 190, 130, 160, and the number scales along at 42%, for example
            // 54.6 on the smallest ball.
            float size = 130 + 30 * (i % 3);
            var number = UiKit.Label("Health", ball.rectTransform, healths[i].ToString(System.Globalization.CultureInfo.InvariantCulture), size * 0.42f, TextAnchor.MiddleCenter, Color.white, display: true);
            number.outlineWidth = 5;
            number.outlineColor = Color.Hex("#120F1F");
            number.raycastTarget = false;
            number.rectTransform.Stretch();
            var b = ball.rectTransform;
            b.PlaceTop(-200, size, size);
            // Columns are 190 apart, from -380 to 380. Starting 200 above the top edge hides even
            // the 190-high ball until it falls.
            b.anchoredPosition = new Vector2(-380 + i * 190, 200);
            // The ball's top edge stops at 2252 - 520 - size + 20, which puts its bottom 20 units
            // inside the ground whatever its size: for 130 the top is at 1622 and the bottom at
            // 1752, with the ground starting at 1732. Falls begin 0.7 s apart, so the fifth starts
            // at 3.3 s and settles at 4.7 s. Change the 520 together with the ground's height.
            b.TweenAnchorPos(new Vector2(-380 + i * 190, -(UiKit.Reference.Y - 520 - size + 20)), 1.4f).SetDelay(0.5f + i * 0.7f).SetEase(Ease.OutBounce).SetLink(ball.gameObject);
        }

        for (int i = 0; i < 3; i++)
        {
            var line = Localized("Line " + (i + 1), rt, "Lobby_CutScene_" + (i + 1), 54, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
            line.rectTransform.PlaceTop(300 + i * 170, 960, 150);
            // Replaces the colour given to Localized with a transparent one for the fade to start
            // from. The lines begin to appear at 0.4, 2.0 and 3.6 s, and the last is fully visible
            // at 4.4 s.
            line.color = new Color(1f, 0.96f, 0.9f, 0f);
            line.TweenFade(1f, 0.8f).SetDelay(0.4f + i * 1.6f).SetLink(line.gameObject);
        }
        var tap = Localized("Tap", rt, "Lobby_CutScene_Tap", 50, TextAnchor.MiddleCenter, Color.Hex("#FFC94A"), display: true);
        tap.rectTransform.PlaceBottom(180, 800, 90);
        tap.color = new Color(1f, 0.79f, 0.29f, 0f);
        // The hint's delay uses LobbyUI's own hold constant, so changing the hold there moves the
        // hint with it.
        tap.TweenFade(1f, 0.6f).SetDelay(LobbyUI.CutSceneHoldSeconds).SetLink(tap.gameObject);

        lobby.cutScene = rt.gameObject;
        // The button covers the whole scene, with the backdrop as its target graphic. No listener
        // is added here; the lobby gets the button through this field.
        lobby.cutSceneButton = rt.gameObject.AddComponent<Button>();
        lobby.cutSceneButton.targetGraphic = back;
        rt.gameObject.SetActive(false);
    }
}
