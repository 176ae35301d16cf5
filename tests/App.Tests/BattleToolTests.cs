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
    static string Play(int seed)
    {
        string dir = Path.Combine(Path.GetTempPath(), "battle-tool-" + Guid.NewGuid().ToString("N"));
        var output = new StringWriter();
        var console = Console.Out;
        Console.SetOut(output);
        try
        {
            int code = Program.Main(new[] { "--headless", "--data-dir", dir, "--seed", seed.ToString(), "--battle", "1" });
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
}
