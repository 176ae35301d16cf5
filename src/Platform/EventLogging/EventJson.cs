/*
 * Converts loosely typed parameter values to JSON and back for the offline cache. WriteValue picks
 * a JSON form from the value's runtime type and calls itself for the contents of maps and lists;
 * ReadValue does the reverse through ReadMap and ReadList. The trip keeps the kind but not the
 * exact type: an int 5 comes back as the long 5, an enum as its number and a NaN as text. No state
 * is held between calls.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;

namespace Platform.EventLogging;

/// <summary>Writes parameter values as JSON keeping their kinds, and reads them back as text, long, double, bool, null, maps and lists.</summary>
public static class EventJson
{
    public static void WriteValue(Utf8JsonWriter w, object? value)
    {
        // The order of cases matters. A string is also an IEnumerable, and so is a dictionary, so
        // both must be matched before the list case, or text would be written as an array of
        // characters.
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case short sh: w.WriteNumberValue(sh); break;
            case byte by: w.WriteNumberValue(by); break;
            case uint ui: w.WriteNumberValue(ui); break;
            case ulong ul: w.WriteNumberValue(ul); break;
            case float f: WriteFloat(w, f); break;
            case double d: WriteDouble(w, d); break;
            case decimal m: w.WriteNumberValue(m); break;
            case Enum e: w.WriteNumberValue(Convert.ToInt64(e, CultureInfo.InvariantCulture)); break;
            case IDictionary<string, object?> map:
                w.WriteStartObject();
                foreach (var kv in map) { w.WritePropertyName(kv.Key); WriteValue(w, kv.Value); }
                w.WriteEndObject();
                break;
            // Catches maps of other types, such as Dictionary<string, int>, which is not an
            // IDictionary<string, object?>; keys are turned into invariant text.
            case IDictionary dict:
                w.WriteStartObject();
                foreach (DictionaryEntry kv in dict) { w.WritePropertyName(Convert.ToString(kv.Key, CultureInfo.InvariantCulture) ?? ""); WriteValue(w, kv.Value); }
                w.WriteEndObject();
                break;
            case IEnumerable list:
                w.WriteStartArray();
                foreach (var item in list) WriteValue(w, item);
                w.WriteEndArray();
                break;
            default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    // JSON has no NaN or infinity: such a number goes as its text rather than failing the whole record.
    static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.WriteNumberValue(f); else w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
    }

    static void WriteDouble(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d)) w.WriteNumberValue(d); else w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A number that fits a long is read as long, otherwise as double: 7 gives 7L, 1.5 gives 1.5.
    /// The cast to object keeps the two apart; without it the conditional would widen each long to
    /// double.
    /// </summary>
    public static object? ReadValue(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Number => e.TryGetInt64(out long l) ? (object)l : e.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Object => ReadMap(e),
        JsonValueKind.Array => ReadList(e),
        _ => null,
    };

    static Dictionary<string, object?> ReadMap(JsonElement e)
    {
        var map = new Dictionary<string, object?>();
        // The indexer lets the last of two equal names win, where Add would throw.
        foreach (var p in e.EnumerateObject()) map[p.Name] = ReadValue(p.Value);
        return map;
    }

    static List<object?> ReadList(JsonElement e)
    {
        var list = new List<object?>(e.GetArrayLength());
        foreach (var item in e.EnumerateArray()) list.Add(ReadValue(item));
        return list;
    }
}
