/// <summary>
/// The item slots of the package popups: one slot per non-empty content of a product, made from the
/// popup's template (children "Img", "Text Quantity" and "Box", and a tooltip button) under the content parent.
/// </summary>
public static class PackageSlots
{
    /// <summary>A hidden slot template under the parent: frame, icon, quantity and a tooltip button.</summary>
    public static GameObject Template(RectTransform parent, float size)
    {
        var slot = UiKit.Node("Item Slot", parent);
        slot.sizeDelta = new Vector2(size, size + 52);
        var box = EquipmentUi.Picture("Box", slot, LobbyIcons.Get("frame-common"), raycast: true);
        box.rectTransform.PlaceTop(0, size, size);
        var img = EquipmentUi.Picture("Img", slot, null);
        img.rectTransform.PlaceTop(size * 0.14f, size * 0.72f, size * 0.72f);
        var count = UiKit.Label("Text Quantity", slot, "", 36, TextAnchor.MiddleCenter, Color.white, display: true);
        count.outlineWidth = 3;
        count.rectTransform.PlaceTop(size - 8, size + 20, 56);
        box.gameObject.AddComponent<Button>().targetGraphic = box;
        box.gameObject.AddComponent<ToolTipButton>();
        slot.gameObject.SetActive(false);
        return slot.gameObject;
    }

    /// <summary>
    /// A shown slot for one content, or null for an empty key. scaled: the quantity is written short and
    /// patrol gold counts chapter patrol units; otherwise the plain value.
    /// </summary>
    public static GameObject? Create(GameObject template, Transform parent, string itemId, int value, bool scaled)
    {
        if (string.IsNullOrEmpty(itemId)) return null;
        var slot = EngineObject.Instantiate(template, parent);
        slot.SetActive(true);
        var images = ImageManager.Instance;
        if (slot.transform.Find("Img")?.GetComponent<Image>() is { } img) img.sprite = images?.GetShopItemSprite(itemId);
        if (slot.transform.Find("Box")?.GetComponent<Image>() is { } box) box.sprite = images?.GetShopItemBackSprite(itemId) ?? box.sprite;
        if (slot.transform.Find("Text Quantity")?.GetComponent<Text>() is { } text)
            text.text = scaled ? IngameDataManager.ChangeNumber(ShopPurchase.Count(itemId, value)) : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (scaled && slot.GetComponentInChildren<ToolTipButton>(true) is { } tip) tip.toolTipKey = itemId + "_info";
        return slot;
    }

    public static void Clear(List<GameObject> slots)
    {
        foreach (var s in slots) if (s) EngineObject.Destroy(s);
        slots.Clear();
    }
}
