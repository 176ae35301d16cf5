/*
 * Compares two ways of reading the design tables: the options in ResourceManager.TableJson, and a
 * copy of them that resolves types by reflection. ShippedHolders finds the asset types that have a
 * JSON file on disk and feeds them by name to the theory, which reads each file both ways. The
 * other tests check which types the generated context covers and how unknown columns, comments and
 * trailing commas are treated.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine;
using Xunit;

namespace Game.Tests.Data;

/// <summary>The design tables' generated serialiser reads what the reflection one reads, and refuses what it refuses.</summary>
public class DesignTableJsonTests
{
    /// <summary>
    /// The copy keeps the other options of TableJson and swaps the resolver alone, so a difference
    /// in a result comes from the type metadata.
    /// </summary>
    static readonly JsonSerializerOptions Reflection = new(ResourceManager.TableJson) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    public static IEnumerable<object[]> ShippedHolders() =>
        typeof(BaseAsset).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(BaseAsset)) && !t.IsAbstract && File.Exists(TablePath(t)))
            .OrderBy(t => t.Name, StringComparer.Ordinal)
            .Select(t => new object[] { t.Name });

    static string TablePath(Type holder) => Path.Combine(Resources.Root, ResourceManager.DataFolder, holder.Name + ".json");

    [Theory]
    [MemberData(nameof(ShippedHolders))]
    public void EveryShippedTableReadsAsTheReflectionSerialiserReadsIt(string holderName)
    {
        // The lookup takes a name without a namespace, so it finds a holder only in the global
        // namespace.
        var holder = typeof(BaseAsset).Assembly.GetType(holderName)!;
        string text = File.ReadAllText(TablePath(holder));
        object generated = JsonSerializer.Deserialize(text, holder, ResourceManager.TableJson)!;
        object reflected = JsonSerializer.Deserialize(text, holder, Reflection)!;
        // Two empty tables would compare equal, so they are ruled out first.
        Assert.NotEmpty(((BaseAsset)generated).Rows);
        // Both objects are written by the same serialiser, so the texts differ only if the reads
        // did.
        Assert.Equal(JsonSerializer.Serialize(reflected, holder, Reflection), JsonSerializer.Serialize(generated, holder, Reflection));
    }

    [Fact]
    public void TheShippedHoldersAreGeneratedAndOthersFallBackToReflection()
    {
        // Without a floor, an empty list would let the loop below pass with nothing checked.
        Assert.True(ShippedHolders().Count() >= 27);
        foreach (var row in ShippedHolders())
        {
            var holder = typeof(BaseAsset).Assembly.GetType((string)row[0])!;
            bool generated = DesignTableJsonContext.Default.GetTypeInfo(holder) is not null;
            // The legacy turn battle's table is read rarely and stays on reflection.
            Assert.True(generated || holder.Name == "TurnEnemyInfoAsset", holder.Name + " has no generated reader");
        }
    }

    [Theory]
    [InlineData("{\"chapterInfos\":[{\"key\":\"c\",\"patrolGlod\":1}]}", "patrolGlod")]
    [InlineData("{\"chapterInfos\":[{\"key\":\"c\",}],} // trailing commas and comments pass", null)]
    public void UnknownColumnsFailAndCommentsPass(string json, string? failsNaming)
    {
        if (failsNaming is null) Assert.Equal("c", JsonSerializer.Deserialize<ChapterInfoAsset>(json, ResourceManager.TableJson)!.chapterInfos.Single().key);
        else Assert.Contains(failsNaming, Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<ChapterInfoAsset>(json, ResourceManager.TableJson)).Message);
    }
}
