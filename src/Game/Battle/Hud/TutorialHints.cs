/// <summary>
/// The first battle's hints: the drag hint (a finger sliding left and right over "drag to move"), then,
/// with the battle halted over one ball, a dimmed screen with a spotlight on that ball and the attack hint;
/// a tap anywhere ends it and the battle resumes.
/// </summary>
public sealed class TutorialHints : Behaviour
{
    public GameManager? gm;
    public GameObject? dragTutorial, attackTutorial;
    public CutoutMask? tutorialBg;
    public RectTransform? spotlight, finger;
    /// <summary>The spotlight's side in view pixels at the reference size, grown for bigger balls.</summary>
    const float SpotSide = 260f;

    /// <summary>Builds the hidden hints on the battle canvas and hooks them to the controller.</summary>
    public static TutorialHints Build(RectTransform canvas, GameManager gm)
    {
        var root = UiKit.Node("Tutorial", canvas);
        root.Stretch();
        var hints = root.gameObject.AddComponent<TutorialHints>();
        hints.gm = gm;

        var drag = UiKit.Node("Drag Hint", root);
        drag.PlaceBottom(560, 900, 300);
        var track = UiKit.Panel("Track", drag, UiKit.PillSprite);
        track.raycastTarget = false;
        track.color = new Color(1f, 1f, 1f, 0.85f);
        track.rectTransform.PlaceTop(150, 620, 36);
        var (fingerDisc, _) = UiKit.Disc("Finger", drag, UiKit.Ink, Color.Hex("#FFC94A"), 8);
        fingerDisc.raycastTarget = false;
        fingerDisc.rectTransform.PlaceTop(118, 100, 100);
        hints.finger = fingerDisc.rectTransform;
        var dragText = UiKit.Label("Text", drag, FrameText.Get("Battle_TutorialDrag", "Drag to move your hero"), 60, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        dragText.rectTransform.PlaceTop(0, 900, 100);
        drag.gameObject.SetActive(false);
        hints.dragTutorial = drag.gameObject;

        var bg = UiKit.Node("Tutorial Dim", root).gameObject.AddComponent<CutoutMask>();
        bg.rectTransform.Stretch();
        bg.color = new Color(0.02f, 0.01f, 0.08f, 0.72f);
        var tap = bg.gameObject.AddComponent<Button>();
        tap.targetGraphic = bg;
        tap.transition = SelectionTransition.None;
        tap.onClick.AddListener(gm.TutorialBgOff);
        hints.tutorialBg = bg;
        hints.spotlight = UiKit.Node("Spotlight", root);
        hints.spotlight.anchorMin = hints.spotlight.anchorMax = Vector2.Zero;
        hints.spotlight.sizeDelta = new Vector2(SpotSide, SpotSide);

        var attack = UiKit.Node("Attack Hint", root);
        attack.PlaceCenter(0, 260, 940, 260);
        var attackText = UiKit.Label("Text", attack, FrameText.Get("Battle_TutorialAttack", "Your hero fires by itself. Stay out from under the balls!"), 56, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        attackText.rectTransform.PlaceTop(0, 940, 170);
        attackText.resizeTextForBestFit = true;
        attackText.resizeTextMinSize = 36;
        var tapText = UiKit.Label("Tap", attack, FrameText.Get("Battle_TutorialTap", "Tap to continue"), 44, TextAnchor.MiddleCenter, Color.Hex("#FFC94A"), display: true);
        tapText.rectTransform.PlaceTop(180, 940, 70);
        attack.gameObject.SetActive(false);
        hints.attackTutorial = attack.gameObject;
        bg.gameObject.SetActive(false);

        gm.dragTutorial = hints.dragTutorial;
        gm.tutorialBg = bg.gameObject;
        gm.attackTutorial = hints.attackTutorial;
        gm.TutorialHintRequested += hints.ShowAttackHint;
        return hints;
    }

    protected override void OnEnable()
    {
        if (finger is not { } f) return;
        f.anchoredPosition = new Vector2(-260f, f.anchoredPosition.Y);
        f.TweenAnchorPosX(260f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(this);
    }

    /// <summary>Dims the screen around the halted ball and shows the attack hint; the tap ends it.</summary>
    public void ShowAttackHint(GameManager controller, MonsterBase monster)
    {
        if (tutorialBg is not { } bg || spotlight is null || Camera.main is not { } cam) { controller.TutorialBgOff(); return; }
        var p = monster.transform.position;
        var screen = cam.WorldToScreenPoint(p);
        spotlight.position = new Vector3(screen.X, screen.Y, 0f);
        float side = SpotSide * MathF.Max(1f, monster.transform.localScale.X);
        spotlight.sizeDelta = new Vector2(side, side);
        bg.gameObject.SetActive(true);
        bg.FitHoleTo(spotlight);
        if (attackTutorial?.transform is RectTransform hint)
        {
            // The hint sits beside the spotlight, below it for a ball high up and above it for a low one.
            float gap = (side * 0.5f + hint.rect.height * 0.6f) * hint.lossyScale.Y;
            float y = screen.Y > Screen.height * 0.5f ? screen.Y - gap : screen.Y + gap;
            hint.position = new Vector3(Screen.width * 0.5f, y, 0f);
            hint.gameObject.SetActive(true);
        }
    }

    protected override void OnDestroy()
    {
        if (gm is { } g && g) g.TutorialHintRequested -= ShowAttackHint;
    }
}
