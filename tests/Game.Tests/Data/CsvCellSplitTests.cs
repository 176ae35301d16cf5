/*
 * Holds CSVReader.SplitCells to the same result as splitting with the regular expression SPLIT_RE,
 * first on chosen lines and then on random ones. A last test reads a small table through Parse, to
 * see quoted cells arrive whole in typed rows.
 */
using System;
using System.Text;
using System.Text.RegularExpressions;
using Xunit;

namespace Game.Tests.Data;

/// <summary>The design tables' cell splitter: where it splits is exactly where the table pattern splits.</summary>
public class CsvCellSplitTests
{
    static readonly Regex pattern = new(CSVReader.SPLIT_RE);

    [Theory]
    [InlineData("")]
    [InlineData(",")]
    [InlineData("a,b,,c,")]
    [InlineData("key,\"1,2,3\",x")]
    [InlineData("\"a\"\"b\",c")]
    [InlineData("\"unclosed,a,b")]
    [InlineData("a,\"b,c\",\"d,e\",f\"")]
    [InlineData("\\\"x,y\\\",z")]
    public void ACellSplitsWhereThePatternSplits(string line) =>
        Assert.Equal(pattern.Split(line), CSVReader.SplitCells(line));

    [Fact]
    public void RandomLinesOfCommasQuotesAndTextSplitAsThePatternDoes()
    {
        // The fixed seed repeats the same 2000 lines on each run of a given runtime. The comma
        // stands twice in the alphabet, so 2 of 7 characters split on average.
        var random = new Random(21);
        const string alphabet = "ab,,\"\\ ";
        var line = new StringBuilder();
        for (int n = 0; n < 2000; n++)
        {
            line.Clear();
            int length = random.Next(0, 40);
            for (int i = 0; i < length; i++) line.Append(alphabet[random.Next(alphabet.Length)]);
            string text = line.ToString();
            // The failing line itself is the message, ready to become an InlineData case.
            Assert.True(pattern.Split(text).AsSpan().SequenceEqual(CSVReader.SplitCells(text)), text);
        }
    }

    [Fact]
    public void ATableWithQuotedCellsReadsItsRows()
    {
        var rows = CSVReader.Parse("free\nfree\nkey,name,value\nA1,\"Sword, long\",3\nB2,Axe,1.5\n");
        Assert.Equal(2, rows.Count);
        // The casts unbox, so they also check types: 3 must be stored as an int and 1.5 as a
        // float.
        Assert.Equal(("A1", "Sword, long", 3), ((string)rows[0]["key"], (string)rows[0]["name"], (int)rows[0]["value"]));
        Assert.Equal(1.5f, (float)rows[1]["value"]);
    }
}
