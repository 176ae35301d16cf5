/// <summary>The answer of the ad SDK to "where is this user", as the SDK reports it.</summary>
public enum ConsentGeography { Unknown = 0, Gdpr = 1, Other = 2 }

/// <summary>
/// What the frame asks of the platform (network, ad SDK state, server-time hosts, analytics,
/// attribution), wired by the program at start-up to the local stand-ins, and by tests to fakes.
/// </summary>
public static class PlatformBridge
{
    public static Func<bool> IsNetworkReachable = static () => true;
    public static Func<ConsentGeography> AdConsentGeography = static () => ConsentGeography.Other;
    public static Func<bool> IsAdSdkInitialized = static () => true;

    /// <summary>Raised, possibly on the SDK's own thread, when the ad SDK has finished initialising.</summary>
    public static event Action? AdSdkInitialized;
    public static void RaiseAdSdkInitialized() => AdSdkInitialized?.Invoke();

    /// <summary>Base of the server-time function's start-up deployment ("/getCurrentUTCDate" is appended).</summary>
    public static string StartupTimeHost = "http://127.0.0.1:9/time/startup";
    /// <summary>Base of the deployment asked on regaining focus.</summary>
    public static string FocusTimeHost = "http://127.0.0.1:9/time/focus";

    /// <summary>Product analytics: one event with its parameters in order.</summary>
    public static Action<string, IReadOnlyList<KeyValuePair<string, object>>> LogProductAnalytics = static (_, _) => { };

    /// <summary>Starts install attribution with the developer key and app id (the debug flag off, 60 s wait).</summary>
    public static Action<string, string> StartAttribution = static (_, _) => { };

    /// <summary>Subscribes the handler to rewarded-video revenue reports (raised on the SDK's thread).</summary>
    public static Action<Action<AdRevenueReport>> SubscribeRewardedRevenue = static _ => { };

    /// <summary>The clock the game calls "now", in UTC: the host's clock (the device's on the desktop).</summary>
    public static DateTime UtcNow() => (EngineLoop.Current?.Clock ?? TimeProvider.System).GetUtcNow().UtcDateTime;
}

/// <summary>One revenue report of a shown rewarded video.</summary>
public readonly record struct AdRevenueReport(string NetworkName, string AdUnitId, string AdFormat, double Revenue);
