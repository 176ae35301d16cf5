using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Xunit;

namespace App.Tests;

/// <summary>
/// The career run through the program's own entry: a short career (chapters 1 and 2) on a fresh record
/// prints one line a battle with the fields the balance figures are made from and a summary that adds
/// them up, and a seed gives the same lines in a given folder and in a temporary one.
/// </summary>
public class CareerToolTests
{
    static readonly string[] BattleFields =
        { "battle", "chapter", "try", "result", "waves", "kills", "seconds", "goldBefore", "goldClaimed", "goldSpent", "goldAfter", "gemsBefore", "gemsAfter", "attack", "health", "waitedMinutes" };

    static List<string> Career(int seed, string? dataDir)
    {
        var output = new StringWriter();
        using (ToolOutput.Capture(output, TextWriter.Null))
        {
            var args = new List<string> { "--headless", "--seed", seed.ToString(), "--career", "--last-chapter", "2" };
            if (dataDir is not null) args.AddRange(new[] { "--data-dir", dataDir });
            Assert.Equal(0, Program.Main(args.ToArray()));
        }
        var lines = new List<string>();
        foreach (var l in output.ToString().Split('\n'))
            if (l.StartsWith('{')) lines.Add(l.TrimEnd('\r'));
        return lines;
    }

    [Fact]
    public void AShortCareerClearsChaptersOneAndTwoTheSameWayForASeed()
    {
        string folder = Path.Combine(Path.GetTempPath(), "career-tool-" + Guid.NewGuid().ToString("N"));
        try
        {
            var lines = Career(3, folder);
            Assert.True(lines.Count >= 3, "two won battles and a summary at least:\n" + string.Join('\n', lines));
            int wins = 0, lastChapter = 0;
            double seconds = 0;
            long gold = 0;
            for (int i = 0; i < lines.Count - 1; i++)
            {
                using var doc = JsonDocument.Parse(lines[i]);
                var r = doc.RootElement;
                foreach (var f in BattleFields) Assert.True(r.TryGetProperty(f, out _), $"line {i + 1} has no \"{f}\": {lines[i]}");
                Assert.Equal(i + 1, r.GetProperty("battle").GetInt32());
                int chapter = r.GetProperty("chapter").GetInt32();
                Assert.InRange(chapter, Math.Max(1, lastChapter), lastChapter + 1);
                lastChapter = chapter;
                // A battle only adds gold: what is left after it is at least what was left after the lobby visit.
                gold = r.GetProperty("goldAfter").GetInt64();
                Assert.True(r.GetProperty("goldSpent").GetInt64() >= 0 && r.GetProperty("goldClaimed").GetInt64() >= 0, lines[i]);
                Assert.True(gold >= r.GetProperty("goldBefore").GetInt64() + r.GetProperty("goldClaimed").GetInt64() - r.GetProperty("goldSpent").GetInt64(), lines[i]);
                if (i + 1 < lines.Count - 1)
                    using (var next = JsonDocument.Parse(lines[i + 1]))
                        Assert.Equal(gold, next.RootElement.GetProperty("goldBefore").GetInt64());
                Assert.True(r.GetProperty("kills").GetInt32() > 0, "a battle with no kill: " + lines[i]);
                Assert.True(r.GetProperty("attack").GetDouble() > 0 && r.GetProperty("health").GetDouble() > 0, lines[i]);
                if (r.GetProperty("result").GetString() == "win") wins++;
                seconds += r.GetProperty("seconds").GetDouble();
            }
            using (var doc = JsonDocument.Parse(lines[^1]))
            {
                var s = doc.RootElement;
                Assert.True(s.GetProperty("summary").GetBoolean());
                Assert.Equal("done", s.GetProperty("end").GetString());
                Assert.Equal(2, s.GetProperty("cleared").GetInt32());
                Assert.Equal(lines.Count - 1, s.GetProperty("battles").GetInt32());
                Assert.Equal(wins, s.GetProperty("wins").GetInt32());
                Assert.Equal(2, wins);
                // Account-level rewards taken in the lobby after the last battle come on top.
                Assert.True(s.GetProperty("gold").GetInt64() >= gold);
                Assert.Equal(seconds, s.GetProperty("seconds").GetDouble(), 0.05 * lines.Count);
            }
            Assert.Equal(string.Join("\n", lines), string.Join("\n", Career(3, null)));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (DirectoryNotFoundException) { }
        }
    }
}
