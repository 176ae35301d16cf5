using Engine;
using System.IO;

/// <summary>The older CSV reader: a file from the file system into rows of texts; nothing in the game calls it.</summary>
public static class CSVLoader
{
    static readonly RunLocal<List<List<string>>> tableListSlot = new(() => new());
    public static List<List<string>> tableList { get => tableListSlot.Value; set => tableListSlot.Value = value; }

    public static void ReadCSVFile(string filename, string filePath)
    {
        foreach (var row in tableList) row.Clear();
        tableList.Clear();
        string path = filePath + filename;
        if (!File.Exists(path)) return;
        foreach (var raw in File.ReadLines(path))
        {
            string line = raw;
            if (line.Contains('"'))
            {
                // Commas inside quoted parts (the even-numbered pieces) survive the comma split as "|".
                var pieces = line.Split('"');
                for (int i = 1; i < pieces.Length; i += 2) pieces[i] = pieces[i].Replace(',', '|');
                line = string.Concat(pieces);
            }
            var fields = new List<string>();
            foreach (var f in line.Split(',')) fields.Add(f.Replace('|', ','));
            tableList.Add(fields);
        }
    }
}
