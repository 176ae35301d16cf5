using System;
using System.Globalization;

namespace Engine.Elements;

/// <summary>A named markup attribute of one element type: its value type, its default and how it is applied.</summary>
public sealed class ElementAttribute
{
    public readonly string name;
    public readonly AttributeKind kind;
    public readonly object? defaultValue;
    public readonly Type? enumType;
    internal readonly Action<Element, object?> apply;

    internal ElementAttribute(string name, AttributeKind kind, object? defaultValue, Type? enumType, Action<Element, object?> apply)
    {
        this.name = name; this.kind = kind; this.defaultValue = defaultValue; this.enumType = enumType; this.apply = apply;
    }

    /// <summary>Parses markup text (invariant culture: markup is data, not the user's typing); false when it does not fit.</summary>
    public bool TryParse(string text, out object? value)
    {
        value = null;
        switch (kind)
        {
            case AttributeKind.Text: value = text; return true;
            case AttributeKind.Bool:
                if (!bool.TryParse(text, out var b)) return false;
                value = b; return true;
            case AttributeKind.Int:
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return false;
                value = i; return true;
            case AttributeKind.Float:
                if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f)) return false;
                value = f; return true;
            case AttributeKind.Enum:
                if (!Enum.TryParse(enumType!, text, ignoreCase: false, out var e) || !Enum.IsDefined(enumType!, e!)) return false;
                value = e; return true;
        }
        return false;
    }
}
