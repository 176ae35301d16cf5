/// <summary>
/// The toast label under the popup host: a dark pill low on the screen. Its lifecycle tweens fade it in
/// when shown; soon after, it hides itself, and its hide animation lingers before fading out, so a new
/// message while it shows (hide, new text, show) keeps it up for the full time again.
/// </summary>
public sealed class ToastMsg : Behaviour
{
    /// <summary>How long after showing the toast starts its hide (the fade-in is over by then).</summary>
    public const float HideAfterSeconds = 0.25f;
    public const float LingerSeconds = 1.8f;
    public const float FadeOutSeconds = 0.3f;

    public Text? msgText;
    float shownFor;
    bool hideStarted;

    protected override void OnEnable()
    {
        shownFor = 0;
        hideStarted = false;
    }

    protected override void Update()
    {
        if (hideStarted) return;
        shownFor += Time.unscaledDeltaTime;
        if (shownFor < HideAfterSeconds) return;
        hideStarted = true;
        this.SetActive(false);
    }

    /// <summary>Writes the text of the key into the label.</summary>
    public void Message(string key)
    {
        if (msgText is null) return;
        // Before the player data exists (a start-up refusal) the frame's own lookup answers.
        msgText.text = Core.RSS is not null && Core.DM is not null ? Helper.GetText(key) : FrameText.Get(key, key);
    }

    /// <summary>The toast of a popup host: hidden until the first message.</summary>
    public static ToastMsg Build(Transform parent)
    {
        var pill = UiKit.Panel("Toast", parent, UiKit.PillSprite);
        pill.rectTransform.PlaceBottom(360, 900, 130);
        pill.raycastTarget = false;
        var group = pill.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        var label = UiKit.Label("Text", pill.transform, "", 44, TextAnchor.MiddleCenter, UiKit.Cream);
        label.rectTransform.Stretch(30, 10, 30, 10);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 24;

        var tweens = pill.gameObject.AddComponent<TweenObject>();
        tweens.activeOnEnable = true;
        tweens.activeOnDisable = true;
        tweens.isIndependentUpdate = true;
        tweens.onEnableTweens.Add(new TweenInfo { type = TWEEN_STEP_TYPE.FADE, canvasGroup = group, startFloat = 0, endFloat = 1, duration = 0.18f });
        tweens.onEnableTweens.Add(new TweenInfo
        {
            type = TWEEN_STEP_TYPE.SCALE, objectTansform = pill.transform, startVector3 = new Vector3(0.85f, 0.85f, 1),
            endVector3 = Vector3.One, duration = 0.2f, easeType = Ease.OutBack,
        });
        tweens.onDisableTweens.Add(new TweenInfo
        {
            type = TWEEN_STEP_TYPE.FADE, canvasGroup = group, startFloat = 1, endFloat = 0,
            duration = FadeOutSeconds, delayTime = LingerSeconds,
        });

        var toast = pill.gameObject.AddComponent<ToastMsg>();
        toast.msgText = label;
        pill.gameObject.SetActive(false);
        return toast;
    }
}
