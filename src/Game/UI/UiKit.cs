/// <summary>
/// Building blocks of the game's screens, laid out in the 1080x2252 reference: canvases, nodes placed from
/// an edge, panels, labels and buttons in the game's palette (rounded two-tone panels, buttons with a
/// bottom shade, display-face captions).
/// </summary>
public static class UiKit
{
    public static readonly Vector2 Reference = new(1080, 2252);
    public static readonly Color Ink = Color.Hex("#1A1430");
    public static readonly Color Cream = Color.Hex("#FFF6E5");
    public static readonly Color Lilac = Color.Hex("#C9BEFF");

    static Sprite? panel, darkPanel, buttonGold, buttonBlue, buttonRed, pill, circle;

    public static Sprite PanelSprite => panel ??= UiSprites.RoundedRect("ui-panel", 96, 28, Color.Hex("#3B2F6B"), Color.Hex("#5B4A9C"), Ink, 5);
    public static Sprite DarkPanelSprite => darkPanel ??= UiSprites.RoundedRect("ui-panel-dark", 96, 28, Color.Hex("#1E1738"), Color.Hex("#2C2352"), Ink, 5);
    public static Sprite GoldButtonSprite => buttonGold ??= UiSprites.RoundedRect("ui-button-gold", 80, 24, Color.Hex("#FFB62E"), Color.Hex("#FFE08A"), Ink, 4, 10);
    public static Sprite BlueButtonSprite => buttonBlue ??= UiSprites.RoundedRect("ui-button-blue", 80, 24, Color.Hex("#3FA7F5"), Color.Hex("#8FD0FF"), Ink, 4, 10);
    public static Sprite RedButtonSprite => buttonRed ??= UiSprites.RoundedRect("ui-button-red", 80, 24, Color.Hex("#F25C54"), Color.Hex("#FF9C8F"), Ink, 4, 10);
    public static Sprite PillSprite => pill ??= UiSprites.RoundedRect("ui-pill", 64, 30, Color.Hex("#15102A"), Color.Hex("#2C2352"), Ink, 3);
    public static Sprite CircleSprite => circle ??= UiSprites.Circle("ui-circle", 96, Cream, Ink, 5);

    /// <summary>A screen canvas scaled from the reference resolution, matching width and height halfway.</summary>
    public static Canvas NewCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = Reference;
        scaler.matchWidthOrHeight = 0.5f;
        return canvas;
    }

    public static RectTransform Node(string name, Transform parent) => RectTransform.Create(name, parent);

    /// <summary>Centred horizontally, a distance below the parent's top.</summary>
    public static RectTransform PlaceTop(this RectTransform rt, float top, float width, float height)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(0, -top);
        return rt;
    }

    /// <summary>Centred in the parent, moved by an offset.</summary>
    public static RectTransform PlaceCenter(this RectTransform rt, float x, float y, float width, float height)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>Centred horizontally, a distance above the parent's bottom.</summary>
    public static RectTransform PlaceBottom(this RectTransform rt, float bottom, float width, float height)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(0, bottom);
        return rt;
    }

    public static Image Panel(string name, Transform parent, Sprite? sprite = null)
    {
        var img = Node(name, parent).gameObject.AddComponent<Image>();
        img.sprite = sprite ?? PanelSprite;
        img.type = ImageType.Sliced;
        return img;
    }

    /// <summary>A disc of the given colour, and a second one inset in it: rings, dials and marks.</summary>
    public static (Image outer, Image inner) Disc(string name, Transform parent, Color outer, Color inner, float inset)
    {
        var rt = Node(name, parent);
        var o = rt.gameObject.AddComponent<Image>();
        o.sprite = CircleSprite;
        o.color = outer;
        var core = Node("Inner", rt);
        core.Stretch(inset, inset, inset, inset);
        var i = core.gameObject.AddComponent<Image>();
        i.sprite = CircleSprite;
        i.color = inner;
        return (o, i);
    }

    /// <summary>A full-screen tint that also catches every press under it.</summary>
    public static Image Dim(string name, Transform parent, Color color)
    {
        var rt = Node(name, parent);
        rt.Stretch();
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    public static Text Label(string name, Transform parent, string text, float size, TextAnchor align, Color color, bool display = false)
    {
        var t = Node(name, parent).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = align;
        t.color = color;
        t.raycastTarget = false;
        if (display)
        {
            t.font = Font.Display;
            t.outlineWidth = 4;
            t.outlineColor = Ink;
        }
        return t;
    }

    /// <summary>A sliced button with a display-face caption; a click plays the button sound first.</summary>
    public static Button Button(string name, Transform parent, string caption, Sprite? sprite, Action onClick, float captionSize = 56)
    {
        var rt = Node(name, parent);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite ?? GoldButtonSprite;
        img.type = ImageType.Sliced;
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        var label = Label("Caption", rt, caption, captionSize, TextAnchor.MiddleCenter, Ink);
        label.font = Font.Display;
        label.rectTransform.Stretch(0, 14, 0, 0);
        // Two listeners, not one closure around onClick: a clone of a row template remaps a listener whose
        // target is a component of the template, and a closure would keep calling the template's component.
        b.onClick.AddListener(PlayButtonSound);
        b.onClick.AddListener(onClick);
        return b;
    }

    static void PlayButtonSound() => AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);

    /// <summary>A button showing a drawn glyph (close, back, next, help) instead of a text caption.</summary>
    public static Button GlyphButton(string name, Transform parent, string glyph, Sprite? sprite, Action onClick)
    {
        var b = Button(name, parent, "", sprite, onClick);
        var icon = Node("Glyph", b.transform).gameObject.AddComponent<Image>();
        icon.sprite = LobbyIcons.Get("glyph-" + glyph);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        icon.rectTransform.Stretch(14, 18, 14, 10);
        return b;
    }

    /// <summary>A round close button at the parent's top-right corner, inset by the given distances.</summary>
    public static Button CornerCloseButton(Transform parent, Action onClick, float size, Vector2 inset)
    {
        var b = GlyphButton("Close", parent, "close", RedButtonSprite, onClick);
        var rt = b.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1, 1);
        rt.sizeDelta = new Vector2(size, size);
        rt.anchoredPosition = new Vector2(-inset.X, -inset.Y);
        return b;
    }

    /// <summary>
    /// A read-only bar on rt: a sliced track, a fill inset by 5 that the slider stretches from the left, nothing
    /// that takes a pointer. Returns the slider and its fill image.
    /// </summary>
    public static Slider ProgressBar(RectTransform rt, Sprite track, Sprite fill, out Image fillImage)
    {
        var trackImage = rt.gameObject.AddComponent<Image>();
        trackImage.sprite = track;
        trackImage.type = ImageType.Sliced;
        trackImage.raycastTarget = false;
        var area = Node("Fill Area", rt);
        area.Stretch(5, 5, 5, 5);
        var fillRect = Node("Fill", area);
        fillRect.anchorMin = Vector2.Zero;
        fillRect.anchorMax = new Vector2(0, 1);
        fillRect.sizeDelta = Vector2.Zero;
        fillImage = fillRect.gameObject.AddComponent<Image>();
        fillImage.sprite = fill;
        fillImage.type = ImageType.Sliced;
        fillImage.raycastTarget = false;
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fillRect;
        slider.interactable = false;
        slider.minValue = 0;
        slider.maxValue = 1;
        return slider;
    }

    /// <summary>A vertical gradient texture for backdrops.</summary>
    public static Texture2D Gradient(string name, Color top, Color bottom)
    {
        var t = new Texture2D(4, 64, name);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 4; x++) t.SetPixel(x, y, Color.Lerp(top, bottom, y / 63f));
        t.Apply();
        return t;
    }

    public static RawImage Backdrop(Transform parent, Color top, Color bottom)
    {
        var rt = Node("Backdrop", parent);
        rt.Stretch();
        var img = rt.gameObject.AddComponent<RawImage>();
        img.texture = Gradient("backdrop", top, bottom);
        img.raycastTarget = false;
        return img;
    }
}
