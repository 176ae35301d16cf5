using System.Globalization;
using Velmora.Policies.UserAgreement;

/// <summary>
/// The game's language source for the agreement service, from the stored language option: Korean (0) asks for
/// Korea and Korean, every other language for the United States and English.
/// </summary>
public sealed class LocalizationService : ILocalizationService
{
    public string GetCountryCode() => IsKorean() ? "kr" : "us";

    public string GetLocalizationCode() => IsKorean() ? "kr" : "en";

    // A missing or unreadable stored language counts as not Korean, so the service falls back to English.
    static bool IsKorean() =>
        int.TryParse(LocalData.GetData(OptionData.KeyLanguage), NumberStyles.Integer, CultureInfo.InvariantCulture, out int language)
        && language == (int)ELANGUAGE_TYPE.KOR;
}
