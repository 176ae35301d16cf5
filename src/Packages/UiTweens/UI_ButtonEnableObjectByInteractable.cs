/*
 * Polls the button in Update and switches the overlay only when the interactable state differs
 * from the one last applied; without a Button found in Awake, Update does nothing.
 */
namespace UiTweens;

/// <summary>Shows goInteractable (an overlay, a lock) while the button is not interactable and hides it while it is.</summary>
public sealed class UI_ButtonEnableObjectByInteractable : Behaviour
{
    public Button? _button;
    public bool _interactable;
    public bool _init;
    public GameObject? goInteractable;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button is null) Log.Error($"UI_ButtonEnableObjectByInteractable on \"{gameObject.name}\": Have Not Button Component!!");
        else _interactable = _button.IsInteractable();
        // Forces the first Update to apply the state even when it equals the one just read.
        _init = false;
    }

    protected override void Update()
    {
        if (_button is null || !_button) return;
        bool now = _button.IsInteractable();
        if (_init && now == _interactable) return;
        // When activeSelf equals now, the overlay is the wrong way round: true and true leads to
        // SetActive(false).
        if (goInteractable is not null && goInteractable && goInteractable.activeSelf == now) goInteractable.SetActive(!now);
        _interactable = now;
        _init = true;
    }
}
