using System;

namespace InputFields;

/// <summary>A widget whose value changes are reported to handlers and that can show a value pushed from outside.</summary>
public interface IReactiveValueChangedCallback
{
    /// <summary>Handlers receive the new value (a float, an int, a text, a bool or a list element).</summary>
    event Action<object?> OnValueChanged;

    /// <summary>Shows a value pushed from outside, without raising <see cref="OnValueChanged"/>; a value of the wrong type is ignored.</summary>
    void OnUpdateValue(object? value);
}
