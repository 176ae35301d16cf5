/// <summary>The one-line toast: a dark pill low on the screen that fades out after two seconds.</summary>
public static class ToastOverlay
{
    public const float ShowSeconds = 2f;
    public static string? current;
    static Text? label;
    static CanvasGroup? group;

    public static void Show(string key)
    {
        // Stored before the early return, so the key is recorded even when no toast is drawn.
        current = key;
        if (Application.isHeadless && EngineLoop.Current is null) return;
        if (label == null || group == null) Build();
        // Ends the previous toast's sequence, found through group as its target. Left running, it
        // would fade the new text early: after 0.5 seconds if this call came 1.5 seconds into the
        // old one.
        Tweens.Kill(group!, false);
        label!.text = FrameText.Get(key, key);
        group!.alpha = 1f;
        group.gameObject.SetActive(true);
        // Full alpha for 2 seconds, 0.3 seconds of fading, then the pill is deactivated;
        // SetUpdate(true) keeps this running while the game is halted.
        Tweens.Sequence()
            .AppendInterval(ShowSeconds)
            .Append(group.TweenFade(0f, 0.3f))
            .AppendCallback(() => { if (group != null) group.gameObject.SetActive(false); })
            .SetUpdate(true)
            .SetTarget(group);
    }

    static void Build()
    {
        var pill = UiKit.Panel("Toast", FrameOverlay.Root, UiKit.PillSprite);
        pill.rectTransform.PlaceBottom(360, 900, 130);
        pill.raycastTarget = false;
        group = pill.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        label = UiKit.Label("Text", pill.transform, "", 44, TextAnchor.MiddleCenter, UiKit.Cream);
        label.rectTransform.Stretch(30, 10, 30, 10);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 24;
    }
}
