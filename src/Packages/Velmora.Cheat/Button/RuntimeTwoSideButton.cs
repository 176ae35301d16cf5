/*
 * Shows one bool as two toggles: the left is on for true, the right for false. A clicked toggle
 * flips itself first, then its handler calls SetValueWithoutNotify with that side's fixed value,
 * which stores it, lines up both toggles and raises both change events. OnUpdateValue does the
 * same lining up without the events.
 */
using System;
using Engine.Elements;
using InputFields;

namespace Buttons;

/// <summary>
/// An On/Off pair of toggles showing one bool: clicking a side sets the value to that side and reports
/// it, even when it already was.
/// </summary>
public class RuntimeTwoSideButton : Element, INotifyValueChanged<bool>, IReactiveValueChangedCallback
{
    public const string Styles = "Styles/ButtonStyle";

    readonly Label _label;
    readonly Element _content;
    readonly RuntimeToggleButton _left, _right;
    bool _value;
    readonly HandlerList<object?> OnValueChangedEventHandler = new();
    event Action<bool>? toolkitValueChanged;

    public RuntimeTwoSideButton()
    {
        WidgetStyles.Apply(this, Styles);
        AddToClassList(BaseField<string>.BaseFieldClassName);
        AddToClassList(TextField.BaseTextFieldClassName);
        AddToClassList(TextField.TextFieldClassName);
        AddToClassList("runtime-button-group");
        _label = RuntimeButtonGroup.NewGroupLabel();
        HierarchyAdd(_label);
        _content = new Element { name = "runtime-two-side-container" };
        _content.style.flexDirection = FlexDirection.Row;
        HierarchyAdd(_content);
        _left = new RuntimeToggleButton { name = "LeftToggle", Label = "On" };
        _left.AddToClassList("runtime-button-mini-left");
        _right = new RuntimeToggleButton { name = "RightToggle", Label = "Off" };
        _right.AddToClassList("runtime-button-mini-right");
        _content.Add(_left);
        _content.Add(_right);
        // Both toggles start off, so this call turns the right one on to match false. It runs
        // before any handler is attached.
        SetValueWithoutNotify(false);
        // Each side passes a fixed value instead of the toggle's own state. Clicking the left side
        // while it is on flips it off, and this call with true turns it back on.
        _left.OnValueChanged += _ => SetValueWithoutNotify(true);
        _right.OnValueChanged += _ => SetValueWithoutNotify(false);
    }

    public RuntimeTwoSideButton(bool value, string left, string right) : this()
    {
        SetValueWithoutNotify(value);
        _left.Label = left;
        _right.Label = right;
    }

    /// <summary>
    /// The container is still null while the base constructor runs, so the element itself is
    /// returned until it is assigned.
    /// </summary>
    public override Element contentContainer => _content ?? this;

    public string Label
    {
        get => _label.text;
        set => RuntimeButtonGroup.WriteGroupLabel(this, _label, value);
    }

    public RuntimeToggleButton leftToggle => _left;
    public RuntimeToggleButton rightToggle => _right;

    public virtual bool value
    {
        get => _value;
        set => SetValueWithoutNotify(value);
    }

    /// <summary>
    /// Raises both events on each call, even for an equal value. If the value is true and the right
    /// side is clicked, that toggle is already on, so only the left is switched off before false is
    /// reported.
    /// </summary>
    public virtual void SetValueWithoutNotify(bool newValue)
    {
        _value = newValue;
        // The toggles are written through their silent setter; the handlers attached in the
        // constructor therefore don't run and call back into this method.
        if (_left.value != newValue) _left.SetValueWithoutNotify(newValue);
        if (_right.value == newValue) _right.SetValueWithoutNotify(!newValue);
        OnValueChangedEventHandler.Invoke(newValue);
        toolkitValueChanged?.Invoke(newValue);
    }

    public virtual event Action<object?> OnValueChanged
    {
        add => OnValueChangedEventHandler.Add(value);
        remove => OnValueChangedEventHandler.Remove(value);
    }

    event Action<bool>? INotifyValueChanged<bool>.valueChanged
    {
        add => toolkitValueChanged += value;
        remove => toolkitValueChanged -= value;
    }

    /// <summary>
    /// Anything but a bool, null included, is ignored. The toggles are set here directly, because
    /// going through SetValueWithoutNotify would raise the events.
    /// </summary>
    public virtual void OnUpdateValue(object? newValue)
    {
        if (newValue is not bool b) return;
        _value = b;
        if (_left.value != b) _left.SetValueWithoutNotify(b);
        if (_right.value == b) _right.SetValueWithoutNotify(!b);
    }

    /// <summary>
    /// The value attribute is written through SetValueWithoutNotify, so applying it raises the
    /// change events as well.
    /// </summary>
    internal static void Register() =>
        ElementFactories.Register("Buttons.RuntimeTwoSideButton", () => new RuntimeTwoSideButton(), new ElementTraits()
            .Text<RuntimeTwoSideButton>("Label", "Text", (b, v) => b.Label = v ?? "")
            .Bool<RuntimeTwoSideButton>("value", false, (b, v) => b.SetValueWithoutNotify(v)));
}
