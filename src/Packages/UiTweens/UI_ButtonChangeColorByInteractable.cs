namespace UiTweens;

/// <summary>
/// Tints graphics by the button's interactable state, re-tinting only when the state changes. With
/// _isAllChild the graphics are every active one below the object (without its own when _withoutSelf).
/// </summary>
public sealed class UI_ButtonChangeColorByInteractable : Behaviour
{
    public Button? _button;
    public bool _interactable;
    public bool _init;
    public Color interactableColor = Color.white;
    public Color nonInteractableColor = new(0.5f, 0.5f, 0.5f, 1);
    public bool _isAllChild;
    public bool _withoutSelf;
    public List<Graphic> graphics = new();

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button is null) Log.Error($"UI_ButtonChangeColorByInteractable on \"{gameObject.name}\": Have Not Button Component!!");
        else _interactable = _button.IsInteractable();
        _init = false;
    }

    protected override void Update()
    {
        if (_button is null || !_button) return;
        bool now = _button.IsInteractable();
        if (_init && now == _interactable) return;
        if (_isAllChild)
        {
            graphics.Clear();
            foreach (var g in GetComponentsInChildren<Graphic>(false))
                if (!_withoutSelf || g.gameObject != gameObject) graphics.Add(g);
        }
        foreach (var g in graphics)
            if (g) g.color = now ? interactableColor : nonInteractableColor;
        _interactable = now;
        _init = true;
    }
}
