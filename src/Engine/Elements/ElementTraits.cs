/*
 * Builds the attribute list of an element type through chained calls. Each typed method wraps its
 * setter in an untyped delegate, so attributes for different elements and value types fit in one
 * list, and Add stores them in call order.
 */
using System;
using System.Collections.Generic;

namespace Engine.Elements;

/// <summary>
/// What markup may say about one element type: its own attributes, applied in order after the
/// toolkit's (name, class, style, tooltip, focusable, tabindex), and its defaults for the last two.
/// </summary>
public sealed class ElementTraits
{
    public readonly List<ElementAttribute> attributes = new();
    public bool? focusableDefault;
    public int? tabIndexDefault;

    /// <summary>
    /// Text may be null, so the setter must accept it; the other kinds unbox a value and need one
    /// that is not null.
    /// </summary>
    public ElementTraits Text<T>(string name, string? defaultValue, Action<T, string?> apply) where T : Element =>
        Add(name, AttributeKind.Text, defaultValue, null, (e, v) => apply((T)e, (string?)v));

    public ElementTraits Bool<T>(string name, bool defaultValue, Action<T, bool> apply) where T : Element =>
        Add(name, AttributeKind.Bool, defaultValue, null, (e, v) => apply((T)e, (bool)v!));

    /// <summary>
    /// Unboxing is exact: the value handed over must be a boxed int, not another numeric type.
    /// </summary>
    public ElementTraits Int<T>(string name, int defaultValue, Action<T, int> apply) where T : Element =>
        Add(name, AttributeKind.Int, defaultValue, null, (e, v) => apply((T)e, (int)v!));

    public ElementTraits Float<T>(string name, float defaultValue, Action<T, float> apply) where T : Element =>
        Add(name, AttributeKind.Float, defaultValue, null, (e, v) => apply((T)e, (float)v!));

    /// <summary>
    /// The enum type is stored with the attribute because the untyped delegate does not expose it.
    /// </summary>
    public ElementTraits Enum<T, TEnum>(string name, TEnum defaultValue, Action<T, TEnum> apply) where T : Element where TEnum : struct, System.Enum =>
        Add(name, AttributeKind.Enum, defaultValue, typeof(TEnum), (e, v) => apply((T)e, (TEnum)v!));

    ElementTraits Add(string name, AttributeKind kind, object? def, Type? enumType, Action<Element, object?> apply)
    {
        attributes.Add(new ElementAttribute(name, kind, def, enumType, apply));
        return this;
    }

    /// <summary>
    /// Replaces both defaults, so leaving out tabIndex resets an earlier one to null.
    /// </summary>
    public ElementTraits Focusable(bool focusable, int? tabIndex = null)
    {
        focusableDefault = focusable;
        tabIndexDefault = tabIndex;
        return this;
    }
}
