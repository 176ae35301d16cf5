/*
 * Starts the game with a prepared local save and cloud object, then checks which record survives
 * in memory, on disk and in the cloud. Signed writes the account files and installs a
 * FaultyStorage, which the game reaches through the static storage factory, so it has to run
 * before the world's Start. PutCloud and CloudBytes go round the fault switches and the upload
 * counter, so a test can arrange and inspect the cloud while the game sees failures. The order of
 * local and cloud copies is set by moving the world's clock before PutCloud and by setting file
 * write times.
 */
using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Game.SocialPlatform;
using Platform;
using Xunit;

namespace Game.Tests.Progress;

/// <summary>The cloud copy of the save against the real services host: which way it goes, what it refuses, and upload order.</summary>
public class CloudCopyTests
{
    const string AccountId = "Ltestaccount0001";
    const string AccountToken = "cloud-copy-tests-account-token";

    /// <summary>The host's storage with faults a test can switch on.</summary>
    sealed class FaultyStorage : ICloudStorage
    {
        /// <summary>
        /// Used directly by the helpers, so their transfers neither fail on demand nor raise
        /// Uploads.
        /// </summary>
        public readonly CloudStorageClient Real;
        public bool FailMetadata;
        /// <summary>
        /// Counts uploads as they begin, before BeforeUpload is awaited, so an upload held there is
        /// already included.
        /// </summary>
        public int Uploads;
        /// <summary>
        /// Receives the upload's number, counted from 1. The request goes to the host when the
        /// returned task completes, which lets a test hold back one upload and let the next pass.
        /// </summary>
        public Func<int, Task>? BeforeUpload;

        public FaultyStorage(string baseUrl) => Real = new CloudStorageClient(ServiceEndpoints.Current, TimeSpan.FromSeconds(5));

        /// <summary>
        /// The method is not async, so the fault is thrown by the call itself and not through a
        /// returned task.
        /// </summary>
        public Task<CloudObjectMetadata?> GetMetadataAsync(string path, CancellationToken cancel = default) =>
            FailMetadata ? throw new CloudStorageException("The metadata request failed: 503 Service Unavailable") : Real.GetMetadataAsync(path, cancel);

        public Task<byte[]> DownloadAsync(string path, CancellationToken cancel = default) => Real.DownloadAsync(path, cancel);

        /// <summary>
        /// Holds the upload tasks in call order, so a test can still follow a request after the
        /// game has stopped waiting for it.
        /// </summary>
        public readonly System.Collections.Generic.List<Task<CloudObjectMetadata>> Calls = new();

        public Task<CloudObjectMetadata> UploadAsync(string path, byte[] content, long version, CancellationToken cancel = default)
        {
            var call = Send(path, content, version);
            // The list is locked because uploads may be started from different threads, and List
            // does not support concurrent changes.
            lock (Calls) Calls.Add(call);
            return call;
        }

        async Task<CloudObjectMetadata> Send(string path, byte[] content, long version)
        {
            int n = Interlocked.Increment(ref Uploads);
            if (BeforeUpload is not null) await BeforeUpload(n);
            // A request already on the wire is not called back by the time-out: it goes on regardless.
            return await Real.UploadAsync(path, content, version, CancellationToken.None);
        }
    }

    /// <summary>
    /// Call this before Start. The account id and token are put on disk for the game's own sign-in
    /// to find, and the factory then hands the game the same storage object that the test holds.
    /// </summary>
    static FaultyStorage Signed(ProgressWorld w)
    {
        Directory.CreateDirectory(Application.persistentDataPath);
        File.WriteAllText(SocialPlatformManager.AccountPath, "{\"playerId\":\"" + AccountId + "\"}");
        File.WriteAllText(LocalGameServiceSignIn.TokenPathFor(SocialPlatformManager.AccountPath), AccountToken);
        // The test's own client speaks for the same account as the game, as a second device of the player would.
        using (var signIn = new LocalGameServiceSignIn(ServiceEndpoints.Current, SocialPlatformManager.AccountPath))
        {
            signIn.Activate();
            Assert.True(signIn.AuthenticateAsync().GetAwaiter().GetResult().Success);
        }
        var storage = new FaultyStorage(w.W.Services.BaseUrl);
        // The factory is static and outlives the test body; disposing the world sets it back to
        // null.
        CloudStorageManager.storageFactory = () => storage;
        return storage;
    }

    static string ObjectPath => CloudStorageManager.ObjectPathFor(AccountId);

    static void PutCloud(FaultyStorage s, byte[] bytes, long version = 1) => s.Real.UploadAsync(ObjectPath, bytes, version).GetAwaiter().GetResult();
    /// <summary>
    /// Null means the host has no such object. Other storage errors pass the filter and fail the
    /// test, so an outage cannot look like an empty cloud.
    /// </summary>
    static byte[]? CloudBytes(FaultyStorage s)
    {
        try { return s.Real.DownloadAsync(ObjectPath).GetAwaiter().GetResult(); }
        catch (CloudStorageException e) when (e.NotFound) { return null; }
    }

    static void WriteLocal(UserData d, DateTime writtenUtc)
    {
        SaveLoadData.SaveUserData(d);
        // The time is set after the save, because writing the file would stamp it with the present
        // moment again. Start-up weighs this time against the stamp of the cloud copy.
        File.SetLastWriteTimeUtc(SaveLoadData.GetFullPath(), writtenUtc);
    }

    [Fact]
    public void TheObjectPathIsTheEncipheredAccountUnderUserData()
    {
        string path = CloudStorageManager.ObjectPathFor(AccountId);
        Assert.StartsWith("userData/", path);
        // The same account must give the same path on each call, or a later start could not find
        // the copy that an earlier one uploaded.
        Assert.Equal(path, CloudStorageManager.ObjectPathFor(AccountId));
        Assert.NotEqual(path, CloudStorageManager.ObjectPathFor("Lotheraccount002"));
        string key = SaveCipherSettings.DefaultCloudPathKey;
        string fileName = DataRapping.Encrypt("userData", key);
        Assert.Equal(24, fileName.Length);
        Assert.EndsWith("/" + fileName, path);
        // Cuts off the 9 characters of "userData/" in front and 24 + 1 = 25 at the end, the file
        // name with its slash. What is left is the directory, which must decrypt to the account
        // id.
        string directory = path["userData/".Length..^(fileName.Length + 1)];
        Assert.Equal(AccountId, DataRapping.Decrypt(directory, key));
    }

    [Fact]
    public void ANewerCloudCopyReplacesAMissingOrOlderLocalSave()
    {
        using var w = new ProgressWorld();
        var s = Signed(w);
        // The host stamps uploads with the world's clock, so the cloud copy dates from now and the
        // local save from a day earlier.
        w.W.Now = DateTime.UtcNow;
        PutCloud(s, SaveLoadData.BuildFile(new UserData { gold = 777, level = 5 }));
        WriteLocal(new UserData { gold = 1 }, DateTime.UtcNow.AddDays(-1));
        var dm = w.Start(withCloud: true);
        Assert.Equal((777L, 5), (dm.GetUserData().gold, dm.GetUserData().level));
        Assert.True(w.W.Logged("Successfully downloaded cloud data"));
        // Taking the cloud's record must not send it straight back.
        Assert.Equal(0, s.Uploads);
    }

    [Fact]
    public void ANewerLocalSaveIsUploaded()
    {
        using var w = new ProgressWorld();
        var s = Signed(w);
        w.W.Now = DateTime.UtcNow.AddDays(-2); // the server stamps the cloud copy two days ago
        PutCloud(s, SaveLoadData.BuildFile(new UserData { gold = 5 }));
        WriteLocal(new UserData { gold = 4242 }, DateTime.UtcNow);
        // The clock returns to the present before start-up, so just the prepared cloud copy
        // carries the old stamp.
        w.W.Now = DateTime.UtcNow;
        var dm = w.Start(withCloud: true);
        Assert.Equal(4242L, dm.GetUserData().gold);
        Assert.Equal(1, s.Uploads);
        // The uploaded bytes are read back through the save reader, which shows that the cloud now
        // holds a readable file with the local progress and not merely that a request was made.
        Assert.Equal(4242L, SaveLoadData.ReadFile(CloudBytes(s)!, "cloud").gold);
    }

    [Fact]
    public void NoCloudCopyYetUploadsTheLocalSaveAndAFirstRunUploadsNothing()
    {
        using (var w = new ProgressWorld())
        {
            var s = Signed(w);
            WriteLocal(new UserData { gold = 31 }, DateTime.UtcNow);
            w.Start(withCloud: true);
            Assert.Equal(31L, SaveLoadData.ReadFile(CloudBytes(s)!, "cloud").gold);
        }
        // The second world has neither a local save nor a cloud copy. Its fresh record holds no
        // progress worth sending, so the cloud must stay empty.
        using (var w = new ProgressWorld())
        {
            var s = Signed(w);
            w.Start(withCloud: true);
            Assert.Equal(0, s.Uploads);
            Assert.Null(CloudBytes(s));
        }
    }

    [Fact]
    public void ACorruptCloudCopyIsRefusedAndTheLocalSaveKept()
    {
        using var w = new ProgressWorld();
        var s = Signed(w);
        w.W.Now = DateTime.UtcNow;
        var corrupt = SaveLoadData.BuildFile(new UserData { gold = 9 });
        // XOR with a non-zero value is certain to change the byte, whereas assigning a constant
        // might happen to match what is already there.
        corrupt[40] ^= 0x5A;
        PutCloud(s, corrupt);
        WriteLocal(new UserData { gold = 123 }, DateTime.UtcNow.AddDays(-1));
        var dm = w.Start(withCloud: true);
        Assert.Equal(123L, dm.GetUserData().gold);
        // The local file was readable, so nothing may be moved aside although the newer cloud copy
        // could not be used.
        Assert.Empty(Directory.GetFiles(Application.persistentDataPath, "sheaf.dat" + SaveLoadData.AsideMarker + "*"));
        Assert.True(w.W.Logged("the local save is kept"));
        // The damaged cloud copy stays byte for byte as it was: the older local save is not
        // uploaded over it.
        Assert.Equal(corrupt, CloudBytes(s));
    }

    [Fact]
    public void ACorruptCloudCopyWithNoLocalSaveIsNeverReplacedByTheFirstRunRecord()
    {
        using var w = new ProgressWorld();
        var s = Signed(w);
        var corrupt = new byte[] { 1, 2, 3, 4, 5 };
        PutCloud(s, corrupt);
        var dm = w.Start(withCloud: true);
        Assert.Equal(1000L, dm.GetUserData().gold); // a first-run record
        Assert.True(w.Cloud!.UploadsHeld);
        // The hold outlasts start-up. Even an upload asked for explicitly completes without
        // sending anything, so the unreadable copy stays available.
        w.Await(w.Cloud.UploadData());
        Assert.Equal(0, s.Uploads);
        Assert.Equal(corrupt, CloudBytes(s));
    }

    [Fact]
    public void AFailedMetadataReadUploadsNothing()
    {
        using var w = new ProgressWorld();
        var s = Signed(w);
        s.FailMetadata = true;
        PutCloud(s, SaveLoadData.BuildFile(new UserData { gold = 8 }));
        // The local save is dated a day ahead, so a comparison of times would favour uploading it.
        // Zero uploads shows that an unknown cloud state is not treated as an empty or older one.
        WriteLocal(new UserData { gold = 55 }, DateTime.UtcNow.AddDays(1));
        var dm = w.Start(withCloud: true);
        Assert.Equal(55L, dm.GetUserData().gold);
        Assert.Equal(0, s.Uploads);
        Assert.Equal(8L, SaveLoadData.ReadFile(CloudBytes(s)!, "cloud").gold);
        Assert.True(w.W.Logged("Reading the cloud copy's metadata failed"));
    }

    /// <summary>
    /// Three different amounts, so the gold found at the end tells which source won: 1379 the
    /// cloud, 10 the local save, 500 the leftover.
    /// </summary>
    const long CloudGold = 1379, LocalGold = 10, TempGold = 500;

    /// <summary>
    /// Builds a valid save and then changes one byte inside it, so the file keeps its normal length
    /// but is no longer readable.
    /// </summary>
    static byte[] Damaged(long gold)
    {
        var bytes = SaveLoadData.BuildFile(new UserData { gold = gold });
        bytes[40] ^= 0x5A;
        return bytes;
    }

    static string[] KeptAside(string marker) => Directory.GetFiles(Application.persistentDataPath, "sheaf.dat" + marker + "*");

    /// <summary>
    /// Start-up roads over a damaged save, a leftover temporary file and a cloud copy. Times are hours before
    /// now (the local save, the leftover, the cloud copy); 0 means none. The newest readable progress must win.
    /// </summary>
    [Theory]
    [InlineData("damaged local newer than a good cloud copy", "damaged", 1, 0, 5, CloudGold, true, false)]
    [InlineData("unreadable local, newer cloud copy", "damaged", 5, 0, 1, CloudGold, true, false)]
    [InlineData("leftover .tmp newer than the cloud copy", "good", 9, 1, 5, TempGold, false, true)]
    [InlineData("leftover .tmp older than the cloud copy", "good", 9, 5, 1, CloudGold, false, true)]
    [InlineData("leftover .tmp over a damaged save, older cloud copy", "damaged", 9, 1, 5, TempGold, false, true)]
    [InlineData("readable local newer than the cloud copy", "good", 1, 0, 5, LocalGold, false, false)]
    public void TheStartUpKeepsTheNewestReadableProgress(string road, string local, int localHours, int tempHours, int cloudHours,
        long expectedGold, bool keptAside, bool recovered)
    {
        // The parameter just labels the row in the test results.
        _ = road;
        using var w = new ProgressWorld();
        var s = Signed(w);
        var now = DateTime.UtcNow;
        w.W.Now = now.AddHours(-cloudHours); // the host stamps the cloud copy at this time
        PutCloud(s, SaveLoadData.BuildFile(new UserData { gold = CloudGold, totalMonsterKillCount = 139 }));
        w.W.Now = now;
        string path = SaveLoadData.GetFullPath();
        File.WriteAllBytes(path, local == "damaged" ? Damaged(LocalGold) : SaveLoadData.BuildFile(new UserData { gold = LocalGold }));
        File.SetLastWriteTimeUtc(path, now.AddHours(-localHours));
        if (tempHours > 0)
        {
            File.WriteAllBytes(path + SaveLoadData.TempSuffix, SaveLoadData.BuildFile(new UserData { gold = TempGold }));
            File.SetLastWriteTimeUtc(path + SaveLoadData.TempSuffix, now.AddHours(-tempHours));
        }

        // Recovery of the leftover comes before the cloud comparison. With a good save at 9 hours,
        // a leftover at 5 and a cloud copy at 1, the leftover first replaces the save, which logs
        // the recovery, and the newer cloud copy then wins with 1379. With the leftover at 1 and
        // the cloud at 5, the leftover's 500 stays and is uploaded.
        var dm = w.Start(withCloud: true);

        Assert.Equal(expectedGold, dm.GetUserData().gold);
        // Reading the file again shows that the winner also reached the disk; otherwise the next
        // start could bring back the losing record.
        Assert.Equal(expectedGold, SaveLoadData.LoadUserData().gold);
        // The damaged save is set aside when the cloud replaces it, but not when a leftover does,
        // even if the save was damaged.
        Assert.Equal(keptAside, KeptAside(SaveLoadData.AsideMarker).Length == 1);
        Assert.Equal(recovered, w.W.Logged("Recovered the save"));
        // The cloud ends with the same progress: uploaded when the local side won, untouched otherwise.
        Assert.Equal(expectedGold, SaveLoadData.ReadFile(CloudBytes(s)!, "cloud").gold);
        // The leftover must be gone after start-up in each case, or the next start would find it
        // and consider it again.
        Assert.False(File.Exists(path + SaveLoadData.TempSuffix));
    }

    [Fact]
    public void AFirstRunRecordMadeOverADamagedSaveNeverReplacesTheCloudCopy()
    {
        byte[] firstRunFile;
        using (var w = new ProgressWorld())
        {
            // This start cannot see the cloud: the damaged save is set aside and a first-run record begins.
            var s = Signed(w);
            // The fault is switched on before Start, while PutCloud still works because it uses
            // the real client.
            s.FailMetadata = true;
            PutCloud(s, SaveLoadData.BuildFile(new UserData { gold = CloudGold, totalMonsterKillCount = 139 }));
            File.WriteAllBytes(SaveLoadData.GetFullPath(), Damaged(LocalGold));
            var dm = w.Start(withCloud: true);
            Assert.Equal(1000L, dm.GetUserData().gold);
            Assert.True(dm.GetUserData().isUnsyncedFirstRun);
            Assert.Single(KeptAside(SaveLoadData.AsideMarker));
            // Changes the fresh record from 1000 to 1005 gold, so it can be recognised later and
            // counts as played on.
            dm.AddUserGold(5);
            w.Await(w.Cloud!.UploadData());
            Assert.Equal(0, s.Uploads);
            Assert.True(w.W.Logged(CloudStorageManager.FirstRunKeptLog));
            // Carries the first-run record over to the second world, where it is written back as
            // the local save.
            firstRunFile = File.ReadAllBytes(SaveLoadData.GetFullPath());
        }
        using (var w = new ProgressWorld())
        {
            // The next start sees the cloud: the first-run record is newer, yet the cloud's progress comes back.
            var s = Signed(w);
            // The cloud copy is made three days old while the local file is written just now.
            // Going by time alone the local record would win, so it is its first-run mark that has
            // to decide.
            w.W.Now = DateTime.UtcNow.AddDays(-3);
            PutCloud(s, SaveLoadData.BuildFile(new UserData { gold = CloudGold, totalMonsterKillCount = 139 }));
            w.W.Now = DateTime.UtcNow;
            File.WriteAllBytes(SaveLoadData.GetFullPath(), firstRunFile);
            var dm = w.Start(withCloud: true);
            Assert.Equal((CloudGold, 139), (dm.GetUserData().gold, dm.GetUserData().totalMonsterKillCount));
            Assert.False(dm.GetUserData().isUnsyncedFirstRun);
            var kept = Assert.Single(KeptAside(SaveLoadData.SupersededMarker));
            // The losing record is kept under its own marker and not deleted: 1000 + 5 = 1005
            // gold.
            Assert.Equal(1005L, SaveLoadData.ReadFile(File.ReadAllBytes(kept), kept).gold);
            Assert.Equal(0, s.Uploads);
        }
    }

    [Fact]
    public void AFirstRunRecordBecomesTheAccountsCopyWhenTheCloudHasNone()
    {
        using var w = new ProgressWorld();
        var s = Signed(w);
        SaveLoadData.SaveUserData(new UserData { gold = 77, isUnsyncedFirstRun = true });
        var dm = w.Start(withCloud: true);
        Assert.False(dm.GetUserData().isUnsyncedFirstRun);
        var cloud = SaveLoadData.ReadFile(CloudBytes(s)!, "cloud");
        // The mark must be cleared before the file is built for upload. If it went up with the
        // record, a later download would bring back a save still marked as unsynced.
        Assert.Equal((77L, false), (cloud.gold, cloud.isUnsyncedFirstRun));
    }

    [Fact]
    public void TwoUploadsLandInOrder()
    {
        using var w = new ProgressWorld();
        var s = Signed(w);
        var dm = w.Start(withCloud: true);
        var release = new TaskCompletionSource();
        // Set after start-up, which sends nothing for a first run, so number 1 is the first upload
        // requested below.
        s.BeforeUpload = n => n == 1 ? release.Task : Task.CompletedTask;
        dm.AddUserGold(1);
        var first = w.Cloud!.UploadData();
        dm.AddUserGold(10);
        var second = w.Cloud.UploadData();
        // The first upload is held on its way: the second waits behind it instead of going out first.
        Assert.True(w.W.RunPaced(() => Volatile.Read(ref s.Uploads) == 1));
        // Thirty further frames give the second upload the chance to overtake; the count must
        // still be 1.
        w.W.Step(30);
        Assert.Equal(1, s.Uploads);
        release.SetResult();
        w.Await(Task.WhenAll(first, second));
        Assert.Equal(2, s.Uploads);
        // The fresh record has 1000 gold, so the later upload carries 1000 + 1 + 10 = 1011. Had
        // the first landed last, the cloud would hold 1001.
        Assert.Equal(1011L, SaveLoadData.ReadFile(CloudBytes(s)!, "cloud").gold);
        Assert.Equal(2, w.CountLogs("Successfully uploaded"));
    }

    [Fact]
    public void AnUploadThatTimedOutNeverLandsAfterANewerOne()
    {
        using var w = new ProgressWorld();
        var s = Signed(w);
        var dm = w.Start(withCloud: true);
        // The limit is short so that the held first upload times out quickly. The task given to
        // the test then ends, while the request in FaultyStorage is still waiting for its release.
        w.Cloud!.uploadTimeoutSeconds = 0.3f;
        var release = new TaskCompletionSource();
        s.BeforeUpload = n => n == 1 ? release.Task : Task.CompletedTask;
        dm.AddUserGold(1);
        var first = w.Cloud.UploadData();
        // Await rethrows a task's failure, so getting past this line shows that the time-out is
        // logged and not thrown to the caller.
        w.Await(first);
        Assert.True(w.W.Logged("Failure uploading : Error="));
        dm.AddUserGold(10);
        w.Await(w.Cloud.UploadData());
        // Released only after the newer upload has finished, which forces the order in which an
        // old request could overwrite newer progress.
        release.SetResult(); // the old request reaches the host only now
        var abandoned = s.Calls[0];
        Assert.True(w.W.RunPaced(() => abandoned.IsCompleted), "the abandoned request never came back from the host");
        // A task's Exception is an AggregateException, so the storage error is found one level
        // down.
        var refused = Assert.IsType<CloudStorageException>(abandoned.Exception!.InnerException);
        // The host itself turns the late request down as stale, since cancelling on the game's
        // side could not stop it. The cloud therefore keeps 1011 and not 1001.
        Assert.True(refused.Stale);
        Assert.Equal(1011L, SaveLoadData.ReadFile(CloudBytes(s)!, "cloud").gold);
    }

    [Fact]
    public void SignedOutThereIsNoSyncAndEveryUploadSaysSo()
    {
        using var w = new ProgressWorld();
        var s = Signed(w);
        File.Delete(SocialPlatformManager.AccountPath);
        // Without this, start-up would make a new account for the deleted file and be signed in
        // after all. The switch is static and is turned on again when the world is disposed.
        SocialPlatformManager.createAccountWhenMissing = false;
        WriteLocal(new UserData { gold = 3 }, DateTime.UtcNow);
        w.Start(withCloud: true);
        Assert.False(global::Core.PLATFORM!.IsConnected);
        w.Await(w.Cloud!.UploadData());
        Assert.True(w.W.Logged(CloudStorageManager.NotLoggedInLog));
        Assert.Equal(0, s.Uploads);
    }

    [Theory]
    [InlineData("{\"playerId\":\"short\"}", false)]
    [InlineData("{\"playerId\":\"../../etc/passwd\"}", false)]
    [InlineData("not json", false)]
    [InlineData("{\"playerId\":\"Lgood_account-01\"}", true)]
    public void OnlyARealIdSignsIn(string accountFile, bool connected)
    {
        using var w = new ProgressWorld();
        Directory.CreateDirectory(Application.persistentDataPath);
        File.WriteAllText(SocialPlatformManager.AccountPath, accountFile);
        File.WriteAllText(LocalGameServiceSignIn.TokenPathFor(SocialPlatformManager.AccountPath), AccountToken);
        // With no storage there is nothing to sync, so the outcome depends on the account file
        // alone.
        CloudStorageManager.storageFactory = () => null;
        w.Start(withCloud: true);
        Assert.Equal(connected, global::Core.PLATFORM!.IsConnected);
        // A refused account file must leave the id empty, so nothing can build an object path from
        // text such as "../../etc/passwd".
        Assert.Equal(connected ? "Lgood_account-01" : "", global::Core.PLATFORM.Id);
    }

    [Fact]
    public void TheFirstSignInCreatesALastingAccount()
    {
        using var w = new ProgressWorld();
        CloudStorageManager.storageFactory = () => null;
        w.Start(withCloud: true);
        var platform = global::Core.PLATFORM!;
        Assert.True(platform.IsConnected);
        string id = platform.Id;
        // Signing in again has to find the stored account; creating another one would cut the
        // player off from the first one's cloud copy.
        platform.SignIn();
        Assert.Equal(id, platform.Id);
    }
}
