using System.Globalization;

/// <summary>
/// One row of a design table with typed, checked cell access. Every failure is a DesignDataException that
/// names the sheet, the row (its number among the kept rows and its first cell) and the column.
/// </summary>
public sealed class DesignRow
{
    public readonly string sheet;
    /// <summary>1-based number of the row among the rows the reader kept.</summary>
    public readonly int number;
    public readonly Dictionary<string, object> cells;

    public DesignRow(string sheet, int number, Dictionary<string, object> cells)
    {
        this.sheet = sheet;
        this.number = number;
        this.cells = cells;
    }

    public bool Has(string column) => cells.ContainsKey(column);

    /// <summary>The raw cell; a missing column is a data error.</summary>
    public object Cell(string column) =>
        cells.TryGetValue(column, out var v) ? v : throw Error(column, "the row has no such column");

    /// <summary>Any cell as text; numbers are written back with "." as the decimal separator.</summary>
    public string Text(string column) => Cell(column) switch
    {
        string s => s,
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString(CultureInfo.InvariantCulture),
        var o => Convert.ToString(o, CultureInfo.InvariantCulture) ?? "",
    };

    /// <summary>A key or name cell: text that must not look like a number.</summary>
    public string Key(string column)
    {
        var v = Cell(column);
        if (v is not string s) throw Error(column, $"a key cell must be text, not the number {Text(column)}");
        return s;
    }

    /// <summary>A cell written as a whole number.</summary>
    public int Int(string column) =>
        Cell(column) is int i ? i : throw Error(column, $"\"{Text(column)}\" is not a whole number");

    /// <summary>A cell written as a whole or a decimal number.</summary>
    public float Number(string column) => Cell(column) switch
    {
        int i => i,
        float f => f,
        _ => ParseNumber(column, Text(column)),
    };

    /// <summary>A list cell split at ";" (empty entries kept).</summary>
    public string[] List(string column) => Text(column).Split(';');

    /// <summary>A cell naming a member of the enum, exactly.</summary>
    public T Enum<T>(string column) where T : struct, System.Enum
    {
        string s = Text(column);
        if (s.Length > 0 && !char.IsDigit(s[0]) && s[0] != '-' && System.Enum.TryParse<T>(s, false, out var v) && System.Enum.IsDefined(v)) return v;
        throw Error(column, $"\"{s}\" is not a {typeof(T).Name} name");
    }

    public float ParseNumber(string column, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f)
            ? f : throw Error(column, $"\"{text}\" is not a number");

    public int ParseWhole(string column, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
            ? n : throw Error(column, $"\"{text}\" is not a whole number");

    /// <summary>The first cell of the row, to help find it in the sheet.</summary>
    public string Label
    {
        get
        {
            foreach (var kv in cells) return Convert.ToString(kv.Value, CultureInfo.InvariantCulture) ?? "";
            return "";
        }
    }

    public DesignDataException Error(string column, string problem) =>
        new($"Design table \"{sheet}\", row {number} (\"{Label}\"), column \"{column}\": {problem}");
}
