/// <summary>
/// Where the design store reads from: the sheet texts by sheet name and the definition records of a
/// resource path as (name, JSON) pairs. The game reads assets; tests hand in texts from memory.
/// </summary>
public sealed class DesignDataSource
{
    public const string SheetPrefix = "Quarrelin CSV - ";
    public const string CsvFolder = "csv";

    public Func<string, string?> sheetText = static _ => null;
    public Func<string, List<(string name, string json)>> records = static _ => new();

    /// <summary>The shipped data, one source for the process, so that reads begun ahead of the store are found by it.</summary>
    public static readonly DesignDataSource Shipped = FromResources();

    /// <summary>The shipped data: "csv/Quarrelin CSV - Sheet" and the record folders under assets/.</summary>
    public static DesignDataSource FromResources() => new()
    {
        sheetText = static sheet => Resources.LoadText(CsvFolder + "/" + SheetPrefix + sheet),
        records = static path => Resources.LoadAllText(path),
    };

    /// <summary>In-memory sheets and records, for tests and tools.</summary>
    public static DesignDataSource FromMemory(Dictionary<string, string> sheets, Dictionary<string, List<(string name, string json)>>? recordFolders = null) => new()
    {
        sheetText = sheet => sheets.TryGetValue(sheet, out var t) ? t : null,
        records = path => recordFolders is not null && recordFolders.TryGetValue(path, out var r) ? r : new(),
    };

    /// <summary>The rows of a sheet; a missing sheet is a data error naming it.</summary>
    public List<DesignRow> ReadSheet(string sheet)
    {
        string name = SheetPrefix + sheet;
        string text = sheetText(sheet) ?? throw new DesignDataException($"The design table \"{name}\" is missing");
        var raw = CSVReader.Parse(text);
        var rows = new List<DesignRow>(raw.Count);
        for (int i = 0; i < raw.Count; i++) rows.Add(new DesignRow(name, i + 1, raw[i]));
        return rows;
    }
}
