using System;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using Engine;

namespace Platform.Crash;

/// <summary>
/// Sends crash reports to the services host's collector. Every report is first written to the offline cache
/// (one file each, oldest delivered first, at most a cap of files with the oldest dropped), so a report made
/// offline, or just before the process dies, goes out on a later send or the next run. Each call carries the
/// signed-in account's token once there is one.
/// </summary>
public sealed class CrashReportClient : IDisposable
{
    public const string Route = "/crash/reports";
    public const string FolderName = "velmora-crash-report-cache";
    public const string FileExtension = ".json";
    public const int DefaultMaxCachedReports = 100;
    static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(10);

    readonly string? url;
    readonly ServiceCredentials? credentials;
    readonly HttpClient http;
    readonly int maxCachedReports;
    readonly object gate = new();
    long sequence;
    int isFlushing;
    int flushAgain;
    Task flushTask = Task.CompletedTask;

    public string FolderPath { get; }

    /// <param name="baseUrl">The services host; null keeps every report in the cache.</param>
    /// <param name="transport">The handler the reports send through; default the one for that URL (<see cref="ServiceEndpoints.TransportFor"/>).</param>
    public CrashReportClient(string? baseUrl, ServiceCredentials? credentials, string persistentDataPath, int maxCachedReports = DefaultMaxCachedReports,
        HttpMessageHandler? transport = null)
    {
        if (maxCachedReports < 1) throw new ArgumentOutOfRangeException(nameof(maxCachedReports), "The crash-report cache must hold at least one report");
        url = baseUrl is null ? null : baseUrl.TrimEnd('/') + Route;
        http = ServiceEndpoints.ClientOver(transport ?? ServiceEndpoints.TransportFor(baseUrl), CallTimeout);
        this.credentials = credentials;
        this.maxCachedReports = maxCachedReports;
        FolderPath = Path.Combine(persistentDataPath, FolderName);
        Directory.CreateDirectory(FolderPath);
    }

    /// <summary>Completes when the delivery running now (if any) has ended; for shutdown and tests.</summary>
    public Task FlushTask { get { lock (gate) return flushTask; } }

    public int CachedCount => CachedFiles().Count;

    /// <summary>Caches the report at once (on the caller's thread, so it survives a dying process), then delivers in the background.</summary>
    public void Report(CrashReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        try
        {
            lock (gate)
            {
                // Names sort in the order made and hold no ':', so they are legal on every file system.
                string name = $"{DateTime.UtcNow.Ticks:D19}-{Interlocked.Increment(ref sequence):D6}{FileExtension}";
                AtomicFile.WriteAllBytes(Path.Combine(FolderPath, name), CrashReportJson.Write(report));
                var files = CachedFiles();
                for (int i = 0; i < files.Count - maxCachedReports; i++) TryDelete(files[i]);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The crash report could not be cached in {FolderPath}: {e.Message}");
        }
        Flush();
    }

    /// <summary>Starts delivering the cached reports, oldest first, unless a delivery runs; returns that delivery.</summary>
    public Task Flush()
    {
        Interlocked.Exchange(ref flushAgain, 1);
        lock (gate)
        {
            if (url is null || Interlocked.Exchange(ref isFlushing, 1) != 0) return flushTask;
            return flushTask = Task.Run(DeliverAll);
        }
    }

    async Task DeliverAll()
    {
        try
        {
            while (Interlocked.Exchange(ref flushAgain, 0) == 1)
                foreach (var file in CachedFiles())
                    if (!await Deliver(file).ConfigureAwait(false)) return; // offline: the rest waits for the next flush
        }
        finally { Volatile.Write(ref isFlushing, 0); }
    }

    async Task<bool> Deliver(string file)
    {
        byte[] bytes;
        try { bytes = await File.ReadAllBytesAsync(file).ConfigureAwait(false); }
        catch (FileNotFoundException) { return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"The cached crash report {Path.GetFileName(file)} cannot be read: {e.Message}"); return false; }
        if (CrashReportJson.Read(bytes) is null)
        {
            Log.Warning($"The cached crash report {Path.GetFileName(file)} is damaged and was dropped");
            TryDelete(file);
            return true;
        }
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new ByteArrayContent(bytes) };
            request.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
            credentials?.Authorize(request);
            using var reply = await http.SendAsync(request).ConfigureAwait(false);
            if ((int)reply.StatusCode is 400 or 413)
            {
                // The host will never take this one; keeping it would block every report behind it.
                Log.Warning($"The crash report {Path.GetFileName(file)} was refused ({(int)reply.StatusCode}) and dropped");
                TryDelete(file);
                return true;
            }
            if (!reply.IsSuccessStatusCode) return false;
            TryDelete(file);
            return true;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException) { return false; }
    }

    List<string> CachedFiles()
    {
        var files = new List<string>(Directory.EnumerateFiles(FolderPath, "*" + FileExtension));
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"The crash report {Path.GetFileName(file)} could not be removed: {e.Message}"); }
    }

    public void Dispose() => http.Dispose();
}
