/*
 * Keeps one bool and shows it through the presence of CheckedClassName. A click flips it through
 * SetValueWithoutNotify and then raises both change events; value, SetValueWithoutNotify and
 * OnUpdateValue only update the state and look. RuntimeSelectableButton and RuntimeTwoSideButton
 * rely on that silence, since they correct their toggles from inside a toggle's own click handler.
 */
using System;
using Engine.Elements;
using InputFields;

namespace Buttons;

/// <summary>
/// A button that stays pressed: a click flips its bool and reports the new value; while on it carries
/// the class "runtime-button--checked". Setting the value from code raises nothing.
/// </summary>
public class RuntimeToggleButton : Element, INotifyValueChanged<bool>, IReactiveValueChangedCallback
{
    public const string Styles = "Styles/ButtonStyle";
    public const string CheckedClassName = "runtime-button--checked";

    bool _value;
    readonly Label _label = new() { name = "Label" };
    /// <summary>
    /// Its handlers take an object, so the bool reaches them boxed.
    /// </summary>
    readonly HandlerList<object?> OnValueChangedEventHandler = new();
    event Action<bool>? toolkitValueChanged;

    public RuntimeToggleButton()
    {
        WidgetStyles.Apply(this, Styles);
        AddToClassList("runtime-button");
        AddToClassList(CheckedClassName);
        focusable = true;
        AddManipulator(new Clickable(OnClicked));
        HierarchyAdd(_label);
        // The checked class was added above, so this call takes it off again and the new button
        // starts off in both field and look.
        SetValueWithoutNotify(false);
    }

    public string Label { get => _label.text; set => _label.text = value; }
    public bool EnableRichText { get => _label.enableRichText; set => _label.enableRichText = value; }

    public virtual bool value
    {
        get => _value;
        set { if (value != _value) SetValueWithoutNotify(value); }
    }

    public virtual void SetValueWithoutNotify(bool newValue)
    {
        _value = newValue;
        EnableInClassList(CheckedClassName, newValue);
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
    /// Null or a value of another type is ignored and leaves the current state as it was.
    /// </summary>
    public virtual void OnUpdateValue(object? newValue)
    {
        if (newValue is bool b) SetValueWithoutNotify(b);
    }

    /// <summary>
    /// The new value is stored before the events go out, so a handler that reads value agrees with
    /// its argument. From false, both events carry true, OnValueChanged first.
    /// </summary>
    void OnClicked(PointerEvent e)
    {
        SetValueWithoutNotify(!_value);
        OnValueChangedEventHandler.Invoke(_value);
        toolkitValueChanged?.Invoke(_value);
    }

    internal static void Register() =>
        ElementFactories.Register("Buttons.RuntimeToggleButton", () => new RuntimeToggleButton(), new ElementTraits()
            .Text<RuntimeToggleButton>("Label", "Text", (b, v) => b.Label = v ?? "")
            .Bool<RuntimeToggleButton>("Enable-Rich-Text", true, (b, v) => b.EnableRichText = v)
            .Bool<RuntimeToggleButton>("value", false, (b, v) => b.SetValueWithoutNotify(v))
            .Focusable(true));
}
