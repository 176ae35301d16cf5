using System.Globalization;

/// <summary>The agreement service's language source: Korean for a stored language 0, English otherwise.</summary>
public sealed class LocalizationService
{
    static bool StoredKorean() =>
        int.TryParse(LocalData.GetData(OptionData.KeyLanguage), NumberStyles.Integer, CultureInfo.InvariantCulture, out int lan) && lan == 0;

    public string GetCountryCode() => StoredKorean() ? "kr" : "us";

    public string GetLocalizationCode() => StoredKorean() ? "kr" : "en";
}
