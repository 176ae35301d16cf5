namespace Engine;

/// <summary>
/// An on-off switch: a click flips it; its graphic (the check mark) shows while on. In a group, turning
/// one on turns the others off, and the last one on stays on unless the group allows switching off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public Graphic? graphic;
    public readonly UIEvent<bool> onValueChanged = new();
    bool isOnField;
    ToggleGroup? groupField;

    public ToggleGroup? group
    {
        get => groupField;
        set
        {
            if (ReferenceEquals(groupField, value)) return;
            groupField?.UnregisterToggle(this);
            groupField = value;
            if (value is not null && isActiveAndEnabled) value.RegisterToggle(this);
            if (value is not null && isOnField && isActiveAndEnabled) value.NotifyToggleOn(this);
        }
    }

    public bool isOn
    {
        get => isOnField;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (isOnField == value) return;
        isOnField = value;
        var g = groupField;
        if (g is not null && g.isActiveAndEnabled && isActiveAndEnabled)
        {
            if (isOnField || (!g.AnyTogglesOn() && !g.allowSwitchOff))
            {
                isOnField = true;
                g.NotifyToggleOn(this, notify);
            }
        }
        ShowGraphic();
        if (notify && isOnField == value) onValueChanged.Invoke(isOnField);
    }

    void ShowGraphic()
    {
        if (graphic != null) graphic.tint = graphic.tint.WithAlpha(isOnField ? 1f : 0f);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        groupField?.RegisterToggle(this);
        if (isOnField) groupField?.NotifyToggleOn(this, false);
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        groupField?.UnregisterToggle(this);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }
}
