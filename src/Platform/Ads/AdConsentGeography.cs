namespace Platform;

/// <summary>Where the ad SDK places the user for its consent flow; the numbers are the ones the SDK reports.</summary>
public enum AdConsentGeography
{
    Unknown = 0,
    Gdpr = 1,
    Other = 2,
}
