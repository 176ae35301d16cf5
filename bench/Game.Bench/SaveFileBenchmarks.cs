using System;
using System.IO;
using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Game.Bench;

/// <summary>
/// Writing and reading the whole save file of a record holding 1,000 equipment pieces (goal: under 5 ms
/// each, at most 64 KB allocated). The baselines are the way the file was written and read before: the
/// text as a whole byte array and then a string, each step a copy of its own.
/// </summary>
[MemoryDiagnoser, CategoriesColumn]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByCategory)]
public class SaveFileBenchmarks
{
    HeadlessHost host = null!;
    UserData record = null!;
    byte[] plainText = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = HeadlessHost.CreateTemporary();
        record = new UserData { pid = "bench", gold = 123456, level = 42 };
        for (int i = 0; i < 6; i++) record.equipEquipment.Add(new EquipmentBase());
        for (int i = 0; i < 1000; i++)
            record.invenEquipment.Add(new EquipmentBase
            {
                key = i % 2 == 0 ? "NormalGun" : "Cowboy_Helmet", id = System.Guid.NewGuid().ToString("D"),
                grade = (EEquipmentGrade)(i % 5), type = (EEquipmentType)(i % 6), level = 1 + i % 60, isNew = i % 3 == 0,
            });
        for (int i = 0; i < 60; i++) record.normalUpgradeItemList.Add(i.ToString());
        SaveLoadData.SaveUserData(record);
        plainText = System.Text.Encoding.UTF8.GetBytes(SaveLoadData.ToSaveText(record));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        string dir = Application.persistentDataPath;
        host.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Write")]
    public void WriteWholeArrays()
    {
        var settings = SaveCipherSettings.Current;
        byte[] plain = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(record, SaveJsonContext.Default.UserData);
        using var aes = Aes.Create();
        aes.Key = settings.KeyBytes;
        int cipherLength = aes.GetCiphertextLengthCbc(plain.Length, PaddingMode.PKCS7);
        var file = new byte[cipherLength + SaveContainer.Overhead];
        aes.EncryptCbc(plain, settings.IVBytes, file.AsSpan(27, cipherLength), PaddingMode.PKCS7);
        SaveContainer.WriteFrame(file, cipherLength);
        string temp = SaveLoadData.GetFullPath() + SaveLoadData.TempSuffix;
        using (var raw = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            raw.Write(file, 0, file.Length);
            raw.Flush(flushToDisk: true);
        }
        File.Move(temp, SaveLoadData.GetFullPath(), overwrite: true);
    }

    [Benchmark, BenchmarkCategory("Write")]
    public void Write() => SaveLoadData.SaveUserData(record);

    [Benchmark(Baseline = true), BenchmarkCategory("Read")]
    public UserData ReadWholeText()
    {
        string path = SaveLoadData.GetFullPath();
        byte[] cipher = SaveContainer.Read(new MemoryStream(File.ReadAllBytes(path), writable: false));
        var settings = SaveCipherSettings.Current;
        return SaveLoadData.FromSaveText(DataRapping.DecryptStringFromBytes(cipher, settings.KeyBytes, settings.IVBytes));
    }

    [Benchmark, BenchmarkCategory("Read")]
    public UserData Read() => SaveLoadData.LoadUserData();

    /// <summary>The least any read can allocate: the record itself (its 1,000 pieces and their strings), from UTF-8 text in memory.</summary>
    [Benchmark, BenchmarkCategory("Read")]
    public UserData RecordAlone() =>
        System.Text.Json.JsonSerializer.Deserialize(plainText, SaveJsonContext.Default.UserData)!;
}
