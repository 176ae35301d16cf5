using System;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Velmora.Scripting.Json;

/// <summary>A string token of UTF-16 text; its text may be null when constructed with null.</summary>
public sealed class JString : JValue<string?>
{
    /// <summary>Shared by every document, so writing its value is refused.</summary>
    public static readonly JString Empty = new JString("");

    // One backslash, quote, CR, LF, form feed, backspace (\b inside a class), tab or slash, or any unit above 0x7F.
    private static readonly Regex _escapeCharMatcher =
        new Regex(@"(?:[\\""\r\n\f\b\t/]|[^\x00-\x7F])", RegexOptions.Compiled | RegexOptions.CultureInvariant);

    public JString(string? value) : base(value)
    {
    }

    public override JTokenType Type => JTokenType.String;

    public override string? AsString() => RawValue;

    public override string? ToStringValue
    {
        get => RawValue;
        set
        {
            if (ReferenceEquals(this, Empty))
                throw new InvalidOperationException("JString.Empty is shared by every document; store a new JString instead.");
            RawValue = value;
        }
    }

    public override string ToJson(bool writeIndent, string? numberFormat, bool escapeUnicode, bool escapeSlash) =>
        ConvertToJsonString(RawValue, escapeUnicode, escapeSlash);

    /// <summary>The text in double quotes with JSON escapes; non-ASCII units and the slash only on request.</summary>
    public static string ConvertToJsonString(string? value, bool escapeUnicode, bool escapeSlash)
    {
        if (value == null)
            throw new ArgumentNullException(nameof(value), "A JSON string or key without text cannot be written.");
        string escaped = _escapeCharMatcher.Replace(value, match => Escape(match.Value[0], escapeUnicode, escapeSlash));
        return "\"" + escaped + "\"";
    }

    private static string Escape(char c, bool escapeUnicode, bool escapeSlash)
    {
        switch (c)
        {
            case '\\': return "\\\\";
            case '"': return "\\\"";
            case '\b': return "\\b";
            case '\t': return "\\t";
            case '\n': return "\\n";
            case '\f': return "\\f";
            case '\r': return "\\r";
            case '/': return escapeSlash ? "\\/" : "/";
            default:
                return escapeUnicode ? "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture) : c.ToString();
        }
    }
}
