using System;
using System.IO;
using System.Text;

namespace Engine;

/// <summary>
/// Whole-file writes that never leave a half-written target: write a temporary file, flush it to the disk,
/// then rename it over the target. A write that fails (a full disk, a read-only folder) removes its
/// temporary file, leaves the old target as it was, and throws.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <param name="unixMode">On Unix, the permissions of the new file (for a secret: owner read and write only); null keeps the default.</param>
    public static void WriteAllBytes(string path, byte[] bytes, UnixFileMode? unixMode = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temp = path + TempSuffix;
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (unixMode is { } mode && !OperatingSystem.IsWindows()) options.UnixCreateMode = mode;
            using (var f = new FileStream(temp, options))
            {
                f.Write(bytes, 0, bytes.Length);
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public static void WriteAllText(string path, string text, UnixFileMode? unixMode = null) =>
        WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text), unixMode);

    static void TryDelete(string temp)
    {
        try { File.Delete(temp); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
