namespace Velmora.Policies.UserAgreement;

/// <summary>The region rule of the policy content: players in these countries get the "eu" block.</summary>
public static class LocalizationUtils
{
    public static readonly string[] EuCountryCodes =
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE",
        "IT", "LV", "LT", "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "GB",
    };

    public static bool IsEuCountry(string? code)
    {
        if (code is null) return false;
        foreach (var c in EuCountryCodes) if (string.Equals(c, code, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
