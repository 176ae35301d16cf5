/// <summary>
/// The checks a power-up row must pass before the battle may draw it: an enhanced card's chance for every
/// enhanced key, a heal share on a HEAL card, and enhanced keys that name rows of the same table. A broken
/// row would otherwise draw the wrong card, heal by nothing or fail in the middle of an offer.
/// </summary>
public static class PowerUpTableCheck
{
    /// <summary>The first fault, naming the row and the column; null when every row is sound.</summary>
    public static string? FirstFault(IReadOnlyList<PowerUpInfo> rows)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in rows) keys.Add(r.key);
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            string where = $"PowerUpInfo row {i} (\"{r.key}\")";
            if (r.enhanceChances.Count != r.enhancedPowerUpKeys.Count)
                return $"{where}, column enhanceChances: {r.enhanceChances.Count} chances for {r.enhancedPowerUpKeys.Count} enhanced keys";
            float sum = 0f;
            foreach (var c in r.enhanceChances)
            {
                if (c < 0f || float.IsNaN(c)) return $"{where}, column enhanceChances: a chance of {c} is not a share in %";
                sum += c;
            }
            if (sum > 100f) return $"{where}, column enhanceChances: the chances add up to {sum} %, above 100";
            foreach (var k in r.enhancedPowerUpKeys)
                if (!keys.Contains(k)) return $"{where}, column enhancedPowerUpKeys: no row has the key \"{k}\"";
            if (r.ePowerUpType == EPOWERUP_TYPE.HEAL && r.values.Count == 0)
                return $"{where}, column values: a HEAL card needs its heal share in values[0]";
        }
        return null;
    }
}
