/// <summary>
/// Moves the bought upgrade keys of a record written by an older build into the current upgrade tree, once,
/// when the record is loaded, and marks the record with the version it now follows.
/// </summary>
/// <remarks>
/// Records of "Ver.01" keyed the normal nodes "1".."60" in tree order and the twelve special nodes
/// "1001".."1012". The special effects are built in by key ("10" first ability, "24" magnet, ...), so those
/// specials granted nothing; the tree now gives the specials the keys with real effects and the normal nodes
/// the numbers between them, rising along both tracks with no key shared. The old and new key ranges
/// overlap ("9" was a normal node and is one again, under another place in the tree), so a record can only be
/// told apart by its version: that is why every migrated or new record is written as "Ver.02", and why the
/// move runs only for "Ver.01" (also what a record without the field loads as).
/// </remarks>
public static class UpgradeKeyMigration
{
    public const string FirstVersion = "Ver.01";
    public const string CurrentVersion = "Ver.02";

    // The normal key of "Ver.01" node n (1..60) is at index n - 1.
    static readonly int[] NormalKeys =
    {
        1, 2, 3, 4, 9, 12, 13, 14, 15, 16, 19, 20, 21, 22, 23, 26, 27, 28, 29, 30,
        33, 34, 35, 36, 37, 40, 41, 42, 43, 44, 47, 48, 49, 50, 51, 63, 64, 65, 66, 67,
        79, 80, 81, 82, 83, 111, 112, 113, 114, 115, 127, 128, 129, 130, 131, 159, 160, 161, 162, 163,
    };

    // The special key of "Ver.01" special 1001 + i is at index i.
    static readonly int[] SpecialKeys = { 10, 17, 24, 31, 38, 45, 52, 68, 84, 116, 132, 164 };

    static readonly Dictionary<string, string> NormalMap = Map(1, NormalKeys);
    static readonly Dictionary<string, string> SpecialMap = Map(1001, SpecialKeys);

    static Dictionary<string, string> Map(int firstOldKey, int[] newKeys)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < newKeys.Length; i++)
            map[(firstOldKey + i).ToString(System.Globalization.CultureInfo.InvariantCulture)] = newKeys[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
        return map;
    }

    /// <summary>
    /// Brings a loaded record to the current upgrade tree; true when it changed it (the caller saves). A
    /// record of the current version, or of a version this build does not know, is left as it is.
    /// </summary>
    public static bool Migrate(UserData data)
    {
        if (!string.Equals(data.version, FirstVersion, StringComparison.Ordinal)) return false;
        data.normalUpgradeItemList = Moved(data.normalUpgradeItemList, NormalMap);
        data.specialUpgradeItemList = Moved(data.specialUpgradeItemList, SpecialMap);
        data.version = CurrentVersion;
        return true;
    }

    // Keys the old tree never had are kept (nothing bought is dropped); a key is listed once.
    static List<string> Moved(List<string>? keys, Dictionary<string, string> map)
    {
        var moved = new List<string>(keys?.Count ?? 0);
        if (keys is null) return moved;
        foreach (var key in keys)
        {
            string now = key is not null && map.TryGetValue(key, out var mapped) ? mapped : key ?? "";
            if (now.Length > 0 && !moved.Contains(now)) moved.Add(now);
        }
        return moved;
    }
}
