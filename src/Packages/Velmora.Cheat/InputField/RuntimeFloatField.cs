using System;
using System.Globalization;
using Engine.Elements;
using Manipulators;

namespace InputFields;

/// <summary>
/// A float typed as text in the device's number format; dragging on its label changes it by the
/// pointer's horizontal movement. Only text that parses to a different number changes the value.
/// </summary>
public class RuntimeFloatField : RuntimeGenericField<float>
{
    float _value;
    readonly HandlerList<object?> OnValueChangedEventHandler = new();

    public RuntimeFloatField()
    {
        AddManipulator(new DragHotZoneManipulator(labelElement, OnDraggableChangeValue));
    }

    /// <summary>A field whose label shows the number; the value stays 0.</summary>
    public RuntimeFloatField(float defaultValue) : this() => label = Format(defaultValue);

    static CultureInfo Culture => CultureInfo.CurrentCulture;
    static string Format(float v) => v.ToString("G7", Culture);

    public float Numeric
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
        if (!float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, Culture, out var number)) return;
        if (number == _value) return;
        base.SetValueWithoutNotify(text);
        _value = number;
        OnValueChangedEventHandler.Invoke(number);
    }

    public override void OnUpdateValue(object? value)
    {
        if (value is not float f || f == _value) return;
        base.SetValueWithoutNotify(Format(f));
        _value = f;
    }

    public void OnDraggableChangeValue(float delta)
    {
        if (isReadOnly) return;
        SetValueWithoutNotify(Format(_value + delta));
    }

    internal static void Register() =>
        ElementFactories.Register("InputFields.RuntimeFloatField", () => new RuntimeFloatField(), Traits<RuntimeFloatField>()
            .Float<RuntimeFloatField>("Numeric", 0, (f, v) => f.SetValueWithoutNotify(Format(v))));
}
