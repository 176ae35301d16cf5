namespace UiTweens;

/// <summary>
/// Plays the tweens on its object forward while a button is held and back on release; a button that is not
/// interactable ignores the pointer.
/// </summary>
public sealed class ButtonTween : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Action? _eventOnPointerDown;
    public Action? _eventOnPointerUp;
    public bool IsPointerDown { get; private set; }

    protected override void Awake()
    {
        foreach (var tween in GetComponents<Tween>())
        {
            _eventOnPointerDown += tween.PlayForward;
            _eventOnPointerUp += tween.PlayReverse;
        }
    }

    bool Blocked => GetComponent<Button>() is { } button && !button.IsInteractable();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Blocked) return;
        _eventOnPointerDown?.Invoke();
        IsPointerDown = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (Blocked) return;
        _eventOnPointerUp?.Invoke();
        IsPointerDown = false;
    }

    /// <summary>For event bindings: releases only a press this component saw.</summary>
    public void PointerUp()
    {
        if (!IsPointerDown) return;
        IsPointerDown = false;
        _eventOnPointerUp?.Invoke();
    }
}
