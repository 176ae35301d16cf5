using System;
using Engine.Elements;

namespace InputFields;

/// <summary>
/// The base of the kit's text-backed fields: a single-line text field styled by the input-field sheet,
/// shown disabled while read-only.
/// </summary>
public abstract class RuntimeGenericField<T> : TextField, IReactiveValueChangedCallback
{
    public const string Styles = "Styles/InputFieldStyle";

    protected RuntimeGenericField()
    {
        WidgetStyles.Apply(this, Styles);
        AddToClassList("runtime-base-font");
        AddToClassList("runtime-inputfield-base");
        labelElement.AddToClassList("runtime-inputfield-label");
        textInput.AddToClassList("runtime-inputfield-text-input");
        readOnlyChanged += OnChangedReadonlyValue;
    }

    public bool EnableRichText
    {
        get => labelElement.enableRichText;
        set => labelElement.enableRichText = value;
    }

    /// <summary>Typed text is committed on Return or when focus leaves, not at each keystroke.</summary>
    public bool IsDelayedChanged
    {
        get => isDelayed;
        set => isDelayed = value;
    }

    public abstract event Action<object?> OnValueChanged;

    public abstract void OnUpdateValue(object? value);

    protected virtual void OnChangedReadonlyValue(bool isReadonly) => SetEnabled(!isReadonly);

    /// <summary>The markup attributes every field shares, before the field's own.</summary>
    internal static ElementTraits Traits<TField>() where TField : RuntimeGenericField<T> => new ElementTraits()
        .Text<TField>("label", "Text", (f, v) => f.label = v)
        .Bool<TField>("Enable-Rich-Text", true, (f, v) => f.EnableRichText = v)
        .Bool<TField>("Is-Delayed-Changed", true, (f, v) => f.IsDelayedChanged = v)
        .Bool<TField>("Is-Readonly", false, (f, v) => f.isReadOnly = v)
        .Focusable(true);
}
