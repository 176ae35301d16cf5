/*
 * Follows a UserData record to disk and back: SaveLoadData turns it into JSON text, encrypts that
 * and has SaveContainer frame the cipher bytes, and loading undoes the steps in reverse. The
 * format tests compare against hand-written bytes, the platform's own AES and a stored fixture, so
 * that writer and reader cannot drift together unnoticed. The failure tests damage the file, break
 * a write midway or leave a ".tmp" file behind, then check what a load or a start makes of it.
 * SaveCipherSettings.Current and SaveLoadData.tempStreamWrapper are static, so a test that changes
 * one puts it back before going on.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine;
using Xunit;

namespace Game.Tests.Data;

/// <summary>The save file: container layout, cipher, text, atomic replace, recovery and damaged files.</summary>
public class SaveFileTests
{
    [Fact]
    public void TheContainerHasTheExactOneByteArrayLayout()
    {
        byte[] payload = { 0xDE, 0xAD, 0xBE, 0xEF };
        // The frame is 17 bytes, then 10, then the payload, then one closing byte: 28 bytes around
        // whatever is stored.
        byte[] expected =
        {
            0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0,
            0x0F, 1, 0, 0, 0, 4, 0, 0, 0, 0x02,
            0xDE, 0xAD, 0xBE, 0xEF, 0x0B,
        };
        Assert.Equal(expected, SaveContainer.Build(payload));
        // Reads the literal bytes and not the output of Build, so an error shared by both sides
        // would still show.
        Assert.Equal(payload, SaveContainer.Read(new MemoryStream(expected)));
    }

    [Fact]
    public void AKnownRecordGivesTheKnownFile()
    {
        using var w = new DataWorld();
        var data = new UserData { pid = "p1", gold = 1000 };
        byte[] file = SaveLoadData.BuildFile(data);
        string text = SaveLoadData.ToSaveText(data);
        var s = new SaveCipherSettings();
        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(SaveCipherSettings.DefaultKey);
        // Encrypts with the platform's AES instead of the game's routine, which pins the mode, the
        // padding and the text encodings of key, IV and record.
        byte[] cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(text), Encoding.ASCII.GetBytes(SaveCipherSettings.DefaultIV), PaddingMode.PKCS7);
        // The 28 extra bytes are the container's frame: 17 + 10 before the cipher and 1 after it.
        Assert.Equal(cipher.Length + 28, file.Length);
        // PKCS7 pads to whole 16-byte blocks, adding a full block when the text already fits.
        Assert.Equal(0, cipher.Length % 16);
        Assert.Equal(SaveContainer.Build(cipher), file);
        Assert.StartsWith("{\"pid\":\"p1\",\"level\":1,\"exp\":0,\"name\":\"\",\"gold\":1000,", text);
        // The JSON must be compact; this record has no value containing a space, so any space
        // would come from formatting.
        Assert.DoesNotContain(" ", text.Replace("\"\"", ""));
    }

    /// <summary>
    /// The names and their order are part of the file format, odd spellings included. A renamed
    /// member would no longer match old saves: its stored value would be skipped as unknown and the
    /// member would keep its initial value. A new member has to be entered here at the place where
    /// it is written.
    /// </summary>
    static readonly string[] FieldOrder =
    {
        "pid","level","exp","name","gold","gem","energy","elixir","weaponMaterial","helmetMaterial","armorMaterial","glovesMaterial",
        "shoesMaterial","necklaceMaterial","normalChestKey","rareChestKey","normalUpgradeItemList","specialUpgradeItemList","equipCharacter",
        "invenCharacter","dailyQuestComplete","weeklyQuestComplete","startQuestComplete","achievementComplete","equipEquipment","invenEquipment",
        "loginDay","loginDayContinue","totalMonsterKillCount","totalUniqueMonsterKillCount","totalLegendEquipmentGetCount","totalEpicEquipmentGetCount",
        "totalEquipmentGetCount","totalEquipmentUpgradeCount","totalHeroGetCount","totalGemConsumeCount","totalGemGetCount","totalUpgradeHeroCount",
        "totalChapterClearCount","totalEquipEquipmentLevel","totalShoppingCount","totalInAppCount","totalLoginCount","totalShowADCount",
        "totalNormalBoxOpenCount","totalEliteBoxOpenCount","totalChallengeCount","totalChallengeClearCount","lastClearChapter","lastClearStage",
        "firstTime","loginTime","patrolCount","lastPatrolTime","lastEnergyCheckTime","patrolItems","getChapterRewards","purchaseList","version",
        "dalilyEnergyChargeCount","dalilyEnergyChargeCountWithAd","dailyQuickPatrolCount","dailyQuickPatrolCountWithAd","levelUpRewards",
        "totalPlayerUpgradeCount","totalPlayerSpecialUpgradeCount","totalAbilitySelectCount","dalilyNormalBoxAdCount","dalily3RareBoxAdCount",
        "remainEliteGacha","remainSGradeEliteGacha","dailyGameRewardDoubleAdCount","totalLevelupCount","totalGoldWithPatrol","totalEnergyCharge",
        "totalChapterPlayCount","totalGetSClassHero","isEquipLevel","isEquipAllLevel","isEquipGrade","isEquipAllGrade","dailyQuest","weeklyQuest",
        "dailyRewardBoxes","dailyRewardBoxesWithAd","weeklyRewardBoxes","startRewardBoxes","totalGetGoldCount","normalBoxAdStartTime",
        "rareBoxAdStartTime","dailyDiaFree","dailyDiaAd","dailyGoldFree","dailyGoldAd","dailyShopKeys","dailyShopBuyList","chapterShopBuyList",
        "isShopOpen","remainEliteGachaInNormal","isFirstPlay","isClearNewChapter","isFirstEquipmentTutorial","isFirstPlayChapterTwo","isFirstReview",
        "resumeTime","lastplayTime","triggerProductData","triggerForLoseWave","isUnsyncedFirstRun",
    };

    [Fact]
    public void TheSaveTextHasEveryMemberInTheRecordOrderAndPiecesWithAHandle()
    {
        var data = new UserData();
        data.equipEquipment.Add(new EquipmentBase { key = "NormalGun", id = "a", level = 3, grade = EEquipmentGrade.Epic, type = EEquipmentType.Weapon, equipmentData = DataWorld.NormalGun() });
        using var doc = JsonDocument.Parse(SaveLoadData.ToSaveText(data));
        var names = new List<string>();
        // EnumerateObject yields members in document order, so the comparison below checks order
        // as well as names.
        foreach (var p in doc.RootElement.EnumerateObject()) names.Add(p.Name);
        Assert.Equal(FieldOrder, names);
        var piece = doc.RootElement.GetProperty("equipEquipment")[0];
        var pieceNames = new List<string>();
        foreach (var p in piece.EnumerateObject()) pieceNames.Add(p.Name);
        Assert.Equal(new[] { "key", "id", "equipmentData", "grade", "type", "level", "isEquip", "isNew" }, pieceNames);
        // The definition is written as a handle with a numeric instanceID, not as its contents.
        Assert.Equal(JsonValueKind.Number, piece.GetProperty("equipmentData").GetProperty("instanceID").ValueKind);
        Assert.Equal(3, piece.GetProperty("grade").GetInt32());
    }

    [Fact]
    public void APopulatedRecordRoundTrips()
    {
        using var w = new DataWorld();
        // The values sit at awkward places: exp is beyond 32 bits, gold is the largest long, gem
        // is negative, the floats need many digits or an exponent, and the name is not ASCII.
        var data = new UserData
        {
            pid = "id-1", level = 7, exp = 12345678901, name = "한글 名前", gold = long.MaxValue, gem = -5, resumeTime = 12.345678f, lastplayTime = 1e-7f,
            isFirstReview = true, firstTime = PackedDateTime.Pack(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc)), triggerForLoseWave = 3,
        };
        data.normalUpgradeItemList.AddRange(new[] { "1", "2" });
        data.isEquipGrade.Add(4);
        data.patrolItems.Add(new RewardItemInfo("item_gold", 50) { isHero = true, grade = 2 });
        data.equipEquipment.Add(new EquipmentBase());
        data.invenEquipment.Add(new EquipmentBase { key = "NormalGun", id = "x", level = 5, grade = EEquipmentGrade.Rare, isNew = true, equipmentData = DataWorld.NormalGun() });
        data.invenCharacter.Add(new Character { key = "hero_knight", id = "c", heroClass = 2, isEquip = true });
        data.dailyQuest.boxOpen = 4;
        data.weeklyQuest.energyUse = 90;
        data.triggerProductData.listTriggerProductData.Add(new TriggerProductData { key = "lose_wave_package", periodType = 1, periodAt = 99, autoOpened = true });

        SaveLoadData.SaveUserData(data);
        var back = SaveLoadData.LoadUserData();

        // The saved piece has a definition attached and writes its instance id, while the loaded
        // piece has none and writes 0. Replacing the id with 0 first makes the two texts
        // comparable.
        Assert.Equal(SaveLoadData.ToSaveText(data).Replace(InstanceId(data), "0"), SaveLoadData.ToSaveText(back));
        // Loading does not bring the definition back; the data manager links it again by key when
        // it starts.
        Assert.Null(back.invenEquipment[0].equipmentData);
        Assert.Equal(new EquipmentBase().level, back.equipEquipment[0].level);
        Assert.Equal(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), PackedDateTime.Unpack(back.firstTime));
        // DateTime equality ignores Kind, so the line above would pass with the wrong kind.
        Assert.Equal(DateTimeKind.Utc, PackedDateTime.Unpack(back.firstTime).Kind);
        // A successful save leaves no temporary file beside the real one.
        Assert.False(File.Exists(SaveLoadData.GetFullPath() + ".tmp"));
    }

    [Theory]
    [InlineData("\"NormalGun\"", "NormalGun")]
    [InlineData("\"Normal\\u0047un\"", "NormalGun")]
    [InlineData("\"한글_Helmet\"", "한글_Helmet")]
    [InlineData("\"\"", "")]
    public void PiecesNamingOneDefinitionShareItsKey(string written, string key)
    {
        // The first key goes in as raw JSON with its own quotes and escapes, the second as plain
        // text, so one definition can be spelled in two ways. Doubled braces stand for single ones
        // in the interpolated string.
        var back = SaveLoadData.FromSaveText($"{{\"invenEquipment\":[{{\"key\":{written}}},{{\"key\":\"{key}\"}}]}}");
        Assert.Equal(key, back.invenEquipment[0].key);
        // Same compares references: both pieces must hold one string object, not two equal ones.
        Assert.Same(back.invenEquipment[0].key, back.invenEquipment[1].key);
    }

    [Fact]
    public void AKeyThatIsNotTextStillFailsTheRead()
    {
        byte[] text = Encoding.UTF8.GetBytes("{\"invenEquipment\":[{\"key\":\"ab\"}]}");
        // The first "a" in this text belongs to the key's value, so the member names stay intact.
        text[Array.IndexOf(text, (byte)'a')] = 0xC3; // a lead byte with no continuation
        // The bytes go straight to the serialiser because a string built from them would already
        // have the bad byte replaced.
        Assert.ThrowsAny<Exception>(() => JsonSerializer.Deserialize(text, SaveJsonContext.Default.UserData));
        Assert.Throws<JsonException>(() => SaveLoadData.FromSaveText("{\"invenEquipment\":[{\"key\":5}]}"));
    }

    /// <summary>
    /// Gives the number that the save text writes as instanceID: the identity hash of the
    /// definition object attached to the first inventory piece. It holds only while that same
    /// object stays attached.
    /// </summary>
    static string InstanceId(UserData d) =>
        System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(d.invenEquipment[0].equipmentData!).ToString();

    [Fact]
    public void AMissingMemberKeepsItsInitialValueAndUnknownOnesAreSkipped()
    {
        // The text holds one known value, one unknown member and one partly filled nested record;
        // the rest must come from the initial values of UserData.
        var back = SaveLoadData.FromSaveText("{\"gold\":5,\"somethingNew\":[1,2],\"dailyQuest\":{\"login\":1}}");
        Assert.Equal(5, back.gold);
        Assert.Equal(10, back.remainEliteGacha);
        Assert.Equal(15, back.remainSGradeEliteGacha);
        Assert.Equal("Ver.01", back.version);
        Assert.Equal(1, back.level);
        Assert.Equal(1, back.dailyQuest.login);
        Assert.Empty(back.invenEquipment);
    }

    /// <summary>
    /// One byte is enough to count as an existing save, so a damaged file goes on to the load and
    /// its error handling instead of passing for a first run.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void AZeroByteFileCountsAsAbsent(int length, bool firstRun)
    {
        using var w = new DataWorld();
        File.WriteAllBytes(w.SavePath, new byte[length]);
        Assert.Equal(firstRun, SaveLoadData.isFirstRun());
    }

    /// <summary>
    /// Each case is a name and a function that builds the bytes. The functions run inside the test,
    /// after its DataWorld exists, and not while the cases are being listed.
    /// </summary>
    public static IEnumerable<object[]> DamagedFiles()
    {
        byte[] Good() => SaveLoadData.BuildFile(new UserData { gold = 77 });
        // 33 is two blocks of 16 and one byte over, so the container is well formed but its
        // content cannot be decrypted.
        yield return new object[] { "length not a multiple of 16", (Func<byte[]>)(() => SaveContainer.Build(new byte[33])) };
        yield return new object[] { "wrong key", (Func<byte[]>)(() =>
        {
            // The file is built under another key, and the finally block restores the shared
            // settings even if building throws; otherwise later saves would use that key.
            var keep = SaveCipherSettings.Current;
            SaveCipherSettings.Current = new SaveCipherSettings { cryptoKey = "ABCDEFGHIJKLMNOPQRSTUVWX" };
            try { return Good(); } finally { SaveCipherSettings.Current = keep; }
        }) };
        yield return new object[] { "garbage", (Func<byte[]>)(() => Encoding.ASCII.GetBytes("this is not a save file at all")) };
        // The cut leaves the 27 bytes before the cipher and only 13 bytes of it, less than one
        // block.
        yield return new object[] { "truncated", (Func<byte[]>)(() => Good()[..40]) };
        // Index 26 is the last byte before the payload, 0x02 in the layout tested above; the rest
        // of the file stays good.
        yield return new object[] { "another root", (Func<byte[]>)(() => { var b = Good(); b[26] = 0x08; return b; }) };
        // This one decrypts without error and fails only when the text is parsed.
        yield return new object[] { "cipher of no JSON", (Func<byte[]>)(() =>
        {
            var s = new SaveCipherSettings();
            return SaveContainer.Build(DataRapping.EncryptStringToBytes("not json", s.KeyBytes, s.IVBytes));
        }) };
        yield return new object[] { "cipher of no UTF-8 text", (Func<byte[]>)(() =>
        {
            var s = new SaveCipherSettings();
            using var aes = Aes.Create();
            aes.Key = s.KeyBytes;
            // 0xC3 opens a two-byte sequence that 0x28 does not continue. The bytes are encrypted
            // directly, because the string routine would encode its text as valid UTF-8.
            return SaveContainer.Build(aes.EncryptCbc(new byte[] { (byte)'{', 0xC3, 0x28, (byte)'}' }, s.IVBytes, PaddingMode.PKCS7));
        }) };
        // Padding makes even the shortest cipher one block long, so an empty one cannot come from
        // a real save.
        yield return new object[] { "an empty byte array", (Func<byte[]>)(() => SaveContainer.Build(Array.Empty<byte>())) };
    }

    /// <summary>
    /// Fixtures are looked up beside the test assembly, so the build has to copy them there.
    /// </summary>
    static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Data", "Fixtures", name);

    [Fact]
    public void ASaveWrittenBeforeTheStreamedWriterLoadsTheSameAndIsWrittenBackByteForByte()
    {
        // Written by the writer that built the whole text first; its record holds escapes, Hangul and 40 pieces.
        using var w = new DataWorld();
        byte[] old = File.ReadAllBytes(Fixture("save-written-whole.dat"));
        File.WriteAllBytes(w.SavePath, old);

        var loaded = SaveLoadData.LoadUserData();

        // Checks the decoded text against its own fixture, so a fault in reading is told apart
        // from one in writing.
        Assert.Equal(File.ReadAllText(Fixture("save-written-whole.json")), SaveLoadData.ToSaveText(loaded));
        Assert.Equal(40, loaded.invenEquipment.Count);
        Assert.Equal("플레이어 \"Zed\" \\ ü", loaded.name);
        SaveLoadData.SaveUserData(loaded);
        // Equal key, IV and text give equal cipher bytes, so any change in member order, escaping
        // or number format shows up here.
        Assert.Equal(old, File.ReadAllBytes(w.SavePath));
        // The file on disk and the array from BuildFile must agree byte for byte.
        Assert.Equal(old, SaveLoadData.BuildFile(loaded));
    }

    [Fact]
    public void AContainerInAnotherValidLayoutStillReads()
    {
        // Bytes after the end record are no part of the container: the format reader takes it as before.
        using var w = new DataWorld();
        byte[] good = SaveLoadData.BuildFile(new UserData { gold = 42 });
        // The copy leaves three zero bytes after the container.
        byte[] longer = new byte[good.Length + 3];
        good.CopyTo(longer, 0);
        File.WriteAllBytes(w.SavePath, longer);
        Assert.Equal(42, SaveLoadData.LoadUserData().gold);
    }

    [Fact]
    public void SavesOfGrowingAndShrinkingRecordsEachReadBackWhole()
    {
        // The write buffer is kept between writes: a short record after a long one must not carry its tail.
        using var w = new DataWorld();
        // The order matters: 2 and 5 each follow a much longer record, 0 is a record without
        // pieces, and 1000 outgrows what came before.
        foreach (int pieces in new[] { 300, 2, 0, 1000, 5 })
        {
            var data = new UserData { gold = pieces };
            for (int i = 0; i < pieces; i++) data.invenEquipment.Add(new EquipmentBase { key = "NormalGun", id = "id-" + i, level = i });
            SaveLoadData.SaveUserData(data);
            Assert.Equal(SaveLoadData.ToSaveText(data), SaveLoadData.ToSaveText(SaveLoadData.LoadUserData()));
            // Bytes after the container do not stop a load, as the test above shows, so only this
            // comparison catches a stale tail there.
            Assert.Equal(SaveLoadData.BuildFile(data), File.ReadAllBytes(w.SavePath));
        }
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void AnUnreadableSaveIsKeptAsideAndReplacedByAFirstRunRecord(string what, Func<byte[]> damaged)
    {
        using var w = new DataWorld();
        byte[] bad = damaged();
        File.WriteAllBytes(w.SavePath, bad);
        // A direct load reports the damage by throwing; the start below goes on to recover from
        // it.
        Assert.Throws<SaveFileUnreadableException>(() => SaveLoadData.LoadUserData());

        var dm = w.Start();

        Assert.Equal(1000, dm.GetUserData().gold);
        // The new record does not count as a first run: the event is session_start, since a save
        // file was there.
        Assert.Equal(new[] { "session_start" }, w.EventNames());
        var aside = Assert.Single(w.FilesAside());
        // The damaged file is kept with its bytes unchanged.
        Assert.Equal(bad, File.ReadAllBytes(aside));
        Assert.Single(w.Crashes);
        Assert.IsType<SaveFileUnreadableException>(w.Crashes[0]);
        Assert.True(w.W.Logged("cannot be read"), what);
        // The fresh record has also reached the disk, so the next load succeeds.
        Assert.Equal(1000, SaveLoadData.LoadUserData().gold);
    }

    /// <summary>
    /// Passes a set number of bytes on to the inner stream and then fails like a full disk. Only
    /// the array form of Write is overridden; the base class routes its span and single-byte forms
    /// through it.
    /// </summary>
    sealed class FailingStream : Stream
    {
        readonly Stream inner;
        int left;
        public FailingStream(Stream inner, int bytesBeforeFailure) { this.inner = inner; left = bytesBeforeFailure; }
        public override void Write(byte[] buffer, int offset, int count)
        {
            // Writes what still fits before failing, so a partial file really results. With 100
            // bytes left and 160 to write, 100 go through and the call throws; a write that fits
            // exactly passes, and the next one with data fails.
            int n = Math.Min(count, left);
            inner.Write(buffer, offset, n);
            left -= n;
            if (n < count) throw new IOException("No space left on device");
        }
        public override bool CanRead => false; public override bool CanSeek => false; public override bool CanWrite => true;
        public override long Length => inner.Length; public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] b, int o, int c) => throw new NotSupportedException();
        public override long Seek(long o, SeekOrigin s) => throw new NotSupportedException();
        public override void SetLength(long v) => throw new NotSupportedException();
    }

    [Fact]
    public void AWriteThatFailsMidwayLeavesTheOldSaveReadable()
    {
        using var w = new DataWorld();
        SaveLoadData.SaveUserData(new UserData { gold = 1 });
        // 100 bytes is far less than the file of a full record, so the failure falls in the middle
        // of it.
        SaveLoadData.tempStreamWrapper = s => new FailingStream(s, 100);
        var e = Assert.Throws<IOException>(() => SaveLoadData.SaveUserData(new UserData { gold = 2 }));
        Assert.Contains("No space", e.Message);
        // The hook is static and would make later saves fail too.
        SaveLoadData.tempStreamWrapper = null;
        Assert.Equal(1, SaveLoadData.LoadUserData().gold);
        // Whatever the failed write left behind must not be taken for a finished save.
        Assert.False(SaveLoadData.RecoverLeftoverTemp());
    }

    [Fact]
    public void ACompleteLeftoverTempIsRecoveredAndAPartialOneIgnored()
    {
        using var w = new DataWorld();
        SaveLoadData.SaveUserData(new UserData { gold = 1 });
        // 50 bytes cannot hold a whole file, as after a write that was interrupted, while the real
        // save stays good.
        File.WriteAllBytes(w.SavePath + ".tmp", SaveLoadData.BuildFile(new UserData { gold = 2 })[..50]);
        Assert.False(SaveLoadData.RecoverLeftoverTemp());
        Assert.Equal(1, SaveLoadData.LoadUserData().gold);

        File.WriteAllBytes(w.SavePath + ".tmp", SaveLoadData.BuildFile(new UserData { gold = 3 }));
        // A complete temporary file without a real one is the state left when a save stops after
        // writing but before the replacement.
        File.Delete(w.SavePath);
        var dm = w.Start();
        Assert.Equal(3, dm.GetUserData().gold);
        // A recovered save counts as an existing one, so this is not a first run.
        Assert.Equal(new[] { "session_start" }, w.EventNames());
        Assert.False(File.Exists(w.SavePath + ".tmp"));
    }

    [Fact]
    public void TheCipherRoutinesFollowTheirContracts()
    {
        var s = new SaveCipherSettings();
        // Empty input is refused with the same exception type as null, and the parameter name
        // tells which argument was at fault.
        Assert.Equal("plainText", Assert.Throws<ArgumentNullException>(() => DataRapping.EncryptStringToBytes("", s.KeyBytes, s.IVBytes)).ParamName);
        Assert.Equal("Key", Assert.Throws<ArgumentNullException>(() => DataRapping.EncryptStringToBytes("x", Array.Empty<byte>(), s.IVBytes)).ParamName);
        Assert.Equal("cipherText", Assert.Throws<ArgumentNullException>(() => DataRapping.DecryptStringFromBytes(Array.Empty<byte>(), s.KeyBytes, s.IVBytes)).ParamName);
        // The accented letter takes two bytes in UTF-8, so an ASCII conversion on either side
        // would lose it.
        Assert.Equal("héllo", DataRapping.DecryptStringFromBytes(DataRapping.EncryptStringToBytes("héllo", s.KeyBytes, s.IVBytes), s.KeyBytes, s.IVBytes));
        // A short key is padded with zero bytes; beyond 16 bytes the key text does not count.
        Assert.Equal(DataRapping.Encrypt("abc", "key"), DataRapping.Encrypt("abc", "key\0\0\0"));
        Assert.Equal(DataRapping.Encrypt("abc", "0123456789abcdefXYZ"), DataRapping.Encrypt("abc", "0123456789abcdef"));
        Assert.Equal("abc", DataRapping.Decrypt(DataRapping.Encrypt("abc", "key"), "key"));
    }

    [Fact]
    public void BadCipherSettingsFailNamingTheSettingButNotItsValue()
    {
        // Twelve characters do not make an AES key, which needs 16, 24 or 32 bytes.
        var s = new SaveCipherSettings { cryptoKey = "short-secret" };
        var e = Assert.Throws<InvalidOperationException>(s.Validate);
        Assert.Contains("cryptoKey", e.Message);
        Assert.DoesNotContain("short-secret", e.Message);
        // ToString must not print the key, as its result can end up in logs and failure messages.
        Assert.DoesNotContain(SaveCipherSettings.DefaultKey, new SaveCipherSettings().ToString());
    }

    [Theory]
    [InlineData(DateTimeKind.Utc, 1L)]
    [InlineData(DateTimeKind.Unspecified, 0L)]
    [InlineData(DateTimeKind.Local, 2L)]
    public void PackedDateTimesCarryTheirKindInTheTopBits(DateTimeKind kind, long kindBits)
    {
        var t = new DateTime(2026, 12, 26, 12, 0, 0, kind);
        long packed = PackedDateTime.Pack(t);
        // The cast to ulong makes the shift unsigned. A local time sets the top bit, so the packed
        // value is negative and a signed shift would give -2 instead of 2.
        Assert.Equal(kindBits, (long)((ulong)packed >> 62));
        // Clears the two kind bits and keeps the lower 62, which are enough for the ticks of any
        // DateTime.
        long ticks = packed & 0x3FFF_FFFF_FFFF_FFFFL;
        // A local time is stored as UTC ticks; the other kinds keep their ticks as they are.
        Assert.Equal(kind == DateTimeKind.Local ? t.ToUniversalTime().Ticks : t.Ticks, ticks);
        Assert.Equal(t, PackedDateTime.Unpack(packed));
        // A field that was never set holds 0 and unpacks to the earliest date instead of failing.
        Assert.Equal(DateTime.MinValue, PackedDateTime.Unpack(0));
    }
}
