/// <summary>
/// The whole-table check at start-up: every chapter, every WaveGroup row (used or not) and every PatternInfo
/// row is checked cell by cell, so a fault in a chapter nobody has played yet stops start-up instead of that
/// chapter's battle.
/// </summary>
public sealed partial class IngameDataManager
{
    /// <summary>How many of the problems the start-up error screen lists; the log has them all.</summary>
    public const int ProblemsShown = 3;

    /// <summary>Every problem of the loaded tables, each naming its sheet, row and column; empty when all is well.</summary>
    public List<string> CheckDesignTables()
    {
        var problems = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int chapter = 1; chapter <= stageSettingData.Count; chapter++)
            foreach (var p in CheckChapter(chapter))
                if (seen.Add(p)) problems.Add(p);
        var rowProblems = new List<string>();
        foreach (var w in waveSettingData)
        {
            rowProblems.Clear();
            Try(rowProblems, () => w.Key("Type"));
            CheckWaveRow(w, rowProblems);
            foreach (var p in rowProblems)
                if (seen.Add(p)) problems.Add(p);
        }
        // The spawner reads the pattern distances when a battle starts.
        foreach (var row in patternSettngData)
        {
            Try(problems, () => row.Key("Type"));
            Try(problems, () => row.Number("DistanceMax"));
            Try(problems, () => row.Number("DistanceMin"));
        }
        return problems;
    }

    /// <summary>The text of the start-up error for a list of problems: the first few, then how many more.</summary>
    public static string DescribeProblems(List<string> problems)
    {
        if (problems.Count == 1) return problems[0];
        var lines = new List<string> { $"The design tables have {problems.Count} errors:" };
        for (int i = 0; i < problems.Count && i < ProblemsShown; i++) lines.Add(problems[i]);
        if (problems.Count > ProblemsShown) lines.Add($"... and {problems.Count - ProblemsShown} more (see the log)");
        return string.Join("\n", lines);
    }
}
