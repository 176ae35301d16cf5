/*
 * Checks the exact text that JSON tokens are written as, so a change in spacing, digits or escapes
 * fails here. The tests build token trees in memory and write them through ToString, which
 * indents, or through ToJson, whose four arguments are indentation, number format, unicode
 * escaping and slash escaping. Later tests parse the written text again and compare the values, or
 * write it a second time and compare the two texts. A private token type with a kind of its own
 * drives the writer into its failure path.
 */
using System;
using System.Collections.Generic;

namespace Json.Tests;

/// <summary>Writing tokens as text: layout, number text, string escapes and round trips through the parser.</summary>
public sealed class WriterTests
{
    /// <summary>
    /// The plainest form to compare against: one line, default number text, and neither non-ASCII
    /// characters nor slashes escaped.
    /// </summary>
    private static string Compact(JToken token) => token.ToJson(false, null, false, false);

    [Fact]
    public void Indented_and_compact_layouts()
    {
        var obj = new JObject();
        obj["a"] = new JArray(1, 2);
        obj["b"] = new JObject();
        // An empty container stays closed on one line even when indenting, while a filled one puts
        // each item on its own line.
        Assert.Equal("{\n  \"a\": [\n    1,\n    2\n  ],\n  \"b\": {}\n}", obj.ToString());
        Assert.Equal("{\"a\":[1,2],\"b\":{}}", Compact(obj));
        Assert.Equal("[\n  1,\n  2\n]", new JArray(1, 2).ToString());
        Assert.Equal("[\n  [],\n  {}\n]", new JArray(new JArray(), new JObject()).ToString());
    }

    [Fact]
    public void Indent_grows_two_spaces_per_level_past_the_prebuilt_table()
    {
        JToken token = 7;
        // Twenty wraps give 20 opening lines, the value and 20 closing lines, 41 in all. The 7
        // sits at depth 20, so 40 spaces; the bracket after it closes the innermost array at depth
        // 19, so 38.
        for (int i = 0; i < 20; i++)
            token = new JArray(token);
        string[] lines = token.ToString().Split('\n');
        Assert.Equal(41, lines.Length);
        Assert.Equal(new string(' ', 40) + "7", lines[20]);
        Assert.Equal(new string(' ', 38) + "]", lines[21]);
        Assert.Equal("]", lines[40]);
        Assert.DoesNotContain("\n", Compact(token));
    }

    [Fact]
    public void Property_is_written_without_braces_alone_and_inside_an_array()
    {
        var p = new JProperty("k", new JArray(1));
        Assert.Equal("\"k\":[1]", Compact(p));
        Assert.Equal("\"k\": [\n  1\n]", p.ToString());
        // The array puts no braces around a property it holds. A caller who wants an object there
        // has to add a JObject.
        Assert.Equal("[\"k\":[1]]", Compact(new JArray(p)));
    }

    [Fact]
    public void Values_write_alone_and_ignore_layout_options()
    {
        Assert.Equal("null", JToken.Null.ToString());
        Assert.Equal("true", JBool.True.ToJson(true, "F2", true, true));
        Assert.Equal("false", Compact(JBool.False));
        Assert.Equal("\"a/é\"", new JString("a/é").ToString());
        // Indenting and the escape options change nothing for a lone number, but the number format
        // still counts: F2 turns 1.5 into 1.50.
        Assert.Equal("1.50", new JNumber(1.5).ToJson(true, "F2", true, true));
    }

    /// <summary>
    /// Rounding to 15 digits hides binary noise: 0.1 + 0.2 is stored as 0.30000000000000004 and
    /// comes out as 0.3. The rows also fix where exponents begin: 123456789012345 has 15 digits and
    /// stays plain, while 1e15 needs 16 and becomes 1E+15; on the small side 0.0001 stays plain and
    /// 0.000015 does not.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0")]
    [InlineData(-1.5, "-1.5")]
    [InlineData(123.4, "123.4")]
    [InlineData(0.1 + 0.2, "0.3")]
    [InlineData(1.0 / 3.0, "0.333333333333333")]
    [InlineData(123456789012345.0, "123456789012345")]
    [InlineData(1e15, "1E+15")]
    [InlineData(2.5e16, "2.5E+16")]
    [InlineData(0.0001, "0.0001")]
    [InlineData(0.000015, "1.5E-05")]
    [InlineData(-1e-7, "-1E-07")]
    [InlineData(1e300, "1E+300")]
    [InlineData(double.NaN, "NaN")]
    [InlineData(double.PositiveInfinity, "Infinity")]
    [InlineData(double.NegativeInfinity, "-Infinity")]
    public void Default_number_text_has_fifteen_significant_digits(double value, string text)
    {
        Assert.Equal(text, Compact(new JNumber(value)));
        Assert.Equal(text, new JNumber(value).ToJson(false, "", false, false));
    }

    [Theory]
    [InlineData(1234.5678, "F2", "1234.57")]
    [InlineData(1234.5678, "E3", "1.235E+003")]
    [InlineData(2.5, "0.##", "2.5")]
    [InlineData(1234567.0, "#,0", "1,234,567")]
    public void Number_format_applies_under_the_invariant_culture(double value, string format, string text)
    {
        // The expected texts have a point for decimals and a comma for groups, so a writer that
        // followed the machine's culture would fail wherever those signs differ.
        Assert.Equal(text, new JNumber(value).ToJson(false, format, false, false));
        // The format must also reach numbers inside a container, not just a number written alone.
        Assert.Equal("[" + text + "]", new JArray(value).ToJson(false, format, false, false));
    }

    /// <summary>
    /// Unicode escapes have four upper-case hex digits per UTF-16 unit, so U+1F600 becomes the pair
    /// D83D and DE00. Quote, backslash and the five controls with a short form are escaped whatever
    /// the options. The last row expects the other control characters to pass through as they are,
    /// even with both options on.
    /// </summary>
    [Theory]
    [InlineData("a/b", false, false, "\"a/b\"")]
    [InlineData("a/b", false, true, "\"a\\/b\"")]
    [InlineData("é", true, false, "\"\\u00E9\"")]
    [InlineData("é", false, false, "\"é\"")]
    [InlineData("\U0001F600", true, false, "\"\\uD83D\\uDE00\"")]
    [InlineData("\\\"\b\t\n\f\r", false, false, "\"\\\\\\\"\\b\\t\\n\\f\\r\"")]
    [InlineData("\u0000\u0007\v\u001F\u007F", true, true, "\"\u0000\u0007\v\u001F\u007F\"")]
    public void Strings_escape_by_their_options(string text, bool escapeUnicode, bool escapeSlash, string json)
    {
        Assert.Equal(json, JString.ConvertToJsonString(text, escapeUnicode, escapeSlash));
        // The token must give the same text as the static method, and asking for indentation must
        // not alter it.
        Assert.Equal(json, new JString(text).ToJson(true, null, escapeUnicode, escapeSlash));
    }

    [Fact]
    public void Keys_escape_with_the_same_options()
    {
        var obj = new JObject(new JProperty("é/", "/"));
        Assert.Equal("{\"\\u00E9\\/\":\"\\/\"}", obj.ToJson(false, null, true, true));
    }

    [Fact]
    public void A_string_without_text_cannot_be_written()
    {
        // In the two container cases below, the tokens are built inside the lambda as well, so the
        // exception may come from building or from writing.
        Assert.Throws<ArgumentNullException>(() => JString.ConvertToJsonString(null, false, false));
        Assert.Throws<ArgumentNullException>(() => Compact(new JArray(new JString(null))));
        Assert.Throws<ArgumentNullException>(() => Compact(new JObject(new JProperty(null, 1))));
    }

    [Fact]
    public void A_token_of_an_unknown_kind_cannot_be_written()
    {
        // The odd token sits inside an array, so it is the container's writing that meets the
        // unknown kind. The message carries the kind's number, 42, and ThrowsAny leaves the
        // exception type open.
        var error = Assert.ThrowsAny<Exception>(() => Compact(new JArray(new StrangeToken())));
        Assert.Equal("Can't serialize unknown type. (42)", error.Message);
    }

    [Fact]
    public void One_serializer_keeps_its_buffer_between_containers()
    {
        var serializer = new JsonSerializer(false, null, false, false);
        // Container text is appended to a buffer that lives as long as the serializer, so the
        // second call returns the first array's text followed by the new object. A lone number
        // comes back by itself. Use a new serializer for each document that must stand alone.
        Assert.Equal("[1]", serializer.Serialize(new JArray(1)));
        Assert.Equal("[1]{}", serializer.Serialize(new JObject()));
        Assert.Equal("2", serializer.Serialize(new JNumber(2)));
    }

    /// <summary>
    /// A backslash at the end matters most: written wrongly, it would escape the closing quote and
    /// the parser would run past the string.
    /// </summary>
    public static TheoryData<string> RoundTripTexts() => new()
    {
        "\\",
        "end\\",
        "\"quoted\" \\ /slash/",
        "\b\t\n\f\r\v\u0000\u0007\u001F",
        "é 한국어 \U0001F600 \u2028",
        "",
        "plain",
    };

    [Theory]
    [MemberData(nameof(RoundTripTexts))]
    public void Every_written_string_reads_back_unchanged(string text)
    {
        foreach (bool escapeUnicode in new[] { false, true })
        {
            foreach (bool escapeSlash in new[] { false, true })
            {
                string json = JString.ConvertToJsonString(text, escapeUnicode, escapeSlash);
                Assert.Equal(text, JToken.Parse(json).AsString());
                // The text serves as key and value at once, so the lookup below finds its entry
                // only if the key was unescaped to the same characters.
                var obj = new JObject(new JProperty(text, text));
                JToken back = JToken.Parse(obj.ToJson(true, null, escapeUnicode, escapeSlash));
                Assert.Equal(text, back[text].AsString());
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_document_round_trips_in_either_layout(bool indent)
    {
        // The source is already spelled the way the compact writer spells it, including key order,
        // 1E+20 and the escaped quotes. That is what lets the test compare it character for
        // character after two parses and a writing.
        const string source = "{\"name\":\"Hero \\\"One\\\"\",\"level\":12,\"ratio\":-0.125,\"tags\":[\"a\",\"b\",[]],"
            + "\"owned\":true,\"lost\":false,\"none\":null,\"nested\":{\"deep\":{\"x\":[1,{\"y\":2}]},\"e\":{}},\"big\":1E+20}";
        JToken tree = JToken.Parse(source);
        string written = tree.ToJson(indent, null, false, false);
        JToken again = JToken.Parse(written);
        Assert.Equal(source, Compact(again));
        Assert.Equal(written, again.ToJson(indent, null, false, false));
        // No string in the source holds a line break, so one in the output can only come from the
        // layout.
        Assert.Equal(indent, written.Contains('\n'));
        Assert.False(written.EndsWith('\n'));
        Assert.Equal(2, again["nested"]["deep"]["x"][1]["y"].ToInt);
    }

    [Fact]
    public void Built_numbers_survive_a_round_trip_to_fifteen_digits()
    {
        var values = new List<double> { 0.1, 1.0 / 3.0, 6.02214076e23, -1.5e-10, 4294967296.0 };
        var array = new JArray();
        foreach (double v in values)
            array.Add(v);
        JToken back = JToken.Parse(Compact(array));
        // Both sides are compared as 15-digit text because the writer drops the rest: 1/3 is
        // written as 0.333333333333333, which parses to a slightly different double.
        for (int i = 0; i < values.Count; i++)
            Assert.Equal(values[i].ToString("G15", System.Globalization.CultureInfo.InvariantCulture), back[i].ToDouble.ToString("G15", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>A token of a kind the writer has never heard of.</summary>
    private sealed class StrangeToken : JToken
    {
        public override JTokenType Type => (JTokenType)42;

        /// <summary>
        /// Nothing here fails by itself, so the error the test expects shows that a container
        /// decides by Type before it would use this text.
        /// </summary>
        public override string ToJson(bool writeIndent, string? numberFormat, bool escapeUnicode, bool escapeSlash) => "?";
    }
}
