using System;

namespace Engine.Elements;

/// <summary>An element holding a value that tells its listeners when the value changes.</summary>
public interface INotifyValueChanged<T>
{
    T value { get; set; }
    /// <summary>Sets the value without raising <see cref="valueChanged"/>.</summary>
    void SetValueWithoutNotify(T newValue);
    /// <summary>The toolkit's change notification: raised by the value setter when the value changed.</summary>
    event Action<T>? valueChanged;
}
