/*
 * Adds change reporting, a read-only state and kit styling to the engine's float slider. A write
 * through SetValueWithoutNotify is clamped, compared with the current value, stored by the base
 * and reported to the OnValueChanged handlers. OnUpdateValue skips that path and calls the base
 * setter, so it changes the slider without calling them.
 */
using System;
using Engine.Elements;

namespace InputFields;

/// <summary>A float slider that reports every change of its value; read-only disables its input part and leaves the label.</summary>
public class RuntimeSlider : Slider, IReactiveValueChangedCallback
{
    public const string Styles = "Styles/InputFieldStyle";

    bool _isReadonly;
    readonly HandlerList<object?> OnValueChangedHandlers = new();

    public RuntimeSlider()
    {
        WidgetStyles.Apply(this, Styles);
        AddToClassList("runtime-inputfield-slider");
    }

    /// <summary>
    /// The parameters share names with properties, so this. is needed; without it the assignments
    /// would only write the parameters to themselves.
    /// </summary>
    public RuntimeSlider(string label, string tooltip, float min, float max, bool showInputField, SliderOrientation direction) : this()
    {
        lowValue = min;
        highValue = max;
        this.direction = direction;
        this.label = label;
        this.tooltip = tooltip;
        this.showInputField = showInputField;
    }

    public event Action<object?> OnValueChanged
    {
        add => OnValueChangedHandlers.Add(value);
        remove => OnValueChangedHandlers.Remove(value);
    }

    /// <summary>
    /// Disables the input part only when the flag changes, and doesn't stop code from setting the
    /// value.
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
    /// The classes are added after the base setter has run, since only then is textField looked up.
    /// Turning the field off leaves them alone.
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
    /// The comparison is exact and comes after clamping. With a range of 0 to 1 and the value at 1,
    /// a write of 1.5 becomes 1 and raises nothing, while 0.99 is stored and reported.
    /// </summary>
    public override void SetValueWithoutNotify(float newValue)
    {
        newValue = Clamp(newValue);
        if (newValue == value) return;
        base.SetValueWithoutNotify(newValue);
        OnValueChangedHandlers.Invoke(value);
    }

    /// <summary>
    /// Accepts only a boxed float, so an int or a double is ignored, as is null.
    /// </summary>
    public void OnUpdateValue(object? newValue)
    {
        if (newValue is float f && f != value) base.SetValueWithoutNotify(f);
    }

    /// <summary>
    /// Value goes through the clamping setter, and the range attributes are listed before it.
    /// </summary>
    internal static void Register() =>
        ElementFactories.Register("InputFields.RuntimeSlider", () => new RuntimeSlider(),
            ElementFactories.SliderTraits<RuntimeSlider, float>(t => t
                .Float<RuntimeSlider>("low-value", 0, (s, v) => s.lowValue = v)
                .Float<RuntimeSlider>("high-value", 10, (s, v) => s.highValue = v)
                .Float<RuntimeSlider>("value", 0, (s, v) => s.SetValueWithoutNotify(v)))
            .Bool<RuntimeSlider>("Is-Readonly", false, (s, v) => s.IsReadonly = v));
}
