using System;
using System.Globalization;
using Engine.Elements;
using Manipulators;

namespace InputFields;

/// <summary>
/// A 32-bit integer typed as text in the device's number format; dragging on its label adds the
/// whole units of each pointer move (toward zero), stopping at the ends of the int range.
/// </summary>
public class RuntimeIntField : RuntimeGenericField<int>
{
    int _value;
    readonly HandlerList<object?> OnValueChangedEventHandler = new();

    public RuntimeIntField()
    {
        AddManipulator(new DragHotZoneManipulator(labelElement, OnDraggableChangeValue));
    }

    /// <summary>A field whose label shows the number; the value stays 0.</summary>
    public RuntimeIntField(int defaultValue) : this() => label = Format(defaultValue);

    static CultureInfo Culture => CultureInfo.CurrentCulture;
    static string Format(int v) => v.ToString(Culture);

    public int Numeric
    {
        get => _value;
        set => SetValueWithoutNotify(Format(value));
    }

    public override event Action<object?> OnValueChanged
    {
        add => OnValueChangedEventHandler.Add(value);
        remove => OnValueChangedEventHandler.Remove(value);
    }

    public override void SetValueWithoutNotify(string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, Culture, out var number)) return;
        if (number == _value) return;
        base.SetValueWithoutNotify(text);
        _value = number;
        OnValueChangedEventHandler.Invoke(number);
    }

    public override void OnUpdateValue(object? value)
    {
        if (value is not int i || i == _value) return;
        base.SetValueWithoutNotify(Format(i));
        _value = i;
    }

    public void OnDraggableChangeValue(float delta)
    {
        if (isReadOnly) return;
        // Summed in double and clamped, so a drag past the int range stops at its end instead of wrapping round.
        double sum = Math.Clamp((double)_value + Math.Truncate(delta), int.MinValue, int.MaxValue);
        SetValueWithoutNotify(Format((int)sum));
    }

    internal static void Register() =>
        ElementFactories.Register("InputFields.RuntimeIntField", () => new RuntimeIntField(), Traits<RuntimeIntField>()
            .Int<RuntimeIntField>("Numeric", 0, (f, v) => f.SetValueWithoutNotify(Format(v))));
}
