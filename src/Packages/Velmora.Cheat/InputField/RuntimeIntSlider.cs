/*
 * Adds change reporting, a read-only state and kit styling to the engine's integer slider.
 * SetValueWithoutNotify clamps the number, drops it if nothing changes, stores it through the base
 * and then calls the OnValueChanged handlers. OnUpdateValue goes straight to the base setter, so
 * those handlers aren't called.
 */
using System;
using Engine.Elements;

namespace InputFields;

/// <summary>An integer slider that reports every change of its value; read-only disables its input part and leaves the label.</summary>
public class RuntimeIntSlider : SliderInt, IReactiveValueChangedCallback
{
    public const string Styles = "Styles/InputFieldStyle";

    bool _isReadonly;
    readonly HandlerList<object?> OnValueChangedHandlers = new();

    public RuntimeIntSlider()
    {
        WidgetStyles.Apply(this, Styles);
        AddToClassList("runtime-inputfield-slider");
    }

    /// <summary>A horizontal slider from min to max with its text field always shown.</summary>
    public RuntimeIntSlider(string label, string tooltip, int min, int max) : this()
    {
        lowValue = min;
        highValue = max;
        direction = SliderOrientation.Horizontal;
        pageSize = 0;
        this.label = label;
        this.tooltip = tooltip;
        showInputField = true;
    }

    public event Action<object?> OnValueChanged
    {
        add => OnValueChangedHandlers.Add(value);
        remove => OnValueChangedHandlers.Remove(value);
    }

    /// <summary>
    /// Only the input part is disabled; writes from code still change the value. SetEnabled is
    /// called only when the flag really changes.
    /// </summary>
    public bool IsReadonly
    {
        get => _isReadonly;
        set
        {
            if (value != _isReadonly) visualInput.SetEnabled(!value);
            _isReadonly = value;
        }
    }

    /// <summary>
    /// The base setter runs first, because the text field is read right after it. The null and
    /// child-count checks skip the styling when there is no field or it has no inner element.
    /// </summary>
    public override bool showInputField
    {
        get => base.showInputField;
        set
        {
            base.showInputField = value;
            if (value && textField is { } input)
            {
                input.AddToClassList("runtime-inputfield-slider-text");
                if (input.hierarchyChildCount > 0) input.HierarchyElementAt(0).AddToClassList("runtime-inputfield-slider-text-input");
            }
        }
    }

    /// <summary>
    /// Compares after clamping: with a range of 0 to 10 and the value at 10, a write of 15 becomes
    /// 10 and raises nothing.
    /// </summary>
    public override void SetValueWithoutNotify(int newValue)
    {
        newValue = Clamp(newValue);
        if (newValue == value) return;
        base.SetValueWithoutNotify(newValue);
        OnValueChangedHandlers.Invoke(value);
    }

    /// <summary>
    /// Accepts only a boxed int; null, a float or a long is ignored.
    /// </summary>
    public void OnUpdateValue(object? newValue)
    {
        if (newValue is int f && f != value) base.SetValueWithoutNotify(f);
    }

    /// <summary>
    /// The range attributes are listed ahead of value, whose setter clamps.
    /// </summary>
    internal static void Register() =>
        ElementFactories.Register("InputFields.RuntimeIntSlider", () => new RuntimeIntSlider(),
            ElementFactories.SliderTraits<RuntimeIntSlider, int>(t => t
                .Int<RuntimeIntSlider>("low-value", 0, (s, v) => s.lowValue = v)
                .Int<RuntimeIntSlider>("high-value", 10, (s, v) => s.highValue = v)
                .Int<RuntimeIntSlider>("value", 0, (s, v) => s.SetValueWithoutNotify(v)))
            .Bool<RuntimeIntSlider>("Is-Readonly", false, (s, v) => s.IsReadonly = v));
}
