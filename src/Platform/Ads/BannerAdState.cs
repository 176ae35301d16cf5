namespace Platform;

/// <summary>Where a banner of one ad unit is in its life: none, loading its ad, holding one, or without one after a failed load.</summary>
public enum BannerAdState
{
    None,
    Loading,
    Loaded,
    LoadFailed,
}
