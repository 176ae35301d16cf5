using System.Collections.Concurrent;
using System.Buffers;
using System.Text.Unicode;
using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// Reads a definition key so that every piece naming the same definition shares one string: a record of a
/// thousand pieces names a few dozen keys, and a string of its own per piece was a fifth of what a read made.
/// Writes the key as any string is written.
/// </summary>
public sealed class SharedKeyConverter : JsonConverter<string>
{
    /// <summary>Past this many distinct keys (a save naming far more than the tables hold) keys are no longer kept.</summary>
    internal const int MaxKept = 4096;
    const int MaxStackChars = 128;

    static readonly ConcurrentDictionary<string, string> Kept = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> KeptBySpan =
        Kept.GetAlternateLookup<ReadOnlySpan<char>>();

    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException($"A definition key must be a string, not {reader.TokenType}.");
        if (reader.ValueIsEscaped || reader.HasValueSequence || reader.ValueSpan.Length > MaxStackChars) return Share(reader.GetString()!);
        Span<char> chars = stackalloc char[MaxStackChars];
        // Bytes that are not UTF-8 go the reader's own way, which rejects them as any string read does.
        if (Utf8.ToUtf16(reader.ValueSpan, chars, out _, out int length, replaceInvalidSequences: false) != OperationStatus.Done)
            return Share(reader.GetString()!);
        ReadOnlySpan<char> key = chars[..length];
        return KeptBySpan.TryGetValue(key, out string? kept) ? kept : Share(key.ToString());
    }

    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);

    static string Share(string key) => Kept.Count < MaxKept ? Kept.GetOrAdd(key, key) : key;
}
