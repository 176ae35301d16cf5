using System.Collections.Generic;
using System;
using System.IO;
using System.Text.Json;
using Xunit;

namespace App.Tests;

/// <summary>
/// The headless battle tool through the program's own entry: on a fresh record the built-in player wins a
/// new player's first chapter in a few minutes of battle; a seed gives the same line on a fresh record and on
/// copies of one saved folder; without --data-dir it never touches the player's own save.
/// </summary>
public class BattleToolTests
{
    /// <summary>What a run of the program prints on its output, with the exit code checked.</summary>
    static string Output(params string[] args)
    {
        var output = new StringWriter();
        using (ToolOutput.Capture(output, TextWriter.Null)) Assert.Equal(0, Program.Main(args));
        return output.ToString();
    }

    /// <summary>One run of "--headless --battle 1" (on the given data folder, if any) with the given player; the line it prints.</summary>
    static string Play(int seed, string? dataDir, string pilot = "seek")
    {
        var output = new StringWriter();
        using (ToolOutput.Capture(output, TextWriter.Null))
        {
            var args = new List<string> { "--headless", "--seed", seed.ToString(), "--battle", "1", "--pilot", pilot };
            if (dataDir is not null) args.AddRange(new[] { "--data-dir", dataDir });
            Assert.Equal(0, Program.Main(args.ToArray()));
        }
        string? line = null;
        foreach (var l in output.ToString().Split('\n'))
            if (l.StartsWith('{')) line = l.TrimEnd('\r');
        Assert.NotNull(line);
        return line!;
    }

    static string NewFolder() => Path.Combine(Path.GetTempPath(), "battle-tool-" + Guid.NewGuid().ToString("N"));

    static void Copy(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }

    static void Remove(params string[] dirs)
    {
        foreach (var d in dirs)
            try { Directory.Delete(d, true); } catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void ChapterOneIsWonAndTheSameSeedGivesTheSameLine()
    {
        string a = NewFolder(), b = NewFolder();
        try
        {
            string first = Play(1, a);
            using (var doc = JsonDocument.Parse(first))
            {
                var r = doc.RootElement;
                Assert.Equal(1, r.GetProperty("chapter").GetInt32());
                Assert.Equal(1, r.GetProperty("seed").GetInt32());
                Assert.Equal("win", r.GetProperty("result").GetString());
                Assert.Equal(10, r.GetProperty("waves").GetInt32());
                Assert.InRange(r.GetProperty("seconds").GetDouble(), 60.0, 600.0);
            }
            Assert.Equal(first, Play(1, null));
        }
        finally { Remove(a, b); }
    }

    /// <summary>Battles take seconds each: the groups below are classes of their own, so they run side by side.</summary>
    public class SideBySide
    {
        [Fact]
        public void SeedsPlayedSideBySideGiveTheLinesEachGivesAloneInSeedOrder()
        {
            string together = Output("--headless", "--battle", "1", "--seeds", "-1-1");
            var alone = new StringWriter();
            foreach (int seed in new[] { -1, 0, 1 }) alone.WriteLine(Play(seed, null));
            Assert.Equal(alone.ToString(), together);
        }
    }

    public class Folders
    {
        [Fact]
        public void CopiesOfOneSavedFolderGiveTheSameLine()
        {
            string a = NewFolder(), b = NewFolder();
            try
            {
                Play(2, a);
                Copy(a, b);
                Assert.Equal(Play(2, a), Play(2, b));
            }
            finally { Remove(a, b); }
        }

        [Fact]
        public void WithoutADataFolderThePlayersSaveIsLeftAlone()
        {
            string home = NewFolder();
            string save = Path.Combine(home, "Quarrelin", "sheaf.dat");
            Directory.CreateDirectory(Path.GetDirectoryName(save)!);
            byte[] bytes = { 1, 2, 3, 4, 5 };
            File.WriteAllBytes(save, bytes);
            string? before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", home);
            try
            {
                Assert.Equal(Path.GetDirectoryName(save), Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Quarrelin"));
                Play(1, null);
                Assert.Equal(bytes, File.ReadAllBytes(save));
                Assert.Equal(new[] { save }, Directory.GetFiles(home, "*", SearchOption.AllDirectories));
            }
            finally
            {
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
                Remove(home);
            }
        }

        // A player who only stands by one wall gets the balls thrown at it and dies before the chapter ends.
    }

    public class Walls
    {
        [Theory]
        [InlineData("wall-left")]
        [InlineData("wall-right")]
        public void APlayerStandingByAWallLosesChapterOne(string pilot)
        {
            using var doc = JsonDocument.Parse(Play(1, null, pilot));
            var r = doc.RootElement;
            Assert.Equal("lose", r.GetProperty("result").GetString());
            Assert.True(r.GetProperty("dead").GetBoolean(), "the hero outlived the chapter by the wall");
        }
    }
}
