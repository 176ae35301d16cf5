/// <summary>
/// The common look of the host's popups, built in the 1080x2252 reference: a full-screen node that takes
/// the popup component, a dim that catches presses, a rounded window that pops in, a title bound to a
/// text key and a round close button.
/// </summary>
public static class PopupKit
{
    public static readonly Color DimColor = new(0.03f, 0.02f, 0.08f, 0.6f);

    /// <summary>A full-screen popup node with component T, built inside the caller's construction scope.</summary>
    public static T Root<T>(string name, Transform host, EPOPUP_TYPE type) where T : PopupPage, new()
    {
        var rt = UiKit.Node(name, host);
        rt.Stretch();
        var page = rt.gameObject.AddComponent<T>();
        page.ePopupType = type;
        return page;
    }

    /// <summary>The dimmed window of a popup; close runs when the close button is pressed (none without it).</summary>
    public static Image Window(RectTransform popup, string titleKey, string titleFallback, float width, float height, Action? close)
    {
        UiKit.Dim("Dim", popup, DimColor);
        var window = UiKit.Panel("Window", popup);
        window.rectTransform.PlaceCenter(0, 0, width, height);
        var group = window.gameObject.AddComponent<CanvasGroup>();
        var title = Localized(UiKit.Label("Title", window.transform, "", 64, TextAnchor.MiddleCenter, UiKit.Cream, display: true), titleKey, titleFallback);
        title.rectTransform.PlaceTop(34, width - 260, 110);
        if (close is not null) UiKit.CornerCloseButton(window.transform, close, 110, new Vector2(26, 26));
        PopIn(window.gameObject, group);
        return window;
    }

    /// <summary>Binds a label to a text key; until the text table is ready it shows the fallback.</summary>
    public static Text Localized(Text label, string key, string fallback)
    {
        label.text = FrameText.Get(key, fallback);
        var loc = label.gameObject.AddComponent<LocalizationText>();
        loc.key = key;
        loc.localText = label;
        return label;
    }

    /// <summary>A short scale-and-fade entrance each time the window shows, on unscaled time.</summary>
    public static TweenObject PopIn(GameObject window, CanvasGroup group)
    {
        var tweens = window.AddComponent<TweenObject>();
        tweens.activeOnEnable = true;
        tweens.isIndependentUpdate = true;
        tweens.onEnableTweens.Add(new TweenInfo
        {
            type = TWEEN_STEP_TYPE.SCALE, objectTansform = window.transform, startVector3 = new Vector3(0.88f, 0.88f, 1),
            endVector3 = Vector3.One, duration = 0.22f, easeType = Ease.OutBack,
        });
        tweens.onEnableTweens.Add(new TweenInfo { type = TWEEN_STEP_TYPE.FADE, canvasGroup = group, startFloat = 0.2f, endFloat = 1, duration = 0.16f });
        return tweens;
    }
}
