using System;
using System.IO;
using System.IO.Compression;

namespace Engine;

/// <summary>
/// One atlas's drawn pages kept in a file between runs ("cache/atlases/{atlas}.atlas" under the data folder): the key of
/// what drew them, then each page's size and pixels, compressed. A file of another key, a damaged or short
/// file, or one whose pages differ in size is not used: the pages are drawn again and the file replaced.
/// Writes go to a temporary file that replaces the old one, and only while the data folder exists.
/// </summary>
internal sealed class AtlasCache
{
    public const int FormatVersion = 1;
    const uint Magic = 0x4C544151; // "QATL"

    readonly string dataFolder, folder, file, key;

    public AtlasCache(string dataFolder, string atlasName, string key)
    {
        this.dataFolder = dataFolder;
        folder = Path.Combine(dataFolder, "cache", "atlases");
        file = Path.Combine(folder, FileNameOf(atlasName));
        this.key = key;
    }

    /// <summary>The atlas name as a plain file name: anything but letters, digits, '-' and '_' becomes '_'.</summary>
    internal static string FileNameOf(string atlasName)
    {
        var chars = atlasName.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (!char.IsAsciiLetterOrDigit(chars[i]) && chars[i] is not '-' and not '_') chars[i] = '_';
        return new string(chars) + ".atlas";
    }

    public bool TryRead(Texture2D[] pages)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using var reader = new BinaryReader(new ZLibStream(stream, CompressionMode.Decompress));
            if (reader.ReadUInt32() != Magic || reader.ReadInt32() != FormatVersion || reader.ReadString() != key || reader.ReadInt32() != pages.Length) return false;
            foreach (var t in pages)
            {
                if (reader.ReadInt32() != t.width || reader.ReadInt32() != t.height) return false;
                var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(t.data.AsSpan());
                reader.BaseStream.ReadExactly(bytes);
            }
            foreach (var t in pages) t.Apply();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Missing (the first run) or unreadable: drawing again is the fallback.
            return false;
        }
    }

    public void Write(Texture2D[] pages)
    {
        // The data folder is the program's; the cache never makes it (a test's folder may be gone already).
        if (!Directory.Exists(dataFolder)) return;
        string temp = file + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            using (var writer = new BinaryWriter(new ZLibStream(stream, CompressionLevel.Fastest)))
            {
                writer.Write(Magic);
                writer.Write(FormatVersion);
                writer.Write(key);
                writer.Write(pages.Length);
                foreach (var t in pages)
                {
                    writer.Write(t.width);
                    writer.Write(t.height);
                    writer.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(t.data.AsSpan()));
                }
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a read-only folder costs the next start a redraw, nothing more.
            Log.Warning($"Atlas cache \"{file}\" could not be written: {e.Message}");
            try { File.Delete(temp); } catch (IOException) { }
        }
    }
}
