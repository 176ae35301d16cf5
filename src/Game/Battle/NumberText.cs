using System.Globalization;

/// <summary>Cached short texts of whole numbers, so that labels and damage numbers allocate only the first time a number shows.</summary>
public static class NumberText
{
    static readonly string?[] small = new string?[4096];
    static readonly Dictionary<int, string> large = new();

    /// <summary>The number as the health label writes it (thousands with K, M, B).</summary>
    public static string Short(int n)
    {
        if (n >= 0 && n < small.Length) return small[n] ??= IngameDataManager.ChangeNumber(n);
        if (!large.TryGetValue(n, out var s)) large[n] = s = n < 0 ? n.ToString(CultureInfo.InvariantCulture) : IngameDataManager.ChangeNumber(n);
        return s;
    }
}
