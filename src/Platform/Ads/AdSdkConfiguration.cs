namespace Platform;

/// <summary>What the ad SDK reports when it has initialised.</summary>
public sealed record AdSdkConfiguration(AdConsentGeography ConsentFlowUserGeography);
