/*
 * Derives one visual state from the interactable flag, the parent canvas groups and two pointer
 * flags, and applies it to the target graphic when it differs from the state last shown. Pointer
 * handlers change the flags and call Refresh at once; Update calls it again each frame, which is
 * how a change in a canvas group gets noticed, and then advances the tint fade. A shownState of -1
 * matches no real state and so forces the next Refresh to apply its look. Subclasses that override
 * the pointer handlers must call the base versions to keep the flags right.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Base of the widgets the pointer works (buttons, toggles, sliders, input fields): interactable unless
/// switched off or inside a canvas group that is not interactable; shows normal, highlighted, pressed and
/// disabled states on its target graphic by tint or sprite swap, fading in real time.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    bool interactableField = true;
    public Graphic? targetGraphic;
    public SelectionTransition transition = SelectionTransition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public SpriteState spriteState;

    /// <summary>
    /// The normal sprite, captured before the first swap. The flag is separate because null is a
    /// valid normal sprite.
    /// </summary>
    Sprite? baseSprite;
    bool baseSpriteTaken;
    bool pointerInside, pointerDown;
    SelectionState shownState = (SelectionState)(-1);
    Color tintFrom = Color.white, tintTo = Color.white;
    float fadeElapsed, fadeTime;

    public bool interactable
    {
        get => interactableField;
        // Shows the new state at once, without a fade.
        set { interactableField = value; Refresh(true); }
    }

    public RectTransform rectTransform => CanvasSystem.EnsureRect(gameObject);

    public bool IsInteractable()
    {
        if (!interactableField) return false;
        // Walks from this object up to the root, and one enabled group that is not interactable is
        // enough to refuse. A group that ignores its parents ends the walk, but only after its own
        // flag has been checked.
        for (var t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is { enabled: true })
            {
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) break;
            }
        }
        return true;
    }

    /// <summary>
    /// The order is the priority: disabled hides a press, and a press outlasts the pointer leaving
    /// the widget.
    /// </summary>
    public SelectionState currentState =>
        !IsInteractable() ? SelectionState.Disabled
        : pointerDown ? SelectionState.Pressed
        : pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected bool isPointerDown => pointerDown;
    protected bool isPointerInside => pointerInside;

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => Refresh(true);

    protected override void OnDisable()
    {
        // A widget disabled in mid-press comes back unpressed, and the reset of shownState makes
        // OnEnable apply the look afresh.
        pointerDown = pointerInside = false;
        if (targetGraphic != null && transition == SelectionTransition.ColorTint) targetGraphic.tint = Color.white;
        shownState = (SelectionState)(-1);
    }

    protected override void Update()
    {
        Refresh(false);
        if (fadeElapsed < fadeTime && targetGraphic != null)
        {
            // Halfway through fadeTime the tint is halfway between the two colours; unscaled time
            // keeps fades running while the game is paused.
            fadeElapsed += Time.unscaledDeltaTime;
            targetGraphic.tint = Color.Lerp(tintFrom, tintTo, fadeTime <= 0 ? 1 : fadeElapsed / fadeTime);
        }
    }

    /// <summary>Shows the current state if it changed (interactable, groups and pointer are read each frame).</summary>
    void Refresh(bool instant)
    {
        var s = currentState;
        // Without this return, the call from Update would restart the fade each frame. It also
        // means that editing colors or spriteState shows only at the next state change.
        if (s == shownState) return;
        shownState = s;
        var g = targetGraphic;
        if (g == null) return;
        switch (transition)
        {
            case SelectionTransition.ColorTint:
            {
                var c = s switch
                {
                    SelectionState.Pressed => colors.pressedColor,
                    SelectionState.Highlighted => colors.highlightedColor,
                    SelectionState.Disabled => colors.disabledColor,
                    _ => colors.normalColor,
                } * colors.colorMultiplier;
                // Starts from the tint now on screen, so a fade interrupted halfway turns without
                // a jump.
                tintFrom = g.tint; tintTo = c;
                fadeTime = instant || !isActiveAndEnabled ? 0 : colors.fadeDuration;
                fadeElapsed = 0;
                // With no duration the colour is set here, and the test in Update stays false.
                if (fadeTime <= 0) { g.tint = c; fadeElapsed = 1; }
                break;
            }
            case SelectionTransition.SpriteSwap when g is Image img:
            {
                // Taken only once: on later swaps the image may hold a highlighted or pressed
                // sprite, which must not become the normal one.
                if (!baseSpriteTaken) { baseSprite = img.sprite; baseSpriteTaken = true; }
                img.sprite = s switch
                {
                    SelectionState.Pressed => spriteState.pressedSprite ?? baseSprite,
                    SelectionState.Highlighted => spriteState.highlightedSprite ?? baseSprite,
                    SelectionState.Disabled => spriteState.disabledSprite ?? baseSprite,
                    _ => baseSprite,
                };
                break;
            }
        }
    }

    /// <summary>Sets the sprite shown in the normal state of a sprite-swap selectable.</summary>
    public void SetNormalSprite(Sprite? s) { baseSprite = s; baseSpriteTaken = true; shownState = (SelectionState)(-1); }

    public virtual void OnPointerEnter(PointerEventData e) { pointerInside = true; Refresh(false); }
    public virtual void OnPointerExit(PointerEventData e) { pointerInside = false; Refresh(false); }
    /// <summary>
    /// A press on a widget that is not interactable is not remembered, so enabling it under a held
    /// pointer does not show it pressed.
    /// </summary>
    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) pointerDown = true; Refresh(false); }
    public virtual void OnPointerUp(PointerEventData e) { pointerDown = false; Refresh(false); }

    /// <summary>A view-pixel point in this widget's local units.</summary>
    protected Vector2 LocalPoint(RectTransform rt, Vector2 screen) => rt.ScreenToLocal(screen);
}
