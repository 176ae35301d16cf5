/// <summary>
/// Small layout helpers of the equipment screens over UiKit: labels bound to a text key, images, corner
/// placement and the buttons with localised captions.
/// </summary>
public static class EquipmentUi
{
    public static readonly Color Gold = Color.Hex("#FFC94A");
    public static readonly Color Short = Color.Hex("#EB1D2B");

    /// <summary>A label whose text the framework writes from the key (and re-writes after a language change).</summary>
    public static Text LocalLabel(string name, Transform parent, string key, float size, TextAnchor align, Color color, bool display = false)
    {
        var t = UiKit.Label(name, parent, "", size, align, color, display);
        var local = t.gameObject.AddComponent<LocalizationText>();
        local.key = key;
        local.localText = t;
        local.SetText();
        return t;
    }

    public static Image Picture(string name, Transform parent, Sprite? sprite, bool raycast = false)
    {
        var img = UiKit.Node(name, parent).gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.preserveAspect = true;
        img.raycastTarget = raycast;
        return img;
    }

    /// <summary>Places a rectangle from the parent's top-left corner.</summary>
    public static RectTransform PlaceTopLeft(this RectTransform rt, float left, float top, float width, float height)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(left, -top);
        return rt;
    }

    /// <summary>Places a rectangle by its centre relative to the parent's top-left corner.</summary>
    public static RectTransform PlaceAt(this RectTransform rt, float x, float yFromTop, float width, float height)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, -yFromTop);
        return rt;
    }

    /// <summary>A UiKit button whose caption is bound to a text key.</summary>
    public static Button KeyButton(string name, Transform parent, string key, Sprite? sprite, Action onClick, float captionSize = 50)
    {
        var b = UiKit.Button(name, parent, "", sprite, onClick, captionSize);
        var caption = b.GetComponentInChildren<Text>(true)!;
        var local = caption.gameObject.AddComponent<LocalizationText>();
        local.key = key;
        local.localText = caption;
        local.SetText();
        return b;
    }

    /// <summary>A round close button with a cross, at the parent's top-right corner.</summary>
    public static Button CloseButton(Transform parent, Action onClick)
    {
        var b = UiKit.GlyphButton("Close", parent, "close", UiKit.RedButtonSprite, onClick);
        var rt = b.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(110, 110);
        rt.anchoredPosition = new Vector2(-30, -30);
        return b;
    }

    /// <summary>The short form of a number (1.2K, 35K, 4M) the lobby uses for amounts.</summary>
    public static string Amount(long value) => IngameDataManager.ChangeNumber(value > int.MaxValue ? int.MaxValue : (int)value);

    /// <summary>The language's text of a key, or the key itself before the player data exists.</summary>
    public static string Text(string key) => Core.DM is not null && Core.RSS is not null ? Helper.GetText(key) : key;
}
