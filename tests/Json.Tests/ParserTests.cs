/*
 * Pins down what JToken.Parse accepts and how it fails. The grammar is lenient: commas between
 * items may be missing, one may trail, and text after the first complete value is ignored.
 * Accepted inputs are checked through the resulting tokens or their compact ToJson text. Failures
 * are compared word for word with the messages declared at the top, except for bad string escapes,
 * which surface as a different exception type, and for the depth limit, where the message must
 * contain the limit.
 */
using System;

namespace Json.Tests;

/// <summary>Reading text into tokens: the lenient grammar, numbers, string escapes and every failure text.</summary>
public sealed class ParserTests
{
    /// <summary>
    /// These texts are compared in full, so a change of wording in the parser has to be repeated
    /// here.
    /// </summary>
    private const string EndOfText = "파싱 완료 전에 파일의 끝에 도달했습니다.";
    private const string BadBool = "Boolean 파싱 중, 't'나 'f'으로 시작하지만 \"true\"나 \"false\"가 아닌 경우가 발견되었습니다.";
    private const string BadNull = "Null 파싱 중, 'n'으로 시작하지만 \"null\"이 아닌 경우가 발견되었습니다.";
    private const string OpenString = "String 파싱 중, 문자열의 끝을 의미하는 '\"'가 발견되지 않았습니다.";
    private const string KeyNotString = "Object 파싱 중, Property의 Key값 타입이 문자열이 아닙니다.";

    private static string BadChar(char c) => "'" + c + "' <- 파싱할 수 없는 문자가 등장했습니다.";
    /// <summary>
    /// The word is everything the parser read up to the next break, such as "12abc", not just the
    /// part that went wrong.
    /// </summary>
    private static string BadNumber(string word) => "Number 파싱 중, 파싱할 수 없는 단어(\"" + word + "\")가 발견되었습니다.";
    private static string NoColon(string key) => "Object 파싱 중, \"" + key + "\"키 다음에 나와야하는 ':'을 찾을 수 없습니다.";

    /// <summary>
    /// Some rows mark a boundary. "NaN" fails at its first character, while "-NaN" is read as a
    /// number because of the minus. A no-break space is skipped between values but does not end a
    /// number, so it becomes part of the bad word. "1e999" is refused instead of turning into
    /// infinity. An escaped quote does not close a string, and the missing-colon message shows the
    /// key after unescaping.
    /// </summary>
    public static TheoryData<string, string> Failures() => new()
    {
        { "", EndOfText },
        { " \t\r\n\u00A0\u3000", EndOfText },
        { "[1, 2", EndOfText },
        { "[", EndOfText },
        { "{\"a\": 1", EndOfText },
        { "{\"a\":", EndOfText },
        { "{", EndOfText },
        { "[1,", EndOfText },
        { "truex", BadBool },
        { "True", BadChar('T') },
        { "fals", BadBool },
        { "nul", BadNull },
        { "nullnull", BadNull },
        { "Infinity", BadChar('I') },
        { "NaN", BadChar('N') },
        { "+1", BadChar('+') },
        { "'a'", BadChar('\'') },
        { "[,1]", BadChar(',') },
        { "[1,,2]", BadChar(',') },
        { "[}", BadChar('}') },
        { "1e999", BadNumber("1e999") },
        { "-1e999", BadNumber("-1e999") },
        { "12abc", BadNumber("12abc") },
        { "-", BadNumber("-") },
        { "0x10", BadNumber("0x10") },
        { "1.2.3", BadNumber("1.2.3") },
        { "-NaN", BadNumber("-NaN") },
        { "[1\u00A0]", BadNumber("1\u00A0") },
        { "\"abc", OpenString },
        { "\"abc\\\"", OpenString },
        { "{a:1}", KeyNotString },
        { "{1:1}", KeyNotString },
        { "{\"a\" 1}", NoColon("a") },
        { "{\"a\"", NoColon("a") },
        { "{\"q\\\"k\"}", NoColon("q\"k") },
        { "{\"a\":1 \"b\"=2}", NoColon("b") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Bad_text_fails_with_its_fixed_message(string json, string message)
    {
        var error = Assert.Throws<JsonParseException>(() => JToken.Parse(json));
        Assert.Equal(message, error.Message);
    }

    [Theory]
    [InlineData("[", "]")]
    [InlineData("{\"a\":", "}")]
    [InlineData("[{\"a\":", "}]")]
    public void Nesting_deeper_than_the_limit_fails_with_a_parse_error_not_a_stack_overflow(string open, string close)
    {
        static string Nest(string open, string close, int levels) =>
            string.Concat(System.Linq.Enumerable.Repeat(open, levels)) + "1" + string.Concat(System.Linq.Enumerable.Repeat(close, levels));
        // The mixed shape opens an array and an object per repeat, so it reaches the limit in half
        // as many repeats; the other two open one level each.
        int perRepeat = open.Length > 2 && open.StartsWith('[') ? 2 : 1;
        // 30,000 brackets overflowed the stack of the test run before the limit.
        var error = Assert.Throws<JsonParseException>(() => JToken.Parse(Nest(open, close, 30_000)));
        Assert.Contains(JTokenParser.MaxDepth.ToString(System.Globalization.CultureInfo.InvariantCulture), error.Message);
        // At the limit it reads, and siblings do not add up to depth.
        JToken.Parse(Nest(open, close, JTokenParser.MaxDepth / perRepeat));
        // Three siblings, each MaxDepth - 1 levels deep inside one outer array, touch the limit
        // exactly. This reads only if the depth goes down again when a value closes.
        JToken.Parse("[" + string.Concat(System.Linq.Enumerable.Repeat(Nest("[", "]", JTokenParser.MaxDepth - 1) + ",", 3)) + "]");
    }

    [Fact]
    public void Null_text_fails_naming_json()
    {
        // Null is a wrong argument and not bad text, so it is reported apart from the empty
        // string, which fails as a JsonParseException.
        Assert.Equal("json", Assert.Throws<ArgumentNullException>(() => JToken.Parse(null!)).ParamName);
    }

    /// <summary>
    /// Several rows are outside standard JSON but accepted here: leading zeros, a bare trailing or
    /// leading point, and -Infinity.
    /// </summary>
    [Theory]
    [InlineData("0", 0.0)]
    [InlineData("-0", 0.0)]
    [InlineData("-0.0e5", 0.0)]
    [InlineData("007", 7.0)]
    [InlineData("1.", 1.0)]
    [InlineData("-.5", -0.5)]
    [InlineData("2.5E-3", 0.0025)]
    [InlineData("1e+2", 100.0)]
    [InlineData("123456789012345678", 123456789012345678.0)]
    [InlineData("0.1", 0.1)]
    [InlineData("1.7976931348623157e308", double.MaxValue)]
    [InlineData("-Infinity", double.NegativeInfinity)]
    public void Numbers_read_as_the_nearest_double(string json, double expected)
    {
        var number = Assert.IsType<JNumber>(JToken.Parse(json));
        Assert.Equal(expected, number.RawValue);
        // The comparison above treats -0.0 and 0.0 as equal, so the sign needs a check of its own.
        Assert.False(double.IsNegative(number.RawValue) && number.RawValue == 0, "negative zero must read as zero");
    }

    [Fact]
    public void Words_and_values_read_up_to_their_break()
    {
        Assert.Same(JBool.True, JToken.Parse("true"));
        Assert.Same(JBool.False, JToken.Parse(" false "));
        // The line separator U+2028 counts as space before a value.
        Assert.Same(JToken.Null, JToken.Parse("\u2028null"));
        // A closing brace or bracket ends a word or number, so neither needs a space after it.
        JToken obj = JToken.Parse("{\"a\":true}");
        Assert.Same(JBool.True, obj["a"]);
        Assert.Equal(5, JToken.Parse("[5]")[0].ToInt);
    }

    [Theory]
    [InlineData("1 2", "1")]
    [InlineData("{} garbage", "{}")]
    [InlineData("[1]]]]", "[1]")]
    [InlineData("\"a\"\"b\"", "\"a\"")]
    [InlineData("null,", "null")]
    public void Only_the_first_value_is_read(string json, string compact)
    {
        // Parsing stops once the first value is complete, and whatever follows is not examined,
        // even stray brackets.
        Assert.Equal(compact, JToken.Parse(json).ToJson(false, null, false, false));
    }

    /// <summary>
    /// A comma may be left out or may trail, but it cannot stand where a value is due: "[1,,2]" is
    /// among the failures above.
    /// </summary>
    [Theory]
    [InlineData("[1 2 3]", "[1,2,3]")]
    [InlineData("[1,2,]", "[1,2]")]
    [InlineData("[]", "[]")]
    [InlineData("[ \n ]", "[]")]
    [InlineData("{\"a\":1 \"b\":2,}", "{\"a\":1,\"b\":2}")]
    [InlineData(" { \"a\" : [ { } , [ ] ] } ", "{\"a\":[{},[]]}")]
    [InlineData("[true,false,null,\"s\",-1.5]", "[true,false,null,\"s\",-1.5]")]
    public void Commas_are_optional_and_a_trailing_one_is_accepted(string json, string compact)
    {
        Assert.Equal(compact, JToken.Parse(json).ToJson(false, null, false, false));
    }

    [Fact]
    public void Duplicate_keys_are_kept_in_order()
    {
        // The parser keeps both entries, and a lookup returns the first, as it does for objects
        // built in code.
        JToken obj = JToken.Parse("{\"k\":1,\"k\":2}");
        Assert.Equal(2, obj.Count);
        Assert.Equal(1, obj["k"].ToInt);
        Assert.Equal(new[] { "k", "k" }, obj.Keys);
    }

    /// <summary>
    /// Octal escapes keep the low eight bits: \477 is 4*64 + 7*8 + 7 = 319, and 319 - 256 = 63,
    /// which is "?". Control escapes ignore case and count from "@" as 0, so \cA is 1 and \cz is
    /// 26. Raw tabs and line breaks inside a string are taken as they are.
    /// </summary>
    [Theory]
    [InlineData(@"""\\""", "\\")]
    [InlineData(@"""a\""b""", "a\"b")]
    [InlineData(@"""\/""", "/")]
    [InlineData(@"""\b\t\n\v\f\r""", "\b\t\n\v\f\r")]
    [InlineData(@"""\a\e""", "\a\u001B")]
    [InlineData(@"""\u00e9\u00C9""", "éÉ")]
    [InlineData(@"""\ud83d\ude00""", "\U0001F600")]
    [InlineData(@"""\x41""", "A")]
    [InlineData(@"""\cA\cz\c@""", "\u0001\u001A\u0000")]
    [InlineData(@"""\101\0""", "A\0")]
    [InlineData(@"""\477""", "?")]
    [InlineData(@"""\#\ \{""", "# {")]
    [InlineData("\"raw\ttab\nline\"", "raw\ttab\nline")]
    [InlineData("\"한국어 é\"", "한국어 é")]
    public void String_escapes_unescape(string json, string expected)
    {
        Assert.Equal(expected, JToken.Parse(json).AsString());
    }

    [Theory]
    [InlineData(@"""\q""")]
    [InlineData(@"""\8""")]
    [InlineData(@"""\9""")]
    [InlineData(@"""\d""")]
    [InlineData(@"""\_""")]
    [InlineData(@"""\u12""")]
    [InlineData(@"""\x4""")]
    [InlineData(@"{""\g"":1}")]
    public void Bad_escapes_fail_as_invalid_arguments(string json)
    {
        var error = Assert.ThrowsAny<ArgumentException>(() => JToken.Parse(json));
        // Bad escapes, in keys as well as values, come out as an ArgumentException, so code that
        // handles parse errors by type has to treat them separately.
        Assert.IsNotType<JsonParseException>(error);
    }

    [Fact]
    public void Deep_nesting_reads_back()
    {
        // Has to stay within JTokenParser.MaxDepth. The loop opens one array per level, and the
        // number must appear after exactly 200 of them.
        const int depth = 200;
        string json = new string('[', depth) + "1" + new string(']', depth);
        JToken token = JToken.Parse(json);
        for (int i = 0; i < depth; i++)
        {
            Assert.Equal(JTokenType.Array, token.Type);
            token = token[0];
        }
        Assert.Equal(1, token.ToInt);
    }
}
