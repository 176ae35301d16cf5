/// <summary>The frame of a lobby tab: a title ribbon at the top and, for a page with no content yet, an empty-state card.</summary>
public static class LobbyPageFrame
{
    static Sprite? ribbon;
    static Sprite? halo;
    static Sprite HaloSprite => halo ??= UiSprites.Circle("ui-halo", 360, Color.Hex("#4A3C85"), Color.Hex("#2C2352"), 12);
    internal static Sprite RibbonSprite => ribbon ??= UiSprites.RoundedRect("ui-ribbon", 96, 40, Color.Hex("#FF7A45"), Color.Hex("#FFB38F"), UiKit.Ink, 4, 12);

    /// <summary>A page stretched over the pages area, with its title, hidden until the lobby shows it.</summary>
    public static RectTransform Page(string name, RectTransform pages, out GameObject go)
    {
        var rt = UiKit.Node(name, pages);
        rt.Stretch();
        go = rt.gameObject;
        return rt;
    }

    public static Text Title(RectTransform page, string titleKey)
    {
        var plate = UiKit.Panel("Title", page, RibbonSprite);
        plate.rectTransform.PlaceTop(30, 620, 130);
        plate.raycastTarget = false;
        var title = LobbyLayout.Localized("Text", plate.rectTransform, titleKey, 68, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        title.rectTransform.Stretch(30, 18, 30, 4);
        return title;
    }

    /// <summary>A page with its title and an empty-state card: a large icon, "coming soon" and a line about the page.</summary>
    public static T Build<T>(string name, RectTransform pages, string titleKey, string emptyKey, string icon) where T : LobbyPage, new()
    {
        var rt = Page(name, pages, out var go);
        Title(rt, titleKey);

        var card = UiKit.Panel("Empty State", rt);
        card.rectTransform.PlaceCenter(0, -40, 860, 980);
        var disc = UiKit.Node("Halo", card.rectTransform).gameObject.AddComponent<Image>();
        disc.rectTransform.PlaceTop(90, 360, 360);
        disc.raycastTarget = false;
        var image = LobbyLayout.Icon("Icon", disc.rectTransform, icon);
        image.rectTransform.PlaceCenter(0, 0, 230, 230);
        image.rectTransform.TweenAnchorPos(new Vector2(0, 16), 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(image.gameObject);

        var soon = LobbyLayout.Localized("Coming Soon", card.rectTransform, LobbyPopups.NotReadyToast, 72, TextAnchor.MiddleCenter, Color.Hex("#FFC94A"), display: true);
        soon.rectTransform.PlaceTop(500, 760, 110);
        var line = LobbyLayout.Localized("Line", card.rectTransform, emptyKey, 44, TextAnchor.UpperCenter, UiKit.Lilac);
        line.rectTransform.PlaceTop(640, 740, 260);
        line.resizeTextForBestFit = false;

        var page = go.AddComponent<T>();
        if (page is LobbyPlaceholderPage placeholder) placeholder.titleKey = titleKey;
        go.SetActive(false);
        // The halo (a 360-pixel disc, ~10 ms to draw) is drawn when the page is first opened, not with the lobby.
        var halo = disc.gameObject.AddComponent<SpriteOnFirstShow>();
        halo.target = disc;
        halo.source = static () => HaloSprite;
        return page;
    }
}
