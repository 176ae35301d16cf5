using System.Collections.Generic;

namespace Velmora.Marketings.VelmoraAds;

/// <summary>Region tests for the privacy rules: the EU consent regions and the US.</summary>
public static class AdUtils
{
    public const string EU = "EU";
    public const string US = "US";

    public static readonly IReadOnlyList<string> EU_CODES = new[]
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE",
        "IT", "LV", "LT", "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "GB",
    };

    /// <summary>Exact, case-sensitive: "EU" or one of EU_CODES.</summary>
    public static bool IsEU(string? regionCode)
    {
        if (regionCode is null) return false;
        if (regionCode == EU) return true;
        foreach (var code in EU_CODES)
            if (code == regionCode) return true;
        return false;
    }

    public static bool IsUS(string? regionCode) => regionCode == US;
}
