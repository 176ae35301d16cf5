using System.Globalization;

namespace Velmora.Policies.UserAgreement;

/// <summary>The game's country and language for the agreement service: the device's current culture.</summary>
public sealed class GameLocalizationService : ILocalizationService
{
    public string GetCountryCode()
    {
        var culture = CultureInfo.CurrentCulture;
        if (culture.Name.Length == 0) return "";
        try { return new RegionInfo(culture.Name).TwoLetterISORegionName; }
        catch (ArgumentException) { return ""; }   // a neutral culture names no region
    }

    public string GetLocalizationCode() => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
}
