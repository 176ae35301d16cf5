using System;
using System.Collections;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;

namespace Velmora.Scripting.Json;

/// <summary>
/// Base of every JSON token. Every operation answers for every kind: container operations on a kind that has
/// none fail with a not-implemented error or answer that there is nothing, so callers never need to cast.
/// </summary>
public abstract class JToken : IReadOnlyList<JToken>
{
    /// <summary>The shared null token.</summary>
    public static JToken Null => JNull.Shared;

    /// <summary>Reads a tree from text; text after the first complete value is not read.</summary>
    public static JToken Parse(string json) => new JTokenParser(json).ParseElement();

    JToken IReadOnlyList<JToken>.this[int index] => this[index];
    int IReadOnlyCollection<JToken>.Count => Count;
    IEnumerator<JToken> IEnumerable<JToken>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public abstract JTokenType Type { get; }

    public virtual int Count => 0;

    [AllowNull]
    public virtual JToken this[int index]
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    [AllowNull]
    public virtual JToken this[string key]
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    public virtual string? PropertyKey => throw new NotImplementedException();

    [AllowNull]
    public virtual JToken PropertyValue
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    public virtual IEnumerable<string?> Keys => Array.Empty<string?>();

    public virtual bool ContainsKey(string? key) => false;

    public virtual bool TryGetValue(string? key, out JToken? value)
    {
        value = null;
        return false;
    }

    public virtual void Add(JToken? element) => throw new NotImplementedException();

    public virtual void AddRange(IEnumerable<JToken?> elements) => throw new NotImplementedException();

    public virtual void Add(string? propertyKey, JToken? propertyValue) => throw new NotImplementedException();

    public virtual void AddRange(IEnumerable<KeyValuePair<string?, JToken?>> properties) =>
        throw new NotImplementedException();

    /// <summary>Removes the element at a position of an array.</summary>
    public virtual void RemoteAt(int index) => throw new NotImplementedException();

    /// <summary>Removes the first property with the key from an object; answers whether one was removed.</summary>
    public virtual bool Remote(string? key) => throw new NotImplementedException();

    public virtual int RemoveAll(Predicate<JToken> match) => throw new NotImplementedException();

    public virtual void Clear() => throw new NotImplementedException();

    public virtual bool IsNull() => false;

    public virtual bool? AsBool() => null;

    public virtual string? AsString() => null;

    public virtual int? AsInt() => null;

    public virtual long? AsLong() => null;

    public virtual ulong? AsULong() => null;

    public virtual float? AsFloat() => null;

    public virtual double? AsDouble() => null;

    public virtual decimal? AsDecimal() => null;

    public virtual bool ToBool
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    public virtual string? ToStringValue
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    public virtual int ToInt
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    public virtual long ToLong
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    public virtual ulong ToULong
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    public virtual float ToFloat
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    public virtual double ToDouble
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    public virtual decimal ToDecimal
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    /// <summary>The elements or properties in order; nothing for the other kinds.</summary>
    public virtual IEnumerator<JToken> GetEnumerator()
    {
        // An iterator, so that resetting the empty enumeration fails with a not-supported error.
        yield break;
    }

    /// <summary>Writes the token as JSON text, compact or indented by two spaces per level.</summary>
    public abstract string ToJson(bool writeIndent, string? numberFormat, bool escapeUnicode, bool escapeSlash);

    public override string ToString() => ToJson(true, null, false, false);

    public static implicit operator JToken(string? value) => value == null ? JNull.Shared : new JString(value);
    public static implicit operator JToken(bool value) => value ? JBool.True : JBool.False;
    public static implicit operator JToken(byte value) => new JNumber(value);
    public static implicit operator JToken(sbyte value) => new JNumber(value);
    public static implicit operator JToken(ushort value) => new JNumber(value);
    public static implicit operator JToken(short value) => new JNumber(value);
    public static implicit operator JToken(uint value) => new JNumber(value);
    public static implicit operator JToken(int value) => new JNumber(value);
    public static implicit operator JToken(ulong value) => new JNumber(value);
    public static implicit operator JToken(long value) => new JNumber(value);
    public static implicit operator JToken(float value) => new JNumber(value);
    public static implicit operator JToken(double value) => new JNumber(value);
    public static implicit operator JToken(decimal value) => new JNumber((double)value);
}
