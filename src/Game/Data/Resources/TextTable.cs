using System.Text;

/// <summary>
/// The text table's file format: tab-separated lines "key, ko, en, jp, ch, tw" after a header line; "\n",
/// "\t" and "\\" escape a line break, a tab and a backslash inside a cell; lines starting with "#" are comments.
/// </summary>
public static class TextTable
{
    public static readonly string[] Columns = { "key", "ko", "en", "jp", "ch", "tw" };

    /// <summary>The rows of a table text; a line with another number of cells fails naming its line number.</summary>
    public static List<TextInfo> Parse(string text, string source)
    {
        var rows = new List<TextInfo>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        if (lines.Length == 0 || lines[0].TrimEnd() != string.Join('\t', Columns))
            throw new FormatException($"Text table \"{source}\" does not start with the header \"{string.Join(" ", Columns)}\"");
        for (int i = 1; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.Length == 0 || line[0] == '#') continue;
            var cells = line.Split('\t');
            if (cells.Length != Columns.Length)
                throw new FormatException($"Text table \"{source}\" line {i + 1} has {cells.Length} cells, not {Columns.Length}");
            rows.Add(new TextInfo
            {
                key = cells[0], ko = Unescape(cells[1]), en = Unescape(cells[2]),
                jp = Unescape(cells[3]), ch = Unescape(cells[4]), tw = Unescape(cells[5]),
            });
        }
        return rows;
    }

    static string Unescape(string cell)
    {
        if (cell.IndexOf('\\') < 0) return cell;
        var sb = new StringBuilder(cell.Length);
        for (int i = 0; i < cell.Length; i++)
        {
            char c = cell[i];
            if (c == '\\' && i + 1 < cell.Length)
            {
                char n = cell[++i];
                sb.Append(n switch { 'n' => '\n', 't' => '\t', _ => n });
            }
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
