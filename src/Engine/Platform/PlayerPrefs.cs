/*
 * Keeps typed key/value settings in memory and mirrors them to a JSON file. The first access loads
 * the file; after that, getters read only the dictionary, and setters and deletions change it and
 * mark it dirty. FlushIfDirty, meant for the end of a frame, calls Save when there are changes,
 * but waits out a countdown after a failed write. Values are held as culture-independent text
 * beside their kind, and a getter returns a value only when the kind matches.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Small typed settings in one JSON file ("prefs.json" in the data folder), replaced atomically on save.
/// Changes are written at the end of the frame in which they were made. A file that cannot be read is
/// renamed aside (never deleted) and an empty store is used.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";

    enum Kind { String, Int, Float }

    /// <summary>
    /// Null means not loaded yet, which differs from an empty dictionary, meaning loaded with no
    /// settings.
    /// </summary>
    static readonly RunLocal<Dictionary<string, (Kind kind, string text)>?> valuesSlot = new();
    static Dictionary<string, (Kind kind, string text)>? values { get => valuesSlot.Value; set => valuesSlot.Value = value; }
    static readonly RunLocal<bool> dirtySlot = new();
    static bool dirty { get => dirtySlot.Value; set => dirtySlot.Value = value; }
    static readonly object gate = new();

    static string PathOfFile => Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>
    /// Forgets the loaded store together with unsaved changes, so the next access reads the file
    /// again.
    /// </summary>
    internal static void Reset()
    {
        lock (gate) { values = null; dirty = false; failing = false; framesUntilRetry = 0; }
    }

    /// <summary>
    /// Loads on first use. Callers hold the gate, so two threads cannot both load and overwrite
    /// each other's dictionary.
    /// </summary>
    static Dictionary<string, (Kind kind, string text)> Values
    {
        get
        {
            if (values is null) values = Load();
            return values;
        }
    }

    static Dictionary<string, (Kind, string)> Load()
    {
        var result = new Dictionary<string, (Kind, string)>(StringComparer.Ordinal);
        string path = PathOfFile;
        // A missing file is the normal first start: an empty store, with no warning.
        if (!File.Exists(path)) return result;
        try
        {
            // Valid JSON of another shape, such as an array or a bare null, gives null here and is
            // treated like a syntax error.
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new JsonException("the file is not a JSON object");
            foreach (var (key, node) in root)
            {
                var entry = node as JsonObject ?? throw new JsonException($"entry \"{key}\" is not an object");
                // The cast throws InvalidOperationException when the JSON value is not a string,
                // so an unquoted number also sends the file to the catch below. One bad entry
                // rejects the whole file; no partial store is returned.
                string type = (string?)entry["type"] ?? throw new JsonException($"entry \"{key}\" has no type");
                string text = (string?)entry["value"] ?? throw new JsonException($"entry \"{key}\" has no value");
                var kind = type switch
                {
                    "string" => Kind.String,
                    "int" => Kind.Int,
                    "float" => Kind.Float,
                    _ => throw new JsonException($"entry \"{key}\" has the unknown type \"{type}\""),
                };
                result[key] = (kind, text);
            }
            return result;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // The move matters because the next save writes to the original path and would replace
            // the unreadable content. The UTC time down to the millisecond keeps names from
            // separate incidents apart.
            string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
            try { File.Move(path, aside); }
            catch (IOException io) { Log.Error($"Preferences could not be set aside: {io.Message}"); }
            Log.Warning($"Preferences file could not be read ({e.Message}); kept as \"{Path.GetFileName(aside)}\", starting empty");
            return new Dictionary<string, (Kind, string)>(StringComparer.Ordinal);
        }
    }

    public static bool HasKey(string key) { lock (gate) return Values.ContainsKey(key); }

    public static void DeleteKey(string key)
    {
        // Removing an absent key leaves the store clean and causes no write.
        lock (gate) { if (Values.Remove(key)) dirty = true; }
    }

    public static void DeleteAll()
    {
        lock (gate) { Values.Clear(); dirty = true; }
    }

    public static void SetString(string key, string value) => Set(key, Kind.String, value);
    public static void SetInt(string key, int value) => Set(key, Kind.Int, value.ToString(CultureInfo.InvariantCulture));
    /// <summary>
    /// The "R" format gives text that parses back to the same float, and the invariant culture
    /// keeps the decimal point a point on every system.
    /// </summary>
    public static void SetFloat(string key, float value) => Set(key, Kind.Float, value.ToString("R", CultureInfo.InvariantCulture));

    static void Set(string key, Kind kind, string text)
    {
        lock (gate)
        {
            // Replaces the kind as well as the text: after SetInt and then SetString on one key,
            // GetInt returns its default.
            Values[key] = (kind, text);
            dirty = true;
        }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        // No conversion between kinds: a key stored as an int yields the default here.
        lock (gate) return Values.TryGetValue(key, out var v) && v.kind == Kind.String ? v.text : defaultValue;
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        // Text that is not an int, or is outside its range, as a hand-edited file may hold, gives
        // the default instead of throwing.
        lock (gate)
            return Values.TryGetValue(key, out var v) && v.kind == Kind.Int
                && int.TryParse(v.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        // NumberStyles.Float accepts exponents, which SetFloat can produce: 1e10 is stored as
        // "1E+10".
        lock (gate)
            return Values.TryGetValue(key, out var v) && v.kind == Kind.Float
                && float.TryParse(v.text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : defaultValue;
    }

    /// <summary>End-of-frame flushes skipped after a failed write before the next try, so a full disk is not hit every frame.</summary>
    internal const int RetryAfterFrames = 60;
    static readonly RunLocal<int> framesUntilRetrySlot = new();
    static int framesUntilRetry { get => framesUntilRetrySlot.Value; set => framesUntilRetrySlot.Value = value; }
    static readonly RunLocal<bool> failingSlot = new();
    static bool failing { get => failingSlot.Value; set => failingSlot.Value = value; }

    internal static bool IsDirty => dirty;

    internal static void FlushIfDirty()
    {
        if (!dirty) return;
        // After a failure the next 60 calls only count down, and the 61st tries again. A direct
        // call to Save does not wait for the countdown.
        if (framesUntilRetry > 0) { framesUntilRetry--; return; }
        Save();
    }

    /// <summary>
    /// Writes the store: a temporary file first, then an atomic replace. A write that fails (a full disk, a
    /// read-only folder) logs one warning, keeps the changes in memory and unsaved, and is tried again a
    /// little later; returns whether the store is saved.
    /// </summary>
    public static bool Save()
    {
        lock (gate)
        {
            // Nothing loaded or nothing changed counts as saved, so no file is touched.
            if (values is null || !dirty) return true;
            var root = new JsonObject();
            foreach (var (key, (kind, text)) in values)
                root[key] = new JsonObject
                {
                    ["type"] = kind switch { Kind.Int => "int", Kind.Float => "float", _ => "string" },
                    ["value"] = text,
                };
            // The dirty flag is cleared only after this returns, so a failed write leaves the
            // changes pending. Other exception types pass to the caller.
            try { AtomicFile.WriteAllText(PathOfFile, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true })); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The failing flag limits a run of failed writes to one warning; the first success
                // logs the recovery and clears it.
                if (!failing) Log.Warning($"The settings file \"{PathOfFile}\" could not be written; the changes are kept and saving is tried again: {e.Message}");
                failing = true;
                framesUntilRetry = RetryAfterFrames;
                return false;
            }
            if (failing) Log.Info($"The settings file \"{PathOfFile}\" is written again");
            failing = false;
            framesUntilRetry = 0;
            dirty = false;
            return true;
        }
    }
}
