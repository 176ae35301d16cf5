using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Velmora.Scripting.Json;

/// <summary>
/// Single-pass recursive-descent reader of JSON text into tokens. More lenient than the standard: commas
/// between items are optional, a trailing comma is accepted, and text after the first value is never read.
/// </summary>
internal sealed class JTokenParser
{
    private const string EndOfTextMessage = "파싱 완료 전에 파일의 끝에 도달했습니다.";

    private static readonly HashSet<char> WORD_BREAK = new HashSet<char>
    {
        ' ', '\t', '\r', '\n', '{', '}', '[', ']', ',', ':', '"',
    };

    /// <summary>
    /// The deepest nesting of arrays and objects read. Each level is a call, so a text of tens of thousands of
    /// brackets would otherwise end the process with a stack overflow instead of a parse error.
    /// </summary>
    internal const int MaxDepth = 256;

    private readonly string json;
    private int index;
    private int depth;

    public JTokenParser(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        this.json = json;
    }

    public JToken Parse() => ParseElement();

    public JToken ParseElement()
    {
        SkipWhitespace();
        if (AtEnd)
            throw new JsonParseException(EndOfTextMessage);
        char c = json[index];
        switch (c)
        {
            case '"': return ParseString();
            case '[': return ParseArray();
            case '{': return ParseObject();
            case 't':
            case 'f':
                return ParseBool();
            case 'n': return ParseNull();
        }
        if (c == '-' || (c >= '0' && c <= '9'))
            return ParseNumber();
        throw new JsonParseException(string.Format(CultureInfo.InvariantCulture, "'{0}' <- 파싱할 수 없는 문자가 등장했습니다.", c));
    }

    private bool AtEnd => index >= json.Length;

    private void SkipWhitespace()
    {
        while (index < json.Length && char.IsWhiteSpace(json[index]))
            index++;
    }

    /// <summary>The word from the current character up to the next word break or the end; always one character.</summary>
    private string ParseNonStringWord()
    {
        int start = index;
        index++;
        while (index < json.Length && !WORD_BREAK.Contains(json[index]))
            index++;
        return json.Substring(start, index - start);
    }

    private JToken ParseBool()
    {
        string word = ParseNonStringWord();
        if (word == "true")
            return JBool.True;
        if (word == "false")
            return JBool.False;
        throw new JsonParseException("Boolean 파싱 중, 't'나 'f'으로 시작하지만 \"true\"나 \"false\"가 아닌 경우가 발견되었습니다.");
    }

    private JToken ParseNull()
    {
        if (ParseNonStringWord() == "null")
            return JToken.Null;
        throw new JsonParseException("Null 파싱 중, 'n'으로 시작하지만 \"null\"이 아닌 경우가 발견되었습니다.");
    }

    private JToken ParseNumber()
    {
        string word = ParseNonStringWord();
        if (double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out double value)
            && (double.IsFinite(value) || word == "-Infinity"))
        {
            // Adding zero turns a negative zero into zero and leaves every other value as it is.
            return new JNumber(value + 0.0);
        }
        throw new JsonParseException("Number 파싱 중, 파싱할 수 없는 단어(\"" + word + "\")가 발견되었습니다.");
    }

    private JString ParseString() => new JString(ReadString());

    /// <summary>Reads a quoted text at the current position and unescapes it; a backslash takes the next unit whatever it is.</summary>
    private string ReadString()
    {
        int start = index + 1;
        int i = start;
        while (i < json.Length)
        {
            char c = json[i];
            if (c == '\\')
            {
                i += 2;
                continue;
            }
            if (c == '"')
            {
                index = i + 1;
                string raw = json.Substring(start, i - start);
                return raw.IndexOf('\\') < 0 ? raw : Regex.Unescape(raw);
            }
            i++;
        }
        throw new JsonParseException("String 파싱 중, 문자열의 끝을 의미하는 '\"'가 발견되지 않았습니다.");
    }

    private void Enter()
    {
        if (++depth > MaxDepth)
            throw new JsonParseException(string.Format(CultureInfo.InvariantCulture, "배열과 객체의 중첩이 {0}단계를 넘었습니다.", MaxDepth));
    }

    private JArray ParseArray()
    {
        Enter();
        index++;
        SkipWhitespace();
        var elements = new List<JToken>();
        while (true)
        {
            if (AtEnd)
                throw new JsonParseException(EndOfTextMessage);
            if (json[index] == ']')
                break;
            elements.Add(ParseElement());
            SkipOptionalComma();
        }
        index++;
        depth--;
        return new JArray(elements);
    }

    private JObject ParseObject()
    {
        Enter();
        index++;
        SkipWhitespace();
        var properties = new List<JProperty>();
        while (true)
        {
            if (AtEnd)
                throw new JsonParseException(EndOfTextMessage);
            if (json[index] == '}')
                break;
            properties.Add(ParseProperty());
            SkipOptionalComma();
        }
        index++;
        depth--;
        return new JObject(properties);
    }

    private JProperty ParseProperty()
    {
        if (json[index] != '"')
            throw new JsonParseException("Object 파싱 중, Property의 Key값 타입이 문자열이 아닙니다.");
        string key = ReadString();
        MeetColonAndSkip(key);
        return new JProperty(key, ParseElement());
    }

    private void MeetColonAndSkip(string key)
    {
        SkipWhitespace();
        if (AtEnd || json[index] != ':')
            throw new JsonParseException("Object 파싱 중, \"" + key + "\"키 다음에 나와야하는 ':'을 찾을 수 없습니다.");
        index++;
        SkipWhitespace();
    }

    private void SkipOptionalComma()
    {
        SkipWhitespace();
        if (!AtEnd && json[index] == ',')
        {
            index++;
            SkipWhitespace();
        }
    }
}
