namespace UiTweens;

/// <summary>Plays the tweens on its object forward on a press and back on release, whatever the button's state.</summary>
public sealed class TriggerTween : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Action? _eventOnPointerDown;
    public Action? _eventOnPointerUp;

    protected override void Awake()
    {
        foreach (var tween in GetComponents<Tween>())
        {
            _eventOnPointerDown += tween.PlayForward;
            _eventOnPointerUp += tween.PlayReverse;
        }
    }

    public void OnPointerDown(PointerEventData eventData) => _eventOnPointerDown?.Invoke();

    public void OnPointerUp(PointerEventData eventData) => _eventOnPointerUp?.Invoke();
}
