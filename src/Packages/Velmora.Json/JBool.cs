using System;

namespace Velmora.Scripting.Json;

/// <summary>A boolean token; only the two shared instances exist, so they refuse to have their value written.</summary>
public sealed class JBool : JValue<bool>
{
    public static readonly JBool False = new JBool(false);
    public static readonly JBool True = new JBool(true);

    private JBool(bool value) : base(value)
    {
    }

    public override JTokenType Type => JTokenType.Bool;

    public override bool? AsBool() => RawValue;

    /// <summary>
    /// Writing fails: the only instances are shared by every document, and changing one would flip every
    /// boolean everywhere. Store JBool.True or JBool.False in the container instead.
    /// </summary>
    public override bool ToBool
    {
        get => RawValue;
        set => throw new InvalidOperationException(
            "JBool." + (RawValue ? "True" : "False") + " is shared by every document; store the other instance instead.");
    }

    public override string ToJson(bool writeIndent, string? numberFormat, bool escapeUnicode, bool escapeSlash) =>
        RawValue ? "true" : "false";
}
