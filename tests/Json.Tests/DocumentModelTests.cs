/*
 * Fixes the behaviour of the JToken tree: which instances are shared, how values convert in and
 * out, and what each kind answers to operations it does not support. Two families of reads run
 * through the tests: the As methods return null for a wrong kind, and the To properties throw
 * NotImplementedException. Containers hold references to tokens, store JToken.Null where a null is
 * written, and look keys up in order, so the first of several equal keys wins. The theories over
 * EveryKind put one token of each kind through the same operations.
 */
using System;
using System.Collections.Generic;

namespace Json.Tests;

/// <summary>The token tree: shared instances, conversions, kind-neutral operations and the containers.</summary>
public sealed class DocumentModelTests
{
    /// <summary>
    /// The array and the object hold one element each, and the object and the property both use the
    /// key "k", so the queries can tell a container from a mere key holder. The null and bool rows
    /// are shared instances; the others are built on each call.
    /// </summary>
    public static TheoryData<string, JToken> EveryKind() => new()
    {
        { "null", JToken.Null },
        { "bool", JBool.True },
        { "string", new JString("x") },
        { "number", new JNumber(1) },
        { "array", new JArray(new JNumber(1)) },
        { "object", new JObject(new JProperty("k", 1)) },
        { "property", new JProperty("k", 1) },
    };

    [Fact]
    public void Only_the_null_token_is_null()
    {
        Assert.True(JToken.Null.IsNull());
        // Zero, empty text, false, empty containers and a property with a null value all count as
        // present values.
        foreach (JToken token in new JToken[] { new JNumber(0), new JString(""), JString.Empty, JBool.False, new JArray(), new JObject(), new JProperty("k", null) })
            Assert.False(token.IsNull());
    }

    [Fact]
    public void Implicit_conversions_share_booleans_and_null_and_build_new_values()
    {
        JToken t1 = true, t2 = true, f = false;
        Assert.Same(JBool.True, t1);
        Assert.Same(JBool.True, t2);
        Assert.Same(JBool.False, f);

        JToken fromNull = (string?)null;
        Assert.Same(JToken.Null, fromNull);

        JToken empty = "";
        // Converting "" builds a new JString instead of reusing JString.Empty, so the result can
        // be written to, which the shared instance refuses.
        Assert.NotSame(JString.Empty, empty);
        Assert.Equal("", empty.AsString());

        // Two conversions of the same number give two tokens, so writing to one leaves the other
        // as it was.
        JToken a = 5, b = 5;
        Assert.NotSame(a, b);
        Assert.Equal(JTokenType.Number, a.Type);
    }

    /// <summary>
    /// Each row goes through the implicit conversion of its own C# type. The value is held as a
    /// double, so ulong.MaxValue is rounded to 2^64, and the expected side is rounded in the same
    /// way.
    /// </summary>
    public static TheoryData<JToken, double> NumericConversions() => new()
    {
        { (byte)200, 200 },
        { (sbyte)-100, -100 },
        { (ushort)60000, 60000 },
        { (short)-30000, -30000 },
        { 4000000000u, 4000000000 },
        { -7, -7 },
        { ulong.MaxValue, ulong.MaxValue },
        { long.MinValue, long.MinValue },
        { 0.5f, 0.5 },
        { 1.25, 1.25 },
        { 0.1m, 0.1 },
    };

    [Theory]
    [MemberData(nameof(NumericConversions))]
    public void Every_numeric_type_converts_to_a_number_holding_the_value(JToken token, double expected)
    {
        Assert.IsType<JNumber>(token);
        Assert.Equal(expected, ((JNumber)token).RawValue);
    }

    /// <summary>
    /// Truncation differs from rounding down for negatives: -2.9 gives -2, not -3. A value beyond
    /// the int range stops at the limit, so 1e10 reads as int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(2.9, 2)]
    [InlineData(-2.9, -2)]
    [InlineData(0.999, 0)]
    [InlineData(1e10, int.MaxValue)]
    public void Integer_reads_truncate_toward_zero(double value, int expected)
    {
        var number = new JNumber(value);
        Assert.Equal(expected, number.ToInt);
        Assert.Equal(expected, number.AsInt());
    }

    [Fact]
    public void Number_reads_and_writes_every_plain_type()
    {
        // -3.75 has an exact binary form, so the float, double and decimal reads can be compared
        // without a tolerance.
        var n = new JNumber(-3.75);
        Assert.Equal(-3L, n.ToLong);
        Assert.Equal(-3.75f, n.AsFloat());
        Assert.Equal(-3.75, n.AsDouble());
        Assert.Equal(-3.75m, n.ToDecimal);
        Assert.Equal(-3.75m, n.AsDecimal());

        // Beyond the range of int but below 2^53, so the double behind the token holds it exactly.
        n.ToULong = 12345678901UL;
        Assert.Equal(12345678901.0, n.RawValue);
        Assert.Equal(12345678901UL, n.AsULong());
        n.ToInt = -9;
        Assert.Equal(-9.0, n.RawValue);
        n.ToFloat = 0.25f;
        Assert.Equal(0.25, n.ToDouble);
        n.ToDecimal = 1.5m;
        Assert.Equal(1.5, n.RawValue);
        // A double cannot hold long.MaxValue; it is rounded up to 2^63, so the expected value
        // takes the same cast.
        n.ToLong = long.MaxValue;
        Assert.Equal((double)long.MaxValue, n.RawValue);
    }

    /// <summary>
    /// NaN and the infinities have no decimal form, and 1e30 is above the decimal limit of about
    /// 7.9e28. AsDecimal throws here as well, since its null answer is for tokens of another kind.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(1e30)]
    public void Decimal_read_of_an_unrepresentable_number_overflows(double value)
    {
        var n = new JNumber(value);
        Assert.Throws<OverflowException>(() => n.ToDecimal);
        Assert.Throws<OverflowException>(() => n.AsDecimal());
    }

    [Fact]
    public void Conversions_never_cross_kinds()
    {
        // Text that looks like a number is not parsed: AsInt gives null and ToInt throws.
        JToken twelve = "12";
        Assert.Null(twelve.AsInt());
        Assert.Throws<NotImplementedException>(() => twelve.ToInt);
        Assert.Null(new JNumber(1).AsString());
        Assert.Throws<NotImplementedException>(() => new JNumber(1).ToStringValue);
        Assert.Null(JBool.True.AsInt());
        Assert.Null(new JNumber(1).AsBool());
        Assert.Throws<NotImplementedException>(() => new JNumber(1).ToBool);
        Assert.Null(JToken.Null.AsDouble());
        Assert.Throws<NotImplementedException>(() => JToken.Null.ToDecimal);
        Assert.Equal(true, JBool.True.AsBool());
        Assert.True(JBool.True.ToBool);
    }

    [Fact]
    public void Raw_values_convert_back_to_plain_values()
    {
        // The declared types on the left trigger the implicit conversions from token to plain
        // value.
        double d = new JNumber(4.5);
        string? s = new JString("hi");
        bool b = JBool.False;
        Assert.Equal(4.5, d);
        Assert.Equal("hi", s);
        Assert.False(b);
    }

    [Fact]
    public void String_value_writes_its_own_instance_but_shared_instances_refuse()
    {
        var s = new JString("a");
        s.ToStringValue = "b";
        Assert.Equal("b", s.RawValue);
        // A JString may hold null, and AsString then returns null, the same answer that a token of
        // another kind gives.
        s.ToStringValue = null;
        Assert.Null(s.AsString());

        // A write to a shared instance would show up everywhere it is used, so it must throw, and
        // the two checks below confirm that the values stayed as they were.
        Assert.Throws<InvalidOperationException>(() => JString.Empty.ToStringValue = "x");
        Assert.Throws<InvalidOperationException>(() => JBool.True.ToBool = false);
        Assert.Equal("", JString.Empty.RawValue);
        Assert.True(JBool.True.RawValue);
    }

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void Kind_neutral_queries_answer_for_every_kind(string kind, JToken token)
    {
        // A property counts as no container: its Count is 0, and ContainsKey("k") is false even
        // though its own key is "k".
        bool container = kind is "array" or "object";
        Assert.Equal(container, token.Count > 0);
        Assert.Equal(kind == "object", token.ContainsKey("k"));
        Assert.Equal(kind == "object", token.TryGetValue("k", out JToken? value));
        // A failed lookup has to hand back null in the out argument, not JToken.Null.
        Assert.Equal(kind == "object", value != null);
        Assert.Equal(kind == "object" ? new[] { "k" } : Array.Empty<string>(), token.Keys);
        int seen = 0;
        foreach (JToken _ in token)
            seen++;
        Assert.Equal(token.Count, seen);
    }

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void Unsupported_operations_fail_not_implemented(string kind, JToken token)
    {
        // Each entry names the kind that supports the operation. The order matters, because all of
        // them run on one token: "k" is read and written before Remote takes it out, the array is
        // indexed while it has an element, and Clear comes last. The added keys are new ones, as
        // Add refuses a key already present.
        var attempts = new List<(string op, Action act)>
        {
            ("array", () => _ = token[0]),
            ("array", () => token[0] = 1),
            ("array", () => token.Add(1)),
            ("array", () => token.AddRange(new JToken[] { 1 })),
            ("array", () => token.RemoteAt(0)),
            ("object", () => _ = token["k"]),
            ("object", () => token["k"] = 1),
            ("object", () => token.Add("new", 1)),
            ("object", () => token.AddRange(new[] { new KeyValuePair<string?, JToken?>("new2", 1) })),
            ("object", () => token.Remote("k")),
            ("property", () => _ = token.PropertyKey),
            ("property", () => _ = token.PropertyValue),
            ("property", () => token.PropertyValue = 1),
            ("container", () => token.RemoveAll(_ => false)),
            ("container", () => token.Clear()),
        };
        foreach ((string op, Action act) in attempts)
        {
            // No operation is labelled null, bool, string or number, so tokens of those kinds must
            // throw for the whole list. The two containers also accept RemoveAll and Clear.
            bool supported = op == kind || (op == "container" && kind is "array" or "object");
            if (supported)
                act();
            else
                Assert.Throws<NotImplementedException>(act);
        }
    }

    [Fact]
    public void Resetting_an_empty_enumeration_is_not_supported()
    {
        using IEnumerator<JToken> e = new JNumber(1).GetEnumerator();
        // A number has no elements, so its enumerator ends at once, and Reset throws instead of
        // starting again.
        Assert.False(e.MoveNext());
        Assert.Throws<NotSupportedException>(() => e.Reset());
    }

    [Fact]
    public void Array_stores_null_as_the_null_token_except_through_its_constructors()
    {
        var array = new JArray();
        array.Add(null);
        Assert.Equal(1, array.Count);
        Assert.Same(JToken.Null, array[0]);

        // The array now holds null token, 1, null token, so index 2 is the null that came through
        // AddRange.
        array.AddRange(new JToken?[] { 1, null });
        Assert.Same(JToken.Null, array[2]);
        array[1] = null;
        Assert.Same(JToken.Null, array[1]);

        JToken shared = new JNumber(3);
        // The constructor stores the references it is given: one token fills both places, and a
        // write to it shows in both.
        var built = new JArray(new List<JToken> { shared, shared });
        Assert.Same(shared, built[0]);
        Assert.Same(shared, built[1]);
    }

    [Fact]
    public void Array_positions_outside_and_null_arguments_fail()
    {
        var array = new JArray(new JNumber(1), new JNumber(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => array[2]);
        // A write at index Count is refused like any other position outside the array; it does not
        // append.
        Assert.Throws<ArgumentOutOfRangeException>(() => array[-1] = 1);
        Assert.Throws<ArgumentOutOfRangeException>(() => array[2] = 1);
        Assert.Throws<ArgumentOutOfRangeException>(() => array.RemoteAt(2));
        Assert.Equal(2, array.Count);

        // The casts choose which constructor overload receives the null.
        Assert.Equal("items", Assert.Throws<ArgumentNullException>(() => new JArray((IEnumerable<JToken>)null!)).ParamName);
        Assert.Throws<ArgumentNullException>(() => new JArray((JToken[])null!));
        Assert.Throws<ArgumentNullException>(() => array.AddRange((IEnumerable<JToken?>)null!));
        Assert.Throws<ArgumentNullException>(() => array.RemoveAll(null!));
    }

    [Fact]
    public void Array_removes_by_position_and_by_predicate()
    {
        // Traced: removing position 0 leaves 2, 3, 4, 5; the predicate then takes out 2 and 4,
        // returns the count 2 and leaves 3, 5.
        var array = new JArray(1, 2, 3, 4, 5);
        array.RemoteAt(0);
        Assert.Equal(4, array.Count);
        Assert.Equal(2, array[0].ToInt);
        Assert.Equal(2, array.RemoveAll(t => t.ToInt % 2 == 0));
        Assert.Equal(new[] { 3, 5 }, new[] { array[0].ToInt, array[1].ToInt });
        array.Clear();
        Assert.Equal(0, array.Count);
    }

    [Fact]
    public void Changing_a_container_while_enumerating_fails_on_the_next_step()
    {
        var array = new JArray(1, 2);
        var obj = new JObject(new JProperty("a", 1), new JProperty("b", 2));
        // The Add itself succeeds; the exception comes when the loop asks for the next element.
        Assert.Throws<InvalidOperationException>(() => { foreach (JToken _ in array) array.Add(3); });
        Assert.Throws<InvalidOperationException>(() => { foreach (JToken _ in obj) obj["c"] = 3; });
        // By now obj holds a, b and c, since the write in the previous loop went through before
        // that loop failed. Keys reads the live object, so removing a key breaks its enumeration
        // too.
        Assert.Throws<InvalidOperationException>(() => { foreach (string? _ in obj.Keys) obj.Remote("a"); });
    }

    [Fact]
    public void Object_write_replaces_in_place_or_appends()
    {
        var obj = new JObject();
        obj["a"] = 1;
        obj["b"] = 2;
        obj["c"] = 3;
        // Writing to a present key changes its value where it stands, so "a" stays first and is
        // not moved to the end.
        obj["a"] = 10;
        Assert.Equal(new[] { "a", "b", "c" }, obj.Keys);
        Assert.Equal(10, obj["a"].ToInt);
        // Assigning null stores the null token and does not remove the key, so the count stays at
        // 3.
        obj["b"] = null;
        Assert.Same(JToken.Null, obj["b"]);
        Assert.Equal(3, obj.Count);
    }

    [Fact]
    public void Object_keys_compare_ordinally_and_are_read_lazily()
    {
        // Null is a legal key and can be looked up like any other.
        var obj = new JObject(new JProperty("Key", 1), new JProperty(null, 2));
        Assert.False(obj.ContainsKey("key"));
        Assert.True(obj.ContainsKey(null));
        Assert.Equal(2, obj[null!].ToInt);
        Assert.False(obj.TryGetValue("KEY", out JToken? missing));
        Assert.Null(missing);

        // The sequence is taken before "late" is added and walked afterwards, so it has to read
        // the object at that time and not a snapshot.
        IEnumerable<string?> keys = obj.Keys;
        obj["late"] = 3;
        Assert.Equal(new[] { "Key", null, "late" }, keys);
    }

    [Fact]
    public void Object_read_of_a_missing_key_names_it()
    {
        var obj = new JObject(new JProperty("a", 1));
        var error = Assert.Throws<KeyNotFoundException>(() => obj["zz"]);
        Assert.Equal("\"zz\" key does not found in Json Object.", error.Message);
    }

    [Fact]
    public void Object_add_refuses_a_present_key_and_add_range_keeps_what_came_before()
    {
        var obj = new JObject();
        obj.Add("a", null);
        Assert.Same(JToken.Null, obj["a"]);
        // ThrowsAny accepts subclasses of Exception, so the test pins the message and leaves the
        // exact type open.
        var error = Assert.ThrowsAny<Exception>(() => obj.Add("a", 2));
        Assert.Equal("Key is already exists. (a)", error.Message);

        var pairs = new[]
        {
            new KeyValuePair<string?, JToken?>("b", 1),
            new KeyValuePair<string?, JToken?>("a", 2),
            new KeyValuePair<string?, JToken?>("c", 3),
        };
        // Pairs are added one by one with no rollback: "b" goes in, "a" is refused, and "c" is not
        // reached. The old value of "a" survives.
        error = Assert.ThrowsAny<Exception>(() => obj.AddRange(pairs));
        Assert.Equal("Key is already exists. (a)", error.Message);
        Assert.Equal(new[] { "a", "b" }, obj.Keys);
        Assert.Same(JToken.Null, obj["a"]);

        Assert.Equal("properties", Assert.Throws<ArgumentNullException>(() => obj.AddRange((IEnumerable<KeyValuePair<string?, JToken?>>)null!)).ParamName);
        Assert.Equal("properties", Assert.Throws<ArgumentNullException>(() => new JObject((IEnumerable<JProperty>)null!)).ParamName);
        Assert.Throws<ArgumentNullException>(() => new JObject((JProperty[])null!));
        Assert.Throws<ArgumentNullException>(() => obj.RemoveAll(null!));
    }

    [Fact]
    public void Duplicate_keys_are_shadowed_until_the_first_is_removed()
    {
        // The constructor keeps both "k" entries, and reads and writes reach the first. After the
        // write the values are 5, 0, 2; Remote takes out the first "k" alone, so the lookup now
        // finds 2 and the order is x, k.
        var obj = new JObject(new JProperty("k", 1), new JProperty("x", 0), new JProperty("k", 2));
        Assert.Equal(3, obj.Count);
        Assert.Equal(1, obj["k"].ToInt);
        obj["k"] = 5;
        Assert.Equal(5, obj["k"].ToInt);
        Assert.True(obj.Remote("k"));
        Assert.Equal(2, obj["k"].ToInt);
        Assert.Equal(new[] { "x", "k" }, obj.Keys);
        Assert.False(obj.Remote("missing"));
    }

    [Fact]
    public void Object_enumerates_its_properties_and_removes_them_by_predicate()
    {
        var obj = new JObject(new JProperty("a", 1), new JProperty("b", "s"), new JProperty("c", 3));
        var seen = new List<string?>();
        // Walking an object yields JProperty tokens, so the key is at hand along with the value.
        foreach (JToken token in obj)
            seen.Add(Assert.IsType<JProperty>(token).PropertyKey);
        Assert.Equal(new[] { "a", "b", "c" }, seen);

        // The predicate receives the whole property and can judge by its value: a and c hold
        // numbers and go, while b holds text and stays.
        Assert.Equal(2, obj.RemoveAll(p => p.PropertyValue.Type == JTokenType.Number));
        Assert.Equal(new[] { "b" }, obj.Keys);
        obj.Clear();
        Assert.Equal(0, obj.Count);
    }

    [Fact]
    public void Property_holds_its_value_never_null_and_has_no_elements()
    {
        // Null becomes JToken.Null both in the constructor and in the setter, so readers of
        // PropertyValue need no null check.
        var p = new JProperty("k", null);
        Assert.Equal("k", p.PropertyKey);
        Assert.Same(JToken.Null, p.PropertyValue);
        p.PropertyValue = 4;
        Assert.Equal(4, p.PropertyValue.ToInt);
        p.PropertyValue = null;
        Assert.Same(JToken.Null, p.PropertyValue);
        // The value is not counted as an element, so enumerating a property yields nothing.
        Assert.Equal(0, p.Count);
        Assert.Empty(p);
    }

    [Fact]
    public void Tokens_are_shared_by_reference_between_containers()
    {
        var inner = new JArray();
        var a = new JObject();
        a["x"] = inner;
        // The inner array must be taken as a single element and not as a sequence to copy from.
        // The item added to it afterwards is then visible through both containers, as neither
        // holds a copy.
        var b = new JArray(inner);
        inner.Add(1);
        Assert.Equal(1, a["x"].Count);
        Assert.Equal(1, b[0].Count);
    }

    [Fact]
    public void Read_only_list_view_forwards_to_the_token()
    {
        IReadOnlyList<JToken> list = new JArray(7, 8);
        Assert.Equal(2, list.Count);
        Assert.Equal(8, list[1].ToInt);
        IReadOnlyList<JToken> obj = new JObject(new JProperty("a", 1));
        // The interface view leads to the same indexer as the token, so an object refuses
        // positions here too.
        Assert.Throws<NotImplementedException>(() => obj[0]);
    }
}
