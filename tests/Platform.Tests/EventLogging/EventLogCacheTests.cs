/*
 * Pins down how event records wait on disk. GameEventDataSerializer turns a record into bytes and
 * back, LocalStorage keeps such bytes as counted files under a cap, and EventLogStorage names the
 * files and saves them in the background. Two tests build or open the serializer's bytes by hand,
 * so a change to the cipher mode, the padding, the compression or the field order fails here even
 * when a round trip would still work. The last test covers SequenceStorage, which keeps its
 * numbers in PlayerPrefs; its steps build on each other and must stay in order.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Linq;
using System.Security.Cryptography;
using System.Text;
using System.Threading.Tasks;
using Engine;
using Platform.EventLogging;
using Xunit;

namespace Platform.Tests.EventLogging;

/// <summary>The offline cache's file format, its folder with the cap and the errors of a take, and the sequence numbers.</summary>
public class EventLogCacheTests
{
    /// <summary>
    /// The parameters cover the kinds of value the format must carry: int, float, null, string,
    /// bool, and a dictionary holding a list. 1.25 and 2.5 are exact in binary, so widening a float
    /// to a double leaves them equal.
    /// </summary>
    static GameEventLogData Record(string name = "match_end") => new(name,
        new[]
        {
            new EventLogParam("stage_number", 3), new EventLogParam("time", 1.25f), new EventLogParam("order_id", null),
            new EventLogParam("is_test", "False"), new EventLogParam("ok", true),
            new EventLogParam("nested", new Dictionary<string, object?> { ["a"] = 1, ["b"] = new List<object?> { "x", 2.5 } }),
        },
        Array.Empty<EventLogItemTrace>(),
        new EventLogConfig("1019", "prod", "2", "0.0.2"),
        new EventLogUserProperty("u-1", "1.2.0", "EDITOR", "US", "2026-03-01T08:15:30.1234567Z"),
        LoggerOptions.Console | LoggerOptions.CloudFunction);

    [Fact]
    public async Task ARecordComesBackWithItsOrderStampAndOptionsAndValuesWidened()
    {
        var s = new GameEventDataSerializer();
        byte[] bytes = await s.Serialize(Record());
        Assert.DoesNotContain("match_end", Encoding.UTF8.GetString(bytes));
        var back = await s.Deserialize(bytes);

        Assert.Equal("match_end", back.EventName);
        Assert.Equal(new[] { "stage_number", "time", "order_id", "is_test", "ok", "nested" }, back.ParamList.Select(p => p.name));
        // JSON does not tell int from long or float from double, so 3 comes back as 3L and 1.25f
        // as the double 1.25. The string "False" must stay a string and not turn into a bool.
        Assert.Equal(new object?[] { 3L, 1.25, null, "False", true }, back.ParamList.Take(5).Select(p => p.value));
        var nested = Assert.IsType<Dictionary<string, object?>>(back.ParamList[5].value);
        Assert.Equal(1L, nested["a"]);
        Assert.Equal(new object?[] { "x", 2.5 }, Assert.IsType<List<object?>>(nested["b"]));
        // Record() builds a new instance here, so these two comparisons go by value and not by
        // reference.
        Assert.Equal(Record().Config, back.Config);
        Assert.Equal(Record().UserProperty, back.UserProperty);
        Assert.Equal(LoggerOptions.Console | LoggerOptions.CloudFunction, back.LoggerOptions);
    }

    [Fact]
    public async Task ARecordThatInflatesPastTheCapIsRefusedWithoutInflatingIt()
    {
        // Wraps zeros in valid gzip and valid encryption, so that a refusal can come only from the
        // inflated size and not from bad padding or a bad header.
        static byte[] Planted(int plainBytes)
        {
            using var zipped = new MemoryStream();
            using (var gzip = new GZipStream(zipped, CompressionLevel.SmallestSize, leaveOpen: true))
                gzip.Write(new byte[plainBytes]);
            using var aes = Aes.Create();
            aes.Key = Encoding.UTF8.GetBytes(GameEventDataSerializer.DefaultKey);
            return aes.EncryptCbc(zipped.ToArray(), Encoding.UTF8.GetBytes(GameEventDataSerializer.DefaultIv), PaddingMode.PKCS7);
        }
        var s = new GameEventDataSerializer();
        // 64 MB of zeros packs into a few tens of kilobytes.
        byte[] bomb = Planted(64 * 1024 * 1024);
        Assert.True(bomb.Length < 200 * 1024);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = await Assert.ThrowsAsync<InvalidDataException>(() => s.Deserialize(bomb));
        Assert.Contains("inflates past", e.Message);
        // Bounds the memory spent on refusing the file to eight times the cap, which the exception
        // alone would not show.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 8 * GameEventDataSerializer.MaxInflatedBytes);
        // Within the cap the same bytes are read to the end (and are not a record).
        var inside = await Assert.ThrowsAnyAsync<Exception>(() => s.Deserialize(Planted(GameEventDataSerializer.MaxInflatedBytes)));
        // The cap is inclusive: exactly MaxInflatedBytes is still read. The zeros then fail as a
        // record, with some exception other than the InvalidDataException of the size check.
        Assert.IsNotType<InvalidDataException>(inside);
        // A real record still reads back.
        Assert.Equal(Record().EventName, (await s.Deserialize(await s.Serialize(Record()))).EventName);
    }

    [Fact]
    public async Task AFileIsGzippedCompactJsonUnderAesCbcWithTheFieldsInOrder()
    {
        byte[] bytes = await new GameEventDataSerializer().Serialize(Record());
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(GameEventDataSerializer.DefaultKey);
        aes.IV = Encoding.UTF8.GetBytes(GameEventDataSerializer.DefaultIv);
        // The layers come off in the reverse of the order in which they were put on: decrypt,
        // unzip, then read as UTF-8 text.
        byte[] zipped = aes.DecryptCbc(bytes, aes.IV, PaddingMode.PKCS7);
        using var gzip = new GZipStream(new MemoryStream(zipped), CompressionMode.Decompress);
        string json = new StreamReader(gzip, Encoding.UTF8).ReadToEnd();
        Assert.StartsWith("""{"EventName":"match_end","ParamList":[{"name":"stage_number","value":3},{"name":"time","value":1.25},{"name":"order_id","value":null}""", json);
        // The 5 is Console | CloudFunction as a number. Renumbering LoggerOptions would make files
        // already on disk come back with other options.
        Assert.EndsWith(""","ItemTraceList":[],"Config":{"GameId":"1019","Env":"prod","SenderType":"2","LogApiVersion":"0.0.2"},"UserProperty":{"UserId":"u-1","Version":"1.2.0","Os":"EDITOR","Country":"US","Time":"2026-03-01T08:15:30.1234567Z"},"LoggerOptions":5}""", json);
    }

    /// <summary>
    /// The characters are ASCII, one byte each, so the lengths can be read as bits: keys of 16 and
    /// 24 characters give 128 and 192 bits and pass, 15 and 33 give 120 and 264 and fail. The last
    /// row has a valid key, so its error is about the 17-character IV.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef", "0123456789abcdef", null)]
    [InlineData("0123456789abcdef01234567", "0123456789abcdef", null)]
    [InlineData("0123456789abcde", "0123456789abcdef", "Invalid key length. Key must be 128, 192, or 256 bits long.")]
    [InlineData("0123456789abcdef0123456789abcdef0", "0123456789abcdef", "Invalid key length. Key must be 128, 192, or 256 bits long.")]
    [InlineData("0123456789abcdef", "0123456789abcdef0", "Invalid IV length. IV must be 128 bits long.")]
    public async Task TheKeyAndIvMustHaveCipherLengths(string key, string iv, string? error)
    {
        if (error is null)
        {
            var s = new GameEventDataSerializer(key, iv);
            Assert.Equal("match_end", (await s.Deserialize(await s.Serialize(Record()))).EventName);
        }
        else Assert.Equal(error, Assert.Throws<ArgumentException>(() => new GameEventDataSerializer(key, iv)).Message);
    }

    [Fact]
    public async Task TheFolderIsCreatedFilesLeftBehindAreCountedAndTheCapDropsTheFirstListed()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quarrelin-cache-" + Guid.NewGuid().ToString("N"));
        try
        {
            var fresh = new LocalStorage(dir, 3);
            Assert.True(Directory.Exists(fresh.FolderPath));
            Assert.Equal(0, fresh.CurrentFileCount);
            await fresh.SaveAsync("a", new byte[] { 1 });
            await fresh.SaveAsync("b", new byte[] { 2 });
            await fresh.SaveAsync("b", new byte[] { 3 }); // the same name replaces and is not counted twice
            Assert.Equal(2, fresh.CurrentFileCount);

            // A second instance on the same folder stands for a later run: it counts the two files
            // already there, which the cap must include.
            var later = new LocalStorage(dir, 3);
            Assert.Equal(2, later.CurrentFileCount);
            await later.SaveAsync("c", new byte[] { 4 });
            // With "c" the folder holds three files and is full, so saving "d" must drop one.
            // Which one follows the listing order of the file system and not age, so the test asks
            // for the first name instead of assuming "a".
            string firstListed = Path.GetFileName(Directory.EnumerateFiles(later.FolderPath).First());
            await later.SaveAsync("d", new byte[] { 5 });
            Assert.Equal(3, later.CurrentFileCount);
            var left = Directory.GetFiles(later.FolderPath).Select(Path.GetFileName).ToHashSet();
            Assert.Equal(3, left.Count);
            Assert.DoesNotContain(firstListed, left);
            Assert.Contains("d", left);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public async Task ATakeReadsAndDeletesAFileAndFailsWhenTheCountOrTheFolderIsEmpty()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quarrelin-cache-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new LocalStorage(dir, 10);
            // The file is written behind the store's back. Its count was taken in the constructor
            // and is still 0, so the take fails although a file is there.
            File.WriteAllBytes(Path.Combine(store.FolderPath, "by-hand"), new byte[] { 9 });
            var none = await Assert.ThrowsAsync<FileNotFoundException>(store.DequeueAsync);
            Assert.Equal("Could not find any loadable files.", none.Message);

            // A new instance counts the file on construction and can take it; the take returns the
            // bytes, deletes the file and brings the count back to 0.
            var counted = new LocalStorage(dir, 10);
            Assert.Equal(new byte[] { 9 }, await counted.DequeueAsync());
            Assert.Empty(Directory.GetFiles(counted.FolderPath));
            Assert.Equal(0, counted.CurrentFileCount);

            await counted.SaveAsync("x", new byte[] { 1 });
            // The opposite mismatch: the count says 1 but the folder is empty. The failed take has
            // a message of its own and sets the count to 0, so a caller that loops on
            // HasLoadableData does not spin on a file that is gone.
            File.Delete(Path.Combine(counted.FolderPath, "x"));
            var gone = await Assert.ThrowsAsync<FileNotFoundException>(counted.DequeueAsync);
            Assert.Equal("Could not find loadable file.", gone.Message);
            Assert.Equal(0, counted.CurrentFileCount);
            Assert.False(counted.HasLoadableData);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public async Task ARecordQueuedForSavingIsWrittenOffTheSendersThread()
    {
        // The game sends events from its main thread: queueing one must not write a file there.
        using var w = new EventLoggingWorld();
        var storage = new EventLogStorage(w.Time, new GameEventDataSerializer(), w.DataDir);
        var writers = new System.Collections.Concurrent.ConcurrentBag<int>();
        // A handler runs on the thread that raises the event, so the collected ids tell which
        // threads did the saving.
        storage.SavedEventLogEvent += _ => writers.Add(Environment.CurrentManagedThreadId);
        int sender = 0;
        // A dedicated thread plays the game's main thread. A pool thread would not do, as it could
        // later run a save itself and put its id among the writers.
        var main = new System.Threading.Thread(() =>
        {
            sender = Environment.CurrentManagedThreadId;
            for (int i = 0; i < 20; i++) storage.ScheduleEventLogSave(Record("event_" + i));
        });
        main.Start();
        main.Join();
        // Polls for at most 200 rounds of 5 ms, about a second, until all 20 files are counted.
        // The thread check below would prove little if saves were still outstanding.
        for (int i = 0; i < 200 && storage.LogFileCount < 20; i++) { await storage.SaveLoopTask; await Task.Delay(5); }
        Assert.Equal(20, storage.LogFileCount);
        Assert.DoesNotContain(sender, writers);
    }

    [Fact]
    public void AFileNameIsTheUtcTimeThenSixDigitsWithNoColon()
    {
        using var w = new EventLoggingWorld();
        var storage = new EventLogStorage(w.Time, new GameEventDataSerializer(), w.DataDir);
        // 08:15:30 is written as 08-15-30, since Windows allows no colon in a file name.
        Assert.Matches(@"^2026-03-01T08-15-30\.0000000Z\d{6}$", storage.GenerateEventLogSaveKey());
    }

    [Fact]
    public void RecordsStoredAtOneInstantEachKeepAFileOfTheirOwn()
    {
        // A host's clock stands still within a frame: five thousand names of one instant, none repeated
        // (with six random digits alone, two of them would all but surely clash).
        using var w = new EventLoggingWorld();
        var storage = new EventLogStorage(w.Time, new GameEventDataSerializer(), w.DataDir);
        var names = new HashSet<string>();
        // Add returns false for a repeat, so the loop stops at the first clash. Picking 5000 times
        // at random from a million six-digit endings would give about 12 clashing pairs (5000 ×
        // 4999 / 2 / 1,000,000), so the storage must do more than draw digits.
        for (int i = 0; i < 5000; i++) Assert.True(names.Add(storage.GenerateEventLogSaveKey()), "a name came twice");
        Assert.All(names, n => Assert.StartsWith("2026-03-01T08-15-30.0000000Z", n));
    }

    [Fact]
    public void SequenceNumbersRiseAndRestartInANewHourOnceAResetIsStored()
    {
        using var w = new EventLoggingWorld();
        var seq = new SequenceStorage(w.Time);
        Assert.Equal(new[] { 0, 1, 2 }, new[] { seq.Next(), seq.Next(), seq.Next() });
        Assert.Equal("EventLogging.Storage.SequenceStorage.Sequence.", seq.SequenceMemoKey);
        // The stored value is the next number and not the last one used: after 0, 1 and 2 it reads
        // 3.
        Assert.Equal(3, PlayerPrefs.GetInt("EventLogging.Storage.SequenceStorage.Sequence."));
        w.Time.Now = w.Time.Now.AddHours(1);
        Assert.Equal(3, seq.Next()); // no reset was ever stored: an absent key reads as now

        // The clock now reads 09:15:30 and the stored reset lies in the hour of 07, so the count
        // starts again at 0. The call after it finds the fresh reset time, still in the same hour,
        // and goes on to 1.
        PlayerPrefs.SetString("EventLogging.Storage.SequenceStorage.LastResetTime.", "2026-03-01T07:59:59.0000000Z");
        Assert.Equal(new[] { 0, 1 }, new[] { seq.Next(), seq.Next() });
        Assert.Equal(EventLogUserProperty.FormatTime(w.Time.Now), PlayerPrefs.GetString("EventLogging.Storage.SequenceStorage.LastResetTime."));
        w.Time.Now = w.Time.Now.AddDays(1);
        // Comparing the hour alone would see 9 and 9 and go on to 2, so the date must count as
        // well.
        Assert.Equal(0, seq.Next()); // same hour of the day, another date

        // The postfix becomes part of the key, so "player-7" counts from 0 on its own. Back on the
        // empty postfix the count goes on at 1, after the 0 given out just before the switch.
        seq.SetMemoKeyPostfix("player-7");
        Assert.Equal(new[] { 0, 1 }, new[] { seq.Next(), seq.Next() });
        Assert.Equal(2, PlayerPrefs.GetInt("EventLogging.Storage.SequenceStorage.Sequence.player-7"));
        seq.SetMemoKeyPostfix("");
        Assert.Equal(1, seq.Next());

        PlayerPrefs.SetString("EventLogging.Storage.SequenceStorage.LastResetTime.", "not a time");
        // A reset time that cannot be read counts as a reset that is due; without it this call
        // would give 2.
        Assert.Equal(0, seq.Next());
    }
}
