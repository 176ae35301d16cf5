namespace Velmora.Marketings.VelmoraAds;

/// <summary>Outcome names of ad operations; kept for callers that report them, no operation takes or returns it.</summary>
public enum AdReturn
{
    AdInitializedFailed = 0,
    AdInitialized = 1,
    AdLoaded = 2,
    AdLoadFailed = 3,
    AdShown = 4,
    AdShowFailed = 5,
    AdRewarded = 6,
    AdCompletion = 7,
    AdCancel = 8,
}
