/*
 * Compares two ways of reading the definition records from JSON: the generated serialiser context
 * and plain reflection. Every shipped record is read both ways and must come out equal, the
 * generated metadata must not reach engine types, and malformed records must fail with an error
 * that names them.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Xunit;

namespace Game.Tests.Data;

/// <summary>The definition records' generated serialiser reads what the reflection one reads, and refuses what it refuses.</summary>
public class DefinitionRecordJsonTests
{
    static readonly JsonSerializerOptions Generated = IngameDataManager.NewRecordJson();
    /// <summary>
    /// Copies the generated options and swaps only the resolver, so a difference in results comes
    /// from the metadata and not from settings.
    /// </summary>
    static readonly JsonSerializerOptions Reflection = new(Generated) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    /// <summary>
    /// Pairs each record folder with the type its files are read as. The active and common folders
    /// share Ability. A new folder needs a row here to be covered by both tests that use this list.
    /// </summary>
    public static IEnumerable<object[]> RecordFolders() => new[]
    {
        new object[] { IngameDataManager.ActivePath, typeof(Ability) },
        new object[] { IngameDataManager.CommonPath, typeof(Ability) },
        new object[] { IngameDataManager.PassivePath, typeof(PassiveAbility) },
        new object[] { IngameDataManager.EquipmentPath, typeof(EquipmentData) },
        new object[] { IngameDataManager.MonsterSkillPath, typeof(MonsterSkill) },
        new object[] { IngameDataManager.MonsterPath, typeof(MonsterData) },
        new object[] { IngameDataManager.DropItemPath, typeof(DropItemData) },
        new object[] { IngameDataManager.MapPath, typeof(MapData) },
    };

    [Theory]
    [MemberData(nameof(RecordFolders))]
    public void EveryShippedRecordReadsAsTheReflectionSerialiserReadsIt(string path, Type record)
    {
        Assert.NotNull(DefinitionRecordJsonContext.Default.GetTypeInfo(record));
        var files = DesignDataSource.Shipped.records(path);
        // An empty folder would let the loop below pass without checking anything.
        Assert.NotEmpty(files);
        foreach (var (name, json) in files)
        {
            object generated = JsonSerializer.Deserialize(json, record, Generated)!;
            object reflected = JsonSerializer.Deserialize(json, record, Reflection)!;
            // Both objects are written by the same reflection serialiser, so the two texts can
            // differ only through what was read.
            string expected = JsonSerializer.Serialize(reflected, record, Reflection), actual = JsonSerializer.Serialize(generated, record, Reflection);
            Assert.True(expected == actual, $"{path}/{name}: generated {actual}, reflection {expected}");
            // The key is fetched as a public field by name, since the record type is known only at
            // run time.
            Assert.NotEqual("", (string)record.GetField("key")!.GetValue(generated)!);
        }
    }

    [Fact]
    public void NoRecordReachesAnEngineType()
    {
        // A run-time link (an icon sprite) in a record's metadata would build the engine's types on the first read.
        foreach (var row in RecordFolders())
        {
            var info = DefinitionRecordJsonContext.Default.GetTypeInfo((Type)row[1])!;
            // Looks at the type of each listed property by its assembly, so it covers direct
            // members and not what lies inside a list.
            Assert.All(info.Properties, p => Assert.NotEqual("Engine", p.PropertyType.Assembly.GetName().Name));
        }
    }

    [Theory]
    [InlineData("{\"key\":\"m\",\"mType\":1}", "mType")]                       // enums by name only
    [InlineData("{\"key\":\"m\",\"mHp\":3}", "mHp")]                          // an unknown member
    [InlineData("{\"key\":\"m\",\"mType\":\"Stomp\",} // comments and trailing commas pass", null)]
    public void BadRecordsFailNamingTheRecordAndTheMember(string json, string? failsNaming)
    {
        // The in-memory source holds one monster record, named Slime, with the test's JSON as its
        // text.
        var source = DesignDataSource.FromMemory(new(), new() { [IngameDataManager.MonsterPath] = new() { ("Slime", json) } });
        // A null name marks JSON that must load: comments and a trailing comma are accepted, and
        // the enum is read from its name.
        if (failsNaming is null)
        {
            var m = IngameDataManager.LoadRecords<MonsterData>(source, IngameDataManager.MonsterPath).Single();
            Assert.Equal(("m", EMonsterType.Stomp), (m.key, m.mType));
            return;
        }
        var e = Assert.Throws<DesignDataException>(() => IngameDataManager.LoadRecords<MonsterData>(source, IngameDataManager.MonsterPath));
        // The error gives folder and record name as well as the bad member, so the faulty file can
        // be found from the message alone.
        Assert.Contains("\"MonsterData/Slime\"", e.Message);
        Assert.Contains(failsNaming, e.Message);
        // the reflection serialiser refuses it as well
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<MonsterData>(json, Reflection));
    }
}
