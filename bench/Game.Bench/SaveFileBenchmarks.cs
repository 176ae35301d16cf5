using System.IO;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Game.Bench;

/// <summary>Writing and reading the whole save file of a record holding 1,000 equipment pieces (goal: under 5 ms each).</summary>
[MemoryDiagnoser]
public class SaveFileBenchmarks
{
    HeadlessHost host = null!;
    UserData record = null!;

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
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        string dir = Application.persistentDataPath;
        host.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Benchmark]
    public void Write() => SaveLoadData.SaveUserData(record);

    [Benchmark]
    public UserData Read() => SaveLoadData.LoadUserData();
}
