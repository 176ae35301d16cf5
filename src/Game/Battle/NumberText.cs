using System.Globalization;

/// <summary>
/// Cached short texts of whole numbers, so that labels and damage numbers allocate only the first time a
/// text shows. Large numbers are cached by the text they show (a few leading digits and the unit), not by
/// their value, so a health label counting down through millions does not fill the cache.
/// </summary>
public static class NumberText
{
    static readonly string?[] small = new string?[4096];
    // Shared by every run in the process, so runs side by side may fill it at once.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> large = new();

    /// <summary>The number as the health label writes it (thousands with K, M, B).</summary>
    public static string Short(int n)
    {
        if (n >= 0 && n < small.Length) return small[n] ??= IngameDataManager.ChangeNumber(n);
        int key = n < 0 ? n : ShownKey(n);
        return large.TryGetValue(key, out var s) ? s : large[key] = n < 0 ? n.ToString(CultureInfo.InvariantCulture) : IngameDataManager.ChangeNumber(n);
    }

    static readonly string?[] compact = new string?[4 * 1000];

    /// <summary>
    /// The number in at most four characters for the small balls: up to three digits as they are, else whole
    /// thousands, millions or billions ("1K" for 1999, "12K", "999K", "1M"); negatives as Short writes them.
    /// </summary>
    public static string Compact(int n)
    {
        if (n < 1000) return Short(n);
        int v = n, unit = 0;
        while (v >= 1000) { v /= 1000; unit++; }
        int key = unit * 1000 + v;
        return compact[key] ??= v.ToString(CultureInfo.InvariantCulture) + (unit switch { 1 => "K", 2 => "M", _ => "B" });
    }

    // What ChangeNumber reads of n: whole groups of three digits are dropped while more than six remain; of
    // the four to six left, a four-digit head shows rounded to hundreds ("1.2K"), a longer one its thousands.
    static int ShownKey(int n)
    {
        int digits = 1;
        for (int t = n; t >= 10; t /= 10) digits++;
        int v = n, drops = 0;
        while (digits > 6) { v /= 1000; digits -= 3; drops++; }
        int head = digits == 4 ? (v + 50) / 100 : v / 1000;
        return ((drops * 10 + digits) * 10000) + head;
    }
}
