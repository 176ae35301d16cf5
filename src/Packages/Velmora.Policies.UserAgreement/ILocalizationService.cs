namespace Velmora.Policies.UserAgreement;

/// <summary>Where the service learns the player's country and language; supplied by the application.</summary>
public interface ILocalizationService
{
    string GetCountryCode();
    string GetLocalizationCode();
}
