/// <summary>
/// The tooltip: a bubble with a localised text placed at a widget, pushed back inside the host's width
/// once its size is known, and closed by the first press anywhere after half a second. It has no close
/// button and no dim, so a press on another tooltip button closes this one and opens the next.
/// </summary>
public sealed class ToolTipPopup : PopupPage
{
    public const float DefaultCloseDelay = 0.5f;
    const float BubbleWidth = 640f;
    const float Margin = 10f;

    public GameObject? objToolTip;
    public Image? tooltipImage;
    public Text? msgText;
    public float closeDelay = DefaultCloseDelay;
    public bool isCanClosePop;

    public override void OpenPopup(object obj, string key) => Show(obj, Helper.GetText(key));

    /// <summary>Opened for a widget that carries its key in a <see cref="ToolTipText"/>.</summary>
    public override void OpenPopup(object obj)
    {
        var holder = AsGameObject(obj)?.GetComponent<ToolTipText>()
            ?? throw new InvalidOperationException($"ToolTipPopup: \"{AsGameObject(obj)?.name ?? obj?.ToString()}\" has no ToolTipText");
        Show(obj, Helper.GetText(holder.textkey));
    }

    // Escape closes the bubble as a press would.
    public override void OnBackButton() => GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.TOOLTIP);

    void Show(object obj, string text)
    {
        isCanClosePop = false;
        if (objToolTip is not null && AsGameObject(obj) is { } at)
        {
            objToolTip.transform.position = at.transform.position;
            objToolTip.SetActive(true);
        }
        if (msgText is not null) msgText.text = text;
        FitBubble();
        closeDelay = DefaultCloseDelay;
        StartCoroutine(Reposition());
    }

    static GameObject? AsGameObject(object? obj) => obj switch
    {
        GameObject go => go,
        Component c => c.gameObject,
        _ => null,
    };

    // The bubble grows with its text.
    void FitBubble()
    {
        if (tooltipImage is null || msgText is null) return;
        var rt = tooltipImage.rectTransform;
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, MathF.Max(120f, msgText.preferredHeight + 64f));
    }

    /// <summary>
    /// The bubble's x in host units from the host's left edge (X), against the host's width (W) and half
    /// the bubble's width (H): past the right edge it moves left by X + H - W + 10, past the left edge right
    /// by H - X + 10.
    /// </summary>
    public IEnumerator Reposition()
    {
        yield return new WaitForEndOfFrame();
        var host = GlobalUI.instance;
        if (host is null || !host || objToolTip is null || tooltipImage is null) yield break;
        float offset = HorizontalOffset(BubbleX(host), host.GetUISize().X, tooltipImage.rectTransform.rect.width / 2f);
        if (offset == 0) yield break;
        if (offset > 0) Log.Info("Roffset : " + offset);
        else Log.Info("width : " + host.GetUISize().X + "Loffset : " + offset);
        var p = objToolTip.transform.position;
        objToolTip.transform.position = new Vector3(p.X - offset * host.transform.lossyScale.X, p.Y, p.Z);
    }

    /// <summary>How far the bubble must move left (negative: right) to stay inside the width; 0 when it fits.</summary>
    public static float HorizontalOffset(float x, float width, float halfBubble)
    {
        if (x + halfBubble > width) return x + halfBubble - width + Margin;
        if (x - halfBubble < 0) return x - halfBubble - Margin;
        return 0;
    }

    /// <summary>The bubble's x in host units, from the host's left edge.</summary>
    public float BubbleX(GlobalUI host)
    {
        var rt = (RectTransform)host.transform;
        return rt.InverseTransformPoint(objToolTip!.transform.position).X - rt.rect.xMin;
    }

    protected override void LateUpdate()
    {
        if (!isCanClosePop)
        {
            closeDelay -= Time.deltaTime;
            if (closeDelay < 0) isCanClosePop = true;
        }
        if (isCanClosePop && PressSignal()) GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.TOOLTIP);
    }

    // The game's touch sampler when the frame runs; a bare scene reads the mouse the same way.
    static bool PressSignal() =>
        Core.INPUT?.InputData is { } sampler ? sampler.isPressSignal : Input.GetMouseButtonDown(0);

    static Sprite? arrowSprite;

    /// <summary>The tooltip popup of a host; the bubble stands above the point it is opened at.</summary>
    public static ToolTipPopup Build(Transform host)
    {
        var popup = PopupKit.Root<ToolTipPopup>("ToolTip Popup", host, EPOPUP_TYPE.TOOLTIP);
        var anchor = UiKit.Node("ToolTip", popup.transform);
        anchor.anchorMin = anchor.anchorMax = anchor.pivot = new Vector2(0.5f, 0.5f);
        anchor.sizeDelta = Vector2.Zero;

        var arrow = UiKit.Node("Arrow", anchor);
        arrow.anchorMin = arrow.anchorMax = arrow.pivot = new Vector2(0.5f, 0.5f);
        arrow.sizeDelta = new Vector2(44, 44);
        arrow.anchoredPosition = new Vector2(0, 96);
        arrow.localRotation = 45f;
        var arrowImage = arrow.gameObject.AddComponent<Image>();
        arrowImage.sprite = arrowSprite ??= UiSprites.RoundedRect("ui-tooltip-arrow", 32, 4, Color.Hex("#1E1738"), Color.Hex("#1E1738"), UiKit.Ink, 3);
        arrowImage.type = ImageType.Sliced;
        arrowImage.raycastTarget = false;

        var bubble = UiKit.Panel("Bubble", anchor, UiKit.DarkPanelSprite);
        var brt = bubble.rectTransform;
        brt.anchorMin = brt.anchorMax = new Vector2(0.5f, 0.5f);
        brt.pivot = new Vector2(0.5f, 0);
        brt.sizeDelta = new Vector2(BubbleWidth, 140);
        brt.anchoredPosition = new Vector2(0, 104);
        bubble.raycastTarget = false;
        var label = UiKit.Label("Text", bubble.transform, "", 40, TextAnchor.MiddleCenter, UiKit.Cream);
        label.rectTransform.Stretch(32, 26, 32, 26);

        popup.objToolTip = anchor.gameObject;
        popup.tooltipImage = bubble;
        popup.msgText = label;
        return popup;
    }
}
