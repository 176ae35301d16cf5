using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Engine;
using Xunit;

namespace Game.Tests.Data;

/// <summary>
/// Every text key the shipped design sheets name has a row in the text table with all five languages, so no
/// card or label shows the missing-text mark.
/// </summary>
public class DesignTextCoverageTests
{
    // A column holds text keys when it is a name or a description column; any other cell whose value is
    // shaped like a text key counts too, so a key moved to a differently named column is still checked.
    static bool IsTextColumn(string column) => column == "Name" || column.Contains("Desc", StringComparison.Ordinal);

    static bool LooksLikeTextKey(string value) =>
        value.Length > 0 && value.IndexOf('{') < 0 && value.IndexOf(';') < 0
        && (value.EndsWith("_Name", StringComparison.Ordinal) || value.Contains("Desc", StringComparison.Ordinal));

    static string Cell(Dictionary<string, object> row, string column) =>
        row.TryGetValue(column, out var v) ? Convert.ToString(v, CultureInfo.InvariantCulture) ?? "" : "";

    static bool Complete(TextInfo t) =>
        t.ko.Length > 0 && t.en.Length > 0 && t.jp.Length > 0 && t.ch.Length > 0 && t.tw.Length > 0;

    [Fact]
    public void EveryTextKeyOfTheDesignSheetsHasAllFiveLanguages()
    {
        var texts = new Dictionary<string, TextInfo>(StringComparer.Ordinal);
        foreach (var t in ResourceManager.LoadTextHolder().textInfos) texts[t.key.ToLowerInvariant()] = t;

        var sheets = new List<string>();
        foreach (var (name, path) in Resources.ListFolder(DesignDataSource.CsvFolder))
            if (path.EndsWith(".csv", StringComparison.OrdinalIgnoreCase)) sheets.Add(name);
        Assert.Contains(DesignDataSource.SheetPrefix + "AbilityData", sheets);
        Assert.Contains(DesignDataSource.SheetPrefix + "PassiveAbilityData", sheets);

        var faults = new List<string>();
        var checkedPerSheet = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var sheet in sheets)
        {
            var rows = CSVReader.Read(DesignDataSource.CsvFolder + "/" + sheet);
            int count = 0;
            for (int r = 0; r < rows.Count; r++)
            {
                var row = rows[r];
                string rowName = Cell(row, row.ContainsKey("Type") ? "Type" : "Key");
                foreach (var (column, raw) in row)
                {
                    string value = Convert.ToString(raw, CultureInfo.InvariantCulture) ?? "";
                    bool textColumn = IsTextColumn(column);
                    if (!textColumn && !LooksLikeTextKey(value)) continue;
                    string where = $"{sheet} row {r + 1} (\"{rowName}\") column {column}";
                    if (value.Length == 0)
                    {
                        if (RequiresText(row, column)) faults.Add($"{where}: empty, but the row needs a text key there");
                        continue;
                    }
                    count++;
                    if (!texts.TryGetValue(value.ToLowerInvariant(), out var text)) faults.Add($"{where}: key \"{value}\" has no text row");
                    else if (!Complete(text)) faults.Add($"{where}: key \"{value}\" lacks a language");
                }
            }
            checkedPerSheet[sheet] = count;
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // A rule that matched nothing would pass on any table: the ability sheets must feed it every row.
        Assert.True(checkedPerSheet[DesignDataSource.SheetPrefix + "AbilityData"] >= 46 * 2, "too few text keys found in AbilityData");
        Assert.True(checkedPerSheet[DesignDataSource.SheetPrefix + "PassiveAbilityData"] >= 10 * 2, "too few text keys found in PassiveAbilityData");
    }

    // Names and level-1 descriptions are always shown; a branch description only when the branch has upgrades.
    static bool RequiresText(Dictionary<string, object> row, string column)
    {
        if (column is "Name" or "Lv1Desc") return true;
        string upgrade = column.Replace("Desc", "Upgrade", StringComparison.Ordinal);
        return upgrade != column && Cell(row, upgrade).Length > 0;
    }
}
