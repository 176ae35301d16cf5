/*
 * The array kind of JSON token, a thin layer over a list. Writes through the indexer, Add and
 * AddRange turn a null reference into the shared null token. Writing text is left to a new
 * JsonSerializer for each call.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;

namespace Velmora.Scripting.Json;

/// <summary>An ordered list of tokens; elements are shared by reference, never copied.</summary>
public sealed class JArray : JToken
{
    private readonly List<JToken> items;

    public JArray()
    {
        items = new List<JToken>();
    }

    public JArray(IEnumerable<JToken> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        // Copies the sequence, so later changes to the caller's collection do not alter this
        // array, though the tokens themselves are shared.
        this.items = new List<JToken>(items);
    }

    public JArray(params JToken[] items)
    {
        ArgumentNullException.ThrowIfNull(items);
        this.items = new List<JToken>(items);
    }

    public override JTokenType Type => JTokenType.Array;

    public override int Count => items.Count;

    [AllowNull]
    public override JToken this[int index]
    {
        get => items[index];
        set
        {
            // The unsigned cast covers both bounds in one test: -1 becomes 4294967295, which is
            // never below the count. An index equal to Count also fails, so the setter cannot
            // append.
            if ((uint)index >= (uint)items.Count)
                throw new ArgumentOutOfRangeException(nameof(index), index, "JArray position is outside the array.");
            items[index] = value ?? JNull.Shared;
        }
    }

    public override void Add(JToken? element) => items.Add(element ?? JNull.Shared);

    public override void AddRange(IEnumerable<JToken?> elements)
    {
        ArgumentNullException.ThrowIfNull(elements);
        // Elements go in one by one, so if the source throws midway, those already added stay.
        foreach (JToken? element in elements)
            items.Add(element ?? JNull.Shared);
    }

    public override void RemoteAt(int index) => items.RemoveAt(index);

    public override int RemoveAll(Predicate<JToken> match)
    {
        ArgumentNullException.ThrowIfNull(match);
        // Returns how many elements were removed.
        return items.RemoveAll(match);
    }

    public override void Clear() => items.Clear();

    public override IEnumerator<JToken> GetEnumerator() => items.GetEnumerator();

    public override string ToJson(bool writeIndent, string? numberFormat, bool escapeUnicode, bool escapeSlash) =>
        new JsonSerializer(writeIndent, numberFormat, escapeUnicode, escapeSlash).Serialize(this);
}
