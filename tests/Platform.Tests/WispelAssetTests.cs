/*
 * Checks how settings assets are located, read and cached. The small types at the top are
 * fixtures: their attributes supply folders and names, and one of them names a generated JSON
 * context. WispelAssetTests points the static Resources.Root at a temporary folder, writes JSON
 * files there and puts the old root back afterwards. ShippedSettingsTests needs the real root, so
 * both classes belong to one collection that does not run in parallel with others.
 */
using System;
using System.IO;
using System.Text.Json.Serialization;
using Engine;
using Velmora.Marketings.VelmoraAds.VelmoraAdsMax;
using Velmora.Scripting.Configuration;
using Velmora.Scripting.Configuration.Persistent;
using Velmora.Scripting.WispelAsset;
using Xunit;

namespace Platform.Tests;

/// <summary>
/// The base of the folder chain: paths of derived types begin with the folder given here.
/// </summary>
[WispelAssetSetting("Assets/Resources/A")]
public class FolderBase : WispelObjectBase { }

/// <summary>
/// This folder is appended to the base one, giving Assets/Resources/A/B. With no custom name the
/// type name ends the path, so the asset is A/B/FolderChild.
/// </summary>
[WispelAssetSetting("B")]
public sealed class FolderChild : FolderBase { }

/// <summary>
/// Carries no attribute of its own, so it keeps the base folder as it is and resolves to
/// A/FolderHeir.
/// </summary>
public sealed class FolderHeir : FolderBase { }

[WispelAssetSetting("Assets/Resources/Tests", customAssetName: "Knobs")]
public sealed class KnobSettings : WispelObject<KnobSettings>
{
    [JsonInclude] public int level;
    /// <summary>
    /// Counted per instance, so a value of 1 shows that the load hook ran once for that object.
    /// </summary>
    public int Loads;
    public override void OnLoad() => Loads++;
}

[WispelAssetSetting("Assets/Resources/Tests", customAssetName: "Dials")]
[WispelAssetJson(typeof(DialSettingsJsonContext))]
public sealed class DialSettings : WispelObject<DialSettings>
{
    /// <summary>
    /// The initial 1 is what remains when a file has no "_turns", which lets the test see that a
    /// user copy replaces the shipped file and is not merged with it.
    /// </summary>
    [JsonInclude, JsonPropertyName("_turns")] public int turns = 1;
    [JsonInclude] public float[][] stops = { new[] { 0f, 1f } };
    public string label = "plain";
}

[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(DialSettings))]
internal sealed partial class DialSettingsJsonContext : JsonSerializerContext { }

/// <summary>The settings-asset loader over a folder of its own: folders from attributes, the ".user" copy, the caches; and the shipped settings.</summary>
[Collection(nameof(ResourcesRootCollection))]
public sealed class WispelAssetTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "quarrelin-assets-" + Guid.NewGuid().ToString("N"));
    readonly string? previousRoot;

    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder; the cache is static
    /// and has to be cleared by hand.
    /// </summary>
    public WispelAssetTests()
    {
        previousRoot = Resources.Root;
        Directory.CreateDirectory(Path.Combine(root, "Tests"));
        Resources.Root = root;
        KnobSettings.ClearCache();
    }

    /// <summary>
    /// The root is put back before the folder is deleted, so it does not point at a missing folder,
    /// and the cache is cleared so that no test's asset reaches the next.
    /// </summary>
    public void Dispose()
    {
        Resources.Root = previousRoot!;
        KnobSettings.ClearCache();
        Directory.Delete(root, true);
    }

    void Write(string name, string text) => File.WriteAllText(Path.Combine(root, "Tests", name), text);

    /// <summary>
    /// The prefix is whatever follows the Resources segment, ended by a single slash however many
    /// came in: "VelmoraAds//" becomes "VelmoraAds/". When nothing follows, the prefix is empty.
    /// </summary>
    [Theory]
    [InlineData("Assets/Velmora/Resources", "")]
    [InlineData("Assets/Velmora/Resources/", "")]
    [InlineData("Assets/Resources/VelmoraAds//", "VelmoraAds/")]
    [InlineData("Assets/Velmora/Resources/BuildSettings", "BuildSettings/")]
    public void AFolderGivesItsStorePrefix(string folder, string prefix) =>
        Assert.Equal(prefix, WispelAssetHelper.ResolveResourcesFolder(folder));

    /// <summary>
    /// Without a Resources segment no prefix can be derived, and the message quotes the folder so
    /// the wrong attribute can be found.
    /// </summary>
    [Fact]
    public void AFolderOutsideResourcesFailsNamingIt()
    {
        var e = Assert.Throws<InvalidOperationException>(() => WispelAssetHelper.ResolveResourcesFolder("Assets/Settings"));
        Assert.Equal("Failed to resolve resources folder from assetFolder. (\"Assets/Settings\")", e.Message);
    }

    [Fact]
    public void FoldersJoinBaseFirstAndNamesFallBackToTheType()
    {
        Assert.Equal("Assets/Resources/A/B", WispelAssetHelper.GetAssetFolder(typeof(FolderChild)));
        Assert.Equal("A/B/FolderChild", WispelAssetHelper.GetResourcesPath(typeof(FolderChild), null));
        Assert.Equal("A/FolderHeir", WispelAssetHelper.GetResourcesPath(typeof(FolderHeir), null));
        Assert.Equal("Tests/Knobs", WispelAssetHelper.GetResourcesPath(typeof(KnobSettings), null));
        // An explicit name takes the place of the attribute's custom name and leaves the folder
        // unchanged.
        Assert.Equal("Tests/Other", WispelAssetHelper.GetResourcesPath(typeof(KnobSettings), "Other"));
        Assert.Equal("VelmoraConfigAsset", WispelAssetHelper.GetResourcesPath(typeof(VelmoraConfigAsset), null));
        Assert.Equal("VelmoraAds/MaxMediationSettings", WispelAssetHelper.GetResourcesPath(typeof(MaxMediationSettings), null));
    }

    [Fact]
    public void TheUserCopyWinsAndTheCacheHoldsUntilCleared()
    {
        // This miss under the default name is not remembered: the file written next is found
        // without clearing the cache. A miss under an explicit name is remembered, as the test
        // below shows.
        Assert.Null(KnobSettings.GetOrLoad());
        Write("Knobs.json", """{ "level": 1 }""");
        var shipped = KnobSettings.GetOrLoad();
        Assert.Equal((1, 1, "Knobs"), (shipped!.level, shipped.Loads, shipped.Name));
        Write("Knobs.user.json", """{ "level": 2 }""");
        // The user copy exists by now, but the instance loaded earlier is still returned; the
        // files are looked at again after the cache is cleared.
        Assert.Same(shipped, KnobSettings.GetOrLoad());
        KnobSettings.ClearCache();
        Assert.Equal(2, KnobSettings.GetOrLoad()!.level);
    }

    [Fact]
    public void AMissingNamedAssetIsNotLookedForAgainUntilClearedAndTheFallbackGetsTheBasePath()
    {
        string? asked = null;
        LoadFunc<KnobSettings> fallback = path => { asked = path; return null; };
        KnobSettings.FallbackLoad += fallback;
        try
        {
            Assert.Null(KnobSettings.GetOrLoad("Other"));
            // The fallback receives the path without the ".user" suffix, and its null answer makes
            // the whole load a miss.
            Assert.Equal("Tests/Other", asked);
            Write("Other.json", """{ "level": 7 }""");
            Assert.Null(KnobSettings.GetOrLoad("Other"));
            KnobSettings.ClearCache();
            Assert.Equal(7, KnobSettings.GetOrLoad("Other")!.level);
        }
        finally { KnobSettings.FallbackLoad -= fallback; }
    }

    [Fact]
    public async System.Threading.Tasks.Task TheAsyncLoadTakesTheSameOrderAndABrokenAssetFailsNamingIt()
    {
        Write("Knobs.json", """{ "level": 1 }""");
        Write("Knobs.user.json", """{ "level": 3 }""");
        Assert.Equal(3, (await KnobSettings.GetOrLoadAsync())!.level);
        // An unquoted key and an unfinished object cannot be parsed, which must surface as an
        // error and not pass for a missing asset.
        Write("Broken.json", "{ level: ");
        var e = Assert.Throws<InvalidOperationException>(() => KnobSettings.Load("Broken"));
        Assert.Contains("\"Tests/Broken\"", e.Message);
    }

    [Fact]
    public void ATypeWithAGeneratedSerialiserReadsNamesArraysCommentsAndTheUserCopyAsReflectionDoes()
    {
        // The constructor and Dispose clear the cache of KnobSettings alone, so this test clears
        // its own before and after.
        DialSettings.ClearCache();
        try
        {
            // The comment and the trailing commas are accepted because the generated context's
            // options allow them.
            Write("Dials.json", "{ \"_turns\": 4, // a comment\n \"stops\": [[0, 0], [0.5, 1],], \"label\": \"shipped\", }");
            var shipped = DialSettings.Load()!;
            Assert.Equal((4, "shipped", "Dials"), (shipped.turns, shipped.label, shipped.Name));
            Assert.Equal(new[] { 0.5f, 1f }, shipped.stops[1]);
            Write("Dials.user.json", "{ \"label\": \"mine\" }");
            // Load left no cached instance behind, so GetOrLoad reads the files again and picks up
            // the new user copy.
            var user = DialSettings.GetOrLoad()!;
            // The user copy sets just the label, so turns falls back to its initial 1 and not to
            // the shipped 4.
            Assert.Equal((1, "mine", "Dials.user"), (user.turns, user.label, user.Name));
            Write("Broken.json", "{ \"_turns\": \"four\" }");
            Assert.Contains("\"Tests/Broken\"", Assert.Throws<InvalidOperationException>(() => DialSettings.Load("Broken")).Message);
        }
        finally { DialSettings.ClearCache(); }
    }

    /// <summary>
    /// The type is checked when the attribute is constructed, before any asset is loaded.
    /// </summary>
    [Fact]
    public void ASerialiserThatIsNotAGeneratedContextIsRefused() =>
        Assert.Throws<ArgumentException>(() => new WispelAssetJsonAttribute(typeof(string)));
}

/// <summary>
/// Resources.Root is shared by the whole process, so a test running alongside could read from
/// another's temporary folder.
/// </summary>
[CollectionDefinition(nameof(ResourcesRootCollection), DisableParallelization = true)]
public sealed class ResourcesRootCollection { }

/// <summary>The settings shipped in assets/: the ad settings and the configuration.</summary>
[Collection(nameof(ResourcesRootCollection))]
public sealed class ShippedSettingsTests
{
    [Fact]
    public void TheShippedAdSettingsAndGameIdLoad()
    {
        MaxMediationSettings.ClearCache();
        var ads = MaxMediationSettings.GetOrLoad();
        Assert.NotNull(ads);
        Assert.Equal("rewarded-main", ads!.RewardVideoAdUnitIdAndroid);
        Assert.False(string.IsNullOrEmpty(ads.SdkKey));
        // The key must stay out of the text form, so that printing the settings does not reveal
        // it.
        Assert.DoesNotContain(ads.SdkKey, ads.ToString());
        Assert.True(VelmoraConfig.Game.HasId);
        Assert.Equal(1019, VelmoraConfig.Game.Id);
        Assert.Equal(AppEnv.PROD, VelmoraConfig.Env.Current);
        Assert.Equal("PROD\n", VelmoraConfig.Env.GetEnvDefinitionStrings());
    }
}
