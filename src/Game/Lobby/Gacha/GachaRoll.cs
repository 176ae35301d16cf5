/// <summary>
/// The grade roll of a box: a weighted pick over (grade, weight) pairs with a roll of 1 to the total, and
/// the reading of a table's grade pool into those pairs.
/// </summary>
public static class GachaRoll
{
    /// <summary>
    /// The grade of the first pair whose cumulative range [C(k), C(k+1)) holds the roll; a roll of the total
    /// (which no range holds) gives the first pair's grade.
    /// </summary>
    public static int GradeForRoll(IReadOnlyList<int> rate, int roll)
    {
        int from = 0;
        for (int k = 0; k + 1 < rate.Count; k += 2)
        {
            int to = from + rate[k + 1];
            if (from <= roll && roll < to) return rate[k];
            from = to;
        }
        return rate.Count > 0 ? rate[0] : 0;
    }

    /// <summary>The total weight of the pairs.</summary>
    public static int Total(IReadOnlyList<int> rate)
    {
        int t = 0;
        for (int k = 1; k < rate.Count; k += 2) t += rate[k];
        return t;
    }

    /// <summary>
    /// The pool as (grade, weight) pairs. A pool already written as pairs (an even count with a grade of 0 to 4
    /// at every even place) is taken as it is; otherwise it is one weight per grade, Normal first, as the box
    /// tables write it.
    /// </summary>
    public static List<int> Pairs(int[] gradePool)
    {
        var pairs = new List<int>(gradePool.Length * 2);
        bool written = gradePool.Length >= 2 && gradePool.Length % 2 == 0;
        for (int i = 0; written && i < gradePool.Length; i += 2)
            written = gradePool[i] is >= 0 and <= 4;
        if (written) { pairs.AddRange(gradePool); return pairs; }
        for (int g = 0; g < gradePool.Length; g++) { pairs.Add(g); pairs.Add(gradePool[g]); }
        return pairs;
    }

    /// <summary>A pool of five numbers or more is an elite box.</summary>
    public static bool IsElite(int[] gradePool) => gradePool.Length >= 5;
}
