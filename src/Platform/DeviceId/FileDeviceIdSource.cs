using System;
using System.IO;
using System.Text;
using Engine;

namespace Velmora.UUID;

/// <summary>
/// The desktop's device id: a random id made on the first run and kept in the data folder, so every later run
/// of the same install reports the same id. A missing or damaged file gets a new id.
/// </summary>
public sealed class FileDeviceIdSource : IDeviceIdSource
{
    public const string FileName = "velmora-device-id";

    readonly string path;

    public FileDeviceIdSource(string persistentDataPath) => path = Path.Combine(persistentDataPath, FileName);

    public string FilePath => path;

    public string GetUUID()
    {
        try
        {
            if (File.Exists(path) && Guid.TryParseExact(File.ReadAllText(path).Trim(), "D", out var kept)) return kept.ToString("D");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"The device id file {path} cannot be read: {e.Message}"); }
        string id = Guid.NewGuid().ToString("D");
        try { AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(id)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The id still serves this run; the next run makes another.
            Log.Warning($"The device id could not be kept in {path}: {e.Message}");
        }
        return id;
    }
}
