/*
 * Turns a JToken tree into JSON text. Serialize answers a lone value straight from the token's own
 * ToJson; for an array, object or property it walks the tree recursively from WriteToken and
 * appends each piece to one StringBuilder. The depth passed down the calls counts nesting levels
 * and becomes spaces only when indentation is on. Values inside containers go through the same
 * ToJson with the same settings as a lone value.
 */
using System;
using System.Globalization;
using System.Text;

namespace Velmora.Scripting.Json;

/// <summary>
/// Writes a token tree as compact or indented JSON into one buffer. The buffer is never cleared, so one
/// serializer used twice answers both texts in a row; every ToJson makes a new one.
/// </summary>
internal struct JsonSerializer
{
    private static readonly string[] _indents = BuildIndents();

    private readonly StringBuilder _builder;
    private readonly bool _writeIndent;
    private readonly string? _numberFormat;
    private readonly bool _escapeUnicode;
    private readonly bool _escapeSlash;

    public JsonSerializer(bool writeIndent, string? numberFormat, bool escapeUnicode, bool escapeSlash)
    {
        _builder = new StringBuilder(4096);
        _writeIndent = writeIndent;
        _numberFormat = numberFormat;
        _escapeUnicode = escapeUnicode;
        _escapeSlash = escapeSlash;
    }

    public string Serialize(JToken token)
    {
        // A value bypasses the buffer, so its text never carries what an earlier call wrote.
        if (IsValue(token))
            return ValueText(token);
        WriteToken(token, 0);
        return _builder.ToString();
    }

    /// <summary>
    /// Relies on the order of JTokenType: Null, Bool, String and Number are 0 to 3, so a new kind
    /// of value must be numbered below the containers.
    /// </summary>
    private static bool IsValue(JToken token) => token.Type <= JTokenType.Number;

    private string ValueText(JToken token) => token.ToJson(_writeIndent, _numberFormat, _escapeUnicode, _escapeSlash);

    private void WriteToken(JToken token, int depth)
    {
        JTokenType type = token.Type;
        if (type <= JTokenType.Number)
            _builder.Append(ValueText(token));
        else if (type == JTokenType.Array)
            WriteArray(token, depth);
        else if (type == JTokenType.Object)
            WriteObject(token, depth);
        else if (type == JTokenType.Property)
            WriteProperty(token, depth);
        else
            throw new Exception(string.Format(CultureInfo.InvariantCulture, "Can't serialize unknown type. ({0})", (int)type));
    }

    private void WriteArray(JToken array, int depth)
    {
        int count = array.Count;
        if (count == 0)
        {
            _builder.Append("[]");
            return;
        }
        // Children sit one level deeper than the brackets: at depth 0 the items get two spaces and
        // the closing bracket none. The first item is written before the loop so that commas stand
        // only between items.
        WriteStart('[', depth + 1);
        WriteToken(array[0], depth + 1);
        for (int i = 1; i < count; i++)
        {
            WriteComma(depth + 1);
            WriteToken(array[i], depth + 1);
        }
        WriteEnd(']', depth);
    }

    private void WriteObject(JToken obj, int depth)
    {
        if (obj.Count == 0)
        {
            _builder.Append("{}");
            return;
        }
        WriteStart('{', depth + 1);
        bool first = true;
        foreach (JToken property in obj)
        {
            if (!first)
                WriteComma(depth + 1);
            first = false;
            WriteProperty(property, depth + 1);
        }
        WriteEnd('}', depth);
    }

    /// <summary>
    /// The value gets the property's own depth, so a nested container closes in line with its key.
    /// </summary>
    private void WriteProperty(JToken property, int depth)
    {
        _builder.Append(JString.ConvertToJsonString(property.PropertyKey, _escapeUnicode, _escapeSlash));
        WriteColon();
        WriteToken(property.PropertyValue, depth);
    }

    private void WriteStart(char c, int depth)
    {
        _builder.Append(c);
        if (_writeIndent)
        {
            _builder.Append('\n');
            WriteIndent(depth);
        }
    }

    private void WriteComma(int depth)
    {
        _builder.Append(',');
        if (_writeIndent)
        {
            _builder.Append('\n');
            WriteIndent(depth);
        }
    }

    private void WriteEnd(char c, int depth)
    {
        if (_writeIndent)
        {
            _builder.Append('\n');
            WriteIndent(depth);
        }
        _builder.Append(c);
    }

    private void WriteColon()
    {
        _builder.Append(':');
        if (_writeIndent)
            _builder.Append(' ');
    }

    /// <summary>
    /// Adds two spaces per level from a table of 16 ready strings. Deeper levels are built from
    /// 30-space chunks: depth 32 drops to 17, then to 2, and gives 30 + 30 + 4 = 64 spaces.
    /// </summary>
    private void WriteIndent(int depth)
    {
        while (depth > 15)
        {
            _builder.Append(_indents[15]);
            depth -= 15;
        }
        _builder.Append(_indents[depth]);
    }

    private static string[] BuildIndents()
    {
        var indents = new string[16];
        for (int i = 0; i < indents.Length; i++)
            indents[i] = new string(' ', 2 * i);
        return indents;
    }
}
