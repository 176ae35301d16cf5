using Engine;
using System.Buffers;
using System.IO;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

/// <summary>
/// The save file "sheaf.dat" in the persistent data folder: the record as JSON, enciphered with AES-192-CBC,
/// inside a one-byte-array binary-format container. Every write goes through "sheaf.dat.tmp" and an atomic
/// replace; a complete leftover temporary file is recovered; an unreadable save is renamed aside, never deleted.
/// </summary>
public static class SaveLoadData
{
    public const string dataFile = "/sheaf.dat";
    public const string TempSuffix = ".tmp";
    public const string AsideMarker = ".unreadable-";
    public const string SupersededMarker = ".superseded-";

    static readonly object _lockObject = new();

    /// <summary>Test seam: wraps the temporary file's stream, so a test can make a write fail midway.</summary>
    static readonly RunLocal<Func<Stream, Stream>?> tempStreamWrapperSlot = new();
    internal static Func<Stream, Stream>? tempStreamWrapper { get => tempStreamWrapperSlot.Value; set => tempStreamWrapperSlot.Value = value; }

    // A write's text and file, kept from one write to the next under the lock: a record of a thousand
    // pieces is a few hundred kilobytes, which a fresh buffer per write would allocate each time.
    static readonly ArrayBufferWriter<byte> saveText = new();
    static readonly Utf8JsonWriter saveTextWriter = new(saveText, new JsonWriterOptions { SkipValidation = true });
    static byte[] saveFile = Array.Empty<byte>();

    public static string GetFullPath() => Application.persistentDataPath + dataFile;
    static string TempPath => GetFullPath() + TempSuffix;

    /// <summary>True when the save file exists and is longer than 0 bytes.</summary>
    public static bool IsExistDataFile()
    {
        var info = new FileInfo(GetFullPath());
        return info.Exists && info.Length > 0;
    }

    public static bool isFirstRun() => !IsExistDataFile();

    public static DateTime GetLastWriteDateTime() => File.GetLastWriteTimeUtc(GetFullPath());

    /// <summary>The save text of a record: one JSON object, members in declaration order, no whitespace.</summary>
    public static string ToSaveText(UserData data) => JsonSerializer.Serialize(data, SaveJsonContext.Default.UserData);

    /// <summary>The record of a save text; members it lacks keep their initial values.</summary>
    public static UserData FromSaveText(string text) =>
        JsonSerializer.Deserialize(text, SaveJsonContext.Default.UserData)
        ?? throw new JsonException("The save text is the JSON null, not a record");

    /// <summary>The whole file for a record: text, cipher and container.</summary>
    public static byte[] BuildFile(UserData data)
    {
        lock (_lockObject) return BuildIntoSaveFile(data).ToArray();
    }

    /// <summary>Builds the file of a record in the kept buffer (the lock held): the text straight as UTF-8, enciphered into place.</summary>
    static ReadOnlySpan<byte> BuildIntoSaveFile(UserData data)
    {
        saveText.ResetWrittenCount();
        saveTextWriter.Reset(saveText);
        JsonSerializer.Serialize(saveTextWriter, data, SaveJsonContext.Default.UserData);
        saveTextWriter.Flush();
        var settings = SaveCipherSettings.Current;
        using var aes = Aes.Create();
        aes.Key = settings.KeyBytes;
        int cipherLength = aes.GetCiphertextLengthCbc(saveText.WrittenCount, PaddingMode.PKCS7);
        int fileLength = cipherLength + SaveContainer.Overhead;
        if (saveFile.Length < fileLength) saveFile = new byte[Math.Max(fileLength, saveFile.Length * 2)];
        var file = saveFile.AsSpan(0, fileLength);
        aes.EncryptCbc(saveText.WrittenSpan, settings.IVBytes, file.Slice(27, cipherLength), PaddingMode.PKCS7);
        SaveContainer.WriteFrame(file, cipherLength);
        return file;
    }

    /// <summary>The record of a whole file; every kind of damage fails as SaveFileUnreadableException.</summary>
    public static UserData ReadFile(byte[] file, string path) => ReadFile(file.AsSpan(), path);

    /// <summary>
    /// The record of a whole file, deciphered into a pooled buffer and read from UTF-8 as it stands: no copy
    /// of the payload, no text of the record.
    /// </summary>
    public static UserData ReadFile(ReadOnlySpan<byte> file, string path)
    {
        byte[]? plain = null;
        try
        {
            ReadOnlySpan<byte> cipher = SaveContainer.TryPayload(file, out var payload)
                ? payload
                : SaveContainer.Read(new MemoryStream(file.ToArray(), writable: false));
            if (cipher.IsEmpty) throw new InvalidDataException("The save container holds no cipher text");
            var settings = SaveCipherSettings.Current;
            using var aes = Aes.Create();
            aes.Key = settings.KeyBytes;
            plain = ArrayPool<byte>.Shared.Rent(cipher.Length);
            int length = aes.DecryptCbc(cipher, settings.IVBytes, plain, PaddingMode.PKCS7);
            var text = plain.AsSpan(0, length);
            // Bytes that decipher but are no text count as damage too.
            if (!Utf8.IsValid(text)) throw new DecoderFallbackException("The deciphered save is not UTF-8 text");
            return JsonSerializer.Deserialize(text, SaveJsonContext.Default.UserData)
                ?? throw new JsonException("The save text is the JSON null, not a record");
        }
        catch (Exception e) when (e is InvalidDataException or CryptographicException or JsonException
                                   or ArgumentException or DecoderFallbackException or NotSupportedException)
        {
            throw new SaveFileUnreadableException(path, e);
        }
        finally
        {
            if (plain is not null) ArrayPool<byte>.Shared.Return(plain, clearArray: true);
        }
    }

    /// <summary>A whole file read into a pooled buffer and turned into its record.</summary>
    static UserData ReadFileAt(string path)
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        long size = RandomAccess.GetLength(handle);
        if (size > int.MaxValue) throw new SaveFileUnreadableException(path, new InvalidDataException($"The save is {size} bytes long"));
        byte[] file = ArrayPool<byte>.Shared.Rent((int)size);
        try
        {
            int read = 0;
            while (read < size)
            {
                int n = RandomAccess.Read(handle, file.AsSpan(read, (int)size - read), read);
                if (n == 0) break;
                read += n;
            }
            return ReadFile(file.AsSpan(0, read), path);
        }
        finally { ArrayPool<byte>.Shared.Return(file, clearArray: true); }
    }

    /// <summary>Writes the record through the temporary file and replaces the save in one rename.</summary>
    public static void SaveUserData(UserData data)
    {
        lock (_lockObject)
        {
            var file = BuildIntoSaveFile(data);
            string path = GetFullPath();
            string temp = TempPath;
            try
            {
                // The file is one write from the kept buffer: the stream needs no buffer of its own.
                using (var raw = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
                {
                    Stream s = tempStreamWrapper is null ? raw : tempStreamWrapper(raw);
                    s.Write(file);
                    s.Flush();
                    raw.Flush(flushToDisk: true);
                }
            }
            catch
            {
                // A half-written temporary file must not look like a newer save; the old save is untouched.
                TryDelete(temp);
                throw;
            }
            File.Move(temp, path, overwrite: true);
        }
    }

    /// <summary>
    /// Replaces the save file by a whole file from elsewhere (the cloud copy) once it reads back as a record,
    /// through the temporary file and one rename; an unreadable file throws SaveFileUnreadableException and
    /// leaves the save as it was.
    /// </summary>
    public static void ReplaceWithCheckedFile(byte[] file, string source)
    {
        ReadFile(file, source);
        lock (_lockObject)
        {
            string temp = TempPath;
            try
            {
                using (var raw = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    raw.Write(file, 0, file.Length);
                    raw.Flush(flushToDisk: true);
                }
            }
            catch
            {
                TryDelete(temp);
                throw;
            }
            File.Move(temp, GetFullPath(), overwrite: true);
        }
    }

    /// <summary>
    /// The record on disk, or on a first run a new record that is saved at once. An unreadable file throws
    /// SaveFileUnreadableException and is left where it is for the caller to set aside.
    /// </summary>
    public static UserData LoadUserData()
    {
        if (IsExistDataFile())
        {
            return ReadFileAt(GetFullPath());
        }
        var fresh = new UserData { version = UpgradeKeyMigration.CurrentVersion };
        SaveUserData(fresh);
        return fresh;
    }

    /// <summary>
    /// A temporary file left by a write that stopped before its rename holds the newest complete save when it
    /// reads back; it then replaces the save. One that does not read back is left for the next write to reuse.
    /// </summary>
    public static bool RecoverLeftoverTemp()
    {
        lock (_lockObject)
        {
            var temp = new FileInfo(TempPath);
            if (!temp.Exists || temp.Length == 0) return false;
            try { ReadFile(File.ReadAllBytes(temp.FullName), temp.FullName); }
            catch (SaveFileUnreadableException e)
            {
                Log.Warning("A leftover temporary save was not complete and is ignored: " + e.Message);
                return false;
            }
            File.Move(temp.FullName, GetFullPath(), overwrite: true);
            Log.Warning("Recovered the save from a write that did not finish its replace");
            return true;
        }
    }

    /// <summary>Renames an unreadable save aside (never deletes it); the new path, or null when there was none.</summary>
    public static string? SetUnreadableFileAside() => SetFileAside(AsideMarker);

    /// <summary>Renames the save aside under the given marker and a time stamp; the new path, or null when there was none.</summary>
    public static string? SetFileAside(string marker) => PutAside(marker, copy: false);

    /// <summary>Copies the save aside under the given marker, leaving the save in place until its replacement lands.</summary>
    public static string? CopyFileAside(string marker) => PutAside(marker, copy: true);

    static string? PutAside(string marker, bool copy)
    {
        lock (_lockObject)
        {
            string path = GetFullPath();
            if (!File.Exists(path)) return null;
            string stamp = PlatformBridge.UtcNow().ToString("yyyyMMddHHmmssfff", System.Globalization.CultureInfo.InvariantCulture);
            string aside = path + marker + stamp;
            for (int n = 1; File.Exists(aside); n++) aside = path + marker + stamp + "-" + n;
            if (copy) File.Copy(path, aside);
            else File.Move(path, aside);
            return aside;
        }
    }

    /// <summary>Reads a container from a stream; any failure logs its message (never the deciphered text) and gives null.</summary>
    public static UserData? StreamToUserDataWithDecrypt(Stream stream)
    {
        try
        {
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            return ReadFile(copy.ToArray(), "stream");
        }
        catch (Exception e) when (e is SaveFileUnreadableException or IOException)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
