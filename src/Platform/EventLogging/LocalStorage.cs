using System.IO;
using System.Threading;
using System.Threading.Tasks;

namespace Platform.EventLogging;

/// <summary>
/// The cache folder: one file per record, at most a cap of files. Every file operation holds one semaphore shared
/// by all stores of the process, so two clients over the same folder never overlap.
/// </summary>
public sealed class LocalStorage
{
    public const string FolderName = "velmora-event-logging-cache";
    static readonly SemaphoreSlim semaphore = new(1, 1);

    readonly string folder;
    readonly int maxFileCount;
    int currentFileCount;

    public LocalStorage(string persistentDataPath, int maxFileCount)
    {
        folder = Path.Combine(persistentDataPath, FolderName);
        this.maxFileCount = maxFileCount;
        Directory.CreateDirectory(folder);
        currentFileCount = Directory.GetFiles(folder).Length;
    }

    public string FolderPath => folder;
    public int CurrentFileCount => Volatile.Read(ref currentFileCount);
    public bool HasLoadableData => CurrentFileCount > 0;

    public async Task SaveAsync(string key, byte[] data)
    {
        await semaphore.WaitAsync().ConfigureAwait(false);
        try
        {
            string path = Path.Combine(folder, key);
            bool existed = File.Exists(path);
            // Whole or not at all: a torn record would fail to decipher on the next resend.
            Engine.AtomicFile.WriteAllBytes(path, data);
            if (!existed) Interlocked.Increment(ref currentFileCount);
        }
        finally { semaphore.Release(); }
        await HandleMaxFileCountOverflow().ConfigureAwait(false);
    }

    /// <summary>Reads and deletes the first file the folder listing yields; the bytes are gone from disk before anyone deciphers them.</summary>
    public async Task<byte[]> DequeueAsync()
    {
        await semaphore.WaitAsync().ConfigureAwait(false);
        try
        {
            if (CurrentFileCount < 1) throw new FileNotFoundException("Could not find any loadable files.");
            string? path = null;
            foreach (var f in Directory.EnumerateFiles(folder)) { path = f; break; }
            if (path is null)
            {
                // The count was off (files removed by hand or by another program): take the folder's word for it,
                // so the next take does not fail the same way.
                Volatile.Write(ref currentFileCount, Directory.GetFiles(folder).Length);
                throw new FileNotFoundException("Could not find loadable file.");
            }
            byte[] bytes = await File.ReadAllBytesAsync(path).ConfigureAwait(false);
            File.Delete(path);
            Interlocked.Decrement(ref currentFileCount);
            return bytes;
        }
        finally { semaphore.Release(); }
    }

    public async Task ClearAll()
    {
        await semaphore.WaitAsync().ConfigureAwait(false);
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            Directory.CreateDirectory(folder);
            Volatile.Write(ref currentFileCount, 0);
        }
        finally { semaphore.Release(); }
    }

    public async Task HandleMaxFileCountOverflow()
    {
        while (CurrentFileCount > maxFileCount) await DequeueAsync().ConfigureAwait(false);
    }
}
