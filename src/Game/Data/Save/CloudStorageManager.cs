using Engine;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Platform;

/// <summary>
/// The cloud copy of the save file: one object per signed-in account in the services host's object
/// storage. At start-up, before the player data reads the save, it first checks the local save (a leftover
/// temporary file recovered, an unreadable save set aside), then downloads a newer cloud copy or uploads the
/// local file; during play, callers start uploads without waiting. A downloaded copy must read back as a
/// record before it replaces the save; a first-run record that has not met the cloud copy never replaces
/// it; an error reading the cloud's metadata uploads nothing; uploads run one at a time, each under a
/// version above the last, so one that timed out can never land after a newer one.
/// </summary>
public sealed class CloudStorageManager : ManagerBase
{
    public const string NoNetworkLog = "Please check your device's internet connection.";
    public const string NotLoggedInLog = "Upload failed. Not logged in.";
    public const string FileNamePlain = "userData";
    public const string PathRoot = "userData/";
    public const string FirstRunKeptLog = "Upload skipped: this first-run record has not met the cloud copy, which it must not replace";

    /// <summary>What the start-up synchronisation does.</summary>
    public enum SyncDecision { Nothing = 0, Download = 1, Upload = 2 }

    /// <summary>Test seam: the storage service to use; by default the services host's, when its address is set.</summary>
    static readonly RunLocal<Func<ICloudStorage?>?> storageFactorySlot = new();
    internal static Func<ICloudStorage?>? storageFactory { get => storageFactorySlot.Value; set => storageFactorySlot.Value = value; }

    ICloudStorage? _storage;
    string? _storageReference;
    string _fileName = "";
    string _directory = "";
    readonly SemaphoreSlim _semaphoreSlim = new(1, 1);
    long lastUploadVersion;
    bool uploadsHeld;
    bool noCloudCopyToLose;
    LocalSaveCheck? localSave;

    /// <summary>How long one guarded upload may take before it is cancelled and counted as failed (real seconds).</summary>
    public float uploadTimeoutSeconds = 8f;

    /// <summary>The start-up synchronisation, so a test can wait for it.</summary>
    internal Task? syncTask;

    /// <summary>The object path of the signed-in account, or null while signed out.</summary>
    public string? ObjectPath => _storageReference;

    /// <summary>True when uploads are held for this run: the cloud copy could not be read and there was no local save to keep.</summary>
    public bool UploadsHeld => uploadsHeld;

    /// <summary>The local save as the start-up synchronisation found it before touching it; null when no synchronisation ran.</summary>
    public LocalSaveCheck? LocalSaveAtStartup => localSave;

    /// <summary>True when start-up read the cloud's metadata and found no copy (or an empty one): nothing there can be lost.</summary>
    public bool NoCloudCopyToLose => noCloudCopyToLose;

    static string PathKey => SaveCipherSettings.Current.cloudPathKey;

    public override IEnumerator InitManager()
    {
        yield return base.InitManager();
        _storage = storageFactory is not null ? storageFactory() : ServiceEndpoints.IsSet ? new CloudStorageClient(ServiceEndpoints.Current) : null;
        _fileName = DataRapping.Encrypt(FileNamePlain, PathKey);
    }

    public override IEnumerator ManagerInitProcessing()
    {
        yield return InitManager();
        // Without storage there is nothing to sync, but the manager still starts like every other.
        if (_storage is not null && IsSignedIn)
        {
            FixSocialPlatformDependency();
            syncTask = ProcessSyncData();
            while (!syncTask.IsCompleted) yield return null;
        }
        yield return BaseInitStep();
    }

    static bool IsSignedIn => Core.PLATFORM is { IsConnected: true };
    static bool NetworkReachable => PlatformBridge.IsNetworkReachable();

    /// <summary>The object path of an account: "userData/" + the enciphered id + "/" + the enciphered file name.</summary>
    public static string ObjectPathFor(string accountId) =>
        PathRoot + DataRapping.Encrypt(accountId, PathKey) + "/" + DataRapping.Encrypt(FileNamePlain, PathKey);

    /// <summary>Makes the object reference from the signed-in account, or clears it.</summary>
    public void FixSocialPlatformDependency()
    {
        _storageReference = null;
        _directory = "";
        if (Core.PLATFORM is not { IsConnected: true } platform) return;
        _directory = DataRapping.Encrypt(platform.Id, PathKey);
        _storageReference = PathRoot + _directory + "/" + _fileName;
    }

    /// <summary>The start-up synchronisation: download a newer cloud copy, upload the local file, or neither.</summary>
    public async Task ProcessSyncData()
    {
        // The local save is settled before anything is sent or fetched: a complete leftover temporary file
        // may be the newest progress, and a download writes through that same temporary file.
        localSave ??= LocalSaveCheck.Run();
        if (!NetworkReachable) { Log.Error(NoNetworkLog); return; }
        switch (await DecideSync())
        {
            case SyncDecision.Download: await DownloadDataCloud2LocalAsync(); break;
            case SyncDecision.Upload:
                if (noCloudCopyToLose && localSave.Record is { isUnsyncedFirstRun: true } fresh)
                {
                    // Nothing is stored for the account: this record becomes its copy. The player data has not loaded yet.
                    fresh.isUnsyncedFirstRun = false;
                    SaveLoadData.SaveUserData(fresh);
                    Log.Info("No cloud copy is stored for this account, so the first-run record becomes its copy");
                }
                try { await UploadDataLocal2CloudAsync(CancellationToken.None); }
                catch (Exception e) when (e is CloudStorageException or IOException or NullReferenceException
                                            or SaveFileUnreadableException or OperationCanceledException) { }
                break;
        }
    }

    /// <summary>Whether the cloud copy should replace the local file.</summary>
    public async Task<bool> CheckCanDownloadLocalFileExistsAndMetaData() => await DecideSync() == SyncDecision.Download;

    /// <summary>
    /// Download when the cloud copy is newer than the local file, when there is no readable local save, or when
    /// the local save is a first-run record that has not met the cloud copy; upload when there is no cloud copy
    /// yet or the local file is newer; nothing when the metadata could not be read, since then nobody knows
    /// which copy is newer.
    /// </summary>
    public async Task<SyncDecision> DecideSync()
    {
        if (_storage is null || _storageReference is null) return SyncDecision.Nothing;
        localSave ??= LocalSaveCheck.Run();
        CloudObjectMetadata? meta;
        try { meta = await _storage.GetMetadataAsync(_storageReference); }
        catch (CloudStorageException e)
        {
            Log.Error("Reading the cloud copy's metadata failed, so nothing is synchronised: " + e.Message);
            return SyncDecision.Nothing;
        }
        if (meta is null)
        {
            Log.Info("No cloud copy is stored for this account yet");
            noCloudCopyToLose = true;
            return SyncDecision.Upload;
        }
        lastUploadVersion = Math.Max(lastUploadVersion, meta.Version);
        if (meta.Size == 0) { noCloudCopyToLose = true; return SyncDecision.Upload; }
        if (localSave.Record is not { } local || !SaveLoadData.IsExistDataFile()) return SyncDecision.Download;
        if (local.isUnsyncedFirstRun) return SyncDecision.Download;
        return meta.UpdatedUtc > SaveLoadData.GetLastWriteDateTime() ? SyncDecision.Download : SyncDecision.Upload;
    }

    /// <summary>
    /// Writes the cloud copy over the local save, but only once it reads back as a record; an unreadable copy
    /// is refused and the local save kept. Without a local save to keep, uploads are held for this run, so a
    /// first-run record never replaces a cloud copy that might still be recovered.
    /// </summary>
    public async Task DownloadDataCloud2LocalAsync()
    {
        if (!NetworkReachable) { Log.Error(NoNetworkLog); return; }
        if (_storage is null || _storageReference is null) return;
        // Only a save that was read, or set aside as unreadable, may be replaced.
        localSave ??= LocalSaveCheck.Run();
        try
        {
            byte[] bytes = await _storage.DownloadAsync(_storageReference);
            SaveLoadData.ReadFile(bytes, "the cloud copy");
            if (localSave?.Record is { isUnsyncedFirstRun: true } && SaveLoadData.IsExistDataFile())
            {
                // The first-run record may hold some play: it is kept beside the save, not thrown away.
                string? kept = SaveLoadData.CopyFileAside(SaveLoadData.SupersededMarker);
                Log.Warning("The cloud copy replaces a first-run record that had not met it; the record was kept as \"" +
                    Path.GetFileName(kept) + "\"");
            }
            SaveLoadData.ReplaceWithCheckedFile(bytes, "the cloud copy");
            Log.Info("Successfully downloaded cloud data");
        }
        catch (SaveFileUnreadableException e)
        {
            bool hadLocal = SaveLoadData.IsExistDataFile();
            if (!hadLocal) uploadsHeld = true;
            Log.Error("The cloud copy does not read back as a save and was not used; " +
                (hadLocal ? "the local save is kept" : "uploads are held for this run") + ": " + e.Message);
        }
        catch (Exception e) when (e is CloudStorageException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Failure downloading cloud to local : Error=" + e.Message);
        }
    }

    /// <summary>
    /// Puts the local save file into the object under the next version; true when it was sent. A first-run
    /// record that has not met the cloud copy is not sent. Errors are logged and passed on.
    /// </summary>
    public async Task<bool> UploadDataLocal2CloudAsync(CancellationToken cancel)
    {
        if (!NetworkReachable) { Log.Error(NoNetworkLog); return false; }
        if (!SaveLoadData.IsExistDataFile()) return false;
        try
        {
            if (_storage is null || _storageReference is null) throw new NullReferenceException("_storageReference");
            byte[] bytes = await File.ReadAllBytesAsync(SaveLoadData.GetFullPath(), cancel);
            // Never put a file into the cloud that would not open again.
            var record = SaveLoadData.ReadFile(bytes, "the local save");
            if (record.isUnsyncedFirstRun) { Log.Warning(FirstRunKeptLog); return false; }
            long version = NextVersion();
            var meta = await _storage.UploadAsync(_storageReference, bytes, version, cancel);
            Log.Info($"Uploaded the save: {meta.Size} bytes, version {meta.Version}, updated {meta.UpdatedUtc:O}");
            return true;
        }
        catch (Exception e) when (e is CloudStorageException or IOException or NullReferenceException or SaveFileUnreadableException or OperationCanceledException)
        {
            Log.Error("Failure uploading local to cloud : Error=" + e.Message);
            throw;
        }
    }

    // Versions follow the local file's write time and always grow, so the store keeps the newest upload.
    long NextVersion()
    {
        long byTime = SaveLoadData.GetLastWriteDateTime().Ticks;
        long next = Math.Max(lastUploadVersion + 1, byTime);
        lastUploadVersion = next;
        return next;
    }

    /// <summary>One guarded upload that callers start and do not wait for; failures are logged.</summary>
    public async Task UploadData()
    {
        if (!NetworkReachable) { Log.Error(NoNetworkLog); return; }
        if (!IsSignedIn) { Log.Error(NotLoggedInLog); return; }
        if (_storage is null || _storageReference is null) return;
        if (uploadsHeld) { Log.Warning("Upload skipped: the cloud copy could not be read at start-up and is kept as it is"); return; }
        await _semaphoreSlim.WaitAsync();
        var timeout = new CancellationTokenSource();
        try
        {
            // The time-out abandons the upload even when the request does not heed the cancel; should it still
            // reach the host later, its version is below the next upload's and the host does not keep it.
            var upload = UploadDataLocal2CloudAsync(timeout.Token);
            var finished = await Task.WhenAny(upload, Task.Delay(TimeSpan.FromSeconds(uploadTimeoutSeconds)));
            if (finished != upload)
            {
                timeout.Cancel();
                _ = upload.ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
                throw new TimeoutException($"the upload took longer than {uploadTimeoutSeconds} s and was abandoned");
            }
            if (await upload) Log.Info("Successfully uploaded");
        }
        catch (TimeoutException e)
        {
            Log.Error("Failure uploading : Error=" + e.Message);
        }
        catch (Exception e) when (e is CloudStorageException or IOException or NullReferenceException or SaveFileUnreadableException or OperationCanceledException)
        {
            Log.Error("Failure uploading : Error=" + e.Message);
        }
        finally
        {
            timeout.Dispose();
            _semaphoreSlim.Release();
        }
    }
}
