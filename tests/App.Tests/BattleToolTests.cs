using System;
using System.IO;
using System.Text.Json;
using Xunit;

namespace App.Tests;

/// <summary>
/// The headless battle tool through the program's own entry: on a fresh record the built-in player wins a
/// new player's first chapter in a few minutes of battle, and a seed always gives the same line.
/// </summary>
public class BattleToolTests
{
    /// <summary>One run of "--headless --battle 1" on a new empty data folder; the line it prints.</summary>
    static string Play(int seed, string pilot = "seek")
    {
        string dir = Path.Combine(Path.GetTempPath(), "battle-tool-" + Guid.NewGuid().ToString("N"));
        var output = new StringWriter();
        var console = Console.Out;
        Console.SetOut(output);
        try
        {
            int code = Program.Main(new[] { "--headless", "--data-dir", dir, "--seed", seed.ToString(), "--battle", "1", "--pilot", pilot });
            Assert.Equal(0, code);
        }
        finally
        {
            Console.SetOut(console);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        string? line = null;
        foreach (var l in output.ToString().Split('\n'))
            if (l.StartsWith('{')) line = l.TrimEnd('\r');
        Assert.NotNull(line);
        return line!;
    }

    [Fact]
    public void ChapterOneIsWonAndTheSameSeedGivesTheSameLine()
    {
        string first = Play(1);
        using (var doc = JsonDocument.Parse(first))
        {
            var r = doc.RootElement;
            Assert.Equal(1, r.GetProperty("chapter").GetInt32());
            Assert.Equal(1, r.GetProperty("seed").GetInt32());
            Assert.Equal("win", r.GetProperty("result").GetString());
            Assert.Equal(10, r.GetProperty("waves").GetInt32());
            Assert.InRange(r.GetProperty("seconds").GetDouble(), 60.0, 600.0);
        }
        Assert.Equal(first, Play(1));
    }

    // A player who only stands by the left wall is found by the balls and dies; one by the right wall
    // cannot win either (the balls there are not cleared, so the chapter never ends before the time cap).
    [Theory]
    [InlineData("wall-left", true)]
    [InlineData("wall-right", false)]
    public void APlayerStandingByAWallLosesChapterOne(string pilot, bool dies)
    {
        using var doc = JsonDocument.Parse(Play(1, pilot));
        var r = doc.RootElement;
        Assert.Equal("lose", r.GetProperty("result").GetString());
        if (dies) Assert.True(r.GetProperty("dead").GetBoolean(), "the hero outlived the chapter by the wall");
    }
}
