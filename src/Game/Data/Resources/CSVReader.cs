using System.Globalization;
using System.Text.RegularExpressions;

/// <summary>
/// Reads a design table shipped as CSV text: two free lines, the column names, then one row per line,
/// each a map from column name to an int, a float or a text cell. Numbers use "." whatever the locale.
/// </summary>
public static partial class CSVReader
{
    /// <summary>Where a row splits: at each comma followed by an even number of quotes. SplitCells does the same in one pass.</summary>
    public const string SPLIT_RE = ",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))";
    public const string LINE_SPLIT_RE = "\r\n|\n\r|\n|\r";
    public static readonly char[] TRIM_CHARS = { '"' };

    [GeneratedRegex(LINE_SPLIT_RE)]
    private static partial Regex LineSplit();

    /// <summary>The rows of the text resource at that path; a missing resource fails naming it.</summary>
    public static List<Dictionary<string, object>> Read(string file)
    {
        string text = Resources.LoadText(file) ?? throw new InvalidOperationException($"The CSV table \"{file}\" is missing");
        return Parse(text);
    }

    public static List<Dictionary<string, object>> Parse(string text)
    {
        var list = new List<Dictionary<string, object>>();
        var lines = LineSplit().Split(text);
        if (lines.Length < 3) return list;
        var header = SplitCells(lines[2]);
        for (int i = 3; i < lines.Length; i++)
        {
            var values = SplitCells(lines[i]);
            if (values.Length == 0 || values[0] == "") continue;
            var row = new Dictionary<string, object>(StringComparer.Ordinal);
            for (int j = 0; j < header.Length && j < values.Length; j++)
            {
                string value = values[j].Trim(TRIM_CHARS).Replace("\\", "");
                row[header[j]] = Typed(value);
            }
            list.Add(row);
        }
        return list;
    }

    /// <summary>
    /// The cells of one row, split at every comma that has an even number of quotes after it (so not inside a
    /// quoted cell), exactly where SPLIT_RE splits. The pattern looks ahead to the end of the line from every
    /// comma, which grows with the square of the line; counting the quotes once keeps this linear.
    /// </summary>
    public static string[] SplitCells(string line)
    {
        int quotesAfter = 0;
        foreach (char c in line)
            if (c == '"') quotesAfter++;
        var cells = new List<string>();
        int start = 0;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '"') quotesAfter--;
            else if (c == ',' && (quotesAfter & 1) == 0)
            {
                cells.Add(line.Substring(start, i - start));
                start = i + 1;
            }
        }
        cells.Add(line.Substring(start));
        return cells.ToArray();
    }

    static object Typed(string value)
    {
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) return f;
        return value;
    }
}
