/*
 * The object kind of JSON token, holding its properties as a list of JProperty. Lookups by key go
 * through IndexOf, which costs time in proportion to the number of properties. Add refuses a key
 * that is present and the indexer overwrites it, whereas the constructors take properties as
 * given, so duplicates can exist. Removal by key and by predicate differ in how they treat such
 * duplicates.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;

namespace Velmora.Scripting.Json;

/// <summary>
/// Properties in insertion order with no hash index: every lookup scans from the front and sees the first
/// property of a key, so duplicates read from a text stay in place but are shadowed.
/// </summary>
public sealed class JObject : JToken
{
    private readonly List<JProperty> properties;

    public JObject()
    {
        properties = new List<JProperty>();
    }

    public JObject(IEnumerable<JProperty> properties)
    {
        ArgumentNullException.ThrowIfNull(properties);
        // Copies the list but shares the JProperty instances, and does not check for repeated
        // keys.
        this.properties = new List<JProperty>(properties);
    }

    public JObject(params JProperty[] properties)
    {
        ArgumentNullException.ThrowIfNull(properties);
        this.properties = new List<JProperty>(properties);
    }

    public override JTokenType Type => JTokenType.Object;

    public override int Count => properties.Count;

    [AllowNull]
    public override JToken this[string key]
    {
        get
        {
            int i = IndexOf(key);
            if (i < 0)
                throw new KeyNotFoundException("\"" + key + "\" key does not found in Json Object.");
            return properties[i].PropertyValue;
        }
        // Replaces the value in place, keeping the property's position, or appends a new property
        // at the end. A null value is stored as the null token by JProperty.
        set
        {
            int i = IndexOf(key);
            if (i < 0)
                properties.Add(new JProperty(key, value));
            else
                properties[i].PropertyValue = value;
        }
    }

    public override IEnumerable<string?> Keys
    {
        get
        {
            // Lazy over the live list, so keys added after the call are seen.
            foreach (JProperty property in properties)
                yield return property.PropertyKey;
        }
    }

    public override bool ContainsKey(string? key) => IndexOf(key) >= 0;

    public override bool TryGetValue(string? key, out JToken? value)
    {
        int i = IndexOf(key);
        // A null result means the key is absent; a stored JSON null comes back as the null token
        // with true.
        value = i < 0 ? null : properties[i].PropertyValue;
        return i >= 0;
    }

    public override void Add(string? propertyKey, JToken? propertyValue)
    {
        // The scan runs on each Add, so filling an object with n keys takes on the order of n
        // squared comparisons.
        if (IndexOf(propertyKey) >= 0)
            throw new Exception("Key is already exists. (" + propertyKey + ")");
        properties.Add(new JProperty(propertyKey, propertyValue));
    }

    public override void AddRange(IEnumerable<KeyValuePair<string?, JToken?>> properties)
    {
        ArgumentNullException.ThrowIfNull(properties);
        // Not all-or-nothing: with keys a, b, a the third pair throws, and a and b remain in the
        // object.
        foreach (KeyValuePair<string?, JToken?> pair in properties)
            Add(pair.Key, pair.Value);
    }

    public override bool Remote(string? key)
    {
        // Removes only the first match, which can uncover a shadowed duplicate: with a = 1 and a =
        // 2, removing a leaves lookups of a returning 2.
        int i = IndexOf(key);
        if (i < 0)
            return false;
        properties.RemoveAt(i);
        return true;
    }

    public override int RemoveAll(Predicate<JToken> match)
    {
        ArgumentNullException.ThrowIfNull(match);
        // The predicate receives the JProperty itself, not its value, so it must read PropertyKey
        // or PropertyValue. Duplicates are tested one by one.
        return properties.RemoveAll(property => match(property));
    }

    public override void Clear() => properties.Clear();

    /// <summary>
    /// Yields properties rather than values, unlike an array, which yields its elements.
    /// </summary>
    public override IEnumerator<JToken> GetEnumerator()
    {
        // Through the list's own enumerator, so a change during enumeration fails on the next step.
        foreach (JProperty property in properties)
            yield return property;
    }

    public override string ToJson(bool writeIndent, string? numberFormat, bool escapeUnicode, bool escapeSlash) =>
        new JsonSerializer(writeIndent, numberFormat, escapeUnicode, escapeSlash).Serialize(this);

    /// <summary>
    /// Comparison is ordinal, so "Id" and "id" are different keys. A null key is allowed and
    /// matches a property whose key is null.
    /// </summary>
    private int IndexOf(string? key)
    {
        for (int i = 0; i < properties.Count; i++)
        {
            if (string.Equals(properties[i].PropertyKey, key, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }
}
