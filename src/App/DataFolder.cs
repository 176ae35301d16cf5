using System;
using System.IO;
using Engine;

namespace App;

/// <summary>
/// The data folder (the save, the settings, the local services' database), checked before anything starts:
/// one that cannot be created or written (read-only, full, not a folder) stops the program with one clear
/// line instead of an exception somewhere later.
/// </summary>
internal static class DataFolder
{
    /// <summary>Bytes the check writes and flushes, so a disk with no room left fails here and not in the first save.</summary>
    const int ProbeBytes = 16 * 1024;

    /// <summary>--data-dir, or the user's data folder for the game.</summary>
    public static string PathFor(EngineOptions options) =>
        options.DataDir ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), options.ProductName);

    /// <summary>Null when the folder can be created and written; otherwise the one line that says why not.</summary>
    public static string? Problem(string dir)
    {
        string full;
        try { full = Path.GetFullPath(dir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"The data folder \"{dir}\" is not a usable path: {e.Message}";
        }
        try { Directory.CreateDirectory(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The data folder \"{full}\" cannot be created: {e.Message}";
        }
        string probe = Path.Combine(full, ".write-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var f = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                f.Write(new byte[ProbeBytes]);
                f.Flush(flushToDisk: true);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The data folder \"{full}\" cannot be written: {e.Message.Replace($" : '{probe}'", "").Replace(probe, "a test file")}";
        }
        finally
        {
            try { File.Delete(probe); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
