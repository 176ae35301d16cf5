/*
 * A text field that keeps its handlers in its own list instead of relying on the base class.
 * Setting InputString or parsing the markup attribute goes through the SetValueWithoutNotify
 * override, which invokes the handlers when the text differs. OnUpdateValue calls the base method
 * directly, so a pushed value does not reach that list.
 */
using System;
using Engine.Elements;

namespace InputFields;

/// <summary>A text field whose text is the value; a different text raises <see cref="OnValueChanged"/>.</summary>
public class RuntimeStringField : RuntimeGenericField<string>
{
    readonly HandlerList<object?> OnValueChangedEventHandler = new();

    public RuntimeStringField() { }

    /// <summary>A field whose label shows the text.</summary>
    public RuntimeStringField(string defaultValue) : this() => label = defaultValue;

    public string InputString
    {
        get => value;
        set => SetValueWithoutNotify(value);
    }

    public override event Action<object?> OnValueChanged
    {
        add => OnValueChangedEventHandler.Add(value);
        remove => OnValueChangedEventHandler.Remove(value);
    }

    public override void SetValueWithoutNotify(string text)
    {
        text ??= "";
        // Equal text ends here, so a handler that writes the same text back does not start another
        // round of calls.
        if (text == value) return;
        base.SetValueWithoutNotify(text);
        OnValueChangedEventHandler.Invoke(value);
    }

    public override void OnUpdateValue(object? newValue)
    {
        if (newValue is string s && s != value) base.SetValueWithoutNotify(s);
    }

    internal static void Register() =>
        ElementFactories.Register("InputFields.RuntimeStringField", () => new RuntimeStringField(), Traits<RuntimeStringField>()
            .Text<RuntimeStringField>("Input-String", "", (f, v) => f.SetValueWithoutNotify(v ?? "")));
}
