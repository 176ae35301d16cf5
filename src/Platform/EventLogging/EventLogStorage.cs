using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;

namespace Platform.EventLogging;

/// <summary>The offline store: records queue for saving without blocking the sender, and come back one at a time.</summary>
public sealed class EventLogStorage
{
    public const int MaxFileCount = 8192;

    readonly TimeProvider timeProvider;
    readonly GameEventDataSerializer serializer;
    readonly ConcurrentQueue<GameEventLogData> gameEventsQueue = new();
    readonly LocalStorage localStorage;
    readonly System.Random random = new();
    // The digits drawn for the latest instant: two records of one instant (a host's clock stands still
    // within a frame) must not share a name, or the second would overwrite the first on disk.
    readonly HashSet<int> drawnAtInstant = new();
    long drawnInstant = long.MinValue;
    int isRunningSaveLoop;
    Task saveLoop = Task.CompletedTask;

    public event Action<GameEventLogData>? SavedEventLogEvent;

    public EventLogStorage(TimeProvider timeProvider, GameEventDataSerializer serializer, string persistentDataPath, int maxFileCount = MaxFileCount)
    {
        this.timeProvider = timeProvider;
        this.serializer = serializer;
        localStorage = new LocalStorage(persistentDataPath, maxFileCount);
    }

    public bool HasReadableLogFile => localStorage.CurrentFileCount > 0;
    public int LogFileCount => localStorage.CurrentFileCount;
    public string FolderPath => localStorage.FolderPath;

    /// <summary>Completes when the save loop that runs now (if any) has ended; for shutdown and tests.</summary>
    public Task SaveLoopTask => Volatile.Read(ref saveLoop);

    public void ScheduleEventLogSave(GameEventLogData record)
    {
        gameEventsQueue.Enqueue(record);
        RunSaveLoopAsync().Forget();
    }

    public Task RunSaveLoopAsync()
    {
        if (Interlocked.Exchange(ref isRunningSaveLoop, 1) != 0)
        {
            EventLoggingDebugger.LogDebug("Already running");
            return Task.CompletedTask;
        }
        // The files are written on a worker: a sender on the main thread only queues the record.
        var t = Task.Run(SaveLoop);
        Volatile.Write(ref saveLoop, t);
        return t;
    }

    async Task SaveLoop()
    {
        try
        {
            EventLoggingDebugger.LogInfo("Start loop");
            while (gameEventsQueue.TryDequeue(out var record)) await SaveEventLogAsync(record).ConfigureAwait(false);
        }
        catch (Exception e) { EventLoggingDebugger.LogWarning(e.ToString()); }
        finally
        {
            Volatile.Write(ref isRunningSaveLoop, 0);
            EventLoggingDebugger.LogInfo("Finish loop");
        }
        // A record queued between the last take and clearing the flag would otherwise wait for the next save.
        if (!gameEventsQueue.IsEmpty) RunSaveLoopAsync().Forget();
    }

    public async Task SaveEventLogAsync(GameEventLogData record)
    {
        EventLoggingDebugger.LogDebug("");
        string key = GenerateEventLogSaveKey();
        byte[] bytes = await serializer.Serialize(record).ConfigureAwait(false);
        await localStorage.SaveAsync(key, bytes).ConfigureAwait(false);
        SavedEventLogEvent?.Invoke(record);
    }

    public async Task<GameEventLogData> LoadEventLogAsync()
    {
        EventLoggingDebugger.LogDebug("");
        byte[] bytes = await localStorage.DequeueAsync().ConfigureAwait(false);
        return await serializer.Deserialize(bytes).ConfigureAwait(false);
    }

    public Task ClearAllAsync() => localStorage.ClearAll();

    /// <summary>
    /// The UTC time to the tenth of a microsecond, then six random digits, as in 2026-03-01T08-15-30.1234567Z004217:
    /// the time's colons become hyphens, as a file name with a colon is not legal everywhere.
    /// </summary>
    public string GenerateEventLogSaveKey()
    {
        var now = DateTime.SpecifyKind(timeProvider.GetUtcNow().UtcDateTime, DateTimeKind.Utc);
        int n;
        lock (random)
        {
            if (now.Ticks != drawnInstant) { drawnInstant = now.Ticks; drawnAtInstant.Clear(); }
            do n = random.Next(0, 999999);
            while (!drawnAtInstant.Add(n));
        }
        return string.Format(CultureInfo.InvariantCulture, "{0:yyyy-MM-dd'T'HH-mm-ss.fffffff'Z'}{1:D6}", now, n);
    }
}
