namespace Platform;

/// <summary>The local ad SDK's settings: the consent geography it reports, how long loads take and how often they fail.</summary>
public sealed class LocalAdSdkSettings
{
    /// <summary>Reported at initialisation; 2 (outside the GDPR region) unless set.</summary>
    public AdConsentGeography ConsentGeography { get; init; } = AdConsentGeography.Other;
    public int InitializeDelayMs { get; init; } = 150;
    public int LoadDelayMinMs { get; init; } = 300;
    public int LoadDelayMaxMs { get; init; } = 1200;
    /// <summary>Chance that a load finds no ad: 0 never, 1 always (tests force failures with 1).</summary>
    public double LoadFailureChance { get; init; } = 0.05;
    /// <summary>How long the in-game "video" counts down before the reward is earned.</summary>
    public float RewardedCountdownSeconds { get; init; } = 5f;
    public string NetworkName { get; init; } = "Local Ad Network";
    /// <summary>Revenue of one impression, in US dollars.</summary>
    public double RevenuePerImpression { get; init; } = 0.0125;
    /// <summary>What the delays count on; null: the running engine's clock (its host's), or the system's when none runs.</summary>
    public System.TimeProvider? Clock { get; init; }
    /// <summary>Seed of the delays and failures; null picks one.</summary>
    public int? Seed { get; init; }
}
