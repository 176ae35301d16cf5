/// <summary>
/// Lays reward icons out in centred rows inside a scrolling content, and clears them again: the shared
/// list of the reward and patrol popups.
/// </summary>
public static class RewardGrid
{
    /// <summary>A vertical scroll view filling the parent; answers its content, to which icons are added.</summary>
    public static RectTransform Build(RectTransform parent)
    {
        var view = UiKit.Node("Viewport", parent);
        view.Stretch();
        view.gameObject.AddComponent<RectMask2D>();
        var hit = view.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        var content = UiKit.Node("Content", view);
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.horizontal = false;
        return content;
    }

    /// <summary>
    /// Places the icons in rows of up to <paramref name="columns"/>, each row centred, and sizes the content;
    /// when everything fits in the view the rows are centred vertically too.
    /// </summary>
    public static void Arrange(RectTransform content, List<RewardItem> icons, int columns, float pitch, float viewHeight)
    {
        int rows = (icons.Count + columns - 1) / columns;
        float height = rows * pitch;
        float top = height < viewHeight ? (viewHeight - height) / 2 : 0;
        content.sizeDelta = new Vector2(0, Math.Max(height, viewHeight));
        content.anchoredPosition = Vector2.Zero;
        for (int i = 0; i < icons.Count; i++)
        {
            int row = i / columns, col = i % columns;
            int inRow = Math.Min(columns, icons.Count - row * columns);
            var rt = icons[i].GetComponent<RectTransform>()!;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = new Vector2((col - (inRow - 1) / 2f) * pitch, -(top + row * pitch + pitch / 2));
        }
    }

    /// <summary>Destroys the icons made from a template and empties the list.</summary>
    public static void Clear(List<RewardItem> icons)
    {
        foreach (var icon in icons)
            if (icon) EngineObject.Destroy(icon.gameObject);
        icons.Clear();
    }

    /// <summary>A shown copy of the hidden template under the content.</summary>
    public static RewardItem Make(RewardItem template, RectTransform content)
    {
        var go = EngineObject.Instantiate(template.gameObject, content);
        go.name = "Reward";
        go.SetActive(true);
        return go.GetComponent<RewardItem>()!;
    }
}
