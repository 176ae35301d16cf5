using System.Text;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;

namespace Game.Bench;

/// <summary>
/// Splitting one design-table row of many quoted cells: the table pattern (a look-ahead to the end of the line
/// from every comma) against the one-pass splitter, side by side. Doubling the cells should double the
/// splitter's time and quadruple the pattern's.
/// </summary>
[MemoryDiagnoser]
public class CsvSplitBenchmarks
{
    static readonly Regex pattern = new(CSVReader.SPLIT_RE, RegexOptions.Compiled);

    [Params(250, 500, 1000, 2000)]
    public int QuotedCells;

    string line = "";

    [GlobalSetup]
    public void Setup()
    {
        var b = new StringBuilder("key");
        for (int i = 0; i < QuotedCells; i++) b.Append(",\"text, with a comma ").Append(i).Append('"');
        line = b.ToString();
    }

    [Benchmark(Baseline = true)]
    public int Pattern() => pattern.Split(line).Length;

    [Benchmark]
    public int OnePass() => CSVReader.SplitCells(line).Length;
}
