/// <summary>
/// One lifecycle tween step as data: the kind, its target, the start and end values, duration, delay
/// and ease. Building the tween first puts the target at the step's start value; Reset and Stop save and
/// restore the value the step changes.
/// </summary>
public class TweenInfo
{
    /// <summary>
    /// Selects the tween Build makes and, through Origin, the value Reset and Stop handle, so
    /// changing it between those two calls would put back a different property from the one saved.
    /// </summary>
    public TWEEN_STEP_TYPE type = TWEEN_STEP_TYPE.NONE;
    /// <summary>
    /// Only the target the type uses has to be set: rectTransform for the ANCHOR moves, image for
    /// COLOR, canvasGroup for FADE, and objectTansform for the other steps.
    /// </summary>
    public Transform? objectTansform;
    public RectTransform? rectTransform;
    public CanvasGroup? canvasGroup;
    public Image? image;
    /// <summary>
    /// Single-axis steps, the ROTATE_Z pair and FADE read the floats, and whole anchored moves read
    /// the Vector2 pair. MOVE_BY, shake and punch steps read no start value; their endVector3 is an
    /// offset or a strength.
    /// </summary>
    public Vector2 startVector2, endVector2;
    public Vector3 startVector3, endVector3;
    public float startFloat, endFloat;
    public Color startColor = Color.white, endColor = Color.white;
    public bool isCurve;
    public Ease easeType = Ease.Linear;
    public AnimationCurve? easeCurve;
    public float duration;
    public float delayTime;
    /// <summary>
    /// Reset writes these and Stop reads them. Until a first Reset they hold zero vectors, white
    /// and alpha 1, which Stop would write to the target.
    /// </summary>
    public Vector3 originPosition, originAnchoredPosition, originScale, originEulerAngle;
    public Color originColor = Color.white;
    public float originAlpha = 1f;

    /// <summary>Puts the target at the start value and answers the step's tween (none for NONE).</summary>
    public virtual Tween? GetTween()
    {
        // The start value is applied here, not when the delay ends: a FADE step from 0.2 with a
        // delay of 1 waits that second at alpha 0.2. Reset therefore has to run before this call,
        // or it would save the start value instead of the earlier one.
        var tween = Build();
        if (tween is null) return null;
        // The curve is used only when isCurve is set and a curve is present; otherwise easeType
        // applies.
        if (isCurve && easeCurve is not null) tween.SetEase(easeCurve);
        else tween.SetEase(easeType);
        return tween.SetDelay(delayTime);
    }

    Tween? Build()
    {
        switch (type)
        {
            case TWEEN_STEP_TYPE.MOVE_TO:
                Tr.position = startVector3;
                return Tr.TweenMove(endVector3, duration);
            case TWEEN_STEP_TYPE.MOVE_TO_X:
                // A single-axis move keeps the other axis and sets z to 0, whereas the single-axis
                // scale steps keep z.
                Tr.position = new Vector3(startFloat, Tr.position.Y, 0);
                return Tr.TweenMoveX(endFloat, duration);
            case TWEEN_STEP_TYPE.MOVE_TO_Y:
                Tr.position = new Vector3(Tr.position.X, startFloat, 0);
                return Tr.TweenMoveY(endFloat, duration);
            case TWEEN_STEP_TYPE.MOVE_TO_LOCAL:
                Tr.localPosition = startVector3;
                return Tr.TweenLocalMove(endVector3, duration);
            case TWEEN_STEP_TYPE.MOVE_TO_X_LOCAL:
                Tr.localPosition = new Vector3(startFloat, Tr.localPosition.Y, 0);
                return Tr.TweenLocalMoveX(endFloat, duration);
            case TWEEN_STEP_TYPE.MOVE_TO_Y_LOCAL:
                Tr.localPosition = new Vector3(Tr.localPosition.X, startFloat, 0);
                return Tr.TweenLocalMoveY(endFloat, duration);
            case TWEEN_STEP_TYPE.MOVE_TO_ANCHOR:
                Rt.anchoredPosition = startVector2;
                return Rt.TweenAnchorPos(endVector2, duration);
            case TWEEN_STEP_TYPE.MOVE_TO_X_ANCHOR:
                Rt.anchoredPosition = new Vector2(startFloat, Rt.anchoredPosition.Y);
                return Rt.TweenAnchorPosX(endFloat, duration);
            case TWEEN_STEP_TYPE.MOVE_TO_Y_ANCHOR:
                Rt.anchoredPosition = new Vector2(Rt.anchoredPosition.X, startFloat);
                return Rt.TweenAnchorPosY(endFloat, duration);
            case TWEEN_STEP_TYPE.MOVE_BY:
                // SetRelative makes endVector3 an offset: from (100, 50, 0) with (0, 30, 0) the
                // target ends at (100, 80, 0). No start value is placed, so playing the step again
                // without Stop adds another 30.
                return Tr.TweenMove(endVector3, duration).SetRelative();
            case TWEEN_STEP_TYPE.MOVE_BY_LOCAL:
                return Tr.TweenLocalMove(endVector3, duration).SetRelative();
            case TWEEN_STEP_TYPE.SCALE:
                Tr.localScale = startVector3;
                return Tr.TweenScale(endVector3, duration);
            case TWEEN_STEP_TYPE.SCALE_X:
                Tr.localScale = new Vector3(startFloat, Tr.localScale.Y, Tr.localScale.Z);
                return Tr.TweenScaleX(endFloat, duration);
            case TWEEN_STEP_TYPE.SCALE_Y:
                Tr.localScale = new Vector3(Tr.localScale.X, startFloat, Tr.localScale.Z);
                return Tr.TweenScaleY(endFloat, duration);
            // The transform turns about z only, so a rotation step turns z from its start by the whole difference
            // (past 360 degrees when the difference is larger).
            case TWEEN_STEP_TYPE.ROTATE:
                // Only the Z of the two vectors is read; from 0 to 720 the target makes two full
                // turns.
                Tr.rotation = startVector3.Z;
                return Tr.TweenRotate(endVector3.Z, duration, RotateMode.Beyond360);
            case TWEEN_STEP_TYPE.ROTATE_LOCAL:
                Tr.localRotation = startVector3.Z;
                return Tr.TweenLocalRotate(endVector3.Z, duration, RotateMode.Beyond360);
            case TWEEN_STEP_TYPE.ROTATE_Z:
                Tr.rotation = startFloat;
                return Tr.TweenRotate(endFloat, duration, RotateMode.Beyond360);
            case TWEEN_STEP_TYPE.ROTATE_Z_LOCAL:
                Tr.localRotation = startFloat;
                return Tr.TweenLocalRotate(endFloat, duration, RotateMode.Beyond360);
            case TWEEN_STEP_TYPE.SHAKE_POS:
                return Tr.TweenShakePosition(duration, new Vector2(endVector3.X, endVector3.Y), 10, 90f, true);
            case TWEEN_STEP_TYPE.SHAKE_SCALE:
                // The scale shake takes one strength, the larger of X and Y: (0.2, 0.5, 0) gives
                // 0.5. The position shake above passes X and Y separately.
                return Tr.TweenShakeScale(duration, MathF.Max(endVector3.X, endVector3.Y), 10, 90f, true);
            case TWEEN_STEP_TYPE.PUNCH_POS:
                return Tr.TweenPunchPosition(endVector3, duration, 10, 1f);
            case TWEEN_STEP_TYPE.PUNCH_SCALE:
                return Tr.TweenPunchScale(endVector3, duration, 10, 1f);
            case TWEEN_STEP_TYPE.COLOR:
                Img.color = startColor;
                return Img.TweenColor(endColor, duration);
            case TWEEN_STEP_TYPE.FADE:
                Group.alpha = startFloat;
                return Group.TweenFade(endFloat, duration);
            // NONE and any type without a case end here; GetTween passes the null on and
            // TweenObject leaves the step out of its sequence.
            default:
                return null;
        }
    }

    /// <summary>Saves the value this step changes, so Stop can put it back.</summary>
    public void Reset()
    {
        // TweenObject calls this on all steps of a list before it builds any tween, so two steps
        // that change one property both save its value from before either start value was applied.
        // A missing target already throws here.
        switch (Origin)
        {
            case OriginKind.Anchored: originAnchoredPosition = new Vector3(Rt.anchoredPosition, 0); break;
            case OriginKind.Scale: originScale = Tr.localScale; break;
            case OriginKind.Rotation: originEulerAngle = Tr.eulerAngles; break;
            case OriginKind.Color: originColor = Img.color; break;
            case OriginKind.Alpha: originAlpha = Group.alpha; break;
            // Local moves are saved as a world position too, so Stop returns the object to its
            // place in the world even if its parent has moved since.
            case OriginKind.Position: originPosition = Tr.position; break;
        }
    }

    /// <summary>Puts back the value saved by the last Reset.</summary>
    public void Stop()
    {
        switch (Origin)
        {
            case OriginKind.Anchored: Rt.anchoredPosition = new Vector2(originAnchoredPosition.X, originAnchoredPosition.Y); break;
            case OriginKind.Scale: Tr.localScale = originScale; break;
            case OriginKind.Rotation: Tr.eulerAngles = originEulerAngle; break;
            case OriginKind.Color: Img.color = originColor; break;
            case OriginKind.Alpha: Group.alpha = originAlpha; break;
            case OriginKind.Position: Tr.position = originPosition; break;
        }
    }

    enum OriginKind { None, Position, Anchored, Scale, Rotation, Color, Alpha }

    /// <summary>
    /// Types not named here count as Position, which covers the unanchored moves and the position
    /// shake and punch. A new type that changes something else needs an arm here as well as a case
    /// in Build. NONE has its own arm so that Reset and Stop ask it for no target.
    /// </summary>
    OriginKind Origin => type switch
    {
        TWEEN_STEP_TYPE.MOVE_TO_ANCHOR or TWEEN_STEP_TYPE.MOVE_TO_X_ANCHOR or TWEEN_STEP_TYPE.MOVE_TO_Y_ANCHOR => OriginKind.Anchored,
        TWEEN_STEP_TYPE.SCALE or TWEEN_STEP_TYPE.SCALE_X or TWEEN_STEP_TYPE.SCALE_Y
            or TWEEN_STEP_TYPE.SHAKE_SCALE or TWEEN_STEP_TYPE.PUNCH_SCALE => OriginKind.Scale,
        TWEEN_STEP_TYPE.ROTATE or TWEEN_STEP_TYPE.ROTATE_LOCAL or TWEEN_STEP_TYPE.ROTATE_Z or TWEEN_STEP_TYPE.ROTATE_Z_LOCAL => OriginKind.Rotation,
        TWEEN_STEP_TYPE.COLOR => OriginKind.Color,
        TWEEN_STEP_TYPE.FADE => OriginKind.Alpha,
        TWEEN_STEP_TYPE.NONE => OriginKind.None,
        _ => OriginKind.Position,
    };

    Transform Tr => objectTansform ?? throw Missing("objectTansform");
    RectTransform Rt => rectTransform ?? throw Missing("rectTransform");
    Image Img => image ?? throw Missing("image");
    CanvasGroup Group => canvasGroup ?? throw Missing("canvasGroup");

    /// <summary>
    /// Names the step and the field, for example "Tween step FADE: its canvasGroup is not set".
    /// </summary>
    InvalidOperationException Missing(string field) => new($"Tween step {type}: its {field} is not set");
}
