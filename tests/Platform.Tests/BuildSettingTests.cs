/*
 * Checks how build settings become a flat list of command-line arguments, where each name is
 * followed by its value. CreateArguments puts a fixed block first, then the player settings, then
 * the extras of the chosen platform, and the splash settings last. The tests compare positions and
 * counts, so a new fixed argument shifts the expected numbers here. A last test covers the build
 * time and identifiers kept by the app's own setting.
 */
using System;
using Velmora.Build;
using Xunit;

namespace Platform.Tests;

/// <summary>The build command's arguments: their order, the mapped values, and which platform's extras go in.</summary>
public sealed class BuildSettingTests
{
    /// <summary>
    /// Fills the four extra lists with one entry each, both platforms included, so a test can see
    /// which platform's entry is left out.
    /// </summary>
    static LocalBuildSetting WithExtras() => new()
    {
        _playerSettingValues = { NameValue.Create("companyName", "Velmora Games") },
        _androidValues = { NameValue.Create("keystorePass", "a b\"c") },
        _iosValues = { NameValue.Create("teamId", "T1") },
        _splashSettingsValues = { NameValue.Create("show", "false") },
    };

    [Fact]
    public void EmptyListsGiveTheThirtySixFixedArgumentsInOrder()
    {
        // The 36 entries are 18 names with their values. Placeholders in braces stay unexpanded at
        // this stage, booleans become lower-case words, and symbol choice 2 maps to Debugging.
        var s = new LocalBuildSetting { BuildMode = BuildMode.QA, Development = true, CreateSymbolsZip = 2 };
        var args = s.CreateArguments("StandaloneLinux64");
        Assert.Equal(36, args.Length);
        Assert.Equal(new[]
        {
            "-BuildTarget", "StandaloneLinux64", "-BuildMode", "QA", "-OutputDir", "Output/{BuildTarget}",
            "-OutputFileName", "{ProductName}_{AppVersion}_{BuildTime}", "-ExportProject", "false", "-SymlinkSources", "false",
            "-RunInXcodeAs", "Release", "-Development", "true", "-ScriptDebugging", "false", "-WaitForManagedDebugger", "false",
            "-AutoconnectProfiler", "false", "-DeepProfilingSupport", "false", "-ScriptsOnlyBuild", "false", "-Aab", "false",
            "-Pad", "false", "-AheadOfTimeNative", "false", "-CreateSymbolsZip", "Debugging", "-ManagedExportCompliance", "false",
        }, args);
    }

    /// <summary>
    /// The choices are indexes into lists of names. Both 5 and -1 lie outside the Xcode list, as 3
    /// and -1 do outside the symbols list, and each gives the entry at index 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Release", "Disabled")]
    [InlineData(1, 1, "Debug", "Public")]
    [InlineData(5, 3, "Release", "Disabled")]
    [InlineData(-1, -1, "Release", "Disabled")]
    public void OutOfRangeChoicesFallBackToTheFirst(int runAs, int symbols, string runText, string symbolText)
    {
        var args = new LocalBuildSetting { RunInXcodeAs = runAs, CreateSymbolsZip = symbols }.CreateArguments("x");
        // Finds the value as the entry right after its name, so the check does not depend on where
        // the pair stands.
        Assert.Equal(runText, args[Array.IndexOf(args, "-RunInXcodeAs") + 1]);
        Assert.Equal(symbolText, args[Array.IndexOf(args, "-CreateSymbolsZip") + 1]);
    }

    /// <summary>
    /// Two spellings select the Android extras and iPhone selects the iOS ones. With extras the
    /// length is 36 + 2 + 2 + 2 = 42; WebGL matches neither list and stops at 40.
    /// </summary>
    [Theory]
    [InlineData("Android", "-aos:keystorePass", "a b\"c")]
    [InlineData("AOS", "-aos:keystorePass", "a b\"c")]
    [InlineData("iPhone", "-ios:teamId", "T1")]
    [InlineData("WebGL", null, null)]
    public void ThePlatformsExtrasFollowThePlayerSettingsAndTheSplashComesLast(string target, string? extraName, string? extraValue)
    {
        var args = WithExtras().CreateArguments(target);
        Assert.Equal(target, args[1]);
        int fixedEnd = 36;
        Assert.Equal(new[] { "-companyName", "Velmora Games" }, args[fixedEnd..(fixedEnd + 2)]);
        if (extraName is null) Assert.Equal(40, args.Length);
        else
        {
            Assert.Equal(42, args.Length);
            // A value with a space and a quote stays one argument, as given.
            Assert.Equal(new[] { extraName, extraValue }, args[(fixedEnd + 2)..(fixedEnd + 4)]);
        }
        // Counted from the end, so the check holds with or without platform extras before it.
        Assert.Equal(new[] { "-splash:show", "false" }, args[^2..]);
    }

    [Fact]
    public void TheBuildStampReadsAsUtcAndABadOneDoesNotThrow()
    {
        var stamp = new AppBuildSetting { _buildTimeUtcTicks = new DateTime(2026, 12, 27, 4, 0, 0, DateTimeKind.Utc).Ticks };
        Assert.Equal((DateTimeKind.Utc, 2026, 4), (stamp.BuildTimeUtc.Kind, stamp.BuildTimeUtc.Year, stamp.BuildTimeUtc.Hour));
        Assert.Equal(stamp.BuildTimeUtc, stamp.BuildTimeLocal.ToUniversalTime());
        // DateTime cannot hold negative ticks and its constructor would throw, so the property
        // must catch the bad value and answer with MinValue.
        Assert.Equal(DateTime.MinValue, new AppBuildSetting { _buildTimeUtcTicks = -5 }.BuildTimeUtc);
        // Neither identifier was set above, so these are the values a fresh setting starts with.
        Assert.Equal(("velmora", "app"), (stamp.CompanyIdentifier, stamp.AppIdentifier));
    }
}
