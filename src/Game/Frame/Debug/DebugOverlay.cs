/// <summary>The engine object's frame-rate and error boxes, at the bottom of the screen, when switched on.</summary>
public sealed class DebugOverlay : Behaviour
{
    /// <summary>
    /// Each stays null until its switch is first seen on, then is kept and reused.
    /// </summary>
    Text? fpsLabel, errLabel;

    protected override void Update()
    {
        var engine = GameEngine.instance;
        if (engine is null) return;
        if (engine.showFPS)
        {
            fpsLabel ??= Box("FPS", 60);
            fpsLabel.text = GameEngine.FpsText();
        }
        if (engine.showLog)
        {
            errLabel ??= Box("Errors", 110);
            errLabel.text = "err : " + engine.errMsg;
        }
        // Outside the blocks above so that switching off also reaches a label that was already
        // made.
        if (fpsLabel is not null) fpsLabel.gameObject.SetActive(engine.showFPS);
        if (errLabel is not null) errLabel.gameObject.SetActive(engine.showLog);
    }

    /// <summary>
    /// Returns the inner text, which Update refills each frame. Anchors and pivot at zero make
    /// bottom the distance from the parent's lower edge: at height 46, the boxes at 60 and 110 span
    /// 60–106 and 110–156 without overlapping.
    /// </summary>
    static Text Box(string name, float bottom)
    {
        var box = UiKit.Panel(name, FrameOverlay.Root, UiKit.PillSprite);
        var rt = box.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(520, 46);
        rt.anchoredPosition = new Vector2(16, bottom);
        box.raycastTarget = false;
        var label = UiKit.Label("Text", box.transform, "", 30, TextAnchor.MiddleLeft, new Color(0, 1, 1, 1));
        label.rectTransform.Stretch(14, 0, 10, 0);
        return label;
    }
}
