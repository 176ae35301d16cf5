namespace UiTweens;

/// <summary>
/// Puts a material on graphics while the button is not interactable and takes it off while it is,
/// re-applying only when the state changes. With _isAllChild the graphics are every active one on the
/// object and below.
/// </summary>
public sealed class UI_ButtonChangeMaterialByInteractable : Behaviour
{
    public Button? _button;
    public bool _interactable;
    public bool _init;
    public UIMaterial? applyMaterial = UIMaterial.gray;
    public bool _isAllChild;
    public List<Graphic> graphics = new();

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button is null) Log.Error($"UI_ButtonChangeMaterialByInteractable on \"{gameObject.name}\": Have Not Button Component!!");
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
            foreach (var g in GetComponentsInChildren<Graphic>(false)) graphics.Add(g);
        }
        foreach (var g in graphics)
            if (g) g.material = now ? null : applyMaterial;
        _interactable = now;
        _init = true;
    }
}
