/*
 * Converts one event record to the bytes of a cache file and back. Serialize runs ToJson, then
 * gzip, then AES; Deserialize undoes these in reverse order and ends in FromJson. ToJson and
 * FromJson must agree on property names and value kinds, and both directions need the same key and
 * IV. The Aes object is set up once in the constructor, and each call makes its own transform from
 * it.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;

namespace Platform.EventLogging;

/// <summary>
/// One cache file's bytes: the record as compact JSON, gzipped, then AES-CBC enciphered under the build's fixed
/// key and IV. The key pair is the same on every device, so it only keeps the file from being read as plain text.
/// </summary>
public sealed class GameEventDataSerializer
{
    /// <summary>
    /// Changing the key or the IV makes cache files already on disk unreadable.
    /// </summary>
    public const string DefaultKey = "Qr7mXv2LpT9cWz4nHs6bKd1fGy8jRa3e";
    public const string DefaultIv = "Tn5wPz8cVb2kLm7q";

    /// <summary>
    /// The most one record may inflate to. A record is a few kilobytes; a planted file of a megabyte or two
    /// could otherwise inflate to gigabytes in memory.
    /// </summary>
    public const int MaxInflatedBytes = 1024 * 1024;

    readonly Aes aes;

    public GameEventDataSerializer(string key = DefaultKey, string iv = DefaultIv)
    {
        // Checked before the Aes object is created, so a bad length fails with a clear message and
        // leaves nothing to dispose.
        ValidateEncryptionConfig(key, iv);
        aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = Encoding.UTF8.GetBytes(key);
        aes.IV = Encoding.UTF8.GetBytes(iv);
    }

    public static void ValidateEncryptionConfig(string encryptionKey, string initializationVector)
    {
        // Lengths are counted in characters at 8 bits each, while the constructor takes UTF-8
        // bytes, so key and IV must be plain ASCII for the two to match. A key of 32 characters
        // gives 256 bits and passes; 20 gives 160 and is refused.
        int keyBits = encryptionKey.Length * 8;
        if (keyBits is not (128 or 192 or 256)) throw new ArgumentException("Invalid key length. Key must be 128, 192, or 256 bits long.");
        if (initializationVector.Length * 8 != 128) throw new ArgumentException("Invalid IV length. IV must be 128 bits long.");
    }

    /// <summary>
    /// The work is done on the calling thread and the returned task is already complete, so a
    /// failure is thrown by the call itself and not carried by the task.
    /// </summary>
    public Task<byte[]> Serialize(GameEventLogData record) => Task.FromResult(SerializeNow(record));

    public Task<GameEventLogData> Deserialize(byte[] serializedData) => Task.FromResult(DeserializeNow(serializedData));

    byte[] SerializeNow(GameEventLogData record)
    {
        byte[] json = ToJson(record);
        using var memory = new MemoryStream();
        // The streams must be closed before the bytes are taken: closing gzip writes its trailer
        // into the cipher stream, and closing that writes the padded last block. Reading memory
        // earlier would give a truncated file.
        using (var encryptor = aes.CreateEncryptor())
        using (var crypto = new CryptoStream(memory, encryptor, CryptoStreamMode.Write, leaveOpen: true))
        using (var gzip = new GZipStream(crypto, CompressionLevel.Fastest))
            gzip.Write(json);
        return memory.ToArray();
    }

    GameEventLogData DeserializeNow(byte[] data)
    {
        using var input = new MemoryStream(data, writable: false);
        using var decryptor = aes.CreateDecryptor();
        using var crypto = new CryptoStream(input, decryptor, CryptoStreamMode.Read);
        using var gzip = new GZipStream(crypto, CompressionMode.Decompress);
        using var plain = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int n;
        // Read may return fewer bytes than the buffer holds; only 0 marks the end.
        while ((n = gzip.Read(buffer, 0, buffer.Length)) > 0)
        {
            // Tested before the chunk is stored, so the plain bytes kept never exceed the limit:
            // exactly 1,048,576 bytes pass and one more throws. The exception travels through
            // LoadEventLogAsync and ends the current resend run.
            if (plain.Length + n > MaxInflatedBytes)
                throw new InvalidDataException($"An event-log cache record inflates past {MaxInflatedBytes} bytes; it is dropped");
            plain.Write(buffer, 0, n);
        }
        return FromJson(plain.ToArray());
    }

    /// <summary>
    /// These property names are the cache format, separate from the wire keys in EventKeys.
    /// FromJson looks each one up by name, so renaming one here alone makes loading throw.
    /// </summary>
    public static byte[] ToJson(GameEventLogData r)
    {
        using var stream = new MemoryStream();
        // Disposing the writer flushes its buffered text into the stream, so ToArray has to stay
        // after this block.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("EventName", r.EventName);
            w.WriteStartArray("ParamList");
            foreach (var p in r.ParamList)
            {
                w.WriteStartObject();
                w.WriteString("name", p.name);
                w.WritePropertyName("value");
                // The value may be of various kinds, so EventJson chooses its JSON form, nested
                // maps and lists included.
                EventJson.WriteValue(w, p.value);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("ItemTraceList");
            foreach (var t in r.ItemTraceList)
            {
                w.WriteStartObject();
                w.WriteString("label", t.label);
                w.WriteNumber("id", t.id);
                w.WriteNumber("type", t.type);
                w.WriteNumber("before", t.before);
                w.WriteNumber("after", t.after);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartObject("Config");
            w.WriteString("GameId", r.Config.GameId);
            w.WriteString("Env", r.Config.Env);
            w.WriteString("SenderType", r.Config.SenderType);
            w.WriteString("LogApiVersion", r.Config.LogApiVersion);
            w.WriteEndObject();
            w.WriteStartObject("UserProperty");
            w.WriteString("UserId", r.UserProperty.UserId);
            w.WriteString("Version", r.UserProperty.Version);
            w.WriteString("Os", r.UserProperty.Os);
            w.WriteString("Country", r.UserProperty.Country);
            w.WriteString("Time", r.UserProperty.Time);
            w.WriteEndObject();
            // Stored as a number so that a resent record selects loggers by the same flags as at
            // first sending.
            w.WriteNumber("LoggerOptions", (int)r.LoggerOptions);
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    public static GameEventLogData FromJson(byte[] json)
    {
        // The document is disposed on return, so what goes into the record is read out as strings,
        // numbers, maps and lists, never kept as a JsonElement.
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var ps = new List<EventLogParam>();
        // Numbers return as long or double whatever they were before: an int network_status of 1
        // comes back as 1L.
        foreach (var p in root.GetProperty("ParamList").EnumerateArray())
            ps.Add(new EventLogParam(p.GetProperty("name").GetString() ?? "", EventJson.ReadValue(p.GetProperty("value"))));
        var ts = new List<EventLogItemTrace>();
        foreach (var t in root.GetProperty("ItemTraceList").EnumerateArray())
            ts.Add(new EventLogItemTrace(t.GetProperty("label").GetString() ?? "", t.GetProperty("id").GetInt32(),
                t.GetProperty("type").GetInt32(), t.GetProperty("before").GetInt64(), t.GetProperty("after").GetInt64()));
        var c = root.GetProperty("Config");
        var u = root.GetProperty("UserProperty");
        // The configuration and user property take only strings by position, so two swapped
        // arguments would still compile; keep them in the order the records declare.
        return new GameEventLogData(
            root.GetProperty("EventName").GetString() ?? "",
            ps.ToArray(),
            ts.ToArray(),
            new EventLogConfig(Text(c, "GameId"), Text(c, "Env"), Text(c, "SenderType"), Text(c, "LogApiVersion")),
            new EventLogUserProperty(Text(u, "UserId"), Text(u, "Version"), Text(u, "Os"), Text(u, "Country"), Text(u, "Time")),
            (LoggerOptions)root.GetProperty("LoggerOptions").GetInt32());
    }

    /// <summary>
    /// A JSON null becomes empty text, but a missing property throws KeyNotFoundException.
    /// </summary>
    static string Text(JsonElement e, string name) => e.GetProperty(name).GetString() ?? "";
}
